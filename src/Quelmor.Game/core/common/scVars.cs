/*
 * Exposes game-wide values as static properties that forward to a WorldState obtained through
 * WorldLocal, whose field initialisers are the defaults. Start uses Localize to fill the
 * notification texts, so the delegate has to be in place before Start runs. Focus and pause
 * changes take a second path: the callbacks queue closures on this component, and Update runs one
 * per frame, which calls FocusHandler or PauseHandler.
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
    /// Each read and write looks up WorldLocal again and nothing is cached here, so the value
    /// always comes from the state WorldLocal supplies at that moment. A new tunable needs two
    /// parts: a forwarding property in this list and a field carrying its default in WorldState.
    /// </summary>
    public static bool bParseTuningLoaded { get => WorldLocal<WorldState>.Value.bParseTuningLoaded; set => WorldLocal<WorldState>.Value.bParseTuningLoaded = value; }
    public static string sCurrentLevelName { get => WorldLocal<WorldState>.Value.sCurrentLevelName; set => WorldLocal<WorldState>.Value.sCurrentLevelName = value; }
    public static string sCurrentLevelDesc { get => WorldLocal<WorldState>.Value.sCurrentLevelDesc; set => WorldLocal<WorldState>.Value.sCurrentLevelDesc = value; }
    public static bool bFadeInOnWorldSelect { get => WorldLocal<WorldState>.Value.bFadeInOnWorldSelect; set => WorldLocal<WorldState>.Value.bFadeInOnWorldSelect = value; }
    public static bool bSpinTutorHasBeenShown { get => WorldLocal<WorldState>.Value.bSpinTutorHasBeenShown; set => WorldLocal<WorldState>.Value.bSpinTutorHasBeenShown = value; }
    public static bool bEventPromptHasBeenShown { get => WorldLocal<WorldState>.Value.bEventPromptHasBeenShown; set => WorldLocal<WorldState>.Value.bEventPromptHasBeenShown = value; }
    public static string sWorldUnlockedName { get => WorldLocal<WorldState>.Value.sWorldUnlockedName; set => WorldLocal<WorldState>.Value.sWorldUnlockedName = value; }
    public static string sWorldUnlockedImage { get => WorldLocal<WorldState>.Value.sWorldUnlockedImage; set => WorldLocal<WorldState>.Value.sWorldUnlockedImage = value; }
    /// <summary>
    /// Like the other numeric setters, this stores the number as given without clamping, so whoever
    /// writes it must keep it in a range its readers can use.
    /// </summary>
    public static int iVideoViewLimit { get => WorldLocal<WorldState>.Value.iVideoViewLimit; set => WorldLocal<WorldState>.Value.iVideoViewLimit = value; }
    public static int iVideoViewTimer { get => WorldLocal<WorldState>.Value.iVideoViewTimer; set => WorldLocal<WorldState>.Value.iVideoViewTimer = value; }
    public static int iRateThisApp { get => WorldLocal<WorldState>.Value.iRateThisApp; set => WorldLocal<WorldState>.Value.iRateThisApp = value; }
    public static int iRateThisAppDelay { get => WorldLocal<WorldState>.Value.iRateThisAppDelay; set => WorldLocal<WorldState>.Value.iRateThisAppDelay = value; }
    public static int iRepositionShopForProduct { get => WorldLocal<WorldState>.Value.iRepositionShopForProduct; set => WorldLocal<WorldState>.Value.iRepositionShopForProduct = value; }
    public static int iThreeStarReward { get => WorldLocal<WorldState>.Value.iThreeStarReward; set => WorldLocal<WorldState>.Value.iThreeStarReward = value; }
    public static int iIncentiveFacebook { get => WorldLocal<WorldState>.Value.iIncentiveFacebook; set => WorldLocal<WorldState>.Value.iIncentiveFacebook = value; }
    public static int iIncentiveTwitter { get => WorldLocal<WorldState>.Value.iIncentiveTwitter; set => WorldLocal<WorldState>.Value.iIncentiveTwitter = value; }
    public static int iIncentiveFollow { get => WorldLocal<WorldState>.Value.iIncentiveFollow; set => WorldLocal<WorldState>.Value.iIncentiveFollow = value; }
    /// <summary>
    /// Null until Start writes the localised title; code that reads it earlier must allow for that.
    /// The same holds for the next two texts.
    /// </summary>
    public static string? sNotifyTitle { get => WorldLocal<WorldState>.Value.sNotifyTitle; set => WorldLocal<WorldState>.Value.sNotifyTitle = value; }
    public static string? sNotifySubtitle { get => WorldLocal<WorldState>.Value.sNotifySubtitle; set => WorldLocal<WorldState>.Value.sNotifySubtitle = value; }
    public static string? sNotifyApple { get => WorldLocal<WorldState>.Value.sNotifyApple; set => WorldLocal<WorldState>.Value.sNotifyApple = value; }
    /// <summary>
    /// The getter hands out the stored array itself, so writing an element through it changes the
    /// value for every other reader. Assigning the property swaps the whole array, and code that
    /// kept the old reference goes on seeing the old one.
    /// </summary>
    public static int[] iNotify { get => WorldLocal<WorldState>.Value.iNotify; set => WorldLocal<WorldState>.Value.iNotify = value; }
    public static string[] sNotify { get => WorldLocal<WorldState>.Value.sNotify; set => WorldLocal<WorldState>.Value.sNotify = value; }
    public static bool bShowEvents { get => WorldLocal<WorldState>.Value.bShowEvents; set => WorldLocal<WorldState>.Value.bShowEvents = value; }
    public static bool bUseHaptics { get => WorldLocal<WorldState>.Value.bUseHaptics; set => WorldLocal<WorldState>.Value.bUseHaptics = value; }
    public static string sABTesting { get => WorldLocal<WorldState>.Value.sABTesting; set => WorldLocal<WorldState>.Value.sABTesting = value; }

    /// <summary>The control that took the gamepad selection last (every navigable control records itself here).</summary>
    public static JoystickNav? scLastActiveControl { get => WorldLocal<WorldState>.Value.scLastActiveControl; set => WorldLocal<WorldState>.Value.scLastActiveControl = value; }

    public static bool bNetworkErrorPopupVisible { get => WorldLocal<WorldState>.Value.bNetworkErrorPopupVisible; set => WorldLocal<WorldState>.Value.bNetworkErrorPopupVisible = value; }
    public static int spin_goldsm { get => WorldLocal<WorldState>.Value.spin_goldsm; set => WorldLocal<WorldState>.Value.spin_goldsm = value; }
    public static int spin_goldlg { get => WorldLocal<WorldState>.Value.spin_goldlg; set => WorldLocal<WorldState>.Value.spin_goldlg = value; }
    public static int spin_chestsm { get => WorldLocal<WorldState>.Value.spin_chestsm; set => WorldLocal<WorldState>.Value.spin_chestsm = value; }
    public static int spin_chestlg { get => WorldLocal<WorldState>.Value.spin_chestlg; set => WorldLocal<WorldState>.Value.spin_chestlg = value; }
    public static int spin_dynamite { get => WorldLocal<WorldState>.Value.spin_dynamite; set => WorldLocal<WorldState>.Value.spin_dynamite = value; }
    public static int spin_freeze { get => WorldLocal<WorldState>.Value.spin_freeze; set => WorldLocal<WorldState>.Value.spin_freeze = value; }
    public static int spin_score { get => WorldLocal<WorldState>.Value.spin_score; set => WorldLocal<WorldState>.Value.spin_score = value; }
    public static int spin_spyglass { get => WorldLocal<WorldState>.Value.spin_spyglass; set => WorldLocal<WorldState>.Value.spin_spyglass = value; }
    public static int spin_interval { get => WorldLocal<WorldState>.Value.spin_interval; set => WorldLocal<WorldState>.Value.spin_interval = value; }
    public static int vid_rewardgold { get => WorldLocal<WorldState>.Value.vid_rewardgold; set => WorldLocal<WorldState>.Value.vid_rewardgold = value; }
    public static int vid_rewardchest { get => WorldLocal<WorldState>.Value.vid_rewardchest; set => WorldLocal<WorldState>.Value.vid_rewardchest = value; }
    public static int init_gold { get => WorldLocal<WorldState>.Value.init_gold; set => WorldLocal<WorldState>.Value.init_gold = value; }
    public static int init_life { get => WorldLocal<WorldState>.Value.init_life; set => WorldLocal<WorldState>.Value.init_life = value; }
    public static int init_energy { get => WorldLocal<WorldState>.Value.init_energy; set => WorldLocal<WorldState>.Value.init_energy = value; }
    public static int init_dynamite { get => WorldLocal<WorldState>.Value.init_dynamite; set => WorldLocal<WorldState>.Value.init_dynamite = value; }
    public static int init_freeze { get => WorldLocal<WorldState>.Value.init_freeze; set => WorldLocal<WorldState>.Value.init_freeze = value; }
    public static int init_score { get => WorldLocal<WorldState>.Value.init_score; set => WorldLocal<WorldState>.Value.init_score = value; }
    public static int init_spyglass { get => WorldLocal<WorldState>.Value.init_spyglass; set => WorldLocal<WorldState>.Value.init_spyglass = value; }
    public static int continue_cost { get => WorldLocal<WorldState>.Value.continue_cost; set => WorldLocal<WorldState>.Value.continue_cost = value; }
    public static string continue_tutor { get => WorldLocal<WorldState>.Value.continue_tutor; set => WorldLocal<WorldState>.Value.continue_tutor = value; }
    public static string sGatchaRewards { get => WorldLocal<WorldState>.Value.sGatchaRewards; set => WorldLocal<WorldState>.Value.sGatchaRewards = value; }

    /// <summary>Localises a key; the localisation table sets it (until then the key stands for itself).</summary>
    public static Func<string, string> Localize { get => WorldLocal<WorldState>.Value.Localize; set => WorldLocal<WorldState>.Value.Localize = value; }

    /// <summary>The input layer's focus reaction (<c>InputCtrl.QMApplicationFocus</c>); set by the input facade.</summary>
    public static Action<bool>? FocusHandler { get => WorldLocal<WorldState>.Value.FocusHandler; set => WorldLocal<WorldState>.Value.FocusHandler = value; }

    /// <summary>The input layer's pause reaction (<c>InputCtrl.QMApplicationPause</c>); set by the input facade.</summary>
    public static Action<bool>? PauseHandler { get => WorldLocal<WorldState>.Value.PauseHandler; set => WorldLocal<WorldState>.Value.PauseHandler = value; }

    /// <summary>Pending actions, first in first out; one runs per frame.</summary>
    public readonly Queue<Action> events = new();

    /// <summary>
    /// Resolves the notification texts once and overwrites whatever was stored in them before.
    /// Nothing here resolves them again, so a later change of Localize or of the language leaves
    /// these strings as they are.
    /// </summary>
    protected override void Start()
    {
        // The bound is the array's own length, so an array of another size put in sNotify before
        // Start gets a matching number of keys. The default five entries use STR_NOTIFICATION_0 to
        // STR_NOTIFICATION_4.
        for (int i = 0; i < sNotify.Length; i++)
        {
            // The invariant culture keeps the key independent of the machine's regional settings.
            // With the default Localize, which returns its argument, the entry becomes the key
            // itself, such as STR_NOTIFICATION_0.
            sNotify[i] = Localize("STR_NOTIFICATION_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        sNotifyTitle = Localize("STR_NOTIFICATION_TITLE");
        sNotifySubtitle = Localize("STR_NOTIFICATION_SUBTITLE");
        sNotifyApple = Localize("STR_NOTIFICATION_ACTION");
    }

    /// <summary>
    /// Taking one action per frame spreads a burst out: a focus loss and a pause that arrive
    /// together reach their handlers in two successive updates, in the order they were queued.
    /// </summary>
    protected override void Update()
    {
        // Dequeue throws on an empty queue, and most frames have nothing waiting.
        if (events.Count > 0)
        {
            // The action leaves the queue before it runs, so one that throws is not tried again,
            // and one that queues another action has it run in a later update at the earliest.
            events.Dequeue()();
        }
    }

    /// <summary>
    /// The lambda captures the focus value now but looks up FocusHandler only when Update runs it.
    /// A handler set in between still receives the change; if none is set by then, the change is
    /// consumed without effect.
    /// </summary>
    protected override void OnApplicationFocus(bool focused) => events.Enqueue(() => FocusHandler?.Invoke(focused));

    /// <summary>
    /// Shares the queue with focus changes, which keeps their relative order. Changes are not
    /// merged: a pause followed quickly by a resume delivers true and then false, each in its own
    /// update.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => events.Enqueue(() => PauseHandler?.Invoke(paused));

    /// <summary>The game-wide values of each world.</summary>
    private sealed class WorldState
    {
        /// <summary>
        /// Flags without an initialiser start false.
        /// </summary>
        public bool bParseTuningLoaded;
        /// <summary>
        /// Starts empty rather than null because the property's type is non-nullable.
        /// </summary>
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
        /// <summary>
        /// Holds as many numbers as sNotify has entries by default, in ascending order. Start sizes
        /// its loop by sNotify alone and does not read this array.
        /// </summary>
        public int[] iNotify = [24, 72, 144, 240, 360];
        /// <summary>
        /// The five slots are null until Start fills them.
        /// </summary>
        public string[] sNotify = new string[5];
        public bool bShowEvents;
        public bool bUseHaptics;
        public string sABTesting = "";
        /// <summary>
        /// Null until a control records itself.
        /// </summary>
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
        /// One string of twenty entries, 1 to 20, joined by bars, unlike the comma-separated list
        /// below. It is kept unparsed here, so a replacement must keep the separator.
        /// </summary>
        public string continue_tutor = "1|2|3|4|5|6|7|8|9|10|11|12|13|14|15|16|17|18|19|20";
        /// <summary>
        /// Eighteen comma-separated numbers held as text; position and separator are left for the
        /// reader of the string to interpret, so keep both when changing a value.
        /// </summary>
        public string sGatchaRewards = "62,85,47,23,10,30,10,4,15,5,1,8,13,0,18,22,0,28";
        /// <summary>
        /// Returning the key makes the delegate usable from the start, which is why Start calls it
        /// without a null check; a replacement must be non-null too. MainScene.Build installs one
        /// that looks the key up in the localisation table and falls back to the key.
        /// </summary>
        public Func<string, string> Localize = static key => key;
        /// <summary>
        /// Unlike Localize, both handlers may stay null, and the queued lambdas call them with a
        /// null check.
        /// </summary>
        public Action<bool>? FocusHandler;
        public Action<bool>? PauseHandler;
    }
}
