namespace Quelmor.Desktop.Tests;

/// <summary>
/// The real game meeting a broken first level, chosen in the menus by keys: the notice says so on screen, the log
/// says it in one line, and the next level plays.
/// </summary>
public sealed class BrokenLevelWindowTests : FaultDataFolder
{
    [Fact]
    public void A_garbage_first_level_chosen_in_the_menus_is_told_on_screen_and_the_next_level_plays()
    {
        using var display = OwnDisplay.ForKeys();
        var levels = Path.Combine(Dir, "Resources", "Levels");
        Directory.CreateDirectory(levels);
        File.WriteAllBytes(Path.Combine(levels, "Tutorial_01.txt"), Enumerable.Range(0, 3000).Select(i => (byte)(i * 7919 % 251)).ToArray());
        var shots = Path.Combine(GameProcess.ArtefactDir, "broken-first-level");
        if (Directory.Exists(shots))
        {
            Directory.Delete(shots, true);
        }

        using var game = WindowDriver.Start("--data-dir", Dir, "--screenshot-states", shots, "--quit-after", "36000");
        try
        {
            Assert.True(WindowDriver.WaitFor(() => WindowDriver.States(Log).Contains("InTitle"), TimeSpan.FromSeconds(60)), "no title: " + WindowDriver.ReadLog(Log));
            Thread.Sleep(800);
            var window = WindowDriver.FindWindow(game.Id);
            WindowDriver.PressInto(window, Log, "Return", "InWorldSelect");
            WindowDriver.CloseSpinHint(window, Log);
            Thread.Sleep(500);
            WindowDriver.PressInto(window, Log, "Return", "InLevelSelect");
            Thread.Sleep(500);
            // the first level: it cannot be built, so the loading goes back to the level select with a notice
            int pictures = LevelSelectShots(shots);
            WindowDriver.PressInto(window, Log, "Return", "InLevelSelect", occurrence: 2);
            Assert.True(WindowDriver.WaitFor(() => LevelSelectShots(shots) > pictures, WindowDriver.Patience), "no picture of the notice");
            var log = WindowDriver.ReadLog(Log);
            Assert.Single(log.Split('\n'), l => l.Contains("Tutorial_01", StringComparison.Ordinal));
            Assert.DoesNotContain("screen: InGame", log);
            // the notice covers the middle of the level select: darker than its level buttons there
            var shot = Directory.GetFiles(shots, "*-InLevelSelect.png").Order().Last();
            var image = PngImage.Load(shot);
            Assert.True(MeanBrightness(image, 440, 260, 840, 460) < 90, $"no notice over the level select; see {shot}");

            // the notice closes with Enter; the second level plays
            Thread.Sleep(300);
            WindowDriver.Key(window, "Return");
            Thread.Sleep(800);
            WindowDriver.PressInto(window, Log, "Right", "InLevelSelect", occurrence: 2);
            WindowDriver.PressInto(window, Log, "Return", "InGame");
            Assert.Contains("level start: Tutorial / Tutorial_02", WindowDriver.ReadLog(Log));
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

    private static int LevelSelectShots(string dir) => Directory.Exists(dir) ? Directory.GetFiles(dir, "*-InLevelSelect.png").Length : 0;

    private static double MeanBrightness(PngImage image, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 4)
        {
            for (int x = x0; x < x1; x += 4)
            {
                var p = image[x, y];
                sum += (p.R + p.G + p.B) / 3.0;
                n++;
            }
        }
        return sum / n;
    }
}
