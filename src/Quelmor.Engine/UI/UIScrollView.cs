using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>
/// Scrolls the content of the clipping panel on the same object: dragging (its own hit box, or children with
/// <see cref="UIDragScrollView"/>), the mouse wheel, and its scroll bars. The content stays within the clip region.
/// Drag amounts are 0..1: 0 is the left / top end.
/// </summary>
public sealed class UIScrollView : Behaviour
{
    private UIPanel? _panel;
    private bool _dragging;

    public UIScrollMovement movement = UIScrollMovement.Vertical;
    public bool restrictWithinPanel = true;

    /// <summary>Units moved per wheel notch.</summary>
    public float scrollWheelStep = 40f;

    public UIScrollBar? horizontalScrollBar;
    public UIScrollBar? verticalScrollBar;

    public readonly List<Action> onDragStarted = new();
    public readonly List<Action> onDragFinished = new();

    public UIPanel? panel => _panel ??= GetComponent<UIPanel>();

    public bool isDragging => _dragging;

    protected override void Start()
    {
        if (horizontalScrollBar is not null)
        {
            horizontalScrollBar.onChange.Add(v => SetDragAmount(v, CurrentAmount().Y, false));
        }
        if (verticalScrollBar is not null)
        {
            verticalScrollBar.onChange.Add(v => SetDragAmount(CurrentAmount().X, v, false));
        }
        UpdateScrollbars();
    }

    /// <summary>The content's extent in the panel's space: left, bottom, right, top (the clip region when empty).</summary>
    public Vector4 bounds
    {
        get
        {
            var p = panel;
            if (p is null)
            {
                return Vector4.Zero;
            }
            bool any = false;
            float l = float.MaxValue, b = float.MaxValue, r = float.MinValue, t = float.MinValue;
            foreach (var w in GetComponentsInChildren<UIWidget>())
            {
                if (w.gameObject == gameObject || !w.enabled)
                {
                    continue;
                }
                w.GetWorldEdges(out float wl, out float wb, out float wr, out float wt);
                var p0 = p.transform.InverseTransformPoint(new Vector3(wl, wb, 0));
                var p1 = p.transform.InverseTransformPoint(new Vector3(wr, wt, 0));
                l = MathF.Min(l, MathF.Min(p0.X, p1.X));
                r = MathF.Max(r, MathF.Max(p0.X, p1.X));
                b = MathF.Min(b, MathF.Min(p0.Y, p1.Y));
                t = MathF.Max(t, MathF.Max(p0.Y, p1.Y));
                any = true;
            }
            return any ? new Vector4(l, b, r, t) : p.localClipEdges;
        }
    }

    // The range the clip centre may take on each axis, in the panel's space.
    private void Ranges(out float xMin, out float xMax, out float yMin, out float yMax)
    {
        var c = panel!.localClipEdges;
        var bb = bounds;
        float hw = (c.Z - c.X) / 2, hh = (c.W - c.Y) / 2;
        xMin = bb.X + hw;
        xMax = MathF.Max(xMin, bb.Z - hw);
        yMax = bb.W - hh;
        yMin = MathF.Min(yMax, bb.Y + hh);
    }

    /// <summary>The current drag amounts (x 0 = left end, y 0 = top end).</summary>
    public Vector2 CurrentAmount()
    {
        if (panel is null)
        {
            return Vector2.Zero;
        }
        Ranges(out float xMin, out float xMax, out float yMin, out float yMax);
        var c = panel.localClipEdges;
        float cx = (c.X + c.Z) / 2, cy = (c.Y + c.W) / 2;
        return new Vector2(xMax > xMin ? (cx - xMin) / (xMax - xMin) : 0, yMax > yMin ? (yMax - cy) / (yMax - yMin) : 0);
    }

    /// <summary>Moves the content so the view shows the given fraction of it on each axis.</summary>
    public void SetDragAmount(float x, float y, bool updateScrollbars = true)
    {
        var p = panel;
        if (p is null)
        {
            return;
        }
        Ranges(out float xMin, out float xMax, out float yMin, out float yMax);
        var c = p.localClipEdges;
        float cx = (c.X + c.Z) / 2, cy = (c.Y + c.W) / 2;
        float tx = movement == UIScrollMovement.Vertical ? cx : Mathf.Lerp(xMin, xMax, x);
        float ty = movement == UIScrollMovement.Horizontal ? cy : Mathf.Lerp(yMax, yMin, y);
        p.MoveContent(new Vector2(cx - tx, cy - ty));
        if (updateScrollbars)
        {
            UpdateScrollbars();
        }
    }

    /// <summary>Back to the start: the left and top ends.</summary>
    public void ResetPosition() => SetDragAmount(0, 0);

    /// <summary>Moves the content by a UI-space delta along the allowed axes, kept within the clip region.</summary>
    public void MoveRelative(Vector2 delta)
    {
        var p = panel;
        if (p is null)
        {
            return;
        }
        if (movement == UIScrollMovement.Horizontal)
        {
            delta.Y = 0;
        }
        else if (movement == UIScrollMovement.Vertical)
        {
            delta.X = 0;
        }
        if (restrictWithinPanel)
        {
            Ranges(out float xMin, out float xMax, out float yMin, out float yMax);
            var c = p.localClipEdges;
            float cx = (c.X + c.Z) / 2, cy = (c.Y + c.W) / 2;
            delta.X = cx - Mathf.Clamp(cx - delta.X, xMin, xMax);
            delta.Y = cy - Mathf.Clamp(cy - delta.Y, yMin, yMax);
        }
        if (delta != Vector2.Zero)
        {
            p.MoveContent(delta);
            UpdateScrollbars();
        }
    }

    /// <summary>Pulls the content back inside the clip region.</summary>
    public void RestrictWithinBounds() => MoveRelative(Vector2.Zero);

    /// <summary>Shows the current position and view size on the scroll bars.</summary>
    public void UpdateScrollbars()
    {
        var p = panel;
        if (p is null)
        {
            return;
        }
        var amount = CurrentAmount();
        var c = p.localClipEdges;
        var bb = bounds;
        if (horizontalScrollBar is not null)
        {
            horizontalScrollBar.barSize = (bb.Z - bb.X) > 0 ? Mathf.Clamp01((c.Z - c.X) / (bb.Z - bb.X)) : 1;
            horizontalScrollBar.SetValueSilently(amount.X);
        }
        if (verticalScrollBar is not null)
        {
            verticalScrollBar.barSize = (bb.W - bb.Y) > 0 ? Mathf.Clamp01((c.W - c.Y) / (bb.W - bb.Y)) : 1;
            verticalScrollBar.SetValueSilently(amount.Y);
        }
    }

    /// <summary>A press from the view or one of its draggable children.</summary>
    public void Press(bool pressed)
    {
        if (!pressed && _dragging)
        {
            _dragging = false;
            RestrictWithinBounds();
            foreach (var a in onDragFinished.ToArray())
            {
                a();
            }
        }
    }

    /// <summary>A drag from the view or one of its draggable children.</summary>
    public void Drag(Vector2 delta)
    {
        if (!enabled)
        {
            return;
        }
        if (!_dragging)
        {
            _dragging = true;
            foreach (var a in onDragStarted.ToArray())
            {
                a();
            }
        }
        MoveRelative(delta);
    }

    /// <summary>A wheel turn: positive scrolls towards the start.</summary>
    public void Scroll(float notches)
    {
        if (!enabled)
        {
            return;
        }
        float d = notches * scrollWheelStep;
        MoveRelative(movement == UIScrollMovement.Horizontal ? new Vector2(d, 0) : new Vector2(0, -d));
    }

    private void OnPress(bool pressed) => Press(pressed);

    private void OnDrag(Vector2 delta) => Drag(delta);

    private void OnScroll(float delta) => Scroll(delta);
}
