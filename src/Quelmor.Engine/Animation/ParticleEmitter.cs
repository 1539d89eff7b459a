using System.Numerics;
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine;

/// <summary>
/// A small particle system drawn by the world camera. While playing it emits <see cref="emissionRate"/> particles a
/// second plus its <see cref="bursts"/> over a cycle of <see cref="Duration"/> seconds (repeated when
/// <see cref="loop"/>); each particle lives <see cref="StartLifetime"/> seconds, starts with a velocity drawn in
/// [<see cref="velocityMin"/>, <see cref="velocityMax"/>] and a position in a disc of <see cref="shapeRadius"/>, falls
/// with <see cref="gravity"/> and changes size and colour over its life. It simulates in the update phase on game
/// time (or unscaled time), only while its object is active, drawing from the cosmetic random stream only, in pooled
/// arrays (no allocation once warm). <see cref="Stop"/> ends emission and lets live particles die out.
/// Every particle draws as the <see cref="sprite"/> of <see cref="atlas"/>, or as a disc when none is set, tinted by
/// its colour and the material's "_Color" and "_TintColor".
/// </summary>
public sealed class ParticleEmitter : Renderer, IFrameUpdated
{
    private readonly ParticleSimulation _sim = new();
    private bool _playing;
    private double _cycleTime;
    private float _emitDebt;
    private bool _wasActive;
    private bool _freshCycle;
    private bool _reserved;
    // no particle alive as the last step left it (only a step adds particles): false until a step has looked
    private bool _empty;
    private string? _atlas;
    private string? _sprite;
    private int _resolvedAtlas = -2;
    private SpriteFrame _frame;

    /// <summary>Starts playing when its object first simulates while active (again after being deactivated).</summary>
    public bool playOnAwake = true;

    public bool loop = true;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>How long particles emitted from now on live, in seconds.</summary>
    public float StartLifetime { get; set; } = 1f;

    public Color startColor = Color.white;

    /// <summary>The colour every particle is multiplied by (white by default).</summary>
    public Color color = Color.white;

    /// <summary>Diameter in world units at the start of life.</summary>
    public float startSize = 0.2f;

    /// <summary>Particles a second while playing.</summary>
    public float emissionRate = 10f;

    /// <summary>Bursts within each cycle.</summary>
    public List<ParticleBurst> bursts { get; } = new();

    public Vector3 velocityMin;
    public Vector3 velocityMax;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 gravity;

    /// <summary>Particles start at a random point of a disc of this radius around the emitter.</summary>
    public float shapeRadius;

    /// <summary>Size factors spread evenly over a particle's life, linearly blended; null keeps the start size.</summary>
    public float[]? sizeOverLifetime;

    /// <summary>Colours spread evenly over a particle's life multiplying the start colour; null keeps it.</summary>
    public Color[]? colorOverLifetime;

    /// <summary>Most particles alive at once; further emission waits for room.</summary>
    public int maxParticles = 256;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    public int particleCount => _sim.Count;

    /// <summary>True while emitting (between <see cref="Play"/> and <see cref="Stop"/> or the end of a cycle that does not loop).</summary>
    public bool isPlaying => _playing;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => (float)_cycleTime;

    public string? atlas
    {
        get => _atlas;
        set
        {
            _atlas = value;
            _resolvedAtlas = -2;
        }
    }

    public string? sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            _resolvedAtlas = -2;
        }
    }

    // ---- control ----------------------------------------------------------------------------------

    /// <summary>Starts emitting from the start of a cycle; nothing changes when already playing.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_playing)
        {
            ReservePeak();
            _playing = true;
            _cycleTime = 0;
            _emitDebt = 0f;
            _freshCycle = true;
        }
        ForChildren(withChildren, static e => e.Play(false));
    }

    /// <summary>Stops emitting; live particles die out (or go at once when <paramref name="clear"/>).</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = false;
        if (clear)
        {
            _sim.Clear();
        }
        ForChildren(withChildren, clear ? static e => e.Stop(false, true) : static e => e.Stop(false));
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        _sim.Clear();
        ForChildren(withChildren, static e => e.Clear(false));
    }

    /// <summary>Stop, clear, play.</summary>
    public void Restart(bool withChildren = true)
    {
        Stop(withChildren, clear: true);
        Play(withChildren);
    }

    /// <summary>True while emitting or while any particle lives (in this or, when asked, a descendant emitter).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _sim.Count > 0)
        {
            return true;
        }
        return withChildren && IsAttached && AnyChildAlive(transform);
    }

    private static bool AnyChildAlive(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var comps = children[i].gameObject.Components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is ParticleEmitter e && !e.IsDestroyed && (e._playing || e._sim.Count > 0))
                {
                    return true;
                }
            }
            if (AnyChildAlive(children[i]))
            {
                return true;
            }
        }
        return false;
    }

    private void ForChildren(bool withChildren, Action<ParticleEmitter> action)
    {
        if (withChildren && IsAttached)
        {
            ForDescendants(transform, action);
        }
    }

    private static void ForDescendants(Transform t, Action<ParticleEmitter> action)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var comps = children[i].gameObject.Components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is ParticleEmitter e && !e.IsDestroyed)
                {
                    action(e);
                }
            }
            ForDescendants(children[i], action);
        }
    }

    // ---- simulation -------------------------------------------------------------------------------

    void IFrameUpdated.FrameUpdate() => FrameUpdate();

    internal void FrameUpdate()
    {
        if (!_reserved)
        {
            // the first frame after it was made (for a level's objects, while it loads), shown or not
            _reserved = true;
            ReservePeak();
        }
        bool active = gameObject.activeInHierarchy;
        if (!active)
        {
            _wasActive = false;
            return;
        }
        if (!_wasActive)
        {
            _wasActive = true;
            if (playOnAwake)
            {
                Play(false);
            }
        }
        if (!_playing && _empty)
        {
            // stopped with nothing alive (most of an object's effects, most frames): a step would change nothing
            return;
        }
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt > 0f)
        {
            Simulate(dt);
        }
    }

    internal void Simulate(float dt)
    {
        _sim.Step(dt, gravity);
        if (!_playing)
        {
            _empty = _sim.Count == 0;
            return;
        }
        float cycle = Duration > 0f && float.IsFinite(Duration) ? Duration : 0f;
        double from = _cycleTime;
        double to = from + dt;
        double emitting = dt;
        bool includeStart = _freshCycle;
        _freshCycle = false;
        for (int wraps = 0; ; wraps++)
        {
            EmitBursts(from, Math.Min(to, cycle), includeStart);
            if (to < cycle)
            {
                _cycleTime = to;
                break;
            }
            if (!loop || cycle <= 0f)
            {
                emitting -= to - cycle;
                _playing = false;
                _cycleTime = cycle;
                break;
            }
            if (wraps == 3)
            {
                // a long hitch replays at most a few cycles of bursts
                _cycleTime = (to - cycle) % cycle;
                break;
            }
            from = 0;
            to -= cycle;
            includeStart = true;
        }
        _emitDebt += MathF.Max(0f, emissionRate) * (float)emitting;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Spawn(n);
        _empty = _sim.Count == 0;
    }

    /// <summary>Bursts timed in (from, to], and at <paramref name="from"/> itself when a cycle has just begun.</summary>
    private void EmitBursts(double from, double to, bool includeStart)
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.time <= to && (b.time > from || (includeStart && b.time >= from)))
            {
                Spawn(b.count);
            }
        }
    }

    // Room for as many particles as the settings can keep alive at once, taken when the emitter first shows or
    // plays (for the objects of a level, while it loads) rather than at its first particle in play; beyond the
    // estimate the array doubles.
    private void ReservePeak()
    {
        float life = MathF.Max(0f, StartLifetime);
        float cycle = Duration > 0f && float.IsFinite(Duration) ? Duration : 1f;
        float emitting = loop ? life : MathF.Min(life, cycle);
        float cycles = MathF.Ceiling(life / cycle) + 1f;
        float peak = MathF.Max(0f, emissionRate) * emitting + 1f;
        for (int i = 0; i < bursts.Count; i++)
        {
            peak += Math.Max(0, bursts[i].count) * (loop ? cycles : 1f);
        }
        if (!float.IsFinite(peak))
        {
            peak = maxParticles;
        }
        _sim.Reserve(Math.Min(Math.Max(0, maxParticles), (int)MathF.Ceiling(peak)));
    }

    private void Spawn(int n)
    {
        if (n <= 0)
        {
            return;
        }
        int capacity = Math.Max(0, maxParticles);
        if (_sim.Capacity > capacity)
        {
            _sim.SetCapacity(capacity);
        }
        var random = World.Current.FxRandom;
        var origin = simulationSpace == ParticleSimulationSpace.World ? transform.position : Vector3.Zero;
        for (int k = 0; k < n && _sim.Count < capacity; k++)
        {
            ref var p = ref _sim.Add(capacity);
            var offset = Vector3.Zero;
            if (shapeRadius > 0f)
            {
                var d = random.insideUnitCircle * shapeRadius;
                offset = new Vector3(d.X, d.Y, 0f);
            }
            p.Position = origin + offset;
            p.Velocity = new Vector3(
                random.Range(velocityMin.X, velocityMax.X),
                random.Range(velocityMin.Y, velocityMax.Y),
                random.Range(velocityMin.Z, velocityMax.Z));
            p.Age = 0f;
            p.Lifetime = StartLifetime > 0f ? StartLifetime : 0f;
            p.Size = startSize;
            p.Color = startColor;
            p.Spin = 0f;
            p.Angle = 0f;
            if (p.Lifetime <= 0f)
            {
                _sim.RemoveLast();
            }
        }
    }

    // ---- drawing ----------------------------------------------------------------------------------

    internal override void Emit(Camera camera, DrawList list, ResourceStore resources)
    {
        if (_sim.Count == 0)
        {
            return;
        }
        if (_resolvedAtlas == -2)
        {
            _resolvedAtlas = _atlas is not null && _sprite is not null && resources.TryGetSprite(_atlas, _sprite, out var index, out _frame) ? index : -1;
        }
        var tint = MaterialTint * (sharedMaterial?.GetColor("_TintColor") ?? Color.white);
        var t = transform;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        float scale = local ? MathF.Abs(t.lossyScale.X) : 1f;
        for (int i = 0; i < _sim.Count; i++)
        {
            ref var p = ref _sim[i];
            float life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            float size = p.Size * Sample(sizeOverLifetime, life) * scale;
            if (size <= 0f)
            {
                continue;
            }
            var at = local ? t.TransformPoint(p.Position) : p.Position;
            if (!camera.ProjectRect(at, size, size, 0.5f, 0.5f, out var dest))
            {
                continue;
            }
            ref var c = ref list.Add(_resolvedAtlas >= 0 ? DrawKind.Sprite : DrawKind.Ellipse);
            if (_resolvedAtlas >= 0)
            {
                c.Atlas = _resolvedAtlas;
                c.Frame = _frame;
            }
            c.Dest = dest;
            c.PivotX = 0.5f;
            c.PivotY = 0.5f;
            c.Tint = p.Color * Sample(colorOverLifetime, life) * color * tint;
        }
    }

    private static float Sample(float[]? keys, float t)
    {
        if (keys is null || keys.Length == 0)
        {
            return 1f;
        }
        if (keys.Length == 1)
        {
            return keys[0];
        }
        float x = Mathf.Clamp01(t) * (keys.Length - 1);
        int i = Math.Min((int)x, keys.Length - 2);
        return keys[i] + (keys[i + 1] - keys[i]) * (x - i);
    }

    private static Color Sample(Color[]? keys, float t)
    {
        if (keys is null || keys.Length == 0)
        {
            return Color.white;
        }
        if (keys.Length == 1)
        {
            return keys[0];
        }
        float x = Mathf.Clamp01(t) * (keys.Length - 1);
        int i = Math.Min((int)x, keys.Length - 2);
        return Color.Lerp(keys[i], keys[i + 1], x - i);
    }
}
