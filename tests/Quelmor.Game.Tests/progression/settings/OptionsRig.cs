/*
 * Walks a headless game from the title through the world select to the options screen, waiting for
 * each state before it asks for the next.
 */
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Settings;

/// <summary>The whole game driven headless from its title to the options screen.</summary>
internal static class OptionsRig
{
    /// <summary>
    /// The caller owns the returned rig and has to dispose it.
    /// </summary>
    public static MainSceneRig AtOptions(Action<MainSceneRig>? beforeBuild = null)
    {
        var rig = new MainSceneRig(beforeBuild);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        rig.Screens.MoveForward("options");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InOptions, 60));
        rig.Host.Step(3);
        return rig;
    }
}
