namespace Quelmor;

/// <summary>The dynamite lesson: the intro dialogue, a stick lit with everything else blocked, then the outro.</summary>
public sealed class TutorialDynamite : TutorialPowerupLesson
{
    public override TileId Powerup => TileId.Dynamite;

    protected override string PadButton => "PowerupGreen";

    public override void Trigger()
    {
        if (!Frozen)
        {
            switch (step)
            {
                case 0:
                    OpenDialogue("Tutorial Dynamite Intro");
                    break;
                case 1:
                    PowerupStep();
                    break;
                case 3:
                    OpenDialogue("Tutorial Dynamite Outro");
                    break;
            }
        }
        step++;
    }

    protected override bool PadUsesPowerupAt(int currentStep) => currentStep == 2;

    // with the pad the next trigger shows the outro; with the HUD button it takes one more
    protected override void AfterPadUse() => step = 3;
}
