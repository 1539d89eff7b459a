namespace Quelmor.Engine;

/// <summary>One condition of a transition: a parameter, a comparison and a threshold.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    public string parameter { get; }
    public AnimatorConditionMode mode { get; }
    public float threshold { get; }

    /// <summary>The parameter's index once the controller is prepared; -1 when the condition can never hold.</summary>
    internal int ParameterIndex = -1;
    internal AnimatorParameterType ParameterType;
}
