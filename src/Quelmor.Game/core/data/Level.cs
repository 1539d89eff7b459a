using System.Globalization;
using System.Text.Json.Serialization;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>A level file "Levels/" + name + ".txt": the grid and the rules of one level.</summary>
public sealed class Level
{
    public const string Folder = "Levels";
    public const float kTimeCompensation = 1.5f;
    public const int _defaultMapWidth = 32;
    public const int _defaultMapHeight = 32;

    /// <summary>Set to the level's name on load (the file's own value is not trusted).</summary>
    public string name = "";
    public string tutorial = "";
    public string tutorialOverlay = "";
    public int version;
    public int minY;
    private float timeToComplete;
    public int diamondsToComplete;
    public TileGrid grid = null!;
    public int[] scoreThreshold = null!;
    public float tokenPctChance;
    public bool blockStuckHint;

    // What the file held before a character power changed it, so saving a loaded level writes the file's values back.
    [JsonIgnore]
    private float _fileTimeToComplete = float.NaN;
    [JsonIgnore]
    private float _fileTokenPctChance = float.NaN;
    [JsonIgnore]
    private float _poweredTimeToComplete = float.NaN;
    [JsonIgnore]
    private float _poweredTokenPctChance = float.NaN;

    public Level() => Reset();

    /// <summary>The time limit the game plays with: the stored time × 1.5. A file member "TimeToComplete" sets the stored time as it stands.</summary>
    [JsonReadSetter]
    public float TimeToComplete
    {
        get => timeToComplete * kTimeCompensation;
        set => timeToComplete = value;
    }

    /// <summary>The stored time limit, before compensation.</summary>
    public float StoredTimeToComplete => timeToComplete;

    public void Reset()
    {
        timeToComplete = 300f;
        diamondsToComplete = 1;
        version = 1;
        minY = 7;
        tutorial = "";
        tutorialOverlay = "";
        grid = new TileGrid(_defaultMapWidth, _defaultMapHeight);
        tokenPctChance = 0.01f;
        scoreThreshold = [0, 0, 0];
        blockStuckHint = false;
    }

    /// <summary>
    /// The level file with its score thresholds and the selected character's power applied; null (with a log line)
    /// when the name is refused or the file is missing, malformed or inconsistent.
    /// </summary>
    public static Level? Load(string levelName)
    {
        var level = TryLoad(levelName, out var problem);
        if (level is null)
        {
            Log.Line($"level '{levelName}' refused: {problem}");
        }
        return level;
    }

    /// <summary>As <see cref="Load"/>, without the log line: null with the reason the level cannot be played.</summary>
    public static Level? TryLoad(string levelName, out string problem)
    {
        problem = "";
        if (!SafePath.IsSafeName(levelName))
        {
            problem = $"name refused: '{levelName}'";
            return null;
        }
        var path = Folder + "/" + levelName + ".txt";
        var level = ResourceManager.TryDeserializeFromTextFile<Level>(path, out var fileProblem);
        if (level is null)
        {
            problem = fileProblem is null ? $"no file {path}" : $"{path}: {fileProblem}";
            return null;
        }
        if (level.Problem() is { } inconsistent)
        {
            problem = inconsistent;
            return null;
        }
        level.name = levelName;
        level.tutorial ??= "";
        level.tutorialOverlay ??= "";
        level.grid.DropBrokenDecorations();
        level.CalculateScoreThresholds();
        level.ApplyPower(CharacterPowers.Read());
        return level;
    }

    /// <summary>Crops the grid, recomputes the thresholds and writes the level to the override folder.</summary>
    public bool Save(string levelName)
    {
        var path = ResourceManager.NamedPath(Folder, levelName);
        if (path is null)
        {
            return false;
        }
        grid.OptimizeLevel();
        CalculateScoreThresholds();
        float time = timeToComplete, chance = tokenPctChance;
        // A power is a property of the player, not of the level: write what the file held unless the editor changed it.
        if (!float.IsNaN(_fileTimeToComplete) && timeToComplete == _poweredTimeToComplete)
        {
            timeToComplete = _fileTimeToComplete;
        }
        if (!float.IsNaN(_fileTokenPctChance) && tokenPctChance == _poweredTokenPctChance)
        {
            tokenPctChance = _fileTokenPctChance;
        }
        try
        {
            return ResourceManager.SerializeToTextFile(path, this);
        }
        finally
        {
            timeToComplete = time;
            tokenPctChance = chance;
        }
    }

    /// <summary>Applies a character power: "clock" lengthens the time limit, "chest" scales the token chance.</summary>
    public void ApplyPower(CharacterPower? power)
    {
        if (power is not { } p || p.powerType is not ("clock" or "chest"))
        {
            return;
        }
        if (!float.TryParse(p.powerValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            Log.Line($"character power '{p.powerType}' has no number: '{p.powerValue}'");
            return;
        }
        if (p.powerType == "clock")
        {
            _fileTimeToComplete = timeToComplete;
            // The compensation applies to the stored time after the bonus is added: 1.5 V + 2.25 T in play.
            timeToComplete = value + timeToComplete * kTimeCompensation;
            _poweredTimeToComplete = timeToComplete;
        }
        else
        {
            _fileTokenPctChance = tokenPctChance;
            tokenPctChance = value / 100f * tokenPctChance;
            _poweredTokenPctChance = tokenPctChance;
        }
    }

    /// <summary>The one- and two-star scores from the three-star score, the cheapest diamond and the diamonds needed.</summary>
    public void CalculateScoreThresholds()
    {
        int t = scoreThreshold.Length > 2 ? scoreThreshold[2] : 0;
        scoreThreshold = ScoreThresholds(t, RetrieveMinimumDiamondValue(), diamondsToComplete);
    }

    /// <summary>Thresholds [a, a + c / 2, T] for three-star score T, diamond value v and n diamonds.</summary>
    public static int[] ScoreThresholds(int t, int v, int n)
    {
        if (n == 0)
        {
            return [0, 0, 0];
        }
        long a = Math.Min((long)v * n, t / 2);
        long c = t - a;
        // Without a positive diamond value the loop below would never end.
        if (v > 0 && c < 2L * v)
        {
            while (v < a && c < 2L * v)
            {
                a -= v;
                c += v;
            }
            a = Math.Max(a, v);
            c = t - a;
        }
        return [(int)a, (int)(a + c / 2), t];
    }

    /// <summary>The smallest points value among the diamond colours in the grid; the blue value when there is none.</summary>
    public int RetrieveMinimumDiamondValue()
    {
        var table = WorldsInfo.LoadTable();
        if (table is null)
        {
            return 0;
        }
        bool blue = false, yellow = false, green = false, red = false;
        for (int y = 0; y < grid.height; y++)
        {
            for (int x = 0; x < grid.width; x++)
            {
                switch (grid.GetTile(new IntVector2(x, y)))
                {
                    case TileId.Diamond_Blue:
                        blue = true;
                        break;
                    case TileId.Diamond_Yellow:
                        yellow = true;
                        break;
                    case TileId.Diamond_Green:
                        green = true;
                        break;
                    case TileId.Diamond_Red:
                        red = true;
                        break;
                }
            }
        }
        int best = int.MaxValue;
        if (red)
        {
            best = Math.Min(best, table.redDiamondPoints);
        }
        if (green)
        {
            best = Math.Min(best, table.greenDiamondPoints);
        }
        if (blue)
        {
            best = Math.Min(best, table.blueDiamondPoints);
        }
        if (yellow)
        {
            best = Math.Min(best, table.yellowDiamondPoints);
        }
        return best == int.MaxValue ? table.blueDiamondPoints : best;
    }

    private string? Problem()
    {
        if (grid is null)
        {
            return "no grid";
        }
        if (grid.Problem() is { } gridProblem)
        {
            return "grid " + gridProblem;
        }
        if (!float.IsFinite(timeToComplete) || !float.IsFinite(tokenPctChance))
        {
            return "time limit or token chance is not a number";
        }
        if (!grid.HasTile(TileId.Player))
        {
            return "no player start";
        }
        if (scoreThreshold is null)
        {
            scoreThreshold = [0, 0, 0];
        }
        else if (scoreThreshold.Length != 3)
        {
            int t = scoreThreshold.Length > 2 ? scoreThreshold[2] : 0;
            scoreThreshold = [0, 0, t];
        }
        return null;
    }
}
