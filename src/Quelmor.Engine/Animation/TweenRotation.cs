using System.Numerics;

namespace Quelmor.Engine;

/// <summary>Turns an object's local rotation between two sets of Euler angles in degrees (a full turn is 0 → 360).</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 from;
    public Vector3 to;

    public Vector3 value
    {
        get => transform.localEulerAngles;
        set => transform.localEulerAngles = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Vector3.Lerp(from, to, factor);

    public static TweenRotation Begin(GameObject go, float duration, Vector3 euler)
    {
        var t = Begin<TweenRotation>(go, duration);
        t.from = t.value;
        t.to = euler;
        return t;
    }
}
