using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The four-legged beasts in side view, facing right (the game mirrors them to their heading), walking with their
/// diagonal legs in step; and the brown bear, upright on its hind legs. Each body plan differs in outline: the tiger
/// long and low with a raised curling tail, the wolf leggy with a pointed snout and a hanging brush, the hyena
/// sloping down to its rump, the polar bear heavy with a small head on a long neck.
/// </summary>
public static class BeastArt
{
    private static float Wave(float ph, float o = 0) => MathF.Sin((ph + o) * MathF.PI * 2);

    private sealed record Plan(
        SKColor Fur, SKColor Mark, float BodyX, float BodyY, float BodyRx, float BodyRy, float Slope,
        float LegLen, float LegW, float HipFront, float HipBack, float Stride);

    /// <summary>One leg from its hip: thigh and shin with a knee that bends as the leg swings forward, and a paw.</summary>
    private static void Leg(SKCanvas c, float hx, float hy, float len, float w, float swing, float lift, SKColor col, bool front)
    {
        float a = swing * 0.5f;
        var knee = new SKPoint(hx + MathF.Sin(a) * len * 0.5f, hy + MathF.Cos(a) * len * 0.5f);
        // hind legs bend backward at the hock, front legs forward at the wrist when lifted
        float bend = front ? lift * 0.9f : -lift * 0.9f;
        var foot = new SKPoint(knee.X + MathF.Sin(a + bend) * len * 0.5f, knee.Y + MathF.Cos(a + bend) * len * 0.5f - lift * 6);
        using var p = new SKPath();
        p.MoveTo(hx, hy);
        p.LineTo(knee);
        p.LineTo(foot);
        Ink.Limb(c, p, w, col);
        using var paw = Shapes.Ellipse(foot.X + 3, foot.Y, w * 0.62f, w * 0.42f);
        Ink.Body(c, paw, Palette.Darken(col, 0.1f), 3, highlight: false);
    }

    /// <summary>The four legs in a diagonal walk: the far pair first (darker, behind the body), then the near pair.</summary>
    private static void Legs(SKCanvas c, Plan pl, float ph, float bob, bool near)
    {
        // leg phases: near-front with far-back, far-front with near-back
        (float hx, float off, bool front)[] legs = near
            ? new[] { (pl.HipFront + 6, 0f, true), (pl.HipBack + 6, 0.5f, false) }
            : new[] { (pl.HipFront - 6, 0.5f, true), (pl.HipBack - 6, 0f, false) };
        var col = near ? pl.Fur : Palette.Darken(pl.Fur, 0.3f);
        foreach (var (hx, off, front) in legs)
        {
            float s = Wave(ph, off);
            float lift = Math.Max(0, MathF.Cos((ph + off) * MathF.PI * 2));
            float hy = pl.BodyY + pl.BodyRy * 0.45f + (front ? -pl.Slope : pl.Slope) + bob;
            Leg(c, hx, hy, pl.LegLen + (front ? 0 : -2), pl.LegW, s * pl.Stride, lift, col, front);
        }
    }

    private static SKPath Torso(Plan pl, float bob)
    {
        // a body that tapers to the rump or rises to the shoulders by the plan's slope
        float x = pl.BodyX, y = pl.BodyY + bob, rx = pl.BodyRx, ry = pl.BodyRy, s = pl.Slope;
        return Shapes.Blob(x - rx, y + s, x - rx * 0.6f, y - ry + s, x + rx * 0.5f, y - ry - s, x + rx, y - s,
            x + rx * 0.6f, y + ry - s, x - rx * 0.5f, y + ry + s);
    }

    public static void Tiger(SKCanvas c, float ph) => BigCat(c, ph, new SKColor(0xF0, 0x90, 0x30), new SKColor(0x2A, 0x1A, 0x10), ruff: false);

    public static void SnowTiger(SKCanvas c, float ph) => BigCat(c, ph, new SKColor(0xE8, 0xEC, 0xF0), new SKColor(0x50, 0x58, 0x68), ruff: true);

    /// <summary>A big cat: long low body, round head with short ears, stripes, and a long tail curling up.</summary>
    private static void BigCat(SKCanvas c, float ph, SKColor fur, SKColor stripe, bool ruff)
    {
        var pl = new Plan(fur, stripe, 56, 70, 40, 18, 0, 36, 12, 82, 32, 0.7f);
        float bob = 2 * MathF.Abs(Wave(ph));
        float tail = Wave(ph);
        Legs(c, pl, ph, bob, near: false);
        using (var t = new SKPath())
        {
            t.MoveTo(20, 66 + bob);
            t.CubicTo(4, 64, 2 + tail * 4, 40, 14 + tail * 6, 24 + tail * 2);
            Ink.Limb(c, t, 9, fur);
        }
        Ink.Dot(c, 14 + tail * 6, 24 + tail * 2, 6, stripe);
        using var body = Torso(pl, bob);
        Ink.Body(c, body, fur);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        for (int i = 0; i < 5; i++)
        {
            float x = 28 + i * 13;
            Ink.Line(c, x, 50 + bob, x - 5, 70 + bob, 5, stripe);
        }
        Ink.Line(c, 20, 74 + bob, 96, 80 + bob, 8, Palette.Lighten(fur, 0.5f));
        c.Restore();
        Legs(c, pl, ph, bob, near: true);
        // the head rides forward of the shoulders, nodding with the stride
        float hy = 52 + bob + 2 * Wave(ph, 0.25f);
        using var ears = Shapes.Union(Shapes.Poly(88, hy - 16, 92, hy - 34, 102, hy - 18), Shapes.Poly(100, hy - 18, 108, hy - 32, 114, hy - 14));
        Ink.Body(c, ears, fur, 4, highlight: false);
        using var head = ruff
            ? Shapes.Union(Shapes.Circle(102, hy, 20), Shapes.Poly(84, hy - 4, 76, hy + 22, 94, hy + 16), Shapes.Poly(92, hy + 12, 90, hy + 28, 104, hy + 18))
            : Shapes.Circle(102, hy, 20);
        Ink.Body(c, head, fur);
        using var muzzle = Shapes.Ellipse(114, hy + 8, 11, 9);
        Ink.Body(c, muzzle, Palette.Lighten(fur, 0.5f), 3, highlight: false);
        Ink.Dot(c, 123, hy + 4, 4, Palette.Outline);
        Ink.Line(c, 96, hy - 14, 98, hy - 6, 3.5f, stripe);
        Ink.Line(c, 104, hy - 16, 104, hy - 8, 3.5f, stripe);
        Ink.Eye(c, 108, hy - 4, 5, 0.6f, 0, new SKColor(0x40, 0x30, 0x10));
    }

    /// <summary>The wolf: leggy and lean, chest high, head thrust forward on a pointed snout, a bushy tail hanging.</summary>
    public static void Wolf(SKCanvas c, float ph)
    {
        SKColor fur = new(0x80, 0x88, 0x94);
        var pl = new Plan(fur, fur, 58, 58, 34, 16, 4, 46, 10, 80, 36, 0.8f);
        float bob = 3 * MathF.Abs(Wave(ph));
        Legs(c, pl, ph, bob, near: false);
        float swish = 4 * Wave(ph, 0.25f);
        using (var tail = Shapes.Blob(28, 56 + bob, 14, 62 + bob, 6 + swish, 86 + bob, 12 + swish, 100 + bob, 20 + swish, 90 + bob, 26, 70 + bob))
            Ink.Body(c, tail, Palette.Darken(fur, 0.1f), 5);
        using var body = Torso(pl, bob);
        Ink.Body(c, body, fur);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        Ink.Line(c, 30, 70 + bob, 86, 66 + bob, 8, Palette.Lighten(fur, 0.5f));
        using (var saddle = Shapes.Ellipse(52, 40 + bob, 22, 10))
            Ink.Flat(c, saddle, Palette.Darken(fur, 0.35f), 0);
        c.Restore();
        Legs(c, pl, ph, bob, near: true);
        // a long wedge of a head, carried low and forward, tall pointed ears
        float hy = 44 + bob + 2 * Wave(ph, 0.25f);
        using var ears = Shapes.Union(Shapes.Poly(86, hy - 6, 90, hy - 30, 98, hy - 6), Shapes.Poly(94, hy - 6, 100, hy - 28, 104, hy - 4));
        Ink.Body(c, ears, fur, 4, highlight: false);
        using var head = Shapes.Poly(80, hy - 4, 98, hy - 10, 126, hy + 8, 124, hy + 14, 98, hy + 18, 84, hy + 14);
        Ink.Body(c, head, fur);
        using var jaw = Shapes.Poly(100, hy + 12, 122, hy + 14, 100, hy + 18);
        Ink.Flat(c, jaw, Palette.Lighten(fur, 0.5f), 2);
        Ink.Dot(c, 124, hy + 9, 4, Palette.Outline);
        Ink.Eye(c, 98, hy, 4.5f, 0.6f, 0, new SKColor(0xE8, 0xB0, 0x20));
    }

    /// <summary>The hyena: high shoulders sloping to a low rump, round ears, spots, a short tufted tail.</summary>
    public static void Hyena(SKCanvas c, float ph)
    {
        SKColor fur = new(0xB8, 0x98, 0x60), spot = new(0x5A, 0x40, 0x28);
        var pl = new Plan(fur, spot, 60, 64, 36, 18, 8, 40, 11, 84, 38, 0.7f);
        float bob = 3 * MathF.Abs(Wave(ph));
        Legs(c, pl, ph, bob, near: false);
        using (var tail = new SKPath())
        {
            tail.MoveTo(26, 72 + bob);
            tail.QuadTo(14, 76, 12 + 3 * Wave(ph), 92 + bob);
            Ink.Limb(c, tail, 5, fur);
        }
        Ink.Dot(c, 12 + 3 * Wave(ph), 94 + bob, 6, spot);
        using var body = Torso(pl, bob);
        Ink.Body(c, body, fur);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        foreach (var (x, y) in new[] { (38f, 64f), (52f, 56f), (66f, 66f), (80f, 54f), (46f, 76f), (74f, 78f) })
            Ink.Dot(c, x, y + bob, 4.5f, spot);
        using (var mane = Shapes.Poly(70, 40 + bob, 96, 40 + bob, 92, 50 + bob, 70, 52 + bob))
            Ink.Flat(c, mane, spot, 0);
        c.Restore();
        Legs(c, pl, ph, bob, near: true);
        float hy = 48 + bob + 2 * Wave(ph, 0.25f);
        using var ears = Shapes.Union(Shapes.Circle(96, hy - 16, 8), Shapes.Circle(106, hy - 14, 7));
        Ink.Body(c, ears, fur, 4, highlight: false);
        using var head = Shapes.Union(Shapes.Circle(100, hy, 16), Shapes.Ellipse(116, hy + 6, 12, 9));
        Ink.Body(c, head, fur);
        Ink.Dot(c, 125, hy + 3, 4, Palette.Outline);
        Ink.Eye(c, 104, hy - 4, 4.5f, 0.6f, 0, new SKColor(0x40, 0x30, 0x10));
    }

    /// <summary>The polar bear: a heavy body, short thick legs, a small head stretched out on a long neck.</summary>
    public static void PolarBear(SKCanvas c, float ph)
    {
        SKColor fur = new(0xEC, 0xEE, 0xF2);
        var pl = new Plan(fur, fur, 54, 66, 42, 24, -2, 30, 16, 80, 30, 0.5f);
        float bob = 2 * MathF.Abs(Wave(ph));
        Legs(c, pl, ph, bob, near: false);
        using var body = Shapes.Union(Torso(pl, bob), Shapes.Ellipse(92, 56 + bob, 20, 14));
        Ink.Body(c, body, fur);
        Legs(c, pl, ph, bob, near: true);
        float hy = 54 + bob + 3 * Wave(ph, 0.25f);
        using var head = Shapes.Union(Shapes.Ellipse(110, hy, 14, 11), Shapes.Ellipse(122, hy + 3, 6, 6), Shapes.Circle(102, hy - 10, 5));
        Ink.Body(c, head, fur);
        Ink.Dot(c, 125, hy + 1, 4, Palette.Outline);
        Ink.Eye(c, 112, hy - 3, 4, 0.6f, 0);
    }

    /// <summary>The brown bear, upright and front-on: a round bulk that waddles, arms and legs swinging in turn.</summary>
    public static void Bear(SKCanvas c, float ph)
    {
        // the weight shifts from side to side between steps, so no two frames of the cycle match
        c.Save();
        c.Translate(3 * MathF.Cos(ph * MathF.PI * 2), 0);
        SKColor fur = new(0x8A, 0x58, 0x34), pale = new(0xD8, 0xB0, 0x80);
        float step = Wave(ph);
        c.Save();
        // the whole bear rocks onto the leg it stands on
        c.Translate(64, 124);
        c.RotateDegrees(6 * step);
        c.Translate(-64 + 3 * step, -124 - 2 * MathF.Abs(step));
        foreach (int side in new[] { -1, 1 })
        {
            float lift = Math.Max(0, side * step) * 8;
            using var leg = Shapes.RRect(64 + side * 22 - 12, 96 - lift, 24, 26, 10);
            Ink.Body(c, leg, Palette.Darken(fur, 0.1f), 5, highlight: false);
            using var sole = Shapes.Ellipse(64 + side * 22, 120 - lift, 12, 5);
            Ink.Flat(c, sole, pale, 3);
        }
        using var body = Shapes.Ellipse(64, 80, 38, 34);
        Ink.Body(c, body, fur);
        using var belly = Shapes.Ellipse(64, 86, 22, 20);
        Ink.Flat(c, belly, Palette.Lighten(fur, 0.25f), 0);
        foreach (int side in new[] { -1, 1 })
        {
            // an arm swings opposite to the leg on its side
            float swing = -side * step * 10;
            using var arm = new SKPath();
            arm.MoveTo(64 + side * 30, 62);
            arm.QuadTo(64 + side * 44, 76, 64 + side * 40 + swing * 0.3f, 94 + swing);
            Ink.Limb(c, arm, 16, fur);
            using var claws = new SKPath();
            for (int k = -1; k <= 1; k++)
            {
                claws.MoveTo(64 + side * 40 + swing * 0.3f + k * 5, 100 + swing);
                claws.LineTo(64 + side * 40 + swing * 0.3f + k * 6, 106 + swing);
            }
            Ink.Stroke(c, claws, 2.5f, Palette.White);
        }
        using var ears = Shapes.Union(Shapes.Circle(40, 20, 11), Shapes.Circle(88, 20, 11));
        Ink.Body(c, ears, fur, 5);
        Ink.Dot(c, 40, 21, 5, Palette.Darken(fur, 0.35f));
        Ink.Dot(c, 88, 21, 5, Palette.Darken(fur, 0.35f));
        using var head = Shapes.Circle(64, 38, 26);
        Ink.Body(c, head, fur);
        using var muzzle = Shapes.Ellipse(64, 48, 13, 10);
        Ink.Body(c, muzzle, pale, 3, highlight: false);
        using var nose = Shapes.Ellipse(64, 43, 6, 4);
        Ink.Flat(c, nose, Palette.Outline, 0);
        Ink.Eye(c, 53, 34, 4.5f);
        Ink.Eye(c, 75, 34, 4.5f);
        c.Restore();
        c.Restore();
    }
}
