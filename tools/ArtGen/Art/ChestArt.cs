/*
 * Paints the chest, charm, prize and wheel pictures and registers them, by name and pixel size, on
 * a sprite sheet. AddAll is the way in: it pairs each name with a painter that draws in fixed
 * coordinates for that size. Small painters are reused in larger ones: Box, Clasp and GemDot build
 * the chests, Medallion and Plate frame a symbol passed in as a delegate, and Scaled fits a
 * full-size picture into a smaller place. The colour tables are read-only and nothing is kept
 * between calls. Within a painter the order of calls is the stacking order, back to front.
 */
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The chest screen and the spin wheel: a treasure chest per size (wood with iron, blue with silver, red with gold,
/// violet with gold and jewels), closed and open with its hoard showing; the glow and rays behind an opened chest;
/// the charm medallions of each set; the prize pictures (power-ups, gold bars, a life, chests, bundles); and the
/// wheel with its eight painted sectors, the pointer, the hub and the flick hint. Same outline and light as the rest.
/// </summary>
public static class ChestArt
{
    /// <summary>
    /// Holds what differs between chest sizes; the geometry is shared. Band also decides the
    /// clasp's colour, and Jewels adds gems to the box and to the closed lid.
    /// </summary>
    private record struct Look(SKColor Wood, SKColor Band, bool Jewels);

    /// <summary>
    /// The names become part of the sprite names, such as chest_rare_open. The order matters as
    /// well: AddAll picks entries 0 and 2 by index for the small chest pictures, so a new size put
    /// in front of them would change those.
    /// </summary>
    private static readonly (string Name, Look Look)[] Sizes =
    [
        ("common", new Look(Palette.Wood, Palette.Iron, false)),
        ("special", new Look(new SKColor(0x2C, 0x5C, 0x9C), Palette.SlateLight, false)),
        ("rare", new Look(new SKColor(0x98, 0x2A, 0x30), Palette.Gold, false)),
        ("legendary", new Look(new SKColor(0x5E, 0x2E, 0x9A), Palette.Gold, true)),
    ];

    // ---- chests (256 x 224) -----------------------------------------------------------------------------

    private static void Box(SKCanvas c, Look l)
    {
        using var box = Shapes.RRect(30, 106, 196, 100, 12);
        Ink.Body(c, box, l.Wood);
        // planks
        for (float y = 138; y < 200; y += 30)
        {
            Ink.Line(c, 40, y, 216, y, 3, Palette.Darken(l.Wood, 0.45f));
        }
        // Joined into one shape first, so the outline runs round the whole frame and not across
        // the places where the bands meet.
        using var bands = Shapes.Union(Shapes.RRect(58, 106, 22, 100, 3), Shapes.RRect(176, 106, 22, 100, 3), Shapes.RRect(30, 106, 196, 16, 4));
        Ink.Body(c, bands, l.Band, 4, highlight: false, shade: 0.6f);
        // The x values are the middles of the two upright bands: 58 + 11 and 176 + 11.
        foreach (float x in new[] { 69f, 187f })
        {
            foreach (float y in new[] { 140f, 186f })
            {
                Ink.Dot(c, x, y, 4, Palette.Darken(l.Band, 0.5f));
            }
        }
        if (l.Jewels)
        {
            GemDot(c, 128, 176, 12, Palette.Ruby);
            GemDot(c, 100, 186, 8, Palette.Emerald);
            GemDot(c, 156, 186, 8, Palette.Sapphire);
        }
    }

    /// <summary>
    /// The glint's offset and size are fractions of r, so a gem keeps its look at any radius: for r
    /// = 12 the glint sits 4.2 up and to the left and is about 2.6 in radius.
    /// </summary>
    private static void GemDot(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var g = Shapes.RegularPolygon(x, y, r, 6, 0);
        Ink.Body(c, g, col, 3);
        Ink.Dot(c, x - r * 0.35f, y - r * 0.35f, r * 0.22f, SKColors.White);
    }

    /// <summary>
    /// The y given is the clasp's top edge and the keyhole is placed from it. The closed chest
    /// passes 92, so the plate bridges lid and box; the open one passes 104, which leaves it almost
    /// wholly on the box.
    /// </summary>
    private static void Clasp(SKCanvas c, Look l, float y)
    {
        using var clasp = Shapes.RRect(110, y, 36, 40, 8);
        // Iron bands get a gold clasp; with other bands the clasp takes the band's own colour.
        Ink.Body(c, clasp, l.Band == Palette.Iron ? Palette.Gold : l.Band, 4);
        using var hole = Shapes.Union(Shapes.Circle(128, y + 16, 5), Shapes.Poly(125, y + 18, 131, y + 18, 133, y + 32, 123, y + 32));
        Ink.Flat(c, hole, Palette.Outline, 0);
    }

    /// <summary>
    /// Works upward from the ground: shadow, box, lid, then the clasp over the seam. The lid must
    /// follow the box, because it reaches down to y = 112 and hides the box's top edge at 106.
    /// </summary>
    private static void ChestClosed(SKCanvas c, Look l)
    {
        using var shadow = Shapes.Ellipse(128, 208, 108, 12);
        using (var p = Ink.FillPaint(SKColors.Black.WithAlpha(90))) c.DrawPath(shadow, p);
        Box(c, l);
        using var lid = new SKPath();
        // Both control points of the curve are at y = 22, but the lid does not rise that far: its
        // crown is at (78 + 3 x 22 + 3 x 22 + 78) / 8 = 36, where the lid bands start.
        lid.MoveTo(26, 112); lid.LineTo(26, 78); lid.CubicTo(26, 22, 230, 22, 230, 78); lid.LineTo(230, 112); lid.Close();
        Ink.Body(c, lid, Palette.Lighten(l.Wood, 0.06f));
        using var lidBands = Shapes.Union(Shapes.RRect(58, 36, 22, 76, 3), Shapes.RRect(176, 36, 22, 76, 3), Shapes.RRect(26, 98, 204, 14, 4));
        Ink.Body(c, lidBands, l.Band, 4, highlight: false, shade: 0.6f);
        if (l.Jewels)
        {
            GemDot(c, 128, 56, 13, Palette.Topaz);
        }
        Clasp(c, l, 92);
    }

    /// <summary>
    /// Paints from back to front: lid, glow, dark mouth, gold, gems, and only then the box. The
    /// heap reaches down to y = 118 and the box starts at 106, so drawing the box late makes the
    /// gold appear to lie inside it.
    /// </summary>
    private static void ChestOpen(SKCanvas c, Look l)
    {
        using var shadow = Shapes.Ellipse(128, 208, 108, 12);
        using (var p = Ink.FillPaint(SKColors.Black.WithAlpha(90))) c.DrawPath(shadow, p);
        // the lid thrown back, its inside showing
        using var lid = Shapes.Poly(40, 92, 58, 10, 198, 10, 216, 92);
        Ink.Body(c, lid, Palette.Darken(l.Wood, 0.25f), shade: 0.7f);
        using var inner = Shapes.Poly(54, 84, 68, 22, 188, 22, 202, 84);
        using (var p = Ink.FillPaint(Palette.Darken(l.Wood, 0.55f))) c.DrawPath(inner, p);
        using var rim = Shapes.RRect(36, 4, 184, 14, 5);
        Ink.Body(c, rim, l.Band, 4, highlight: false);
        // the hoard glowing inside
        Ink.Glow(c, 128, 96, 110, Palette.Topaz, 0.55f);
        using var mouth = Shapes.Ellipse(128, 108, 96, 18);
        using (var p = Ink.FillPaint(Palette.Darken(l.Wood, 0.7f))) c.DrawPath(mouth, p);
        using var heap = Shapes.Blob(42, 110, 70, 82, 104, 74, 128, 66, 158, 74, 190, 84, 214, 110, 128, 118);
        Ink.Body(c, heap, Palette.Gold, 4);
        foreach (var (x, y) in new[] { (70f, 96f), (98f, 84f), (134f, 78f), (166f, 88f), (190f, 102f), (116f, 100f), (150f, 104f) })
        {
            using var coin = Shapes.Ellipse(x, y, 13, 9);
            Ink.Body(c, coin, Palette.Topaz, 3, highlight: false);
        }
        GemDot(c, 112, 76, 10, Palette.Ruby);
        GemDot(c, 150, 72, 9, Palette.Sapphire);
        GemDot(c, 180, 92, 8, Palette.Emerald);
        Box(c, l);
        Clasp(c, l, 104);
        GemArt.Twinkle(c, 84, 60, 12);
        GemArt.Twinkle(c, 176, 50, 9);
    }

    /// <summary>
    /// The gradient and the circle share the radius 126, so the light has faded to nothing exactly
    /// at the rim and no hard edge shows. That leaves a margin of 2 in the 256 picture.
    /// </summary>
    public static void Glow(SKCanvas c)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 126,
                new[] { SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(128, 128, 126, p);
    }

    public static void Rays(SKCanvas c)
    {
        using var rays = new SKPath();
        for (int i = 0; i < 12; i++)
        {
            // Rays are centred 30 degrees apart and are 12 degrees wide, which leaves gaps of 18.
            // Ray 0 runs from -6 to 6 degrees, ray 1 from 24 to 36.
            float a0 = (i * 30 - 6) * MathF.PI / 180f, a1 = (i * 30 + 6) * MathF.PI / 180f;
            rays.MoveTo(128, 128);
            rays.LineTo(128 + 126 * MathF.Cos(a0), 128 + 126 * MathF.Sin(a0));
            rays.LineTo(128 + 126 * MathF.Cos(a1), 128 + 126 * MathF.Sin(a1));
            rays.Close();
        }
        // The fade ends at the length of the rays, so their straight outer ends are all but
        // invisible.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 126,
                new[] { SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp),
        };
        c.DrawPath(rays, p);
    }

    // ---- charms (128) ---------------------------------------------------------------------------------------

    private static void Medallion(SKCanvas c, SKColor face, Action<SKCanvas> symbol)
    {
        using var loop = Shapes.Circle(64, 14, 9);
        // A ring made from two strokes: the gold one is 4 narrower than the dark one, which leaves
        // an edge of 2 on either side. The rim, painted next, covers the bottom of the loop.
        Ink.Stroke(c, loop, 9, Palette.Outline);
        Ink.Stroke(c, loop, 5, Palette.Gold);
        using var rim = Shapes.Circle(64, 70, 52);
        Ink.Body(c, rim, Palette.Gold, 5, highlight: false, shade: 0.7f);
        using var disc = Shapes.Circle(64, 70, 41);
        Ink.Body(c, disc, face, 3, shade: 0.9f);
        symbol(c);
    }

    /// <summary>
    /// The shaft is drawn over the vane and begins at (40, 108), beyond its lower end, so a bare
    /// quill shows.
    /// </summary>
    private static void Feather(SKCanvas c)
    {
        using var vane = Shapes.Blob(44, 102, 52, 76, 66, 50, 90, 34, 86, 60, 72, 86);
        Ink.Body(c, vane, Palette.White, 4);
        using var shaft = new SKPath();
        shaft.MoveTo(40, 108); shaft.QuadTo(62, 74, 88, 38);
        Ink.Stroke(c, shaft, 3, Palette.Darken(Palette.Gold, 0.3f));
    }

    private static void Snowflake(SKCanvas c)
    {
        // The six arms go into a single path, which is then stroked wide and dark and again narrow
        // and pale. Stroking arm by arm would lay one arm's dark edge over another's ice at the
        // centre.
        using var arms = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60 * MathF.PI / 180f;
            float cx = 64, cy = 70;
            float ex = cx + 30 * MathF.Cos(a), ey = cy + 30 * MathF.Sin(a);
            arms.MoveTo(cx, cy); arms.LineTo(ex, ey);
            float bx = cx + 18 * MathF.Cos(a), by = cy + 18 * MathF.Sin(a);
            // Two twigs leave the arm 18 out from the centre, 0.7 radians (about 40 degrees) to
            // either side of it.
            foreach (float d in new[] { -0.7f, 0.7f })
            {
                arms.MoveTo(bx, by); arms.LineTo(bx + 10 * MathF.Cos(a + d), by + 10 * MathF.Sin(a + d));
            }
        }
        Ink.Stroke(c, arms, 9, Palette.Outline);
        Ink.Stroke(c, arms, 5, Palette.Ice);
    }

    private static void Key(SKCanvas c)
    {
        // The parts overlap slightly, the teeth starting at y = 74 and the shaft ending at 75, so
        // the union is one piece.
        using var key = Shapes.Union(Shapes.Circle(46, 70, 15), Shapes.RRect(56, 65, 42, 10, 3), Shapes.RRect(84, 74, 7, 12, 2), Shapes.RRect(74, 74, 6, 9, 2));
        using var hole = Shapes.Circle(46, 70, 6);
        // The hole is cut out of the shape, not painted on, so the medallion's face shows through
        // the key.
        using var shape = Shapes.Minus(key, hole);
        Ink.Body(c, shape, Palette.Gold, 4);
    }

    private static void Crown(SKCanvas c)
    {
        using var crown = Shapes.Poly(34, 92, 30, 52, 48, 70, 64, 44, 80, 70, 98, 52, 94, 92);
        Ink.Body(c, crown, Palette.Gold, 4);
        GemDot(c, 64, 80, 6, Palette.Ruby);
    }

    private static void Lantern(SKCanvas c)
    {
        using var handle = new SKPath();
        // Starts at the left and sweeps 180 degrees clockwise over the top, giving the upper half
        // of the oval as the handle.
        handle.AddArc(SKRect.Create(50, 34, 28, 24), 180, 180);
        Ink.Limb(c, handle, 4, Palette.Iron);
        using var cage = Shapes.RRect(46, 50, 36, 48, 8);
        Ink.Body(c, cage, Palette.Iron, 4, highlight: false);
        using var glass = Shapes.RRect(52, 58, 24, 32, 5);
        Ink.Flat(c, glass, Palette.Topaz, 2);
        // The glow is laid over the cage and glass, so they look lit, and the flame is added after
        // it to stay pure white.
        Ink.Glow(c, 64, 74, 26, Palette.Topaz, 0.6f);
        using var flame = Shapes.Blob(64, 62, 70, 76, 64, 86, 58, 76);
        Ink.Flat(c, flame, Palette.White, 0);
    }

    private static void Pickaxe(SKCanvas c)
    {
        using var handle = new SKPath();
        handle.MoveTo(42, 104); handle.LineTo(82, 50);
        Ink.Limb(c, handle, 7, Palette.Wood);
        using var head = new SKPath();
        head.MoveTo(44, 46); head.QuadTo(76, 30, 102, 62); head.QuadTo(78, 44, 50, 54); head.Close();
        Ink.Body(c, head, Palette.SlateLight, 4);
    }

    /// <summary>
    /// Scale and offset bring the middle of a 128 picture onto the disc: 29 + 0.55 x 64 is about
    /// 64, and 35 + 0.55 x 64 about 70.
    /// </summary>
    private static void Hourglass(SKCanvas c) => Scaled(c, 0.55f, 29, 35, ObjectArt.Hourglass);

    private static void GemCharm(SKCanvas c) => Scaled(c, 0.55f, 29, 35, cc => GemArt.Gem(cc, GemArt.Cut.Brilliant, Palette.Emerald));

    /// <summary>
    /// Draws p so that its point (px, py) lands at (x + s * px, y + s * py). The move comes before
    /// the scale, so x and y are in the caller's units and are not shrunk. Save and Restore confine
    /// the change to this one painter.
    /// </summary>
    private static void Scaled(SKCanvas c, float s, float x, float y, Painter p)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        p(c);
        c.Restore();
    }

    // ---- prize pictures (128) ---------------------------------------------------------------------------

    private static void Plate(SKCanvas c, SKColor col, Painter inside)
    {
        Ink.Glow(c, 64, 64, 62, col, 0.45f);
        using var plate = Shapes.Circle(64, 66, 52);
        Ink.Body(c, plate, Palette.Darken(col, 0.55f), 5, highlight: false, shade: 0.6f);
        Scaled(c, 0.78f, 14, 16, inside);
    }

    /// <summary>
    /// Here x and y are the top left corner of a 64 by 26 box; the upper face is inset by 10 at
    /// both ends.
    /// </summary>
    private static void GoldBar(SKCanvas c, float x, float y)
    {
        using var bar = Shapes.Poly(x, y + 26, x + 10, y, x + 54, y, x + 64, y + 26);
        Ink.Body(c, bar, Palette.Gold, 4);
        Ink.Line(c, x + 16, y + 7, x + 40, y + 7, 3, Palette.Lighten(Palette.Gold, 0.6f));
    }

    /// <summary>
    /// Bars in a row are 28 apart and 64 wide, so each one partly covers its neighbour. The upper
    /// bar is 26 higher, one bar's height, and 14 along, so it rests centred on the two below.
    /// </summary>
    private static void GoldSmall(SKCanvas c)
    {
        Ink.Glow(c, 64, 70, 60, Palette.Gold, 0.35f);
        GoldBar(c, 18, 70);
        GoldBar(c, 46, 70);
        GoldBar(c, 32, 44);
    }

    /// <summary>
    /// The same stacking in rows of three, two and one, with the bottom row spanning x = 4 to 124.
    /// </summary>
    private static void GoldMedium(SKCanvas c)
    {
        Ink.Glow(c, 64, 64, 62, Palette.Gold, 0.45f);
        GoldBar(c, 4, 84);
        GoldBar(c, 32, 84);
        GoldBar(c, 60, 84);
        GoldBar(c, 18, 58);
        GoldBar(c, 46, 58);
        GoldBar(c, 32, 32);
        GemArt.Twinkle(c, 96, 30, 10);
    }

    private static void SmallChest(SKCanvas c, Look l, float x, float y, float s) => Scaled(c, s, x, y, cc => ChestClosed(cc, l));

    /// <summary>
    /// The gold tie is painted last, over the narrow neck near y = 38.
    /// </summary>
    private static void Sack(SKCanvas c, SKColor col)
    {
        using var sack = Shapes.Blob(30, 112, 20, 80, 36, 52, 52, 40, 64, 30, 76, 40, 92, 52, 108, 80, 98, 112);
        Ink.Body(c, sack, col);
        using var tie = Shapes.RRect(48, 34, 32, 9, 4);
        Ink.Body(c, tie, Palette.Gold, 3, highlight: false);
    }

    // ---- the wheel (512), pointer, hub, hand -----------------------------------------------------------------

    private static readonly SKColor[] SectorColours =
    [
        new(0xC8, 0x3A, 0x34), new(0xF2, 0xB2, 0x33), new(0x2E, 0x8C, 0xE0), new(0x4C, 0xB0, 0x3C),
    ];

    public static void Wheel(SKCanvas c)
    {
        const float cx = 256, cy = 256, r = 232;
        using var rim = Shapes.Circle(cx, cy, 250);
        Ink.Body(c, rim, new SKColor(0xC8, 0x8E, 0x40), 6, highlight: false, shade: 0.7f);
        for (int i = 0; i < 8; i++)
        {
            // sector i lies i x 45 degrees anticlockwise of the top; skia's angles turn clockwise from +x
            float start = -90 - 45 * (i + 1);
            using var slice = new SKPath();
            slice.MoveTo(cx, cy);
            // Passing false joins the arc to the centre with a straight line, which forms the
            // first edge of the slice.
            slice.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), start, 45, false);
            slice.Close();
            var col = SectorColours[i % SectorColours.Length];
            using (var p = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                    new[] { Palette.Lighten(col, 0.3f), col, Palette.Darken(col, 0.25f) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp),
            })
                c.DrawPath(slice, p);
            Ink.Stroke(c, slice, 5, Palette.Outline);
        }
        // The shadow and the ring come after the slices, to cover the outer ends of their
        // outlines.
        using var inner = Shapes.Circle(cx, cy, r);
        Ink.InnerShadow(c, inner, SKColors.Black, 10, 0.5f);
        Ink.Outline(c, inner, 6);
        for (int i = 0; i < 8; i++)
        {
            // Pegs stand on the borders between sectors, starting at the top. The radius 241 is
            // midway between the sectors' edge at 232 and the rim at 250.
            float a = (-90 - 45 * i) * MathF.PI / 180f;
            using var peg = Shapes.Circle(cx + 241 * MathF.Cos(a), cy + 241 * MathF.Sin(a), 9);
            Ink.Body(c, peg, Palette.White, 3);
        }
        for (int i = 0; i < 8; i++)
        {
            // Half a sector further on, so the dots fall between the pegs.
            float a = (-90 - 45 * i - 22.5f) * MathF.PI / 180f;
            Ink.Dot(c, cx + 241 * MathF.Cos(a), cy + 241 * MathF.Sin(a), 4, Palette.Darken(Palette.Gold, 0.4f));
        }
    }

    /// <summary>
    /// The tip points straight down at (48, 122), and the pin is painted over the arrow's wide top.
    /// </summary>
    public static void Pointer(SKCanvas c)
    {
        using var arrow = Shapes.Poly(22, 26, 74, 26, 48, 122);
        Ink.Body(c, arrow, Palette.Ruby);
        using var pin = Shapes.Circle(48, 24, 17);
        Ink.Body(c, pin, Palette.Gold, 5);
        Ink.Dot(c, 48, 24, 5, Palette.Outline);
    }

    public static void Hub(SKCanvas c)
    {
        using var boss = Shapes.Circle(64, 64, 58);
        Ink.Body(c, boss, Palette.Gold);
        using var star = Shapes.Star(64, 66, 34, 15, 5);
        Ink.Body(c, star, Palette.White, 4, highlight: false);
    }

    /// <summary>
    /// A double-headed vertical arrow beside a glove. The shaft is drawn first, so the heads cover
    /// its two ends.
    /// </summary>
    public static void Hand(SKCanvas c)
    {
        using var arrows = new SKPath();
        arrows.MoveTo(104, 40); arrows.LineTo(104, 88);
        Ink.Stroke(c, arrows, 10, Palette.Outline);
        Ink.Stroke(c, arrows, 5, Palette.White);
        // The sign d flips the head: with 30 and 1 the tip is at y = 26 above its base at 42; with
        // 98 and -1 it is at 102 below its base at 86.
        foreach (var (y, d) in new[] { (30f, 1f), (98f, -1f) })
        {
            using var head = Shapes.Poly(92, y + 12 * d, 116, y + 12 * d, 104, y - 4 * d);
            Ink.Body(c, head, Palette.White, 4, highlight: false);
        }
        using var glove = Shapes.Union(Shapes.RRect(26, 56, 50, 52, 16), Shapes.RRect(40, 14, 18, 56, 9), Shapes.RRect(16, 62, 16, 30, 8));
        Ink.Body(c, glove, Palette.White);
        Ink.Line(c, 44, 84, 66, 84, 3, Palette.Darken(Palette.White, 0.35f));
    }

    public static void AddAll(SpriteSheet s)
    {
        // The loop variables are new on each pass, so each stored painter keeps the look of its
        // own size even if it runs after the loop ends.
        foreach (var (name, look) in Sizes)
        {
            s.Add("chest_" + name + "_closed", 256, 224, c => ChestClosed(c, look));
            s.Add("chest_" + name + "_open", 256, 224, c => ChestOpen(c, look));
        }
        s.Add("chest_glow", 256, 256, Glow);
        s.Add("chest_rays", 256, 256, Rays);

        s.Add("charm_feather", 128, 128, c => Medallion(c, Palette.Sapphire, Feather));
        s.Add("charm_hourglass", 128, 128, c => Medallion(c, Palette.Jade, Hourglass));
        s.Add("charm_snowflake", 128, 128, c => Medallion(c, new SKColor(0x3A, 0x6E, 0xB4), Snowflake));
        s.Add("charm_gem", 128, 128, c => Medallion(c, Palette.Violet, GemCharm));
        s.Add("charm_key", 128, 128, c => Medallion(c, Palette.Brick, Key));
        s.Add("charm_crown", 128, 128, c => Medallion(c, new SKColor(0x8A, 0x2A, 0x4A), Crown));
        s.Add("charm_lantern", 128, 128, c => Medallion(c, Palette.SlateDark, Lantern));
        s.Add("charm_pickaxe", 128, 128, c => Medallion(c, Palette.DirtDark, Pickaxe));

        s.Add("power-up_freeze", 128, 128, c => Plate(c, Palette.Cyan, ObjectArt.Hourglass));
        s.Add("power-up_x2", 128, 128, c => Plate(c, Palette.Gold, ObjectArt.Score2x));
        s.Add("power-up_dynamite", 128, 128, c => Plate(c, Palette.Ruby, ObjectArt.DynamiteBundle));
        s.Add("power-up_freefloat", 128, 128, c => Plate(c, Palette.Emerald, ObjectArt.Spyglass));
        s.Add("store_item_goldbar_small", 128, 128, GoldSmall);
        s.Add("store_item_goldbar_medium", 128, 128, GoldMedium);
        s.Add("prize_life", 128, 128, c => Plate(c, Palette.Ruby, ObjectArt.Heart));
        // Half of 256 by 224 is 128 by 112, and the offset of 8 centres that in the square.
        s.Add("chest", 128, 128, c => SmallChest(c, Sizes[0].Look, 0, 8, 0.5f));
        // The red chest is painted first and so stands behind. At 0.44 a chest is about 113 by 99,
        // and the front one ends near 127 both ways, just inside the picture.
        s.Add("chest_med", 128, 128, c =>
        {
            SmallChest(c, Sizes[2].Look, 2, 4, 0.44f);
            SmallChest(c, Sizes[0].Look, 14, 28, 0.44f);
        });
        s.Add("bundle_lantern", 128, 128, c =>
        {
            Sack(c, new SKColor(0x9C, 0x7A, 0x52));
            // At 0.6 the medallion's picture spans about 77, placed over the sack's lower right
            // and ending near x = 123.
            Scaled(c, 0.6f, 46, 44, cc => Medallion(cc, Palette.SlateDark, Lantern));
        });
        s.Add("bundle_pickaxe", 128, 128, c =>
        {
            Sack(c, new SKColor(0x7A, 0x8A, 0x5A));
            Scaled(c, 0.6f, 46, 44, cc => Medallion(cc, Palette.DirtDark, Pickaxe));
        });

        s.Add("spin_wheel", 512, 512, Wheel);
        s.Add("spin_pointer", 96, 128, Pointer);
        s.Add("spin_hub", 128, 128, Hub);
        s.Add("spin_hand", 128, 128, Hand);
    }
}
