namespace Quelmor.Engine;

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode : byte
{
    /// <summary>Bool or trigger is set.</summary>
    If,
    /// <summary>Bool is not set.</summary>
    IfNot,
    /// <summary>Float or int is above the threshold.</summary>
    Greater,
    /// <summary>Float or int is below the threshold.</summary>
    Less,
    /// <summary>Int equals the threshold.</summary>
    Equals,
    /// <summary>Int differs from the threshold.</summary>
    NotEqual,
}
