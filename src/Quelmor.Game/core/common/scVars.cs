using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The global tunables and run-wide flags with their compiled defaults (remote tuning may replace them), and the
/// relay that hands application focus and pause changes to the input layer, one per frame.
/// Lives on the object "/Social".
/// </summary>
public sealed class scVars : Behaviour
{
    public static bool bParseTuningLoaded;
    public static string sCurrentLevelName = "";
    public static string sCurrentLevelDesc = "";
    public static bool bFadeInOnWorldSelect;
    public static bool bSpinTutorHasBeenShown;
    public static bool bEventPromptHasBeenShown;
    public static string sWorldUnlockedName = "";
    public static string sWorldUnlockedImage = "";
    public static int iVideoViewLimit = 5;
    public static int iVideoViewTimer = 3600;
    public static int iRateThisApp = 9;
    public static int iRateThisAppDelay = 5;
    public static int iRepositionShopForProduct;
    public static int iThreeStarReward = 1;
    public static int iIncentiveFacebook = 20;
    public static int iIncentiveTwitter = 10;
    public static int iIncentiveFollow = 10;
    public static string? sNotifyTitle;
    public static string? sNotifySubtitle;
    public static string? sNotifyApple;
    public static int[] iNotify = [24, 72, 144, 240, 360];
    public static string[] sNotify = new string[5];
    public static bool bShowEvents;
    public static bool bUseHaptics;
    public static string sABTesting = "";

    /// <summary>The control that took the gamepad selection last (every navigable control records itself here).</summary>
    public static JoystickNav? scLastActiveControl;

    public static bool bNetworkErrorPopupVisible;
    public static int spin_goldsm = 2;
    public static int spin_goldlg = 5;
    public static int spin_chestsm = 1;
    public static int spin_chestlg = 2;
    public static int spin_dynamite = 1;
    public static int spin_freeze = 1;
    public static int spin_score = 1;
    public static int spin_spyglass = 1;
    public static int spin_interval = 2;
    public static int vid_rewardgold = 1;
    public static int vid_rewardchest = 1;
    public static int init_gold = 10;
    public static int init_life = 5;
    public static int init_energy = 5;
    public static int init_dynamite = 8;
    public static int init_freeze = 8;
    public static int init_score = 8;
    public static int init_spyglass = 8;
    public static int continue_cost = 20;
    public static string continue_tutor = "1|2|3|4|5|6|7|8|9|10|11|12|13|14|15|16|17|18|19|20";
    public static string sGatchaRewards = "62,85,47,23,10,30,10,4,15,5,1,8,13,0,18,22,0,28";

    /// <summary>Localises a key; the localisation table sets it (until then the key stands for itself).</summary>
    public static Func<string, string> Localize { get; set; } = static key => key;

    /// <summary>The input layer's focus reaction (<c>InputCtrl.QMApplicationFocus</c>); set by the input facade.</summary>
    public static Action<bool>? FocusHandler { get; set; }

    /// <summary>The input layer's pause reaction (<c>InputCtrl.QMApplicationPause</c>); set by the input facade.</summary>
    public static Action<bool>? PauseHandler { get; set; }

    /// <summary>Pending actions, first in first out; one runs per frame.</summary>
    public readonly Queue<Action> events = new();

    protected override void Start()
    {
        for (int i = 0; i < sNotify.Length; i++)
        {
            sNotify[i] = Localize("STR_NOTIFICATION_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        sNotifyTitle = Localize("STR_NOTIFICATION_TITLE");
        sNotifySubtitle = Localize("STR_NOTIFICATION_SUBTITLE");
        sNotifyApple = Localize("STR_NOTIFICATION_ACTION");
    }

    protected override void Update()
    {
        if (events.Count > 0)
        {
            events.Dequeue()();
        }
    }

    protected override void OnApplicationFocus(bool focused) => events.Enqueue(() => FocusHandler?.Invoke(focused));

    protected override void OnApplicationPause(bool paused) => events.Enqueue(() => PauseHandler?.Invoke(paused));
}
