using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The language: the system's at first start when the localisation table offers it, else the table's first;
/// a choice is stored under "Language" and re-localises every label.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The language to use for a system language among the offered ones (the first one when not offered).</summary>
    public static string Detect(string systemLanguage, IReadOnlyList<string> offered)
    {
        foreach (var l in offered)
        {
            if (string.Equals(l, systemLanguage, StringComparison.OrdinalIgnoreCase))
            {
                return l;
            }
        }
        return offered.Count > 0 ? offered[0] : "English";
    }

    /// <summary>The language name of a locale ("pl-PL", "pl_PL.UTF-8", "ja"); "Unknown" for one it does not know.</summary>
    public static string FromLocale(string? locale)
    {
        var code = (locale ?? "").Trim();
        int cut = code.IndexOfAny(['-', '_', '.', '@']);
        if (cut >= 0)
        {
            code = code[..cut];
        }
        return code.ToLowerInvariant() switch
        {
            "en" => "English",
            "pt" => "Portuguese",
            "fr" => "French",
            "ja" => "Japanese",
            "it" => "Italian",
            "zh" => "Chinese",
            "de" => "German",
            "ko" => "Korean",
            "pl" => "Polish",
            "es" => "Spanish",
            "ru" => "Russian",
            _ => "Unknown",
        };
    }

    /// <summary>Stores the detected language when none is stored (first start, or after a reset).</summary>
    public static void DetectIfUnset()
    {
        if (Prefs.GetString(Localization.LanguageKey, "").Length > 0)
        {
            return;
        }
        Choose(Detect(Application.systemLanguage, Localization.knownLanguages));
    }

    /// <summary>Stores the language and re-localises; a language the table does not offer is refused.</summary>
    public static bool Choose(string language)
    {
        var offered = Localization.knownLanguages;
        if (offered.Length > 0 && Array.IndexOf(offered, language) < 0)
        {
            Log.Line($"settings: language '{language}' is not offered");
            return false;
        }
        Localization.language = language;
        return true;
    }
}
