namespace Quelmor;

/// <summary>
/// The desktop has no games service: nobody is ever signed in, a sign-in fails on the next poll, and unlocks,
/// scores and pages do nothing.
/// </summary>
public sealed class DesktopGamesService : IGamesServicePlugin
{
    private int _pendingFailures;

    public bool IsSignedIn => false;

    public string UserId => "";

    public void AuthenticateSilent() => _pendingFailures++;

    public void AuthenticateInteractive() => _pendingFailures++;

    public void SignOut() { }

    public void UnlockAchievement(string id, bool showNotice) { }

    public void SubmitScore(string boardId, long score) { }

    public void LoadScores(string boardId, int timeScope, bool socialCollection, bool playerCentred) { }

    public void ShowAchievementsUI() { }

    public void ShowLeaderboardsUI() { }

    public void Poll()
    {
        // a failure handler may ask again; that answer waits for the next poll
        int due = _pendingFailures;
        _pendingFailures = 0;
        for (int i = 0; i < due; i++)
        {
            AuthFailed?.Invoke("not available");
        }
    }

    public event Action<string>? AuthSucceeded { add { } remove { } }
    public event Action<string>? AuthFailed;
    public event Action<IReadOnlyList<GameServiceScore>>? ScoresLoaded { add { } remove { } }
    public event Action<string>? ScoresFailed { add { } remove { } }
    public event Action<string>? ScoreSubmitted { add { } remove { } }
    public event Action<string>? ScoreSubmitFailed { add { } remove { } }
    public event Action<string, bool>? AchievementUnlocked { add { } remove { } }
    public event Action<string, string>? AchievementUnlockFailed { add { } remove { } }
}
