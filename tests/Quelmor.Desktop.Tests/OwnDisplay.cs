using System.Diagnostics;

namespace Quelmor.Desktop.Tests;

/// <summary>
/// A display of a test's own (a fresh Xvfb) for its games and key presses, so window tests run side by side without
/// a crowded display refusing windows or a window that opens taking another test's keyboard focus (focus belongs to
/// a whole display). Without Xvfb the test display is shared: a few windows at a time, and a test that drives its
/// window with keys waits until no other game window is open there and holds it alone (<see cref="DisplayLease"/>).
/// Dispose it at the end of the test.
/// </summary>
public sealed class OwnDisplay : IDisposable
{
    private static readonly AsyncLocal<OwnDisplay?> s_current = new();

    // window tests side by side on the shared display: a loaded display refuses some of many windows opening at once
    private static readonly SemaphoreSlim s_sharedWindows = new(3);

    private readonly Process? _server;
    private readonly IDisposable? _lease;
    private readonly bool _slot;
    private readonly OwnDisplay? _before;

    private OwnDisplay(Process? server, string name, IDisposable? lease, bool slot)
    {
        Name = name;
        _slot = slot;
        _server = server;
        _lease = lease;
        _before = s_current.Value;
        s_current.Value = this;
    }

    /// <summary>The display this test flow's games and key presses go to, when the test has opened one.</summary>
    public static OwnDisplay? Current => s_current.Value;

    /// <summary>The X display name, e.g. ":3".</summary>
    public string Name { get; }

    /// <summary>True for a server of this test's own; false when the test display is shared.</summary>
    public bool IsOwn => _server is not null;

    /// <summary>For a test that drives its window with keys.</summary>
    public static OwnDisplay ForKeys() => Open(keys: true);

    /// <summary>For a test whose windows only show.</summary>
    public static OwnDisplay ForWindows() => Open(keys: false);

    /// <summary>For a test that needs a screen of its own size (no shared fallback: the size is the point).</summary>
    public static OwnDisplay OfSize(int width, int height)
    {
        var server = StartXvfb(out var name, $"{width}x{height}x24");
        Assert.True(server is not null, "this window test needs Xvfb to open a screen of its own size");
        return new OwnDisplay(server, name, null, slot: false);
    }

    private static OwnDisplay Open(bool keys)
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var server = StartXvfb(out var name, "1280x720x24");
        if (server is not null)
        {
            return new OwnDisplay(server, name, null, slot: false);
        }
        var shared = Environment.GetEnvironmentVariable("DISPLAY")!;
        if (keys)
        {
            return new OwnDisplay(null, shared, DisplayLease.Keys(), slot: false);
        }
        var lease = DisplayLease.Window();
        s_sharedWindows.Wait();
        return new OwnDisplay(null, shared, lease, slot: true);
    }

    public void Dispose()
    {
        s_current.Value = _before;
        if (_slot)
        {
            s_sharedWindows.Release();
        }
        _lease?.Dispose();
        if (_server is not null)
        {
            try
            {
                _server.Kill(true);
                _server.WaitForExit(10_000);
            }
            catch (InvalidOperationException)
            {
            }
            _server.Dispose();
        }
    }

    // Xvfb picks a free display number and writes it to the given descriptor (its output) once it takes clients.
    private static Process? StartXvfb(out string name, string screen)
    {
        name = "";
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }
        Process server;
        try
        {
            server = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        int number = -1;
        if (!line.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(line.Result, out number))
        {
            server.Kill(true);
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start a display for the window test");
        }
        name = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return server;
    }
}
