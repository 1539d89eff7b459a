using System.Numerics;
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.UI;

/// <summary>
/// A rectangle that draws: size in virtual units, a pivot (0..1, y up; the transform's position is the pivot point),
/// a depth (draw and hit order across the whole root: depth first, then hierarchy order) and a colour.
/// A disabled widget draws nothing; its children still draw.
/// </summary>
public class UIWidget : UIRect
{
    private int _width = 100;
    private int _height = 100;
    private Vector2 _pivot = new(0.5f, 0.5f);

    /// <summary>Draw and hit order; higher is on top.</summary>
    public int depth;

    /// <summary>Set by the layout walk.</summary>
    internal int OrderIndex;
    internal UIPanel? ClipPanel;

    public int width
    {
        get => _width;
        set
        {
            int w = Math.Max(0, value);
            if (w != _width)
            {
                _width = w;
                OnSizeChanged();
            }
        }
    }

    public int height
    {
        get => _height;
        set
        {
            int h = Math.Max(0, value);
            if (h != _height)
            {
                _height = h;
                OnSizeChanged();
            }
        }
    }

    /// <summary>Where the transform's position sits in the rectangle: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public Vector2 localSize => new(_width, _height);

    /// <summary>The rectangle in this object's own space: left, bottom, right, top.</summary>
    public Vector4 localEdges
    {
        get
        {
            float l = -_pivot.X * _width, b = -_pivot.Y * _height;
            return new Vector4(l, b, l + _width, b + _height);
        }
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right in UI space.</summary>
    public Vector3[] worldCorners
    {
        get
        {
            var e = localEdges;
            var t = transform;
            return
            [
                t.TransformPoint(new Vector3(e.X, e.Y, 0)),
                t.TransformPoint(new Vector3(e.X, e.W, 0)),
                t.TransformPoint(new Vector3(e.Z, e.W, 0)),
                t.TransformPoint(new Vector3(e.Z, e.Y, 0)),
            ];
        }
    }

    /// <summary>The panel this widget belongs to (the nearest one up the tree).</summary>
    public UIPanel? panel => GetComponentInParent<UIPanel>();

    public void SetDimensions(int w, int h)
    {
        width = w;
        height = h;
    }

    /// <summary>Sizes the widget to its content (sprites: the frame's pixel size).</summary>
    public virtual void MakePixelPerfect() { }

    protected virtual void OnSizeChanged() { }

    public override void GetWorldEdges(out float left, out float bottom, out float right, out float top)
    {
        var e = localEdges;
        var t = transform;
        var p0 = t.TransformPoint(new Vector3(e.X, e.Y, 0));
        var p1 = t.TransformPoint(new Vector3(e.Z, e.W, 0));
        var p2 = t.TransformPoint(new Vector3(e.X, e.W, 0));
        var p3 = t.TransformPoint(new Vector3(e.Z, e.Y, 0));
        left = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        right = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        bottom = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        top = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
    }

    /// <summary>True when a UI-space point lies inside the rectangle (rotation and scale included).</summary>
    public bool Contains(Vector2 uiPoint, float padding = 0)
    {
        var p = transform.InverseTransformPoint(new Vector3(uiPoint, 0));
        var e = localEdges;
        return p.X >= e.X - padding && p.X <= e.Z + padding && p.Y >= e.Y - padding && p.Y <= e.W + padding;
    }

    protected override void OnAnchor(float left, float bottom, float right, float top)
    {
        var t = transform;
        var pos = t.localPosition;
        var s = t.localScale;
        float sx = MathF.Abs(s.X) < 1e-6f ? 1 : MathF.Abs(s.X);
        float sy = MathF.Abs(s.Y) < 1e-6f ? 1 : MathF.Abs(s.Y);
        if (leftAnchor.isSet && rightAnchor.isSet)
        {
            width = Mathf.RoundToInt((right - left) / sx);
            pos.X = left + _pivot.X * (right - left);
        }
        else if (leftAnchor.isSet)
        {
            pos.X = left + _pivot.X * _width * sx;
        }
        else if (rightAnchor.isSet)
        {
            pos.X = right - (1 - _pivot.X) * _width * sx;
        }
        if (bottomAnchor.isSet && topAnchor.isSet)
        {
            height = Mathf.RoundToInt((top - bottom) / sy);
            pos.Y = bottom + _pivot.Y * (top - bottom);
        }
        else if (bottomAnchor.isSet)
        {
            pos.Y = bottom + _pivot.Y * _height * sy;
        }
        else if (topAnchor.isSet)
        {
            pos.Y = top - (1 - _pivot.Y) * _height * sy;
        }
        t.localPosition = pos;
    }

    /// <summary>The widget's unrotated rectangle in window pixels, with its rotation and flips.</summary>
    /// <summary>Adds one atlas frame drawn over this widget's rectangle, with its pivot, flips and colour.</summary>
    internal ref DrawCommand EmitFrame(in UIDrawContext ctx, DrawList list, DrawKind kind, int atlas, SpriteFrame frame, bool flipFrameX, bool flipFrameY)
    {
        var dest = ScreenRect(ctx, out float rot, out bool fx, out bool fy);
        ref var c = ref list.Add(kind);
        c.Atlas = atlas;
        c.Frame = frame;
        c.Dest = dest;
        c.Rotation = rot;
        c.PivotX = fx ? 1 - pivot.X : pivot.X;
        c.PivotY = 1 - (fy ? 1 - pivot.Y : pivot.Y);
        c.FlipX = flipFrameX ^ fx;
        c.FlipY = flipFrameY ^ fy;
        c.Tint = finalColor;
        return ref c;
    }

    internal PixelRect ScreenRect(in UIDrawContext ctx, out float rotation, out bool flipX, out bool flipY)
    {
        var t = transform;
        var s = t.lossyScale;
        var p = ctx.ToPixels(t.position);
        float w = _width * MathF.Abs(s.X) * ctx.Scale;
        float h = _height * MathF.Abs(s.Y) * ctx.Scale;
        flipX = s.X < 0;
        flipY = s.Y < 0;
        rotation = -VectorMath.EulerZ(t.rotation);
        float px = flipX ? 1 - _pivot.X : _pivot.X;
        float py = flipY ? 1 - _pivot.Y : _pivot.Y;
        return new PixelRect(p.X - px * w, p.Y - (1 - py) * h, w, h);
    }

    /// <summary>Whether drawing skips this widget when its rectangle is outside the visible area.</summary>
    internal virtual bool CullByRect => true;

    /// <summary>Adds this widget's draw commands. <paramref name="clip"/> is the visible area (culling).</summary>
    internal virtual void Emit(in UIDrawContext ctx, DrawList list, ResourceStore resources, PixelRect clip) { }

    /// <summary>Raises (or lowers) the depth of every widget and panel under <paramref name="go"/>, itself included.</summary>
    public static void AdjustDepth(GameObject go, int delta)
    {
        foreach (var w in go.GetComponentsInChildren<UIWidget>(true))
        {
            w.depth += delta;
        }
        foreach (var p in go.GetComponentsInChildren<UIPanel>(true))
        {
            p.depth += delta;
        }
    }
}
