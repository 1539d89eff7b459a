/*
 * Draws the gems as flat shaded polygons at literal pixel positions round (64, 64). Gem picks the
 * painter for a cut, and each of those keeps one order: a body in the base colour, facets over it,
 * Edges for the inner lines and the outline, then a small twinkle. Facets and lines repeat the
 * same corner numbers, so moving a corner means changing it in each call that uses it. Twinkle is
 * also used by other effect painters.
 */
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>The four diamond kinds, told apart by cut as well as colour.</summary>
public static class GemArt
{
    public enum Cut { Brilliant, Square, Hexagon, Teardrop }

    public static void Gem(SKCanvas c, Cut cut, SKColor col, float sparkle = 0)
    {
        Ink.Glow(c, 64, 66, 58, col, 0.35f);
        switch (cut)
        {
            case Cut.Brilliant: Brilliant(c, col); break;
            case Cut.Square: Square(c, col); break;
            case Cut.Hexagon: Hexagon(c, col); break;
            // Teardrop and any undefined value end up here.
            default: Teardrop(c, col); break;
        }
        // The optional extra star goes over the finished stone; the default of 0 leaves it out.
        if (sparkle > 0)
            Twinkle(c, 88, 36, 14 * sparkle);
    }

    public static void Twinkle(SKCanvas c, float x, float y, float r)
    {
        using var star = Shapes.Star(x, y, r, r * 0.22f, 4, 0);
        using var p = Ink.FillPaint(SKColors.White);
        c.DrawPath(star, p);
    }

    private static void Facet(SKCanvas c, SKColor col, float t, params float[] xy)
    {
        using var p = Shapes.Poly(xy);
        // The sign of t picks the direction and its size the amount: 0.45 lightens by 0.45, -0.35
        // darkens by 0.35.
        using var f = Ink.FillPaint(t >= 0 ? Palette.Lighten(col, t) : Palette.Darken(col, -t));
        c.DrawPath(p, f);
    }

    private static void Edges(SKCanvas c, SKPath outline, SKColor col, params float[] lines)
    {
        using var p = Ink.StrokePaint(Palette.Darken(col, 0.45f).WithAlpha(200), 2.2f);
        // Each line takes four numbers, x and y of both ends, so the array length must be a
        // multiple of four or the last pass reads beyond it.
        for (int i = 0; i < lines.Length; i += 4)
            c.DrawLine(lines[i], lines[i + 1], lines[i + 2], lines[i + 3], p);
        // Comes last because the facets reach right up to the outline and would cover its inner
        // half.
        Ink.Outline(c, outline, 6);
    }

    // Classic brilliant: flat table, crown, pointed pavilion.
    private static void Brilliant(SKCanvas c, SKColor col)
    {
        using var o = Shapes.Poly(34, 30, 94, 30, 116, 54, 64, 116, 12, 54);
        Ink.Body(c, o, col, 0, highlight: false);
        // The table's lower corners (40, 54) and (88, 54) return in the crown and pavilion facets
        // below; if they stop matching, the body colour shows through the gap.
        Facet(c, col, 0.45f, 48, 30, 80, 30, 88, 54, 40, 54);
        Facet(c, col, 0.2f, 34, 30, 48, 30, 40, 54, 12, 54);
        Facet(c, col, -0.25f, 80, 30, 94, 30, 116, 54, 88, 54);
        Facet(c, col, 0.1f, 12, 54, 40, 54, 64, 116);
        Facet(c, col, -0.35f, 88, 54, 116, 54, 64, 116);
        Facet(c, col, -0.1f, 40, 54, 88, 54, 64, 116);
        Edges(c, o, col, 12, 54, 116, 54, 40, 54, 64, 116, 88, 54, 64, 116, 48, 30, 40, 54, 80, 30, 88, 54);
        Twinkle(c, 50, 40, 9);
    }

    // Square (princess) cut: a square with a stepped inner table.
    private static void Square(SKCanvas c, SKColor col)
    {
        using var o = Shapes.Poly(22, 22, 106, 22, 106, 106, 22, 106);
        Ink.Body(c, o, col, 0, highlight: false);
        // The four bevels run from the outer square, 22 to 106, to the inner one, 42 to 86, bright
        // at the top and left and dark at the right and bottom.
        Facet(c, col, 0.35f, 22, 22, 106, 22, 86, 42, 42, 42);
        Facet(c, col, 0.15f, 22, 22, 42, 42, 42, 86, 22, 106);
        Facet(c, col, -0.3f, 106, 22, 106, 106, 86, 86, 86, 42);
        Facet(c, col, -0.4f, 22, 106, 42, 86, 86, 86, 106, 106);
        Facet(c, col, 0.05f, 42, 42, 86, 42, 86, 86, 42, 86);
        // A glint on the table, so it has to follow the table's own facet.
        Facet(c, col, 0.5f, 50, 50, 72, 50, 50, 72);
        Edges(c, o, col, 22, 22, 42, 42, 106, 22, 86, 42, 106, 106, 86, 86, 22, 106, 42, 86, 42, 42, 86, 42, 86, 42, 86, 86, 86, 86, 42, 86, 42, 86, 42, 42);
        Twinkle(c, 40, 34, 9);
    }

    // Hexagon cut: six sides round a hexagonal table.
    private static void Hexagon(SKCanvas c, SKColor col)
    {
        using var o = Shapes.RegularPolygon(64, 64, 52, 6, -90);
        Ink.Body(c, o, col, 0, highlight: false);
        var outer = new SKPoint[6];
        var inner = new SKPoint[6];
        for (int i = 0; i < 6; i++)
        {
            // Starts at -90 degrees, the top, like the RegularPolygon calls, so facet corners fall
            // on the outline; i = 1 gives about (109, 38).
            float a = (-90 + i * 60) * MathF.PI / 180;
            outer[i] = new SKPoint(64 + 52 * MathF.Cos(a), 64 + 52 * MathF.Sin(a));
            inner[i] = new SKPoint(64 + 27 * MathF.Cos(a), 64 + 27 * MathF.Sin(a));
        }
        // One shade per side, clockwise from the upper right: index 5, the upper left, is
        // brightest and index 3, the lower left, darkest.
        float[] shade = { 0.35f, -0.1f, -0.35f, -0.4f, 0.1f, 0.45f };
        for (int i = 0; i < 6; i++)
        {
            int j = (i + 1) % 6;
            Facet(c, col, shade[i], outer[i].X, outer[i].Y, outer[j].X, outer[j].Y, inner[j].X, inner[j].Y, inner[i].X, inner[i].Y);
        }
        using (var table = Shapes.RegularPolygon(64, 64, 27, 6, -90))
        using (var f = Ink.FillPaint(Palette.Lighten(col, 0.15f)))
            c.DrawPath(table, f);
        var lines = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            int j = (i + 1) % 6;
            // Two lines per corner, the spoke inwards and the table side to the next corner, which
            // makes 48 numbers for Edges.
            lines.AddRange(new[] { outer[i].X, outer[i].Y, inner[i].X, inner[i].Y, inner[i].X, inner[i].Y, inner[j].X, inner[j].Y });
        }
        Edges(c, o, col, lines.ToArray());
        Twinkle(c, 48, 40, 9);
    }

    // Teardrop (pear) cut: a rounded drop pointing up.
    private static void Teardrop(SKCanvas c, SKColor col)
    {
        using var o = new SKPath();
        o.MoveTo(64, 12);
        o.CubicTo(80, 36, 108, 58, 108, 80);
        o.CubicTo(108, 104, 88, 118, 64, 118);
        o.CubicTo(40, 118, 20, 104, 20, 80);
        o.CubicTo(20, 58, 48, 36, 64, 12);
        o.Close();
        Ink.Body(c, o, col, 0, highlight: false);
        c.Save();
        // These facets are coarse quads that overrun the curved drop, and the clip trims them. It
        // is lifted before Edges, or the outer half of the outline would be cut away.
        c.ClipPath(o, SKClipOperation.Intersect, true);
        Facet(c, col, 0.35f, 64, 12, 64, 60, 20, 80, 20, 40);
        Facet(c, col, -0.3f, 64, 12, 108, 40, 108, 80, 64, 60);
        Facet(c, col, -0.45f, 64, 60, 108, 80, 108, 120, 64, 120);
        Facet(c, col, 0.05f, 64, 60, 64, 120, 20, 120, 20, 80);
        using (var table = Shapes.Ellipse(64, 84, 22, 18))
        using (var f = Ink.FillPaint(Palette.Lighten(col, 0.2f)))
            c.DrawPath(table, f);
        c.Restore();
        // The lines stop on the table ellipse: its top is 84 - 18 = 66 and its sides are 64 - 22 =
        // 42 and 64 + 22 = 86.
        Edges(c, o, col, 64, 12, 64, 66, 20, 80, 42, 84, 108, 80, 86, 84);
        Twinkle(c, 46, 60, 9);
    }
}
