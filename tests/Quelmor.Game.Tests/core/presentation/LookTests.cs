/*
 * Plays small ASCII boards frame by frame and reads the sprite name on a tile's "Model" child, so
 * a look is judged by the name it sets and not by pixels. Most tests build a BoardHarness, give
 * the player input or change a creature through the controller, step, and compare the name's
 * prefix or its exact frame. The last test turns this round: it plays one seeded board with and
 * without the look components and compares events and rules randomness. Input or state is set
 * before stepping, because the sprite is read only after a frame has run.
 */
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Tests.Looks;

/// <summary>The board's looks: the clips the player, creatures and tiles show for their state, and that looks never change play.</summary>
public class LookTests
{
    /// <summary>
    /// The player stands in the middle with two free cells on every side, so one map serves all
    /// four directions.
    /// </summary>
    private const string OpenRoom = """
        #######
        #     #
        #     #
        #  P  #
        #     #
        #     #
        #######
        """;

    /// <summary>
    /// A tile without a "Model" child, or a model without a SpriteRenderer, makes the test fail
    /// with a null error rather than a sprite mismatch.
    /// </summary>
    private static SpriteRenderer Model(Component tile) => tile.transform.Find("Model")!.GetComponent<SpriteRenderer>()!;

    [Theory]
    [InlineData(0, 1, "up")]
    [InlineData(1, 0, "right")]
    [InlineData(0, -1, "down")]
    [InlineData(-1, 0, "left")]
    public void A_walking_player_shows_the_walk_frames_of_its_direction(int dx, int dy, string dir)
    {
        using var h = BoardHarness.FromAscii(OpenRoom);
        var player = h.Player!;
        var sprites = new HashSet<string>();
        // The first vector walks, the second grabs; leaving the second at zero keeps the grab pose
        // out of the collected names.
        player.SetInput(new System.Numerics.Vector2(dx, dy), System.Numerics.Vector2.Zero);
        for (int i = 0; i < 20; i++)
        {
            h.Step();
            // Frames before the step begins would add idle names, which the prefix check below
            // rejects.
            if (player.isMoving)
            {
                sprites.Add(Model(player).sprite!);
            }
        }
        // Assert.All passes on an empty set, so a player that never moved has to be caught here.
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.StartsWith("Player_walk_" + dir + "_", s));
        // the walk cycles through more than one frame
        Assert.True(sprites.Count > 1, string.Join(", ", sprites));
        player.SetInput(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        // Releasing the input may leave the player between two cells, so the current step gets up
        // to 60 frames to finish before idle is expected.
        h.StepUntil(() => !player.isMoving, 60);
        h.Step();
        Assert.StartsWith("Player_idle_", Model(player).sprite);
    }

    /// <summary>
    /// The cell to the right picks the look for the same input: dirt is dug, a boulder with a free
    /// cell behind it is pushed, and a diamond is simply walked onto.
    /// </summary>
    [Theory]
    [InlineData("""
        #####
        #P. #
        #####
        """, "Player_dig_right_")]
    [InlineData("""
        ######
        #PO  #
        ######
        """, "Player_push_right_")]
    [InlineData("""
        #####
        #Pb #
        #####
        """, "Player_walk_right_")]
    public void A_move_shows_what_it_does(string map, string expected)
    {
        using var h = BoardHarness.FromAscii(map);
        var player = h.Player!;
        player.SetInput(new System.Numerics.Vector2(1, 0), System.Numerics.Vector2.Zero);
        Assert.True(h.StepUntil(() => player.isMoving, 60));
        h.Step(2);
        Assert.StartsWith(expected, Model(player).sprite);
    }

    [Fact]
    public void Grabbing_shows_the_grab_pose_and_a_killed_player_its_death()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #Pb #
            #####
            """);
        var player = h.Player!;
        // Zero walk with a grab to the right takes the neighbouring diamond's side without
        // stepping, so the pose is seen alone.
        player.SetInput(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1, 0));
        h.Step();
        Assert.Equal("Player_grab_right", Model(player).sprite);
        player.SetInput(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        h.Controller.Kill(player, null);
        h.Step();
        Assert.Equal("Player_death_0", Model(player).sprite);
        // One second is enough for the death to run from frame 0 to frame 5.
        h.Step(BoardHarness.FramesFor(1f));
        Assert.Equal("Player_death_5", Model(player).sprite);
    }

    /// <summary>
    /// The letter c is a placeholder: each case maps it to its own creature through the harness
    /// legend, so every kind walks the same room.
    /// </summary>
    private const string CreatureRoom = """
        #######
        #     #
        #  c  #
        #     #
        #P    #
        #######
        """;

    [Theory]
    [InlineData(TileId.FireFly)]
    [InlineData(TileId.ButterFly)]
    [InlineData(TileId.OniDemon)]
    [InlineData(TileId.Sumo)]
    [InlineData(TileId.Miasma)]
    public void A_creature_walks_shows_its_shell_when_frozen_and_its_death_when_killed(TileId kind)
    {
        using var h = BoardHarness.FromAscii(CreatureRoom, new HarnessOptions { Legend = new() { ['c'] = kind } });
        // Single also checks that the legend put exactly one creature on the board.
        var enemy = h.All<TileEnemy>().Single();
        h.Step(3);
        Assert.StartsWith(kind + "_walk_", Model(enemy).sprite);
        enemy.Freeze();
        h.Step();
        Assert.Equal(kind + "_frozen", Model(enemy).sprite);
        enemy.Unfreeze();
        h.Step();
        Assert.StartsWith(kind + "_walk_", Model(enemy).sprite);
        h.Controller.Kill(enemy, null);
        h.Step();
        Assert.Equal(kind + "_die_0", Model(enemy).sprite);
        // The death must have left frame 0 by now; which later frame it shows is left open.
        h.Step(3);
        Assert.StartsWith(kind + "_die_", Model(enemy).sprite);
        Assert.NotEqual(kind + "_die_0", Model(enemy).sprite);
    }

    [Fact]
    public void A_creature_faces_its_horizontal_heading()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #     #
            #  o  #
            #     #
            #P    #
            #######
            """);
        var enemy = h.All<TileEnemy>().Single();
        var model = Model(enemy);
        bool sawLeft = false, sawRight = false;
        for (int i = 0; i < 240; i++)
        {
            h.Step();
            // Headings within 0.1 of zero count as vertical and are not checked, since they give
            // no side to face. A leftward heading expects a flipped sprite, a rightward one an
            // unflipped sprite.
            float x = enemy.tileWorldDirection.X;
            if (x < -0.1f)
            {
                Assert.True(model.flipX);
                sawLeft = true;
            }
            else if (x > 0.1f)
            {
                Assert.False(model.flipX);
                sawRight = true;
            }
        }
        // Without this, a creature that never moved sideways would pass, as neither branch would
        // have checked anything.
        Assert.True(sawLeft && sawRight, "the demon should patrol both ways");
    }

    [Fact]
    public void Diamonds_glint_now_and_then_and_come_back_to_their_colour()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #byg r#
            #######
            #P    #
            #######
            """);
        var diamonds = h.All<TileDiamond>();
        var seen = diamonds.ToDictionary(d => d, _ => new HashSet<string>());
        // Glints come at intervals, so twenty seconds are watched and each diamond's names are
        // gathered in its own set. A wall row under the diamonds keeps them from falling.
        for (int i = 0; i < BoardHarness.FramesFor(20f); i++)
        {
            h.Step();
            foreach (var d in diamonds)
            {
                seen[d].Add(Model(d).sprite!);
            }
        }
        foreach (var d in diamonds)
        {
            string colour = d.tileType.ToString();
            // For the type Diamond_Blue the set must hold "Diamond_Blue" and
            // "Diamond_Blue_shine_3", and nothing of another colour.
            Assert.Contains(colour, seen[d]);
            Assert.Contains(colour + "_shine_3", seen[d]);
            Assert.All(seen[d], s => Assert.StartsWith(colour, s));
        }
    }

    [Fact]
    public void Teleporters_spin_a_magic_wall_glows_and_a_lit_stick_burns()
    {
        using var h = BoardHarness.FromAscii("""
            ########
            #1 2 M #
            #1 2   #
            #P     #
            ########
            """);
        // Rows count from the bottom, so (6, 1) is the free cell at the right end of the player's
        // row. The cast gives null for any other tile, which the next check catches.
        var stick = h.Controller.InsertTile(new IntVector2(6, 1), TileId.DynamiteStick, TileDirection._urdl) as TileDynamiteStick;
        Assert.NotNull(stick);
        // a stick is lit as it is placed (unlit it would go off at once)
        stick!.LightFuse();
        var sprites = new Dictionary<Component, HashSet<string>>();
        var watched = h.All<TileTeleport>().Cast<Component>().Concat(h.All<TileMagicWall>()).Append(stick).ToList();
        for (int i = 0; i < 60; i++)
        {
            h.Step();
            // A tile destroyed during the run, as a burning stick may be, has no model left to
            // read; the names it showed before stay in its set.
            foreach (var t in watched.Where(t => !t.IsDestroyed))
            {
                (sprites.TryGetValue(t, out var set) ? set : sprites[t] = new()).Add(Model(t).sprite!);
            }
        }
        // The two teleporter pairs need not share a sprite prefix, so only the suffix is searched
        // for in the joined names.
        Assert.All(h.All<TileTeleport>(), t => Assert.Contains("_spin_3", string.Join(",", sprites[t])));
        Assert.Contains("MagicWall_active_2", sprites[h.All<TileMagicWall>().Single()]);
        Assert.Contains("DynamiteStick_lit_3", sprites[stick]);
    }

    // A busy board: creatures patrolling, boulders and diamonds falling, the player digging and collecting.
    private const string Busy = """
        ##########
        #O b O y #
        #. . . . #
        #  f   o #
        #P.......#
        #. u  r .#
        #  ..   1#
        #1 O  E  #
        ##########
        """;

    /// <summary>
    /// Runs the board once and returns what happened together with the final state of the rules'
    /// random generator. Both runs use seed 7 and the same moves, so the look components are the
    /// only intended difference.
    /// </summary>
    private static (List<string> Events, ulong Rules) Play(bool looks)
    {
        using var h = BoardHarness.FromAscii(Busy, new HarnessOptions { Seed = 7 });
        if (!looks)
        {
            // Both this list and the component list are copies, so destroying components cannot
            // disturb the loops. It happens before the first step, so the removed looks never get
            // a frame.
            foreach (var go in h.Controller.DynamicTiles.Select(t => t.gameObject).ToArray())
            {
                foreach (var b in go.GetComponentsInChildren<Behaviour>(includeInactive: true))
                {
                    if (b is PlayerLook or CreatureLook or TileLook or SpriteAnimation)
                    {
                        GameObject.DestroyImmediate(b);
                    }
                }
            }
        }
        var moves = new[] { IntVector2.right, IntVector2.right, IntVector2.down, IntVector2.right, IntVector2.up, IntVector2.right, IntVector2.down, IntVector2.down };
        foreach (var m in moves)
        {
            // A dead player ends the moves early; if looks leave play alone, both runs stop at the
            // same move.
            if (h.Player is null || h.Player.killed)
            {
                break;
            }
            h.Move(m);
        }
        h.Step(120);
        // which of the dig sounds plays is itself a cosmetic draw, so sounds are compared by kind only
        var events = h.Events.Select(e => e.Kind == "sound" ? $"{e.Frame} sound" : e.ToString()).ToList();
        // One extra draw from the rules' generator changes this state even when no event differs
        // yet. It is read before the harness is disposed.
        return (events, World.Current.RulesRandom.State);
    }

    [Fact]
    public void Looks_never_change_play()
    {
        var with = Play(looks: true);
        var without = Play(looks: false);
        // Two empty event lists would be equal too, so the board must first prove that something
        // happened.
        Assert.True(with.Events.Count > 10, "the board should be busy");
        Assert.Equal(without.Events, with.Events);
        Assert.Equal(without.Rules, with.Rules);
    }
}
