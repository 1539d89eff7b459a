using Quelmor.ArtGen.Art;
using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Atlases;

/// <summary>Panels, buttons, controls, stars and icons of the UI toolkit.</summary>
public static class UiAtlas
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("ui");
        UiArt.AddAll(s);
        MenuArt.AddAll(s);
        TutorialArt.AddAll(s);
        // heroes: dress-up figure parts and the dressing screen's previews
        HeroArt.AddAll(s);
        // heroes: each one's preview picture, stacked from the parts above
        HeroPreviewArt.AddAll(s);
        // the chest screen and the spin wheel
        ChestArt.AddAll(s);
        // the gold shop and the service widgets
        ShopArt.AddAll(s);
        // the live event's card, bubble, ribbon and chest
        EventArt.AddAll(s);
        // the classic caves' HUD: pixel-art plates, d-pad keys, thumb, arrows and stars
        ClassicHudArt.AddAll(s);
        return s;
    }
}
