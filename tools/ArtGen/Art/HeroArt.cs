/*
 * Draws the parts of a layered figure and the button pictures made from them. AddAll is the entry
 * and registers three groups: full-size parts through Part, framed close-ups through Preview, and
 * colour swatches. A preview calls the same painters as the parts, in stacking order, so a change
 * to a part shows in both. Head features hang on HeadX, HeadY and HeadR, while the body uses
 * literal pixels that have to agree between the clothes, Silhouette and the accessories. Painters
 * that place something at the figure's back draw it first, call CutSilhouette, and only then add
 * what lies across the front.
 */
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The heroes' dress-up figure: every part on the same 160 px canvas (the figure stands on its bottom edge), so the
/// parts stack at one origin. Parts that take a colour are drawn in a pale neutral the game tints; fixed-colour
/// pieces (eyes, lenses, lamps, gems, accessories) are drawn in their own colours. Accessories drawn "behind" the
/// figure are cut out of its silhouette, as they stack in front. Each part also has a centred preview for the
/// dressing screen's buttons, and each colour a swatch.
/// </summary>
public static class HeroArt
{
    /// <summary>
    /// The body coordinates below are literal pixels on this canvas, so changing the size alone
    /// does not scale the figure.
    /// </summary>
    private const int Size = 160;
    private const int PreviewSize = 96;

    // pale enough that a tint reads as the colour itself, with the shading kept
    private static readonly SKColor Tintable = new(0xF2, 0xEE, 0xE8);
    private static readonly SKColor Leather = new(0x7A, 0x4E, 0x2C);
    private static readonly SKColor Stone = new(0x8C, 0x86, 0x80);
    private static readonly SKColor Lens = new(0x7F, 0xD8, 0xF0);
    private static readonly SKColor Lamp = new(0xFF, 0xF4, 0xB0);
    private static readonly SKColor Flame = new(0xFF, 0x9A, 0x2E);

    /// <summary>The look's colours as the figure file tints them (swatches share them).</summary>
    public static readonly (string Name, SKColor Col)[] Swatches =
    [
        ("shirt_blue", new(0x4E, 0x7E, 0xD8)), ("shirt_green", new(0x4C, 0xA8, 0x52)), ("shirt_red", new(0xC8, 0x46, 0x3C)),
        ("pants_brown", new(0x8A, 0x5E, 0x3A)), ("pants_grey", new(0x6E, 0x72, 0x7C)),
        ("head_light", new(0xF6, 0xD2, 0xB0)), ("head_medium", new(0xD2, 0x9C, 0x6E)), ("head_dark", new(0x8C, 0x5E, 0x42)),
        ("hat_white", new(0xF0, 0xEC, 0xE4)), ("hat_gold", new(0xF2, 0xC2, 0x3E)),
    ];

    /// <summary>
    /// Used for hair and beard in the previews only; the parts themselves are drawn in Tintable.
    /// </summary>
    private static readonly SKColor HairShown = new(0x8A, 0x56, 0x32);

    public static void AddAll(SpriteSheet s)
    {
        // A painter with a colour or a variant is wrapped in a lambda to fix those arguments; one
        // that takes only the canvas is passed as it is.
        Part(s, "hero_skin", c => Skin(c, Tintable));
        Part(s, "hero_shirt_plain", c => Shirt(c, Tintable, vest: false));
        Part(s, "hero_shirt_vest", c => Shirt(c, Tintable, vest: true));
        Part(s, "hero_pants_long", c => Pants(c, Tintable, shorts: false));
        Part(s, "hero_pants_short", c => Pants(c, Tintable, shorts: true));
        Part(s, "hero_head", c => Head(c, Tintable));
        Part(s, "hero_eyes_plain", c => Eyes(c, bright: false));
        Part(s, "hero_eyes_bright", c => Eyes(c, bright: true));
        Part(s, "hero_hair_short", c => HairShort(c, Tintable));
        Part(s, "hero_hair_long", c => HairLong(c, Tintable));
        Part(s, "hero_hat_helmet", c => Helmet(c, Tintable));
        // The lamp is a part apart from the helmet because a tint on the helmet would colour the
        // lamp as well; the crown and its gem are split for the same reason.
        Part(s, "hero_hat_helmet_lamp", HelmetLamp);
        Part(s, "hero_hat_crown", c => Crown(c, Tintable));
        Part(s, "hero_hat_crown_gem", CrownGem);
        Part(s, "hero_beard_full", c => Beard(c, Tintable));
        Part(s, "hero_goggles", Goggles);
        Part(s, "hero_shoulder_crystal", ShoulderCrystal);
        Part(s, "hero_boots_plain", c => Boots(c, Leather, stone: false));
        Part(s, "hero_boots_stone", c => Boots(c, Stone, stone: true));
        Part(s, "hero_bonus_backpack_big", c => Backpack(c, big: true));
        Part(s, "hero_bonus_headlight", Headlight);
        Part(s, "hero_bonus_jetpack", c => Jetpack(c, big: false));
        Part(s, "hero_bonus_amulet", Amulet);
        Part(s, "hero_bonus_jetpack_big", c => Jetpack(c, big: true));
        Part(s, "hero_bonus_rollers", Rollers);
        Part(s, "hero_bonus_backpack_small", c => Backpack(c, big: false));
        Part(s, "hero_bonus_watch_analog", c => Watch(c, digital: false));
        Part(s, "hero_bonus_watch_digital", c => Watch(c, digital: true));

        // Shirt and skin repeat the values of shirt_blue and head_light in Swatches, and the
        // literal trouser and hat colours below repeat pants_brown and hat_gold, so a change to
        // one of these belongs in both places.
        var shirt = new SKColor(0x4E, 0x7E, 0xD8);
        var skin = new SKColor(0xF6, 0xD2, 0xB0);
        // Skin goes under the shirt so that the neck and hands show at its openings.
        Preview(s, "prv_shirt_plain", SKRect.Create(36, 74, 88, 52), c => { Skin(c, skin); Shirt(c, shirt, false); });
        Preview(s, "prv_shirt_vest", SKRect.Create(36, 74, 88, 52), c => { Skin(c, skin); Shirt(c, shirt, true); });
        // No skin is needed here: the long legs run from y = 120 to 150 and hide the bare ones,
        // which end at 148. The shorts stop at 134, so the next preview does draw it.
        Preview(s, "prv_pants_plain", SKRect.Create(46, 106, 68, 50), c => Pants(c, new SKColor(0x8A, 0x5E, 0x3A), false));
        Preview(s, "prv_pants_short", SKRect.Create(46, 106, 68, 50), c => { Skin(c, skin); Pants(c, new SKColor(0x8A, 0x5E, 0x3A), true); });
        // Head has no eyes of its own, as they are a separate part, so this preview adds them.
        Preview(s, "prv_head_round", SKRect.Create(40, 14, 80, 72), c => { Head(c, skin); Eyes(c, false); });
        Preview(s, "prv_hair_short", SKRect.Create(40, 10, 80, 72), c => { Head(c, skin); HairShort(c, HairShown); });
        Preview(s, "prv_hair_moss", SKRect.Create(36, 10, 88, 76), c => { Head(c, skin); HairLong(c, HairShown); });
        Preview(s, "prv_hat_lantern", SKRect.Create(40, 0, 80, 56), c => { Helmet(c, new SKColor(0xF2, 0xC2, 0x3E)); HelmetLamp(c); });
        Preview(s, "prv_hat_crystal", SKRect.Create(40, 0, 80, 56), c => { Crown(c, new SKColor(0xF2, 0xC2, 0x3E)); CrownGem(c); });
        Preview(s, "prv_eyes_plain", SKRect.Create(56, 38, 48, 30), c => Eyes(c, false));
        Preview(s, "prv_eyes_bright", SKRect.Create(56, 38, 48, 30), c => Eyes(c, true));
        Preview(s, "prv_beard_full", SKRect.Create(44, 40, 72, 56), c => { Head(c, skin); Beard(c, HairShown); });
        Preview(s, "prv_addonsA_goggles", SKRect.Create(46, 30, 68, 42), Goggles);
        Preview(s, "prv_addonsB_crystal", SKRect.Create(92, 56, 40, 44), ShoulderCrystal);
        Preview(s, "prv_boots_plain", SKRect.Create(50, 128, 60, 32), c => Boots(c, Leather, false));
        Preview(s, "prv_boots_stone", SKRect.Create(50, 128, 60, 32), c => Boots(c, Stone, true));
        // The swatch name becomes the end of the sprite name, as in prv_shirt_blue, so renaming an
        // entry renames its sprite.
        foreach (var (name, col) in Swatches)
            s.Add(new SpriteDef("prv_" + name, PreviewSize, PreviewSize, c => Swatch(c, col)));
        s.Add(new SpriteDef("prv_colour", PreviewSize, PreviewSize, c => Swatch(c, Tintable)));
        s.Add(new SpriteDef("prv_empty", PreviewSize, PreviewSize, Empty));
    }

    private static void Part(SpriteSheet s, string name, Painter draw) => s.Add(new SpriteDef(name, Size, Size, draw));

    /// <summary>A part drawn from its figure painter, the focus rectangle fitted into the preview cell.</summary>
    private static void Preview(SpriteSheet s, string name, SKRect focus, Painter draw) =>
        s.Add(new SpriteDef(name, PreviewSize, PreviewSize, c =>
        {
            // Leaves a 6 px margin at both ends of the longer side. A focus of 88 by 52 gives 84 /
            // 88, about 0.95; the 40 by 44 crystal gives 84 / 44, about 1.9. One factor for both
            // axes keeps the proportions.
            float k = (PreviewSize - 12) / Math.Max(focus.Width, focus.Height);
            c.Save();
            // Read for a point of the figure, the steps run from the last to the first: the focus
            // centre moves to the origin, is scaled there, then goes to the middle of the cell.
            // The focus is no clip, so whatever lies beside it still shows as far as the cell
            // reaches.
            c.Translate(PreviewSize / 2f, PreviewSize / 2f);
            c.Scale(k);
            c.Translate(-focus.MidX, -focus.MidY);
            draw(c);
            c.Restore();
        }));

    // ---- the figure -------------------------------------------------------------------------------------------

    // head centre and radius; torso box; feet line
    private const float HeadX = 80, HeadY = 48, HeadR = 29;

    /// <summary>
    /// The area the dressed figure covers, a little larger than the parts themselves: the head
    /// circle has radius 33 against 29, the torso is 60 wide against the shirt's 56. The surplus
    /// leaves room for their outlines. It must follow when the body changes shape. The caller owns
    /// the returned path and disposes it.
    /// </summary>
    private static SKPath Silhouette()
    {
        using var head = Shapes.Circle(HeadX, HeadY, HeadR + 4);
        using var torso = Shapes.RRect(50, 76, 60, 50, 16);
        using var legs = Shapes.RRect(56, 110, 48, 46, 8);
        using var armL = Shapes.RRect(34, 82, 24, 44, 10);
        using var armR = Shapes.RRect(102, 82, 24, 44, 10);
        return Shapes.Union(head, torso, legs, armL, armR);
    }

    /// <summary>
    /// Erases to transparency everything drawn on the canvas so far within the silhouette. Call it
    /// after the pieces at the back and before straps or harness, or those vanish too. It suits
    /// only a canvas that holds a single accessory, since a figure drawn underneath would be wiped
    /// as well.
    /// </summary>
    private static void CutSilhouette(SKCanvas c)
    {
        using var hole = Silhouette();
        using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        c.DrawPath(hole, clear);
    }

    /// <summary>
    /// Only the parts that clothes may leave bare: shins, neck and hands. There are no arms, as
    /// both shirts bring sleeves, and no feet, as the boots start at y = 138, above the leg ends at
    /// 148.
    /// </summary>
    private static void Skin(SKCanvas c, SKColor col)
    {
        using var legL = Shapes.RRect(62, 118, 14, 30, 6);
        using var legR = Shapes.RRect(84, 118, 14, 30, 6);
        Ink.Body(c, legL, col, 5, highlight: false);
        Ink.Body(c, legR, col, 5, highlight: false);
        // The neck spans y = 70 to 84 and so bridges the head's lower edge at 77 and the shirt's
        // upper edge at 78. It is darker because it sits under the chin.
        using var neck = Shapes.RRect(71, 70, 18, 14, 5);
        Ink.Body(c, neck, Palette.Darken(col, 0.12f), 5, highlight: false);
        using var handL = Shapes.Circle(42, 118, 8.5f);
        using var handR = Shapes.Circle(118, 118, 8.5f);
        Ink.Body(c, handL, col, 5);
        Ink.Body(c, handR, col, 5);
    }

    private static void Shirt(SKCanvas c, SKColor col, bool vest)
    {
        // arms first, so the torso's outline closes over the shoulders
        using var arms = Shapes.Union(Shapes.Blob(56, 82, 42, 90, 33, 110, 49, 117, 60, 102), Shapes.Blob(104, 82, 118, 90, 127, 110, 111, 117, 100, 102));
        Ink.Body(c, arms, Palette.Darken(col, 0.08f), 5, highlight: false);
        using var torso = Shapes.RRect(52, 78, 56, 46, 15);
        Ink.Body(c, torso, col, 5);
        // collar
        using var collar = Shapes.Poly(70, 79, 80, 90, 90, 79);
        Ink.Flat(c, collar, Palette.Darken(col, 0.2f), 3);
        if (vest)
        {
            // The vest colours derive from the shirt colour, so a tint shifts shirt and vest
            // together. The two panels leave a strip of shirt between them, 20 px wide at the top
            // and 4 px at the bottom.
            var dark = Palette.Darken(col, 0.45f);
            using var left = Shapes.Poly(53, 86, 70, 80, 78, 122, 56, 122);
            using var right = Shapes.Poly(107, 86, 90, 80, 82, 122, 104, 122);
            Ink.Body(c, left, dark, 4, highlight: false);
            Ink.Body(c, right, dark, 4, highlight: false);
            using var pocket = Shapes.RRect(88, 100, 12, 9, 2);
            Ink.Flat(c, pocket, Palette.Darken(col, 0.6f), 2.5f);
            Ink.Dot(c, 74, 100, 2.6f, Palette.Gold);
            Ink.Dot(c, 75, 112, 2.6f, Palette.Gold);
        }
        else
        {
            Ink.Dot(c, 80, 98, 2.4f, Palette.Darken(col, 0.4f));
            Ink.Dot(c, 80, 110, 2.4f, Palette.Darken(col, 0.4f));
        }
    }

    private static void Pants(SKCanvas c, SKColor col, bool shorts)
    {
        // The legs start at y = 120, so they end at 134 for shorts and at 150 for long trousers;
        // only this height tells the two apart.
        float legH = shorts ? 14 : 30;
        using var waist = Shapes.RRect(56, 114, 48, 14, 5);
        using var legL = Shapes.RRect(58, 120, 21, legH, 5);
        using var legR = Shapes.RRect(81, 120, 21, legH, 5);
        using var all = Shapes.Union(waist, legL, legR);
        Ink.Body(c, all, col, 5);
        // The legs stand 2 px apart, from x = 79 to 81, and this 2.5 px seam covers the gap. It
        // stops 2 px short of the hem in either length.
        Ink.Line(c, 80, 124, 80, 120 + legH - 2, 2.5f, Palette.Darken(col, 0.45f));
        // belt
        using var belt = Shapes.RRect(56, 114, 48, 6, 3);
        Ink.Flat(c, belt, Palette.Darken(Leather, 0.2f), 2.5f);
        using var buckle = Shapes.RRect(76, 113, 8, 8, 2);
        Ink.Flat(c, buckle, Palette.Gold, 2);
    }

    private static void Head(SKCanvas c, SKColor col)
    {
        // The ears are drawn before the head, whose circle then hides their inner halves.
        using var earL = Shapes.Circle(HeadX - HeadR + 1, HeadY + 4, 7);
        using var earR = Shapes.Circle(HeadX + HeadR - 1, HeadY + 4, 7);
        Ink.Body(c, earL, Palette.Darken(col, 0.06f), 5, highlight: false);
        Ink.Body(c, earR, Palette.Darken(col, 0.06f), 5, highlight: false);
        using var head = Shapes.Circle(HeadX, HeadY, HeadR);
        Ink.Body(c, head, col);
        // cheeks, nose and smile
        Ink.Dot(c, HeadX - 17, HeadY + 12, 4.5f, new SKColor(0xE8, 0x70, 0x70, 90));
        Ink.Dot(c, HeadX + 17, HeadY + 12, 4.5f, new SKColor(0xE8, 0x70, 0x70, 90));
        using var nose = Shapes.Ellipse(HeadX, HeadY + 9, 4, 3);
        Ink.Flat(c, nose, Palette.Darken(col, 0.18f), 2);
        using var smile = new SKPath();
        smile.MoveTo(HeadX - 8, HeadY + 17);
        smile.QuadTo(HeadX, HeadY + 23, HeadX + 8, HeadY + 17);
        Ink.Stroke(c, smile, 2.6f, Palette.Outline);
    }

    private static void Eyes(SKCanvas c, bool bright)
    {
        if (bright)
        {
            Ink.Eye(c, HeadX - 11, HeadY, 7.5f, 0.1f, 0.1f, new SKColor(0x2E, 0x8C, 0x6A));
            Ink.Eye(c, HeadX + 11, HeadY, 7.5f, 0.1f, 0.1f, new SKColor(0x2E, 0x8C, 0x6A));
            // Both catchlights sit 3 px right of and below their eye's centre, at x = 72 for the
            // eye at 69 and x = 94 for the one at 91. They are shifted and not mirrored, so the
            // light seems to come from one side.
            Ink.Dot(c, HeadX - 8, HeadY + 3, 1.6f, SKColors.White);
            Ink.Dot(c, HeadX + 14, HeadY + 3, 1.6f, SKColors.White);
            Ink.Line(c, HeadX - 18, HeadY - 11, HeadX - 6, HeadY - 13, 3, Palette.Outline);
            Ink.Line(c, HeadX + 6, HeadY - 13, HeadX + 18, HeadY - 11, 3, Palette.Outline);
        }
        else
        {
            Ink.Eye(c, HeadX - 10, HeadY + 1, 5.5f, 0, 0.2f);
            Ink.Eye(c, HeadX + 10, HeadY + 1, 5.5f, 0, 0.2f);
        }
    }

    private static void HairShort(SKCanvas c, SKColor col)
    {
        using var cap = new SKPath();
        cap.MoveTo(HeadX - HeadR - 2, HeadY + 2);
        // Goes over the head from the left temple to the right, ending 2 px outside the head
        // circle, so the fringe points that follow have to run back from right to left. Close
        // joins the last one to the starting temple.
        cap.CubicTo(HeadX - HeadR - 4, HeadY - 30, HeadX + HeadR + 4, HeadY - 30, HeadX + HeadR + 2, HeadY + 2);
        // a ragged fringe across the brow
        cap.LineTo(HeadX + 22, HeadY - 8);
        cap.LineTo(HeadX + 14, HeadY - 4);
        cap.LineTo(HeadX + 6, HeadY - 12);
        cap.LineTo(HeadX - 2, HeadY - 5);
        cap.LineTo(HeadX - 10, HeadY - 12);
        cap.LineTo(HeadX - 18, HeadY - 5);
        cap.LineTo(HeadX - 24, HeadY - 9);
        cap.Close();
        Ink.Body(c, cap, col, 5);
    }

    private static void HairLong(SKCanvas c, SKColor col)
    {
        // The points go up the left side, over the top, down the right, then back across the brow.
        // That return leaves the face open, so the order of the pairs matters.
        using var mop = Shapes.Blob(
            HeadX - HeadR - 8, HeadY + 26, HeadX - HeadR - 10, HeadY - 10, HeadX - 18, HeadY - HeadR - 8,
            HeadX + 18, HeadY - HeadR - 8, HeadX + HeadR + 10, HeadY - 10, HeadX + HeadR + 8, HeadY + 26,
            HeadX + HeadR - 4, HeadY + 4, HeadX + 10, HeadY - 10, HeadX - 12, HeadY - 8, HeadX - HeadR + 4, HeadY + 4);
        Ink.Body(c, mop, col, 5);
        // locks falling past the cheeks, and a scalloped fringe over the brow
        var strand = Palette.Darken(col, 0.35f);
        // The side factor mirrors the lock about HeadX; each one starts above the ear and bends
        // outwards before it ends below the cheek.
        foreach (float side in new[] { -1f, 1f })
        {
            using var lockLine = new SKPath();
            lockLine.MoveTo(HeadX + side * (HeadR + 2), HeadY - 8);
            lockLine.QuadTo(HeadX + side * (HeadR + 6), HeadY + 8, HeadX + side * (HeadR + 1), HeadY + 22);
            Ink.Stroke(c, lockLine, 2.2f, strand);
        }
        using var edge = new SKPath();
        edge.MoveTo(HeadX - 26, HeadY - 16);
        // Four scallops of 13 px span x = 54 to 106. The control point is at y = 45 but the curve
        // goes only halfway to it, so each scallop dips from 32 to 38.5.
        for (int i = 0; i < 4; i++)
        {
            float x0 = HeadX - 26 + i * 13;
            edge.QuadTo(x0 + 6.5f, HeadY - 3, x0 + 13, HeadY - 16);
        }
        // A copy is closed for filling while edge itself stays open. The fill hides the mop's
        // outline on the brow, and the stroke afterwards follows the scallops alone, with no line
        // across the top.
        using var fringe = new SKPath(edge);
        fringe.LineTo(HeadX + 20, HeadY - 26);
        fringe.LineTo(HeadX - 20, HeadY - 26);
        fringe.Close();
        using (var p = Ink.FillPaint(col)) c.DrawPath(fringe, p);
        Ink.Stroke(c, edge, 4, Palette.Outline);
        for (int i = 0; i < 5; i++)
        {
            float x = HeadX - 20 + i * 10;
            using var curl = new SKPath();
            // The i % 2 term lowers every second curl by 4 px, which keeps the row from looking
            // ruled.
            curl.AddArc(SKRect.Create(x - 5, HeadY - 34 + (i % 2) * 4, 10, 10), 200, 200);
            Ink.Stroke(c, curl, 2.2f, strand);
        }
    }

    private static void Helmet(SKCanvas c, SKColor col)
    {
        using var dome = new SKPath();
        // Starting at 180 degrees and sweeping 180 traces the upper half of the oval, and Close
        // makes its flat base at y = 33. The brim spans 30 to 40, so the two overlap and the union
        // has one outline.
        dome.AddArc(SKRect.Create(HeadX - 32, HeadY - 44, 64, 58), 180, 180);
        dome.Close();
        using var brim = Shapes.RRect(HeadX - 38, HeadY - 18, 76, 10, 5);
        using var helmet = Shapes.Union(dome, brim);
        Ink.Body(c, helmet, col, 5);
        Ink.Line(c, HeadX, HeadY - 43, HeadX, HeadY - 20, 3, Palette.Darken(col, 0.3f));
    }

    private static void HelmetLamp(SKCanvas c)
    {
        // The glow goes down first so that the mount and lens stay crisp on top of it.
        Ink.Glow(c, HeadX, HeadY - 30, 24, Lamp, 0.75f);
        using var mount = Shapes.RRect(HeadX - 11, HeadY - 40, 22, 18, 5);
        Ink.Body(c, mount, Palette.Iron, 4, highlight: false);
        using var lens = Shapes.Circle(HeadX, HeadY - 31, 7.5f);
        Ink.Body(c, lens, Lamp, 3);
    }

    private static void Crown(SKCanvas c, SKColor col)
    {
        using var crown = Shapes.Poly(HeadX - 28, HeadY - 20, HeadX - 30, HeadY - 44, HeadX - 15, HeadY - 32, HeadX, HeadY - 52,
            HeadX + 15, HeadY - 32, HeadX + 30, HeadY - 44, HeadX + 28, HeadY - 20);
        Ink.Body(c, crown, col, 5);
        // The band lies over the crown's lower edge; the gem of CrownGem reaches down to y = 26, 2
        // px into the band, so it looks set into it.
        using var band = Shapes.RRect(HeadX - 30, HeadY - 24, 60, 9, 4);
        Ink.Body(c, band, Palette.Darken(col, 0.2f), 4, highlight: false);
    }

    private static void CrownGem(SKCanvas c)
    {
        Ink.Glow(c, HeadX, HeadY - 33, 16, Palette.Cyan, 0.5f);
        using var gem = Shapes.Poly(HeadX, HeadY - 44, HeadX + 8, HeadY - 33, HeadX, HeadY - 22, HeadX - 8, HeadY - 33);
        Ink.Body(c, gem, Palette.Sapphire, 3.5f);
        // The side stones sit 28 px from the centre, just inside the crown's outer tips at 30 px,
        // and have to move with those tips.
        Ink.Dot(c, HeadX - 28, HeadY - 44, 3.5f, Palette.Ruby);
        Ink.Dot(c, HeadX + 28, HeadY - 44, 3.5f, Palette.Emerald);
    }

    private static void Beard(SKCanvas c, SKColor col)
    {
        using var beard = Shapes.Blob(
            HeadX - HeadR + 2, HeadY + 2, HeadX - 22, HeadY + 28, HeadX - 8, HeadY + 40, HeadX, HeadY + 46,
            HeadX + 8, HeadY + 40, HeadX + 22, HeadY + 28, HeadX + HeadR - 2, HeadY + 2, HeadX + 16, HeadY + 14, HeadX - 16, HeadY + 14);
        using var mouth = Shapes.Ellipse(HeadX, HeadY + 19, 7, 3.5f);
        // The mouth is a real hole in the beard, so the smile drawn by Head shows through it: the
        // hole spans y = 63.5 to 70.5 and the smile's lowest point is at 68.
        using var shape = Shapes.Minus(beard, mouth);
        Ink.Body(c, shape, col, 5);
        // Drawn last so that it covers the upper rim of the mouth hole.
        using var moustache = Shapes.Blob(HeadX - 16, HeadY + 15, HeadX - 6, HeadY + 10, HeadX, HeadY + 13, HeadX + 6, HeadY + 10, HeadX + 16, HeadY + 15, HeadX, HeadY + 18);
        Ink.Body(c, moustache, Palette.Darken(col, 0.12f), 3.5f, highlight: false);
    }

    private static void Goggles(SKCanvas c)
    {
        // The canvas line is stroked twice, wide in the outline colour and then narrower in its
        // own, which leaves a border of (6 - 3.5) / 2 = 1.25 px on both sides. Straps, bands and
        // harness below use the same pair, in this order.
        Ink.Line(c, HeadX - HeadR, HeadY - 2, HeadX + HeadR, HeadY - 2, 6, Palette.Outline);
        Ink.Line(c, HeadX - HeadR, HeadY - 2, HeadX + HeadR, HeadY - 2, 3.5f, Leather);
        foreach (float dx in new[] { -12f, 12f })
        {
            using var rim = Shapes.Circle(HeadX + dx, HeadY, 11);
            Ink.Body(c, rim, Palette.Gold, 4, highlight: false);
            using var glass = Shapes.Circle(HeadX + dx, HeadY, 7);
            using (var p = Ink.FillPaint(Lens.WithAlpha(150))) c.DrawPath(glass, p);
            Ink.Outline(c, glass, 2.5f);
            // The glint has the same offset to the upper left in both glasses, so they seem lit
            // from one side.
            Ink.Dot(c, HeadX + dx - 3, HeadY - 3, 2.2f, SKColors.White.WithAlpha(220));
        }
    }

    private static void ShoulderCrystal(SKCanvas c)
    {
        Ink.Glow(c, 112, 78, 22, Palette.Violet, 0.45f);
        using var a = Shapes.Poly(104, 92, 100, 74, 106, 62, 112, 74, 110, 92);
        using var b = Shapes.Poly(110, 92, 112, 70, 120, 56, 126, 70, 120, 92);
        using var d = Shapes.Poly(118, 94, 124, 80, 130, 76, 132, 88, 126, 96);
        // The shards are painted from left to right, so each one overlaps its left neighbour where
        // they meet at the base.
        Ink.Body(c, a, Palette.Violet, 3.5f);
        Ink.Body(c, b, Palette.Lighten(Palette.Violet, 0.15f), 3.5f);
        Ink.Body(c, d, Palette.Darken(Palette.Violet, 0.1f), 3.5f);
    }

    private static void Boots(SKCanvas c, SKColor col, bool stone)
    {
        // The second boot is the first moved 24 px to the right, not mirrored, so both toes point
        // right. Each is 26 px wide, so the later one overlaps the other by 2 px. Rollers uses the
        // same two x values.
        foreach (float x in new[] { 58f, 82f })
        {
            // Both shapes stand on y = 156 and begin at 138, above the bare leg ends at 148, so no
            // gap opens under shorts.
            using var boot = stone ? Shapes.RRect(x - 2, 138, 26, 18, 3) : Shapes.Blob(x, 138, x + 20, 138, x + 22, 150, x + 24, 156, x - 2, 156, x - 2, 146);
            Ink.Body(c, boot, col, 5);
            if (stone)
            {
                Ink.Line(c, x + 4, 146, x + 14, 144, 2, Palette.Darken(col, 0.4f));
                Ink.Dot(c, x + 18, 150, 1.8f, Palette.Darken(col, 0.4f));
            }
            else
                Ink.Line(c, x, 142, x + 20, 142, 2.5f, Palette.Darken(col, 0.35f));
        }
    }

    // ---- the accessories of the powers ---------------------------------------------------------------------

    private static void Backpack(SKCanvas c, bool big)
    {
        // The name means the pack's cloth colour here; the drawing surface is c.
        var canvas = big ? new SKColor(0x8E, 0x6E, 0x3E) : new SKColor(0xB0, 0x44, 0x3A);
        // The big pack spans x = 30 to 130 and shows on both sides. The small one is set to the
        // right, 92 to 134, because after the cut only what reaches past the arm's edge at 126 or
        // above the shoulder remains.
        using (var pack = big ? Shapes.RRect(30, 64, 100, 66, 16) : Shapes.RRect(92, 74, 42, 46, 12))
            Ink.Body(c, pack, canvas);
        if (big)
        {
            // the bedroll over the top
            using var roll = Shapes.RRect(36, 58, 88, 16, 8);
            Ink.Body(c, roll, new SKColor(0x5A, 0x7E, 0x4A), 4);
        }
        // From here on drawing lies on the chest, so the straps are safe from the cut.
        CutSilhouette(c);
        var strap = Palette.Darken(Leather, 0.1f);
        Ink.Line(c, 60, 80, 66, 122, 7, Palette.Outline);
        Ink.Line(c, 60, 80, 66, 122, 4, strap);
        // The small pack hangs from one strap; the big one gets a second, mirrored about x = 80,
        // and a stud on each.
        if (big)
        {
            Ink.Line(c, 100, 80, 94, 122, 7, Palette.Outline);
            Ink.Line(c, 100, 80, 94, 122, 4, strap);
            Ink.Dot(c, 63, 100, 3, Palette.Gold);
            Ink.Dot(c, 97, 100, 3, Palette.Gold);
        }
    }

    private static void Headlight(SKCanvas c)
    {
        Ink.Line(c, HeadX - HeadR + 1, HeadY - 12, HeadX + HeadR - 1, HeadY - 12, 7, Palette.Outline);
        Ink.Line(c, HeadX - HeadR + 1, HeadY - 12, HeadX + HeadR - 1, HeadY - 12, 4, Palette.Iron);
        // Lies over the band and under the lamp, so the band near the lamp looks lit.
        Ink.Glow(c, HeadX, HeadY - 14, 26, Lamp, 0.8f);
        using var lamp = Shapes.RRect(HeadX - 10, HeadY - 22, 20, 16, 5);
        Ink.Body(c, lamp, Palette.Slate, 4, highlight: false);
        using var lens = Shapes.Circle(HeadX, HeadY - 14, 6);
        Ink.Body(c, lens, Lamp, 2.5f);
    }

    private static void Jetpack(SKCanvas c, bool big)
    {
        float w = big ? 26 : 20, h = big ? 62 : 48, top = big ? 66 : 74;
        // Subtracting half the width keeps the tanks centred on x = 40 and 120 in both sizes. The
        // small tank spans 30 to 50 and the big one 27 to 53, so an outer strip still shows past
        // the arm, whose outer edge is at 34.
        foreach (float x in new[] { 40 - w / 2, 120 - w / 2 })
        {
            float cx = x + w / 2;
            // Flame, tank, then nozzle: each covers the joint with the piece before it. The big
            // flame's lowest point is set at 66 + 62 + 30 = 158, near the canvas bottom, the small
            // one's at 74 + 48 + 20 = 142.
            using var flame = Shapes.Blob(cx - w * 0.35f, top + h, cx, top + h + (big ? 30 : 20), cx + w * 0.35f, top + h);
            Ink.Glow(c, cx, top + h + 10, big ? 22 : 16, Flame, 0.7f);
            Ink.Body(c, flame, Flame, 3, highlight: false);
            using var tank = Shapes.RRect(x, top, w, h, w / 2);
            Ink.Body(c, tank, big ? Palette.Ruby : Palette.SlateLight);
            using var nozzle = Shapes.RRect(cx - w * 0.3f, top + h - 6, w * 0.6f, 10, 3);
            Ink.Body(c, nozzle, Palette.Iron, 3.5f, highlight: false);
        }
        // One cut after the loop serves both tanks; the harness must wait until it is done.
        CutSilhouette(c);
        // the harness across the chest
        Ink.Line(c, 56, 92, 104, 92, 7, Palette.Outline);
        Ink.Line(c, 56, 92, 104, 92, 4, Palette.Iron);
        using var clasp = Shapes.RRect(74, 87, 12, 10, 3);
        Ink.Body(c, clasp, Palette.Gold, 3, highlight: false);
    }

    private static void Amulet(SKCanvas c)
    {
        using var chain = new SKPath();
        chain.MoveTo(68, 80);
        // The curve reaches only halfway to its control point, so the chain's lowest point is y =
        // 90. The gem, radius 8 round y = 100, starts just below that and seems to hang from it.
        chain.QuadTo(80, 100, 92, 80);
        Ink.Stroke(c, chain, 4.5f, Palette.Outline);
        Ink.Stroke(c, chain, 2.5f, Palette.Gold);
        Ink.Glow(c, 80, 100, 14, Palette.Jade, 0.6f);
        using var gem = Shapes.RegularPolygon(80, 100, 8, 6);
        Ink.Body(c, gem, Palette.Jade, 3.5f);
    }

    private static void Rollers(SKCanvas c)
    {
        // The same x values as in Boots, so each plate sits under a boot. It starts at y = 152, 4
        // px above the sole line, and the wheels reach the canvas bottom.
        foreach (float x in new[] { 58f, 82f })
        {
            using var plate = Shapes.RRect(x - 3, 152, 28, 5, 2);
            Ink.Flat(c, plate, Palette.Iron, 2.5f);
            foreach (float wx in new[] { x + 2, x + 19 })
            {
                using var wheel = Shapes.Circle(wx, 157, 3.2f);
                Ink.Flat(c, wheel, Palette.Ruby, 1.8f);
            }
        }
    }

    private static void Watch(SKCanvas c, bool digital)
    {
        // Just above the left hand, which is centred at (42, 118), so the strap crosses the wrist.
        const float x = 42, y = 108;
        Ink.Line(c, x - 8, y, x + 8, y, 9, Palette.Outline);
        Ink.Line(c, x - 8, y, x + 8, y, 6, digital ? Palette.Iron : Leather);
        if (digital)
        {
            using var face = Shapes.RRect(x - 8, y - 6, 16, 12, 2);
            Ink.Body(c, face, Palette.SlateDark, 3, highlight: false);
            Ink.Line(c, x - 5, y, x + 5, y, 2, Palette.Cyan);
        }
        else
        {
            using var face = Shapes.Circle(x, y, 7);
            Ink.Body(c, face, Palette.Gold, 3, highlight: false);
            using var dial = Shapes.Circle(x, y, 4.5f);
            Ink.Flat(c, dial, Palette.White, 1.5f);
            // The hands point to twelve and three; at 3.5 and 2.5 px both stay within the dial's
            // radius of 4.5.
            Ink.Line(c, x, y, x, y - 3.5f, 1.4f, Palette.Outline);
            Ink.Line(c, x, y, x + 2.5f, y, 1.4f, Palette.Outline);
        }
    }

    // ---- previews of colours and of no part ----------------------------------------------------------------

    private static void Swatch(SKCanvas c, SKColor col)
    {
        // Coordinates here and in Empty belong to the 96 px preview cell, centred on 48, and not
        // to the figure's canvas.
        using var drop = Shapes.Blob(48, 10, 74, 44, 74, 64, 48, 86, 22, 64, 22, 44);
        Ink.Body(c, drop, col, 5);
    }

    private static void Empty(SKCanvas c)
    {
        using var ring = Shapes.Circle(48, 48, 30);
        Ink.Stroke(c, ring, 11, Palette.Outline);
        Ink.Stroke(c, ring, 6, Palette.SlateLight);
        // The slash runs 21 px diagonally each way from the centre, about 29.7 px, so its ends
        // meet the ring of radius 30. Its dark stroke follows the finished ring and so separates
        // the two where they cross.
        Ink.Line(c, 27, 69, 69, 27, 11, Palette.Outline);
        Ink.Line(c, 27, 69, 69, 27, 6, Palette.SlateLight);
    }
}
