using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The menus' pieces: large coloured popup buttons, round back / close / settings buttons, level plates, the popup
/// frame and scrim, the focus ring, and the title plaque, card frame and header bar every screen is built from.
/// Pressed buttons sit lower on a shorter shadow and are a shade darker; the resting ones carry the one highlight.
/// </summary>
public static class MenuArt
{
    private static readonly SKColor Trim = new(0xC8, 0x8E, 0x40);
    private static readonly SKColor PanelCol = new(0x3A, 0x28, 0x1C);
    private static readonly SKColor Green = new(0x4C, 0xB0, 0x3C);
    private static readonly SKColor Red = new(0xC8, 0x3A, 0x34);
    private static readonly SKColor Blue = new(0x2E, 0x8C, 0xE0);
    private static readonly SKColor Black = new(0x3A, 0x34, 0x32);

    /// <summary>A wide 9-sliced button: face over a darker base, the face dropping onto it when pressed.</summary>
    public static void Large(SKCanvas c, SKColor col, bool pressed, float w = 128, float h = 100)
    {
        if (pressed) col = Palette.Darken(col, 0.22f);
        const float m = 5, depth = 10;
        float faceH = h - 2 * m - depth;
        float faceY = pressed ? m + depth - 3 : m;
        using var baseShape = Shapes.RRect(m, m + depth, w - 2 * m, faceH, 26);
        using (var p = Ink.FillPaint(Palette.Darken(col, 0.55f))) c.DrawPath(baseShape, p);
        Ink.Outline(c, baseShape, 5);
        using var face = Shapes.RRect(m, faceY, w - 2 * m, faceH, 26);
        Ink.Body(c, face, col, 5, highlight: false, shade: 0.8f);
        // a light rim along the top edge reads as a bevel at any width
        using var rim = Shapes.RRect(m + 12, faceY + 7, w - 2 * m - 24, 9, 4.5f);
        using (var p = Ink.FillPaint(Palette.Lighten(col, pressed ? 0.18f : 0.42f).WithAlpha(200))) c.DrawPath(rim, p);
    }

    /// <summary>A round button with a symbol drawn on its face.</summary>
    public static void Round(SKCanvas c, SKColor col, bool pressed, Action<SKCanvas> symbol)
    {
        if (pressed) col = Palette.Darken(col, 0.22f);
        float lift = pressed ? 4 : 0;
        using var baseShape = Shapes.Circle(48, 52, 40);
        using (var p = Ink.FillPaint(Palette.Darken(col, 0.55f))) c.DrawPath(baseShape, p);
        Ink.Outline(c, baseShape, 5);
        using var rim = Shapes.Circle(48, 45 + lift, 40);
        Ink.Body(c, rim, Trim, 5, highlight: false, shade: 0.7f);
        using var face = Shapes.Circle(48, 45 + lift, 31);
        Ink.Body(c, face, col, 3, highlight: !pressed, shade: 0.8f);
        c.Save();
        c.Translate(0, lift);
        symbol(c);
        c.Restore();
    }

    private static void BackArrow(SKCanvas c)
    {
        using var arrow = Shapes.Poly(24, 45, 46, 24, 46, 37, 70, 37, 70, 53, 46, 53, 46, 66);
        Ink.Body(c, arrow, Palette.White, 4, highlight: false, shade: 0.4f);
    }

    private static void Cross(SKCanvas c)
    {
        using var a = Shapes.Poly(30, 35, 37, 28, 48, 39, 59, 28, 66, 35, 55, 46, 66, 57, 59, 64, 48, 53, 37, 64, 30, 57, 41, 46);
        Ink.Body(c, a, Palette.White, 4, highlight: false, shade: 0.4f);
    }

    private static void Cog(SKCanvas c)
    {
        using var teeth = Shapes.Star(48, 45, 25, 19, 8, -90 + 11.25f);
        using var round = Shapes.Circle(48, 45, 20);
        using var gear0 = Shapes.Union(teeth, round);
        using var hole = Shapes.Circle(48, 45, 7);
        using var gear = Shapes.Minus(gear0, hole);
        Ink.Body(c, gear, new SKColor(0xE4, 0xE8, 0xEE), 3.5f, highlight: false, shade: 0.5f);
    }

    /// <summary>A level plate: a bevelled stone (or gold) slab, 9-sliced so the number fits any size.</summary>
    public static void LevelPlate(SKCanvas c, SKColor col, bool pressed)
    {
        if (pressed) col = Palette.Darken(col, 0.2f);
        float y = pressed ? 10 : 4;
        using var baseShape = Shapes.RRect(6, 16, 116, 106, 24);
        using (var p = Ink.FillPaint(Palette.Darken(col, 0.6f))) c.DrawPath(baseShape, p);
        Ink.Outline(c, baseShape, 5);
        using var face = Shapes.RRect(6, y, 116, 104, 24);
        Ink.Body(c, face, col, 5, highlight: false, shade: 0.8f);
        using var inner = Shapes.RRect(20, y + 14, 88, 74, 14);
        using (var p = Ink.FillPaint(Palette.Darken(col, 0.18f))) c.DrawPath(inner, p);
        Ink.InnerShadow(c, inner, Palette.Darken(col, 0.7f), 6, 0.7f);
        Ink.Stroke(c, inner, 2.5f, Palette.Lighten(col, 0.35f).WithAlpha(160));
    }

    /// <summary>The popup frame: thick trim (gold, or violet over live events) with corner rivets around a dark field.</summary>
    public static void PopupFrame(SKCanvas c, SKColor trim)
    {
        const float s = 160;
        using var shadow = Shapes.RRect(6, 10, s - 12, s - 12, 34);
        using (var p = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawPath(shadow, p);
        using var outer = Shapes.RRect(5, 5, s - 10, s - 12, 32);
        Ink.Body(c, outer, trim, 5, highlight: false, shade: 0.6f);
        using var band = Shapes.RRect(15, 15, s - 30, s - 32, 24);
        Ink.Stroke(c, band, 3, Palette.Lighten(trim, 0.45f).WithAlpha(200));
        using var inner = Shapes.RRect(26, 26, s - 52, s - 54, 18);
        using (var p = Ink.FillPaint(PanelCol)) c.DrawPath(inner, p);
        Ink.InnerShadow(c, inner, Palette.FloorDeep, 9, 0.9f);
        Ink.Stroke(c, inner, 3, Palette.Darken(trim, 0.55f));
        foreach (var (x, y) in new[] { (20f, 20f), (s - 20, 20f), (20f, s - 22), (s - 20, s - 22) })
        {
            using var rivet = Shapes.Circle(x, y, 5);
            Ink.Body(c, rivet, Palette.Lighten(trim, 0.2f), 2.5f);
        }
    }

    /// <summary>The tick of a chosen entry.</summary>
    public static void Checkmark(SKCanvas c)
    {
        using var tick = Shapes.Poly(10, 34, 20, 24, 28, 33, 48, 10, 58, 20, 28, 54);
        Ink.Body(c, tick, Palette.Emerald, 5);
    }

    /// <summary>A ring that marks the control the keys or the pad are on: a warm glow inside a light band.</summary>
    public static void FocusRing(SKCanvas c)
    {
        const float s = 96;
        using var glow = Shapes.RRect(6, 6, s - 12, s - 12, 26);
        using (var p = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 10,
            Color = Palette.Topaz.WithAlpha(150),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f),
        })
            c.DrawPath(glow, p);
        using var band = Shapes.RRect(9, 9, s - 18, s - 18, 23);
        Ink.Stroke(c, band, 8, Palette.Outline);
        Ink.Stroke(c, band, 4.5f, Palette.Lighten(Palette.Topaz, 0.45f));
    }

    /// <summary>The title plaque: a slate slab framed in gold with a gem at each end, stretched sideways by its slices.</summary>
    public static void TitlePanel(SKCanvas c)
    {
        const float w = 320, h = 180;
        using var slab = Shapes.RRect(14, 14, w - 28, h - 28, 30);
        Ink.Body(c, slab, Trim, 6, highlight: false, shade: 0.6f);
        using var stone = Shapes.RRect(28, 28, w - 56, h - 56, 20);
        Texture(c, stone, Palette.SlateDark, Palette.Slate);
        Ink.InnerShadow(c, stone, Palette.FloorDeep, 10, 0.9f);
        Ink.Stroke(c, stone, 3, Palette.Darken(Trim, 0.5f));
        foreach (var x in new[] { 28f, w - 28 })
        {
            using var gem = Shapes.RegularPolygon(x, h / 2, 20, 6, 0);
            Ink.Body(c, gem, Palette.Ruby, 4);
            Ink.Dot(c, x - 6, h / 2 - 7, 3, Palette.White);
        }
        using var rule = Shapes.RRect(70, h - 46, w - 140, 5, 2.5f);
        using (var p = Ink.FillPaint(Palette.Lighten(Trim, 0.3f).WithAlpha(170))) c.DrawPath(rule, p);
    }

    /// <summary>A card (world or level card, list entry): a lighter panel in a thin gold frame.</summary>
    public static void CardFrame(SKCanvas c)
    {
        const float w = 128, h = 160;
        using var outer = Shapes.RRect(4, 4, w - 8, h - 10, 24);
        Ink.Body(c, outer, Palette.Darken(Trim, 0.1f), 5, highlight: false, shade: 0.5f);
        using var inner = Shapes.RRect(13, 13, w - 26, h - 28, 16);
        using (var p = Ink.FillPaint(new SKColor(0x4A, 0x34, 0x26))) c.DrawPath(inner, p);
        Ink.InnerShadow(c, inner, Palette.FloorDeep, 7, 0.8f);
        Ink.Stroke(c, inner, 2.5f, Palette.Darken(Trim, 0.5f));
    }

    /// <summary>The bar along a screen's top: dark wood with a gold lower edge, stretched sideways.</summary>
    public static void HeaderBar(SKCanvas c)
    {
        const float w = 128, h = 96;
        using var bar = Shapes.RRect(-20, -20, w + 40, h + 12, 22);
        Texture(c, bar, Palette.Darken(Palette.Wood, 0.35f), Palette.Darken(Palette.Wood, 0.15f));
        using var edge = Shapes.RRect(-20, h - 22, w + 40, 14, 7);
        Ink.Body(c, edge, Trim, 4, highlight: false, shade: 0.6f);
        Ink.Line(c, -4, h - 8, w + 4, h - 8, 5, Palette.Outline);
    }

    /// <summary>Horizontal grain bands between two tones, clipped to a shape (seamless across a stretched centre).</summary>
    private static void Texture(SKCanvas c, SKPath shape, SKColor dark, SKColor light)
    {
        var b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                new[] { light, dark }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(b, p);
        for (float y = b.Top + 9; y < b.Bottom; y += 14)
        {
            using var p = Ink.StrokePaint(Palette.Darken(dark, 0.3f).WithAlpha(90), 2);
            c.DrawLine(b.Left, y, b.Right, y, p);
        }
        c.Restore();
    }

    public static void AddAll(SpriteSheet s)
    {
        int[] large = { 40, 30, 40, 36 };
        foreach (var (name, col) in new[] { ("green", Green), ("red", Red), ("gold", Palette.Gold), ("blue", Blue) })
        {
            s.Add(new SpriteDef("btn_basic_large_" + name, 128, 100, c => Large(c, col, false), Border: large));
            s.Add(new SpriteDef("btn_basic_large_" + name + "_press", 128, 100, c => Large(c, col, true), Border: large));
        }
        s.Add(new SpriteDef("btn_basic_black", 128, 100, c => Large(c, Black, false), Border: large));
        s.Add(new SpriteDef("btn_basic_black_press", 128, 100, c => Large(c, Black, true), Border: large));

        s.Add("btn_back", 96, 96, c => Round(c, Blue, false, BackArrow));
        s.Add("btn_back_press", 96, 96, c => Round(c, Blue, true, BackArrow));
        s.Add("btn_x", 96, 96, c => Round(c, Red, false, Cross));
        s.Add("btn_x_press", 96, 96, c => Round(c, Red, true, Cross));
        s.Add("btn_settings", 96, 96, c => Round(c, Palette.Slate, false, Cog));
        s.Add("btn_settings_press", 96, 96, c => Round(c, Palette.Slate, true, Cog));

        int[] plate = { 40, 40, 40, 44 };
        s.Add(new SpriteDef("btn_level", 128, 128, c => LevelPlate(c, Palette.Slate, false), Border: plate));
        s.Add(new SpriteDef("btn_level_gold", 128, 128, c => LevelPlate(c, Palette.Gold, false), Border: plate));
        s.Add(new SpriteDef("btn_level_press", 128, 128, c => LevelPlate(c, Palette.Slate, true), Border: plate));

        s.Add(new SpriteDef("popup_frame", 160, 160, c => PopupFrame(c, Trim), Border: new[] { 56, 56, 56, 60 }));
        s.Add(new SpriteDef("popup_frame_event", 160, 160, c => PopupFrame(c, Palette.Violet), Border: new[] { 56, 56, 56, 60 }));
        s.Add("checkmark", 64, 64, Checkmark);
        s.Add(new SpriteDef("scrim", 16, 16, c => c.Clear(Palette.Outline)));
        s.Add(new SpriteDef("focus_ring", 96, 96, FocusRing, Border: new[] { 40, 40, 40, 40 }));
        s.Add(new SpriteDef("panel_title", 320, 180, TitlePanel, Border: new[] { 110, 70, 110, 70 }));
        s.Add(new SpriteDef("card_frame", 128, 160, CardFrame, Border: new[] { 44, 44, 44, 50 }));
        s.Add(new SpriteDef("header_bar", 128, 96, HeaderBar, Border: new[] { 8, 8, 8, 40 }));
    }
}
