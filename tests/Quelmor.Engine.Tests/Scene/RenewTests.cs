using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.Tests.Scene;

/// <summary>
/// A pooled object renewed takes the place of one made at that moment: it starts again at the next frame's starts
/// between the objects made before and after it, updates in that place, and its trigger and sprite take a new one's
/// contact and draw order.
/// </summary>
public sealed class RenewTests
{
    private sealed class Starter : Behaviour
    {
        public List<string> Log = null!;

        protected override void Start() => Log.Add("S" + gameObject.name);
        protected override void Update() => Log.Add("U" + gameObject.name);
    }

    private static GameObject Make(string name, List<string> log)
    {
        var go = new GameObject(name);
        go.AddComponent<Starter>().Log = log;
        go.AddComponent<TriggerCollider>();
        _ = new GameObject("Model", go.transform).AddComponent<SpriteRenderer>();
        return go;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_renewed_object_starts_updates_and_orders_as_one_made_then(bool switchedOff)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var pooled = Make("p", log);
        var a = Make("a", log);
        host.Step(1);
        if (switchedOff)
        {
            pooled.SetActive(false);
            host.Step(1);
        }
        log.Clear();
        var b = Make("b", log);
        pooled.Renew();
        pooled.SetActive(true);
        var c = Make("c", log);
        host.Step(1);
        Assert.Equal("Sb Sp Sc Ua Ub Up Uc", string.Join(' ', log));
        var triggers = new[] { a, b, pooled, c }.Select(g => g.GetComponent<TriggerCollider>()!.Order).ToArray();
        Assert.Equal(triggers.Order(), triggers);
        var sprites = new[] { a, b, pooled, c }.Select(g => g.GetComponentInChildren<SpriteRenderer>()!.Order).ToArray();
        Assert.Equal(sprites.Order(), sprites);
        log.Clear();
        host.Step(1);
        Assert.Equal("Ua Ub Up Uc", string.Join(' ', log));
    }

    // renewed twice before a frame runs: it starts once, in the later place
    [Fact]
    public void An_object_renewed_again_before_it_started_starts_once_in_the_later_place()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var pooled = Make("p", log);
        host.Step(1);
        log.Clear();
        pooled.Renew();
        Make("b", log);
        pooled.Renew();
        host.Step(1);
        Assert.Equal("Sb Sp Ub Up", string.Join(' ', log));
    }
}
