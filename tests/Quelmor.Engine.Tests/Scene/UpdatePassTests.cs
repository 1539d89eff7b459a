namespace Quelmor.Engine.Tests.Scene;

/// <summary>
/// What one update pass visits when behaviours change state inside it: it must be what a walk over every started
/// behaviour in update order, asking each whether it is enabled when reached, would visit.
/// </summary>
public sealed class UpdatePassTests
{
    /// <summary>Records its updates under its label and, in one frame, runs an action from inside one of them.</summary>
    public sealed class Actor : Behaviour
    {
        public string Label = "";
        public bool InLate;
        public Action<Actor>? Once;
        public List<string> Log = null!;

        protected override void Update() => Step("U");
        protected override void LateUpdate() => Step("L");

        private void Step(string pass)
        {
            Log.Add(pass + Label);
            if (InLate == (pass == "L") && Once is { } act)
            {
                Once = null;
                act(this);
            }
        }
    }

    [ExecutionOrder(-5)]
    private sealed class EarlyActor : Behaviour
    {
        public List<string> Log = null!;
        public Action? Once;

        protected override void Update()
        {
            Log.Add("Uearly");
            Once?.Invoke();
            Once = null;
        }
    }

    // Five actors a..e in creation order; c acts in the second frame. What each frame's update (or late) pass visits.
    public static TheoryData<string, bool, Action<Actor[]>, string, string> Cases => new()
    {
        { "c disables a later one", false, s => s[3].enabled = false, "a b c e", "a b c e" },
        { "c disables an earlier one and a later one", false, s => { s[1].enabled = false; s[4].enabled = false; }, "a b c d", "a c d" },
        { "c disables itself", false, s => s[2].enabled = false, "a b c d e", "a b d e" },
        { "c disables and enables itself", false, s => { s[2].enabled = false; s[2].enabled = true; }, "a b c d e", "a b c d e" },
        { "c enables a later one", false, s => s[3].enabled = true, "a b c d e", "a b c d e" },
        { "c enables an earlier one", false, s => s[0].enabled = true, "b c d e", "a b c d e" },
        // c's place is gone from the pass when b comes back: b still sorts before the one running now
        { "c disables itself, then enables b", false, s => { s[2].enabled = false; s[1].enabled = true; }, "a c d e", "a b d e" },
        { "c disables itself, then enables a later one", false, s => { s[2].enabled = false; s[3].enabled = true; }, "a b c d e", "a b d e" },
        { "c disables itself and b, then enables b", false, s => { s[2].enabled = false; s[1].enabled = false; s[1].enabled = true; }, "a b c d e", "a b d e" },
        // each switch leaves a gap in the pass, and a full walk closes its gaps while the pass runs
        { "c switches an earlier one off and on a thousand times", false, s => Toggle(1000, s[1]), "a b c d e", "a b c d e" },
        { "c switches itself and a later one off and on a thousand times", false, s => Toggle(1000, s[2], s[3]), "a b c d e", "a b c d e" },
        { "c disables itself, switches d a thousand times, then enables b", false, s => { s[2].enabled = false; Toggle(1000, s[3]); s[1].enabled = true; }, "a c d e", "a b d e" },
        { "c switches a later one off and on, then off", false, s => { Toggle(1000, s[3]); s[3].enabled = false; }, "a b c e", "a b c e" },
        { "c deactivates a later one's object", false, s => s[4].gameObject.SetActive(false), "a b c d", "a b c d" },
        { "c destroys a later one now", false, s => GameObject.DestroyImmediate(s[3]), "a b c e", "a b c e" },
        { "c destroys a later one at the frame's end", false, s => GameObject.Destroy(s[3]), "a b c d e", "a b c e" },
        { "c disables a later one in the late pass", true, s => s[3].enabled = false, "a b c e", "a b c e" },
        { "c enables an earlier one in the late pass", true, s => s[0].enabled = true, "b c d e", "a b c d e" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_inside_a_pass_reaches_only_the_behaviours_not_yet_visited(
        string what, bool late, Action<Actor[]> act, string visited, string next)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var actors = "abcde".Select(c => new GameObject(c.ToString()).AddComponent<Actor>()).ToArray();
        for (int i = 0; i < actors.Length; i++)
        {
            actors[i].Label = "abcde"[i].ToString();
            actors[i].Log = log;
        }
        host.Step(1);
        // a and d start disabled in the acted cases that enable them
        if (what.Contains("enables a later", StringComparison.Ordinal))
        {
            actors[3].enabled = false;
        }
        if (what.EndsWith("then enables b", StringComparison.Ordinal) && !what.Contains("and b", StringComparison.Ordinal))
        {
            actors[1].enabled = false;
        }
        if (what.Contains("enables an earlier", StringComparison.Ordinal))
        {
            actors[0].enabled = false;
        }
        actors[2].InLate = late;
        actors[2].Once = _ => act(actors);
        log.Clear();
        host.Step(1);
        Assert.Equal(visited, Pass(log, late));
        log.Clear();
        host.Step(1);
        Assert.Equal(next, Pass(log, late));
    }

    private static void Toggle(int times, params Actor[] actors)
    {
        for (int i = 0; i < times; i++)
        {
            foreach (var actor in actors)
            {
                actor.enabled = false;
                actor.enabled = true;
            }
        }
    }

    private static string Pass(List<string> log, bool late) =>
        string.Join(' ', log.Where(l => l[0] == (late ? 'L' : 'U')).Select(l => l[1..]));

    [Fact]
    public void A_behaviour_enabled_inside_a_pass_keeps_its_declared_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = new GameObject("a").AddComponent<Actor>();
        a.Label = "a";
        a.Log = log;
        var early = new GameObject("early").AddComponent<EarlyActor>();
        early.Log = log;
        host.Step(1);
        early.enabled = false;
        a.Once = _ => early.enabled = true;
        log.Clear();
        host.Step(1);
        // enabled after its place in the order was passed: first updated the frame after, before a
        Assert.Equal("a", Pass(log, false));
        log.Clear();
        host.Step(1);
        Assert.Equal("early a", Pass(log, false));
    }

    // Switched on outside any pass (as a restart does), in a scrambled order and with some switched off again between:
    // the next passes visit exactly the ones on, in update order. 600 is more than the walk holds back before merging.
    [Theory]
    [InlineData(5, 1, false)]
    [InlineData(5, 4, true)]
    [InlineData(600, 7, false)]
    [InlineData(600, 389, true)]
    public void Behaviours_switched_on_between_passes_are_visited_in_update_order(int count, int stride, bool offBetween)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var actors = new Behaviour[count];
        for (int i = 0; i < count; i++)
        {
            // every third one declares an earlier order
            if (i % 3 == 0)
            {
                var e = new GameObject("e" + i).AddComponent<EarlyActor>();
                e.Log = log;
                actors[i] = e;
            }
            else
            {
                var a = new GameObject("a" + i).AddComponent<Actor>();
                (a.Label, a.Log) = ("a" + i, log);
                actors[i] = a;
            }
        }
        host.Step(1);
        var expected = string.Join(' ', actors.Where(a => a is EarlyActor).Select(_ => "early")
            .Concat(actors.OfType<Actor>().Where((_, k) => !offBetween || k % 5 != 0).Select(a => a.Label)));
        foreach (var a in actors)
        {
            a.enabled = false;
        }
        for (int n = 0, i = 0; n < count; n++, i = (i + stride) % count)
        {
            actors[i].enabled = true;
        }
        if (offBetween)
        {
            var offs = actors.OfType<Actor>().Where((_, k) => k % 5 == 0).ToList();
            foreach (var a in offs)
            {
                a.enabled = false;
            }
        }
        log.Clear();
        host.Step(1);
        Assert.Equal(expected, Pass(log, false));
    }

    private class Caller : Behaviour
    {
        public Action? Once;

        protected override void Update()
        {
            Once?.Invoke();
            Once = null;
        }
    }

    // updates after the animations
    [ExecutionOrder(Animator.UpdateOrder + 1)]
    private sealed class LateCaller : Caller
    {
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_animation_played_inside_the_pass_advances_this_frame_only_when_it_comes_later(bool callerAfter, bool advances)
    {
        const float Dt = 1f / 64f;
        using var host = new HeadlessHost();
        var go = new GameObject("sprite");
        go.AddComponent<Rendering.SpriteRenderer>().atlas = "tiles";
        var anim = go.AddComponent<SpriteAnimation>();
        anim.AddClip(new SpriteClip("clip", ["f0", "f1"], 8));
        var caller = callerAfter ? new GameObject("c").AddComponent<LateCaller>() : new GameObject("c").AddComponent<Caller>();
        host.RunFrame(Dt);
        Assert.False(anim.isPlaying);
        caller.Once = () => anim.Play("clip");
        host.RunFrame(Dt);
        Assert.True(anim.isPlaying);
        Assert.Equal(advances ? Dt : 0f, anim.time, 5);
        anim.Stop();
        host.RunFrame(Dt);
        Assert.Equal(advances ? Dt : 0f, anim.time, 5);
        caller.Once = () => anim.Play("clip");
        host.RunFrame(Dt);
        host.RunFrame(Dt);
        Assert.Equal(advances ? 2 * Dt : Dt, anim.time, 5);
    }

    /// <summary>Skips its late updates for a while each time it is told to, recording the frames it ran in.</summary>
    private sealed class Sleeper : Behaviour
    {
        public float Wait;
        public readonly List<int> Ran = new();
        public List<string>? Log;
        public string Label = "";

        protected override void LateUpdate()
        {
            Ran.Add(Time.frameCount);
            Log?.Add(Label);
            if (Wait > 0f)
            {
                SkipLateUpdatesUntil(Time.time + Wait);
            }
        }
    }

    [Fact]
    public void A_late_updater_told_to_wait_runs_again_in_the_first_frame_its_time_has_come()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Sleeper>();
        s.Wait = 0.25f;
        // frames of a tenth of a second: waits of a quarter end in the third frame after
        host.Step(1);
        int first = s.Ran[0];
        for (int i = 0; i < 8; i++)
        {
            host.RunFrame(0.1f);
        }
        Assert.Equal(new[] { first, first + 3, first + 6 }, s.Ran);
        // at time scale 0 the clock stands and the wait lasts
        Time.timeScale = 0f;
        for (int i = 0; i < 5; i++)
        {
            host.RunFrame(0.1f);
        }
        Assert.Equal(3, s.Ran.Count);
    }

    [Fact]
    public void Disabling_a_waiting_late_updater_ends_its_wait_and_a_woken_one_keeps_its_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = new GameObject("a").AddComponent<Sleeper>();
        var b = new GameObject("b").AddComponent<Sleeper>();
        var c = new GameObject("c").AddComponent<Sleeper>();
        (a.Label, b.Label, c.Label) = ("a", "b", "c");
        a.Log = b.Log = c.Log = log;
        a.Wait = 0.15f;
        c.Wait = 10f;
        host.Step(1);
        log.Clear();
        host.RunFrame(0.1f);
        Assert.Equal("b", string.Join(' ', log));
        log.Clear();
        host.RunFrame(0.1f);
        // a's wait is over; it comes back before b
        Assert.Equal("a b", string.Join(' ', log));
        c.enabled = false;
        c.Wait = 0f;
        c.enabled = true;
        log.Clear();
        host.RunFrame(0.01f);
        Assert.Equal("b c", string.Join(' ', log));
    }
}
