/*
 * Checks how dirt, the exit and walls answer the player and a creature on small ASCII boards. Each
 * test builds its own BoardHarness, acts through Move, Grab, Step or the controller, then reads
 * the cells, the score or the player's position. Cells are addressed as (x, y) from 0, so P stands
 * at (1, 1).
 */
namespace Quelmor.Tests;

/// <summary>Dirt, exits and walls as the tiles that stand in the way.</summary>
public class TerrainTileTests
{
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 20)]
    public void The_player_digging_into_dirt_scores_ten_times_the_multiplier(float multiplier, int score)
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #P. #
            #####
            """);
        h.Controller.ScoreMultiplier = multiplier;
        h.Move(IntVector2.right);
        Assert.Equal(score, h.Controller.GetScore());
        Assert.IsType<TileEmpty>(h.Static(2, 1));
    }

    [Fact]
    public void Grabbing_dirt_digs_it_without_moving_or_scoring()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #P. #
            #####
            """);
        h.Grab(IntVector2.right);
        h.Step(2);
        Assert.IsType<TileEmpty>(h.Static(2, 1));
        Assert.Equal(new IntVector2(1, 1), h.Player!.tileGridPosition);
        Assert.Equal(0, h.Controller.GetScore());
    }

    /// <summary>
    /// One diamond needed and none collected keeps the exit shut; one of one, or none of none,
    /// opens it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, true)]
    public void The_exit_admits_the_player_only_with_enough_diamonds_and_entering_wins(int needed, int collected, bool wins)
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #PbE #
            ######
            """, new HarnessOptions { DiamondsToComplete = needed });
        // Killing the diamond empties (2, 1) without a pickup, so the first move below reaches
        // that cell with a count of 0; otherwise that same move collects it.
        if (collected == 0)
        {
            h.Controller.Kill(h.Tile<TileDiamond>(2, 1), null);
            h.Step();
        }
        h.Move(IntVector2.right);
        Assert.Equal(collected, h.Controller.GetDiamonds());
        h.Move(IntVector2.right);
        Assert.Equal(wins, h.Controller.IsLevelCompleted);
        Assert.Equal(wins ? new IntVector2(3, 1) : new IntVector2(2, 1), h.Player!.tileGridPosition);
    }

    [Fact]
    public void A_creature_is_never_admitted_by_the_exit_and_walls_admit_nobody()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #P E%#
            ######
            """);
        // The cells are asked directly, with no step run in between, so the firefly is still
        // beside the exit when it is refused.
        var f = h.Controller.InsertTile(new IntVector2(2, 1), TileId.FireFly, TileDirection._urdl)!;
        Assert.False(h.Static(3, 1)!.CanOtherMoveIntoSelf(f));
        Assert.True(h.Static(3, 1)!.CanOtherMoveIntoSelf(h.Player));
        Assert.False(h.Static(4, 1)!.CanOtherMoveIntoSelf(h.Player));
        Assert.False(h.Static(0, 1)!.CanOtherMoveIntoSelf(h.Player));
    }
}
