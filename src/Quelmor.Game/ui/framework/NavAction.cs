namespace Quelmor;

/// <summary>Work a navigation step does besides changing state.</summary>
public enum NavAction
{
    None,

    /// <summary>A blank level is made for the editor before it is entered.</summary>
    CreateBlankLevel,

    /// <summary>The step is taken only while play is not paused.</summary>
    OnlyWhenNotPaused,

    /// <summary>The level is torn down (and its intro closed) before the front end loads.</summary>
    EndLevel,

    /// <summary>The next level of the cave is built and started in place.</summary>
    NextInPlace,

    /// <summary>The level is rebuilt and started again in place.</summary>
    ReplayInPlace,

    /// <summary>After the state change the player comes back with the paid extra time.</summary>
    Respawn,

    /// <summary>After the state change the level restarts.</summary>
    Restart,

    /// <summary>The front-end load goes on to the state it was asked to reach.</summary>
    AfterLoading,
}
