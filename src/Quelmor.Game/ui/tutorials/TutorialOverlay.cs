using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Base of a lesson laid over a level: it moves one step each time it is triggered, by a tutorial trigger tile on
/// the board or by the dismissal of a dialogue it opened itself.
/// </summary>
public abstract class TutorialOverlay : Behaviour
{
    public int step;

    protected override void Start() => step = 0;

    /// <summary>The next step of the lesson.</summary>
    public abstract void Trigger();

    /// <summary>Back to the first step (a restart of the level).</summary>
    public virtual void ResetStep() => step = 0;

    public virtual void SetupForVirtualDPadControls(bool dpadOnLeft) { }

    public virtual void SetupForSlideControls(bool dpadOnLeft) { }

    /// <summary>A dialogue this lesson opened was closed: the lesson goes on.</summary>
    public void OnDismissTutorial() => Trigger();

    /// <summary>Opens a dialogue whose dismissal moves the lesson on.</summary>
    protected void OpenDialogue(string dialogue)
    {
        InputCtrl.TutorialIsActive();
        LoadDialogue(dialogue);
    }

    /// <summary>Opens a dialogue and leaves the tutorial input flag to the dialogue itself.</summary>
    protected void LoadDialogue(string dialogue) => UIController.GetInstance()?.LoadTutorial(dialogue, OnDismissTutorial);

    public void ShowHand(GameObject? hand)
    {
        if (hand is not null)
        {
            hand.SetActive(true);
            UITweener.ResetAndPlay(hand);
        }
    }

    public void HideHand(GameObject? hand) => hand?.SetActive(false);

    protected static GameController? Game => Controller.GetInstance()?.GetGameController();

    protected static TilePlayer? Player => Game?.GetPlayer() is { IsDestroyed: false } p ? p : null;

    protected static ScreenHUD? Hud => UIController.GetInstance()?.HUDScreen?.GetComponent<ScreenHUD>();

    /// <summary>True while the freeze power-up runs: a trigger then only counts the step.</summary>
    protected static bool Frozen => Game is { StopTime: true };

    protected static bool DPadOnLeft => Game?.DPadOnLeft ?? false;

    protected static bool SlideScheme => Game?.Controls == GameController.ControlsConfiguration.SLIDE;

    /// <summary>Where the level's player stands, or the origin when there is none.</summary>
    protected static IntVector2 PlayerCell => Player?.tileGridPosition ?? IntVector2.zero;

    /// <summary>
    /// The cell a lesson step starts from: where the step under way ends (a trigger tile is touched before the player's
    /// cell turns to it), else where the player stands.
    /// </summary>
    protected static IntVector2 PlayerSpot => Player is { } p ? (p.isMoving ? p.tileGridPositionNext : p.tileGridPosition) : IntVector2.zero;
}
