/*
 * Start runs GoogleInit, which subscribes to the plug-in and, when the player signed in before,
 * goes straight on to GoogleLogin. Login only asks; GPLoginSuccessCallback or GPLoginFailCallback
 * settles the session flags once Update has polled the plug-in. The score and achievement methods
 * check those flags before they pass a request on. Score pages arrive one at a time, and each of
 * the first two asks for the next until the grid is full.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The games service's sign-in (silent first, then interactive), score submission and pages, and a 3 × 15 grid for
/// score pages. Lives on "/Social". Every answer of the service arrives through its events on a later frame.
/// </summary>
public sealed class scGooglePlay : Behaviour
{
    public const string UseKey = "UseGPG";
    public const int Scopes = 3;
    public const int PageSize = 15;

    public bool bIsInitialized;
    public bool bGoogleSessionIsLoggedIn;
    public bool bGoogleLoginInProgress;
    public bool bGoogleEventsAreRegistered;
    /// <summary>
    /// True while the answer awaited belongs to the silent attempt; it tells GPLoginFailCallback
    /// whether the interactive step is still to come.
    /// </summary>
    public bool bAttemptingSilentLogin;
    public TextureAsset? txDefaultMugshot;
    public readonly stGooglePlayer[,] aGooglePlayerList = new stGooglePlayer[Scopes, PageSize];

    /// <summary>The service's client id and board ids (configuration; they ship empty).</summary>
    public string sGPClientIdent = "";
    public string sGPLeaderBoardID = "";
    public string sGPLeaderBoardIDTreas = "";

    /// <summary>
    /// The grid row the next score page goes into: 0, 1, 2, and then 3 once all rows are filled.
    /// </summary>
    public int iCurrentLeaderboardReturn;

    /// <summary>The games service (the desktop stand-in answers "not available").</summary>
    public static IGamesServicePlugin Plugin { get => S.Plugin; set => S.Plugin = value; }

    /// <summary>The component on "/Social", when there is one.</summary>
    public static scGooglePlay? Find() => GameObject.Find("/Social")?.GetComponent<scGooglePlay>();

    protected override void Start() => GoogleInit();

    /// <summary>
    /// This call raises the plug-in's events for every subscriber, GameServices included, so their
    /// answers depend on this component running.
    /// </summary>
    protected override void Update() => Plugin.Poll();

    protected override void OnDestroy() => Unregister();

    public bool GoogleInit()
    {
        // Offline, nothing is marked and the answer is false, so GoogleLogin can initialise later.
        if (ServiceNetwork.IsOnline() && !bIsInitialized)
        {
            // Must be set before GoogleLogin is called below, because GoogleLogin calls GoogleInit
            // again. That inner call then skips this block and answers true; otherwise the two
            // would call each other without end.
            bIsInitialized = true;
            for (int s = 0; s < Scopes; s++)
            {
                for (int i = 0; i < PageSize; i++)
                {
                    aGooglePlayerList[s, i].Clear();
                }
            }
            if (!bGoogleEventsAreRegistered)
            {
                Register();
            }
            if (Prefs.GetInt(UseKey, 0) == 1)
            {
                GoogleLogin();
            }
        }
        return bIsInitialized;
    }

    public void GoogleLogin()
    {
        // The session flags are tested first, so a repeated press starts nothing. The online test
        // is still needed after GoogleInit, which answers true once initialised even if the
        // connection has since gone.
        if (bGoogleSessionIsLoggedIn || bGoogleLoginInProgress || !GoogleInit() || !ServiceNetwork.IsOnline())
        {
            return;
        }
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:googleplay:on");
        // Stored before the answer is known, and a failed sign-in does not undo it, so the next
        // start tries again by itself until GoogleLogout stores 0.
        Prefs.SetInt(UseKey, 1);
        Prefs.Save();
        bAttemptingSilentLogin = true;
        bGoogleLoginInProgress = true;
        bGoogleSessionIsLoggedIn = false;
        Plugin.AuthenticateSilent();
    }

    public void GoogleLogout()
    {
        // Only an open session is signed out at the plug-in, but the rest runs regardless, so a
        // sign-in still under way is given up too.
        if (bGoogleSessionIsLoggedIn)
        {
            Plugin.SignOut();
        }
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:googleplay:off");
        if (bGoogleEventsAreRegistered)
        {
            // With the handlers removed, an answer still on its way cannot mark the session as
            // logged in again.
            Unregister();
        }
        Achievements.OnSignedOut();
        Prefs.SetInt(UseKey, 0);
        Prefs.Save();
        bGoogleSessionIsLoggedIn = false;
        bGoogleLoginInProgress = false;
    }

    public bool GPSubmitScore(int score)
    {
        // Scores of 0 and below are refused, so 1 is the lowest one sent. True means the score was
        // handed to the plug-in, not that the service accepted it.
        if (!bGoogleSessionIsLoggedIn || score <= 0 || !ServiceNetwork.IsOnline())
        {
            return false;
        }
        Plugin.SubmitScore(sGPLeaderBoardID, score);
        return true;
    }

    public int GPGetLeaderboard()
    {
        if (bGoogleSessionIsLoggedIn && ServiceNetwork.IsOnline())
        {
            Plugin.ShowLeaderboardsUI();
        }
        return 0;
    }

    public bool GPGetAchievements()
    {
        if (!bGoogleSessionIsLoggedIn || !ServiceNetwork.IsOnline())
        {
            return false;
        }
        Plugin.ShowAchievementsUI();
        return true;
    }

    public bool GPSubmitAchievement(string id)
    {
        if (!bGoogleSessionIsLoggedIn || !ServiceNetwork.IsOnline())
        {
            return false;
        }
        Plugin.UnlockAchievement(id, showNotice: false);
        return true;
    }

    /// <summary>
    /// Reached from the plug-in's event and also directly from GPLoginFailCallback, when the silent
    /// attempt failed but a session exists.
    /// </summary>
    public void GPLoginSuccessCallback(string userId)
    {
        bGoogleSessionIsLoggedIn = true;
        bGoogleLoginInProgress = false;
        if (Prefs.GetInt(UseKey, 0) != 1)
        {
            Prefs.SetInt(UseKey, 1);
            Prefs.Save();
        }
        // the achievement queue goes out on every sign-in, whichever bar the screen carries
        Achievements.OnAuthenticated(userId);
    }

    /// <summary>
    /// Handles two failures in turn. The first, from the silent attempt, lowers
    /// bAttemptingSilentLogin and starts the interactive one, leaving bGoogleLoginInProgress up so
    /// that GoogleLogin stays blocked; the second finds the flag down and ends the login.
    /// </summary>
    public void GPLoginFailCallback(string error)
    {
        if (bAttemptingSilentLogin)
        {
            bAttemptingSilentLogin = false;
            if (Plugin.IsSignedIn)
            {
                GPLoginSuccessCallback(Plugin.UserId);
            }
            else
            {
                Plugin.AuthenticateInteractive();
            }
            return;
        }
        bGoogleSessionIsLoggedIn = false;
        bGoogleLoginInProgress = false;
    }

    /// <summary>
    /// Fills one row per page and chains the loads. Page one goes to row 0 and asks for timeScope
    /// 2, page two goes to row 1 and asks for timeScope 1, page three goes to row 2 and asks for
    /// nothing, leaving the counter at 3.
    /// </summary>
    public void GPGetLeaderboardSuccessCallback(IReadOnlyList<GameServiceScore> scores)
    {
        int row = iCurrentLeaderboardReturn;
        if (row < 0 || row >= Scopes)
        {
            // every scope is filled; a late page has nowhere to go
            return;
        }
        // The whole row is cleared first, so a page of 4 scores leaves the other 11 entries empty
        // instead of showing old ones. Scores past the fifteenth are ignored.
        for (int i = 0; i < PageSize; i++)
        {
            aGooglePlayerList[row, i].Clear();
        }
        for (int i = 0; i < scores.Count && i < PageSize; i++)
        {
            var s = scores[i];
            // Taken by reference so that the assignments land in the grid itself.
            ref var e = ref aGooglePlayerList[row, i];
            e.sID = s.PlayerId;
            e.sName = s.DisplayName;
            e.iRank = s.Rank;
            // The service's score is a long; clamping turns 3,000,000,000 into 2,147,483,647,
            // where a plain cast could wrap to a negative number.
            e.iScore = (int)Math.Clamp(s.Value, int.MinValue, int.MaxValue);
            e.sMugURL = s.AvatarUrl;
        }
        iCurrentLeaderboardReturn = row + 1;
        if (row == 0)
        {
            Plugin.LoadScores(sGPLeaderBoardID, 2, socialCollection: true, playerCentred: true);
        }
        else if (row == 1)
        {
            Plugin.LoadScores(sGPLeaderBoardID, 1, socialCollection: true, playerCentred: true);
        }
    }

    public void GPGetLeaderboardFailCallback(string error) { }

    public void GPSubmitScoreSuccessCallback(string boardId) { }

    public void GPSubmitScoreFailCallback(string error) { }

    public void GPunlockAchievementSucceededEvent(string id, bool newlyUnlocked) { }

    public void GPunlockAchievementFailedEvent(string id, string error) { }

    /// <summary>
    /// Each handler added here needs its match in Unregister, or it would outlive the component.
    /// </summary>
    private void Register()
    {
        Plugin.AuthSucceeded += GPLoginSuccessCallback;
        Plugin.AuthFailed += GPLoginFailCallback;
        Plugin.ScoresLoaded += GPGetLeaderboardSuccessCallback;
        Plugin.ScoresFailed += GPGetLeaderboardFailCallback;
        Plugin.ScoreSubmitted += GPSubmitScoreSuccessCallback;
        Plugin.ScoreSubmitFailed += GPSubmitScoreFailCallback;
        Plugin.AchievementUnlocked += GPunlockAchievementSucceededEvent;
        Plugin.AchievementUnlockFailed += GPunlockAchievementFailedEvent;
        bGoogleEventsAreRegistered = true;
    }

    /// <summary>
    /// Removes the handlers from whatever Plugin is now, so the plug-in must not be swapped while
    /// they are registered. OnDestroy calls this even when nothing was registered, which is
    /// harmless because removing an absent handler does nothing.
    /// </summary>
    private void Unregister()
    {
        Plugin.AuthSucceeded -= GPLoginSuccessCallback;
        Plugin.AuthFailed -= GPLoginFailCallback;
        Plugin.ScoresLoaded -= GPGetLeaderboardSuccessCallback;
        Plugin.ScoresFailed -= GPGetLeaderboardFailCallback;
        Plugin.ScoreSubmitted -= GPSubmitScoreSuccessCallback;
        Plugin.ScoreSubmitFailed -= GPSubmitScoreFailCallback;
        Plugin.AchievementUnlocked -= GPunlockAchievementSucceededEvent;
        Plugin.AchievementUnlockFailed -= GPunlockAchievementFailedEvent;
        bGoogleEventsAreRegistered = false;
    }

    private static State S => WorldLocal<State>.Value;

    private sealed class State
    {
        public IGamesServicePlugin Plugin = new DesktopGamesService();
    }
}
