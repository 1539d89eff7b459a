/*
 * Keeps game-wide settings and flags behind static properties, and delays application focus and
 * pause events until the component's own update. Each property reads and writes one WorldState
 * object obtained through PerWorld, so callers need no instance and the field initialisers there
 * are the starting values. Start turns notification keys into text through Localize, so a
 * localiser has to be installed before it runs to have an effect on them. Focus and pause
 * callbacks only add an action to the instance's queue; Update takes one action off per frame and
 * runs it, which calls the handler registered at that moment.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The global tunables and run-wide flags with their compiled defaults (remote tuning may replace them), and the
/// relay that hands application focus and pause changes to the input layer, one per frame.
/// Lives on the object "/Social".
/// </summary>
public sealed class scVars : Behaviour
{
    /// <summary>
    /// The properties from here on are plain pass-throughs: nothing is checked, clamped or
    /// announced on a write, so a zero, negative or null value reaches the next reader unchanged. A
    /// new setting needs both a property here and a field with its default in WorldState.
    /// </summary>
    public static bool bParseTuningLoaded { get => PerWorld.bParseTuningLoaded; set => PerWorld.bParseTuningLoaded = value; }
    public static string sCurrentLevelName { get => PerWorld.sCurrentLevelName; set => PerWorld.sCurrentLevelName = value; }
    public static string sCurrentLevelDesc { get => PerWorld.sCurrentLevelDesc; set => PerWorld.sCurrentLevelDesc = value; }
    public static bool bFadeInOnWorldSelect { get => PerWorld.bFadeInOnWorldSelect; set => PerWorld.bFadeInOnWorldSelect = value; }
    public static bool bSpinTutorHasBeenShown { get => PerWorld.bSpinTutorHasBeenShown; set => PerWorld.bSpinTutorHasBeenShown = value; }
    public static bool bEventPromptHasBeenShown { get => PerWorld.bEventPromptHasBeenShown; set => PerWorld.bEventPromptHasBeenShown = value; }
    public static string sWorldUnlockedName { get => PerWorld.sWorldUnlockedName; set => PerWorld.sWorldUnlockedName = value; }
    public static string sWorldUnlockedImage { get => PerWorld.sWorldUnlockedImage; set => PerWorld.sWorldUnlockedImage = value; }
    public static int iVideoViewLimit { get => PerWorld.iVideoViewLimit; set => PerWorld.iVideoViewLimit = value; }
    public static int iVideoViewTimer { get => PerWorld.iVideoViewTimer; set => PerWorld.iVideoViewTimer = value; }
    public static int iRateThisApp { get => PerWorld.iRateThisApp; set => PerWorld.iRateThisApp = value; }
    public static int iRateThisAppDelay { get => PerWorld.iRateThisAppDelay; set => PerWorld.iRateThisAppDelay = value; }
    public static int iRepositionShopForProduct { get => PerWorld.iRepositionShopForProduct; set => PerWorld.iRepositionShopForProduct = value; }
    public static int iThreeStarReward { get => PerWorld.iThreeStarReward; set => PerWorld.iThreeStarReward = value; }
    public static int iIncentiveFacebook { get => PerWorld.iIncentiveFacebook; set => PerWorld.iIncentiveFacebook = value; }
    public static int iIncentiveTwitter { get => PerWorld.iIncentiveTwitter; set => PerWorld.iIncentiveTwitter = value; }
    public static int iIncentiveFollow { get => PerWorld.iIncentiveFollow; set => PerWorld.iIncentiveFollow = value; }
    /// <summary>
    /// Null until Start runs. Start assigns this and the two texts below unconditionally, so a
    /// value set before then is overwritten.
    /// </summary>
    public static string? sNotifyTitle { get => PerWorld.sNotifyTitle; set => PerWorld.sNotifyTitle = value; }
    public static string? sNotifySubtitle { get => PerWorld.sNotifySubtitle; set => PerWorld.sNotifySubtitle = value; }
    public static string? sNotifyApple { get => PerWorld.sNotifyApple; set => PerWorld.sNotifyApple = value; }
    /// <summary>
    /// The getter hands out the stored array itself, not a copy, so writing to an element changes
    /// the value for every later reader in the same world.
    /// </summary>
    public static int[] iNotify { get => PerWorld.iNotify; set => PerWorld.iNotify = value; }
    /// <summary>
    /// The length decides how many texts Start looks up. Start fills the elements in place, so an
    /// array assigned before Start has its contents replaced, while one assigned afterwards stays
    /// as given.
    /// </summary>
    public static string[] sNotify { get => PerWorld.sNotify; set => PerWorld.sNotify = value; }
    public static bool bShowEvents { get => PerWorld.bShowEvents; set => PerWorld.bShowEvents = value; }
    public static bool bUseHaptics { get => PerWorld.bUseHaptics; set => PerWorld.bUseHaptics = value; }
    public static string sABTesting { get => PerWorld.sABTesting; set => PerWorld.sABTesting = value; }

    /// <summary>The control that took the gamepad selection last (every navigable control records itself here).</summary>
    public static JoystickNav? scLastActiveControl { get => PerWorld.scLastActiveControl; set => PerWorld.scLastActiveControl = value; }

    public static bool bNetworkErrorPopupVisible { get => PerWorld.bNetworkErrorPopupVisible; set => PerWorld.bNetworkErrorPopupVisible = value; }
    public static int spin_goldsm { get => PerWorld.spin_goldsm; set => PerWorld.spin_goldsm = value; }
    public static int spin_goldlg { get => PerWorld.spin_goldlg; set => PerWorld.spin_goldlg = value; }
    public static int spin_chestsm { get => PerWorld.spin_chestsm; set => PerWorld.spin_chestsm = value; }
    public static int spin_chestlg { get => PerWorld.spin_chestlg; set => PerWorld.spin_chestlg = value; }
    public static int spin_dynamite { get => PerWorld.spin_dynamite; set => PerWorld.spin_dynamite = value; }
    public static int spin_freeze { get => PerWorld.spin_freeze; set => PerWorld.spin_freeze = value; }
    public static int spin_score { get => PerWorld.spin_score; set => PerWorld.spin_score = value; }
    public static int spin_spyglass { get => PerWorld.spin_spyglass; set => PerWorld.spin_spyglass = value; }
    public static int spin_interval { get => PerWorld.spin_interval; set => PerWorld.spin_interval = value; }
    public static int vid_rewardgold { get => PerWorld.vid_rewardgold; set => PerWorld.vid_rewardgold = value; }
    public static int vid_rewardchest { get => PerWorld.vid_rewardchest; set => PerWorld.vid_rewardchest = value; }
    public static int init_gold { get => PerWorld.init_gold; set => PerWorld.init_gold = value; }
    public static int init_life { get => PerWorld.init_life; set => PerWorld.init_life = value; }
    public static int init_energy { get => PerWorld.init_energy; set => PerWorld.init_energy = value; }
    public static int init_dynamite { get => PerWorld.init_dynamite; set => PerWorld.init_dynamite = value; }
    public static int init_freeze { get => PerWorld.init_freeze; set => PerWorld.init_freeze = value; }
    public static int init_score { get => PerWorld.init_score; set => PerWorld.init_score = value; }
    public static int init_spyglass { get => PerWorld.init_spyglass; set => PerWorld.init_spyglass = value; }
    public static int continue_cost { get => PerWorld.continue_cost; set => PerWorld.continue_cost = value; }
    public static string continue_tutor { get => PerWorld.continue_tutor; set => PerWorld.continue_tutor = value; }
    public static string sGatchaRewards { get => PerWorld.sGatchaRewards; set => PerWorld.sGatchaRewards = value; }

    /// <summary>Localises a key; the localisation table sets it (until then the key stands for itself).</summary>
    public static Func<string, string> Localize { get => PerWorld.Localize; set => PerWorld.Localize = value; }

    /// <summary>The input layer's focus reaction (<c>InputCtrl.QMApplicationFocus</c>); set by the input facade.</summary>
    public static Action<bool>? FocusHandler { get => PerWorld.FocusHandler; set => PerWorld.FocusHandler = value; }

    /// <summary>The input layer's pause reaction (<c>InputCtrl.QMApplicationPause</c>); set by the input facade.</summary>
    public static Action<bool>? PauseHandler { get => PerWorld.PauseHandler; set => PerWorld.PauseHandler = value; }

    /// <summary>Pending actions, first in first out; one runs per frame.</summary>
    public readonly Queue<Action> events = new();

    /// <summary>
    /// Runs the lookups once and stores the results. Replacing Localize later does not refresh
    /// these texts; they keep what the earlier function returned.
    /// </summary>
    protected override void Start()
    {
        for (int i = 0; i < sNotify.Length; i++)
        {
            // The key is the prefix plus the zero-based index: with the default five elements the
            // keys run from STR_NOTIFICATION_0 to STR_NOTIFICATION_4. Invariant formatting keeps
            // the key independent of the machine's culture. With the default Localize the key
            // itself is stored as the text.
            sNotify[i] = Localize("STR_NOTIFICATION_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        sNotifyTitle = Localize("STR_NOTIFICATION_TITLE");
        sNotifySubtitle = Localize("STR_NOTIFICATION_SUBTITLE");
        sNotifyApple = Localize("STR_NOTIFICATION_ACTION");
    }

    protected override void Update()
    {
        // Dequeue throws on an empty queue, hence the check. It is an if and not a loop, so a
        // backlog is spread out: three actions queued together need three updates, in the order
        // they arrived.
        if (events.Count > 0)
        {
            // The first pair of parentheses removes the action, the second runs it. Because
            // removal comes first, an action that throws is not run again, and one that queues
            // another leaves it for a later update.
            events.Dequeue()();
        }
    }

    /// <summary>
    /// The lambda keeps the focused value of this event but looks up FocusHandler only when it
    /// runs. A handler installed between the event and its turn is therefore still called; with
    /// none installed the event is used up without effect. Losing and regaining focus within one
    /// frame gives two calls, false and then true, on separate updates.
    /// </summary>
    protected override void OnApplicationFocus(bool focused) => events.Enqueue(() => FocusHandler?.Invoke(focused));

    /// <summary>
    /// Shares the queue with focus events, so the relative order of pause and focus changes is
    /// preserved.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => events.Enqueue(() => PauseHandler?.Invoke(paused));

    /// <summary>
    /// Looked up on each access and not cached in a static field, so values are kept apart by
    /// world.
    /// </summary>
    private static WorldState PerWorld => WorldLocal<WorldState>.Value;

    /// <summary>The game-wide values of each world.</summary>
    private sealed class WorldState
    {
        /// <summary>
        /// Fields without an initialiser start as false, zero or null; the others start at the
        /// value written beside them and keep it until a property setter replaces it.
        /// </summary>
        public bool bParseTuningLoaded;
        public string sCurrentLevelName = "";
        public string sCurrentLevelDesc = "";
        public bool bFadeInOnWorldSelect;
        public bool bSpinTutorHasBeenShown;
        public bool bEventPromptHasBeenShown;
        public string sWorldUnlockedName = "";
        public string sWorldUnlockedImage = "";
        public int iVideoViewLimit = 5;
        public int iVideoViewTimer = 3600;
        public int iRateThisApp = 9;
        public int iRateThisAppDelay = 5;
        public int iRepositionShopForProduct;
        public int iThreeStarReward = 1;
        public int iIncentiveFacebook = 20;
        public int iIncentiveTwitter = 10;
        public int iIncentiveFollow = 10;
        public string? sNotifyTitle;
        public string? sNotifySubtitle;
        public string? sNotifyApple;
        public int[] iNotify = [24, 72, 144, 240, 360];
        /// <summary>
        /// Allocates five null elements, which stay null until Start writes them.
        /// </summary>
        public string[] sNotify = new string[5];
        public bool bShowEvents;
        public bool bUseHaptics;
        public string sABTesting = "";
        public JoystickNav? scLastActiveControl;
        public bool bNetworkErrorPopupVisible;
        public int spin_goldsm = 2;
        public int spin_goldlg = 5;
        public int spin_chestsm = 1;
        public int spin_chestlg = 2;
        public int spin_dynamite = 1;
        public int spin_freeze = 1;
        public int spin_score = 1;
        public int spin_spyglass = 1;
        public int spin_interval = 2;
        public int vid_rewardgold = 1;
        public int vid_rewardchest = 1;
        public int init_gold = 10;
        public int init_life = 5;
        public int init_energy = 5;
        public int init_dynamite = 8;
        public int init_freeze = 8;
        public int init_score = 8;
        public int init_spyglass = 8;
        public int continue_cost = 20;
        /// <summary>
        /// Held as a single text with twenty entries, 1 to 20, separated by vertical bars; this
        /// class does not split or check it.
        /// </summary>
        public string continue_tutor = "1|2|3|4|5|6|7|8|9|10|11|12|13|14|15|16|17|18|19|20";
        /// <summary>
        /// Eighteen whole numbers separated by commas, also stored unparsed.
        /// </summary>
        public string sGatchaRewards = "62,85,47,23,10,30,10,4,15,5,1,8,13,0,18,22,0,28";
        /// <summary>
        /// Returns its argument, so Start can call Localize without a null check even when no
        /// localisation table has been installed.
        /// </summary>
        public Func<string, string> Localize = static key => key;
        public Action<bool>? FocusHandler;
        public Action<bool>? PauseHandler;
    }
}
