namespace Quelmor.Engine;

/// <summary>What the operating system offers the game: links, quitting, device facts, screenshots.</summary>
public interface IPlatform
{
    /// <summary>Opens an address the caller has already checked (see <see cref="Application.OpenURL"/>).</summary>
    bool OpenUrl(Uri url);

    /// <summary>Asks the host to stop after this frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    /// <summary>The operating system's language as an English name ("English", "Japanese"), or "Unknown".</summary>
    string SystemLanguage { get; }

    string DeviceModel { get; }

    string OperatingSystem { get; }

    /// <summary>Writes the next drawn frame to a PNG at an absolute path; false when it cannot.</summary>
    bool CaptureScreenshot(string absolutePath);

    /// <summary>Sets full screen on or off.</summary>
    void SetFullScreen(bool on);

    /// <summary>Changes the window size in pixels (windowed mode).</summary>
    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>The resolutions the monitor offers (width, height, refresh).</summary>
    IReadOnlyList<(int Width, int Height, int Refresh)> Resolutions { get; }

    void SetVSync(bool on);
}

/// <summary>The platform headless: links and screenshots refused, quitting recorded.</summary>
public sealed class NullPlatform : IPlatform
{
    public List<Uri> OpenedUrls { get; } = new();

    public bool OpenUrl(Uri url)
    {
        OpenedUrls.Add(url);
        return false;
    }

    public void Quit() => QuitRequested = true;

    public bool QuitRequested { get; private set; }

    public string SystemLanguage { get; set; } = "English";

    public string DeviceModel => "Headless";

    public string OperatingSystem => Environment.OSVersion.ToString();

    public bool CaptureScreenshot(string absolutePath) => false;

    public void SetFullScreen(bool on) => World.Current.Display.FullScreen = on;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        World.Current.Display.Resize(width, height);
        World.Current.Display.FullScreen = fullScreen;
    }

    public IReadOnlyList<(int Width, int Height, int Refresh)> Resolutions { get; } = [(1280, 720, 60), (1920, 1080, 60)];

    public void SetVSync(bool on)
    {
    }
}
