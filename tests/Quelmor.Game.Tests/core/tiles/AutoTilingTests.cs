namespace Quelmor.Tests;

/// <summary>Digging and auto-tiling: the side a move clears, and the masks empty cells, walls and ramps take from their neighbours.</summary>
public class AutoTilingTests
{
    [Theory]
    [InlineData(0, 1, 13)]
    [InlineData(0, -1, 7)]
    [InlineData(1, 0, 14)]
    [InlineData(-1, 0, 11)]
    public void A_dirt_cell_entered_from_each_side_opens_that_side_at_once(int dx, int dy, int opened)
    {
        // the player stands beside the middle dirt cell (3, 3) on the side it comes from
        using var h = BoardHarness.FromAscii("""
            #######
            #.....#
            #.. ..#
            #.   .#
            #.. ..#
            #P....#
            #######
            """);
        var middle = new IntVector2(3, 3);
        h.Controller.SetTile(middle, TileId.Dirt, TileDirection._urdl);
        var start = middle - new IntVector2(dx, dy);
        h.Controller.TeleportTile(h.Player ?? throw new InvalidOperationException(), start);
        h.Events.Clear();
        h.Move(new IntVector2(dx, dy));
        Assert.Equal(middle, h.Player!.tileGridPosition);
        Assert.Contains($"dirt {middle} 15->{opened}", h.EventsOf("dirt"));
        Assert.IsType<TileEmpty>(h.Static(3, 3));
    }

    [Theory]
    [InlineData(8, 0, 1, 0)]
    [InlineData(8, 1, 0, 8)]
    [InlineData(15, 0, -1, 13)]
    [InlineData(15, -1, 0, 14)]
    [InlineData(15, 1, 1, 7)]
    [InlineData(16, 0, 1, 16)]
    public void CalculateNextDirtState_clears_up_then_right_then_down_then_left(int mask, int vx, int vy, int expected) =>
        Assert.Equal((TileDirection)expected, GameController.CalculateNextDirtState((TileDirection)mask, new IntVector2(vx, vy)));

    // the middle cell (2, 2) of a 5 × 5 board whose ring is wall; '*' marks the cell under test
    public static TheoryData<string, string, int> Masks => new()
    {
        { "empty cell in dirt on all four sides", "#####\n##.##\n#.*.#\n##.##\n#P###", 16 },
        { "empty cell with dirt above and an exit to the right", "#####\n# . #\n# *E#\n#   #\n#P###", 12 },
        { "empty cell whose only solid neighbour is a ramp", "#####\n#   #\n#/* #\n#   #\n#P  #", 0 },
        { "empty cell beside destructible walls", "#####\n# % #\n#%* #\n#   #\n#P  #", 9 },
        { "wall joined to walls above and below, dirt beside", "#####\n# # #\n#.*.#\n# # #\n#P  #", 10 },
        { "wall next to a destructible wall shows no face to it", "#####\n#   #\n#%*##\n#   #\n#P  #", 4 },
        { "wall with no wall around", "#####\n#   #\n# * #\n#   #\n#P  #", 0 },
        { "wall with walls on all four sides", "#####\n# # #\n##*##\n# # #\n#P  #", 15 },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void A_cell_takes_its_mask_from_its_neighbours(string why, string map, int expected)
    {
        bool wall = why.StartsWith("wall", StringComparison.Ordinal);
        using var h = BoardHarness.FromAscii(map, new HarnessOptions { Legend = new() { ['*'] = wall ? TileId.Wall : TileId.Empty } });
        h.Step();
        Assert.True(expected == (int)h.Static(2, 2)!.direction, $"{why}: {(int)h.Static(2, 2)!.direction}");
        Assert.False(h.Static(2, 2)!.refine);
    }

    [Theory]
    [InlineData("#####\n#   #\n##* #\n###  \n#P  #", 3)]
    [InlineData("#####\n#   #\n# *##\n# ###\n#P  #", 6)]
    [InlineData("#####\n###  \n##* #\n#   #\n#P  #", 9)]
    [InlineData("#####\n# ###\n# *##\n#   #\n#P  #", 12)]
    // with no wall around, the computed mask is 0 and the ramp shows (and behaves as) the first ramp variant
    [InlineData("#####\n#   #\n# * #\n#   #\n#P  #", 3)]
    public void A_ramp_turns_to_the_walls_that_hold_it(string map, int expected)
    {
        using var h = BoardHarness.FromAscii(map, new HarnessOptions { Legend = new() { ['*'] = TileId.Slant } });
        h.Step();
        var ramp = Assert.IsType<TileSlant>(h.Static(2, 2));
        Assert.Equal(expected, (int)ramp.direction);
    }

    [Fact]
    public void A_wall_beside_a_ramp_shows_a_face_only_towards_the_ramps_solid_side()
    {
        // ramp (2, 2) held by walls below and left takes mask 3; the wall left of it sees its solid left face
        using var h = BoardHarness.FromAscii("""
            #####
            #   #
            ##/  
            ###  
            #P  #
            """);
        h.Step();
        Assert.Equal(3, (int)h.Static(2, 2)!.direction);
        // the wall at (1, 2): the ring wall to its left, the wall below, the ramp's left face to its right
        Assert.Equal(4 | 2 | 1, (int)h.Static(1, 2)!.direction);
        // the wall at (2, 1) below the ramp sees the ramp's down face
        Assert.Equal(8, (int)h.Static(2, 1)!.direction & 8);
    }

    [Fact]
    public void Digging_re_tiles_the_cells_around_the_dug_cell()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #.#.#
            #P..#
            #####
            """);
        h.Step();
        // the wall above the dug cell keeps its faces (dirt never counts for walls); the empty cell loses its dirt edge
        int wallBefore = (int)h.Static(2, 2)!.direction;
        Assert.Equal(16, (int)h.Static(1, 1)!.direction);
        h.Move(IntVector2.right);
        h.Step();
        Assert.IsType<TileEmpty>(h.Static(2, 1));
        Assert.Equal(8 | 2 | 1, (int)h.Static(1, 1)!.direction);
        // the new empty cell: wall above and below, dirt to the right, the open cell to the left
        Assert.Equal(8 | 4 | 2, (int)h.Static(2, 1)!.direction);
        Assert.Equal(wallBefore, (int)h.Static(2, 2)!.direction);
        Assert.All(new[] { (1, 1), (2, 1), (3, 1), (2, 2), (1, 2), (3, 2) }, c => Assert.False(h.Static(c.Item1, c.Item2)!.refine));
    }

    [Fact]
    public void Refining_a_corner_cell_touches_nothing_outside_the_grid()
    {
        using var h = BoardHarness.FromAscii("""
             ..
            P..
            """);
        h.Controller.RefineSurroundingTiles(new IntVector2(2, 1));
        h.Controller.RefineSurroundingTiles(new IntVector2(0, 0));
        h.Step();
        // the top-left cell: only its right neighbour (dirt) counts; nothing above or left of the grid
        Assert.Equal(4, (int)h.Static(0, 1)!.direction);
        Assert.False(h.Controller.IsBoardRefinementNeeded);
    }

    [Fact]
    public void Destructible_walls_and_dirt_blown_up_become_empty_and_re_tile_their_neighbours()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #.%. #
            #P.  #
            ######
            """);
        h.Step();
        h.Controller.ExplodeTiles(new IntVector2(2, 2), 1, null);
        h.Controller.ExplodeTiles(new IntVector2(3, 2), 1, null);
        h.Step();
        Assert.IsType<TileEmpty>(h.Static(2, 2));
        Assert.IsType<TileEmpty>(h.Static(3, 2));
        // (2, 2): wall above, dirt below and left; (3, 2): only the wall above; (4, 2) lost its dirt edge on the left
        Assert.Equal(8 | 2 | 1, (int)h.Static(2, 2)!.direction);
        Assert.Equal(8, (int)h.Static(3, 2)!.direction);
        Assert.Equal(8 | 4, (int)h.Static(4, 2)!.direction);
    }
}
