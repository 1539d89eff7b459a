/*
 * Drives the level intro, the pause screen and spyglass free look inside a headless main scene,
 * calling the screens' own actions and stepping frames by hand. A small cave replaces Tutorial_01,
 * and every test first steps the rig until play runs. ShowIntro builds an intro directly from a
 * made-up prefs row, while the closing tests open it through the screen manager; Paused leads the
 * pause tests in through the HUD. What ties the tests together is the pair of screen state and
 * Time.timeScale: 0 behind an overlay, 1 back in play. The prefs loader and the current culture
 * are static state and must be put back after use.
 */
using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using Quelmor.Tests.Services;

namespace Quelmor.Tests.InLevel;

/// <summary>The level intro's texts and closing, the pause screen's ways on, and free look with the spyglass.</summary>
public sealed class IntroPauseTests : IDisposable
{
    /// <summary>
    /// One walled corridor, ten tiles wide and three high. The rig is an instance field, and xUnit
    /// builds a new test class for each case, so no case inherits another's screens or clock.
    /// </summary>
    private readonly MainSceneRig _rig = new(r => r.OverrideLevel("Tutorial_01", 1, [100, 200, 300],
        "3,3,3,3,3,3,3,3,3,3",
        "3,0,1,1,1,1,15,1,6,3",
        "3,3,3,3,3,3,3,3,3,3"));

    public void Dispose()
    {
        // ShowIntro swaps this static loader for one that returns a made-up row. Without putting
        // the resource loader back, intros opened by later tests would read that row.
        ScreenIntroOverlay.LoadLevelPrefs = static t => t.LoadCSVFromResource("levelprefs", true);
        _rig.Dispose();
    }

    /// <summary>
    /// Opens an intro whose texts come from prefsRow, written as "title,longname,sponsor". The
    /// order matters: the loader must be replaced before Init, which fills the labels the tests
    /// read. The overlay is instantiated by hand, so it is not the one the screen manager tracks as
    /// its open intro.
    /// </summary>
    private ScreenIntroOverlay ShowIntro(string prefsRow, int stars = 0, int score = 0)
    {
        Assert.True(_rig.StepUntilPlaying());
        ScreenIntroOverlay.LoadLevelPrefs = t =>
        {
            t.LoadCSVFromString("level,title,longname,sponsor\nTutorial_01," + prefsRow + "\n", true);
            return true;
        };
        // The numbers reappear in the culture test: 75 seconds is shown as "112.5", one and a half
        // times as much, and 5 diamonds as "05", padded to two digits.
        var level = new Level { name = "Tutorial_01", TimeToComplete = 75f, diamondsToComplete = 5 };
        var go = GameObject.Instantiate(Resources.Load<Template>(UIController.PrefabRoot + "LevelIntro Overlay")!, _rig.Screens.RootPanel);
        var intro = go.GetComponent<ScreenIntroOverlay>()!;
        intro.Init(level, _rig.Screens, stars, score);
        return intro;
    }

    // the table's title, long name and sponsor → the title, long name and sponsor shown (after the sponsor line's
    // own words, which need a running world and so are looked up in the test)
    public static TheoryData<string, string, string, string> PrefsRows => new()
    {
        { ",,", "Tutorial 1", "", "" },
        { "X,,", "Tutorial 1", "X", "" },
        { "STR_NO_SUCH_KEY,,", "Tutorial 1", "", "" },
        { "Rocky Road,,", "Rocky Road", "Rocky Road", "" },
        { "Rocky Road,Mind the rocks,", "Rocky Road", "Mind the rocks", "" },
        { "Rocky Road,Mind the rocks,Q", "Rocky Road", "Mind the rocks", "" },
        { "Rocky Road,Mind the rocks,Qx", "Rocky Road", "Mind the rocks", "Qx" },
    };

    [Theory]
    [MemberData(nameof(PrefsRows))]
    public void The_intro_falls_back_to_the_caves_name_and_the_raw_title_and_shows_a_sponsor_of_two_letters_or_more(string row, string title, string longName, string sponsorName)
    {
        var intro = ShowIntro(row);
        string sponsor = sponsorName.Length > 0 ? InLevelText.Get("STR_MISC_INTRO_SPONSOR") + " " + sponsorName : "";
        // Taken from the initialised intro, whose label may already have been moved; it is
        // compared below with a copy that never went through Init.
        float nameY = intro.lbLevelName!.transform.localPosition.Y;
        Assert.Equal((title, longName), (intro.lbTitle!.text, intro.lbLevelName.text));
        // The intro also publishes both texts in the static scVars, and they must match the
        // labels, fallbacks included.
        Assert.Equal((title, longName), (scVars.sCurrentLevelName, scVars.sCurrentLevelDesc));
        Assert.Equal(sponsor, intro.lbSponsor!.text);
        Assert.Equal(sponsor.Length > 0, intro.lbSponsor.gameObject.activeSelf);
        // without a sponsor line the long name moves up into its place
        var fresh = Resources.Load<Template>(UIController.PrefabRoot + "LevelIntro Overlay")!;
        // Init is not called on this copy, so its label still sits where the template puts it.
        float templateY = GameObject.Instantiate(fresh, _rig.Screens.RootPanel).GetComponent<ScreenIntroOverlay>()!.lbLevelName!.transform.localPosition.Y;
        Assert.Equal(sponsor.Length > 0 ? templateY : templateY + ScreenIntroOverlay.NoSponsorRise, nameY, 3);
    }

    /// <summary>
    /// Star counts outside 0 to 3 are clamped: 5 lights three and -1 lights none. A best score of
    /// zero or less leaves the line empty instead of showing a number.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "", 3)]
    [InlineData(2, 1234, "1,234", 2)]
    [InlineData(1, 7, "7", 1)]
    [InlineData(0, -5, "", 0)]
    [InlineData(-1, 0, "", 0)]
    public void The_intro_shows_at_most_three_stars_the_best_score_grouped_and_the_numbers_in_a_fixed_culture(int stars, int score, string best, int shown)
    {
        var culture = CultureInfo.CurrentCulture;
        // a culture that writes numbers the German way
        var german = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // With these separators a culture-bound format would give "112,5" and "1.234", so the
        // expected "112.5" and "1,234" can only come from a fixed culture. The clone is needed
        // because the invariant culture itself is read-only.
        german.NumberFormat.NumberDecimalSeparator = ",";
        german.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = german;
        try
        {
            var intro = ShowIntro("Rocky Road,,", stars, score);
            Assert.Equal(shown, new[] { intro.goStar1, intro.goStar2, intro.goStar3 }.Count(s => s!.activeSelf));
            Assert.Equal(best.Length == 0 ? "" : InLevelText.Get("STR_MISC_INTRO_HIGHSCORE") + " " + best, intro.lbHighscore!.text);
            Assert.Equal(("112.5", "05"), (intro.lbTime!.text, intro.lbGems!.text));
        }
        finally
        {
            // Restored even when an assertion throws, so the German separators don't reach code
            // that runs afterwards.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Play_pressed_twice_slides_once_and_play_begins_when_the_slide_and_the_fade_are_done()
    {
        // The intro is opened over a running level, so the stopped time asserted below is the
        // intro's own doing.
        Assert.True(_rig.StepUntilPlaying());
        _rig.Screens.LoadIntroOverlay();
        _rig.Host.Step();
        var intro = _rig.Screens.goIntroOverlayScreen!.GetComponent<ScreenIntroOverlay>()!;
        Assert.Equal(0f, Time.timeScale);
        Assert.False(((ILevelScreens)_rig.Screens).CanPause);
        intro.ActionOk();
        _rig.Host.Step(10);
        // Ten frames in, the slide is under way. A second press that restarted it would change the
        // factor at once, so comparing without another step is enough.
        float slid = intro.twBottomPanel!.tweenFactor;
        intro.ActionOk();
        Assert.Equal(slid, intro.twBottomPanel.tweenFactor);
        // the fade has ended but the panels still slide: the intro stays, time still stopped
        Assert.True(_rig.Screens.bIntroOverlayIsVisible);
        Assert.Equal(0f, Time.timeScale);
        // Time stays at 0 until the intro is gone, so the slide has to advance without game time.
        // The 120 frames are only an upper limit that turns a hang into a failure.
        Assert.True(_rig.Host.StepUntil(() => !_rig.Screens.bIntroOverlayIsVisible, 120));
        Assert.Equal((1f, UIController.State.InGame), (Time.timeScale, _rig.ScreenState));
    }

    [Fact]
    public void The_back_key_closes_the_intro_at_the_first_level_start()
    {
        Assert.True(_rig.StepUntilPlaying());
        _rig.Screens.LoadIntroOverlay();
        _rig.Host.Step();
        // Unlike ActionOk above, this goes through scripted input, so the press takes effect in
        // the frames stepped afterwards.
        _rig.Host.Script.Tap(KeyCode.Escape);
        Assert.True(_rig.Host.StepUntil(() => !_rig.Screens.bIntroOverlayIsVisible, 120));
        Assert.Equal(UIController.State.InGame, _rig.ScreenState);
    }

    /// <summary>
    /// Brings the rig from play to an open pause screen by the HUD's pause action. State and time
    /// scale change within the call itself; one more frame is stepped before the screen is handed
    /// out.
    /// </summary>
    private ScreenPause Paused()
    {
        Assert.True(_rig.StepUntilPlaying());
        _rig.Host.Step();
        _rig.Screens.HUDScreen!.GetComponent<ScreenHUD>()!.ActionPause();
        Assert.Equal((UIController.State.InPause, 0f), (_rig.ScreenState, Time.timeScale));
        _rig.Host.Step();
        return _rig.Screens.CurrentScreen!.GetComponent<ScreenPause>()!;
    }

    [Fact]
    public void Resume_and_the_back_key_return_to_play_with_time_running()
    {
        var pause = Paused();
        Assert.Equal("First Steps", pause.LevelName!.text);
        pause.ActionResume();
        // Resuming takes effect inside the call, so no frame is stepped before the check. The back
        // key below needs frames for its input to be read.
        Assert.Equal((UIController.State.InGame, 1f, false), (_rig.ScreenState, Time.timeScale, _rig.Screens.InPause()));
        _rig.Host.Step();
        _rig.Screens.HUDScreen!.GetComponent<ScreenHUD>()!.ActionPause();
        _rig.Host.Step();
        _rig.Host.Script.Tap(KeyCode.Escape);
        _rig.Host.Step(2);
        Assert.Equal((UIController.State.InGame, 1f), (_rig.ScreenState, Time.timeScale));
    }

    [Fact]
    public void Restart_rebuilds_the_level_under_its_intro_with_time_stopped()
    {
        var pause = Paused();
        _rig.Host.StepSeconds(0.1f);
        pause.ActionRestart();
        // The state already reads InGame while the intro covers the level, so the state alone does
        // not tell whether play runs; the overlay flag and the time scale do.
        Assert.Equal(UIController.State.InGame, _rig.ScreenState);
        Assert.True(_rig.Screens.bIntroOverlayIsVisible);
        Assert.Equal(0f, Time.timeScale);
        _rig.Host.Step(30);
        Assert.Equal(0f, Time.timeScale);
        // The clock is back at the level's full time. The tolerance of 1 allows for the time left
        // being a whole number while the limit may have a fraction.
        Assert.Equal(_rig.Game.GetTimeToCompleteLevel(), _rig.Game.GetTimeLeft(), 1f);
    }

    [Theory]
    [InlineData("level", UIController.State.InLevelSelect)]
    [InlineData("title", UIController.State.InWorldSelect)]
    public void Quitting_reports_the_unfinished_level_once_fades_to_black_and_loads_the_front_end(string where, UIController.State target)
    {
        var pause = Paused();
        var analytics = AnalyticsRecorder.Open();
        // The recorder is opened and the log cleared only after pausing, so what they hold below
        // comes from quitting.
        _rig.ScreenLog.Clear();
        if (where == "level")
        {
            // Pressed twice before any frame passes, as a quick double tap would be. The second
            // press must neither report the level again nor start a second way out.
            pause.ActionLevelSelect();
            pause.ActionLevelSelect();
        }
        else
        {
            pause.ActionTitle();
            pause.ActionTitle();
        }
        Assert.Single(analytics.Named("ProgressIncomplete"));
        // the level keeps still under the fade
        Assert.Equal(UIController.State.InPause, _rig.ScreenState);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(_rig.Host.StepUntil(() => _rig.ScreenState == target, 600));
        // The log was cleared while already paused, so "InPause" may be missing. LastIndexOf then
        // gives -1, and from + 1 starts the comparison at the first entry.
        int from = _rig.ScreenLog.LastIndexOf("InPause");
        Assert.Equal(["InLoadingFrontend", target.ToString()], _rig.ScreenLog.Skip(from + 1).Take(2));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_spyglass_opens_free_look_with_time_stopped_the_drag_moves_the_view_and_back_returns_to_play()
    {
        Assert.True(_rig.StepUntilPlaying());
        // The wallet needs a spyglass before TriggerPowerup can return true here. Free look may
        // open some frames later, hence the wait of up to 30.
        _rig.Wallet.AddItem(TileId.FreeFloat, 1);
        _rig.Host.Step();
        Assert.True(_rig.Player.TriggerPowerup(TileId.FreeFloat));
        Assert.True(_rig.Host.StepUntil(() => _rig.ScreenState == UIController.State.InFreefloat, 30));
        _rig.Host.Step();
        var look = _rig.Screens.CurrentScreen!.GetComponent<ScreenFreefloat>()!;
        Assert.Equal(0f, Time.timeScale);
        Assert.False(_rig.Screens.HUDScreen!.activeSelf);
        Assert.True(_rig.Camera.goSpyglassVignette!.activeSelf);
        Assert.Equal(InLevelText.Format("STR_MISC_EXTRATIME", 10), look.lbBonusText!.text);
        // the bar's stars end inside its rim
        var bar = look.Star3!.transform.parent!.GetComponent<UIWidget>()!;
        foreach (var star in new[] { look.Star1!, look.Star2!, look.Star3 })
        {
            // Positions are measured from the bar's centre, so a star's right edge is its X plus
            // half its width. For a bar 200 wide that edge may reach 94: half the bar, less 6 for
            // the rim.
            Assert.True(star.transform.localPosition.X + star.width / 2f <= bar.width / 2f - 6, star.name);
        }
        int clock = _rig.Game.GetTimeLeft();
        var before = look.LookAt;
        look.OnDrag(new System.Numerics.Vector2(100, 0));
        var after = look.LookAt;
        // Dragging 100 to the right moves the look point 1 unit to the left, as if the cave were
        // pulled along. The expected point goes through the same camera clamp, so the check also
        // holds where the cave's edge stops the view.
        var clamped = _rig.Camera.ClampCameraTargetPos(before - new System.Numerics.Vector3(1f, 0, 0));
        Assert.Equal(clamped.X, after.X, 3);
        // the view itself moves, though game time stands still
        _rig.Host.Step(5);
        Assert.Equal(clamped.X, _rig.Camera.transform.position.X, 3);
        _rig.Host.Step(60);
        // The clock is read after 65 frames of free look, so the view's movement has cost no level
        // time.
        Assert.Equal(clock, _rig.Game.GetTimeLeft());
        look.ActionBack();
        Assert.Equal((UIController.State.InGame, 1f), (_rig.ScreenState, Time.timeScale));
        Assert.True(_rig.Screens.HUDScreen.activeSelf);
        Assert.False(_rig.Camera.goSpyglassVignette.activeSelf);
        // Free look takes the camera off the player; closing it must give the camera its target
        // back, or the view would stay behind when play resumes.
        Assert.Same(_rig.Player.gameObject, _rig.Camera.player);
    }
}
