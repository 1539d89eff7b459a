using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The best stars and score of each level (cave.level.Stars / .Score in the preferences store) and the worlds
/// that open when the collected stars reach their requirement.
/// </summary>
public static class LevelRecords
{
    /// <summary>The stored best score of a level, 0 when none.</summary>
    public static int GetIntroScore(LevelFlow? flow, int index) => IsLevel(flow, index) ? Prefs.GetInt(flow!.GetScoreKey(index), 0) : 0;

    /// <summary>The stored best stars of a level, 0 when none.</summary>
    public static int GetIntroStars(LevelFlow? flow, int index) => IsLevel(flow, index) ? Prefs.GetInt(flow!.GetStarsKey(index), 0) : 0;

    /// <summary>
    /// Keeps the better stars and score of this result, recounts the controller's star totals, opens every
    /// star-unlocked cave whose requirement is met and names the last one this result opened; the store is saved.
    /// </summary>
    public static LevelRecordResult SaveRecords(LevelFlow? flow, int index, int stars, int score, int threeStarScore, Controller? controller)
    {
        if (!IsLevel(flow, index))
        {
            Log.Line($"records: no level {index} in cave '{flow?.name}'; result not stored");
            return new LevelRecordResult(0, false, score, "");
        }
        stars = Math.Clamp(stars, 0, 3);
        var starsKey = flow!.GetStarsKey(index);
        int gained;
        bool firstWin = false;
        if (Prefs.HasKey(starsKey))
        {
            int old = Prefs.GetInt(starsKey, 0);
            gained = stars > old ? stars - old : 0;
            if (stars > old)
            {
                Prefs.SetInt(starsKey, stars);
            }
        }
        else
        {
            Prefs.SetInt(starsKey, stars);
            gained = stars;
            firstWin = true;
        }

        var scoreKey = flow.GetScoreKey(index);
        int best = Prefs.HasKey(scoreKey) ? Prefs.GetInt(scoreKey, 0) : -1;
        int lastHighScore = Math.Max(threeStarScore, best);
        if (best < score)
        {
            Prefs.SetInt(scoreKey, score);
            Prefs.Save();
        }

        int collected;
        if (controller is not null)
        {
            controller.RefreshTotalStars();
            collected = controller.StarsCollected;
        }
        else
        {
            collected = CollectedStars();
        }

        string unlocked = "";
        foreach (var cave in WorldsInfo.Load()?.caves ?? [])
        {
            if (!CaveInfo.IsStarUnlock(cave.Type) || collected < cave.starsRequired)
            {
                continue;
            }
            WorldsInfo.Unlock(cave.name);
            if (collected - gained < cave.starsRequired)
            {
                unlocked = cave.displayName;
            }
        }
        Prefs.Save();
        return new LevelRecordResult(gained, firstWin, lastHighScore, unlocked);
    }

    private static bool IsLevel(LevelFlow? flow, int index) => flow is not null && index >= 0 && index < flow.GetNumLevels();

    // the same count as the controller's totals, for a result saved without one
    private static int CollectedStars()
    {
        int collected = 0;
        foreach (var cave in WorldsInfo.Load()?.caves ?? [])
        {
            if (!CaveInfo.IsDevOnly(cave.Type))
            {
                collected += LevelFlow.Load(cave.name)?.GetTotalStars() ?? 0;
            }
        }
        return collected;
    }
}
