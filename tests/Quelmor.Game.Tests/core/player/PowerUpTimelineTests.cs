/*
 * Checks how long each power-up lasts, what it changes on the board and what it takes from the
 * wallet, by playing one small cave in simulated time. Each test builds its own PowerUpBoard,
 * starts a power through Controls.TriggerPowerup or directly through Manager.Use, then advances
 * with Run and reads the state shortly before and after the expected end. Time.timeScale is global
 * state, so the tests that pause set it back to 1 before they go on timing, and disposing the
 * board resets it even when an assertion fails midway.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.PowerUps;

public sealed class PowerUpTimelineTests
{
    /// <summary>
    /// Cells are (column, row) counted from the bottom left, so P stands at (1, 2), with dirt at
    /// (2, 2) and (2, 1) and wall at (0, 2). The dynamite test reads these exact cells, and the
    /// freeze test counts f and u as its two creatures.
    /// </summary>
    private const string Cave = """
        #######
        #P.f u#
        #.....#
        #######
        """;

    private static HarnessOptions WithStick() => new()
    {
        Templates = store => store.RegisterTemplate(TileTypes.Prefabs + "dynamiteStickTile", go =>
        {
            go.AddComponent<FuseStick>();
            go.AddComponent<TriggerCollider>().radius = TileTemplates.ColliderRadius;
        }),
    };

    /// <summary>
    /// The checks straddle the end: 3 + 3.9 = 6.9 s is still frozen, 0.2 more makes 7.1 and
    /// everything is released. The 20 s stepped at timeScale 0 would end the freeze early if they
    /// counted.
    /// </summary>
    [Fact]
    public void Freeze_holds_creatures_gravity_and_clock_for_seven_seconds_of_play_and_a_pause_does_not_count()
    {
        using var b = new PowerUpBoard(Cave);
        var creatures = b.H.All<TileEnemy>();
        Assert.Equal(2, creatures.Count);
        var session = b.H.Controller;

        Assert.True(b.Controls.TriggerPowerup(TileId.StopTime));
        Assert.All(creatures, c => Assert.True(c.IsFrozen));
        Assert.False(b.H.Controller.ApplyGravity);
        Assert.True(session.IsLevelClockStopped);
        Assert.Equal(Color.white, b.Stage.CornersColor);

        b.Run(3f);
        Time.timeScale = 0f;
        b.H.Step(BoardHarness.FramesFor(20f));
        Assert.All(creatures, c => Assert.True(c.IsFrozen));
        Time.timeScale = 1f;

        b.Run(3.9f);
        Assert.True(b.Manager.IsActive(TileId.StopTime));
        Assert.All(creatures, c => Assert.True(c.IsFrozen));
        b.Run(0.2f);
        Assert.False(b.Manager.IsActive(TileId.StopTime));
        Assert.All(creatures, c => Assert.False(c.IsFrozen));
        Assert.True(b.H.Controller.ApplyGravity);
        Assert.False(session.IsLevelClockStopped);
        Assert.Equal(Color.black, b.Stage.CornersColor);
    }

    /// <summary>
    /// The usual 7 s plus the character's 3 make 10, so the last second starts at 9. The checks
    /// fall at 8.95 s (silent, corners still white), 9.45 s (one sound, corners between white and
    /// black) and 10.45 s (over, still one sound).
    /// </summary>
    [Fact]
    public void Freeze_thaw_sound_comes_once_in_the_last_second_and_a_character_power_lengthens_it()
    {
        using var b = new PowerUpBoard(Cave);
        CharacterPowers.Current = static () => new CharacterPower("freeze", "3");
        Assert.True(b.Manager.Use(TileId.StopTime));
        Assert.Equal(10f, b.Manager.Definition(TileId.StopTime)!.duration);
        b.Run(8.95f);
        Assert.DoesNotContain(b.H.EventsOf("sound"), e => e.Contains("QMAud_Thaw"));
        Assert.Equal(Color.white, b.Stage.CornersColor);
        b.Run(0.5f);
        Assert.Single(b.H.EventsOf("sound"), e => e.Contains("QMAud_Thaw"));
        Assert.True(b.Stage.CornersColor.r < 1f && b.Stage.CornersColor.r > 0f);
        b.Run(1f);
        Assert.Single(b.H.EventsOf("sound"), e => e.Contains("QMAud_Thaw"));
        Assert.False(b.Manager.IsActive(TileId.StopTime));
    }

    [Fact]
    public void Score_x2_doubles_points_for_five_seconds_and_a_second_use_is_refused_without_charging_the_wallet()
    {
        using var b = new PowerUpBoard(Cave);
        var game = b.H.Controller;
        int before = b.Wallet.GetItemCount(TileId.Score2x);

        Assert.True(b.Controls.TriggerPowerup(TileId.Score2x));
        Assert.Equal(before - 1, b.Wallet.GetItemCount(TileId.Score2x));
        game.IncrementScore(10);
        Assert.Equal(20, game.GetScore());

        Assert.False(b.Manager.Use(TileId.Score2x));
        // the button still answers true (the HUD pulses) but nothing more is taken
        Assert.True(b.Controls.TriggerPowerup(TileId.Score2x));
        Assert.Equal(before - 1, b.Wallet.GetItemCount(TileId.Score2x));
        Assert.Equal(1, b.Controls._UsedPUScore);

        // Past five seconds the next 10 points count once: 20 + 10 = 30, where a power still
        // running would give 40.
        b.Run(5.1f);
        Assert.False(b.Manager.IsActive(TileId.Score2x));
        game.IncrementScore(10);
        Assert.Equal(30, game.GetScore());
    }

    [Fact]
    public void Clean_during_freeze_and_score_x2_restores_everything_even_with_the_player_gone_and_drops_listeners()
    {
        using var b = new PowerUpBoard(Cave, new HarnessOptions { CheckInvariants = false });
        var game = b.H.Controller;
        int heard = 0;
        // The event is static, so this subscriber would outlive the board unless it is removed;
        // the last assertion checks that removal.
        PowerUpManager.PowerupTriggerEvent += _ => heard++;
        Assert.True(b.Manager.Use(TileId.StopTime));
        Assert.True(b.Manager.Use(TileId.Score2x));
        Assert.Equal(2, heard);
        game.Kill(b.H.Player, null);
        GameObject.Destroy(b.H.Player!.gameObject);
        b.H.Step();

        b.Manager.Clean(true);
        Assert.Equal(1f, game.ScoreMultiplier);
        Assert.True(game.ApplyGravity);
        Assert.All(b.H.All<TileEnemy>(), c => Assert.False(c.IsFrozen));
        Assert.False(GameController.For(game).IsLevelClockStopped);
        // Cleaning again with nothing running must not disturb the next use. That third use
        // succeeds, yet heard stays at 2 because the subscriber is gone.
        b.Manager.Clean(true);
        Assert.True(b.Manager.Use(TileId.Score2x));
        Assert.Equal(2, heard);
    }

    [Fact]
    public void Dynamite_lays_a_lit_stick_in_the_players_next_cell_that_clears_its_square_after_the_fuse()
    {
        using var b = new PowerUpBoard(Cave, WithStick());
        int before = b.Wallet.GetItemCount(TileId.Dynamite);
        // Read before the trigger, so the fuse is measured from the moment the stick is laid.
        float lit = Time.time;

        Assert.True(b.Controls.TriggerPowerup(TileId.Dynamite));
        var stick = b.H.Tile<FuseStick>(1, 2)!;
        Assert.NotNull(stick);
        Assert.Equal(before - 1, b.Wallet.GetItemCount(TileId.Dynamite));
        // one stick in the next cell is enough: the button refuses and takes nothing
        Assert.False(b.Controls.TriggerPowerup(TileId.Dynamite));
        Assert.Equal(before - 1, b.Wallet.GetItemCount(TileId.Dynamite));

        // At 2.9 s the dirt beside the stick still stands; 3.1 s is past the 2.99 s fuse, with up
        // to two frames of lateness allowed.
        b.Run(2.9f);
        Assert.Equal(TileId.Dirt, b.H.Static(2, 2)!.tileType);
        b.Run(0.2f);
        Assert.InRange(stick.ExplodedAt - lit, 2.99f - 0.001f, 2.99f + 2 * GameClock.FrameStep);
        Assert.Equal(TileId.Empty, b.H.Static(2, 2)!.tileType);
        Assert.Equal(TileId.Empty, b.H.Static(2, 1)!.tileType);
        Assert.Equal(TileId.Wall, b.H.Static(0, 2)!.tileType);
    }

    [Fact]
    public void Spyglass_widens_the_view_while_time_stands_still_gives_ten_seconds_and_returns_the_view_the_aspect_gives()
    {
        using var b = new PowerUpBoard(Cave);
        var session = b.H.Controller;
        int before = b.Wallet.GetItemCount(TileId.FreeFloat);
        // Read before the trigger, because the ten seconds are given by lowering the elapsed time.
        float elapsed = session.ElapsedTime;

        Assert.True(b.Controls.TriggerPowerup(TileId.FreeFloat));
        Assert.Equal(before - 1, b.Wallet.GetItemCount(TileId.FreeFloat));
        Assert.Equal(elapsed - 10f, session.ElapsedTime, 3);
        // the free-look screen stops game time
        Time.timeScale = 0f;
        // The view must grow on unscaled time: 30 frames bring it to about 10.5, and 120 more
        // leave it at exactly 12, so it stops at a limit instead of growing on.
        b.H.Step(30);
        Assert.InRange(b.Stage.ViewSizeY, 10.4f, 10.6f);
        b.H.Step(120);
        Assert.Equal(12f, b.Stage.ViewSizeY);
        Assert.True(b.Manager.IsActive(TileId.FreeFloat));

        Time.timeScale = 1f;
        b.Run(0.2f);
        Assert.False(b.Manager.IsActive(TileId.FreeFloat));
        Assert.Equal(b.Stage.DefaultViewSizeY, b.Stage.ViewSizeY);
    }
}
