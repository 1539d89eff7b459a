/*
 * Runs small ASCII boards through the harness and follows an amoeba core and the list of body
 * parts it grows. A test reads the core once from its starting cell, steps until a flag such as
 * isDying or killed turns true, then looks at the tiles left on the board. Dying comes in two
 * stages: the core first sets its death type and a death time two seconds ahead, and the change
 * into diamonds or boulders follows at that time. In the maps the bottom row is y = 0 and x counts
 * from the left.
 */
namespace Quelmor.Tests;

/// <summary>The amoeba: growth on timers, suffocation into green diamonds, implosion into boulders, and its shapes.</summary>
public class AmoebaTests
{
    // a core whose four neighbours are the whole pocket
    private const string Plus = """
        #####
        ## ##
        #   #
        ## ##
        #####
        """;

    /// <summary>
    /// The centre, then the cells above, right, below and left of it; they are the five open cells
    /// of Plus.
    /// </summary>
    private static readonly IntVector2[] PlusCells = [new(2, 2), new(2, 3), new(3, 2), new(2, 1), new(1, 2)];

    private static Dictionary<char, TileId> Parts => new() { ['a'] = TileId.AmoebaBody };

    [Fact]
    public void An_enclosed_amoeba_fills_its_pocket_waits_two_seconds_and_turns_into_green_diamonds()
    {
        // The middle row of Plus is the one row that contains "#   #", so the replacement puts a
        // single core at (2, 2).
        using var h = BoardHarness.FromAscii(Plus.Replace("#   #", "# A #"));
        var core = h.Tile<TileAmoeba>(2, 2)!;
        Assert.True(h.StepUntil(() => core.isDying, BoardHarness.FramesFor(3f)));
        Assert.Equal(TileAmoeba.DeathType.Suffocated, core.deathType);
        Assert.Equal(4, core.BodyParts.Count);
        // Read on the frame in which dying starts, so the difference to the current time is the
        // whole two-second delay.
        float turnAt = core.deathTime;
        Assert.Equal(2f, turnAt - Engine.Time.time, 3);

        Assert.True(h.StepUntil(() => core.killed, BoardHarness.FramesFor(3f)));
        Assert.True(Engine.Time.time >= turnAt);
        // One more step after the kill, so that the removed parts are gone and the diamonds are on
        // the board when the cells are read.
        h.Step();
        Assert.Empty(h.All<TileAmoebaBody>());
        foreach (var cell in PlusCells)
        {
            Assert.Equal(new[] { TileId.Diamond_Green }, h.Dynamics(cell.x, cell.y));
        }
        Assert.Contains("sound DE_Default/SFX/AB_ToGems", h.EventsOf("sound"));
    }

    [Fact]
    public void The_core_grows_every_quarter_second_and_strictly_after_its_time()
    {
        using var h = BoardHarness.FromAscii(Plus.Replace("#   #", "# A #"));
        var core = h.Tile<TileAmoeba>(2, 2)!;
        var growths = new List<int>();
        int count = 0;
        for (int i = 0; i < BoardHarness.FramesFor(1.5f); i++)
        {
            h.Step();
            // The count is compared once per frame, so two parts grown in one frame would be
            // logged as one growth and the total of four would not be reached.
            if (core.BodyParts.Count != count)
            {
                count = core.BodyParts.Count;
                growths.Add(h.Frame);
            }
        }
        Assert.Equal(4, growths.Count);
        // a quarter second is 15 frames; "strictly after" may take one more when the times meet exactly
        Assert.All(growths.Zip(growths.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 15, 16));
    }

    [Theory]
    [InlineData('P')]
    [InlineData('O')]
    [InlineData('b')]
    public void An_amoeba_never_grows_into_the_player_or_a_cell_with_a_moving_tile_so_it_suffocates(char blocker)
    {
        // The core at (2, 1) has walls on three sides and the blocker at (1, 1) on the fourth. If
        // the blocker counted as free, a part would grow there and the list would not stay empty.
        using var h = BoardHarness.FromAscii($"""
            #####
            #{blocker}A##
            #####
            """);
        var core = h.Tile<TileAmoeba>(2, 1)!;
        Assert.True(h.StepUntil(() => core.killed, BoardHarness.FramesFor(3f)));
        Assert.Empty(core.BodyParts);
        Assert.DoesNotContain(h.Events, e => e.Kind == "spawn" && e.Text.StartsWith("AmoebaBody"));
        h.Step();
        Assert.Equal(new[] { TileId.Diamond_Green }, h.Dynamics(2, 1));
    }

    [Fact]
    public void The_growth_test_refuses_the_cell_the_player_is_moving_into()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #P A##
            ######
            """);
        var core = h.Tile<TileAmoeba>(3, 1)!;
        h.Player!.SetInput(new System.Numerics.Vector2(1, 0), System.Numerics.Vector2.Zero);
        h.Step();
        // The player still comes from (1, 1), but its next position is already (2, 1). That cell
        // is the core's one open neighbour, so refusing it also makes the core trapped.
        Assert.Equal(new IntVector2(2, 1), h.Player.tileGridPositionNext);
        Assert.False(core.CanGrowInto(new IntVector2(2, 1)));
        Assert.True(core.IsTrapped());
    }

    [Fact]
    public void An_amoeba_with_more_than_thirty_parts_implodes_into_boulders_two_seconds_later()
    {
        using var h = BoardHarness.FromAscii("""
            ###########
            #         #
            #         #
            #         #
            #         #
            #    A    #
            #         #
            #         #
            #         #
            #         #
            ###########
            """);
        var core = h.Tile<TileAmoeba>(5, 5)!;
        // The check below adds one count each time it runs, and the starting 0 stands for the
        // board before the first step.
        var counts = new List<int> { 0 };
        Assert.True(h.StepUntil(() =>
        {
            counts.Add(core.BodyParts.Count);
            return core.isDying;
        }, BoardHarness.FramesFor(120f)));
        Assert.Equal(TileAmoeba.DeathType.Imploded, core.deathType);
        // the size test of the frame it started dying saw more than 30; the frame before saw at most 30
        Assert.True(counts[^2] > 30, $"{counts[^2]}");
        Assert.True(counts[^3] <= 30, $"{counts[^3]}");
        Assert.Equal(2f, core.deathTime - Engine.Time.time, 3);

        var cells = new List<IntVector2>();
        Assert.True(h.StepUntil(() =>
        {
            if (!core.killed)
            {
                // Refreshed on each check until the kill, so the list ends up holding the cells as
                // they were just before the amoeba turned, with the core's own cell added.
                cells = core.BodyParts.Select(p => p.tileGridPosition).Append(core.tileGridPosition).ToList();
            }
            return core.killed;
        }, BoardHarness.FramesFor(3f)));
        // parts grown during the two seconds of dying turn too
        Assert.True(cells.Count >= 32);
        h.Step();
        Assert.Empty(h.All<TileAmoebaBody>());
        foreach (var cell in cells)
        {
            Assert.Contains(TileId.Boulder, h.Dynamics(cell.x, cell.y));
        }
    }

    [Fact]
    public void A_part_that_dies_stays_in_the_count_explodes_its_square_leaves_nothing_and_is_regrown()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #.....#
            #.....#
            #..A..#
            #.....#
            #.....#
            #######
            """);
        var core = h.Tile<TileAmoeba>(3, 3)!;
        // a part far enough from the core that its explosion spares the core
        static bool Far(TileAmoebaBody p, TileAmoeba c) =>
            Math.Max(Math.Abs(p.tileGridPosition.x - c.tileGridPosition.x), Math.Abs(p.tileGridPosition.y - c.tileGridPosition.y)) >= 2;
        Assert.True(h.StepUntil(() => core.BodyParts.Any(p => Far(p, core)), BoardHarness.FramesFor(40f)));
        var victim = core.BodyParts.First(p => Far(p, core));
        var cell = victim.tileGridPosition;
        // Taken before the kill, to show that the death removes nothing from the list.
        int before = core.BodyParts.Count;

        h.Controller.Kill(victim, null);
        // every part ever grown stays listed: the dead one still counts towards the implosion
        Assert.Contains(victim, core.BodyParts);
        Assert.Equal(before, core.BodyParts.Count);
        // parts are not explodable: the victim's explosion takes the ground around it, not its neighbours
        Assert.Equal([victim], core.BodyParts.Where(p => p.killed));
        h.Step();
        Assert.Empty(h.Dynamics(cell.x, cell.y));
        Assert.IsType<TileEmpty>(h.Static(cell.x, cell.y));
        // Losing a part neither kills the core nor starts its dying, so it can grow into the
        // emptied cell again.
        Assert.False(core.killed);
        Assert.False(core.isDying);
        Assert.True(h.StepUntil(() => h.Dynamics(cell.x, cell.y).Contains(TileId.AmoebaBody), BoardHarness.FramesFor(30f)));
        // The dead part keeps its grid position and stays listed, so the regrown cell is matched
        // by two entries: the victim and its replacement.
        Assert.True(core.BodyParts.Count(p => p.tileGridPosition == cell) >= 2);
    }

    [Fact]
    public void A_creature_entering_a_part_dies_and_the_amoeba_lives_on()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #A   o#
            #######
            """);
        var oni = h.Tile<TileOniDemon>(5, 1)!;
        Assert.True(h.StepUntil(() => oni.killed, BoardHarness.FramesFor(5f)));
        // The kill is logged without a killer, so the amoeba is not credited with the demon's
        // death.
        Assert.Contains(h.EventsOf("kill"), e => e.StartsWith("kill OniDemon") && e.Contains("by none"));
        Assert.False(h.Tile<TileAmoeba>(1, 1)!.killed);
    }

    [Fact]
    public void A_frozen_amoeba_does_not_grow_but_still_suffocates()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #A   #
            ######
            """);
        var core = h.Tile<TileAmoeba>(1, 1)!;
        h.Controller.FreezeAllEnemies();
        // Two seconds would allow about eight growths at a quarter second each, so an empty list
        // shows that the freeze holds growth back.
        h.Step(BoardHarness.FramesFor(2f));
        Assert.Empty(core.BodyParts);
        Assert.False(core.isDying);

        // A second board with no open neighbour: the suffocation countdown runs although the
        // enemies are frozen.
        using var boxed = BoardHarness.FromAscii("""
            ####
            #A##
            ####
            """);
        var trapped = boxed.Tile<TileAmoeba>(1, 1)!;
        boxed.Controller.FreezeAllEnemies();
        Assert.True(boxed.StepUntil(() => trapped.killed, BoardHarness.FramesFor(3f)));
    }

    // through the parts' own start (a frame step) and through the board's refinement asked from a neighbour cell
    [Theory]
    [InlineData(false, true, TileId.AmoebaGlop)]
    [InlineData(true, true, TileId.Empty)]
    [InlineData(false, false, TileId.AmoebaGlop)]
    [InlineData(true, false, TileId.Empty)]
    public void An_empty_cell_enclosed_by_amoeba_becomes_glop_outside_classic_caves(bool classic, bool stepped, TileId expected)
    {
        using var h = BoardHarness.FromAscii("""
            #####
            ##a##
            #a a#
            ##a##
            #####
            """, new HarnessOptions { Legend = Parts, Classic = classic });
        // Both ways must give the same result. (2, 1) is the part directly below the enclosed cell
        // (2, 2), so the direct call has to reach the pocket from a neighbour.
        if (stepped)
        {
            h.Step();
        }
        else
        {
            h.Controller.RefineAmoebaTiles(new IntVector2(2, 1));
        }
        Assert.Equal(expected, h.Static(2, 2)!.tileType);
    }

    [Fact]
    public void Each_part_shows_the_shape_of_its_amoeba_neighbours()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #aaa #
            # a  #
            ######
            """, new HarnessOptions { Legend = Parts });
        h.Step();
        // The letters in a direction name stand for the sides with an amoeba neighbour, in the
        // order up, right, down, left, with 0 for none. The part at (2, 2) has neighbours right,
        // below and left, hence _0rdl.
        Assert.Equal(TileDirection._0r00, h.Tile<TileAmoebaBody>(1, 2)!.direction);
        Assert.Equal(TileDirection._0rdl, h.Tile<TileAmoebaBody>(2, 2)!.direction);
        Assert.Equal(TileDirection._000l, h.Tile<TileAmoebaBody>(3, 2)!.direction);
        Assert.Equal(TileDirection._u000, h.Tile<TileAmoebaBody>(2, 1)!.direction);
        var shape = h.Tile<TileAmoebaBody>(2, 2)!.visuals!;
        Assert.Equal("AmoebaBody_7", shape.GetComponent<Engine.Rendering.SpriteRenderer>()!.sprite);
    }
}
