using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The live event's pieces: its violet-trimmed card frame with crystal studs, the crystal-cave emblem on the card,
/// the glowing energy bubble behind an energy count, the limited-time ribbon and the event chest.
/// Violet marks everything that belongs to the event; the energy bolt stays the wallet's yellow.
/// </summary>
public static class EventArt
{
    private static readonly SKColor Trim = Palette.Violet;
    private static readonly SKColor TrimDark = Palette.Darken(Palette.Violet, 0.45f);
    private static readonly SKColor Inside = new(0x2E, 0x22, 0x3C);

    /// <summary>The event card: a violet frame over a dusky purple well, a crystal at each corner.</summary>
    public static void CardFrame(SKCanvas c)
    {
        const float w = 128, h = 160;
        using var outer = Shapes.RRect(4, 4, w - 8, h - 10, 24);
        Ink.Body(c, outer, Trim, 5, highlight: false, shade: 0.55f);
        using var band = Shapes.RRect(10, 10, w - 20, h - 22, 19);
        Ink.Stroke(c, band, 2.5f, Palette.Lighten(Trim, 0.45f).WithAlpha(190));
        using var inner = Shapes.RRect(15, 15, w - 30, h - 32, 15);
        using (var p = Ink.FillPaint(Inside)) c.DrawPath(inner, p);
        Ink.InnerShadow(c, inner, Palette.FloorDeep, 7, 0.85f);
        Ink.Stroke(c, inner, 2.5f, TrimDark);
        foreach (var (x, y) in new[] { (16f, 16f), (w - 16, 16f), (16f, h - 20), (w - 16, h - 20) })
        {
            Crystal(c, x, y, 7, Palette.Cyan);
        }
    }

    /// <summary>The card's picture: a cave mouth ringed with crystals, a bolt of energy glowing inside.</summary>
    public static void Emblem(SKCanvas c)
    {
        Ink.Glow(c, 64, 66, 58, Trim, 0.45f);
        using var disc = Shapes.Circle(64, 66, 50);
        Ink.Body(c, disc, Palette.Darken(Trim, 0.2f), 5, highlight: false, shade: 0.7f);
        using var mouth = new SKPath();
        mouth.MoveTo(30, 100); mouth.CubicTo(30, 40, 98, 40, 98, 100); mouth.Close();
        Ink.Flat(c, mouth, Palette.FloorDeep, 3);
        Ink.Glow(c, 64, 80, 26, Palette.Topaz, 0.55f);
        c.Save();
        c.Translate(38, 50);
        c.Scale(0.42f);
        ObjectArt.Bolt(c);
        c.Restore();
        Crystal(c, 26, 88, 13, Palette.Cyan);
        Crystal(c, 102, 88, 13, Palette.Violet);
        Crystal(c, 46, 30, 10, Palette.Violet);
        Crystal(c, 84, 28, 11, Palette.Cyan);
        using var ground = Shapes.RRect(16, 100, 96, 14, 7);
        Ink.Body(c, ground, Palette.Rock, 3.5f, highlight: false);
    }

    /// <summary>A round violet bubble with a soft glow, for an energy count or a change of energy.</summary>
    public static void Bubble(SKCanvas c)
    {
        Ink.Glow(c, 48, 48, 46, Trim, 0.5f);
        using var ball = Shapes.Circle(48, 48, 36);
        Ink.Body(c, ball, Palette.Lighten(Trim, 0.1f), 4);
        using var shine = Shapes.Ellipse(36, 34, 12, 7);
        using (var p = Ink.FillPaint(SKColors.White.WithAlpha(150))) c.DrawPath(shine, p);
    }

    /// <summary>The limited-time ribbon: a violet band with notched ends, stretched to its text.</summary>
    public static void Ribbon(SKCanvas c)
    {
        const float w = 128, h = 48;
        using var band = Shapes.Poly(2, 6, w - 2, 6, w - 14, h / 2, w - 2, h - 6, 2, h - 6, 14, h / 2);
        Ink.Body(c, band, Trim, 4, highlight: true, shade: 0.7f);
        Ink.Line(c, 18, 13, w - 18, 13, 2, Palette.Lighten(Trim, 0.5f).WithAlpha(180));
    }

    /// <summary>An event chest: the wallet's chest in violet, a crystal for a clasp.</summary>
    public static void Chest(SKCanvas c)
    {
        using var lid = new SKPath();
        lid.MoveTo(10, 44); lid.LineTo(10, 34); lid.CubicTo(10, 10, 86, 10, 86, 34); lid.LineTo(86, 44); lid.Close();
        Ink.Body(c, lid, Trim);
        using var box = Shapes.RRect(10, 44, 76, 42, 6);
        Ink.Body(c, box, Palette.Darken(Trim, 0.15f));
        using var bands = Shapes.Union(Shapes.RRect(22, 16, 10, 70, 2), Shapes.RRect(64, 16, 10, 70, 2));
        Ink.Flat(c, bands, Palette.Gold, 2.5f);
        Crystal(c, 48, 47, 10, Palette.Cyan);
    }

    // a small faceted crystal standing on its point's base
    private static void Crystal(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var gem = Shapes.Poly(x, y - r * 1.4f, x + r * 0.8f, y - r * 0.3f, x + r * 0.5f, y + r, x - r * 0.5f, y + r, x - r * 0.8f, y - r * 0.3f);
        Ink.Body(c, gem, col, Math.Max(2f, r * 0.28f));
        Ink.Line(c, x, y - r * 1.2f, x, y + r * 0.8f, Math.Max(1f, r * 0.12f), Palette.Lighten(col, 0.5f).WithAlpha(180));
    }

    public static void AddAll(SpriteSheet s)
    {
        s.Add(new SpriteDef("card_frame_event", 128, 160, CardFrame, Border: new[] { 44, 44, 44, 50 }));
        s.Add("event_emblem", 128, 128, Emblem);
        s.Add("energy_bubble", 96, 96, Bubble);
        s.Add(new SpriteDef("event_ribbon", 128, 48, Ribbon, Border: new[] { 24, 12, 24, 12 }));
        s.Add("Icon_EventChest", 96, 96, Chest);
    }
}
