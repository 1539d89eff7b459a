/*
 * Draws shaded figures and flat details onto a canvas the caller owns. Body is the full treatment:
 * it lays down a gradient fill, then InnerShadow, Highlight and Outline, each over the one before.
 * Flat, Limb and Eye build simpler layers from the same fill and stroke paints. No state is kept
 * between calls, and paths passed in stay the caller's to dispose.
 */
using SkiaSharp;

namespace Quelmor.ArtGen.Style;

/// <summary>
/// The shading rules every figure follows: light from the top left (a gradient), one highlight,
/// a soft inner shadow toward the bottom right, and a dark outline.
/// </summary>
public static class Ink
{
    public const float OutlineWidth = 6f;

    /// <summary>
    /// The caller owns the returned paint and must dispose it, as the methods here do with using.
    /// </summary>
    public static SKPaint FillPaint(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint StrokePaint(SKColor c, float w) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A shaded body: gradient, inner shadow, highlight, outline.</summary>
    public static void Body(SKCanvas c, SKPath path, SKColor col, float outline = OutlineWidth, bool highlight = true, float shade = 1f)
    {
        // The bounds drive the gradient's ends and the shadow depth, so the shading scales with
        // the figure. Keep shade between 0 and about 1.66: 0.6 * shade becomes the shadow's alpha,
        // which must not pass 1 before it is scaled to a byte.
        var b = path.Bounds;
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
                new[] { Palette.Lighten(col, 0.28f * shade), col, Palette.Darken(col, 0.32f * shade) },
                new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(path, fill);
        // The depth is 9% of the shorter side, held to 2.5..9: a side of 60 gives 5.4, 20 gives
        // 2.5 (from 1.8) and 128 gives 9 (from 11.52).
        InnerShadow(c, path, Palette.Darken(col, 0.6f), Math.Clamp(Math.Min(b.Width, b.Height) * 0.09f, 2.5f, 9f), 0.6f * shade);
        if (highlight)
            Highlight(c, path);
        // Drawn last so it covers the clipped edges of the layers below. The stroke is centred on
        // the path, so a width of 6 reaches 3 px outside the shape.
        if (outline > 0)
            Outline(c, path, outline);
    }

    /// <summary>A flat detail with a thinner outline (eyes, stripes, runes).</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor col, float outline = 3f)
    {
        using (var p = FillPaint(col))
            c.DrawPath(path, p);
        if (outline > 0)
            Outline(c, path, outline);
    }

    public static void Outline(SKCanvas c, SKPath path, float w = OutlineWidth, SKColor? col = null)
    {
        using var p = StrokePaint(col ?? Palette.Outline, w);
        c.DrawPath(path, p);
    }

    public static void InnerShadow(SKCanvas c, SKPath path, SKColor col, float depth, float alpha = 0.6f)
    {
        c.Save();
        // The clip keeps the shadow inside the figure; it must be set before the shifted copy is
        // drawn and is undone by Restore.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var shifted = new SKPath(path);
        shifted.Offset(-depth, -depth);
        // The inverse fill covers everything outside the copy moved up and left. Inside the clip,
        // that leaves just a band along the bottom and right edges, which the blur softens.
        shifted.FillType = SKPathFillType.InverseWinding;
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = col.WithAlpha((byte)(255 * alpha)),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, depth * 0.7f),
        };
        c.DrawPath(shifted, p);
        c.Restore();
    }

    /// <summary>The one highlight: a soft light oval near the top-left of the shape.</summary>
    public static void Highlight(SKCanvas c, SKPath path, float strength = 0.7f)
    {
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // For a 100 x 100 box at the origin the oval has radii 13 and 8.5 and its centre at (32,
        // 24); the minimums keep it visible on tiny shapes.
        float rx = Math.Max(2.5f, b.Width * 0.13f), ry = Math.Max(2f, b.Height * 0.085f);
        float x = b.Left + b.Width * 0.32f, y = b.Top + b.Height * 0.24f;
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White.WithAlpha((byte)(255 * strength)),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, rx * 0.25f)),
        };
        // Moving the origin to the oval's centre before rotating makes it tilt in place. The clip
        // was set earlier, in the path's own coordinates, so it does not turn along.
        c.Translate(x, y);
        c.RotateDegrees(-30);
        c.DrawOval(0, 0, rx, ry, p);
        c.Restore();
    }

    public static void Line(SKCanvas c, float x1, float y1, float x2, float y2, float w, SKColor col)
    {
        using var p = StrokePaint(col, w);
        c.DrawLine(x1, y1, x2, y2, p);
    }

    public static void Stroke(SKCanvas c, SKPath path, float w, SKColor col)
    {
        using var p = StrokePaint(col, w);
        c.DrawPath(path, p);
    }

    /// <summary>An outlined line: a dark stroke under a coloured one.</summary>
    public static void Limb(SKCanvas c, SKPath path, float w, SKColor col)
    {
        // The wider dark stroke must come first; the coloured one then leaves 3 px of it showing
        // on each side.
        Stroke(c, path, w + OutlineWidth, Palette.Outline);
        Stroke(c, path, w, col);
    }

    public static void Eye(SKCanvas c, float x, float y, float r, float lookX = 0, float lookY = 0, SKColor? iris = null)
    {
        using (var white = Shapes.Circle(x, y, r))
            Flat(c, white, Palette.White, 3f);
        // A look of 1 along one axis shifts the pupil by 0.35 r; with its radius of 0.55 r it
        // reaches 0.9 r and stays within the white.
        using (var pupil = Shapes.Circle(x + lookX * r * 0.35f, y + lookY * r * 0.35f, r * 0.55f))
        using (var p = FillPaint(iris ?? Palette.Outline))
            c.DrawPath(pupil, p);
        using (var glint = Shapes.Circle(x + lookX * r * 0.35f - r * 0.2f, y + lookY * r * 0.35f - r * 0.22f, r * 0.18f))
        using (var p = FillPaint(SKColors.White))
            c.DrawPath(glint, p);
    }

    public static void Glow(SKCanvas c, float x, float y, float r, SKColor col, float alpha = 0.6f)
    {
        // Both stops share the same red, green and blue and differ in alpha alone, so the glow
        // fades to nothing at r without a visible rim. The alpha argument replaces the colour's
        // own.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                new[] { col.WithAlpha((byte)(255 * alpha)), col.WithAlpha(0) }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(x, y, r, p);
    }

    public static void Dot(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var p = FillPaint(col);
        c.DrawCircle(x, y, r, p);
    }
}
