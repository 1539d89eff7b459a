using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>
/// Lays its active children out in cells of <see cref="cellWidth"/> × <see cref="cellHeight"/>, row by row
/// (horizontal) or column by column (vertical), <see cref="maxPerLine"/> to a line (0 = one line), from the
/// grid's origin rightwards and downwards. Lays out at start and on <see cref="Reposition"/>.
/// </summary>
public sealed class UIGrid : Behaviour
{
    public enum Arrangement
    {
        Horizontal,
        Vertical,
    }

    public Arrangement arrangement = Arrangement.Horizontal;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public int maxPerLine;
    public bool hideInactive = true;

    /// <summary>Sort children by name before laying them out (else hierarchy order).</summary>
    public bool sortByName;

    /// <summary>Set to lay out at the end of this frame.</summary>
    public bool repositionNow;

    public readonly List<Action> onReposition = new();

    protected override void Start() => Reposition();

    protected override void LateUpdate()
    {
        if (repositionNow)
        {
            repositionNow = false;
            Reposition();
        }
    }

    /// <summary>The children laid out, in layout order.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        for (int i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (!hideInactive || c.gameObject.activeSelf)
            {
                list.Add(c);
            }
        }
        if (sortByName)
        {
            list.Sort(static (a, b) => string.CompareOrdinal(a.gameObject.name, b.gameObject.name));
        }
        return list;
    }

    public void Reposition()
    {
        int i = 0;
        foreach (var c in GetChildList())
        {
            int line = maxPerLine > 0 ? i / maxPerLine : 0;
            int slot = maxPerLine > 0 ? i % maxPerLine : i;
            var p = c.localPosition;
            c.localPosition = arrangement == Arrangement.Horizontal
                ? new Vector3(slot * cellWidth, -line * cellHeight, p.Z)
                : new Vector3(line * cellWidth, -slot * cellHeight, p.Z);
            i++;
        }
        GetComponentInParent<UIScrollView>()?.UpdateScrollbars();
        foreach (var a in onReposition.ToArray())
        {
            a();
        }
    }
}
