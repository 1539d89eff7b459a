namespace Quelmor;

/// <summary>
/// What the top-level controller and the power-ups ask of the level state machine beyond the board: building a
/// level, respawning, the states they request and the level clock. The state machine implements it on
/// <see cref="GameController"/>.
/// </summary>
public interface ILevelSession
{
    /// <summary>Tears down the board and builds the level, grown by the expansion on every side (16 in the editor).</summary>
    void ResetLevel(Level level, int expansion);

    /// <summary>Puts the player back after a continue; protect clears the cells around it.</summary>
    void RespawnPlayer(bool protect);

    /// <summary>The level runs (state Playing).</summary>
    void EnterPlaying();

    /// <summary>The countdown after a continue (state ContinueCooldown).</summary>
    void EnterContinueCooldown();

    /// <summary>The state machine is in Playing: power-ups may be taken from the wallet.</summary>
    bool IsPlayingState { get; }

    /// <summary>Stops or restarts the level clock (the time freeze).</summary>
    void SetLevelClockStopped(bool stopped);

    bool IsLevelClockStopped { get; }

    /// <summary>Adds seconds to the level clock.</summary>
    void AddPlayerTime(float seconds);

    /// <summary>Score multiplier 2 while on, 1 when off, with the HUD marker.</summary>
    void Score2x(bool on, float duration);
}
