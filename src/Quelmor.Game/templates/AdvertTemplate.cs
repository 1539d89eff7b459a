using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// "UI/Prefabs/Advert": the what's-new overlay, a full-screen fader that takes taps, a framed art panel with the
/// title, its shadow, the version and five banner lines. It starts hidden until the title screen asks for it.
/// </summary>
public static class AdvertTemplate
{
    public const string Path = "UI/Prefabs/Advert";

    /// <summary>Above the screens, below the popups.</summary>
    public const int Depth = 400;

    /// <summary>The name the title screen looks for beside itself.</summary>
    public const string ObjectName = "Advert";

    public static void RegisterAll(ResourceStore store)
    {
        store.RegisterTemplate(Path, Build);
        // the title screen asks the overlay beside it for the what's-new promotion
        ScreenTitle.ShowPromo = static advert => advert.GetComponent<TavloAds>()?.ShowPromo(false, "STR_MISC_WHATNEW") ?? false;
    }

    private static void Build(GameObject go)
    {
        var root = go.AddComponent<UIWidget>();
        root.depth = Depth;
        UIKit.FillParent(root);
        var ads = go.AddComponent<TavloAds>();

        var fader = UIKit.AddScrim(go.transform, Depth, 0.85f);
        fader.gameObject.AddComponent<PromoTap>();
        ads.spFaderPanel = fader;
        ads.goFaderPanel = fader.gameObject;

        var art = UIKit.Sprite(go.transform, "ArtPanel", "popup_frame", Vector2.Zero, 820, 560, Depth + 1);
        ads.goArtPanel = art.gameObject;
        ads.txArtwork = Texture(art.transform, "Artwork", 780, 520, Depth + 2);
        ads.goLogo = UIKit.Sprite(art.transform, "Logo", "panel_title", new Vector2(0, 198), 520, 100, Depth + 3).gameObject;
        ads.txSprite = Texture(art.transform, "Sprite", 256, 256, Depth + 3);
        ads.lbTitleShadow = UIKit.Label(art.transform, "TitleShadow", "", new Vector2(3, 197), 740, 70, 48, Depth + 4, bold: true);
        ads.lbTitleShadow.color = UIKit.Ink;
        ads.lbTitle = UIKit.Label(art.transform, "Title", "", new Vector2(0, 200), 740, 70, 48, Depth + 5, bold: true);
        ads.lbTitle.color = ScreenKit.Gold;
        ads.lbMessage = UIKit.Label(art.transform, "Message", "", new Vector2(0, 0), 700, 300, 30, Depth + 4);
        ads.lbVersion = UIKit.Label(art.transform, "Version", "", new Vector2(0, -250), 700, 30, 20, Depth + 4);
        for (int i = 0; i < ads.goBanner.Length; i++)
        {
            var banner = new GameObject("Banner" + (i + 1), art.transform);
            banner.transform.localPosition = new Vector3(0, 110 - 70 * i, 0);
            UIKit.Label(banner.transform, "lbText", "", Vector2.Zero, 740, 64, 28, Depth + 4).overflowMethod = UILabelOverflow.ShrinkContent;
            ads.goBanner[i] = banner;
        }
        // a copy made beside the title draws nothing before the title asks for it (its own start hides these too,
        // a frame later)
        ads.goFaderPanel.SetActive(false);
        ads.goArtPanel.SetActive(false);
    }

    private static UITexture Texture(Transform parent, string name, int width, int height, int depth)
    {
        var t = new GameObject(name, parent).AddComponent<UITexture>();
        t.SetDimensions(width, height);
        t.depth = depth;
        return t;
    }
}
