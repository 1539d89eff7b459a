namespace Quelmor.Engine;

/// <summary>Which clock an animator, sprite animation or particle emitter runs on.</summary>
public enum AnimatorUpdateMode : byte
{
    /// <summary>Game time: stands still at time scale 0.</summary>
    Normal,
    /// <summary>Unscaled time: runs on while the game is paused.</summary>
    UnscaledTime,
}
