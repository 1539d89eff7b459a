using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The fixed web pages the options screen links to. Only plain web addresses are handed to the platform's opener;
/// anything else (another scheme, a malformed address) is refused with a log line.
/// </summary>
public static class SettingsLinks
{
    public static string SupportUrl { get => WorldLocal<Pages>.Value.SupportUrl; set => WorldLocal<Pages>.Value.SupportUrl = value; }

    public static string PrivacyUrl { get => WorldLocal<Pages>.Value.PrivacyUrl; set => WorldLocal<Pages>.Value.PrivacyUrl = value; }

    /// <summary>True when the address was handed to the opener.</summary>
    public static bool Open(string url)
    {
        if (!Application.IsOpenableUrl(url, out var uri) || uri!.Scheme is not ("https" or "http"))
        {
            Log.Line($"settings: link refused: '{url}'");
            return false;
        }
        Application.OpenURL(uri.AbsoluteUri);
        return true;
    }

    private sealed class Pages
    {
        // the publisher's pages are settings that ship empty: an empty address is refused like any bad one
        public string SupportUrl = "";
        public string PrivacyUrl = "";
    }
}
