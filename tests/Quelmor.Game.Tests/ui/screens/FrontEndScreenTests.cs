/*
 * Plays through the world select, the world-info popup, the level select and the statistics in the
 * complete game, with scripted keys, pad and mouse or by calling a screen's actions directly.
 * AtWorldSelect builds the rig and walks from the title to the world list; AtLevelSelect goes one
 * screen further. Stored progress has to be written in the beforeBuild callback, since the screens
 * read it as they start. After an action a test steps the host before it looks, because popups,
 * focus and scrolling take some frames to follow. Results are read from the wallet, Prefs and the
 * widgets on screen.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.FrontEnd;

/// <summary>The world select, the world-info popup and the level select in the whole game, driven headless.</summary>
public sealed class FrontEndScreenTests
{
    private static MainSceneRig AtWorldSelect(Action<MainSceneRig>? beforeBuild = null)
    {
        // beforeBuild is handed to the constructor, so the Prefs and level files it writes are in
        // place before the first screen starts.
        var rig = new MainSceneRig(beforeBuild);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        rig.Host.Step(3);
        return rig;
    }

    /// <summary>
    /// Looked up on every call, so it follows the current screen; it is of use only while that
    /// screen is the world select.
    /// </summary>
    private static ScreenWorldSelect WorldSelect(MainSceneRig rig) => rig.Screens.CurrentScreen!.GetComponent<ScreenWorldSelect>()!;

    /// <summary>
    /// Cards are found by object name, which equals the cave's name. Single throws when a name is
    /// missing or appears twice.
    /// </summary>
    private static WorldPanel Card(MainSceneRig rig, string cave) =>
        WorldSelect(rig).goWorldCards.Single(c => c.name == cave).GetComponent<WorldPanel>()!;

    private static WorldInfo OpenInfo(MainSceneRig rig, string cave)
    {
        Card(rig, cave).ActionSelectWorld();
        // The popup is read after two steps, which give it time to be created and started.
        rig.Host.Step(2);
        return rig.Screens.WorldInfoScreen!.GetComponent<WorldInfo>()!;
    }

    private static void SetGold(MainSceneRig rig, int gold)
    {
        var wallet = rig.Wallet;
        // Spends whatever is there first, so the wallet ends up with exactly the given amount and
        // not that much more.
        wallet.ConsumeItem(TileId.Premium, wallet.GetItemCount(TileId.Premium));
        wallet.AddItem(TileId.Premium, gold);
    }

    private static void Tap(MainSceneRig rig, KeyCode key)
    {
        rig.Host.Script.Tap(key);
        // Thirty steps let the tap be released and the focus move before the next key, so that
        // taps in a row count separately.
        rig.Host.Step(30);
    }

    [Fact]
    public void A_fresh_game_opens_only_the_tutorial_and_shows_the_star_need_of_the_others()
    {
        using var rig = AtWorldSelect();
        var screen = WorldSelect(rig);
        Assert.Equal(["Tutorial", "BoulderMountain", "JapaneseGarden", "BigStoneDragon", "MineAllMine", "OniDemons", "8bit"], screen.goWorldCards.Select(c => c.name));
        Assert.False(Card(rig, "Tutorial").IsLocked);
        Assert.True(Card(rig, "Tutorial").NewIndicator!.activeSelf);
        // The tutorial has 13 levels at three stars each, hence 39.
        Assert.Equal("0/39", Card(rig, "Tutorial").Stars!.text);
        Assert.True(Card(rig, "BoulderMountain").IsLocked);
        Assert.Equal("6", Card(rig, "BoulderMountain").StarsRequired!.text);
        Assert.StartsWith("0/", screen.StarCount!.text);
    }

    [Fact]
    public void Stars_reaching_a_worlds_need_open_it_when_the_world_select_starts()
    {
        using var rig = AtWorldSelect(r =>
        {
            // six stars over the first two tutorial levels: exactly what Boulder Mountain asks
            var flow = LevelFlow.Load("Tutorial")!;
            Prefs.SetInt(flow.GetStarsKey(0), 3);
            Prefs.SetInt(flow.GetStarsKey(1), 3);
        });
        Assert.False(Card(rig, "BoulderMountain").IsLocked);
        // Six stars open the one world that asks for six; the next one must stay shut.
        Assert.True(Card(rig, "JapaneseGarden").IsLocked);
        Assert.Equal(1, Prefs.GetInt("BoulderMountain.unlocked", 0));
        Assert.Equal("6/39", Card(rig, "Tutorial").Stars!.text);
    }

    [Fact]
    public void Buying_a_world_with_exactly_enough_gold_opens_it_and_spends_the_gold()
    {
        using var rig = AtWorldSelect();
        // Exactly the price, so a comparison that asked for more than the price would fail here.
        SetGold(rig, 50);
        Tap(rig, KeyCode.RightArrow);
        // The first tap just shows the focus on card 0; this second one moves it to card 1.
        Tap(rig, KeyCode.RightArrow);
        Assert.Equal(1, WorldSelect(rig).iCurrentWorld);
        var info = OpenInfo(rig, "BoulderMountain");
        Assert.True(info.HasPrice);
        Assert.Equal(50, info.Price);
        Assert.True(info.UnlockNow!.activeSelf);
        info.ActionBuyWorld();
        rig.Host.Step(2);
        Assert.Equal(0, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(1, Prefs.GetInt("BoulderMountain.unlocked", 0));
        // A completed purchase also closes the popup, without a separate call.
        Assert.Null(rig.Screens.WorldInfoScreen);
        var card = Card(rig, "BoulderMountain");
        Assert.False(card.IsLocked);
        Assert.Equal("0/36", card.Stars!.text);
        Assert.True(card.NewIndicator!.activeSelf);
        // the banner names the world, and its OK brings the list back
        Assert.True(WorldSelect(rig)._goPanelWorldUnlock!.activeSelf);
        Assert.StartsWith("Boulder Mountain", WorldSelect(rig)._lbNewWorldUnlockInfo!.text);
        // The top bar's gold has to follow the purchase at once, while the unlock banner is still
        // up.
        Assert.Equal("0", rig.Screens.CurrentScreen!.GetComponentInChildren<TopBarManager>()!.lbPremiumPlus!.text);
        // Hiding the banner brings the main panel back. The focus must return to the bought card,
        // or keys and pad would have nothing selected.
        WorldSelect(rig).ActionHideNewWorld();
        rig.Host.Step(5);
        Assert.True(WorldSelect(rig)._goPanelMain!.activeSelf);
        // the selection is still on the world just bought
        Assert.Equal(1, WorldSelect(rig).iCurrentWorld);
        Assert.True(card.Nav!.bEnabled);
    }

    [Fact]
    public void Too_little_gold_buys_nothing_and_shows_the_notice()
    {
        using var rig = AtWorldSelect();
        // One below the price of 50.
        SetGold(rig, 49);
        var info = OpenInfo(rig, "BoulderMountain");
        info.ActionBuyWorld();
        rig.Host.Step(2);
        Assert.Equal(49, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(0, Prefs.GetInt("BoulderMountain.unlocked", 0));
        Assert.True(Card(rig, "BoulderMountain").IsLocked);
        var notice = Assert.Single(rig.Screens.OpenPopups).GetComponent<GenPop>()!;
        Assert.Equal("Not enough gold", notice.Title!.text);
        // a notice, not a question: one OK button, which only closes it; the world info stays
        Assert.False(notice.No!.gameObject.activeSelf);
        // Closing the notice must leave the popup beneath it, the gold and the lock as they were.
        notice.ActionYes();
        rig.Host.Step(2);
        Assert.Empty(rig.Screens.OpenPopups);
        Assert.NotNull(rig.Screens.WorldInfoScreen);
        Assert.Equal(49, rig.Wallet.GetItemCount(TileId.Premium));
    }

    [Fact]
    public void A_world_without_a_price_is_never_opened_for_nothing()
    {
        using var rig = AtWorldSelect();
        SetGold(rig, 1000);
        var info = OpenInfo(rig, "8bit");
        Assert.False(info.HasPrice);
        Assert.False(info.UnlockNow!.activeSelf);
        // the close button alone stands in the middle
        Assert.Equal(0f, info.goExitButton!.transform.localPosition.X);
        // Called although the button is hidden, so the refusal has to come from the action itself
        // and not from the missing button.
        info.ActionBuyWorld();
        rig.Host.Step(2);
        Assert.Equal(1000, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.True(Card(rig, "8bit").IsLocked);
        Assert.Equal(0, Prefs.GetInt("8bit.unlocked", 0));
    }

    [Fact]
    public void Closing_the_world_info_by_its_button_then_back_asks_to_leave_the_game()
    {
        using var rig = AtWorldSelect();
        var info = OpenInfo(rig, "BoulderMountain");
        info.ActionCloseWorldInfo();
        rig.Host.Step(2);
        Assert.Null(rig.Screens.WorldInfoScreen);
        // With the popup closed nothing may hold the window focus, or the Escape below would go to
        // a window that is gone instead of the world select.
        Assert.Null(InputCtrl.GetWindowFocus());
        Tap(rig, KeyCode.Escape);
        var exit = Assert.Single(rig.Screens.OpenPopups).GetComponent<GenPop>()!;
        Assert.Equal("Leave the game?", exit.Title!.text);
        // back again answers no and the game goes on
        Tap(rig, KeyCode.Escape);
        Assert.Empty(rig.Screens.OpenPopups);
        Assert.False(rig.Host.Platform.QuitRequested);
        Assert.Equal(InWorldSelect, rig.ScreenState);
    }

    [Fact]
    public void The_arrow_keys_reach_every_world_card_with_the_focus_shown_and_the_list_following()
    {
        using var rig = AtWorldSelect();
        var screen = WorldSelect(rig);
        // the first key takes the keys up as a pad
        Tap(rig, KeyCode.RightArrow);
        // Back to the left, so the loop below starts on card 0 with the focus visible.
        Tap(rig, KeyCode.LeftArrow);
        for (int j = 0; j < screen.goWorldCards.Length; j++)
        {
            var nav = screen.goWorldCards[j].GetComponent<WorldPanel>()!.Nav!;
            Assert.True(nav.bEnabled, $"card {j} not selected");
            Assert.True(nav.Hilite!.activeInHierarchy, $"card {j} shows no focus");
            Assert.Equal(j, screen.iCurrentWorld);
            // On the last pass this presses right with no card left; the focus has to stay on the
            // last card, as the checks after the loop need it there.
            Tap(rig, KeyCode.RightArrow);
        }
        // The list glides to its place, so it gets 120 steps, and the comparison allows a small
        // rounding difference.
        rig.Host.Step(120);
        Assert.Equal(1f, screen.ScrollValue, 3);
        // up leads into the top bar and down comes back to the same card
        Tap(rig, KeyCode.UpArrow);
        // The focus is in the top bar now, so the card must have let go of it; down has to find
        // this card again and not the first.
        Assert.False(screen.goWorldCards[^1].GetComponent<WorldPanel>()!.Nav!.bEnabled);
        Tap(rig, KeyCode.DownArrow);
        Assert.True(screen.goWorldCards[^1].GetComponent<WorldPanel>()!.Nav!.bEnabled);
    }

    [Fact]
    public void The_pad_alone_reaches_every_world_card()
    {
        using var rig = AtWorldSelect();
        rig.Host.Script.PadConnected[0] = true;
        rig.Host.Step(30);
        var screen = WorldSelect(rig);
        for (int j = 0; j < screen.goWorldCards.Length; j++)
        {
            // With a pad connected the first card is selected before any press, unlike with the
            // keys, where a first tap is needed.
            Assert.True(screen.goWorldCards[j].GetComponent<WorldPanel>()!.Nav!.bEnabled, $"card {j} not selected");
            rig.Host.Script.TapPad(GamepadButton.DPadRight);
            rig.Host.Step(40);
        }
        // A on a locked card opens its world info
        rig.Host.Script.TapPad(GamepadButton.A);
        rig.Host.Step(10);
        Assert.NotNull(rig.Screens.WorldInfoScreen);
    }

    [Fact]
    public void A_stored_place_at_the_end_selects_the_last_card()
    {
        // 1 is the far end of the scroll range, so the stored place must select the last card as
        // well as scroll to it.
        using var rig = AtWorldSelect(_ => Prefs.SetFloat(ScreenWorldSelect.OffsetKey, 1f));
        var screen = WorldSelect(rig);
        Assert.Equal(screen.goWorldCards.Length - 1, screen.iCurrentWorld);
        Assert.Equal(1f, screen.ScrollValue);
    }

    private static MainSceneRig AtLevelSelect(string cave, Action<MainSceneRig>? beforeBuild = null)
    {
        var rig = AtWorldSelect(beforeBuild);
        // Enters through the screen's own action, with the same name for the cave and its world.
        WorldSelect(rig).ActionWorldSelect(cave, cave);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InLevelSelect, 60));
        rig.Host.Step(3);
        return rig;
    }

    private static ScreenLevelSelect LevelSelect(MainSceneRig rig) => rig.Screens.CurrentScreen!.GetComponent<ScreenLevelSelect>()!;

    [Fact]
    public void The_level_select_opens_three_levels_of_a_fresh_cave_and_selects_the_first()
    {
        using var rig = AtLevelSelect("Tutorial");
        var screen = LevelSelect(rig);
        var panels = screen._panels.Select(p => p.GetComponent<LevelPanel>()!).ToArray();
        Assert.Equal(13, panels.Length);
        // With no stars the first level is open by the star rule and the next two come on top, so
        // the fourth is the first locked one.
        Assert.Equal([false, false, false, true], panels.Take(4).Select(p => p.IsLocked));
        Assert.Equal("Level 1", screen.goCurrentlySelectedWorld!.name);
        Assert.Equal("Tutorial", screen.WorldLabel!.text);
        // a locked level does nothing but refuse
        panels[5].PanelClick();
        rig.Host.Step(2);
        // A refused click must not start loading, so the screen is unchanged two steps later.
        Assert.Equal(InLevelSelect, rig.ScreenState);
    }

    [Fact]
    public void A_double_tap_on_two_levels_starts_only_the_first()
    {
        using var rig = AtLevelSelect("Tutorial");
        var screen = LevelSelect(rig);
        screen._panels[1].GetComponent<LevelPanel>()!.PanelClick();
        // No step lies between the two clicks, so both arrive in the same frame, before the first
        // has changed the screen.
        screen._panels[2].GetComponent<LevelPanel>()!.PanelClick();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InLoadingGame, 120));
        // Levels count from 0, so 1 is the second panel, the one clicked first.
        Assert.Equal(1, rig.Controller.GetLevel());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void A_cave_of_few_levels_links_every_button_and_the_bars_stay_in_reach(int levels)
    {
        using var rig = AtLevelSelect("Tutorial", _ =>
        {
            var flow = LevelFlow.Load("Tutorial")!;
            // Shortens the tutorial to the number of levels under test and saves it before the
            // game is built, so the level select finds the short list.
            flow.levelName = flow.levelName!.Take(levels).ToArray();
            Assert.True(flow.Save("Tutorial"));
        });
        var screen = LevelSelect(rig);
        Assert.Equal(levels, screen._panels.Length);
        // An exception inside a component may end up in the log and not in the test, so the log is
        // searched.
        Assert.DoesNotContain(rig.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
        var navs = screen._panels.Select(p => p.GetComponent<JoystickNav>()!).ToArray();
        // the top bar's buttons lead down to a level that exists, the last level down to the video button
        Assert.Same(navs[Math.Min(4, levels - 1)], screen.navStats!.Down);
        Assert.Same(screen.navVideo, navs[^1].Down);
        // The video button leads up to the third level from the end, held at 0: 7 levels give 4, 4
        // give 1, and 3 or 1 give 0.
        Assert.Same(navs[Math.Max(0, levels - 3)], screen.navVideo!.Up);
        // keys walk right through every button, each showing the focus
        Tap(rig, KeyCode.RightArrow);
        // Returns to the first level whether or not the first tap moved the focus.
        Tap(rig, KeyCode.LeftArrow);
        for (int j = 0; j < levels; j++)
        {
            Assert.True(navs[j].bEnabled, $"level {j} not selected");
            Assert.True(navs[j].Hilite!.activeInHierarchy);
            Tap(rig, KeyCode.RightArrow);
        }
    }

    [Fact]
    public void A_last_spin_kept_in_utc_counts_down_on_the_top_bar()
    {
        using var rig = AtWorldSelect(r =>
        {
            // Taken from the host's clock, the one moved on below, so the countdown does not
            // depend on the machine's time.
            var now = r.Host.WallClock.UtcNow;
            // 1 h 59 min 30 s into a two-hour interval leaves the 30 seconds expected below.
            Prefs.SetString(TopBarManager.SpinKey, TopBarManager.WritePackedUtc(now - new TimeSpan(1, 59, 30)));
        });
        var bar = rig.Screens.CurrentScreen!.GetComponentInChildren<TopBarManager>()!;
        Assert.True(bar.CountdownShown);
        Assert.Equal("00:00:30", bar.lbSpinTimer!.text);
        // One second past the end, so the countdown must be gone and not stand at zero.
        rig.Host.WallClock.Advance(TimeSpan.FromSeconds(31));
        rig.Host.Step(2);
        Assert.False(bar.CountdownShown);
    }

    [Theory]
    [InlineData("Button stats", InStats)]
    [InlineData("Button Premium", InStore)]
    [InlineData("Arrow Right", InWorldSelect)]
    public void The_mouse_works_the_top_bar_and_the_arrows(string button, UIController.State state)
    {
        using var rig = AtWorldSelect();
        // Takes the first object of that name, hidden ones included.
        var go = rig.Screens.CurrentScreen!.GetComponentsInChildren<Transform>(true).First(t => t.name == button).gameObject;
        var root = UIRoot.list.First(r => r.name == "UI Root");
        // Turns the button's place in the UI into window coordinates, so the click passes through
        // the mouse input and can miss or be covered, unlike a direct call of the action.
        rig.Host.Script.Click(root.UIToWindow(go.transform.position));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == state, 30), $"{button} did not lead to {state}");
        // For the arrow the state is already the expected one, so the wait above proves nothing
        // and the scroll position has to show that the click worked.
        if (state == InWorldSelect)
        {
            rig.Host.Step(60);
            Assert.True(WorldSelect(rig).ScrollValue > 0, "the arrow did not scroll the list");
        }
    }

    [Fact]
    public void The_statistics_list_the_shipped_sets_and_lead_to_the_shop_and_back()
    {
        using var rig = AtWorldSelect();
        WorldSelect(rig).ActionStats();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InStats, 30));
        rig.Host.Step(2);
        var stats = rig.Screens.CurrentScreen!.GetComponent<ScreenStats>()!;
        Assert.False(stats.goEmptyNote!.activeSelf);
        Assert.Equal(6, stats.Grid!.childCount);
        stats.ActionStore();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InStore, 30));
        rig.Host.Step(2);
        // Going back from the shop must lead to the statistics and not straight to the world
        // select; Escape then takes the remaining step.
        rig.Screens.MoveBackward();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InStats, 30));
        rig.Host.Step(2);
        Tap(rig, KeyCode.Escape);
        Assert.Equal(InWorldSelect, rig.ScreenState);
    }
}
