using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The freeze lesson, taught twice: the intro dialogue, a freeze used, the outro, a second freeze. A freeze used in
/// the lesson counts one step, whether from its HUD button or its key, and the outro follows as soon as that freeze
/// is over (no trigger tile needed). A trigger tile reached while a freeze runs is held and played once it ends, so
/// no step is skipped.
/// </summary>
public sealed class TutorialFreeze : TutorialPowerupLesson
{
    // the last step with work: the second freeze lesson
    private const int LastWorkStep = 4;

    public Inventory? InventoryConnect;

    private int _heldTriggers;

    public override TileId Powerup => TileId.StopTime;

    protected override string PadButton => "PowerupBlue";

    /// <summary>Triggers reached during a freeze, still to be played.</summary>
    public int HeldTriggers => _heldTriggers;

    protected override void Start()
    {
        base.Start();
        InventoryConnect = Inventory.Find();
        _heldTriggers = 0;
    }

    public override void ResetStep()
    {
        base.ResetStep();
        _heldTriggers = 0;
    }

    public override void Trigger()
    {
        if (Frozen && step <= LastWorkStep)
        {
            _heldTriggers++;
            return;
        }
        RunStep();
    }

    private void RunStep()
    {
        if (!Frozen)
        {
            Log.Line("tutorial: freeze STEP " + step);
            switch (step)
            {
                case 0:
                    OpenDialogue("Tutorial Freeze Intro");
                    break;
                case 1:
                case 4:
                    PowerupStep();
                    break;
                case 3:
                    OpenDialogue("Tutorial Freeze Outro");
                    break;
            }
        }
        step++;
    }

    // 2 and 5: used while the lesson waits; 1 and 4: already running when the lesson asked (its step counts after)
    protected override void OnPowerupUsed()
    {
        if (step is 1 or 2 or 4 or 5)
        {
            step++;
        }
    }

    protected override bool PadUsesPowerupAt(int currentStep) => currentStep is 2 or 5;

    // the trigger event of the freeze has counted the step already
    protected override void AfterPadUse()
    {
    }

    protected override void Update()
    {
        base.Update();
        bool outroDue = step == 3;
        if ((_heldTriggers > 0 || outroDue) && !Frozen && Time.timeScale > 0
            && UIController.GetInstance() is { PopupScreen: null } ui && ui.GetCurrentScreenState() == UIController.State.InGame)
        {
            _heldTriggers = outroDue ? 0 : _heldTriggers - 1;
            RunStep();
        }
    }
}
