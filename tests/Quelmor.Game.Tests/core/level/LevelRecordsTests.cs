/*
 * Checks what winning a level writes to Prefs and reports back: the best stars and score, a first
 * win, and a cave opened by the star total. Each test starts from a sandbox holding a cave list
 * and cave files, from which the Alpha flow is loaded. Tests put earlier results straight into
 * Prefs under cave, level name and field, call SaveRecords with a level index counted from zero,
 * and read back Prefs and the returned result. One test goes through Controller instead to check
 * the star totals.
 */
using Quelmor.Engine;
using Quelmor.Tests.Data;

namespace Quelmor.Tests.Records;

public sealed class LevelRecordsTests : IDisposable
{
    // Alpha: 4 levels; Beta opens at 5 stars, Gamma at 30; Dev is developer-only
    private const string World = """
        { "version": 1, "caves": [
          { "name": "Alpha", "displayName": "STR_ALPHA" },
          { "name": "Beta", "displayName": "STR_BETA", "type": 4, "starsRequired": 5 },
          { "name": "Gamma", "displayName": "STR_GAMMA", "type": 4, "starsRequired": 30 },
          { "name": "Dev", "type": 32 } ] }
        """;

    private readonly ContentSandbox _box = new();
    private readonly LevelFlow _alpha;

    public LevelRecordsTests()
    {
        // The files must be in place before LevelFlow.Load reads Alpha below.
        _box.WriteContent("Game/WorldsInfo.txt", World);
        _box.WriteContent("Caves/Alpha.txt", """{ "levelName": ["A1", "A2", "A3", "A4"] }""");
        _box.WriteContent("Caves/Beta.txt", """{ "levelName": ["B1"] }""");
        _box.WriteContent("Caves/Gamma.txt", """{ "levelName": ["C1"] }""");
        _box.WriteContent("Caves/Dev.txt", """{ "levelName": ["D1", "D2"] }""");
        _alpha = LevelFlow.Load("Alpha")!;
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// In the first row 3 stars beat the stored 2 while 400 points lose to 500, so each value is
    /// kept on its own: 3 stars, 500 points, 1 star gained.
    /// </summary>
    [Theory]
    [InlineData(2, 500, 3, 400, 3, 500, 1)]
    [InlineData(3, 500, 1, 900, 3, 900, 0)]
    [InlineData(1, 100, 1, 100, 1, 100, 0)]
    [InlineData(0, 0, 2, 50, 2, 50, 2)]
    public void A_win_keeps_the_better_of_the_stored_and_new_stars_and_score(int oldStars, int oldScore, int stars, int score, int keptStars, int keptScore, int gained)
    {
        Prefs.SetInt("Alpha.A2.Stars", oldStars);
        Prefs.SetInt("Alpha.A2.Score", oldScore);
        var r = LevelRecords.SaveRecords(_alpha, 1, stars, score, 300, null);
        Assert.Equal(keptStars, Prefs.GetInt("Alpha.A2.Stars"));
        Assert.Equal(keptScore, Prefs.GetInt("Alpha.A2.Score"));
        Assert.Equal(gained, r.Gained);
        // A stored 0 counts as an earlier win too, as in the last row, because the key exists.
        Assert.False(r.FirstWin);
        // This is the best score before the win: the larger of the 300 passed in and the stored
        // score. In the second row it is 500, not the new 900.
        Assert.Equal(Math.Max(300, oldScore), r.LastHighScore);
        Assert.Equal(keptStars, LevelRecords.GetIntroStars(_alpha, 1));
        Assert.Equal(keptScore, LevelRecords.GetIntroScore(_alpha, 1));
    }

    [Fact]
    public void A_first_win_with_no_stars_stores_zero_and_counts_as_first()
    {
        Assert.False(Prefs.HasKey("Alpha.A1.Stars"));
        var r = LevelRecords.SaveRecords(_alpha, 0, 0, 0, 250, null);
        Assert.True(r.FirstWin);
        Assert.True(Prefs.HasKey("Alpha.A1.Stars"));
        // The default of -1 would show if the key were missing, so a 0 here was really stored.
        Assert.Equal(0, Prefs.GetInt("Alpha.A1.Stars", -1));
        Assert.Equal(250, r.LastHighScore);
        Assert.False(LevelRecords.SaveRecords(_alpha, 0, 0, 0, 250, null).FirstWin);
    }

    [Fact]
    public void Enough_stars_open_the_next_world_once_named_and_a_later_result_does_not_name_it_again()
    {
        var worlds = WorldsInfo.Load()!;
        // The total goes from 3 to 4, which is short of Beta's 5, then to 6, which opens it and
        // still falls short of Gamma's 30. The last call adds 0 stars, so no threshold is crossed
        // and no name comes back.
        Prefs.SetInt("Alpha.A1.Stars", 3);
        var r = LevelRecords.SaveRecords(_alpha, 1, 1, 10, 0, null);
        Assert.Equal("", r.NewWorldUnlocked);
        Assert.True(worlds.IsLocked("Beta"));

        r = LevelRecords.SaveRecords(_alpha, 2, 2, 10, 0, null);
        Assert.Equal("STR_BETA", r.NewWorldUnlocked);
        Assert.False(worlds.IsLocked("Beta"));
        Assert.True(worlds.IsLocked("Gamma"));

        r = LevelRecords.SaveRecords(_alpha, 3, 0, 10, 0, null);
        Assert.Equal("", r.NewWorldUnlocked);
        Assert.False(worlds.IsLocked("Beta"));
    }

    [Fact]
    public void Two_caves_crossed_by_one_result_name_the_last_in_list_order()
    {
        _box.WriteContent("Game/WorldsInfo.txt", """
            { "caves": [ { "name": "Alpha" },
              { "name": "Beta", "displayName": "STR_BETA", "type": 4, "starsRequired": 2 },
              { "name": "Gamma", "displayName": "STR_GAMMA", "type": 4, "starsRequired": 3 } ] }
            """);
        var r = LevelRecords.SaveRecords(_alpha, 0, 3, 10, 0, null);
        Assert.Equal("STR_GAMMA", r.NewWorldUnlocked);
        var worlds = WorldsInfo.Load()!;
        Assert.False(worlds.IsLocked("Beta"));
        Assert.False(worlds.IsLocked("Gamma"));
    }

    [Fact]
    public void The_controller_counts_three_stars_a_level_skips_developer_caves_and_caves_without_a_file()
    {
        _box.WriteContent("Game/WorldsInfo.txt", """
            { "caves": [ { "name": "Ten" }, { "name": "Twelve" }, { "name": "Missing" }, { "name": "Dev", "type": 32 } ] }
            """);
        _box.WriteContent("Caves/Ten.txt", "{ \"levelName\": [" + string.Join(",", Enumerable.Range(0, 10).Select(i => $"\"T{i}\"")) + "] }");
        _box.WriteContent("Caves/Twelve.txt", "{ \"levelName\": [" + string.Join(",", Enumerable.Range(0, 12).Select(i => $"\"W{i}\"")) + "] }");
        Prefs.SetInt("Ten.T3.Stars", 2);
        Prefs.SetInt("Twelve.W0.Stars", 3);
        Prefs.SetInt("Dev.D1.Stars", 3);
        var c = new GameObject("Main").AddComponent<Controller>();
        // Ten and Twelve have 22 levels together, so 22 × 3 = 66 stars can be had. The 5 collected
        // are 2 + 3, without the 3 stored for Dev.
        Assert.Equal(66, c.StarsAvailable);
        Assert.Equal(5, c.StarsCollected);

        Prefs.SetInt("Ten.T4.Stars", 1);
        c.RefreshTotalStars();
        Assert.Equal(6, c.StarsCollected);
        GameObject.DestroyImmediate(c.gameObject);
    }

    [Fact]
    public void A_result_for_a_level_the_cave_does_not_have_stores_nothing()
    {
        var r = LevelRecords.SaveRecords(_alpha, 9, 3, 100, 0, null);
        Assert.Equal(0, r.Gained);
        // An empty level name would give this key, so its absence shows that no record was written
        // under a blank name.
        Assert.False(Prefs.HasKey("Alpha..Stars"));
        Assert.Contains(_box.LogLines, l => l.Contains("no level 9"));
    }
}
