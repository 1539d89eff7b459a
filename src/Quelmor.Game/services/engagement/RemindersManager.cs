/*
 * Schedules local reminders, keeps a first-in, first-out inbox of messages, and mirrors player
 * facts such as purchases and caves played as tags for the push service. PushSignalInit is the
 * gate to that service: it hooks up HandleNotification, which fills the inbox, and
 * TagsReceivedEvent, which loads stored tag values. The counting and flag updates hand a new value
 * to Tag, which stores it locally and sends it when the service is started and the network is up.
 * scNotification takes messages out by checking IsNotificationAvailable and then calling
 * GetNotification.
 */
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

    public static bool bOnesignalInitialized { get => S.bOnesignalInitialized; set => S.bOnesignalInitialized = value; }
    public static List<stNotification>? liNotifications { get => S.liNotifications; set => S.liNotifications = value; }
    public static string sTimeZone { get => S.sTimeZone; set => S.sTimeZone = value; }
    public static float fBoughtGold { get => S.fBoughtGold; set => S.fBoughtGold = value; }
    public static float fBoughtWorld { get => S.fBoughtWorld; set => S.fBoughtWorld = value; }
    public static bool bBoughtNoAds { get => S.bBoughtNoAds; set => S.bBoughtNoAds = value; }
    public static int iPremiumWorld { get => S.iPremiumWorld; set => S.iPremiumWorld = value; }
    public static int iPremiumItems { get => S.iPremiumItems; set => S.iPremiumItems = value; }
    public static int iRewardVideos { get => S.iRewardVideos; set => S.iRewardVideos = value; }
    public static int iRewardOffers { get => S.iRewardOffers; set => S.iRewardOffers = value; }
    public static bool bRatedApp { get => S.bRatedApp; set => S.bRatedApp = value; }
    public static int iInterstitial { get => S.iInterstitial; set => S.iInterstitial = value; }
    public static bool bTutorDone { get => S.bTutorDone; set => S.bTutorDone = value; }
    public static int iCavesPlayed { get => S.iCavesPlayed; set => S.iCavesPlayed = value; }
    public static bool bTagsReceived { get => S.bTagsReceived; set => S.bTagsReceived = value; }

    /// <summary>The operating system's notifications (recorded to a file on the desktop).</summary>
    public static ILocalNotifications Notifications { get => S.Notifications; set => S.Notifications = value; }

    /// <summary>The push service's wrapper (inert).</summary>
    public static readonly PushSignal Push = new();

    /// <summary>Back to a fresh launch (tests).</summary>
    public static void ResetState()
    {
        // Notifications is left as it was, so a replacement put there survives the reset.
        bOnesignalInitialized = false;
        liNotifications = null;
        sTimeZone = "";
        fBoughtGold = fBoughtWorld = 0f;
        bBoughtNoAds = bRatedApp = bTutorDone = bTagsReceived = false;
        iPremiumWorld = iPremiumItems = iRewardVideos = iRewardOffers = iInterstitial = iCavesPlayed = 0;
    }

    /// <summary>
    /// Reads five entries of sNotify and iNotify, so both need at least that many. Texts already
    /// set are kept, since only nulls are filled.
    /// </summary>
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
            // Each reminder uses its index as its id, so cancelling first replaces the one from an
            // earlier launch instead of adding a second.
            Notifications.Cancel(i);
            // The factor 3600 turns hours into seconds, 24 giving 86400. The cast applies before
            // the multiplication, so the product is 64-bit.
            Notifications.Schedule((long)scVars.iNotify[i] * 3600, scVars.sNotifyTitle ?? "", scVars.sNotifySubtitle ?? "",
                scVars.sNotify[i] ?? "", ReminderExtra, i);
        }
    }

    /// <summary>
    /// Starts the service on the first call made while online; an offline call before that returns
    /// false and a later one tries again. Once started it answers true even when the network is
    /// gone, which is why the senders check IsOnline as well.
    /// </summary>
    public static bool PushSignalInit()
    {
        liNotifications ??= [];
        if (!bOnesignalInitialized && ServiceNetwork.IsOnline())
        {
            // Set before the calls below, because TagsReceivedEvent comes back into this method
            // through UpdateTagTimezone and must not start the service a second time.
            bOnesignalInitialized = true;
            Push.Init(HandleNotification);
            Push.GetTagObject(TagsReceivedEvent);
        }
        return bOnesignalInitialized;
    }

    public static bool IsNotificationAvailable() => liNotifications is { Count: > 0 };

    public static stNotification GetNotification()
    {
        // An empty or absent inbox gives a placeholder titled "error" instead of an exception, so
        // callers should ask IsNotificationAvailable first.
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
        // A message may be handled before PushSignalInit has created the list.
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

    /// <summary>
    /// Received values replace the local ones. Tags missing from the set keep their local value,
    /// and unknown keys are ignored.
    /// </summary>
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
                // TryParse writes straight to the field, so text that is not a number sets it to
                // 0. The invariant culture matches what Tag sends, so "4.99" reads the same under
                // any system language.
                case "BoughtGold": float.TryParse(s, NumberStyles.Float, inv, out S.fBoughtGold); break;
                case "BoughtWorld": float.TryParse(s, NumberStyles.Float, inv, out S.fBoughtWorld); break;
                case "BoughtNoAds": bBoughtNoAds = Flag(s); break;
                case "PremiumWorld": int.TryParse(s, NumberStyles.Integer, inv, out S.iPremiumWorld); break;
                case "PremiumItems": int.TryParse(s, NumberStyles.Integer, inv, out S.iPremiumItems); break;
                case "RewardVideos": int.TryParse(s, NumberStyles.Integer, inv, out S.iRewardVideos); break;
                case "RewardOffers": int.TryParse(s, NumberStyles.Integer, inv, out S.iRewardOffers); break;
                case "RatedApp": bRatedApp = Flag(s); break;
                case "Interstitial": int.TryParse(s, NumberStyles.Integer, inv, out S.iInterstitial); break;
                case "TutorDone": bTutorDone = Flag(s); break;
                case "CavesPlayed": int.TryParse(s, NumberStyles.Integer, inv, out S.iCavesPlayed); break;
            }
        }
        // Runs after the loop so that the local zone is compared with the received one and sent
        // only if they differ.
        UpdateTagTimezone();
    }

    public static void UpdateTagTimezone()
    {
        if (PushSignalInit() && ServiceNetwork.IsOnline())
        {
            // Two hours ahead of UTC gives "02:00:00". The offset is the one in force now, so a
            // daylight-saving change counts as a new zone.
            string zone = TimeZoneInfo.Local.GetUtcOffset(Time.utcNow).ToString();
            if (zone != sTimeZone)
            {
                sTimeZone = zone;
                Send("Timezone", zone);
            }
        }
    }

    /// <summary>
    /// Sends the running total, not the amount: from 0, buying 5 offline and then 10 online sends
    /// 15.
    /// </summary>
    public static void UpdateTagBoughtGold(float amount) => Tag(ref S.fBoughtGold, fBoughtGold + amount, "BoughtGold");

    public static void UpdateTagBoughtWorld(float amount) => Tag(ref S.fBoughtWorld, fBoughtWorld + amount, "BoughtWorld");

    public static void UpdateTagBoughtNoAds() => Tag(ref S.bBoughtNoAds, true, "BoughtNoAds");

    public static void UpdateTagPremiumWorld(int n) => Tag(ref S.iPremiumWorld, iPremiumWorld + n, "PremiumWorld");

    public static void UpdateTagPremiumItems(int n) => Tag(ref S.iPremiumItems, iPremiumItems + n, "PremiumItems");

    public static void UpdateTagRewardVideos(int n) => Tag(ref S.iRewardVideos, iRewardVideos + n, "RewardVideos");

    public static void UpdateTagRewardOffers(int n) => Tag(ref S.iRewardOffers, iRewardOffers + n, "RewardOffers");

    public static void UpdateTagInterstitial(int n) => Tag(ref S.iInterstitial, iInterstitial + n, "Interstitial");

    public static void UpdateTagRatedApp(bool rated) => Tag(ref S.bRatedApp, rated, "RatedApp");

    public static void UpdateTagTutorDone() => Tag(ref S.bTutorDone, true, "TutorDone");

    /// <summary>Counts the caves of the world list that have a score.</summary>
    public static void UpdateTagCavesPlayed()
    {
        // The count is rebuilt from the saved scores, so repeated calls do not inflate it. A cave
        // whose data does not load counts as score 0.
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
            Tag(ref S.iCavesPlayed, count, "CavesPlayed");
        }
    }

    public static void ClearBadges() { }

    private static void Tag<T>(ref T field, T value, string name)
    {
        // Stored before the network check, so what happens offline is still part of the value held
        // here.
        field = value;
        if (PushSignalInit() && ServiceNetwork.IsOnline())
        {
            Send(name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        }
    }

    private static void Send(string name, string value) => Push.SendTag(name, value);

    /// <summary>
    /// Tag sends a true bool as "True", so the comparison ignores case; "1" is accepted too, and
    /// other text means false.
    /// </summary>
    private static bool Flag(string s) => s is "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A missing key gives an empty text but a value that is not a string gives null, so readers
    /// must treat both as no text.
    /// </summary>
    private static string? Text(IReadOnlyDictionary<string, object?> payload, string key) =>
        !payload.TryGetValue(key, out var v) ? "" : v as string;

    private static State S => WorldLocal<State>.Value;

    /// <summary>
    /// A class with plain fields, since Tag takes them by ref and TryParse by out, which properties
    /// do not allow.
    /// </summary>
    private sealed class State
    {
        public bool bOnesignalInitialized;
        public List<stNotification>? liNotifications;
        public string sTimeZone = "";
        public float fBoughtGold;
        public float fBoughtWorld;
        public bool bBoughtNoAds;
        public int iPremiumWorld;
        public int iPremiumItems;
        public int iRewardVideos;
        public int iRewardOffers;
        public bool bRatedApp;
        public int iInterstitial;
        public bool bTutorDone;
        public int iCavesPlayed;
        public bool bTagsReceived;
        public ILocalNotifications Notifications = new RecordedReminders();
    }
}
