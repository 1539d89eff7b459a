using System.Diagnostics;

namespace Quelmor.Desktop.Tests;

/// <summary>
/// The real game meeting faults at start-up: a broken first level, a display that does not answer, a second start
/// beside a running game, a data folder that cannot be made. Each is one clear line and no harm done.
/// </summary>
public sealed class FaultWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quelmor-fault-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    private string Log => Path.Combine(_dir, "quelmor.log");

    [Fact]
    public void A_garbage_first_level_chosen_in_the_menus_is_told_on_screen_and_the_next_level_plays()
    {
        using var display = KeyboardDisplay.Open();
        var levels = Path.Combine(_dir, "Resources", "Levels");
        Directory.CreateDirectory(levels);
        File.WriteAllBytes(Path.Combine(levels, "Tutorial_01.txt"), Enumerable.Range(0, 3000).Select(i => (byte)(i * 7919 % 251)).ToArray());
        var shots = Path.Combine(GameProcess.ArtefactDir, "broken-first-level");
        if (Directory.Exists(shots))
        {
            Directory.Delete(shots, true);
        }

        using var game = WindowDriver.Start("--data-dir", _dir, "--screenshot-states", shots, "--quit-after", "7200");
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
            Assert.True(WindowDriver.WaitFor(() => LevelSelectShots(shots) > pictures, TimeSpan.FromSeconds(10)), "no picture of the notice");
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

    [Fact]
    public async Task A_display_that_does_not_answer_is_one_line_and_a_failing_exit_with_nothing_written()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.ExecutableDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Path.Combine(_dir, "data"));
        psi.Environment["DISPLAY"] = ":199";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not stop");
        p.WaitForExit();

        string printed = (await output + await errors).Trim();
        Assert.NotEqual(0, p.ExitCode);
        Assert.NotEqual(139, p.ExitCode);
        Assert.DoesNotContain('\n', printed);
        Assert.Contains(":199", printed);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Fact]
    public void A_second_start_beside_a_running_game_says_so_and_leaves_its_log_and_save_alone()
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        File.WriteAllText(Path.Combine(_dir, "preferences.json"), "{\"format\":1,\"ints\":{\"gold\":1234},\"floats\":{},\"strings\":{}}");
        using var lease = DisplayLease.Window();
        var psi = GameProcess.StartInfo();
        foreach (var a in new[] { GameProcess.ExecutableDll, "--data-dir", _dir, "--quit-after", "100000" })
        {
            psi.ArgumentList.Add(a);
        }
        using var first = Process.Start(psi)!;
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(WindowDriver.WaitFor(() => WindowDriver.ReadLog(Log).Contains("screen: InTitle"), TimeSpan.FromSeconds(60)), "the first game did not start: " + WindowDriver.ReadLog(Log));
            var logBefore = WindowDriver.ReadLog(Log);
            var save = File.ReadAllBytes(Path.Combine(_dir, "preferences.json"));

            var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", _dir, "--quit-after", "30");

            Assert.NotEqual(0, code);
            Assert.Equal("Quelmor is already running", output.Trim().Split(" (")[0]);
            Assert.DoesNotContain('\n', output.Trim());
            Assert.StartsWith(logBefore, WindowDriver.ReadLog(Log));
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(_dir, "preferences.json")));
            Assert.False(first.HasExited, "the running game stopped");
        }
        finally
        {
            if (!first.HasExited)
            {
                first.Kill(true);
            }
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_the_game_playing_and_its_quit_save_runs()
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", Path.Combine(blocker, "data"), "--quit-after", "300");

        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Contains("cannot create the data folder", output);
        Assert.Contains("screen: InTitle", output);
        // the quit-save ran, and failed without harm
        Assert.Contains("preferences: cannot save", output);
    }
}
