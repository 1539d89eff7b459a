/*
 * Builds vector outlines as new SKPath objects, which the caller owns and must dispose. Angles are
 * in degrees on a canvas whose y axis points down, so the default rotation of -90 puts the first
 * corner at the top. Union and Minus combine existing paths without disposing or changing them.
 */
using SkiaSharp;

namespace Quelmor.ArtGen.Style;

/// <summary>Path builders for the vector art.</summary>
public static class Shapes
{
    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Ellipse(float x, float y, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        return p;
    }

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(SKRect.Create(x, y, w, h), r, r);
        return p;
    }

    /// <summary>A closed polygon from x,y pairs.</summary>
    public static SKPath Poly(params float[] xy)
    {
        // Needs at least one pair and an even count; a lone trailing x makes the loop index past
        // the end.
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2)
            p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A closed smooth curve through x,y pairs (quadratic joins at the midpoints).</summary>
    public static SKPath Blob(params float[] xy)
    {
        int n = xy.Length / 2;
        var p = new SKPath();
        // The index wraps at n, so the point after the last is the first again; at least one pair
        // is needed, or the modulo divides by zero.
        SKPoint Pt(int i) => new(xy[i % n * 2], xy[i % n * 2 + 1]);
        SKPoint Mid(int i) => new((Pt(i).X + Pt(i + 1).X) / 2, (Pt(i).Y + Pt(i + 1).Y) / 2);
        p.MoveTo(Mid(0));
        // The given points are control points that the curve bends toward; it passes through the
        // midpoints. With four points the last segment bends at point 0 and ends at Mid(4), which
        // equals the starting Mid(0), so the loop closes smoothly.
        for (int i = 1; i <= n; i++)
            p.QuadTo(Pt(i), Mid(i));
        p.Close();
        return p;
    }

    public static SKPath Star(float x, float y, float outer, float inner, int points, float rotDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Tips and notches alternate, so each step is half a tip's angle: 36 degrees for five
            // points, with even steps on the outer radius.
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    public static SKPath RegularPolygon(float x, float y, float r, int sides, float rotDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < sides; i++)
        {
            float a = (rotDeg + i * 360f / sides) * MathF.PI / 180f;
            var pt = new SKPoint(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    public static SKPath Heart(float x, float y, float s)
    {
        var p = new SKPath();
        // Starts at the bottom tip, curves up the left side to the notch at y - 0.4 s, then
        // mirrors the curve back down the right.
        p.MoveTo(x, y + s * 0.9f);
        p.CubicTo(x - s * 1.3f, y + s * 0.1f, x - s * 0.9f, y - s * 0.95f, x, y - s * 0.4f);
        p.CubicTo(x + s * 0.9f, y - s * 0.95f, x + s * 1.3f, y + s * 0.1f, x, y + s * 0.9f);
        p.Close();
        return p;
    }

    public static SKPath Union(params SKPath[] parts)
    {
        // Starting from a copy means the disposals below never touch a caller's path. At least one
        // part is required.
        var acc = new SKPath(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            // Op returns null when it fails; the shape so far is then kept and that part is left
            // out.
            var next = acc.Op(parts[i], SKPathOp.Union) ?? acc;
            if (!ReferenceEquals(next, acc)) acc.Dispose();
            acc = next;
        }
        return acc;
    }

    /// <summary>
    /// Falls back to a copy of a, so the result is a new path to dispose either way.
    /// </summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    public static SKPath Line(float x1, float y1, float x2, float y2)
    {
        var p = new SKPath();
        p.MoveTo(x1, y1);
        p.LineTo(x2, y2);
        return p;
    }
}
