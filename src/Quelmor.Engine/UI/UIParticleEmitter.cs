using System.Numerics;
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.UI;

/// <summary>
/// A simple 2D emitter for UI effects: atlas sprites born at the emitter (within <see cref="spawnRadius"/>), flying
/// out at <see cref="direction"/> ± <see cref="spread"/> degrees, pulled by <see cref="gravity"/>, growing from
/// <see cref="startSize"/> to <see cref="endSize"/> and blending <see cref="startColor"/> to <see cref="endColor"/>
/// over their life; without a sprite name they are round dots. Runs on real time by default and draws from the
/// cosmetic random stream.
/// </summary>
public sealed class UIParticleEmitter : UIWidget
{
    private readonly ParticleSimulation _sim = new(16);
    private float _toEmit;
    private bool _playing;
    private int _resolvedAtlas = -2;
    private SpriteFrame _frame;
    private string? _atlasName;
    private string? _spriteName;

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 20f;

    /// <summary>Emitted at once by <see cref="Play"/>.</summary>
    public int burst;
    public int maxParticles = 200;
    public bool playOnEnable = true;

    /// <summary>Stops emitting by itself after this many seconds (0 = never).</summary>
    public float emitDuration;

    public Vector2 lifetime = new(0.5f, 1f);
    public Vector2 speed = new(100f, 200f);

    /// <summary>Degrees, 0 = right, 90 = up.</summary>
    public float direction = 90f;
    public float spread = 30f;
    public Vector2 gravity;
    public float spawnRadius;
    public float startSize = 20f;
    public float endSize = 20f;

    /// <summary>Degrees per second, chosen per particle within ± this.</summary>
    public float spin;
    public Color startColor = Color.white;
    public Color endColor = new(1, 1, 1, 0);
    public bool ignoreTimeScale = true;

    private float _emitTime;

    public string? atlas
    {
        get => _atlasName;
        set
        {
            _atlasName = value;
            _resolvedAtlas = -2;
        }
    }

    public string? spriteName
    {
        get => _spriteName;
        set
        {
            _spriteName = value;
            _resolvedAtlas = -2;
        }
    }

    public bool isPlaying => _playing;

    public int particleCount => _sim.Count;

    internal override bool CullByRect => false;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (playOnEnable)
        {
            Play();
        }
    }

    /// <summary>Starts emitting (and emits the burst).</summary>
    public void Play()
    {
        _playing = true;
        _emitTime = 0;
        Emit(burst);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _playing = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _sim.Clear();

    /// <summary>Emits particles now (up to the limit).</summary>
    public void Emit(int n)
    {
        var rng = World.Current.FxRandom;
        for (int i = 0; i < n && _sim.Count < maxParticles; i++)
        {
            float ang = (direction + rng.Range(-spread, spread)) * Mathf.Deg2Rad;
            float v = rng.Range(speed.X, speed.Y);
            float ra = rng.Range(0f, MathF.PI * 2), rr = spawnRadius * MathF.Sqrt(rng.value);
            _sim.Add(maxParticles) = new Particle
            {
                Position = new Vector3(MathF.Cos(ra) * rr, MathF.Sin(ra) * rr, 0f),
                Velocity = new Vector3(MathF.Cos(ang) * v, MathF.Sin(ang) * v, 0f),
                Lifetime = MathF.Max(0.01f, rng.Range(lifetime.X, lifetime.Y)),
                Spin = spin == 0 ? 0 : rng.Range(-spin, spin),
            };
        }
    }

    protected override void Update()
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt <= 0)
        {
            return;
        }
        if (_playing)
        {
            _emitTime += dt;
            _toEmit += emissionRate * dt;
            int n = (int)_toEmit;
            _toEmit -= n;
            Emit(n);
            if (emitDuration > 0 && _emitTime >= emitDuration)
            {
                _playing = false;
            }
        }
        _sim.Step(dt, new Vector3(gravity, 0f));
    }

    internal override void Emit(in UIDrawContext ctx, DrawList list, ResourceStore resources, PixelRect clip)
    {
        if (_sim.Count == 0)
        {
            return;
        }
        if (_resolvedAtlas == -2)
        {
            _resolvedAtlas = -1;
            if (!string.IsNullOrEmpty(_atlasName) && !string.IsNullOrEmpty(_spriteName) &&
                resources.TryGetSprite(_atlasName, _spriteName, out var index, out _frame))
            {
                _resolvedAtlas = index;
            }
        }
        if (_resolvedAtlas < 0 && !string.IsNullOrEmpty(_spriteName))
        {
            // a named sprite that is missing draws nothing (already logged); no sprite at all draws round dots
            return;
        }
        var t = transform;
        var scale = t.lossyScale;
        for (int i = 0; i < _sim.Count; i++)
        {
            ref var p = ref _sim[i];
            float f = p.Age / p.Lifetime;
            float size = Mathf.Lerp(startSize, endSize, f) * MathF.Abs(scale.X) * ctx.Scale;
            var at = ctx.ToPixels(t.TransformPoint(p.Position));
            var col = Color.Lerp(startColor, endColor, f) * finalColor;
            if (col.a <= 0.001f)
            {
                continue;
            }
            ref var c = ref list.Add(_resolvedAtlas >= 0 ? DrawKind.Sprite : DrawKind.Ellipse);
            c.Atlas = _resolvedAtlas;
            c.Frame = _frame;
            c.Dest = new PixelRect(at.X - size / 2, at.Y - size / 2, size, size);
            c.PivotX = 0.5f;
            c.PivotY = 0.5f;
            c.Rotation = -p.Angle;
            c.Tint = col;
        }
    }
}
