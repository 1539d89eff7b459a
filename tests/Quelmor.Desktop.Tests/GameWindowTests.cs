using System.Text.RegularExpressions;
using static Quelmor.Desktop.Tests.WindowDriver;

namespace Quelmor.Desktop.Tests;

/// <summary>
/// The game itself in the window, driven by keys alone: it boots to the title, goes through the world select and
/// the level select into the first level, the player walks on arrow keys, Tab pauses and the pause screen quits to
/// the level select. Each screen state is photographed once it has settled, under the test's output folder.
/// </summary>
public partial class GameWindowTests
{
    [GeneratedRegex(@"player cell (\d+) (\d+)")]
    private static partial Regex PlayerCell();

    private static readonly string[] ExpectedStates =
        ["InBoot", "InTitle", "InWorldSelect", "InLevelSelect", "InLoadingGame", "InGame", "InPause", "InLoadingFrontend", "InLevelSelect"];

    [Fact]
    public void Keys_alone_lead_from_the_title_through_the_menus_into_a_level_and_from_its_pause_back_to_the_level_select()
    {
        using var display = OwnDisplay.ForKeys();
        var dir = Directory.CreateTempSubdirectory("quelmor-game-").FullName;
        var shots = Path.Combine(GameProcess.ArtefactDir, "screens");
        if (Directory.Exists(shots))
        {
            Directory.Delete(shots, true);
        }
        var log = Path.Combine(dir, "quelmor.log");

        using var game = WindowDriver.Start("--scene", "game", "--data-dir", dir, "--size", "1280x720", "--log-moves", "1", "--screenshot-states", shots, "--quit-after", "36000");
        try
        {
            Assert.True(WaitFor(() => States(log).Contains("InTitle") && Shots(shots).Any(s => s.Contains("InTitle")), TimeSpan.FromSeconds(60)),
                "no title screen: " + ReadLog(log));
            var window = FindWindow(game.Id);
            Press(window, log, shots, "Return", "InWorldSelect");
            CloseSpinHint(window, log);
            Press(window, log, shots, "Return", "InLevelSelect");
            Press(window, log, shots, "Return", "InGame");
            // the level intro holds time until it is closed
            Assert.True(WaitFor(() => ReadLog(log).Contains("player cell"), Patience), "no player: " + ReadLog(log));
            Key(window, "Return");
            // the first level's lesson opens with a line of dialogue, which Return closes too; it may open after
            // the Return that closed the intro
            if (!WaitFor(() => ReadLog(log).Contains("screens: controls"), TimeSpan.FromSeconds(2)))
            {
                Key(window, "Return");
                Assert.True(WaitFor(() => ReadLog(log).Contains("screens: controls"), Patience), "the lesson did not start: " + ReadLog(log));
            }
            Thread.Sleep(800);
            // the first level's lesson opens with a one-line dialogue that holds time until it is read
            Key(window, "Return");
            Thread.Sleep(500);
            var (fx, fy) = Cells(log)[0];
            Key(window, "Right", "Right", "Right");
            Assert.True(WaitFor(() => Cells(log)[^1].X > fx, Patience), "the player did not walk: " + ReadLog(log));
            Assert.Equal(fy, Cells(log)[^1].Y);
            Press(window, log, shots, "Tab", "InPause");
            // Resume, Restart, then Quit to Levels
            Key(window, "Down", "Down");
            Press(window, log, shots, "Return", "InLevelSelect", occurrence: 2);

            Assert.Equal(ExpectedStates, States(log));
            var names = Shots(shots);
            foreach (var state in new[] { "InTitle", "InWorldSelect", "InLevelSelect", "InGame", "InPause" })
            {
                Assert.Contains(names, n => n.EndsWith("-" + state + ".png", StringComparison.Ordinal));
            }
            var title = PngImage.Load(Directory.GetFiles(shots, "*-InTitle.png")[0]);
            var pause = PngImage.Load(Directory.GetFiles(shots, "*-InPause.png")[0]);
            Assert.True(title.Width == 1280 && title.Height == 720, $"title shot {title.Width} x {title.Height}");
            // the pause screen's frame covers the middle of the board
            Assert.True(LargestBlockDifference(title, pause) > 20, "the pause screen looks like the title");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(true);
            }
            game.WaitForExit(10_000);
        }
    }

    // sends a key and waits until the state is entered (the n-th time) and photographed
    private static void Press(string window, string log, string shots, string key, string state, int occurrence = 1)
    {
        PressInto(window, log, key, state, occurrence);
        WaitFor(() => Shots(shots).Count(s => s.EndsWith("-" + state + ".png", StringComparison.Ordinal)) >= occurrence, Patience);
        Thread.Sleep(300);
    }

    private static List<string> Shots(string dir) =>
        Directory.Exists(dir) ? Directory.GetFiles(dir, "*.png").Select(f => Path.GetFileName(f)).OrderBy(n => n).ToList() : [];

    private static List<(int X, int Y)> Cells(string log) =>
        PlayerCell().Matches(ReadLog(log)).Select(m => (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).ToList();

    // The largest mean channel difference of any 48 × 48 block.
    private static double LargestBlockDifference(PngImage a, PngImage b)
    {
        double best = 0;
        for (int by = 0; by + 48 <= Math.Min(a.Height, b.Height); by += 24)
        {
            for (int bx = 0; bx + 48 <= Math.Min(a.Width, b.Width); bx += 24)
            {
                double sum = 0;
                for (int y = by; y < by + 48; y += 2)
                {
                    for (int x = bx; x < bx + 48; x += 2)
                    {
                        var p = a[x, y];
                        var q = b[x, y];
                        sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                    }
                }
                best = Math.Max(best, sum / (24 * 24 * 3));
            }
        }
        return best;
    }
}
