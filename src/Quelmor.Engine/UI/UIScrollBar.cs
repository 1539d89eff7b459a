using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>
/// A scroll bar: a thumb (<see cref="foregroundWidget"/>) <see cref="barSize"/> of the track long, placed at
/// <see cref="value"/> (0..1) along the track (<see cref="backgroundWidget"/> or the widget on this object).
/// Pressing or dragging on it moves the value; scroll views follow <see cref="onChange"/>.
/// </summary>
public sealed class UIScrollBar : Behaviour
{
    private float _value;
    private float _barSize = 1f;

    public UIWidget? foregroundWidget;
    public UIWidget? backgroundWidget;

    /// <summary>Left to right (horizontal) or top to bottom (vertical) are the usual ones.</summary>
    public UIFillDirection fillDirection = UIFillDirection.LeftToRight;

    public readonly List<Action<float>> onChange = new();

    public float value
    {
        get => _value;
        set
        {
            float v = Mathf.Clamp01(float.IsNaN(value) ? 0 : value);
            if (MathF.Abs(v - _value) > 1e-6f)
            {
                _value = v;
                ForceUpdate();
                foreach (var a in onChange.ToArray())
                {
                    a(v);
                }
            }
        }
    }

    /// <summary>Sets the value without telling the listeners (the scroll view's own updates).</summary>
    public void SetValueSilently(float v)
    {
        _value = Mathf.Clamp01(float.IsNaN(v) ? 0 : v);
        ForceUpdate();
    }

    /// <summary>The thumb's length as a fraction of the track.</summary>
    public float barSize
    {
        get => _barSize;
        set
        {
            _barSize = Mathf.Clamp01(value);
            ForceUpdate();
        }
    }

    private bool Horizontal => fillDirection is UIFillDirection.LeftToRight or UIFillDirection.RightToLeft;

    private UIWidget? Track => backgroundWidget ?? GetComponent<UIWidget>();

    protected override void Start() => ForceUpdate();

    public void ForceUpdate()
    {
        var track = Track;
        var thumb = foregroundWidget;
        if (track is null || thumb is null || thumb == track)
        {
            return;
        }
        var e = track.localEdges;
        float f = fillDirection is UIFillDirection.RightToLeft or UIFillDirection.BottomToTop ? 1 - _value : _value;
        Vector3 local;
        thumb.pivot = new Vector2(0.5f, 0.5f);
        if (Horizontal)
        {
            thumb.width = Mathf.RoundToInt((e.Z - e.X) * _barSize);
            float len = thumb.width;
            local = new Vector3(e.X + len / 2 + (e.Z - e.X - len) * f, (e.Y + e.W) / 2, 0);
        }
        else
        {
            thumb.height = Mathf.RoundToInt((e.W - e.Y) * _barSize);
            float len = thumb.height;
            local = new Vector3((e.X + e.Z) / 2, e.W - len / 2 - (e.W - e.Y - len) * f, 0);
        }
        var world = track.transform.TransformPoint(local);
        thumb.transform.position = new Vector3(world.X, world.Y, thumb.transform.position.Z);
    }

    private void OnPress(bool pressed)
    {
        if (pressed && enabled)
        {
            MoveTo(UICamera.lastTouchPositionUI);
        }
    }

    private void OnDrag(Vector2 delta)
    {
        if (enabled)
        {
            MoveTo(UICamera.lastTouchPositionUI);
        }
    }

    private void MoveTo(Vector2 ui)
    {
        var track = Track;
        if (track is null)
        {
            return;
        }
        var p = track.transform.InverseTransformPoint(new Vector3(ui, 0));
        var e = track.localEdges;
        float f;
        if (Horizontal)
        {
            float len = (e.Z - e.X) * _barSize;
            f = Mathf.InverseLerp(e.X + len / 2, e.Z - len / 2, p.X);
        }
        else
        {
            float len = (e.W - e.Y) * _barSize;
            f = Mathf.InverseLerp(e.W - len / 2, e.Y + len / 2, p.Y);
        }
        value = fillDirection is UIFillDirection.RightToLeft or UIFillDirection.BottomToTop ? 1 - f : f;
    }
}
