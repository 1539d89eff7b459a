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
        UIController.GetInstance()?.LoadTutorial(dialogue, OnDismissTutorial);
    }

    public void ShowHand(GameObject? hand)
    {
        if (hand is not null)
        {
            hand.SetActive(true);
            UITweener.ResetAndPlay(hand);
        }
    }

    public void HideHand(GameObject? hand) => hand?.SetActive(false);
}
