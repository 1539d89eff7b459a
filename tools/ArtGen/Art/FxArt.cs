/*
 * Paints the effect pictures of the sprite sheet, each through a method that takes a canvas and,
 * for an animation, a frame number. AddAll is the entry: it hands the sheet a name and a painter
 * for each picture, and the frame counts in its loops must agree with the timing arithmetic inside
 * the painters. No painter keeps state between frames. The ones that scatter pieces reseed with a
 * constant instead, so a frame can be drawn alone and still line up with its neighbours.
 */
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>Effects: dirt bursts, explosions, sparkles, bubbles, immunity sparks, the screen corner and the flash.</summary>
public static class FxArt
{
    public static void DirtBurst(SKCanvas c, int f)
    {
        // Frame 0 starts at t = 0.2, already spread out, and frame 5 ends at 1; the divisor is the
        // last index of the six frames AddAll registers.
        float t = 0.2f + f / 5f * 0.8f;
        // The constant seed gives every frame the same clods, so they fly on instead of jumping
        // about. The order of the Range calls matters too: one extra draw changes all the clods
        // after it.
        var rng = new Rng(77);
        for (int i = 0; i < 12; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), speed = rng.Range(30, 52), r = rng.Range(7, 13) * (1 - (t - 0.2f) * 0.75f);
            // Outward travel is linear in t while 30 * t * t pulls downwards: a clod of speed 40
            // thrown straight up is at 64 - 40 + 30 = 54 in the last frame.
            float x = 64 + MathF.Cos(a) * speed * t * 1.1f, y = 64 + MathF.Sin(a) * speed * t + 30 * t * t;
            using var clod = Shapes.Ellipse(x, y, r, r * 0.8f);
            if (r > 0.5f) Ink.Body(c, clod, i % 3 == 0 ? Palette.DirtLight : Palette.Dirt, 2.5f, highlight: false);
        }
        using var dust = new SKPaint { IsAntialias = true, Color = Palette.DirtLight.WithAlpha((byte)(150 * (1 - t))), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
        c.DrawCircle(64, 64, 20 + 30 * t, dust);
    }

    public static void Explosion(SKCanvas c, int f)
    {
        float t = f / 7f, cx = 128, cy = 128;
        // The square root makes the ball jump out early: radius 40 at frame 0, about 70 at frame 1
        // and 120 at frame 7, still inside the 128 px half-width of the cell.
        float r = 40 + 80 * MathF.Sqrt(t);
        byte a = (byte)(255 * (1 - t * t));
        // The second colour stop slides from 0.3 down to 0, which shrinks the pale core; it stays
        // below the fixed 0.7, as the stops have to be in ascending order.
        using (var fire = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                new[] { new SKColor(0xFF, 0xFF, 0xE0, a), new SKColor(0xFF, 0xC8, 0x40, a), new SKColor(0xE8, 0x50, 0x20, (byte)(a * 0.8f)), new SKColor(0x60, 0x30, 0x20, 0) },
                new[] { 0f, 0.3f * (1 - t), 0.7f, 1f }, SKShaderTileMode.Clamp),
        })
        {
            using var ball = Shapes.Star(cx, cy, r, r * 0.72f, 12, f * 9);
            c.DrawPath(ball, fire);
        }
        var rng = new Rng(91);
        for (int i = 0; i < 9; i++)
        {
            float ang = rng.Range(0, 360) * MathF.PI / 180, d = r * rng.Range(0.55f, 0.95f), pr = rng.Range(10, 22) * (0.4f + t);
            // Alpha is 0 at the first and last frames and peaks between them, about 122 at frame
            // 3.
            using var smoke = new SKPaint { IsAntialias = true, Color = new SKColor(0x50, 0x40, 0x38, (byte)(200 * t * (1 - t) * 2.5f)) };
            c.DrawCircle(cx + d * MathF.Cos(ang), cy + d * MathF.Sin(ang) - t * 20, pr, smoke);
        }
        if (f < 3)
            for (int i = 0; i < 8; i++)
            {
                float ang = (i * 45 + 20) * MathF.PI / 180;
                Ink.Line(c, cx + r * 0.8f * MathF.Cos(ang), cy + r * 0.8f * MathF.Sin(ang), cx + (r + 16) * MathF.Cos(ang), cy + (r + 16) * MathF.Sin(ang), 5, new SKColor(0xFF, 0xF0, 0xA0));
            }
    }

    public static void Sparkle(SKCanvas c, int f)
    {
        // One size per frame, so f must stay within 0 to 3; a fifth frame needs a fifth entry.
        float[] s = { 0.4f, 1f, 0.7f, 0.25f };
        Ink.Glow(c, 64, 64, 50 * s[f], Palette.White, 0.5f);
        c.Save();
        c.Translate(64, 64); c.RotateDegrees(f * 15);
        // Built round the origin so that the rotation turns it about its own centre; the twinkle
        // waits for Restore to be placed in plain cell coordinates.
        using var star = Shapes.Star(0, 0, 44 * s[f], 8 * s[f], 4, 0);
        Ink.Flat(c, star, SKColors.White, 0);
        c.Restore();
        GemArt.Twinkle(c, 64 + 30 * s[f], 64 - 24 * s[f], 10 * s[f]);
    }

    public static void ImmuneSpark(SKCanvas c, int f)
    {
        float s = f switch { 0 => 0.5f, 1 => 1f, 2 => 0.75f, _ => 0.35f };
        Ink.Glow(c, 32, 32, 30 * s, new SKColor(0x80, 0xE8, 0xFF), 0.8f);
        using var star = Shapes.Star(32, 32, 24 * s, 6 * s, 4, f * 22);
        Ink.Flat(c, star, new SKColor(0xE8, 0xFC, 0xFF), 0);
    }

    /// <summary>A round bubble with a tail; the count or score is drawn over it by the game.</summary>
    public static void Bubble(SKCanvas c, int kind)
    {
        // The tail starts at y = 88, inside the box that ends at 92, so the union has one outline
        // and no seam.
        using var shape = Shapes.Union(Shapes.RRect(8, 8, 144, 84, 40), Shapes.Poly(66, 88, 94, 88, 80, 110));
        SKColor col = kind switch { 1 => new SKColor(0xFF, 0xE6, 0x9A), 2 => new SKColor(0xE0, 0xC8, 0xFF), _ => Palette.White };
        Ink.Body(c, shape, col);
        if (kind == 1)
        {
            // Points go through these steps last to first, so the coin's own origin lands at
            // (35.2, 0.88).
            c.Save(); c.Translate(-2, -14); c.Scale(0.62f); c.Translate(60, 24);
            ObjectArt.Coin(c, Palette.Gold, 0);
            c.Restore();
        }
        else if (kind == 2)
        {
            // a gift box with a bow: the prize
            using var box = Shapes.RRect(56, 36, 48, 40, 5);
            Ink.Body(c, box, new SKColor(0xE0, 0x40, 0x60), 4);
            using var ribbon = Shapes.Union(Shapes.RRect(75, 36, 10, 40, 1), Shapes.RRect(56, 50, 48, 9, 1));
            Ink.Flat(c, ribbon, Palette.Gold, 2);
            using var bow = Shapes.Union(Shapes.Ellipse(70, 30, 10, 7), Shapes.Ellipse(90, 30, 10, 7));
            Ink.Body(c, bow, Palette.Gold, 3);
        }
    }

    /// <summary>Screen corner: a soft dark vignette quarter, its pivot at the corner (drawn for the top-left, mirrored by the game).</summary>
    public static void Corner(SKCanvas c)
    {
        // White throughout, only the alpha falls: 255 at the corner, 120 at about 115 px, 0 from
        // 256 px on.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 256,
                new[] { SKColors.White, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 256, 256, p);
    }

    public static void AddAll(SpriteSheet s)
    {
        // The copy is needed because a for loop has a single i: a painter run after the loop would
        // otherwise see its final value.
        for (int i = 0; i < 6; i++) { int f = i; s.Cell($"DirtBurst_{i}", c => DirtBurst(c, f)); }
        for (int i = 0; i < 8; i++) { int f = i; s.Add($"Explosion_{i}", 256, 256, c => Explosion(c, f)); }
        for (int i = 0; i < 4; i++) { int f = i; s.Cell($"Sparkle_{i}", c => Sparkle(c, f)); }
        for (int i = 0; i < 4; i++) { int f = i; s.Add($"ImmuneSpark_{i}", 64, 64, c => ImmuneSpark(c, f)); }
        // Pivot height counts from the bottom: 0.1 of 120 px is 12 px up, close to the tail's tip
        // at y = 110.
        s.Add(new SpriteDef("Bubble_Score", 160, 120, c => Bubble(c, 0), 0.5f, 0.1f));
        s.Add(new SpriteDef("Bubble_Token", 160, 120, c => Bubble(c, 1), 0.5f, 0.1f));
        s.Add(new SpriteDef("Bubble_Prize", 160, 120, c => Bubble(c, 2), 0.5f, 0.1f));
        s.Add(new SpriteDef("Corner", 256, 256, Corner, 0f, 1f));
        s.Add(new SpriteDef("Flash", 16, 16, c => c.Clear(SKColors.White), 0.5f, 0.5f, new[] { 4, 4, 4, 4 }));
    }
}
