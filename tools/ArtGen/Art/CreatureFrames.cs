/*
 * Fills a sprite sheet with one creature's cells, all drawn by a single painter that takes a
 * canvas and a phase. Base and walk cells call the painter directly, while die cells pass it to
 * DeathArt.Draw with a frame number and seed. The last cell goes through Frozen, which paints
 * phase 0 again under an icy filter.
 */
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>Turns one figure painter into a creature's sprite set: base, 4 walk frames, its own 4 die frames, frozen shell.</summary>
public static class CreatureFrames
{
    public const int WalkFrames = 4, DieFrames = 4;

    public static void Add(SpriteSheet s, string id, FigurePainter fig, SKColor accent, DeathArt.Style death, int seed)
    {
        s.Cell(id, c => fig(c, 0));
        for (int i = 0; i < WalkFrames; i++)
        {
            // The cast avoids integer division, giving phases 0, 0.25, 0.5 and 0.75.
            float ph = i / (float)WalkFrames;
            s.Cell($"{id}_walk_{i}", c => fig(c, ph));
        }
        for (int i = 0; i < DieFrames; i++)
        {
            // The lambda captures this copy because the loop variable is shared by all passes and
            // would read 4 if a painter ran after the loop.
            int f = i;
            s.Cell($"{id}_die_{i}", c => DeathArt.Draw(c, fig, f, accent, death, seed));
        }
        s.Cell($"{id}_frozen", c => Frozen(c, fig));
    }

    /// <summary>Frozen: the figure turned icy blue inside a translucent block of ice.</summary>
    public static void Frozen(SKCanvas c, FigurePainter fig)
    {
        // Each colour row weighs red, green and blue into one brightness and adds an offset,
        // largest for blue, so black becomes (0.18, 0.30, 0.42).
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
        // Lifts the clip before outlining, which would otherwise lose the stroke's outer half.
        c.Restore();
        Ink.Outline(c, block, 5, new SKColor(0x24, 0x3C, 0x58));
        using var inner = Shapes.RRect(13, 13, 102, 102, 12);
        Ink.Stroke(c, inner, 2, SKColors.White.WithAlpha(160));
    }
}
