/*
 * Paints the 128-pixel cave tiles, choosing each tile's shape from a mask of its four sides. Every
 * tile starts with Floor, which clears the canvas, and the painter then adds its own layer on top.
 * Dirt and Wall get their outline from BlockPath, while Slant picks a triangle; each clips its
 * texture to that shape and adds shading and an outline afterwards. Joined sides are pushed beyond
 * the cell, so that borders there fall outside the picture. Random details come from fixed seeds
 * or seeds worked out from the mask or side, so a tile looks the same on every run.
 */
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The auto-tiled terrain. Mask bits: up 8, right 4, down 2, left 1 (16 = closed on all sides, drawn as 15).
/// Dirt: a set bit is an intact side. Wall: a set bit is a face joined to another wall. Empty: a set bit is a solid neighbour.
/// </summary>
public static class TerrainArt
{
    /// <summary>
    /// Each side is a single bit so that sides can be added: 9 is up and left. Empty steps through
    /// these values by doubling, so they must stay 1, 2, 4 and 8.
    /// </summary>
    public const int Up = 8, Right = 4, Down = 2, Left = 1;

    /// <summary>
    /// Mask 16 shares no bit with any side (16 &amp; 8 is 0), so it needs its own test to count as
    /// closed all round. For mask 9, up gives 9 &amp; 8 = 8 and is set, while right gives 9 &amp; 4
    /// = 0 and is not.
    /// </summary>
    public static bool Has(int mask, int side) => mask == 16 || (mask & side) != 0;

    /// <summary>
    /// Clears everything within the current clip, so it has to run before any other drawing on the
    /// tile.
    /// </summary>
    public static void Floor(SKCanvas c)
    {
        c.Clear(Palette.Floor);
        Texture.Specks(c, 11, 26, 1.5f, 4f, new[] { Palette.FloorSpeck, Palette.FloorDeep, new SKColor(0x36, 0x24, 0x19) });
        Texture.Specks(c, 12, 4, 5f, 8f, new[] { new SKColor(0x33, 0x22, 0x17) });
    }

    /// <summary>Cave floor; toward each solid neighbour a soft shadow and a crumbly dark rim.</summary>
    public static void Empty(SKCanvas c, int mask)
    {
        Floor(c);
        // Visits left, down, right and up as 1, 2, 4 and 8. Mask 9 therefore draws at 1 and 8, and
        // where two rims meet in a corner the later side lies on top.
        for (int side = 1; side <= 8; side <<= 1)
        {
            if (!Has(mask, side)) continue;
            c.Save();
            // From here to Restore the canvas is turned, so the shadow, rim and crumbs are written
            // once, for the top edge. Without the Restore, the turns of successive sides would add
            // up.
            Orient(c, side);
            // now the solid neighbour is above the top edge
            using (var p = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 26),
                    new[] { Palette.FloorDeep.WithAlpha(230), Palette.FloorDeep.WithAlpha(0) }, SKShaderTileMode.Clamp),
            })
                c.DrawRect(0, 0, 128, 26, p);
            // The seed depends on the side alone (38, 69, 131 or 255), so a side's rim has the
            // same shape in every mask that contains it, whichever other sides were skipped.
            var rng = new Rng((uint)(side * 31 + 7));
            using var rim = new SKPath();
            // The rim starts outside the tile, and its ragged lower edge lies between 0 and 7.5
            // pixels deep: 3.5, plus -2 to 2.5 at random, plus or minus 1.5 from the sine.
            rim.MoveTo(-2, -2);
            for (int x = -2; x <= 130; x += 8)
                rim.LineTo(x, 3.5f + rng.Range(-2f, 2.5f) + 1.5f * MathF.Sin(x * 0.2f));
            rim.LineTo(130, -2);
            rim.Close();
            Ink.Flat(c, rim, new SKColor(0x4A, 0x33, 0x22), 0);
            using (var edge = new SKPaint { IsAntialias = true, Color = new SKColor(0x6A, 0x4A, 0x30, 160), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f })
                c.DrawPath(rim, edge);
            // a few fallen crumbs along the rim
            for (int i = 0; i < 4; i++)
            {
                // Crumb centres stay within 6 pixels of x 14, 44, 74 and 104. They draw on the
                // same generator as the rim, so changing the number of rim points moves the crumbs
                // as well.
                float x = 14 + i * 30 + rng.Range(-6, 6), y = rng.Range(9, 16);
                using var crumb = Shapes.Ellipse(x, y, rng.Range(2.5f, 4f), rng.Range(2f, 3f));
                Ink.Flat(c, crumb, new SKColor(0x5C, 0x40, 0x2A), 1.2f);
            }
            c.Restore();
        }
    }

    /// <summary>Turns the canvas so that the given side becomes the top edge.</summary>
    private static void Orient(SKCanvas c, int side)
    {
        // Moves the tile's centre to the origin, turns, and moves it back. For Right, a point
        // drawn at the top middle (64, 0) lands at (128, 64), the middle of the right edge. Any
        // value other than Up, Right or Down is treated as Left, and the caller must save and
        // restore the canvas.
        c.Translate(64, 64);
        c.RotateDegrees(side switch { Up => 0, Right => 90, Down => 180, _ => 270 });
        c.Translate(-64, -64);
    }

    /// <summary>The outline of a block: sides with the bit set run past the cell edge, open sides sit inset and wobble.</summary>
    private static SKPath BlockPath(int mask, float inset, float radius, float wobble, uint seed)
    {
        // A joined side lies 12 pixels beyond the cell, far enough for its 5-pixel outline to stay
        // out of sight. An open side sits inset pixels inside: with inset 12, left is 12 and right
        // is 116.
        float l = Has(mask, Left) ? -12 : inset, r = Has(mask, Right) ? 140 : 128 - inset;
        float t = Has(mask, Up) ? -12 : inset, b = Has(mask, Down) ? 140 : 128 - inset;
        // A corner is rounded only when both of its sides are open. With mask 8 the two upper
        // corners stay sharp and the two lower ones get the radius.
        float rTL = !Has(mask, Up) && !Has(mask, Left) ? radius : 0, rTR = !Has(mask, Up) && !Has(mask, Right) ? radius : 0;
        float rBR = !Has(mask, Down) && !Has(mask, Right) ? radius : 0, rBL = !Has(mask, Down) && !Has(mask, Left) ? radius : 0;
        var pts = new List<(SKPoint P, bool Open)>();
        // Adds points about 7 pixels apart, leaving out the end point because the next piece
        // starts there. For dirt with mask 0 the top runs from 36 to 92, 56 pixels, giving 8
        // points. A very short edge still adds its start.
        void Edge(SKPoint a, SKPoint z, bool open)
        {
            float len = SKPoint.Distance(a, z);
            int n = Math.Max(1, (int)(len / 7));
            for (int i = 0; i < n; i++)
                pts.Add((new SKPoint(a.X + (z.X - a.X) * i / n, a.Y + (z.Y - a.Y) * i / n), open));
        }
        // Adds six points in 15-degree steps, from a0 to a0 + 75; the following edge supplies the
        // point at 90. A zero radius adds nothing, so the two edges meet in a sharp corner.
        void Arc(float cx, float cy, float rad, float a0, bool open)
        {
            if (rad <= 0) return;
            for (int i = 0; i < 6; i++)
            {
                float a = (a0 + i * 15) * MathF.PI / 180;
                pts.Add((new SKPoint(cx + rad * MathF.Cos(a), cy + rad * MathF.Sin(a)), open));
            }
        }
        bool oT = !Has(mask, Up), oR = !Has(mask, Right), oB = !Has(mask, Down), oL = !Has(mask, Left);
        // The pieces follow clockwise from the top left, each starting where the last one stopped;
        // another order would make the outline cross itself. Arcs can pass true because they exist
        // only between two open sides.
        Edge(new SKPoint(l + rTL, t), new SKPoint(r - rTR, t), oT);
        Arc(r - rTR, t + rTR, rTR, -90, true);
        Edge(new SKPoint(r, t + rTR), new SKPoint(r, b - rBR), oR);
        Arc(r - rBR, b - rBR, rBR, 0, true);
        Edge(new SKPoint(r - rBR, b), new SKPoint(l + rBL, b), oB);
        Arc(l + rBL, b - rBL, rBL, 90, true);
        Edge(new SKPoint(l, b - rBL), new SKPoint(l, t + rTL), oL);
        Arc(l + rTL, t + rTL, rTL, 180, true);
        var rng = new Rng(seed);
        var path = new SKPath();
        for (int i = 0; i < pts.Count; i++)
        {
            var (p, open) = pts[i];
            if (open && wobble > 0)
            {
                // push toward the centre or away from it, never across the cell edge
                var d = new SKPoint(64 - p.X, 64 - p.Y);
                // The lower limit of 1 avoids dividing by zero for a point at the very centre.
                float len = MathF.Max(1, d.Length);
                // The shift is at most wobble pixels along the line to the centre, so dirt with
                // inset 12 and wobble 3.5 stays at least 8.5 pixels from the cell edge. Points on
                // joined sides are not moved and use up no random number.
                float k = rng.Range(-wobble, wobble);
                p = new SKPoint(p.X + d.X / len * k, p.Y + d.Y / len * k);
            }
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        // The path belongs to the caller, which must dispose of it.
        return path;
    }

    /// <summary>Ochre dirt: seamless where a side is intact, a crumbly lip where it is open.</summary>
    public static void Dirt(SKCanvas c, int mask)
    {
        Floor(c);
        // The seed varies with the mask, 5 for mask 0 and 878 for mask 9, so each shape crumbles
        // in its own way.
        using var block = BlockPath(mask, 12, 24, 3.5f, (uint)(mask * 97 + 5));
        // With all four sides joined the block covers the whole cell, so there is no visible edge
        // to shade. Otherwise the shadow is drawn before the block, and only the part sticking out
        // below and to the right remains.
        if (mask != 15 && mask != 16)
        {
            using var shadow = new SKPath(block);
            shadow.Offset(3, 5);
            using var sp = new SKPaint { IsAntialias = true, Color = Palette.FloorDeep.WithAlpha(200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
            c.DrawPath(shadow, sp);
        }
        c.Save();
        // Clear and the specks obey the clip, so they fill just the block and leave the floor
        // around it alone.
        c.ClipPath(block, SKClipOperation.Intersect, true);
        c.Clear(Palette.Dirt);
        Texture.Specks(c, 21, 40, 1.5f, 3.5f, new[] { Palette.DirtDark, Palette.DirtLight, new SKColor(0x9A, 0x66, 0x30) });
        Texture.Specks(c, 22, 7, 4.5f, 7.5f, new[] { Palette.Pebble, new SKColor(0xA8, 0x84, 0x5C), Palette.DirtDark }, outlined: true);
        c.Restore();
        if (mask != 15 && mask != 16)
        {
            Ink.InnerShadow(c, block, Palette.DirtDark, 7, 0.8f);
            // a lighter lip on the lit (top and left) open edges
            c.Save();
            c.ClipPath(block, SKClipOperation.Intersect, true);
            using (var lip = new SKPath(block))
            {
                lip.Offset(3, 3);
                // Inverse filling paints all that lies outside the shifted copy, and the clip
                // keeps what is inside the block. What remains is a strip 3 pixels wide: a left
                // edge at 12 is lit from 12 to 15.
                lip.FillType = SKPathFillType.InverseWinding;
                using var lp = new SKPaint { IsAntialias = true, Color = Palette.DirtLight.WithAlpha(200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f) };
                c.DrawPath(lip, lp);
            }
            c.Restore();
            // The outline comes last and outside the clip, so both halves of its width show and it
            // covers the ends of the shading.
            Ink.Outline(c, block, 5);
        }
    }

    /// <summary>
    /// The kind selects both the colours and the texture; Wall paints anything other than Slate as
    /// brick.
    /// </summary>
    public enum WallKind { Slate, Brick }

    /// <summary>A wall block; faces joined to other walls continue the texture, open faces get a bevel and an outline.</summary>
    public static void Wall(SKCanvas c, int mask, WallKind kind)
    {
        Floor(c);
        // With an inset of 0.5 the open faces nearly fill the cell, and with no wobble they stay
        // straight, so the seed has no effect.
        using var block = BlockPath(mask, 0.5f, 16, 0, 1);
        SKColor baseCol = kind == WallKind.Slate ? Palette.Slate : Palette.Brick;
        SKColor light = kind == WallKind.Slate ? Palette.SlateLight : Palette.BrickLight;
        SKColor dark = kind == WallKind.Slate ? Palette.SlateDark : Palette.Mortar;
        c.Save();
        c.ClipPath(block, SKClipOperation.Intersect, true);
        c.Clear(baseCol);
        if (kind == WallKind.Slate)
        {
            Texture.Specks(c, 31, 18, 2f, 5f, new[] { Palette.Mix(baseCol, light, 0.3f), Palette.Mix(baseCol, dark, 0.35f) });
            Texture.Strata(c, light, dark);
        }
        else
            Bricks(c, light, dark);
        c.Restore();
        if (mask != 15 && mask != 16)
        {
            // The bevel goes on after the texture and before the outline, which then covers the
            // bevel's outer rim.
            Bevel(c, block, light, dark, 7);
            Ink.Outline(c, block, 5);
        }
    }

    /// <summary>Running-bond bricks with cracks: the destructible wall reads as masonry, not bedrock.</summary>
    private static void Bricks(SKCanvas c, SKColor light, SKColor mortar)
    {
        // Mortar fills the whole square first and shows through the gaps between the bricks. The
        // shape of the wall comes from the clip set by Wall.
        using (var m = Ink.FillPaint(mortar))
            c.DrawRect(0, 0, 128, 128, m);
        var rng = new Rng(41);
        for (int row = 0; row < 4; row++)
        {
            float y = row * 32;
            // A brick cell is 64 wide, so shifting odd rows by 32 places their joints over the
            // middle of the bricks above and below.
            float off = row % 2 == 0 ? 0 : -32;
            for (int col = 0; col < 3; col++)
            {
                float x = off + col * 64;
                var tint = Palette.Mix(Palette.Brick, row % 2 == 0 ? light : Palette.Darken(Palette.Brick, 0.3f), rng.Range(0, 0.35f));
                for (int wrap = 0; wrap <= 1; wrap++)
                {
                    float bx = x + wrap * 128;
                    // A copy starting beyond 128 would lie off the tile: a brick at 32 would
                    // repeat at 160 and is skipped.
                    if (bx > 128) continue;
                    // A brick of 59 by 27 in a cell of 64 by 32 leaves 2.5 pixels on each side, so
                    // neighbouring bricks are 5 pixels apart.
                    using var brick = Shapes.RRect(bx + 2.5f, y + 2.5f, 59, 27, 5);
                    Ink.Body(c, brick, tint, 0, highlight: false, shade: 0.6f);
                    using var top = new SKPaint { IsAntialias = true, Color = light.WithAlpha(120), Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
                    c.DrawLine(bx + 7, y + 5, bx + 56, y + 5, top);
                }
            }
        }
        // hairline cracks: the sign that this wall breaks
        using var crack = new SKPath();
        crack.MoveTo(30, 8); crack.LineTo(38, 24); crack.LineTo(33, 40); crack.LineTo(44, 58);
        crack.MoveTo(92, 70); crack.LineTo(86, 84); crack.LineTo(97, 98); crack.LineTo(90, 118);
        Ink.Stroke(c, crack, 3, Palette.Outline.WithAlpha(200));
    }

    /// <summary>
    /// Shades a block as if lit from the top left, using two shifted copies filled inversely. With
    /// w 7, a top edge at 0.5 is light down to 7.5. The clip is essential, since an inverse fill
    /// would otherwise cover the rest of the canvas. The dark strip is drawn second and wins where
    /// the two overlap.
    /// </summary>
    private static void Bevel(SKCanvas c, SKPath block, SKColor light, SKColor dark, float w)
    {
        c.Save();
        c.ClipPath(block, SKClipOperation.Intersect, true);
        using (var lit = new SKPath(block))
        {
            lit.Offset(w, w);
            lit.FillType = SKPathFillType.InverseWinding;
            using var p = Ink.FillPaint(light.WithAlpha(210));
            c.DrawPath(lit, p);
        }
        using (var shade = new SKPath(block))
        {
            shade.Offset(-w, -w);
            shade.FillType = SKPathFillType.InverseWinding;
            using var p = Ink.FillPaint(dark.WithAlpha(220));
            c.DrawPath(shade, p);
        }
        c.Restore();
    }

    /// <summary>A ramp: a diagonal slate block whose two legs are the mask's solid faces.</summary>
    public static void Slant(SKCanvas c, int mask)
    {
        Floor(c);
        // Mask 3 is down and left, so its legs run along the left and bottom; any mask other than
        // 3, 6 or 9 gives the up and right ramp. The corners overrun by 12 pixels along the
        // diagonal, so the slope still passes exactly through the cell's corners.
        float[] tri = mask switch
        {
            3 => new float[] { -12, -12, -12, 140, 140, 140 },
            6 => new float[] { 140, -12, 140, 140, -12, 140 },
            9 => new float[] { -12, -12, 140, -12, -12, 140 },
            _ => new float[] { -12, -12, 140, -12, 140, 140 },
        };
        using var path = Shapes.Poly(tri);
        using (var shadow = new SKPath(path))
        {
            // The shadow shows beside the slope for masks 9 and 12, whose open side faces down;
            // for 3 and 6 most of it falls under the block.
            shadow.Offset(3, 5);
            using var sp = new SKPaint { IsAntialias = true, Color = Palette.FloorDeep.WithAlpha(200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
            c.DrawPath(shadow, sp);
        }
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        c.Clear(Palette.Slate);
        // These arguments and the strata call match those of the slate Wall, so that ramps and
        // walls look like the same rock; change them together.
        Texture.Specks(c, 31, 18, 2f, 5f, new[] { Palette.Mix(Palette.Slate, Palette.SlateLight, 0.3f), Palette.Mix(Palette.Slate, Palette.SlateDark, 0.35f) });
        Texture.Strata(c, Palette.SlateLight, Palette.SlateDark);
        c.Restore();
        // The slope turns light for mask 6 and dark for mask 9. For 3 and 12 it runs parallel to
        // the shift, so no strip forms along it.
        Bevel(c, path, Palette.SlateLight, Palette.SlateDark, 8);
        Ink.Outline(c, path, 5);
    }
}
