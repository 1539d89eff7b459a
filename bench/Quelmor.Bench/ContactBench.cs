/*
 * Shows whether the contact phase's cost follows what moves or what merely exists. Run times the
 * same 100 movers in a fresh host twice a round, without and with the resting crowd, and prints
 * the ratio. Time returns the mean microseconds of one Contacts.Run.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor.Bench;

/// <summary>
/// The contact phase against what rests ("--contacts"): 100 triggers gliding through a board, alone and beside
/// 20,000 resting triggers (one per cell of a 200 × 100 board), timed over the same frames in one run.
/// </summary>
public static class ContactBench
{
    public static void Run()
    {
        for (int round = 0; round < 4; round++)
        {
            double alone = Time(resting: 0);
            double crowded = Time(resting: 20_000);
            // Round 0 is run but not printed, as it also pays for JIT compilation.
            if (round > 0)
            {
                Console.WriteLine($"100 moving: {alone:0.0} us a phase; with 20,000 resting: {crowded:0.0} us ({crowded / alone:0.0} x)");
            }
        }
    }

    private static double Time(int resting)
    {
        var host = BenchContent.NewHost();
        var w = host.World;
        World.Current = w;
        for (int i = 0; i < resting; i++)
        {
            var go = new GameObject("rest");
            go.transform.position = new Vector3(i % 200, i / 200, 0);
            go.AddComponent<TriggerCollider>().radius = 0.3f;
        }
        var movers = new Transform[100];
        for (int i = 0; i < movers.Length; i++)
        {
            var go = new GameObject("move");
            // Rows lie at half heights, 0.5 from the nearest resting row; that is under the two
            // radii's sum of 0.6, so movers can touch resting triggers as they pass.
            go.transform.position = new Vector3(i * 2 % 200, 0.5f + i, 0);
            go.AddComponent<TriggerCollider>().radius = 0.3f;
            movers[i] = go.transform;
        }
        host.Step(2);
        const int frames = 300;
        long ticks = 0;
        for (int f = 0; f < frames; f++)
        {
            foreach (var t in movers)
            {
                t.position += new Vector3(0.05f, 0, 0);
            }
            w.BeginFrame(GameClock.FrameStep);
            // The clock starts after the moves and BeginFrame, keeping their cost out of the
            // result.
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            w.Contacts.Run();
            ticks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        }
        return ticks * 1e6 / System.Diagnostics.Stopwatch.Frequency / frames;
    }
}
