using static Quelmor.UIController.State;

namespace Quelmor;

/// <summary>
/// The screen manager's navigation as data: for each state the keywords it answers and the step each one takes
/// (keywords are exact and case-sensitive), the step for any other keyword where a state has one, and where the
/// back step leads (a fixed state, or the back stack). "title" always leads through the front-end load to the
/// world select; the title screen is only seen at start-up.
/// </summary>
public static class ScreenNavigation
{
    private sealed record Row(Dictionary<string, NavStep> Keywords, NavStep Other);

    private static readonly Dictionary<UIController.State, Row> Table = Build();

    private static readonly Dictionary<UIController.State, UIController.State> BackTargets = new()
    {
        [InWorldSelect] = InTitle,
        [InLevelSelect] = InWorldSelect,
        [InPause] = InGame,
        [InFreefloat] = InGame,
        [InLanguage] = InOptions,
        [InControls] = InOptions,
        [InCredits] = InOptions,
        [InGachaEndLevel] = InCompletion,
    };

    /// <summary>The step a keyword takes from a state; <see cref="NavStep.Nothing"/> when it leads nowhere.</summary>
    public static NavStep Forward(UIController.State from, string? keyword)
    {
        if (!Table.TryGetValue(from, out var row))
        {
            return NavStep.Nothing;
        }
        return row.Keywords.TryGetValue(keyword ?? "", out var step) ? step : row.Other;
    }

    /// <summary>Where the back step leads from a state; null when it pops the back stack.</summary>
    public static UIController.State? BackTarget(UIController.State from) => BackTargets.TryGetValue(from, out var s) ? s : null;

    /// <summary>The keywords a state lists (without its any-other entry).</summary>
    public static IReadOnlyCollection<string> Keywords(UIController.State from) =>
        Table.TryGetValue(from, out var row) ? row.Keywords.Keys : [];

    /// <summary>The step a state takes for a keyword it does not list.</summary>
    public static NavStep Other(UIController.State from) => Table.TryGetValue(from, out var row) ? row.Other : NavStep.Nothing;

    private static Dictionary<UIController.State, Row> Build()
    {
        var t = new Dictionary<UIController.State, Row>();
        void Add(UIController.State s, NavStep other, params (string Key, NavStep Step)[] keys) =>
            t[s] = new Row(keys.ToDictionary(k => k.Key, k => k.Step, StringComparer.Ordinal), other);
        var none = NavStep.Nothing;
        var title = ("title", NavStep.Load(InWorldSelect));

        Add(InBoot, NavStep.Go(InTitle));
        Add(InTitle, NavStep.Go(InWorldSelect));
        Add(InWorldSelect, NavStep.Go(InLevelSelect),
            ("options", NavStep.Push(InOptions)), ("character", NavStep.Push(InCharacter)), ("gacha", NavStep.Push(InGachaPopup)),
            ("store", NavStep.Push(InStore)), ("stats", NavStep.Push(InStats)), ("video", NavStep.Push(InVideo)),
            ("spinner", NavStep.Push(InSpinner)), ("customisation", NavStep.Push(InCustomisation)));
        Add(InLevelSelect, none,
            ("editor", NavStep.Push(InEditor, NavAction.CreateBlankLevel)), title, ("video", NavStep.Push(InVideo)),
            ("gacha", NavStep.Push(InGachaPopup)), ("character", NavStep.Push(InCharacter)), ("options", NavStep.Push(InOptions)),
            ("store", NavStep.Push(InStore)), ("stats", NavStep.Push(InStats)), ("spinner", NavStep.Push(InSpinner)),
            ("game", NavStep.Go(InLoadingGame)));
        Add(InLoadingGame, NavStep.Go(InGame),
            ("level", NavStep.Load(InLevelSelect, NavAction.EndLevel)), ("title", NavStep.Load(InWorldSelect, NavAction.EndLevel)));
        Add(InGame, none,
            ("editor", NavStep.Push(InEditor, NavAction.OnlyWhenNotPaused)), ("title", NavStep.Load(InWorldSelect, NavAction.EndLevel)),
            ("results", NavStep.Go(InCompletion)), ("gacha", NavStep.Go(InGachaEndLevel)), ("pause", NavStep.Go(InPause)),
            ("freefloat", NavStep.Go(InFreefloat)), ("continue", NavStep.Go(InContinue)));
        Add(InPause, none, title, ("level", NavStep.Load(InLevelSelect)), ("options", NavStep.Push(InOptions)));
        Add(InLoadingFrontend, NavStep.Go(Invalid, NavAction.AfterLoading));
        Add(InOptions, none,
            ("language", NavStep.Go(InLanguage)), title, ("controls", NavStep.Go(InControls)), ("credits", NavStep.Go(InCredits)),
            ("store", NavStep.Push(InStore)));
        Add(InCharacter, none,
            ("store", NavStep.Push(InStore)), title, ("video", NavStep.Push(InVideo)), ("spinner", NavStep.Push(InSpinner)),
            ("gacha", NavStep.Push(InGachaPopup)), ("stats", NavStep.Push(InStats)), ("options", NavStep.Push(InOptions)));
        Add(InCompletion, none,
            title, ("firstwin", NavStep.Load(InWorldComplete)), ("level", NavStep.Load(InLevelSelect)),
            ("character", NavStep.Push(InCharacter)), ("options", NavStep.Push(InOptions)), ("spinner", NavStep.Push(InSpinner)),
            ("store", NavStep.Push(InStore)), ("stats", NavStep.Push(InStats)), ("gatcha", NavStep.Push(InGachaEndLevel)),
            ("next", NavStep.Go(InGame, NavAction.NextInPlace)), ("replay", NavStep.Go(InGame, NavAction.ReplayInPlace)));
        Add(InGachaEndLevel, NavStep.Go(InCompletion),
            ("stats", NavStep.Push(InStats)), title, ("video", NavStep.Push(InVideo)), ("prizes", NavStep.Push(InPrizes)),
            ("store", NavStep.Push(InStore)));
        Add(InGachaPopup, NavStep.Pop,
            ("stats", NavStep.Push(InStats)), title, ("prizes", NavStep.Push(InPrizes)), ("video", NavStep.Push(InVideo)),
            ("store", NavStep.Push(InStore)));
        Add(InStore, none, ("video", NavStep.Push(InVideo)), title);
        Add(InStats, none, ("store", NavStep.Push(InStore)), title);
        Add(InPrizes, none, ("store", NavStep.Push(InStore)), title);
        Add(InContinue, none,
            ("continue", NavStep.Go(InGame, NavAction.Respawn)), title, ("restart", NavStep.Go(InGame, NavAction.Restart)),
            ("quit", NavStep.Load(InLevelSelect)), ("level", NavStep.Load(InLevelSelect)));
        Add(InWorldComplete, none, title);
        Add(InCustomisation, none, ("store", NavStep.Push(InStore)));
        return t;
    }
}
