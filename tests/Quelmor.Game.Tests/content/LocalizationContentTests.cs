/*
 * Checks the shipped localisation table against the languages offered, the font files and the keys
 * named in the sources. Table is the parsed form used for lookups, while Cells reads the raw CSV
 * again so that gaps stay visible. Each test gathers its offenders into a list and asserts that
 * the list is empty, so a failure names all the bad entries at once. Where a broken reader or scan
 * would also leave that list empty, a known value is asserted first.
 */
using System.Text;
using System.Text.RegularExpressions;
using Quelmor.Engine.UI;

namespace Quelmor.Tests.Content;

/// <summary>
/// The shipped localisation table: every key in every offered language, the same placeholders as the English line,
/// every character drawable by the face that renders it, and a row for every key the code names.
/// </summary>
public sealed partial class LocalizationContentTests
{
    /// <summary>
    /// The order is part of the contract: an index here is the language index passed to Text, and
    /// one less than the CSV column. English must stay at 0, as the placeholder test compares
    /// against it.
    /// </summary>
    private static readonly string[] Offered = ["English", "Portuguese", "French", "Japanese", "Italian", "German", "Polish", "Spanish", "Russian"];

    /// <summary>
    /// Parsed once on first use and shared by the tests; a table that does not parse throws here
    /// and is not taken for an empty one.
    /// </summary>
    private static readonly Lazy<LocalizationTable> s_table = new(() =>
        LocalizationTable.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "Localization.csv"), Encoding.UTF8))
        ?? throw new InvalidDataException("the localisation table does not parse"));

    private static LocalizationTable Table => s_table.Value;

    private static string Text(string key, int language)
    {
        Assert.True(Table.TryGet(key, language, out var text));
        return text;
    }

    /// <summary>The raw cell: <see cref="LocalizationTable.TryGet"/> would hide an empty one behind English.</summary>
    private static IEnumerable<(string Key, string Language, string Text)> Cells()
    {
        var rows = LocalizationCsv.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "Localization.csv"), Encoding.UTF8));
        foreach (var row in rows.Skip(1).Where(r => r.Count > 0 && r[0].Trim().Length > 0))
        {
            for (int i = 0; i < Offered.Length; i++)
            {
                // Column 0 is the key, so language i sits in column i + 1. A row that is too short
                // yields an empty text, which the test for empty cells then reports.
                yield return (row[0].Trim(), Offered[i], i + 1 < row.Count ? row[i + 1] : "");
            }
        }
    }

    [Fact]
    public void The_table_offers_the_nine_languages_and_fills_every_cell()
    {
        Assert.Equal(Offered, Table.Languages);
        var empty = Cells().Where(c => c.Text.Trim().Length == 0).Select(c => $"{c.Key}/{c.Language}").ToList();
        Assert.Empty(empty);
    }

    /// <summary>
    /// Group 1 is the bare number, without alignment or format: "{0}" and "{0:N0}" both give 0.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void Every_translation_fills_the_same_placeholders_as_the_english_line()
    {
        // Numbers are made distinct and sorted, so a translation may reorder or repeat them: "{1}
        // / {0} / {1}" gives "0,1".
        static string Holes(string s) => string.Join(",", Placeholder().Matches(s).Select(m => m.Groups[1].Value).Distinct().Order());
        var wrong = new List<string>();
        foreach (var key in Table.Keys)
        {
            string english = Holes(Text(key, 0));
            for (int i = 1; i < Offered.Length; i++)
            {
                var text = Text(key, i);
                // Two faults count: a different set of numbers, or a text that SafeFormat hands
                // back unchanged although the English line has placeholders, which means nothing
                // was filled in. The && binds tighter than the ||, so the length check guards only
                // the second.
                if (Holes(text) != english || UIText.SafeFormat(text, 1, 2, 3) == text && english.Length > 0)
                {
                    wrong.Add($"{key}/{Offered[i]}: {text}");
                }
            }
        }
        Assert.Empty(wrong);
    }

    /// <summary>
    /// The faces a character is drawn in: a text holding CJK characters draws them in the CJK face and the rest in
    /// the regular face; any other text may be drawn in either Latin face.
    /// </summary>
    private static readonly Lazy<(HashSet<int> Latin, HashSet<int> Bold, HashSet<int> Cjk)> s_faces = new(() =>
    {
        var dir = Path.Combine(RepoPaths.Content, "fonts");
        return (TrueTypeCmap.Read(Path.Combine(dir, "DejaVuSans.ttf")), TrueTypeCmap.Read(Path.Combine(dir, "DejaVuSans-Bold.ttf")),
            TrueTypeCmap.Read(Path.Combine(dir, "DroidSansFallbackFull.ttf")));
    });

    private static IEnumerable<string> Missing(string text)
    {
        var (latin, bold, cjk) = s_faces.Value;
        bool cjkFace = UIText.ContainsCjk(text);
        // Runes, not chars, so that a character stored as a surrogate pair is looked up as one
        // code point.
        foreach (var r in text.EnumerateRunes())
        {
            // Control characters such as the line feed (10) are not drawn and need no glyph.
            if (r.Value < 32)
            {
                continue;
            }
            // In a text with CJK, each character needs only the one face that draws it. Any other
            // text needs both Latin faces, since either may be used for it.
            bool drawn = cjkFace
                ? UIText.IsCjk(r.Value) ? cjk.Contains(r.Value) : latin.Contains(r.Value)
                : latin.Contains(r.Value) && bold.Contains(r.Value);
            if (!drawn)
            {
                yield return $"U+{r.Value:X4} '{r}' in \"{text}\"";
            }
        }
    }

    [Fact]
    public void Every_character_of_every_text_and_language_name_has_a_glyph_in_its_face()
    {
        // A reader that found nothing, or claimed everything, would make the main check worthless;
        // these two lines rule out both.
        Assert.True(s_faces.Value.Cjk.Contains('語') && s_faces.Value.Latin.Contains('Ж'), "the font reader finds known glyphs");
        Assert.False(s_faces.Value.Latin.Contains('語'), "the font reader tells a missing glyph");
        // The native names come from ScreenLanguage and not from the table, so they are added by
        // hand.
        var texts = Cells().Select(c => c.Text).Concat(Offered.Select(ScreenLanguage.NativeName));
        Assert.Empty(texts.SelectMany(Missing).Distinct());
    }

    /// <summary>
    /// Takes a whole quoted literal that ends in a letter or digit. A stem ending in an underscore,
    /// such as "STR_NOTIFICATION_", is therefore not taken for a key.
    /// </summary>
    [GeneratedRegex("\"((?:STR|TUTORIAL)_[A-Z0-9_]*[A-Z0-9])\"")]
    private static partial Regex KeyLiteral();

    [Fact]
    public void Every_key_the_code_names_and_every_cave_name_has_a_row()
    {
        var src = Path.Combine(Path.GetDirectoryName(RepoPaths.Content)!, "src");
        var named = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => KeyLiteral().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .ToHashSet(StringComparer.Ordinal);
        // keys made at run time from a stem and a number (the stem alone is not a key)
        foreach (var i in Enumerable.Range(0, 5))
        {
            named.Add("STR_NOTIFICATION_" + i);
        }
        // These stems end in a letter and do match KeyLiteral, so each is removed before its
        // numbered keys 1 to 5 are added.
        foreach (var stem in new[] { "STR_TW_PRESET", "STR_TW_PRESETNAME" })
        {
            named.Remove(stem);
            foreach (var i in Enumerable.Range(1, 5))
            {
                named.Add(stem + i);
            }
        }
        // The worlds file quotes its keys as the sources do, so the same pattern finds them.
        var worlds = File.ReadAllText(Path.Combine(RepoPaths.Content, "Game", "WorldsInfo.txt"));
        foreach (Match m in KeyLiteral().Matches(worlds))
        {
            named.Add(m.Groups[1].Value);
        }
        // Proves that the scan reached the sources; with no names found, the last check would pass
        // on nothing.
        Assert.Contains("STR_MISC_VIDEO_DEFAULT", named);
        var keys = Table.Keys.ToHashSet(StringComparer.Ordinal);
        Assert.Empty(named.Where(k => !keys.Contains(k)).Order());
    }

    [Fact]
    public void Every_level_names_its_world_under_the_title_by_a_key_with_a_row()
    {
        var lines = File.ReadAllLines(Path.Combine(RepoPaths.Content, "levelprefs.csv")).Skip(1).Where(l => l.Length > 0);
        var keys = Table.Keys.ToHashSet(StringComparer.Ordinal);
        // The third field is the world's key. A line with fewer fields is reported as wrong too,
        // by its first field, and does not throw.
        var wrong = lines.Select(l => l.Split(',')).Where(f => f.Length < 3 || !keys.Contains(f[2])).Select(f => f[0]).ToList();
        Assert.Empty(wrong);
    }
}
