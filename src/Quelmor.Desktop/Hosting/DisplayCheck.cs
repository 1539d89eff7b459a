using System.Runtime.InteropServices;

namespace Quelmor.Desktop.Hosting;

/// <summary>
/// Looks for a display before the window opens: the window library crashes the process when the display named in
/// DISPLAY does not answer, so the game asks the X server itself first and stops with one clear line.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>Why no window can open, or null when a display answers (or cannot be asked on this system).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "Quelmor needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are unset). Start it from a desktop session, or under xvfb-run for tests."
                : null;
        }
        // without the X library the window library cannot reach X either; it reports that itself
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openAddress)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeAddress))
        {
            return null;
        }
        var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)openAddress;
        var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)closeAddress;
        // a busy X server can turn a client away for a moment: ask a few times before giving up
        var connection = open(IntPtr.Zero);
        for (int attempt = 1; connection == IntPtr.Zero && attempt < 8; attempt++)
        {
            Thread.Sleep(250);
            connection = open(IntPtr.Zero);
        }
        if (connection == IntPtr.Zero)
        {
            return $"Quelmor cannot open its window: the display '{display}' does not answer. Check DISPLAY, or start it under xvfb-run for tests.";
        }
        close(connection);
        return null;
    }
}
