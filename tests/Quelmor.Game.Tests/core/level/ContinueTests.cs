/*
 * Tests the continue screen, which sells another try for premium gold, and the cost table behind
 * it. OpenScreen picks a cave and level, sets the wallet to an exact amount and opens the screen;
 * the tests then make a choice and check the wallet, the recorded screen calls and the window
 * focus stack. The costs are static tuning values, so they are saved before a test and restored in
 * Dispose.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.ControllerTests;

public sealed class ContinueTests : IDisposable
{
    private readonly ControllerScene _s = new();
    /// <summary>
    /// Read as the test object is built, before a test body can change the tuning.
    /// </summary>
    private readonly int _normalCost = scVars.continue_cost;
    private readonly string _tutor = scVars.continue_tutor;

    public void Dispose()
    {
        scVars.continue_cost = _normalCost;
        scVars.continue_tutor = _tutor;
        _s.Dispose();
    }

    private Continue OpenScreen(string cave, int level, int gold)
    {
        // The cave must come first, because choosing one resets the level to -1.
        _s.Controller.SetLevelFlow(cave, "Rock");
        _s.Controller.SetLevel(level);
        // Whatever the wallet already holds is spent first, so that the count ends up exactly at
        // gold.
        _s.Wallet.ConsumeItem(TileId.Premium, _s.Wallet.GetItemCount(TileId.Premium));
        _s.Wallet.AddItem(TileId.Premium, gold);
        var screen = new GameObject("Continue").AddComponent<Continue>();
        _s.Box.Host.Step(1);
        // Drops the calls made while setting up, such as the background switch, so tests can
        // compare the whole list.
        _s.Screens.Calls.Clear();
        return screen;
    }

    /// <summary>
    /// Covers more than enough, exactly enough and one too little. Levels count from 0, so Tutorial
    /// level 4 costs 5, while level 22 lies past the table and costs the normal 20.
    /// </summary>
    [Theory]
    [InlineData("Alpha", 0, 25, 20, true)]
    [InlineData("Alpha", 0, 20, 20, true)]
    [InlineData("Alpha", 0, 19, 20, false)]
    [InlineData("Tutorial", 4, 5, 5, true)]
    [InlineData("Tutorial", 4, 4, 5, false)]
    [InlineData("Tutorial", 22, 30, 20, true)]
    public void Continue_spends_the_cost_or_with_too_little_gold_spends_nothing_and_stays(string cave, int level, int gold, int cost, bool paid)
    {
        var screen = OpenScreen(cave, level, gold);
        Assert.Same(screen.transform, InputCtrl.GetWindowFocus());

        Assert.Equal(paid, screen.ActionContinue());
        Assert.Equal(paid ? gold - cost : gold, _s.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(paid ? ["forward continue"] : [], _s.Screens.Calls);
        // A refused payment leaves the screen open and holding the focus; a paid one releases it.
        Assert.Equal(!paid, InputCtrl.GetWindowFocusStack().Contains(screen.transform));
        if (paid)
        {
            // the wallet is saved with the new count
            Assert.Equal(gold - cost, Prefs.GetInt(nameof(TileId.Premium)));
        }
        GameObject.DestroyImmediate(screen.gameObject);
    }

    [Fact]
    public void The_screen_shows_the_cost_and_gold_and_its_choices_release_the_focus_once()
    {
        var screen = OpenScreen("Tutorial", 4, 12);
        screen.Cost = new GameObject("Cost").AddComponent<Quelmor.Engine.UI.UILabel>();
        screen.Inventory = new GameObject("Gold").AddComponent<Quelmor.Engine.UI.UILabel>();
        screen.Title = new GameObject("Title").AddComponent<Quelmor.Engine.UI.UILabel>();
        screen.SetCauseOfDeath(true);
        Assert.Equal("5", screen.Cost.text);
        Assert.Equal("12", screen.Inventory.text);
        // killed with time left by nothing the level recorded
        Assert.Equal(InLevelText.CauseOfLoss(null), screen.Title.text);
        screen.SetCauseOfDeath(false);
        Assert.Equal("STR_CONTINUE_OUT_OF_TIME", screen.Title.text);

        screen.ActionRestart();
        Assert.DoesNotContain(screen.transform, InputCtrl.GetWindowFocusStack());
        Assert.Equal(12, _s.Wallet.GetItemCount(TileId.Premium));
        GameObject.DestroyImmediate(screen.gameObject);
        // Checked after the destruction, so it also shows that tearing the screen down forwards
        // nothing more.
        Assert.Equal(["forward restart"], _s.Screens.Calls);
    }

    [Fact]
    public void A_screen_torn_down_without_a_choice_gives_its_focus_back()
    {
        var screen = OpenScreen("Alpha", 0, 0);
        GameObject.DestroyImmediate(screen.gameObject);
        Assert.DoesNotContain(screen.transform, InputCtrl.GetWindowFocusStack());
    }

    /// <summary>
    /// An entry that is no number or is negative gives the normal cost: "two" gives 30 and -4 gives
    /// 20. A normal cost of -5 is itself replaced by 20. Level 21 has the entry 22 in the text but
    /// still pays 20, as it lies past the fixed table size.
    /// </summary>
    public static TheoryData<int, string, int, int, int> Tables => new()
    {
        // normal cost, tutorial table, level, expected tutorial cost, expected normal cost
        { 20, "1|2|3|4|5|6|7|8|9|10|11|12|13|14|15|16|17|18|19|20", 4, 5, 20 },
        { 20, "1|2|3|4|5|6|7|8|9|10|11|12|13|14|15|16|17|18|19|20", 19, 20, 20 },
        { 20, "1|2|3", 2, 3, 20 },
        { 20, "1|2|3", 10, 20, 20 },
        { 30, "1|two|3", 1, 30, 30 },
        { 20, "1|-4|3", 1, 20, 20 },
        { 20, "", 0, 20, 20 },
        { -5, "7", 3, 20, 20 },
        { 20, "1|2|3|4|5|6|7|8|9|10|11|12|13|14|15|16|17|18|19|20|21|22", 21, 20, 20 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_cost_table_falls_back_to_the_normal_cost_for_bad_entries_and_levels_past_it(int normal, string table, int level, int tutorial, int other)
    {
        var cost = ContinueCost.Parse(normal, table);
        Assert.Equal(tutorial, cost.For(ContinueCost.TutorialCave, level));
        Assert.Equal(other, cost.For("Alpha", level));
        Assert.Equal(ContinueCost.TableSize, cost.CostOfTutorContinue.Length);
    }

    [Fact]
    public void The_screen_reads_the_current_tuning()
    {
        scVars.continue_cost = 35;
        scVars.continue_tutor = "9|oops";
        var screen = OpenScreen("Tutorial", 1, 100);
        // Level 1 points at "oops", so the normal cost of 35 applies and 100 gold becomes 65.
        Assert.True(screen.ActionContinue());
        Assert.Equal(65, _s.Wallet.GetItemCount(TileId.Premium));
    }
}
