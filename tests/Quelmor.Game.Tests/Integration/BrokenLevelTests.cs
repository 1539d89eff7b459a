/*
 * Checks what happens when a level or cave file cannot be played, by writing bad files into the
 * override folders of a full main scene. Most tests plant the file through the rig's setup
 * callback, so it is there before the first level loads, then look at the level that plays
 * instead, the log and the popup text read by Told. Tests that call the loader directly swap the
 * static LevelLoadGuard.Notice for a recording one and must reset it in a finally block.
 */
namespace Quelmor.Tests.Integration;

/// <summary>A level that cannot be played: one log line, a popup the player sees, and play goes on elsewhere.</summary>
public sealed class BrokenLevelTests
{
    /// <summary>
    /// Collects notices in order instead of opening popups, so a test can count them without the
    /// screens.
    /// </summary>
    private sealed class RecordingNotice : IPlayerNotice
    {
        public List<string> Shown { get; } = new();

        public void Show(string title, string message) => Shown.Add(title + ": " + message);
    }

    /// <summary>
    /// Four ways to fail: text that is not JSON, JSON cut off inside the tiles array, a complete 3
    /// by 1 grid without a player (id 0), and a 3 by 3 grid that lists two tiles where nine are
    /// needed.
    /// </summary>
    public static TheoryData<string> BrokenFiles => new()
    {
        "\u0000\u00ff\u0013 not a level at all",
        """{ "timeToComplete": 30, "grid": { "width": 3, "height": 1, "tiles": [3, 3""",
        """{ "timeToComplete": 30, "diamondsToComplete": 0, "grid": { "width": 3, "height": 1, "tiles": [3, 1, 3] } }""",
        """{ "grid": { "width": 3, "height": 3, "tiles": [1, 1] } }""",
    };

    // the message of the notice popup on screen, or ""
    private static string Told(MainSceneRig rig) =>
        string.Join("\n", rig.Screens.OpenPopups.Select(p => p.GetComponent<GenPop>()?.Message?.text ?? ""));

    /// <summary>
    /// Writes a level file under the persistent data path, where it is picked up in place of a
    /// level of the same name. It has to be written before that level is loaded.
    /// </summary>
    private static void WriteOverride(MainSceneRig rig, string name, string text)
    {
        var file = Path.Combine(rig.Host.World.Resources.PersistentDataPath, "Resources", "Levels", name + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_first_level_is_told_logged_once_and_the_next_level_plays(string text)
    {
        using var rig = new MainSceneRig(r => WriteOverride(r, "Tutorial_01", text));

        Assert.True(rig.StepUntilPlaying(), "no level plays");
        Assert.Equal("Tutorial_02", rig.Game.LevelName);
        // Level indexes start at 0, so 1 is Tutorial_02, the level after the refused one.
        Assert.Equal(1, rig.Controller.GetLevel());
        // Single fails on no match as well as on two, so this asks for exactly one line.
        Assert.Single(rig.LogLines, l => l.Contains("Tutorial_01", StringComparison.Ordinal));
        Assert.Contains("Tutorial_01", Told(rig));
        // and it is drawn
        rig.Host.BuildDrawList();
        var texts = rig.Host.DrawList.AsSpan().ToArray().Where(c => c.Text is not null).Select(c => c.Text!).ToList();
        Assert.Contains(texts, t => t.Contains("Tutorial_01", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_first_cave_file_is_told_and_the_next_cave_plays()
    {
        using var rig = new MainSceneRig(r =>
        {
            // This goes into the Caves folder, not Levels: the list of levels itself is
            // unreadable, so the whole cave is passed over.
            var file = Path.Combine(r.Host.World.Resources.PersistentDataPath, "Resources", "Caves", "Tutorial.txt");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "{ \"levelName\": [");
        });

        Assert.True(rig.StepUntilPlaying(), "no level plays");
        Assert.NotEqual("Tutorial", rig.Controller.GetCave());
        Assert.Contains("Tutorial", Told(rig));
        Assert.Contains(rig.LogLines, l => l.StartsWith("cave 'Tutorial' refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_notice_closes_with_its_one_button_while_play_goes_on()
    {
        using var rig = new MainSceneRig(r => WriteOverride(r, "Tutorial_01", "garbage"));
        Assert.True(rig.StepUntilPlaying());
        // the level that plays instead may open its tutorial dialogue beside the notice
        var notice = Assert.Single(rig.Screens.OpenPopups.Select(p => p.GetComponent<GenPop>()).OfType<GenPop>());
        Assert.False(notice.No!.gameObject.activeSelf, "a notice has one button");
        notice.ActionYes();
        rig.Host.Step();
        // Told gives "" for no popup and also for a single popup without a GenPop, so a tutorial
        // dialogue that is still open does not fail this.
        Assert.Equal("", Told(rig));
        Assert.True(rig.Playing);
    }

    [Fact]
    public void A_broken_level_chosen_in_the_level_select_is_told_and_the_level_select_comes_back()
    {
        using var rig = new MainSceneRig(r => WriteOverride(r, "Tutorial_01", "garbage"));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == UIController.State.InTitle, 60));
        rig.Screens.MoveForward("");
        // The cave is set before moving on to the level select, and the level index before the
        // move to "game", since loading works from both.
        rig.Controller.SetLevelFlow("Tutorial", "Tutorial");
        rig.Screens.MoveForward("");
        rig.Controller.SetLevel(0);
        rig.Screens.MoveForward("game");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == UIController.State.InLevelSelect, 600), "the loading did not go back");
        // Only the end of the log is compared, as the title and menu screens come before it. The
        // game's loading screen hands over to the frontend's without InGame in between.
        Assert.Equal(["InLevelSelect", "InLoadingGame", "InLoadingFrontend", "InLevelSelect"], rig.ScreenLog.TakeLast(4));
        Assert.Contains("Tutorial_01", Told(rig));
        Assert.Single(rig.LogLines, l => l.Contains("Tutorial_01", StringComparison.Ordinal));
        // The board must not run, nor its HUD stay, behind the level select.
        Assert.False(rig.Game.enabled);
        Assert.Null(rig.Screens.HUDScreen);
        // the next level plays
        Assert.True(rig.EnterLevel("Tutorial", 1));
        Assert.True(rig.Host.StepUntil(() => rig.Playing, 600));
    }

    [Fact]
    public void Loading_a_broken_level_leaves_the_loaded_one_and_tells_the_screens_notice()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        var loaded = rig.Controller.LevelRef;
        // Written after play has begun, under a name that only the direct LoadLevel call below
        // asks for.
        WriteOverride(rig, "Broken", "{ broken");
        var popup = new RecordingNotice();
        LevelLoadGuard.Notice = popup;
        try
        {
            // Lines from the start of the scene are skipped, so only those of this load count.
            int before = rig.LogLines.Count;
            Assert.Null(rig.Controller.LoadLevel("Broken"));

            Assert.Same(loaded, rig.Controller.LevelRef);
            Assert.True(rig.Playing);
            Assert.Contains("Broken", Assert.Single(popup.Shown));
            Assert.Single(rig.LogLines.Skip(before), l => l.Contains("Broken", StringComparison.Ordinal));
        }
        finally
        {
            // The field is static and would carry this recorder into later tests.
            LevelLoadGuard.Notice = null;
        }
    }

    [Fact]
    public void Broken_levels_at_the_end_of_a_cave_lead_to_the_next_cave_and_each_is_told_once()
    {
        using var rig = new MainSceneRig();
        var flow = LevelFlow.Load("Tutorial")!;
        // With five levels last is 4: levels 3 and 4 are broken and the search below starts at 3,
        // so it must pass both and leave the cave.
        int last = flow.GetNumLevels() - 1;
        WriteOverride(rig, flow.GetLevelName(last - 1), "garbage");
        // Valid JSON this time, but its one cell is a wall, so there is no player.
        WriteOverride(rig, flow.GetLevelName(last), """{ "grid": { "width": 1, "height": 1, "tiles": [3] } }""");
        var popup = new RecordingNotice();
        LevelLoadGuard.Notice = popup;
        try
        {
            var next = LevelLoadGuard.FindPlayable("Tutorial", "", last - 1);

            Assert.NotNull(next);
            Assert.NotEqual("Tutorial", next!.Cave);
            Assert.Equal(0, next.Index);
            // One notice for each of the two broken levels.
            Assert.Equal(2, popup.Shown.Count);
        }
        finally
        {
            LevelLoadGuard.Notice = null;
        }
    }

    [Fact]
    public void A_level_with_many_unknown_tiles_plays_with_two_log_lines_not_one_a_cell()
    {
        // The 20 by 10 grid has 200 cells: the player, then 199 with the unknown id 999.
        using var rig = new MainSceneRig(r => WriteOverride(r, "Tutorial_01", $$"""
            { "timeToComplete": 30, "diamondsToComplete": 0, "grid": { "width": 20, "height": 10, "tiles": [0, {{string.Join(",", Enumerable.Repeat(999, 199))}}] } }
            """));
        Assert.True(rig.StepUntilPlaying());
        Assert.Equal("Tutorial_01", rig.Game.LevelName);
        var board = rig.LogLines.Where(l => l.StartsWith("board:", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, board.Count);
        // Of the 199 unknown cells one has its own line, and the second line sums up the other
        // 198.
        Assert.Contains("198 more cells", board[1]);
    }
}
