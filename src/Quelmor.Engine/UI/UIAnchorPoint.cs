namespace Quelmor.Engine.UI;

/// <summary>
/// One side's anchor: a point <see cref="relative"/> of the way across the target's rectangle (0 = its left or bottom
/// side, 1 = its right or top side) plus <see cref="absolute"/> virtual units. No target means the parent's rectangle.
/// </summary>
public sealed class UIAnchorPoint
{
    /// <summary>Whether this side follows its anchor.</summary>
    public bool isSet;

    /// <summary>The rectangle anchored to; null for the nearest rectangle up the tree (widget, panel or root).</summary>
    public Transform? target;

    public float relative;
    public float absolute;

    public void Set(Transform? anchorTarget, float rel, float abs)
    {
        isSet = true;
        target = anchorTarget;
        relative = rel;
        absolute = abs;
    }

    public void Clear()
    {
        isSet = false;
        target = null;
        relative = 0;
        absolute = 0;
    }
}
