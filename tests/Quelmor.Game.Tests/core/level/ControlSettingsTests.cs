/*
 * Tests how GameController loads, saves and passes on the control scheme, the d-pad side and the
 * visibility of the virtual control. The values live in Prefs, so the tests write keys directly
 * and read them back to see when a load or save took place.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.ControllerTests;

public sealed class ControlSettingsTests : IDisposable
{
    private readonly ControllerScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_settings_read_their_defaults_and_stored_values()
    {
        Assert.Equal(GameController.ControlsConfiguration.DPAD, _s.Game.Controls);
        Assert.False(_s.Game.DPadOnLeft);
        Assert.True(_s.Game.VirtualControlVisible);

        Prefs.SetInt("controls", 1);
        Prefs.SetInt("dpadOnLeft", 1);
        Prefs.SetInt("virtCtrlVis", 0);
        // A second component is needed to see the new values, since the first has already loaded
        // its own.
        var fresh = new GameObject("Other").AddComponent<GameController>();
        Assert.Equal(GameController.ControlsConfiguration.SLIDE, fresh.Controls);
        Assert.True(fresh.DPadOnLeft);
        Assert.False(fresh.VirtualControlVisible);

        // The number 9 matches no scheme and falls back to DPAD.
        Prefs.SetInt("controls", 9);
        fresh.LoadControlsConfiguration();
        Assert.Equal(GameController.ControlsConfiguration.DPAD, fresh.Controls);
    }

    /// <summary>
    /// One save writes the other settings too, so the stray 7 survives only while nothing is saved.
    /// Setting an unchanged side or visibility leaves it; setting the scheme, even to its current
    /// value, overwrites it with 1.
    /// </summary>
    [Fact]
    public void Writing_the_same_side_twice_saves_once_and_the_scheme_always_saves()
    {
        _s.Game.DPadOnLeft = true;
        Assert.Equal(1, Prefs.GetInt("dpadOnLeft"));
        Assert.Equal(1, Prefs.GetInt("virtCtrlVis"));
        // a stray value shows whether the second write saved again
        Prefs.SetInt("virtCtrlVis", 7);
        _s.Game.DPadOnLeft = true;
        Assert.Equal(7, Prefs.GetInt("virtCtrlVis"));
        _s.Game.VirtualControlVisible = true;
        Assert.Equal(7, Prefs.GetInt("virtCtrlVis"));

        _s.Game.Controls = GameController.ControlsConfiguration.DPAD;
        Assert.Equal(1, Prefs.GetInt("virtCtrlVis"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("controls", -1));
    }

    [Fact]
    public void Resetting_the_controller_config_hands_the_scheme_and_side_to_the_screens()
    {
        _s.Game.Controls = GameController.ControlsConfiguration.SLIDE;
        _s.Game.DPadOnLeft = true;
        _s.Game.ResetControllerConfig();
        Assert.Contains("controls SLIDE True", _s.Screens.Calls);
    }
}
