/*
 * Covers how levels, caves and the world list are read from JSON files, adjusted, refused and
 * saved again. The constructor fills a fresh ContentSandbox with a world list and the cave Alpha,
 * and a test adds the files it needs before calling the loaders by bare name. A copy in the
 * sandbox's persistent Resources folder, where Save also writes, is preferred to one in the
 * content folder, so a saved or planted file hides the shipped one. A refusal comes back as null,
 * with the reason in the log or in TryLoad's out argument.
 */
using System.Text.Json;

namespace Quelmor.Tests.Data;

public sealed class LevelLoadingTests : IDisposable
{
    private const string World = """
        { "version": 1, "redDiamondPoints": 50, "blueDiamondPoints": 10, "greenDiamondPoints": 30, "yellowDiamondPoints": 20,
          "maxDiamondCombo": 5, "caves": [ { "name": "Alpha", "displayName": "STR_ALPHA", "type": 4 }, { "name": "Ghost" } ] }
        """;

    private readonly ContentSandbox _box = new();

    /// <summary>
    /// xunit builds a new instance for each test case, so no files carry over. Alpha gets five
    /// level names, indexes 0 to 4, which the test of names past the end counts on.
    /// </summary>
    public LevelLoadingTests()
    {
        _box.WriteContent("Game/WorldsInfo.txt", World);
        _box.WriteContent("Caves/Alpha.txt", """{ "levelName": ["One", "Two", "Three", "Four", "Five"] }""");
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Doubled braces mark the inserted values, single ones are plain JSON. The first two
    /// thresholds are a fixed 7 that loading must replace, and extra has to bring its own trailing
    /// comma because grid follows it.
    /// </summary>
    private static string LevelJson(int t3, int diamonds, string tiles, int width, int height, string extra = "") => $$"""
        { "timeToComplete": 100, "diamondsToComplete": {{diamonds}}, "scoreThreshold": [7, 7, {{t3}}], "tokenPctChance": 0.02,
          {{extra}} "grid": { "width": {{width}}, "height": {{height}}, "tiles": [{{tiles}}] } }
        """;

    [Theory]
    [InlineData(1000, 10, 20, 200, 600)]
    [InlineData(30, 10, 5, 10, 20)]
    [InlineData(500, 10, 0, 0, 0)]
    [InlineData(100, 0, 3, 0, 50)]
    [InlineData(100, -5, 3, -15, 42)]
    public void Thresholds_follow_the_three_star_score_the_cheapest_diamond_and_the_diamonds_needed(int t, int v, int n, int one, int two)
    {
        // One star costs v * n and two stars lie midway to t: 10 * 20 = 200, and (200 + 1000) / 2
        // = 600. Where the product exceeds t, 50 against 30, t is cut in thirds, 10 and 20. With n
        // at 0 all three are 0. A negative v gives -15, and the midpoint 42.5 is cut to 42.
        var thresholds = Level.ScoreThresholds(t, v, n);
        Assert.Equal([one, two, n == 0 ? 0 : t], thresholds);
    }

    [Theory]
    [InlineData("18, 16, 3, 3", 20)]
    [InlineData("15, 16, 18, 17", 10)]
    [InlineData("3, 3, 3, 0", 10)]
    [InlineData("17, 18, 3, 0", 30)]
    public void The_cheapest_diamond_colour_present_sets_the_thresholds(string tiles, int expected)
    {
        // the last row holds the player start and an empty cell
        _box.WriteContent("Levels/L.txt", LevelJson(1000, 1, tiles + ", 0, 1", 2, 3));
        var level = Level.Load("L")!;
        // The lowest points value on the board wins, whatever the order of the tiles; the row
        // without any of 15 to 18 still expects 10.
        Assert.Equal(expected, level.RetrieveMinimumDiamondValue());
    }

    [Fact]
    public void A_loaded_level_recomputes_the_one_and_two_star_scores_from_its_file()
    {
        _box.WriteContent("Levels/L.txt", LevelJson(1000, 20, "15, 0, 3, 5", 2, 2));
        var level = Level.Load("L")!;
        Assert.Equal([200, 600, 1000], level.scoreThreshold);
        Assert.Equal("L", level.name);
    }

    [Theory]
    [InlineData("clock", "10", 160f, 240f, 0.02f)]
    [InlineData("chest", "150", 100f, 150f, 0.03f)]
    [InlineData("move", "110", 100f, 150f, 0.02f)]
    [InlineData("clock", "ten", 100f, 150f, 0.02f)]
    [InlineData("chest", "NaN", 100f, 150f, 0.02f)]
    public void The_selected_characters_power_is_applied_at_load(string type, string value, float stored, float limit, float chance)
    {
        _box.WriteContent("Levels/L.txt", LevelJson(100, 1, "15, 0, 3, 5", 2, 2));
        // Set before Load, because the power is worked in there. The file's 100 gives a limit of
        // 150; clock 10 lifts the stored time to 160 and the limit to 240, again 1.5 times as
        // much. Chest 150 acts as a percentage, 0.02 to 0.03. NaN parses as a float, so checking
        // for a failed parse alone would let it through.
        CharacterPowers.Current = () => new CharacterPower(type, value);
        var level = Level.Load("L")!;
        Assert.Equal(limit, level.TimeToComplete, 3);
        Assert.Equal(chance, level.tokenPctChance, 5);
        Assert.Equal(stored, level.StoredTimeToComplete, 3);
    }

    [Fact]
    public void Saving_and_reloading_a_level_changes_nothing()
    {
        _box.WriteContent("Levels/L.txt", LevelJson(1000, 20, "3, 3, 3, 3, 15, 0, 3, 5, 3, 3, 3, 3", 4, 3, "\"tutorial\": \"Moves\","));
        CharacterPowers.Current = () => new CharacterPower("clock", "10");
        var first = Level.Load("L")!;
        Assert.True(first.Save("L"));
        var written = File.ReadAllText(Path.Combine(_box.PersistentRoot, "Resources", "Levels", "L.txt"));
        // The comparison is case-sensitive: timeToComplete may be in the file, the computed
        // TimeToComplete may not.
        Assert.DoesNotContain("TimeToComplete", written);

        // Reads the saved copy with the same power active. Had Save written the raised 160 instead
        // of 100, the clock would count twice and give 220.
        var again = Level.Load("L")!;
        Assert.Equal(first.TimeToComplete, again.TimeToComplete);
        Assert.True(again.Save("L"));
        CharacterPowers.Current = static () => null;
        var plain = Level.Load("L")!;
        Assert.Equal(100f, plain.StoredTimeToComplete);
        Assert.Equal(0.02f, plain.tokenPctChance);
        Assert.Equal([200, 600, 1000], plain.scoreThreshold);
        Assert.Equal("Moves", plain.tutorial);
        Assert.Equal((4, 3), (plain.grid.width, plain.grid.height));
        Assert.Equal(TileId.Player, plain.grid.GetTile(new IntVector2(1, 1)));
    }

    [Theory]
    [InlineData("\"timeToComplete\": 80, \"TimeToComplete\": 40", 40f)]
    [InlineData("\"TimeToComplete\": 40, \"timeToComplete\": 80", 80f)]
    public void Of_the_two_time_members_the_later_one_counts(string members, float stored)
    {
        _box.WriteContent("Levels/L.txt", "{ " + members + ", \"grid\": { \"width\": 1, \"height\": 1, \"tiles\": [0] } }");
        Assert.Equal(stored, Level.Load("L")!.StoredTimeToComplete);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "grid": { "width": 3, "height": 3, "tiles": [1, 1] } }""")]
    [InlineData("""{ "grid": { "width": -2, "height": 3, "tiles": [] } }""")]
    [InlineData("""{ "grid": { "width": 100000, "height": 100000, "tiles": [] } }""")]
    [InlineData("""{ "grid": null }""")]
    [InlineData("""{ "timeToComplete": "soon" }""")]
    [InlineData("""{ "timeToComplete": "NaN" }""")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{ "grid": { "width": 2, "height": 1, "tiles": [3, 5] } }""")]
    [InlineData("\u0000\u00ff\u0013 garbage")]
    public void A_damaged_level_file_is_refused_with_one_log_line(string text)
    {
        _box.WriteContent("Levels/Bad.txt", text);
        Assert.Null(Level.Load("Bad"));
        // Single demands exactly one log line and returns it, so reporting the same file twice
        // fails too. Among the rows, 100000 by 100000 is 10,000,000,000 cells, past the range of a
        // 32-bit int, and the 2 by 1 grid is well formed but has no player start.
        Assert.Contains("Bad", Assert.Single(_box.LogLines));
    }

    [Fact]
    public void A_level_without_a_player_start_is_refused()
    {
        _box.WriteContent("Levels/Empty.txt", LevelJson(100, 0, "3, 3, 3, 3", 2, 2));
        Assert.Null(Level.TryLoad("Empty", out var problem));
        Assert.Equal("no player start", problem);
    }

    [Fact]
    public void An_override_level_over_the_size_limit_is_refused_unread()
    {
        _box.WriteContent("Levels/One.txt", LevelJson(100, 0, "0, 1, 1, 1", 2, 2));
        var big = Path.Combine(_box.PersistentRoot, "Resources", "Levels", "One.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(big)!);
        using (var f = File.Create(big))
        {
            // SetLength makes the file one byte too long without writing any text. The valid
            // One.txt in the content folder shows that a refused override does not fall back to
            // it.
            f.SetLength(Quelmor.Engine.ResourceStore.MaxTextFileBytes + 1);
        }
        Assert.Null(Level.TryLoad("One", out var problem));
        Assert.Contains("more than", problem);
    }

    [Fact]
    public void An_override_level_linked_out_of_its_folder_is_refused()
    {
        var outside = Path.Combine(_box.Root, "elsewhere.txt");
        // The target is a valid level, so the link leaving the folder is the one ground for
        // refusal. On Windows, creating such a link can need a special privilege.
        File.WriteAllText(outside, LevelJson(100, 0, "0, 1, 1, 1", 2, 2));
        var link = Path.Combine(_box.PersistentRoot, "Resources", "Levels", "One.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        File.CreateSymbolicLink(link, outside);

        Assert.Null(Level.TryLoad("One", out var problem));
        Assert.Contains("leads out", problem + string.Join("\n", _box.LogLines));
    }

    [Theory]
    [InlineData("../Game/WorldsInfo")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_from_content_files_stay_in_their_folder(string name)
    {
        Assert.Null(Level.Load(name));
        // A cave file needs no particular members to load, as the colour test shows. So for
        // ../Game/WorldsInfo, which the constructor wrote, null points to the refused name and not
        // to a missing file.
        Assert.Null(LevelFlow.Load(name));
    }

    [Fact]
    public void A_persistent_copy_is_preferred_over_the_shipped_file()
    {
        _box.WriteOverride("Game/WorldsInfo.txt", World.Replace("\"blueDiamondPoints\": 10", "\"blueDiamondPoints\": 77"));
        Assert.Equal(77, WorldsInfo.Load()!.blueDiamondPoints);
    }

    [Fact]
    public void A_cave_listed_but_missing_on_disk_is_skipped_with_a_log_line()
    {
        var info = WorldsInfo.Load()!;
        Assert.Equal(["Alpha"], info.caves.Select(c => c.name));
        Assert.Contains(_box.LogLines, l => l.Contains("'Ghost'", StringComparison.Ordinal));
        Assert.Equal(0, info.GetTotalScore());
    }

    [Fact]
    public void Star_and_charm_caves_stay_locked_until_unlocked()
    {
        var info = WorldsInfo.Load()!;
        Assert.Same(info.caves[0], info.GetCaveInfo("STR_ALPHA"));
        Assert.True(info.IsLocked("Alpha"));
        WorldsInfo.Unlock("Alpha");
        Assert.False(info.IsLocked("Alpha"));
        // Level indexes start at 0, so 2 is shown as 3.
        Assert.Equal("STR_ALPHA 3", info.FormatCaveName("Alpha", 2));
    }

    [Fact]
    public void Level_names_past_the_end_are_empty_and_their_keys_show_it()
    {
        var flow = LevelFlow.Load("Alpha")!;
        Assert.Equal("Alpha", flow.name);
        Assert.Equal("", flow.GetLevelName(5));
        Assert.Equal("Alpha..Stars", flow.GetStarsKey(5));
        Engine.Prefs.SetInt(flow.GetStarsKey(1), 2);
        Engine.Prefs.SetInt(flow.GetScoreKey(3), 450);
        // The totals run over the cave's levels, here one entry of 2 stars and one of 450 points;
        // index 9 has no level and counts as 0.
        Assert.Equal((2, 2, 450, 0), (flow.GetNumStars(1), flow.GetTotalStars(), flow.GetTotalScore(), flow.GetNumStars(9)));
    }

    [Theory]
    [InlineData("\"dirtR\": 0, \"dirtG\": 0, \"dirtB\": 0, \"dirtColor\": { \"r\": 0.5, \"g\": 0.5, \"b\": 0.5, \"a\": 1 }", "dirt", 0.5f, 0.5f, 0.5f)]
    [InlineData("\"backR\": 10, \"backG\": 0, \"backB\": 0", "back", 10 / 255f, 0f, 0f)]
    [InlineData("", "back", 1f, 1f, 1f)]
    [InlineData("", "depth", 55 / 255f, 55 / 255f, 55 / 255f)]
    public void Cave_colours_come_from_their_8_bit_values_unless_all_are_zero(string members, string which, float r, float g, float b)
    {
        _box.WriteContent("Caves/C.txt", "{ " + members + " }");
        var flow = LevelFlow.Load("C")!;
        var c = which switch { "dirt" => flow.dirtColor, "back" => flow.backColor, _ => flow.depthColor };
        // One nonzero part is enough for the 8-bit values to count: backR 10 beside two zeros
        // gives 10 / 255, 0, 0. The dirt row has three zeros and so takes dirtColor. With no
        // members at all, back is white and depth is 55 / 255.
        Assert.Equal((r, g, b, 1f), (c.r, c.g, c.b, c.a));
    }

    [Fact]
    public void Saving_a_cave_keeps_its_colours_and_later_overrides_win()
    {
        _box.WriteContent("Caves/C.txt", """
            { "depthR": 55, "depthG": 55, "depthB": 55, "backR": 1, "tilePrefabPaths": [ { "Key": 10, "Value": "A" }, { "Key": 10, "Value": "B" } ] }
            """);
        var first = LevelFlow.Load("C")!;
        Assert.Equal("B", first.GetTilePrefabPaths()[TileId.Boulder]);
        for (int i = 0; i < 3; i++)
        {
            // Each round loads what the one before saved, so a rounding slip between 8-bit values
            // and floats would build up and show against the first load.
            Assert.True(LevelFlow.Load("C")!.Save("C"));
        }
        var again = LevelFlow.Load("C")!;
        Assert.Equal(first.depthColor, again.depthColor);
        Assert.Equal(first.backColor, again.backColor);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_box.PersistentRoot, "Resources", "Caves", "C.txt")));
        Assert.False(doc.RootElement.TryGetProperty("music", out _));
    }
}
