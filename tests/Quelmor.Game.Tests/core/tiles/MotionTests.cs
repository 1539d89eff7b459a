/*
 * Tests how dynamic tiles travel between cells and how the board records them. A tile has a grid
 * cell, a world position and a drawn position, and these can differ during a glide; several tests
 * compare them after single frames. Others read the event log for contact order, or call the
 * controller, a cell record or a ground tile directly to check answers at the edges. The private
 * Asked tile counts how often a cell asks it for admission.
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
        // Speed 5 moves 0.0583 a frame, and 1 / 0.0583 = 17.14 gives 17 frames; speed 5.5 moves
        // 0.0642, and 15.58 gives 15. The fraction of a step left over is closed by landing
        // exactly on the cell.
        int expected = (int)MathF.Floor(1f / step);
        player.SetInput(Vector2.UnitX, Vector2.Zero);
        h.Step();
        // Releasing the input after one frame limits the walk to a single cell. That frame already
        // belongs to the glide, so the count starts at 1.
        player.SetInput(Vector2.Zero, Vector2.Zero);
        int frames = 1;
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
        while (player.tileGridPosition.x == 1)
        {
            Assert.True(player.tileWorldPosition.X < 1.5f || MathF.Round(player.tileWorldPosition.X, MidpointRounding.ToEven) == 1f);
            // Until the change the player stays listed in the old cell, although it is visibly on
            // its way to the next.
            Assert.Contains(player, h.Cell(1, 1).dynamicTiles!);
            h.Step();
        }
        // 1.5 rounds to 2 (even): the change happens by the halfway line
        Assert.InRange(player.tileWorldPosition.X, 1.5f, 1.56f);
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
        // A boulder directly beside the player and a diamond farther off get 60 frames; one
        // contact event would mean that tiles one cell apart overlap.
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
        // Inserting into an occupied cell adds to its list, so the boulder and the diamond share
        // (2, 1) in order of arrival.
        h.Controller.InsertTile(new IntVector2(2, 1), TileId.Diamond_Green, TileDirection._urdl);
        var record = h.Cell(2, 1);
        Assert.True(record.HasDynamic<TileFalling>());
        Assert.True(record.HasDynamic<TileDiamond>());
        Assert.False(record.HasDynamic<TileEnemy>());
        // A record without a list must answer false rather than throw.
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
        // Two requests for the same outside cell give different objects, so a change to one such
        // record cannot show up in another.
        Assert.NotSame(outside, h.Controller.GetTile(new IntVector2(-1, 5)));
        Assert.Null(h.Controller.SetTile(new IntVector2(3, 0), TileId.Dirt, TileDirection._urdl));
        // The map is 3 × 3, so y = 3 is the first row beyond it. The player must keep its cell
        // instead of being dropped from the board.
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
        // A diagonal is not a unit step, so the result is the ground's own cell, just as for zero.
        Assert.Equal(new IntVector2(1, 1), ground.ExitTo(null, IntVector2.upRight));
        Assert.Equal(new IntVector2(1, 1), ground.ExitTo(null, IntVector2.zero));
        ground.refine = false;
        // Assigning the type it already has must not raise refine again.
        ground.tileType = ground.tileType;
        Assert.False(ground.refine);
    }

    [Fact]
    public void A_curved_roll_follows_the_quarter_circle_round_its_support_and_is_at_45_degrees_half_way()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #  O#
            #  O#
            #####
            """);
        var top = h.Tile<TileBoulder>(3, 2)!;
        Assert.True(h.StepUntil(() => top.curvedFall && top.isMoving, 120), "the boulder never rolled");
        // The roll goes from (3, 2) to (2, 1), because a wall closes the right side. The pivot is
        // the support's cell (3, 1), and the squared distance of the whole roll is 2.
        var pivot = (Vector2)top.tileGridPositionLast + new Vector2(0f, -1f);
        var own = (Vector2)top.tileGridPosition;
        float total = Vector2.DistanceSquared((Vector2)top.tileGridPositionLast, own);
        bool sawHalfWay = false;
        while (top.curvedFall)
        {
            // This is the share of the squared distance still to go, 1 at the start and 0 at the
            // end. It is read before the step because the drawn position lags: it matches where
            // the tile was when the frame began.
            float ratio = Vector2.DistanceSquared(top.tileWorldPosition, own) / total;
            h.Step();
            // The step may have ended the roll, and then there is no arc left to compare with.
            if (!top.curvedFall)
            {
                break;
            }
            float a = ratio * MathF.PI / 2f;
            // Ratio 1 gives 90° and the start (3, 2); ratio 0.5 gives 45° and about (2.29, 1.71);
            // ratio 0 gives the end (2, 1).
            var expected = new Vector2(pivot.X - MathF.Cos(a), pivot.Y + MathF.Sin(a));
            Assert.True(Vector2.Distance(expected, top.tileDrawnPosition) < 0.02f, $"ratio {ratio}: {top.tileDrawnPosition} vs {expected}");
            if (MathF.Abs(ratio - 0.5f) < 0.05f)
            {
                sawHalfWay = true;
                // the angle is the share of the squared distance covered times 90°: 45° half way
                float degrees = MathF.Atan2(top.tileDrawnPosition.Y - pivot.Y, pivot.X - top.tileDrawnPosition.X) * 180f / MathF.PI;
                Assert.Equal(ratio * 90f, degrees, 1f);
                Assert.InRange(degrees, 40f, 50f);
            }
        }
        // Without this check the test could pass even if no frame came near the middle of the arc.
        Assert.True(sawHalfWay);
    }

    [Fact]
    public void A_pushed_boulder_glides_at_its_pushers_speed()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #PO   #
            #######
            """);
        var player = h.Player!;
        var boulder = h.Tile<TileBoulder>(2, 1)!;
        player.speed = 5.5f;
        // The two speeds differ widely so that the step shows which one is used: 0.0642 a frame
        // from the player, against 0.0233 from the boulder itself.
        boulder.speed = 2f;
        player.SetInput(Vector2.UnitX, Vector2.Zero);
        Assert.True(h.StepUntil(() => boulder.isMoving && boulder.pusherBackup == player, 60), "the boulder was never pushed");
        float x = boulder.tileWorldPosition.X;
        h.Step();
        Assert.Equal(5.5f * 0.7f / 60f, boulder.tileWorldPosition.X - x, 0.0005f);
    }

    /// <summary>
    /// Gives a fixed answer to admission requests and counts them, so a test can see which tiles
    /// were consulted.
    /// </summary>
    private sealed class Asked : TileDynamic
    {
        public bool admit;
        public int asks;

        public override bool CanOtherMoveIntoSelf(TileDynamic? mover)
        {
            asks++;
            return admit;
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Trying_a_move_asks_every_tile_of_the_cell_while_checking_stops_at_the_first_refusal(bool trying, int secondAsks)
    {
        var host = new Engine.HeadlessHost();
        var refuses = new Engine.GameObject("first").AddComponent<Asked>();
        var admits = new Engine.GameObject("second").AddComponent<Asked>();
        admits.admit = true;
        var mover = new Engine.GameObject("mover").AddComponent<Asked>();
        var record = new TileSet();
        record.dynamicTiles!.Add(refuses);
        record.dynamicTiles.Add(admits);
        // The refusing tile comes first and both calls answer false. Only the number of requests
        // to the second tile tells them apart: one when trying, none when checking.
        bool answer = trying ? mover.TryMovingSelfToTileSet(record) : mover.CheckIfSelfCanMoveToTileSet(record);
        Assert.False(answer);
        Assert.Equal((1, secondAsks), (refuses.asks, admits.asks));
    }
}
