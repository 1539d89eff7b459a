using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The title screen, seen at start-up only. The what's-new overlay beside it ("Advert") may hold the player first;
/// without one the title waits for the player to start (Enter, a click on Play, the pad's A).
/// </summary>
public sealed class ScreenTitle : ScreenBase
{
    /// <summary>The what's-new overlay's promotion: true when it shows one and calls <see cref="OnAdvertDone"/> later.</summary>
    public static Func<GameObject, bool>? ShowPromo { get => WorldLocal<WorldState>.Value.ShowPromo; set => WorldLocal<WorldState>.Value.ShowPromo = value; }

    private bool _gone;
    private GameObject? _advert;
    private bool _asked;
    private int _advertFrame;
    private float _shownAlpha = 1f;

    // Hidden until the overlay has been asked: the first frames of the title then show the overlay's fader (or the
    // title itself where there is no overlay), never a bare title for the frame or two before the fader comes.
    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<UIWidget>() is { } widget)
        {
            _shownAlpha = widget.alpha;
            widget.alpha = 0f;
        }
    }

    protected override void Start()
    {
        scVars.bFadeInOnWorldSelect = true;
        var advert = transform.parent?.Find(AdvertTemplate.ObjectName)?.gameObject;
        if (advert is null && transform.parent is { } parent && Resources.Load<Template>(AdvertTemplate.Path) is { } template)
        {
            // the overlay goes beside the title and with it
            advert = GameObject.Instantiate(template, parent);
            advert.name = AdvertTemplate.ObjectName;
            _advert = advert;
            // a new overlay starts (and hides itself) next frame: it is asked after that
            _advertFrame = Time.frameCount;
            return;
        }
        AskPromo(advert);
    }

    protected override void Update()
    {
        if (_advert is { IsDestroyed: false } advert && !_asked && Time.frameCount > _advertFrame)
        {
            AskPromo(advert);
        }
    }

    private void AskPromo(GameObject? advert)
    {
        _asked = true;
        if (GetComponent<UIWidget>() is { } widget)
        {
            widget.alpha = _shownAlpha;
        }
        if (advert is not null && ShowPromo is { } show)
        {
            show(advert);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_advert is { IsDestroyed: false })
        {
            GameObject.Destroy(_advert);
        }
    }

    /// <summary>The overlay was closed by the player.</summary>
    public void OnAdvertDone() => ActionPlay();

    public void ActionPlay()
    {
        if (_gone)
        {
            return;
        }
        _gone = true;
        MoveForward("");
    }

    public override void OnNetworkError(string reason, Action? callback) { }

    /// <summary>The statics of each world.</summary>
    private sealed class WorldState
    {
        public Func<GameObject, bool>? ShowPromo;
    }
}
