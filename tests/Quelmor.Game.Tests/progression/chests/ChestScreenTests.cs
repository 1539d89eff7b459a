/*
 * Drives the chest screen with mouse clicks in the running main scene and compares what it shows
 * with the wallet and the store. The rig seeds Prefs before the scene loads, and a test then opens
 * the screen and waits for WaitingForTap before it clicks. A click leads to OpeningBox and later
 * ShowingPrize, and a click on Continue there goes on to the next chest or leaves. Unless a test
 * passes other odds, a chest holds one prize, a charm piece as long as there are pieces to win.
 * The last test reaches the screen by playing a level instead.
 */
using Quelmor.Engine;
using Quelmor.Game.Tests.Progression;
using static Quelmor.MysteryBox.BoxAttribute;
using static Quelmor.ScreenGacha.State;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Chests;

/// <summary>The chest screen driven through its buttons: the draw, the token, the save, the sets a chest completes.</summary>
public sealed class ChestScreenTests
{
    private static string Table(params string[] rows) => ProgressionRig.Charms(rows);

    /// <summary>
    /// The message is built after the stepping has ended, so it names the state in which the screen
    /// got stuck.
    /// </summary>
    private static void WaitFor(ChestScreenRig rig, ScreenGacha screen, ScreenGacha.State state) =>
        Assert.True(rig.Host.StepUntil(() => screen.mState == state, 240), $"the chest screen stayed in {screen.mState}, not {state}");

    private static string ContinueText(ScreenGacha screen) =>
        screen.ContinueButton!.transform.Find("lbContinue")!.GetComponent<Quelmor.Engine.UI.UILabel>()!.text;

    /// <summary>
    /// The set has 1,000 pieces, so it cannot run out and each of the three chests adds one piece.
    /// In round i the wallet goes down to 3 - i while the set goes up to i: after the second chest,
    /// 1 token and 2 pieces.
    /// </summary>
    [Fact]
    public void Three_chests_open_in_turn_each_spending_one_token_saved_with_its_prize_then_continue_leaves()
    {
        using var rig = new ChestScreenRig(Table(ProgressionRig.Row("set_gem", 1, 1000, CHARM)), seed: () => Prefs.SetInt("Token", 3));
        var screen = rig.OpenChests();
        Assert.Equal(3, screen.mNumTokens);
        Assert.Equal("x 3", screen.lbChestCount!.text);
        Assert.False(screen.SellPanel!.activeSelf);
        for (int i = 1; i <= 3; i++)
        {
            WaitFor(rig, screen, WaitingForTap);
            Assert.True(screen.ContinueButton!.activeSelf);
            Assert.Equal("Open!", ContinueText(screen));
            // the second chest is opened by a tap on it, the others by the button
            rig.Click(i == 2 ? screen.TreasureChestModel! : screen.ContinueButton);
            Assert.Equal(OpeningBox, screen.mState);
            // Token and prize are settled by the click itself, while the box is still opening, so
            // quitting during the animation loses neither. The default of -1 below tells a missing
            // key from a stored 0.
            Assert.Equal(3 - i, rig.Wallet.GetItemCount(TileId.Token));
            // the store holds the spent token together with the piece it bought
            Assert.Equal(3 - i, Prefs.GetInt("Token", -1));
            Assert.Equal(i, Prefs.GetInt("set_gem", 0));
            Assert.Equal("You won: STR_set_gem!", screen.PrizeLabel!.text);
            Assert.True(screen.Container_Common!.activeSelf);
            Assert.Equal("x " + (3 - i), screen.lbChestCount.text);
            WaitFor(rig, screen, ShowingPrize);
            Assert.Equal("Continue", ContinueText(screen));
            // a click while the prizes show opens nothing more
            Assert.Equal(3 - i, rig.Wallet.GetItemCount(TileId.Token));
            rig.Click(screen.ContinueButton);
        }
        Assert.True(rig.Host.StepUntil(() => rig.Rig.ScreenState == InWorldSelect, 60));
        Assert.Equal(0, rig.Wallet.GetItemCount(TileId.Token));
        Assert.Equal(3, rig.Gacha.GetCharmsCollected("set_gem"));
    }

    [Fact]
    public void Without_a_chest_the_screen_offers_ways_to_get_one_and_continue_leaves_spending_nothing()
    {
        using var rig = new ChestScreenRig(Table(ProgressionRig.Row("set_gem", 1, 1000, CHARM)));
        var screen = rig.OpenChests();
        // No chest means no WaitingForTap to wait for, so the screen gets a fixed number of frames
        // to settle.
        rig.Host.Step(30);
        Assert.Equal(0, screen.mNumTokens);
        Assert.True(screen.SellPanel!.activeSelf);
        Assert.True(screen.goVideoForChest!.activeInHierarchy);
        Assert.True(screen.goStoreForChest!.activeInHierarchy);
        Assert.False(screen.GachaBox!.activeSelf);
        Assert.StartsWith("No chests to open", screen.NoChestLabel!.text, StringComparison.Ordinal);
        Assert.Equal("Continue", ContinueText(screen));
        rig.Click(screen.ContinueButton!);
        Assert.True(rig.Host.StepUntil(() => rig.Rig.ScreenState == InWorldSelect, 60));
        Assert.Equal(0, rig.Gacha.GetCharmsCollected("set_gem"));
    }

    /// <summary>
    /// The screen counted one chest when it opened, and the wallet loses it behind its back. The
    /// click must therefore ask the wallet again before drawing; going by the count on the screen
    /// would give a prize for nothing.
    /// </summary>
    [Fact]
    public void A_chest_gone_before_it_is_opened_gives_a_notice_and_spends_and_grants_nothing()
    {
        using var rig = new ChestScreenRig(Table(ProgressionRig.Row("set_gem", 1, 1000, CHARM)), seed: () => Prefs.SetInt("Token_Reward", 1));
        var screen = rig.OpenChests();
        WaitFor(rig, screen, WaitingForTap);
        // spent somewhere else while the box waited
        rig.Wallet.ConsumeItem(TileId.Token_Reward, 1);
        rig.Click(screen.ContinueButton!);
        Assert.Single(rig.Rig.Screens.OpenPopups);
        Assert.Equal(0, rig.Gacha.GetCharmsCollected("set_gem"));
        Assert.Equal(0, rig.Wallet.GetItemCount(TileId.Token_Reward));
        Assert.True(screen.SellPanel!.activeSelf);
        Assert.Empty(screen.LastPrizes);
    }

    /// <summary>
    /// One of the two pieces is stored beforehand, so the first chest completes the set. The hero
    /// is unlocked and the label set at the click, but the popup waits until the prizes are shown.
    /// The second token is there to prove that a later chest does not announce the hero again.
    /// </summary>
    [Fact]
    public void The_last_piece_of_a_hero_set_unlocks_the_hero_once_and_says_so()
    {
        using var rig = new ChestScreenRig(
            Table(ProgressionRig.Row("set_hero", 1, 2, CHARM | UNLOCKSKIN, "Mirelle", "STR_CHARM_FEATHER")),
            seed: () =>
            {
                Prefs.SetInt("Token", 2);
                Prefs.SetInt("set_hero", 1);
            });
        var characters = CharacterManager.GetInstance()!;
        Assert.False(characters.NewCharacterAvailable);
        var screen = rig.OpenChests();
        WaitFor(rig, screen, WaitingForTap);
        rig.Click(screen.ContinueButton!);
        Assert.Equal(2, rig.Gacha.GetCharmsCollected("set_hero"));
        Assert.True(characters.NewCharacterAvailable);
        Assert.StartsWith("You unlocked ", screen.CollectionLabel!.text, StringComparison.Ordinal);
        Assert.Equal("2/2", screen.CollectionRows["Mirelle"].Count!.text);
        Assert.Empty(rig.Rig.Screens.OpenPopups);
        // the popup comes when the display ends, once
        WaitFor(rig, screen, ShowingPrize);
        Assert.Equal(1, Announcements(rig));
        Assert.Null(screen._unlockedCharacter);
        // The announcement may be a popup or the unlock screen, so both are closed; one left open
        // would block the view and be counted again after the next chest.
        rig.Rig.Screens.UnloadPopup();
        rig.Rig.Screens.UnloadUnlockCharacter();
        rig.Host.Step(2);

        // the next chest cannot draw the finished set: a power-up, and no second announcement
        rig.Click(screen.ContinueButton!);
        WaitFor(rig, screen, WaitingForTap);
        rig.Click(screen.ContinueButton!);
        // The only set is finished, so the charm roll turns to a power-up, and as the table has no
        // power-up row the prize is a built-in one, whose ID starts with powerup.
        Assert.StartsWith("powerup", Assert.Single(screen.LastPrizes).ID, StringComparison.Ordinal);
        WaitFor(rig, screen, ShowingPrize);
        Assert.Equal(0, Announcements(rig));
        Assert.Equal(2, rig.Gacha.GetCharmsCollected("set_hero"));
    }

    /// <summary>
    /// Adds the open popups and the unlock screen, if there is one that has not been destroyed. The
    /// pattern also fails on null, so a screen that was never made counts as 0.
    /// </summary>
    private static int Announcements(ChestScreenRig rig) =>
        rig.Rig.Screens.OpenPopups.Count + (rig.Rig.Screens.UnlockCharacterScreen is { IsDestroyed: false } ? 1 : 0);

    /// <summary>
    /// The set has one piece, and NOLIMIT lets it be drawn and completed again. Gold goes from 5 to
    /// 45 with the first chest and must still be 45 after the second, although the popup appears
    /// both times.
    /// </summary>
    [Fact]
    public void A_bundle_set_grants_its_bundle_once_and_shows_its_popup_each_time_it_completes()
    {
        using var rig = new ChestScreenRig(
            // the filler is never drawn (no weight) but keeps pieces to be won, so charm prizes stay on
            Table(ProgressionRig.Row("set_bundle", 1, 1, CHARM | UNLOCKBUNDLE | NOLIMIT, "bundle_lantern", "STR_CHARM_LANTERN"), ProgressionRig.Row("set_filler", 0, 1000, CHARM)),
            seed: () =>
            {
                Prefs.SetInt("Token", 2);
                Prefs.SetInt("Premium", 5);
            });
        var screen = rig.OpenChests();
        int freezes = rig.Wallet.GetItemCount(TileId.StopTime);
        for (int chest = 1; chest <= 2; chest++)
        {
            WaitFor(rig, screen, WaitingForTap);
            rig.Click(screen.ContinueButton!);
            WaitFor(rig, screen, ShowingPrize);
            Assert.True(rig.Host.StepUntil(() => rig.Host.World.FindAll<UnlockBundle>().Count == 1, 30), $"no bundle popup after chest {chest}");
            var popup = rig.Host.World.FindAll<UnlockBundle>().Single();
            Assert.Equal("Lantern Bundle", popup.Title!.text);
            Assert.Contains("Lantern Charm", popup.MainText!.text, StringComparison.Ordinal);
            // the shipped lantern bundle: 40 gold, 3 freezes and 3 spyglasses, the first time only
            Assert.Equal(45, rig.Wallet.GetItemCount(TileId.Premium));
            Assert.Equal(freezes + 3, rig.Wallet.GetItemCount(TileId.StopTime));
            Assert.Equal(45, Prefs.GetInt("Premium", 0));
            // The popup has to be closed before the next round, which waits for exactly one and
            // would otherwise find this one.
            rig.Click(popup.transform.Find("Frame/Button OK")!.gameObject);
            rig.Host.Step(2);
            Assert.Empty(rig.Host.World.FindAll<UnlockBundle>());
            rig.Click(screen.ContinueButton!);
        }
        Assert.Equal(1, Prefs.GetInt("STR_CHARM_LANTERN", 0));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Unopened_chests_make_the_top_bars_chest_button_pulse(int tokens, bool pulses)
    {
        using var rig = new ChestScreenRig(seed: () => Prefs.SetInt("Token_Reward", tokens));
        var icon = rig.Find("Button chest").transform.Find("Icon")!;
        var scales = new List<float>();
        // The icon's scale is sampled over 20 frames and judged by its spread, because a pulsing
        // icon may be back at its starting size in any single frame.
        for (int i = 0; i < 20; i++)
        {
            rig.Host.Step(1);
            scales.Add(icon.localScale.X);
        }
        Assert.Equal(pulses, scales.Max() - scales.Min() > 0.01f);
    }

    /// <summary>
    /// Player, token, diamond and exit lie in one row, so holding the right arrow passes them in
    /// that order and ends the level. The chest screen then has the state InGachaEndLevel, not
    /// InGachaPopup, and Continue leads to the results instead of the world select.
    /// </summary>
    [Fact]
    public void After_a_level_that_won_a_chest_the_chest_screen_opens_it_and_continue_leads_to_the_results()
    {
        // wall 3, empty 1, player 0, blue diamond 15, closed exit 6, token 26
        using var rig = new Quelmor.Tests.Integration.MainSceneRig(r => r.OverrideLevel("Tutorial_01", 1, [1, 2, 3],
            "3,3,3,3,3,3",
            "3,0,26,15,6,3",
            "3,3,3,3,3,3"));
        Assert.True(rig.StepUntilPlaying());
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InGachaEndLevel, 1500), "no chest screen after the level");
        rig.Host.Step(2);
        var screen = rig.Screens.CurrentScreen!.GetComponent<ScreenGacha>()!;
        Assert.True(rig.Host.StepUntil(() => screen.mState == WaitingForTap, 240));
        // Read here because the test does not fix how many tokens the wallet holds; only the drop
        // by one matters.
        int held = rig.Wallet.GetItemCount(TileId.Token);
        var root = Quelmor.Engine.UI.UIRoot.list.First(r => r.name == "UI Root");
        rig.Host.Script.Click(root.UIToWindow(screen.ContinueButton!.transform.position));
        rig.Host.Step(2);
        Assert.Equal(held - 1, rig.Wallet.GetItemCount(TileId.Token));
        Assert.NotEmpty(screen.LastPrizes);
        Assert.True(rig.Host.StepUntil(() => screen.mState == ShowingPrize, 240));
        rig.Host.Script.Click(root.UIToWindow(screen.ContinueButton.transform.position));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InCompletion, 60), "continue did not lead to the results");
    }
}
