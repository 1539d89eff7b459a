using Quelmor.Engine;

namespace Quelmor.Bench;

/// <summary>The board step's own phases on a warm board ("--board-phases [board]"), with the registry's make-up.</summary>
public static class BoardPhaseTimer
{
    public static void Run(string board)
    {
        // a first board compiles every path, so the timed one is not charged for the JIT
        BoardBench.Build(board).Host.Step(BoardBench.WarmFrames + 400);
        var (host, controller) = BoardBench.Build(board);
        host.Step(BoardBench.WarmFrames);
        var w = host.World;
        // the frames the board benchmark times (it runs 128 a build)
        int frames = int.TryParse(Environment.GetEnvironmentVariable("QM_BENCH_FRAMES"), out int n) ? n : 128;
        double resolve = 0, kills = 0, anim = 0, full = 0;
        for (int f = 0; f < frames; f++)
        {
            World.Current = w;
            w.BeginFrame(GameClock.FrameStep);
            w.Contacts.Run();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            controller.ResolveBoard();
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            controller.ResolveKills();
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            controller.ResolveAnimation();
            long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
            resolve += t1 - t0;
            kills += t2 - t1;
            anim += t3 - t2;
            full += t3 - t0;
            w.RunLateUpdates();
            w.RunDestroys();
        }
        double us(double ticks) => ticks * 1e6 / System.Diagnostics.Stopwatch.Frequency / frames;
        int moving = 0;
        var byType = new Dictionary<string, int>();
        foreach (var t in controller.DynamicTiles)
        {
            moving += t.isMoving ? 1 : 0;
            string k = t.GetType().Name + (t.IsAsleep ? " asleep" : "");
            byType[k] = byType.GetValueOrDefault(k) + 1;
        }
        Console.WriteLine($"{board}: step {us(full):0.00} us = resolve {us(resolve):0.00} + kills {us(kills):0.00} + animation {us(anim):0.00}; "
            + $"{controller.DynamicTiles.Count} registered, {moving} moving; " + string.Join(", ", byType.Select(e => $"{e.Key} {e.Value}")));
    }
}
