using Quelmor.Engine;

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

    protected override void Start()
    {
        scVars.bFadeInOnWorldSelect = true;
        var advert = transform.parent?.Find("Advert")?.gameObject;
        if (advert is not null && ShowPromo is { } show && show(advert))
        {
            return;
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
