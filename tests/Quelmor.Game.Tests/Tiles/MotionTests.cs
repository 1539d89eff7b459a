/*
 * Checks how dynamic tiles move on small boards drawn in ASCII, where x counts from the left and y
 * from the bottom row, both from zero. Tests give the player an input or call the board
 * controller, step the harness frame by frame, then compare tile positions, cell records and the
 * logged events. A moving player has two positions that must be kept apart: the smooth
 * tileWorldPosition and the tileGridPosition of the cell that lists it. The remaining tests cover
 * cells that hold several tiles, cells outside the grid and the exits of plain ground.
 */
using System.Numerics;

namespace Quelmor.Tests;

/// <summary>Dynamic-tile motion: glide timing, the free-floating cell change, contacts and the cell record.</summary>
public class MotionTests
{
    [Theory]
    [InlineData(5f)]
    [InlineData(5.5f)]
    public void A_straight_glide_of_one_cell_takes_one_over_speed_times_point_seven_seconds(float speed)
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #P   #
            ######
            """);
        var player = h.Player!;
        player.speed = speed;
        float step = speed * 0.7f / 60f;
        // The glide ends once less than one step is left, hence the floor. At speed 5 a step is
        // 0.0583 cells and 1 / 0.0583 = 17.1, so 17 frames; at 5.5 it is 0.0642 and 15.6, so 15.
        int expected = (int)MathF.Floor(1f / step);
        player.SetInput(Vector2.UnitX, Vector2.Zero);
        h.Step();
        // Input lasts a single step, so the rest of the glide has to finish without it; that step
        // is why frames starts at 1.
        player.SetInput(Vector2.Zero, Vector2.Zero);
        int frames = 1;
        // The cap turns a glide that never ends into a failed assertion instead of a hang.
        while (player.isMoving && frames < 100)
        {
            h.Step();
            frames++;
        }
        Assert.Equal(expected, frames);
        Assert.Equal(new Vector2(2, 1), player.tileWorldPosition);
    }

    [Fact]
    public void The_free_floating_player_changes_cell_when_its_rounded_position_reaches_the_next_cell()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #P   #
            ######
            """);
        var player = h.Player!;
        player.SetInput(Vector2.UnitX, Vector2.Zero);
        h.Step();
        player.SetInput(Vector2.Zero, Vector2.Zero);
        // As long as the grid position names the old cell, the world position must still round to
        // 1 and the old cell must still list the player.
        while (player.tileGridPosition.x == 1)
        {
            Assert.True(player.tileWorldPosition.X < 1.5f || MathF.Round(player.tileWorldPosition.X, MidpointRounding.ToEven) == 1f);
            Assert.Contains(player, h.Cell(1, 1).dynamicTiles!);
            h.Step();
        }
        // 1.5 rounds to 2 (even): the change happens by the halfway line
        Assert.InRange(player.tileWorldPosition.X, 1.5f, 1.56f);
        // The new cell's record lists the player as soon as the grid position has changed.
        Assert.Contains(player, h.Cell(2, 1).dynamicTiles!);
    }

    [Fact]
    public void Neighbours_at_rest_never_touch()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #PO b #
            #######
            """);
        // Player and boulder stand side by side for a whole second; adjacency alone must log no
        // contact.
        h.Step(60);
        Assert.Empty(h.EventsOf("contact"));
    }

    [Fact]
    public void The_player_walking_into_a_diamond_touches_it_before_the_diamond_is_buried()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #Pb #
            #####
            """);
        h.Move(IntVector2.right);
        // Other kinds of event are filtered out, so the check is about the relative order of these
        // four only.
        var order = h.Events.Where(e => e.Kind is "contact" or "kill" or "buried" or "diamonds").Select(e => e.Kind).ToList();
        // both sides' hooks, then the collection, then the diamond's own death and burial
        Assert.Equal(["contact", "contact", "diamonds", "kill", "buried"], order.Take(5));
    }

    [Fact]
    public void A_cell_with_a_boulder_and_a_diamond_holds_falling_objects_and_no_creature()
    {
        using var h = BoardHarness.FromAscii("""
            ####
            #PO#
            ####
            """);
        // The diamond joins the boulder in its cell and does not replace it; the last assertion
        // shows the list in order of arrival.
        h.Controller.InsertTile(new IntVector2(2, 1), TileId.Diamond_Green, TileDirection._urdl);
        var record = h.Cell(2, 1);
        Assert.True(record.HasDynamic<TileFalling>());
        Assert.True(record.HasDynamic<TileDiamond>());
        Assert.False(record.HasDynamic<TileEnemy>());
        // A record without a list answers false and does not throw.
        Assert.False(new TileSet { dynamicTiles = null }.HasDynamic<TileFalling>());
        Assert.Equal([TileId.Boulder, TileId.Diamond_Green], h.Dynamics(2, 1));
    }

    [Fact]
    public void A_cell_outside_the_grid_is_a_detached_empty_record_and_moves_there_do_nothing()
    {
        using var h = BoardHarness.FromAscii("""
            ###
            #P#
            ###
            """);
        var outside = h.Controller.GetTile(new IntVector2(-1, 5));
        Assert.Null(outside.staticTile);
        Assert.Empty(outside.dynamicTiles!);
        // Each request outside the grid gets a record of its own, so a change to one cannot show
        // up in another.
        Assert.NotSame(outside, h.Controller.GetTile(new IntVector2(-1, 5)));
        // The board is 3 by 3 with indices 0 to 2, so x = 3 here and y = 3 in the move below are
        // the first cells past the edge.
        Assert.Null(h.Controller.SetTile(new IntVector2(3, 0), TileId.Dirt, TileDirection._urdl));
        h.Controller.MoveTile(h.Player!, new IntVector2(1, 3));
        Assert.Equal(new IntVector2(1, 1), h.Player!.tileGridPosition);
    }

    [Fact]
    public void ExitTo_on_plain_ground_gives_the_neighbour_for_unit_directions_and_the_own_cell_otherwise()
    {
        using var h = BoardHarness.FromAscii("""
            ####
            #P #
            ####
            """);
        var ground = h.Static(1, 1)!;
        Assert.Equal(new IntVector2(2, 1), ground.ExitTo(null, IntVector2.right));
        // A diagonal is no unit step along one axis, so the exit is the tile's own cell, as it is
        // for zero.
        Assert.Equal(new IntVector2(1, 1), ground.ExitTo(null, IntVector2.upRight));
        Assert.Equal(new IntVector2(1, 1), ground.ExitTo(null, IntVector2.zero));
        ground.refine = false;
        ground.tileType = ground.tileType;
        Assert.False(ground.refine);
    }
}
