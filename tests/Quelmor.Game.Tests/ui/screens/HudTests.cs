/*
 * Plays a tiny corridor level in the main scene and checks what the in-level HUD shows and does.
 * Level builds the rig with that level put in place of the first tutorial one, and Hud fetches the
 * HUD component once play has started. Some tests call the HUD directly with made-up values, such
 * as a number of seconds; others hold a key or press the mouse and let the game feed it.
 * Time.timeScale, the wallet and the screen state are shared between the HUD, the buy panel and
 * the pause, so the panel tests check them together.
 */
using Quelmor.Engine;
using Quelmor.Tests.Integration;
using Quelmor.Tests.Services;

namespace Quelmor.Tests.InLevel;

/// <summary>The in-level HUD in the main scene: the clock's warnings, the diamond counter, the exit banner, emphasis and the power-up buy panel.</summary>
public sealed class HudTests
{
    // wall 3, player 0, blue diamond 15, closed exit 6, empty 1
    private static MainSceneRig Level(Action<MainSceneRig>? more = null) => new(r =>
    {
        // The player faces one empty cell, two diamonds and the exit in a single row, so holding
        // right collects both diamonds and then finishes the level. The 2 is the number of
        // diamonds needed, which the counter shows as 0/2.
        r.OverrideLevel("Tutorial_01", 2, [100, 200, 300],
            "3,3,3,3,3,3,3",
            "3,0,1,15,15,6,3",
            "3,3,3,3,3,3,3");
        // Extra overrides are applied in the same setup callback as the level, so they are in
        // place before the scene is played.
        more?.Invoke(r);
    });

    /// <summary>
    /// Needs a loaded HUD screen, so tests call it after StepUntilPlaying.
    /// </summary>
    private static ScreenHUD Hud(MainSceneRig rig) => rig.Screens.HUDScreen!.GetComponent<ScreenHUD>()!;

    // seconds left → the message key, its duration, the countdown's scale (0: hidden) and the clock's colour
    public static TheoryData<int, string, float, float, string> ClockRows => new()
    {
        { 25, "", 0f, 0f, "white" },
        { 20, "", 0f, 0f, "white" },
        { 19, "STR_HUD_HURRYUP", 1f, 0f, "red" },
        { 11, "STR_HUD_HURRYUP", 1f, 0f, "red" },
        { 10, "STR_HUD_HURRYUP", 1f, 1f, "red" },
        { 9, "STR_HUD_HURRYUP", 0.2f, 1.2f, "red" },
        { 5, "STR_HUD_HURRYUP", 0.2f, 2f, "red" },
        { 0, "STR_HUD_TIMESUP", 5f, 3f, "red" },
    };

    /// <summary>
    /// The rows sit on both sides of each change: 20 is still quiet and 19 warns, 11 has no
    /// countdown and 10 shows it, 10 keeps the one-second message and 9 has the short one.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClockRows))]
    public void The_clock_warns_by_the_seconds_left(int seconds, string key, float duration, float scale, string colour)
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        var hud = Hud(rig);
        // from above the first warning down to the second, so every warning on the way has run
        for (int s = 30; s >= seconds; s--)
        {
            hud.SetClock(s, false);
        }
        Assert.Equal(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.Clock!.text);
        Assert.Equal(key, hud.sCurrentMessageSource);
        Assert.Equal(duration, hud.MessageDuration, 3);
        if (scale == 0f)
        {
            // A scale of 0 in a row only marks the countdown as hidden; the scale itself is not
            // read then.
            Assert.False(hud.goCountdown!.gameObject.activeSelf);
        }
        else
        {
            Assert.True(hud.goCountdown!.gameObject.activeSelf);
            // The scale grows by 0.2 for each second below ten: 1 at 10, 1 + 5 × 0.2 = 2 at 5, and
            // 3 at 0.
            Assert.Equal(scale, hud.CountdownScale, 3);
        }
        var expected = colour == "red" ? ScreenHUD.Red : ScreenHUD.White;
        Assert.Equal(expected, hud.Clock.color);
    }

    [Fact]
    public void The_strong_hurry_up_shows_once_a_level_the_tick_tock_alternates_and_a_frozen_clock_is_cyan()
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        var hud = Hud(rig);
        var analytics = AnalyticsRecorder.Open();
        // Drops sounds from the start of the level, since the list is compared whole further down.
        hud.PlayedSounds.Clear();
        hud.SetClock(19, false);
        hud.SetClock(18, false);
        hud.SetClock(9, false);
        Assert.Equal(0.2f, hud.MessageDuration, 3);
        // the strong one does not come back at 8: the message left is the 9's
        rig.Host.StepSeconds(0.5f);
        hud.SetClock(8, false);
        Assert.Equal("", hud.sCurrentMessageSource);
        Assert.Equal(["DE_Default/SFX/QMAud_HurryUp", "DE_Default/SFX/QMAud_CountUp01", "DE_Default/SFX/QMAud_HurryUp", "DE_Default/SFX/QMAud_CountUp01"], hud.PlayedSounds);
        // The second argument marks the clock as frozen; at 8 seconds the colour would otherwise
        // be red, so cyan takes precedence.
        hud.SetClock(8, true);
        Assert.Equal(ScreenHUD.Cyan, hud.Clock!.color);
        // a clock that would read below zero stops at zero and warns once
        hud.SetClock(0, false);
        hud.SetClock(-3, false);
        Assert.Equal("0", hud.Clock.text);
        // Both 0 and -3 reach the end of the time, yet a single event is recorded.
        Assert.Single(analytics.Named("kill:timer"));
    }

    [Fact]
    public void The_big_countdown_goes_away_when_the_clock_gets_more_time()
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        var hud = Hud(rig);
        // Counts down through ten to zero as play would, so the countdown is really showing before
        // time is added.
        for (int s = 12; s >= 0; s--)
        {
            hud.SetClock(s, false);
        }
        Assert.True(hud.goCountdown!.gameObject.activeSelf);
        // a continue puts a minute back on the clock
        hud.SetClock(60, false);
        Assert.False(hud.goCountdown.gameObject.activeSelf);
        Assert.Equal(ScreenHUD.White, hud.Clock!.color);
    }

    [Fact]
    public void While_the_time_bonus_is_counted_only_the_clock_label_changes()
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        var hud = Hud(rig);
        hud.SetClock(30, false);
        hud.PlayedSounds.Clear();
        // Five seconds would normally bring the hurry-up message, a sound, the countdown and the
        // red colour. With the flag set the label still changes to 5 and the rest stays as the
        // call at 30 left it.
        hud.SetClock(5, false, inCompletedCooldown: true);
        Assert.Equal(("5", "", false), (hud.Clock!.text, hud.sCurrentMessageSource, hud.goCountdown!.gameObject.activeSelf));
        Assert.Empty(hud.PlayedSounds);
        Assert.Equal(ScreenHUD.White, hud.Clock.color);
    }

    [Fact]
    public void The_diamond_counter_shows_count_of_total_and_the_count_alone_without_a_total()
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        var hud = Hud(rig);
        Assert.Equal("0/2", hud.Diamonds!.text);
        hud.SetDiamonds(1, 2);
        Assert.Equal("1/2", hud.Diamonds.text);
        hud.SetDiamonds(1, 3);
        Assert.Equal("1/3", hud.Diamonds.text);
        // A total of zero means there is nothing to count towards, so the label drops the slash
        // and reads 4 rather than 4/0.
        hud.SetDiamonds(4, 0);
        Assert.Equal("4", hud.Diamonds.text);
    }

    [Fact]
    public void Collecting_the_diamonds_opens_the_exit_with_the_long_message_and_its_banner()
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        var hud = Hud(rig);
        // Walks right over both diamonds and stops holding at the second, so the exit is open but
        // the level is not yet completed.
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.GetDiamonds() == 2, 300));
        rig.Host.Step();
        Assert.Equal("2/2", hud.Diamonds!.text);
        // the first levels' player has few stars: the long wording
        Assert.Equal("STR_HUD_EXITOPENED", hud.sCurrentMessageSource);
        Assert.True(hud.ExitOpenMessage!.gameObject.activeSelf);
        Assert.Equal(ScreenHUD.Yellow, hud.Diamonds.color);
        // The banner is temporary: it has to be gone within two and a half seconds.
        rig.Host.StepSeconds(2.5f);
        Assert.False(hud.ExitOpenMessage.gameObject.activeSelf);
    }

    /// <summary>
    /// The wording changes at exactly 20 stars: 19 still gets the long message.
    /// </summary>
    [Theory]
    [InlineData(19, "STR_HUD_EXITOPENED")]
    [InlineData(20, "STR_HUD_EXITOPENED_SHORT")]
    public void A_player_with_twenty_stars_gets_the_short_exit_message(int stars, string key)
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        // three stars on each of the first levels of the cave, the rest on the next one
        var flow = LevelFlow.Load("Tutorial")!;
        // Gives three stars a level until the sum is reached. For 20 that is six levels with three
        // and a seventh with two; for 19 the seventh gets one.
        for (int i = 0; i * 3 < stars; i++)
        {
            Prefs.SetInt(flow.GetStarsKey(i), Math.Min(3, stars - i * 3));
        }
        // The stars were written straight to Prefs, so the controller's total has to be recounted
        // before the HUD uses it.
        rig.Controller.RefreshTotalStars();
        Assert.Equal(stars, rig.Controller.StarsCollected);
        Hud(rig).ShowDoorOpened();
        Assert.Equal(key, Hud(rig).sCurrentMessageSource);
    }

    [Fact]
    public void Emphasis_raises_an_element_by_a_thousand_and_deemphasis_restores_the_recorded_depths()
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        var hud = Hud(rig);
        // The star depth is taken from Star1 but compared with Star3 below, so the test relies on
        // the stars sharing one depth, and on emphasising the score lifting them too.
        int diamonds = hud.Diamonds!.depth, clock = hud.Clock!.depth, score = hud.Score!.depth, star = hud.Star1!.depth;
        hud.EmphasizeDiamonds();
        hud.EmphasizeClock();
        hud.EmphasizeScore();
        Assert.Equal((diamonds + 1000, clock + 1000, score + 1000, star + 1000), (hud.Diamonds.depth, hud.Clock.depth, hud.Score.depth, hud.Star3!.depth));
        hud.DeemphasizeAll();
        Assert.Equal((diamonds, clock, score, star), (hud.Diamonds.depth, hud.Clock.depth, hud.Score.depth, hud.Star3.depth));
    }

    // gold held, the item asked for → bought, the gold left, the power-up's count after, the panel's layout
    public static TheoryData<int, string, TileId, bool, int, int> BuyRows => new()
    {
        { 10, "Dynamites", TileId.Dynamite, true, 3, 2 },
        { 7, "Dynamites", TileId.Dynamite, true, 0, 2 },
        { 6, "Dynamites", TileId.Dynamite, false, 6, 0 },
        { 20, "Nonsense", TileId.StopTime, true, 16, 5 },
    };

    /// <summary>
    /// The dynamite costs 7 for two: 10 gold leaves 3, 7 leaves 0, and 6 is refused, although it
    /// would cover the earlier row's 5. The unknown name buys five freezes for 4, leaving 16 of 20.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuyRows))]
    public void The_buy_panel_prices_from_the_last_matching_row_and_sells_only_for_enough_gold(int gold, string item, TileId bought, bool sells, int goldAfter, int added)
    {
        // two rows for the dynamite: the later one holds; an unknown item takes row 0, the freeze
        using var rig = Level(r => r.OverrideResource("store_data",
            "id,price,quantity\nFreezes,4,5\nDynamites,5,3\nDynamites,7,2\n"));
        Assert.True(rig.StepUntilPlaying());
        var hud = Hud(rig);
        rig.Wallet.ConsumeItem(TileId.Premium, rig.Wallet.GetItemCount(TileId.Premium));
        rig.Wallet.AddItem(TileId.Premium, gold);
        // The purchase is checked as an increase, so power-ups already in the wallet do not
        // matter.
        int before = rig.Wallet.GetItemCount(bought);
        hud.NoPowerUpInInventory("STR_NO_POWER_UP_DYNAMITE", item);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(hud.goBuyPowerupPanel!.activeSelf);
        Assert.Equal(bought, hud.iPowerupToPurchase);
        // Too little gold still opens the panel for the same item; it swaps the price button for
        // the gold icon.
        Assert.Equal(!sells, hud.bInsufficientGold);
        Assert.Equal(sells, hud.goBuyButtonUseGold!.activeSelf);
        Assert.Equal(!sells, hud.goBuyIconGold!.activeSelf);
        if (sells)
        {
            Assert.Equal(hud.iPowerupPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.lbBuyButtonUseGold!.text);
        }
        // time stays stopped while the panel is open
        rig.Host.Step(30);
        Assert.Equal(0f, Time.timeScale);
        // Called in the refused case as well: the panel closes and time runs again, but gold and
        // power-ups stay as they were.
        hud.ActionYesPowerup();
        Assert.False(hud.goBuyPowerupPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(goldAfter, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(before + added, rig.Wallet.GetItemCount(bought));
    }

    [Fact]
    public void No_thanks_closes_the_panel_buys_nothing_and_a_pause_opened_meanwhile_keeps_time_stopped()
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        var hud = Hud(rig);
        int gold = rig.Wallet.GetItemCount(TileId.Premium);
        hud.NoPowerUpInInventory("STR_NO_POWER_UP_FREEZE", "Freezes");
        hud.ActionNoPowerup();
        Assert.Equal((1f, gold), (Time.timeScale, rig.Wallet.GetItemCount(TileId.Premium)));

        hud.NoPowerUpInInventory("STR_NO_POWER_UP_FREEZE", "Freezes");
        // The pause opens over the panel, so two things now hold time at zero. Closing the panel
        // must not set it running while the pause is still up.
        rig.Screens.Pause();
        hud.ActionNoPowerup();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(UIController.State.InPause, rig.ScreenState);
    }

    [Fact]
    public void The_score_bar_grows_two_a_frame_towards_the_scores_share_jumps_the_last_bit_and_never_shrinks()
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        var bar = Hud(rig).ScoreMeter!;
        // The bar is full at the last threshold, so 100 of 400 aims at a quarter of the width. It
        // also just reaches the first star and not the second.
        bar.Reset(100, 200, 400);
        bar.SetScore(100);
        int w = bar.FullWidth;
        Assert.Equal(w / 4, bar.TargetBarWidth);
        Assert.Equal(ScoreBar.StarSprite, bar.star1!.spriteName);
        Assert.Equal(ScoreBar.StarSpriteEmpty, bar.star2!.spriteName);
        int start = bar.bar!.width;
        rig.Host.Step();
        Assert.Equal(start + 2, bar.bar.width);
        // Far more frames than the growth needs, which proves that the bar stops exactly on its
        // target and does not overshoot by a step of two.
        rig.Host.Step(200);
        Assert.Equal(w / 4, bar.bar.width);
        // A score of 50 would mean an eighth of the width, yet the bar keeps its quarter.
        bar.SetScore(50);
        rig.Host.Step();
        Assert.Equal(w / 4, bar.bar.width);
        bar.SetScore(400);
        // Stars are set by SetScore itself, so no frame is stepped before reading them, while the
        // width needs frames to follow.
        Assert.Equal(ScoreBar.StarSprite, bar.star3!.spriteName);
    }

    [Fact]
    public void The_d_pad_shows_in_the_d_pad_scheme_the_slide_hint_in_the_slide_scheme_and_a_press_on_a_HUD_button_never_moves_the_player()
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        var hud = Hud(rig);
        rig.Host.Step();
        Assert.True(hud.Dpad!.gameObject.activeInHierarchy);
        rig.Game.Controls = GameController.ControlsConfiguration.SLIDE;
        // The pad follows the control scheme on the next frame, not at the moment of the
        // assignment.
        rig.Host.Step();
        Assert.False(hud.Dpad.gameObject.activeInHierarchy);

        // a long press on the pause button's neighbour, the score x2 button, with the mouse: the player stays put
        var start = rig.Player.tileGridPosition;
        var button = hud.PowerupYellow!.GetComponent<Quelmor.Engine.UI.UIWidget>()!;
        var root = button.GetComponentInParent<Quelmor.Engine.UI.UIRoot>()!;
        rig.Host.Script.MouseDown(root.UIToWindow(button.transform.position));
        rig.Host.Step(40);
        // Moves the held mouse 200 units to the right without letting go, which is a slide gesture
        // in this scheme. The cell to the player's right is empty, so a slide that leaked through
        // the button would move the player and fail the test.
        rig.Host.Script.MouseDown(root.UIToWindow(button.transform.position + new System.Numerics.Vector3(200, 0, 0)));
        rig.Host.Step(40);
        rig.Host.Script.MouseUp();
        rig.Host.Step(20);
        Assert.Equal(start, rig.Player.tileGridPosition);
        Assert.False(hud.ControlArrow!.activeSelf);
    }

    [Fact]
    public void A_power_up_the_wallet_has_none_of_opens_the_buy_panel_and_the_spyglass_buys_into_free_look()
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        rig.Host.Step();
        var hud = Hud(rig);
        // With none left, the button has to offer a purchase instead of using the item; the gold
        // added next is there to pay for it.
        rig.Wallet.ConsumeItem(TileId.FreeFloat, rig.Wallet.GetItemCount(TileId.FreeFloat));
        rig.Wallet.AddItem(TileId.Premium, 100);
        hud.ActionPowerupGreen();
        Assert.True(hud.goBuyPowerupPanel!.activeSelf);
        Assert.Equal((TileId.FreeFloat, 0f), (hud.iPowerupToPurchase, Time.timeScale));
        // another power-up button is not taken while the panel is open
        hud.ActionPowerupRed();
        Assert.Equal(TileId.FreeFloat, hud.iPowerupToPurchase);
        hud.ActionYesPowerup();
        // The count was brought to zero above, so it now equals the quantity sold. Buying does not
        // use the item: a second press of the button starts the free look.
        Assert.Equal(hud.iPowerupQuantity, rig.Wallet.GetItemCount(TileId.FreeFloat));
        rig.Host.Step();
        hud.ActionPowerupGreen();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == UIController.State.InFreefloat, 30));
    }

    [Fact]
    public void Leaving_the_app_pauses_play_but_not_the_results()
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        rig.Host.Step();
        // Sends the engine's pause message to the HUD by hand, as if the app had gone to the
        // background.
        rig.Screens.HUDScreen!.SendMessage("OnApplicationPause", true);
        Assert.Equal(UIController.State.InPause, rig.ScreenState);
        rig.Screens.Resume(true);
        // From the resumed level, holding right takes the diamonds and enters the exit; the
        // results then come up on their own after the completion sequence, hence the long wait.
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == UIController.State.InCompletion, 1800));
        rig.Screens.HUDScreen!.SendMessage("OnApplicationPause", true);
        // The same message must now leave the results showing; the state and the pause flag are
        // both checked, so a pause hidden behind the results would fail too.
        Assert.Equal((UIController.State.InCompletion, false), (rig.ScreenState, rig.Screens.InPause()));
    }

    [Fact]
    public void A_classic_cave_plays_without_power_up_buttons_or_grab_button()
    {
        // Uses the shipped cave rather than the corridor level, because the missing buttons depend
        // on the cave being a classic one.
        using var rig = new MainSceneRig();
        Assert.True(rig.EnterLevel("8bit", 0), "the classic cave did not start");
        Assert.True(rig.StepUntilPlaying());
        rig.Host.Step(5);
        var hud = Hud(rig);
        // Checked in the hierarchy, so it also holds when a parent is what hides the buttons.
        Assert.False(hud.Powerups!.activeInHierarchy);
        Assert.False(hud.GrabObject!.activeInHierarchy);
    }
}
