/*
 * Blends two scales by the eased factor from UITweener and writes the result to the transform's
 * local scale.
 */
using System.Numerics;

namespace Quelmor.Engine;

/// <summary>Scales an object's local scale from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    public Vector3 value
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Vector3.Lerp(from, to, factor);

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var t = Begin<TweenScale>(go, duration);
        // The base Begin applies no value, so this still reads the scale shown and the tween
        // starts without a jump.
        t.from = t.value;
        t.to = scale;
        return t;
    }
}
