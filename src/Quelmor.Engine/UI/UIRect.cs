using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>
/// Base of everything with a rectangle in the UI (widgets, panels, the root): four side anchors, a colour that
/// multiplies down the tree, and the rectangle's sides. UI space is the root's space: virtual units, origin at the
/// screen centre, x right, y up.
/// </summary>
public abstract class UIRect : Behaviour
{
    private Color _color = Color.white;

    public readonly UIAnchorPoint leftAnchor = new();
    public readonly UIAnchorPoint bottomAnchor = new();
    public readonly UIAnchorPoint rightAnchor = new();
    public readonly UIAnchorPoint topAnchor = new();

    /// <summary>Tint; its alpha and colour multiply those of everything below.</summary>
    public Color color
    {
        get => _color;
        set => _color = value;
    }

    public float alpha
    {
        get => _color.a;
        set => _color.a = Mathf.Clamp01(value);
    }

    /// <summary>The colour after multiplying every rectangle up the tree (as of the last layout walk).</summary>
    public Color finalColor { get; internal set; } = Color.white;

    public bool isAnchored => leftAnchor.isSet || bottomAnchor.isSet || rightAnchor.isSet || topAnchor.isSet;

    /// <summary>The root this rectangle is under, or null.</summary>
    public UIRoot? root => GetComponentInParent<UIRoot>();

    /// <summary>The nearest rectangle above this one.</summary>
    public UIRect? parentRect
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var r = t.gameObject.GetComponent<UIRect>();
                if (r is not null)
                {
                    return r;
                }
            }
            return null;
        }
    }

    /// <summary>The rectangle in UI space (axis aligned): left, bottom, right, top.</summary>
    public abstract void GetWorldEdges(out float left, out float bottom, out float right, out float top);

    /// <summary>
    /// The midpoints of the left, top, right and bottom sides, in the space of <paramref name="relativeTo"/>
    /// (UI space when null).
    /// </summary>
    public Vector3[] GetSides(Transform? relativeTo)
    {
        GetWorldEdges(out float l, out float b, out float r, out float t);
        float cx = (l + r) / 2, cy = (b + t) / 2;
        var sides = new[] { new Vector3(l, cy, 0), new Vector3(cx, t, 0), new Vector3(r, cy, 0), new Vector3(cx, b, 0) };
        if (relativeTo is not null)
        {
            for (int i = 0; i < 4; i++)
            {
                sides[i] = relativeTo.InverseTransformPoint(sides[i]);
            }
        }
        return sides;
    }

    /// <summary>Anchors all four sides to the target's sides with these offsets (left/bottom to its left/bottom, right/top to its right/top).</summary>
    public void SetAnchor(GameObject? target, float left, float bottom, float right, float top)
    {
        var t = target?.transform;
        leftAnchor.Set(t, 0, left);
        bottomAnchor.Set(t, 0, bottom);
        rightAnchor.Set(t, 1, right);
        topAnchor.Set(t, 1, top);
        UpdateAnchors();
    }

    /// <summary>Anchors all four sides, each with its own relative point (0..1 of the target) and offset.</summary>
    public void SetAnchor(Transform? target, float leftRel, float leftAbs, float bottomRel, float bottomAbs, float rightRel, float rightAbs, float topRel, float topAbs)
    {
        leftAnchor.Set(target, leftRel, leftAbs);
        bottomAnchor.Set(target, bottomRel, bottomAbs);
        rightAnchor.Set(target, rightRel, rightAbs);
        topAnchor.Set(target, topRel, topAbs);
        UpdateAnchors();
    }

    /// <summary>Stops following anchors (the rectangle keeps where it is).</summary>
    public void ResetAnchors()
    {
        leftAnchor.Clear();
        bottomAnchor.Clear();
        rightAnchor.Clear();
        topAnchor.Clear();
    }

    /// <summary>Moves and sizes this rectangle to its anchors now.</summary>
    public void UpdateAnchors()
    {
        if (!isAnchored || !IsAttached || IsDestroyed)
        {
            return;
        }
        var space = transform.parent;
        float l = 0, b = 0, r = 0, t = 0;
        if (leftAnchor.isSet)
        {
            l = AnchorValue(leftAnchor, space, horizontal: true);
        }
        if (rightAnchor.isSet)
        {
            r = AnchorValue(rightAnchor, space, horizontal: true);
        }
        if (bottomAnchor.isSet)
        {
            b = AnchorValue(bottomAnchor, space, horizontal: false);
        }
        if (topAnchor.isSet)
        {
            t = AnchorValue(topAnchor, space, horizontal: false);
        }
        OnAnchor(l, b, r, t);
    }

    private float AnchorValue(UIAnchorPoint a, Transform? space, bool horizontal)
    {
        UIRect? target = a.target is { IsDestroyed: false } tt ? tt.gameObject.GetComponent<UIRect>() : parentRect;
        float lo, hi;
        if (target is null || target == this)
        {
            // nothing to follow: fall back to the root's screen rectangle
            var rootRect = root;
            if (rootRect is null || rootRect == this)
            {
                return a.absolute;
            }
            target = rootRect;
        }
        target.GetWorldEdges(out float l, out float b, out float r, out float t);
        var p0 = new Vector3(l, b, 0);
        var p1 = new Vector3(r, t, 0);
        if (space is not null)
        {
            p0 = space.InverseTransformPoint(p0);
            p1 = space.InverseTransformPoint(p1);
        }
        if (horizontal)
        {
            lo = MathF.Min(p0.X, p1.X);
            hi = MathF.Max(p0.X, p1.X);
        }
        else
        {
            lo = MathF.Min(p0.Y, p1.Y);
            hi = MathF.Max(p0.Y, p1.Y);
        }
        return lo + (hi - lo) * a.relative + a.absolute;
    }

    /// <summary>Applies anchored edges, given in the parent's space; only the sides whose anchor is set are meaningful.</summary>
    protected abstract void OnAnchor(float left, float bottom, float right, float top);

    protected override void OnEnable()
    {
        if (isAnchored)
        {
            UpdateAnchors();
        }
    }
}
