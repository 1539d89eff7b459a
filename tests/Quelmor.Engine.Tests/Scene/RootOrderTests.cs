namespace Quelmor.Engine.Tests.Scene;

/// <summary>
/// The root list gives update and draw order: after any mix of parenting, unparenting and destroying, the roots must
/// be exactly the objects without a parent, in the order they last became roots, and look-ups must see only them.
/// </summary>
public class RootOrderTests
{
    // seed, objects, steps: a few changes, and thousands as a restart makes them
    [Theory]
    [InlineData(1, 20, 60)]
    [InlineData(2, 400, 3000)]
    [InlineData(3, 3000, 12000)]
    public void Roots_follow_the_order_objects_became_roots_in(int seed, int count, int steps)
    {
        var host = new HeadlessHost();
        var holder = new GameObject("holder");
        var model = host.World.Roots.ToList();
        var objects = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("r" + i);
            objects.Add(go);
            model.Add(go);
        }
        var random = new Random(seed);
        for (int step = 0; step < steps; step++)
        {
            var go = objects[random.Next(objects.Count)];
            if (go.IsDestroyed || go.IsPendingDestroy)
            {
                continue;
            }
            switch (random.Next(10))
            {
                case < 5 when go.transform.parent is null:
                    go.transform.SetParent(holder.transform, false);
                    model.Remove(go);
                    break;
                case < 8 when go.transform.parent is not null:
                    go.transform.SetParent(null, false);
                    model.Add(go);
                    break;
                case 8:
                    GameObject.Destroy(go);
                    if (go.transform.parent is null)
                    {
                        model.Remove(go);
                    }
                    break;
                default:
                    // a root look-up while stale entries stand in the list
                    var found = GameObject.Find("/" + go.name);
                    Assert.Equal(go.transform.parent is null ? go : null, found);
                    break;
            }
            if (step % 500 == 499)
            {
                host.Step(1);
            }
        }
        host.Step(1);

        Assert.Equal(model.Where(g => !g.IsDestroyed).Select(g => g.name), host.World.Roots.Select(g => g.name));
        for (int i = 0; i < model.Count; i += Math.Max(1, model.Count / 50))
        {
            if (!model[i].IsDestroyed)
            {
                Assert.Equal(host.World.Roots.ToList().IndexOf(model[i]), model[i].transform.GetSiblingIndex());
            }
        }
    }

    [Fact]
    public void An_object_unparented_again_takes_the_newest_place_once()
    {
        var host = new HeadlessHost();
        var holder = new GameObject("holder");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        a.transform.SetParent(holder.transform);
        b.transform.SetParent(holder.transform);
        a.transform.SetParent(null);
        b.transform.SetParent(null);
        a.transform.SetParent(holder.transform);
        a.transform.SetParent(null);

        Assert.Equal(new[] { "holder", "c", "b", "a" }, host.World.Roots.Where(r => r.name.Length <= 6).Select(r => r.name).TakeLast(4));
        Assert.Single(host.World.Roots, r => r == a);
        Assert.Equal(a, GameObject.Find("/a"));
        _ = c;
    }
}
