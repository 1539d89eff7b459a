/*
 * Holds the fixed colours of the default look and derives shades from them. Lighten and Darken are
 * both Mix with a set target, so rounding and alpha behave the same in each.
 */
using SkiaSharp;

namespace Quelmor.ArtGen.Style;

/// <summary>The one palette of the default look: a warm earthy cave with jewel-bright pickups.</summary>
public static class Palette
{
    public static readonly SKColor Outline = new(0x1B, 0x12, 0x0C);
    public static readonly SKColor Cave = new(0x24, 0x16, 0x0F);
    public static readonly SKColor Floor = new(0x2E, 0x1E, 0x15);
    public static readonly SKColor FloorDeep = new(0x1A, 0x10, 0x0B);
    public static readonly SKColor FloorSpeck = new(0x3A, 0x28, 0x1C);

    public static readonly SKColor Dirt = new(0xB0, 0x79, 0x3A);
    public static readonly SKColor DirtLight = new(0xD6, 0x9F, 0x58);
    public static readonly SKColor DirtDark = new(0x7A, 0x4E, 0x24);
    public static readonly SKColor Pebble = new(0x8C, 0x6B, 0x4C);

    public static readonly SKColor Slate = new(0x5B, 0x66, 0x75);
    public static readonly SKColor SlateLight = new(0x8A, 0x96, 0xA6);
    public static readonly SKColor SlateDark = new(0x36, 0x3D, 0x48);

    public static readonly SKColor Brick = new(0xA4, 0x5E, 0x3E);
    public static readonly SKColor BrickLight = new(0xCB, 0x84, 0x5E);
    public static readonly SKColor Mortar = new(0x4E, 0x33, 0x26);

    public static readonly SKColor Rock = new(0x8A, 0x7A, 0x6A);
    public static readonly SKColor Iron = new(0x4A, 0x4E, 0x56);
    public static readonly SKColor Wood = new(0x7E, 0x4F, 0x2C);

    public static readonly SKColor Sapphire = new(0x3E, 0x9B, 0xFF);
    public static readonly SKColor Topaz = new(0xFF, 0xCF, 0x33);
    public static readonly SKColor Emerald = new(0x2C, 0xC7, 0x66);
    public static readonly SKColor Ruby = new(0xE8, 0x2F, 0x4A);

    public static readonly SKColor Gold = new(0xF2, 0xB2, 0x33);
    public static readonly SKColor Jade = new(0x3F, 0xB0, 0x86);
    public static readonly SKColor Violet = new(0x9B, 0x5C, 0xE6);
    public static readonly SKColor Cyan = new(0x5F, 0xE0, 0xF0);
    public static readonly SKColor White = new(0xFF, 0xF8, 0xEC);
    public static readonly SKColor Ice = new(0xBF, 0xEB, 0xFF);

    /// <summary>
    /// A t of 0 returns the colour unchanged and 1 gives white. The target is opaque, so a
    /// translucent colour also grows more opaque.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White, t);

    /// <summary>
    /// Mixes toward a very dark brown instead of pure black, so deep shades keep a warm tint.
    /// </summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0x14, 0x0C, 0x08), t);

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest: a red of 91 mixed with 255 at 0.28
    /// gives 136.92, then 137.42, stored as 137. Keep t within 0..1, since nothing clamps a channel
    /// that leaves 0..255.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t + 0.5f),
        (byte)(a.Green + (b.Green - a.Green) * t + 0.5f),
        (byte)(a.Blue + (b.Blue - a.Blue) * t + 0.5f),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t + 0.5f));
}
