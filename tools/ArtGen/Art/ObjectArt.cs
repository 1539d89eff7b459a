/*
 * Paints board objects and pickups as vector shapes on a Skia canvas, in fixed coordinates on a
 * tile about 128 units square and centred on (64, 64). A picture is built back to front, so the
 * order of calls decides what covers what: body, then details, then any outline the details have
 * painted over. Animated pictures compute their frame from the phase argument alone; no state is
 * kept between calls, so frames can be drawn in any order. Both exits are assembled from Frame,
 * ArchPath and Portcullis, whose coordinates must stay in step. Methods that move or clip the
 * canvas restore it before returning.
 */
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>Boulders, exits, teleporters, the magic wall and other board objects.</summary>
public static class ObjectArt
{
    public static void Boulder(SKCanvas c)
    {
        using var o = Shapes.Blob(64, 12, 100, 22, 116, 60, 104, 102, 66, 118, 26, 106, 12, 66, 24, 26);
        Ink.Body(c, o, Palette.Rock);
        using var crack = new SKPath();
        // One path holds all the cracks, so a single stroke paints them alike; the second MoveTo
        // returns to (90, 82) to fork a branch off the first crack.
        crack.MoveTo(78, 70); crack.LineTo(90, 82); crack.LineTo(88, 96);
        crack.MoveTo(90, 82); crack.LineTo(102, 84);
        crack.MoveTo(36, 84); crack.LineTo(48, 92);
        Ink.Stroke(c, crack, 3, Palette.Darken(Palette.Rock, 0.6f));
        Ink.Dot(c, 52, 60, 4, Palette.Darken(Palette.Rock, 0.25f));
        Ink.Dot(c, 70, 40, 3, Palette.Darken(Palette.Rock, 0.2f));
    }

    /// <summary>
    /// An unpushable boulder: the same round rock as the loose one, darker, wrapped in two crossed chains whose ends
    /// are bolted into an iron floor plate, so it reads as a boulder that cannot move.
    /// </summary>
    public static void BoulderUnpushable(SKCanvas c)
    {
        // The rock's foot stops at y 108, ten higher than the loose boulder's, so the floor plate,
        // which starts at y 104, covers its lower edge.
        using var o = Shapes.Blob(64, 10, 100, 20, 114, 56, 104, 96, 66, 108, 26, 98, 14, 58, 26, 22);
        var granite = new SKColor(0x5E, 0x57, 0x52);
        Ink.Body(c, o, granite);
        using (var crack = new SKPath())
        {
            crack.MoveTo(40, 30); crack.LineTo(50, 42); crack.LineTo(46, 52);
            Ink.Stroke(c, crack, 3, Palette.Darken(granite, 0.6f));
        }
        // the floor plate the chains are bolted to
        using var plate = Shapes.RRect(6, 104, 116, 20, 5);
        Ink.Body(c, plate, Palette.Iron, 5, highlight: false);
        // Chains go on after the plate and before the bolts, so that the bolts hide their lower
        // ends. The two mirror each other about x 64 and cross at (64, 66).
        Chain(c, 20, 110, 104, 26);
        Chain(c, 108, 110, 24, 26);
        foreach (float x in new[] { 20f, 108f })
        {
            using var bolt = Shapes.RegularPolygon(x, 113, 9, 6, 0);
            Ink.Body(c, bolt, new SKColor(0xA8, 0xAE, 0xB8), 3, highlight: false);
            Ink.Dot(c, x, 113, 3, Palette.Outline);
        }
        Ink.Dot(c, 64, 68, 4, Palette.Darken(granite, 0.3f));
    }

    /// <summary>A chain of alternating face-on and edge-on links from one point to another.</summary>
    private static void Chain(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        // Picks a whole number of links and spreads them evenly from end to end. For (20, 110) to
        // (104, 26) the length is about 118.8, so n is 9 and ten links sit 13.2 apart at -45
        // degrees. The end points must be at least 13 apart, so that n is 1 or more and the
        // division by n gives a finite t.
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        float deg = MathF.Atan2(dy, dx) * 180 / MathF.PI;
        const float step = 13;
        int n = (int)(len / step);
        var steel = new SKColor(0x9A, 0xA0, 0xAA);
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            c.Save();
            // Moving first and turning second lets both link shapes be drawn lying along the x
            // axis around the origin. They are 18 long but only about 13 apart, so each link
            // overlaps the end of the one before it.
            c.Translate(x0 + dx * t, y0 + dy * t);
            c.RotateDegrees(deg);
            if (i % 2 == 0)
            {
                using var ring = Shapes.Minus(Shapes.RRect(-9, -7, 18, 14, 7), Shapes.RRect(-4, -2.5f, 8, 5, 2.5f));
                Ink.Body(c, ring, steel, 3, highlight: false);
            }
            else
            {
                using var bar = Shapes.RRect(-9, -3, 18, 6, 3);
                Ink.Body(c, bar, Palette.Darken(steel, 0.2f), 3, highlight: false);
            }
            c.Restore();
        }
    }

    /// <summary>The closed exit: a dark stone archway barred by a lowered iron portcullis, spikes to the sill.</summary>
    public static void ExitClosed(SKCanvas c)
    {
        Frame(c);
        using var hole = ArchPath(30, 28, 68, 90);
        using (var dark = Ink.FillPaint(new SKColor(0x0E, 0x09, 0x07)))
            c.DrawPath(hole, dark);
        c.Save();
        // The bars start at y 0 and the rails run from x 24 to 104, well past the opening (x 30 to
        // 98, top at y 28); the clip trims them to the arch.
        c.ClipPath(hole, SKClipOperation.Intersect, true);
        Portcullis(c, 0);
        c.Restore();
        // Drawn after the clip is lifted, so the line keeps its full width, and after the gate, so
        // the cut ends of bars and rails are covered.
        Ink.Outline(c, hole, 4);
    }

    /// <summary>The gate's iron grid, its spiked foot at the sill plus <paramref name="lift"/> pixels upward.</summary>
    private static void Portcullis(SKCanvas c, float lift)
    {
        // With lift 0 the spikes end at y 116, two above the foot of the opening. With lift 78
        // they end at y 38, ten below its crown. Callers must clip to the opening, because the
        // bars always start at y 0.
        float foot = 116 - lift;
        var iron = new SKColor(0x8E, 0x94, 0x9E);
        foreach (float x in new[] { 40f, 56f, 72f, 88f })
        {
            using var bar = Shapes.Poly(x - 4, 0, x + 4, 0, x + 4, foot - 8, x, foot, x - 4, foot - 8);
            Ink.Body(c, bar, iron, 3, highlight: false);
        }
        // the cross rails lie over the bars
        foreach (float y in new[] { 44f, 72f, 98f })
        {
            // Skips rails that have risen out of the picture. At lift 78 the rails move to -34, -6
            // and 20: the first two are skipped, and the third passes the test but spans y 15 to
            // 25, above the opening, so the caller's clip removes it.
            if (y - lift < 20) continue;
            using var rail = Shapes.RRect(24, y - lift - 5, 80, 10, 2);
            Ink.Body(c, rail, Palette.Darken(iron, 0.15f), 2.5f, highlight: false);
        }
    }

    /// <summary>The open exit: the gate raised, a bright archway with turning rays (phase 0..1).</summary>
    public static void ExitOpen(SKCanvas c, float phase)
    {
        Frame(c);
        using var hole = ArchPath(30, 28, 68, 90);
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(64, 80), 60,
                new[] { new SKColor(0xFF, 0xF6, 0xC8), new SKColor(0xFF, 0xC8, 0x50), new SKColor(0xC0, 0x6A, 0x20) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(hole, glow);
        // Eight thin wedges fan out from (64, 82), 45 degrees apart. A phase from 0 to 1 turns
        // them by exactly one gap, so the last frame runs into the first without a jump. They are
        // 80 long, and the clip cuts them off at the arch.
        c.Save();
        c.ClipPath(hole, SKClipOperation.Intersect, true);
        using (var ray = Ink.FillPaint(SKColors.White.WithAlpha(110)))
            for (int i = 0; i < 8; i++)
            {
                c.Save();
                c.Translate(64, 82);
                c.RotateDegrees(phase * 45 + i * 45);
                using var r = Shapes.Poly(0, 0, -7, -80, 7, -80);
                c.DrawPath(r, ray);
                c.Restore();
            }
        c.Restore();
        Ink.Outline(c, hole, 4);
        // the portcullis wound up: only its spiked foot shows under the arch's crown
        c.Save();
        c.ClipPath(hole, SKClipOperation.Intersect, true);
        // A lift of 78 leaves mainly the two middle spikes in view, about nine units long; at the
        // outer bars the arch has already curved down to roughly the height of the tips.
        Portcullis(c, 78);
        c.Restore();
        // The raised gate has just painted over the inner side of the outline, so it is drawn
        // again.
        Ink.Outline(c, hole, 4);
        // The pulse swings between 0 and 1 once per phase cycle, giving a twinkle size of 8.5 at
        // phase 0, 11 at 0.25 and 6 at 0.75.
        float pulse = 0.5f + 0.5f * MathF.Sin(phase * MathF.PI * 2);
        GemArt.Twinkle(c, 50, 54, 6 + 5 * pulse);
    }

    /// <summary>
    /// Builds a closed doorway: straight legs with a half circle of radius w / 2 on top, so h must
    /// be at least w / 2. For (30, 28, 68, 90) the legs rise from y 118 to 62, and the curve,
    /// sweeping clockwise from the left, peaks at y 28.
    /// </summary>
    private static SKPath ArchPath(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.MoveTo(x, y + h);
        p.LineTo(x, y + w / 2);
        p.ArcTo(SKRect.Create(x, y, w, w), 180, 180, false);
        p.LineTo(x + w, y + h);
        p.Close();
        return p;
    }

    /// <summary>
    /// Paints the stonework behind both exits, and must come first because it also fills the
    /// middle, which the opening then covers. Arch and sill are joined into one shape so that no
    /// outline runs between them.
    /// </summary>
    private static void Frame(SKCanvas c)
    {
        using var frame = Shapes.Union(ArchPath(14, 10, 100, 110), Shapes.RRect(8, 104, 112, 18, 4));
        Ink.Body(c, frame, Palette.SlateLight);
        // keystones around the arch
        for (int i = 0; i < 5; i++)
        {
            // The joints stand at 202.5, 236.25, 270, 303.75 and 337.5 degrees, symmetrical about
            // the top, where 270 points up because y grows downwards. They run from radius 38 to
            // 50 around (64, 62), the centre of the opening's curve, and so stay on the stone.
            float a = (180 + 22.5f + i * 33.75f) * MathF.PI / 180;
            Ink.Line(c, 64 + 38 * MathF.Cos(a), 62 + 38 * MathF.Sin(a), 64 + 50 * MathF.Cos(a), 62 + 50 * MathF.Sin(a), 2.5f, Palette.SlateDark);
        }
    }

    /// <summary>Teleporters: blue is a round portal with a spiral rune, red a diamond-shaped frame with a triangle rune.</summary>
    public static void Teleport(SKCanvas c, bool red, float phase)
    {
        SKColor col = red ? new SKColor(0xE8, 0x48, 0x3A) : new SKColor(0x3A, 0x8C, 0xF0);
        Ink.Glow(c, 64, 64, 62, col, 0.45f);
        using var frame = red ? Shapes.RegularPolygon(64, 64, 58, 4, -90) : Shapes.Circle(64, 64, 52);
        using var inner = red ? Shapes.RegularPolygon(64, 64, 40, 4, -90) : Shapes.Circle(64, 64, 36);
        using var ring = Shapes.Minus(frame, inner);
        Ink.Body(c, ring, Palette.SlateLight);
        using (var core = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 40,
                new[] { Palette.White, Palette.Lighten(col, 0.3f), Palette.Darken(col, 0.5f) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(inner, core);
        c.Save();
        c.Translate(64, 64);
        c.RotateDegrees(phase * 90);
        if (red)
        {
            using var tri = Shapes.RegularPolygon(0, 4, 18, 3, -90);
            Ink.Stroke(c, tri, 8, Palette.Outline);
            Ink.Stroke(c, tri, 4, Palette.White);
        }
        else
        {
            using var spiral = new SKPath();
            // Joins 41 points into a spiral of about 2.7 turns. The radius grows from 3 to 26.2,
            // which keeps the stroke inside the portal's radius of 36.
            for (int i = 0; i <= 40; i++)
            {
                float a = i * 0.42f, r = 3 + i * 0.58f;
                var pt = new SKPoint(r * MathF.Cos(a), r * MathF.Sin(a));
                if (i == 0) spiral.MoveTo(pt); else spiral.LineTo(pt);
            }
            Ink.Stroke(c, spiral, 8, Palette.Outline);
            Ink.Stroke(c, spiral, 4, Palette.White);
        }
        c.Restore();
        // The portal's fill has covered the inner edge of the ring's outline, so it is redrawn
        // here, after the rotation is undone.
        Ink.Outline(c, inner, 4);
        // runes on the frame: dots for blue, bars for red
        for (int i = 0; i < 4; i++)
        {
            // The marks sit on the diagonals, at -45, 45, 135 and 225 degrees. Radius 44 is midway
            // between the blue ring's 36 and 52; on the diamond the sides lie nearer the centre
            // there, about 28 and 41, hence 35.
            float a = (i * 90 - 90 + 45) * MathF.PI / 180;
            float x = 64 + (red ? 35 : 44) * MathF.Cos(a), y = 64 + (red ? 35 : 44) * MathF.Sin(a);
            if (red)
                Ink.Line(c, x - 4, y - 4, x + 4, y + 4, 4, Palette.Darken(col, 0.3f));
            else
                Ink.Dot(c, x, y, 4, Palette.Darken(col, 0.2f));
        }
    }

    /// <summary>The magic wall: dark masonry with carved runes; when active the runes glow and shimmer.</summary>
    public static void MagicWall(SKCanvas c, bool active, float phase)
    {
        using var block = Shapes.RRect(3, 3, 122, 122, 10);
        Ink.Body(c, block, new SKColor(0x4A, 0x3C, 0x5E), 5, highlight: false);
        c.Save();
        c.ClipPath(block, SKClipOperation.Intersect, true);
        using (var mortar = Ink.StrokePaint(new SKColor(0x2A, 0x20, 0x38), 3))
        {
            // Three courses of bricks, with the middle course's joints at x 32 and 96 and the
            // others' at 64, so the joints are staggered. The lines overshoot the block and rely
            // on the clip.
            c.DrawLine(0, 43, 128, 43, mortar);
            c.DrawLine(0, 85, 128, 85, mortar);
            c.DrawLine(64, 0, 64, 43, mortar);
            c.DrawLine(32, 43, 32, 85, mortar);
            c.DrawLine(96, 43, 96, 85, mortar);
            c.DrawLine(64, 85, 64, 128, mortar);
        }
        c.Restore();
        // While active, the pulse runs from 0.1 to 1, so the glow never goes out. The colour mix
        // follows the same sine one radian ahead, so hue and brightness peak at different moments.
        // When inactive, phase has no effect.
        float pulse = active ? 0.55f + 0.45f * MathF.Sin(phase * MathF.PI * 2) : 0;
        SKColor rune = active ? Palette.Mix(Palette.Cyan, Palette.Violet, 0.5f + 0.5f * MathF.Sin(phase * MathF.PI * 2 + 1)) : new SKColor(0x6E, 0x5C, 0x86);
        if (active)
            Ink.Glow(c, 64, 64, 64, rune, 0.35f + 0.3f * pulse);
        // the rune: an eye-shaped sigil in the middle and chevrons above and below
        using var sigil = new SKPath();
        sigil.MoveTo(36, 64); sigil.QuadTo(64, 40, 92, 64); sigil.QuadTo(64, 88, 36, 64); sigil.Close();
        Ink.Stroke(c, sigil, 5, rune);
        Ink.Dot(c, 64, 64, 7, rune);
        using var chev = new SKPath();
        chev.MoveTo(48, 24); chev.LineTo(64, 16); chev.LineTo(80, 24);
        chev.MoveTo(48, 104); chev.LineTo(64, 112); chev.LineTo(80, 104);
        Ink.Stroke(c, chev, 4, rune);
        if (active)
            for (int i = 0; i < 3; i++)
            {
                // Three sparks climb from y 112 to 16, a third of a cycle apart, shrinking from 9
                // to 5. At phase 0 they stand at y 112, 80 and 48. The remainder sends a spark
                // that reaches the top back to the bottom.
                float t = (phase + i / 3f) % 1f;
                GemArt.Twinkle(c, 24 + i * 40, 112 - t * 96, 5 + 4 * (1 - t));
            }
    }

    /// <summary>The lit dynamite stick: one red stick, a fuse and a spark (phase flickers the spark).</summary>
    public static void DynamiteStick(SKCanvas c, float phase, bool lit)
    {
        using var stick = Shapes.RRect(42, 38, 44, 80, 10);
        Ink.Body(c, stick, new SKColor(0xD2, 0x3A, 0x2A));
        using var band = Shapes.RRect(42, 62, 44, 12, 2);
        Ink.Body(c, band, new SKColor(0xEE, 0xD8, 0xA8), 3, highlight: false);
        using var fuse = new SKPath();
        fuse.MoveTo(64, 38); fuse.CubicTo(64, 22, 80, 28, 84, 14);
        Ink.Limb(c, fuse, 4, new SKColor(0xE8, 0xD0, 0x90));
        if (lit)
        {
            // Flickers twice per phase cycle between 0.4 and 1, scaling glow and spark together
            // around the fuse's end at (84, 14). The spark has six points, so its turn of 60
            // degrees per cycle brings it back to the same shape.
            float f = 0.7f + 0.3f * MathF.Sin(phase * MathF.PI * 4);
            Ink.Glow(c, 84, 14, 22 * f, Palette.Gold, 0.9f);
            using var spark = Shapes.Star(84, 14, 14 * f, 4, 6, phase * 60);
            Ink.Flat(c, spark, new SKColor(0xFF, 0xF0, 0x90), 2);
        }
    }

    /// <summary>The dynamite pickup: a bundle of three sticks tied with rope (a different outline from the single lit stick).</summary>
    public static void DynamiteBundle(SKCanvas c)
    {
        // The middle stick comes last so that it overlaps its neighbours by 10 on either side. It
        // also starts 10 higher, and the fuse grows from its top centre at (64, 30).
        foreach (float x in new[] { 26f, 70f, 48f })
        {
            using var stick = Shapes.RRect(x, x == 48 ? 30 : 40, 32, 74, 8);
            Ink.Body(c, stick, new SKColor(0xD2, 0x3A, 0x2A), 5);
        }
        using var rope = Shapes.RRect(22, 74, 84, 10, 4);
        Ink.Body(c, rope, new SKColor(0xC8, 0xA0, 0x60), 3, highlight: false);
        using var fuse = new SKPath();
        fuse.MoveTo(64, 30); fuse.CubicTo(64, 14, 76, 20, 80, 8);
        Ink.Limb(c, fuse, 4, new SKColor(0xE8, 0xD0, 0x90));
    }

    /// <summary>The time-freeze pickup: an hourglass.</summary>
    public static void Hourglass(SKCanvas c)
    {
        Ink.Glow(c, 64, 64, 60, Palette.Cyan, 0.3f);
        using var glass = Shapes.Poly(34, 26, 94, 26, 70, 64, 94, 102, 34, 102, 58, 64);
        Ink.Body(c, glass, new SKColor(0xC8, 0xF0, 0xFF), 5);
        using var sand = Shapes.Union(Shapes.Poly(44, 36, 84, 36, 66, 58, 62, 58), Shapes.Poly(62, 76, 66, 76, 86, 98, 42, 98));
        Ink.Flat(c, sand, Palette.Gold, 0);
        // The caps span y 14 to 26 and 102 to 114, so they meet the glass exactly at its ends and,
        // drawn last, cover its flat edges.
        foreach (float y in new[] { 14f, 102f })
        {
            using var cap = Shapes.RRect(24, y, 80, 12, 4);
            Ink.Body(c, cap, Palette.Wood, 4);
        }
    }

    /// <summary>The score ×2 pickup: a five-point star badge with a drawn "x2".</summary>
    public static void Score2x(SKCanvas c)
    {
        Ink.Glow(c, 64, 64, 62, Palette.Gold, 0.35f);
        using var star = Shapes.Star(64, 68, 58, 28, 5);
        Ink.Body(c, star, Palette.Gold);
        DrawX2(c, 64, 70, 1f);
    }

    /// <summary>"x2" made of strokes, no font needed.</summary>
    public static void DrawX2(SKCanvas c, float cx, float cy, float s)
    {
        using var glyphs = new SKPath();
        glyphs.MoveTo(cx - 20 * s, cy - 8 * s); glyphs.LineTo(cx - 6 * s, cy + 10 * s);
        glyphs.MoveTo(cx - 6 * s, cy - 8 * s); glyphs.LineTo(cx - 20 * s, cy + 10 * s);
        glyphs.MoveTo(cx + 2 * s, cy - 8 * s);
        glyphs.QuadTo(cx + 10 * s, cy - 18 * s, cx + 18 * s, cy - 8 * s);
        glyphs.QuadTo(cx + 20 * s, cy - 2 * s, cx + 2 * s, cy + 12 * s);
        glyphs.LineTo(cx + 21 * s, cy + 12 * s);
        // Both characters share one path and are stroked twice, wide and dark, then narrow and
        // white, which leaves a rim 2.5 * s wide. Stroking them one after the other could let the
        // second one's rim cut into the first. Offsets and widths all scale with s; at s = 1 the
        // strokes' centre lines run from cx - 20 to cx + 21.
        Ink.Stroke(c, glyphs, 10 * s, Palette.Outline);
        Ink.Stroke(c, glyphs, 5 * s, Palette.White);
    }

    /// <summary>The spyglass power-up: a brass telescope.</summary>
    public static void Spyglass(SKCanvas c)
    {
        c.Save();
        // The telescope is laid out along the x axis around the origin, then turned so that its
        // wide end, with the lens, points up to the right. Its three sections overlap by 4, so the
        // union has no gaps.
        c.Translate(64, 64);
        c.RotateDegrees(-35);
        using var tube = Shapes.Union(Shapes.RRect(-52, -11, 40, 22, 5), Shapes.RRect(-16, -15, 36, 30, 5), Shapes.RRect(16, -19, 36, 38, 6));
        Ink.Body(c, tube, new SKColor(0xC8, 0x92, 0x3A));
        using var lens = Shapes.Ellipse(52, 0, 6, 17);
        Ink.Body(c, lens, Palette.Cyan, 3);
        c.Restore();
    }

    /// <summary>Chest tokens: a gold coin, each kind with its own emblem (keyhole, star, gem, flag).</summary>
    public static void Coin(SKCanvas c, SKColor rim, int emblem)
    {
        using var coin = Shapes.Circle(64, 64, 48);
        Ink.Body(c, coin, rim);
        using var face = Shapes.Circle(64, 64, 36);
        Ink.Body(c, face, Palette.Lighten(rim, 0.12f), 3, highlight: false);
        SKColor mark = Palette.Darken(rim, 0.5f);
        // Any emblem number other than 0, 1 or 2, negative ones included, gives the flag.
        switch (emblem)
        {
            case 0: // keyhole: the ordinary chest token
                using (var key = Shapes.Union(Shapes.Circle(64, 56, 11), Shapes.Poly(57, 60, 71, 60, 75, 86, 53, 86)))
                    Ink.Flat(c, key, mark, 0);
                break;
            case 1: // star: reward
                using (var st = Shapes.Star(64, 66, 26, 11, 5))
                    Ink.Flat(c, st, mark, 0);
                break;
            case 2: // gem: purchase
                using (var g = Shapes.Poly(46, 56, 54, 46, 74, 46, 82, 56, 64, 84))
                    Ink.Flat(c, g, mark, 0);
                break;
            default: // flag: event
                using (var f = Shapes.Union(Shapes.Poly(50, 40, 56, 40, 56, 90, 50, 90), Shapes.Poly(56, 42, 84, 50, 56, 62)))
                    Ink.Flat(c, f, mark, 0);
                break;
        }
    }

    /// <summary>Gold: a small heap of nuggets.</summary>
    public static void GoldPile(SKCanvas c)
    {
        // Painting order makes the heap: the two side nuggets, the top one, then the small front
        // one over them all. Each outline scales with its radius and reaches 0.7 r to the lower
        // right but 0.6 r to the lower left, so the nuggets look uneven.
        var blobs = new (float X, float Y, float R)[] { (40, 88, 24), (86, 88, 24), (62, 62, 26), (62, 96, 22) };
        foreach (var (x, y, r) in blobs)
        {
            using var b = Shapes.Blob(x, y - r, x + r, y - r * 0.3f, x + r * 0.7f, y + r * 0.8f, x - r * 0.6f, y + r * 0.8f, x - r, y - r * 0.2f);
            Ink.Body(c, b, Palette.Gold);
        }
    }

    public static void Bolt(SKCanvas c)
    {
        using var b = Shapes.Poly(74, 8, 30, 72, 60, 72, 48, 120, 100, 50, 68, 50, 84, 8);
        Ink.Body(c, b, new SKColor(0xFF, 0xE0, 0x40));
    }

    public static void Heart(SKCanvas c)
    {
        using var h = Shapes.Heart(64, 66, 48);
        Ink.Body(c, h, new SKColor(0xF0, 0x50, 0x70));
    }

    /// <summary>The tutorial trigger: invisible in play; a dashed ring with a question mark where the editor shows it.</summary>
    public static void TutorialTrigger(SKCanvas c)
    {
        using var ring = new SKPaint
        {
            IsAntialias = true,
            Color = Palette.Cyan.WithAlpha(200),
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 5,
            PathEffect = SKPathEffect.CreateDash(new[] { 14f, 9f }, 0),
        };
        c.DrawCircle(64, 64, 50, ring);
        using var q = new SKPath();
        q.MoveTo(48, 50); q.QuadTo(48, 32, 64, 32); q.QuadTo(80, 32, 80, 48); q.QuadTo(80, 58, 64, 66); q.LineTo(64, 76);
        // Hook and dot are each laid down dark and then cyan, with sizes chosen to give the same
        // 2.5 rim: stroke 12 under 7, and radius 7 under 4.5.
        Ink.Stroke(c, q, 12, Palette.Outline);
        Ink.Stroke(c, q, 7, Palette.Cyan);
        Ink.Dot(c, 64, 92, 7, Palette.Outline);
        Ink.Dot(c, 64, 92, 4.5f, Palette.Cyan);
    }
}
