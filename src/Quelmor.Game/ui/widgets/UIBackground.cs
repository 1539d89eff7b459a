using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The front end's swaying backdrop: of its four layers ("0_Sky", "1_Back", "2_Middle", "3_Front") the three in
/// front drift left and right around where they started, by more the nearer they are, and turn together whenever
/// the front layer arrives. On a screen wider than 16:8.9 the back layer's holder is widened so no edge shows.
/// </summary>
public sealed class UIBackground : Behaviour
{
    private const float SmoothTime = 3f;
    private const float ArriveSquared = 0.001f;
    private static readonly float[] Sway = [0.04f, 0.08f, 0.16f];

    /// <summary>The world's resource folder; its layer pictures are loaded onto texture layers when set.</summary>
    public string WorldName = "";

    /// <summary>Virtual units per sway unit (the sway distances are given in scene units).</summary>
    public float unitScale = 1f;

    public GameObject? Layer0, Layer1, Layer2, Layer3;
    public Vector3 velocity1, velocity2, velocity3;
    public Vector3 target1, target2, target3;
    public Vector3 center1, center2, center3;
    public float direction = 1f;
    public bool moving1, moving2, moving3;
    public TextureAsset? texture0, texture1, texture2, texture3;

    private Vector3 _holderScale;
    private bool _widened;
    private float _aspect = -1f;

    protected override void Start()
    {
        Layer0 = transform.Find("0_Sky")?.gameObject;
        Layer1 = transform.Find("1_Back")?.gameObject;
        Layer2 = transform.Find("2_Middle")?.gameObject;
        Layer3 = transform.Find("3_Front")?.gameObject;
        if (WorldName.Length > 0)
        {
            texture0 = LoadLayer(Layer0, 0);
            texture1 = LoadLayer(Layer1, 1);
            texture2 = LoadLayer(Layer2, 2);
            texture3 = LoadLayer(Layer3, 3);
        }
        velocity1 = velocity2 = velocity3 = Vector3.Zero;
        center1 = Units(Layer1);
        center2 = Units(Layer2);
        center3 = Units(Layer3);
        _holderScale = Layer1?.transform.parent?.localScale ?? Vector3.One;
        FitWidth();
        direction = 1f;
        AimAt(1f);
    }

    protected override void Update()
    {
        // the widening follows the window, which may be resized at any time
        FitWidth();
        float dt = Time.deltaTime;
        Step(Layer1, ref moving1, target1, ref velocity1, dt);
        Step(Layer2, ref moving2, target2, ref velocity2, dt);
        Step(Layer3, ref moving3, target3, ref velocity3, dt);
        if (moving3)
        {
            return;
        }
        float d = direction;
        direction = -d;
        AimAt(-d);
    }

    /// <summary>Whether a screen of that size is wide enough for the back layer to be widened.</summary>
    public static bool IsWide(int width, int height) => width * 8.9f > height * 16f;

    private void AimAt(float d)
    {
        target1 = center1 + new Vector3(d * Sway[0], 0, 0);
        target2 = center2 + new Vector3(d * Sway[1], 0, 0);
        target3 = center3 + new Vector3(d * Sway[2], 0, 0);
        moving1 = moving2 = moving3 = true;
    }

    private void Step(GameObject? layer, ref bool moving, Vector3 target, ref Vector3 velocity, float dt)
    {
        if (!moving)
        {
            return;
        }
        if (layer is null)
        {
            moving = false;
            return;
        }
        var at = VectorMath.SmoothDamp(Units(layer), target, ref velocity, SmoothTime, float.PositiveInfinity, dt);
        layer.transform.localPosition = at * unitScale;
        if (Vector3.DistanceSquared(at, target) <= ArriveSquared)
        {
            moving = false;
        }
    }

    private Vector3 Units(GameObject? layer) => layer is null || unitScale == 0 ? Vector3.Zero : layer.transform.localPosition / unitScale;

    private void FitWidth()
    {
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 0f;
        if (aspect == _aspect || Layer1?.transform.parent is not { } holder || holder == transform.parent)
        {
            return;
        }
        _aspect = aspect;
        _widened = IsWide(Screen.width, Screen.height);
        holder.localScale = _widened ? _holderScale + new Vector3(0.2f, 0, 0) : _holderScale;
    }

    private TextureAsset? LoadLayer(GameObject? layer, int k)
    {
        var texture = Resources.Load<TextureAsset>(WorldName + "/Background/UD/Layer" + k);
        if (texture is not null && layer?.GetComponent<UITexture>() is { } ui)
        {
            ui.mainTexture = texture;
        }
        return texture;
    }
}
