namespace Quelmor;

/// <summary>
/// The spyglass lesson: the intro dialogue, then the spyglass used with everything else blocked. Time stays stopped
/// after the use: the free-look screen the spyglass opens resumes it when it closes.
/// </summary>
public sealed class TutorialSpyglass : TutorialPowerupLesson
{
    public override TileId Powerup => TileId.FreeFloat;

    protected override string PadButton => "PowerupYellow";

    protected override bool ResumesTimeAfterUse => false;

    public override void Trigger()
    {
        if (!Frozen)
        {
            switch (step)
            {
                case 0:
                    OpenDialogue("Tutorial Spyglass Intro");
                    break;
                case 1:
                    PowerupStep();
                    break;
            }
        }
        step++;
    }

    protected override bool PadUsesPowerupAt(int currentStep) => currentStep == 2;

    protected override void AfterPadUse() => step = 3;
}
