/*
 * Draws tileable surface detail for one 128 px cell straight onto the caller's canvas. Specks gets
 * its seamless edges by repeating each speck at neighbouring cell offsets, while Strata uses waves
 * that complete whole periods across the cell. Specks draws its randomness from a seeded Rng, so
 * equal arguments give equal art.
 */
using Quelmor.ArtGen.Core;
using SkiaSharp;

namespace Quelmor.ArtGen.Style;

/// <summary>Textures that repeat every 128 px, so neighbouring cells meet without a seam.</summary>
public static class Texture
{
    public const float Cell = 128f;

    /// <summary>Round specks and pebbles scattered with wrap-around copies across the cell edges.</summary>
    public static void Specks(SKCanvas c, uint seed, int count, float rMin, float rMax, SKColor[] colours, bool outlined = false)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            // The order of these draws fixes the picture: adding or moving one changes each later
            // value, and so the whole pattern for a seed.
            float x = rng.Range(0, Cell), y = rng.Range(0, Cell), r = rng.Range(rMin, rMax);
            float squash = rng.Range(0.65f, 1f), rot = rng.Range(0, 180);
            // The modulo is taken on unsigned values so the index cannot be negative; colours must
            // not be empty.
            var col = colours[(int)(rng.Next() % (uint)colours.Length)];
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    float px = x + dx * Cell, py = y + dy * Cell;
                    // Skips copies wholly outside the cell plus a 2 px margin. A speck at x = 3
                    // with r = 5 is also drawn at 131, where its left part fills the right edge,
                    // but the copy at -125 is dropped.
                    if (px + r < -2 || px - r > Cell + 2 || py + r < -2 || py - r > Cell + 2) continue;
                    c.Save();
                    c.Translate(px, py);
                    c.RotateDegrees(rot);
                    using var path = Shapes.Ellipse(0, 0, r, r * squash);
                    if (outlined)
                    {
                        Ink.Body(c, path, col, 2.5f, highlight: r > 4);
                    }
                    else
                    {
                        using var p = Ink.FillPaint(col);
                        c.DrawPath(path, p);
                    }
                    c.Restore();
                }
        }
    }

    /// <summary>Horizontal strata of slate: wavy bands that repeat every cell in both directions.</summary>
    public static void Strata(SKCanvas c, SKColor light, SKColor dark)
    {
        float[] ys = { 14, 40, 63, 90, 114 };
        for (int i = 0; i < ys.Length; i++)
        {
            using var path = new SKPath();
            float y0 = ys[i];
            path.MoveTo(-4, y0);
            // Bands run one or two full sine periods over 128 px, so heights at x = 0 and x = 128
            // match; adding i shifts the phase per band. The line overshoots the cell by 4 px so
            // its round ends fall outside.
            for (int x = 0; x <= 132; x += 4)
                path.LineTo(x, y0 + 3f * MathF.Sin((x / Cell) * MathF.PI * 2 * (i % 2 + 1) + i));
            Ink.Stroke(c, path, 3f, dark.WithAlpha(170));
            using var hi = new SKPath(path);
            hi.Offset(0, 3);
            Ink.Stroke(c, hi, 1.5f, light.WithAlpha(90));
        }
    }
}
