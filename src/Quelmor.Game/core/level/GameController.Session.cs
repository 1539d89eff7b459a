namespace Quelmor;

/// <summary>What the top-level controller and the power-ups ask of the level: building, respawning, states and the clock.</summary>
public partial class GameController : ILevelSession
{
    /// <summary>The level session of a game controller (the controller itself).</summary>
    public static ILevelSession For(GameController game) => game;

    /// <summary>Builds the level (grown by the expansion on every side) with the score multiplier back at 1.</summary>
    public void ResetLevel(Level level, int expansion)
    {
        ResetLevel(new LevelLayout(level, expansion));
        ScoreMultiplier = 1f;
    }

    public void EnterPlaying() => currentState = State.Playing;

    public void EnterContinueCooldown() => currentState = State.ContinueCooldown;

    public bool IsPlayingState => currentState == State.Playing;

    public void SetLevelClockStopped(bool stopped) => StopTime = stopped;

    public bool IsLevelClockStopped => StopTime;
}
