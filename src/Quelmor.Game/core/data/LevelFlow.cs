using System.Text.Json.Serialization;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>A cave file "Caves/" + name + ".txt": its levels in play order, tile template overrides and colours.</summary>
public sealed class LevelFlow
{
    public const string Folder = "Caves";

    public int version;
    public string[]? levelName;
    public sKeyValuePair<TileId, string>[]? tilePrefabPaths;
    public string musicClip = "";
    public string[]? previewImages;
    public string previewText = "";
    public Color dirtColor;
    public Color rockColor;
    public Color backColor = Color.white;
    public Color depthColor = new(0.21f, 0.21f, 0.21f, 1f);
    public Color backdepthColor = new(0.21f, 0.21f, 0.21f, 1f);
    private int dirtR;
    private int dirtG;
    private int dirtB;
    private int rockR;
    private int rockG;
    private int rockB;
    private int backR = 255;
    private int backG = 255;
    private int backB = 255;
    private int depthR = 55;
    private int depthG = 55;
    private int depthB = 55;
    private int backdepthR = 55;
    private int backdepthG = 55;
    private int backdepthB = 55;

    /// <summary>Not stored in the file and not used.</summary>
    [JsonIgnore]
    public AudioClip? music;

    /// <summary>The cave's name, set on load (the file's own value is not trusted).</summary>
    public string name = "";

    /// <summary>The cave file, with its colours taken from the 8-bit values; null when missing, malformed or the name is refused.</summary>
    public static LevelFlow? Load(string caveName)
    {
        var path = ResourceManager.NamedPath(Folder, caveName);
        if (path is null)
        {
            return null;
        }
        var flow = ResourceManager.TryDeserializeFromTextFile<LevelFlow>(path, out var problem);
        if (flow is null)
        {
            Log.Line($"cave '{caveName}' refused: {problem ?? "no file " + path}");
            return null;
        }
        flow.name = caveName;
        flow.levelName = flow.levelName is null ? null : Array.ConvertAll(flow.levelName, n => n ?? "");
        flow.musicClip ??= "";
        flow.previewText ??= "";
        flow.dirtColor = FromBytes(flow.dirtColor, flow.dirtR, flow.dirtG, flow.dirtB);
        flow.rockColor = FromBytes(flow.rockColor, flow.rockR, flow.rockG, flow.rockB);
        flow.backColor = FromBytes(flow.backColor, flow.backR, flow.backG, flow.backB);
        flow.depthColor = FromBytes(flow.depthColor, flow.depthR, flow.depthG, flow.depthB);
        flow.backdepthColor = FromBytes(flow.backdepthColor, flow.backdepthR, flow.backdepthG, flow.backdepthB);
        return flow;
    }

    /// <summary>Writes the colours back into their 8-bit values, then the cave file.</summary>
    public bool Save(string caveName)
    {
        var path = ResourceManager.NamedPath(Folder, caveName);
        if (path is null)
        {
            return false;
        }
        (dirtR, dirtG, dirtB) = ToBytes(dirtColor);
        (rockR, rockG, rockB) = ToBytes(rockColor);
        (backR, backG, backB) = ToBytes(backColor);
        (depthR, depthG, depthB) = ToBytes(depthColor);
        (backdepthR, backdepthG, backdepthB) = ToBytes(backdepthColor);
        return ResourceManager.SerializeToTextFile(path, this);
    }

    public string GetLevelName(int index) =>
        levelName is not null && index >= 0 && index < levelName.Length ? levelName[index] : "";

    public int GetNumLevels() => levelName?.Length ?? 0;

    /// <summary>This cave's template overrides by tile id (a later entry wins).</summary>
    public Dictionary<TileId, string> GetTilePrefabPaths()
    {
        var map = new Dictionary<TileId, string>();
        if (tilePrefabPaths is not null)
        {
            foreach (var entry in tilePrefabPaths)
            {
                if (!string.IsNullOrEmpty(entry.Value))
                {
                    map[entry.Key] = entry.Value;
                }
            }
        }
        return map;
    }

    public string GetStarsKey(int index) => name + "." + GetLevelName(index) + ".Stars";

    public string GetScoreKey(int index) => name + "." + GetLevelName(index) + ".Score";

    public int GetNumStars(int index) =>
        index < 0 || index >= GetNumLevels() ? 0 : Prefs.GetInt(GetStarsKey(index), 0);

    public int GetTotalStars()
    {
        int total = 0;
        for (int i = 0; i < GetNumLevels(); i++)
        {
            total += Prefs.GetInt(GetStarsKey(i), 0);
        }
        return total;
    }

    public int GetTotalScore()
    {
        int total = 0;
        for (int i = 0; i < GetNumLevels(); i++)
        {
            total += Prefs.GetInt(GetScoreKey(i), 0);
        }
        return total;
    }

    private static Color FromBytes(Color current, int r, int g, int b) =>
        r <= 0 && g <= 0 && b <= 0 ? current : new Color(r / 255f, g / 255f, b / 255f, 1f);

    // Rounded, not truncated: 55 / 255 × 255 lands just below 55 in floats, and truncation would darken a colour on every save.
    private static (int, int, int) ToBytes(Color c) => (Byte(c.r), Byte(c.g), Byte(c.b));

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
