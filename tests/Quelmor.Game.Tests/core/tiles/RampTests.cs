/*
 * Checks ramps by calling them directly and by letting a boulder glide over one, and also checks
 * that a board can be rebuilt and torn down. The direct tests place a ramp with SetTile, insert a
 * boulder and ask where it exits, whether it may enter and how far it is lifted when drawn.
 * RampGlideTests then compares that lift with what a moving boulder shows. RebuildTests counts
 * objects and tiles before and after a reset.
 */
namespace Quelmor.Tests;

/// <summary>Ramps: where a mover leaving one ends up, which sides it blocks, and the cells a diagonal passes.</summary>
public class RampTests
{
    // a ramp in the middle of an open 5 × 5 room; (x, y) of the first choice's cell made a wall when refused
    [Theory]
    [InlineData(3, 0, -1, 1, -1, true, 1, -1)]
    [InlineData(3, 0, -1, 1, -1, false, 1, 0)]
    [InlineData(3, -1, 0, -1, 1, true, -1, 1)]
    [InlineData(3, -1, 0, -1, 1, false, 0, 1)]
    [InlineData(6, 0, -1, -1, -1, false, -1, 0)]
    [InlineData(6, 1, 0, 1, 1, false, 0, 1)]
    [InlineData(9, 0, 1, 1, 1, true, 1, 1)]
    [InlineData(9, -1, 0, -1, -1, false, 0, -1)]
    [InlineData(12, 1, 0, 1, -1, false, 0, -1)]
    [InlineData(12, 0, 1, -1, 1, true, -1, 1)]
    public void ExitTo_deflects_along_the_ramp_and_falls_back_when_the_first_choice_refuses(
        int mask, int dx, int dy, int firstX, int firstY, bool admitted, int endX, int endY)
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #     #
            #     #
            #     #
            #     #
            #P    #
            #######
            """);
        var p = new IntVector2(3, 3);
        if (!admitted)
        {
            // Dirt refuses a boulder, which forces the second choice. With mask 3 and a downward
            // move, the exit is (4, 2) while that cell is open and (4, 3) once it holds dirt.
            h.Controller.SetTile(p + new IntVector2(firstX, firstY), TileId.Dirt, TileDirection._urdl);
        }
        var ramp = (TileSlant)h.Controller.SetTile(p, TileId.Slant, (TileDirection)mask)!;
        // If placing the ramp altered its mask, the row would be testing a different ramp.
        Assert.Equal(mask, (int)ramp.direction);
        // The boulder sits in the ramp's own cell, because ExitTo answers for a tile that is
        // leaving it.
        var boulder = h.Controller.InsertTile(p, TileId.Boulder, TileDirection._urdl)!;
        Assert.Equal(p + new IntVector2(endX, endY), ramp.ExitTo(boulder, new IntVector2(dx, dy)));
    }

    [Theory]
    [InlineData(3, 0, -1, false)]
    [InlineData(3, -1, 0, false)]
    [InlineData(3, 0, 1, true)]
    [InlineData(3, 1, 0, true)]
    [InlineData(3, 1, 1, true)]
    [InlineData(12, 0, 1, false)]
    [InlineData(12, -1, 0, true)]
    public void A_ramp_admits_movers_from_its_open_sides_only(int mask, int fromX, int fromY, bool admitted)
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #   #
            #   #
            #P  #
            #####
            """);
        var p = new IntVector2(2, 2);
        var ramp = h.Controller.SetTile(p, TileId.Slant, (TileDirection)mask)!;
        var mover = h.Controller.InsertTile(p + new IntVector2(fromX, fromY), TileId.Boulder, TileDirection._urdl)!;
        Assert.Equal(admitted, ramp.CanOtherMoveIntoSelf(mover));
        // Entering and leaving must agree side by side: mask 3 refuses the cells below and to the
        // left in both directions, and allows the upper right diagonal.
        Assert.Equal(admitted, ramp.CanExitTile(p + new IntVector2(fromX, fromY)));
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(0.3f, 0f, 0.8f)]
    [InlineData(0.7f, 0f, 0f)]
    public void A_tile_on_a_floor_ramp_is_drawn_on_its_slope(float x, float y, float lift)
    {
        using var h = BoardHarness.FromAscii("""
            ####
            #P #
            ####
            """);
        var ramp = h.Controller.SetTile(new IntVector2(2, 1), TileId.Slant, TileDirection._0rd0)!;
        // The offset depends on the place within the cell: 0 gives 0.5 and 0.3 gives 0.8, so the
        // lift grows with x. At 0.7 the tile is nearer the next column and gets none.
        var offset = ramp.AdjustDynamicPositionVisually(new System.Numerics.Vector2(2f + x, 1f + y));
        Assert.Equal(lift, offset.Y, 4);
    }
}

/// <summary>Building and tearing down boards.</summary>
public class RebuildTests
{
    [Fact]
    public void Rebuilding_a_level_leaves_no_tile_of_the_old_board_behind()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #P.Ob#
            ######
            """);
        h.Step(2);
        // Taken after two frames, as the baseline that the rebuilt board must match exactly.
        int objects = h.Host.World.ObjectCount;
        h.Controller.ResetLevel(h.Layout);
        // The count is compared a frame after the reset, so old objects that are removed during
        // that frame do not spoil it.
        h.Step();
        Assert.Equal(objects, h.Host.World.ObjectCount);
        // The player, the boulder and the diamond; dirt is a static tile and is not in this list.
        Assert.Equal(3, h.Controller.DynamicTiles.Count);
        h.Controller.DeinitLevel();
        h.Step();
        Assert.False(h.Controller.IsBoardBuilt);
        Assert.Empty(h.Controller.DynamicTiles);
        Assert.Null(h.Controller.PlayerCharacter);
    }
}

/// <summary>A tile gliding off a ramp is drawn on the ramp's slope until it is nearer the next cell.</summary>
public class RampGlideTests
{
    [Theory]
    [InlineData(TileDirection._00dl)]
    [InlineData(TileDirection._0rd0)]
    public void A_boulder_leaving_a_ramp_keeps_the_ramps_lift_while_it_is_nearer_the_ramp(TileDirection mask)
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #  O  #
            #     #
            #     #
            #     #
            #P    #
            #######
            """);
        var rampCell = new IntVector2(3, 3);
        var ramp = h.Controller.SetTile(rampCell, TileId.Slant, mask)!;
        var boulder = h.Tile<TileBoulder>(3, 5)!;
        int seen = 0;
        for (int f = 0; f < 240; f++)
        {
            h.Step();
            var world = boulder.tileWorldPosition;
            var nearest = new IntVector2((int)MathF.Round(world.X, MidpointRounding.ToEven), (int)MathF.Round(world.Y, MidpointRounding.ToEven));
            // A falling tile takes its next grid cell when the glide starts, so for the first part
            // of it the grid position is past the ramp while the rounded world position is still
            // on it.
            if (boulder.isMoving && boulder.tileGridPosition != rampCell && nearest == rampCell)
            {
                // listed in the next cell already, still drawn on the ramp it is leaving
                seen++;
                Assert.Equal(ramp.AdjustDynamicPositionVisually(world).Y, boulder.tileDrawnPosition.Y - world.Y, 4);
            }
        }
        // The comparison sits inside a condition, so a boulder that never met it would otherwise
        // let the test pass unchecked.
        Assert.True(seen > 0, "the boulder never glided off the ramp");
    }
}
