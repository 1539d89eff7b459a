namespace Quelmor.Engine;

/// <summary>
/// The description an <see cref="Animator"/> plays: parameters, states with their events, and transitions.
/// Templates build one in code and share it between all their copies; each animator keeps its own parameter values
/// and state. It becomes read-only when an animator first uses it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly HashSet<(string Kind, string Key)> _reported = new();
    private AnimatorState? _defaultState;
    private bool _prepared;

    public AnimatorController(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<AnimatorParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;

    // the animator's step reads the lists themselves: through the interface every read is a dispatched call
    internal List<AnimatorTransition> AnyStateList => _anyState;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _defaultState;
        set
        {
            EnsureEditable();
            if (value is not null)
            {
                EnsureOwn(value);
            }
            _defaultState = value;
        }
    }

    public AnimatorParameter AddFloat(string parameter, float defaultValue = 0f) => AddParameter(parameter, AnimatorParameterType.Float, defaultValue, 0, false);
    public AnimatorParameter AddInteger(string parameter, int defaultValue = 0) => AddParameter(parameter, AnimatorParameterType.Int, 0f, defaultValue, false);
    public AnimatorParameter AddBool(string parameter, bool defaultValue = false) => AddParameter(parameter, AnimatorParameterType.Bool, 0f, 0, defaultValue);
    public AnimatorParameter AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterType.Trigger, 0f, 0, false);

    private AnimatorParameter AddParameter(string parameter, AnimatorParameterType type, float f, int i, bool b)
    {
        EnsureEditable();
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (_parameterIndex.ContainsKey(parameter))
        {
            throw new ArgumentException($"animator controller {name} already has a parameter '{parameter}'", nameof(parameter));
        }
        var p = new AnimatorParameter(parameter, type, f, i, b, _parameters.Count);
        _parameterIndex[parameter] = p.Index;
        _parameters.Add(p);
        return p;
    }

    /// <summary>Adds a state of <paramref name="duration"/> seconds (more than 0).</summary>
    public AnimatorState AddState(string state, float duration, bool loop = true)
    {
        EnsureEditable();
        ArgumentException.ThrowIfNullOrEmpty(state);
        if (!(duration > 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), "a state lasts a finite time above 0");
        }
        if (_stateIndex.ContainsKey(state))
        {
            throw new ArgumentException($"animator controller {name} already has a state '{state}'", nameof(state));
        }
        var s = new AnimatorState(this, state, duration, loop, _states.Count);
        _stateIndex[state] = s.Index;
        _states.Add(s);
        _defaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition checked from every state, before the state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        EnsureEditable();
        EnsureOwn(destination);
        var t = new AnimatorTransition(this, destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string state) => _stateIndex.TryGetValue(state, out var i) ? _states[i] : null;

    internal int StateIndex(string state) => _stateIndex.TryGetValue(state, out var i) ? i : -1;

    internal int ParameterIndex(string parameter) => _parameterIndex.TryGetValue(parameter, out var i) ? i : -1;

    internal void EnsureEditable()
    {
        if (_prepared)
        {
            throw new InvalidOperationException($"animator controller {name} is in use and can no longer change");
        }
    }

    internal void EnsureOwn(AnimatorState state)
    {
        if (state is null || !ReferenceEquals(FindState(state.name), state))
        {
            throw new ArgumentException($"state {state?.name} does not belong to animator controller {name}", nameof(state));
        }
    }

    /// <summary>Logs a problem once per controller and key (so a call made every frame does not flood the log).</summary>
    internal void ReportOnce(string key, string message)
    {
        if (FirstReport(key, ""))
        {
            Report(message);
        }
    }

    /// <summary>
    /// True the first time a problem of this kind and key is seen. A caller that may ask every frame (a missing
    /// parameter set on hundreds of animators) asks this before it builds its message, so a repeat costs nothing.
    /// </summary>
    internal bool FirstReport(string kind, string key) => _reported.Add((kind, key));

    internal void Report(string message) => Log.Line($"animator controller {name}: {message}");

    /// <summary>Resolves names to indices and freezes the description; reports conditions that can never hold.</summary>
    internal void Prepare()
    {
        if (_prepared)
        {
            return;
        }
        _prepared = true;
        foreach (var s in _states)
        {
            if (s.speedParameter is { } sp)
            {
                s.SpeedParameterIndex = ParameterIndex(sp);
                if (s.SpeedParameterIndex < 0 || _parameters[s.SpeedParameterIndex].type != AnimatorParameterType.Float)
                {
                    s.SpeedParameterIndex = -1;
                    ReportOnce("speed:" + s.name, $"state {s.name}: speed parameter '{sp}' is not a float parameter");
                }
            }
            foreach (var e in s.events)
            {
                if (s.loop && e.time > s.duration)
                {
                    ReportOnce("event:" + s.name + ":" + e.name, $"state {s.name}: event {e.name} at {e.time} s lies past the end of the loop and never fires");
                }
            }
            foreach (var t in s.transitions)
            {
                PrepareTransition(s.name, t);
            }
        }
        foreach (var t in _anyState)
        {
            PrepareTransition("any state", t);
        }
    }

    private void PrepareTransition(string from, AnimatorTransition t)
    {
        if (t.conditions.Count == 0 && t.exitTime is null)
        {
            ReportOnce("never:" + from + ">" + t.destination.name, $"transition {from} -> {t.destination.name} has neither conditions nor an exit time and never fires");
        }
        foreach (var c in t.conditions)
        {
            int i = ParameterIndex(c.parameter);
            bool fits = i >= 0 && Fits(_parameters[i].type, c.mode);
            c.ParameterIndex = fits ? i : -1;
            if (fits)
            {
                c.ParameterType = _parameters[i].type;
            }
            else
            {
                ReportOnce("cond:" + from + ">" + t.destination.name + ":" + c.parameter,
                    $"transition {from} -> {t.destination.name}: condition on '{c.parameter}' ({c.mode}) does not fit any parameter and never holds");
            }
        }
        if (t.ConditionList is [{ ParameterIndex: >= 0, ParameterType: AnimatorParameterType.Bool or AnimatorParameterType.Trigger } first, ..])
        {
            t.GateIndex = first.ParameterIndex;
            t.GateValue = first.mode == AnimatorConditionMode.If;
        }
    }

    private static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        AnimatorParameterType.Trigger => mode is AnimatorConditionMode.If,
        AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        _ => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
    };
}
