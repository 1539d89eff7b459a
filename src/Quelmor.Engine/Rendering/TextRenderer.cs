/*
 * Turns a label into one text command: projecting a square with side size gives the label's centre
 * and pixel height, and the string's own width then replaces the square's.
 */
namespace Quelmor.Engine.Rendering;

/// <summary>A world-space label centred on its object; <see cref="size"/> is the line height in world units.</summary>
public sealed class TextRenderer : Renderer
{
    public string text = "";
    public float size = 0.5f;
    public Color color = Color.white;
    public Color outlineColor = Color.black;
    public float outlineWidth;
    public int font;

    internal override void Emit(Camera camera, DrawList list, ResourceStore resources)
    {
        if (string.IsNullOrEmpty(text) || !camera.ProjectRect(transform.position, size, size, 0.5f, 0.5f, out var dest))
        {
            return;
        }
        float px = dest.H;
        var measure = resources.TextMeasurer;
        // Without a measurer each character counts as 0.55 of the height: 10 characters at 20 px
        // give 110 px.
        float w = measure?.Invoke(text, font, px) ?? text.Length * px * 0.55f;
        ref var c = ref list.Add(DrawKind.Text);
        c.Dest = new PixelRect(dest.X + dest.W / 2 - w / 2, dest.Y, w, px);
        c.Text = text;
        c.Font = font;
        c.FontSize = px;
        c.Tint = color * MaterialTint;
        c.OutlineColor = outlineColor;
        // A fraction of the line height: 0.1 at 20 px is 2 px.
        c.OutlineWidth = outlineWidth * px;
    }
}
