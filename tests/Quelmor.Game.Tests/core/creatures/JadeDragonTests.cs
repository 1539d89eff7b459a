/*
 * Follows a dragon head and its tail segments along narrow maps, where the cells it can take are
 * known in advance. The head waits, opens its jaw and moves one cell at the chomp; the harness
 * steps until that state or cell is reached, and the tests then read the tail through TailLength
 * and Segment, with index 0 next to the head. Tests of death and shedding store the segments or
 * their cells first, because the head's list shrinks when a segment is lost. Diamonds are read 0.2
 * seconds after the loss, not at once.
 */
namespace Quelmor.Tests;

/// <summary>The jade dragon: one cell per jaw cycle, a tail that grows to four and then follows, shedding when stuck.</summary>
public class JadeDragonTests
{
    private const string Corridor = """
        ###########
        #J        #
        ###########
        """;

    private static IntVector2 C(int x, int y) => new(x, y);

    /// <summary>
    /// Returns the x of each segment from the head backwards, which describes the whole tail as
    /// long as the dragon stays in one row.
    /// </summary>
    private static int[] TailColumns(TileJadeDragon head)
    {
        var cells = new List<int>();
        for (int i = 0; i < head.TailLength(); i++)
        {
            cells.Add(head.Segment(i)!.tileGridPosition.x);
        }
        return cells.ToArray();
    }

    [Fact]
    public void Each_chomp_moves_one_cell_and_grows_a_segment_until_four_then_the_tail_follows()
    {
        using var h = BoardHarness.FromAscii(Corridor);
        var head = h.Tile<TileJadeDragon>(1, 1)!;
        // Row n is the tail after move n, when the head stands at x = 1 + n. After move 4 it fills
        // columns 4 to 1; move 5 adds no segment, so column 1 is given up and the tail reads 5, 4,
        // 3, 2.
        var expected = new[]
        {
            new[] { 1 },
            new[] { 2, 1 },
            new[] { 3, 2, 1 },
            new[] { 4, 3, 2, 1 },
            new[] { 5, 4, 3, 2 },
            new[] { 6, 5, 4, 3 },
        };
        for (int move = 1; move <= expected.Length; move++)
        {
            int x = 1 + move;
            Assert.True(h.StepUntil(() => head.tileGridPosition.x == x, BoardHarness.FramesFor(3f)), $"move {move}");
            // The grid position changes while the head is still gliding, so wait for the head and
            // all segments to come to rest before comparing.
            Assert.True(h.StepUntil(() => h.All<TileJadeDragonBody>().All(s => !s.isMoving) && !head.isMoving, 60));
            Assert.Equal(expected[move - 1], TailColumns(head));
            Assert.Equal(EnemyMovement.Heading.East, head.curHeading);
        }
        Assert.Equal(4, h.All<TileJadeDragonBody>().Count);
        // Target scales from the head backwards: the first two segments are full size and the last
        // two taper.
        Assert.Equal(new[] { 1f, 1f, 0.875f, 0.75f }, Enumerable.Range(0, 4).Select(i => head.Segment(i)!.targetScale));
        Assert.All(h.All<TileJadeDragonBody>(), s => Assert.Same(head, s.dragonHead));
    }

    [Fact]
    public void The_head_moves_only_at_the_chomp_a_wait_and_a_jaw_opening_after_the_last_one()
    {
        using var h = BoardHarness.FromAscii(Corridor);
        var head = h.Tile<TileJadeDragon>(1, 1)!;
        var jaw = head.GetComponentInChildren<ChompAnimation>()!;
        Assert.NotNull(head.GetComponentInChildren<JD_Receiver>());
        // One full cycle is the wait plus the time the jaw takes to open; the move comes at its
        // end.
        float cycle = head.WaitTime + jaw.ChompDelay;

        int start = h.Frame;
        Assert.True(h.StepUntil(() => head.moveBehaviour == TileJadeDragon.MoveBehaviour.CHOMPOPEN, BoardHarness.FramesFor(2f)));
        Assert.True(jaw.StartChomp);
        // The windows leave a frame or two of slack, because float times need not fall exactly on
        // a frame.
        Assert.InRange(h.Frame - start, BoardHarness.FramesFor(head.WaitTime) - 1, BoardHarness.FramesFor(head.WaitTime) + 1);
        Assert.True(h.StepUntil(() => head.tileGridPosition == C(2, 1), BoardHarness.FramesFor(2f)));
        Assert.False(jaw.StartChomp);
        Assert.InRange(h.Frame - start, BoardHarness.FramesFor(cycle) - 1, BoardHarness.FramesFor(cycle) + 2);

        int first = h.Frame;
        Assert.True(h.StepUntil(() => head.tileGridPosition == C(3, 1), BoardHarness.FramesFor(3f)));
        // the wait runs from the chomp, so the glide of the first move overlaps it
        Assert.InRange(h.Frame - first, BoardHarness.FramesFor(cycle) - 1, BoardHarness.FramesFor(cycle) + 2);
    }

    [Fact]
    public void A_boxed_in_dragon_sheds_its_last_segment_then_the_other_one_jaw_cycle_later()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #J  #
            #####
            """);
        var head = h.Tile<TileJadeDragon>(1, 1)!;
        float cycle = head.WaitTime + head.GetComponentInChildren<ChompAnimation>()!.ChompDelay;
        // Two moves use up the corridor: the head stands at (3, 1) with segment 0 at (2, 1) and
        // segment 1 at (1, 1).
        Assert.True(h.StepUntil(() => head.TailLength() == 2, BoardHarness.FramesFor(4f)));
        Assert.Equal(C(3, 1), head.tileGridPosition);
        // Held before the shedding, since Segment can no longer be asked for them once they have
        // left the tail.
        var last = head.Segment(1)!;
        var first = head.Segment(0)!;

        Assert.True(h.StepUntil(() => head.TailLength() == 1, BoardHarness.FramesFor(3f)));
        Assert.True(last.killed);
        Assert.False(first.killed);
        Assert.Equal(TileJadeDragon.MoveBehaviour.WAITING, head.moveBehaviour);

        int shed = h.Frame;
        Assert.True(h.StepUntil(() => head.TailLength() == 0, BoardHarness.FramesFor(2f)));
        Assert.True(first.killed);
        // The second loss comes a whole cycle after the first, so being stuck costs one segment
        // per jaw cycle and not the tail at once.
        Assert.InRange(h.Frame - shed, BoardHarness.FramesFor(cycle) - 1, BoardHarness.FramesFor(cycle) + 2);
        Assert.Equal(C(3, 1), head.tileGridPosition);
        h.Step(BoardHarness.FramesFor(0.2f));
        // each shed segment left a blue diamond in its cell
        Assert.Equal(new[] { TileId.Diamond_Blue }, h.Dynamics(1, 1));
        Assert.Equal(new[] { TileId.Diamond_Blue }, h.Dynamics(2, 1));
    }

    [Fact]
    public void With_a_tail_it_never_reverses_and_without_one_it_may()
    {
        // a dead end to the east: with a tail the head may not go back west, so it sheds instead
        using var h = BoardHarness.FromAscii("""
            ####
            #J #
            ####
            """);
        var head = h.Tile<TileJadeDragon>(1, 1)!;
        Assert.True(h.StepUntil(() => head.TailLength() == 1, BoardHarness.FramesFor(3f)));
        Assert.True(h.StepUntil(() => head.TailLength() == 0, BoardHarness.FramesFor(3f)));
        // The head is still in the cell it reached with its first move, so the tail was lost by
        // shedding and not by a step back west.
        Assert.Equal(C(2, 1), head.tileGridPosition);
        h.Step(BoardHarness.FramesFor(0.2f));
        Assert.Equal(new[] { TileId.Diamond_Blue }, h.Dynamics(1, 1));
    }

    [Fact]
    public void Killing_a_middle_segment_kills_those_behind_it_leaves_blue_diamonds_and_the_head_goes_on()
    {
        using var h = BoardHarness.FromAscii(Corridor);
        var head = h.Tile<TileJadeDragon>(1, 1)!;
        Assert.True(h.StepUntil(() => head.TailLength() == 4 && !head.isMoving, BoardHarness.FramesFor(6f)));
        // Segments and cells are copied before the kill: the list is cut at once, and the
        // surviving part of the dragon moves on.
        var segments = Enumerable.Range(0, 4).Select(i => head.Segment(i)!).ToArray();
        var cells = segments.Select(s => s.tileGridPosition).ToArray();

        h.Controller.Kill(segments[1], null);
        Assert.Equal(1, head.TailLength());
        Assert.False(segments[0].killed);
        // Checked without a step in between, so the kill has to pass down the tail within the same
        // call.
        Assert.All(segments.Skip(1), s => Assert.True(s.killed));
        h.Step(BoardHarness.FramesFor(0.2f));
        foreach (var cell in cells.Skip(1))
        {
            Assert.Equal(new[] { TileId.Diamond_Blue }, h.Dynamics(cell.x, cell.y));
        }
        var before = head.tileGridPosition;
        // At four segments the head is at x = 5 and the corridor is open up to x = 9, so it has
        // room to go on.
        Assert.True(h.StepUntil(() => head.tileGridPosition != before, BoardHarness.FramesFor(2f)));
        Assert.False(head.killed);
    }

    [Fact]
    public void A_boulder_falling_onto_a_middle_segment_kills_it_and_the_segments_behind_it()
    {
        using var h = BoardHarness.FromAscii("""
            ###########
            ##O########
            ##.########
            #J        #
            ###########
            """);
        var head = h.Tile<TileJadeDragon>(1, 1)!;
        // Three moves bring the head to x = 4 and the segments to 3, 2 and 1, which puts the
        // middle one under the shaft at x = 2.
        Assert.True(h.StepUntil(() => head.TailLength() == 3 && !head.isMoving, BoardHarness.FramesFor(5f)));
        var segments = Enumerable.Range(0, 3).Select(i => head.Segment(i)!).ToArray();
        Assert.Equal(new IntVector2(2, 1), segments[1].tileGridPosition);

        // free the boulder over the middle segment
        h.Controller.Kill(h.Static(2, 2), null);
        Assert.True(h.StepUntil(() => segments[1].killed, BoardHarness.FramesFor(2f)));
        Assert.True(segments[2].killed);
        Assert.False(segments[0].killed);
        Assert.False(head.killed);
        Assert.Contains(h.EventsOf("kill"), e => e.StartsWith("kill JadeDragonBody(2, 1) by Boulder"));
        h.Step(BoardHarness.FramesFor(0.2f));
        // Contains, not equality, so another tile in the same cell does not fail the check.
        Assert.Contains(TileId.Diamond_Blue, h.Dynamics(2, 1));
        Assert.Contains(TileId.Diamond_Blue, h.Dynamics(1, 1));
    }

    [Fact]
    public void A_dead_head_takes_its_whole_tail_and_leaves_blue_diamonds_in_the_free_cells_around_it()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #     #
            #J    #
            #     #
            #######
            """);
        var head = h.Tile<TileJadeDragon>(1, 2)!;
        Assert.True(h.StepUntil(() => head.TailLength() == 2 && !head.isMoving, BoardHarness.FramesFor(4f)));
        var tail = new[] { head.Segment(0)!, head.Segment(1)! };
        // The square is taken around wherever the head stands, so the test does not depend on the
        // way it chose in the open room.
        var centre = head.tileGridPosition;

        h.Controller.Kill(head, null);
        Assert.All(tail, s => Assert.True(s.killed));
        Assert.Equal(0, head.TailLength());
        h.Step(BoardHarness.FramesFor(0.2f));
        Assert.Empty(h.All<TileJadeDragon>());
        Assert.Empty(h.All<TileJadeDragonBody>());
        for (int x = centre.x - 1; x <= centre.x + 1; x++)
        {
            for (int y = centre.y - 1; y <= centre.y + 1; y++)
            {
                bool wall = h.Static(x, y) is TileWall;
                // Exactly one diamond per free cell, even in the cell of the segment next to the
                // head, which lies inside the square and leaves a diamond when it dies by itself.
                Assert.Equal(wall ? 0 : 1, h.Dynamics(x, y).Count(id => id == TileId.Diamond_Blue));
            }
        }
    }

    [Fact]
    public void The_head_kills_the_player_it_moves_into_and_a_segment_is_harmless()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #J  P#
            ######
            """);
        var head = h.Tile<TileJadeDragon>(1, 1)!;
        Assert.True(h.StepUntil(() => head.TailLength() == 1, BoardHarness.FramesFor(3f)));
        // the player cannot walk into the segment behind the head (nor is it harmed by it)
        Assert.False(h.Player!.CheckIfSelfCanMoveToTileSet(h.Cell(1, 1)));
        Assert.True(h.StepUntil(() => h.Controller.IsLevelFailed, BoardHarness.FramesFor(4f)));
        // The very same head object must be recorded as the killer, not just some dragon tile.
        Assert.Same(head, h.Controller.LastPlayerKiller);
    }

    [Fact]
    public void A_frozen_dragon_keeps_its_state_and_moves_again_once_thawed()
    {
        using var h = BoardHarness.FromAscii(Corridor);
        var head = h.Tile<TileJadeDragon>(1, 1)!;
        // Freezing with the jaw already open tests the middle of a cycle: neither the state nor
        // the cell may change in three seconds, and the head must then still make its move.
        Assert.True(h.StepUntil(() => head.moveBehaviour == TileJadeDragon.MoveBehaviour.CHOMPOPEN, BoardHarness.FramesFor(2f)));
        h.Controller.FreezeAllEnemies();
        h.Step(BoardHarness.FramesFor(3f));
        Assert.Equal(TileJadeDragon.MoveBehaviour.CHOMPOPEN, head.moveBehaviour);
        Assert.Equal(C(1, 1), head.tileGridPosition);

        h.Controller.UnfreezeAllEnemies();
        Assert.True(h.StepUntil(() => head.tileGridPosition == C(2, 1), BoardHarness.FramesFor(1f)));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2.9f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(6.5f, 0.5f)]
    [InlineData(10f, 0.1f)]
    [InlineData(40f, 0.1f)]
    public void Move_sounds_fade_with_the_distance_to_the_player(float distance, float volume)
    {
        // The values fit a linear fall from 1 at distance 3 to 0 at distance 10, held at a minimum
        // of 0.1. At 6.5 the sound is 3.5 / 7 of the way, so the volume is 0.5; a blend from 1
        // down to 0.1 would give 0.55.
        Assert.Equal(volume, TileJadeDragon.VolumeAttenuation(distance, 3f, 10f, 0.1f), 4);
    }
}
