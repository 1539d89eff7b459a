using System.Globalization;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The front end's texts from the localisation table (every key the screens use has a row in every language).
/// Formats never throw: a broken pattern shows unformatted.
/// </summary>
public static class FrontEndText
{
    /// <summary>The text for a key; an unknown key shows as itself (logged once).</summary>
    public static string Get(string? key) => string.IsNullOrEmpty(key) ? "" : Localization.Get(key);

    /// <summary>A localised pattern with its arguments; the pattern itself when it does not fit them.</summary>
    public static string Format(string key, params object[] args)
    {
        var pattern = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }

    /// <summary>A cave's title: its display-name text, else its name made readable.</summary>
    public static string CaveTitle(CaveInfo? cave)
    {
        if (cave is null)
        {
            return "";
        }
        var text = Get(cave.displayName);
        return text.Length == 0 || text == cave.displayName ? ScreenWorldSelect.DisplayName(cave.name) : text;
    }
}
