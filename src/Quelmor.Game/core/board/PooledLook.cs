using System.Numerics;
using System.Runtime.InteropServices;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// What a pooled tile shares with a fresh copy of its template: its name, its pose, its model's pose and the model's
/// sprite, recorded from the first fresh copy and put back on every copy handed out again.
/// </summary>
internal sealed record PooledLook(string Name, Quaternion Rotation, Vector3 Scale,
    Vector3 ModelPosition, Quaternion ModelRotation, Vector3 ModelScale,
    string? Atlas, string? Sprite, Color Color, Vector2 Size, int SortingOrder)
{
    public static PooledLook Of(GameObject fresh, Transform model, SpriteRenderer sprite) =>
        new(fresh.name, fresh.transform.localRotation, fresh.transform.localScale,
            model.localPosition, model.localRotation, model.localScale,
            sprite.atlas, sprite.sprite, sprite.color, sprite.size, sprite.sortingOrder);

    public void Dress(GameObject go, Transform model, SpriteRenderer sprite)
    {
        go.name = Name;
        var t = go.transform;
        t.localRotation = Rotation;
        t.localScale = Scale;
        model.localPosition = ModelPosition;
        model.localRotation = ModelRotation;
        model.localScale = ModelScale;
        DressSprite(sprite);
    }

    /// <summary>As <see cref="Dress"/>, writing only what differs bit for bit (a pose written tells the renderers and triggers).</summary>
    public void DressChanged(GameObject go, Transform model, SpriteRenderer sprite)
    {
        if (go.name != Name)
        {
            go.name = Name;
        }
        var t = go.transform;
        if (!Same(t.localRotation, Rotation))
        {
            t.localRotation = Rotation;
        }
        if (!Same(t.localScale, Scale))
        {
            t.localScale = Scale;
        }
        if (!Same(model.localPosition, ModelPosition))
        {
            model.localPosition = ModelPosition;
        }
        if (!Same(model.localRotation, ModelRotation))
        {
            model.localRotation = ModelRotation;
        }
        if (!Same(model.localScale, ModelScale))
        {
            model.localScale = ModelScale;
        }
        DressSprite(sprite);
    }

    // the sprite's setters compare for themselves, so both dressings write it whole
    private void DressSprite(SpriteRenderer sprite)
    {
        sprite.atlas = Atlas;
        sprite.sprite = Sprite;
        sprite.color = Color;
        sprite.size = Size;
        sprite.sortingOrder = SortingOrder;
    }

    /// <summary>Equal bit for bit (0 and -0 differ, as they may in what is drawn).</summary>
    internal static bool Same<T>(T a, T b)
        where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
}
