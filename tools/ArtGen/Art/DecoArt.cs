/*
 * Paints static scenery props with fixed coordinates and registers them as sheet cells. AddAll is
 * the entry point, pairing each cell name with a painter, and the painters don't depend on one
 * another. Hanging props start at y 0 and most standing ones end near y 128, so they meet the
 * cell's top or bottom edge. Within a painter, later shapes cover earlier ones, so the order of
 * calls matters.
 */
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>Decorations: purely visual props placed on cells.</summary>
public static class DecoArt
{
    public static void Stalactite(SKCanvas c)
    {
        // The wide ends lie exactly on y 0, so the spikes seem to grow out of whatever is above
        // the cell.
        using var a = Shapes.Poly(20, 0, 52, 0, 38, 96);
        using var b = Shapes.Poly(56, 0, 92, 0, 74, 62);
        using var d = Shapes.Poly(90, 0, 114, 0, 104, 40);
        foreach (var p in new[] { a, b, d }) Ink.Body(c, p, Palette.Rock, 5);
    }

    public static void Stalagmite(SKCanvas c)
    {
        using var a = Shapes.Poly(22, 128, 60, 128, 42, 30);
        using var b = Shapes.Poly(58, 128, 98, 128, 80, 60);
        foreach (var p in new[] { a, b }) Ink.Body(c, p, Palette.Rock, 5);
    }

    public static void Crystals(SKCanvas c, SKColor col)
    {
        // Each entry holds the base point, the tilt in degrees and the height.
        var shards = new[] { (40f, 118f, -20f, 62f), (64f, 120f, 0f, 90f), (88f, 118f, 22f, 58f) };
        foreach (var (x, y, rot, h) in shards)
        {
            c.Save();
            c.Translate(x, y); c.RotateDegrees(rot);
            // Built upright with its base on the origin, so the rotation tilts it about its foot.
            // The height must exceed 14 to keep the shoulders above the base. The first shard has
            // shoulders at -48 and its tip at -62, which lands near (19, 60).
            using var s = Shapes.Poly(-11, 0, -11, -h + 14, 0, -h, 11, -h + 14, 11, 0);
            Ink.Body(c, s, col, 5);
            c.Restore();
        }
        // Painted last, so this glow falls over the shards and tints them.
        Ink.Glow(c, 64, 80, 50, col, 0.3f);
    }

    public static void Mushrooms(SKCanvas c)
    {
        foreach (var (x, s) in new[] { (44f, 1f), (84f, 0.7f) })
        {
            using var stem = Shapes.RRect(x - 8 * s, 128 - 46 * s, 16 * s, 46 * s, 5);
            Ink.Body(c, stem, new SKColor(0xF0, 0xE4, 0xC8), 4, highlight: false);
            using var cap = new SKPath();
            // Sweeping 180 degrees from the left gives the oval's upper half. Its flat edge falls
            // at 128 - 46 * s, the top of the stem, so cap and stem meet at either size: y 82 at
            // full size and 95.8 at 0.7.
            cap.AddArc(SKRect.Create(x - 32 * s, 128 - 76 * s, 64 * s, 60 * s), 180, 180);
            cap.Close();
            Ink.Body(c, cap, new SKColor(0x60, 0xC8, 0xC0), 5);
            Ink.Dot(c, x - 10 * s, 128 - 56 * s, 4 * s, Palette.White);
            Ink.Dot(c, x + 12 * s, 128 - 52 * s, 3 * s, Palette.White);
        }
    }

    public static void Bones(SKCanvas c)
    {
        // Cranium and jaw are merged so no outline crosses the face where they overlap.
        using var skull = Shapes.Union(Shapes.Circle(46, 92, 22), Shapes.RRect(34, 100, 24, 18, 5));
        Ink.Body(c, skull, new SKColor(0xE8, 0xE0, 0xCC), 5);
        Ink.Dot(c, 38, 92, 6, Palette.Outline);
        Ink.Dot(c, 54, 92, 6, Palette.Outline);
        using var bone = Shapes.Union(Shapes.RRect(72, 108, 44, 9, 4), Shapes.Circle(72, 108, 6), Shapes.Circle(72, 117, 6), Shapes.Circle(116, 108, 6), Shapes.Circle(116, 117, 6));
        Ink.Body(c, bone, new SKColor(0xE8, 0xE0, 0xCC), 4, highlight: false);
    }

    public static void Roots(SKCanvas c)
    {
        using var r = new SKPath();
        r.MoveTo(30, 0); r.CubicTo(34, 30, 20, 50, 28, 80);
        // Each MoveTo starts a separate root, letting one Limb call ink all three.
        r.MoveTo(64, 0); r.CubicTo(60, 24, 76, 40, 68, 70); r.QuadTo(64, 86, 72, 100);
        r.MoveTo(98, 0); r.CubicTo(104, 20, 92, 36, 100, 56);
        Ink.Limb(c, r, 6, new SKColor(0x8A, 0x5E, 0x3A));
    }

    public static void Torch(SKCanvas c)
    {
        // The glow comes first so the stick and flame stay crisp on top.
        Ink.Glow(c, 64, 40, 60, new SKColor(0xFF, 0xB0, 0x40), 0.5f);
        using var stick = Shapes.Poly(58, 60, 70, 60, 67, 120, 61, 120);
        Ink.Body(c, stick, Palette.Wood, 4, highlight: false);
        using var flame = Shapes.Blob(64, 12, 78, 34, 76, 56, 52, 56, 50, 34);
        Ink.Body(c, flame, new SKColor(0xFF, 0xA0, 0x30), 4);
        using var core = Shapes.Ellipse(64, 44, 7, 10);
        Ink.Flat(c, core, new SKColor(0xFF, 0xF0, 0xB0), 0);
    }

    public static void Pebbles(SKCanvas c)
    {
        // The fixed seed gives the same pebbles on each run.
        var rng = new Rng(5);
        for (int i = 0; i < 6; i++)
        {
            float x = 20 + i * 17 + rng.Range(-4, 4), r = rng.Range(7, 13);
            // The centre rises with the radius to keep the undersides almost level: a radius of 10
            // puts the centre at 116 and the bottom at 122.5.
            using var p = Shapes.Ellipse(x, 122 - r * 0.6f, r, r * 0.65f);
            Ink.Body(c, p, Palette.Mix(Palette.Rock, Palette.Pebble, rng.Value()), 4);
        }
    }

    public static void Moss(SKCanvas c)
    {
        var rng = new Rng(6);
        for (int i = 0; i < 9; i++)
        {
            // Arguments are evaluated left to right, so lift, width and height take their random
            // values in that order, and swapping them would alter the picture.
            using var tuft = Shapes.Ellipse(12 + i * 13, 124 - rng.Range(0, 8), rng.Range(9, 14), rng.Range(6, 10));
            Ink.Body(c, tuft, new SKColor(0x5A, 0x8A, 0x3A), 3, highlight: false);
        }
    }

    public static void Lantern(SKCanvas c)
    {
        Ink.Line(c, 64, 0, 64, 30, 3, Palette.Iron);
        Ink.Glow(c, 64, 62, 56, new SKColor(0xFF, 0xD0, 0x60), 0.55f);
        using var cage = Shapes.RRect(46, 30, 36, 52, 8);
        Ink.Body(c, cage, new SKColor(0xFF, 0xE0, 0x90), 5);
        Ink.Line(c, 56, 34, 56, 78, 3, Palette.Iron);
        Ink.Line(c, 72, 34, 72, 78, 3, Palette.Iron);
        // Drawn after the chain and cage, so the cap hides the joint between them.
        using var cap = Shapes.Poly(40, 32, 64, 18, 88, 32);
        Ink.Body(c, cap, Palette.Iron, 4);
    }

    public static void AddAll(SpriteSheet s)
    {
        s.Cell("Deco_Stalactite", Stalactite);
        s.Cell("Deco_Stalagmite", Stalagmite);
        // Crystals needs a colour as well as a canvas, so a lambda supplies it and one painter
        // serves two cells.
        s.Cell("Deco_CrystalBlue", c => Crystals(c, Palette.Sapphire));
        s.Cell("Deco_CrystalViolet", c => Crystals(c, Palette.Violet));
        s.Cell("Deco_Mushrooms", Mushrooms);
        s.Cell("Deco_Bones", Bones);
        s.Cell("Deco_Roots", Roots);
        s.Cell("Deco_Torch", Torch);
        s.Cell("Deco_Pebbles", Pebbles);
        s.Cell("Deco_Moss", Moss);
        s.Cell("Deco_Lantern", Lantern);
    }
}
