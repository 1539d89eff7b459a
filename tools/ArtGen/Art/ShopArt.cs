/*
 * Paints the shop cards, ribbon, stamp and service buttons with fixed coordinates and registers
 * each picture with a sprite sheet under a name. AddAll is the single public entry: it pairs a
 * name and a pixel size with a painter, and AddRound turns one symbol into two or three button
 * states through MenuArt.Round. The cards are collages, where ChestAt and Draw place pictures
 * borrowed from UiArt and ObjectArt at a smaller scale. Later shapes cover earlier ones, so the
 * order of calls inside a painter is part of the picture. The only shared state is the set of
 * colours.
 */
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The gold shop's card pictures (a chest, a heap of chests, the packs of power-ups with a chest), its banner
/// ribbon and sold-out stamp, and the round service buttons and marks (games-service sign-in, achievements,
/// leaderboards, social, microblog, busy spinner, checkmark) and the rating prompt's pointing hand.
/// The power-up cards reuse the power-up icons.
/// </summary>
public static class ShopArt
{
    /// <summary>
    /// These colours serve both as button faces and as details: Green also fills the ticks and a
    /// controller dot, and Ribbon the other dot, so changing one alters several sprites.
    /// </summary>
    private static readonly SKColor Green = new(0x4C, 0xB0, 0x3C);
    private static readonly SKColor SocialBlue = new(0x3B, 0x5B, 0xA8);
    private static readonly SKColor Sky = new(0x3A, 0xA8, 0xE8);
    private static readonly SKColor Ribbon = new(0xC8, 0x3A, 0x34);

    /// <summary>A chest drawn into the 96 box at an offset and scale.</summary>
    private static void ChestAt(SKCanvas c, float x, float y, float scale)
    {
        // Translate comes before Scale, so x and y are in card pixels and are not shrunk. At x 62
        // and scale 0.68 the chest's own 10 to 86 lands on about 69 to 120. Restore keeps this
        // transform from adding to the next picture's.
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        UiArt.Chest(c);
        c.Restore();
    }

    /// <summary>
    /// Does for any painter what ChestAt does for the chest. The scale applies to the painter's own
    /// box, so a 128-pixel tile at 0.5 covers 64 card pixels.
    /// </summary>
    private static void Draw(SKCanvas c, Painter p, float x, float y, float scale)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        p(c);
        c.Restore();
    }

    /// <summary>
    /// The 96 box at (16, 22) has its middle at (64, 70), which is also the centre of the glow;
    /// move both together.
    /// </summary>
    private static void ChestSmall(SKCanvas c)
    {
        Ink.Glow(c, 64, 70, 50, Palette.Gold, 0.35f);
        ChestAt(c, 16, 22, 1f);
    }

    /// <summary>
    /// Paints from back to front: the glow, two chests side by side, a third that overlaps their
    /// tops, then gold in front. Reordering the calls would put the upper chest behind the lower
    /// ones.
    /// </summary>
    private static void ChestLarge(SKCanvas c)
    {
        Ink.Glow(c, 64, 70, 58, Palette.Gold, 0.4f);
        ChestAt(c, 2, 44, 0.68f);
        ChestAt(c, 62, 44, 0.68f);
        ChestAt(c, 30, 6, 0.74f);
        Draw(c, ObjectArt.GoldPile, 38, 84, 0.46f);
    }

    /// <summary>A pack: the four power-ups fanned over a chest.</summary>
    private static void Pack(SKCanvas c, bool large)
    {
        // The glow goes down first so that everything else lies on it; its size and colour also
        // tell the two packs apart.
        Ink.Glow(c, 64, 64, large ? 60 : 50, large ? Palette.Violet : Palette.Sapphire, 0.35f);
        ChestAt(c, 30, 54, 0.7f);
        float s = large ? 0.5f : 0.44f;
        Draw(c, ObjectArt.Hourglass, 4, 14, s);
        Draw(c, ObjectArt.Score2x, 32, 2, s);
        Draw(c, ObjectArt.DynamiteBundle, 62, 2, s);
        // The larger scale widens the icon's box from about 56 to 64 pixels, so it starts 8
        // further left and its right edge stays near 146 in both packs.
        Draw(c, ObjectArt.Spyglass, 90 - (large ? 8 : 0), 14, s);
        if (large)
        {
            Draw(c, ObjectArt.GoldPile, 0, 80, 0.4f);
            Draw(c, ObjectArt.GoldPile, 88, 80, 0.4f);
        }
    }

    /// <summary>A ribbon with folded ends, 9-slice free (drawn at its size).</summary>
    private static void Banner(SKCanvas c)
    {
        // The point at x 14 cuts the notch in the ribbon's tail. The right tail mirrors the left
        // in the 210-pixel width: 4 becomes 206, 30 becomes 180 and 14 becomes 196.
        using var left = Shapes.Poly(4, 14, 30, 14, 30, 46, 4, 46, 14, 30);
        using var right = Shapes.Poly(206, 14, 180, 14, 180, 46, 206, 46, 196, 30);
        Ink.Body(c, left, Palette.Darken(Ribbon, 0.3f), 3, highlight: false);
        Ink.Body(c, right, Palette.Darken(Ribbon, 0.3f), 3, highlight: false);
        using var band = Shapes.RRect(20, 6, 170, 36, 6);
        // The band spans 20 to 190 and is drawn after the tails, so it hides 10 pixels of each
        // inner end and they seem to fold behind it.
        Ink.Body(c, band, Ribbon, 4, highlight: false, shade: 0.7f);
        Ink.Line(c, 28, 12, 182, 12, 3, Palette.Lighten(Ribbon, 0.4f));
    }

    /// <summary>
    /// The inner line runs 8 pixels inside the plate on all sides, so a change to the plate's
    /// rectangle needs the same change there.
    /// </summary>
    private static void Sold(SKCanvas c)
    {
        using var plate = Shapes.RRect(6, 8, 188, 64, 14);
        Ink.Body(c, plate, Palette.SlateDark, 4, highlight: false, shade: 0.6f);
        using var inner = Shapes.RRect(14, 16, 172, 48, 9);
        Ink.Stroke(c, inner, 3, Palette.SlateLight);
        // a tick at the left: the thing is the player's
        using var tick = Shapes.Poly(24, 40, 32, 32, 40, 40, 56, 24, 64, 32, 40, 56);
        Ink.Body(c, tick, Green, 3, highlight: false);
    }

    private static void Trophy(SKCanvas c)
    {
        using var cup = new SKPath();
        cup.MoveTo(32, 26); cup.LineTo(64, 26); cup.CubicTo(64, 50, 56, 58, 48, 58); cup.CubicTo(40, 58, 32, 50, 32, 26); cup.Close();
        Ink.Body(c, cup, Palette.Gold, 3.5f, highlight: false, shade: 0.5f);
        // Stem and base are united before painting, so one outline runs round both and no line
        // crosses where they overlap.
        using var foot = Shapes.Union(Shapes.RRect(44, 56, 8, 8, 2), Shapes.RRect(36, 62, 24, 7, 3));
        Ink.Body(c, foot, Palette.Gold, 3, highlight: false, shade: 0.5f);
        using var handles = Shapes.Union(Shapes.Circle(30, 34, 5), Shapes.Circle(66, 34, 5));
        Ink.Stroke(c, handles, 3, Palette.Outline);
    }

    /// <summary>
    /// The three steps differ in height but all end at y 66 (30 + 36, 42 + 24, 50 + 16), which
    /// gives them a common ground line.
    /// </summary>
    private static void Podium(SKCanvas c)
    {
        using var steps = Shapes.Union(Shapes.RRect(40, 30, 16, 36, 2), Shapes.RRect(24, 42, 16, 24, 2), Shapes.RRect(56, 50, 16, 16, 2));
        Ink.Body(c, steps, Palette.White, 3.5f, highlight: false, shade: 0.4f);
    }

    private static void Controller(SKCanvas c)
    {
        using var pad = Shapes.Union(Shapes.RRect(24, 34, 48, 24, 12), Shapes.Circle(30, 54, 8), Shapes.Circle(66, 54, 8));
        Ink.Body(c, pad, Palette.White, 3.5f, highlight: false, shade: 0.4f);
        using var cross = Shapes.Union(Shapes.RRect(30, 43, 12, 4, 1), Shapes.RRect(34, 39, 4, 12, 1));
        Ink.Flat(c, cross, Palette.Outline, 0.5f);
        Ink.Dot(c, 60, 42, 3, Green);
        Ink.Dot(c, 66, 48, 3, Ribbon);
    }

    private static void Friends(SKCanvas c)
    {
        using var heads = Shapes.Union(Shapes.Circle(38, 36, 9), Shapes.Circle(60, 36, 9));
        // The two ellipses overlap between x 45 and 53; the union merges them into one pair of
        // shoulders with no outline between.
        using var bodies = Shapes.Union(Shapes.Ellipse(38, 62, 15, 12), Shapes.Ellipse(60, 62, 15, 12));
        Ink.Body(c, bodies, Palette.White, 3, highlight: false, shade: 0.4f);
        Ink.Body(c, heads, Palette.White, 3, highlight: false, shade: 0.4f);
    }

    private static void Bird(SKCanvas c)
    {
        using var body = Shapes.Blob(26, 52, 40, 36, 62, 34, 72, 28, 68, 40, 60, 58, 40, 64, 30, 60);
        Ink.Body(c, body, Palette.White, 3.5f, highlight: false, shade: 0.4f);
        Ink.Dot(c, 60, 38, 2.5f, Palette.Outline);
    }

    private static void Spinner(SKCanvas c)
    {
        // Eight dots sit 45 degrees apart on a circle of radius 20, clockwise because y grows
        // downward. They grow from radius 3 and alpha 80 to radius 7.2 and alpha 234. A ninth dot
        // would reach alpha 256, which does not fit the byte.
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            float x = 32 + (float)Math.Cos(a) * 20, y = 32 + (float)Math.Sin(a) * 20;
            Ink.Dot(c, x, y, 3 + i * 0.6f, Palette.White.WithAlpha((byte)(80 + i * 22)));
        }
    }

    private static void Check(SKCanvas c)
    {
        using var disc = Shapes.Circle(32, 32, 26);
        Ink.Body(c, disc, Green, 4, highlight: false, shade: 0.6f);
        using var tick = Shapes.Poly(18, 32, 26, 24, 30, 30, 44, 16, 52, 24, 30, 46);
        Ink.Body(c, tick, Palette.White, 3, highlight: false, shade: 0.3f);
    }

    private static void Hand(SKCanvas c)
    {
        using var finger = Shapes.RRect(38, 8, 18, 48, 9);
        using var palm = Shapes.RRect(22, 44, 52, 40, 16);
        // Finger and palm overlap from y 44 to 56, so the union gives a single outline for the
        // whole hand.
        using var hand = Shapes.Union(finger, palm);
        Ink.Body(c, hand, new SKColor(0xF4, 0xC8, 0x9A), 4, highlight: true, shade: 0.6f);
        Ink.Line(c, 36, 58, 36, 70, 2.5f, Palette.Darken(new SKColor(0xF4, 0xC8, 0x9A), 0.4f));
        Ink.Line(c, 50, 58, 50, 70, 2.5f, Palette.Darken(new SKColor(0xF4, 0xC8, 0x9A), 0.4f));
        Ink.Line(c, 62, 58, 62, 70, 2.5f, Palette.Darken(new SKColor(0xF4, 0xC8, 0x9A), 0.4f));
    }

    /// <summary>A round service button, its press and its highlighted look.</summary>
    private static void AddRound(SpriteSheet s, string name, SKColor col, Action<SKCanvas> symbol, bool highlight = false)
    {
        // The names follow a pattern: "icn_social" also yields "icn_social_press", and with
        // highlight set, "icn_googleplay" would add "hi_icn_googleplay". The states share one
        // symbol and differ in the colour or the pressed flag given to MenuArt.Round.
        s.Add(name, 96, 96, c => MenuArt.Round(c, col, false, symbol));
        s.Add(name + "_press", 96, 96, c => MenuArt.Round(c, col, true, symbol));
        if (highlight)
        {
            s.Add("hi_" + name, 96, 96, c => MenuArt.Round(c, Palette.Lighten(col, 0.3f), false, symbol));
        }
    }

    /// <summary>
    /// The sizes given here belong to the coordinates inside the painters; the banner, for example,
    /// uses x 4 to 206 of its 210. Change the two together.
    /// </summary>
    public static void AddAll(SpriteSheet s)
    {
        s.Add("shop_chest_small", 128, 128, ChestSmall);
        s.Add("shop_chest_large", 128, 128, ChestLarge);
        s.Add("shop_pack_starter", 128, 128, c => Pack(c, false));
        s.Add("shop_pack_large", 128, 128, c => Pack(c, true));
        s.Add("shop_banner", 210, 50, Banner);
        s.Add("shop_sold", 200, 80, Sold);
        AddRound(s, "icn_leaderboard_google", Green, Podium, highlight: true);
        AddRound(s, "icn_achievement_google", Green, Trophy, highlight: true);
        AddRound(s, "icn_googleplay", Green, Controller);
        AddRound(s, "icn_social", SocialBlue, Friends);
        AddRound(s, "icn_microblog", Sky, Bird);
        s.Add("icn_spinner", 64, 64, Spinner);
        s.Add("icn_check", 64, 64, Check);
        s.Add("rate_hand", 96, 96, Hand);
    }
}
