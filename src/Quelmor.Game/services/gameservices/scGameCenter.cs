using Quelmor.Engine;

namespace Quelmor;

/// <summary>The other platform's games service: kept so its callers run; it talks to no service in this build.</summary>
public static class scGameCenter
{
    public const int MaxFriends = 128;

    public static bool bIsInitialized;
    public static bool bGameCenterSessionIsLoggedIn;
    public static bool bGameCenterLoginInProgress;
    public static bool bGameCenterEventsAreRegistered;
    public static TextureAsset? txDefaultMugshot;
    public static readonly stGameCenterPlayer[,] aGameCenterPlayerList = new stGameCenterPlayer[3, 15];
    public static stGameCenterPlayer oMyScore;
    public static readonly List<stGameCenterPlayer> oMyFriends = new();

    /// <summary>Board id (configuration; ships empty).</summary>
    public static string sGameCenterLeaderboardID = "";

    public static bool bUseGameCenter;
    public static int iCurrentLeaderboardReturn;

    public static bool GameCenterInit()
    {
        if (!bIsInitialized)
        {
            for (int s = 0; s < 3; s++)
            {
                for (int i = 0; i < 15; i++)
                {
                    aGameCenterPlayerList[s, i].Clear();
                }
            }
            bIsInitialized = true;
        }
        return bIsInitialized;
    }

    public static void GameCenterLogin()
    {
        Log.Line("GAME CENTER Login");
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:gamecenter:on");
    }

    public static void GameCenterLogout()
    {
        Log.Line("GAMECENTER Logging Out");
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:gamecenter:off");
        Prefs.SetInt("UseGC", 0);
        Prefs.Save();
    }

    public static int GCGetLeaderboard()
    {
        Log.Line("GAME CENTER leaderboard not available");
        return 0;
    }

    public static bool GCGetAchievements()
    {
        Log.Line("GAME CENTER achievements not available");
        return false;
    }

    public static bool GCSubmitScore(int score)
    {
        Log.Line("GAME CENTER score not sent");
        return false;
    }

    public static bool GCSubmitAchievement(string id)
    {
        Log.Line("GAME CENTER achievement not sent");
        return false;
    }

    /// <summary>Keeps at most <see cref="MaxFriends"/> friend records.</summary>
    public static void OnFriendsLoaded(IEnumerable<stGameCenterPlayer> friends)
    {
        oMyFriends.Clear();
        oMyFriends.AddRange(friends.Take(MaxFriends));
    }
}
