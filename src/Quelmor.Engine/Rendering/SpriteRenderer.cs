using System.Numerics;

namespace Quelmor.Engine.Rendering;

/// <summary>Draws one atlas sprite centred on its object (by the sprite's pivot), <see cref="size"/> world units large.</summary>
public sealed class SpriteRenderer : Renderer
{
    private SpriteRef _ref;
    private Color _color = Color.white;
    private bool _flipX;
    private bool _flipY;
    private bool _staticLayer;
    private Vector2 _size = Vector2.One;

    // What the commands are made of besides the pose, as of the last walk that looked.
    private struct Inputs
    {
        public int Atlas;
        public SpriteFrame Frame;
        public Color Color;
        public Color Tint;
        public Vector2 Size;
        public int Flags;
    }

    private const int FlipXFlag = 1, FlipYFlag = 2, StaticFlag = 4, ResolvedFlag = 8;

    private Inputs _inputs;

    // the sprite animation that showed its frame here last: told when the sprite or the atlas is set to something
    // else, so between two frames of its clip it need not look here again
    internal SpriteAnimation? Driver;

    public Color color
    {
        get => _color;
        set
        {
            if (!BitEquality.Same(in value, in _color))
            {
                _color = value;
                Changed();
            }
        }
    }

    public bool flipX
    {
        get => _flipX;
        set
        {
            if (_flipX != value)
            {
                _flipX = value;
                Changed();
            }
        }
    }

    public bool flipY
    {
        get => _flipY;
        set
        {
            if (_flipY != value)
            {
                _flipY = value;
                Changed();
            }
        }
    }

    /// <summary>
    /// Stays put and lies flat on one plane, so a host may keep it in the static picture rather than draw it every
    /// frame (see <see cref="StaticLayer"/>); a change to it still shows, at the cost of redrawing its cells.
    /// </summary>
    public bool staticLayer
    {
        get => _staticLayer;
        set
        {
            if (_staticLayer != value)
            {
                _staticLayer = value;
                Changed();
            }
        }
    }

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 size
    {
        get => _size;
        set
        {
            if (!BitEquality.Same(in value, in _size))
            {
                _size = value;
                Changed();
            }
        }
    }

    /// <summary>Atlas name (the index file's name without extension).</summary>
    public string? atlas
    {
        get => _ref.Atlas;
        set
        {
            if (_ref.Atlas != value)
            {
                _ref.Atlas = value;
                Driver?.Overwritten();
                Changed();
            }
        }
    }

    /// <summary>Sprite name in the atlas; a missing name logs once and draws nothing.</summary>
    public string? sprite
    {
        get => _ref.Name;
        set
        {
            if (_ref.Name != value)
            {
                _ref.Name = value;
                Driver?.Overwritten();
                Changed();
            }
        }
    }

    public void SetSprite(string atlasName, string spriteName)
    {
        atlas = atlasName;
        sprite = spriteName;
    }

    /// <summary>True when the sprite exists in its atlas.</summary>
    public bool HasSprite(ResourceStore resources) => _ref.Resolve(resources, out _, out _);

    /// <summary>Lies in the static picture when the camera allows (see <see cref="StaticLayer"/>).</summary>
    internal bool InLayer => (_inputs.Flags & StaticFlag) != 0;

    /// <summary>The sprite was found: there is something to draw.</summary>
    internal bool Resolved => (_inputs.Flags & ResolvedFlag) != 0;

    internal override bool Refresh(long epoch, ResourceStore resources)
    {
        bool moved = base.Refresh(epoch, resources);
        bool resolved = _ref.Resolve(resources, out int atlasIndex, out var frame);
        var now = new Inputs
        {
            Atlas = atlasIndex,
            Frame = frame,
            Color = _color,
            Tint = SeenTint,
            Size = _size,
            Flags = (_flipX ? FlipXFlag : 0) | (_flipY ? FlipYFlag : 0) | (_staticLayer ? StaticFlag : 0) | (resolved ? ResolvedFlag : 0),
        };
        if (BitEquality.Same(in now, in _inputs))
        {
            return moved;
        }
        _inputs = now;
        return true;
    }

    internal override void Emit(Camera camera, DrawList list, ResourceStore resources)
    {
        if (Project(camera, out var c))
        {
            list.Append(in c);
        }
    }

    /// <summary>The command for the camera's view; false when there is none (culled, or no sprite).</summary>
    internal bool Project(Camera camera, out DrawCommand c)
    {
        c = default;
        if (!Resolved)
        {
            return false;
        }
        var frame = _inputs.Frame;
        var scale = WorldScale;
        float w = _inputs.Size.X * MathF.Abs(scale.X);
        float h = _inputs.Size.Y * MathF.Abs(scale.Y);
        if (!camera.ProjectRect(WorldPosition, w, h, frame.PivotX, frame.PivotY, out var dest))
        {
            return false;
        }
        Fill(ref c, dest, -WorldRollDegrees + camera.RollDegrees);
        return true;
    }

    // into the static picture: the same sprite, in the picture's pixels, without the camera's roll
    internal override bool EmitStatic(StaticLayer layer, DrawList list, ResourceStore resources)
    {
        if (!InLayer || !layer.TryMap(WorldPosition.Z, list.Count))
        {
            return false;
        }
        if (!Resolved)
        {
            return true;
        }
        bool shown = Picture(layer, out var c, out var extent);
        layer.Grow(extent.X, extent.Y, extent.Z, extent.W);
        if (shown)
        {
            layer.Commands.Append(in c);
        }
        return true;
    }

    /// <summary>
    /// The command in the picture's pixels, and the world extent (min x, min y, max x, max y) the picture's region
    /// grows by; false when it lies wholly outside the picture. For a resolved sprite of the layer.
    /// </summary>
    internal bool Picture(StaticLayer layer, out DrawCommand c, out Vector4 extent)
    {
        c = default;
        var frame = _inputs.Frame;
        var scale = WorldScale;
        var world = WorldPosition;
        float w = _inputs.Size.X * MathF.Abs(scale.X);
        float h = _inputs.Size.Y * MathF.Abs(scale.Y);
        float left = world.X - w * frame.PivotX, bottom = world.Y - h * frame.PivotY;
        extent = new Vector4(left, bottom, left + w, bottom + h);
        float k = layer.PixelsPerUnit;
        var at = layer.ToPicture(left, bottom + h);
        var dest = new PixelRect(at.X, at.Y, w * k, h * k);
        float margin = MathF.Max(dest.W, dest.H);
        if (dest.X + dest.W + margin < 0 || dest.Y + dest.H + margin < 0 || dest.X - margin > layer.PixelWidth || dest.Y - margin > layer.PixelHeight)
        {
            return false;
        }
        Fill(ref c, dest, -WorldRollDegrees);
        return true;
    }

    private void Fill(ref DrawCommand c, PixelRect dest, float rotation)
    {
        var frame = _inputs.Frame;
        var scale = WorldScale;
        c.Kind = frame.IsSliced ? DrawKind.SlicedSprite : DrawKind.Sprite;
        c.Atlas = _inputs.Atlas;
        c.Frame = frame;
        c.Dest = dest;
        c.PivotX = frame.PivotX;
        c.PivotY = 1f - frame.PivotY;
        c.Rotation = rotation;
        c.FlipX = (_inputs.Flags & FlipXFlag) != 0 ^ scale.X < 0;
        c.FlipY = (_inputs.Flags & FlipYFlag) != 0 ^ scale.Y < 0;
        c.Tint = _inputs.Color * _inputs.Tint;
        c.BorderScale = dest.H / MathF.Max(1, frame.H);
    }
}
