/*
 * Turns game happenings into named events with ordered parameters and sends them to the analytics
 * sink. InitGameAnalytics must open the facade first: it settles the A/B group and fills the table
 * of world offsets, and the event methods then check Gate on each call before they reach the sink.
 * Progress events share one helper that sends both a custom and an app event, and level events use
 * LevelId. The state is world-local, so the sink, the reachability check and the level source can
 * be replaced through the properties.
 */
using System.Globalization;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The one door for analytics: an operation per event shape. Every operation but the opening and closing ones is
/// dropped unless the facade is open, the reachability monitor's analytics flag is up and the network is reachable.
/// Nothing is queued and no caller ever hears of a failure.
/// </summary>
public static class scGameAnalytics
{
    public const string ABTestingKey = "PsAB";

    /// <summary>
    /// The position fixes each world's offset, 100 times its index, so inserting or reordering
    /// names would change the level ids sent for the worlds after them. New names belong at the
    /// end.
    /// </summary>
    private static readonly string[] WorldOrder =
    [
        "EventDungeon", "Tutorial", "BoulderMountain", "JapaneseGarden", "BigStoneDragon", "MineAllMine", "OniDemons",
        "Halloween", "Boo", "TreasureIsland", "8bit", "Quelmor", "CritterCreek", "ShadesOfGray", "DorsasWorld",
        "NightOfTheNinja", "Cave01", "Cave02", "Cave03",
    ];

    private static State S => WorldLocal<State>.Value;

    public static string sABTesting { get => S.ABTesting; set => S.ABTesting = value; }
    public static Dictionary<string, int> diWorldList => S.WorldList;
    public static bool bIsInitialized { get => S.IsInitialized; set => S.IsInitialized = value; }

    /// <summary>Where events go (the JSON-lines file in the data folder on the desktop).</summary>
    public static IAnalyticsSink Sink { get => S.Sink; set => S.Sink = value; }

    /// <summary>The engine's own reachability (any network at all).</summary>
    public static Func<bool> InternetReachable { get => S.InternetReachable; set => S.InternetReachable = value; }

    /// <summary>The current cave and level (the top-level controller's).</summary>
    public static Func<(string Cave, int Level)> CurrentLevel { get => S.CurrentLevel; set => S.CurrentLevel = value; }

    /// <summary>Back to the closed state of a fresh launch (tests); the stored group is not touched.</summary>
    public static void ResetState()
    {
        sABTesting = "";
        diWorldList.Clear();
        bIsInitialized = false;
    }

    /// <summary>
    /// Evaluated afresh for each event, so a lost network drops events without closing the facade,
    /// and they flow again once both checks pass.
    /// </summary>
    private static bool Online => scNetConnetced.bNetworkIsConnectedForGameAnalytics && InternetReachable();

    private static bool Gate => bIsInitialized && Online;

    public static void InitGameAnalytics()
    {
        // Leaves the facade closed when offline, so a later call can still open it. After a kill,
        // another call runs the whole opening again, including the two group events.
        if (bIsInitialized || !Online)
        {
            return;
        }
        bIsInitialized = true;
        // Gives the reachability monitor a way to close the facade.
        scNetConnetced.KillGameAnalytics = KillGameAnalytics;
        if (!Prefs.HasKey(ABTestingKey))
        {
            // Drawn once per stored profile: above 0.5 gives A, 0.5 or below gives B. Saving at
            // once keeps the player in the same group on later launches.
            Prefs.SetString(ABTestingKey, Rand.Fx.value > 0.5f ? "A" : "B");
            Prefs.Save();
        }
        sABTesting = Prefs.GetString(ABTestingKey);
        scVars.sABTesting = sABTesting;
        Sink.CustomEvent("Dimesion01", [new("value", "Test" + sABTesting)]);
        Sink.CustomEvent("Dimesion01", [new("value", "Google")]);
        // The table outlives KillGameAnalytics, so it is filled only on the first opening or after
        // ResetState.
        if (diWorldList.Count == 0)
        {
            for (int i = 0; i < WorldOrder.Length; i++)
            {
                diWorldList[WorldOrder[i]] = 100 * i;
            }
        }
    }

    /// <summary>
    /// Only lowers the flag; the group and the world table stay for the next opening.
    /// </summary>
    public static void KillGameAnalytics() => bIsInitialized = false;

    public static void GAnaConnectToFacebook(string sFBIdentity)
    {
        if (Gate)
        {
            Sink.SetUserId(sFBIdentity);
        }
    }

    public static void GAnaResourceAdd(string sCurrency, int iQuantity, string sScreen)
    {
        if (!Gate)
        {
            return;
        }
        Sink.CustomEvent("ResourceAddEvent", [new("currency", sCurrency), new("quantity", iQuantity), new("screen", sScreen)]);
        Sink.AppEvent("ResourceGain", [new("resource", sCurrency), new("quantity", iQuantity)]);
    }

    public static void GAnaResourceSink(string sResource, int iQuantity, string sScreen)
    {
        if (!Gate)
        {
            return;
        }
        // every spending is reported in gold, whatever the resource
        Sink.CustomEvent("ResourceSinkEvent", [new("currency", "Gold"), new("resource", sResource), new("quantity", iQuantity), new("screen", sScreen)]);
        Sink.AppEvent("ResourceSpend", [new("currency", "Gold"), new("price", iQuantity), new("resource", sResource)]);
    }

    public static void GAnaProgressStart(int iScore) => Progress("ProgressStart", "LevelStart", iScore);

    public static void GAnaProgressIncomplete(int iScore) => Progress("ProgressIncomplete", "LevelIncomplete", iScore);

    public static void GAnaProgressComplete(int iScore) => Progress("ProgressComplete", "LevelComplete", iScore);

    public static void GAnaProgressFail(int iScore) => Progress("ProgressFail", "LevelFailed", iScore);

    public static void GAnaProgressHiscore(int iScore) => Progress("ProgressHiscore", "LevelHiscore", iScore);

    public static void GAnaHaptics(bool bIsActive)
    {
        if (Gate)
        {
            Sink.CustomEvent("Haptic", [new("value", bIsActive), new("time", ElapsedSeconds())]);
        }
    }

    public static void GAnaRateApp(string sState)
    {
        if (Gate)
        {
            Sink.CustomEvent("Rate", [new("value", sState), new("time", ElapsedSeconds())]);
        }
    }

    public static void GAnaError(string sMessage)
    {
        if (Gate)
        {
            Sink.CustomEvent("Error", [new("value", sMessage)]);
        }
    }

    public static void GAnaEventWithValue(string sEvent, float fValue)
    {
        if (Gate)
        {
            // Widened because the sink takes decimals as double; the float's rounding becomes
            // visible, so 0.1f arrives as about 0.100000001.
            Sink.CustomEvent(sEvent, [new("value", (double)fValue)]);
        }
    }

    public static void GAnaEventWithTimeElapsed(string sEvent)
    {
        if (!Gate)
        {
            return;
        }
        Sink.CustomEvent(sEvent, [new("time", ElapsedSeconds())]);
        // This one event name is also reported to the social network, with no parameters.
        if (sEvent == "screen:doneworld")
        {
            Sink.AppEvent("WorldCompleted", []);
        }
    }

    public static void GAnaEventWithLevel(string sEvent)
    {
        if (Gate)
        {
            Sink.CustomEvent(sEvent, [new("level", LevelId())]);
        }
    }

    /// <summary>The current level plus its cave's offset; a cave not in the table adds nothing.</summary>
    public static int LevelId()
    {
        var (cave, level) = CurrentLevel();
        // BoulderMountain is at index 2, so its offset is 200 and level 7 gives 207. Before the
        // first opening the table is empty and the plain level comes back.
        return diWorldList.TryGetValue(cave, out int offset) ? level + offset : level;
    }

    private static void Progress(string customName, string appName, int iScore)
    {
        if (!Gate)
        {
            return;
        }
        var (cave, current) = CurrentLevel();
        // Sent as culture-independent text and without the world offset, since the cave travels as
        // its own parameter; LevelId instead sends one combined number.
        string level = current.ToString(CultureInfo.InvariantCulture);
        Sink.CustomEvent(customName, [new("cave", cave), new("level", level), new("score", iScore)]);
        Sink.AppEvent(appName, [new("cave", cave), new("level", level), new("score", iScore)]);
    }

    /// <summary>
    /// The cast cuts the fraction, so 59.9 seconds is reported as 59.
    /// </summary>
    private static int ElapsedSeconds() => (int)Time.realtimeSinceStartup;

    private sealed class State
    {
        public string ABTesting = "";
        /// <summary>
        /// Ordinal comparison makes cave names case-sensitive: "boo" would not find "Boo" and would
        /// get no offset.
        /// </summary>
        public readonly Dictionary<string, int> WorldList = new(StringComparer.Ordinal);
        public bool IsInitialized;
        public IAnalyticsSink Sink = new JsonLinesAnalyticsSink();
        public Func<bool> InternetReachable = static () => scNetConnetced.Probe.InternetReachable;
        /// <summary>
        /// Looked up on each call, so it follows the present controller; with none, the level is 0.
        /// </summary>
        public Func<(string Cave, int Level)> CurrentLevel = static () =>
            Controller.GetInstance() is { } c ? (c.GetCave(), c.GetLevel()) : ("", 0);
    }
}
