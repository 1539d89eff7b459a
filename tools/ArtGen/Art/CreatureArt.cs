using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>The cave's own creatures, each with its own silhouette. Phase 0..1 runs through the walk cycle.</summary>
public static class CreatureArt
{
    private static float Wave(float phase, float offset = 0) => MathF.Sin((phase + offset) * MathF.PI * 2);

    /// <summary>Firefly: a round beetle with a glowing lantern tail; its wings beat up and down and it bobs in flight.</summary>
    public static void FireFly(SKCanvas c, float ph)
    {
        float glow = 0.6f + 0.4f * Wave(ph);
        float beat = MathF.Cos(ph * MathF.PI * 2), bob = -5 * Wave(ph);
        c.Save();
        c.Translate(0, bob);
        Ink.Glow(c, 64, 84, 54, new SKColor(0xFF, 0xB0, 0x30), 0.35f + 0.3f * glow);
        foreach (int side in new[] { -1, 1 })
        {
            c.Save();
            c.Translate(64 + side * 12, 42);
            // the wing turns about its shoulder: raised high, level, swept low
            c.RotateDegrees(side * (-10 - 40 * beat));
            using var wing = Shapes.Ellipse(side * 26, 0, 28, 12 + 4 * (1 - MathF.Abs(beat)));
            using var p = Ink.FillPaint(new SKColor(0xE8, 0xF4, 0xFF, 160));
            c.DrawPath(wing, p);
            Ink.Outline(c, wing, 3);
            Ink.Line(c, side * 6, 0, side * 44, 0, 1.5f, new SKColor(0x9A, 0xB0, 0xC8));
            c.Restore();
        }
        // the legs dangle and trail as it flies
        for (int i = 0; i < 3; i++)
        {
            float x = 52 + i * 12, sw = 4 * Wave(ph, i * 0.3f);
            Ink.Line(c, x, 100, x - 4 + sw, 114, 3, Palette.Outline);
        }
        using var tail = Shapes.Ellipse(64, 86, 28, 30);
        Ink.Body(c, tail, Palette.Mix(new SKColor(0xFF, 0xC0, 0x40), new SKColor(0xFF, 0xF0, 0xA0), glow * 0.6f));
        using var head = Shapes.Circle(64, 46, 24);
        Ink.Body(c, head, new SKColor(0x5A, 0x3A, 0x2A));
        float ant = 4 * Wave(ph, 0.25f);
        Ink.Line(c, 54, 26, 44 - ant, 10, 3, Palette.Outline);
        Ink.Line(c, 74, 26, 84 + ant, 10, 3, Palette.Outline);
        Ink.Dot(c, 44 - ant, 10, 4, new SKColor(0xFF, 0xC0, 0x40));
        Ink.Dot(c, 84 + ant, 10, 4, new SKColor(0xFF, 0xC0, 0x40));
        Ink.Eye(c, 55, 46, 7, 0, 0.3f);
        Ink.Eye(c, 73, 46, 7, 0, 0.3f);
        c.Restore();
    }

    /// <summary>Butterfly: four broad wings with eye spots, slender body.</summary>
    public static void ButterFly(SKCanvas c, float ph)
    {
        // the wings fold nearly shut and spread wide, the body lifting on each downstroke
        float open = 0.68f + 0.32f * MathF.Cos(ph * MathF.PI * 2);
        float lift = -6 * Wave(ph);
        c.Save();
        c.Translate(0, lift);
        SKColor wingCol = new(0x4C, 0xB8, 0xE8), wingLo = new(0xE8, 0x6A, 0xB8);
        foreach (int side in new[] { -1, 1 })
        {
            c.Save();
            c.Translate(64, 64);
            c.Scale(open, 1);
            using var upper = Shapes.Blob(side * 4, -6, side * 30, -46, side * 58, -40, side * 52, -6, side * 10, 4);
            Ink.Body(c, upper, wingCol, 5);
            using var lower = Shapes.Blob(side * 6, 4, side * 44, 6, side * 46, 40, side * 20, 46, side * 4, 18);
            Ink.Body(c, lower, wingLo, 5);
            Ink.Eye(c, side * 34, -22, 7, 0, 0);
            Ink.Dot(c, side * 28, 24, 5, Palette.White);
            c.Restore();
        }
        using var body = Shapes.Ellipse(64, 66, 8, 32);
        Ink.Body(c, body, new SKColor(0x3A, 0x2A, 0x3A), 4);
        Ink.Line(c, 60, 36, 50 - 4 * open, 16, 3, Palette.Outline);
        Ink.Line(c, 68, 36, 78 + 4 * open, 16, 3, Palette.Outline);
        c.Restore();
    }

    /// <summary>Bat: spread scalloped wings, pointed ears, fangs.</summary>
    public static void Bat(SKCanvas c, float ph)
    {
        float flap = MathF.Cos(ph * MathF.PI * 2), bob = 6 * Wave(ph);
        SKColor col = new(0x5E, 0x4A, 0x6E);
        c.Save();
        c.Translate(0, bob);
        using var wings = new SKPath();
        float tipY = 40 - flap * 32;
        wings.MoveTo(64, 56);
        wings.LineTo(8, tipY);
        wings.QuadTo(16, 70 - flap * 10, 10, 86 - flap * 20);
        wings.QuadTo(24, 74, 30, 86 - flap * 4);
        wings.QuadTo(40, 72, 48, 84);
        wings.LineTo(64, 72);
        wings.LineTo(80, 84);
        wings.QuadTo(88, 72, 98, 86 - flap * 4);
        wings.QuadTo(104, 74, 118, 86 - flap * 20);
        wings.QuadTo(112, 70 - flap * 10, 120, tipY);
        wings.Close();
        Ink.Body(c, wings, col, 5);
        using var head = Shapes.Union(Shapes.Circle(64, 62, 22), Shapes.Poly(44, 52, 46, 26, 58, 44), Shapes.Poly(84, 52, 82, 26, 70, 44));
        Ink.Body(c, head, Palette.Lighten(col, 0.1f));
        Ink.Eye(c, 56, 60, 6, 0, 0.2f, new SKColor(0xC0, 0x20, 0x30));
        Ink.Eye(c, 72, 60, 6, 0, 0.2f, new SKColor(0xC0, 0x20, 0x30));
        using var fangs = Shapes.Union(Shapes.Poly(57, 72, 61, 72, 59, 80), Shapes.Poly(67, 72, 71, 72, 69, 80));
        Ink.Flat(c, fangs, Palette.White, 1.5f);
        c.Restore();
    }

    /// <summary>Ghost: a sheet with a wavy hem that sways.</summary>
    public static void Ghost(SKCanvas c, float ph)
    {
        float sway = 10 * Wave(ph), rise = -6 * MathF.Cos(ph * MathF.PI * 2);
        c.Save();
        // drifts up and down, leaning into its sway, the hem trailing behind
        c.Translate(64, 64 + rise);
        c.RotateDegrees(-4 * Wave(ph));
        c.Translate(-64, -64);
        using var body = new SKPath();
        body.MoveTo(22, 112);
        body.LineTo(24, 56);
        body.CubicTo(24, 8, 104, 8, 104, 56);
        body.LineTo(106, 112);
        for (int i = 0; i < 4; i++)
        {
            float x0 = 106 - i * 21;
            body.QuadTo(x0 - 10 + sway, 98 + ((i + (int)(ph * 4)) % 2) * 12, x0 - 21, 112 + (i % 2 == 0 ? 1 : -1) * sway * 0.4f);
        }
        body.Close();
        Ink.Body(c, body, new SKColor(0xDC, 0xE8, 0xF0));
        using var e1 = Shapes.Ellipse(50, 54, 8, 12);
        using var e2 = Shapes.Ellipse(78, 54, 8, 12);
        Ink.Flat(c, e1, Palette.Outline, 0);
        Ink.Flat(c, e2, Palette.Outline, 0);
        using var mouth = Shapes.Ellipse(64, 80, 7, 9 + 4 * Wave(ph));
        Ink.Flat(c, mouth, Palette.Outline, 0);
        // little arms reaching out of the sheet
        foreach (int side in new[] { -1, 1 })
        {
            using var arm = new SKPath();
            arm.MoveTo(64 + side * 38, 66);
            arm.QuadTo(64 + side * 54, 62 + sway * side * 0.6f, 64 + side * 58, 50 + sway * side);
            Ink.Limb(c, arm, 8, new SKColor(0xDC, 0xE8, 0xF0));
        }
        c.Restore();
    }

    /// <summary>Ghost spawn: a cracked gravestone with a wisp rising.</summary>
    public static void GhostSpawn(SKCanvas c, float ph)
    {
        using var stone = new SKPath();
        stone.MoveTo(26, 118); stone.LineTo(26, 52); stone.CubicTo(26, 14, 102, 14, 102, 52); stone.LineTo(102, 118); stone.Close();
        Ink.Body(c, stone, new SKColor(0x7E, 0x80, 0x8C));
        using var cross = Shapes.Union(Shapes.RRect(58, 36, 12, 44, 2), Shapes.RRect(46, 48, 36, 11, 2));
        Ink.Flat(c, cross, new SKColor(0x4A, 0x4C, 0x58), 0);
        Ink.Line(c, 84, 70, 76, 86, 3, Palette.Outline);
        Ink.Line(c, 76, 86, 86, 100, 3, Palette.Outline);
        float t = ph;
        Ink.Glow(c, 64, 30 - t * 10, 24, new SKColor(0xB0, 0xF0, 0xE0), 0.5f);
        using var wisp = Shapes.Ellipse(64 + 6 * Wave(ph), 28 - t * 10, 9, 12);
        Ink.Flat(c, wisp, new SKColor(0xDC, 0xF8, 0xF0, 220), 2);
        using var mound = Shapes.Ellipse(64, 118, 54, 9);
        Ink.Body(c, mound, Palette.DirtDark, 4, highlight: false);
    }

    /// <summary>Oni demon (horizontal walker): a wide red face with two horns and tusks.</summary>
    public static void OniDemon(SKCanvas c, float ph) => Oni(c, ph, new SKColor(0xD8, 0x40, 0x30), twoHorns: true);

    /// <summary>The vertical oni: blue, one tall horn and a single big eye, so it differs in outline too.</summary>
    public static void OniDemonVertical(SKCanvas c, float ph) => Oni(c, ph, new SKColor(0x40, 0x68, 0xD8), twoHorns: false);

    private static void Oni(SKCanvas c, float ph, SKColor col, bool twoHorns)
    {
        // the weight shifts from side to side between steps, so no two frames of the cycle match
        c.Save();
        c.Translate(3 * MathF.Cos(ph * MathF.PI * 2), 0);
        // a stomping gait: the feet lift in turn, the fists swing against them, the head rocks on each step
        float step = Wave(ph), bob = -4 * MathF.Abs(step);
        var skin = Palette.Darken(col, 0.15f);
        foreach (int side in new[] { -1, 1 })
        {
            float lift = Math.Max(0, side * step) * 10;
            using var foot = Shapes.RRect(64 + side * 26 - 14, 104 - lift, 28, 18, 8);
            Ink.Body(c, foot, skin, 5, highlight: false);
            float swing = -side * step * 12;
            using var fist = Shapes.Circle(64 + side * 54, 78 + swing, 12);
            Ink.Body(c, fist, skin, 5, highlight: false);
        }
        c.Save();
        c.Translate(64, 112);
        c.RotateDegrees(4 * step);
        c.Scale(0.86f);
        c.Translate(-64, -120 + bob);
        using var horns = twoHorns
            ? Shapes.Union(Shapes.Poly(26, 44, 14, 6, 44, 32), Shapes.Poly(102, 44, 114, 6, 84, 32))
            : Shapes.Poly(50, 30, 64, 0, 78, 30);
        Ink.Body(c, horns, new SKColor(0xF4, 0xE8, 0xC8), 4);
        using var face = twoHorns ? Shapes.RRect(14, 28, 100, 88, 34) : Shapes.RRect(26, 20, 76, 100, 34);
        Ink.Body(c, face, col);
        using var brow = twoHorns ? Shapes.Poly(30, 46, 60, 56, 60, 60, 30, 54) : Shapes.Poly(38, 40, 90, 40, 90, 48, 38, 48);
        Ink.Flat(c, brow, Palette.Outline, 0);
        if (twoHorns)
        {
            using var brow2 = Shapes.Poly(98, 46, 68, 56, 68, 60, 98, 54);
            Ink.Flat(c, brow2, Palette.Outline, 0);
            Ink.Eye(c, 46, 66, 9, 0.3f, 0, new SKColor(0xF0, 0xC0, 0x20));
            Ink.Eye(c, 82, 66, 9, -0.3f, 0, new SKColor(0xF0, 0xC0, 0x20));
        }
        else
            Ink.Eye(c, 64, 62, 15, 0, 0.2f, new SKColor(0xF0, 0xC0, 0x20));
        using var mouth = Shapes.RRect(38, 88, 52, 16, 7);
        Ink.Flat(c, mouth, new SKColor(0x40, 0x10, 0x10), 3);
        using var tusks = Shapes.Union(Shapes.Poly(42, 90, 50, 90, 46, 76), Shapes.Poly(78, 90, 86, 90, 82, 76));
        Ink.Flat(c, tusks, Palette.White, 2);
        c.Restore();
        c.Restore();
    }

    /// <summary>Sumo: a huge round body, topknot and mawashi belt, stomping side to side.</summary>
    public static void Sumo(SKCanvas c, float ph)
    {
        // the weight shifts from side to side between steps, so no two frames of the cycle match
        c.Save();
        c.Translate(3 * MathF.Cos(ph * MathF.PI * 2), 0);
        // the stamp: one leg raised high and brought down, the bulk leaning onto the other
        float step = Wave(ph), lean = 8 * step;
        c.Save();
        c.Translate(64, 118); c.RotateDegrees(lean); c.Translate(-64, -118);
        foreach (int side in new[] { -1, 1 })
        {
            float lift = Math.Max(0, -side * step) * 18;
            using var leg = Shapes.Ellipse(64 + side * (26 + lift * 0.4f), 108 - lift, 16, 14);
            Ink.Body(c, leg, new SKColor(0xF0, 0xC0, 0x96), 5, highlight: false);
        }
        foreach (int side in new[] { -1, 1 })
        {
            // the arms push out on the stamping side
            float push = Math.Max(0, -side * step) * 10;
            using var arm = Shapes.Ellipse(64 + side * (50 + push), 62 - push, 13, 20);
            Ink.Body(c, arm, new SKColor(0xEC, 0xB8, 0x8C), 5, highlight: false);
        }
        using var body = Shapes.Ellipse(64, 74, 52, 40);
        Ink.Body(c, body, new SKColor(0xF0, 0xC0, 0x96));
        using var belt = Shapes.Union(Shapes.RRect(14, 84, 100, 16, 6), Shapes.Poly(56, 96, 72, 96, 68, 116, 60, 116));
        Ink.Body(c, belt, new SKColor(0x6A, 0x2A, 0x8A), 4, highlight: false);
        using var head = Shapes.Circle(64, 36, 22);
        Ink.Body(c, head, new SKColor(0xF4, 0xC8, 0xA0));
        using var knot = Shapes.Union(Shapes.Ellipse(64, 14, 10, 7), Shapes.Ellipse(64, 20, 18, 5));
        Ink.Body(c, knot, new SKColor(0x2A, 0x20, 0x20), 3);
        Ink.Line(c, 54, 36, 60, 38, 3, Palette.Outline);
        Ink.Line(c, 74, 36, 68, 38, 3, Palette.Outline);
        Ink.Line(c, 58, 47, 70, 47, 3, Palette.Outline);
        c.Restore();
        c.Restore();
    }

    /// <summary>Amoeba head: a bulging green blob with a nucleus eye.</summary>
    public static void Amoeba(SKCanvas c, float ph)
    {
        // it creeps by reaching out a lobe that travels round its rim
        float w = Wave(ph), v = MathF.Cos(ph * MathF.PI * 2);
        using var blob = Shapes.Blob(64, 10 + w * 10, 104 - v * 8, 26 + v * 6, 118 + w * 6, 66 + w * 3, 100 - v * 4, 108 + v * 6, 62, 118 - w * 8,
            24 + v * 8, 104 - v * 4, 10 - w * 6, 64 - w * 3, 26 - v * 6, 26 - v * 4);
        Ink.Body(c, blob, new SKColor(0x7A, 0xD0, 0x3A));
        Ink.Dot(c, 40, 88, 6, new SKColor(0x5A, 0xA8, 0x28));
        Ink.Dot(c, 90, 82, 4, new SKColor(0x5A, 0xA8, 0x28));
        using var nucleus = Shapes.Circle(64 + 4 * v, 60 + 3 * w, 20);
        Ink.Body(c, nucleus, new SKColor(0xD8, 0xF0, 0x60), 4, highlight: false);
        Ink.Eye(c, 64 + 4 * v, 60 + 3 * w, 11, 0.6f * v, 0.6f * w);
    }

    /// <summary>Amoeba tissue: bulges out toward the sides where no other part joins, flat where one does.</summary>
    public static void AmoebaBody(SKCanvas c, int mask, float ph)
    {
        float w = 3 * Wave(ph);
        float l = TerrainArt.Has(mask, TerrainArt.Left) ? -10 : 14 - w, r = TerrainArt.Has(mask, TerrainArt.Right) ? 138 : 114 + w;
        float t = TerrainArt.Has(mask, TerrainArt.Up) ? -10 : 14 + w, b = TerrainArt.Has(mask, TerrainArt.Down) ? 138 : 114 - w;
        using var blob = new SKPath();
        blob.AddRoundRect(new SKRect(l, t, r, b), 30, 30);
        SKColor col = new(0x6C, 0xC0, 0x34);
        Ink.Body(c, blob, col, 5, highlight: mask != 15);
        c.Save();
        c.ClipPath(blob, SKClipOperation.Intersect, true);
        Texture.Specks(c, 61, 10, 3, 7, new[] { new SKColor(0x56, 0xA0, 0x26), new SKColor(0x9A, 0xE0, 0x60) });
        c.Restore();
    }

    /// <summary>Glop: a cell filled solid by amoeba; gelatinous with trapped bubbles.</summary>
    public static void AmoebaGlop(SKCanvas c, float ph)
    {
        c.Clear(new SKColor(0x4E, 0x96, 0x26));
        Texture.Specks(c, 71, 14, 3, 9, new[] { new SKColor(0x62, 0xB0, 0x30), new SKColor(0x3C, 0x7A, 0x1C) });
        for (int i = 0; i < 3; i++)
        {
            float y = 100 - ((ph + i / 3f) % 1f) * 70;
            using var bub = Shapes.Circle(30 + i * 34, y, 6 + i);
            Ink.Flat(c, bub, new SKColor(0xB8, 0xF0, 0x80, 200), 2);
        }
    }

    /// <summary>Miasma: a roiling purple cloud with a hollow face.</summary>
    public static void Miasma(SKCanvas c, float ph)
    {
        float w = Wave(ph), v = MathF.Cos(ph * MathF.PI * 2);
        SKColor col = new(0x8A, 0x5A, 0xB0);
        Ink.Glow(c, 64, 64, 62, new SKColor(0xA0, 0x60, 0xE0), 0.4f);
        using var cloud = Shapes.Union(
            Shapes.Circle(40 + w * 6, 56 - v * 4, 26 + v * 3), Shapes.Circle(70 - v * 4, 40 - w * 6, 28 - w * 3), Shapes.Circle(94 - w * 6, 62 + v * 4, 24 + w * 3),
            Shapes.Circle(54 + v * 4, 86 + w * 4, 26 - v * 3), Shapes.Circle(86, 88 + w * 6, 22 + v * 3));
        Ink.Body(c, cloud, col);
        using var e1 = Shapes.Ellipse(52, 62, 8, 10);
        using var e2 = Shapes.Ellipse(80, 62, 8, 10);
        Ink.Flat(c, e1, new SKColor(0x2A, 0x10, 0x30), 0);
        Ink.Flat(c, e2, new SKColor(0x2A, 0x10, 0x30), 0);
        Ink.Dot(c, 52, 64, 3, new SKColor(0xD0, 0xFF, 0x60));
        Ink.Dot(c, 80, 64, 3, new SKColor(0xD0, 0xFF, 0x60));
        using var mouth = new SKPath();
        mouth.MoveTo(50, 88); mouth.QuadTo(57, 82, 64, 88); mouth.QuadTo(71, 94, 78, 88);
        Ink.Stroke(c, mouth, 4, new SKColor(0x2A, 0x10, 0x30));
    }
}
