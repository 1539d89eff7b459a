using BenchmarkDotNet.Running;

namespace Quelmor.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--alloc")
        {
            AllocationCheck.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "--alloc-sites")
        {
            AllocationSites.Run(args.Length > 1 ? args[1] : "Stress_100", args.Length > 2 && int.TryParse(args[2], out int f) ? f : 2000);
            return;
        }
        if (args.Length > 0 && args[0] == "--fingerprint")
        {
            StateFingerprint.Run(args.Length > 1 && int.TryParse(args[1], out int n) ? n : 600);
            return;
        }
        if (args.Length > 0 && args[0] == "--phases")
        {
            PhaseTimer.Run(args.Length > 1 ? args[1] : "Stress_100", args.Length > 2 ? args[2] : null);
            return;
        }
        if (args.Length > 0 && args[0] == "--board-phases")
        {
            foreach (var board in args.Length > 1 ? args[1..] : ["BoulderMountain_12", "Packed_40x22", "Stress_100"])
            {
                BoardPhaseTimer.Run(board);
            }
            return;
        }
        if (args.Length > 0 && args[0] == "--contacts")
        {
            ContactBench.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "--routes")
        {
            RouteBench.Busiest(print: true);
            return;
        }
        if (args.Length > 0 && args[0] == "--route-alloc")
        {
            RouteBench.Allocations(args.Length > 1 ? args[1] : null);
            return;
        }
        if (args.Length > 2 && args[0] == "--route-alloc-by")
        {
            RouteAllocBy.Run(args[1], int.Parse(args[2]), args.Length > 3 ? int.Parse(args[3]) : 100);
            return;
        }
        if (args.Length > 0 && args[0] == "--route-bench")
        {
            RouteBench.Run(args.Length > 1 ? args[1] : null, args.Length > 2 && int.TryParse(args[2], out int r) ? r : 5);
            return;
        }
        if (args.Length > 0 && args[0] == "--route-profile")
        {
            RouteBench.Profile(args.Length > 1 ? args[1] : null, args.Length > 2 && int.TryParse(args[2], out int pr) ? pr : 40);
            return;
        }
        if (args.Length > 0 && args[0] == "--draw-list")
        {
            DrawListBench.Run(args.Length > 1 ? args[1] : "Stress_100");
            return;
        }
        if (args.Length > 0 && args[0] == "--anim") { AnimTimer.Run(); return; }
        if (args.Length > 1 && args[0] == "--rebuild")
        {
            // repeated restarts of one level, for an outside profiler to sample; "--effects" adds the play scene's
            // effect pool, which takes the diamonds of the last board back and hands them out again
            long first = GC.GetAllocatedBytesForCurrentThread();
            var firstWatch = System.Diagnostics.Stopwatch.StartNew();
            var host = BenchContent.NewHost();
            double made = firstWatch.Elapsed.TotalMilliseconds;
            long hostBytes = GC.GetAllocatedBytesForCurrentThread() - first;
            var layout = BoardBench.Layout(args[1]);
            double loaded = firstWatch.Elapsed.TotalMilliseconds;
            var controller = BoardBench.Build(host, layout, effects: args.Contains("--effects"));
            Console.WriteLine($"first build {firstWatch.Elapsed.TotalMilliseconds:0.0} ms ({(GC.GetAllocatedBytesForCurrentThread() - first) / 1024.0 / 1024.0:0.00} MB allocated): host {made:0.0} ms ({hostBytes / 1024.0 / 1024.0:0.00} MB), level file {loaded - made:0.0} ms, board with its templates {firstWatch.Elapsed.TotalMilliseconds - loaded:0.0} ms");
            // with "--load", every restart reads and parses the level file again, as going to a level does
            bool reload = args.Contains("--load");
            // with "--sites", the runtime's allocation samples (one per ~100 KB) of ten more rebuilds, by type
            using var listener = args.Contains("--sites") ? new AllocationSites.TickListener() : null;
            // "--times N": that many restarts (the first few still run code the runtime has not optimised yet)
            int times = IntAfter(args, "--times");
            times = times > 0 ? times : 3;
            // "--play N": N frames between restarts (1 unless told); "--dig K": before each restart K dirt cells are
            // dug as a digger passing through them would, so the restart finds that many cells changed in play
            int play = Math.Max(1, IntAfter(args, "--play"));
            int dig = IntAfter(args, "--dig");
            for (int i = 0; i < (listener is null ? times : times + 10); i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                var watch = System.Diagnostics.Stopwatch.StartNew();
                double cpu = ThreadClock.Milliseconds();
                int gcs = GC.CollectionCount(0);
                if (reload)
                {
                    layout = BoardBench.Layout(args[1]);
                }
                double clear = 0;
                if (args.Contains("--split"))
                {
                    // the same steps as ResetLevel, timed apart: the old board torn down, then the new one built
                    controller.StaticPool.BeginParking();
                    controller.DeinitLevel();
                    clear = watch.Elapsed.TotalMilliseconds;
                    (controller.GetComponent<TileTypes>() ?? TileTypes.instance)?.LoadLevelTileAssets(layout);
                    controller.InitLevel(layout);
                    controller.StaticPool.EndParking();
                }
                else
                {
                    controller.ResetLevel(layout);
                }
                double build = watch.Elapsed.TotalMilliseconds;
                cpu = ThreadClock.Milliseconds() - cpu;
                gcs = GC.CollectionCount(0) - gcs;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                host.RunFrame();
                double frame = watch.Elapsed.TotalMilliseconds - build;
                for (int f = 1; f < play; f++)
                {
                    host.RunFrame();
                }
                if (dig > 0)
                {
                    BoardBench.Dig(controller, dig);
                    host.RunFrame();
                }
                if (listener is not null && i < 3)
                {
                    listener.Samples.Clear();
                }
                Console.WriteLine($"ResetLevel {build:0.0} ms{(clear > 0 ? $" (clear {clear:0.0} ms)" : "")}, processor {cpu:0.0} ms, {gcs} collections ({bytes / 1024.0 / 1024.0:0.00} MB allocated, {controller.StaticPool.Count} idle static tiles after, {controller.StaticPool.Kept} kept in all, {controller.Board.KeptUnread} unread), then the first frame {frame:0.0} ms");
            }
            foreach (var (type, n) in listener?.Samples.OrderByDescending(e => e.Value).Take(25) ?? [])
            {
                Console.WriteLine($"  {n,5} samples  {type}");
            }
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    // the number after the option, or 0
    private static int IntAfter(string[] args, string option) =>
        args.SkipWhile(a => a != option).Skip(1).Select(a => int.TryParse(a, out int n) ? n : 0).FirstOrDefault();
}
