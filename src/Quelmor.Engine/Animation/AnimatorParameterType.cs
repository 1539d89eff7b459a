namespace Quelmor.Engine;

/// <summary>The kinds of animator parameter.</summary>
public enum AnimatorParameterType : byte
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a transition it allows fires (or it is reset).</summary>
    Trigger,
}
