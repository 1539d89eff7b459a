/*
 * Draws the miner as layered vector shapes and registers its animation frames as named sprite
 * cells. AddAll is the entry point: it hands the sheet one painter per frame, and these call Miner
 * directly or through Death and Exit, which wrap it in a faded, transformed layer. Miner composes
 * the figure from Leg, Arm and Pick, working from back to front because later shapes cover earlier
 * ones. Coordinates assume a 128-unit square with the soles at y = 118. Miner takes a phase t from
 * 0 up to 1, while Death and Exit take a whole frame number.
 */
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>The player: a small miner in overalls with a helmet lamp.</summary>
public static class PlayerArt
{
    public enum View { Down, Up, Left, Right }

    /// <summary>
    /// Stand, Walk and Dig change with the phase t; Push and Grab are fixed stances.
    /// </summary>
    public enum Pose { Stand, Walk, Dig, Push, Grab }

    private static readonly SKColor Skin = new(0xF2, 0xC2, 0x96);
    private static readonly SKColor Helmet = new(0xF4, 0xC0, 0x2A);
    private static readonly SKColor Overalls = new(0x3A, 0x6C, 0xC8);
    private static readonly SKColor Shirt = new(0xD0, 0x4A, 0x3A);
    private static readonly SKColor Boot = new(0x5A, 0x3A, 0x26);

    /// <summary>
    /// One full sine cycle per unit of t: 0 at t = 0, 1 at 0.25, back to 0 at 0.5 and -1 at 0.75.
    /// </summary>
    private static float Wave(float t) => MathF.Sin(t * MathF.PI * 2);

    public static void Miner(SKCanvas c, View view, Pose pose, float t)
    {
        if (view == View.Left)
        {
            // Maps x to 128 - x and draws the right view, so both sides share one drawing. The
            // inner call has view Right, so it recurses only once.
            c.Save();
            c.Translate(128, 0);
            c.Scale(-1, 1);
            Miner(c, View.Right, pose, t);
            c.Restore();
            return;
        }
        // Negative y is up. The absolute value lifts the walker once per step, so t = 0.25 and
        // 0.75 both give -3, while standing sways between +1.5 and -1.5.
        float bob = pose == Pose.Walk ? -3 * MathF.Abs(Wave(t)) : pose == Pose.Stand ? 1.5f * Wave(t) : 0;
        float lean = pose == Pose.Push ? 10 : pose == Pose.Dig ? 4 * Wave(t) : 0;
        bool side = view == View.Right;
        c.Save();
        c.Translate(0, bob);
        if (side)
        {
            // Pivots on the soles, so the feet stay planted while the head tips towards the facing
            // side.
            c.Translate(64, 118); c.RotateDegrees(lean); c.Translate(-64, -118);
        }
        // legs
        float swing = pose == Pose.Walk ? 10 * Wave(t) : 0;
        if (side)
        {
            // The legs move in opposition: at t = 0.25 swing is 10 and they stand at x = 50 and
            // 76, at 0.75 they have crossed to 70 and 56.
            Leg(c, 60 - swing, 92, 6);
            Leg(c, 66 + swing, 92, 6);
        }
        else
        {
            // Clamping at zero lets one foot lift at a time: at t = 0.25 this leg rises to y = 86
            // while the other stays at 92, and at 0.75 they swap.
            Leg(c, 52, 92 - (pose == Pose.Walk ? Math.Max(0, 6 * Wave(t)) : 0), 0);
            Leg(c, 76, 92 - (pose == Pose.Walk ? Math.Max(0, -6 * Wave(t)) : 0), 0);
        }
        // back arm (side view)
        if (side)
            Arm(c, 60, 70, pose == Pose.Walk ? -swing : pose == Pose.Push ? 30 : 0, Palette.Darken(Shirt, 0.25f));
        // body
        using var body = side ? Shapes.RRect(44, 60, 40, 40, 12) : Shapes.RRect(38, 60, 52, 40, 14);
        Ink.Body(c, body, Shirt, 5, highlight: false);
        using var bib = side ? Shapes.RRect(48, 72, 34, 28, 6) : Shapes.RRect(44, 70, 40, 30, 7);
        Ink.Body(c, bib, Overalls, 4);
        if (view == View.Down)
        {
            Ink.Dot(c, 50, 74, 3, Palette.Gold);
            Ink.Dot(c, 78, 74, 3, Palette.Gold);
        }
        // head
        using var head = Shapes.Circle(64, 44, 22);
        Ink.Body(c, head, view == View.Up ? new SKColor(0x6A, 0x40, 0x26) : Skin);
        if (view == View.Down)
        {
            Ink.Eye(c, 56, 48, 5.5f, 0, 0.2f);
            Ink.Eye(c, 72, 48, 5.5f, 0, 0.2f);
            using var smile = new SKPath();
            smile.MoveTo(58, 58); smile.QuadTo(64, 62, 70, 58);
            Ink.Stroke(c, smile, 2.5f, Palette.Outline);
        }
        else if (side)
        {
            Ink.Eye(c, 76, 48, 5.5f, 0.5f, 0.1f);
            Ink.Dot(c, 86, 52, 3, Palette.Darken(Skin, 0.2f));
        }
        // helmet with lamp
        using var dome = new SKPath();
        // Sweeps the upper half of the oval from its left end over the top; Close then adds the
        // flat base, which the brim overlaps.
        dome.AddArc(SKRect.Create(38, 14, 52, 44), 180, 180);
        dome.Close();
        using var brim = side ? Shapes.RRect(38, 34, 60, 8, 4) : Shapes.RRect(34, 34, 60, 8, 4);
        // Merged first so that dome and brim are painted as one shape, with no seam between them.
        using var helmet = Shapes.Union(dome, brim);
        Ink.Body(c, helmet, Helmet, 5);
        if (view != View.Up)
        {
            float lx = side ? 84 : 64, ly = side ? 26 : 24;
            Ink.Glow(c, lx, ly, 20, new SKColor(0xFF, 0xF4, 0xB0), 0.8f);
            using var lamp = Shapes.Circle(lx, ly, 8);
            Ink.Body(c, lamp, new SKColor(0xFF, 0xF8, 0xD0), 3);
            if (side)
            {
                // Fades from alpha 140 at the lamp to nothing at the right edge, while the cone
                // widens from 8 to 32 units.
                using var beam = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(lx, ly), new SKPoint(128, ly), new[] { new SKColor(0xFF, 0xF4, 0xB0, 140), new SKColor(0xFF, 0xF4, 0xB0, 0) }, SKShaderTileMode.Clamp),
                };
                using var cone = Shapes.Poly(lx + 6, ly - 4, 128, ly - 16, 128, ly + 16, lx + 6, ly + 4);
                c.DrawPath(cone, beam);
            }
        }
        else
            Ink.Line(c, 44, 30, 84, 30, 3, new SKColor(0x3A, 0x2A, 0x20));
        // front arm(s) and tool
        if (side)
        {
            // Digging has two arm positions, split at t = 0.5; AddAll passes 0 and 0.5, so each
            // frame gets one of them.
            float a = pose switch
            {
                Pose.Walk => swing * 1.5f,
                Pose.Push => -80,
                Pose.Grab => -85,
                Pose.Dig => t < 0.5f ? -150 : -40,
                _ => 0,
            };
            // Drawn before the arm so that sleeve and hand cover the handle.
            if (pose == Pose.Dig)
                Pick(c, 66, 70, a);
            Arm(c, 66, 70, a, Shirt);
            if (pose == Pose.Grab)
            {
                using var hand = Shapes.Circle(102, 70, 9);
                Ink.Body(c, hand, Skin, 4);
                Ink.Glow(c, 110, 70, 16, Palette.Gold, 0.6f);
            }
        }
        else
        {
            float a = pose == Pose.Walk ? 12 * Wave(t) : 0;
            float raise = pose switch { Pose.Push => -70, Pose.Grab => -100, Pose.Dig => t < 0.5f ? -160 : -20, _ => 0 };
            if (pose == Pose.Dig)
                Pick(c, 86, 68, -raise);
            // A raise of 0 means Stand or Walk, where the arms take mirrored angles. In the other
            // poses the right arm takes the full raise and this one only a fifth of it, plus 8
            // degrees.
            Arm(c, 38, 68, raise == 0 ? a + 8 : -raise * 0.2f + 8, Shirt);
            Arm(c, 90, 68, raise == 0 ? -a - 8 : raise, Shirt);
        }
        c.Restore();
    }

    private static void Leg(SKCanvas c, float x, float y, float tilt)
    {
        // x is the leg's centre and y its top. The boot ends at y + 26, which puts the sole at 118
        // for y = 92, and tilt lengthens it to the right as a toe.
        using var leg = Shapes.RRect(x - 8, y, 16, 20, 5);
        Ink.Body(c, leg, Palette.Darken(Overalls, 0.2f), 4, highlight: false);
        using var boot = Shapes.RRect(x - 10 + tilt * 0.5f, y + 16, 20 + tilt, 10, 4);
        Ink.Body(c, boot, Boot, 4, highlight: false);
    }

    /// <summary>An arm hanging from the shoulder, turned by a angle in degrees (0 = straight down, negative = forward).</summary>
    private static void Arm(SKCanvas c, float x, float y, float angle, SKColor sleeve)
    {
        // Moves the origin to the shoulder so the rotation pivots there; Restore keeps the turn
        // from reaching later shapes.
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(-angle);
        using var arm = Shapes.RRect(-7, -4, 14, 28, 6);
        Ink.Body(c, arm, sleeve, 4, highlight: false);
        using var hand = Shapes.Circle(0, 26, 7);
        Ink.Body(c, hand, Skin, 3.5f, highlight: false);
        c.Restore();
    }

    private static void Pick(SKCanvas c, float x, float y, float angle)
    {
        c.Save();
        c.Translate(x, y);
        // Negates the angle just as Arm does, so equal angles lay the handle along the arm.
        c.RotateDegrees(-angle);
        using var handle = Shapes.RRect(-3, -2, 6, 44, 2);
        Ink.Body(c, handle, Palette.Wood, 3, highlight: false);
        using var head = new SKPath();
        head.MoveTo(-22, 40); head.QuadTo(0, 30, 22, 40); head.LineTo(20, 46); head.QuadTo(0, 38, -20, 46); head.Close();
        Ink.Body(c, head, new SKColor(0xA8, 0xB0, 0xBC), 3, highlight: false);
        c.Restore();
    }

    /// <summary>Death: a flash, a tumble, then the miner fades into a rising wisp under a ring of stars.</summary>
    public static void Death(SKCanvas c, int f)
    {
        // Full strength for frames 0 to 2, then 0.75, 0.5 and 0.25. A frame above 6 would turn
        // this negative and break the cast to byte.
        float fade = f < 3 ? 1 : 1 - (f - 2) / 4f;
        using (var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * fade)) })
        {
            // The figure is drawn opaque into a layer and blended once on Restore, so overlapping
            // parts don't show through each other as it fades.
            c.SaveLayer(layer);
            c.Translate(64, 118);
            // Tumbles 30 degrees a frame and stops at 90, lying flat. The scale below acts before
            // this turn, so it squashes the miner along its own height.
            c.RotateDegrees(Math.Min(f, 3) * 30);
            c.Scale(1, 1 - Math.Max(0, f - 2) * 0.15f);
            c.Translate(-64, -118);
            Miner(c, View.Down, Pose.Stand, 0);
            // SrcATop colours only what the layer already holds, so the flash whitens the miner
            // and not the background. It has to come before Restore.
            if (f <= 1)
                c.DrawColor(SKColors.White.WithAlpha(f == 0 ? (byte)200 : (byte)90), SKBlendMode.SrcATop);
            c.Restore();
        }
        if (f >= 1)
            for (int i = 0; i < 3; i++)
            {
                // Three stars 120 degrees apart advance 40 degrees a frame round a flattened ring.
                // They are drawn outside the layer, so they neither fade nor tumble.
                float a = (f * 40 + i * 120) * MathF.PI / 180;
                GemArt.Twinkle(c, 64 + 26 * MathF.Cos(a), 26 + 8 * MathF.Sin(a), 8);
            }
        if (f >= 3)
        {
            // Rises 18 units a frame: centre y is 70, 52, 34 for frames 3 to 5, with alpha 200,
            // 150, 100.
            using var wisp = Shapes.Ellipse(64, 70 - (f - 3) * 18, 14, 18);
            using var p = Ink.FillPaint(Palette.White.WithAlpha((byte)(200 - (f - 3) * 50)));
            c.DrawPath(wisp, p);
        }
    }

    /// <summary>Exit: the miner waves, shrinks into the door and leaves sparkles behind.</summary>
    public static void Exit(SKCanvas c, int f)
    {
        float s = 1 - f * 0.22f;
        using (var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * (1 - f * 0.2f))) })
        {
            c.SaveLayer(layer);
            // Shrinks about the figure's centre while sinking 8 units a frame.
            c.Translate(64, 64 + f * 8);
            c.Scale(s);
            c.Translate(-64, -64);
            // Frames 0 to 3 give phases 0 to 0.75, one whole walk cycle.
            Miner(c, View.Up, Pose.Walk, f / 4f);
            c.Restore();
        }
        // Each frame adds a sparkle further right, alternating between y = 30 and 80, so frame 3
        // shows four.
        for (int i = 0; i <= f; i++)
            GemArt.Twinkle(c, 30 + i * 22, 30 + (i % 2) * 50, 6 + f * 1.5f);
    }

    public static void AddAll(SpriteSheet s)
    {
        s.Cell("Player", c => Miner(c, View.Down, Pose.Stand, 0));
        for (int i = 0; i < 2; i++)
        {
            // The offset puts the two frames on the sine's peaks; at 0 and 0.5 both would be zero
            // and look the same.
            float t = i / 2f + 0.25f;
            s.Cell($"Player_idle_{i}", c => Miner(c, View.Down, Pose.Stand, t));
        }
        foreach (var (name, view) in new[] { ("up", View.Up), ("down", View.Down), ("left", View.Left), ("right", View.Right) })
        {
            for (int i = 0; i < 4; i++)
            {
                float t = i / 4f;
                s.Cell($"Player_walk_{name}_{i}", c => Miner(c, view, Pose.Walk, t));
            }
            for (int i = 0; i < 2; i++)
            {
                float t = i / 2f;
                int k = i;
                s.Cell($"Player_dig_{name}_{i}", c => Miner(c, view, Pose.Dig, t));
                // The push pose ignores t, so sideways this 3-unit shove is what animates it. It
                // is applied outside Miner's mirroring, hence the explicit sign for the left view.
                s.Cell($"Player_push_{name}_{i}", c => { c.Translate(k * 3 * (view == View.Left ? -1 : view == View.Right ? 1 : 0), 0); Miner(c, view, Pose.Push, t); });
            }
            s.Cell($"Player_grab_{name}", c => Miner(c, view, Pose.Grab, 0));
        }
        for (int i = 0; i < 6; i++)
        {
            // A for loop has one variable shared by its lambdas; the copy gives each painter its
            // own frame number, even if it runs after the loop has moved on.
            int f = i;
            s.Cell($"Player_death_{i}", c => Death(c, f));
        }
        for (int i = 0; i < 4; i++)
        {
            int f = i;
            s.Cell($"Player_exit_{i}", c => Exit(c, f));
        }
    }
}
