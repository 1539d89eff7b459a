using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The drawn part of a boulder or diamond: its model child, grown, wobbled and rolled about the screen axis.
/// The board is flat on screen, so every turn is a turn about z.
/// </summary>
internal struct FallingModel
{
    public Transform? model;
    public float angle;
    public float lastUnstableTime;

    public void Find(Behaviour owner)
    {
        model = owner.GetComponentInChildren<SpriteRenderer>(true)?.transform;
        if (model == owner.transform)
        {
            model = null;
        }
        lastUnstableTime = -1f;
    }

    public readonly void SetScale(float s)
    {
        if (model is not null)
        {
            model.localScale = new Vector3(s, s, s);
        }
    }

    /// <summary>Wobble while unstable and not falling; answers the self offset of the bob.</summary>
    public Vector2 Wobble(bool unstable, bool falling)
    {
        if (model is null)
        {
            return Vector2.Zero;
        }
        if (unstable && !falling)
        {
            float t = Time.fixedTime;
            float wobble = lastUnstableTime < 0f ? 0f : 6.5f * Sin20(t) - 6.5f * Sin20(lastUnstableTime);
            lastUnstableTime = t;
            Apply(angle + wobble);
            return new Vector2(0f, 0.01f * Sin30(t));
        }
        lastUnstableTime = -1f;
        return Vector2.Zero;
    }

    // Every wobbling tile asks for the same few times in a frame (this frame's and the last), so the sines are kept;
    // a pure function of the time, so each thread keeps its own and worlds running beside each other never mix them.
    [ThreadStatic]
    private static SineCache? t_sines;

    private sealed class SineCache
    {
        public float Sin20At = float.NaN, Sin20, Sin20PrevAt = float.NaN, Sin20Prev, Sin30At = float.NaN, Sin30;
    }

    private static float Sin20(float t)
    {
        var c = t_sines ??= new SineCache();
        if (t == c.Sin20At)
        {
            return c.Sin20;
        }
        if (t == c.Sin20PrevAt)
        {
            return c.Sin20Prev;
        }
        (c.Sin20PrevAt, c.Sin20Prev) = (c.Sin20At, c.Sin20);
        c.Sin20At = t;
        c.Sin20 = MathF.Sin(20f * t);
        return c.Sin20;
    }

    private static float Sin30(float t)
    {
        var c = t_sines ??= new SineCache();
        if (t != c.Sin30At)
        {
            c.Sin30At = t;
            c.Sin30 = MathF.Sin(30f * t);
        }
        return c.Sin30;
    }

    /// <summary>Turns the model by a rolling step (degrees about the back axis) and keeps the result.</summary>
    public void Roll(float degrees)
    {
        angle -= degrees;
        Apply(angle);
    }

    public readonly void Apply(float degrees)
    {
        if (model is not null)
        {
            model.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        }
    }
}
