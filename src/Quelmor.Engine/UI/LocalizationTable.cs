namespace Quelmor.Engine.UI;

/// <summary>A localisation table: languages from the header row (after the key column), one row of texts per key.</summary>
public sealed class LocalizationTable
{
    private readonly Dictionary<string, string[]> _rows = new(StringComparer.Ordinal);

    private LocalizationTable(string[] languages) => Languages = languages;

    public string[] Languages { get; }

    public int Count => _rows.Count;

    public IEnumerable<string> Keys => _rows.Keys;

    /// <summary>Parses a table; null (logged) when it has no header with at least one language.</summary>
    public static LocalizationTable? Parse(string csv)
    {
        var rows = LocalizationCsv.Parse(csv);
        if (rows.Count == 0 || rows[0].Count < 2)
        {
            Log.Line("localisation table: no header row with languages");
            return null;
        }
        var languages = rows[0].Skip(1).Select(static s => s.Trim()).ToArray();
        var table = new LocalizationTable(languages);
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            var key = row[0].Trim();
            if (key.Length == 0)
            {
                continue;
            }
            var texts = new string[languages.Length];
            for (int i = 0; i < languages.Length; i++)
            {
                texts[i] = i + 1 < row.Count ? row[i + 1] : "";
            }
            table._rows[key] = texts;
        }
        return table;
    }

    public int LanguageIndex(string language) => Array.IndexOf(Languages, language);

    /// <summary>The text in a language; an empty cell falls back to the first language; false for an unknown key.</summary>
    public bool TryGet(string key, int language, out string value)
    {
        value = key;
        if (!_rows.TryGetValue(key, out var texts))
        {
            return false;
        }
        if (language >= 0 && language < texts.Length && texts[language].Length > 0)
        {
            value = texts[language];
        }
        else if (texts.Length > 0 && texts[0].Length > 0)
        {
            value = texts[0];
        }
        return true;
    }

    /// <summary>Every text of every language.</summary>
    public IEnumerable<string> AllTexts => _rows.Values.SelectMany(static t => t);
}
