namespace Quelmor.Engine;

/// <summary>
/// One state of an animator controller: its length in seconds, whether it loops, its named events (times in
/// seconds from the state's start) and its outgoing transitions in priority order. A looping state's events fire
/// once per loop; a state that does not loop keeps counting time past its end (it holds its last pose) and fires
/// each event once.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly AnimatorController _owner;

    internal AnimatorState(AnimatorController owner, string name, float duration, bool loop, int index)
    {
        _owner = owner;
        this.name = name;
        this.duration = duration;
        this.loop = loop;
        Index = index;
    }

    public string name { get; }

    /// <summary>Length in seconds at speed 1.</summary>
    public float duration { get; }

    public bool loop { get; }

    /// <summary>This state's own speed factor (1 by default, never below 0).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies this state's speed ("SpeedMultiplier"), or null.</summary>
    public string? speedParameter { get; set; }

    /// <summary>A sprite clip the object's <see cref="SpriteAnimation"/> plays when this state is entered, or null.</summary>
    public string? spriteClip { get; set; }

    public IReadOnlyList<AnimationEvent> events => _events;
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;
    internal List<AnimationEvent> EventList => _events;
    internal List<AnimatorTransition> TransitionList => _transitions;

    internal int Index { get; }
    internal int SpeedParameterIndex = -1;

    /// <summary>Adds a named event at a time in seconds from the state's start (kept in time order).</summary>
    public AnimatorState AddEvent(float time, string eventName)
    {
        _owner.EnsureEditable();
        if (!(time >= 0f) || float.IsInfinity(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), "event time must be a finite value of at least 0");
        }
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > time)
        {
            i--;
        }
        _events.Insert(i, new AnimationEvent(eventName, time, name));
        return this;
    }

    /// <summary>Adds a transition from this state; earlier transitions win when several could fire.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        _owner.EnsureEditable();
        _owner.EnsureOwn(destination);
        var t = new AnimatorTransition(_owner, destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}
