using System.Numerics;

namespace Quelmor.Engine.Rendering;

/// <summary>Draws one atlas sprite centred on its object (by the sprite's pivot), <see cref="size"/> world units large.</summary>
public sealed class SpriteRenderer : Renderer
{
    private SpriteRef _ref;

    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    /// <summary>
    /// Stays put and lies flat on one plane, so a host may keep it in the static picture rather than draw it every
    /// frame (see <see cref="StaticLayer"/>); a change to it still shows, at the cost of redrawing its cells.
    /// </summary>
    public bool staticLayer;

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Atlas name (the index file's name without extension).</summary>
    public string? atlas
    {
        get => _ref.Atlas;
        set => _ref.Atlas = value;
    }

    /// <summary>Sprite name in the atlas; a missing name logs once and draws nothing.</summary>
    public string? sprite
    {
        get => _ref.Name;
        set => _ref.Name = value;
    }

    public void SetSprite(string atlasName, string spriteName)
    {
        atlas = atlasName;
        sprite = spriteName;
    }

    /// <summary>True when the sprite exists in its atlas.</summary>
    public bool HasSprite(ResourceStore resources) => _ref.Resolve(resources, out _, out _);

    internal override void Emit(Camera camera, DrawList list, ResourceStore resources)
    {
        if (!_ref.Resolve(resources, out int atlasIndex, out var frame))
        {
            return;
        }
        var t = transform;
        var scale = t.lossyScale;
        var world = t.position;
        float w = size.X * MathF.Abs(scale.X);
        float h = size.Y * MathF.Abs(scale.Y);
        if (!camera.ProjectRect(world, w, h, frame.PivotX, frame.PivotY, out var dest))
        {
            return;
        }
        ref var c = ref list.Add(frame.IsSliced ? DrawKind.SlicedSprite : DrawKind.Sprite);
        c.Atlas = atlasIndex;
        c.Frame = frame;
        c.Dest = dest;
        c.PivotX = frame.PivotX;
        c.PivotY = 1f - frame.PivotY;
        c.Rotation = -VectorMath.EulerZ(t.rotation) + camera.RollDegrees;
        c.FlipX = flipX ^ scale.X < 0;
        c.FlipY = flipY ^ scale.Y < 0;
        c.Tint = color * MaterialTint;
        c.BorderScale = dest.H / MathF.Max(1, frame.H);
    }

    // into the static picture: the same sprite, in the picture's pixels, without the camera's roll
    internal override bool EmitStatic(StaticLayer layer, DrawList list, ResourceStore resources)
    {
        var t = transform;
        var world = t.position;
        if (!staticLayer || !layer.TryMap(world.Z, list.Count))
        {
            return false;
        }
        if (!_ref.Resolve(resources, out int atlasIndex, out var frame))
        {
            return true;
        }
        var scale = t.lossyScale;
        float w = size.X * MathF.Abs(scale.X);
        float h = size.Y * MathF.Abs(scale.Y);
        float left = world.X - w * frame.PivotX, bottom = world.Y - h * frame.PivotY;
        layer.Grow(left, bottom, left + w, bottom + h);
        float k = layer.PixelsPerUnit;
        var at = layer.ToPicture(left, bottom + h);
        var dest = new PixelRect(at.X, at.Y, w * k, h * k);
        float margin = MathF.Max(dest.W, dest.H);
        if (dest.X + dest.W + margin < 0 || dest.Y + dest.H + margin < 0 || dest.X - margin > layer.PixelWidth || dest.Y - margin > layer.PixelHeight)
        {
            return true;
        }
        ref var c = ref layer.Commands.Add(frame.IsSliced ? DrawKind.SlicedSprite : DrawKind.Sprite);
        c.Atlas = atlasIndex;
        c.Frame = frame;
        c.Dest = dest;
        c.PivotX = frame.PivotX;
        c.PivotY = 1f - frame.PivotY;
        c.Rotation = -VectorMath.EulerZ(t.rotation);
        c.FlipX = flipX ^ scale.X < 0;
        c.FlipY = flipY ^ scale.Y < 0;
        c.Tint = color * MaterialTint;
        c.BorderScale = dest.H / MathF.Max(1, frame.H);
        return true;
    }
}
