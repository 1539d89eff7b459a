/*
 * Steps particle emitters on a headless host and checks them by live count, by the draw commands
 * they yield and by the state of the random streams. Make gives an emitter whose output is a
 * single burst of five, so counts are exact, and tests change what they need before the first
 * frame. A frame is 1/64 s, and a particle ages from the step after its emission, which is why
 * many frame counts are one more than the lifetime suggests.
 */
using System.Numerics;
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.Tests.Animation;

public sealed class ParticleEmitterTests
{
    private const float Dt = 1f / 64f;
    private const float PixelsPerUnit = 72f; // 720 px high, orthographic size 5

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Drawing needs a camera; at x = y = 0 it puts the world's origin in the middle of the
    /// picture, which WorldCentre relies on.
    /// </summary>
    public ParticleEmitterTests()
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _host.RunFrame(Dt);
        }
    }

    /// <summary>
    /// Playing on awake begins with the first frame, not on creation, so a test can still turn
    /// playOnAwake off on the returned emitter.
    /// </summary>
    private static ParticleEmitter Make(string name = "fx", Transform? parent = null)
    {
        var e = new GameObject(name, parent).AddComponent<ParticleEmitter>();
        e.emissionRate = 0f;
        e.loop = false;
        e.StartLifetime = 0.5f;
        e.bursts.Add(new ParticleBurst(0f, 5));
        return e;
    }

    private List<DrawCommand> Draw()
    {
        _host.BuildDrawList();
        return _host.DrawList.AsSpan().ToArray().ToList();
    }

    /// <summary>
    /// Turns the centre of a drawn rectangle back into world units, for a 1280x720 picture whose y
    /// runs downwards. A centre at (748, 324) gives (108 / 72, 36 / 72) = (1.5, 0.5).
    /// </summary>
    private static Vector2 WorldCentre(DrawCommand c) =>
        new((c.Dest.X + c.Dest.W / 2f - 640f) / PixelsPerUnit, (360f - (c.Dest.Y + c.Dest.H / 2f)) / PixelsPerUnit);

    [Fact]
    public void A_burst_at_zero_emits_on_the_first_step_and_a_one_shot_dies_after_duration_and_lifetime()
    {
        var e = Make();
        e.Duration = 0.25f;
        Assert.Equal(0, e.particleCount);
        Frames(1);
        Assert.Equal(5, e.particleCount);
        Assert.True(e.IsAlive());
        Frames(15); // 0.25 s: the cycle ends
        Assert.False(e.isPlaying);
        Assert.True(e.IsAlive());
        Frames(16); // particles age from the step after the one that emitted them
        Assert.Equal(5, e.particleCount);
        Frames(1); // 0.5 s of life
        Assert.Equal(0, e.particleCount);
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void The_rate_emits_over_time_and_bursts_repeat_every_loop()
    {
        var e = Make();
        e.loop = true;
        e.Duration = 0.5f;
        e.emissionRate = 8f;
        // Ten seconds of life keep the particles of the whole run alive to be counted.
        e.StartLifetime = 10f;
        Frames(64); // two cycles: 2 bursts of 5 (a third one at 1 s) + 8 a second
        Assert.Equal(3 * 5 + 8, e.particleCount);
    }

    [Fact]
    public void Stop_lets_particles_die_out_and_clear_removes_them_at_once()
    {
        var e = Make();
        e.loop = true;
        e.emissionRate = 64f;
        Frames(8);
        int live = e.particleCount;
        e.Stop();
        Frames(1);
        Assert.Equal(live, e.particleCount);
        Assert.True(e.IsAlive());
        // The youngest particles came in the last frame before Stop, so 33 frames after it even
        // they have passed their 0.5 s.
        Frames(32);
        Assert.False(e.IsAlive());

        e.Play();
        Frames(4);
        Assert.True(e.particleCount > 0);
        e.Stop(clear: true);
        Assert.Equal(0, e.particleCount);
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void Restart_stops_clears_and_plays_from_the_start()
    {
        var e = Make();
        e.Duration = 0.25f;
        e.StartLifetime = 2f;
        Frames(8);
        Assert.Equal(5, e.particleCount);
        // Restart empties the emitter at once, but the burst needs the next frame. Five particles
        // after it, not ten, show that the old ones went although they had 2 s to live.
        e.Restart();
        Assert.Equal(0, e.particleCount);
        Assert.Equal(0f, e.time);
        Frames(1);
        Assert.Equal(5, e.particleCount);
    }

    [Fact]
    public void Start_lifetime_applies_to_particles_emitted_after_it()
    {
        var e = Make();
        e.playOnAwake = false;
        e.StartLifetime = 2f;
        e.Restart();
        // With the 0.5 s from Make the particles would be gone by now. At 2 s they last 128 steps
        // after the emitting one, so they vanish in frame 129.
        Frames(64);
        Assert.Equal(5, e.particleCount);
        Frames(65);
        Assert.Equal(0, e.particleCount);
    }

    [Fact]
    public void Velocity_and_gravity_move_particles_and_they_draw_where_they_are()
    {
        var e = Make();
        e.bursts.Clear();
        e.bursts.Add(new ParticleBurst(0f, 1));
        e.StartLifetime = 5f;
        e.velocityMin = e.velocityMax = new Vector3(1f, 2f, 0f);
        e.gravity = new Vector3(0f, -4f, 0f);
        e.transform.position = new Vector3(1f, 1f, 0f);
        Frames(33); // emitted in the first step, then 0.5 s of motion
        var c = Assert.Single(Draw());
        Assert.Equal(DrawKind.Ellipse, c.Kind);
        var at = WorldCentre(c);
        // semi-implicit steps: x = 1 + 0.5, y = 1 + 2·0.5 − 4·dt²·n(n+1)/2
        Assert.Equal(1.5f, at.X, 3);
        // Velocity changes before position in a step, so after 32 steps y is 1.4844, where the
        // exact parabola gives 1.5. Three decimals tell the two apart.
        Assert.Equal(1f + 1f - 4f * Dt * Dt * 32 * 33 / 2f, at.Y, 3);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 3.0f)]
    [InlineData(ParticleSimulationSpace.World, 0.0f)]
    public void Local_particles_follow_the_emitter_world_ones_stay_behind(ParticleSimulationSpace space, float expectedX)
    {
        var e = Make();
        e.simulationSpace = space;
        Frames(1);
        // No frame runs between the move and the drawing, so the local particles take the
        // emitter's position when they are drawn.
        e.transform.position = new Vector3(3f, 0f, 0f);
        var commands = Draw();
        Assert.Equal(5, commands.Count);
        Assert.All(commands, c => Assert.Equal(expectedX, WorldCentre(c).X, 3));
    }

    [Fact]
    public void Size_and_colour_change_over_life_and_the_material_tints()
    {
        var e = Make();
        e.bursts.Clear();
        e.bursts.Add(new ParticleBurst(0f, 1));
        e.StartLifetime = 1f;
        e.startSize = 1f;
        e.startColor = new Color(1f, 0.5f, 1f, 1f);
        e.sizeOverLifetime = new[] { 1f, 0f };
        e.colorOverLifetime = new[] { Color.white, new Color(1f, 1f, 1f, 0f) };
        e.material.SetColor("_TintColor", new Color(0.5f, 1f, 1f, 1f));
        // One frame emits and 16 age the particle by 0.25 of its 1 s. Size and alpha are then at
        // 0.75 between their two keys. The tint is a product: red is 1 × 1 × 0.5 and green 0.5 × 1
        // × 1.
        Frames(17); // a quarter of its life
        var c = Assert.Single(Draw());
        Assert.Equal(0.75f * PixelsPerUnit, c.Dest.W, 2);
        Assert.Equal(0.5f, c.Tint.r, 3);
        Assert.Equal(0.5f, c.Tint.g, 3);
        Assert.Equal(0.75f, c.Tint.a, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_particles_but_not_unscaled_ones()
    {
        var scaled = Make("scaled");
        var unscaled = Make("unscaled");
        unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;
        Frames(1);
        Time.timeScale = 0f;
        // One second of real time outlasts the 0.5 s lifetime, so the unscaled particles die while
        // the others do not age.
        Frames(64);
        Assert.Equal(5, scaled.particleCount);
        Assert.Equal(0, unscaled.particleCount);
    }

    /// <summary>
    /// Effects must not shift the numbers the rules stream hands out. The radius and the velocity
    /// range make emission need random values, so the cosmetic stream has to move while the other
    /// keeps its state.
    /// </summary>
    [Fact]
    public void Particles_draw_only_from_the_cosmetic_random_stream()
    {
        var e = Make();
        e.loop = true;
        e.emissionRate = 100f;
        e.shapeRadius = 1f;
        e.velocityMin = new Vector3(-1f, -1f, 0f);
        e.velocityMax = new Vector3(1f, 1f, 0f);
        ulong rules = _host.World.RulesRandom.State, fx = _host.World.FxRandom.State;
        Frames(30);
        Assert.True(e.particleCount > 0);
        Assert.Equal(rules, _host.World.RulesRandom.State);
        Assert.NotEqual(fx, _host.World.FxRandom.State);
    }

    [Fact]
    public void An_inactive_emitter_does_not_simulate_and_plays_on_awake_when_activated()
    {
        var e = Make();
        e.gameObject.SetActive(false);
        Frames(10);
        Assert.False(e.IsAlive());
        e.gameObject.SetActive(true);
        Frames(1);
        Assert.Equal(5, e.particleCount);

        var quiet = Make("quiet");
        quiet.playOnAwake = false;
        Frames(10);
        Assert.False(quiet.IsAlive());
    }

    [Fact]
    public void Emission_stops_at_max_particles()
    {
        // The burst asks for five and is cut to the three that fit.
        var e = Make();
        e.maxParticles = 3;
        Frames(1);
        Assert.Equal(3, e.particleCount);
    }

    [Fact]
    public void Play_Stop_and_IsAlive_reach_child_emitters_when_asked()
    {
        var parent = Make("parent");
        parent.Duration = 0.25f;
        parent.playOnAwake = false;
        var child = Make("child", parent.transform);
        child.playOnAwake = false;
        child.StartLifetime = 5f;
        // Play starts the child too, although its playOnAwake is off. By default IsAlive and Stop
        // include children as well, so the parent counts as alive through the child's 5 s
        // particles.
        parent.Play();
        Assert.True(child.isPlaying);
        Frames(40); // the parent's particles are gone, the child's live on
        Assert.Equal(0, parent.particleCount);
        Assert.True(parent.IsAlive());
        Assert.False(parent.IsAlive(withChildren: false));
        parent.Stop(clear: true);
        Assert.False(parent.IsAlive());
        Assert.Equal(0, child.particleCount);
    }

    [Fact]
    public void A_destroyed_emitter_stops_simulating()
    {
        var e = Make();
        e.loop = true;
        e.emissionRate = 64f;
        Frames(2);
        GameObject.Destroy(e.gameObject);
        Frames(2);
        // The count can still be read after the object is destroyed. At 64 a second a running
        // emitter would add about one particle a frame, so an unchanged count shows that it stands
        // still.
        int count = e.particleCount;
        Frames(10);
        Assert.Equal(count, e.particleCount);
    }
}
