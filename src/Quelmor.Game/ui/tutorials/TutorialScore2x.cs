namespace Quelmor;

/// <summary>The score doubler lesson: the intro dialogue, then the doubler used with everything else blocked.</summary>
public sealed class TutorialScore2x : TutorialPowerupLesson
{
    public override TileId Powerup => TileId.Score2x;

    protected override string PadButton => "PowerupRed";

    public override void Trigger()
    {
        if (!Frozen)
        {
            switch (step)
            {
                case 0:
                    OpenDialogue("Tutorial Score2x Intro");
                    break;
                case 1:
                    PowerupStep();
                    break;
            }
        }
        step++;
    }

    protected override bool PadUsesPowerupAt(int currentStep) => currentStep == 2;

    protected override void AfterPadUse() => step++;
}
