using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.UI;

/// <summary>
/// An atlas sprite by name over the widget's rectangle, simple or 9-sliced (borders at one atlas pixel per virtual
/// unit). The names can change at run time; a missing atlas or sprite logs once and draws nothing.
/// </summary>
public class UISprite : UIWidget
{
    private string? _atlas;
    private string? _spriteName;
    private int _resolvedAtlas = -2;
    private SpriteFrame _frame;

    public UISpriteType type = UISpriteType.Simple;
    public bool flipX;
    public bool flipY;

    /// <summary>The atlas name (its index file's name).</summary>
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

    public string? spriteName
    {
        get => _spriteName;
        set
        {
            if (_spriteName != value)
            {
                _spriteName = value;
                _resolvedAtlas = -2;
            }
        }
    }

    public void SetSprite(string atlasName, string sprite)
    {
        atlas = atlasName;
        spriteName = sprite;
    }

    /// <summary>True when the named sprite exists.</summary>
    public bool isValid => Resolve(World.Current.Resources);

    /// <summary>The sprite's frame, when it exists.</summary>
    public bool TryGetFrame(out SpriteFrame frame)
    {
        bool ok = Resolve(World.Current.Resources);
        frame = _frame;
        return ok;
    }

    private bool Resolve(ResourceStore resources)
    {
        if (_resolvedAtlas == -2)
        {
            _resolvedAtlas = -1;
            if (!string.IsNullOrEmpty(_atlas) && !string.IsNullOrEmpty(_spriteName) &&
                resources.TryGetSprite(_atlas, _spriteName, out var index, out _frame))
            {
                _resolvedAtlas = index;
            }
        }
        return _resolvedAtlas >= 0;
    }

    public override void MakePixelPerfect()
    {
        if (TryGetFrame(out var f))
        {
            SetDimensions(f.W, f.H);
        }
    }

    internal override void Emit(in UIDrawContext ctx, DrawList list, ResourceStore resources, PixelRect clip)
    {
        if (!Resolve(resources) || finalColor.a <= 0.001f)
        {
            return;
        }
        var dest = ScreenRect(ctx, out float rot, out bool fx, out bool fy);
        bool sliced = type == UISpriteType.Sliced && _frame.IsSliced;
        ref var c = ref list.Add(sliced ? DrawKind.SlicedSprite : DrawKind.Sprite);
        c.Atlas = _resolvedAtlas;
        c.Frame = _frame;
        c.Dest = dest;
        c.Rotation = rot;
        c.PivotX = fx ? 1 - pivot.X : pivot.X;
        c.PivotY = 1 - (fy ? 1 - pivot.Y : pivot.Y);
        c.FlipX = flipX ^ fx;
        c.FlipY = flipY ^ fy;
        c.Tint = finalColor;
        c.BorderScale = ctx.Scale * MathF.Abs(transform.lossyScale.Y);
    }
}
