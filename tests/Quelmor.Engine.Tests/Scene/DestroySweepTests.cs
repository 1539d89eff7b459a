using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.Tests.Scene;

/// <summary>
/// Destroyed objects may stay in the world's lists for a while after their frame: whatever is left must never update,
/// be found or be counted, and the survivors must keep their order.
/// </summary>
public class DestroySweepTests
{
    private sealed class Sprite : Behaviour
    {
        protected override void Update() => Probe.Shared.Add(name);
    }

    private static List<GameObject> MakeSprites(int count, bool drawn)
    {
        var objects = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("o" + i);
            go.AddComponent<Sprite>();
            if (drawn)
            {
                go.AddComponent<SpriteRenderer>();
            }
            objects.Add(go);
        }
        return objects;
    }

    // destroys every n-th object (the first half a frame before the rest when asked); answers the survivors' names
    private static List<string> DestroyEvery(HeadlessHost host, List<GameObject> objects, int every, bool overTwoFrames)
    {
        var alive = new List<string>();
        for (int i = 0; i < objects.Count; i++)
        {
            if (i % every == 0)
            {
                GameObject.Destroy(objects[i]);
            }
            else
            {
                alive.Add(objects[i].name);
            }
            if (overTwoFrames && i == objects.Count / 2)
            {
                host.Step(1);
            }
        }
        return alive;
    }

    // a few destroys stay in the lists; thousands get swept at once
    [Theory]
    [InlineData(40, 3)]
    [InlineData(600, 7)]
    [InlineData(3000, 2)]
    public void Survivors_keep_their_update_order_and_counts_after_destroys(int count, int every)
    {
        var host = new HeadlessHost();
        int baseObjects = host.World.ObjectCount;
        int baseRenderers = host.World.Render.RendererCount;
        var objects = MakeSprites(count, drawn: true);
        host.Step(1);
        // destroyed over two frames, then one more frame for the lists to settle
        var alive = DestroyEvery(host, objects, every, overTwoFrames: true);
        host.Step(1);
        Probe.Shared.Clear();
        host.Step(1);

        Assert.Equal(alive, Probe.Shared);
        Assert.Equal(alive, host.World.Roots.Where(r => r.name.StartsWith('o')).Select(r => r.name));
        var last = objects[^1].IsDestroyed ? objects[^2] : objects[^1];
        Assert.Equal(host.World.Roots.Count - 1, last.transform.GetSiblingIndex());
        Assert.Equal(baseObjects + alive.Count, host.World.ObjectCount);
        Assert.Equal(baseRenderers + alive.Count, host.World.Render.RendererCount);
        Assert.Null(GameObject.Find("o0"));
        Assert.Equal(alive.Count, host.World.FindAll<Sprite>().Count);
        Probe.Shared.Clear();
    }

    // a few hundred destroyed among thousands wait in the lists for later sweeps; objects made after them, until the
    // lists are full, take the room of the waiting ones and update after the survivors in the order they were made
    [Theory]
    [InlineData(4000, 11, 0)]
    [InlineData(4000, 11, 40)]
    [InlineData(4000, 11, 3000)]
    [InlineData(2500, 9, 1700)]
    public void Objects_made_after_destroys_that_wait_update_after_the_survivors(int count, int every, int madeAfter)
    {
        var host = new HeadlessHost();
        int baseObjects = host.World.ObjectCount;
        var objects = MakeSprites(count, drawn: false);
        host.Step(1);
        var alive = DestroyEvery(host, objects, every, overTwoFrames: false);
        host.Step(1);
        for (int i = 0; i < madeAfter; i++)
        {
            var go = new GameObject("n" + i);
            go.AddComponent<Sprite>();
            alive.Add(go.name);
            if (i == madeAfter / 2)
            {
                // half of them start a frame before the rest
                host.Step(1);
            }
        }
        host.Step(1);
        Probe.Shared.Clear();
        host.Step(1);

        Assert.Equal(alive, Probe.Shared);
        Assert.Equal(baseObjects + alive.Count, host.World.ObjectCount);
        Assert.Equal(alive.Count, host.World.FindAll<Sprite>().Count);
        Assert.Null(GameObject.Find("o0"));
        Probe.Shared.Clear();
    }

    private sealed class Quiet : Behaviour
    {
        protected override void Update()
        {
        }
    }

    // the update lists hold room for every living behaviour: destroyed ones still waiting in them must not make a
    // frame that starts as many new ones as died grow the lists
    [Theory]
    [InlineData(1000, 100)]
    [InlineData(4000, 400)]
    public void Behaviours_starting_in_the_room_of_destroyed_ones_grow_nothing(int count, int destroyed)
    {
        var host = new HeadlessHost();
        var objects = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("q" + i);
            go.AddComponent<Quiet>();
            objects.Add(go);
        }
        host.Step(2);
        for (int i = 0; i < destroyed; i++)
        {
            GameObject.Destroy(objects[i * (count / destroyed)]);
        }
        host.Step(1);
        // the last new ones take the place of the destroyed ones; made before the frame, started in it
        var added = new List<GameObject>();
        for (int i = 0; i < destroyed; i++)
        {
            var go = new GameObject("n" + i);
            go.AddComponent<Quiet>();
            added.Add(go);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1);
        long grown = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(grown < count * 2, $"the frame starting {destroyed} behaviours allocated {grown} B");
        Assert.Equal(count, host.World.FindAll<Quiet>().Count);
    }

    [Fact]
    public void Objects_destroyed_this_frame_are_counted_until_the_frame_ends()
    {
        var host = new HeadlessHost();
        var a = new GameObject("a");
        new GameObject("b");
        host.Step(1);
        int before = host.World.ObjectCount;
        GameObject.DestroyImmediate(a);
        Assert.Equal(before, host.World.ObjectCount);
        host.Step(1);
        Assert.Equal(before - 1, host.World.ObjectCount);
    }

    private sealed class TakesAlong : Behaviour
    {
        public GameObject? Other;

        protected override void OnDestroy()
        {
            Probe.Shared.Add(name + " gone");
            GameObject.DestroyImmediate(Other);
        }
    }

    [Fact]
    public void An_OnDestroy_may_destroy_another_tree_at_once()
    {
        var host = new HeadlessHost();
        int baseObjects = host.World.ObjectCount;
        var first = new GameObject("first");
        var second = new GameObject("second");
        var third = new GameObject("third");
        new GameObject("child", third.transform).AddComponent<Probe>().Label = "child ";
        first.AddComponent<TakesAlong>().Other = second;
        second.AddComponent<TakesAlong>().Other = third;
        host.Step(1);
        Probe.Shared.Clear();

        GameObject.Destroy(first);
        host.Step(1);

        Assert.Equal(new[] { "child Update", "child LateUpdate", "first gone", "second gone", "child OnDisable", "child OnDestroy" }, Probe.Shared);
        Assert.Equal(baseObjects, host.World.ObjectCount);
        Assert.True(first.IsDestroyed && second.IsDestroyed && third.IsDestroyed);
        Probe.Shared.Clear();
    }
}
