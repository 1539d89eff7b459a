using System.Numerics;

namespace Quelmor.Engine.Rendering;

/// <summary>Draws one atlas sprite centred on its object (by the sprite's pivot), <see cref="size"/> world units large.</summary>
public sealed class SpriteRenderer : Renderer
{
    private string? _atlas;
    private string? _sprite;
    private int _resolvedAtlas = -2;
    private SpriteFrame _frame;

    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Atlas name (the index file's name without extension).</summary>
    public string? atlas
    {
        get => _atlas;
        set
        {
            if (_atlas != value)
            {
                _atlas = value;
                _resolvedAtlas = -2;
            }
        }
    }

    /// <summary>Sprite name in the atlas; a missing name logs once and draws nothing.</summary>
    public string? sprite
    {
        get => _sprite;
        set
        {
            if (_sprite != value)
            {
                _sprite = value;
                _resolvedAtlas = -2;
            }
        }
    }

    public void SetSprite(string atlasName, string spriteName)
    {
        atlas = atlasName;
        sprite = spriteName;
    }

    /// <summary>True when the sprite exists in its atlas.</summary>
    public bool HasSprite(ResourceStore resources)
    {
        Resolve(resources);
        return _resolvedAtlas >= 0;
    }

    private void Resolve(ResourceStore resources)
    {
        if (_resolvedAtlas != -2)
        {
            return;
        }
        _resolvedAtlas = -1;
        if (_atlas is null || _sprite is null)
        {
            return;
        }
        if (resources.TryGetSprite(_atlas, _sprite, out var atlasIndex, out _frame))
        {
            _resolvedAtlas = atlasIndex;
        }
    }

    internal override void Emit(Camera camera, DrawList list, ResourceStore resources)
    {
        Resolve(resources);
        if (_resolvedAtlas < 0)
        {
            return;
        }
        var t = transform;
        var scale = t.lossyScale;
        var world = t.position;
        float w = size.X * MathF.Abs(scale.X);
        float h = size.Y * MathF.Abs(scale.Y);
        if (!camera.ProjectRect(world, w, h, _frame.PivotX, _frame.PivotY, out var dest))
        {
            return;
        }
        ref var c = ref list.Add(_frame.IsSliced ? DrawKind.SlicedSprite : DrawKind.Sprite);
        c.Atlas = _resolvedAtlas;
        c.Frame = _frame;
        c.Dest = dest;
        c.PivotX = _frame.PivotX;
        c.PivotY = 1f - _frame.PivotY;
        c.Rotation = -VectorMath.ToEuler(t.rotation).Z + camera.RollDegrees;
        c.FlipX = flipX ^ scale.X < 0;
        c.FlipY = flipY ^ scale.Y < 0;
        c.Tint = color * MaterialTint;
        c.BorderScale = dest.H / MathF.Max(1, _frame.H);
    }
}
