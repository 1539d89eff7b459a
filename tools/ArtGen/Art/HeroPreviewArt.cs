using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// Each hero's preview picture: head and shoulders of the hero's dress-up figure, stacked from the very parts the
/// screens draw and tinted as the figure file tints them (so the strip, the charm rows and the tutorial portraits
/// show the hero the player meets on the character screen), and the strip's frame round a locked hero. Must be
/// added after <see cref="HeroArt"/>, whose parts it reuses from the sheet.
/// </summary>
public static class HeroPreviewArt
{
    private const int Size = 128;

    // the part canvas is 160 px; the crop runs from above the tallest hat to just below the belt
    private static readonly SKRect Focus = SKRect.Create(14, -10, 132, 132);

    // colours of the figure file's colour items (its 0..1 values as bytes)
    private static readonly SKColor SkinLight = new(0xF6, 0xD2, 0xB0), SkinMedium = new(0xD2, 0x9C, 0x6E), SkinDark = new(0x8C, 0x5E, 0x42);
    private static readonly SKColor ShirtBlue = new(0x4E, 0x7E, 0xD8), ShirtGreen = new(0x4C, 0xA8, 0x52), ShirtRed = new(0xC8, 0x46, 0x3C);
    private static readonly SKColor PantsBrown = new(0x8A, 0x5E, 0x3A), PantsGrey = new(0x6E, 0x72, 0x7C);
    private static readonly SKColor HairBrown = new(0x8A, 0x56, 0x32), HairBlack = new(0x40, 0x40, 0x48), HairRed = new(0xC8, 0x5A, 0x28);
    private static readonly SKColor HatWhite = new(0xF0, 0xEC, 0xE4), HatGold = new(0xF2, 0xC2, 0x3E);
    private static readonly SKColor BeardBrown = new(0x8A, 0x56, 0x32), BeardGrey = new(0xBF, 0xBF, 0xBF);

    private enum Hat { None, Lantern, Crystal }

    /// <summary>One hero's look: the figure file's defaults with that hero's own items over them.</summary>
    private sealed record Look(
        string Sprite,
        SKColor Skin,
        SKColor Shirt,
        SKColor Pants,
        SKColor Hair,
        bool Vest = false,
        bool Shorts = false,
        bool LongHair = false,
        Hat Hat = Hat.None,
        SKColor HatColour = default,
        bool BrightEyes = false,
        SKColor? Beard = null,
        bool Goggles = false,
        bool Crystal = false,
        bool StoneBoots = false);

    // the looks of content/Customisation/Figure.txt (this tool reads no content files): change both together
    private static readonly Look[] Heroes =
    [
        new("preview_pellhart", SkinLight, ShirtBlue, PantsBrown, HairBrown),
        new("preview_mirelle", SkinLight, ShirtGreen, PantsGrey, HairRed, Vest: true, Shorts: true, LongHair: true, BrightEyes: true),
        new("preview_brannock", SkinMedium, ShirtRed, PantsBrown, HairBlack, Vest: true, Hat: Hat.Crystal, HatColour: HatGold,
            Beard: BeardGrey, StoneBoots: true),
        new("preview_odessa", SkinDark, ShirtRed, PantsGrey, HairBlack, LongHair: true, Goggles: true, StoneBoots: true),
        new("preview_jory", SkinLight, ShirtGreen, PantsBrown, HairRed, Shorts: true, Hat: Hat.Lantern, HatColour: HatWhite, Beard: BeardBrown),
        new("preview_wren", SkinMedium, ShirtBlue, PantsGrey, HairBrown, Vest: true, LongHair: true, BrightEyes: true, Crystal: true),
        new("preview_tobiah", SkinDark, ShirtRed, PantsGrey, HairBrown, Shorts: true, Hat: Hat.Crystal, HatColour: HatWhite,
            Beard: BeardGrey, Goggles: true, StoneBoots: true),
    ];

    public static void AddAll(SpriteSheet s)
    {
        var parts = s.Sprites.Where(d => d.Name.StartsWith("hero_", StringComparison.Ordinal)).ToDictionary(d => d.Name, d => d.Draw);
        foreach (var look in Heroes)
        {
            var layers = Layers(look).Select(l => (Draw: parts.TryGetValue(l.Part, out var p)
                ? p : throw new InvalidOperationException($"{look.Sprite}: hero part '{l.Part}' is not on the sheet yet"), l.Tint)).ToList();
            s.Add(look.Sprite, Size, Size, c => Paint(c, layers));
        }
        // the strip's frame round a locked hero: the level plate a shade darker, so the black silhouette still reads
        s.Add(new SpriteDef("btn_level_locked", 128, 128, c => MenuArt.LevelPlate(c, Palette.Darken(Palette.Slate, 0.22f), false), Border: [40, 40, 40, 44]));
    }

    /// <summary>The look's parts in the figure's stacking order (body, head, hair, hat, eyes, beard, add-ons, boots), each with its tint.</summary>
    private static IEnumerable<(string Part, SKColor? Tint)> Layers(Look l)
    {
        yield return ("hero_skin", l.Skin);
        yield return (l.Shorts ? "hero_pants_short" : "hero_pants_long", l.Pants);
        yield return (l.Vest ? "hero_shirt_vest" : "hero_shirt_plain", l.Shirt);
        yield return ("hero_head", l.Skin);
        yield return (l.LongHair ? "hero_hair_long" : "hero_hair_short", l.Hair);
        if (l.Hat == Hat.Lantern)
        {
            yield return ("hero_hat_helmet", l.HatColour);
            yield return ("hero_hat_helmet_lamp", null);
        }
        else if (l.Hat == Hat.Crystal)
        {
            yield return ("hero_hat_crown", l.HatColour);
            yield return ("hero_hat_crown_gem", null);
        }
        yield return (l.BrightEyes ? "hero_eyes_bright" : "hero_eyes_plain", null);
        if (l.Beard is { } beard)
        {
            yield return ("hero_beard_full", beard);
        }
        if (l.Goggles)
        {
            yield return ("hero_goggles", null);
        }
        if (l.Crystal)
        {
            yield return ("hero_shoulder_crystal", null);
        }
        yield return (l.StoneBoots ? "hero_boots_stone" : "hero_boots_plain", null);
    }

    private static void Paint(SKCanvas c, IReadOnlyList<(Painter Draw, SKColor? Tint)> layers)
    {
        // the whole picture goes in one layer, so the fade at the foot takes every part with it
        c.SaveLayer();
        float k = Size / Focus.Width;
        c.Save();
        c.Scale(k);
        c.Translate(-Focus.Left, -Focus.Top);
        foreach (var (draw, tint) in layers)
        {
            // each part on its own layer, multiplied by its colour as the game's sprite tint does
            using var paint = new SKPaint();
            if (tint is { } t)
            {
                paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
            }
            c.SaveLayer(paint);
            draw(c);
            c.Restore();
        }
        c.Restore();
        // the crop at the waist fades out rather than cutting the hands off hard
        using var fade = new SKPaint
        {
            BlendMode = SKBlendMode.DstIn,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, Size * 0.82f), new SKPoint(0, Size),
                [SKColors.Black, SKColors.Black.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, Size * 0.82f, Size, Size * 0.18f, fade);
        c.Restore();
    }
}
