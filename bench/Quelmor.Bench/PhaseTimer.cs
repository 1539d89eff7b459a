/*
 * Measures a warmed board in two ways. Run drives 200 frames by hand and adds each phase's time to
 * an array whose slots follow s_names. ByType then steps the same world 200 more frames for
 * updates and another 200 for late updates, calling behaviours one by one to split the pass by
 * type. The board keeps advancing between these measurements, and the per-type lines print before
 * the phase totals.
 */
using Quelmor.Engine;

namespace Quelmor.Bench;

/// <summary>
/// Where a warm board frame goes ("--phases [board]"): the host's frame phases timed one by one (routines are not
/// resumed: the board runs none).
/// </summary>
public static class PhaseTimer
{
    /// <summary>
    /// A name's position is the slot number Run passes to Time, so adding or moving a phase means
    /// changing both.
    /// </summary>
    private static readonly string[] s_names = ["contacts", "starts", "updates", "late updates", "destroys"];

    public static void Run(string board, string? off)
    {
        var (host, controller) = BoardBench.Build(board);
        // the same frames as "--alloc" times
        host.Step(BoardBench.WarmFrames + 200);
        if (off is not null)
        {
            foreach (var b in controller.gameObject.GetComponentsInChildren<Behaviour>(true))
            {
                // Compares the exact type name without its namespace; the warm-up frames have
                // already run with the behaviour enabled.
                if (b.GetType().Name == off)
                {
                    b.enabled = false;
                }
            }
        }
        const int frames = 200;
        var sums = new double[s_names.Length];
        var w = host.World;
        for (int f = 0; f < frames; f++)
        {
            World.Current = w;
            w.BeginFrame(GameClock.FrameStep);
            Time(sums, 0, w.Contacts.Run);
            Time(sums, 1, w.RunStarts);
            Time(sums, 2, w.RunUpdates);
            Time(sums, 3, w.RunLateUpdates);
            Time(sums, 4, w.RunDestroys);
        }
        ByType(w, "_updaters", "InvokeUpdate", frames);
        ByType(w, "_lateUpdaters", "InvokeLateUpdate", frames);
        for (int i = 0; i < s_names.Length; i++)
        {
            // Sums are milliseconds over all frames: 50 ms becomes 50 * 1000 / 200 = 250 us.
            Console.WriteLine($"{board}{(off is null ? "" : " without " + off)} {s_names[i]}: {sums[i] * 1000.0 / frames:0} us");
        }
    }

    // each behaviour of a pass called on its own and timed, summed by type (the frames stepped are extra ones)
    private static void ByType(World w, string field, string method, int frames)
    {
        // Both members are found by string, so renaming one in the engine still compiles but fails
        // here at run time.
        var list = (List<Behaviour>)typeof(World).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(w)!;
        var info = typeof(Behaviour).GetMethod(method, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var sums = new Dictionary<string, (double Ms, int Count)>();
        for (int f = 0; f < frames; f++)
        {
            // A snapshot taken before the frame begins: calls may change the engine's own list
            // during the loop below, and delegate creation stays outside the timed interval.
            var calls = new List<(Behaviour B, Action A)>();
            foreach (var b in list)
            {
                if (b.isActiveAndEnabled && !b.IsDestroyed)
                {
                    calls.Add((b, (Action)Delegate.CreateDelegate(typeof(Action), b, info)));
                }
            }
            World.Current = w;
            w.BeginFrame(GameClock.FrameStep);
            w.Contacts.Run();
            w.RunStarts();
            // Late updates need the whole update pass to run first; when updates are measured, the
            // single calls below replace that pass.
            if (method != "InvokeUpdate")
            {
                w.RunUpdates();
            }
            foreach (var (b, a) in calls)
            {
                // An earlier call in this frame may have destroyed this behaviour after the
                // snapshot.
                if (b.IsDestroyed)
                {
                    continue;
                }
                long t = System.Diagnostics.Stopwatch.GetTimestamp();
                a();
                double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                string k = b.GetType().Name;
                // A type seen for the first time yields (0, 0), so the sum below needs no separate
                // case.
                sums.TryGetValue(k, out var v);
                sums[k] = (v.Ms + ms, v.Count + 1);
            }
            if (method == "InvokeUpdate")
            {
                w.RunLateUpdates();
            }
            w.RunDestroys();
        }
        foreach (var (k, v) in sums.OrderByDescending(e => e.Value.Ms))
        {
            Console.WriteLine($"  {method} {k}: {v.Ms * 1000.0 / frames:0} us per frame, {v.Count / (double)frames:0} calls");
        }
    }

    private static void Time(double[] sums, int i, Action a)
    {
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        a();
        sums[i] += System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
}
