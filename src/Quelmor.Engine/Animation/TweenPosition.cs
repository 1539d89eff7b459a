/*
 * Blends two points by the eased factor UITweener hands to OnUpdate and writes the result through
 * value, in the space worldSpace selects.
 */
using System.Numerics;

namespace Quelmor.Engine;

/// <summary>Moves an object's local (or world) position from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    public Vector3 value
    {
        get => worldSpace ? transform.position : transform.localPosition;
        set
        {
            if (worldSpace)
            {
                transform.position = value;
            }
            else
            {
                transform.localPosition = value;
            }
        }
    }

    /// <summary>
    /// Vector3.Lerp does not clamp, so a curve returning 1.2 overshoots: 0 to 10 gives 12.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = Vector3.Lerp(from, to, factor);

    public static TweenPosition Begin(GameObject go, float duration, Vector3 position)
    {
        var t = Begin<TweenPosition>(go, duration);
        // Read in the space worldSpace selects now; switching it later leaves from in the old
        // space.
        t.from = t.value;
        t.to = position;
        return t;
    }
}
