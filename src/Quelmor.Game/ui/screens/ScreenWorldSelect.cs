using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The world select as a list of the caves of the world table (developer-only caves left out): choosing one sets
/// it as the current cave and moves on to its level select. The bottom row opens the side screens.
/// </summary>
public sealed class ScreenWorldSelect : ScreenBase
{
    protected override void Start() => RegisterBack();

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        UnregisterBack();
        MoveBackward();
    }

    public void ActionKeyword(GameObject button)
    {
        if (button.GetComponent<ScreenKeyword>() is { } k)
        {
            MoveForward(k.keyword);
        }
    }

    /// <summary>A cave button: the cave becomes current, then the level select.</summary>
    public void ActionCave(GameObject button)
    {
        var cave = button.GetComponent<CaveChoice>();
        var c = GetController() ?? Controller.GetInstance();
        if (cave is null || c is null)
        {
            return;
        }
        c.SetLevelFlow(cave.cave, cave.world);
        MoveForward("");
    }

    // the caves already told as broken, per world (a run)
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, HashSet<string>> s_toldBroken = new();

    /// <summary>The caves the list shows, in world-table order; a cave whose file cannot be read is told once a run and left out.</summary>
    public static IReadOnlyList<CaveInfo> Caves()
    {
        var list = new List<CaveInfo>();
        var worlds = WorldsInfo.Load();
        if (worlds is null)
        {
            LevelLoadGuard.Tell(WorldsInfo.FilePath);
            return list;
        }
        foreach (var c in worlds.caves ?? [])
        {
            if (c is null || CaveInfo.IsDevOnly(c.Type))
            {
                continue;
            }
            var flow = LevelFlow.Load(c.name);
            if (flow is null)
            {
                if (s_toldBroken.GetValue(World.Current, static _ => new HashSet<string>(StringComparer.Ordinal)).Add(c.name))
                {
                    LevelLoadGuard.Tell(c.name);
                }
                continue;
            }
            if (flow.GetNumLevels() > 0)
            {
                list.Add(c);
            }
        }
        return list;
    }

    /// <summary>A readable name for a cave ("BoulderMountain" → "Boulder Mountain").</summary>
    public static string DisplayName(string cave)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < cave.Length; i++)
        {
            if (i > 0 && char.IsUpper(cave[i]) && !char.IsUpper(cave[i - 1]))
            {
                sb.Append(' ');
            }
            sb.Append(cave[i]);
        }
        return sb.ToString();
    }

    public override void OnNetworkError(string reason, Action? callback)
    {
        // the world select shows the generic popup and stays where it is
        var ui = UIController.GetInstance();
        if (ui is null || scVars.bNetworkErrorPopupVisible)
        {
            return;
        }
        var (title, message) = NetworkErrorTexts(reason);
        scVars.bNetworkErrorPopupVisible = true;
        ui.LoadPopup(title, message, "STR_OK", null, _ => scVars.bNetworkErrorPopupVisible = false, true);
    }
}
