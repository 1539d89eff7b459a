using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The publisher's pages the options screen links to: the help page (a web page, or a mail address for support) and
/// the privacy page. Only plain web addresses, and for help a mail address, are handed to the platform's opener;
/// anything else (another scheme, a malformed address) is refused with a log line.
/// </summary>
public static class SettingsLinks
{
    public static string SupportUrl { get => WorldLocal<Pages>.Value.SupportUrl; set => WorldLocal<Pages>.Value.SupportUrl = value; }

    public static string PrivacyUrl { get => WorldLocal<Pages>.Value.PrivacyUrl; set => WorldLocal<Pages>.Value.PrivacyUrl = value; }

    public const string MailSubject = "Quelmor:";

    /// <summary>Opens the help page; a mail address gets the game's subject line unless it carries its own.</summary>
    public static bool OpenSupport()
    {
        var url = SupportUrl.Trim();
        if (url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
        {
            if (!url.Contains('?', StringComparison.Ordinal))
            {
                url += "?subject=" + Uri.EscapeDataString(MailSubject);
            }
            return Open(url, allowMail: true);
        }
        return Open(url);
    }

    /// <summary>True when the address was handed to the opener.</summary>
    public static bool Open(string url, bool allowMail = false)
    {
        if (!Application.IsOpenableUrl(url, out var uri) || !(uri!.Scheme is "https" or "http" || (allowMail && uri.Scheme == "mailto")))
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
