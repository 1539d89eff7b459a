using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// What happens when a level, its cave file or the world table cannot be used: one log line with the reason, a
/// message to the player through <see cref="Notice"/>, and the way on. At boot and after a level the game goes to the
/// next playable level (<see cref="FindPlayable"/>); a screen that loads a level chosen by the player goes back to the
/// level select when <see cref="Controller.LoadLevel(string)"/> answers null, the player having been told already.
/// </summary>
public static class LevelLoadGuard
{
    public const string TitleKey = "STR_LEVEL_BROKEN_TITLE";
    public const string MessageKey = "STR_LEVEL_BROKEN_MESSAGE";

    private const string DefaultTitle = "This level cannot be played";
    private const string DefaultMessage = "The file of \"{0}\" is damaged or missing, so it was skipped.";

    private static IPlayerNotice? s_notice { get => WorldLocal<WorldState>.Value.s_notice; set => WorldLocal<WorldState>.Value.s_notice = value; }

    /// <summary>Where the player is told: the screen manager's popup once it sets one, else a message drawn over the board
    /// (setting null goes back to the board message).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IPlayerNotice Notice
    {
        get => s_notice ?? BoardNotice.ForCurrentWorld();
        set => s_notice = value;
    }

    /// <summary>A level of a cave cannot be played: one log line, and the player is told.</summary>
    public static void Refuse(string cave, string level, string problem)
    {
        Log.Line($"level '{level}' of cave '{cave}' cannot be played: {problem}");
        Tell(level.Length > 0 ? level : cave);
    }

    /// <summary>Tells the player that the named level, cave or table cannot be used (the caller has logged why).</summary>
    public static void Tell(string name)
    {
        string title = Localization.Exists(TitleKey) ? Localization.Get(TitleKey) : DefaultTitle;
        string format = Localization.Exists(MessageKey) ? Localization.Get(MessageKey) : DefaultMessage;
        Notice.Show(title, UIText.SafeFormat(format, name));
    }

    /// <summary>
    /// The first playable level at or after a level of a cave: the rest of that cave, then the following caves of
    /// the world table (not developer-only ones), wrapping round once. Each unplayable level or cave met on the way is
    /// refused as above. Null when nothing can be played.
    /// </summary>
    public static PlayableLevel? FindPlayable(string cave, string world, int index)
    {
        if (FindInCave(cave, world, index, int.MaxValue) is { } here)
        {
            return here;
        }
        var caves = WorldsInfo.Load()?.caves ?? [];
        int at = Array.FindIndex(caves, c => c?.name == cave);
        bool inTable = at >= 0;
        if (!inTable)
        {
            // a cave outside the table goes on with the table from its start
            at = caves.Length - 1;
        }
        for (int step = 1; step <= caves.Length; step++)
        {
            var c = caves[(at + step) % caves.Length];
            bool backAtStart = inTable && step == caves.Length;
            if (backAtStart && index <= 0)
            {
                break;
            }
            if (!backAtStart && CaveInfo.IsDevOnly(c.Type))
            {
                continue;
            }
            if (FindInCave(c.name, c.world, 0, backAtStart ? index : int.MaxValue) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    // The first playable level of a cave with index in [from, to).
    private static PlayableLevel? FindInCave(string cave, string world, int from, int to)
    {
        var flow = LevelFlow.Load(cave);
        if (flow is null)
        {
            // the cave file's loader has logged why
            Tell(cave);
            return null;
        }
        for (int i = Math.Max(0, from); i < Math.Min(to, flow.GetNumLevels()); i++)
        {
            var name = flow.GetLevelName(i);
            if (Level.TryLoad(name, out var problem) is not null)
            {
                return new PlayableLevel(cave, world, i);
            }
            Refuse(cave, name, problem);
        }
        return null;
    }

    /// <summary>The notice of each world.</summary>
    private sealed class WorldState
    {
        public IPlayerNotice? s_notice;
    }
}
