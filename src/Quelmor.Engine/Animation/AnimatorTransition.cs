namespace Quelmor.Engine;

/// <summary>
/// A move from one state (or from any state) to <see cref="destination"/>. It fires when all its conditions hold
/// and, when it has an exit time, when the source state's normalised time reaches it: an exit time below 1 on a
/// looping state is met at that fraction of every loop, otherwise from the moment it is reached on. A transition
/// with neither conditions nor an exit time never fires. Triggers in its conditions are consumed when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _owner;

    internal AnimatorTransition(AnimatorController owner, AnimatorState destination)
    {
        _owner = owner;
        this.destination = destination;
    }

    public AnimatorState destination { get; }

    /// <summary>Normalised time of the source state at which this transition may fire; null for none.</summary>
    public float? exitTime { get; private set; }

    /// <summary>For transitions from any state: whether it may re-enter the state it is in (off by default).</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;
    internal List<AnimatorCondition> ConditionList => _conditions;

    // The first condition when it reads a bool or a trigger (set when the controller is prepared; -1 otherwise): the
    // animator checks it before the rest, most transitions wait on one trigger that is not set.
    internal int GateIndex = -1;
    internal bool GateValue;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _owner.EnsureEditable();
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorTransition WhenTriggered(string trigger) => When(trigger, AnimatorConditionMode.If);
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorTransition WhenNotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Lets the transition fire only once the source state reaches this normalised time.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        _owner.EnsureEditable();
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), "exit time must be a finite value of at least 0");
        }
        exitTime = normalizedTime;
        return this;
    }
}
