namespace Quelmor.Engine.UI;

/// <summary>
/// Texts by key from a CSV table (key column, then one column per language), loaded from the resource
/// "Localization" unless one is given. The current language is the preference "Language" (the table's first language
/// when unset or unknown); setting it broadcasts "OnLocalize" so every bound label re-localises. A missing key shows
/// as the key itself. <see cref="AllCodepoints"/> collects every character the table and the labels use, for the
/// desktop's glyph sets.
/// </summary>
public static class Localization
{
    public const string LanguageKey = "Language";
    public const string DefaultPath = "Localization";

    // the renderer loads Latin and Cyrillic itself; anything above goes into the resources' extra set
    private const int LastCyrillic = 0x04FF;

    // one set for the process (the glyphs a window needs), filled from every world's labels: locked
    private static readonly HashSet<int> Codepoints = new(Enumerable.Range(32, 95));

    /// <summary>
    /// Every codepoint seen in the table and in label texts (printable ASCII always). Those beyond Latin and Cyrillic
    /// also go into the current world's <see cref="ResourceStore.ExtraCodepoints"/>.
    /// </summary>
    public static IReadOnlyCollection<int> AllCodepoints
    {
        get
        {
            lock (Codepoints)
            {
                return Codepoints.ToArray();
            }
        }
    }

    /// <summary>Grows whenever <see cref="AllCodepoints"/> does (the desktop reloads glyphs when it changes).</summary>
    public static int codepointsVersion { get; private set; }

    /// <summary>Called after every re-localisation broadcast of the current world.</summary>
    public static event Action? onLocalize
    {
        add => UIContext.Current.OnLocalize += value;
        remove => UIContext.Current.OnLocalize -= value;
    }

    public static void AddCodepoints(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var extra = World.HasCurrent ? World.Current.Resources.ExtraCodepoints : null;
        lock (Codepoints)
        {
            foreach (var r in text.EnumerateRunes())
            {
                if (r.Value >= 32 && Codepoints.Add(r.Value))
                {
                    codepointsVersion++;
                }
                if (r.Value > LastCyrillic)
                {
                    extra?.Add(r.Value);
                }
            }
        }
    }

    private static LocalizationTable? Table
    {
        get
        {
            var ctx = UIContext.Current;
            if (ctx.Localization is null && !ctx.LocalizationLoadTried)
            {
                ctx.LocalizationLoadTried = true;
                var asset = World.Current.Resources.Load<TextAsset>(DefaultPath);
                if (asset is not null)
                {
                    Load(asset.text);
                }
            }
            return ctx.Localization;
        }
    }

    /// <summary>Reads the current world's table now, as its first text would (a start does it while the window opens).</summary>
    public static void Preload() => _ = Table;

    /// <summary>Replaces the table with one read from CSV text; false (logged, table kept) when unreadable.</summary>
    public static bool Load(string csv)
    {
        var table = LocalizationTable.Parse(csv);
        if (table is null)
        {
            return false;
        }
        var ctx = UIContext.Current;
        ctx.Localization = table;
        ctx.LocalizationLoadTried = true;
        foreach (var text in table.AllTexts)
        {
            AddCodepoints(text);
        }
        return true;
    }

    /// <summary>The table's languages in column order.</summary>
    public static string[] knownLanguages => Table?.Languages ?? [];

    /// <summary>The current language; setting it stores "Language" and re-localises every label.</summary>
    public static string language
    {
        get
        {
            var langs = knownLanguages;
            var stored = Prefs.GetString(LanguageKey, "");
            if (stored.Length > 0 && (langs.Length == 0 || Array.IndexOf(langs, stored) >= 0))
            {
                return stored;
            }
            return langs.Length > 0 ? langs[0] : "English";
        }
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                return;
            }
            if (knownLanguages.Length > 0 && Array.IndexOf(knownLanguages, value) < 0)
            {
                Log.Line($"language '{value}' is not in the localisation table");
            }
            Prefs.SetString(LanguageKey, value);
            Broadcast();
        }
    }

    public static bool Exists(string key) => Table is { } t && t.TryGet(key, 0, out _);

    /// <summary>The key's text in the current language; the key itself (logged once) when it is missing.</summary>
    public static string Get(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return "";
        }
        var table = Table;
        if (table is not null && table.TryGet(key, table.LanguageIndex(language), out var value))
        {
            return value;
        }
        if (UIContext.Current.ReportedKeys.Add(key))
        {
            Log.Line($"localisation key missing: {key}");
        }
        return key;
    }

    /// <summary>The same as <see cref="Get"/>.</summary>
    public static string Localize(string? key) => Get(key);

    /// <summary>The key's text filled with arguments; never throws (a bad translation shows unfilled).</summary>
    public static string Format(string key, params object?[] args) => UIText.SafeFormat(Get(key), args);

    /// <summary>Sends "OnLocalize" through every root object of the current world.</summary>
    public static void Broadcast()
    {
        foreach (var root in World.Current.Roots.ToArray())
        {
            if (!root.IsDestroyed)
            {
                root.BroadcastMessage("OnLocalize");
            }
        }
        UIContext.Current.OnLocalize?.Invoke();
    }
}
