/*
 * Drives the player's power-up controls on a small board, with FakeHud recording popups and pulses
 * and FakePowerUpInput supplying buttons and the axis. Triggers are called directly, through pad
 * buttons with a blocking mask, or through the menu, and the results are read from the wallet and
 * the manager. The menu is opened by a direct ReadPadButtons call and then steered by stepping the
 * board. Scripted buttons stay down until released or consumed, so the order of Press, Release and
 * Step matters.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.PowerUps;

public sealed class PlayerPowerUpsTests
{
    private const string Cave = """
        #####
        #P .#
        #####
        """;

    /// <summary>
    /// The caller owns the board and must dispose it. As the tuple is deconstructed, each test does
    /// so through a second using variable.
    /// </summary>
    private static (PowerUpBoard Board, FakeHud Hud, FakePowerUpInput Input) Setup()
    {
        var b = new PowerUpBoard(Cave);
        var hud = FakeHud.Build();
        var input = new FakePowerUpInput();
        b.Controls.Input = input;
        return (b, hud, input);
    }

    /// <summary>
    /// An empty wallet brings the popup even when the game is not playing, whereas a stocked one is
    /// then left untouched without a HUD call. Boulder is not a power-up and gets no popup.
    /// </summary>
    public static TheoryData<TileId, int, bool, bool, int, string> Triggers => new()
    {
        // type, count, playing, expected result, expected count after, HUD call
        { TileId.StopTime, 2, true, true, 1, "pulse StopTime" },
        { TileId.Score2x, 1, true, true, 0, "pulse Score2x" },
        { TileId.FreeFloat, 3, true, true, 2, "pulse FreeFloat" },
        { TileId.Dynamite, 1, true, true, 0, "pulse Dynamite" },
        { TileId.StopTime, 0, true, false, 0, "popup STR_NO_POWER_UP_FREEZE Freezes" },
        { TileId.Score2x, 0, false, false, 0, "popup STR_NO_POWER_UP_SCOREX2 ScoreX2s" },
        { TileId.Dynamite, 0, true, false, 0, "popup STR_NO_POWER_UP_DYNAMITE Dynamites" },
        { TileId.FreeFloat, 0, true, false, 0, "popup STR_NO_POWER_UP_SPYGLASS FreeFloats" },
        { TileId.Score2x, 4, false, false, 4, "" },
        { TileId.Boulder, 0, true, false, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Triggering_takes_exactly_one_from_the_wallet_only_while_playing(TileId type, int count, bool playing, bool result, int after, string hudCall)
    {
        var (b, hud, _) = Setup();
        using var _b = b;
        // Removes whatever the wallet starts with, so that the count added next is the exact
        // stock.
        b.Wallet.ConsumeItem(type, b.Wallet.GetItemCount(type));
        b.Wallet.AddItem(type, count);
        if (!playing)
        {
            b.H.Controller.currentState = GameController.State.WaitForContinue;
        }
        Assert.Equal(result, b.Controls.TriggerPowerup(type));
        Assert.Equal(after, b.Wallet.GetItemCount(type));
        Assert.Equal(hudCall.Length == 0 ? [] : [hudCall], hud.Calls);
        Assert.Equal(result, b.Manager.IsActive(type));
    }

    [Theory]
    [InlineData("PowerupBlue", TileId.StopTime, PlayerPowerUps.FREEZE)]
    [InlineData("PowerupRed", TileId.Score2x, PlayerPowerUps.SCORE2X)]
    [InlineData("PowerupGreen", TileId.Dynamite, PlayerPowerUps.DYNAMITE)]
    [InlineData("PowerupYellow", TileId.FreeFloat, PlayerPowerUps.SPYGLASS)]
    public void Each_pad_button_starts_its_power_up_unless_the_mask_blocks_it(string button, TileId type, uint bit)
    {
        var (b, _, input) = Setup();
        using var _b = b;
        int before = b.Wallet.GetItemCount(type);
        // The one press serves both reads below. The blocked read must leave it unconsumed, or the
        // second read would no longer see the button as down. A set bit in the mask blocks its
        // power-up, and 63 minus one of its bits leaves the other five blocked.
        input.Press(button);
        b.Controls.ReadPadButtons(bit);
        Assert.False(b.Manager.IsActive(type));
        // a tutorial teaching this power-up blocks every other one
        b.Controls.ReadPadButtons(63u - bit);
        Assert.True(b.Manager.IsActive(type));
        Assert.Equal(before - 1, b.Wallet.GetItemCount(type));
        foreach (var other in new[] { TileId.StopTime, TileId.Score2x, TileId.Dynamite, TileId.FreeFloat }.Where(t => t != type))
        {
            Assert.False(b.Manager.IsActive(other));
        }
    }

    [Fact]
    public void The_menu_stops_time_moves_once_per_push_skips_hidden_buttons_and_uses_the_chosen_power_up()
    {
        var (b, hud, input) = Setup();
        using var _b = b;
        input.UsesPowerupMenu = true;
        // A hidden button keeps its slot number, so the index jumps over 0 instead of the later
        // entries moving up.
        hud.Button("BtnSpyglass").SetActive(false);
        int freezes = b.Wallet.GetItemCount(TileId.StopTime);

        // The mask 0 blocks nothing. The menu opens on dynamite, entry 3, and the game clock
        // stands still while it is open.
        input.Press("OK");
        b.Controls.ReadPadButtons(0);
        Assert.True(b.Controls.bIsNavigatingPowerups);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(hud.Lit("gpPUNavDynamite"));
        input.Release();

        // up from dynamite (3) to score (2), held: no second move
        input.Vertical = 1f;
        b.H.Step(3);
        Assert.Equal(2, b.Controls.iPowerupNavCurrent);
        // The axis has to be read at rest once before another push counts.
        input.Vertical = 0f;
        b.H.Step();
        input.Vertical = 1f;
        b.H.Step();
        Assert.Equal(1, b.Controls.iPowerupNavCurrent);
        Assert.True(hud.Lit("gpPUNavFreeze"));
        input.Vertical = 0f;
        b.H.Step();
        // the hidden spyglass slot is skipped: freeze (1) up wraps past 0 to back (4)
        input.Vertical = 1f;
        b.H.Step();
        Assert.Equal(4, b.Controls.iPowerupNavCurrent);
        // Going straight from up to down without a reading at rest does not move, so the index
        // stays at 4.
        input.Vertical = -1f;
        b.H.Step();
        Assert.Equal(4, b.Controls.iPowerupNavCurrent);
        input.Vertical = 0f;
        b.H.Step();
        // After the rest, down from 4 wraps to 0, which is hidden, and lands on 1.
        input.Vertical = -1f;
        b.H.Step();
        Assert.Equal(1, b.Controls.iPowerupNavCurrent);
        input.Vertical = 0f;

        // Entry 1 is freeze, so OK closes the menu, restarts the clock and takes one StopTime from
        // the wallet.
        input.Press("OK");
        b.H.Step();
        Assert.False(b.Controls.bIsNavigatingPowerups);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(b.Manager.IsActive(TileId.StopTime));
        Assert.Equal(freezes - 1, b.Wallet.GetItemCount(TileId.StopTime));
    }

    /// <summary>
    /// Dynamite is the entry the menu opens on. With its button hidden, OK neither opens the menu
    /// nor stops time.
    /// </summary>
    [Fact]
    public void The_menu_does_not_open_with_the_dynamite_button_hidden()
    {
        var (b, hud, input) = Setup();
        using var _b = b;
        input.UsesPowerupMenu = true;
        hud.Button("BtnDynamite").SetActive(false);
        input.Press("OK");
        b.Controls.ReadPadButtons(0);
        Assert.False(b.Controls.bIsNavigatingPowerups);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Back_in_the_menu_uses_nothing_and_a_tutorial_taking_the_input_closes_it_and_resumes_time()
    {
        var (b, _, input) = Setup();
        using var _b = b;
        input.UsesPowerupMenu = true;
        // Baseline for the end of the test: neither way of closing the menu may cost an item.
        var counts = new[] { TileId.StopTime, TileId.Score2x, TileId.Dynamite, TileId.FreeFloat }.Select(b.Wallet.GetItemCount).ToArray();

        input.Press("OK");
        b.Controls.ReadPadButtons(0);
        input.Release();
        // Jumps straight to the back entry instead of pushing the axis there.
        b.Controls.iPowerupNavCurrent = 4;
        input.Press("OK");
        b.H.Step();
        Assert.False(b.Controls.bIsNavigatingPowerups);
        // Closing puts the selection back on dynamite, so the next opening starts from the same
        // entry.
        Assert.Equal(3, b.Controls.iPowerupNavCurrent);

        input.Press("OK");
        b.Controls.ReadPadButtons(0);
        input.Release();
        // No button is down any more, so the tutorial flag alone has to close the menu and restart
        // the clock.
        input.IsTutorialActive = true;
        b.H.Step();
        Assert.False(b.Controls.bIsNavigatingPowerups);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(counts, new[] { TileId.StopTime, TileId.Score2x, TileId.Dynamite, TileId.FreeFloat }.Select(b.Wallet.GetItemCount));
        Assert.DoesNotContain(b.Manager.Definitions, d => d.isStarted);
    }
}
