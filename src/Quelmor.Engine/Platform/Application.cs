namespace Quelmor.Engine;

/// <summary>Application services of the current world.</summary>
public static class Application
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];

    public static string persistentDataPath => World.Current.Resources.PersistentDataPath;

    public static bool isFocused => World.Current.Input.Focused;

    public static string systemLanguage => World.Current.Platform.SystemLanguage;

    public static string platform => "Desktop";

    public static void Quit() => World.Current.Platform.Quit();

    /// <summary>Asks for the next drawn frame as a PNG under the persistent data path; false when refused or not possible.</summary>
    public static bool CaptureScreenshot(string fileName) =>
        World.Current.Resources.PersistentFile(fileName) is { } file && World.Current.Platform.CaptureScreenshot(file);

    /// <summary>True for an absolute http, https or mailto address without control characters or spaces.</summary>
    public static bool IsOpenableUrl(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048)
        {
            return false;
        }
        foreach (char ch in url)
        {
            if (ch <= ' ' || ch == '\u007f')
            {
                return false;
            }
        }
        return Uri.TryCreate(url, UriKind.Absolute, out uri) && Array.IndexOf(AllowedSchemes, uri.Scheme) >= 0;
    }

    /// <summary>Opens a web or mail address in the user's browser or mail program; anything else is refused with a log line.</summary>
    public static bool OpenURL(string url)
    {
        if (!IsOpenableUrl(url, out var uri))
        {
            Log.Line($"OpenURL refused: '{url}'");
            return false;
        }
        return World.Current.Platform.OpenUrl(uri!);
    }
}
