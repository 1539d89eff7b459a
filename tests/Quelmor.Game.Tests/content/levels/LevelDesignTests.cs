using Quelmor.Engine;
using Quelmor.Tools.LevelGen;
using Quelmor.Tools.Routes;

namespace Quelmor.Tests.Levels;

/// <summary>
/// Every designed level asks for its puzzle: the diamonds a player can reach by walking and digging alone are
/// fewer than the level needs, the recorded route uses each mechanic the map names, and the route takes between
/// 45 % and 80 % of the clock (a tutorial lesson 15-35 %; the routes are replayed in
/// <see cref="LevelRouteDesignTests"/>). Levels listed in tools/LevelGen/DRAFTS.md are still drafts and show as skipped.
/// </summary>
public sealed class LevelDesignTests : IDisposable
{
    internal const double ClockShareMin = 0.45;
    internal const double ClockShareMax = 0.80;

    // a lesson leaves room to read, try and fail once: its route takes a quarter of the clock or so
    internal const double LessonShareMin = 0.15;
    internal const double LessonShareMax = 0.35;

    private static string MapsFolder => ContentBuilder.MapsFolder(RepoPaths.Root);

    private static string DraftsFile => Path.Combine(RepoPaths.Root, "tools", "LevelGen", "DRAFTS.md");

    public LevelDesignTests() => Log.EchoToConsole = false;

    public void Dispose() => Log.EchoToConsole = true;

    public static TheoryData<string, string> Designed() => Rows(drafts: false);

    public static TheoryData<string, string> Drafts() => Rows(drafts: true);

    private static TheoryData<string, string> Rows(bool drafts)
    {
        var listed = PendingList.Read(DraftsFile);
        var data = new TheoryData<string, string>();
        foreach (var (cave, level) in WorldLevels.Read(RepoPaths.Content))
        {
            if (listed.ContainsKey(level) == drafts)
            {
                data.Add(cave, level);
            }
        }
        return data;
    }

    internal static LevelSource Map(string cave, string level)
    {
        var path = Path.Combine(MapsFolder, cave, level + ".txt");
        return LevelSource.Parse(SourceFile.Parse(level, File.ReadAllText(path)));
    }

    internal static RouteFile Route(string level)
    {
        var path = Path.Combine(RepoPaths.Root, "tools", "Routes", "routes", level + RouteFile.Extension);
        Assert.True(File.Exists(path), $"{level}: no recorded route");
        return RouteFile.Parse(File.ReadAllText(path), out var error) ?? throw new InvalidDataException($"{level}: {error}");
    }

    [Theory]
    [MemberData(nameof(Designed))]
    [MemberData(nameof(Drafts), Skip = "a draft, not designed by hand yet: listed in tools/LevelGen/DRAFTS.md")]
    public void Walking_and_digging_alone_reach_fewer_diamonds_than_the_level_needs(string cave, string level)
    {
        var map = Map(cave, level);
        Assert.True(map.Mechanics.Length > 0, $"{cave}/{level}: the map names no mechanics");
        var unknown = map.Mechanics.Where(m => !MechanicsCounter.Names.Contains(m)).ToList();
        Assert.True(unknown.Count == 0, $"{cave}/{level}: unknown mechanics {string.Join(", ", unknown)}");
        int reachable = DiamondReach.Count(map.Grid);
        if (map.Mechanics.All(m => MechanicsCounter.Guides.Contains(m)))
        {
            // a lesson in digging or scoring: the diamonds must not hide behind anything the lesson does not teach
            Assert.True(reachable >= map.Diamonds, $"{cave}/{level}: {reachable} diamonds are reachable by digging; the level needs {map.Diamonds}");
            return;
        }
        Assert.True(reachable < map.Diamonds, $"{cave}/{level}: {reachable} diamonds are reachable without {string.Join(", ", map.Mechanics)}; the level needs {map.Diamonds}");
    }

    [Fact]
    public void The_drafts_list_names_only_world_levels()
    {
        var levels = WorldLevels.Read(RepoPaths.Content).Select(l => l.Level).ToHashSet();
        var stale = PendingList.Read(DraftsFile).Keys.Where(l => !levels.Contains(l)).ToList();
        Assert.True(stale.Count == 0, "DRAFTS.md names levels outside the world list: " + string.Join(", ", stale));
    }

    [Fact]
    public void Every_world_level_has_a_title_of_its_own_with_no_number_in_it_in_every_language()
    {
        var levels = WorldLevels.Read(RepoPaths.Content);
        var csv = new scCSV();
        Assert.True(csv.LoadCSVFromResource("levelprefs", true));
        var table = Quelmor.Engine.UI.LocalizationTable.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "Localization.csv")))!;
        var issues = new List<string>();
        var seen = new Dictionary<(int, string), string>();
        foreach (var (cave, level) in levels)
        {
            int row = csv.Find(level);
            // the title is a shown text: a key of the localisation table
            string key = row >= 0 ? csv.Get(row, "title") : "";
            if (!key.StartsWith("STR_", StringComparison.Ordinal))
            {
                issues.Add($"{cave}/{level}: title '{key}' is no localisation key");
                continue;
            }
            for (int language = 0; language < table.Languages.Length; language++)
            {
                string title = table.TryGet(key, language, out var text) ? text : "";
                if (title.Length < 2 || title.Any(char.IsDigit) || title.StartsWith("STR_", StringComparison.Ordinal))
                {
                    issues.Add($"{cave}/{level}: {table.Languages[language]} title '{title}'");
                }
                else if (!seen.TryAdd((language, title), level))
                {
                    issues.Add($"{level} shares the {table.Languages[language]} title '{title}' with {seen[(language, title)]}");
                }
            }
        }
        Assert.True(issues.Count == 0, string.Join("; ", issues));
    }

    // how much a level asks: each mechanic it combines weighs as much as five diamonds, each creature as two
    private static int Difficulty(LevelSource map) => 5 * map.Mechanics.Length + map.Diamonds + 2 * Creatures(map.Grid);

    private static int Creatures(TileGrid grid)
    {
        int count = 0;
        for (int x = 0; x < grid.width; x++)
        {
            for (int y = 0; y < grid.height; y++)
            {
                if (grid.GetTile(new IntVector2(x, y)) is >= TileId.FireFly and <= TileId.Wolf and not TileId.AmoebaGlop and not TileId.GhostSpawn)
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static List<(string Cave, string Level, int Difficulty)> DesignedWorldLevels()
    {
        var drafts = PendingList.Read(DraftsFile);
        return WorldLevels.Read(RepoPaths.Content)
            .Where(l => l.Cave != "Tutorial" && !drafts.ContainsKey(l.Level))
            .Select(l => (l.Cave, l.Level, Difficulty(Map(l.Cave, l.Level))))
            .ToList();
    }

    [Fact]
    public void Each_world_asks_more_from_level_to_level()
    {
        var issues = new List<string>();
        foreach (var world in DesignedWorldLevels().GroupBy(l => l.Cave))
        {
            var levels = world.ToList();
            for (int i = 1; i < levels.Count; i++)
            {
                if (levels[i].Difficulty <= levels[i - 1].Difficulty)
                {
                    issues.Add($"{levels[i].Level} ({levels[i].Difficulty}) asks no more than {levels[i - 1].Level} ({levels[i - 1].Difficulty})");
                }
            }
        }
        Assert.True(issues.Count == 0, string.Join("; ", issues));
    }

    [Fact]
    public void The_first_level_of_each_later_world_asks_more_than_the_first_of_the_world_before()
    {
        var firsts = DesignedWorldLevels().Where(l => l.Level.EndsWith("_01", StringComparison.Ordinal)).ToList();
        for (int i = 1; i < firsts.Count; i++)
        {
            Assert.True(firsts[i].Difficulty > firsts[i - 1].Difficulty,
                $"{firsts[i].Level} ({firsts[i].Difficulty}) asks no more than {firsts[i - 1].Level} ({firsts[i - 1].Difficulty})");
        }
    }

    [Theory]
    [InlineData("P.b.", "push", 1, 6)]
    [InlineData("Pfbu", "push drop", 1, 15)]
    [InlineData("PbbO", "push drop creature-diamonds", 2, 17)]
    public void The_difficulty_counts_mechanics_diamonds_and_creatures(string row, string mechanics, int diamonds, int expected)
    {
        var text = $"time: 10\ndiamonds: {diamonds}\nthreeStar: 10\nmechanics: {mechanics}\n---\n{row}\n";
        Assert.Equal(expected, Difficulty(LevelSource.Parse(SourceFile.Parse("Case", text))));
    }

    public static TheoryData<string, int> ReachCases() => new()
    {
        // dirt and open ground lead to both diamonds
        { "P..b\n#..b", 2 },
        // a boulder, a creature, a teleporter, a magic wall and a cracked wall each close the way
        { "PO.b", 0 },
        { "Pf.b", 0 },
        { "P1.b", 0 },
        { "PM.b", 0 },
        { "P%.b", 0 },
        // walls fence the pocket in
        { "P.#b\n..#.\n####", 0 },
        // a diamond the player reaches is counted once, and it does not block the way on
        { "Pbbb", 3 },
        // the open ground a creature roams is closed, dirt beside it is not
        { "P. b\n.#f#\n.#b#\n####", 0 },
        { "P..b\n..f.\n####", 1 },
        // a diamond under a boulder in a pocket open only below is a trap; with an open side it is not
        { "#O#\n#b#\n#.#\n#P#\n###", 0 },
        { "#O..\n#b..\n#...\n#P..\n####", 1 },
    };

    [Theory]
    [MemberData(nameof(ReachCases))]
    public void The_reach_counts_only_diamonds_behind_open_ground_and_dirt(string rows, int expected)
    {
        var text = "time: 10\ndiamonds: 1\nthreeStar: 10\n---\n" + rows + "\n";
        var map = LevelSource.Parse(SourceFile.Parse("Case", text));
        Assert.Equal(expected, DiamondReach.Count(map.Grid));
    }
}
