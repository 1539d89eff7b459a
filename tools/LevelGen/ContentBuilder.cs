using System.Globalization;
using System.Text;
using Quelmor.Engine;

namespace Quelmor.Tools.LevelGen;

/// <summary>
/// Turns the map folder into the shipped content files, in memory and deterministically: "Levels/*.txt" for every map,
/// "Caves/*.txt" for every cave and "Game/WorldsInfo.txt". Layout: maps/worlds.txt, maps/&lt;cave&gt;/cave.txt with the
/// cave's level maps beside it (play order = file name order), maps/Extra/ for levels outside the world list.
/// </summary>
public static class ContentBuilder
{
    public const string ExtraFolder = "Extra";

    /// <summary>The live event's cave: out of the world table, playing levels of the world caves ("levels:" in its cave.txt).</summary>
    public const string EventFolder = "EventDungeon";

    /// <summary>Seconds of the compensated clock a three-star run may spend beyond collecting every diamond ("auto").</summary>
    public const float AutoTimeShare = 0.4f;

    /// <summary>The maps folder below a repository root.</summary>
    public static string MapsFolder(string repoRoot) => Path.Combine(repoRoot, "tools", "LevelGen", "maps");

    /// <summary>Every output file by content path ("Levels/Tutorial_01.txt"), in ordinal path order.</summary>
    public static SortedDictionary<string, string> Build(string mapsFolder)
    {
        var output = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var world = WorldSource.Parse(Read(Path.Combine(mapsFolder, WorldSource.FileName)));
        var caves = new List<CaveInfo>();
        foreach (var caveName in world.Caves)
        {
            if (!SafePath.IsSafeName(caveName))
            {
                throw new MapFormatException(WorldSource.FileName, 0, $"cave name '{caveName}' is not a safe file name");
            }
            var folder = Path.Combine(mapsFolder, caveName);
            var cave = CaveSource.Parse(caveName, Read(Path.Combine(folder, CaveSource.FileName)));
            if (cave.Levels.Length > 0)
            {
                throw new MapFormatException(caveName, 0, "only the event cave lists levels; a world cave's levels are its maps");
            }
            caves.Add(cave.Info);
            var names = new List<string>();
            foreach (var file in LevelFiles(folder))
            {
                var name = AddLevel(output, world, file);
                names.Add(name);
            }
            if (names.Count == 0)
            {
                throw new MapFormatException(caveName, 0, "cave has no level maps");
            }
            output[LevelFlow.Folder + "/" + caveName + ".txt"] = CaveText(cave, caveName, names);
        }
        foreach (var dir in Directory.GetDirectories(mapsFolder))
        {
            var name = Path.GetFileName(dir);
            if (name != ExtraFolder && name != EventFolder && Array.IndexOf(world.Caves, name) < 0)
            {
                throw new MapFormatException(WorldSource.FileName, 0, $"map folder '{name}' is not listed under caves");
            }
        }
        var extra = Path.Combine(mapsFolder, ExtraFolder);
        if (Directory.Exists(extra))
        {
            foreach (var file in LevelFiles(extra))
            {
                AddLevel(output, world, file);
            }
        }
        AddEventCave(output, mapsFolder);
        var table = new WorldsInfo
        {
            version = world.Version,
            caves = caves.ToArray(),
            redDiamondPoints = world.Red,
            blueDiamondPoints = world.Blue,
            greenDiamondPoints = world.Green,
            yellowDiamondPoints = world.Yellow,
            maxDiamondCombo = world.MaxCombo,
        };
        output[WorldsInfo.FilePath] = Finish(JsonMapper.ToJson(table, pretty: true));
        return output;
    }

    /// <summary>One level's JSON text, as the loader reads it.</summary>
    public static string LevelText(LevelSource src, WorldSource world)
    {
        var level = new Level
        {
            name = src.Name,
            tutorial = src.Tutorial,
            tutorialOverlay = src.Overlay,
            version = src.Version,
            minY = src.MinY,
            diamondsToComplete = src.Diamonds,
            grid = src.Grid,
            tokenPctChance = src.TokenChance,
            blockStuckHint = src.BlockStuckHint,
        };
        level.TimeToComplete = src.Time;
        int threeStar = src.ThreeStar ?? AutoThreeStar(src, world);
        level.scoreThreshold = Level.ScoreThresholds(threeStar, MinimumDiamondValue(src.Grid, world), src.Diamonds);
        return Finish(RowsOfTiles(JsonMapper.ToJson(level, pretty: true), src.Grid.width));
    }

    /// <summary>
    /// "threeStar: auto": every diamond's points plus the time bonus of finishing with <see cref="AutoTimeShare"/> of the
    /// compensated clock left, rounded up to 10. Collecting only the minimum then needs a much faster run.
    /// </summary>
    public static int AutoThreeStar(LevelSource src, WorldSource world)
    {
        int all = 0;
        for (int y = 0; y < src.Grid.height; y++)
        {
            for (int x = 0; x < src.Grid.width; x++)
            {
                all += world.Points(src.Grid.GetTile(new IntVector2(x, y)));
            }
        }
        int total = all + (int)MathF.Ceiling(AutoTimeShare * src.Time * Level.kTimeCompensation) * 10;
        return (total + 9) / 10 * 10;
    }

    /// <summary>The cheapest diamond colour present, the blue value when there is none (as the loader computes it).</summary>
    public static int MinimumDiamondValue(TileGrid grid, WorldSource world)
    {
        int best = int.MaxValue;
        for (int y = 0; y < grid.height; y++)
        {
            for (int x = 0; x < grid.width; x++)
            {
                var id = grid.GetTile(new IntVector2(x, y));
                if (id is >= TileId.Diamond_Blue and <= TileId.Diamond_Red)
                {
                    best = Math.Min(best, world.Points(id));
                }
            }
        }
        return best == int.MaxValue ? world.Blue : best;
    }

    // the event cave plays levels the world caves already built
    private static void AddEventCave(SortedDictionary<string, string> output, string mapsFolder)
    {
        var file = Path.Combine(mapsFolder, EventFolder, CaveSource.FileName);
        if (!File.Exists(file))
        {
            return;
        }
        var cave = CaveSource.Parse(EventFolder, Read(file));
        if (cave.Levels.Length == 0)
        {
            throw new MapFormatException(EventFolder, 0, "the event cave lists no levels");
        }
        foreach (var name in cave.Levels)
        {
            if (!output.ContainsKey(Level.Folder + "/" + name + ".txt"))
            {
                throw new MapFormatException(EventFolder, 0, $"level '{name}' is not built from any map");
            }
        }
        output[LevelFlow.Folder + "/" + EventFolder + ".txt"] = CaveText(cave, EventFolder, cave.Levels.ToList());
    }

    private static string AddLevel(SortedDictionary<string, string> output, WorldSource world, string file)
    {
        var src = LevelSource.Parse(Read(file));
        var path = Level.Folder + "/" + src.Name + ".txt";
        if (!SafePath.IsSafeName(src.Name))
        {
            throw new MapFormatException(src.Name, 0, "level name is not a safe file name");
        }
        if (output.ContainsKey(path))
        {
            throw new MapFormatException(src.Name, 0, "two maps share this level name");
        }
        output[path] = LevelText(src, world);
        return src.Name;
    }

    private static string CaveText(CaveSource cave, string caveName, List<string> levels)
    {
        var flow = JsonMapper.FromJson<LevelFlow>(cave.FlowJson)!;
        flow.name = caveName;
        flow.levelName = levels.ToArray();
        foreach (var (key, colour) in cave.Colors)
        {
            switch (key)
            {
                case "dirt":
                    flow.dirtColor = colour;
                    break;
                case "rock":
                    flow.rockColor = colour;
                    break;
                case "back":
                    flow.backColor = colour;
                    break;
                case "depth":
                    flow.depthColor = colour;
                    break;
                default:
                    flow.backdepthColor = colour;
                    break;
            }
        }
        return Finish(JsonMapper.ToJson(flow, pretty: true));
    }

    private static IEnumerable<string> LevelFiles(string folder) =>
        Directory.GetFiles(folder, "*.txt")
            .Where(f => Path.GetFileName(f) != CaveSource.FileName)
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal);

    private static SourceFile Read(string file)
    {
        if (!File.Exists(file))
        {
            throw new MapFormatException(Path.GetFileName(file), 0, "file missing");
        }
        return SourceFile.Parse(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
    }

    /// <summary>Puts the tile array one grid row a line (bottom row first, as stored) so a diff shows the map.</summary>
    private static string RowsOfTiles(string json, int width)
    {
        var lines = json.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var sb = new StringBuilder();
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.TrimEnd().EndsWith("\"tiles\": [", StringComparison.Ordinal))
            {
                sb.Append(line).Append('\n');
                var indent = "";
                var numbers = new List<string>();
                for (i++; i < lines.Length && !lines[i].TrimStart().StartsWith(']'); i++)
                {
                    indent = lines[i][..(lines[i].Length - lines[i].TrimStart().Length)];
                    numbers.Add(lines[i].Trim().TrimEnd(','));
                }
                for (int n = 0; n < numbers.Count; n += width)
                {
                    var row = numbers.Skip(n).Take(width).Select(s => s.PadLeft(2));
                    sb.Append(indent).Append(string.Join(", ", row)).Append(n + width < numbers.Count ? ",\n" : "\n");
                }
                sb.Append(lines[i]).Append('\n');
                continue;
            }
            sb.Append(line).Append('\n');
        }
        return sb.ToString();
    }

    private static string Finish(string json)
    {
        var text = json.Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n');
        return text + "\n";
    }

    /// <summary>Numbers in the invariant culture, for messages.</summary>
    internal static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
