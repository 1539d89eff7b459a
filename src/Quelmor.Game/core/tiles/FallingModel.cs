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
            float wobble = lastUnstableTime < 0f ? 0f : 6.5f * MathF.Sin(20f * t) - 6.5f * MathF.Sin(20f * lastUnstableTime);
            lastUnstableTime = t;
            Apply(angle + wobble);
            return new Vector2(0f, 0.01f * MathF.Sin(30f * t));
        }
        lastUnstableTime = -1f;
        return Vector2.Zero;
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
