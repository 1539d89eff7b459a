namespace Quelmor.Engine;

/// <summary>
/// Base of the tweens: a factor 0..1 runs over <see cref="duration"/> seconds after <see cref="delay"/>, once, in a
/// loop or back and forth, eased by <see cref="animationCurve"/> (or <see cref="method"/>), on real time unless
/// <see cref="ignoreTimeScale"/> is off. A tween plays while enabled; once it ends it disables itself and calls
/// <see cref="onFinished"/>, then sends <see cref="callWhenFinished"/> to <see cref="eventReceiver"/>.
/// <see cref="tweenGroup"/> lets one object hold several tweens and play one group.
/// </summary>
public abstract class UITweener : Behaviour
{
    private float _factor;
    private float _delayLeft;
    private bool _started;
    private int _direction = 1;

    public TweenStyle style = TweenStyle.Once;
    public TweenMethod method = TweenMethod.Linear;

    /// <summary>Maps the linear factor to the eased one (overrides <see cref="method"/>).</summary>
    public Func<float, float>? animationCurve;

    public float duration = 1f;
    public float delay;
    public int tweenGroup;

    /// <summary>True (the default): runs on real time, so it plays while the game is paused.</summary>
    public bool ignoreTimeScale = true;

    public readonly List<Action> onFinished = new();

    /// <summary>Receives <see cref="callWhenFinished"/> by name when the tween ends (its components' methods).</summary>
    public GameObject? eventReceiver;
    public string? callWhenFinished;

    /// <summary>The current factor (0..1, before easing).</summary>
    public float tweenFactor
    {
        get => _factor;
        set
        {
            _factor = Mathf.Clamp01(value);
            Sample(_factor, false);
        }
    }

    /// <summary>+1 playing forward, -1 in reverse.</summary>
    public int direction => _direction;

    // set around a synchronous call, so the thread's own value is the one that matters
    [ThreadStatic]
    private static UITweener? s_current;

    /// <summary>The tween currently calling its finished handlers (on this thread).</summary>
    public static UITweener? current
    {
        get => s_current;
        private set => s_current = value;
    }

    protected override void Update()
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (!_started)
        {
            _started = true;
            _delayLeft = delay;
        }
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0)
            {
                return;
            }
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        float step = duration > 0 ? dt / duration : 1f;
        _factor += step * _direction;
        bool finished = false;
        switch (style)
        {
            case TweenStyle.Loop:
                if (_factor > 1f)
                {
                    _factor -= MathF.Floor(_factor);
                }
                else if (_factor < 0f)
                {
                    _factor += MathF.Ceiling(-_factor);
                }
                break;
            case TweenStyle.PingPong:
                if (_factor > 1f)
                {
                    _factor = 1f - (_factor - MathF.Floor(_factor));
                    _direction = -_direction;
                }
                else if (_factor < 0f)
                {
                    _factor = -_factor;
                    _factor -= MathF.Floor(_factor);
                    _direction = -_direction;
                }
                break;
            default:
                if (_factor >= 1f && _direction > 0 || _factor <= 0f && _direction < 0)
                {
                    _factor = Mathf.Clamp01(_factor);
                    finished = true;
                }
                break;
        }
        Sample(_factor, finished);
        if (finished)
        {
            enabled = false;
            Finish();
        }
    }

    private void Finish()
    {
        var before = current;
        current = this;
        try
        {
            int n = onFinished.Count;
            if (n > 0)
            {
                // a snapshot, as a callback may add or remove callbacks; rented, so a finish makes nothing
                var snapshot = System.Buffers.ArrayPool<Action>.Shared.Rent(n);
                try
                {
                    onFinished.CopyTo(snapshot);
                    for (int i = 0; i < n; i++)
                    {
                        snapshot[i]();
                    }
                }
                finally
                {
                    System.Buffers.ArrayPool<Action>.Shared.Return(snapshot, clearArray: true);
                }
            }
            if (eventReceiver is not null && !string.IsNullOrEmpty(callWhenFinished) && !eventReceiver.IsDestroyed)
            {
                eventReceiver.SendMessage(callWhenFinished);
            }
        }
        finally
        {
            current = before;
        }
    }

    /// <summary>The eased value of a linear factor.</summary>
    public float Ease(float f)
    {
        if (animationCurve is not null)
        {
            return animationCurve(f);
        }
        return method switch
        {
            TweenMethod.EaseIn => f * f,
            TweenMethod.EaseOut => 1 - (1 - f) * (1 - f),
            TweenMethod.EaseInOut => f < 0.5f ? 2 * f * f : 1 - 2 * (1 - f) * (1 - f),
            TweenMethod.BounceIn => 1 - Bounce(1 - f),
            TweenMethod.BounceOut => Bounce(f),
            _ => f,
        };
    }

    /// <summary>The bounce-out curve of a linear factor in [0, 1]: a fall that lands and bounces three times.</summary>
    public static float Bounce(float f)
    {
        const float n = 7.5625f, d = 2.75f;
        if (f < 1 / d)
        {
            return n * f * f;
        }
        if (f < 2 / d)
        {
            f -= 1.5f / d;
            return n * f * f + 0.75f;
        }
        if (f < 2.5f / d)
        {
            f -= 2.25f / d;
            return n * f * f + 0.9375f;
        }
        f -= 2.625f / d;
        return n * f * f + 0.984375f;
    }

    /// <summary>Applies the value at a factor.</summary>
    public void Sample(float factor, bool isFinished) => OnUpdate(Ease(Mathf.Clamp01(factor)), isFinished);

    /// <summary>Applies the eased factor to the target.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Back to the start of the current direction (0 forward, 1 in reverse), delay included, and shows it.</summary>
    public void ResetToBeginning()
    {
        _started = false;
        _factor = _direction > 0 ? 0f : 1f;
        Sample(_factor, false);
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays towards the end (forward) or the start (reverse) from where the tween is.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1 : -1;
        if (!enabled)
        {
            _started = false;
            enabled = true;
        }
        Sample(_factor, false);
    }

    /// <summary>Jumps to the end of the current direction.</summary>
    public void Finish(bool notify)
    {
        _factor = _direction > 0 ? 1f : 0f;
        Sample(_factor, true);
        enabled = false;
        if (notify)
        {
            Finish();
        }
    }

    /// <summary>Resets and plays forward every tween of the group on the object (and below it), disabling the others.</summary>
    public static void PlayGroup(GameObject go, int group, bool includeChildren = false, bool forward = true)
    {
        var tweens = includeChildren ? go.GetComponentsInChildren<UITweener>(true) : go.GetComponents<UITweener>();
        foreach (var t in tweens)
        {
            if (t.tweenGroup == group)
            {
                t._direction = forward ? 1 : -1;
                t.ResetToBeginning();
                t.Play(forward);
            }
            else
            {
                t.enabled = false;
            }
        }
    }

    /// <summary>Resets and plays forward every tween on the object (and below it).</summary>
    public static void ResetAndPlay(GameObject go, bool includeChildren = true)
    {
        var tweens = includeChildren ? go.GetComponentsInChildren<UITweener>(true) : go.GetComponents<UITweener>();
        foreach (var t in tweens)
        {
            t._direction = 1;
            t.ResetToBeginning();
            t.Play(true);
        }
    }

    /// <summary>Adds (or reuses) a tween of type T on the object, reset to play forward over <paramref name="seconds"/>.</summary>
    protected static T Begin<T>(GameObject go, float seconds) where T : UITweener, new()
    {
        var t = go.GetComponent<T>() ?? go.AddComponent<T>();
        t.duration = seconds;
        t.delay = 0;
        t.style = TweenStyle.Once;
        t._direction = 1;
        t._factor = 0;
        t._started = false;
        t.enabled = true;
        return t;
    }
}
