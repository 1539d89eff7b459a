using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.UI;

/// <summary>
/// An atlas sprite by name over the widget's rectangle, simple or 9-sliced (borders at one atlas pixel per virtual
/// unit). The names can change at run time; a missing atlas or sprite logs once and draws nothing.
/// </summary>
public class UISprite : UIWidget
{
    private SpriteRef _ref;

    public UISpriteType type = UISpriteType.Simple;
    public bool flipX;
    public bool flipY;

    /// <summary>The atlas name (its index file's name).</summary>
    public string? atlas
    {
        get => _ref.Atlas;
        set => _ref.Atlas = value;
    }

    public string? spriteName
    {
        get => _ref.Name;
        set => _ref.Name = value;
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
        return _ref.Resolve(World.Current.Resources, out _, out frame);
    }

    private bool Resolve(ResourceStore resources) => _ref.Resolve(resources, out _, out _);

    public override void MakePixelPerfect()
    {
        if (TryGetFrame(out var f))
        {
            SetDimensions(f.W, f.H);
        }
    }

    internal override void Emit(in UIDrawContext ctx, DrawList list, ResourceStore resources, PixelRect clip)
    {
        if (finalColor.a <= 0.001f || !_ref.Resolve(resources, out int atlasIndex, out var frame))
        {
            return;
        }
        bool sliced = type == UISpriteType.Sliced && frame.IsSliced;
        ref var c = ref EmitFrame(ctx, list, sliced ? DrawKind.SlicedSprite : DrawKind.Sprite, atlasIndex, frame, flipX, flipY);
        c.BorderScale = ctx.Scale * MathF.Abs(transform.lossyScale.Y);
    }
}
