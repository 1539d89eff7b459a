using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The statistics screen: one progress widget per charm set that opens a character or a world, in charm-table
/// order. Until treasure chests exist the table is empty and the screen says where the sets will show.
/// </summary>
public sealed class ScreenStats : ScreenBase
{
    public const string WidgetTemplate = UIController.PrefabRoot + "Stat Container";

    /// <summary>The type bits of a charm that opens a character (8) or a world (16).</summary>
    public const int UnlockMask = 8 | 16;

    /// <summary>The charm table as (type bits, reward) in table order; empty until chests exist.</summary>
    public static Func<IReadOnlyList<(int Type, string Reward)>> CharmTable { get => WorldLocal<WorldState>.Value.CharmTable; set => WorldLocal<WorldState>.Value.CharmTable = value; }

    public Transform? Grid;
    public GameObject? goEmptyNote;
    public GameObject?[] _panels = [];

    protected override void Start()
    {
        var charms = CharmTable();
        _panels = new GameObject?[charms.Count];
        var template = Resources.Load<Template>(WidgetTemplate);
        int k = 0;
        foreach (int i in ListedIndexes(charms.Select(c => c.Type).ToList()))
        {
            if (template is null || Grid is null)
            {
                Log.Line($"stats: no widget template {WidgetTemplate}; charm sets not shown");
                break;
            }
            var go = GameObject.Instantiate(template, Grid);
            _panels[k] = go;
            go.SendMessage("SetCollection", (k, charms[i].Reward));
            k++;
        }
        goEmptyNote?.SetActive(k == 0);
        RegisterBack();
    }

    /// <summary>The table rows the screen lists: those whose type opens a character or a world.</summary>
    public static IReadOnlyList<int> ListedIndexes(IReadOnlyList<int> types)
    {
        var listed = new List<int>();
        for (int i = 0; i < types.Count; i++)
        {
            if ((types[i] & UnlockMask) != 0)
            {
                listed.Add(i);
            }
        }
        return listed;
    }

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        UnregisterBack();
        MoveBackward();
    }

    public void ActionStore() => MoveForward("store");

    public override void OnNetworkError(string reason, Action? callback) { }

    /// <summary>The statics of each world.</summary>
    private sealed class WorldState
    {
        public Func<IReadOnlyList<(int Type, string Reward)>> CharmTable = static () => [];
    }
}
