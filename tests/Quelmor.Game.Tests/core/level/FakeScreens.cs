/*
 * Stands in for the screen flow in tests by turning each call into a short line of text in one
 * list, so a test can compare what was asked and in what order. The flags are plain settable
 * values that no call here changes.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.ControllerTests;

/// <summary>A screen manager that records what it is asked.</summary>
public sealed class FakeScreens : Behaviour, IScreenFlow
{
    public readonly List<string> Calls = new();

    public bool InGame { get; set; }

    public bool InEditor { get; set; }

    public bool InPause { get; set; }

    public bool InLevelFlow { get; set; }

    public void MoveForward(string keyword) => Calls.Add("forward " + keyword);

    public void SwitchBackgroundForWorld(string world) => Calls.Add("background " + world);

    public void ResetTutorial() => Calls.Add("tutorial reset");

    public void ShowLevelIntro() => Calls.Add("intro");

    public void ResetControllerConfig(GameController.ControlsConfiguration controls, bool dpadOnLeft) => Calls.Add($"controls {controls} {dpadOnLeft}");
}
