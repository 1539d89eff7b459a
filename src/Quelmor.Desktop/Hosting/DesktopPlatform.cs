/*
 * Serves the engine's platform requests on a desktop through raylib and the operating system. Two
 * of them are only noted when they arrive: Quit raises QuitRequested, and CaptureScreenshot stores
 * a path that WritePendingScreenshot uses up at the end of a drawn frame. The display methods act
 * on raylib's window at once, so they need it open, and they record the full-screen choice in the
 * DisplayInfo given to the constructor.
 */
using System.Diagnostics;
using System.Globalization;
using Quelmor.Engine;
using Raylib_cs;

namespace Quelmor.Desktop.Hosting;

/// <summary>The desktop's links, quitting, device facts, screenshots and display modes.</summary>
internal sealed class DesktopPlatform(DisplayInfo display) : IPlatform
{
    /// <summary>
    /// The path of the one screenshot still owed, or null. A second request before the write
    /// replaces the first.
    /// </summary>
    private string? _pendingScreenshot;

    public bool QuitRequested { get; private set; }

    // with invariant globalisation the culture is empty; LANG then tells the desktop's language
    public string SystemLanguage =>
        LanguageChoice.FromLocale(CultureInfo.CurrentUICulture.Name) is var ui and not "Unknown" ? ui
        : LanguageChoice.FromLocale(Environment.GetEnvironmentVariable("LANG")) is var env and not "Unknown" ? env
        : "English";

    public string DeviceModel => "Desktop";

    public string OperatingSystem => Environment.OSVersion.ToString();

    /// <summary>
    /// Closes nothing itself; the flag stays up once raised.
    /// </summary>
    public void Quit() => QuitRequested = true;

    // Only checked http/https/mailto addresses arrive here; they go to the opener as one argument, never through a shell.
    public bool OpenUrl(Uri url)
    {
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (System.OperatingSystem.IsWindows())
            {
                psi.FileName = "explorer.exe";
            }
            else if (System.OperatingSystem.IsMacOS())
            {
                psi.FileName = "open";
            }
            else
            {
                psi.FileName = "xdg-open";
            }
            // AbsoluteUri is the escaped form, so a space in the link arrives as %20.
            psi.ArgumentList.Add(url.AbsoluteUri);
            // Disposing releases only our handle and leaves the opener running. True therefore
            // means that it started, not that a page was shown.
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A machine without the opener program ends up here, and the caller gets false instead
            // of an exception.
            Log.Line($"cannot open {url.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// True means the request was accepted; whether the picture was written shows only in the log.
    /// A refused path leaves an earlier request in place.
    /// </summary>
    public bool CaptureScreenshot(string absolutePath)
    {
        if (!Path.IsPathRooted(absolutePath))
        {
            Log.Line($"screenshot refused: '{absolutePath}' is not an absolute path");
            return false;
        }
        _pendingScreenshot = absolutePath;
        return true;
    }

    /// <summary>Writes a pending screenshot of what has been drawn this frame (call before the buffers swap).</summary>
    public void WritePendingScreenshot()
    {
        if (_pendingScreenshot is null)
        {
            return;
        }
        var path = _pendingScreenshot;
        // Cleared before the work starts, so a failing path is tried once and not again on every
        // frame.
        _pendingScreenshot = null;
        try
        {
            // written beside the folder's pictures and moved in whole, so whoever watches the folder never reads
            // half a file
            var writing = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, ".writing");
            Directory.CreateDirectory(writing);
            // The file name keeps its extension, from which raylib picks the image format:
            // /shots/a.png is first written as /shots/.writing/a.png.
            var part = Path.Combine(writing, Path.GetFileName(path));
            // draws are batched; flush them so the capture holds this frame
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, part);
            // The pixels are native memory that the garbage collector does not free, so they are
            // released whether or not the export worked.
            Raylib.UnloadImage(image);
            if (ok)
            {
                File.Move(part, path, overwrite: true);
            }
            Log.Line(ok ? $"screenshot: {path}" : $"screenshot failed: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"screenshot failed: {path}: {e.Message}");
        }
    }

    public void SetFullScreen(bool on)
    {
        if (Raylib.IsWindowFullscreen() != on)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        display.FullScreen = on;
    }

    /// <summary>
    /// Width and height count only for a window; full screen ignores them.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (!fullScreen)
        {
            SetFullScreen(false);
            // Each side has its own floor: 1280x200 becomes 1280x360.
            Raylib.SetWindowSize(Math.Max(640, width), Math.Max(360, height));
        }
        else
        {
            SetFullScreen(true);
        }
    }

    public IReadOnlyList<(int Width, int Height, int Refresh)> Resolutions
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m), hz = Raylib.GetMonitorRefreshRate(m);
            var list = new List<(int, int, int)>();
            foreach (var (rw, rh) in new[] { (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) })
            {
                if (rw <= w && rh <= h)
                {
                    list.Add((rw, rh, hz));
                }
            }
            // The count is tested first because list[^1] throws on an empty list. A 1024x600
            // monitor fits none of the sizes and offers just its own; a 3440x1440 one gets the
            // sizes up to 2560x1440 and then its own.
            if (list.Count == 0 || list[^1].Item1 != w)
            {
                list.Add((w, h, hz));
            }
            return list;
        }
    }

    public void SetVSync(bool on)
    {
        if (on)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
