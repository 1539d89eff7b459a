/*
 * Paints one frame of a creature's movement cycle from a canvas and a phase ph, where 1 is a full
 * turn. The creature methods do not call one another; they share Wave and the Ink, Shapes and
 * Palette helpers and keep no state between calls, so the pose depends on ph alone and a loop
 * closes when ph goes from 1 back to 0. Positions are fixed numbers laid out around x = 64, with y
 * growing downward. Later calls paint over earlier ones, so the order of drawing decides which
 * part hides the joint of another. Methods that move the canvas pair each Save with a Restore,
 * which hands the caller its own transform back.
 */
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>The creature variants: simple animals, each with a silhouette of its own.</summary>
public static class AnimalArt
{
    /// <summary>
    /// Turns a phase into a swing between -1 and 1. The offset o is counted in turns too, so
    /// Wave(0) is 0 and Wave(0, 0.25f) is 1; two parts whose offsets differ by 0.5 move in opposite
    /// directions.
    /// </summary>
    private static float Wave(float ph, float o = 0) => MathF.Sin((ph + o) * MathF.PI * 2);

    /// <summary>
    /// The arms are painted first, so the mantle covers their roots at y = 70.
    /// </summary>
    public static void Octopus(SKCanvas c, float ph)
    {
        SKColor col = new(0xE0, 0x70, 0x90);
        for (int i = 0; i < 4; i++)
        {
            // Each arm runs a quarter turn ahead of the one before it, so a wave passes along the
            // row: at ph = 0 the four sways are 0, 16, 0 and -16.
            float x = 30 + i * 23, w = 16 * Wave(ph, i * 0.25f);
            using var t = new SKPath();
            // The two control points take w with opposite signs, which bends the arm into an S
            // while its tip swings by w and its root stays put.
            t.MoveTo(x, 70); t.CubicTo(x - 6 + w, 96, x + 12 - w, 104, x + w, 120);
            Ink.Limb(c, t, 12, col);
        }
        // the mantle squeezes and swells as it pulses along
        float pulse = 6 * MathF.Cos(ph * MathF.PI * 2);
        // Pulse widens the sides as it raises the crown: at ph = 0 it is 6, so the top is at y = 4
        // and the widest points at x = 14 and 114. The two lower points at y = 82 do not move,
        // which keeps the mantle seated on the arms.
        using var head = Shapes.Blob(64, 10 - pulse, 100 + pulse, 24, 108 + pulse, 60, 94, 82, 34, 82, 20 - pulse, 60, 28 - pulse, 24);
        Ink.Body(c, head, col);
        Ink.Eye(c, 50, 56, 9, 0, 0.3f);
        Ink.Eye(c, 78, 56, 9, 0, 0.3f);
        Ink.Dot(c, 44, 30 - pulse * 0.5f, 4, Palette.Lighten(col, 0.3f));
    }

    /// <summary>
    /// Legs and claws go down before the shell, which then hides their inner ends. The sideways
    /// shift wraps the whole drawing, so the parts need no scuttle term of their own.
    /// </summary>
    public static void Crab(SKCanvas c, float ph)
    {
        SKColor col = new(0xE0, 0x5A, 0x30);
        float pinch = 10 * Wave(ph), scuttle = 5 * MathF.Cos(ph * MathF.PI * 2);
        c.Save();
        c.Translate(scuttle, 0);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 3; i++)
            {
                // the legs step in a ripple, each one lifting in turn
                float lift = 8 * Math.Max(0, Wave(ph, i * 0.33f + (side > 0 ? 0.5f : 0)));
                // The clamp to zero keeps a foot down for half of the cycle, and the half-turn
                // offset sets the two sides against each other. At ph = 0 the middle left leg is
                // up by about 7 and the last right leg by about 6.8. Lift is taken from the knee
                // and the foot but not the hip, so the leg folds instead of sliding upward.
                using var leg = new SKPath();
                leg.MoveTo(64 + side * 30, 86 + i * 6);
                leg.LineTo(64 + side * (46 + i * 4), 94 + i * 4 - lift);
                leg.LineTo(64 + side * (54 + i * 4), 112 + i * 3 - lift);
                Ink.Limb(c, leg, 6, col);
            }
            // Pinch moves two corners of the upper finger while the third corner and the round
            // palm stay fixed, so the tip travels between y = 4 and y = 24. It has no side factor,
            // so both claws move together.
            using var claw = Shapes.Union(Shapes.Circle(64 + side * 44, 40, 16), Shapes.Poly(64 + side * 44, 26 - pinch, 64 + side * 60, 14 - pinch, 64 + side * 56, 34));
            Ink.Body(c, claw, col, 5);
            Ink.Limb(c, Shapes.Line(64 + side * 26, 70, 64 + side * 40, 52), 8, col);
        }
        using var shell = Shapes.Ellipse(64, 80, 42, 26);
        Ink.Body(c, shell, col);
        Ink.Line(c, 54, 58, 52, 44, 4, Palette.Outline);
        Ink.Line(c, 74, 58, 76, 44, 4, Palette.Outline);
        Ink.Eye(c, 52, 42, 7);
        Ink.Eye(c, 76, 42, 7);
        c.Restore();
    }

    /// <summary>
    /// Bend runs a quarter turn ahead of the tail, so the body is most curved as the tail passes
    /// its middle position.
    /// </summary>
    public static void Shark(SKCanvas c, float ph)
    {
        SKColor col = new(0x6A, 0x88, 0xA8);
        // the tail beats side to side (up and down in this view) and the body bends with it
        float tail = 18 * Wave(ph), bend = 5 * Wave(ph, 0.25f);
        c.Save();
        c.Translate(0, -bend * 0.5f);
        using var body = new SKPath();
        // The nose at (118, 66) and the notch at (14, 66) are fixed. Both tail tips take the same
        // offset, so the fluke tilts as one piece, and bend reaches only the points toward the
        // rear.
        body.MoveTo(118, 66); body.CubicTo(100, 36, 50, 38 + bend, 26, 60 + bend); body.LineTo(8, 40 + tail); body.LineTo(14, 66); body.LineTo(8, 92 + tail);
        body.LineTo(26, 74 + bend); body.CubicTo(50, 94 + bend, 100, 94, 118, 66); body.Close();
        // Painted before the body, which covers the base of the fin.
        using var fin = Shapes.Poly(62, 44, 74, 12, 86, 46);
        Ink.Body(c, fin, col, 5);
        Ink.Body(c, body, col);
        using var belly = Shapes.Poly(60, 78, 112, 70, 100, 84, 70, 86);
        Ink.Flat(c, belly, new SKColor(0xE0, 0xE8, 0xF0), 0);
        using var teeth = new SKPath();
        for (int i = 0; i < 4; i++) teeth.AddPoly(new[] { new SKPoint(96 + i * 5, 72), new SKPoint(100 + i * 5, 72), new SKPoint(98 + i * 5, 77) });
        Ink.Flat(c, teeth, Palette.White, 1);
        // Drawn after the teeth, so the line of the mouth crosses their top edge.
        Ink.Line(c, 92, 72, 116, 68, 2.5f, Palette.Outline);
        Ink.Eye(c, 96, 58, 5);
        foreach (float x in new[] { 78f, 72f, 66f }) Ink.Line(c, x, 58, x - 3, 68, 2.5f, Palette.Darken(col, 0.5f));
        using var pec = Shapes.Poly(70, 80, 58, 96 + bend, 80, 84);
        Ink.Body(c, pec, Palette.Darken(col, 0.1f), 4, highlight: false);
        c.Restore();
    }

    /// <summary>
    /// The tail goes down before the body, whose ellipse hides the tail's root at (64, 94).
    /// </summary>
    public static void Scorpio(SKCanvas c, float ph)
    {
        SKColor col = new(0xC8, 0x8A, 0x2A);
        float sting = 12 * Wave(ph);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 3; i++)
                Ink.Limb(c, Shapes.Line(64 + side * 14, 92 + i * 7, 64 + side * (40 + 6 * Wave(ph, i * 0.33f + (side > 0 ? 0.5f : 0))), 104 + i * 7 - 6 * Math.Max(0, Wave(ph, i * 0.33f + (side > 0 ? 0.5f : 0)))), 5, col);
        using var tail = new SKPath();
        // The end of the tail and the whole stinger take the same sting offset; give it to one
        // without the other and they come apart.
        tail.MoveTo(64, 94); tail.CubicTo(64, 120, 118, 110, 110, 60); tail.QuadTo(104, 30 + sting, 82, 34 + sting);
        Ink.Limb(c, tail, 13, col);
        using var stinger = Shapes.Poly(86, 26 + sting, 70, 36 + sting, 84, 44 + sting);
        Ink.Body(c, stinger, new SKColor(0x50, 0x30, 0x20), 4);
        for (int side = -1; side <= 1; side += 2)
        {
            Ink.Limb(c, Shapes.Line(64 + side * 12, 70, 64 + side * 34, 44), 8, col);
            using var claw = Shapes.Union(Shapes.Ellipse(64 + side * 36, 38, 12, 9), Shapes.Poly(64 + side * 34, 30, 64 + side * 44, 16, 64 + side * 48, 34));
            Ink.Body(c, claw, col, 4);
        }
        using var body = Shapes.Ellipse(64, 82, 20, 26);
        Ink.Body(c, body, col);
        Ink.Eye(c, 58, 66, 4);
        Ink.Eye(c, 70, 66, 4);
    }

    /// <summary>
    /// Legs start on the centre line and are painted first, so the abdomen and head hide where they
    /// meet.
    /// </summary>
    public static void Spider(SKCanvas c, float ph)
    {
        SKColor col = new(0x3A, 0x30, 0x3A);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
            {
                // Neighbouring legs are a quarter turn apart and the two sides half a turn apart.
                // At ph = 0 the left offsets are 0, 12, 0 and -12, and the right ones 0, -12, 0
                // and 12.
                float y = 46 + i * 12, w = 12 * Wave(ph, i * 0.25f + (side > 0 ? 0.5f : 0));
                using var leg = new SKPath();
                // The knee takes the full offset and the foot 0.6 of it, so the leg flexes. A
                // positive w also pulls the foot inward, by 6 at most.
                leg.MoveTo(64, y + 10); leg.LineTo(64 + side * 36, y - 14 + w); leg.LineTo(64 + side * (58 - Math.Max(0, w) * 0.5f), y + 24 + w * 0.6f);
                Ink.Limb(c, leg, 5, col);
            }
        using var abdomen = Shapes.Ellipse(64, 86, 26, 28);
        Ink.Body(c, abdomen, col);
        using var mark = Shapes.Poly(64, 74, 72, 86, 64, 98, 56, 86);
        Ink.Flat(c, mark, new SKColor(0xE0, 0x30, 0x30), 0);
        using var head = Shapes.Circle(64, 50, 18);
        Ink.Body(c, head, Palette.Lighten(col, 0.1f));
        foreach (var (x, y) in new[] { (56f, 46f), (72f, 46f), (60f, 54f), (68f, 54f) })
            Ink.Dot(c, x, y, 3.5f, new SKColor(0xE8, 0x40, 0x40));
    }

    /// <summary>The pale bat: a round-bodied fruit bat with big round ears, folded wings hanging.</summary>
    public static void BatW(SKCanvas c, float ph)
    {
        SKColor col = new(0xC8, 0xB8, 0xA8);
        // The bob trails the wings by a quarter turn: the tips are highest at ph = 0, and the body
        // is lowest at ph = 0.25, midway through the downstroke.
        float flap = MathF.Cos(ph * MathF.PI * 2), bob = 6 * Wave(ph);
        c.Save();
        c.Translate(0, bob);
        foreach (int side in new[] { -1, 1 })
        {
            // The wing tip travels from y = 6 to y = 66 as flap goes from 1 to -1, while the two
            // points nearest the body stay still, so the wing hinges there.
            using var wing = Shapes.Blob(64 + side * 20, 50, 64 + side * (50 + 8 * flap), 36 - flap * 30, 64 + side * 60, 74 - flap * 12, 64 + side * 44, 96 + flap * 10, 64 + side * 22, 88);
            Ink.Body(c, wing, new SKColor(0x8A, 0x70, 0x60), 5);
        }
        using var ears = Shapes.Union(Shapes.Circle(44, 30, 14), Shapes.Circle(84, 30, 14));
        Ink.Body(c, ears, col, 5);
        using var body = Shapes.Ellipse(64, 68, 28, 36);
        Ink.Body(c, body, col);
        Ink.Eye(c, 54, 54, 7);
        Ink.Eye(c, 74, 54, 7);
        Ink.Dot(c, 64, 66, 4, new SKColor(0x60, 0x40, 0x40));
        c.Restore();
    }

    public static void Bird(SKCanvas c, float ph)
    {
        SKColor col = new(0x6A, 0xA8, 0xE0);
        // The absolute value gives two hops per cycle, with landings at ph = 0 and ph = 0.5.
        float hop = 6 * MathF.Abs(Wave(ph));
        c.Save();
        c.Translate(0, -hop);
        // hops: the legs tuck while it is up, and the wings open to carry it
        float tuck = hop / 6;
        Ink.Line(c, 56, 100, 52 + tuck * 8, 118 - tuck * 8, 4, new SKColor(0xE0, 0x90, 0x30));
        Ink.Line(c, 72, 100, 76 + tuck * 6, 118 - tuck * 8, 4, new SKColor(0xE0, 0x90, 0x30));
        using var tail = Shapes.Poly(22, 76, 4, 60, 8, 90);
        Ink.Body(c, tail, Palette.Darken(col, 0.2f), 4);
        using var body = Shapes.Circle(64, 70, 36);
        Ink.Body(c, body, col);
        using var belly = Shapes.Ellipse(72, 84, 22, 16);
        Ink.Flat(c, belly, new SKColor(0xF0, 0xE8, 0xD0), 0);
        c.Save();
        c.Translate(60, 66);
        // The origin is now the shoulder, so the wing turns about that point. Tuck repeats every
        // half cycle, but the cosine does not: the wing stands at 10 degrees on one landing and
        // -10 on the other.
        c.RotateDegrees(-50 * tuck + 10 * MathF.Cos(ph * MathF.PI * 2));
        using var wing = Shapes.Ellipse(-6, 8, 20, 13);
        Ink.Body(c, wing, Palette.Darken(col, 0.15f), 4, highlight: false);
        // This drops the shoulder transform but keeps the hop, so the beak and eye still rise with
        // the body.
        c.Restore();
        using var beak = Shapes.Poly(96, 56, 118, 64, 96, 70);
        Ink.Body(c, beak, new SKColor(0xF0, 0xA0, 0x30), 4);
        Ink.Eye(c, 82, 56, 7, 0.4f, 0);
        c.Restore();
    }

    public static void Parrot(SKCanvas c, float ph)
    {
        // the weight shifts from side to side between steps, so no two frames of the cycle match
        c.Save();
        c.Translate(3 * MathF.Cos(ph * MathF.PI * 2), 0);
        // a waddle: rocking from foot to foot, a foot lifting each time
        float sway = 9 * Wave(ph);
        foreach (int side in new[] { -1, 1 })
        {
            // Multiplying by side gives each foot its own half of the cycle: the right one lifts
            // while the wave is positive, the left one while it is negative.
            float lift = Math.Max(0, side * Wave(ph)) * 8;
            Ink.Line(c, 64 + side * 10, 100, 64 + side * 12, 114 - lift, 4, new SKColor(0x50, 0x50, 0x58));
            Ink.Line(c, 64 + side * 12, 114 - lift, 64 + side * 12 + 8, 116 - lift, 4, new SKColor(0x50, 0x50, 0x58));
        }
        c.Save();
        // Rocks what follows about (64, 110) and raises it by up to 3. The feet were drawn before
        // this, so they stay level while the body tilts.
        c.Translate(64, 110); c.RotateDegrees(sway); c.Translate(-64, -110 - Math.Abs(Wave(ph)) * 3);
        using var tail = Shapes.Poly(54, 94, 74, 94, 70, 126, 58, 126);
        Ink.Body(c, tail, new SKColor(0x30, 0x70, 0xE0), 4);
        using var body = Shapes.Ellipse(64, 70, 28, 36);
        Ink.Body(c, body, new SKColor(0x30, 0xC0, 0x50));
        using var wing = Shapes.Ellipse(50, 78, 14, 24);
        Ink.Body(c, wing, new SKColor(0xE8, 0xC8, 0x30), 4, highlight: false);
        using var head = Shapes.Circle(64, 36, 22);
        Ink.Body(c, head, new SKColor(0xE0, 0x38, 0x30));
        using var crest = Shapes.Poly(58, 16, 64, 0, 72, 18);
        Ink.Body(c, crest, new SKColor(0xE0, 0x38, 0x30), 4);
        using var beak = new SKPath();
        beak.MoveTo(76, 32); beak.QuadTo(100, 30, 90, 56); beak.QuadTo(84, 46, 76, 46); beak.Close();
        Ink.Body(c, beak, new SKColor(0xF0, 0xE8, 0xD0), 4);
        Ink.Eye(c, 64, 32, 6, 0.5f, 0);
        c.Restore();
        c.Restore();
    }

    public static void Gorilla(SKCanvas c, float ph)
    {
        // the weight shifts from side to side between steps, so no two frames of the cycle match
        c.Save();
        c.Translate(3 * MathF.Cos(ph * MathF.PI * 2), 0);
        SKColor fur = new(0x3E, 0x38, 0x40);
        // knuckle-walking: each arm in turn lifts and reaches forward, the body rolling over it
        float step = Wave(ph);
        c.Save();
        // The pivot is at ground level, (64, 120). The arms are drawn inside this transform, so
        // they roll with the body, which also sinks by up to 3 at the height of a step.
        c.Translate(64, 120); c.RotateDegrees(-5 * step); c.Translate(-64, -120 + 3 * MathF.Abs(step));
        foreach (int side in new[] { -1, 1 })
        {
            float lift = Math.Max(0, side * step) * 16;
            // The arm and its knuckle use the same lift and the same sideways reach, so the hand
            // stays on the arm. At ph = 0.25 the right arm is up by 16 while the left one stays
            // down.
            using var arm = Shapes.Ellipse(64 + side * (46 + lift * 0.3f), 84 - lift, 15, 30);
            Ink.Body(c, arm, fur, 5);
            using var knuckle = Shapes.Ellipse(64 + side * (46 + lift * 0.3f), 112 - lift, 13, 8);
            Ink.Body(c, knuckle, new SKColor(0x5A, 0x52, 0x5C), 4, highlight: false);
        }
        using var body = Shapes.Blob(64, 40, 104, 56, 100, 116, 28, 116, 24, 56);
        Ink.Body(c, body, fur);
        using var chest = Shapes.Ellipse(64, 88, 24, 18);
        Ink.Flat(c, chest, new SKColor(0x70, 0x68, 0x70), 0);
        // The skull cap is merged into the head before painting, so the two share one outline with
        // no line between them.
        using var head = Shapes.Union(Shapes.Ellipse(64, 34, 28, 26), Shapes.Ellipse(64, 12, 16, 10));
        Ink.Body(c, head, fur);
        using var face = Shapes.Ellipse(64, 42, 18, 15);
        Ink.Body(c, face, new SKColor(0x8A, 0x78, 0x70), 3, highlight: false);
        using var brow = Shapes.RRect(42, 24, 44, 8, 4);
        Ink.Flat(c, brow, Palette.Outline, 0);
        Ink.Dot(c, 54, 34, 3.5f, Palette.White);
        Ink.Dot(c, 74, 34, 3.5f, Palette.White);
        Ink.Line(c, 58, 50, 70, 50, 3, Palette.Outline);
        c.Restore();
        c.Restore();
    }
}
