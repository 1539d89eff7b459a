/*
 * Checks the creatures that walk along walls, from the plain heading arithmetic of EnemyMovement
 * up to whole boards run frame by frame through BoardHarness. Movement tests compare the cells
 * gathered by Trace, or a position after a fixed wait. Death tests call Controller.Kill or let a
 * boulder do it, then step LingerFrames to reach the burial, when loot or a ghost spawner appears.
 * Boards count y upward from the last text row. Several waits are exact to the frame, so adding or
 * moving a Step call changes what is tested.
 */
namespace Quelmor.Tests;

/// <summary>Wall followers: their turns, contact kills, freezing, death with loot, and the ghost's return.</summary>
public class WallFollowerTests
{
    // a ghost in a closed room, the player walled off below it
    private const string GhostRoom = """
        #####
        #   #
        # h #
        #   #
        #####
        #P###
        """;

    /// <summary>
    /// The time between a kill and the burial that removes the body. The boulder test pins it by
    /// finding no gems one frame earlier and all of them on the last frame.
    /// </summary>
    private static readonly int LingerFrames = BoardHarness.FramesFor(0.125f);

    [Theory]
    [InlineData(EnemyMovement.Heading.None, EnemyMovement.Heading.North, EnemyMovement.Heading.West, EnemyMovement.Heading.None)]
    [InlineData(EnemyMovement.Heading.North, EnemyMovement.Heading.East, EnemyMovement.Heading.West, EnemyMovement.Heading.South)]
    [InlineData(EnemyMovement.Heading.West, EnemyMovement.Heading.North, EnemyMovement.Heading.South, EnemyMovement.Heading.East)]
    [InlineData(EnemyMovement.Heading.South, EnemyMovement.Heading.West, EnemyMovement.Heading.East, EnemyMovement.Heading.North)]
    public void Headings_turn_and_reverse(EnemyMovement.Heading h, EnemyMovement.Heading clockwise, EnemyMovement.Heading anti, EnemyMovement.Heading opposite)
    {
        // None is a valid input: turning from it gives North clockwise and West anticlockwise,
        // while its reverse stays None. HeadingVec is indexed by the enum's number, so the two
        // must keep the same order.
        Assert.Equal(clockwise, EnemyMovement.ClockwiseHeading(h));
        Assert.Equal(anti, EnemyMovement.AntiClockwiseHeading(h));
        Assert.Equal(opposite, EnemyMovement.OppositeHeading(h));
        Assert.Equal(EnemyMovement.HeadingVec[(int)h], EnemyMovement.GetVectorForHeading(h));
    }

    // The cells a tile stands in, in order, until it has visited that many.
    private static List<IntVector2> Trace(BoardHarness h, TileDynamic tile, int cells)
    {
        var seen = new List<IntVector2> { tile.tileGridPosition };
        // The condition does the recording as the game steps. Comparing with the last entry alone
        // drops frames spent in the same cell yet keeps later returns, which a closed loop needs.
        // After 1800 frames the search gives up and the list comes back shorter, so a stuck
        // creature fails the caller's check instead of hanging it.
        h.StepUntil(() =>
        {
            if (tile.tileGridPosition != seen[^1])
            {
                seen.Add(tile.tileGridPosition);
            }
            return seen.Count >= cells;
        }, 60 * 30);
        return seen;
    }

    // a lone block at (3, 3) in an open room
    private const string Room = """
        #######
        #     #
        #     #
        #  #  #
        #     #
        #     #
        #P#####
        """;

    // a butterfly keeps the block on its right (clockwise), a firefly on its left (anticlockwise)
    public static TheoryData<TileId, Type, int, int, int[]> Circles() => new()
    {
        { TileId.ButterFly, typeof(TileButterfly), 4, 3, [4, 3, 4, 2, 3, 2, 2, 2, 2, 3, 2, 4, 3, 4, 4, 4, 4, 3, 4, 2] },
        { TileId.FireFly, typeof(TileFireFly), 3, 2, [3, 2, 4, 2, 4, 3, 4, 4, 3, 4, 2, 4, 2, 3, 2, 2, 3, 2, 4, 2] },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void A_wall_follower_circles_a_block_keeping_it_on_its_own_side(TileId id, Type kind, int x, int y, int[] cells)
    {
        using var h = BoardHarness.FromAscii(Room);
        var creature = (TileEnemy)h.Controller.InsertTile(new IntVector2(x, y), id, TileDirection._urdl)!;
        Assert.IsType(kind, creature);
        // Pairs up the flat x, y list: 20 numbers make 10 cells, the eight around the block and
        // then the first two again, which shows that the loop closes. The butterfly's 4, 3, 4, 2
        // starts it east of the block and sends it south, with the block to its right.
        var expected = Enumerable.Range(0, cells.Length / 2).Select(i => new IntVector2(cells[2 * i], cells[2 * i + 1])).ToList();
        Assert.Equal(expected, Trace(h, creature, 10));
    }

    [Theory]
    [InlineData(TileId.ButterFly, 1, 2)]
    [InlineData(TileId.FireFly, 3, 4)]
    public void In_a_closed_room_butterflies_go_west_first_and_fireflies_north(TileId id, int x, int y)
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #   #
            #   #
            #   #
            #####
            #P###
            """);
        var c = (TileEnemy)h.Controller.InsertTile(new IntVector2(2, 3), id, TileDirection._urdl)!;
        // butterfly: west, then south along the wall (clockwise side); firefly: north, then east
        var path = Trace(h, c, 3);
        // path[0] is the start (2, 3), so the butterfly is expected at (1, 3) and then (1, 2), the
        // firefly at (2, 4) and then (3, 4).
        Assert.Equal(id == TileId.ButterFly ? new IntVector2(1, 3) : new IntVector2(2, 4), path[1]);
        Assert.Equal(new IntVector2(x, y), path[2]);
    }

    [Fact]
    public void A_boxed_in_creature_answers_none_and_stays()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            ##u##
            #####
            #P  #
            #####
            """);
        var b = h.Tile<TileButterfly>(2, 3)!;
        h.Step(60);
        Assert.Equal(new IntVector2(2, 3), b.tileGridPosition);
        Assert.Equal(EnemyMovement.Heading.None, b.CurHeading);
    }

    [Theory]
    [InlineData("#####\n#P  #\n#f  #\n#####", "FireFly")]
    [InlineData("#####\n#Pu #\n#####", "ButterFly")]
    [InlineData("#####\n#Pt #\n#####", "Bat")]
    public void A_creature_facing_the_player_walks_in_and_kills_it(string map, string killer)
    {
        // The player stands north of the firefly but west of the butterfly, matching the way each
        // goes first in an open room; the bat has its player to the west too.
        using var h = BoardHarness.FromAscii(map);
        Assert.True(h.StepUntil(() => h.Controller.IsLevelFailed, 60));
        Assert.True(h.Player!.killed);
        Assert.Equal(killer, h.Controller.LastPlayerKiller!.tileType.ToString());
    }

    [Fact]
    public void A_boulder_crushes_a_butterfly_whose_gems_appear_when_it_is_buried()
    {
        // the butterfly slips up past the boulder as it starts to fall, and the two meet at (3, 2)
        using var h = BoardHarness.FromAscii("""
            #######
            #P    #
            #  O  #
            ###u###
            #######
            """);
        var b = h.Tile<TileButterfly>(3, 1)!;
        Assert.True(h.StepUntil(() => b.killed, 120));
        Assert.Contains(h.EventsOf("kill"), e => e.StartsWith("kill ButterFly(3, 2) by Boulder", StringComparison.Ordinal));
        // killed: its blast takes the boulder, and nothing is left yet
        Assert.Empty(h.All<TileDiamond>());
        Assert.Empty(h.All<TileBoulder>());
        h.Step(LingerFrames - 1);
        Assert.Empty(h.All<TileDiamond>());
        h.Step();
        Assert.DoesNotContain(b, h.Controller.DynamicTiles);
        // buried: the inner gem in its cell, outer gems in every free cell of the square (not the walls)
        Assert.Equal([TileId.Diamond_Red], h.Dynamics(3, 2));
        // The square around (3, 2) has nine cells, of which (2, 1) and (4, 1) are wall: that
        // leaves the red gem and these six blue ones, seven in all. They are read on the burial
        // frame, before they have time to fall.
        foreach (var (x, y) in new[] { (3, 1), (2, 2), (4, 2), (2, 3), (3, 3), (4, 3) })
        {
            Assert.Equal([TileId.Diamond_Blue], h.Dynamics(x, y));
        }
        Assert.Equal(7, h.All<TileDiamond>().Count);
        Assert.Empty(h.Dynamics(2, 1));
    }

    [Fact]
    public void A_dead_firefly_explodes_and_leaves_nothing_and_scores_its_points_once_per_multiplier()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #.f.#
            #####
            #P  #
            #####
            """);
        h.Controller.ScoreMultiplier = 2f;
        var f = h.Tile<TileFireFly>(2, 3)!;
        h.Controller.Kill(f, null);
        // Read straight after Kill and before any step, so the points must come with the kill and
        // not with the burial.
        Assert.Equal(2 * f.Points, h.Controller.GetScore());
        h.Step(LingerFrames + 1);
        Assert.IsType<TileEmpty>(h.Static(1, 3));
        Assert.IsType<TileEmpty>(h.Static(3, 3));
        Assert.DoesNotContain(h.Controller.DynamicTiles, t => t is not TilePlayer);
    }

    [Fact]
    public void A_frozen_creature_stays_does_not_kill_and_is_pushed_by_the_player()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #Pu   #
            #######
            """);
        var b = h.Tile<TileButterfly>(2, 1)!;
        h.Controller.FreezeAllEnemies();
        h.Step(90);
        Assert.Equal(new IntVector2(2, 1), b.tileGridPosition);
        h.Move(IntVector2.right);
        Assert.False(h.Controller.IsLevelFailed);
        Assert.Equal(new IntVector2(3, 1), b.tileGridPosition);
        Assert.Equal(new IntVector2(2, 1), h.Player!.tileGridPosition);
        h.Controller.UnfreezeAllEnemies();
        // thawed, it walks back west into the player
        Assert.True(h.StepUntil(() => h.Controller.IsLevelFailed, 60));
    }

    [Fact]
    public void A_ghost_comes_back_from_its_spawner_three_seconds_after_its_burial_and_waits_before_moving()
    {
        using var h = BoardHarness.FromAscii(GhostRoom);
        var ghost = h.Tile<TileGhost>(2, 3)!;
        var cell = new IntVector2(2, 3);
        // Stops two frames short of 1.5 s, while a newly placed ghost is still waiting, so that it
        // dies in its starting cell.
        h.Step(BoardHarness.FramesFor(1.5f) - 2);
        Assert.Equal(cell, ghost.tileGridPosition);
        h.Controller.Kill(ghost, null);
        Assert.DoesNotContain(h.EventsOf("effect"), e => e.Contains("VFX_Shockwave"));
        h.Step(LingerFrames);
        var spawner = h.Tile<TileGhostSpawn>(2, 3)!;
        Assert.NotNull(spawner);
        Assert.Empty(h.All<TileGhost>());
        // Brackets the return to a single frame: no ghost one frame short of 3 s after the burial,
        // exactly one on the next.
        h.Step(BoardHarness.FramesFor(3f) - 1);
        Assert.Empty(h.All<TileGhost>());
        h.Step(1);
        var back = Assert.Single(h.All<TileGhost>());
        Assert.Equal(cell, back.tileGridPosition);
        Assert.True(spawner.IsDestroyed || spawner.killed);
        h.Step(BoardHarness.FramesFor(1.5f) - 2);
        Assert.Equal(cell, back.tileGridPosition);
        Assert.True(h.StepUntil(() => back.tileGridPosition != cell, 5));
    }

    [Fact]
    public void A_tile_standing_on_a_ghost_spawner_delays_the_ghost_in_three_second_steps()
    {
        using var h = BoardHarness.FromAscii(GhostRoom);
        var ghost = h.Tile<TileGhost>(2, 3)!;
        h.Controller.Kill(ghost, null);
        h.Step(LingerFrames);
        // The token occupies the cell when the first three seconds run out, so the ghost cannot
        // appear and the spawner waits a further full period.
        var token = h.Controller.InsertTile(new IntVector2(2, 3), TileId.Token, TileDirection._urdl)!;
        h.Step(BoardHarness.FramesFor(4f));
        Assert.Empty(h.All<TileGhost>());
        h.Controller.Kill(token, null);
        h.Step(1);
        // re-armed at 3 s after the burial: due 3 s later, that is 6 s after the burial
        h.Step(BoardHarness.FramesFor(2f) - 3);
        // 4 s, one frame, and 2 s less three frames add up to 6 s less two frames since the
        // burial, so the ghost must still be missing; three more steps pass the mark by one frame.
        // A spawner that watched the cell constantly would have released it soon after 4 s.
        Assert.Empty(h.All<TileGhost>());
        h.Step(3);
        Assert.Single(h.All<TileGhost>());
    }

    [Fact]
    public void A_dead_bat_fills_every_free_cell_of_its_square_with_a_boulder_or_a_red_diamond()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #     #
            #  t  #
            # .   #
            #######
            #P    #
            #######
            """);
        var bat = h.Tile<TileBat>(3, 4)!;
        h.Controller.Kill(bat, null);
        // Steps no further than the burial itself, since boulders and diamonds left in open space
        // would start to fall and leave the cells checked below.
        h.Step(LingerFrames);
        for (int x = 2; x <= 4; x++)
        {
            for (int y = 3; y <= 5; y++)
            {
                var id = Assert.Single(h.Dynamics(x, y));
                Assert.True(id is TileId.Boulder or TileId.Diamond_Red, $"({x}, {y}) {id}");
            }
        }
        // the dirt in the square was blown away and filled too
        Assert.IsType<TileEmpty>(h.Static(2, 3));
    }

    [Fact]
    public void A_ghost_coming_back_while_time_is_frozen_is_frozen_too()
    {
        using var h = BoardHarness.FromAscii(GhostRoom);
        h.Controller.Kill(h.Tile<TileGhost>(2, 3), null);
        h.Step(LingerFrames);
        // the time freeze: gravity off and every creature frozen
        h.Controller.ApplyGravity = false;
        // No ghost exists yet, just its spawner, so the freeze has to reach a creature that is
        // created after this call.
        h.Controller.FreezeAllEnemies();
        h.Step(BoardHarness.FramesFor(3f) + 2);
        var ghost = Assert.Single(h.All<TileGhost>());
        Assert.True(ghost.IsFrozen);
        // Longer than the 1.5 s a fresh ghost waits by itself, so standing still here has to come
        // from the freeze.
        h.Step(BoardHarness.FramesFor(2f));
        Assert.Equal(new IntVector2(2, 3), ghost.tileGridPosition);
        h.Controller.ApplyGravity = true;
        h.Controller.UnfreezeAllEnemies();
        Assert.True(h.StepUntil(() => ghost.tileGridPosition != new IntVector2(2, 3), 60));
    }
}
