/*
 * Checks the display options in the whole game run headless: the values scResolution takes from
 * Prefs at start, the panel's OK and Cancel, and the choice of a screen mode. AtOptions brings the
 * game to the options screen and OpenPanel opens the panel from there. Settings meant to be read
 * at start must be written in the beforeBuild callback, because start has already applied them
 * when AtOptions returns. The anti-aliasing cycle and the slider step are checked directly,
 * without a rig.
 */
using Quelmor.Engine;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Settings;

/// <summary>The display settings applied at start and the display panel's keep and revert.</summary>
public sealed class DisplayOptionsTests
{
    private static MainSceneRig AtOptions(Action<MainSceneRig>? beforeBuild = null) => OptionsRig.AtOptions(beforeBuild);

    /// <summary>
    /// The options screen must be the current one. The two frames run after the action, before the
    /// panel is handed to the test.
    /// </summary>
    private static pnlOptions OpenPanel(MainSceneRig rig)
    {
        var options = rig.Screens.CurrentScreen!.GetComponent<ScreenOptions>()!;
        options.ActionDisplay();
        rig.Host.Step(2);
        return options.Display!;
    }

    [Fact]
    public void With_nothing_stored_start_applies_the_defaults()
    {
        using var rig = AtOptions();
        Assert.Equal(0.33f, scResolution.Brightness);
        Assert.False(scResolution.VSync);
        Assert.True(scResolution.Anisotropic);
        Assert.Equal(2, scResolution.AntiAlias);
        Assert.False(World.Current.Display.FullScreen);
        Assert.Contains(rig.LogLines, l => l.StartsWith("display: brightness 0.33, vsync off, anisotropic on, anti-aliasing 2, windowed", StringComparison.Ordinal));
    }

    [Fact]
    public void Stored_settings_are_applied_at_start_full_screen_included()
    {
        using var rig = AtOptions(_ =>
        {
            Prefs.SetFloat("optBright", 0.8f);
            Prefs.SetInt("optVSync", 1);
            Prefs.SetInt("optAniso", 0);
            Prefs.SetInt("optAlias", 8);
            Prefs.SetInt("rezFull", 1);
        });
        Assert.Equal(0.8f, scResolution.Brightness);
        Assert.True(scResolution.VSync);
        Assert.False(scResolution.Anisotropic);
        Assert.Equal(8, scResolution.AntiAlias);
        Assert.True(World.Current.Display.FullScreen);
        Assert.True(scResolution.Find()!.IsFullscreen());
    }

    [Fact]
    public void Ok_stores_the_changes_and_cancel_puts_the_old_values_back()
    {
        using var rig = AtOptions();
        var panel = OpenPanel(rig);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal("2 x MS", panel.lbAntiAlias!.text);
        panel.OnAntialiasChange();
        panel.OnVsyncChange();
        // The name of the object is all that tells the handler which way to step. The value goes
        // from 0.4 to 0.6 and is in Prefs before OK is pressed, so Cancel has to write the old
        // value back.
        panel.OnStickFOV(new GameObject("FieldOfView +"));
        Assert.Equal(0.6f, Prefs.GetFloat("optFOV", 0f), 3);
        Assert.Equal("4 x MS", panel.lbAntiAlias.text);
        panel.OnCancelButton();
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(0.4f, Prefs.GetFloat("optFOV", 0f), 3);
        Assert.Equal(2, Prefs.GetInt("optAlias", 0));
        Assert.False(scResolution.VSync);

        panel = OpenPanel(rig);
        // Two presses go from 2 to 4 to 8, which works out only if Cancel really put 2 back.
        panel.OnAntialiasChange();
        panel.OnAntialiasChange();
        panel.OnStickMusic(new GameObject("Music -"));
        panel.OnFullscreenChange();
        panel.OnOkButton();
        Assert.Equal(8, Prefs.GetInt("optAlias", 0));
        Assert.Equal(0.8f, SoundManager.GetMusicVolume(), 3);
        Assert.Equal(0.8f, Prefs.GetFloat("Music", 0f), 3);
        Assert.Equal(1, Prefs.GetInt("rezFull", 0));
        Assert.True(World.Current.Display.FullScreen);
        // the options screen answers back again once the panel is closed
        rig.Screens.CurrentScreen!.GetComponent<ScreenOptions>()!.ActionBack();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 4)]
    [InlineData(4, 8)]
    [InlineData(8, 0)]
    [InlineData(3, 3)]
    public void Anti_aliasing_cycles_and_an_odd_value_stays(int from, int to) => Assert.Equal(to, scResolution.NextAntiAlias(from));

    /// <summary>
    /// A step is 0.2 and the result is clamped: 0.9 + 0.2 = 1.1 becomes 1, 0.1 - 0.2 becomes 0, and
    /// 1 - 0.2 = 0.8 stays.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true, 1f)]
    [InlineData(1f, false, 0.8f)]
    [InlineData(0.1f, false, 0f)]
    public void A_step_stays_within_0_and_1(float from, bool up, float to) => Assert.Equal(to, pnlOptions.Step(from, up), 3);

    [Fact]
    public void A_resolution_is_chosen_only_in_full_screen_and_only_among_the_real_modes()
    {
        using var rig = AtOptions();
        var d = scResolution.Find()!;
        Assert.Equal(["1280x720 (60 hz)", "1920x1080 (60 hz)"], d.sPopupResolutions);
        // The game is still in a window here, so the choice is ignored and the index stays 0.
        d.ResolutionChange(1);
        Assert.Equal(0, d.iCurrentRes);
        d.OnFullscreenChange();
        // Index 5 is outside the two modes, so even in full screen nothing changes.
        d.ResolutionChange(5);
        Assert.Equal(0, d.iCurrentRes);
        // The popup hands over its label, which is matched against sPopupResolutions to find index
        // 1.
        d.OnResolutionChange("1920x1080 (60 hz)");
        Assert.Equal(1, d.iCurrentRes);
        Assert.Equal(1920, World.Current.Display.Width);
        // back to a window of the default size when none was stored
        d.OnFullscreenChange();
        Assert.Equal(1280, World.Current.Display.Width);
        Assert.False(World.Current.Display.FullScreen);
    }
}
