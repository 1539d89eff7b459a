using SkiaSharp;

namespace Quelmor.ArtGen.Style;

/// <summary>
/// The classic set's own sixteen colours, one letter each, as an old home computer's fixed palette would give them:
/// flat, saturated, no gradients. '.' is transparent; the classic floor is the black.
/// </summary>
public static class ClassicPalette
{
    private static readonly Dictionary<char, SKColor> Colours = new()
    {
        ['k'] = new SKColor(0x00, 0x00, 0x00),
        ['w'] = new SKColor(0xFF, 0xFF, 0xFF),
        ['l'] = new SKColor(0xB8, 0xB8, 0xB8),
        ['m'] = new SKColor(0x70, 0x70, 0x70),
        ['d'] = new SKColor(0x38, 0x38, 0x38),
        ['b'] = new SKColor(0x88, 0x48, 0x18),
        ['o'] = new SKColor(0xD0, 0x80, 0x30),
        ['n'] = new SKColor(0xF0, 0xB8, 0x88),
        ['r'] = new SKColor(0xC0, 0x20, 0x20),
        ['p'] = new SKColor(0xF0, 0x60, 0xD0),
        ['y'] = new SKColor(0xF8, 0xE8, 0x38),
        ['g'] = new SKColor(0x38, 0xC8, 0x38),
        ['G'] = new SKColor(0x10, 0x68, 0x10),
        ['c'] = new SKColor(0x58, 0xE0, 0xF8),
        ['u'] = new SKColor(0x28, 0x50, 0xE0),
        ['v'] = new SKColor(0x80, 0x38, 0xC8),
    };

    /// <summary>The colour of a letter; transparent for '.', and for a letter not in the palette.</summary>
    public static SKColor Of(char key) => Colours.TryGetValue(key, out var c) ? c : SKColors.Transparent;

    /// <summary>The palette's letters, in a fixed order.</summary>
    public static IEnumerable<char> Keys => Colours.Keys;
}
