using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quelmor.Desktop.Tests;

/// <summary>The game itself in the window: it boots into the first cave and the player walks when arrow keys arrive.</summary>
public partial class GameWindowTests
{
    [GeneratedRegex(@"player cell (\d+) (\d+)")]
    private static partial Regex PlayerCell();

    [Fact]
    public async Task The_game_boots_into_the_first_cave_and_the_player_walks_right_on_arrow_keys()
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var dir = Directory.CreateTempSubdirectory("quelmor-game-").FullName;
        var before = Path.Combine(GameProcess.ArtefactDir, "game-before.png");
        var after = Path.Combine(GameProcess.ArtefactDir, "game-after.png");
        File.Delete(before);
        File.Delete(after);
        var log = Path.Combine(dir, "quelmor.log");

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
        {
            GameProcess.ExecutableDll, "--scene", "game", "--data-dir", dir, "--size", "1280x720", "--log-moves", "1",
            "--screenshot", before, "--screenshot-frame", "200", "--screenshot-after", after, "--screenshot-after-frame", "560", "--quit-after", "570",
        })
        {
            psi.ArgumentList.Add(a);
        }
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(WaitFor(() => File.Exists(before) && ReadLog(log).Contains("player cell"), TimeSpan.FromSeconds(60)),
                "no first screenshot or no player: " + ReadLog(log));
            var (fx, fy) = Cells(log)[0];

            // this game's own window, whatever else is open on the display
            string pid = game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var found = Xdotool("search", "--sync", "--onlyvisible", "--all", "--pid", pid, "--name", ".");
            Assert.True(found.Code == 0, "no window of the game's process: " + found.Output);
            string window = found.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[0];
            // sent to that window, so a window opening elsewhere on the display cannot take the keys
            var keys = Xdotool("key", "--window", window, "--delay", "120", "Right", "Right", "Right");
            Assert.True(keys.Code == 0, keys.Output);

            Assert.True(game.WaitForExit(60_000), "the game did not quit");
            string printed = await output + await errors;
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {printed}");
            var cells = Cells(log);
            var (lx, ly) = cells[^1];
            Assert.True(lx > fx && ly == fy, $"the player went from ({fx}, {fy}) to ({lx}, {ly})");

            var a = PngImage.Load(before);
            var b = PngImage.Load(after);
            // the player's sprite left one place and arrived in another: some block of the board changed clearly
            Assert.True(LargestBlockDifference(a, b) > 20, "the board looks the same after the walk");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(true);
            }
        }
    }

    private static List<(int X, int Y)> Cells(string log) =>
        PlayerCell().Matches(ReadLog(log)).Select(m => (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).ToList();

    // The largest mean channel difference of any 48 × 48 block below the score line.
    private static double LargestBlockDifference(PngImage a, PngImage b)
    {
        double best = 0;
        for (int by = 80; by + 48 <= a.Height; by += 24)
        {
            for (int bx = 0; bx + 48 <= a.Width; bx += 24)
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

    private static string ReadLog(string path)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return condition();
    }

    private static (int Code, string Output) Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill(true);
            return (-1, "xdotool timed out");
        }
        p.WaitForExit();
        return (p.ExitCode, o.Result + e.Result);
    }
}
