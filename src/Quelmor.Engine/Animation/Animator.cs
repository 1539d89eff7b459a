namespace Quelmor.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: holds this object's parameter values and current state, advances the
/// state's time in the update phase (after the game's own behaviours, see <see cref="UpdateOrder"/>) on game time,
/// or on unscaled time when <see cref="updateMode"/> says so, fires the state's named events and takes the first
/// transition that may fire. Nothing moves while the animator's clock stands still (time scale 0 on game time).
/// Events reach <see cref="AnimationEventFired"/> and, by message name, the components of this object; they fire only
/// while the animator is enabled, and an event handler that disables it or changes its state stops the step there.
/// Disabling keeps the state, time and parameters (a frozen creature resumes where it stopped).
/// </summary>
[ExecutionOrder(UpdateOrder)]
public sealed class Animator : Behaviour
{
    /// <summary>Animation runs after the game's own updates of the frame.</summary>
    public const int UpdateOrder = 1000;

    /// <summary>Most loops of a looping state whose events one step fires (a long hitch does not replay hundreds).</summary>
    private const int MaxLoopsPerStep = 8;

    private struct Value
    {
        public float F;
        public int I;
        public bool B;
    }

    // names already looked up, matched by reference: callers pass the same literals every frame
    private struct Lookup
    {
        public string? Name;
        public int Index;
        public AnimatorParameterType Type;
    }

    private const int LookupSlots = 8;

    private AnimatorController? _controller;
    private Value[] _values = Array.Empty<Value>();
    private readonly Lookup[] _lookups = new Lookup[LookupSlots];
    private int _nextLookup;
    private AnimatorState? _state;
    private double _stateTime;
    private bool _fresh;
    private int _generation;

    /// <summary>Playback speed factor for every state (1 by default; values below 0 count as 0).</summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Raised for each animation event, before the message of the same name is sent.</summary>
    public event Action<AnimationEvent>? AnimationEventFired;

    /// <summary>The controller played; setting it resets the parameters to their defaults and enters the default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
            _generation++;
            Array.Clear(_lookups);
            _nextLookup = 0;
            if (value is null)
            {
                _values = Array.Empty<Value>();
                return;
            }
            value.Prepare();
            _values = new Value[value.parameters.Count];
            for (int i = 0; i < _values.Length; i++)
            {
                var p = value.parameters[i];
                _values[i] = new Value { F = p.defaultFloat, I = p.defaultInt, B = p.defaultBool };
            }
            if (value.defaultState is { } s)
            {
                Enter(s, 0f);
            }
        }
    }

    /// <summary>The current state's name, or null without a controller.</summary>
    public string? currentStateName => _state?.name;

    /// <summary>Seconds since the current state was entered (at its own speed).</summary>
    public float currentStateTime => (float)_stateTime;

    /// <summary>The current state's time divided by its length: its integer part counts the loops done.</summary>
    public float normalizedTime => _state is null ? 0f : (float)(_stateTime / _state.duration);

    public bool IsInState(string state) => _state is not null && _state.name == state;

    // ---- parameters -----------------------------------------------------------------------------------

    public void SetBool(string parameter, bool value)
    {
        int i = Find(parameter, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            _values[i].B = value;
        }
    }

    /// <summary>The bool's value; for a trigger, whether it is set.</summary>
    public bool GetBool(string parameter)
    {
        int i = Find(parameter, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        return i >= 0 && _values[i].B;
    }

    /// <summary>Sets a trigger; it stays set until a transition it allows fires or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string parameter)
    {
        int i = Find(parameter, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _values[i].B = true;
        }
    }

    public void ResetTrigger(string parameter)
    {
        int i = Find(parameter, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _values[i].B = false;
        }
    }

    public void SetFloat(string parameter, float value)
    {
        int i = Find(parameter, AnimatorParameterType.Float);
        if (i >= 0)
        {
            _values[i].F = value;
        }
    }

    public float GetFloat(string parameter)
    {
        int i = Find(parameter, AnimatorParameterType.Float);
        return i >= 0 ? _values[i].F : 0f;
    }

    public void SetInteger(string parameter, int value)
    {
        int i = Find(parameter, AnimatorParameterType.Int);
        if (i >= 0)
        {
            _values[i].I = value;
        }
    }

    public int GetInteger(string parameter)
    {
        int i = Find(parameter, AnimatorParameterType.Int);
        return i >= 0 ? _values[i].I : 0;
    }

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string parameter) => _controller is not null && _controller.ParameterIndex(parameter) >= 0;

    /// <summary>The parameter's index when it exists with one of the types; otherwise -1, reported once per name.</summary>
    private int Find(string parameter, AnimatorParameterType type, AnimatorParameterType alsoType = (AnimatorParameterType)255)
    {
        if (_controller is null)
        {
            return -1;
        }
        var lookups = _lookups;
        for (int k = 0; k < lookups.Length; k++)
        {
            ref var entry = ref lookups[k];
            if (ReferenceEquals(entry.Name, parameter))
            {
                return entry.Type == type || entry.Type == alsoType ? entry.Index : Mistyped(parameter, entry.Type, type);
            }
        }
        int i = _controller.ParameterIndex(parameter);
        if (i < 0)
        {
            if (_controller.FirstReport("param", parameter))
            {
                _controller.Report($"no parameter '{parameter}'");
            }
            return -1;
        }
        var actual = _controller.parameters[i].type;
        lookups[_nextLookup] = new Lookup { Name = parameter, Index = i, Type = actual };
        _nextLookup = (_nextLookup + 1) % LookupSlots;
        if (actual != type && actual != alsoType)
        {
            return Mistyped(parameter, actual, type);
        }
        return i;
    }

    private int Mistyped(string parameter, AnimatorParameterType actual, AnimatorParameterType type)
    {
        if (_controller!.FirstReport("type", parameter))
        {
            _controller.Report($"parameter '{parameter}' is a {actual}, not a {type}");
        }
        return -1;
    }

    // ---- playback -------------------------------------------------------------------------------------

    /// <summary>Enters the state now at a normalised time (0 = its start), without a transition.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (_controller is null)
        {
            Log.Line($"{this}: Play({state}) without a controller");
            return;
        }
        var s = _controller.FindState(state);
        if (s is null)
        {
            if (_controller.FirstReport("state", state))
            {
                _controller.Report($"no state '{state}'");
            }
            return;
        }
        Enter(s, float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f);
    }

    private void Enter(AnimatorState s, float normalizedTime)
    {
        _state = s;
        _stateTime = normalizedTime * (double)s.duration;
        _fresh = true;
        _generation++;
        if (s.spriteClip is { } clip && IsAttached && GetComponent<SpriteAnimation>() is { } sprites)
        {
            sprites.Play(clip);
        }
    }

    protected override void Update()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Step(dt);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds of this animator's clock: time, events, then at most one transition.</summary>
    internal void Step(float dt)
    {
        if (_state is null || !(dt > 0f))
        {
            return;
        }
        var s = _state;
        int generation = _generation;
        double prev = _stateTime;
        double now = prev + dt * (double)EffectiveSpeed(s);
        bool fresh = _fresh;
        _stateTime = now;
        _fresh = false;
        if (s.EventList.Count > 0 && !FireEvents(s, prev, now, fresh, generation))
        {
            return;
        }
        var next = PickTransition(s, prev / s.duration, now / s.duration, fresh);
        if (next is not null)
        {
            Enter(next, 0f);
        }
    }

    private float EffectiveSpeed(AnimatorState s)
    {
        float k = speed * s.speed;
        if (s.SpeedParameterIndex >= 0)
        {
            k *= _values[s.SpeedParameterIndex].F;
        }
        return k > 0f && float.IsFinite(k) ? k : 0f;
    }

    /// <summary>Fires the events whose times lie in (prev, now] ([prev, now] for a state just entered); false when a handler stopped the step.</summary>
    private bool FireEvents(AnimatorState s, double prev, double now, bool fresh, int generation)
    {
        var events = s.EventList;
        double d = s.duration;
        long firstLoop = 0, lastLoop = 0;
        if (s.loop)
        {
            firstLoop = (long)Math.Floor(prev / d);
            lastLoop = (long)Math.Floor(now / d);
            firstLoop = Math.Max(firstLoop, lastLoop - MaxLoopsPerStep + 1);
        }
        for (long loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (s.loop && e.time > d)
                {
                    continue;
                }
                double at = loop * d + e.time;
                bool crossed = at <= now && (at > prev || (fresh && at == prev));
                if (!crossed)
                {
                    continue;
                }
                Raise(e);
                if (_generation != generation || !isActiveAndEnabled)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private void Raise(AnimationEvent e)
    {
        try
        {
            AnimationEventFired?.Invoke(e);
        }
        catch (Exception ex)
        {
            World.Report(this, "animation event " + e.name, ex);
        }
        if (isActiveAndEnabled)
        {
            gameObject.SendMessage(e.name, e);
        }
    }

    private AnimatorState? PickTransition(AnimatorState s, double prevNorm, double nowNorm, bool fresh)
    {
        var any = _controller!.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.canTransitionToSelf || t.destination != s) && TryFire(t, s, prevNorm, nowNorm, fresh))
            {
                return t.destination;
            }
        }
        var own = s.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            if (TryFire(own[i], s, prevNorm, nowNorm, fresh))
            {
                return own[i].destination;
            }
        }
        return null;
    }

    private bool TryFire(AnimatorTransition t, AnimatorState s, double prevNorm, double nowNorm, bool fresh)
    {
        // the first condition, when it reads a bool: nothing else is read when it does not hold (nothing is changed
        // before every condition held, so the order of the checks is free)
        if (t.GateIndex >= 0 && _values[t.GateIndex].B != t.GateValue)
        {
            return false;
        }
        var conditions = t.ConditionList;
        if (t.exitTime is { } exit)
        {
            if (!ExitReached(exit, s.loop, prevNorm, nowNorm, fresh))
            {
                return false;
            }
        }
        else if (conditions.Count == 0)
        {
            return false;
        }
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].ParameterType == AnimatorParameterType.Trigger)
            {
                _values[conditions[i].ParameterIndex].B = false;
            }
        }
        return true;
    }

    private static bool ExitReached(float exit, bool loop, double prevNorm, double nowNorm, bool fresh)
    {
        if (!loop || exit >= 1f)
        {
            return nowNorm >= exit;
        }
        // below 1 on a looping state: that fraction of any loop, crossed during this step
        double k = Math.Floor(nowNorm - exit);
        double at = k + exit;
        return at >= 0 && at <= nowNorm && (at > prevNorm || (fresh && at == prevNorm));
    }

    private bool Holds(AnimatorCondition c)
    {
        int i = c.ParameterIndex;
        if (i < 0)
        {
            return false;
        }
        ref var v = ref _values[i];
        switch (c.ParameterType)
        {
            case AnimatorParameterType.Bool:
            case AnimatorParameterType.Trigger:
                return c.mode == AnimatorConditionMode.If ? v.B : !v.B;
            case AnimatorParameterType.Float:
                return c.mode == AnimatorConditionMode.Greater ? v.F > c.threshold : v.F < c.threshold;
            default:
                return c.mode switch
                {
                    AnimatorConditionMode.Greater => v.I > c.threshold,
                    AnimatorConditionMode.Less => v.I < c.threshold,
                    AnimatorConditionMode.Equals => v.I == c.threshold,
                    _ => v.I != c.threshold,
                };
        }
    }
}
