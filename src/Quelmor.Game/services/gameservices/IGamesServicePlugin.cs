namespace Quelmor;

/// <summary>
/// The games service: sign-in, achievements, score boards and the service's own pages. Its events are raised on the
/// main thread, from <see cref="Poll"/>, never inside the call that caused them.
/// </summary>
public interface IGamesServicePlugin
{
    bool IsSignedIn { get; }

    string UserId { get; }

    void AuthenticateSilent();

    void AuthenticateInteractive();

    void SignOut();

    void UnlockAchievement(string id, bool showNotice);

    void SubmitScore(string boardId, long score);

    void LoadScores(string boardId, int timeScope, bool socialCollection, bool playerCentred);

    void ShowAchievementsUI();

    void ShowLeaderboardsUI();

    /// <summary>Raises the answers that are due (once a frame, by the games-service component).</summary>
    void Poll();

    event Action<string>? AuthSucceeded;
    event Action<string>? AuthFailed;
    event Action<IReadOnlyList<GameServiceScore>>? ScoresLoaded;
    event Action<string>? ScoresFailed;
    event Action<string>? ScoreSubmitted;
    event Action<string>? ScoreSubmitFailed;
    event Action<string, bool>? AchievementUnlocked;
    event Action<string, string>? AchievementUnlockFailed;
}
