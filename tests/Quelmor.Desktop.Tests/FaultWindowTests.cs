/*
 * Starts the built game in a child process under three start-up faults and judges it from outside,
 * by its exit code, its printed output and the files in Dir. The first two tests start a process
 * themselves, one to change its environment, the other to keep it running while GameProcess.Run
 * starts a second. The third needs Run alone.
 */
using System.Diagnostics;

namespace Quelmor.Desktop.Tests;

/// <summary>
/// The real game meeting faults at start-up: a display that does not answer, a second start beside a running game,
/// a data folder that cannot be made (a broken first level is in <see cref="BrokenLevelWindowTests"/>). Each is one
/// clear line and no harm done.
/// </summary>
public sealed class FaultWindowTests : FaultDataFolder
{
    [Fact]
    public async Task A_display_that_does_not_answer_is_one_line_and_a_failing_exit_with_nothing_written()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.ExecutableDll);
        psi.ArgumentList.Add("--data-dir");
        // Dir itself already exists, so the game gets a subfolder whose absence afterwards shows
        // that nothing was written.
        psi.ArgumentList.Add(Path.Combine(Dir, "data"));
        psi.Environment["DISPLAY"] = ":199";
        // Without this a Wayland session could serve the window in place of the dead X display.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are read while the game runs, as a full one would block it until the wait
        // times out.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not stop");
        p.WaitForExit();

        string printed = (await output + await errors).Trim();
        Assert.NotEqual(0, p.ExitCode);
        // On Unix a process ended by signal 11 reports 128 + 11 = 139, so a segmentation fault
        // does not count as a clean failure.
        Assert.NotEqual(139, p.ExitCode);
        Assert.DoesNotContain('\n', printed);
        Assert.Contains(":199", printed);
        Assert.False(Directory.Exists(Path.Combine(Dir, "data")));
    }

    [Fact]
    public void A_second_start_beside_a_running_game_says_so_and_leaves_its_log_and_save_alone()
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        File.WriteAllText(Path.Combine(Dir, "preferences.json"), "{\"format\":1,\"ints\":{\"gold\":1234},\"floats\":{},\"strings\":{}}");
        // Opened before StartInfo and Run, which both consult OwnDisplay.Current, so the two games
        // share this display.
        using var display = OwnDisplay.ForWindows();
        var psi = GameProcess.StartInfo();
        foreach (var a in new[] { GameProcess.ExecutableDll, "--data-dir", Dir, "--quit-after", "100000" })
        {
            psi.ArgumentList.Add(a);
        }
        using var first = Process.Start(psi)!;
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(WindowDriver.WaitFor(() => WindowDriver.ReadLog(Log).Contains("screen: InTitle"), TimeSpan.FromSeconds(60)), "the first game did not start: " + WindowDriver.ReadLog(Log));
            // Taken once the title is up and before the second start, as the baseline for both
            // comparisons below.
            var logBefore = WindowDriver.ReadLog(Log);
            var save = File.ReadAllBytes(Path.Combine(Dir, "preferences.json"));

            var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", Dir, "--quit-after", "30");

            Assert.NotEqual(0, code);
            // Only the text before " (" is compared, so a detail in brackets may vary.
            Assert.Equal("Quelmor is already running", output.Trim().Split(" (")[0]);
            Assert.DoesNotContain('\n', output.Trim());
            // A prefix check, because the first game still runs and may add lines; a truncated or
            // rewritten log fails.
            Assert.StartsWith(logBefore, WindowDriver.ReadLog(Log));
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(Dir, "preferences.json")));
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
        // A plain file stands where the parent folder should be, so creating "data" beneath it
        // fails whatever the user's permissions.
        var blocker = Path.Combine(Dir, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", Path.Combine(blocker, "data"), "--quit-after", "300");

        Assert.True(code == 0, $"exit {code}: {output}");
        // Searched in the output, since the folder that would hold quelmor.log cannot exist.
        Assert.Contains("cannot create the data folder", output);
        Assert.Contains("screen: InTitle", output);
        // the quit-save ran, and failed without harm
        Assert.Contains("preferences: cannot save", output);
    }
}
