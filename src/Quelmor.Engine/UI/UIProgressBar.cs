using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>
/// A value 0..1 shown by sizing <see cref="foregroundWidget"/> along <see cref="fillDirection"/> within the bar's own
/// widget (the full size), and by placing an optional <see cref="thumb"/> at the value. Steps snap the value.
/// </summary>
public class UIProgressBar : Behaviour
{
    private float _value = 1f;

    public UIWidget? foregroundWidget;
    public UIWidget? backgroundWidget;
    public Transform? thumb;
    public UIFillDirection fillDirection = UIFillDirection.LeftToRight;

    /// <summary>0 or 1 for a continuous value; otherwise the number of values it snaps to.</summary>
    public int numberOfSteps;

    public readonly List<Action<float>> onChange = new();

    public float value
    {
        get => _value;
        set
        {
            float v = Snap(Mathf.Clamp01(float.IsNaN(value) ? 0 : value));
            if (Math.Abs(v - _value) > 1e-6f)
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

    private float Snap(float v) => numberOfSteps > 1 ? MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1) : v;

    /// <summary>The rectangle the bar spans: the background widget, or the one on this object.</summary>
    protected UIWidget? Track => backgroundWidget ?? GetComponent<UIWidget>();

    protected override void Start() => ForceUpdate();

    /// <summary>Re-applies the value to the foreground and thumb.</summary>
    public void ForceUpdate()
    {
        var track = Track;
        if (track is null)
        {
            return;
        }
        var e = track.localEdges;
        bool horizontal = fillDirection is UIFillDirection.LeftToRight or UIFillDirection.RightToLeft;
        if (foregroundWidget is not null && foregroundWidget != track)
        {
            var fg = foregroundWidget;
            var t = fg.transform;
            if (horizontal)
            {
                bool ltr = fillDirection == UIFillDirection.LeftToRight;
                fg.pivot = new Vector2(ltr ? 0 : 1, fg.pivot.Y);
                fg.width = Mathf.RoundToInt((e.Z - e.X) * _value);
                fg.pivot = new Vector2(fg.pivot.X, 0.5f);
                PlaceOn(t, track, new Vector3(ltr ? e.X : e.Z, (e.Y + e.W) / 2, 0));
            }
            else
            {
                bool btt = fillDirection == UIFillDirection.BottomToTop;
                fg.pivot = new Vector2(fg.pivot.X, btt ? 0 : 1);
                fg.height = Mathf.RoundToInt((e.W - e.Y) * _value);
                fg.pivot = new Vector2(0.5f, fg.pivot.Y);
                PlaceOn(t, track, new Vector3((e.X + e.Z) / 2, btt ? e.Y : e.W, 0));
            }
        }
        if (thumb is not null)
        {
            float f = fillDirection is UIFillDirection.RightToLeft or UIFillDirection.TopToBottom ? 1 - _value : _value;
            var local = horizontal ? new Vector3(e.X + (e.Z - e.X) * f, (e.Y + e.W) / 2, 0) : new Vector3((e.X + e.Z) / 2, e.Y + (e.W - e.Y) * f, 0);
            var world = track.transform.TransformPoint(local);
            thumb.position = new Vector3(world.X, world.Y, thumb.position.Z);
        }
    }

    // Puts the foreground's pivot on a point of the track (the pivot sits on the side it grows from).
    private static void PlaceOn(Transform t, UIWidget track, Vector3 trackLocal)
    {
        var world = track.transform.TransformPoint(trackLocal);
        t.position = new Vector3(world.X, world.Y, t.position.Z);
    }

    /// <summary>The value under a UI-space point along the bar.</summary>
    protected float ValueAt(Vector2 ui)
    {
        var track = Track;
        if (track is null)
        {
            return _value;
        }
        var p = track.transform.InverseTransformPoint(new Vector3(ui, 0));
        var e = track.localEdges;
        float f = fillDirection switch
        {
            UIFillDirection.LeftToRight => Mathf.InverseLerp(e.X, e.Z, p.X),
            UIFillDirection.RightToLeft => 1 - Mathf.InverseLerp(e.X, e.Z, p.X),
            UIFillDirection.BottomToTop => Mathf.InverseLerp(e.Y, e.W, p.Y),
            _ => 1 - Mathf.InverseLerp(e.Y, e.W, p.Y),
        };
        return f;
    }
}
