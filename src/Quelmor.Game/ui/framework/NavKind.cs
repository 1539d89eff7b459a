namespace Quelmor;

/// <summary>How a navigation step reaches its next state.</summary>
public enum NavKind
{
    /// <summary>The keyword leads nowhere from this state.</summary>
    None,

    /// <summary>Request the target state.</summary>
    Go,

    /// <summary>Remember the current state on the back stack, then request the target.</summary>
    Push,

    /// <summary>Request the front-end loading state, which then goes on to the target.</summary>
    Load,

    /// <summary>Request the state popped from the back stack.</summary>
    Pop,
}
