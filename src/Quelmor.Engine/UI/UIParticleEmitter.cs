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
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Spin;
        public float Angle;
    }

    private Particle[] _particles = new Particle[16];
    private int _count;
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

    public int particleCount => _count;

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
    public void Clear() => _count = 0;

    /// <summary>Emits particles now (up to the limit).</summary>
    public void Emit(int n)
    {
        var rng = World.Current.FxRandom;
        for (int i = 0; i < n && _count < maxParticles; i++)
        {
            if (_count == _particles.Length)
            {
                Array.Resize(ref _particles, Math.Min(maxParticles, _particles.Length * 2));
            }
            float ang = (direction + rng.Range(-spread, spread)) * Mathf.Deg2Rad;
            float v = rng.Range(speed.X, speed.Y);
            float ra = rng.Range(0f, MathF.PI * 2), rr = spawnRadius * MathF.Sqrt(rng.value);
            _particles[_count++] = new Particle
            {
                Position = new Vector2(MathF.Cos(ra) * rr, MathF.Sin(ra) * rr),
                Velocity = new Vector2(MathF.Cos(ang) * v, MathF.Sin(ang) * v),
                Life = MathF.Max(0.01f, rng.Range(lifetime.X, lifetime.Y)),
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
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }

    internal override void Emit(in UIDrawContext ctx, DrawList list, ResourceStore resources, PixelRect clip)
    {
        if (_count == 0)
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
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float f = p.Age / p.Life;
            float size = Mathf.Lerp(startSize, endSize, f) * MathF.Abs(scale.X) * ctx.Scale;
            var at = ctx.ToPixels(t.TransformPoint(new Vector3(p.Position, 0)));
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
