using System.Numerics;

namespace Quelmor.Engine.Tests.Physics;

/// <summary>The broad phase finds exactly the begins a check of every pair finds, in registration order, on packed and on scattered triggers.</summary>
public class ContactBroadPhaseTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<(long, long)> Seen = new();

        protected override void OnTriggerEnter(TriggerCollider other) =>
            Seen.Add((GetComponent<TriggerCollider>()!.Order, other.Order));
    }

    [Theory]
    [InlineData(300, 12f, 1)]     // packed: a board-like rectangle, the dense grid
    [InlineData(300, 12f, 7)]
    [InlineData(200, 5000f, 3)]   // scattered over a huge area: the hash
    [InlineData(40, 3f, 11)]      // crowded: many per cell, radii up to the maximum
    public void Begins_match_a_check_of_every_pair_in_dispatch_order(int count, float spread, int seed)
    {
        var host = new HeadlessHost(seed);
        var rand = new Random(seed);
        var colliders = new List<TriggerCollider>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("t" + i);
            var c = go.AddComponent<TriggerCollider>();
            c.radius = 0.05f + (float)rand.NextDouble() * 0.45f;
            go.AddComponent<Recorder>();
            colliders.Add(c);
        }
        var touching = new HashSet<(long, long)>();
        for (int frame = 0; frame < 6; frame++)
        {
            foreach (var c in colliders)
            {
                // the scattered case stays scattered, but every frame some triggers land near each other
                float x = (float)rand.NextDouble() * spread, y = (float)rand.NextDouble() * spread;
                c.transform.position = spread > 100 && rand.Next(3) == 0
                    ? new Vector3(x % 4f - spread / 2, y % 4f - spread / 2, 0)
                    : new Vector3(x - spread / 2, y - spread / 2, 0);
            }
            var dispatch = BruteForceBegins(colliders, ref touching);
            Recorder.Seen.Clear();
            host.Step();
            Assert.Equal(dispatch, Recorder.Seen);
        }
    }

    // Most triggers stand still from one phase to the next (a board at rest): the ones that did not change keep their
    // touches from memory, so every kind of change must still be seen: moves, radius, offset, switching off and on,
    // deactivation (which forgets touches), removal (which compacts the indices) and newcomers, alone and together
    // with a move in the same frame (a moved trigger is read from its transform alone unless something else changed).
    [Theory]
    [InlineData(300, 12f, 1, false, false)]
    [InlineData(300, 6f, 5, true, false)]      // on a half-cell lattice: renumbered triggers often land where others stood
    [InlineData(200, 5000f, 3, false, false)]
    [InlineData(60, 3f, 9, true, false)]
    [InlineData(300, 6f, 4, true, true)]       // most of them move: the few still ones look for the moved ones
    [InlineData(200, 5000f, 6, false, true)]
    public void Begins_match_a_check_of_every_pair_while_only_some_triggers_change(int count, float spread, int seed, bool lattice, bool restless)
    {
        var host = new HeadlessHost(seed);
        var rand = new Random(seed);
        var colliders = new List<TriggerCollider>();
        Vector3 Place()
        {
            var p = spread > 100 && rand.Next(3) == 0
                ? new Vector3((float)rand.NextDouble() * 4f, (float)rand.NextDouble() * 4f, 0)
                : new Vector3((float)(rand.NextDouble() - 0.5) * spread, (float)(rand.NextDouble() - 0.5) * spread, 0);
            return lattice ? new Vector3(MathF.Round(p.X * 2f) / 2f, MathF.Round(p.Y * 2f) / 2f, 0) : p;
        }
        TriggerCollider Make()
        {
            var go = new GameObject("t");
            go.transform.position = Place();
            var c = go.AddComponent<TriggerCollider>();
            c.radius = lattice ? 0.3f : 0.05f + (float)rand.NextDouble() * 0.45f;
            go.AddComponent<Recorder>();
            colliders.Add(c);
            return c;
        }
        for (int i = 0; i < count; i++)
        {
            Make();
        }
        static bool Live(TriggerCollider c) => !c.IsDestroyed && c.enabled && c.gameObject.activeInHierarchy;
        var touching = new HashSet<(long, long)>();
        for (int frame = 0; frame < 14; frame++)
        {
            foreach (var c in colliders.ToArray())
            {
                if (frame == 7 && rand.Next(3) > 0)
                {
                    // a burst of removals: the phase closes the holes and renumbers
                    GameObject.DestroyImmediate(c.gameObject);
                    colliders.Remove(c);
                    continue;
                }
                if (restless && rand.Next(4) > 0)
                {
                    c.transform.position = Place();
                }
                switch (rand.Next(40))
                {
                    case 0:
                    case 1:
                    case 2:
                    case 3:
                        c.transform.position = Place();
                        break;
                    case 4:
                        c.radius = 0.05f + (float)rand.NextDouble() * 0.45f;
                        break;
                    case 5:
                        c.enabled = !c.enabled;
                        break;
                    case 6:
                        // off and on again between two phases: its touches begin again
                        c.gameObject.SetActive(false);
                        touching.RemoveWhere(p => p.Item1 == c.Order || p.Item2 == c.Order);
                        c.gameObject.SetActive(rand.Next(2) == 0);
                        break;
                    case 7:
                        if (!c.gameObject.activeSelf)
                        {
                            c.gameObject.SetActive(true);
                        }
                        break;
                    case 8:
                        Make();
                        break;
                    case 9:
                        c.offset = new Vector2((float)(rand.NextDouble() - 0.5), (float)(rand.NextDouble() - 0.5));
                        break;
                    case 10:
                        // switched, then moved: the move must not hide the switch
                        c.enabled = !c.enabled;
                        c.transform.position = Place();
                        break;
                    case 11:
                        c.gameObject.SetActive(!c.gameObject.activeSelf);
                        if (!c.gameObject.activeSelf)
                        {
                            touching.RemoveWhere(p => p.Item1 == c.Order || p.Item2 == c.Order);
                        }
                        c.transform.position = Place();
                        break;
                    case 12:
                        c.transform.position = Place();
                        c.radius = 0.05f + (float)rand.NextDouble() * 0.45f;
                        c.offset = new Vector2((float)(rand.NextDouble() - 0.5) * 0.5f, 0f);
                        break;
                }
            }
            var live = colliders.Where(Live).OrderBy(c => c.Order).ToList();
            var dispatch = BruteForceBegins(live, ref touching);
            Recorder.Seen.Clear();
            host.Step();
            Assert.Equal(dispatch, Recorder.Seen);
        }
    }

    // Every pair that touches now and did not before, in dispatch order (by registration, each pair both ways); the
    // touching set moves on to this phase's.
    private static List<(long, long)> BruteForceBegins(List<TriggerCollider> live, ref HashSet<(long, long)> touching)
    {
        var expected = new List<(long, long)>();
        var now = new HashSet<(long, long)>();
        for (int i = 0; i < live.Count; i++)
        {
            for (int j = i + 1; j < live.Count; j++)
            {
                var a = live[i];
                var b = live[j];
                float r = a.radius + b.radius;
                var pa = a.transform.position;
                var pb = b.transform.position;
                var d = new Vector2(pa.X + a.offset.X - (pb.X + b.offset.X), pa.Y + a.offset.Y - (pb.Y + b.offset.Y));
                if (d.LengthSquared() < r * r)
                {
                    now.Add((a.Order, b.Order));
                    if (!touching.Contains((a.Order, b.Order)))
                    {
                        expected.Add((a.Order, b.Order));
                    }
                }
            }
        }
        touching = now;
        var dispatch = new List<(long, long)>();
        foreach (var (a, b) in expected.OrderBy(p => p.Item1).ThenBy(p => p.Item2))
        {
            dispatch.Add((a, b));
            dispatch.Add((b, a));
        }
        return dispatch;
    }
}
