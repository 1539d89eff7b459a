using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor.Customisation;

/// <summary>
/// Shows a sprite figure on a screen: every sprite layer of the figure under this object is drawn by the UI (in its
/// depth order, above the screen's backdrop) in place of the world camera, with its layer's tint and its material
/// slot's colour. The figure's own scale turns its units into UI units.
/// </summary>
public sealed class UIFigure : Behaviour
{
    /// <summary>UI units per figure unit: the height of a figure canvas on screen at scale 1.</summary>
    public const float PixelsPerUnit = 160f;

    /// <summary>The depth of the figure's backmost layer; the others stack above it.</summary>
    public int depth;

    private readonly List<(SpriteRenderer Layer, UISprite Shown)> _layers = new();
    private CustomisationPlayerController? _controller;

    /// <summary>How many layers the figure draws (for tests).</summary>
    public int LayerCount => _layers.Count;

    protected override void Awake()
    {
        _controller = GetComponent<CustomisationPlayerController>();
        if (_controller is not null)
        {
            _controller.onConfigChangedEvent += Bind;
        }
        Bind();
    }

    protected override void OnDestroy()
    {
        if (_controller is not null)
        {
            _controller.onConfigChangedEvent -= Bind;
        }
    }

    /// <summary>Takes over the figure's layers; called again after the figure was rebuilt.</summary>
    public void Bind()
    {
        _layers.Clear();
        var renderers = gameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        var orders = renderers.Select(r => r.sortingOrder).Distinct().Order().ToList();
        foreach (var r in renderers)
        {
            r.enabled = false;
            var s = r.gameObject.GetComponent<UISprite>() ?? r.gameObject.AddComponent<UISprite>();
            s.SetSprite(r.atlas ?? "", r.sprite ?? "");
            s.SetDimensions(1, 1);
            if (s.TryGetFrame(out var frame))
            {
                s.pivot = new Vector2(frame.PivotX, frame.PivotY);
            }
            s.depth = depth + orders.IndexOf(r.sortingOrder);
            _layers.Add((r, s));
        }
        Sync();
    }

    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        foreach (var (layer, shown) in _layers)
        {
            if (!layer.IsDestroyed)
            {
                shown.color = layer.color * (layer.sharedMaterial?.color ?? Color.white);
            }
        }
    }

    /// <summary>
    /// A figure of a character's look built on <paramref name="root"/>: its controller, its layers drawn by the UI from
    /// <paramref name="atDepth"/> up, one figure unit <see cref="PixelsPerUnit"/> UI units at scale 1.
    /// </summary>
    public static CustomisationPlayerController Build(GameObject root, CustomisationPlayerFactory factory, string character, int atDepth)
    {
        var controller = root.AddComponent<CustomisationPlayerController>();
        controller.Setup(factory, character);
        if (root.transform.childCount == 1)
        {
            root.transform.GetChild(0).localScale = new Vector3(PixelsPerUnit, PixelsPerUnit, 1f);
        }
        var view = root.AddComponent<UIFigure>();
        view.depth = atDepth;
        view.Bind();
        return controller;
    }
}
