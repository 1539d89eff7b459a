/*
 * Each test draws a small board in ASCII, drives it through the controller or the player's input,
 * steps the clock and compares the tiles or the harness's event log with what is expected. The
 * last text row is y = 0, so coordinates count from the bottom left. Kills only queue a tile;
 * stepping buries it, which is why assertions on removed tiles follow a Step. Tests that need a
 * creature with special behaviour register their own template under the firefly's name.
 */
using Quelmor.Engine;

namespace Quelmor.Tests;

/// <summary>The board's moves, notices, kill queue, explosions, spawns and build.</summary>
public class BoardTests
{
    [Fact]
    public void Diagonal_slide_off_a_ramp_notifies_exit_old_enter_middle_exit_middle_enter_new()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #O  #
            #/  #
            ## ##
            #####
            """);
        Assert.Equal(TileDirection._00dl, h.Static(1, 2)!.direction);
        var boulder = h.Tile<TileBoulder>(1, 3)!;
        Assert.True(h.StepUntil(() => boulder.tileGridPosition == new IntVector2(2, 1), 300));
        // The boulder also gives notices on its way onto the ramp, so skip to the moment it leaves
        // (1, 2). The split drops the mover's name, and the Slant and Empty filter drops notices
        // addressed to moving tiles in the same cells.
        var slide = h.Events
            .Where(e => (e.Kind is "enter" or "exit") && e.Text.StartsWith("Boulder"))
            .SkipWhile(e => e.Text != "Boulder (1, 2) Slant" || e.Kind != "exit")
            .Select(e => $"{e.Kind} {e.Text.Split(' ', 2)[1]}")
            .Where(e => e.EndsWith("Slant") || e.EndsWith("Empty"))
            .ToList();
        Assert.Equal(["exit (1, 2) Slant", "enter (2, 2) Empty", "exit (2, 2) Empty", "enter (2, 1) Empty"], slide);
        // the mover is still listed in its old cell during the exit notice: it hears its own exit
        Assert.Contains(h.Events, e => e.Kind == "exit" && e.Text == "Boulder (1, 2) Boulder");
    }

    /// <summary>
    /// The dirt row is the control: it proves that an ordinary move does log dirt events, so the
    /// empty list in the exit row means something. There the player's start cell must keep the same
    /// tile object and the same mask.
    /// </summary>
    [Theory]
    [InlineData("#PE#", true)]
    [InlineData("#P.#", false)]
    public void A_move_into_the_exit_updates_no_dirt(string row, bool exit)
    {
        using var h = BoardHarness.FromAscii("####\n" + row + "\n####");
        var before = h.Static(1, 1)!;
        var mask = before.direction;
        h.Move(IntVector2.right);
        var dirt = h.EventsOf("dirt");
        if (exit)
        {
            Assert.Empty(dirt);
            Assert.Same(before, h.Static(1, 1));
            Assert.Equal(mask, h.Static(1, 1)!.direction);
            Assert.True(h.Controller.IsLevelCompleted);
        }
        else
        {
            Assert.NotEmpty(dirt);
        }
    }

    /// <summary>
    /// Both boulders are killed in the same frame with the same delay, so only their place in the
    /// queue decides. The newest kill sits at index 0 and is buried first.
    /// </summary>
    [Fact]
    public void Two_kills_due_at_the_same_time_are_buried_newest_first()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #POO #
            ######
            """);
        var first = h.Tile<TileBoulder>(2, 1)!;
        var second = h.Tile<TileBoulder>(3, 1)!;
        h.Controller.Kill(first, null);
        h.Controller.Kill(second, null);
        Assert.Same(second, h.Controller.KillList[0].tile);
        h.Step();
        Assert.Equal(["buried Boulder(3, 1)", "buried Boulder(2, 1)"], h.EventsOf("buried"));
        Assert.Empty(h.All<TileBoulder>());
    }

    [Fact]
    public void A_creature_killed_with_a_delay_stays_in_its_cell_until_buried_then_leaves_its_loot()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #P f#
            #####
            """, new HarnessOptions
        {
            Templates = store => store.RegisterTemplate(TileTypes.Prefabs + "FireFly", go =>
            {
                go.AddComponent<LootCreature>();
                go.AddComponent<TriggerCollider>().radius = TileTemplates.ColliderRadius;
            }),
        });
        var creature = h.Tile<TileEnemy>(3, 1)!;
        Assert.Equal(0.125f, creature.delayOnKill);
        h.Controller.Kill(creature, null);
        // Counts the steps the creature survives: the delay in frames, rounded up, less the one
        // that buries it. With a step of 1/40 s the delay is 5 frames, so it lingers 4. The small
        // subtraction stops float error from rounding an exact 5 up to 6.
        int lingers = (int)MathF.Ceiling(0.125f / GameClock.FrameStep - 1e-4f) - 1;
        h.Step(lingers);
        Assert.Same(creature, h.Tile<TileEnemy>(3, 1));
        Assert.True(creature.killed);
        // still there for the others: the player may walk into a creature, but no spawn can use the cell
        h.Controller.SpawnTiles(new IntVector2(3, 1), 1, TileId.Boulder);
        Assert.Equal([TileId.FireFly], h.Dynamics(3, 1));
        // The burial has to free the cell before the loot arrives, as the spawn tried above was
        // refused while the creature stood there.
        h.Step(1);
        Assert.Equal([TileId.Diamond_Blue], h.Dynamics(3, 1));
        Assert.Single(h.EventsOf("buried"), e => e.StartsWith("buried FireFly"));
        Assert.Contains("spawn Diamond_Blue(3, 1)", h.EventsOf("spawn"));
    }

    /// <summary>
    /// Only the creature is killed here; the boulder's kill is queued while the creature is being
    /// buried. The pass must therefore look at the queue again after a burial, or the boulder would
    /// go a frame later and fail the check on frame 1.
    /// </summary>
    [Fact]
    public void A_kill_queued_by_a_burial_and_already_due_is_buried_in_the_same_pass()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #P fO#
            ######
            """, new HarnessOptions
        {
            Templates = store => store.RegisterTemplate(TileTypes.Prefabs + "FireFly", go =>
            {
                go.AddComponent<ChainCreature>().delayOnKill = 0f;
                go.AddComponent<TriggerCollider>().radius = TileTemplates.ColliderRadius;
            }),
        });
        h.Controller.Kill(h.Tile<TileEnemy>(3, 1), null);
        h.Step();
        Assert.Equal(["buried FireFly(3, 1)", "buried Boulder(4, 1)"], h.EventsOf("buried"));
        Assert.All(h.Events.Where(e => e.Kind == "buried"), e => Assert.Equal(1, e.Frame));
    }

    /// <summary>
    /// The half size uses integer division, so an even size covers no more than the odd one below
    /// it: size 4 gives 3 / 2 = 1, a 3 by 3 square, and size 5 gives 2, a 5 by 5 square. That
    /// largest square, centred on (3, 4), exactly fills the dirt field, and the count leaves out
    /// the player's row, which has open cells from the start.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 9)]
    [InlineData(4, 9)]
    [InlineData(5, 25)]
    public void ExplodeTiles_covers_the_square_of_half_size_size_minus_one_over_two(int size, int cells)
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #.....#
            #.....#
            #.....#
            #.....#
            #.....#
            #P    #
            #######
            """);
        h.Controller.ExplodeTiles(new IntVector2(3, 4), size, null);
        h.Step();
        int dug = 0;
        for (int x = 1; x <= 5; x++)
        {
            for (int y = 2; y <= 6; y++)
            {
                dug += h.Static(x, y)!.tileType == TileId.Empty ? 1 : 0;
            }
        }
        Assert.Equal(cells, dug);
        Assert.Equal(TileId.Wall, h.Static(0, 4)!.tileType);
    }

    [Fact]
    public void An_explosion_spares_walls_exits_and_the_player()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #.E.#
            #OP%#
            #####
            """);
        h.Controller.ExplodeTiles(new IntVector2(2, 1), 3, "Dynamite_Explosion");
        h.Step();
        Assert.False(h.Player!.killed);
        Assert.False(h.Controller.IsLevelFailed);
        Assert.Empty(h.All<TileBoulder>());
        Assert.Equal(TileId.End, h.Static(2, 2)!.tileType);
        Assert.Equal(TileId.Empty, h.Static(3, 1)!.tileType);
        Assert.Equal(TileId.Wall, h.Static(0, 1)!.tileType);
        // one effect per cell the blast reaches: three walls and the exit are spared
        Assert.Equal(5, h.EventsOf("effect").Count);
    }

    /// <summary>
    /// Both cases map X to a tile that cannot be made: one through an id with no tile behind it,
    /// the other through a known id whose template throws.
    /// </summary>
    public static TheoryData<string, Action<HarnessOptions>> BrokenCells => new()
    {
        { "an unknown id", o => o.Legend = new() { ['X'] = (TileId)99 } },
        {
            "a template that fails to build", o =>
            {
                o.Legend = new() { ['X'] = TileId.BoulderUnpushable };
                o.Templates = store => store.RegisterTemplate(TileTypes.Prefabs + "boulderUnpushableTile", _ => throw new InvalidOperationException("broken"));
            }
        },
    };

    [Theory]
    [MemberData(nameof(BrokenCells))]
    public void A_cell_that_cannot_be_built_is_left_empty_with_one_log_line(string why, Action<HarnessOptions> breakIt)
    {
        var options = new HarnessOptions();
        breakIt(options);
        using var h = BoardHarness.FromAscii("""
            ######
            #P XO#
            ######
            """, options);
        // Exactly one line, naming the cell, so a broken map can be traced without repeated noise.
        // The boulder to the right shows that building went on past the bad cell.
        Assert.True(h.LogLines.Count == 1, why + ": " + string.Join(" | ", h.LogLines));
        Assert.Contains("(3, 1)", h.LogLines[0]);
        Assert.Equal(TileId.Empty, h.Static(3, 1)!.tileType);
        Assert.Empty(h.Dynamics(3, 1));
        Assert.Equal([TileId.Boulder], h.Dynamics(4, 1));
        Assert.NotNull(h.Player);
        // No assertion follows: an exception while the board runs with the gap in it would fail
        // the test.
        h.Step(30);
    }

    /// <summary>
    /// A grind chance strictly between 0 and 1 makes the outcome depend on the seeded random draws,
    /// not on the map alone. The events are copied into a list before the harness is disposed.
    /// </summary>
    [Fact]
    public void The_same_map_seed_and_input_give_the_same_event_log_frame_by_frame()
    {
        static List<BoardEvent> Run(int seed)
        {
            using var h = BoardHarness.FromAscii("""
                ##########
                # O b O  #
                #.O.r.O. #
                #.......g#
                #P  ..   #
                ##########
                """, new HarnessOptions { Seed = seed, GrindChance = 0.3f });
            h.Hold(IntVector2.right, 40);
            h.Hold(IntVector2.up, 20);
            h.Hold(IntVector2.right, 60);
            h.Step(120);
            return h.Events.ToList();
        }
        var a = Run(7);
        var b = Run(7);
        // Two nearly empty logs would match trivially, so require enough events first.
        Assert.True(a.Count > 50);
        Assert.Equal(a, b);
    }

    /// <summary>
    /// The board holds a single dirt cell, so the ten points can come only from digging it.
    /// </summary>
    [Fact]
    public void Dirt_becomes_empty_when_the_player_digs_through_it_and_scores_ten()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #P. #
            #####
            """);
        h.Move(IntVector2.right);
        Assert.Equal(TileId.Empty, h.Static(2, 1)!.tileType);
        Assert.Equal(10, h.Controller.GetScore());
        Assert.Contains("dirt (2, 1) 15->14", h.EventsOf("dirt"));
    }
}
