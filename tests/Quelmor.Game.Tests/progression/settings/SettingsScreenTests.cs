/*
 * Checks the options and controls screens, the game reset and the outgoing links by calling the
 * screens' action methods directly. The results are read back from Prefs, SoundManager, the game
 * controller, the wallet and the platform's list of opened URLs. Tests begin on the options screen
 * through AtOptions, except the paused-level one, which gets there through Pause. Current reads
 * from the screen on show at that moment, so it must be called again after a move to another
 * screen. SettingsLinks and ScreenOptions.IsOnline are static and are set by the link tests.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Settings;

/// <summary>The options and controls screens and the game reset, in the whole game driven headless.</summary>
public sealed class SettingsScreenTests
{
    private static MainSceneRig AtOptions(Action<MainSceneRig>? beforeBuild = null) => OptionsRig.AtOptions(beforeBuild);

    /// <summary>
    /// T has to be a component of the current screen; the null-forgiving marks check nothing at run
    /// time.
    /// </summary>
    private static T Current<T>(MainSceneRig rig) where T : Component => rig.Screens.CurrentScreen!.GetComponent<T>()!;

    [Fact]
    public void Volume_toggles_store_their_keys_reach_the_sound_manager_and_survive_a_restart()
    {
        using var rig = AtOptions();
        var options = Current<ScreenOptions>(rig);
        options.ActionSFX();
        Assert.Equal(0f, SoundManager.GetSfxVolume());
        // The fallback differs from the expected value, so a key that was never written fails the
        // test. The other Prefs checks that pass an opposite fallback work the same way.
        Assert.Equal(0f, Prefs.GetFloat("Sound", 1f));
        Assert.Equal(ScreenOptions.IconOff, options.Sfx!.spriteName);
        options.ActionMusic();
        Assert.Equal(0f, SoundManager.GetMusicVolume());
        Assert.Equal(0f, Prefs.GetFloat("Music", 1f));
        Assert.False(SoundManager.MusicSource!.isPlaying);
        options.ActionSFX();
        Assert.Equal(1f, SoundManager.GetSfxVolume());
        Assert.Equal(ScreenOptions.IconOn, options.Sfx!.spriteName);

        // a new sound manager reads what was stored
        SoundManager.musicVolume = 1f;
        // The static volume was just set to 1 without touching the store, so the 0 read below can
        // only come from the new component loading the "Music" key.
        new GameObject("SoundManager 2").AddComponent<SoundManager>();
        rig.Host.Step(2);
        Assert.Equal(0f, SoundManager.GetMusicVolume());
        Assert.Equal(1f, SoundManager.GetSfxVolume());
    }

    [Fact]
    public void The_scheme_side_and_visibility_are_stored_and_reach_the_player()
    {
        using var rig = AtOptions();
        rig.Screens.MoveForward("controls");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InControls, 60));
        rig.Host.Step(3);
        var controls = Current<ScreenControls>(rig);
        Assert.True(controls.goOnScreenRight!.activeSelf);
        controls.ActionSlide(controls.ConfigSlide!.gameObject);
        controls.ActionFlip(controls.goButtonFlip!);
        controls.ActionHide(controls.gameObject);
        Assert.Equal(1, Prefs.GetInt("controls", 0));
        Assert.Equal(1, Prefs.GetInt("dpadOnLeft", 0));
        // Hiding is a toggle that starts from visible, so one call stores 0 and the button's label
        // then offers to show the controls.
        Assert.Equal(0, Prefs.GetInt("virtCtrlVis", 1));
        Assert.Equal("Slide a finger anywhere on the screen in the direction to move.", controls.Info!.text);
        Assert.Equal("Show Controls", controls.lbShowHide!.text);
        Assert.True(controls.goOnScreenLeft!.activeSelf);
        Assert.False(controls.goOnScreenRight!.activeSelf);
        Assert.Contains(rig.LogLines, l => l == "screens: controls slide, pad left");

        // the player reads the scheme from the game controller, which a fresh load takes from the store
        rig.Game.LoadControlsConfiguration();
        Assert.Equal(GameController.ControlsConfiguration.SLIDE, rig.Game.Controls);
        Assert.True(rig.Game.DPadOnLeft);
        controls.ActionDPad(controls.ConfigDPad!.gameObject);
        // The scheme is stored as 0 for the D-pad and 1 for the slide, so the fallback of 1 proves
        // that 0 was written.
        Assert.Equal(0, Prefs.GetInt("controls", 1));
        Assert.Equal("D-Pad", controls.ConfigDPad.GetComponentInChildren<UILabel>()!.text);
    }

    [Fact]
    public void Reset_clears_progress_and_keeps_the_volumes_the_scheme_and_the_test_group()
    {
        using var rig = AtOptions();
        SoundManager.SetMusicVolume(0f);
        rig.Game.Controls = GameController.ControlsConfiguration.SLIDE;
        rig.Game.DPadOnLeft = true;
        Prefs.SetInt(LevelFlow.Load("Tutorial")!.GetStarsKey(0), 3);
        Prefs.SetInt("BoulderMountain.unlocked", 1);
        Prefs.SetString("Language", "English");
        Prefs.SetString("PsAB", "B");
        // A large balance makes the wallet's reset visible; the last check asks only for fewer
        // than 500, not for an exact amount.
        rig.Wallet.AddItem(TileId.Premium, 500);
        var options = Current<ScreenOptions>(rig);

        options.ActionResetGame();
        rig.Host.Step(3);
        Assert.True(options.bWaitForReset);
        // the question holds the screen until it is answered
        options.ActionBack();
        rig.Host.Step(3);
        Assert.Equal(InOptions, rig.ScreenState);
        // Answering no closes the question and leaves the progress keys alone.
        options.DoResetGame(false);
        Assert.False(options.bWaitForReset);
        Assert.Equal(1, Prefs.GetInt("BoulderMountain.unlocked", 0));

        // The reset runs on this call alone; no question is pending any more.
        options.DoResetGame(true);
        Assert.False(Prefs.HasKey(LevelFlow.Load("Tutorial")!.GetStarsKey(0)));
        Assert.False(Prefs.HasKey("BoulderMountain.unlocked"));
        Assert.Equal(0, Prefs.GetInt("dpadOnLeft", 0));
        // The pad side is not among the settings kept, and the controller's copy in memory has to
        // be cleared along with the stored key.
        Assert.False(rig.Game.DPadOnLeft);
        Assert.Equal(0f, Prefs.GetFloat("Music", 1f));
        Assert.Equal(1f, Prefs.GetFloat("Sound", 0f));
        Assert.Equal(1, Prefs.GetInt("controls", 0));
        Assert.Equal(1, Prefs.GetInt("TELM", 0));
        Assert.Equal("B", Prefs.GetString("PsAB", ""));
        Assert.True(Prefs.HasKey(CharacterManager.CharacterKey));
        Assert.True(rig.Wallet.GetItemCount(TileId.Premium) < 500);
    }

    /// <summary>
    /// The last case is an https address with spaces in it, so the scheme alone does not decide.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/help", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("https://example.org/a b; rm -rf ~", false)]
    public void Only_web_links_reach_the_platform_opener(string url, bool opened)
    {
        using var rig = AtOptions();
        var platform = (NullPlatform)World.Current.Platform;
        SettingsLinks.PrivacyUrl = url;
        try
        {
            // Being online gets the click past the network check, so an empty list means that the
            // address itself was refused.
            ScreenOptions.IsOnline = static () => true;
            Current<ScreenOptions>(rig).ActionPrivacy();
            Assert.Equal(opened, platform.OpenedUrls.Count == 1);
        }
        finally
        {
            // Both members are static, so without this block a failed assertion would leave the
            // method with the test address and the online stub still set.
            SettingsLinks.PrivacyUrl = "https://example.org/privacy";
            ScreenOptions.IsOnline = scNetConnetced.GetState;
        }
    }

    [Fact]
    public void Help_and_privacy_stay_hidden_while_their_pages_are_not_set_and_the_grid_closes_up()
    {
        using var rig = AtOptions();
        var options = Current<ScreenOptions>(rig);
        Assert.False(options.HelpMe!.activeSelf || options.Privacy!.activeSelf);
        var focus = options.GetComponent<MenuFocus>()!;
        Assert.DoesNotContain(options.HelpMe, focus.items);
        Assert.DoesNotContain(options.Privacy, focus.items);
        var at = options.gridButtons.Where(b => b.activeSelf).Select(b => (b.name, b.transform.localPosition.X, b.transform.localPosition.Y)).ToArray();
        // Rows are 82 apart, at 62, -20 and -102, with two columns at -210 and 210. The fifth
        // button has its row to itself and is centred at 0. The reset sits one row further down,
        // at -102 - 82 = -184.
        Assert.Equal([("Button Controls", -210f, 62f), ("Button Language", 210f, 62f), ("Button Display", -210f, -20f), ("Button Credits", 210f, -20f),
            ("Button Rate", 0f, -102f)], at);
        Assert.Equal(-184f, options.ResetGame!.transform.localPosition.Y);
        Assert.True(options.transform.Find("Backdrop")!.gameObject.activeSelf);
    }

    /// <summary>
    /// A bare mailto address gets a subject, in which %3A is the escaped colon, while one that
    /// already has a query is left as it is. A null result means that the link is refused although
    /// its button is shown.
    /// </summary>
    [Theory]
    [InlineData("mailto:help@example.org", "mailto:help@example.org?subject=Quelmor%3A")]
    [InlineData("mailto:help@example.org?subject=Hi", "mailto:help@example.org?subject=Hi")]
    [InlineData("https://example.org/help", "https://example.org/help")]
    [InlineData("javascript:alert(1)", null)]
    public void Set_pages_show_their_buttons_and_open_through_the_checked_opener(string help, string? opened)
    {
        // The addresses are set before the game is built, so that they are in place when the
        // options screen decides which buttons to show.
        using var rig = AtOptions(r =>
        {
            SettingsLinks.SupportUrl = help;
            SettingsLinks.PrivacyUrl = "https://example.org/privacy";
        });
        var options = Current<ScreenOptions>(rig);
        Assert.True(options.HelpMe!.activeSelf && options.Privacy!.activeSelf);
        // seven grid buttons fill four rows; the reset sits below them
        Assert.Equal(-266f, options.ResetGame!.transform.localPosition.Y);
        ScreenOptions.IsOnline = static () => true;
        options.ActionHelp();
        options.ActionPrivacy();
        var urls = ((NullPlatform)World.Current.Platform).OpenedUrls.Select(u => u.OriginalString).ToArray();
        // Help is pressed first, so its link comes first. When it is refused, the privacy link
        // still opens and is the only entry.
        Assert.Equal(opened is null ? ["https://example.org/privacy"] : [opened, "https://example.org/privacy"], urls);
    }

    [Fact]
    public void Offline_the_links_show_the_network_popup_and_open_nothing()
    {
        using var rig = AtOptions();
        // The stub stays in place while the two frames run, and it is removed before the results
        // are checked.
        ScreenOptions.IsOnline = static () => false;
        try
        {
            Current<ScreenOptions>(rig).ActionHelp();
            rig.Host.Step(2);
        }
        finally
        {
            ScreenOptions.IsOnline = scNetConnetced.GetState;
        }
        Assert.Empty(((NullPlatform)World.Current.Platform).OpenedUrls);
        Assert.Single(rig.Screens.OpenPopups);
    }

    [Fact]
    public void Opened_from_a_paused_level_the_options_hide_reset_and_credits_and_dim_the_level()
    {
        // This test needs a running level to pause, so it builds the rig itself instead of
        // starting from the title path in AtOptions.
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        rig.Screens.Pause();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InPause, 30));
        rig.Screens.MoveForward("options");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InOptions, 60));
        rig.Host.Step(3);
        var options = Current<ScreenOptions>(rig);
        Assert.True(options.bIsPaused);
        Assert.False(options.ResetGame!.activeSelf);
        Assert.False(options.Credits!.activeSelf);
        Assert.True(options.Scrim!.enabled);
        // the level shows through the scrim, and the frame ends below the last row left
        Assert.False(options.transform.Find("Backdrop")!.gameObject.activeSelf);
        var frame = options.transform.Find("Frame")!.GetComponent<UISprite>()!;
        // A button reaches 36 below its centre, so one at -102 ends at -138. The minimum gives the
        // lowest edge among the buttons still shown.
        var last = options.gridButtons.Where(b => b.activeSelf).Min(b => b.transform.localPosition.Y - 36f);
        // The frame's bottom is its centre minus half its height. The gap between that and the
        // lowest button edge must match FrameMargin to within 0.6.
        Assert.Equal(ScreenOptions.FrameMargin, last - (frame.transform.localPosition.Y - frame.height / 2f), 0.6f);
        Assert.True(frame.height < 500);
        // Both actions are called directly although their buttons are hidden, to show that the
        // paused state blocks the action itself: the screen stays and no reset question opens.
        options.ActionCredits();
        options.ActionResetGame();
        rig.Host.Step(3);
        Assert.Equal(InOptions, rig.ScreenState);
        Assert.False(options.bWaitForReset);
        // The controls screen reached from here must follow the pause too, with no flip button and
        // with the scrim in place of the backdrop.
        rig.Screens.MoveForward("controls");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InControls, 60));
        rig.Host.Step(3);
        var controls = Current<ScreenControls>(rig);
        Assert.False(controls.goButtonFlip!.activeSelf);
        Assert.True(controls.Scrim!.enabled);
        Assert.False(controls.transform.Find("Backdrop")!.gameObject.activeSelf);
    }
}
