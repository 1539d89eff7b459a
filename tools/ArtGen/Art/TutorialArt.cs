using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The lessons' pointers: a gloved hand pointing down (lifted and pressing), the glow that lights one d-pad key, and
/// the slide hint's streak, touch ripple and small pad glyph. Drawn pointing down or right; the game turns them.
/// </summary>
public static class TutorialArt
{
    private static readonly SKColor Cuff = new(0x2E, 0x8C, 0xE0);
    private static readonly SKColor Glove = Palette.White;

    /// <summary>The hand, index finger down; pressed it sits lower with a shorter finger and little press marks.</summary>
    public static void Hand(SKCanvas c, bool pressed)
    {
        float dy = pressed ? 6 : 0;
        float tip = pressed ? 84 : 86;
        using var palm = Shapes.RRect(26, 20 + dy, 46, 38, 15);
        using var finger = Shapes.RRect(41, 40 + dy, 16, tip - 40 - dy, 8);
        using var thumb = Shapes.Ellipse(25, 40 + dy, 8, 12);
        using var hand = Shapes.Union(palm, finger, thumb);
        Ink.Body(c, hand, Glove, 4.5f, highlight: true, shade: 0.7f);
        // the curled fingers' knuckles along the right of the fist
        foreach (float y in new[] { 34f, 44f })
        {
            Ink.Line(c, 60, y + dy, 71, y + dy, 3, Palette.Darken(Glove, 0.45f));
        }
        using var cuff = Shapes.RRect(28, 6 + dy, 42, 16, 6);
        Ink.Body(c, cuff, Cuff, 4, highlight: false, shade: 0.8f);
        if (pressed)
        {
            Ink.Line(c, 33, 82, 24, 88, 3.5f, Palette.Gold);
            Ink.Line(c, 65, 82, 74, 88, 3.5f, Palette.Gold);
            Ink.Line(c, 30, 74, 20, 74, 3.5f, Palette.Gold);
            Ink.Line(c, 68, 74, 78, 74, 3.5f, Palette.Gold);
        }
    }

    /// <summary>A d-pad key lit from within: a soft glow, a gold ring round the key and an arrow pointing right.</summary>
    public static void KeyLight(SKCanvas c)
    {
        Ink.Glow(c, 64, 64, 62, Palette.Gold, 0.55f);
        using var ring = Shapes.RRect(12, 12, 104, 104, 28);
        Ink.Stroke(c, ring, 10, Palette.Outline.WithAlpha(200));
        Ink.Stroke(c, ring, 6, Palette.Lighten(Palette.Gold, 0.2f));
        using var arrow = Shapes.Poly(46, 36, 90, 64, 46, 92);
        Ink.Body(c, arrow, Palette.Gold, 4, highlight: true, shade: 0.7f);
    }

    /// <summary>The trail a sliding finger leaves: thin and faint at the start, full at the finger.</summary>
    public static void Streak(SKCanvas c)
    {
        using var path = Shapes.Poly(6, 24, 226, 8, 240, 12, 246, 24, 240, 36, 226, 40);
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(6, 0), new SKPoint(246, 0),
                new[] { Palette.Gold.WithAlpha(0), Palette.Gold.WithAlpha(150), Palette.White.WithAlpha(235) },
                new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawPath(path, p);
    }

    /// <summary>Where the finger touches down: a ripple of two rings.</summary>
    public static void Touched(SKCanvas c)
    {
        Ink.Glow(c, 48, 48, 44, Palette.White, 0.45f);
        using var outer = Shapes.Circle(48, 48, 36);
        Ink.Stroke(c, outer, 4, Palette.White.WithAlpha(170));
        using var inner = Shapes.Circle(48, 48, 20);
        Ink.Stroke(c, inner, 5, Palette.Gold.WithAlpha(230));
    }

    /// <summary>A small pad cross, to say the slide takes the d-pad's place.</summary>
    public static void PadGlyph(SKCanvas c)
    {
        using var across = Shapes.RRect(6, 23, 52, 18, 6);
        using var down = Shapes.RRect(23, 6, 18, 52, 6);
        using var cross = Shapes.Union(across, down);
        Ink.Body(c, cross, Palette.Slate, 3.5f, highlight: true, shade: 0.7f);
        Ink.Dot(c, 32, 32, 5, Palette.SlateDark);
    }

    public static void AddAll(SpriteSheet s)
    {
        s.Add("hand_icon", 96, 96, c => Hand(c, false));
        s.Add("hand_down_icon", 96, 96, c => Hand(c, true));
        s.Add("tutorial_key_light", 128, 128, KeyLight);
        s.Add("tutorial_streak", 256, 48, Streak);
        s.Add("tutorial_touched", 96, 96, Touched);
        s.Add("tutorial_pad", 64, 64, PadGlyph);
    }
}
