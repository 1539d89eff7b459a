using System.Diagnostics;

namespace Quelmor.Desktop.Tests;

/// <summary>
/// The display a test that drives its window with keys runs on. Keyboard focus belongs to a whole display and a
/// window that opens takes it, so such a test gets a display of its own (a fresh Xvfb) and runs beside the other
/// window tests; without Xvfb it shares the test display and waits until no other game window is open there, and
/// none opens until it is done (<see cref="DisplayLease"/>). Dispose it at the end of the test.
/// </summary>
public sealed class KeyboardDisplay : IDisposable
{
    private static readonly AsyncLocal<string?> s_current = new();

    private readonly Process? _server;
    private readonly IDisposable? _lease;
    private readonly string? _before;

    private KeyboardDisplay(Process? server, string? name, IDisposable? lease)
    {
        _server = server;
        _lease = lease;
        _before = s_current.Value;
        s_current.Value = name;
    }

    /// <summary>The display this test flow's games and key presses go to; null for the test display.</summary>
    public static string? Current => s_current.Value;

    public static KeyboardDisplay Open()
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var server = StartXvfb(out var name);
        return server is null ? new KeyboardDisplay(null, null, DisplayLease.Keys()) : new KeyboardDisplay(server, name, null);
    }

    public void Dispose()
    {
        s_current.Value = _before;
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
    private static Process? StartXvfb(out string name)
    {
        name = "";
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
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
            throw new InvalidOperationException("Xvfb did not start a display for the keyboard test");
        }
        name = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return server;
    }
}
