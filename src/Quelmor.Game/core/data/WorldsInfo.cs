using Quelmor.Engine;

namespace Quelmor;

/// <summary>The world table "Game/WorldsInfo.txt": the caves in world-list order and the points of each diamond colour.</summary>
public sealed class WorldsInfo
{
    public const string FilePath = "Game/WorldsInfo.txt";

    public int version;
    public CaveInfo[] caves = [];
    public int redDiamondPoints;
    public int blueDiamondPoints;
    public int greenDiamondPoints;
    public int yellowDiamondPoints;
    public int maxDiamondCombo;

    /// <summary>
    /// Reads the table on every call. Caves with an unusable name or without a cave file are left out, each with a
    /// log line, so every screen that walks the list can load what it finds. Null when the table itself is missing.
    /// </summary>
    public static WorldsInfo? Load()
    {
        var info = LoadTable();
        if (info is null)
        {
            Log.Line($"world table {FilePath} missing or unreadable");
            return null;
        }
        var kept = new List<CaveInfo>();
        foreach (var cave in info.caves ?? [])
        {
            if (cave is null)
            {
                continue;
            }
            var path = ResourceManager.NamedPath(LevelFlow.Folder, cave.name);
            if (path is null)
            {
                continue;
            }
            if (!ResourceManager.FileExists(path))
            {
                Log.Line($"world table: cave '{cave.name}' has no file {path}; skipped");
                continue;
            }
            cave.name ??= "";
            cave.displayName ??= "";
            kept.Add(cave);
        }
        info.caves = kept.ToArray();
        return info;
    }

    /// <summary>The table as the file holds it (no cave check), or null.</summary>
    internal static WorldsInfo? LoadTable() => ResourceManager.DeserializeFromTextFile<WorldsInfo>(FilePath);

    public bool Save() => ResourceManager.SerializeToTextFile(FilePath, this);

    /// <summary>The first cave whose name or display name is the text; null when none.</summary>
    public CaveInfo? GetCaveInfo(string name)
    {
        foreach (var cave in caves)
        {
            if (cave.name == name || cave.displayName == name)
            {
                return cave;
            }
        }
        return null;
    }

    /// <summary>Only charm- and star-unlocked caves can be locked; they are until their ".unlocked" key holds 1.</summary>
    public bool IsLocked(string name)
    {
        var cave = GetCaveInfo(name);
        if (cave is null || !(CaveInfo.IsCharmUnlock(cave.Type) || CaveInfo.IsStarUnlock(cave.Type)))
        {
            return false;
        }
        return Prefs.GetInt(cave.name + ".unlocked", 0) != 1;
    }

    /// <summary>Opens a cave and saves the store at once.</summary>
    public static void Unlock(string name)
    {
        Prefs.SetInt(name + ".unlocked", 1);
        Prefs.Save();
    }

    /// <summary>The level title: the cave's localised title, a blank and the level number.</summary>
    public string FormatCaveName(string name, int index, Func<string, string>? localize = null)
    {
        var key = GetCaveInfo(name)?.displayName ?? name;
        var title = localize is null ? key : localize(key);
        return title + " " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The best scores of every level of every listed cave.</summary>
    public int GetTotalScore()
    {
        int total = 0;
        foreach (var cave in caves)
        {
            total += LevelFlow.Load(cave.name)?.GetTotalScore() ?? 0;
        }
        return total;
    }
}
