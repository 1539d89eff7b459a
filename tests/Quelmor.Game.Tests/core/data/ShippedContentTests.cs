/*
 * Checks the real content folder in two ways. The first two tests load the shipped caves, levels
 * and tables and hold them to fixed rules, such as wall borders, a single player start and enough
 * diamonds. The last one damages each chosen file 500 times over and feeds it to the matching
 * loader, which may answer null but must not throw. The shipped folder is only read: damaged
 * copies are written as overrides in the sandbox's scratch folder, and that folder is the one
 * Dispose deletes.
 */
using System.Text;

namespace Quelmor.Tests.Data;

/// <summary>Lint of the shipped content, and the loaders fed damaged copies of it.</summary>
public sealed class ShippedContentTests : IDisposable
{
    // the damaged copies go to a memory-backed override folder where there is one: hundreds are written per file
    private readonly ContentSandbox _box = new(ContentSandbox.ShippedContent, Directory.Exists("/dev/shm") ? "/dev/shm" : null);

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Every_path_the_shipped_files_name_resolves_and_every_level_parses_with_known_tiles()
    {
        var world = WorldsInfo.Load();
        Assert.NotNull(world);
        Assert.Equal(["Tutorial", "BoulderMountain", "JapaneseGarden", "BigStoneDragon", "MineAllMine", "OniDemons", "8bit"], world!.caves.Select(c => c.name));
        Assert.DoesNotContain(_box.LogLines, l => l.Contains("skipped", StringComparison.Ordinal));
        int levels = 0;
        foreach (var cave in world.caves)
        {
            var flow = LevelFlow.Load(cave.name);
            Assert.NotNull(flow);
            Assert.True(flow!.GetNumLevels() > 0, cave.name);
            for (int i = 0; i < flow.GetNumLevels(); i++)
            {
                var level = Level.Load(flow.GetLevelName(i));
                Assert.True(level is not null, flow.GetLevelName(i));
                levels++;
                var g = level!.grid;
                int players = 0, exits = 0, diamonds = 0, boulders = 0, magicWalls = 0;
                for (int y = 0; y < g.height; y++)
                {
                    for (int x = 0; x < g.width; x++)
                    {
                        var id = g.GetTile(new IntVector2(x, y));
                        // A cast from a number to an enum accepts any value, so an unknown tile
                        // number in a file shows up only through a check such as IsDefined.
                        Assert.True(Enum.IsDefined(id), $"{level.name} ({x}, {y}): {(int)id}");
                        bool edge = x == 0 || y == 0 || x == g.width - 1 || y == g.height - 1;
                        Assert.True(!edge || id == TileId.Wall, $"{level.name} ({x}, {y}) is on the edge and not a wall");
                        players += id == TileId.Player ? 1 : 0;
                        exits += id is TileId.End or TileId.EndClosed ? 1 : 0;
                        // The range test relies on the diamond colours having consecutive numbers
                        // from blue to red; a new tile numbered between them would be counted as a
                        // diamond.
                        diamonds += id is >= TileId.Diamond_Blue and <= TileId.Diamond_Red ? 1 : 0;
                        // diamonds the board makes: a butterfly or a dragon bursts into nine, a magic wall turns boulders
                        diamonds += id is TileId.ButterFly or TileId.JadeDragon ? 9 : 0;
                        boulders += id == TileId.Boulder ? 1 : 0;
                        magicWalls += id == TileId.MagicWall ? 1 : 0;
                    }
                }
                Assert.Equal((1, 1), (players, exits));
                // An upper bound, not proof that the level can be won: 5 diamonds, one butterfly
                // and 10 boulders count as 14, or as 24 if there is a magic wall, while a burst
                // beside walls gives fewer than nine.
                Assert.True(diamonds + (magicWalls > 0 ? boulders : 0) >= level.diamondsToComplete, level.name);
                Assert.True(level.scoreThreshold[0] <= level.scoreThreshold[1] && level.scoreThreshold[1] <= level.scoreThreshold[2], level.name);
                foreach (var d in g.decorations ?? [])
                {
                    Assert.True(g.ValidateTileCoords(d.Value.gridPos), level.name);
                }
            }
        }
        Assert.True(levels >= 2);
        var decorations = Decorations.Load()!.decorationPrefabPaths!;
        // The keys must run 0, 1, 2 and so on in file order, with no gap or repeat.
        Assert.Equal(Enumerable.Range(0, decorations.Length), decorations.Select(d => d.Key));
        Assert.All(decorations, d => Assert.True(Engine.SafePath.IsSafeRelative(d.Value), d.Value));
    }

    [Theory]
    [InlineData("store_data", "id,in_shop,localized_text,preview_image,price,quantity,banner_text,banner_value,is_cave,use_quant")]
    [InlineData("levelprefs", "level,title,longname,sponsor")]
    public void The_shipped_tables_have_every_column_full_rows_and_numbers_where_numbers_go(string table, string header)
    {
        var text = File.ReadAllText(Path.Combine(ContentSandbox.ShippedContent, table + ".csv"));
        // Checked on the raw text, so that the header test below pins the column names, their
        // order and the bare line feed after them.
        Assert.DoesNotContain('\r', text);
        Assert.StartsWith(header + "\n", text);
        var csv = new scCSV();
        Assert.True(csv.LoadCSVFromResource(table, true));
        Assert.True(csv.Length() > 0);
        Assert.DoesNotContain(_box.LogLines, l => l.Contains("refused", StringComparison.Ordinal));
        for (int r = 0; r < csv.Length(); r++)
        {
            if (table == "store_data")
            {
                foreach (var column in new[] { "price", "quantity", "banner_value" })
                {
                    // Get hands back the text of the cell, so a blank or a stray letter fails
                    // here; column 0 holds the id that names the row in the message.
                    Assert.True(int.TryParse(csv.Get(r, column), out _), $"{csv.Get(r, 0)}.{column}");
                }
            }
        }
        if (table == "levelprefs")
        {
            Assert.True(csv.Find("Tutorial_01") >= 0);
        }
    }

    /// <summary>
    /// Every shipped data file, except that the default run takes one level in eight (every other kind whole); the
    /// long run (<see cref="SoakLength"/>) damages every level.
    /// </summary>
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        var root = ContentSandbox.ShippedContent;
        int levelEvery = SoakLength.Pick(8, 1);
        foreach (var folder in new[] { "Game", "Caves", "Levels" })
        {
            // Directory listings come in no guaranteed order, so the ordinal sort is what makes
            // the choice the same on each machine: with a step of 8, the levels at index 0, 8, 16
            // and so on.
            var files = Directory.GetFiles(Path.Combine(root, folder), "*.txt").OrderBy(f => f, StringComparer.Ordinal).ToArray();
            for (int i = 0; i < files.Length; i++)
            {
                if (folder != "Levels" || i % levelEvery == 0)
                {
                    data.Add(folder + "/" + Path.GetFileName(files[i]));
                }
            }
        }
        data.Add("store_data.csv");
        data.Add("levelprefs.csv");
        return data;
    }

    /// <summary>Random damage of a text: byte flips, cuts, duplicated spans, structural characters.</summary>
    private static string Mutate(string text, Random rng)
    {
        var sb = new StringBuilder(text);
        int edits = 1 + rng.Next(4);
        const string specials = "{}[]\",:-0123456789.eE\r\n\\/ ";
        // Makes one to four edits, but stops early once the text is empty, as there is then no
        // character left to index.
        for (int e = 0; e < edits && sb.Length > 0; e++)
        {
            int at = rng.Next(sb.Length);
            switch (rng.Next(6))
            {
                case 0:
                    sb[at] = specials[rng.Next(specials.Length)];
                    break;
                case 1:
                    sb.Remove(at, Math.Min(sb.Length - at, 1 + rng.Next(20)));
                    break;
                case 2:
                    sb.Insert(at, specials[rng.Next(specials.Length)]);
                    break;
                case 3:
                    // Copies a span of up to 40 characters, clipped at the end of the text, to a
                    // random place, which can double a member or break the nesting.
                    int len = Math.Min(sb.Length - at, 1 + rng.Next(40));
                    sb.Insert(rng.Next(sb.Length), sb.ToString(at, len));
                    break;
                case 4:
                    // Cuts off everything from here on; at 0 this empties the text and so ends the
                    // loop.
                    sb.Length = at;
                    break;
                default:
                    sb.Insert(at, rng.Next(3) switch { 0 => "99999999999", 1 => "-1", _ => "null" });
                    break;
            }
        }
        return sb.ToString();
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Mutated_copies_of_the_shipped_files_are_refused_or_loaded_never_thrown(string file)
    {
        var original = File.ReadAllText(Path.Combine(ContentSandbox.ShippedContent, file));
        // The seed is built from the file name by hand because string.GetHashCode differs between
        // runs of .NET; the same file thus meets the same damage, and a failure can be repeated.
        // For "ab" it would be 17 * 31 + 97 = 624, then 624 * 31 + 98 = 19442.
        var rng = new Random(file.Aggregate(17, (h, c) => h * 31 + c));
        int loaded = 0;
        for (int i = 0; i < 500; i++)
        {
            var damaged = Mutate(original, rng);
            // Replaces the copy of the round before. The loaders below find it because an override
            // is preferred to the shipped file; the CSV branch takes the damaged text directly.
            _box.WriteOverride(file, damaged);
            object? result;
            if (file.EndsWith(".csv", StringComparison.Ordinal))
            {
                var csv = new scCSV();
                csv.LoadCSVFromString(damaged, true);
                for (int r = 0; r < csv.Length(); r++)
                {
                    // Neither table has all of these columns, so the getters also meet missing
                    // ones, and Get must return a string and not null for Length to work.
                    _ = csv.GetInt(r, "price") + csv.GetFloat(r, 1) + (csv.GetBool(r, "is_cave") ? 1 : 0) + csv.Get(r, "title").Length;
                }
                result = csv;
            }
            else if (file.StartsWith("Levels/", StringComparison.Ordinal))
            {
                result = Level.Load(Path.GetFileNameWithoutExtension(file));
                if (result is Level level)
                {
                    // Reading the far corner fails if the grid's size promises more tiles than
                    // were loaded.
                    level.grid.GetTile(new IntVector2(level.grid.width - 1, level.grid.height - 1));
                    level.grid.OptimizeLevel();
                }
            }
            else if (file.StartsWith("Caves/", StringComparison.Ordinal))
            {
                var flow = LevelFlow.Load(Path.GetFileNameWithoutExtension(file));
                if (flow is not null)
                {
                    _ = flow.GetTilePrefabPaths().Count + flow.GetTotalStars() + flow.GetLevelName(0).Length;
                }
                result = flow;
            }
            else if (file == "Game/WorldsInfo.txt")
            {
                var world = WorldsInfo.Load();
                _ = world?.GetCaveInfo("Tutorial");
                _ = world?.GetTotalScore();
                result = world;
            }
            else
            {
                result = Decorations.Load();
            }
            loaded += result is null ? 0 : 1;
        }
        // At least one damaged copy has to load, since a loader that answered null to everything
        // would otherwise pass. The CSV branch counts each round as loaded, so there the test
        // rests on nothing being thrown.
        Assert.InRange(loaded, 1, 500);
    }
}
