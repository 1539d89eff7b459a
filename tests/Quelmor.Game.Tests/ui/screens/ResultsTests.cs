/*
 * Runs the results screen inside the headless main scene. Unit-style tests create a spare copy of
 * its prefab with NewResults, feed it one finished level through SetStats, and then read its
 * labels, buttons and panels, stepping frames where the screen animates. The two tests at the end
 * instead play a real level on a one-corridor board, so the screen manager opens the results
 * itself. Wallet and Prefs are shared by screens made in the same rig, which the reward test
 * relies on.
 */
using Quelmor.Engine;
using Quelmor.Tests.Integration;

namespace Quelmor.Tests.InLevel;

/// <summary>The results screen's verdict, count-up, best score and three-star reward, its ways on, and the world-complete screen.</summary>
public sealed class ResultsTests
{
    // wall 3, player 0, blue diamond 15, closed exit 6
    private static MainSceneRig Rig(string level = "Tutorial_01") => new(r => r.OverrideLevel(level, 1, [1, 2, 3],
        "3,3,3,3,3",
        "3,0,15,6,3",
        "3,3,3,3,3"));

    /// <summary>
    /// Waits until the front end is up, then instantiates the prefab under the screens' root panel.
    /// The screen manager does not navigate to this copy, so the caller has to call SetStats before
    /// the screen has anything to show. The caller keeps ownership of the rig and disposes it.
    /// </summary>
    private static ScreenResults NewResults(MainSceneRig rig)
    {
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState is UIController.State.InTitle or UIController.State.InWorldSelect, 600));
        var go = GameObject.Instantiate(Resources.Load<Template>(UIController.PrefabRoot + "Results Screen")!, rig.Screens.RootPanel);
        return go.GetComponent<ScreenResults>()!;
    }

    private static CaveInfo Cave(string name, string world) => new() { name = name, world = world };

    /// <summary>
    /// Whole twenties are counted, so 39 holds one twenty and gives 10, while 1000 holds fifty and
    /// gives 500. Below 20 the product would be 0, and the floor of 1 keeps the count-up moving.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 10)]
    [InlineData(39, 10)]
    [InlineData(1000, 500)]
    public void The_count_up_speed_is_ten_per_twenty_points_and_at_least_one(int score, int increment) =>
        Assert.Equal(increment, ScreenResults.CountUpIncrement(score));

    /// <summary>
    /// For 1000 the increment is 500; a frame of 1/60 s gives int(8.33) = 8 points, and 1000 / 8 =
    /// 125 frames. For 39 the increment is 10, which truncates to 0 a frame and is raised to 1,
    /// hence 39 frames.
    /// </summary>
    [Theory]
    [InlineData(39, 39)]
    [InlineData(19, 19)]
    [InlineData(1000, 125)]
    public void The_score_counts_up_frame_by_frame_to_exactly_the_score(int score, int frames)
    {
        using var rig = Rig();
        var results = NewResults(rig);
        results.SetStats(Cave("Tutorial", "TU"), true, 0, 1, score, score + 1, 0, null, false, false, false);
        Assert.Equal("0", results.Score!.text);
        int n = 0;
        // The cap ends the loop if the counter stalls, so a stuck count-up fails on the frame
        // count instead of hanging the run.
        while (results.scoreCurrent < score && n < 10_000)
        {
            rig.Host.Step();
            n++;
        }
        // one point a frame while int(dt x increment) is below 2; 1000 climbs 8 a frame, about two seconds
        Assert.Equal(frames, n);
        Assert.Equal(score, results.scoreCurrent);
        // The "0,0" format groups thousands and pads to two digits: 1000 reads "1,000". The
        // invariant culture keeps the comma whatever the machine's locale.
        Assert.Equal(score.ToString("0,0", System.Globalization.CultureInfo.InvariantCulture), results.Score.text);
    }

    /// <summary>
    /// Four stars is outside the named range: the title falls back to the one for zero stars, yet
    /// three sprites still appear.
    /// </summary>
    [Theory]
    [InlineData(0, "STR_GOOD")]
    [InlineData(1, "STR_AWESOME")]
    [InlineData(2, "STR_GREAT")]
    [InlineData(3, "STR_PERFECT")]
    [InlineData(4, "STR_GOOD")]
    public void A_win_is_named_by_its_stars_which_appear_after_half_a_second(int stars, string verdictKey)
    {
        using var rig = Rig();
        var results = NewResults(rig);
        results.SetStats(Cave("Tutorial", "TU"), true, 0, stars, 100, 50, 0, null, false, false, false);
        Assert.Equal(InLevelText.Get(verdictKey), results.Title!.text);
        var sprites = new[] { results.Star1!, results.Star2!, results.Star3! };
        Assert.All(sprites, s => Assert.False(s.gameObject.activeSelf));
        // The sprites are checked as hidden right after SetStats, then again 0.6 s later, just
        // past the half-second delay.
        rig.Host.StepSeconds(0.6f);
        int shown = stars is >= 1 and <= 3 ? stars : stars > 3 ? 3 : 0;
        Assert.Equal(shown, sprites.Count(s => s.gameObject.activeSelf));
        Assert.True(results.Next!.activeSelf);
    }

    /// <summary>
    /// The title comes from the out-of-time text, and the first star is switched off by its enabled
    /// flag, not by its game object as in the win test.
    /// </summary>
    [Fact]
    public void A_loss_shows_no_stars_no_statistics_and_no_next()
    {
        using var rig = Rig();
        var results = NewResults(rig);
        results.SetStats(Cave("Tutorial", "TU"), false, 0, 0, 40, 100, 0, null, false, false, false);
        Assert.Equal(InLevelText.Get("STR_CONTINUE_OUT_OF_TIME"), results.Title!.text);
        Assert.False(results.Next!.activeSelf);
        Assert.False(results.Stats!.activeSelf);
        Assert.False(results.Star1!.enabled);
    }

    /// <summary>
    /// The row reads Levels, Replay, Next from left to right. A win focuses Next, so Left lands on
    /// Replay; a loss hides Next and focuses Replay, so Left lands on Levels.
    /// </summary>
    [Theory]
    [InlineData(true, "Button Next")]
    [InlineData(false, "Button Replay")]
    public void The_keys_start_on_next_or_after_a_loss_on_replay_and_walk_the_buttons_in_the_order_they_are_drawn(bool win, string first)
    {
        using var rig = Rig();
        var results = NewResults(rig);
        results.SetStats(Cave("Tutorial", "TU"), win, 0, 1, 40, 100, 0, null, false, false, false);
        rig.Host.Step(2);
        var focus = results.GetComponent<MenuFocus>()!;
        Assert.Equal(first, focus.Focused!.name);
        var shown = focus.items.Where(b => b.activeInHierarchy).ToList();
        // Hidden buttons stay in the focus items, so they are filtered out first. Three buttons
        // form the row after a win and two after a loss; sorting their X positions must leave the
        // list unchanged, or the arrow keys would jump about.
        var row = shown.Take(win ? 3 : 2).Select(b => b.transform.localPosition.X).ToList();
        Assert.Equal(row.OrderBy(x => x), row);
        rig.Host.Script.Tap(KeyCode.LeftArrow);
        rig.Host.Step();
        Assert.Equal(win ? "Button Replay" : "Button Levels", focus.Focused!.name);
    }

    /// <summary>
    /// The comparison includes equality: 500 against 500 is a new best. Exactly one of the two
    /// labels shows at a time.
    /// </summary>
    [Theory]
    [InlineData(500, 400, true)]
    [InlineData(500, 500, true)]
    [InlineData(400, 500, false)]
    public void A_score_equal_to_the_best_is_a_new_best_and_a_lower_one_shows_the_best(int score, int best, bool newBest)
    {
        using var rig = Rig();
        var results = NewResults(rig);
        results.SetStats(Cave("Tutorial", "TU"), true, 0, 2, score, best, 0, null, false, false, false);
        Assert.Equal(newBest, results.NewHighScore!.activeSelf);
        Assert.Equal(!newBest, results.HighScore!.gameObject.activeSelf);
        // The one row without a new best has 500 as its best, hence the literal.
        if (!newBest)
        {
            Assert.Equal("500", results.HighScore.text);
        }
    }

    /// <summary>
    /// Two stars on level index 4 pay nothing, and three pay iThreeStarReward and set the Prefs
    /// key. The key is built from the world and the level index, not the cave name, so a second
    /// cave in "TU" finds it set and pays nothing.
    /// </summary>
    [Fact]
    public void The_first_three_stars_of_a_level_index_in_a_world_pay_once_even_across_its_caves()
    {
        using var rig = Rig();
        var results = NewResults(rig);
        int gold = rig.Wallet.GetItemCount(TileId.Premium);
        results.SetStats(Cave("Tutorial", "TU"), true, 4, 2, 100, 0, 0, null, false, false, false);
        Assert.Equal(gold, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.False(results.goStarGoldReward!.activeSelf);

        results.SetStats(Cave("Tutorial", "TU"), true, 4, 3, 100, 0, 0, null, false, false, false);
        Assert.Equal(gold + scVars.iThreeStarReward, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.True(results.goStarGoldReward.activeSelf);
        // The wallet is compared with the constant but this label with a literal 1, so a change to
        // the reward amount has to be checked here too.
        Assert.Equal(InLevelText.Get("STR_MISC_PLUS") + " 1", results.goStarGoldReward.transform.Find("lbCount")!.gameObject.GetComponent<Quelmor.Engine.UI.UILabel>()!.text);
        Assert.Equal(1, Prefs.GetInt(ScreenResults.RewardKey("TU", 4)));

        // another cave of the same world shares the level's key
        var again = NewResults(rig);
        again.SetStats(Cave("OtherCave", "TU"), true, 4, 3, 100, 0, 0, null, false, false, false);
        Assert.Equal(gold + scVars.iThreeStarReward, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.False(again.goStarGoldReward!.activeSelf);
    }

    /// <summary>
    /// The event cave gets "level" even with both last-level flags set, and it hides the restart
    /// button. The two flags change together in these rows, so they do not show which one decides.
    /// </summary>
    [Theory]
    [InlineData("Tutorial", true, true, "firstwin")]
    [InlineData("Tutorial", false, false, "level")]
    [InlineData("EventDungeon", true, true, "level")]
    public void Next_leads_to_the_world_complete_screen_after_a_caves_last_level_and_else_to_the_level_select(string cave, bool lastAvailable, bool lastInWorld, string keyword)
    {
        using var rig = Rig();
        var results = NewResults(rig);
        results.SetStats(Cave(cave, "TU"), true, 0, 1, 10, 0, 0, null, lastAvailable, lastInWorld, false);
        Assert.Equal(keyword, results.NextKeyword());
        if (cave == "EventDungeon")
        {
            Assert.False(results.goButtonRestart!.activeSelf);
        }
    }

    /// <summary>
    /// A score of 100 climbs one point a frame, so 30 frames would give a visible count if the
    /// panel did not hold it. The same 30 frames after closing the panel show that it starts.
    /// </summary>
    [Fact]
    public void A_new_world_shows_its_panel_first_and_holds_the_count_up_until_it_is_closed()
    {
        using var rig = Rig();
        var results = NewResults(rig);
        results.SetStats(Cave("Tutorial", "TU"), true, 0, 1, 100, 0, 0, "BoulderMountain", false, false, true);
        Assert.True(results.pnlWorldUnlock!.activeSelf);
        Assert.False(results.pnlResults!.activeSelf);
        rig.Host.Step(30);
        Assert.Equal(0, results.scoreCurrent);
        results.ActionHideNewWorld();
        Assert.True(results.pnlResults.activeSelf);
        rig.Host.Step(30);
        Assert.True(results.scoreCurrent > 0);
    }

    [Fact]
    public void Winning_the_caves_last_level_leads_from_the_results_to_world_complete_and_on_to_the_world_select()
    {
        // the cave's last level, read from its file before any world runs
        var flow = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "Caves", "Tutorial.txt")));
        var names = flow.RootElement.GetProperty("levelName");
        int last = names.GetArrayLength() - 1;
        // The last level is replaced by the corridor board, so holding Right takes the diamond and
        // reaches the exit, while the cave's own level list still makes this the last level.
        using var rig = Rig(names[last].GetString()!);
        Assert.True(rig.EnterLevel("Tutorial", last));
        Assert.True(rig.Host.StepUntil(() => rig.Playing, 600));
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState is UIController.State.InCompletion or UIController.State.InGachaEndLevel, 1800));
        // The chest screen comes first when tokens are held; "done" leads on from it to the
        // results, so both routes meet below.
        if (rig.ScreenState == UIController.State.InGachaEndLevel)
        {
            rig.Host.Step();
            rig.Screens.MoveForward("done");
        }
        rig.Host.Step();
        var results = rig.Screens.CurrentScreen!.GetComponent<ScreenResults>()!;
        // Called twice on purpose: a second press while the first is being carried out must not
        // open the next screen again, which the count of log entries at the end checks.
        results.ActionNextLevel();
        results.ActionNextLevel();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == UIController.State.InWorldComplete, 600));
        rig.Host.Step();
        rig.Screens.CurrentScreen!.GetComponent<ScreenWorldComplete>()!.OnButtonExit();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == UIController.State.InWorldSelect, 600));
        Assert.Equal(1, rig.ScreenLog.Count(s => s == "InWorldComplete"));
    }

    /// <summary>
    /// The fade has to start while the screen state is still InGame, and the results may open only
    /// afterwards. The game stays Completed on both sides of the change, so the finished level does
    /// not resume under the results.
    /// </summary>
    [Fact]
    public void A_won_level_leaves_play_through_black_before_the_results_open()
    {
        using var rig = Rig();
        Assert.True(rig.StepUntilPlaying());
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300));
        Assert.True(rig.Host.StepUntil(() => rig.Screens.Scrim!.IsFading(), 1200), "no fade to black");
        Assert.Equal(UIController.State.InGame, rig.ScreenState);
        Assert.Equal(GameController.State.Completed, rig.Game.currentState);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == UIController.State.InCompletion, 600));
        Assert.Equal(GameController.State.Completed, rig.Game.currentState);
        Assert.Contains(rig.LogLines, l => l.StartsWith("level won: Tutorial_01", StringComparison.Ordinal));
    }
}
