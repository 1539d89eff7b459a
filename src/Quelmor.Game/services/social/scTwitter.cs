/*
 * Holds the flags and settings of the microblog link and pays its two one-time rewards. The
 * settable properties are windows onto one State object reached through S, so the class has no
 * static fields of its own that can change. TwitterLogin and TWFollow go through TwitterInit
 * first, which needs the network, while login results come in through the TwitterEvent handlers.
 * Which rewards were paid is kept in Prefs, apart from State, so ResetState does not make them
 * payable again.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The microblog link, class-wide. Login and posting are inert in this build; following the maker's account opens
/// its page and pays a one-time reward.
/// </summary>
public static class scTwitter
{
    /// <summary>
    /// For both reward keys it is the presence of the key that marks the reward as paid; the stored
    /// value is not read here. Renaming a key would make its reward payable a second time.
    /// </summary>
    public const string LoginRewardKey = "TWInc";
    public const string FollowRewardKey = "TWFol";
    public const string UseKey = "UseTW";
    public const int MessageLimit = 140;

    public static bool bIsInitialized { get => S.bIsInitialized; set => S.bIsInitialized = value; }
    public static bool bTwitterEventsRegistered { get => S.bTwitterEventsRegistered; set => S.bTwitterEventsRegistered = value; }
    public static bool bTwitterIsLoggingIn { get => S.bTwitterIsLoggingIn; set => S.bTwitterIsLoggingIn = value; }
    public static bool bTwitterIsLoggedIn { get => S.bTwitterIsLoggedIn; set => S.bTwitterIsLoggedIn = value; }

    /// <summary>The service's consumer key and authentication pieces (configuration; they ship empty and are never used).</summary>
    public static string sAPIKey { get => S.sAPIKey; set => S.sAPIKey = value; }
    public static string[] sTwitterAuth { get => S.sTwitterAuth; set => S.sTwitterAuth = value; }

    public static float fLoginTimer { get => S.fLoginTimer; set => S.fLoginTimer = value; }
    public static float fTwitterCheckLoginTimer { get => S.fTwitterCheckLoginTimer; set => S.fTwitterCheckLoginTimer = value; }
    public static float fTwitterCheckLoginTimerIncrement { get => S.fTwitterCheckLoginTimerIncrement; set => S.fTwitterCheckLoginTimerIncrement = value; }

    /// <summary>The maker's account handle without the at sign, and its page address (configuration; ship empty).</summary>
    public static string sAccountHandle { get => S.sAccountHandle; set => S.sAccountHandle = value; }
    public static string sAccountUrl { get => S.sAccountUrl; set => S.sAccountUrl = value; }

    /// <summary>The suffix every post carries.</summary>
    public static string sTweetTags => " #quelmor #gotquelmor" + (sAccountHandle.Length > 0 ? " @" + sAccountHandle : "");

    /// <summary>Characters the player may write: the post limit less the suffix.</summary>
    public static int MessageCharacterLimit => MessageLimit - sTweetTags.Length;

    /// <summary>
    /// Clears the four flags only; the keys, account settings and timers in State keep their
    /// values.
    /// </summary>
    public static void ResetState()
    {
        bIsInitialized = bTwitterEventsRegistered = bTwitterIsLoggingIn = bTwitterIsLoggedIn = false;
    }

    /// <summary>
    /// The flag latches: once set online it stays true when the network drops, until ResetState or
    /// TwitterLogout clears it. Callers that need the network right now therefore ask IsOnline
    /// again themselves.
    /// </summary>
    public static bool TwitterInit()
    {
        if (ServiceNetwork.IsOnline())
        {
            bIsInitialized = true;
        }
        return bIsInitialized;
    }

    public static bool ShowLoginIncentive() => !Prefs.HasKey(LoginRewardKey);

    public static bool ShowFollowIncentive() => !Prefs.HasKey(FollowRewardKey);

    /// <summary>No login flow exists in this build: the wish is reported and nothing starts.</summary>
    public static bool TwitterLogin()
    {
        if (TwitterInit() && ServiceNetwork.IsOnline() && !bTwitterIsLoggingIn && !bTwitterIsLoggedIn)
        {
            scGameAnalytics.GAnaEventWithTimeElapsed("soc:twit:on");
        }
        return bTwitterIsLoggingIn;
    }

    public static bool TwitterLogout()
    {
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:twit:off");
        bIsInitialized = false;
        return true;
    }

    /// <summary>
    /// Returns false only when the link is not ready or the player is offline. A repeat follow
    /// still opens the page and returns true, but stops before the payment.
    /// </summary>
    public static bool TWFollow()
    {
        if (!TwitterInit() || !ServiceNetwork.IsOnline())
        {
            return false;
        }
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:twit:follow");
        if (sAccountUrl.Length > 0)
        {
            Application.OpenURL(sAccountUrl);
        }
        if (Prefs.HasKey(FollowRewardKey))
        {
            return true;
        }
        // The key is set before the gold is paid and saved after it, so one Save covers both the
        // mark and whatever PayGold has put into Prefs.
        Prefs.SetInt(FollowRewardKey, 1);
        SocialRewards.PayGold(scVars.iIncentiveFollow, "OnTwitterFollowReward");
        Prefs.Save();
        return true;
    }

    public static bool TwitterTweet(string message) => false;

    public static bool TwitterTweet(string message, string imagePath) => false;

    /// <summary>
    /// Pays the login reward on the first success only, but sets UseKey and saves on every one. The
    /// info text is not used.
    /// </summary>
    public static void TwitterEventLoginSucceeded(string info)
    {
        bTwitterIsLoggedIn = true;
        bTwitterIsLoggingIn = false;
        if (!Prefs.HasKey(LoginRewardKey))
        {
            Prefs.SetInt(LoginRewardKey, 1);
            SocialRewards.PayGold(scVars.iIncentiveTwitter, "OnTwitterLoginReward");
        }
        Prefs.SetInt(UseKey, 1);
        Prefs.Save();
    }

    public static void TwitterEventLoginFailed(string info)
    {
        bTwitterIsLoggedIn = false;
        bTwitterIsLoggingIn = false;
    }

    public static void TwitterEventTweetSheetComplete(bool done) { }

    public static void TwitterEventCustomCompleted() { }

    public static void TwitterEventCustomFailed(string error) { }

    /// <summary>
    /// Looked up afresh at each access, so callers work on the State that WorldLocal gives at that
    /// moment; do not cache it in a static field.
    /// </summary>
    private static State S => WorldLocal<State>.Value;

    private sealed class State
    {
        public bool bIsInitialized;
        public bool bTwitterEventsRegistered;
        public bool bTwitterIsLoggingIn;
        public bool bTwitterIsLoggedIn;
        public string sAPIKey = "";
        public string[] sTwitterAuth = new string[11];
        public float fLoginTimer;
        public float fTwitterCheckLoginTimer;
        public float fTwitterCheckLoginTimerIncrement = 1f;
        public string sAccountHandle = "";
        public string sAccountUrl = "";
    }
}
