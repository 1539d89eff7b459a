/*
 * Draws one frame of a creature's death by moving, squeezing, fading or cutting up its painted
 * figure and adding particles on top. Draw seeds a generator and passes it to the method for the
 * chosen style. That method looks up the frame's pose in small tables or works it out from the
 * frame number, and all but the broken-up frames of Shatter paint through Figure, usually posed by
 * Around. In frame 3 the figure's alpha is 0 in each style, so only particles are left. Puff and
 * Stars are shared by several styles.
 */
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// How each creature dies, in four frames: beasts tumble onto their backs, flyers spin down shedding flakes, spirits
/// stretch up and thin into wisps, hard-shelled and stone things crack apart, soft ones splat into a puddle, heavy
/// ones flatten, and the firefly's lantern goes out. The figure itself stays in each (its own outline and colours).
/// </summary>
public static class DeathArt
{
    public enum Style { Tumble, Spiral, Dissolve, Shatter, Splat, Squash, Fizzle }

    /// <summary>
    /// The frame must be 0 to 3, as most styles use it to index four-entry tables and a larger
    /// value would throw.
    /// </summary>
    public static void Draw(SKCanvas c, FigurePainter fig, int frame, SKColor accent, Style style, int seed)
    {
        // A fresh generator from the same seed gives each frame the same random sequence, so a
        // particle keeps its offsets and appears to travel between frames. Adding or reordering
        // random calls in a style changes its particles.
        var rng = new Rng((uint)(seed * 7919 + 17));
        switch (style)
        {
            case Style.Tumble: Tumble(c, fig, frame, accent, rng); break;
            case Style.Spiral: Spiral(c, fig, frame, accent, rng); break;
            case Style.Dissolve: Dissolve(c, fig, frame, accent, rng); break;
            case Style.Shatter: Shatter(c, fig, frame, accent, rng); break;
            case Style.Splat: Splat(c, fig, frame, accent, rng); break;
            case Style.Squash: Squash(c, fig, frame, accent, rng); break;
            default: Fizzle(c, fig, frame, accent, rng); break;
        }
    }

    /// <summary>The figure through a transform, faded and washed towards a colour.</summary>
    private static void Figure(SKCanvas c, FigurePainter fig, float ph, float alpha, SKColor wash, float washAmount, Action<SKCanvas> transform)
    {
        // An alpha of 0 skips the painter altogether, which is how the last frames drop the
        // figure.
        if (alpha <= 0) return;
        // Only the alpha of this paint matters. It fades the finished layer as a whole, so
        // overlapping parts of the figure don't show through one another.
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * alpha)) };
        c.SaveLayer(layer);
        // The transform is set inside the layer, so the single Restore below undoes it as well.
        transform(c);
        fig(c, ph);
        // SrcATop keeps the layer's own alpha, so the wash tints painted pixels and leaves the
        // empty surroundings clear.
        if (washAmount > 0)
            c.DrawColor(wash.WithAlpha((byte)(255 * washAmount)), SKBlendMode.SrcATop);
        c.Restore();
    }

    /// <summary>
    /// Scales and turns about the pivot (px, py), then shifts by (dx, dy) in untouched canvas
    /// units, because canvas calls act on points in reverse order. With pivot (64, 72), -90
    /// degrees, scale 0.85 and dy 12, a foot at (64, 110) lands at about (96.3, 84).
    /// </summary>
    private static void Around(SKCanvas c, float px, float py, float deg, float sx, float sy, float dx = 0, float dy = 0)
    {
        c.Translate(px + dx, py + dy);
        c.RotateDegrees(deg);
        c.Scale(sx, sy);
        c.Translate(-px, -py);
    }

    private static void Puff(SKCanvas c, float x, float y, float r, byte alpha)
    {
        // The circles are merged first so that one outline runs round the whole cloud, without
        // lines inside it.
        using var p = Shapes.Union(Shapes.Circle(x - r * 0.5f, y, r * 0.7f), Shapes.Circle(x + r * 0.45f, y - r * 0.1f, r * 0.8f), Shapes.Circle(x, y - r * 0.5f, r * 0.65f));
        Ink.Flat(c, p, new SKColor(0xD8, 0xC8, 0xB4, alpha), 0);
        Ink.Outline(c, p, 2.5f, Palette.Outline.WithAlpha(alpha));
    }

    private static void Stars(SKCanvas c, float cx, float cy, float r, int frame, SKColor accent, byte alpha)
    {
        for (int i = 0; i < 3; i++)
        {
            // Stars sit 120 degrees apart on a flattened ring and advance 50 degrees a frame. In
            // Tumble's frame 1 the first is at 50 degrees, about (83, 43).
            float a = (i * 120 + frame * 50) * MathF.PI / 180;
            using var s = Shapes.Star(cx + r * MathF.Cos(a), cy + r * 0.4f * MathF.Sin(a), 8, 3.2f, 5);
            Ink.Flat(c, s, (i == 1 ? accent : Palette.Topaz).WithAlpha(alpha), 2);
        }
    }

    /// <summary>Knocked over: reels back, falls onto its side, lies on its back in dust, then only dust and dizzy stars.</summary>
    private static void Tumble(SKCanvas c, FigurePainter fig, int f, SKColor accent, Rng rng)
    {
        float[] deg = { -20, -90, -180, -180 };
        float[] alpha = { 1, 1, 0.85f, 0 };
        float[] wash = { 0.45f, 0.1f, 0.15f, 0 };
        // reels about its feet, then rolls over about its middle so it lies on its back within the cell
        Figure(c, fig, 0.25f, alpha[f], Palette.White, wash[f], k =>
        {
            if (f == 0) Around(k, 64, 110, deg[f], 1, 1);
            else Around(k, 64, 72, deg[f], 0.85f, 0.85f, 0, f == 1 ? 12 : 16);
        });
        // The four puffs use the same random offsets in frames 2 and 3, so each one rises 10
        // units, grows by 5 and fades.
        if (f >= 2)
            for (int i = 0; i < 4; i++)
                Puff(c, 20 + i * 29 + rng.Range(-4, 4), 112 - (f - 2) * 10 + rng.Range(-4, 4), 12 + (f - 2) * 5, (byte)(f == 2 ? 210 : 150));
        if (f >= 1)
            Stars(c, 64, 30 + f * 4, 30, f, accent, (byte)(f == 3 ? 170 : 255));
    }

    /// <summary>Struck in the air: spins and drops, shrinking, shedding flakes of its own colour that flutter down.</summary>
    private static void Spiral(SKCanvas c, FigurePainter fig, int f, SKColor accent, Rng rng)
    {
        float[] deg = { 25, 140, 270, 360 };
        float[] scale = { 1, 0.78f, 0.52f, 0.3f };
        float[] drop = { 0, 12, 28, 44 };
        float[] alpha = { 1, 1, 0.8f, 0 };
        // The white wash is a hit flash for frame 0 only.
        Figure(c, fig, 0.5f, alpha[f], Palette.White, f == 0 ? 0.5f : 0, k => Around(k, 64, 64, deg[f], scale[f], scale[f], 0, drop[f]));
        if (f == 0) return;
        for (int i = 0; i < 7; i++)
        {
            // The sideways spread factor grows 0.7, 0.9, 1.1 while flakes sink 16 a frame; at the
            // widest, x stays within about 13 to 115.
            float x = 64 + rng.Range(-46, 46) * (0.5f + f * 0.2f), y = 40 + rng.Range(-16, 30) + f * 16;
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(rng.Range(0, 180) + f * 40);
            // The flake is built at the origin because the canvas has already been moved and
            // turned to its place.
            using var flake = Shapes.Ellipse(0, 0, 7 - f, 3.5f);
            Ink.Flat(c, flake, (i % 3 == 0 ? Palette.White : accent).WithAlpha((byte)(f == 3 ? 150 : 240)), 2);
            c.Restore();
        }
    }

    /// <summary>Unbound: stretches upward and thins, curling into wisps that rise and fade.</summary>
    private static void Dissolve(SKCanvas c, FigurePainter fig, int f, SKColor accent, Rng rng)
    {
        float[] alpha = { 0.9f, 0.6f, 0.3f, 0 };
        float[] sy = { 1.08f, 1.22f, 1.4f, 1.5f };
        float[] sx = { 0.95f, 0.82f, 0.62f, 0.5f };
        // Scaling about y 120 keeps the base in place while the body stretches upward; the extra
        // shift then lifts it 6 units a frame.
        Figure(c, fig, 0.5f * f, alpha[f], Palette.Lighten(accent, 0.5f), 0.25f + 0.15f * f, k => Around(k, 64, 120, 0, sx[f], sy[f], 0, -f * 6));
        // There are 2, 4, 6 and 8 wisps. Each takes three random values, so earlier wisps keep
        // their offsets and climb 22 units a frame as new ones join.
        for (int i = 0; i < 2 + f * 2; i++)
        {
            float x = 64 + rng.Range(-40, 40), y = 100 - f * 22 - rng.Range(0, 40);
            using var w = new SKPath();
            w.MoveTo(x, y + 16);
            w.CubicTo(x - 10, y + 6, x + 10, y - 4, x + rng.Range(-6, 6), y - 16);
            byte a = (byte)(f == 3 ? 140 : 220);
            Ink.Stroke(c, w, 7, Palette.Lighten(accent, 0.4f).WithAlpha(a));
            // The narrow white stroke must follow the wide tinted one to show as its core.
            Ink.Stroke(c, w, 3, Palette.White.WithAlpha(a));
        }
    }

    /// <summary>Cracks across, then breaks into four pieces that fly apart and crumble to shards.</summary>
    private static void Shatter(SKCanvas c, FigurePainter fig, int f, SKColor accent, Rng rng)
    {
        if (f == 0)
        {
            Figure(c, fig, 0, 1, Palette.White, 0.3f, _ => { });
            using var crack = new SKPath();
            crack.MoveTo(64, 8); crack.LineTo(58, 40); crack.LineTo(70, 62); crack.LineTo(60, 90); crack.LineTo(66, 120);
            crack.MoveTo(10, 66); crack.LineTo(40, 60); crack.LineTo(70, 62); crack.LineTo(96, 70); crack.LineTo(120, 62);
            Ink.Stroke(c, crack, 5, Palette.Outline);
            Ink.Stroke(c, crack, 2, Palette.White);
            return;
        }
        float d = f switch { 1 => 10, 2 => 26, _ => 44 };
        float rot = f * 12;
        float alpha = f == 3 ? 0 : f == 2 ? 0.75f : 1;
        for (int q = 0; q < 4; q++)
        {
            // Picks the quarter by sign: 0 is top left, 1 top right, 2 bottom left, 3 bottom
            // right.
            int qx = q % 2 == 0 ? -1 : 1, qy = q < 2 ? -1 : 1;
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * alpha)) };
            // All four quarters share this alpha, so the loop ends at once in frame 3.
            if (alpha <= 0) break;
            c.SaveLayer(layer);
            c.Translate(qx * d, qy * d + f * 4);
            c.Translate(64, 64);
            // Diagonal opposites turn the same way and neighbours the other way. In frame 2 the
            // top right quarter moves by (26, -18) and turns -24 degrees.
            c.RotateDegrees(qx * qy * rot);
            c.Translate(-64, -64);
            // Clipping after the transform makes the window travel with its quarter. Set earlier,
            // it would stay put and cut the moved piece.
            c.ClipRect(SKRect.Create(qx < 0 ? 0 : 64, qy < 0 ? 0 : 64, 64, 64));
            fig(c, 0);
            c.Restore();
        }
        for (int i = 0; i < 6 + f * 2; i++)
        {
            float a = rng.Range(0, 360) * MathF.PI / 180, r = 20 + d + rng.Range(0, 16);
            float x = 64 + r * MathF.Cos(a), y = 64 + r * MathF.Sin(a) + f * 5;
            float s = 6 - f;
            using var shard = Shapes.Poly(x - s, y, x, y - s * 1.4f, x + s, y + s * 0.4f);
            Ink.Flat(c, shard, (i % 2 == 0 ? accent : Palette.Lighten(accent, 0.4f)).WithAlpha((byte)(f == 3 ? 150 : 255)), 2);
        }
    }

    /// <summary>Bursts: squashes flat, spreads into a puddle of its colour, droplets flying out.</summary>
    private static void Splat(SKCanvas c, FigurePainter fig, int f, SKColor accent, Rng rng)
    {
        float[] sy = { 0.8f, 0.5f, 0.22f, 0.12f };
        float[] sx = { 1.12f, 1.3f, 1.1f, 0.9f };
        float[] alpha = { 1, 0.95f, 0.8f, 0 };
        // The pivot at y 118 holds the feet near the ground as the body flattens.
        Figure(c, fig, 0, alpha[f], Palette.White, f == 0 ? 0.35f : 0, k => Around(k, 64, 118, 0, sx[f], sy[f]));
        if (f >= 1)
        {
            using var puddle = Shapes.Blob(14, 116, 40, 108, 64, 112, 90, 106, 116, 116, 90, 124, 40, 124);
            Ink.Body(c, puddle, accent.WithAlpha((byte)(f == 3 ? 160 : 230)), 4, highlight: false);
        }
        if (f == 0) return;
        for (int i = 0; i < 8; i++)
        {
            // Angles run from 200 to 340 degrees, where the sine is negative, so droplets fan out
            // above their origin.
            float a = (200 + i * 20 + rng.Range(-8, 8)) * MathF.PI / 180, r = 20 + f * 16 + rng.Range(0, 10);
            // The squared term acts as gravity, adding 0, 8 and 32 in frames 1 to 3, so droplets
            // slow and then fall back.
            float x = 64 + r * 1.2f * MathF.Cos(a), y = 108 + r * MathF.Sin(a) + (f - 1) * (f - 1) * 8;
            using var drop = Shapes.Circle(x, y, 6 - f);
            Ink.Flat(c, drop, Palette.Lighten(accent, 0.15f).WithAlpha((byte)(f == 3 ? 150 : 255)), 2);
        }
    }

    /// <summary>Flattened by its own weight: squashes down and out, dust bursting from both sides.</summary>
    private static void Squash(SKCanvas c, FigurePainter fig, int f, SKColor accent, Rng rng)
    {
        float[] sy = { 0.86f, 0.58f, 0.34f, 0.2f };
        float[] sx = { 1.06f, 1.22f, 1.36f, 1.4f };
        float[] alpha = { 1, 1, 0.8f, 0 };
        Figure(c, fig, 0.25f, alpha[f], Palette.White, f == 0 ? 0.45f : 0.05f * f, k => Around(k, 64, 122, 0, sx[f], sy[f]));
        // On each side the second puff sits 14 further out, 12 higher and 3 smaller; both move out
        // 10 a frame.
        if (f >= 1)
            foreach (int side in new[] { -1, 1 })
                for (int i = 0; i < 2; i++)
                    Puff(c, 64 + side * (34 + f * 10 + i * 14), 112 - i * 12 + rng.Range(-3, 3), 10 + f * 3 - i * 3, (byte)(f == 3 ? 150 : 220));
        if (f >= 2)
            Stars(c, 64, 70 + (f - 2) * 14, 28, f, accent, (byte)(f == 3 ? 170 : 255));
    }

    /// <summary>The light goes out: a last bright flare, then the beetle darkens and drops, trailing smoke.</summary>
    private static void Fizzle(SKCanvas c, FigurePainter fig, int f, SKColor accent, Rng rng)
    {
        // The glow is painted before the figure so that it lies behind it.
        if (f == 0)
            Ink.Glow(c, 64, 70, 64, accent, 0.9f);
        float[] drop = { 0, 10, 26, 40 };
        float[] dark = { 0, 0.35f, 0.6f, 0.8f };
        float[] alpha = { 1, 1, 0.85f, 0 };
        Figure(c, fig, 0, alpha[f], new SKColor(0x30, 0x30, 0x38), dark[f], k => Around(k, 64, 64, f * 30, 1 - f * 0.12f, 1 - f * 0.12f, 0, drop[f]));
        // No smoke in frame 0, then 2, 4 and 6 puffs, each 10 higher and 2 larger than the one
        // before.
        for (int i = 0; i < f * 2; i++)
            Puff(c, 64 + rng.Range(-24, 24), 60 - i * 10 - f * 6, 8 + i * 2, (byte)(f == 3 ? 120 : 170));
        // Sparks dwindle from 4 to 1 as the frames advance.
        for (int i = 0; i < 4 - f; i++)
        {
            float a = rng.Range(0, 360) * MathF.PI / 180;
            using var spark = Shapes.Star(64 + 40 * MathF.Cos(a), 70 + 30 * MathF.Sin(a), 7, 2.5f, 4, 0);
            Ink.Flat(c, spark, Palette.Lighten(accent, 0.4f), 1.5f);
        }
    }
}
