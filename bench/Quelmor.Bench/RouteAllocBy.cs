using Quelmor.Engine;
using Quelmor.Tools.Routes;

namespace Quelmor.Bench;

/// <summary>
/// Who allocates in a route's frames ("--route-alloc-by level from [frames]"): plays the route to a frame, then runs
/// each update and late update of the next frames on its own and sums the bytes each behaviour type allocates.
/// </summary>
public static class RouteAllocBy
{
    private const System.Reflection.BindingFlags Hidden = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Instance;
    private static readonly System.Reflection.MethodInfo s_enter = typeof(World).GetMethod("EnterFrame", Hidden)!;
    private static readonly System.Reflection.MethodInfo s_exit = typeof(World).GetMethod("ExitFrame", Hidden)!;
    private static readonly System.Reflection.MethodInfo s_resume = typeof(RoutineScheduler).GetMethod("Resume", Hidden)!;

    public static void Run(string level, int from, int frames)
    {
        var route = RouteBench.Load(level);
        Log.EchoToConsole = false;
        RouteBench.MovingPerFrame(route);
        var runner = LevelRunner.Start(route.Level, BenchContent.Root, route.Seed, out var error) ?? throw new InvalidOperationException(error);
        for (int f = 0; f < from && f < route.Inputs.Count; f++)
        {
            runner.Step(route.Inputs[f]);
        }
        var w = runner.Host.World;
        var sums = new Dictionary<string, long>();
        var upd = Calls(w, "_updaters", "InvokeUpdate");
        var late = Calls(w, "_lateUpdaters", "InvokeLateUpdate");
        for (int f = 0; f < frames; f++)
        {
            var outer = s_enter.Invoke(null, [w]);
            w.BeginFrame(GameClock.FrameStep);
            Measure(sums, "(contacts)", w.Contacts.Run);
            Measure(sums, "(starts)", w.RunStarts);
            foreach (var (b, a) in upd())
            {
                if (!b.IsDestroyed)
                {
                    Measure(sums, "update " + b.GetType().Name, a);
                }
            }
            Measure(sums, "(routines)", () => s_resume.Invoke(w.Routines, [false]));
            foreach (var (b, a) in late())
            {
                if (!b.IsDestroyed)
                {
                    Measure(sums, "late " + b.GetType().Name, a);
                }
            }
            Measure(sums, "(late routines)", () => s_resume.Invoke(w.Routines, [true]));
            Measure(sums, "(destroys)", w.RunDestroys);
            Measure(sums, "(audio)", () => w.Audio.Update(w.Clock.UnscaledDeltaTime));
            Measure(sums, "(draw list)", runner.Host.BuildDrawList);
            s_exit.Invoke(null, [outer]);
        }
        foreach (var (k, v) in sums.Where(e => e.Value > 0).OrderByDescending(e => e.Value))
        {
            Console.WriteLine($"  {k}: {v} B over {frames} frames");
        }
    }

    private static Func<List<(Behaviour B, Action A)>> Calls(World w, string field, string method)
    {
        var list = (List<Behaviour>)typeof(World).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(w)!;
        var info = typeof(Behaviour).GetMethod(method, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return () => list.Where(b => b.isActiveAndEnabled && !b.IsDestroyed).Select(b => (b, (Action)Delegate.CreateDelegate(typeof(Action), b, info))).ToList();
    }

    private static void Measure(Dictionary<string, long> sums, string key, Action a)
    {
        long b = GC.GetAllocatedBytesForCurrentThread();
        a();
        b = GC.GetAllocatedBytesForCurrentThread() - b;
        sums.TryGetValue(key, out long v);
        sums[key] = v + b;
    }
}
