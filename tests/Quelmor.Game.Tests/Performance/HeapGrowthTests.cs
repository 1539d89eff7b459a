using Quelmor.Engine;
using Quelmor.Tools.Routes;

namespace Quelmor.Tests.Performance;

/// <summary>
/// A guard against allocation creeping into the frame step: a busy cave runs headless and its warm frames must not
/// allocate on the managed heap. Not a timing test; speed lives in bench/.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class HeapGrowthTests
{
    // 40 × 22: nine rows of boulders and diamonds over a dirt shelf with gaps, pillars to roll off, the player
    // in a sheltered pocket, and a firefly and a butterfly circling in their own chamber.
    private const string BusyCave = """
        ########################################
        #OyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOy#
        #yOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyO#
        #OOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOO#
        #OyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOy#
        #yOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyO#
        #OOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOO#
        #OyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOy#
        #yOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyO#
        #OOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOOyOO#
        #... ... ... ... ... ... ... ... ... ..#
        #                                      #
        #                                      #
        #                                      #
        #                                      #
        #  #     #     #     #     #     #     #
        #                                      #
        #                            ###########
        #####                        #         #
        #   #                        #   f u   #
        # P #                        #         #
        ########################################
        """;

    private const int Frames = 600;
    // By then every cell the falls and the creatures reach has held a moving tile once (a cell's list of moving
    // tiles is made on first entry); after it, a frame must allocate nothing.
    private const int WarmFrames = 300;

    [Fact]
    public void A_busy_cave_allocates_nothing_across_its_warm_frames()
    {
        using var board = BoardHarness.FromAscii(BusyCave, new HarnessOptions { CheckInvariants = false });
        // the recorder keeps every event (that is its job); play without it, as the game does without a listener
        board.Controller.observer = null;
        board.Controller.feedback = NullBoardFeedback.Instance;
        int moving = board.Controller.DynamicTiles.Count;
        board.Step(WarmFrames);

        long before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.Step(Frames - WarmFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(moving > 300, $"{moving} dynamic tiles: the cave is not busy");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over {Frames - WarmFrames} warm frames ({allocated / (double)(Frames - WarmFrames):0.#} a frame)");
    }

    // Played as the play scene plays it (the effect pool, the bubbles, the feedback), a route after its first frame
    // allocates nothing to its end: digging, collecting, crushing creatures into diamonds, the magic wall's hum and
    // turned boulders, score bubbles, the player's trail, the exit opening (its open tile is made with the level)
    // and the frame the player walks out in (the walls' blink, the win's stinger and the level's end state). Each
    // route is replayed once first, so what is counted is play and not the first run of a path.
    [Theory]
    [InlineData("8bit_12", 4)]
    public void A_route_played_with_its_effects_allocates_nothing_through_its_win(string level, int kills)
    {
        Log.EchoToConsole = false;
        var text = File.ReadAllText(Path.Combine(RepoPaths.Root, "tools", "Routes", "routes", level + RouteFile.Extension));
        var route = RouteFile.Parse(text, out var error);
        Assert.True(route is not null, error);
        Play(route!, out _, out _, out _, out _);
        var allocating = Play(route!, out int played, out int crushed, out int collected, out bool opened);
        if (allocating.Count > 0)
        {
            // play allocates the same in every replay; the runtime's own work (tiering, type loads) lands on the
            // counted thread at random frames on a loaded machine: count only what a second replay repeats
            var again = Play(route!, out _, out _, out _, out _);
            allocating = allocating.Intersect(again).ToList();
        }

        Assert.True(played > 1000, $"{level}: only {played} frames played");
        Assert.True(opened, $"{level}: the exit never opened");
        Assert.True(crushed >= kills, $"{level}: only {crushed} creatures died into diamonds");
        Assert.True(collected > 20, $"{level}: only {collected} diamonds collected");
        Assert.True(allocating.Count == 0, $"{level}: " + string.Join("; ", allocating));
    }

    // the frames after the first that allocate, up to and with the one the level is won in
    private static List<string> Play(RouteFile route, out int played, out int crushed, out int collected, out bool opened)
    {
        var runner = LevelRunner.Start(route.Level, RepoPaths.Content, route.Seed, out var error, effects: true);
        Assert.True(runner is not null, error);
        var c = runner!.Controller;
        var exit = c.EndTileCoordinates;
        var closed = c.GetTile(exit).staticTile?.tileType;
        runner.Step(route.Inputs[0]);
        var allocating = new List<string>();
        played = crushed = collected = 0;
        opened = false;
        int droppers = Droppers(c);
        foreach (var input in route.Inputs.Skip(1))
        {
            int diamonds = c.GetDiamonds();
            long before = GC.GetAllocatedBytesForCurrentThread();
            runner.Step(input);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0)
            {
                allocating.Add($"frame {runner.Frame}: {bytes} B");
            }
            opened |= c.GetTile(exit).staticTile?.tileType != closed;
            if (runner.Failed)
            {
                allocating.Add($"frame {runner.Frame}: the route failed");
                break;
            }
            if (runner.Won)
            {
                break;
            }
            played++;
            collected += c.GetDiamonds() - diamonds;
            int left = Droppers(c);
            crushed += droppers - left;
            droppers = left;
        }
        if (!runner.Won)
        {
            allocating.Add("the route did not win");
        }
        return allocating;
    }

    private static int Droppers(GameController c)
    {
        int n = 0;
        foreach (var t in c.DynamicTiles)
        {
            n += t is TileButterfly or TileBat or TileFireFly && !t.killed ? 1 : 0;
        }
        return n;
    }

    // A level's looping sound plays for the whole level; the silent backend that headless play uses counts down the
    // voices every frame and must not copy them to do it, while the short voices still end on time.
    [Fact]
    public void The_silent_audio_counts_down_its_voices_without_allocating()
    {
        var audio = new NullAudioBackend();
        var loop = new AudioClip("Loop", "/nowhere/Loop.wav", 1f);
        var shot = new AudioClip("Shot", "/nowhere/Shot.wav", 0.5f);
        int looping = audio.Play(loop, 1f, 1f, loop: true);
        int first = audio.Play(shot, 1f, 1f, loop: false);
        int slow = audio.Play(shot, 1f, 0.5f, loop: false);
        audio.Update(GameClock.FrameStep);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 40; f++)
        {
            audio.Update(GameClock.FrameStep);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 40 frames of audio");
        Assert.True(audio.IsPlaying(looping), "the looping voice stopped");
        Assert.False(audio.IsPlaying(first), "a 0.5 s voice still plays after 41 frames");
        Assert.True(audio.IsPlaying(slow), "the voice at half pitch (1 s) ended early");
    }
}
