namespace Quelmor.Tools.LevelGen;

/// <summary>
/// One text source: ";" comment lines, "key: value" header lines, and, after a line "---", the map rows kept verbatim.
/// A key may repeat (legend, prefab and decoration lines); the values keep their order.
/// </summary>
public sealed class SourceFile
{
    public const string MapSeparator = "---";

    private SourceFile(string name)
    {
        Name = name;
    }

    /// <summary>The file's name without folder and extension.</summary>
    public string Name { get; }

    public List<(string Key, string Value, int Line)> Header { get; } = new();

    public List<string> Rows { get; } = new();

    /// <summary>The text line of the first map row (1-based), for messages.</summary>
    public int FirstRowLine { get; private set; }

    public static SourceFile Parse(string name, string text)
    {
        var file = new SourceFile(name);
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        bool inMap = false;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (inMap)
            {
                if (line.Length > 0)
                {
                    file.Rows.Add(line);
                }
                continue;
            }
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith(';'))
            {
                continue;
            }
            if (trimmed == MapSeparator)
            {
                inMap = true;
                file.FirstRowLine = i + 2;
                continue;
            }
            int colon = trimmed.IndexOf(':');
            if (colon <= 0)
            {
                throw new MapFormatException(name, i + 1, $"expected 'key: value', got '{trimmed}'");
            }
            file.Header.Add((trimmed[..colon].Trim(), trimmed[(colon + 1)..].Trim(), i + 1));
        }
        return file;
    }

    public string? Get(string key)
    {
        string? value = null;
        foreach (var h in Header)
        {
            if (h.Key == key)
            {
                value = h.Value;
            }
        }
        return value;
    }

    public IEnumerable<(string Value, int Line)> GetAll(string key)
    {
        foreach (var h in Header)
        {
            if (h.Key == key)
            {
                yield return (h.Value, h.Line);
            }
        }
    }

    public int LineOf(string key)
    {
        foreach (var h in Header)
        {
            if (h.Key == key)
            {
                return h.Line;
            }
        }
        return 0;
    }

    /// <summary>Refuses keys the reader does not know, so a typo never silently drops a rule.</summary>
    public void CheckKeys(params string[] known)
    {
        foreach (var h in Header)
        {
            if (Array.IndexOf(known, h.Key) < 0)
            {
                throw new MapFormatException(Name, h.Line, $"unknown key '{h.Key}'");
            }
        }
    }
}
