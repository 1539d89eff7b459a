using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>Turns one figure painter into a creature's sprite set: base, 4 walk frames, 4 die frames, frozen shell.</summary>
public static class CreatureFrames
{
    public const int WalkFrames = 4, DieFrames = 4;

    public static void Add(SpriteSheet s, string id, FigurePainter fig, SKColor accent)
    {
        s.Cell(id, c => fig(c, 0));
        for (int i = 0; i < WalkFrames; i++)
        {
            float ph = i / (float)WalkFrames;
            s.Cell($"{id}_walk_{i}", c => fig(c, ph));
        }
        for (int i = 0; i < DieFrames; i++)
        {
            int f = i;
            s.Cell($"{id}_die_{i}", c => Die(c, fig, f, accent));
        }
        s.Cell($"{id}_frozen", c => Frozen(c, fig));
    }

    /// <summary>Die: a white flash, a swell, a shrink into a burst, then sparks alone.</summary>
    public static void Die(SKCanvas c, FigurePainter fig, int frame, SKColor accent)
    {
        float[] scale = { 1f, 1.12f, 0.7f, 0.3f };
        float[] flash = { 0.85f, 0.55f, 0.3f, 0.1f };
        float[] alpha = { 1f, 1f, 0.6f, 0.0f };
        if (alpha[frame] > 0)
        {
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * alpha[frame])) };
            c.SaveLayer(layer);
            c.Translate(64, 64);
            c.Scale(scale[frame]);
            c.Translate(-64, -64);
            fig(c, 0);
            c.DrawColor(SKColors.White.WithAlpha((byte)(255 * flash[frame])), SKBlendMode.SrcATop);
            c.Restore();
        }
        if (frame >= 1)
        {
            float r = 26 + frame * 12;
            Ink.Glow(c, 64, 64, r + 10, accent, 0.5f - frame * 0.1f);
            for (int i = 0; i < 8; i++)
            {
                float a = (i * 45 + frame * 10) * MathF.PI / 180;
                float pr = 9 - frame * 1.6f;
                using var spark = Shapes.Star(64 + r * MathF.Cos(a), 64 + r * MathF.Sin(a), pr, pr * 0.35f, 4, 0);
                Ink.Flat(c, spark, i % 2 == 0 ? Palette.White : Palette.Lighten(accent, 0.3f), 1.5f);
            }
        }
    }

    /// <summary>Frozen: the figure turned icy blue inside a translucent block of ice.</summary>
    public static void Frozen(SKCanvas c, FigurePainter fig)
    {
        float[] m =
        {
            0.18f, 0.35f, 0.07f, 0, 0.18f,
            0.22f, 0.42f, 0.09f, 0, 0.30f,
            0.25f, 0.50f, 0.10f, 0, 0.42f,
            0, 0, 0, 1, 0,
        };
        using (var paint = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(m) })
        {
            c.SaveLayer(paint);
            fig(c, 0);
            c.Restore();
        }
        using var block = Shapes.RRect(8, 8, 112, 112, 16);
        using (var ice = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(8, 8), new SKPoint(120, 120),
                new[] { Palette.Ice.WithAlpha(150), Palette.Ice.WithAlpha(60), new SKColor(0x7A, 0xB8, 0xE0, 120) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(block, ice);
        c.Save();
        c.ClipPath(block, SKClipOperation.Intersect, true);
        using (var streak = Ink.FillPaint(SKColors.White.WithAlpha(120)))
        {
            using var s1 = Shapes.Poly(20, 60, 60, 20, 72, 20, 20, 72);
            c.DrawPath(s1, streak);
            using var s2 = Shapes.Poly(20, 86, 86, 20, 92, 20, 20, 92);
            c.DrawPath(s2, streak);
        }
        c.Restore();
        Ink.Outline(c, block, 5, new SKColor(0x24, 0x3C, 0x58));
        using var inner = Shapes.RRect(13, 13, 102, 102, 12);
        Ink.Stroke(c, inner, 2, SKColors.White.WithAlpha(160));
    }
}
