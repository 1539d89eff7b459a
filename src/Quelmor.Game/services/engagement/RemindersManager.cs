using System.Globalization;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Local reminders (five, rescheduled at every launch), the push service's start and segment tags, and the inbox
/// of push messages, oldest first. No push service is connected in this build, so the inbox fills only through
/// <see cref="HandleNotification"/>; the tags live in memory.
/// </summary>
public static class RemindersManager
{
    public const string ReminderExtra = "reminder";

    public static bool bOnesignalInitialized;
    public static List<stNotification>? liNotifications;
    public static string sTimeZone = "";
    public static float fBoughtGold;
    public static float fBoughtWorld;
    public static bool bBoughtNoAds;
    public static int iPremiumWorld;
    public static int iPremiumItems;
    public static int iRewardVideos;
    public static int iRewardOffers;
    public static bool bRatedApp;
    public static int iInterstitial;
    public static bool bTutorDone;
    public static int iCavesPlayed;
    public static bool bTagsReceived;

    /// <summary>The operating system's notifications (recorded to a file on the desktop).</summary>
    public static ILocalNotifications Notifications { get; set; } = new RecordedReminders();

    /// <summary>The push service's wrapper (inert).</summary>
    public static readonly PushSignal Push = new();

    /// <summary>Back to a fresh launch (tests).</summary>
    public static void ResetState()
    {
        bOnesignalInitialized = false;
        liNotifications = null;
        sTimeZone = "";
        fBoughtGold = fBoughtWorld = 0f;
        bBoughtNoAds = bRatedApp = bTutorDone = bTagsReceived = false;
        iPremiumWorld = iPremiumItems = iRewardVideos = iRewardOffers = iInterstitial = iCavesPlayed = 0;
    }

    public static void ScheduleLocalReminders()
    {
        // the controller may start before the tunables have localised the texts
        scVars.sNotifyTitle ??= scVars.Localize("STR_NOTIFICATION_TITLE");
        scVars.sNotifySubtitle ??= scVars.Localize("STR_NOTIFICATION_SUBTITLE");
        for (int i = 0; i < 5; i++)
        {
            scVars.sNotify[i] ??= scVars.Localize("STR_NOTIFICATION_" + i.ToString(CultureInfo.InvariantCulture));
        }
        for (int i = 0; i < 5; i++)
        {
            Notifications.Cancel(i);
            Notifications.Schedule((long)scVars.iNotify[i] * 3600, scVars.sNotifyTitle ?? "", scVars.sNotifySubtitle ?? "",
                scVars.sNotify[i] ?? "", ReminderExtra, i);
        }
    }

    public static bool PushSignalInit()
    {
        liNotifications ??= [];
        if (!bOnesignalInitialized && ServiceNetwork.IsOnline())
        {
            bOnesignalInitialized = true;
            Push.Init(HandleNotification);
            Push.GetTagObject(TagsReceivedEvent);
        }
        return bOnesignalInitialized;
    }

    public static bool IsNotificationAvailable() => liNotifications is { Count: > 0 };

    public static stNotification GetNotification()
    {
        if (liNotifications is not { Count: > 0 })
        {
            return new stNotification { sTitle = "error" };
        }
        var first = liNotifications[0];
        liNotifications.RemoveAt(0);
        return first;
    }

    public static void HandleNotification(IReadOnlyDictionary<string, object?> payload)
    {
        liNotifications ??= [];
        liNotifications.Add(new stNotification
        {
            sTitle = Text(payload, "title"),
            sMessage = Text(payload, "alert"),
            sAltTitle = Text(payload, "alttitle"),
            sAltMessage = Text(payload, "altmessage"),
            sButtonYes = Text(payload, "yes"),
            sButtonNo = Text(payload, "no"),
            sNavigate = Text(payload, "nav"),
            sURL = Text(payload, "url"),
        });
    }

    public static void TagsReceivedEvent(IReadOnlyDictionary<string, object?> tags)
    {
        bTagsReceived = true;
        var inv = CultureInfo.InvariantCulture;
        foreach (var (key, value) in tags)
        {
            string s = Convert.ToString(value, inv) ?? "";
            switch (key)
            {
                case "Timezone": sTimeZone = s; break;
                case "BoughtGold": float.TryParse(s, NumberStyles.Float, inv, out fBoughtGold); break;
                case "BoughtWorld": float.TryParse(s, NumberStyles.Float, inv, out fBoughtWorld); break;
                case "BoughtNoAds": bBoughtNoAds = Flag(s); break;
                case "PremiumWorld": int.TryParse(s, NumberStyles.Integer, inv, out iPremiumWorld); break;
                case "PremiumItems": int.TryParse(s, NumberStyles.Integer, inv, out iPremiumItems); break;
                case "RewardVideos": int.TryParse(s, NumberStyles.Integer, inv, out iRewardVideos); break;
                case "RewardOffers": int.TryParse(s, NumberStyles.Integer, inv, out iRewardOffers); break;
                case "RatedApp": bRatedApp = Flag(s); break;
                case "Interstitial": int.TryParse(s, NumberStyles.Integer, inv, out iInterstitial); break;
                case "TutorDone": bTutorDone = Flag(s); break;
                case "CavesPlayed": int.TryParse(s, NumberStyles.Integer, inv, out iCavesPlayed); break;
            }
        }
        UpdateTagTimezone();
    }

    public static void UpdateTagTimezone()
    {
        if (PushSignalInit() && ServiceNetwork.IsOnline())
        {
            string zone = TimeZoneInfo.Local.GetUtcOffset(Time.utcNow).ToString();
            if (zone != sTimeZone)
            {
                sTimeZone = zone;
                Send("Timezone", zone);
            }
        }
    }

    public static void UpdateTagBoughtGold(float amount) => Tag(ref fBoughtGold, fBoughtGold + amount, "BoughtGold");

    public static void UpdateTagBoughtWorld(float amount) => Tag(ref fBoughtWorld, fBoughtWorld + amount, "BoughtWorld");

    public static void UpdateTagBoughtNoAds() => Tag(ref bBoughtNoAds, true, "BoughtNoAds");

    public static void UpdateTagPremiumWorld(int n) => Tag(ref iPremiumWorld, iPremiumWorld + n, "PremiumWorld");

    public static void UpdateTagPremiumItems(int n) => Tag(ref iPremiumItems, iPremiumItems + n, "PremiumItems");

    public static void UpdateTagRewardVideos(int n) => Tag(ref iRewardVideos, iRewardVideos + n, "RewardVideos");

    public static void UpdateTagRewardOffers(int n) => Tag(ref iRewardOffers, iRewardOffers + n, "RewardOffers");

    public static void UpdateTagInterstitial(int n) => Tag(ref iInterstitial, iInterstitial + n, "Interstitial");

    public static void UpdateTagRatedApp(bool rated) => Tag(ref bRatedApp, rated, "RatedApp");

    public static void UpdateTagTutorDone() => Tag(ref bTutorDone, true, "TutorDone");

    /// <summary>Counts the caves of the world list that have a score.</summary>
    public static void UpdateTagCavesPlayed()
    {
        int count = 0;
        foreach (var cave in WorldsInfo.Load()?.caves ?? [])
        {
            if ((LevelFlow.Load(cave.name)?.GetTotalScore() ?? 0) > 0)
            {
                count++;
            }
        }
        if (count != iCavesPlayed)
        {
            Tag(ref iCavesPlayed, count, "CavesPlayed");
        }
    }

    public static void ClearBadges() { }

    private static void Tag<T>(ref T field, T value, string name)
    {
        field = value;
        if (PushSignalInit() && ServiceNetwork.IsOnline())
        {
            Send(name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        }
    }

    private static void Send(string name, string value) => Push.SendTag(name, value);

    private static bool Flag(string s) => s is "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase);

    private static string? Text(IReadOnlyDictionary<string, object?> payload, string key) =>
        !payload.TryGetValue(key, out var v) ? "" : v as string;
}
