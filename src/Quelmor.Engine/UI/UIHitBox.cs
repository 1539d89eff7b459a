using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>
/// Makes an object receive pointer events from the event camera. It covers the widget on the same object (grown by
/// <see cref="padding"/>), or, with <see cref="fitWidget"/> off or no widget, the rectangle <see cref="center"/>,
/// <see cref="size"/> in the object's space. Its order is its widget's depth, or the highest depth of the widgets
/// below it, then hierarchy order.
/// </summary>
public sealed class UIHitBox : Behaviour
{
    public bool fitWidget = true;
    public float padding;
    public Vector2 center;
    public Vector2 size = new(100, 100);

    internal int Depth;
    internal int OrderIndex;
    internal UIPanel? ClipPanel;

    /// <summary>The hit order as of the last walk.</summary>
    public int depth => Depth;

    public bool Contains(Vector2 uiPoint)
    {
        if (fitWidget && GetComponent<UIWidget>() is { } w)
        {
            return w.Contains(uiPoint, padding);
        }
        var p = transform.InverseTransformPoint(new Vector3(uiPoint, 0));
        float hw = size.X / 2 + padding, hh = size.Y / 2 + padding;
        return p.X >= center.X - hw && p.X <= center.X + hw && p.Y >= center.Y - hh && p.Y <= center.Y + hh;
    }
}
