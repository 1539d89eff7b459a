using System.Diagnostics;

namespace Quelmor.Desktop.Tests;

/// <summary>Starts the real executable (built beside the tests) in a child process on the test display.</summary>
public static class GameProcess
{
    public static string RepoRoot => Quelmor.Testing.RepoPaths.Root;

    private static string Configuration => Quelmor.Testing.RepoPaths.Configuration;

    public static string ExecutableDll => Path.Combine(RepoRoot, "src", "Quelmor.Desktop", "bin", Configuration, "net10.0", "Quelmor.dll");

    /// <summary>Where tests keep screenshots worth looking at.</summary>
    public static string ArtefactDir
    {
        get
        {
            var d = Path.Combine(RepoRoot, "artifacts", "screenshots");
            Directory.CreateDirectory(d);
            return d;
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the game with the given switches until it exits; returns its exit code and output.</summary>
    public static (int Code, string Output) Run(TimeSpan timeout, params string[] args)
    {
        if (OwnDisplay.Current is not null)
        {
            return RunOne(timeout, args);
        }
        using var display = OwnDisplay.ForWindows();
        return RunOne(timeout, args);
    }

    /// <summary>
    /// Runs a probe scene at 1280x720 in a fresh data folder, screenshot at frame 20, and checks it exits cleanly;
    /// returns the data folder (with its log) and the screenshot.
    /// </summary>
    public static (string DataDir, PngImage Shot) RunProbe(string scene)
    {
        Assert.True(HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var dir = Directory.CreateTempSubdirectory("quelmor-" + scene + "-").FullName;
        var shot = Path.Combine(ArtefactDir, scene + ".png");
        File.Delete(shot);

        var (code, output) = Run(TimeSpan.FromSeconds(60),
            "--scene", scene, "--data-dir", dir, "--size", "1280x720", "--screenshot", shot, "--screenshot-frame", "20", "--quit-after", "24");

        Assert.True(code == 0, $"exit {code}: {output}");
        return (dir, PngImage.Load(shot));
    }

    /// <summary>Runs a program (dotnet by default) on the display the test has opened (<see cref="OwnDisplay"/>).</summary>
    public static ProcessStartInfo StartInfo(string file = "dotnet")
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (OwnDisplay.Current is { IsOwn: true } display)
        {
            psi.Environment["DISPLAY"] = display.Name;
            psi.Environment.Remove("XAUTHORITY");
        }
        return psi;
    }

    private static (int Code, string Output) RunOne(TimeSpan timeout, string[] args)
    {
        var psi = StartInfo();
        psi.ArgumentList.Add(ExecutableDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
