using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// A one-shot effect drawn as atlas frames: <see cref="Play"/> shows the "fx" clip of the object's
/// <see cref="SpriteAnimation"/> from its first frame; when it ends the sprite hides, and an effect taken from the
/// object pool goes back to it. Also plays any particle emitter on the object.
/// </summary>
public sealed class SpriteEffect : Behaviour, IParticleEffect
{
    private SpriteAnimation? _animation;
    private SpriteRenderer? _renderer;
    private ParticleEmitter? _particles;
    private bool _subscribed;

    /// <summary>Give the object back to the object pool when the effect ends.</summary>
    public bool returnToPool;

    /// <summary>Play as soon as the object is enabled (pooled effects placed by name).</summary>
    public bool playOnEnable;

    public float duration => _animation?.GetClip(LookClips.Fx)?.length ?? 0f;

    public float startLifetime
    {
        get => _particles?.StartLifetime ?? 0f;
        set
        {
            if (_particles is not null)
            {
                _particles.StartLifetime = value;
            }
        }
    }

    protected override void Awake()
    {
        _animation = GetComponent<SpriteAnimation>();
        _renderer = GetComponent<SpriteRenderer>();
        _particles = GetComponent<ParticleEmitter>();
        if (_animation is not null && !_subscribed)
        {
            _subscribed = true;
            _animation.Finished += OnFinished;
        }
        if (_renderer is not null)
        {
            _renderer.enabled = false;
        }
    }

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    public void Play()
    {
        if (_renderer is not null)
        {
            _renderer.enabled = true;
        }
        _animation?.Play(LookClips.Fx);
        _particles?.Restart();
    }

    public void Stop()
    {
        _animation?.Stop();
        _particles?.Stop();
        if (_renderer is not null)
        {
            _renderer.enabled = false;
        }
    }

    public void Restart() => Play();

    public bool IsAlive(bool withChildren = true) =>
        (_animation?.isPlaying ?? false) || (_particles is not null && _particles.IsAlive(withChildren));

    private void OnFinished(SpriteAnimation animation, SpriteClip clip)
    {
        if (_renderer is not null)
        {
            _renderer.enabled = false;
        }
        if (returnToPool && ObjectPool.Instance is { } pool && pool.IsPooled(gameObject.name))
        {
            pool.PoolObject(gameObject);
        }
    }
}
