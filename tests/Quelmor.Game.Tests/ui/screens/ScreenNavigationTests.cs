/*
 * Checks the navigation functions without a scene, against a table written out as text. Parsed
 * turns the rows into typed tuples; one theory checks that each row leads where it says, and
 * another test checks the opposite direction, that the code lists no keyword missing from the
 * rows. The remaining tests pin the exact spelling of keywords and the way back. A change to
 * navigation therefore needs the matching row changed here as well.
 */
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Screens;

/// <summary>The navigation table, row by row, as the screen manager's contract states it.</summary>
public sealed class ScreenNavigationTests
{
    // state, keyword, how, target; "*" is any keyword the state does not list
    private const string Rows = """
        InBoot * go InTitle
        InTitle * go InWorldSelect
        InWorldSelect options push InOptions
        InWorldSelect character push InCharacter
        InWorldSelect gacha push InGachaPopup
        InWorldSelect store push InStore
        InWorldSelect stats push InStats
        InWorldSelect video push InVideo
        InWorldSelect spinner push InSpinner
        InWorldSelect customisation push InCustomisation
        InWorldSelect * go InLevelSelect
        InLevelSelect editor push InEditor
        InLevelSelect title load InWorldSelect
        InLevelSelect video push InVideo
        InLevelSelect gacha push InGachaPopup
        InLevelSelect character push InCharacter
        InLevelSelect options push InOptions
        InLevelSelect store push InStore
        InLevelSelect stats push InStats
        InLevelSelect spinner push InSpinner
        InLevelSelect game go InLoadingGame
        InLoadingGame level load InLevelSelect
        InLoadingGame title load InWorldSelect
        InLoadingGame * go InGame
        InGame editor push InEditor
        InGame title load InWorldSelect
        InGame results go InCompletion
        InGame gacha go InGachaEndLevel
        InGame pause go InPause
        InGame freefloat go InFreefloat
        InGame continue go InContinue
        InPause title load InWorldSelect
        InPause level load InLevelSelect
        InPause options push InOptions
        InOptions language go InLanguage
        InOptions title load InWorldSelect
        InOptions controls go InControls
        InOptions credits go InCredits
        InOptions store push InStore
        InCharacter store push InStore
        InCharacter title load InWorldSelect
        InCharacter video push InVideo
        InCharacter spinner push InSpinner
        InCharacter gacha push InGachaPopup
        InCharacter stats push InStats
        InCharacter options push InOptions
        InCompletion title load InWorldSelect
        InCompletion firstwin load InWorldComplete
        InCompletion level load InLevelSelect
        InCompletion character push InCharacter
        InCompletion options push InOptions
        InCompletion spinner push InSpinner
        InCompletion store push InStore
        InCompletion stats push InStats
        InCompletion gatcha push InGachaEndLevel
        InCompletion next go InGame
        InCompletion replay go InGame
        InGachaEndLevel stats push InStats
        InGachaEndLevel title load InWorldSelect
        InGachaEndLevel video push InVideo
        InGachaEndLevel prizes push InPrizes
        InGachaEndLevel store push InStore
        InGachaEndLevel * go InCompletion
        InGachaPopup stats push InStats
        InGachaPopup title load InWorldSelect
        InGachaPopup prizes push InPrizes
        InGachaPopup video push InVideo
        InGachaPopup store push InStore
        InGachaPopup * pop Invalid
        InStore video push InVideo
        InStore title load InWorldSelect
        InStats store push InStore
        InStats title load InWorldSelect
        InPrizes store push InStore
        InPrizes title load InWorldSelect
        InContinue continue go InGame
        InContinue title load InWorldSelect
        InContinue restart go InGame
        InContinue quit load InLevelSelect
        InContinue level load InLevelSelect
        InWorldComplete title load InWorldSelect
        InCustomisation store push InStore
        """;

    /// <summary>
    /// Splits each trimmed line on single spaces into state, keyword, kind and target, so "InBoot *
    /// go InTitle" becomes (InBoot, "*", Go, InTitle). A state name unknown to the enum throws. Any
    /// kind other than go, push or load is read as Pop, so check the spelling when adding a row.
    /// </summary>
    private static IEnumerable<(UIController.State From, string Keyword, NavKind Kind, UIController.State To)> Parsed() =>
        Rows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(line =>
        {
            var p = line.Split(' ');
            var kind = p[2] switch { "go" => NavKind.Go, "push" => NavKind.Push, "load" => NavKind.Load, _ => NavKind.Pop };
            return (Enum.Parse<UIController.State>(p[0]), p[1], kind, Enum.Parse<UIController.State>(p[3]));
        });

    /// <summary>
    /// Hands each parsed row to the theory as its own case, so a failure names the row that broke.
    /// </summary>
    public static TheoryData<UIController.State, string, NavKind, UIController.State> Table()
    {
        var data = new TheoryData<UIController.State, string, NavKind, UIController.State>();
        foreach (var (from, keyword, kind, to) in Parsed())
        {
            data.Add(from, keyword, kind, to);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_row_of_the_table_leads_to_its_state(UIController.State from, string keyword, NavKind kind, UIController.State to)
    {
        // "*" stands for keywords the state does not list: the empty one, a mistyped one, another state's one
        foreach (var k in keyword == "*" ? ["", "Title", "nowhere", "gatcha"] : new[] { keyword })
        {
            // A keyword the state does list has its own row, so it is skipped here and not held to
            // the wildcard's target.
            if (keyword == "*" && ScreenNavigation.Keywords(from).Contains(k))
            {
                continue;
            }
            var step = ScreenNavigation.Forward(from, k);
            // A pop takes its target from the back stack, which this function does not see. Its
            // target is replaced by Invalid, the value written in the table's pop row.
            Assert.Equal((kind, to), (step.Kind, step.Kind == NavKind.Pop ? UIController.State.Invalid : step.Target));
        }
    }

    /// <summary>
    /// The theory above would miss an extra keyword in the code, since it walks the rows alone.
    /// Here the walk starts from the code's own keywords; wildcard rows are left out of the set
    /// because they name no keyword.
    /// </summary>
    [Fact]
    public void The_table_lists_no_keyword_beyond_its_rows_and_the_silent_states_answer_nothing()
    {
        var listed = Parsed().Where(r => r.Keyword != "*").Select(r => (r.From, r.Keyword)).ToHashSet();
        foreach (var state in Enum.GetValues<UIController.State>())
        {
            foreach (var k in ScreenNavigation.Keywords(state))
            {
                Assert.Contains((state, k), listed);
            }
        }
        // The empty keyword is tried next to "title" because a wildcard would answer it; None for
        // both shows that these states have neither a "title" entry nor a wildcard.
        foreach (var silent in new[] { InFreefloat, InLanguage, InControls, InCredits, InEditor, InVideo, InSpinner, Invalid })
        {
            Assert.Equal(NavKind.None, ScreenNavigation.Forward(silent, "title").Kind);
            Assert.Equal(NavKind.None, ScreenNavigation.Forward(silent, "").Kind);
        }
    }

    /// <summary>
    /// The title screen is reached from InBoot by its wildcard, which would answer "title" too, so
    /// that state is left out. Elsewhere "title" leads to the world select or to whatever the
    /// wildcard gives: from InWorldSelect it goes to InLevelSelect.
    /// </summary>
    [Fact]
    public void Title_never_leads_to_the_title_screen_and_keywords_are_exact()
    {
        foreach (var state in Enum.GetValues<UIController.State>().Where(s => s is not InBoot and not InLoadingFrontend))
        {
            Assert.NotEqual((NavKind.Go, InTitle), (ScreenNavigation.Forward(state, "title").Kind, ScreenNavigation.Forward(state, "title").Target));
        }
        // the level end sends "gacha" from play, the results' chest button "gatcha"
        Assert.Equal(NavKind.None, ScreenNavigation.Forward(InCompletion, "gacha").Kind);
        Assert.Equal(NavKind.None, ScreenNavigation.Forward(InGame, "gatcha").Kind);
        Assert.Equal(NavKind.None, ScreenNavigation.Forward(InPause, "Options").Kind);
    }

    /// <summary>
    /// A null target means the way back is popped from the stack. That suits screens such as
    /// options or the store, which open from several places, whereas language or controls can
    /// return to options by a fixed rule. InGachaEndLevel goes back to the results even when the
    /// results pushed it.
    /// </summary>
    public static TheoryData<UIController.State, UIController.State?> BackRows => new()
    {
        { InWorldSelect, InTitle },
        { InLevelSelect, InWorldSelect },
        { InPause, InGame },
        { InFreefloat, InGame },
        { InLanguage, InOptions },
        { InControls, InOptions },
        { InCredits, InOptions },
        { InGachaEndLevel, InCompletion },
        { InGame, null },
        { InTitle, null },
        { InOptions, null },
        { InGachaPopup, null },
        { InStore, null },
        { InWorldComplete, null },
    };

    /// <summary>
    /// BackTarget looks at the state alone and does not touch the stack; null tells the caller to
    /// pop.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackRows))]
    public void The_back_step_has_a_fixed_target_for_eight_states_and_pops_for_the_rest(UIController.State from, UIController.State? to) =>
        Assert.Equal(to, ScreenNavigation.BackTarget(from));
}
