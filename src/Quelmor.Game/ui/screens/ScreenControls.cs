/*
 * Shows the control settings and lets the player change them, keeping no copy of its own. Each
 * action writes its setting to the game controller and then calls a refresh, which reads the value
 * back and redraws. RefreshSide covers the pad's side and visibility, RefreshScheme the choice
 * between d-pad and slide. Start and OnLocalize run both, so opening the screen and changing
 * language take the same path as a tap.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The controls screen: the on-screen d-pad or the slide control, the side of the d-pad and whether the on-screen
/// controls show, with a preview of each choice. The settings live on the game controller, which stores them.
/// </summary>
public sealed class ScreenControls : ScreenBase
{
    public ButtonCheck? ConfigDPad;
    public ButtonCheck? ConfigSlide;
    public UILabel? Info;
    public UILabel? lbShowHide;
    public UISprite? Scrim;
    public GameObject? goOnScreenLeft;
    public GameObject? goOnScreenRight;
    public GameObject? goOnScreenSlide;
    public GameObject? goOnScreenControls;
    public GameObject? goButtonFlip;

    /// <summary>
    /// Looked up again on each use and null without a controller; the refreshes then show defaults
    /// (controls visible, pad on the right, d-pad scheme) and the actions change no setting.
    /// </summary>
    private static GameController? Game => Controller.GetInstance()?.GetGameController();

    protected override void Start()
    {
        bool paused = UIController.GetInstance()?.InPause() ?? false;
        if (Scrim is not null)
        {
            Scrim.enabled = paused;
        }
        ScreenOptions.ShowLevelBehind(gameObject, paused);
        // Flipping is offered only outside a paused level.
        goButtonFlip?.SetActive(!paused);
        RefreshSide();
        RefreshScheme();
        RegisterBack();
        scGameAnalytics.GAnaEventWithTimeElapsed("screen:opt:ctrl");
    }

    /// <summary>Re-reads the texts when the language changes.</summary>
    public void OnLocalize()
    {
        RefreshSide();
        RefreshScheme();
    }

    private void RefreshSide()
    {
        var game = Game;
        bool visible = game?.VirtualControlVisible ?? true;
        bool left = game?.DPadOnLeft ?? false;
        goOnScreenControls?.SetActive(visible);
        if (lbShowHide is not null)
        {
            // The label names what a press will do, not the current state: while the controls are
            // visible it reads the HIDE text.
            lbShowHide.text = Localization.Get(visible ? "STR_CONTROLS_HIDE" : "STR_CONTROLS_SHOW");
        }
        goOnScreenLeft?.SetActive(left);
        goOnScreenRight?.SetActive(!left);
        game?.ResetControllerConfig();
    }

    private void RefreshScheme()
    {
        var game = Game;
        // A null game compares unequal to SLIDE, so the d-pad branch is also the fallback.
        bool slide = game?.Controls == GameController.ControlsConfiguration.SLIDE;
        if (slide)
        {
            ConfigSlide?.Check();
            ConfigDPad?.Uncheck();
        }
        else
        {
            ConfigDPad?.Check();
            ConfigSlide?.Uncheck();
        }
        if (Info is not null)
        {
            Info.text = Localization.Get(slide ? "STR_CONTROLS_SLIDE_DESCRIPTION" : "STR_CONTROLS_DPAD_DESCRIPTION");
        }
        goOnScreenSlide?.SetActive(slide);
        game?.ResetControllerConfig();
    }

    public void ActionDPad(GameObject button)
    {
        scGameAnalytics.GAnaEventWithTimeElapsed("opt:ctrl:dpad");
        SetScheme(GameController.ControlsConfiguration.DPAD);
    }

    public void ActionSlide(GameObject button)
    {
        scGameAnalytics.GAnaEventWithTimeElapsed("opt:ctrl:slide");
        SetScheme(GameController.ControlsConfiguration.SLIDE);
    }

    /// <summary>
    /// The scheme must be stored before the refresh, which takes it from the game controller and
    /// not from the argument.
    /// </summary>
    private void SetScheme(GameController.ControlsConfiguration scheme)
    {
        if (Game is { } game)
        {
            game.Controls = scheme;
        }
        RefreshScheme();
    }

    public void ActionFlip(GameObject button)
    {
        if (Game is { } game)
        {
            // named for where the pad goes
            scGameAnalytics.GAnaEventWithTimeElapsed(game.DPadOnLeft ? "opt:ctrl:flip:right" : "opt:ctrl:flip:left");
            game.DPadOnLeft = !game.DPadOnLeft;
        }
        RefreshSide();
    }

    /// <summary>
    /// The event is sent before the toggle because its name depends on the old value: from visible
    /// it logs "vis", stores false, and the refresh then turns the label to SHOW.
    /// </summary>
    public void ActionHide(GameObject button)
    {
        if (Game is { } game)
        {
            // "vis": they were visible and are now hidden; "off": they were hidden and now show
            scGameAnalytics.GAnaEventWithTimeElapsed(game.VirtualControlVisible ? "opt:ctrl:hide:vis" : "opt:ctrl:hide:off");
            game.VirtualControlVisible = !game.VirtualControlVisible;
        }
        RefreshSide();
    }

    protected override void OnBack() => ActionBack();

    /// <summary>
    /// Drops the back registration made in Start before leaving; the back key comes through here
    /// too.
    /// </summary>
    public void ActionBack()
    {
        UnregisterBack();
        MoveBackward();
    }

    /// <summary>
    /// Network errors are ignored here, and the callback is not called.
    /// </summary>
    public override void OnNetworkError(string reason, Action? callback) { }
}
