using System.Diagnostics;
using Quelmor.Tests.Integration;

namespace Quelmor.Game.Tests.Events;

/// <summary>
/// Stepping the whole game while a reply comes over a real socket: frames run as fast as the machine allows, so a
/// wait for the server is bounded in real time, not in frames.
/// </summary>
public static class RealTimeSteps
{
    public static bool Pump(MainSceneRig rig, Func<bool> until, double seconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            rig.Host.Step(1);
            if (until())
            {
                return true;
            }
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Into a level of a cave whose loading asks the events server, its intro closed.</summary>
    public static bool EnterLevel(MainSceneRig rig, string cave, int index)
    {
        if (rig.SwitchToLevel(cave, index))
        {
            return true;
        }
        if (!Pump(rig, () => rig.Screens.bIntroOverlayIsVisible && rig.ScreenState == UIController.State.InGame))
        {
            return false;
        }
        rig.Screens.UnloadIntroOverlay();
        return true;
    }
}
