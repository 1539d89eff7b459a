using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.UI;

/// <summary>A whole image (a portrait, a screenshot) over the widget's rectangle; null draws nothing.</summary>
public sealed class UITexture : UIWidget
{
    private TextureAsset? _texture;
    private int _atlas = -2;
    private SpriteFrame _frame;

    public bool flipX;
    public bool flipY;

    public TextureAsset? mainTexture
    {
        get => _texture;
        set
        {
            if (_texture != value)
            {
                _texture = value;
                _atlas = -2;
            }
        }
    }

    /// <summary>Shows the image at a resource path (no extension); a missing one logs once and clears the texture.</summary>
    public void LoadTexture(string path) => mainTexture = Resources.Load<TextureAsset>(path);

    private bool Resolve(ResourceStore resources)
    {
        if (_atlas == -2)
        {
            _atlas = -1;
            if (_texture is not null && resources.TextureAtlas(_texture) is { } a && a.TryGet("texture", out _frame))
            {
                _atlas = a.Index;
            }
        }
        return _atlas >= 0;
    }

    public override void MakePixelPerfect()
    {
        if (Resolve(World.Current.Resources))
        {
            SetDimensions(_frame.W, _frame.H);
        }
    }

    internal override void Emit(in UIDrawContext ctx, DrawList list, ResourceStore resources, PixelRect clip)
    {
        if (!Resolve(resources) || finalColor.a <= 0.001f)
        {
            return;
        }
        EmitFrame(ctx, list, DrawKind.Sprite, _atlas, _frame, flipX, flipY);
    }
}
