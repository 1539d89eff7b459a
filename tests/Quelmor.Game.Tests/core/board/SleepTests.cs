/*
 * Compares boards by hashing them after every frame and looks at single tiles to see when they
 * fall asleep and wake. Play runs one board script with sleeping on or off and collects the hashes
 * through the harness's AfterFrame hook, and AssertSameFrames finds the first frame where two such
 * lists part. The remaining tests build their own boards and check what wakes a boulder, which
 * neighbours keep it awake, whose turn comes when a tile wakes in the middle of a pass, and that a
 * sleeping diamond keeps its sparkle.
 */
using Quelmor.Engine;

namespace Quelmor.Tests;

/// <summary>
/// Resting tiles sleep, and sleeping changes nothing: every board here is played twice, once with sleeping and
/// once with every tile run every frame, and the two must hold the same state after every frame (the shipped
/// levels' routes are played so in <see cref="SleepRouteTests"/>).
/// </summary>
public sealed class SleepTests : IDisposable
{
    private readonly LogCapture _quiet = new();

    public void Dispose() => _quiet.Dispose();

    private static readonly IntVector2 Up = IntVector2.up, Down = IntVector2.down, Left = IntVector2.left, Right = IntVector2.right;

    // a map and what the test does on it; each case wakes sleepers in its own way
    public static TheoryData<string, string, Action<BoardHarness>> Boards() => new()
    {
        {
            "digging under a resting boulder and a resting diamond",
            """
            ########
            # O  y #
            # .  . #
            #P.  . #
            ########
            """,
            h =>
            {
                h.Step(60);
                h.Move(Right);
                h.Step(90);
                // Up leads from (2, 1) into the dirt right under the boulder at (2, 3); the moves
                // to the right then leave that cell open and head for (5, 2), the dirt under the
                // diamond.
                h.Move(Up);
                h.Move(Right);
                h.Move(Right);
                h.Move(Right);
                h.Step(120);
            }
        },
        {
            "collecting the bottom of a resting stack, the stack rolling off a pillar",
            """
            ########
            #  O   #
            #  y   #
            #  O   #
            #  y  .#
            #P   ..#
            ########
            """,
            h =>
            {
                // The cell (3, 1) under the stack starts open, so the column gets time to fall and
                // rest before the player walks towards it from (1, 1).
                h.Step(120);
                h.Move(Right);
                h.Move(Right);
                h.Step(240);
            }
        },
        {
            "a firefly circling past sleeping boulders",
            """
            #########
            #OOOOOOO#
            #.......#
            #       #
            # f     #
            #       #
            #P......#
            #########
            """,
            h => h.Step(600)
        },
        {
            "gravity switched off and on again while a shelf is dug away",
            """
            #######
            #OyOyO#
            #.....#
            #P    #
            #######
            """,
            h =>
            {
                h.Step(60);
                // The whole shelf goes while gravity is off, leaving the row above it without
                // ground. Switching gravity on again changes no cell, yet the fall must begin on
                // the same frame in both plays.
                h.Controller.ApplyGravity = false;
                h.Step(10);
                for (int x = 1; x <= 5; x++)
                {
                    h.Controller.SetTile(new IntVector2(x, 2), TileId.Empty, TileDirection._0000);
                }
                h.Step(60);
                h.Controller.ApplyGravity = true;
                h.Step(120);
            }
        },
        {
            "an explosion beside a resting pile",
            """
            ########
            # OyO  #
            # yOy  #
            #.....P#
            ########
            """,
            h =>
            {
                h.Step(60);
                // The centre (2, 1) is the dirt under the left column of the pile.
                h.Controller.ExplodeTiles(new IntVector2(2, 1), 3, null);
                h.Step(240);
            }
        },
        {
            "a boulder resting on a magic wall, then pushed along a shelf and dropped",
            """
            #########
            #   O   #
            #   M   #
            #P O    #
            #.......#
            #########
            """,
            h =>
            {
                h.Step(60);
                // This move brings the player to (2, 2), beside the boulder at (3, 2); the next
                // one pushes against it.
                h.Move(Right);
                h.Step(30);
                h.Move(Right);
                h.Step(200);
            }
        },
        {
            "a sleeping boulder carried off to the edge of a hole, where it must fall",
            """
            #######
            #O    #
            #.  . #
            #P    #
            #######
            """,
            h =>
            {
                h.Step(30);
                // Below the new cell both (2, 2) and (2, 1) are open, so a boulder that went on
                // sleeping as if on its old ground would hang in the air.
                h.Controller.TeleportTile(h.Tile<TileBoulder>(1, 3)!, new IntVector2(2, 3));
                h.Step(120);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Sleeping_changes_nothing_on_a_board(string what, string map, Action<BoardHarness> play)
    {
        var (sleeping, slept) = Play(map, play, sleep: true);
        var (awake, _) = Play(map, play, sleep: false);
        AssertSameFrames(what, awake, sleeping);
        Assert.True(slept > 0, $"{what}: no tile ever slept, so the comparison shows nothing");
    }

    /// <summary>
    /// The second result is the largest number of tiles asleep after any one frame, not a sum over
    /// frames.
    /// </summary>
    private static (List<ulong> Hashes, int MostAsleep) Play(string map, Action<BoardHarness> play, bool sleep)
    {
        using var h = BoardHarness.FromAscii(map);
        h.Controller.SleepResting = sleep;
        var hashes = new List<ulong>();
        int most = 0;
        // The hook is set before the script runs, so the script's first frame is already hashed.
        h.AfterFrame = () =>
        {
            hashes.Add(BoardFingerprint.Hash(h.Controller));
            most = Math.Max(most, h.Controller.DynamicTiles.Count(t => t.IsAsleep));
        };
        play(h);
        return (hashes, most);
    }

    internal static void AssertSameFrames(string what, List<ulong> expected, List<ulong> actual)
    {
        // Zip stops at the shorter list, so without this check a play that ended early could pass
        // as equal.
        Assert.Equal(expected.Count, actual.Count);
        // Index 0 is a real mismatch, hence -1 for none. The message counts frames from 1: a first
        // difference at index 4 is reported as frame 5.
        int first = expected.Zip(actual).Select((p, i) => p.First == p.Second ? -1 : i).FirstOrDefault(i => i >= 0, -1);
        Assert.True(first < 0, $"{what}: the board differs from frame {first + 1} on when tiles sleep");
    }

    [Fact]
    public void A_resting_boulder_sleeps_and_wakes_when_the_ground_beside_or_below_changes()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #  O  #
            #  .  #
            #P    #
            #######
            """);
        var boulder = h.Tile<TileBoulder>(3, 3)!;
        h.Step(2);
        Assert.True(boulder.IsAsleep);

        // a change two cells away is not its business
        h.Controller.SetTile(new IntVector2(5, 2), TileId.Dirt, TileDirection._0000);
        Assert.True(boulder.IsAsleep);

        // The boulder must be awake straight after this call, before any frame is stepped; it then
        // has two open cells to fall through, from y 3 to y 1.
        h.Controller.SetTile(new IntVector2(3, 2), TileId.Empty, TileDirection._0000);
        Assert.False(boulder.IsAsleep);
        Assert.True(h.StepUntil(() => boulder.tileGridPosition == new IntVector2(3, 1), 120));
    }

    [Theory]
    [InlineData(" O \n f ", "a creature below")]
    [InlineData(" O \n M ", "a magic wall below")]
    [InlineData(" OP\n . ", "the player beside")]
    public void A_boulder_never_sleeps_beside_what_can_change_without_moving(string rows, string what)
    {
        // The two rows become y 3 and y 2 above a floor of dirt, which puts the boulder at (2, 3)
        // in each case.
        var lines = rows.Split('\n');
        using var h = BoardHarness.FromAscii($"#####\n#{lines[0]}#\n#{lines[1]}#\n#...#\n#####");
        var boulder = h.Tile<TileBoulder>(2, 3)!;
        // Two frames are enough for a boulder resting on plain dirt to fall asleep, as the test
        // above shows, so still being awake here comes from the neighbour.
        h.Step(2);
        Assert.False(boulder.IsAsleep, what);
    }

    // Probes stand in registry order left to right; a sleeping boulder sits between the first and the second.
    [Fact]
    public void A_tile_woken_during_the_pass_takes_its_turn_there_and_a_tile_made_during_it_waits()
    {
        // The template registered under the tutorial trigger's path carries a TurnProbe, so the
        // two ! cells and the tile inserted later are all probes.
        using var h = BoardHarness.FromAscii("""
            #########
            #! O !  #
            #  .    #
            #P      #
            #########
            """, new HarnessOptions
        {
            Templates = store => store.RegisterTemplate(TileTypes.Prefabs + "TutorialTriggerTile", go => go.AddComponent<TurnProbe>()),
        });
        var boulder = h.Tile<TileBoulder>(3, 3)!;
        h.Step(2);
        Assert.True(boulder.IsAsleep);
        // Turns is static and holds the turns of the frames stepped so far; clearing it leaves
        // just those of the next pass.
        TurnProbe.Turns.Clear();

        var first = h.Tile<TurnProbe>(1, 3)!;
        first.Act = probe =>
        {
            // opens the ground under the sleeper, whose turn comes after this one, and makes a probe
            probe.controller!.SetTile(new IntVector2(3, 2), TileId.Empty, TileDirection._0000);
            probe.controller.InsertTile(new IntVector2(7, 1), TileId.TutorialTrigger, TileDirection._urdl);
        };
        h.Step();
        // The probe made at (7, 1) during this pass is missing here and comes last in the next
        // one.
        Assert.Equal(["(1, 3)", "(5, 3)"], TurnProbe.Turns);
        Assert.False(boulder.IsAsleep);
        // Being awake shows only that SetTile woke the boulder; a time above zero shows that it
        // also ran its own turn over the open ground.
        Assert.True(boulder.groundEmptyTime > 0f, "the woken boulder's turn came in the same pass");

        TurnProbe.Turns.Clear();
        h.Step();
        Assert.Equal(["(1, 3)", "(5, 3)", "(7, 1)"], TurnProbe.Turns);
    }

    [Fact]
    public void A_sleeping_diamond_still_sparkles()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            # y #
            #...#
            #P  #
            #####
            """);
        var diamond = h.Tile<TileDiamond>(2, 3)!;
        var sparkle = new GameObject("Sparkle");
        var counter = sparkle.AddComponent<PlayCounter>();
        diamond.VFX_Sparkle = sparkle;
        int asleep = 0;
        h.AfterFrame = () => asleep += diamond.IsAsleep ? 1 : 0;

        // At the slowest, sparkles come at 10 and 20 seconds with a third on the very end, so at
        // least 2; at the fastest, near 0, 6, 12, 18, 24 and 30, so at most 6.
        int frames = BoardHarness.FramesFor(30f);
        h.Step(frames);

        // a sparkle every 6 to 10 seconds (the first within 10), the diamond asleep in between
        Assert.InRange(counter.Plays, 2, 6);
        // Over nine tenths rather than all frames, which leaves room for the diamond to settle
        // first and to be awake around a sparkle.
        Assert.True(asleep > frames * 9 / 10, $"asleep {asleep} of {frames} frames");
    }

    private sealed class PlayCounter : Behaviour
    {
        public int Plays;

        public void Play() => Plays++;
    }
}
