using Raylib_cs;

namespace Quelmor.Desktop.Hosting;

/// <summary>
/// The first window on a monitor smaller than the default size: shrunk, keeping its shape, to 90 % of the monitor
/// and centred, so no part of the game opens off screen.
/// </summary>
internal static class WindowFit
{
    private const float Margin = 0.9f;

    /// <summary>The window size for a monitor (a monitor of unknown size, 0, keeps the size asked for).</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight, int minWidth, int minHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight))
        {
            return (width, height);
        }
        float scale = Math.Min(monitorWidth * Margin / width, monitorHeight * Margin / height);
        return (Math.Max(minWidth, (int)(width * scale)), Math.Max(minHeight, (int)(height * scale)));
    }

    /// <summary>Applies <see cref="Fit"/> to the open window on its current monitor.</summary>
    public static void ToMonitor(int minWidth, int minHeight)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (fw, fh) = Fit(w, h, mw, mh, minWidth, minHeight);
        if ((fw, fh) == (w, h))
        {
            return;
        }
        Raylib.SetWindowSize(fw, fh);
        Raylib.SetWindowPosition((mw - fw) / 2, (mh - fh) / 2);
        Quelmor.Engine.Log.Line($"display: window {fw}x{fh} to fit a {mw}x{mh} monitor");
    }
}
