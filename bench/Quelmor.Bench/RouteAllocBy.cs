using Quelmor.Engine;

namespace Quelmor.Bench;

/// <summary>
/// What a route's frames make ("--route-alloc-by level from [frames]"): replays the route once to warm every path,
/// then again to a frame, and for the next frames prints each frame's bytes and the scene objects it made (by name,
/// parent and components).
/// </summary>
public static class RouteAllocBy
{
    public static void Run(string level, int from, int frames)
    {
        var route = RouteBench.Load(level);
        RouteBench.MovingPerFrame(route);
        var runner = RouteBench.Start(route);
        for (int f = 0; f < from && f < route.Inputs.Count; f++)
        {
            runner.Step(route.Inputs[f]);
        }
        var w = runner.Host.World;
        for (int f = from; f < from + frames && f < route.Inputs.Count; f++)
        {
            int firstId = IdCounter(null);
            long b = GC.GetAllocatedBytesForCurrentThread();
            runner.Step(route.Inputs[f]);
            b = GC.GetAllocatedBytesForCurrentThread() - b;
            if (b == 0)
            {
                continue;
            }
            Console.WriteLine($"frame {runner.Frame}: {b} B, {IdCounter(null) - firstId} objects");
            var made = new Dictionary<string, int>();
            foreach (var root in w.Roots)
            {
                foreach (var t in root.GetComponentsInChildren<Transform>(true))
                {
                    if (t.gameObject.InstanceId > firstId)
                    {
                        string k = $"{t.gameObject.name} under {t.parent?.gameObject.name}: {string.Join(", ", t.gameObject.GetComponents<Component>().Select(c => c.GetType().Name))}";
                        made[k] = made.GetValueOrDefault(k) + 1;
                    }
                }
            }
            foreach (var (k, n) in made)
            {
                Console.WriteLine($"  {n} x {k}");
            }
        }
    }

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.StaticField, Name = "s_nextId")]
    private static extern ref int IdCounter(EngineObject? any);
}
