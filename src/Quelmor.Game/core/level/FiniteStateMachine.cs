using System.Collections;
using System.Reflection;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Base of the game's state machines. A derived class writes its handlers as methods named
/// "&lt;State&gt;_Start", "&lt;State&gt;_Update" and "&lt;State&gt;_End"; they are found by name the first time a state is
/// entered and cached. A change of state requested while a handler runs waits until the handler returns (the last
/// request wins), so a handler always finishes in the state it started in. Outside a handler a request transitions at
/// once. Start and End handlers may return a routine; only its first step runs inside the handler bracket.
/// </summary>
public abstract class FiniteStateMachine<T> : Behaviour where T : struct, Enum
{
    private static readonly EqualityComparer<T> Same = EqualityComparer<T>.Default;
    private static readonly Action DoNothing = static () => { };
    private static readonly Func<IEnumerator> NoRoutine = DoNothingCoroutine;

    private StateData? _currentStateData;
    private readonly Dictionary<T, StateData> _cachedStates = new();
    private bool _isInStateCallInternal;
    private bool _needsStateChange;
    private T _nextState;
    private T _currentState;
    private T _lastState;

    /// <summary>The handlers of one state; a missing handler is a do-nothing one.</summary>
    protected sealed class StateData
    {
        public Func<IEnumerator> StartState = NoRoutine;
        public Action UpdateState = DoNothing;
        public Func<IEnumerator> EndState = NoRoutine;

        // a handler that returns nothing, called as it stands rather than through a routine of one step
        public Action? StartCall;
        public Action? EndCall;
    }

    /// <summary>Reading gives the state; writing requests a change (deferred while a handler runs).</summary>
    public T currentState
    {
        get => _currentState;
        set => RequestState(value);
    }

    /// <summary>The state before the last change.</summary>
    public T lastState => _lastState;

    /// <summary>A state has been entered (before the first request there is none).</summary>
    protected bool HasEnteredState => _currentStateData is not null;

    /// <summary>How many states had their handlers looked up (each state once per machine).</summary>
    internal int LookupCount { get; private set; }

    /// <summary>Start hook: a derived class sets its first state here.</summary>
    protected override void Start() { }

    /// <summary>The per-frame step: runs the current state's Update handler inside the bracket.</summary>
    protected override void Update()
    {
        var data = _currentStateData;
        if (data is null)
        {
            return;
        }
        OpenBracket();
        try
        {
            data.UpdateState();
        }
        finally
        {
            _isInStateCallInternal = false;
        }
        RunPendingChange();
    }

    private void RequestState(T s)
    {
        if (Same.Equals(s, _currentState) && _currentStateData is not null)
        {
            return;
        }
        if (_isInStateCallInternal)
        {
            _needsStateChange = true;
            _nextState = s;
            return;
        }
        _lastState = _currentState;
        _currentState = s;
        Transition();
    }

    private void Transition()
    {
        var old = _currentStateData;
        if (old is not null && old.EndState != NoRoutine)
        {
            // A request made by End is held until the new state has started, so every End and Start runs once.
            OpenBracket();
            try
            {
                StartHandler(old.EndState, old.EndCall);
            }
            finally
            {
                _isInStateCallInternal = false;
            }
        }
        var target = _currentState;
        if (!_cachedStates.TryGetValue(target, out var data))
        {
            data = RegisterState(target);
            _cachedStates[target] = data;
        }
        _currentStateData = data;
        OnStateEntered(target);
        OpenBracket();
        try
        {
            StartHandler(data.StartState, data.StartCall);
        }
        finally
        {
            _isInStateCallInternal = false;
        }
        RunPendingChange();
    }

    /// <summary>
    /// Looks up the handlers of every state not entered yet, so that entering one later in play (the level's end,
    /// seconds into it) finds them ready; a machine calls it while it is made.
    /// </summary>
    protected void PrepareAllStates()
    {
        foreach (var state in Enum.GetValues<T>())
        {
            if (!_cachedStates.ContainsKey(state))
            {
                _cachedStates[state] = RegisterState(state);
            }
        }
    }

    /// <summary>Runs when a state becomes current, after the old state's End and before the new one's Start.</summary>
    protected virtual void OnStateEntered(T state) { }

    private void OpenBracket() => _isInStateCallInternal = true;

    private void RunPendingChange()
    {
        if (!_needsStateChange)
        {
            return;
        }
        _needsStateChange = false;
        RequestState(_nextState);
    }

    private void StartHandler(Func<IEnumerator> handler, Action? call)
    {
        if (handler == NoRoutine)
        {
            return;
        }
        if (call is not null && !IsDestroyed && gameObject.activeInHierarchy)
        {
            // what a routine of one step would do, without making one: a failure is logged, not thrown
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Line($"routine failed in {this}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            return;
        }
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(handler());
        }
        else
        {
            // An inactive object cannot hold routines; the handler still takes its first step.
            handler().MoveNext();
        }
    }

    private StateData RegisterState(T state)
    {
        LookupCount++;
        string member = state.ToString();
        var data = new StateData { UpdateState = ConfigureDelegate(member + "_Update") };
        (data.StartState, data.StartCall) = ConfigureRoutine(member + "_Start");
        (data.EndState, data.EndCall) = ConfigureRoutine(member + "_End");
        return data;
    }

    private Action ConfigureDelegate(string name)
    {
        var m = FindHandler(name);
        if (m is null)
        {
            return DoNothing;
        }
        if (m.ReturnType == typeof(void))
        {
            return m.CreateDelegate<Action>(this);
        }
        var call = m.CreateDelegate<Func<IEnumerator>>(this);
        return () => call();
    }

    private (Func<IEnumerator> Routine, Action? Call) ConfigureRoutine(string name)
    {
        var m = FindHandler(name);
        if (m is null)
        {
            return (NoRoutine, null);
        }
        if (m.ReturnType == typeof(void))
        {
            var call = m.CreateDelegate<Action>(this);
            return (() => Once(call), call);
        }
        return (m.CreateDelegate<Func<IEnumerator>>(this), null);
    }

    private MethodInfo? FindHandler(string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = GetType(); t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags, Type.EmptyTypes);
            if (m is not null && (m.ReturnType == typeof(void) || typeof(IEnumerator).IsAssignableFrom(m.ReturnType)))
            {
                return m;
            }
        }
        return null;
    }

    private static IEnumerator Once(Action call)
    {
        call();
        yield break;
    }

    private static IEnumerator DoNothingCoroutine()
    {
        yield break;
    }
}
