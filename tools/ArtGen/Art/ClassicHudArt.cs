using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The classic caves' HUD pieces: 16 × 16-style pixel art in the classic palette, each sprite drawn at the size the
/// HUD shows it (whole blocks of 3 or 4 px), so it stays crisp. Sliced plates are drawn in whole blocks too, with
/// their borders on block edges.
/// </summary>
public static class ClassicHudArt
{
    private const int N = PixelGrid.Size;

    public static void AddAll(SpriteSheet s)
    {
        // the strip behind the score and counters, and the plate behind the d-pad and the slide hint
        s.Add(new SpriteDef("hud_bg_classic", 64, 64, c => Plate(c, 16, 4, 'd', 'l', 'm', 'k', 1f, rivets: true), Border: [16, 16, 16, 16]));
        s.Add(new SpriteDef("hud_frame_classic", 48, 48, c => Plate(c, 12, 4, 'u', 'c', 'u', 'k', 0.55f, rivets: false), Border: [12, 12, 12, 12]));
        // the d-pad's keys, raised and pressed
        s.Add(new SpriteDef("Button_classic", 64, 64, c => Key(c, pressed: false), Border: [16, 16, 16, 16]));
        s.Add(new SpriteDef("Button_pressed_classic", 64, 64, c => Key(c, pressed: true), Border: [16, 16, 16, 16]));
        s.Add("Icon_Back_classic", 64, 64, c => Paint(c, Arrow(), 4));
        s.Add("SliderThumb_classic", 64, 64, c => Paint(c, Knob(), 4));
        s.Add("hud_ring_classic", 128, 128, Ring);
        s.Add("hud_icn_star_classic", 48, 48, c => Paint(c, Star(), 3));
        s.Add("hud_icn_star_empty_classic", 48, 48, c => Paint(c, EmptyStar(), 3));
    }

    /// <summary>A grid painted as hard squares of the given side.</summary>
    private static void Paint(SKCanvas c, PixelGrid g, int block)
    {
        using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
        foreach (var (x, y, key) in g.Pixels())
        {
            paint.Color = ClassicPalette.Of(key);
            c.DrawRect(x * block, y * block, block, block, paint);
        }
    }

    private static void Block(SKCanvas c, int x, int y, int w, int h, int block, char key, float alpha = 1f)
    {
        using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill, Color = ClassicPalette.Of(key).WithAlpha((byte)(alpha * 255)) };
        c.DrawRect(x * block, y * block, w * block, h * block, paint);
    }

    /// <summary>
    /// A square plate in whole blocks: an outer rim, a lit top and left edge, a shaded bottom and right edge and a
    /// fill of its own alpha; the corner blocks are cut so the plate reads rounded.
    /// </summary>
    private static void Plate(SKCanvas c, int size, int block, char rim, char light, char shade, char fill, float fillAlpha, bool rivets)
    {
        int n = size;
        Block(c, 2, 2, n - 4, n - 4, block, fill, fillAlpha);
        Block(c, 1, 0, n - 2, 1, block, rim);
        Block(c, 1, n - 1, n - 2, 1, block, rim);
        Block(c, 0, 1, 1, n - 2, block, rim);
        Block(c, n - 1, 1, 1, n - 2, block, rim);
        Block(c, 1, 1, n - 2, 1, block, light);
        Block(c, 1, 1, 1, n - 2, block, light);
        Block(c, 2, n - 2, n - 3, 1, block, shade);
        Block(c, n - 2, 2, 1, n - 3, block, shade);
        if (rivets)
        {
            foreach (var (x, y) in new[] { (2, 2), (n - 3, 2), (2, n - 3), (n - 3, n - 3) })
            {
                Block(c, x, y, 1, 1, block, 'w');
            }
        }
    }

    /// <summary>A steel key of the d-pad: raised with a lit rim, or pressed with the light and shade swapped.</summary>
    private static void Key(SKCanvas c, bool pressed)
    {
        const int n = 16, b = 4;
        Block(c, 1, 0, n - 2, 1, b, 'k');
        Block(c, 1, n - 1, n - 2, 1, b, 'k');
        Block(c, 0, 1, 1, n - 2, b, 'k');
        Block(c, n - 1, 1, 1, n - 2, b, 'k');
        Block(c, 1, 1, n - 2, n - 2, b, pressed ? 'd' : 'm');
        char lit = pressed ? 'k' : 'l', dark = pressed ? 'm' : 'd';
        Block(c, 1, 1, n - 2, 1, b, lit);
        Block(c, 1, 1, 1, n - 2, b, lit);
        Block(c, 2, n - 2, n - 3, 1, b, dark);
        Block(c, n - 2, 2, 1, n - 3, b, dark);
        if (!pressed)
        {
            Block(c, 2, 2, 2, 1, b, 'w');
            Block(c, 2, 2, 1, 2, b, 'w');
        }
    }

    /// <summary>A chunky white arrow pointing left, outlined in black, with a grey underside.</summary>
    public static PixelGrid Arrow() => PixelGrid.Of(
        "................",
        "................",
        "......kk........",
        ".....kwk........",
        "....kwwk........",
        "...kwwwkkkkkkkk.",
        "..kwwwwwwwwwwwk.",
        ".kwwwwwwwwwwwwk.",
        ".kwwwwwwwwwwwwk.",
        "..kwwwwlllllllk.",
        "...kwwlkkkkkkkk.",
        "....kwlk........",
        ".....kkk........",
        "......kk........",
        "................",
        "................");

    /// <summary>A round cyan knob, lit from the top left.</summary>
    public static PixelGrid Knob()
    {
        var g = new PixelGrid();
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                float dx = x - 7.5f, dy = y - 7.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > 7.2f) continue;
                g[x, y] = d > 6.1f ? 'k' : dx + dy > 4.5f ? 'u' : dx + dy < -6f ? 'w' : 'c';
            }
        return g;
    }

    /// <summary>
    /// A hollow ring where the finger went down, on a 32-block grid so its blocks match the 4-px blocks of the thumb
    /// and arrows drawn over it.
    /// </summary>
    private static void Ring(SKCanvas c)
    {
        const int n = 32, b = 4;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > 15.3f || d < 11.4f) continue;
                Block(c, x, y, 1, 1, b, d > 14.4f || d < 12.4f ? 'u' : 'c');
            }
    }

    /// <summary>A yellow star with an orange shaded side, outlined in black.</summary>
    public static PixelGrid Star() => PixelGrid.Of(
        ".......kk.......",
        "......kwyk......",
        "......kyyk......",
        ".....kwyyyk.....",
        ".....kyyyok.....",
        "kkkkkyyyyyokkkkk",
        "kwyyyyyyyyyyyyok",
        ".kyyyyyyyyyyyok.",
        "..kyyyyyyyyyok..",
        "...kyyyyyyyok...",
        "...kyyyyyyyok...",
        "..kyyyyooyyyok..",
        "..kyyyokkoyyok..",
        ".kyyok....kyyok.",
        ".kyok......kook.",
        ".kkk........kkk.");

    /// <summary>The same star as an unlit slot: dark grey in a grey rim.</summary>
    public static PixelGrid EmptyStar() => Star().Recoloured(new Dictionary<char, char> { ['y'] = 'd', ['o'] = 'd', ['w'] = 'd', ['k'] = 'm' });
}
