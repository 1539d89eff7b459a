/*
 * Builds the gold shop's screen and the card used for a single offer, both registered as templates
 * by RegisterAll. BuildStore anchors the back button, gold counter, scroll view and arrows to the
 * screen's edges and leaves the scroll content empty, to be filled with cards made from the second
 * template. BuildCard creates both looks of a card, normal and purchased, and both states of its
 * buy button, and stores them in StorePanelGold, which can then change the look by switching
 * objects on and off. Fixed texts are looked up through FrontEndText when a builder runs.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The gold shop's templates under "UI/Prefabs/": the shop screen (back, the gold held, the sideways list of cards
/// with its arrows, the video button) and one card (name, picture, description, banner, buy button, sold-out look).
/// </summary>
public static class ShopTemplates
{
    private static readonly string[] FloorTiles = ["Wall", "Dirt", "Wall_5", "Dirt", "Wall_10", "Dirt"];

    public static void RegisterAll(ResourceStore resources)
    {
        resources.RegisterTemplate(UIController.PrefabRoot + "Store Screen", BuildStore);
        resources.RegisterTemplate(ScreenStore.CardTemplate, BuildCard);
    }

    /// <summary>
    /// The pressed look is found by name: "btn_back" needs a partner "btn_back_press" in the atlas,
    /// and so does any other sprite passed here. The action is the name of a function, held as a
    /// string.
    /// </summary>
    private static ButtonBase Button(Transform parent, string name, string sprite, Vector2 at, int w, int h, int depth, string action)
    {
        var b = UIKit.Button<ButtonBase>(parent, name, sprite, at, w, h, depth);
        b._functionName = action;
        b._sfx = ButtonBase.SelectSfx;
        b._spriteName = sprite;
        b._spriteNamePress = sprite + "_press";
        return b;
    }

    /// <summary>
    /// One line that shrinks to fit its box, so a long translation or price cannot spill over the
    /// button or banner it sits on.
    /// </summary>
    private static UILabel Caption(Transform parent, string text, Vector2 at, int w, int h, int size, int depth, bool bold = true)
    {
        var l = UIKit.Label(parent, "Label", text, at, w, h, size, depth, bold);
        l.overflowMethod = UILabelOverflow.ShrinkContent;
        l.multiLine = false;
        return l;
    }

    private static void BuildStore(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenStore>(go);
        var back = ScreenKit.Backdrop(go, ScreenKit.Night, 0);
        back.name = "Backdrop";
        ScreenKit.CaveStrip(go, top: false, 2, FloorTiles, 96, 1);
        var t = go.transform;
        ScreenKit.Title(t, FrontEndText.Get("STR_SHOP_TITLE"), 290, 10, 46, 480);

        var backButton = Button(t, "Button Back", "btn_back", Vector2.Zero, 90, 90, 30, "ActionBack");
        var backSprite = backButton.GetComponent<UISprite>()!;
        backSprite.type = UISpriteType.Simple;
        // The arguments run left, bottom, right, top, each as a fraction of the parent plus an
        // offset. Here x goes from 24 to 114 and y from 114 to 24 below the top: a 90 by 90 square
        // in the upper left corner. The zero position given to Button is only a placeholder for
        // this.
        backSprite.SetAnchor(t, 0f, 24f, 1f, -114f, 0f, 114f, 1f, -24f);
        screen.navBack = backButton.GetComponent<JoystickNav>();

        // the gold held, in the top right corner
        var gold = UIKit.Sprite(t, "Gold Held", "btn_basic_black", Vector2.Zero, 190, 72, 30);
        gold.SetAnchor(t, 1f, -214f, 1f, -100f, 1f, -24f, 1f, -28f);
        UIKit.Sprite(gold.transform, "Icon", "Icon_Premium", new Vector2(-56, 2), 52, 52, 32, sliced: false);
        var count = UIKit.Label(gold.transform, "Count", "0", new Vector2(26, 4), 110, 46, 34, 33, bold: true);
        count.color = ScreenKit.Gold;
        // The label is not stored on the screen; the GetInventory component on it is tied to the
        // premium item, and "0" is just the starting text.
        count.gameObject.AddComponent<GetInventory>().Item = TileId.Premium;

        var view = new GameObject("Scroll View", t).AddComponent<UIWidget>();
        view.SetDimensions(1100, 470);
        // Keeps 100 units free at either side, where the arrows go, so the width follows the
        // screen: 1080 on a screen 1280 wide. The height is fixed at 470.
        view.SetAnchor(t, 0f, 100f, 0.5f, -250f, 1f, -100f, 0.5f, 220f);
        var clip = new GameObject("Clip", view.transform).AddComponent<UIPanel>();
        clip.clipping = UIClipping.SoftClip;
        // The clip is 500 high because a card's banner sticks out of its frame: it reaches 231
        // above the card's centre, within the clip's 250.
        clip.baseClipRegion = new Vector4(0, 0, 1100, 500);
        var content = new GameObject("Scroll Content", clip.transform);
        screen.ScrollView = view;
        screen.ScrollClip = clip;
        screen.ScrollContent = content.transform;

        var left = Button(t, "Arrow Left", "btn_back", Vector2.Zero, 80, 80, 40, "ScrollLeft");
        var leftSprite = left.GetComponent<UISprite>()!;
        leftSprite.type = UISpriteType.Simple;
        // Ends 92 units from the edge, 8 short of the scroll view. Its vertical centre is 15 below
        // the middle, (-55 + 25) / 2, the same as the view's, (-250 + 220) / 2.
        leftSprite.SetAnchor(t, 0f, 12f, 0.5f, -55f, 0f, 92f, 0.5f, 25f);
        var right = Button(t, "Arrow Right", "btn_back", Vector2.Zero, 80, 80, 40, "ScrollRight");
        var rightSprite = right.GetComponent<UISprite>()!;
        rightSprite.type = UISpriteType.Simple;
        // The right arrow reuses the back sprite, mirrored, with the left arrow's offsets negated
        // and swapped.
        rightSprite.flipX = true;
        rightSprite.SetAnchor(t, 1f, -92f, 0.5f, -55f, 1f, -12f, 0.5f, 25f);
        // the arrows are for the mouse; keys and pad move along the cards themselves
        left.GetComponent<JoystickNav>()!.enabled = false;
        right.GetComponent<JoystickNav>()!.enabled = false;
        screen.LeftArrow = left.gameObject;
        screen.RightArrow = right.gameObject;

        var video = Button(t, "Button Video", "btn_basic_large_blue", new Vector2(0, -302), 300, 74, 30, "ActionVideoGold");
        UIKit.Sprite(video.transform, "Icon", "Icon_Premium", new Vector2(-112, 4), 44, 44, 32, sliced: false);
        Caption(video.transform, FrontEndText.Get("STR_SHOP_VIDEO"), new Vector2(20, 4), 220, 44, 28, 33);
        screen.navVideo = video.GetComponent<JoystickNav>();
        // The offer entry and the video entry are the same navigation object, so both fields lead
        // to the video button.
        screen.navOffer = screen.navVideo;

        // Created last, yet depth 3 puts it over the backdrop and under the buttons, which start
        // at 20 or higher.
        var scrim = ScreenKit.Backdrop(go, ScreenKit.Dim, 3);
        scrim.name = "Scrim";
        screen.Scrim = scrim.gameObject;
    }

    private static void BuildCard(GameObject go)
    {
        // Base depth of the card. Its parts use d to d + 9, that is 20 to 29, which keeps them
        // behind the scroll arrows at 40.
        const int d = 20;
        go.AddComponent<UIWidget>().SetDimensions(270, 420);
        var card = go.AddComponent<StorePanelGold>();
        var t = go.transform;
        var normal = UIKit.Sprite(t, "Frame Normal", "card_frame", Vector2.Zero, 270, 420, d);
        card.goFrameNormal = normal.gameObject;
        // The purchased frame has the same place, size and depth as the normal one, so the two are
        // meant to be shown in turn. The stamp and its text are children and come and go with it.
        var bought = UIKit.Sprite(t, "Frame Purchased", "card_frame", Vector2.Zero, 270, 420, d);
        bought.color = new Color(0.55f, 0.55f, 0.6f, 1f);
        UIKit.Sprite(bought.transform, "Stamp", "shop_sold", new Vector2(0, -150), 200, 80, d + 8, sliced: false);
        Caption(bought.transform, FrontEndText.Get("STR_SHOP_OWNED"), new Vector2(0, -148), 160, 40, 28, d + 9);
        card.goFramePurchased = bought.gameObject;

        card.Name = UIKit.Label(t, "Name", "", new Vector2(0, 160), 236, 50, 28, d + 4, bold: true);
        card.Name.color = ScreenKit.Gold;
        card.Name.overflowMethod = UILabelOverflow.ShrinkContent;
        var glow = UIKit.Sprite(t, "Picture Glow", "Panel", new Vector2(0, 62), 200, 150, d + 1);
        glow.color = new Color(0.16f, 0.12f, 0.1f, 1f);
        // The single picture and the three boulders below occupy the same spot as alternatives;
        // the builder hands over both and leaves the choice to the card. The two side boulders are
        // one depth lower, so the large one overlaps them.
        card.Preview = UIKit.Sprite(t, "Preview", "Icon_Premium", new Vector2(0, 62), 136, 136, d + 3, sliced: false);
        card.PreviewCave =
        [
            ScreenKit.Sprite(t, "Preview Cave Main", "Boulder", new Vector4(0, 74, 110, 110), d + 3, "tiles"),
            ScreenKit.Sprite(t, "Preview Cave Left", "Boulder", new Vector4(-62, 22, 60, 60), d + 2, "tiles"),
            ScreenKit.Sprite(t, "Preview Cave Right", "Boulder", new Vector4(62, 22, 60, 60), d + 2, "tiles"),
        ];
        card.Description = UIKit.Label(t, "Description", "", new Vector2(0, -62), 236, 96, 21, d + 4);
        card.Description.overflowMethod = UILabelOverflow.ShrinkContent;
        card.Description.spacingY = 2;

        // Centred at 206 on a card whose top edge is at 210, so the banner straddles the edge.
        var banner = UIKit.Sprite(t, "Banner", "shop_banner", new Vector2(0, 206), 210, 50, d + 6, sliced: false);
        card.OptionalLabel = Caption(banner.transform, "", new Vector2(0, 4), 160, 32, 22, d + 7);
        card.OptionalBanner = banner.gameObject;

        var buy = Button(t, "Button Buy", "btn_basic_large_green", new Vector2(0, -160), 210, 76, d + 5, "ActionSelectItem");
        // Two groups under one button stand for its states. The disabled group's shade has the
        // button's full size and lies one depth above its face, and its price is centred because
        // there is no icon beside it. The enabled group is the one left active.
        var enabled = new GameObject("Enabled", buy.transform);
        UIKit.Sprite(enabled.transform, "Icon", "Icon_Premium", new Vector2(-58, 4), 48, 48, d + 7, sliced: false);
        card.Price = Caption(enabled.transform, "", new Vector2(24, 5), 110, 44, 34, d + 8);
        card.btEnabled = enabled;
        var disabled = new GameObject("Disabled", buy.transform);
        UIKit.Sprite(disabled.transform, "Shade", "btn_basic_black", Vector2.Zero, 210, 76, d + 6);
        card.PriceDisabled = Caption(disabled.transform, "", new Vector2(0, 5), 150, 44, 34, d + 8);
        disabled.SetActive(false);
        card.btDisabled = disabled;
        card.goButtonBuy = buy.gameObject;
        // A new card starts in its normal look; the purchased frame waits hidden, with its stamp,
        // until the card switches it on.
        bought.gameObject.SetActive(false);
    }
}
