using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// Effects of the power-ups and special tiles: the countdown ring, the trigger burst, frozen smoke, the score star,
/// the "x2" badge, magic motes and the teleporter's zap. Drawn white or pale where the game tints them.
/// </summary>
public static class PowerFxArt
{
    /// <summary>A ring of twelve notches with an outline; the game tints it and shrinks it over the countdown.</summary>
    public static void Ring(SKCanvas c)
    {
        using var outer = Shapes.Circle(64, 64, 58);
        using var inner = Shapes.Circle(64, 64, 46);
        using var ring = Shapes.Minus(outer, inner);
        Ink.Flat(c, ring, SKColors.White, 4f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            float w = i % 3 == 0 ? 5f : 3f;
            Ink.Line(c, 64 + 47 * MathF.Cos(a), 64 + 47 * MathF.Sin(a), 64 + 57 * MathF.Cos(a), 64 + 57 * MathF.Sin(a), w, new SKColor(0xC8, 0xC0, 0xB4));
        }
    }

    /// <summary>A power-up going off: a flash, a ring spreading out and eight rays.</summary>
    public static void Burst(SKCanvas c, int f)
    {
        float t = f / 5f, cx = 128, cy = 128;
        byte a = (byte)(255 * (1 - t * t));
        Ink.Glow(c, cx, cy, 60 + 50 * t, SKColors.White.WithAlpha(a), 0.7f * (1 - t));
        float r = 30 + 86 * t;
        using (var ringPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14 * (1 - t) + 3, Color = SKColors.White.WithAlpha(a) })
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14 * (1 - t) + 8, Color = Palette.Outline.WithAlpha((byte)(a * 0.6f)) })
        {
            c.DrawCircle(cx, cy, r, edge);
            c.DrawCircle(cx, cy, r, ringPaint);
        }
        for (int i = 0; i < 8; i++)
        {
            float ang = (i * 45 + 22.5f) * MathF.PI / 180;
            float r0 = r * 0.55f, r1 = r * 0.55f + 34 * (1 - t) + 8;
            Ink.Line(c, cx + r0 * MathF.Cos(ang), cy + r0 * MathF.Sin(ang), cx + r1 * MathF.Cos(ang), cy + r1 * MathF.Sin(ang), 6 * (1 - t) + 2,
                SKColors.White.WithAlpha(a));
        }
        if (f < 3)
        {
            using var star = Shapes.Star(cx, cy, 44 * (1 - t), 10 * (1 - t), 4, 45);
            Ink.Flat(c, star, SKColors.White.WithAlpha(a), 0);
        }
    }

    /// <summary>A puff of icy smoke: soft lobes with a faint rim, lighter at the top left.</summary>
    public static void Smoke(SKCanvas c, int f)
    {
        var rng = new Rng((uint)(301 + f * 17));
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x6E, 0x9C, 0xC0, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        using var body = new SKPaint { IsAntialias = true, Color = new SKColor(0xE6, 0xF6, 0xFF, 200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 170), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        var lobes = new (float x, float y, float r)[5];
        for (int i = 0; i < lobes.Length; i++)
        {
            float a = i * MathF.PI * 2 / lobes.Length + rng.Range(-0.3f, 0.3f);
            lobes[i] = (64 + MathF.Cos(a) * rng.Range(14, 24), 66 + MathF.Sin(a) * rng.Range(10, 18), rng.Range(20, 28));
        }
        foreach (var (x, y, r) in lobes) c.DrawCircle(x + 2, y + 3, r + 3, rim);
        foreach (var (x, y, r) in lobes) c.DrawCircle(x, y, r, body);
        c.DrawCircle(54, 52, 18, light);
    }

    /// <summary>A small gold five-point star with the outline and one glint.</summary>
    public static void Star(SKCanvas c)
    {
        Ink.Glow(c, 32, 32, 30, Palette.Topaz, 0.45f);
        using var star = Shapes.Star(32, 33, 24, 11, 5);
        Ink.Body(c, star, Palette.Topaz, 3.5f);
        GemArt.Twinkle(c, 24, 24, 6);
    }

    /// <summary>The "x2" badge that floats over the player while the score is doubled.</summary>
    public static void X2Badge(SKCanvas c)
    {
        using var badge = Shapes.RRect(6, 6, 116, 52, 24);
        Ink.Body(c, badge, Palette.Gold, 5f);
        ObjectArt.DrawX2(c, 64, 32, 1.1f);
    }

    /// <summary>A glowing mote of magic: a four-point glint in a soft halo (tinted cyan or violet by the game).</summary>
    public static void Mote(SKCanvas c)
    {
        Ink.Glow(c, 32, 32, 30, SKColors.White, 0.6f);
        using var star = Shapes.Star(32, 32, 22, 6, 4, 0);
        Ink.Flat(c, star, SKColors.White, 2.5f);
        Ink.Dot(c, 32, 32, 5, SKColors.White);
    }

    /// <summary>Lightning arcing round a teleporter: four jagged bolts whose shape changes each frame.</summary>
    public static void Zap(SKCanvas c, int f)
    {
        var rng = new Rng((uint)(511 + f * 29));
        float cx = 128, cy = 128;
        Ink.Glow(c, cx, cy, 110, new SKColor(0xA8, 0xE8, 0xFF), 0.35f);
        for (int b = 0; b < 4; b++)
        {
            float a0 = (b * 90 + f * 23 + rng.Range(-15, 15)) * MathF.PI / 180;
            using var path = new SKPath();
            const int steps = 7;
            for (int i = 0; i <= steps; i++)
            {
                float a = a0 + i * 0.2f;
                float r = 40 + 72 * i / (float)steps + (i is > 0 and < steps ? rng.Range(-12, 12) : 0);
                float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
                if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
            }
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, Color = Palette.Outline.WithAlpha(190) };
            using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, Color = Palette.Cyan };
            using var core = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
            c.DrawPath(path, edge);
            c.DrawPath(path, glow);
            c.DrawPath(path, core);
        }
    }

    public static void AddAll(SpriteSheet s)
    {
        s.Cell("Ring", Ring);
        for (int i = 0; i < 6; i++) { int f = i; s.Add($"Burst_{i}", 256, 256, c => Burst(c, f)); }
        for (int i = 0; i < 4; i++) { int f = i; s.Cell($"Smoke_{i}", c => Smoke(c, f)); }
        s.Add("Star", 64, 64, Star);
        s.Add("X2Badge", 128, 64, X2Badge);
        s.Add("Mote", 64, 64, Mote);
        for (int i = 0; i < 4; i++) { int f = i; s.Add($"Zap_{i}", 256, 256, c => Zap(c, f)); }
    }
}
