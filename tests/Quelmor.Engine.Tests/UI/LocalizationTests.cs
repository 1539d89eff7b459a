/*
 * Checks how the CSV string table is parsed, how a language is chosen and how labels follow it.
 * Most tests open a UITestScene, load the shared table into the static Localization and set the
 * Language preference, which decides the column that Get and Format read. Bound labels are filled
 * by UILocalize during a host step and refreshed when the language changes. The last test lets the
 * table come from a content folder instead.
 */
using Quelmor.Engine.UI;

namespace Quelmor.Engine.Tests.UI;

public class LocalizationTests
{
    /// <summary>
    /// Each row stresses one parsing rule: doubled quotes and a comma inside a quoted cell, a typed
    /// backslash-n beside a real line break, empty last cells, and placeholders that are unmatched
    /// or unclosed.
    /// </summary>
    private const string Table =
        "KEY,English,French,Japanese\n" +
        "STR_PLAY,Play,Jouer,プレイ\n" +
        "STR_QUOTE,\"Say \"\"hi\"\", friend\",\"Dis \"\"salut\"\"\",\n" +
        "STR_LINES,One\\nTwo,\"Un\nDeux\",\n" +
        "STR_SCORE,Score {0},Score : {0},スコア{0}\n" +
        "STR_BAD,Bad {0} {1},Mauvais {1,Bad\n";

    [Fact]
    public void Changing_the_language_relocalises_every_bound_label()
    {
        using var s = new UITestScene();
        Localization.Load(Table);
        var a = s.Add<UILabel>("A");
        a.gameObject.AddComponent<UILocalize>().key = "STR_PLAY";
        var panel = s.Add<UIWidget>("Panel");
        var b = s.Add<UILabel>("B", panel);
        b.gameObject.AddComponent<UILocalize>().key = "STR_PLAY";
        s.Host.Step();
        Assert.Equal("Play", a.text);

        // Writing the preference directly does not refresh labels by itself here, so Broadcast
        // follows. The language setter below does both: it stores the preference and updates the
        // text without another step.
        Prefs.SetString("Language", "French");
        Localization.Broadcast();
        Assert.Equal("Jouer", a.text);
        Assert.Equal("Jouer", b.text);

        Localization.language = "Japanese";
        Assert.Equal("Japanese", Prefs.GetString("Language"));
        Assert.Equal("プレイ", a.text);
        Assert.Equal(UIRoot.FontCjk, b.activeFont);
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_logs_once()
    {
        using var s = new UITestScene();
        Localization.Load(Table);
        var label = s.Add<UILabel>("L");
        label.gameObject.AddComponent<UILocalize>().key = "STR_NOT_THERE";
        s.Host.Step();
        Assert.Equal("STR_NOT_THERE", label.text);
        // The key has now been looked up by the label and by this call, yet a single log line may
        // mention it.
        Assert.Equal("STR_NOT_THERE", Localization.Get("STR_NOT_THERE"));
        Assert.Single(s.Logs, l => l.Contains("STR_NOT_THERE"));
    }

    [Fact]
    public void Without_a_table_keys_show_as_themselves()
    {
        using var s = new UITestScene();
        Assert.Equal("STR_PLAY", Localization.Get("STR_PLAY"));
        Assert.Empty(Localization.knownLanguages);
    }

    [Theory]
    [InlineData("English", "STR_QUOTE", "Say \"hi\", friend")]
    [InlineData("French", "STR_QUOTE", "Dis \"salut\"")]
    [InlineData("Japanese", "STR_QUOTE", "Say \"hi\", friend")]   // empty cell: first language
    [InlineData("English", "STR_LINES", "One\nTwo")]
    [InlineData("French", "STR_LINES", "Un\nDeux")]
    [InlineData("Klingon", "STR_PLAY", "Play")]                   // unknown stored language: first column
    public void The_table_reads_quotes_line_breaks_and_fallbacks(string language, string key, string expected)
    {
        using var s = new UITestScene();
        Localization.Load(Table);
        // The preference is written after the load and with no Broadcast, so Get has to honour the
        // stored language when it is called.
        Prefs.SetString("Language", language);
        Assert.Equal(expected, Localization.Get(key));
    }

    [Theory]
    [InlineData("English", "STR_SCORE", "Score 42")]
    [InlineData("Japanese", "STR_SCORE", "スコア42")]
    [InlineData("English", "STR_BAD", "Bad 42 {1}")]   // too few arguments: shown unformatted
    [InlineData("French", "STR_BAD", "Mauvais {1")]    // broken braces
    public void Formatting_a_bad_translation_never_throws(string language, string key, string expected)
    {
        using var s = new UITestScene();
        Localization.Load(Table);
        Prefs.SetString("Language", language);
        // One argument is passed. In the English STR_BAD it fills {0} while {1} stays as typed;
        // the French text with its open brace comes back unchanged.
        Assert.Equal(expected, Localization.Format(key, 42));
    }

    [Fact]
    public void Codepoints_of_the_table_and_labels_are_collected()
    {
        using var s = new UITestScene();
        Localization.Load(Table);
        Assert.Contains((int)'プ', Localization.AllCodepoints);
        // Both characters join the full set, but only the Han one counts as extra for the
        // resources.
        s.Add<UILabel>("L").text = "Ж漢";
        Assert.Contains((int)'Ж', Localization.AllCodepoints);
        Assert.Contains((int)'漢', s.Host.World.Resources.ExtraCodepoints);
        Assert.DoesNotContain((int)'Ж', s.Host.World.Resources.ExtraCodepoints);
    }

    [Fact]
    public void The_table_loads_from_the_content_folder_by_default()
    {
        var dir = Directory.CreateTempSubdirectory("quelmor-loc");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "Localization.csv"), Table);
            using var log = new LogCapture();
            using var host = new HeadlessHost(contentRoot: dir.FullName);
            Prefs.SetString("Language", "French");
            Assert.Equal("Jouer", Localization.Get("STR_PLAY"));
            Assert.Equal(new[] { "English", "French", "Japanese" }, Localization.knownLanguages);
            GC.KeepAlive(host);
        }
        finally
        {
            // The host and log are disposed when the try block ends, before the folder is deleted.
            dir.Delete(true);
        }
    }
}
