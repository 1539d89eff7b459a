using System.Runtime.CompilerServices;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The level session answered from the board alone, used while the game controller does not implement
/// <see cref="ILevelSession"/> itself: building, playing and the score multiplier work; respawning is logged and skipped.
/// </summary>
public sealed class ControllerBoardSession : ILevelSession
{
    private static readonly ConditionalWeakTable<GameController, ControllerBoardSession> s_sessions = new();
    private readonly GameController _game;

    private ControllerBoardSession(GameController game) => _game = game;

    /// <summary>The game controller's own session when it has one, else the board-only one (one per controller).</summary>
    public static ILevelSession For(GameController game) =>
        game as ILevelSession ?? s_sessions.GetValue(game, static g => new ControllerBoardSession(g));

    public bool IsLevelClockStopped { get; private set; }

    /// <summary>Seconds added to the level clock so far.</summary>
    public float PlayerTimeAdded { get; private set; }

    public bool IsPlayingState => _game.IsPlaying;

    public void ResetLevel(Level level, int expansion)
    {
        _game.ResetLevel(new ControllerLevelLayout(level, expansion));
        if (level.scoreThreshold is { Length: >= 3 } t)
        {
            _game.SetScoreThresholds(t[0], t[1], t[2]);
        }
        _game.ScoreMultiplier = 1f;
        IsLevelClockStopped = false;
    }

    public void RespawnPlayer(bool protect) => Log.Line("level: respawn needs the level state machine; skipped");

    public void EnterPlaying() => _game.StartPlaying();

    public void EnterContinueCooldown() => _game.StartPlaying();

    public void SetLevelClockStopped(bool stopped) => IsLevelClockStopped = stopped;

    public void AddPlayerTime(float seconds) => PlayerTimeAdded += seconds;

    public void Score2x(bool on, float duration) => _game.ScoreMultiplier = on ? 2f : 1f;
}
