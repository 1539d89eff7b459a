using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The jade dragon seen from above: a head facing up (the game turns it to its heading) whose neck leaves the cell's
/// bottom edge, and body pieces chosen by which neighbours the segment joins (up 8, right 4, down 2, left 1): two
/// sides make a straight piece or a bend, one side a tail. Every piece meets a cell edge with the same band, so
/// neighbouring pieces join without a seam.
/// </summary>
public static class DragonArt
{
    /// <summary>Width of the body band where it crosses a cell edge.</summary>
    public const float Band = 62f;

    private static readonly SKColor Scale = Palette.Jade;
    private static readonly SKColor ScaleDark = Palette.Darken(Palette.Jade, 0.45f);
    private static readonly SKColor Horn = new(0xF0, 0xE0, 0xB0);
    private static readonly SKColor Belly = new(0xC8, 0xE8, 0x9A);

    /// <summary>The masks the game asks for: the two-sided pieces and the four tails.</summary>
    public static readonly int[] PieceMasks = { 3, 5, 6, 9, 10, 12, 1, 2, 4, 8 };

    private static SKPoint Edge(int bit) => bit switch
    {
        TerrainArt.Up => new SKPoint(64, -8),
        TerrainArt.Right => new SKPoint(136, 64),
        TerrainArt.Down => new SKPoint(64, 136),
        _ => new SKPoint(-8, 64),
    };

    private static IEnumerable<int> Bits(int mask) =>
        new[] { TerrainArt.Up, TerrainArt.Right, TerrainArt.Down, TerrainArt.Left }.Where(b => (mask & b) != 0);

    /// <summary>A body piece for a neighbour mask; ph ripples the scales.</summary>
    public static void Piece(SKCanvas c, int mask, float ph)
    {
        var sides = Bits(mask).ToArray();
        if (sides.Length == 0) sides = new[] { TerrainArt.Up, TerrainArt.Down };
        if (sides.Length == 1)
        {
            Tail(c, sides[0], ph);
            return;
        }
        using var spine = new SKPath();
        var a = Edge(sides[0]);
        var b = Edge(sides[1]);
        spine.MoveTo(a);
        // a bend curves round the corner between its two sides; a straight piece runs through the centre
        spine.QuadTo(64, 64, b.X, b.Y);
        Tube(c, spine, _ => Band, ph);
    }

    /// <summary>The straight piece (up-down) the game shows before it knows a segment's neighbours.</summary>
    public static void Straight(SKCanvas c, float ph) => Piece(c, TerrainArt.Up | TerrainArt.Down, ph);

    private static void Tail(SKCanvas c, int side, float ph)
    {
        var a = Edge(side);
        var dir = new SKPoint(64 - a.X, 64 - a.Y);
        float len = MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
        dir = new SKPoint(dir.X / len, dir.Y / len);
        var n = new SKPoint(-dir.Y, dir.X);
        // the tail swings a little through the cycle and ends in a forked tuft
        float sway = 10 * MathF.Sin(ph * MathF.PI * 2);
        var tip = new SKPoint(64 + dir.X * 48 + n.X * sway, 64 + dir.Y * 48 + n.Y * sway);
        using var spine = new SKPath();
        spine.MoveTo(a);
        spine.QuadTo(64 + n.X * sway * -0.4f, 64 + n.Y * sway * -0.4f, tip.X, tip.Y);
        using (var tuft = Shapes.Poly(
            tip.X - n.X * 10 - dir.X * 12, tip.Y - n.Y * 10 - dir.Y * 12,
            tip.X - n.X * 22 + dir.X * 18, tip.Y - n.Y * 22 + dir.Y * 18,
            tip.X + dir.X * 6, tip.Y + dir.Y * 6,
            tip.X + n.X * 22 + dir.X * 18, tip.Y + n.Y * 22 + dir.Y * 18,
            tip.X + n.X * 10 - dir.X * 12, tip.Y + n.Y * 10 - dir.Y * 12))
            Ink.Body(c, tuft, Horn, 4, highlight: false);
        Tube(c, spine, t => Band * (1 - 0.8f * t * t), ph);
    }

    /// <summary>
    /// Draws a band along a path: outline, scaled body with a lighter belly line, rows of scale arcs and a dorsal
    /// ridge of cream spikes; width gives the band width at 0..1 along the path.
    /// </summary>
    private static void Tube(SKCanvas c, SKPath spine, Func<float, float> width, float ph)
    {
        using var measure = new SKPathMeasure(spine);
        float len = measure.Length;
        int steps = 48;
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        var centre = new List<(SKPoint P, SKPoint N, float W)>();
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            measure.GetPositionAndTangent(t * len, out var p, out var tan);
            var nrm = new SKPoint(-tan.Y, tan.X);
            float w = width(t) / 2;
            left.Add(new SKPoint(p.X + nrm.X * w, p.Y + nrm.Y * w));
            right.Add(new SKPoint(p.X - nrm.X * w, p.Y - nrm.Y * w));
            centre.Add((p, nrm, w));
        }
        using var body = new SKPath();
        body.MoveTo(left[0]);
        foreach (var p in left.Skip(1)) body.LineTo(p);
        for (int i = right.Count - 1; i >= 0; i--) body.LineTo(right[i]);
        body.Close();
        using (var fill = Ink.FillPaint(Palette.Darken(Scale, 0.12f)))
            c.DrawPath(body, fill);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // the back's light stripe (left of the spine as seen from the light) and the scale rows
        using (var hi = new SKPath())
        {
            hi.MoveTo(Shift(centre[0], 0.45f));
            for (int i = 1; i < centre.Count; i++) hi.LineTo(Shift(centre[i], 0.45f));
            Ink.Stroke(c, hi, Band * 0.22f, Palette.Lighten(Scale, 0.22f));
        }
        using (var lo = new SKPath())
        {
            lo.MoveTo(Shift(centre[0], -0.8f));
            for (int i = 1; i < centre.Count; i++) lo.LineTo(Shift(centre[i], -0.8f));
            Ink.Stroke(c, lo, Band * 0.18f, Belly.WithAlpha(170));
        }
        float ripple = ph * 16;
        using (var scales = new SKPath())
        {
            for (float d = 8 + ripple % 16; d < len; d += 16)
            {
                measure.GetPositionAndTangent(d, out var p, out var tan);
                var nrm = new SKPoint(-tan.Y, tan.X);
                float w = width(d / len) / 2;
                for (int k = -1; k <= 1; k++)
                {
                    var q = new SKPoint(p.X + nrm.X * w * 0.55f * k, p.Y + nrm.Y * w * 0.55f * k);
                    scales.MoveTo(q.X + nrm.X * 8 - tan.X * 5, q.Y + nrm.Y * 8 - tan.Y * 5);
                    scales.QuadTo(q.X + tan.X * 5, q.Y + tan.Y * 5, q.X - nrm.X * 8 - tan.X * 5, q.Y - nrm.Y * 8 - tan.Y * 5);
                }
            }
            Ink.Stroke(c, scales, 2.5f, ScaleDark);
        }
        c.Restore();
        // the outline runs along both flanks only, so the band's ends stay open where the next piece joins
        using (var flanks = new SKPath())
        {
            flanks.MoveTo(left[0]);
            foreach (var p in left.Skip(1)) flanks.LineTo(p);
            flanks.MoveTo(right[0]);
            foreach (var p in right.Skip(1)) flanks.LineTo(p);
            Ink.Stroke(c, flanks, Ink.OutlineWidth, Palette.Outline);
        }
        // the dorsal ridge: spikes on the spine, pointing back along the body
        for (float d = 16; d < len - 12; d += 32)
        {
            measure.GetPositionAndTangent(d, out var p, out var tan);
            float s = Math.Min(12, width(d / len) * 0.22f);
            if (s < 3) continue;
            var nrm = new SKPoint(-tan.Y, tan.X);
            using var spike = Shapes.Poly(p.X - tan.X * s + nrm.X * s * 0.7f, p.Y - tan.Y * s + nrm.Y * s * 0.7f,
                p.X + tan.X * s * 1.4f, p.Y + tan.Y * s * 1.4f,
                p.X - tan.X * s - nrm.X * s * 0.7f, p.Y - tan.Y * s - nrm.Y * s * 0.7f);
            Ink.Body(c, spike, Horn, 3, highlight: false);
        }
    }

    private static SKPoint Shift((SKPoint P, SKPoint N, float W) c, float k) => new(c.P.X + c.N.X * c.W * k, c.P.Y + c.N.Y * c.W * k);

    /// <summary>The head from above, snout up, the neck leaving the bottom edge; ph opens and shuts the jaws.</summary>
    public static void Head(SKCanvas c, float ph)
    {
        float open = 0.5f - 0.5f * MathF.Cos(ph * MathF.PI * 2);
        // the neck joins the first body piece at the bottom edge
        using (var neck = new SKPath())
        {
            neck.MoveTo(64, 136);
            neck.LineTo(64, 70);
            Tube(c, neck, t => Band * (1 + 0.15f * t), 0);
        }
        // the head itself a size up on the band, so it reads as the head at play size
        c.Save();
        c.Translate(64, 74);
        c.Scale(1.18f);
        c.Translate(-64, -74);
        // the mane: swept-back tufts behind the head
        foreach (int side in new[] { -1, 1 })
        {
            using var mane = Shapes.Blob(64 + side * 18, 62, 64 + side * 52, 70, 64 + side * 58, 96, 64 + side * 40, 88, 64 + side * 30, 102, 64 + side * 20, 82);
            Ink.Body(c, mane, new SKColor(0xE8, 0x9A, 0x3A), 4, highlight: false);
        }
        // horns swept back from the brow
        foreach (int side in new[] { -1, 1 })
        {
            using var horn = Shapes.Poly(64 + side * 14, 52, 64 + side * 46, 98, 64 + side * 26, 58);
            Ink.Body(c, horn, Horn, 4, highlight: false);
        }
        // the jaws part sideways at the snout as it opens its mouth
        float gape = 10 * open;
        foreach (int side in new[] { -1, 1 })
        {
            c.Save();
            c.Translate(64 + side * 6, 48);
            c.RotateDegrees(side * 14 * open);
            c.Translate(-64 - side * 6, -48);
            using var jaw = Shapes.Blob(64, 10, 64 + side * 20, 12, 64 + side * 28, 40, 64 + side * 26, 64, 64, 62);
            using var half = Shapes.Minus(jaw, Shapes.RRect(side < 0 ? 64 : 0, 0, 64, 128, 0));
            Ink.Body(c, half, Scale);
            // teeth along the inner edge of each jaw
            using var teeth = new SKPath();
            for (int i = 0; i < 3; i++)
            {
                float y = 16 + i * 9;
                teeth.AddPoly(new[] { new SKPoint(64, y), new SKPoint(64, y + 7), new SKPoint(64 - side * 6, y + 3.5f) });
            }
            if (open > 0.1f) Ink.Flat(c, teeth, Palette.White, 1.5f);
            c.Restore();
        }
        if (open > 0.1f)
        {
            using var mouth = Shapes.Poly(64 - gape, 10, 64 + gape, 10, 64, 44);
            Ink.Flat(c, mouth, new SKColor(0x6A, 0x10, 0x18), 0);
        }
        // the skull behind the jaws, with brow ridges and eyes on its sides
        using var skull = Shapes.Blob(64, 36, 92, 44, 96, 68, 84, 84, 64, 88, 44, 84, 32, 68, 36, 44);
        Ink.Body(c, skull, Scale);
        foreach (int side in new[] { -1, 1 })
        {
            using var brow = Shapes.Poly(64 + side * 10, 44, 64 + side * 34, 52, 64 + side * 30, 58, 64 + side * 12, 52);
            Ink.Flat(c, brow, ScaleDark, 0);
            Ink.Eye(c, 64 + side * 24, 60, 8, side * 0.5f, -0.3f, new SKColor(0xE0, 0x30, 0x20));
        }
        Ink.Dot(c, 58, 16, 3, Palette.Outline);
        Ink.Dot(c, 70, 16, 3, Palette.Outline);
        // whiskers trailing back from the snout
        using var whisk = new SKPath();
        whisk.MoveTo(46, 22); whisk.CubicTo(22, 26, 26, 56, 8, 60 + 6 * open);
        whisk.MoveTo(82, 22); whisk.CubicTo(106, 26, 102, 56, 120, 60 + 6 * open);
        Ink.Limb(c, whisk, 3, Horn);
        c.Restore();
    }
}
