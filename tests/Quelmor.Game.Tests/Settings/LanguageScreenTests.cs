/*
 * Checks language detection and choice, then drives the language and credits screens inside the
 * whole game, run headless step by step. At walks the menus from the title to the options and on
 * to a named screen, having swapped in a small two-language table; the first-start test walks the
 * same path itself because it needs the shipped table. The chosen language lives in the "Language"
 * preference, which detection fills only when it is unset. Screen tests fetch the component from
 * the current screen and call its handlers directly, so no pointer input is simulated.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Settings;

/// <summary>The language choice and detection, the language screen and the credits roll.</summary>
public sealed class LanguageScreenTests
{
    /// <summary>
    /// Few enough rows that a test can state each expected caption; the header's order makes
    /// English the first language and German the second.
    /// </summary>
    private const string TwoLanguages = "key,English,German\nSTR_OPTIONS,Options,Optionen\nSTR_LANGUAGE,Language,Sprache\nSTR_OK,OK,OK\n";

    /// <summary>
    /// Each menu move waits for its state before the next one is sent, within 60 steps. An empty
    /// keyword stops at the options, and state is then not looked at. The caller disposes the rig.
    /// </summary>
    private static MainSceneRig At(string keyword, UIController.State state)
    {
        var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        rig.Screens.MoveForward("options");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InOptions, 60));
        // Loaded before the target screen opens, so that the language screen builds its buttons
        // from these two languages and not from the shipped ones.
        Localization.Load(TwoLanguages);
        if (keyword.Length > 0)
        {
            rig.Screens.MoveForward(keyword);
            Assert.True(rig.Host.StepUntil(() => rig.ScreenState == state, 60));
        }
        rig.Host.Step(3);
        return rig;
    }

    /// <summary>
    /// Matching ignores case but returns the offered spelling, so "german" gives "German". An
    /// unknown or empty name falls back to the first entry.
    /// </summary>
    [Theory]
    [InlineData("German", "German")]
    [InlineData("german", "German")]
    [InlineData("Klingon", "English")]
    [InlineData("", "English")]
    public void Detection_takes_the_system_language_when_offered_else_the_first(string system, string expected) =>
        Assert.Equal(expected, LanguageChoice.Detect(system, ["English", "German"]));

    /// <summary>
    /// Only the language part counts: region and encoding are dropped after either separator, so
    /// "pl_PL.UTF-8" and "pl-PL" agree. "C.UTF-8" names no language and ends as "Unknown", like
    /// empty and null.
    /// </summary>
    [Theory]
    [InlineData("pl-PL", "Polish")]
    [InlineData("pl_PL.UTF-8", "Polish")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("it", "Italian")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ko_KR", "Korean")]
    [InlineData("C.UTF-8", "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    public void A_locale_names_its_language(string? locale, string language) => Assert.Equal(language, LanguageChoice.FromLocale(locale));

    [Fact]
    public void Choosing_a_language_stores_it_and_relocalises_the_labels_on_screen()
    {
        using var rig = At("language", InLanguage);
        var screen = rig.Screens.CurrentScreen!.GetComponent<ScreenLanguage>()!;
        Assert.Equal(["English", "German"], screen.buttons.Select(b => b.gameObject.name));
        // The label is fetched before the choice and read again after it, so the test proves that
        // the existing label changes its text without the screen being reopened.
        var title = rig.Screens.CurrentScreen!.GetComponentsInChildren<UILabel>().Single(l => l.gameObject.name == "Title");
        Assert.Equal("Language", title.text);
        screen.ActionLanguage(screen.buttons[1].gameObject);
        Assert.Equal("German", Prefs.GetString("Language", ""));
        Assert.Equal("Sprache", title.text);
        // The button carries the language's own name, which the small table does not contain.
        Assert.Equal("DEUTSCH", screen.buttons[1].GetComponentInChildren<UILabel>()!.text);
        // A language that is not offered is refused with false and leaves the current one in
        // place.
        Assert.False(LanguageChoice.Choose("Klingon"));
        Assert.Equal("German", Localization.language);
    }

    [Theory]
    [InlineData("Korean", "English")]
    [InlineData("Chinese", "English")]
    [InlineData("Unknown", "English")]
    [InlineData("Japanese", "Japanese")]
    [InlineData("Russian", "Russian")]
    public void A_first_start_takes_an_offered_system_language_else_english_and_the_grid_ticks_it(string system, string expected)
    {
        // The platform's language is set in the constructor's callback because detection runs
        // during start-up: the preference is already asserted on the next line.
        using var rig = new MainSceneRig(r => ((NullPlatform)r.Host.World.Platform).SystemLanguage = system);
        Assert.Equal(expected, Prefs.GetString("Language", ""));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        rig.Screens.MoveForward("options");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InOptions, 60));
        rig.Screens.MoveForward("language");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InLanguage, 60));
        rig.Host.Step(3);
        var screen = rig.Screens.CurrentScreen!.GetComponent<ScreenLanguage>()!;
        Assert.Equal(["ENGLISH", "PORTUGUÊS", "FRANÇAIS", "日本語", "ITALIANO", "DEUTSCH", "Polski", "ESPAÑOL", "P\u0443\u0441\u0441\u043A\u0438\u0439"],
            screen.buttons.Select(b => b.GetComponentInChildren<UILabel>()!.text));
        // The gold sprite marks the current language. Comparing the whole list with one name also
        // proves that no second button is ticked.
        var ticked = screen.buttons.Where(b => b.GetComponent<UISprite>()!.spriteName == "btn_level_gold").Select(b => b.gameObject.name);
        Assert.Equal([expected], ticked);
        // two columns in the table's order; nothing dimmed behind a screen reached from the menus
        var columns = screen.buttons.Select(b => b.transform.localPosition.X).Distinct().Count();
        Assert.Equal(2, columns);
        Assert.True(screen.buttons[0].transform.localPosition.X < screen.buttons[1].transform.localPosition.X);
        Assert.False(screen.Scrim!.enabled);
    }

    [Fact]
    public void A_cleared_store_detects_the_system_language_again()
    {
        // This also loads the two-language table, so German is on offer when detection runs again.
        using var rig = At("", InOptions);
        ((NullPlatform)World.Current.Platform).SystemLanguage = "German";
        // Start-up has already stored a language, and DetectIfUnset would keep it if the key
        // stayed.
        Prefs.DeleteKey("Language");
        LanguageChoice.DetectIfUnset();
        Assert.Equal("German", Prefs.GetString("Language", ""));
        // a stored choice is kept over the system's
        ((NullPlatform)World.Current.Platform).SystemLanguage = "English";
        LanguageChoice.DetectIfUnset();
        Assert.Equal("German", Localization.language);
    }

    [Fact]
    public void The_credits_name_the_fonts_roll_up_at_their_pace_and_go_back_once_past_the_top()
    {
        using var rig = At("credits", InCredits);
        var credits = rig.Screens.CurrentScreen!.GetComponent<ScreenCredits>()!;
        Assert.Contains("DejaVu Sans", credits.Text!.text);
        Assert.Contains("Apache License 2.0", credits.Text.text);
        Assert.EndsWith("(" + ScreenCredits.PlatformName + ")", credits.Version!.text);
        Assert.Equal("ID " + Rest.User, credits.UserID!.text);
        // the publisher's pages ship unset: no button leads nowhere
        Assert.False(credits.goPrivacy!.activeSelf || credits.goEula!.activeSelf || credits.goSupport!.activeSelf);

        float start = credits.Offset;
        rig.Host.Step(60);
        // Sixty steps are one second of play, so the roll moves at about 160 units a second.
        Assert.InRange(credits.Offset - start, 150f, 170f);
        // No input is sent: the screen returns to the options by itself, within at most 3600
        // steps.
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InOptions, 60 * 60));
        // The finish lies beyond half the window plus the text's full height, so the last line has
        // left the top before the screen closes.
        Assert.True(credits.FinishY > credits.windowHalfHeight + credits.Text.printedSize.Y);
    }

    [Fact]
    public void A_press_holds_the_credits_and_a_drag_never_takes_them_below_their_start()
    {
        using var rig = At("credits", InCredits);
        var credits = rig.Screens.CurrentScreen!.GetComponent<ScreenCredits>()!;
        credits.OnPress(true);
        float held = credits.Offset;
        rig.Host.Step(30);
        Assert.Equal(held, credits.Offset);
        // A pull of 500 downwards would pass the start, so the offset is clamped to StartY
        // exactly.
        credits.OnDrag(new System.Numerics.Vector2(0, -500));
        Assert.Equal(credits.StartY, credits.Offset);
        credits.OnDrag(new System.Numerics.Vector2(0, 40));
        credits.OnPress(false);
        float dragged = credits.Offset;
        // The drag moves the text one to one: 40 up from the clamped start gives StartY + 40.
        Assert.Equal(credits.StartY + 40f, dragged);
        // the roll waits a second after the last drag
        rig.Host.Step(30);
        Assert.Equal(dragged, credits.Offset);
        // With the 30 steps above this makes 75, past the 60 that the wait lasts.
        rig.Host.Step(45);
        Assert.True(credits.Offset > dragged);
    }
}
