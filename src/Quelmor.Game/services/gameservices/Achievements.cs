using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Achievements go through a queue in the preferences store ("Achievements", keys joined by ","), so one earned
/// while signed out is sent at the next sign-in; a key leaves the queue when the service confirms its unlock.
/// The first sign-in on a device re-derives every achievement from the saved progress.
/// </summary>
public static class Achievements
{
    public const string QueueKey = "Achievements";
    public const string AuthKey = "LeaderAuth";

    /// <summary>
    /// The games-service ids of the keys that have one (configuration; they ship empty). A key without a
    /// configured id is sent as its own id.
    /// </summary>
    public static Dictionary<string, string> AchievementIds => S.AchievementIds;

    /// <summary>Ids of the characters a charm set grants and that are unlocked (the chest and character managers').</summary>
    public static Func<IEnumerable<string>> CharmUnlockedCharacters { get => S.CharmUnlockedCharacters; set => S.CharmUnlockedCharacters = value; }

    /// <summary>The caves of the world list, in order.</summary>
    public static Func<IEnumerable<LevelFlow>> Caves { get => S.Caves; set => S.Caves = value; }

    private static bool s_sessionHandled { get => S.s_sessionHandled; set => S.s_sessionHandled = value; }

    private static IGamesServicePlugin Plugin => scGooglePlay.Plugin;

    public static void CompleteWorld(LevelFlow cave)
    {
        string key = "Complete" + cave.name;
        QueueAchievement(key);
        ReportAchievement(key);
    }

    public static void UnlockCharacter(string characterId)
    {
        string key = "Unlock" + characterId;
        QueueAchievement(key);
        ReportAchievement(key);
    }

    public static void QueueAchievement(string key)
    {
        string queue = Prefs.GetString(QueueKey);
        // a key already contained in the queue text counts as queued
        if (queue.Contains(key, StringComparison.Ordinal))
        {
            return;
        }
        Prefs.SetString(QueueKey, queue.Length == 0 ? key : queue + "," + key);
        Prefs.Save();
    }

    /// <summary>
    /// Takes a confirmed achievement out of the queue: the id itself, or the key whose configured id it is. Whole
    /// entries only, so a key that contains another is never cut.
    /// </summary>
    public static void DequeueAchievement(string id)
    {
        string queue = Prefs.GetString(QueueKey);
        var entries = queue.Split(',').ToList();
        int removed = entries.RemoveAll(k => k.Length > 0 && (k == id || GetAchievementId(k) == id));
        if (removed == 0)
        {
            return;
        }
        Prefs.SetString(QueueKey, string.Join(",", entries.Where(k => k.Length > 0)));
        Prefs.Save();
    }

    public static void ReportAchievement(string key)
    {
        string id = GetAchievementId(key);
        if (Plugin.IsSignedIn)
        {
            Plugin.UnlockAchievement(id, showNotice: true);
        }
    }

    public static void ProcessQueue()
    {
        foreach (string key in Prefs.GetString(QueueKey).Split(','))
        {
            if (key.Length > 0)
            {
                ReportAchievement(key);
            }
        }
    }

    public static string GetAchievementId(string key) =>
        AchievementIds.TryGetValue(key, out string? id) && !string.IsNullOrEmpty(id) ? id : key;

    public static void RegisterCallbacks()
    {
        UnregisterCallback();
        Plugin.AchievementUnlocked += ReportSucceeded;
        Plugin.AchievementUnlockFailed += ReportFailed;
    }

    public static void UnregisterCallback()
    {
        Plugin.AchievementUnlocked -= ReportSucceeded;
        Plugin.AchievementUnlockFailed -= ReportFailed;
    }

    public static void ReportSucceeded(string id, bool newlyUnlocked) => DequeueAchievement(id);

    /// <summary>A failed unlock stays queued and goes again at the next sign-in.</summary>
    public static void ReportFailed(string id, string error) { }

    public static bool IsPlayerAuthSaved() => Prefs.GetString(AuthKey).Length > 0;

    public static void SavePlayerAuth(string userId)
    {
        Prefs.SetString(AuthKey, userId);
        Prefs.Save();
    }

    public static void RecheckAll()
    {
        foreach (string id in CharmUnlockedCharacters())
        {
            UnlockCharacter(id);
        }
        foreach (var cave in Caves())
        {
            int last = cave.GetNumLevels() - 1;
            if (last >= 0 && Prefs.GetInt(cave.GetStarsKey(last)) > 0)
            {
                CompleteWorld(cave);
            }
        }
    }

    /// <summary>
    /// The games service reported a sign-in: the queue goes out, or on the device's first sign-in everything is
    /// derived afresh and the user id kept.
    /// </summary>
    public static void OnAuthenticated(string userId)
    {
        // one sign-in sends the queue once, however many listeners hear of it
        if (s_sessionHandled)
        {
            return;
        }
        s_sessionHandled = true;
        RegisterCallbacks();
        if (IsPlayerAuthSaved())
        {
            ProcessQueue();
        }
        else
        {
            RecheckAll();
            SavePlayerAuth(userId);
        }
    }

    public static void OnSignedOut()
    {
        s_sessionHandled = false;
        UnregisterCallback();
    }

    /// <summary>Shown after an achievement on some platforms; this one shows nothing.</summary>
    public static void ShowBanner() { }

    public static void ResetAll() { }

    private static IEnumerable<string> DefaultCharmUnlockedCharacters()
    {
        var gacha = GachaManager.GetInstance();
        var roster = CharacterManager.GetInstance()?.CharacterList.characters ?? [];
        if (gacha is null)
        {
            yield break;
        }
        foreach (var c in roster)
        {
            if (gacha.GetInfoForReward(c.ID) is not null && gacha.IsRewardUnlocked(c.ID, out _, out _, out _))
            {
                yield return c.ID;
            }
        }
    }

    private static IEnumerable<LevelFlow> DefaultCaves()
    {
        foreach (var info in WorldsInfo.Load()?.caves ?? [])
        {
            if (LevelFlow.Load(info.name) is { } flow)
            {
                yield return flow;
            }
        }
    }

    private static State S => WorldLocal<State>.Value;

    private sealed class State
    {
        public readonly Dictionary<string, string> AchievementIds = new(StringComparer.Ordinal)
        {
            ["CompleteSea"] = "",
            ["CompleteBeach"] = "",
            ["CompletePalmForest"] = "",
            ["CompleteForest"] = "",
            ["CompleteRocks"] = "",
            ["CompleteMountains"] = "",
            ["CompleteCastle"] = "",
            ["CompleteClassic"] = "",
            ["UnlockcharRollzons"] = "",
            ["UnlockcharCaveoScope"] = "",
            ["UnlockcharBoldtimer"] = "",
            ["UnlockcharForagerXXL"] = "",
            ["UnlockcharM5Milebender"] = "",
            ["UnlockcharNgadaCoin"] = "",
            ["UnlockcharMonngoRelic"] = "",
            ["UnlockcharTimeTraveller"] = "",
        };
        public Func<IEnumerable<string>> CharmUnlockedCharacters = DefaultCharmUnlockedCharacters;
        public Func<IEnumerable<LevelFlow>> Caves = DefaultCaves;
        public bool s_sessionHandled;
    }
}
