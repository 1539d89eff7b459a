using System.Collections;

namespace Quelmor.Engine.Tests.Scene;

/// <summary>
/// Switching an object off and on in one call must be heard exactly as <c>SetActive(false)</c> then
/// <c>SetActive(true)</c>: the same switches in the same order down the tree, routines stopped, touches forgotten, and
/// afterwards the same update and late passes in the same order, whatever the behaviours were doing or do meanwhile.
/// </summary>
public sealed class SwitchOffAndOnTests
{
    public sealed class Hearer : Behaviour
    {
        public string Label = "";
        public List<string> Log = null!;
        public Action<Hearer>? OnOff;
        public Action<Hearer>? OnOn;
        public float LateWait;

        protected override void Start() => Log.Add("start " + Label);
        protected override void OnEnable()
        {
            Log?.Add("on " + Label);
            OnOn?.Invoke(this);
        }

        protected override void OnDisable()
        {
            Log.Add("off " + Label);
            OnOff?.Invoke(this);
        }

        protected override void Update() => Log.Add("U" + Label);

        protected override void LateUpdate()
        {
            Log.Add("L" + Label);
            if (LateWait > 0f)
            {
                SkipLateUpdatesUntil(Time.time + LateWait);
            }
        }

        protected override void OnTriggerEnter(TriggerCollider other) => Log.Add($"touch {Label} {other.gameObject.name}");

        public IEnumerator Ticking()
        {
            while (true)
            {
                Log.Add("tick " + Label);
                yield return null;
            }
        }

        public void Idle(bool idle) => SetUpdateIdle(idle);
    }

    // a: made before; p: the switched tree (tile and trigger, its model, the model's child); c: made after and
    // touching p. What each case does to them before the switch, or inside it.
    public sealed record Scene(Hearer A, Hearer Tile, Hearer Model, Hearer Spark, Hearer C);

    private static Scene Make(List<string> log)
    {
        Hearer Add(GameObject go, string label)
        {
            var h = go.AddComponent<Hearer>();
            (h.Label, h.Log) = (label, log);
            return h;
        }
        var a = Add(new GameObject("a"), "a");
        var p = new GameObject("p");
        var tile = Add(p, "tile");
        p.AddComponent<TriggerCollider>().radius = 0.4f;
        var model = Add(new GameObject("Model", p.transform), "model");
        var spark = Add(new GameObject("Spark", model.transform), "spark");
        var cgo = new GameObject("c");
        var c = Add(cgo, "c");
        cgo.AddComponent<TriggerCollider>().radius = 0.4f;
        cgo.transform.position = new System.Numerics.Vector3(0.5f, 0f, 0f);
        return new Scene(a, tile, model, spark, c);
    }

    public static TheoryData<string, Action<Scene>> Cases => new()
    {
        { "all running", _ => { } },
        { "the model's late pass waiting", s => s.Model.LateWait = 5f },
        { "every late pass waiting", s => s.A.LateWait = s.Tile.LateWait = s.Model.LateWait = s.Spark.LateWait = s.C.LateWait = 5f },
        { "the tile's update idle", s => s.Tile.Idle(true) },
        { "the model disabled", s => s.Model.enabled = false },
        { "the spark's object off", s => s.Spark.gameObject.SetActive(false) },
        { "the tile's switch off disables the model", s => s.Tile.OnOff = h => s.Model.enabled = false },
        { "the tile's switch off makes its update idle", s => s.Tile.OnOff = h => h.Idle(true) },
        { "the model's switch off destroys the spark now", s => s.Model.OnOff = h => GameObject.DestroyImmediate(s.Spark) },
        { "the spark's switch off destroys the tile now", s => s.Spark.OnOff = h => GameObject.DestroyImmediate(s.Tile) },
        { "the model's switch off switches the spark's object off", s => s.Model.OnOff = h => s.Spark.gameObject.SetActive(false) },
        { "the model's switch on ends its update", s => s.Model.OnOn = h => h.Idle(true) },
        { "the tile's switch on disables a", s => s.Tile.OnOn = h => s.A.enabled = false },
        { "the tile's switch off switches the tree on again", s => s.Tile.OnOff = h => { h.OnOff = null; h.gameObject.SetActive(true); } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_call_is_heard_as_switching_off_then_on(string name, Action<Scene> setUp)
    {
        // the case leads each line, so a failure names it
        Assert.Equal(name + ": " + string.Join(", ", Heard(setUp, twoCalls: true)), name + ": " + string.Join(", ", Heard(setUp, twoCalls: false)));
    }

    // Everything heard from the switch on, through three frames (the first in mid-wait for waiting late passes).
    private static List<string> Heard(Action<Scene> setUp, bool twoCalls)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var s = Make(log);
        host.Step(2);
        s.Tile.StartCoroutine(s.Tile.Ticking());
        s.Spark.StartCoroutine(s.Spark.Ticking());
        setUp(s);
        host.Step(1);
        log.Clear();
        var go = s.Tile.gameObject;
        if (twoCalls)
        {
            go.SetActive(false);
            go.SetActive(true);
        }
        else
        {
            go.SwitchOffAndOn();
        }
        log.Add("--");
        host.Step(3);
        log.Add(go.activeSelf ? "on" : "off");
        return log;
    }

    [Fact]
    public void An_object_switched_off_only_switches_on()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var s = Make(log);
        host.Step(1);
        var go = s.Tile.gameObject;
        go.SetActive(false);
        log.Clear();
        go.SwitchOffAndOn();
        Assert.True(go.activeSelf);
        Assert.Equal(["on tile", "on model", "on spark"], log);
    }
}
