/*
 * Paints the interface's panels, buttons, sliders, toggles and icons and registers them with a
 * sprite sheet. AddAll connects each name and size to a painter, using small lambdas to pass the
 * state or size where one method serves several sprites. Pieces meant to stretch are registered as
 * a SpriteDef with border widths, which have to enclose the rounded corners their painter draws.
 * The other painters work in fixed coordinates for their box, and Icon shrinks the larger tile
 * pictures from ObjectArt and GemArt to fit. Shapes are painted from back to front.
 */
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>UI pieces: 9-sliced panels and buttons, controls, stars, lock and icons.</summary>
public static class UiArt
{
    /// <summary>
    /// The panel's inner face uses PanelCol; Trim colours its rim as well as the scroll and slider
    /// parts, so those change together.
    /// </summary>
    private static readonly SKColor PanelCol = new(0x3A, 0x28, 0x1C);
    private static readonly SKColor Trim = new(0xC8, 0x8E, 0x40);

    /// <summary>
    /// The inner plate starts 10 pixels inside the outer one, leaving a rim of that width. Its
    /// shadow must follow the fill, and the thin stroke then covers the edge between plate and rim.
    /// </summary>
    public static void Panel(SKCanvas c)
    {
        using var outer = Shapes.RRect(4, 4, 88, 88, 22);
        Ink.Body(c, outer, Trim, 5, highlight: false, shade: 0.6f);
        using var inner = Shapes.RRect(14, 14, 68, 68, 14);
        using (var p = Ink.FillPaint(PanelCol)) c.DrawPath(inner, p);
        Ink.InnerShadow(c, inner, Palette.FloorDeep, 6, 0.8f);
        Ink.Stroke(c, inner, 2.5f, Palette.Darken(Trim, 0.5f));
    }

    public static void Frame(SKCanvas c)
    {
        using var outer = Shapes.RRect(3, 3, 58, 58, 14);
        using var inner = Shapes.RRect(13, 13, 38, 38, 7);
        // Cutting the inner shape out leaves the middle transparent, so whatever lies behind the
        // frame shows through.
        using var ring = Shapes.Minus(outer, inner);
        Ink.Body(c, ring, Palette.Gold, 4, highlight: false, shade: 0.7f);
        Ink.Outline(c, inner, 3);
    }

    /// <summary>
    /// State 1 is pressed and 2 is disabled; any other value gives the normal look.
    /// </summary>
    public static void Button(SKCanvas c, int state)
    {
        SKColor col = state switch { 1 => Palette.Darken(Palette.Gold, 0.25f), 2 => new SKColor(0x7A, 0x72, 0x6A), _ => Palette.Gold };
        // Normally the face ends at y 58 and the darker copy at 64, which leaves a 6-pixel lip
        // below. When pressed, the face moves down 4 pixels and ends at 62, past the copy's 60, so
        // the lip disappears.
        float drop = state == 1 ? 2 : 6;
        using var shadow = Shapes.RRect(4, 4 + drop, 88, 54, 20);
        using (var p = Ink.FillPaint(Palette.Darken(col, 0.55f))) c.DrawPath(shadow, p);
        Ink.Outline(c, shadow, 5);
        using var face = Shapes.RRect(4, state == 1 ? 8 : 4, 88, 54, 20);
        Ink.Body(c, face, col, 5, highlight: state != 2, shade: 0.7f);
    }

    public static void Track(SKCanvas c, float w, float h)
    {
        // The radius is half the inner short side, which makes the ends fully round in either
        // direction. For 24 by 64 it is 9 on a width of 18, and 64 by 24 gives the same.
        using var t = Shapes.RRect(3, 3, w - 6, h - 6, Math.Min(w, h) / 2 - 3);
        using (var p = Ink.FillPaint(Palette.FloorDeep)) c.DrawPath(t, p);
        Ink.InnerShadow(c, t, SKColors.Black, 4, 0.7f);
        Ink.Outline(c, t, 3, Palette.Darken(Trim, 0.4f));
    }

    public static void Thumb(SKCanvas c, float w, float h)
    {
        // The same rule with a 4-pixel margin: 24 by 48 gives a radius of 8 on a width of 16.
        using var t = Shapes.RRect(4, 4, w - 8, h - 8, Math.Min(w, h) / 2 - 4);
        Ink.Body(c, t, Trim, 4);
    }

    public static void Toggle(SKCanvas c, bool on)
    {
        using var track = Shapes.RRect(4, 8, 88, 40, 20);
        Ink.Body(c, track, on ? new SKColor(0x50, 0xB0, 0x50) : new SKColor(0x6A, 0x5A, 0x50), 4, highlight: false);
        // The knob sits at one end and the mark at the other, 72 and 24 or the reverse, so the
        // knob never covers the mark.
        using var knob = Shapes.Circle(on ? 72 : 24, 28, 18);
        Ink.Body(c, knob, Palette.White, 4);
        if (on) Ink.Line(c, 24, 22, 24, 34, 4, Palette.White); // "|" for on
        else
        {
            using var o = Shapes.Circle(72, 28, 6);
            Ink.Stroke(c, o, 3, Palette.White); // "o" for off
        }
    }

    public static void Star(SKCanvas c, bool on)
    {
        // Both states use the same outline, so one can replace the other in place. The unlit star
        // gets an inner shadow in place of the body shading, which makes it look sunken.
        using var star = Shapes.Star(48, 51, 44, 20, 5);
        if (on) Ink.Body(c, star, Palette.Gold);
        else
        {
            using (var p = Ink.FillPaint(new SKColor(0x4A, 0x3A, 0x30))) c.DrawPath(star, p);
            Ink.InnerShadow(c, star, SKColors.Black, 5, 0.6f);
            Ink.Outline(c, star, 5);
        }
    }

    public static void Lock(SKCanvas c)
    {
        using var shackle = new SKPath();
        // The arc starts at (30, 34), where the left leg ends, and sweeps over the top to (66,
        // 34). Passing false keeps it joined to that leg, so the shackle is one continuous stroke.
        shackle.MoveTo(30, 48); shackle.LineTo(30, 34); shackle.ArcTo(SKRect.Create(30, 14, 36, 40), 180, 180, false); shackle.LineTo(66, 48);
        Ink.Limb(c, shackle, 9, new SKColor(0xA8, 0xB0, 0xBC));
        using var body = Shapes.RRect(18, 44, 60, 46, 10);
        // The body starts at y 44 and is painted after the shackle, hiding the ends of its legs at
        // 48.
        Ink.Body(c, body, Palette.Gold);
        using var hole = Shapes.Union(Shapes.Circle(48, 62, 7), Shapes.Poly(44, 64, 52, 64, 54, 80, 42, 80));
        Ink.Flat(c, hole, Palette.Outline, 0);
    }

    /// <summary>Draws a 128-px tile painter scaled into the 96-px icon box.</summary>
    public static Painter Icon(Painter tile) => c =>
    {
        // 128 times 0.75 is 96. The scale stays on the canvas afterwards, so a caller that goes on
        // drawing has to save and restore around this.
        c.Scale(0.75f);
        tile(c);
    };

    public static void Clock(SKCanvas c)
    {
        using var face = Shapes.Circle(48, 50, 40);
        Ink.Body(c, face, Palette.White);
        using var rim = Shapes.Circle(48, 50, 40);
        Ink.Stroke(c, rim, 6, Palette.Gold);
        // The gold rim is 6 wide on radius 40, so its outer edge is at 43, where this outline
        // runs.
        Ink.Outline(c, Shapes.Circle(48, 50, 43), 4);
        Ink.Line(c, 48, 50, 48, 24, 5, Palette.Outline);
        Ink.Line(c, 48, 50, 66, 58, 5, Palette.Outline);
        // Drawn last to cover the point where the two hands meet.
        Ink.Dot(c, 48, 50, 5, Palette.Ruby);
    }

    public static void Pause(SKCanvas c)
    {
        using var bars = Shapes.Union(Shapes.RRect(24, 18, 18, 60, 5), Shapes.RRect(54, 18, 18, 60, 5));
        Ink.Body(c, bars, Palette.White);
    }

    public static void Back(SKCanvas c)
    {
        using var arrow = Shapes.Poly(14, 48, 46, 18, 46, 36, 82, 36, 82, 60, 46, 60, 46, 78);
        Ink.Body(c, arrow, Palette.White);
    }

    public static void Settings(SKCanvas c)
    {
        using var teeth = Shapes.Star(48, 48, 42, 32, 8, -90 + 11.25f);
        using var round = Shapes.Circle(48, 48, 35);
        // The circle of radius 35 fills the star's valleys, which reach in to 32, so the teeth
        // stand out 7 pixels from a round wheel. The hole is cut after this union; cut earlier,
        // the circle would fill it again.
        using var gear0 = Shapes.Union(teeth, round);
        using var hole = Shapes.Circle(48, 48, 13);
        using var gear = Shapes.Minus(gear0, hole);
        Ink.Body(c, gear, new SKColor(0xB8, 0xC0, 0xCC));
    }

    /// <summary>A treasure chest, for chest screens and the wallet's token count.</summary>
    public static void Chest(SKCanvas c)
    {
        // Lid and box meet at y 44. The bands and then the clasp are painted over that joint, so
        // they must come after both.
        using var lid = new SKPath();
        lid.MoveTo(10, 44); lid.LineTo(10, 34); lid.CubicTo(10, 10, 86, 10, 86, 34); lid.LineTo(86, 44); lid.Close();
        Ink.Body(c, lid, Palette.Wood);
        using var box = Shapes.RRect(10, 44, 76, 42, 6);
        Ink.Body(c, box, Palette.Darken(Palette.Wood, 0.1f));
        using var bands = Shapes.Union(Shapes.RRect(22, 16, 10, 70, 2), Shapes.RRect(64, 16, 10, 70, 2));
        Ink.Flat(c, bands, Palette.Gold, 2.5f);
        using var clasp = Shapes.RRect(40, 38, 16, 18, 4);
        Ink.Body(c, clasp, Palette.Gold, 3);
        Ink.Dot(c, 48, 48, 2.5f, Palette.Outline);
    }

    public static void AddAll(SpriteSheet s)
    {
        // Corners end at 26 on the outer plate (4 + 22) and at 28 on the inner (14 + 14), so a
        // border of 32 keeps them out of the stretched middle.
        s.Add(new SpriteDef("Panel", 96, 96, Panel, Border: new[] { 32, 32, 32, 32 }));
        s.Add(new SpriteDef("Frame", 64, 64, Frame, Border: new[] { 20, 20, 20, 20 }));
        // The three button states share one size and one border, so swapping them does not change
        // the layout.
        s.Add(new SpriteDef("Button", 96, 68, c => Button(c, 0), Border: new[] { 26, 24, 26, 28 }));
        s.Add(new SpriteDef("Button_pressed", 96, 68, c => Button(c, 1), Border: new[] { 26, 24, 26, 28 }));
        s.Add(new SpriteDef("Button_disabled", 96, 68, c => Button(c, 2), Border: new[] { 26, 24, 26, 28 }));
        // The rounded ends reach 12 pixels in (3 + 9), which is the border along the long side.
        // The slider lies on its side, so its border numbers are swapped.
        s.Add(new SpriteDef("ScrollBar", 24, 64, c => Track(c, 24, 64), Border: new[] { 10, 12, 10, 12 }));
        s.Add(new SpriteDef("ScrollThumb", 24, 48, c => Thumb(c, 24, 48), Border: new[] { 10, 12, 10, 12 }));
        s.Add(new SpriteDef("Slider", 64, 24, c => Track(c, 64, 24), Border: new[] { 12, 10, 12, 10 }));
        s.Add("SliderThumb", 48, 48, c => { using var k = Shapes.Circle(24, 24, 19); Ink.Body(c, k, Trim, 4); });
        s.Add("Toggle_on", 96, 56, c => Toggle(c, true));
        s.Add("Toggle_off", 96, 56, c => Toggle(c, false));
        s.Add("Star_on", 96, 96, c => Star(c, true));
        s.Add("Star_off", 96, 96, c => Star(c, false));
        s.Add("Lock", 96, 96, Lock);
        // Icon is for painters made for 128 pixels; those written for the 96 box, such as Clock
        // and Chest, are passed directly, as wrapping them would shrink them to 72.
        s.Add("Icon_Premium", 96, 96, Icon(ObjectArt.GoldPile));
        s.Add("Icon_Token", 96, 96, Icon(c => ObjectArt.Coin(c, Palette.Gold, 0)));
        s.Add("Icon_Life", 96, 96, Icon(ObjectArt.Heart));
        s.Add("Icon_Energy", 96, 96, Icon(ObjectArt.Bolt));
        s.Add("Icon_StopTime", 96, 96, Icon(ObjectArt.Hourglass));
        s.Add("Icon_Score2x", 96, 96, Icon(ObjectArt.Score2x));
        s.Add("Icon_Dynamite", 96, 96, Icon(ObjectArt.DynamiteBundle));
        s.Add("Icon_FreeFloat", 96, 96, Icon(ObjectArt.Spyglass));
        s.Add("Icon_Clock", 96, 96, Clock);
        s.Add("Icon_Diamond", 96, 96, Icon(c => GemArt.Gem(c, GemArt.Cut.Brilliant, Palette.Sapphire)));
        s.Add("Icon_Pause", 96, 96, Pause);
        s.Add("Icon_Back", 96, 96, Back);
        s.Add("Icon_Settings", 96, 96, Settings);
        s.Add("Icon_Chest", 96, 96, Chest);
    }
}
