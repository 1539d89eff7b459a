using Quelmor.Engine;

namespace Quelmor.Tests.Performance;

/// <summary>
/// A guard against allocation creeping into the frame step: a busy cave runs headless and its warm frames must not
/// allocate on the managed heap. Not a timing test; speed lives in bench/.
/// </summary>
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
