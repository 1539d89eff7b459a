using System.Numerics;
using Quelmor.Engine;

namespace Quelmor.Tests.Presentation;

public sealed class PoolAndRingTests : IDisposable
{
    private sealed class FakeTween : Behaviour, IEffectTween
    {
        public int Restarts;
        public Vector3 from { get; set; }
        public Vector3 to { get; set; }
        public event Action? Finished;
        public void ResetToBeginning() => Restarts++;
        public void PlayForward() { }
        public void Finish() => Finished?.Invoke();
    }

    private sealed class FakeParticles : Behaviour, IParticleEffect
    {
        public bool Alive;
        public void Play() => Alive = true;
        public void Stop() => Alive = false;
        public void Restart() => Alive = true;
        public bool IsAlive(bool withChildren = true) => Alive;
        public float duration => 1f;
        public float startLifetime { get; set; } = 0.5f;
    }

    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        PresentationContext.IsClassicCave = static () => false;
        // The managers are singletons: the next test's world must not meet this one's.
        foreach (var root in _host.World.Roots.ToArray())
        {
            GameObject.DestroyImmediate(root);
        }
    }

    private static Template Named(string name) => new(name, go => go.AddComponent<FakeParticles>());

    private ObjectPool Pool(params Template[] templates)
    {
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        pool.objectPrefabs = templates;
        pool.amountToBuffer = [1];
        _host.Step();
        return pool;
    }

    [Fact]
    public void A_copy_given_back_is_the_one_handed_out_next()
    {
        var pool = Pool(Named("diamondTile"), Named("VFX_Shockwave"));
        Assert.Equal((1, 3), (pool.IdleCount("diamondTile"), pool.IdleCount("VFX_Shockwave")));
        var a = pool.GetObjectForType("diamondTile", true)!;
        Assert.Equal("diamondTile", a.name);
        Assert.True(a.activeSelf);
        Assert.Null(a.transform.parent);
        pool.PoolObject(a);
        Assert.False(a.activeSelf);
        Assert.Same(a, pool.GetObjectForType("diamondTile", true));
    }

    // Copies go out oldest first (a restart hands the last board's diamonds out in the order they came back), also
    // when returns and takes interleave past the idle list's room.
    [Theory]
    [InlineData(3, 2)]
    [InlineData(40, 7)]
    [InlineData(300, 64)]
    public void Copies_are_handed_out_in_the_order_they_were_given_back(int copies, int takesBetween)
    {
        var pool = Pool(Named("diamondTile"));
        var made = new List<GameObject>();
        for (int i = 0; i < copies; i++)
        {
            made.Add(pool.GetObjectForType("diamondTile", false)!);
        }
        // the copy stocked at the start went out first: none waits now
        Assert.Equal(0, pool.IdleCount("diamondTile"));
        var expected = new Queue<GameObject>();
        var handedOut = new List<GameObject>();
        for (int i = 0; i < made.Count; i++)
        {
            pool.PoolObject(made[i]);
            expected.Enqueue(made[i]);
            if (i % takesBetween == takesBetween - 1)
            {
                var go = pool.GetObjectForType("diamondTile", true)!;
                Assert.Same(expected.Dequeue(), go);
                handedOut.Add(go);
            }
        }
        Assert.Equal(expected.Count, pool.IdleCount("diamondTile"));
        // round and round: the oldest out and straight back, more times than the idle list has room
        for (int i = 0; i < 3 * copies + 5; i++)
        {
            var go = pool.GetObjectForType("diamondTile", true)!;
            Assert.Same(expected.Dequeue(), go);
            pool.PoolObject(go);
            expected.Enqueue(go);
        }
        while (expected.Count > 0)
        {
            Assert.Same(expected.Dequeue(), pool.GetObjectForType("diamondTile", true));
        }
        Assert.Null(pool.GetObjectForType("diamondTile", true));
        Assert.Equal(0, pool.IdleCount("diamondTile"));
        pool.PoolObject(handedOut.Count > 0 ? handedOut[0] : made[0]);
        Assert.Equal(1, pool.IdleCount("diamondTile"));
    }

    // Hears its switches, its routine's steps and its start, into a log shared by the copy's objects.
    private sealed class Heard : Behaviour
    {
        public List<string>? Log;
        public string Name = "";
        protected override void OnEnable() => Log?.Add("on " + Name);
        protected override void OnDisable() => Log?.Add("off " + Name);
        protected override void Start() => Log?.Add("start " + Name);
        public System.Collections.IEnumerator Ticking()
        {
            while (true)
            {
                Log?.Add("tick " + Name);
                yield return null;
            }
        }
    }

    private static Template Hearing(List<string> log) => new("diamondTile", go =>
    {
        var top = go.AddComponent<Heard>();
        (top.Log, top.Name) = (log, "tile");
        var model = new GameObject("Model", go.transform).AddComponent<Heard>();
        (model.Log, model.Name) = (log, "model");
    });

    // During a restart copies given back are left switched on where they stand and handed out again in the same
    // order (one given back twice still only once); when it ends, the ones still idle are switched off and wait under
    // the pool's holders as any given back, and the ones handed out are left as they are.
    [Fact]
    public void A_restart_leaves_copies_where_they_stand_and_puts_the_idle_ones_away_at_its_end()
    {
        var pool = Pool(Named("diamondTile"));
        var made = Enumerable.Range(0, 5).Select(_ => pool.GetObjectForType("diamondTile", false)!).ToList();
        pool.BeginParking();
        foreach (var go in made)
        {
            pool.PoolObject(go);
            Assert.True(go.activeSelf);
            Assert.Null(go.transform.parent);
        }
        pool.PoolObject(made[1]);
        Assert.Equal(5, pool.IdleCount("diamondTile"));
        var again = new[] { pool.GetObjectForType("diamondTile", true)!, pool.GetObjectForType("diamondTile", true)! };
        Assert.Equal(made.Take(2), again);
        Assert.All(again, go => Assert.True(go.activeSelf && go.transform.parent is null));
        // handed out and given back again: idle once more, behind the others
        pool.PoolObject(again[0]);
        pool.PoolObject(again[0]);
        pool.EndParking();
        Assert.True(again[1].activeSelf && again[1].transform.parent is null);
        var idle = made.Skip(2).Append(again[0]).ToList();
        foreach (var go in idle)
        {
            Assert.False(go.activeSelf);
            Assert.Same(pool.containerObject!.transform, go.transform.parent?.parent);
        }
        Assert.Equal(idle, Enumerable.Range(0, 4).Select(_ => pool.GetObjectForType("diamondTile", true)));
        Assert.Null(pool.GetObjectForType("diamondTile", true));
    }

    // What a copy and its objects hear from being given back until the frame after it is handed out again, and what
    // one left idle hears, is the same whether a restart is under way or not: its routines stop, it is switched off
    // and on (or only off) in the same order, and it does not start again.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_copy_hears_the_same_whether_given_back_during_a_restart_or_not(bool restart, bool handedOutAgain)
    {
        var log = new List<string>();
        var pool = Pool(Hearing(log));
        var go = pool.GetObjectForType("diamondTile", true)!;
        _host.Step();
        var tile = go.GetComponent<Heard>()!;
        tile.StartCoroutine(tile.Ticking());
        log.Clear();
        if (restart)
        {
            pool.BeginParking();
        }
        pool.PoolObject(go);
        log.Add("given back");
        if (handedOutAgain)
        {
            Assert.Same(go, pool.GetObjectForType("diamondTile", true));
        }
        if (restart)
        {
            pool.EndParking();
        }
        _host.Step();
        string[] expected = handedOutAgain ? ["off tile", "off model", "on tile", "on model"] : ["off tile", "off model"];
        Assert.Equal(expected, log.Where(e => e != "given back"));
        Assert.Equal(handedOutAgain, go.activeSelf);
    }

    [Fact]
    public void An_exhausted_pool_answers_null_when_only_pooled_else_grows_by_a_fresh_copy()
    {
        var pool = Pool(Named("diamondTile"));
        var a = pool.GetObjectForType("diamondTile", false)!;
        Assert.Null(pool.GetObjectForType("diamondTile", true));
        var b = pool.GetObjectForType("diamondTile", false)!;
        Assert.NotSame(a, b);
        Assert.Equal("diamondTile", b.name);
        pool.PoolObject(a);
        pool.PoolObject(b);
        pool.PoolObject(b);
        Assert.Equal(2, pool.IdleCount("diamondTile"));
    }

    // The default and the classic diamond share the name "diamondTile": the name finds the first template, and a
    // copy goes back only to the template it was made from, so a classic cave never gets a default diamond.
    [Fact]
    public void Two_templates_of_one_name_keep_their_copies_apart()
    {
        var standard = Named("diamondTile");
        var classic = Named("diamondTile");
        var pool = Pool(standard);
        Assert.False(pool.IsKept(classic));
        Assert.Null(pool.GetObjectForTemplate(classic, true));
        pool.Keep(classic, 2);
        Assert.True(pool.IsKept(classic));

        var a = pool.GetObjectForTemplate(classic, true)!;
        Assert.Same(classic, a.SourceTemplate);
        Assert.Equal("diamondTile", a.name);
        Assert.NotNull(pool.GetObjectForTemplate(classic, true));
        Assert.Null(pool.GetObjectForTemplate(classic, true));
        var d = pool.GetObjectForType("diamondTile", true)!;
        Assert.Same(standard, d.SourceTemplate);
        Assert.Null(pool.GetObjectForType("diamondTile", true));

        pool.PoolObject(a);
        Assert.True(pool.IsPooled(a));
        Assert.Null(pool.GetObjectForType("diamondTile", true));
        Assert.Same(a, pool.GetObjectForTemplate(classic, true));
        Assert.Same(classic, pool.GetObjectForTemplate(classic, false)!.SourceTemplate);

        // a copy made outside the pool, named as copies are ("(Clone)"), is not taken in
        var stray = classic.Instantiate();
        Assert.False(pool.IsPooled(stray));
        pool.PoolObject(stray);
        Assert.True(stray.activeSelf);
    }

    [Fact]
    public void Objects_of_no_template_are_not_pooled_and_stay_where_they_are()
    {
        var pool = Pool(Named("diamondTile"));
        var stranger = new GameObject("Boulder");
        pool.PoolObject(stranger);
        pool.PoolObject(null);
        Assert.True(stranger.activeSelf);
        Assert.False(pool.IsPooled("Boulder"));
        Assert.Null(pool.GetObjectForType("Boulder", false));
    }

    private BubbleManager Bubbles()
    {
        var score = new Template("ScoreBubble", go =>
        {
            var b = go.AddComponent<PointsBubble>();
            b.Points = new GameObject("Points", go.transform);
            b.Bonus = new GameObject("Bonus", go.transform);
            go.AddComponent<FakeTween>();
        });
        var token = new Template("TokenBubble", go =>
        {
            var b = go.AddComponent<TokenBubble>();
            b.twMainPosition = go.AddComponent<FakeTween>();
        });
        var manager = new GameObject("Bubbles").AddComponent<BubbleManager>();
        manager.ScorePrefab = score;
        manager.TokenPrefab = token;
        _host.Step(2);
        return manager;
    }

    [Fact]
    public void The_eleventh_score_reuses_the_first_bubble_and_restarts_it()
    {
        var m = Bubbles();
        var first = m.Scores[0]!;
        var tween = first.GetComponent<FakeTween>()!;
        for (int i = 0; i < 10; i++)
        {
            m.CreateScoreBubble(10 + i, new Vector3(i, 0, 0), 0, 0, 1);
        }
        Assert.Equal(0, m.ScoreIndex);
        Assert.Equal(1, tween.Restarts);
        m.CreateScoreBubble(99, new Vector3(5, 5, 0), 0, 0, 1);
        Assert.Equal(2, tween.Restarts);
        Assert.Equal(new Vector3(5, 5, 0), first.sourcePosition);
        Assert.Equal(1, m.ScoreIndex);
    }

    [Theory]
    [InlineData(-5, 50, false, false)]
    [InlineData(0, 0, false, false)]
    [InlineData(10, 0, true, false)]
    [InlineData(10, 50, true, true)]
    public void A_score_bubble_shows_the_bonus_line_only_for_a_bonus(int score, int bonus, bool points, bool bonusShown)
    {
        var m = Bubbles();
        m.CreateScoreBubble(score, Vector3.Zero, bonus, 0, 1);
        var b = m.Scores[0]!;
        Assert.Equal((points, bonusShown), (b.Points!.activeSelf, b.Bonus!.activeSelf));
    }

    [Fact]
    public void Token_bubbles_alternate_and_the_prize_calls_back_when_its_animation_ends()
    {
        var m = Bubbles();
        m.CreateTokenBubble(Vector3.Zero);
        m.CreateTokenBubble(Vector3.Zero);
        m.CreateTokenBubble(Vector3.Zero);
        Assert.Equal(1, m.TokenIndex);
        int called = 0;
        m.CreatePrizeBubble(Vector3.One, () => called++);
        Assert.Equal(0, called);
        ((FakeTween)m.Prize!.twMainPosition!).Finish();
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_classic_cave_shows_no_bubbles_and_the_prize_calls_back_at_once()
    {
        var m = Bubbles();
        PresentationContext.IsClassicCave = static () => true;
        m.CreateScoreBubble(10, Vector3.Zero, 0, 0, 1);
        m.CreateTokenBubble(Vector3.Zero);
        int called = 0;
        m.CreatePrizeBubble(Vector3.Zero, () => called++);
        Assert.Equal((0, 0, 1), (m.ScoreIndex, m.TokenIndex, called));
    }

    [Fact]
    public void Dirt_bursts_cycle_through_ten_and_go_out_when_their_particles_die()
    {
        var vfx = new GameObject("VFX").AddComponent<VFXPoolManager>();
        vfx.DirtBurst = Named("DirtBurst");
        _host.Step();
        Assert.Equal(10, vfx.Bursts.Count);
        for (int i = 0; i < 10; i++)
        {
            vfx.TriggerDirt(new Vector3(i, 0, 0), Quaternion.Identity);
        }
        Assert.Equal(0, vfx.NextIndex);
        vfx.TriggerDirt(new Vector3(42, 0, 0), Quaternion.Identity);
        Assert.Equal(42f, vfx.Bursts[0].transform.localPosition.X);
        Assert.True(vfx.Bursts[0].activeSelf);
        vfx.Bursts[0].GetComponent<FakeParticles>()!.Alive = false;
        _host.Step();
        Assert.False(vfx.Bursts[0].activeSelf);
        Assert.True(vfx.Bursts[1].activeSelf);

        PresentationContext.IsClassicCave = static () => true;
        vfx.TriggerDirt(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(1, vfx.NextIndex);
    }
}
