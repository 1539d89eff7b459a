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
            var expected = new List<(long, long)>();
            var now = new HashSet<(long, long)>();
            for (int i = 0; i < count; i++)
            {
                for (int j = i + 1; j < count; j++)
                {
                    var a = colliders[i];
                    var b = colliders[j];
                    float r = a.radius + b.radius;
                    var d = new Vector2(a.transform.position.X - b.transform.position.X, a.transform.position.Y - b.transform.position.Y);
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
            Recorder.Seen.Clear();
            host.Step();
            Assert.Equal(dispatch, Recorder.Seen);
        }
    }
}
