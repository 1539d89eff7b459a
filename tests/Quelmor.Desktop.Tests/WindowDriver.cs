using System.Diagnostics;

namespace Quelmor.Desktop.Tests;

/// <summary>Drives the game's window from outside, as a player at the keyboard: finds it by process id, sends keys, reads the log.</summary>
public static class WindowDriver
{
    /// <summary>
    /// How long a window may take to show what was asked of it: a wait ends as soon as it does, and a loaded machine
    /// running the other tests beside this one can take many seconds for a screen.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The game's window, activated; fails the test when none shows in time.</summary>
    public static string FindWindow(int pid)
    {
        string id = "";
        Assert.True(WaitFor(() =>
        {
            // only a shown window: the windowing library keeps a hidden helper window under the same process
            var r = Xdotool("search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            id = r.Code == 0 ? r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "" : "";
            return id.Length > 0;
        }, Patience), "no window for the game's process");
        if (Xdotool("windowactivate", "--sync", id).Code != 0)
        {
            Xdotool("windowfocus", "--sync", id);
        }
        return id;
    }

    public static void Key(string window, params string[] keys)
    {
        var args = new List<string> { "key", "--window", window, "--delay", "150" };
        args.AddRange(keys);
        var r = Xdotool([.. args]);
        Assert.True(r.Code == 0, r.Output);
    }

    /// <summary>On a fresh profile the world select first tells of the free spin: waits for the hint and closes it.</summary>
    public static void CloseSpinHint(string window, string log)
    {
        Assert.True(WaitFor(() => ReadLog(log).Contains("world select: spin hint shown", StringComparison.Ordinal), Patience),
            "no spin hint: " + ReadLog(log));
        Thread.Sleep(300);
        Key(window, "Return");
        Thread.Sleep(400);
    }

    /// <summary>The screen states the log names, in order.</summary>
    public static List<string> States(string log) =>
        ReadLog(log).Split('\n').Where(l => l.StartsWith("screen: ", StringComparison.Ordinal)).Select(l => l["screen: ".Length..].Trim()).ToList();

    /// <summary>Sends a key and waits until the state has been entered that many times.</summary>
    public static void PressInto(string window, string log, string key, string state, int occurrence = 1)
    {
        Key(window, key);
        Assert.True(WaitFor(() => States(log).Count(s => s == state) >= occurrence, Patience),
            $"{key} did not lead to {state}: " + string.Join(" ", States(log)));
    }

    public static string ReadLog(string path)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    public static bool WaitFor(Func<bool> condition, TimeSpan timeout)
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

    public static (int Code, string Output) Xdotool(params string[] args)
    {
        var psi = GameProcess.StartInfo("xdotool");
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

    /// <summary>
    /// Starts the game with these switches on the test's <see cref="OwnDisplay"/>, its output drained so it
    /// never blocks on a full pipe.
    /// </summary>
    public static Process Start(params string[] args)
    {
        var psi = GameProcess.StartInfo();
        psi.ArgumentList.Add(GameProcess.ExecutableDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        var game = Process.Start(psi)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        return game;
    }
}
