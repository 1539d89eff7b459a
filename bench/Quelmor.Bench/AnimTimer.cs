/*
 * Times ResolveAnimation by itself: each board is built and stepped past its warm-up, then the
 * call repeats with no frame in between, so the board gets no further steps while it is timed.
 */
namespace Quelmor.Bench;
/// <summary>The animation pass alone on a warmed board, best of 15 runs of 500 calls ("--anim", run with DOTNET_TieredCompilation=0).</summary>
public static class AnimTimer
{
    public static void Run()
    {
        foreach (var board in new[] { "Stress_100", "BoulderMountain_12" })
        {
            var (host, c) = BoardBench.Build(board);
            host.Step(BoardBench.WarmFrames + 100);
            for (int i = 0; i < 2000; i++)
            {
                c.ResolveAnimation();
            }

            var best = double.MaxValue;
            for (int r = 0; r < 15; r++)
            {
                var w = System.Diagnostics.Stopwatch.StartNew();
                for (int i = 0; i < 500; i++)
                {
                    c.ResolveAnimation();
                }

                // Milliseconds × 1000 / 500 calls gives microseconds a call; the minimum discards
                // rounds slowed by other work.
                best = Math.Min(best, w.Elapsed.TotalMilliseconds * 1000.0 / 500);
            }
            Console.WriteLine($"{board}: ResolveAnimation best {best:0.0} us");
        }
    }
}
