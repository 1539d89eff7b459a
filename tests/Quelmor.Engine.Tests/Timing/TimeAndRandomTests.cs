/*
 * Checks the engine's smoothing maths, frame-time clamp and seeded random streams. The smoothing
 * and range tests call Mathf and RandomStream directly, while the clamp test drives a HeadlessHost
 * and reads the static Time it updates. The last test compares two World instances built from one
 * seed.
 */
namespace Quelmor.Engine.Tests.Timing;

public class TimeAndRandomTests
{
    [Theory]
    [InlineData(0f, 10f, 0.3f, 1f / 60f)]
    [InlineData(5f, -3f, 0.1f, 1f / 60f)]
    [InlineData(0f, 1f, 1f, 0.5f)]
    public void SmoothDamp_follows_the_critically_damped_formula(float from, float to, float smooth, float dt)
    {
        float v = 0;
        float got = Mathf.SmoothDamp(from, to, ref v, smooth, float.PositiveInfinity, dt);
        // With from 0, to 1, smooth 1 and dt 0.5, omega is 2, x is 1 and e about 0.368. Then c and
        // t are both -1, so the position is about 0.263 and the velocity about 0.737.
        float omega = 2f / smooth, x = omega * dt, e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = from - to, t = omega * c * dt;
        float want = to + (c + t) * e;
        Assert.Equal(want, got, 4);
        Assert.Equal((0 - omega * t) * e, v, 4);
    }

    [Fact]
    public void SmoothDamp_never_overshoots_and_a_zero_step_changes_nothing()
    {
        float v = 0, p = 0;
        // 600 steps are ten seconds, fifty smooth times, so the value has settled at the target.
        for (int i = 0; i < 600; i++)
        {
            p = Mathf.SmoothDamp(p, 1f, ref v, 0.2f, float.PositiveInfinity, 1f / 60f);
            Assert.True(p <= 1f);
        }
        Assert.Equal(1f, p, 3);
        float vel = 2f;
        Assert.Equal(0.5f, Mathf.SmoothDamp(0.5f, 1f, ref vel, 0.2f, float.PositiveInfinity, 0f));
        Assert.Equal(2f, vel);
    }

    [Fact]
    public void A_hitch_is_clamped_so_game_time_never_jumps_more_than_a_third_of_a_second()
    {
        var host = new HeadlessHost();
        host.RunFrame(5f);
        Assert.Equal(GameClock.MaxStep, Time.deltaTime, 5);
        host.RunFrame(-1f);
        Assert.Equal(0f, Time.deltaTime);
    }

    [Fact]
    public void Integer_ranges_exclude_the_top_and_float_ranges_include_both_ends()
    {
        var r = new RandomStream(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(0, 4);
            Assert.InRange(v, 0, 3);
            seen.Add(v);
            float f = r.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
        }
        Assert.Equal(4, seen.Count);
        // An empty or inverted range returns its lower bound.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(5, r.Range(5, 2));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_the_two_streams_are_independent()
    {
        var a = new World(42);
        var b = new World(42);
        // Only b draws effects numbers; shared state would shift its rules sequence against a's.
        for (int i = 0; i < 10; i++)
        {
            b.FxRandom.Range(0, 100);
        }
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(a.RulesRandom.Range(0, 1000), b.RulesRandom.Range(0, 1000));
        }
    }
}
