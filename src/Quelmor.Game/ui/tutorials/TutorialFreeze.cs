using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The freeze lesson, taught twice: the intro dialogue, a freeze used, the outro, a second freeze. A freeze used
/// in the lesson counts a step, so the pad (which counts one more) goes straight on to the second lesson.
/// </summary>
public sealed class TutorialFreeze : TutorialPowerupLesson
{
    public Inventory? InventoryConnect;

    public override TileId Powerup => TileId.StopTime;

    protected override string PadButton => "PowerupBlue";

    protected override void Start()
    {
        base.Start();
        InventoryConnect = Inventory.Find();
    }

    public override void Trigger()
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

    protected override void OnPowerupUsed()
    {
        if (step is 2 or 5)
        {
            step++;
        }
    }

    protected override bool PadUsesPowerupAt(int currentStep) => currentStep is 2 or 5;

    protected override void AfterPadUse() => step++;
}
