/*
 * Drives the stuck hint from two sides. The scene tests build a rig through Boxed, wait for the
 * popup with OpenHint, then press its actions and read the wallet, the screens and the time scale.
 * The spacing tests use a bare headless host and ask HintManager directly, moving the wall clock
 * or writing the stored preferences. A scene test must have the popup open before it sets its item
 * and gold counts, because each expected balance is reckoned from those counts.
 */
using Quelmor.Engine;
using Quelmor.Tests.Integration;

namespace Quelmor.Tests.Tutorials;

/// <summary>The stuck hint in the main scene: the boxed-in player, paying from the wallet or for gold, and the spacing of hints.</summary>
public sealed class HintTests
{
    // the player (0) walled in (3) on all four sides; a diamond (15) and the exit (6) out of reach
    private static MainSceneRig Boxed(string? store = null) => new(r =>
    {
        // The player stands in column 1 of the middle row with 3 above, below, left and right, so
        // no step is possible and the level counts as stuck from its first moment.
        r.OverrideLevel("Tutorial_01", 1, [100, 200, 300],
            "3,3,3,3,3,3,3",
            "3,0,3,1,15,6,3",
            "3,3,3,3,3,3,3");
        // Without a store text the rig keeps its own price table; the buying tests pass one so
        // that prices and quantities are known numbers.
        if (store is not null)
        {
            r.OverrideResource("store_data", store);
        }
    });

    /// <summary>
    /// Waits for play first, then up to 600 steps (ten seconds at 60 a second) for the popup, and
    /// runs one step more before handing over its component.
    /// </summary>
    private static HintPop OpenHint(MainSceneRig rig)
    {
        Assert.True(rig.StepUntilPlaying());
        Assert.True(rig.Host.StepUntil(() => rig.Screens.HintScreen is not null, 600));
        rig.Host.Step();
        return rig.Screens.HintScreen!.GetComponent<HintPop>()!;
    }

    /// <summary>
    /// Empties the gold before adding, so the balance ends at exactly the given amount whatever the
    /// wallet began with.
    /// </summary>
    private static void SetGold(MainSceneRig rig, int gold)
    {
        rig.Wallet.ConsumeItem(TileId.Premium, rig.Wallet.GetItemCount(TileId.Premium));
        rig.Wallet.AddItem(TileId.Premium, gold);
    }

    [Fact]
    public void A_boxed_in_player_gets_the_hint_once_a_level_with_time_stopped_and_back_closes_it()
    {
        using var rig = Boxed();
        Assert.True(rig.StepUntilPlaying());
        // The hint has a delay: after two and a half seconds of being boxed in, it must still be
        // absent.
        rig.Host.StepSeconds(2.5f);
        Assert.Null(rig.Screens.HintScreen);
        var pop = OpenHint(rig);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, HintManager.NumHintsShown);
        Assert.Contains(rig.LogLines, l => l.StartsWith("analytics: stuck", StringComparison.Ordinal));
        rig.Host.Script.Tap(KeyCode.Escape);
        rig.Host.Step(3);
        Assert.Null(rig.Screens.HintScreen);
        Assert.Equal(1f, Time.timeScale);
        // still boxed in: no second hint in this level
        rig.Host.StepSeconds(10f);
        Assert.Null(rig.Screens.HintScreen);
        Assert.Equal(1, HintManager.NumHintsShown);
    }

    public static TheoryData<string, TileId> UseRows => new()
    {
        { nameof(HintPop.ActionPowerupBlue), TileId.StopTime },
        { nameof(HintPop.ActionPowerupRed), TileId.Dynamite },
    };

    /// <summary>
    /// The action goes out by name through SendMessage, as a button would send it, so renaming a
    /// handler has to keep the nameof rows compiling.
    /// </summary>
    [Theory]
    [MemberData(nameof(UseRows))]
    public void A_held_power_up_is_taken_from_the_wallet_and_the_popup_closes(string action, TileId item)
    {
        using var rig = Boxed();
        var pop = OpenHint(rig);
        // Clearing first makes the count exactly 2, so one use must leave 1. Gold is noted
        // afterwards to show that a held item costs none.
        rig.Wallet.ConsumeItem(item, rig.Wallet.GetItemCount(item));
        rig.Wallet.AddItem(item, 2);
        int gold = rig.Wallet.GetItemCount(TileId.Premium);
        pop.gameObject.SendMessage(action);
        rig.Host.Step();
        Assert.Null(rig.Screens.HintScreen);
        Assert.Equal(1, rig.Wallet.GetItemCount(item));
        Assert.Equal(gold, rig.Wallet.GetItemCount(TileId.Premium));
    }

    [Fact]
    public void With_none_held_enough_gold_buys_the_last_matching_row_and_the_popup_stays_paused()
    {
        // Both Dynamites rows are affordable with 10 gold, which tells the choice apart: the last
        // row costs 7 and gives 2, leaving 3 gold and 2 held. The first row would have left 5 gold
        // and 3 held.
        using var rig = Boxed("id,price,quantity\nFreezes,4,5\nDynamites,5,3\nDynamites,7,2\n");
        var pop = OpenHint(rig);
        rig.Wallet.ConsumeItem(TileId.Dynamite, rig.Wallet.GetItemCount(TileId.Dynamite));
        SetGold(rig, 10);
        pop.ActionPowerupRed();
        Assert.True(pop.goBuyPowerupPanel!.activeSelf);
        Assert.True(pop.goBuyButtonUseGold!.activeSelf);
        Assert.Equal("7", pop.lbBuyButtonUseGold!.text);
        pop.ActionYesPowerup();
        Assert.False(pop.goBuyPowerupPanel.activeSelf);
        Assert.Equal((3, 2), (rig.Wallet.GetItemCount(TileId.Premium), rig.Wallet.GetItemCount(TileId.Dynamite)));
        Assert.Equal(["UI/SFX/QMAud_PUFanfare"], pop.PlayedSounds);
        // Buying does not use the item. Ten further steps show that the popup stays and time
        // remains stopped until the button is pressed again.
        rig.Host.Step(10);
        Assert.NotNull(rig.Screens.HintScreen);
        Assert.Equal(0f, Time.timeScale);
        // now one is held: the same button uses it and closes
        pop.ActionPowerupRed();
        rig.Host.Step();
        Assert.Null(rig.Screens.HintScreen);
        Assert.Equal(1, rig.Wallet.GetItemCount(TileId.Dynamite));
    }

    [Fact]
    public void Too_little_gold_is_refused_with_nothing_spent_and_no_closes_the_whole_popup()
    {
        // The single matching row costs 4 against 3 gold, one short, so the gold button is hidden
        // and saying yes must change neither count.
        using var rig = Boxed("id,price,quantity\nFreezes,4,5\n");
        var pop = OpenHint(rig);
        rig.Wallet.ConsumeItem(TileId.StopTime, rig.Wallet.GetItemCount(TileId.StopTime));
        SetGold(rig, 3);
        pop.ActionPowerupBlue();
        Assert.True(pop.bInsufficientGold);
        Assert.False(pop.goBuyButtonUseGold!.activeSelf);
        Assert.True(pop.goBuyIconGold!.activeSelf);
        Assert.Equal(InLevelText.Get("STR_MISC_BUY_IN_GAME"), pop.lbBuyPowerupMessage!.text);
        pop.ActionYesPowerup();
        Assert.Equal((3, 0), (rig.Wallet.GetItemCount(TileId.Premium), rig.Wallet.GetItemCount(TileId.StopTime)));
        Assert.Empty(pop.PlayedSounds);
        Assert.NotNull(rig.Screens.HintScreen);
        // The offer is opened again so that the refusal is tested from it: no closes the hint
        // itself, and play resumes.
        pop.ActionPowerupBlue();
        pop.ActionNoPowerup();
        rig.Host.Step();
        Assert.Null(rig.Screens.HintScreen);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(3, rig.Wallet.GetItemCount(TileId.Premium));
    }

    // hints shown so far, days since the last → may another come
    public static TheoryData<int, int, bool> SpacingRows => new()
    {
        { 0, 0, true },
        { 1, 0, false },
        { 1, 1, true },
        { 4, 1, false },
        { 4, 2, true },
        { 5, 2, false },
        { 5, 3, true },
        { 7, 7, false },
        { 7, 8, true },
        { 8, 400, false },
    };

    /// <summary>
    /// The wait grows with the count. After 4 hints one day is too short and two suffice; after 7
    /// the wait is eight days; after 8 even 400 days bring no further hint.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpacingRows))]
    public void Hints_are_spaced_by_whole_days_on_the_wall_clock(int shown, int days, bool expected)
    {
        var start = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        var host = new HeadlessHost(wallClockStart: start);
        // The host comes first, since the hints are recorded against its clock and the count below
        // must start from zero.
        for (int i = 0; i < shown; i++)
        {
            HintManager.HintTriggered();
        }
        Assert.Equal(shown, HintManager.NumHintsShown);
        host.WallClock.Advance(TimeSpan.FromDays(days));
        Assert.Equal(expected, HintManager.ShouldTriggerHint(null));
    }

    /// <summary>
    /// One hint shown asks for one day's wait. With the clock on 10 March, a stored 9 March has
    /// waited long enough and 10 March has not; unreadable text counts as no obstacle.
    /// </summary>
    [Theory]
    [InlineData("2026-03-09", true)]
    [InlineData("not a date", true)]
    [InlineData("2026-03-10", false)]
    public void A_last_hint_date_is_read_culture_free_and_an_unreadable_one_does_not_block(string stored, bool expected)
    {
        _ = new HeadlessHost(wallClockStart: new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        Prefs.SetInt("NumHints", 1);
        Prefs.SetString("LastHint", stored);
        Assert.Equal(expected, HintManager.ShouldTriggerHint(null));
    }
}
