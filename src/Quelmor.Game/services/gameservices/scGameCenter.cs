/*
 * Holds session flags, a 3 × 15 grid of player records and a friends list that callers can read
 * and set, and gives fixed answers to the requests. Login, logout, score and achievement calls
 * write a log line, and login and logout also report an analytics event. The static members keep
 * nothing themselves: each one forwards to the State object that WorldLocal supplies.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>The other platform's games service: kept so its callers run; it talks to no service in this build.</summary>
public static class scGameCenter
{
    public const int MaxFriends = 128;

    public static bool bIsInitialized { get => S.bIsInitialized; set => S.bIsInitialized = value; }
    /// <summary>
    /// No method of this class sets it to true; it changes through this setter. GameServiceIcons
    /// reads it to end the Apple spinner, to choose the sign-out question and to show the page
    /// buttons.
    /// </summary>
    public static bool bGameCenterSessionIsLoggedIn { get => S.bGameCenterSessionIsLoggedIn; set => S.bGameCenterSessionIsLoggedIn = value; }
    public static bool bGameCenterLoginInProgress { get => S.bGameCenterLoginInProgress; set => S.bGameCenterLoginInProgress = value; }
    public static bool bGameCenterEventsAreRegistered { get => S.bGameCenterEventsAreRegistered; set => S.bGameCenterEventsAreRegistered = value; }
    public static TextureAsset? txDefaultMugshot { get => S.txDefaultMugshot; set => S.txDefaultMugshot = value; }
    /// <summary>
    /// Has no setter, so the grid cannot be swapped, but callers can still change its cells.
    /// </summary>
    public static stGameCenterPlayer[,] aGameCenterPlayerList => S.aGameCenterPlayerList;
    public static stGameCenterPlayer oMyScore { get => S.oMyScore; set => S.oMyScore = value; }
    public static List<stGameCenterPlayer> oMyFriends => S.oMyFriends;

    /// <summary>Board id (configuration; ships empty).</summary>
    public static string sGameCenterLeaderboardID { get => S.sGameCenterLeaderboardID; set => S.sGameCenterLeaderboardID = value; }

    public static bool bUseGameCenter { get => S.bUseGameCenter; set => S.bUseGameCenter = value; }
    public static int iCurrentLeaderboardReturn { get => S.iCurrentLeaderboardReturn; set => S.iCurrentLeaderboardReturn = value; }

    /// <summary>
    /// Clears the 45 records on the first call only; later calls leave them alone, so records
    /// filled in since then survive. The answer is true every time.
    /// </summary>
    public static bool GameCenterInit()
    {
        if (!bIsInitialized)
        {
            // These bounds must match the size of the array created in State.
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

    /// <summary>
    /// Storing 0 in "UseGC" keeps GameServiceIcons.Start from showing the Apple spinner on the next
    /// start.
    /// </summary>
    public static void GameCenterLogout()
    {
        Log.Line("GAMECENTER Logging Out");
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:gamecenter:off");
        Prefs.SetInt("UseGC", 0);
        Prefs.Save();
    }

    /// <summary>
    /// The answer is a constant 0, whatever the session flags say; the three methods after it
    /// answer false in the same way.
    /// </summary>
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
        // The list is emptied before the source is read, so a caller must not pass oMyFriends
        // itself. With 200 friends the first 128 are kept, with 5 all 5.
        oMyFriends.Clear();
        oMyFriends.AddRange(friends.Take(MaxFriends));
    }

    /// <summary>
    /// Fetched anew on each access instead of being cached, so the members follow whichever State
    /// WorldLocal hands out.
    /// </summary>
    private static State S => WorldLocal<State>.Value;

    private sealed class State
    {
        public bool bIsInitialized;
        public bool bGameCenterSessionIsLoggedIn;
        public bool bGameCenterLoginInProgress;
        public bool bGameCenterEventsAreRegistered;
        public TextureAsset? txDefaultMugshot;
        public readonly stGameCenterPlayer[,] aGameCenterPlayerList = new stGameCenterPlayer[3, 15];
        public stGameCenterPlayer oMyScore;
        public readonly List<stGameCenterPlayer> oMyFriends = new();
        public string sGameCenterLeaderboardID = "";
        public bool bUseGameCenter;
        public int iCurrentLeaderboardReturn;
    }
}
