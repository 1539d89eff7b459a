using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// An effect object of the power-ups (smoke, trigger burst, countdown ring, the score ×2 aura): plays every particle
/// emitter and frame effect below it together. The start lifetime reaches the emitters, so a countdown ring lives
/// exactly as long as its power-up. Stopping lets live particles fade; with <see cref="hideOnStop"/> the object
/// hides at once, and the still sprites below it (a badge) show only while it plays.
/// </summary>
public sealed class PowerUpEffect : Behaviour, IParticleEffect
{
    private ParticleEmitter[] _emitters = [];
    private SpriteEffect[] _frames = [];
    private SpriteRenderer[] _stills = [];
    private float _lifetime;

    /// <summary>Hide the object when stopped (countdowns), rather than letting its particles die out.</summary>
    public bool hideOnStop;

    public float duration => _emitters.Length > 0 ? _emitters[0].Duration : 0f;

    public float startLifetime
    {
        get => _emitters.Length > 0 ? _emitters[0].StartLifetime : _lifetime;
        set
        {
            _lifetime = value;
            foreach (var e in _emitters)
            {
                e.StartLifetime = value;
            }
        }
    }

    /// <summary>Whether it was played and not stopped since.</summary>
    public bool IsPlaying { get; private set; }

    protected override void Awake()
    {
        _emitters = gameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
        _frames = gameObject.GetComponentsInChildren<SpriteEffect>(includeInactive: true);
        var stills = new List<SpriteRenderer>();
        foreach (var r in gameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (r.GetComponent<SpriteEffect>() is null)
            {
                stills.Add(r);
                r.enabled = false;
            }
        }
        _stills = stills.ToArray();
        foreach (var e in _emitters)
        {
            e.playOnAwake = false;
        }
    }

    public void Play()
    {
        // an object first woken here takes the lifetime asked for while it slept
        gameObject.SetActive(true);
        IsPlaying = true;
        foreach (var e in _emitters)
        {
            if (_lifetime > 0f)
            {
                e.StartLifetime = _lifetime;
            }
            e.Restart();
        }
        foreach (var f in _frames)
        {
            f.Play();
        }
        foreach (var s in _stills)
        {
            s.enabled = true;
        }
    }

    public void Restart() => Play();

    public void Stop()
    {
        IsPlaying = false;
        foreach (var e in _emitters)
        {
            e.Stop(clear: hideOnStop);
        }
        foreach (var s in _stills)
        {
            s.enabled = false;
        }
        if (hideOnStop)
        {
            gameObject.SetActive(false);
        }
    }

    public bool IsAlive(bool withChildren = true)
    {
        foreach (var e in _emitters)
        {
            if (e.IsAlive(withChildren))
            {
                return true;
            }
        }
        foreach (var f in _frames)
        {
            if (f.IsAlive(withChildren))
            {
                return true;
            }
        }
        return false;
    }
}
