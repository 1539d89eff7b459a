using System.Numerics;
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.UI;

/// <summary>
/// Groups widgets: its alpha multiplies theirs, and with clipping their drawing and hits are cut to the clip region
/// (<see cref="baseClipRegion"/> moved by <see cref="clipOffset"/>, in the panel's own space). Nested clips intersect.
/// </summary>
public sealed class UIPanel : UIRect
{
    public UIClipping clipping = UIClipping.None;

    /// <summary>Centre x, centre y, width, height in the panel's own space.</summary>
    public Vector4 baseClipRegion = new(0, 0, 300, 200);

    /// <summary>Moves the clip region (scroll views move the panel and shift this back by the same amount).</summary>
    public Vector2 clipOffset;

    /// <summary>Raised along with its widgets by <see cref="UIWidget.AdjustDepth"/>; drawing orders widgets by their own depth.</summary>
    public int depth;

    /// <summary>Set by the layout walk: the clipping panel above this one.</summary>
    internal UIPanel? ParentClip;

    public bool clips => clipping == UIClipping.SoftClip;

    /// <summary>The clip region in the panel's own space: left, bottom, right, top.</summary>
    public Vector4 localClipEdges
    {
        get
        {
            float cx = baseClipRegion.X + clipOffset.X, cy = baseClipRegion.Y + clipOffset.Y;
            float hw = baseClipRegion.Z / 2, hh = baseClipRegion.W / 2;
            return new Vector4(cx - hw, cy - hh, cx + hw, cy + hh);
        }
    }

    public override void GetWorldEdges(out float left, out float bottom, out float right, out float top)
    {
        if (clipping == UIClipping.None)
        {
            var r = root;
            if (r is not null)
            {
                r.GetWorldEdges(out left, out bottom, out right, out top);
                return;
            }
            left = bottom = right = top = 0;
            return;
        }
        var e = localClipEdges;
        var p0 = transform.TransformPoint(new Vector3(e.X, e.Y, 0));
        var p1 = transform.TransformPoint(new Vector3(e.Z, e.W, 0));
        left = MathF.Min(p0.X, p1.X);
        right = MathF.Max(p0.X, p1.X);
        bottom = MathF.Min(p0.Y, p1.Y);
        top = MathF.Max(p0.Y, p1.Y);
    }

    /// <summary>True when a UI-space point is inside the clip region (always, without clipping).</summary>
    public bool IsVisible(Vector2 uiPoint)
    {
        if (clipping == UIClipping.None)
        {
            return true;
        }
        var p = transform.InverseTransformPoint(new Vector3(uiPoint, 0));
        var e = localClipEdges;
        return p.X >= e.X && p.X <= e.Z && p.Y >= e.Y && p.Y <= e.W;
    }

    internal PixelRect ClipPixels(in UIDrawContext ctx)
    {
        GetWorldEdges(out float l, out float b, out float r, out float t);
        var a = ctx.ToPixels(new Vector3(l, t, 0));
        var c = ctx.ToPixels(new Vector3(r, b, 0));
        return new PixelRect(a.X, a.Y, c.X - a.X, c.Y - a.Y);
    }

    /// <summary>Moves the panel and shifts the clip region back, so the window onto the content stays put and the content moves.</summary>
    public void MoveContent(Vector2 delta)
    {
        transform.localPosition += new Vector3(delta, 0);
        clipOffset -= delta;
    }

    protected override void OnAnchor(float left, float bottom, float right, float top)
    {
        var t = transform;
        var pos = t.localPosition;
        if (clipping == UIClipping.None)
        {
            if (leftAnchor.isSet)
            {
                pos.X = left;
            }
            if (bottomAnchor.isSet)
            {
                pos.Y = bottom;
            }
            t.localPosition = pos;
            return;
        }
        var s = t.localScale;
        float sx = MathF.Abs(s.X) < 1e-6f ? 1 : s.X, sy = MathF.Abs(s.Y) < 1e-6f ? 1 : s.Y;
        var e = localClipEdges;
        float l = leftAnchor.isSet ? (left - pos.X) / sx : e.X;
        float r = rightAnchor.isSet ? (right - pos.X) / sx : e.Z;
        float b = bottomAnchor.isSet ? (bottom - pos.Y) / sy : e.Y;
        float tp = topAnchor.isSet ? (top - pos.Y) / sy : e.W;
        baseClipRegion = new Vector4((l + r) / 2 - clipOffset.X, (b + tp) / 2 - clipOffset.Y, MathF.Abs(r - l), MathF.Abs(tp - b));
    }
}
