/*
 * Prints the mean time of one BoardFrameStep call on the named board, rebuilding the board and
 * stepping it 30 frames for each repetition.
 */
using Quelmor.Engine;
namespace Quelmor.Bench;

public static class Micro
{
    public static void Run(string board)
    {
        double total = 0; int n = 0;
        for (int rep = 0; rep < 60; rep++)
        {
            var (host, c) = BoardBench.Build(board);
            host.Step(30);
            var w = host.World;
            for (int i = 0; i < 128; i++)
            {
                World.Current = w;
                w.BeginFrame(GameClock.FrameStep);
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                c.BoardFrameStep();
                // Repetitions 0 to 5 only warm up; the other 54 give 54 * 128 = 6912 timed calls.
                if (rep > 5) { total += System.Diagnostics.Stopwatch.GetTimestamp() - t0; n++; }
            }
        }
        Console.WriteLine($"{board}: board step {total * 1e9 / System.Diagnostics.Stopwatch.Frequency / n:0} ns");
    }
}
