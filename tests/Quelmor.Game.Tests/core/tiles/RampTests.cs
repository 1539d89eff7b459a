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
            h.Controller.SetTile(p + new IntVector2(firstX, firstY), TileId.Dirt, TileDirection._urdl);
        }
        var ramp = (TileSlant)h.Controller.SetTile(p, TileId.Slant, (TileDirection)mask)!;
        Assert.Equal(mask, (int)ramp.direction);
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
        int objects = h.Host.World.ObjectCount;
        h.Controller.ResetLevel(h.Layout);
        h.Step();
        Assert.Equal(objects, h.Host.World.ObjectCount);
        Assert.Equal(3, h.Controller.DynamicTiles.Count);
        h.Controller.DeinitLevel();
        h.Step();
        Assert.False(h.Controller.IsBoardBuilt);
        Assert.Empty(h.Controller.DynamicTiles);
        Assert.Null(h.Controller.PlayerCharacter);
    }
}
