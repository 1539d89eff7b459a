using Quelmor.Engine;
using Quelmor.Tools.Routes;

namespace Quelmor.Bench;

/// <summary>
/// The shipped routes as benchmarks: "--routes" replays every route headless and counts its moving tiles per frame
/// (the busiest route is the one with the most over its whole route); "--route-bench [level]" replays one route
/// (the busiest by default) and times its busiest frames: the whole frame, the board step inside it and the
/// flat-array floor of the same level, with the bytes and gen-0 collections of every frame after the load.
/// </summary>
public static class RouteBench
{
    /// <summary>Frames in the timed window (the busiest run of this many frames of the route).</summary>
    public const int Window = 128;

    private static string RoutesFolder
    {
        get
        {
            var repo = Directory.GetParent(BenchContent.Root)!.FullName;
            return Path.Combine(repo, "tools", "Routes", "routes");
        }
    }

    public static RouteFile Load(string level)
    {
        var path = Path.Combine(RoutesFolder, level + RouteFile.Extension);
        return RouteFile.Parse(File.ReadAllText(path), out var error) ?? throw new InvalidOperationException($"{path}: {error}");
    }

    /// <summary>Moving tiles after each frame of the route's replay (the frames it really plays).</summary>
    public static List<int> MovingPerFrame(RouteFile route)
    {
        var runner = Start(route);
        var moving = new List<int>(route.Frames);
        foreach (var input in route.Inputs)
        {
            if (runner.Won || runner.Failed)
            {
                break;
            }
            runner.Step(input);
            moving.Add(Moving(runner.Controller));
        }
        return moving;
    }

    public static LevelRunner Start(RouteFile route)
    {
        Log.EchoToConsole = false;
        // as the play scene plays it: with the effect pool, which also keeps the diamonds creatures leave
        return LevelRunner.Start(route.Level, BenchContent.Root, route.Seed, out var error, effects: true)
            ?? throw new InvalidOperationException(error);
    }

    private static int Moving(GameController c)
    {
        int n = 0;
        foreach (var t in c.DynamicTiles)
        {
            n += t.isMoving ? 1 : 0;
        }
        return n;
    }

    /// <summary>The route with the most moving tiles summed over its frames, and the survey of all of them.</summary>
    public static string Busiest(bool print)
    {
        string best = "";
        long bestSum = -1;
        foreach (var file in Directory.GetFiles(RoutesFolder, "*" + RouteFile.Extension).Order(StringComparer.Ordinal))
        {
            var route = RouteFile.Parse(File.ReadAllText(file), out _);
            if (route is null)
            {
                continue;
            }
            var moving = MovingPerFrame(route);
            long sum = moving.Sum(m => (long)m);
            var (start, windowMean) = BusiestWindow(moving);
            if (print)
            {
                Console.WriteLine($"{route.Level,-20} {moving.Count,5} frames, moving tiles: mean {(moving.Count == 0 ? 0 : sum / (double)moving.Count),6:0.0}, max {(moving.Count == 0 ? 0 : moving.Max()),4}, "
                    + $"busiest {Window} frames from {start}: mean {windowMean:0.0}, sum {sum}");
            }
            if (sum > bestSum)
            {
                bestSum = sum;
                best = route.Level;
            }
        }
        if (print)
        {
            Console.WriteLine($"busiest route: {best}");
        }
        return best;
    }

    /// <summary>The first frame of the run of <see cref="Window"/> frames with the most moving tiles, and its mean.</summary>
    public static (int Start, double Mean) BusiestWindow(List<int> moving)
    {
        if (moving.Count <= Window)
        {
            return (0, moving.Count == 0 ? 0 : moving.Average());
        }
        long run = 0;
        for (int i = 0; i < Window; i++)
        {
            run += moving[i];
        }
        long best = run;
        int start = 0;
        for (int i = Window; i < moving.Count; i++)
        {
            run += moving[i] - moving[i - Window];
            if (run > best)
            {
                best = run;
                start = i - Window + 1;
            }
        }
        return (start, best / (double)Window);
    }

    /// <summary>Times the busiest window of a route, several rounds, and prints each round and the median ratios.</summary>
    public static void Run(string? level, int rounds)
    {
        level ??= Busiest(print: false);
        var route = Load(level);
        var moving = MovingPerFrame(route);
        var (start, windowMean) = BusiestWindow(moving);
        int end = Math.Min(moving.Count, start + Window);
        var layout = new LevelLayout(BenchContent.Load(level));
        var floor = new GravityFloor(layout);
        var (actorStart, actorCells, actorsMoving) = ActorCells(route, end, layout.width);
        var routeFloor = new RouteFloor(layout, actorStart, actorCells, actorsMoving);
        double routeFloorMoving = 0;
        for (int f = 0; f < end; f++)
        {
            routeFloor.Step();
            routeFloorMoving += f >= start ? routeFloor.Moving : 0;
        }
        var frameRatios = new List<double>();
        var boardRatios = new List<double>();
        var routeFrameRatios = new List<double>();
        var routeBoardRatios = new List<double>();
        Console.WriteLine($"{level}: {moving.Count} frames played; busiest {end - start} frames from {start}, "
            + $"moving tiles there: mean {windowMean:0.0}, max {moving.Skip(start).Take(end - start).DefaultIfEmpty().Max()}");
        for (int round = 0; round < rounds + 1; round++)
        {
            var runner = Start(route);
            long allocated = 0, firstFrame = 0;
            int gen0 = 0;
            double whole = 0, board = 0;
            for (int f = 0; f < end; f++)
            {
                bool timed = f >= start;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                int c0 = GC.CollectionCount(0);
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                runner.Step(route.Inputs[f]);
                long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
                if (timed)
                {
                    whole += t1 - t0;
                    board += runner.Controller.LastBoardStepTicks;
                }
                // every frame after the first counts for the heap, not only the timed ones; in the first the objects
                // the load built start (their Start runs in the frame after they are made)
                long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
                if (f == 0)
                {
                    firstFrame = bytes;
                }
                else
                {
                    allocated += bytes;
                    // as for the bytes: a collection the first frame's allocations set off is the load's
                    gen0 += GC.CollectionCount(0) - c0;
                }
            }
            // the floor over the same number of frames, from the level's start (its falls are its only motion)
            floor.Reset();
            long f0 = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int f = 0; f < end; f++)
            {
                floor.Step();
            }
            double floorTicks = (System.Diagnostics.Stopwatch.GetTimestamp() - f0) * (end - start) / (double)Math.Max(1, end);
            // the route floor up to the window untimed, then the window
            routeFloor.Reset();
            for (int f = 0; f < start; f++)
            {
                routeFloor.Step();
            }
            long r0 = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int f = start; f < end; f++)
            {
                routeFloor.Step();
            }
            double routeTicks = System.Diagnostics.Stopwatch.GetTimestamp() - r0;
            double us(double ticks) => ticks * 1e6 / System.Diagnostics.Stopwatch.Frequency / Math.Max(1, end - start);
            if (round == 0)
            {
                // the first round compiles every path
                continue;
            }
            frameRatios.Add(whole / floorTicks);
            boardRatios.Add(board / floorTicks);
            routeFrameRatios.Add(whole / routeTicks);
            routeBoardRatios.Add(board / routeTicks);
            Console.WriteLine($"  round {round}: whole frame {us(whole):0.00} us, board step {us(board):0.00} us, floor {us(floorTicks):0.000} us, route floor {us(routeTicks):0.000} us; "
                + $"board {board / floorTicks:0.0} x, whole {whole / floorTicks:0.0} x (route floor: {board / routeTicks:0.0} x, {whole / routeTicks:0.0} x); "
                + $"first frame {firstFrame} B, then {allocated} B over {end - 1} frames ({allocated / (double)Math.Max(1, end - 1):0.#} B a frame), {gen0} gen-0 collections");
        }
        Console.WriteLine($"  route floor moving tiles in the window: mean {routeFloorMoving / Math.Max(1, end - start):0.0}");
        Console.WriteLine($"  median: board step {Median(boardRatios):0.0} x its floor, whole frame {Median(frameRatios):0.0} x; "
            + $"against the route floor {Median(routeBoardRatios):0.0} x and {Median(routeFrameRatios):0.0} x");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// The cells the player and the creatures hold after each of the route's first frames (both cells while one is
    /// between two), for <see cref="RouteFloor"/>: frame f's are cells[start[f] .. start[f + 1]); and how many were
    /// moving after each frame.
    /// </summary>
    private static (int[] Start, int[] Cells, int[] Moving) ActorCells(RouteFile route, int frames, int width)
    {
        var runner = Start(route);
        var start = new List<int> { 0 };
        var cells = new List<int>();
        var moving = new List<int>();
        for (int f = 0; f < frames && !runner.Won && !runner.Failed; f++)
        {
            runner.Step(route.Inputs[f]);
            int n = 0;
            foreach (var t in runner.Controller.DynamicTiles)
            {
                if (t is TileFalling || t.killed)
                {
                    continue;
                }
                n += t.isMoving ? 1 : 0;
                var at = t.tileGridPosition;
                var next = t.tileGridPositionNext;
                cells.Add(at.x + at.y * width);
                if (next != at)
                {
                    cells.Add(next.x + next.y * width);
                }
            }
            start.Add(cells.Count);
            moving.Add(n);
        }
        return (start.ToArray(), cells.ToArray(), moving.ToArray());
    }

    /// <summary>
    /// Replays the busiest window of a route many times for an outside profiler ("--route-profile [level] [rounds]"):
    /// with QM_PERF_CTL and QM_PERF_ACK naming perf's control and acknowledgement fifos, only the window's frames are
    /// recorded (perf record -D -1 --control=fifo:ctl,ack), not the load or the frames that lead to it.
    /// </summary>
    public static void Profile(string? level, int rounds)
    {
        level ??= Busiest(print: false);
        var route = Load(level);
        var moving = MovingPerFrame(route);
        var (start, _) = BusiestWindow(moving);
        int end = Math.Min(moving.Count, start + Window);
        var ctl = Environment.GetEnvironmentVariable("QM_PERF_CTL");
        var ackPath = Environment.GetEnvironmentVariable("QM_PERF_ACK");
        using var control = ctl is null ? null : new StreamWriter(ctl) { AutoFlush = true };
        using var ack = ackPath is null || control is null ? null : new StreamReader(ackPath);
        for (int round = 0; round <= rounds; round++)
        {
            var runner = Start(route);
            for (int f = 0; f < start; f++)
            {
                runner.Step(route.Inputs[f]);
            }
            // the first round compiles every path and is not recorded
            Signal(control, ack, round > 0, "enable");
            for (int f = start; f < end; f++)
            {
                runner.Step(route.Inputs[f]);
            }
            Signal(control, ack, round > 0, "disable");
        }
        Console.WriteLine($"{level}: frames {start}-{end - 1} replayed {rounds} times");
    }

    private static void Signal(StreamWriter? control, StreamReader? ack, bool on, string command)
    {
        if (control is null || !on)
        {
            return;
        }
        control.WriteLine(command);
        ack?.ReadLine();
    }

    /// <summary>
    /// What real play allocates after the load ("--route-alloc [level]"; every route by default): the frames that
    /// allocate with their bytes and the scene objects made, and the runtime's allocation samples by type.
    /// </summary>
    public static void Allocations(string? level)
    {
        var levels = level is not null ? [level]
            : Directory.GetFiles(RoutesFolder, "*" + RouteFile.Extension).Order(StringComparer.Ordinal).Select(Path.GetFileNameWithoutExtension).ToArray();
        using var listener = new AllocationSites.TickListener();
        long total = 0, afterFirst = 0;
        int frames = 0, collections = 0;
        foreach (var name in levels)
        {
            var route = Load(name!);
            listener.Active = false;
            // one unmeasured replay first, so what is counted is play, not the first run of each path
            MovingPerFrame(route);
            var runner = Start(route);
            var busy = new List<string>();
            long routeBytes = 0;
            int gen0 = 0;
            foreach (var input in route.Inputs)
            {
                if (runner.Won || runner.Failed)
                {
                    break;
                }
                long b = GC.GetAllocatedBytesForCurrentThread();
                int c0 = GC.CollectionCount(0);
                int ids = AllocationSites.NextId();
                // the first frame of play grows the frame's buffers once; what follows is what play makes
                listener.Active = runner.Frame >= 1;
                runner.Step(input);
                b = GC.GetAllocatedBytesForCurrentThread() - b;
                if (runner.Frame > 1)
                {
                    gen0 += GC.CollectionCount(0) - c0;
                }
                frames++;
                if (b > 0)
                {
                    routeBytes += b;
                    afterFirst += runner.Frame > 1 ? b : 0;
                    busy.Add($"{runner.Frame}:{b}/{AllocationSites.NextId() - ids}");
                }
            }
            listener.Active = false;
            total += routeBytes;
            collections += gen0;
            Console.WriteLine($"{name}: {routeBytes} B in {busy.Count} frames, {gen0} gen-0 collections after the first: {string.Join(' ', busy.Take(24))}");
        }
        Console.WriteLine($"{total} B over {frames} frames after the loads; {afterFirst} B after each route's first frame, {collections} gen-0 collections");
        foreach (var (type, n) in listener.Samples.OrderByDescending(e => e.Value).Take(30))
        {
            Console.WriteLine($"  {n,5} samples  {type}");
        }
    }
}
