using System.Collections;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The one camera rig of the main scene: glides between the menu pan targets, follows the player inside the level
/// bounds (narrow near-flat view, a wide 3D option, orthographic in classic caves), zooms in at a level's end,
/// shakes, flashes its background and carries the darkened corners and the spyglass vignette.
/// The rig's camera is also the game view: the distance formula needs the field of view actually in use.
/// </summary>
public partial class CameraController : Behaviour
{
    public enum PanTarget
    {
        TitleScreen = 0,
        WorldSelect = 1,
        LevelSelect = 2,
        Player = 3,
        FreeFloat = 4,
    }

    public const string FovPref = "optFOV";
    public const string ThreeDPref = "opt3DCam";
    private const float MenuFieldOfView = 47f;
    private const float PlayFieldOfView = 5f;

    public GameObject? player;
    public float camSmoothTime = 0.2f;
    public float camSmoothTimeSplash = 0.6f;
    public float viewsizeY = 9f;

    /// <summary>The barrel distortion over the rig's view (the spyglass bends it).</summary>
    public IFisheye fisheye = FisheyeEffect.Create();
    public Vector2 mapMin = new(10f, 7f);
    public Vector2 mapMax = new(25f, 18f);
    public float idealZ;
    public Vector3 NextCamPos;
    public Vector3 velocity;
    public PanTarget CurrentTarget;
    public bool IsMoving;
    public float CustomFieldOfView = 0.4f;
    public Vector3 PreShakePosition;
    public Quaternion PreShakeRotation = Quaternion.Identity;
    public float ShakeDecay;
    public float ShakeIntensity;
    public Vector3 TitlePosition;
    public Vector3 WorldSelectPosition;
    public Vector3 LevelSelectPosition;
    public GameObject? DarkenedCorners;
    public GameObject? goSpyglassVignette;
    public Camera? camGameView;
    public Vector3 vLastCameraPosition;

    private const float _zoomSpeed = 1f;
    private const float _minZ = 3.5f;
    private float _zoomLevel = 1f;
    private bool _zoomIn;
    private Camera? _rigCamera;
    private Coroutine? _flash;
    private Color _flashRestore;
    private Material? _ownCornersMaterial;
    private CameraControllerOverlay? _overlay;

    /// <summary>True while the screen manager is in its in-game or game-loading state (set by the screen manager).</summary>
    public Func<bool> IsInPlayState = static () => false;

    /// <summary>True when the current cave is a classic one (set by the level state machine).</summary>
    public Func<bool> IsClassicCave = static () => false;

    /// <summary>Zooming in for the end of a level; the level state machine sets and clears it.</summary>
    public bool ZoomIn
    {
        get => _zoomIn;
        set => _zoomIn = value;
    }

    /// <summary>1 normal, 0 fully zoomed in.</summary>
    internal float ZoomLevel => _zoomLevel;

    private Camera View => camGameView ?? _rigCamera ?? throw new InvalidOperationException("the camera rig has no camera");

    protected override void Awake()
    {
        _rigCamera = GetComponent<Camera>() ?? gameObject.AddComponent<Camera>();
        camGameView ??= _rigCamera;
    }

    protected override void Start()
    {
        vLastCameraPosition = Vector3.Zero;
        CustomFieldOfView = Prefs.GetFloat(FovPref, 0.4f);
        CurrentTarget = PanTarget.TitleScreen;
        IsMoving = false;
        ZoomOutInstant();
        camGameView = GameObject.FindWithTag("GameCamera")?.GetComponent<Camera>() ?? _rigCamera;
        View.fieldOfView = MenuFieldOfView;
        idealZ = GetIdealZ();
        TitlePosition = PanTargetPosition("CameraPanTarget_Title", TitlePosition);
        WorldSelectPosition = PanTargetPosition("CameraPanTarget_WorldSelect", WorldSelectPosition);
        LevelSelectPosition = PanTargetPosition("CameraPanTarget_LevelSelect", LevelSelectPosition);
        DarkenedCorners = GameObject.Find("DarkenedCorners");
        var corners = CornersMaterial();
        if (corners is not null)
        {
            corners.SetFloat("_Fade", 0f);
            corners.SetFloat("_Density", 1f);
            corners.SetColor("_Color", Color.black);
        }
        goSpyglassVignette = transform.Find("SpyglassEdge")?.gameObject;
        FitOverlaysToScreen();
        goSpyglassVignette?.SetActive(false);
        World.Current.Display.Resized += FitOverlaysToScreen;
        // Under everything else drawn over the world (the UI registers there too).
        _overlay = new CameraControllerOverlay(this);
        World.Current.Render.Overlays.Insert(0, _overlay);
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent)
        {
            World.Current.Display.Resized -= FitOverlaysToScreen;
            if (_overlay is not null)
            {
                World.Current.Render.Overlays.Remove(_overlay);
            }
        }
    }

    private static Vector3 PanTargetPosition(string objectName, Vector3 fallback)
    {
        var go = GameObject.Find(objectName);
        if (go is null)
        {
            Log.Line($"CameraController: no scene object \"{objectName}\"");
            return fallback;
        }
        return go.transform.position;
    }

    // The corners and the vignette cover the view: their width follows the window's shape, also after a resize.
    private void FitOverlaysToScreen()
    {
        float aspect = Screen.height == 0 ? 1f : Screen.width / (float)Screen.height;
        foreach (var go in new[] { DarkenedCorners, goSpyglassVignette })
        {
            if (go is not null && !go.IsDestroyed)
            {
                var s = go.transform.localScale;
                go.transform.localScale = new Vector3(s.Z * aspect, s.Y, s.Z);
            }
        }
    }

    /// <summary>The corners' shared material: their renderer's when they have one, else one the rig keeps for its overlay.</summary>
    internal Material? CornersMaterial()
    {
        if (DarkenedCorners is null || DarkenedCorners.IsDestroyed)
        {
            return null;
        }
        var r = DarkenedCorners.GetComponentInChildren<Renderer>(true);
        if (r is null)
        {
            return _ownCornersMaterial ??= new Material("DarkenedCorners");
        }
        return r.sharedMaterial ??= new Material("DarkenedCorners");
    }

    private void SetCornersVisible(bool visible)
    {
        if (DarkenedCorners is not null && !DarkenedCorners.IsDestroyed)
        {
            DarkenedCorners.SetActive(visible);
        }
    }

    public virtual void SetPlayer(GameObject? p) => player = p;

    /// <summary>The level's edges: min as given, max half a cell in (the last cell's centre).</summary>
    public void SetLevelBounds(Vector2 min, Vector2 max)
    {
        mapMin = min;
        mapMax = max - new Vector2(0.5f, 0.5f);
    }

    public void ZoomInInstant()
    {
        _zoomIn = true;
        _zoomLevel = 0f;
    }

    public void ZoomOutInstant()
    {
        _zoomIn = false;
        _zoomLevel = 1f;
    }

    /// <summary>Shakes for two frames and then restores the pose; ignored while a shake runs.</summary>
    public void ExecuteCameraShake()
    {
        if (ShakeIntensity > 0f)
        {
            return;
        }
        PreShakePosition = transform.position;
        PreShakeRotation = transform.rotation;
        ShakeDecay = 0.002f;
        ShakeIntensity = 0.0044f;
    }

    /// <summary>Turns the background white for some seconds of game time.</summary>
    public void FlashBackground(float seconds)
    {
        // A flash during a flash extends it; the colour to restore is the one from before the first.
        if (_flash is not null && !_flash.IsDone)
        {
            StopCoroutine(_flash);
        }
        else
        {
            _flashRestore = View.backgroundColor;
        }
        _flash = StartCoroutine(Flash(seconds));
    }

    private IEnumerator Flash(float seconds)
    {
        View.backgroundColor = Color.white;
        yield return new WaitForSeconds(seconds);
        View.backgroundColor = _flashRestore;
        _flash = null;
    }

    public void SetDarkenedCornersColor(Color c) => CornersMaterial()?.SetColor("_Color", c);

    public void SetSpyglassVignette(bool visible)
    {
        if (goSpyglassVignette is not null && !goSpyglassVignette.IsDestroyed)
        {
            goSpyglassVignette.SetActive(visible);
        }
    }

    public void StartEditorCamera()
    {
        View.enabled = false;
        SetCornersVisible(false);
    }

    public void StopEditorCamera()
    {
        View.enabled = true;
        SetCornersVisible(true);
    }
}
