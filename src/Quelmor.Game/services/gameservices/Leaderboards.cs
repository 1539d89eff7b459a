using Quelmor.Engine;

namespace Quelmor;

/// <summary>The two score boards: chest tokens won in total and the sum of the best scores of every cave.</summary>
public static class Leaderboards
{
    public const string chestKey = "TreasureHunter";
    public const string scoreKey = "TotalScore";

    /// <summary>Board ids (configuration; they ship empty).</summary>
    public static string scoreLeaderboard { get => S.scoreLeaderboard; set => S.scoreLeaderboard = value; }
    public static string chestLeaderboard { get => S.chestLeaderboard; set => S.chestLeaderboard = value; }

    /// <summary>The sum of the stored best scores of every cave.</summary>
    public static Func<int> TotalScore { get => S.TotalScore; set => S.TotalScore = value; }

    private static IGamesServicePlugin Plugin => scGooglePlay.Plugin;

    public static void AddChests(int delta)
    {
        int total = Prefs.GetInt(chestKey, 0) + delta;
        Prefs.SetInt(chestKey, total);
        if (Plugin.IsSignedIn)
        {
            Plugin.SubmitScore(chestLeaderboard, total);
        }
    }

    public static void UpdateScore()
    {
        if (Plugin.IsSignedIn)
        {
            Plugin.SubmitScore(scoreLeaderboard, TotalScore());
        }
    }

    public static void ResetAll()
    {
        Prefs.DeleteKey(chestKey);
        AddChests(0);
        if (Plugin.IsSignedIn)
        {
            Plugin.SubmitScore(scoreLeaderboard, 0);
        }
    }

    private static State S => WorldLocal<State>.Value;

    private sealed class State
    {
        public string scoreLeaderboard = "";
        public string chestLeaderboard = "";
        public Func<int> TotalScore = static () => WorldsInfo.Load()?.GetTotalScore() ?? 0;
    }
}
