using System.Numerics;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// What the four power-up lessons share: the step that stops play until the taught power-up is used (every other
/// input blocked, only its HUD button enabled, a hand pressing on it), and the pad button that uses it.
/// </summary>
public abstract class TutorialPowerupLesson : TutorialOverlay
{
    /// <summary>How far above the centre of its HUD button the pressing hand sits, in UI units.</summary>
    public const float HandRise = 70f;

    public UISprite? HandDown;
    public UILabel? Instructions;

    protected bool _waitingForPowerup;
    private bool _subscribed;

    /// <summary>The power-up taught.</summary>
    public abstract TileId Powerup { get; }

    /// <summary>The pad button that uses it ("PowerupGreen" for the dynamite, ...).</summary>
    protected abstract string PadButton { get; }

    public bool WaitingForPowerup => _waitingForPowerup;

    /// <summary>False for the spyglass, whose free-look screen resumes time itself when it closes.</summary>
    protected virtual bool ResumesTimeAfterUse => true;

    public static TilePlayer.InputMask MaskOf(TileId type) => type switch
    {
        TileId.FreeFloat => TilePlayer.InputMask.SPYGLASS,
        TileId.StopTime => TilePlayer.InputMask.FREEZE,
        TileId.Score2x => TilePlayer.InputMask.SCORE2X,
        _ => TilePlayer.InputMask.DYNAMITE,
    };

    protected override void Start()
    {
        step = 0;
        Sides(DPadOnLeft);
        HandDown?.gameObject.SetActive(false);
        Instructions?.gameObject.SetActive(false);
        _waitingForPowerup = false;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            PowerUpManager.PowerupTriggerEvent -= PowerupTriggered;
            _subscribed = false;
        }
    }

    public override void ResetStep()
    {
        step = 0;
        HandDown?.gameObject.SetActive(false);
        Instructions?.gameObject.SetActive(false);
        _waitingForPowerup = false;
    }

    public override void SetupForVirtualDPadControls(bool dpadOnLeft) => Sides(dpadOnLeft);

    public override void SetupForSlideControls(bool dpadOnLeft) => Sides(dpadOnLeft);

    // the lesson is laid out for the d-pad on the right and mirrored for it on the left; the label is mirrored back
    private void Sides(bool dpadOnLeft)
    {
        float sx = dpadOnLeft ? -1f : 1f;
        transform.localScale = new Vector3(sx, 1, 1);
        if (Instructions is not null)
        {
            Instructions.transform.localScale = new Vector3(sx, 1, 1);
        }
    }

    /// <summary>Play stops until the taught power-up is used; one is given when the wallet holds none.</summary>
    protected void PowerupStep()
    {
        if (Powerup != TileId.Dynamite && PowerUpManager.Current is { } running && running.IsActive(Powerup))
        {
            // used before the lesson asked: a second use would be refused, so waiting for one would stop play for good
            OnPowerupUsed();
            return;
        }
        InputCtrl.TutorialIsActive();
        Controller.GetInstance()?.PauseTime();
        var manager = PowerUpManager.Current;
        if (manager is not null && !manager.IsAvailable(Powerup))
        {
            manager.MakeAvailable(Powerup);
        }
        else if (Inventory.Find() is { } wallet && wallet.GetItemCount(Powerup) == 0)
        {
            wallet.AddItem(Powerup, 1);
        }
        var hud = Hud;
        hud?.RefreshPowerUps();
        hud?.EnablePowerups(Powerup == TileId.FreeFloat, Powerup == TileId.StopTime, Powerup == TileId.Score2x, Powerup == TileId.Dynamite);
        if (!_subscribed)
        {
            PowerUpManager.PowerupTriggerEvent += PowerupTriggered;
            _subscribed = true;
        }
        ShowHand(HandDown?.gameObject);
        Instructions?.gameObject.SetActive(true);
        PlaceHand();
        Player?.IgnoreInputsExcept(MaskOf(Powerup));
        _waitingForPowerup = true;
    }

    /// <summary>A power-up started: when it is the one taught and the lesson waits for it, play goes on.</summary>
    public void PowerupTriggered(TileId type)
    {
        if (type != Powerup || !_waitingForPowerup)
        {
            return;
        }
        HandDown?.gameObject.SetActive(false);
        Instructions?.gameObject.SetActive(false);
        Hud?.EnablePowerups(true, true, true, true);
        Player?.IgnoreInputs(TilePlayer.InputMask.NONE);
        _waitingForPowerup = false;
        // used through the HUD button too: the grab key comes back with the other inputs
        InputCtrl.TutorialIsInactive();
        if (ResumesTimeAfterUse)
        {
            Controller.GetInstance()?.ResumeTime();
        }
        OnPowerupUsed();
    }

    /// <summary>After the taught power-up was used in the lesson (the freeze lesson counts a step here).</summary>
    protected virtual void OnPowerupUsed()
    {
    }

    /// <summary>The step at which the pad button uses the power-up, and what it does to the step count after.</summary>
    protected abstract bool PadUsesPowerupAt(int currentStep);

    protected abstract void AfterPadUse();

    protected override void Update()
    {
        if (PadUsesPowerupAt(step) && InputCtrl.GetButtonDown(PadButton))
        {
            InputCtrl.Consume(PadButton);
            Player?.TriggerPowerup(Powerup);
            AfterPadUse();
            InputCtrl.TutorialIsInactive();
        }
        if (HandDown is { } hand && hand.gameObject.activeSelf)
        {
            PlaceHand();
        }
    }

    // the hand presses on the taught power-up's HUD button wherever the HUD laid it out
    private void PlaceHand()
    {
        if (HandDown is null || Hud is not { } hud)
        {
            return;
        }
        var button = Powerup switch
        {
            TileId.FreeFloat => hud.PowerupGreen,
            TileId.StopTime => hud.PowerupBlue,
            TileId.Score2x => hud.PowerupYellow,
            _ => hud.PowerupRed,
        };
        if (button is null)
        {
            return;
        }
        var at = button.transform.position;
        float scale = MathF.Abs(button.transform.lossyScale.Y);
        HandDown.transform.position = at + new Vector3(0, HandRise * scale, 0);
    }
}
