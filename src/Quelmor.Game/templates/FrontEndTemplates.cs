/*
 * Builds the front end's screens, cards and popups in code and registers a builder per template
 * name through RegisterAll. A screen builder adds its controller, lays out its own pieces, then
 * calls TopBar or InfoScreen and copies the returned navigation nodes and objects into the
 * controller's fields. Button, Nav, Holder, TopBar and ClickCatcher are the common pieces, also
 * used by EventTemplates, so changing them moves the event's screens too. Buttons know their
 * action by name only, and the name has to match a method on the object that receives it.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The front end's templates under "UI/Prefabs/": the world select with its world cards and the world-info popup,
/// the level select with its level buttons, the top and bottom bars both share, and the statistics and prize-odds
/// screens. Laid out for 16:9 around the centre; the bars and the swaying cave backdrop reach the screen's edges, and
/// the bars keep in from the sides of very wide screens.
/// </summary>
public static class FrontEndTemplates
{
    /// <summary>
    /// Shared with the event's world info, so both popups lie on one level: above the top and
    /// bottom bars, whose depths here stay below 100, and below the event's gold popups at 500.
    /// </summary>
    public const int WorldInfoDepth = 450;

    private static readonly string[] FloorTiles = ["Wall", "Dirt", "Wall_5", "Dirt", "Wall_10", "Dirt"];
    private static readonly string[] RoofTiles = ["Wall", "Wall_5", "Wall_10", "Wall"];

    /// <summary>
    /// Stores the builders without running them. BuildLevelButton and BuildStatContainer are
    /// internal, not private, because the event registers them under its own names as well.
    /// </summary>
    public static void RegisterAll(ResourceStore resources)
    {
        resources.RegisterTemplate(UIController.PrefabRoot + "WorldSelect Screen", BuildWorldSelect);
        resources.RegisterTemplate(ScreenWorldSelect.CardTemplate, BuildWorldCard);
        resources.RegisterTemplate(UIController.PrefabRoot + UIController.WorldInfoTemplate, BuildWorldInfo);
        resources.RegisterTemplate(UIController.PrefabRoot + "LevelSelect Screen", BuildLevelSelect);
        resources.RegisterTemplate(ScreenLevelSelect.ButtonTemplate, BuildLevelButton);
        resources.RegisterTemplate(UIController.PrefabRoot + "Stats Screen", BuildStats);
        resources.RegisterTemplate(UIController.PrefabRoot + "Prizes Screen", BuildPrizes);
        resources.RegisterTemplate(ScreenStats.WidgetTemplate, BuildStatContainer);
    }

    // ---- pieces -------------------------------------------------------------------------------------

    /// <summary>A framed button that sends its action up to the screen, with an optional icon and caption.</summary>
    internal static ButtonBase Button(Transform parent, string name, string sprite, Vector2 at, int w, int h, int depth, string action,
        string? caption = null, int fontSize = 26, string? icon = null, string iconAtlas = "ui", int iconSize = 44, float iconY = 0)
    {
        // The pieces inside are layered from the given depth: the frame at depth, the icon at
        // depth + 2 and the caption at depth + 4. A caller adding its own label or picture should
        // keep within that order.
        var b = UIKit.Button<ButtonBase>(parent, name, sprite, at, w, h, depth);
        // The action is a plain string, often written out by callers, so the compiler does not
        // notice when the method it names is renamed.
        b._functionName = action;
        b._sfx = ButtonBase.SelectSfx;
        // The "is var" part matches without testing anything; it just names the joined string, and
        // StartsWith decides. "btn_basic_black" thus gets "btn_basic_black_press" when pressed.
        // Other sprites, such as "btn_back" or "btn_x", get no state names here, and callers that
        // want them set both themselves.
        if (sprite + "_press" is var press && sprite.StartsWith("btn_basic", StringComparison.Ordinal))
        {
            b._spriteName = sprite;
            b._spriteNamePress = press;
        }
        else if (sprite == "Button")
        {
            b._spriteName = sprite;
            b._spriteNamePress = "Button_pressed";
        }
        if (icon is not null)
        {
            var s = UIKit.Sprite(b.transform, "Icon", icon, new Vector2(0, iconY), iconSize, iconSize, depth + 2, sliced: false);
            // Sets the picture a second time to name its atlas, since the icons of some buttons
            // come from "tiles" and not "ui".
            s.SetSprite(iconAtlas, icon);
        }
        if (caption is not null)
        {
            // Without an icon the caption sits near the middle; with one it goes 12 below the
            // icon's lower edge. In the top bar, an icon of 40 at y 10 gives 10 - 20 - 12 = -22.
            float y = icon is null ? 3 : iconY - iconSize / 2f - 12;
            // The label is 16 narrower than the button, 8 on either side, and one line high, so a
            // long translation shrinks and does not run over the frame.
            var l = UIKit.Label(b.transform, "Caption", caption, new Vector2(0, y), w - 16, fontSize + 10, fontSize, depth + 4, bold: true);
            l.overflowMethod = UILabelOverflow.ShrinkContent;
            l.multiLine = false;
        }
        return b;
    }

    /// <summary>
    /// Relies on the button already carrying a JoystickNav. The exclamation mark only quiets the
    /// compiler: without the component, null would go on to the caller.
    /// </summary>
    internal static JoystickNav Nav(ButtonBase b) => b.GetComponent<JoystickNav>()!;

    /// <summary>
    /// Makes an object that draws nothing but has a size. Use it where something has to be anchored
    /// or measured; a bare GameObject does for plain grouping.
    /// </summary>
    internal static UIWidget Holder(Transform parent, string name, int w, int h)
    {
        var go = new GameObject(name, parent);
        var widget = go.AddComponent<UIWidget>();
        widget.SetDimensions(w, h);
        return widget;
    }

    /// <summary>The swaying cave backdrop: a night sky, a far rock wall, stalagmites, and the cave floor and roof.</summary>
    internal static void Backdrop(GameObject screen) => Backdrop(screen, WorldBackgroundTemplates.LookOf(""));

    /// <summary>The swaying cave backdrop in a world's colours and decorations.</summary>
    internal static void Backdrop(GameObject screen, WorldBackgroundTemplates.Look look)
    {
        // The layers are numbered from back to front, in their names and in their depths alike:
        // sky 0, far wall 1, decorations 2, floor and roof 3. Screens put their own pieces above
        // these.
        var back = ScreenKit.Backdrop(screen, look.Sky, 0);
        back.name = "0_Sky";
        var bg = screen.AddComponent<UIBackground>();
        bg.unitScale = 250f;
        var t = screen.transform;
        var holder = new GameObject("Back Holder", t);
        var far = new GameObject("1_Back", holder.transform);
        // Nineteen tiles, 150 wide and 150 apart, join without gaps from -1425 to 1425. That is
        // well past the 640 on each side of the 16:9 layout, so swaying and wider screens do not
        // uncover an end.
        for (int i = -9; i <= 9; i++)
        {
            // The remainder shifts the tiles up or down to break the straight line. It keeps the
            // sign of i in C#: tile 1 gives 1 and a height of 70, tile 2 gives 100, tile -1 gives
            // 10 and tile -2 gives -20.
            var s = ScreenKit.Sprite(far.transform, "Far " + i, i % 3 == 0 ? "Wall_5" : "Wall", new Vector4(i * 150, 40 + (i * 37 % 3) * 30, 150, 150), 1, "tiles");
            s.color = look.Far;
        }
        var middle = new GameObject("2_Middle", t);
        // The decorations come from the look, with position and size in each entry; an empty list
        // leaves this layer empty.
        for (int i = 0; i < look.Deco.Length; i++)
        {
            var (sprite, x, y, size) = look.Deco[i];
            var s = ScreenKit.Sprite(middle.transform, sprite + " " + x, sprite, new Vector4(x, y, size, size), 2, "deco");
            s.color = look.DecoTint;
        }
        var front = new GameObject("3_Front", t);
        // The strips are given to the screen and not to the front layer, so they have to be moved
        // into it below before they can sway with it.
        ScreenKit.CaveStrip(screen, top: false, 3, FloorTiles, 96, 1);
        ScreenKit.CaveStrip(screen, top: true, 3, RoofTiles, 72, 1);
        // the floor and roof strips sway with the front layer
        var strips = new List<Transform>();
        // Gathers the strips first and moves them afterwards. Moving one inside this loop would
        // take it out of the children being counted and make the index skip the next. The name
        // prefix is the sole mark they are found by, so it has to match what CaveStrip gives them.
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).name.StartsWith("Cave ", StringComparison.Ordinal))
            {
                strips.Add(t.GetChild(i));
            }
        }
        foreach (var strip in strips)
        {
            // The second argument keeps the strip where it is on the screen while its parent
            // changes.
            strip.SetParent(front.transform, true);
        }
    }

    // the world's background shows through; nothing under the screen is pressed
    internal static void ClickCatcher(GameObject screen) => ScreenKit.Backdrop(screen, new Color(0f, 0f, 0f, 0f), 0);

    /// <summary>The top bar: back, the gold held (to the shop), and the side screens on the right.</summary>
    internal static (TopBarManager Bar, Dictionary<string, JoystickNav> Nodes) TopBar(GameObject screen, bool looks = false)
    {
        var bar = UIKit.Sprite(screen.transform, "Top Bar", "header_bar", Vector2.Zero, 1280, 112, 60);
        // The anchor numbers come in pairs of a fraction of the target and an offset, in the order
        // left, bottom, right, top. Here the bar runs from 8 beyond the left edge to 8 beyond the
        // right, and from 104 below the top to 8 above it, which puts its outer border off the
        // screen.
        bar.SetAnchor(screen.transform, 0f, -8f, 1f, -104f, 1f, 8f, 1f, 8f);
        var manager = bar.gameObject.AddComponent<TopBarManager>();
        var safe = Holder(bar.transform, "Safe Area", 1280, 104);
        safe.SetAnchor(bar.transform, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f);
        // The button groups are anchored to this holder and not to the bar, so they move in on
        // very wide screens while the bar's picture still reaches the edges.
        safe.gameObject.AddComponent<SuperWideSafeArea>();
        // Callers look their buttons up by these keys: "back", "premium" and the keys of the
        // right-hand list.
        var nodes = new Dictionary<string, JoystickNav>();

        var left = Holder(safe.transform, "Left", 420, 104);
        left.SetAnchor(safe.transform, 0f, 0f, 0f, 0f, 0f, 420f, 1f, 0f);
        // Positions count from the holder's centre, so -210 is its left edge. A margin of 16 and
        // half the button's 84 give -152; the gold button starts 116 from the edge, which leaves
        // 16 between the two.
        var back = Button(left.transform, "Button Back", "btn_back", new Vector2(-210 + 16 + 42, 0), 84, 84, 70, "ActionBack");
        back.GetComponent<UISprite>()!.type = UISpriteType.Simple;
        back._spriteName = "btn_back";
        back._spriteNamePress = "btn_back_press";
        // Shows the gold held and opens the same store as the shop button on the right.
        var premium = Button(left.transform, "Button Premium", "btn_basic_black", new Vector2(-210 + 116 + 86, 2), 172, 72, 70, "ActionStore");
        UIKit.Sprite(premium.transform, "Icon", "Icon_Premium", new Vector2(-50, 2), 50, 50, 72, sliced: false);
        var gold = UIKit.Label(premium.transform, "Gold", "0", new Vector2(24, 4), 100, 44, 34, 74, bold: true);
        gold.color = ScreenKit.Gold;
        manager.goBackButton = back.gameObject;
        manager.goPremiumButton = premium.gameObject;
        manager.lbPremiumPlus = gold;
        nodes["back"] = Nav(back);
        nodes["premium"] = Nav(premium);
        UIKit.LinkRow(back, premium);

        (string Key, string Caption, string Icon, string Atlas, string Action)[] right =
        [
            ("customisation", "STR_BAR_LOOKS", "Player_idle_0", "tiles", "ActionCustomisation"),
            ("hero", "STR_BAR_HERO", "Player", "tiles", "ActionCharacter"),
            ("spin", "STR_BAR_SPIN", "Icon_Clock", "ui", "ActionSpinner"),
            ("shop", "STR_BAR_STORE", "Icon_Token", "ui", "ActionStore"),
            ("chest", "STR_BAR_CHEST", "Icon_Chest", "ui", "ActionGacha"),
            ("stats", "STR_BAR_STATS", "Star_on", "ui", "ActionStats"),
            ("options", "STR_BAR_OPTIONS", "Icon_Settings", "ui", "ActionOptions"),
        ];
        // Button width, the gap between buttons and the margin at the screen's edge.
        const int w = 84, gap = 4, margin = 14;
        // Seven buttons give 7 * 88 + 14 = 630. The group is anchored by its right edge with this
        // width, so adding an entry to the list makes it grow to the left, towards the gold
        // button.
        int groupWidth = right.Length * (w + gap) + margin;
        var group = Holder(safe.transform, "Right", groupWidth, 104);
        group.SetAnchor(safe.transform, 1f, -groupWidth, 0f, 0f, 1f, 0f, 1f, 0f);
        // The navigation row continues from the gold button, so left and right run through the
        // whole bar.
        ButtonBase? previous = premium;
        for (int i = 0; i < right.Length; i++)
        {
            var r = right[i];
            // Counts back from the right edge. The last button is centred at 315 - 14 - 42 = 259
            // and the first 6 * 88 further left, at -269. Since customisation is first, hiding it
            // shortens the row and leaves no hole.
            float x = groupWidth / 2f - margin - w / 2f - (right.Length - 1 - i) * (w + gap);
            var b = Button(group.transform, "Button " + r.Key, "Button", new Vector2(x, 4), w, 80, 70, r.Action, FrontEndText.Get(r.Caption), 17, r.Icon, r.Atlas, 40, 10);
            // Hidden buttons are entered too, so a key can be looked up whether or not its button
            // is shown.
            nodes[r.Key] = Nav(b);
            switch (r.Key)
            {
                case "customisation":
                    manager.goCustomisationButton = b.gameObject;
                    // the looks are chosen from the world select only
                    b.gameObject.SetActive(looks);
                    break;
                case "hero":
                    manager.goHeroButton = b.gameObject;
                    break;
                case "spin":
                    manager.goSpinButton = b.gameObject;
                    // Hangs below the button and starts hidden; the manager gets the bar and the
                    // label but has to show their holder for them to be seen.
                    var countdown = new GameObject("Countdown", b.transform);
                    countdown.transform.localPosition = new Vector3(0, -50, 0);
                    UIKit.Sprite(countdown.transform, "Track", "Slider", Vector2.Zero, 80, 22, 76);
                    // The holder is a tiny see-through sprite at the track's left side, and the 72
                    // wide fill is its child, moved 36 right. The fill's left edge so falls on the
                    // holder's origin, and scaling the holder along x makes the bar grow from the
                    // left.
                    var fill = UIKit.Sprite(countdown.transform, "Fill Holder", "scrim", new Vector2(-36, 0), 1, 1, 77, sliced: false);
                    fill.alpha = 0f;
                    UIKit.Sprite(fill.transform, "Fill", "Button_pressed", new Vector2(36, 0), 72, 14, 77);
                    manager.trSpinTimerProgress = fill.transform;
                    manager.lbSpinTimer = UIKit.Label(countdown.transform, "Time", "", new Vector2(0, 0), 90, 22, 16, 78, bold: true);
                    countdown.SetActive(false);
                    break;
                case "chest":
                    manager.goChestButton = b.gameObject;
                    break;
                case "shop":
                    manager.goStoreButton = b.gameObject;
                    break;
            }
            // Hidden buttons are left out of the row. Without the looks button, the gold button is
            // linked straight to the hero, and focus does not run into something unseen.
            if (b.gameObject.activeSelf)
            {
                if (previous is not null)
                {
                    UIKit.LinkRow(previous, b);
                }
                previous = b;
            }
        }
        // the overlap check looks at the first button shown on the right
        manager.goCustomisationButton = right.Select(r => nodes[r.Key].gameObject).First(g => g.activeSelf);
        // Passes on the captions of the whole row, the hidden one included. A button without a
        // caption gives null, which OfType drops.
        group.gameObject.AddComponent<UniformCaptions>().labels =
            right.Select(r => nodes[r.Key].transform.Find("Caption")?.GetComponent<UILabel>()).OfType<UILabel>().ToArray();
        return (manager, nodes);
    }

    /// <summary>The bottom bar: the video button, centred (the social and service buttons are not on the desktop).</summary>
    private static (BottomBarManager Bar, JoystickNav Video) BottomBar(GameObject screen)
    {
        var bar = Holder(screen.transform, "Bottom Bar", 1000, 90);
        // Centred on the bottom edge: 500 to either side, from 6 to 96 above it, which gives the
        // 1000 by 90 of the holder.
        bar.SetAnchor(screen.transform, 0.5f, -500f, 0f, 6f, 0.5f, 500f, 0f, 96f);
        var manager = bar.gameObject.AddComponent<BottomBarManager>();
        // With an icon of 40 at y 0 the caption would land at -32, near the button's lower edge,
        // so both are moved side by side afterwards.
        var video = Button(bar.transform, "Button Video", "btn_basic_large_blue", new Vector2(0, 2), 210, 74, 70, "ActionVideo", FrontEndText.Get("STR_BAR_VIDEO"), 26, "Icon_Premium", "ui", 40, 0);
        // icon on the left, caption beside it
        video.transform.Find("Icon")!.localPosition = new Vector3(-62, 4, 0);
        video.transform.Find("Caption")!.localPosition = new Vector3(22, 4, 0);
        manager.navVideo = video.gameObject;
        return (manager, Nav(video));
    }

    // ---- world select -------------------------------------------------------------------------------

    private static void BuildWorldSelect(GameObject go)
    {
        // The order matters in places: the bottom bar has to exist before the services and social
        // rows are added to it, and those before their navigation nodes can be read.
        var screen = ScreenKit.Screen<ScreenWorldSelect>(go);
        ClickCatcher(go);
        var t = go.transform;
        // The star count, the card list and the arrows hang from this panel, so they can be hidden
        // together while the bars and the unlock banner, children of go, stay.
        var main = Holder(t, "Panel Main", 1280, 720);
        UIKit.FillParent(main);
        screen._goPanelMain = main.gameObject;

        var plaque = UIKit.Sprite(main.transform, "Stars Plaque", "panel_title", new Vector2(0, 196), 340, 92, 40);
        UIKit.Sprite(plaque.transform, "Star", "Star_on", new Vector2(-84, 2), 56, 56, 42, sliced: false);
        // The "0/0" shows until the screen writes the real count.
        screen.StarCount = UIKit.Label(plaque.transform, "Star Count", "0/0", new Vector2(26, 4), 170, 50, 38, 43, bold: true);
        screen.StarCount.color = ScreenKit.Gold;

        var view = Holder(main.transform, "Scroll View", 1100, 360);
        // Keeps 96 free on both sides for the arrows, which reach from 10 to 90, and spans 220
        // below to 140 above the middle. The centre is thus 40 below the middle, and the arrows,
        // from -80 to 0, are centred on the same height.
        view.SetAnchor(main.transform, 0f, 96f, 0.5f, -220f, 1f, -96f, 0.5f, 140f);
        // the cards are cut at the ends of the list, clear of the arrows
        var clip = new GameObject("Clip", view.transform);
        var clipPanel = clip.AddComponent<UIPanel>();
        clipPanel.clipping = UIClipping.SoftClip;
        // The region is 400 high, more than the view's 360, because the New badge of a card
        // reaches 170 + 22 = 192 above the card's centre and would otherwise be cut off. The clip
        // is handed to the screen together with the view and the content.
        clipPanel.baseClipRegion = new Vector4(0, 0, 1100, 400);
        screen.ScrollClip = clipPanel;
        var content = new GameObject("Scroll Content", clip.transform);
        content.transform.localPosition = Vector3.Zero;
        screen.ScrollView = view;
        screen.ScrollContent = content.transform;

        var leftArrow = Button(main.transform, "Arrow Left", "btn_back", Vector2.Zero, 80, 80, 50, "NavScrollLeft");
        leftArrow.GetComponent<UISprite>()!.type = UISpriteType.Simple;
        leftArrow.GetComponent<UISprite>()!.SetAnchor(main.transform, 0f, 10f, 0.5f, -80f, 0f, 90f, 0.5f, 0f);
        var rightArrow = Button(main.transform, "Arrow Right", "btn_back", Vector2.Zero, 80, 80, 50, "NavScrollRight");
        var rightSprite = rightArrow.GetComponent<UISprite>()!;
        rightSprite.type = UISpriteType.Simple;
        // Both arrows use the back button's picture; the right one is mirrored, and its anchors
        // mirror those of the left.
        rightSprite.flipX = true;
        rightSprite.SetAnchor(main.transform, 1f, -90f, 0.5f, -80f, 1f, -10f, 0.5f, 0f);
        // the arrows are for the mouse; keys and pad move along the cards themselves
        leftArrow.GetComponent<JoystickNav>()!.enabled = false;
        rightArrow.GetComponent<JoystickNav>()!.enabled = false;
        screen.LeftArrow = leftArrow.gameObject;
        screen.RightArrow = rightArrow.gameObject;

        // This is the one screen in the class that asks for the looks button, so it also takes
        // over the "customisation" node.
        var (_, nodes) = TopBar(go, looks: true);
        screen.navBack = nodes["back"];
        screen.navPremium = nodes["premium"];
        screen.navCustomisation = nodes["customisation"];
        screen.navHero = nodes["hero"];
        screen.navSpinner = nodes["spin"];
        screen.navShop = nodes["shop"];
        screen.navChest = nodes["chest"];
        screen.navStats = nodes["stats"];
        screen.navOpts = nodes["options"];
        var (bottom, video) = BottomBar(go);
        screen.BotBarConnect = bottom;
        screen.navVideo = video;
        ChestTemplates.AddSpinHint(go, screen);
        var services = ServiceTemplates.AddServicesBar(bottom.transform, bottom);
        screen.Services = services;
        // The nodes are read from the buttons the services bar has just made. A button left null
        // by AddServicesBar would throw here, while the screen is being built.
        screen.navSocSignIn = services.goGoogleLogin!.GetComponent<JoystickNav>();
        screen.navApple = services.goAppleLogin!.GetComponent<JoystickNav>();
        screen.navAmazon = services.goAmazonLogin!.GetComponent<JoystickNav>();
        screen.navSocAchieve = services.goAchievementsButton!.GetComponent<JoystickNav>();
        screen.navSocLeader = services.goLeaderboardsButton!.GetComponent<JoystickNav>();
        var social = ServiceTemplates.AddSocialRow(bottom.transform, t, bottom);
        screen.navSocFacebook = social.goFacebook!.GetComponent<JoystickNav>();
        screen.navSocTwitter = social.goTwitter!.GetComponent<JoystickNav>();
        screen.goNotification = ServiceTemplates.AddInbox(t);
        screen.scOfferConnect = ServiceTemplates.AddOfferPanel(t, main.gameObject);

        // the banner that names a world just opened for gold
        var banner = UIKit.Sprite(t, "Panel World Unlock", "popup_frame", new Vector2(0, -20), 620, 320, 80);
        // Depths from 80 up to 84 put the banner over the top bar, whose highest piece is at 78.
        // It starts hidden.
        screen._goPanelWorldUnlock = banner.gameObject;
        screen._lbNewWorldUnlockInfo = UIKit.Label(banner.transform, "Info", "", new Vector2(0, 50), 540, 140, 40, 83, bold: true);
        screen._lbNewWorldUnlockInfo.color = ScreenKit.Gold;
        var ok = Button(banner.transform, "Button OK", "btn_basic_large_green", new Vector2(0, -82), 220, 84, 84, "ActionHideNewWorld", FrontEndText.Get("STR_OK"), 32);
        // The action is a method of the screen, so the button is pointed at the screen's object
        // directly.
        ok._target = go;
        screen.navNewWorldOk = Nav(ok);
        banner.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the open and the locked state of a card on top of one another: Stats and Locked hold
    /// their star and number at nearly the same place, and WorldPanel gets references to both so
    /// that it can choose.
    /// </summary>
    private static void BuildWorldCard(GameObject go)
    {
        go.AddComponent<UIWidget>().SetDimensions(270, 330);
        var card = go.AddComponent<WorldPanel>();
        var t = go.transform;
        var frame = Button(t, "Sprite - Frame", "card_frame", Vector2.Zero, 270, 330, 20, "ActionSelectWorld");
        // The same picture for both states, as a press should not change the frame; Button sets no
        // names for "card_frame".
        frame._spriteName = WorldPanel.FrameOpen;
        frame._spriteNamePress = WorldPanel.FrameOpen;
        card.Frame = frame.GetComponent<UISprite>();
        card.WorldName = UIKit.Label(t, "World Name", "", new Vector2(0, 118), 226, 56, 28, 26, bold: true);
        card.WorldName.color = ScreenKit.Gold;
        // Only the overflow is set and not multiLine, since a long world name may take two lines
        // before it shrinks.
        card.WorldName.overflowMethod = UILabelOverflow.ShrinkContent;
        // A dark plate at depth 21, behind the side previews at 22 and the main one at 23.
        var glow = UIKit.Sprite(t, "Preview Glow", "Panel", new Vector2(0, 6), 216, 170, 21);
        glow.color = new Color(0.16f, 0.12f, 0.1f, 1f);
        var preview = new List<UISprite>
        {
            UIKit.Sprite(t, "Preview Main", "Boulder", new Vector2(0, 18), 120, 120, 23, sliced: false),
            UIKit.Sprite(t, "Preview Left", "Boulder", new Vector2(-70, -38), 64, 64, 22, sliced: false),
            UIKit.Sprite(t, "Preview Right", "Boulder", new Vector2(70, -38), 64, 64, 22, sliced: false),
        };
        // The order is main, left, right, and code that fills the array by index depends on it.
        card.Preview = preview.ToArray();
        var stats = new GameObject("Stats", t);
        UIKit.Sprite(stats.transform, "Star", "Star_on", new Vector2(-52, -118), 44, 44, 24, sliced: false);
        card.Stars = UIKit.Label(stats.transform, "Stars", "", new Vector2(18, -116), 120, 44, 32, 25, bold: true);
        card.Stats = stats;
        // on the frame's top edge, clear of a two-line world name
        var badge = UIKit.Sprite(t, "New Indicator", "btn_basic_large_gold", new Vector2(86, 170), 88, 44, 27);
        // The badge spans 148 to 192 above the centre while the name's box ends at 118 + 28 = 146,
        // so the two do not touch.
        UIKit.Label(badge.transform, "Label", FrontEndText.Get("STR_WORLD_NEW"), new Vector2(0, 3), 76, 30, 22, 28, bold: true).overflowMethod = UILabelOverflow.ShrinkContent;
        card.NewIndicator = badge.gameObject;
        var locked = new GameObject("Locked", t);
        UIKit.Sprite(locked.transform, "Lock", "Lock", new Vector2(0, 14), 96, 96, 26, sliced: false);
        var lockedStar = UIKit.Sprite(locked.transform, "Locked Star", "Star_on", new Vector2(-40, -118), 44, 44, 24, sliced: false);
        card.LockedStar = lockedStar.gameObject;
        var charm = UIKit.Sprite(locked.transform, "Charm", "Icon_Token", new Vector2(-40, -118), 44, 44, 24, sliced: false);
        // The charm takes the very place of the locked star for worlds that ask for a charm, so
        // one of them has to be hidden; the star is shown by default.
        charm.gameObject.SetActive(false);
        card.Charm = charm;
        card.StarsRequired = UIKit.Label(locked.transform, "Stars Required", "", new Vector2(16, -116), 80, 44, 32, 25, bold: true);
        card.Locked = locked;
    }

    /// <summary>
    /// Lays out the parts for the different cases together, with buttons partly sharing places, and
    /// hides those outside the starting case, which is a purchase beside a close button. WorldInfo
    /// gets a reference to each part it has to switch or fill.
    /// </summary>
    private static void BuildWorldInfo(GameObject go)
    {
        const int d = WorldInfoDepth;
        var root = go.AddComponent<UIWidget>();
        root.depth = d;
        UIKit.FillParent(root);
        UIKit.AddScrim(go.transform, d);
        var info = go.AddComponent<WorldInfo>();
        var frame = UIKit.Sprite(go.transform, "Frame", "popup_frame", Vector2.Zero, 760, 470, d + 1);
        var f = frame.transform;
        info.Title = UIKit.Label(f, "Title", "", new Vector2(0, 180), 560, 64, 44, d + 3, bold: true);
        info.Title.color = ScreenKit.Gold;
        info.Character = UIKit.Sprite(f, "Character", "Player", new Vector2(-250, 60), 150, 150, d + 3, sliced: false);
        info.MessageWithButton = UIKit.Label(f, "Message", "", new Vector2(80, 72), 480, 150, 27, d + 3);
        info.MessageWithButton.spacingY = 6;
        var progress = UIKit.Sprite(f, "Unlock Progress", "Slider", new Vector2(40, -40), 420, 40, d + 2);
        var fill = UIKit.Sprite(progress.transform, "Fill", "btn_basic_large_gold", new Vector2(-204, 0), 1, 28, d + 3);
        // With the pivot on its left edge the fill grows to the right when it is widened. It
        // starts at -204, 6 inside the 420 wide track, so a width of 408 would end 6 before the
        // right side.
        fill.pivot = new Vector2(0f, 0.5f);
        info.UnlockProgress = progress.gameObject;
        info.UnlockProgressFill = fill;
        UIKit.Sprite(progress.transform, "Star", "Star_on", new Vector2(-250, 0), 60, 60, d + 4, sliced: false);
        info.UnlockCount = UIKit.Label(progress.transform, "Unlock Count", "", new Vector2(0, 2), 300, 36, 28, d + 5, bold: true);
        var charm = UIKit.Sprite(progress.transform, "Unlock Charm", "Icon_Token", new Vector2(-250, 0), 60, 60, d + 5, sliced: false);
        // Shares its place with the star beside the bar and is drawn one depth above it; it stays
        // hidden until a world is counted in charms.
        charm.gameObject.SetActive(false);
        info.UnlockCharm = charm;

        var buy = Button(f, "Button Unlock Now", "btn_basic_large_gold", new Vector2(-130, -160), 330, 92, d + 6, "ActionBuyWorld");
        // Added by hand, because the icon option of Button centres the picture and puts the
        // caption below it, and here the price stands to its right.
        UIKit.Sprite(buy.transform, "Icon", "Icon_Premium", new Vector2(-124, 4), 54, 54, d + 8, sliced: false);
        info.UnlockNowText = UIKit.Label(buy.transform, "Label", "", new Vector2(26, 4), 250, 50, 30, d + 9, bold: true);
        info.UnlockNowText.overflowMethod = UILabelOverflow.ShrinkContent;
        info.UnlockNowText.multiLine = false;
        info.UnlockNow = buy.gameObject;
        var close = Button(f, "Button Close", "btn_basic_large_red", new Vector2(170, -160), 220, 92, d + 6, "ActionCloseWorldInfo", FrontEndText.Get("STR_CLOSE"), 30);
        info.goExitButton = close.gameObject;
        var ok = Button(f, "Button OK", "btn_basic_large_green", new Vector2(0, -160), 240, 92, d + 6, "ActionOK", FrontEndText.Get("STR_OK"), 32);
        info.goOKButton = ok.gameObject;
        // Has the same place and size as the purchase button and stands in for it, with a text of
        // its own; pressing it just closes the popup. The two are not meant to be seen together,
        // so this one starts hidden.
        var grey = Button(f, "Button Grey", "btn_basic_black", new Vector2(-130, -160), 330, 92, d + 6, "ActionCloseWorldInfo");
        info.lbGreyBtnText = UIKit.Label(grey.transform, "Label", "", new Vector2(0, 4), 290, 50, 30, d + 9, bold: true);
        info.goGreyButton = grey.gameObject;
        grey.gameObject.SetActive(false);
        ok.gameObject.SetActive(false);
        // Links the pair that is shown at the start. The OK and grey buttons are not part of this
        // row.
        UIKit.LinkRow(buy, close);
        // the round close in the corner is for the mouse; the pad and keys use the button beside the purchase
        var x = Button(f, "Button X", "btn_x", new Vector2(350, 205), 76, 76, d + 7, "ActionCloseWorldInfo");
        // The picture is drawn plain and gets its state names by hand, as Button derives none for
        // "btn_x".
        x.GetComponent<UISprite>()!.type = UISpriteType.Simple;
        x._spriteName = "btn_x";
        x._spriteNamePress = "btn_x_press";
        x.GetComponent<JoystickNav>()!.enabled = false;
        // a press on the frame or the scrim goes nowhere
        frame.gameObject.AddComponent<UIHitBox>();
    }

    // ---- level select -------------------------------------------------------------------------------

    private static void BuildLevelSelect(GameObject go)
    {
        // Simpler than the world select: a title, an empty holder for the level buttons and the
        // two bars. The buttons come from the template registered under
        // ScreenLevelSelect.ButtonTemplate.
        var screen = ScreenKit.Screen<ScreenLevelSelect>(go);
        ClickCatcher(go);
        var t = go.transform;
        screen.WorldLabel = ScreenKit.Title(t, "", 196, 40, 46, 560);
        screen.WorldLabel.overflowMethod = UILabelOverflow.ShrinkContent;
        screen.WorldLabel.multiLine = false;
        var content = new GameObject("Scroll Content", t);
        content.transform.localPosition = new Vector3(0, -44, 0);
        screen.ScrollContent = content.transform;
        // The space the screen has for its levels, given as a size to go with the holder's
        // position; moving the title or the bars means checking both.
        screen.gridArea = new Vector2(760, 390);
        // The looks argument is left out, so the customisation button is hidden and its node is
        // not taken over.
        var (_, nodes) = TopBar(go);
        screen.navBack = nodes["back"];
        screen.navPremium = nodes["premium"];
        screen.navHero = nodes["hero"];
        screen.navSpin = nodes["spin"];
        screen.navShop = nodes["shop"];
        screen.navChest = nodes["chest"];
        screen.navStats = nodes["stats"];
        screen.navOpts = nodes["options"];
        var (bottom, video) = BottomBar(go);
        screen.BotBarConnect = bottom;
        screen.navVideo = video;
        // There is no separate main panel on this screen to pass along, hence the null.
        screen.scOfferConnect = ServiceTemplates.AddOfferPanel(t, null);
    }

    /// <summary>
    /// Builds one level button, for the ordinary and the event level select alike. The object
    /// itself is the frame, with LevelPanel beside it in place of the ButtonBase that Button would
    /// add, so the hit box and navigation are added by hand.
    /// </summary>
    internal static void BuildLevelButton(GameObject go)
    {
        var frame = go.AddComponent<UISprite>();
        frame.SetSprite("ui", LevelPanel.SpriteOpen);
        frame.SetDimensions(122, 122);
        frame.depth = 20;
        frame.type = UISpriteType.Sliced;
        go.AddComponent<UIHitBox>();
        var panel = go.AddComponent<LevelPanel>();
        // Comes after the frame has its size and depth, since the navigation is made for that
        // sprite.
        UIKit.AddNav(frame);
        panel.Background = frame;
        var t = go.transform;
        var glow = UIKit.Sprite(t, "Brightener", LevelPanel.SpriteGold, Vector2.Zero, 122, 122, 21);
        // A golden frame of the same size laid thinly over the button, under the number and stars;
        // hidden until it is switched on.
        glow.alpha = 0.4f;
        panel.spBrightener = glow.gameObject;
        glow.gameObject.SetActive(false);
        // A darker copy of the number, 3 to the right, 3 lower and one depth behind. It is a
        // separate label, so whoever changes Level has to write the same text here.
        panel.LevelShadow = UIKit.Label(t, "Level Shadow", "", new Vector2(3, 11), 100, 60, 50, 22, bold: true);
        panel.LevelShadow.color = new Color(0.1f, 0.07f, 0.05f, 0.6f);
        panel.LevelShadow.effectStyle = UILabelEffect.None;
        panel.Level = UIKit.Label(t, "Level", "", new Vector2(0, 14), 100, 60, 50, 23, bold: true);
        // Turns an index from 0 to 2 into a star: the centres are -34, 0 and 34, which sets the 34
        // wide stars edge to edge, and the names count from 1.
        UISprite Star(int i) => UIKit.Sprite(t, "Star " + (i + 1), "Star_off", new Vector2((i - 1) * 34, -34), 34, 34, 24, sliced: false);
        panel.Star1 = Star(0);
        panel.Star2 = Star(1);
        panel.Star3 = Star(2);
        panel.Locked = UIKit.Sprite(t, "Lock", "Lock", new Vector2(0, 2), 64, 64, 24, sliced: false);
        // The lock lies over the number and stars, so a button starts in its open form.
        panel.Locked.gameObject.SetActive(false);
    }

    // ---- statistics and prize odds ------------------------------------------------------------------

    private static void BuildStats(GameObject go)
    {
        // The page comes from InfoScreen; this adds an empty grid for the charm sets and keeps the
        // note for the case where there are none.
        var screen = ScreenKit.Screen<ScreenStats>(go);
        var (_, note, _) = InfoScreen(go, "STR_STATS", "STR_STATS_EMPTY");
        var grid = new GameObject("Grid", go.transform);
        // four sets a line, centred in the frame; the first line's centre is the grid's origin
        grid.transform.localPosition = new Vector3(-1.5f * StatCellWidth, 104, 0);
        // The first cell is centred on the origin, so starting at -1.5 * 200 = -300 puts the four
        // at -300, -100, 100 and 300. Two lines, at 104 and -44, end at -113, just above the shop
        // button's top at -116.
        var g = grid.AddComponent<UIGrid>();
        g.cellWidth = StatCellWidth;
        g.cellHeight = 148;
        g.maxPerLine = 4;
        screen.Grid = grid.transform;
        screen.goEmptyNote = note;
    }

    /// <summary>
    /// Used for both the cell and the starting offset, so that the grid stays centred when it
    /// changes. It leaves 12 between containers 188 wide.
    /// </summary>
    private const int StatCellWidth = 200;

    /// <summary>
    /// Builds one charm set: the charm on the left, what it unlocks on the right with the lock over
    /// it, then the name, the bar and the count. The statistics screen and the event's info column
    /// both use it.
    /// </summary>
    internal static void BuildStatContainer(GameObject go)
    {
        go.AddComponent<UIWidget>().SetDimensions(188, 138);
        var stat = go.AddComponent<StatContainer>();
        var t = go.transform;
        var scrim = UIKit.Sprite(t, "Scrim", "Panel", Vector2.Zero, 188, 138, 36);
        scrim.color = StatContainer.OpenScrim;
        stat.Scrim = scrim;
        stat.Charm = UIKit.Sprite(t, "Charm", StatContainer.FallbackIcon, new Vector2(-52, 26), 60, 60, 38, sliced: false);
        var unlocks = UIKit.Sprite(t, "Unlocks", StatContainer.FallbackPreview, new Vector2(48, 26), 72, 72, 38, sliced: false);
        // The preview comes from another atlas than the charm, and is switched over after being
        // made.
        unlocks.atlas = "tiles";
        stat.UnlocksSprite = unlocks;
        stat.Lock = UIKit.Sprite(t, "Lock", "Lock", new Vector2(48, 26), 56, 56, 39, sliced: false);
        stat.Name = UIKit.Label(t, "Name", "", new Vector2(0, -22), 172, 28, 20, 40, bold: true);
        stat.Name.overflowMethod = UILabelOverflow.ShrinkContent;
        stat.Name.multiLine = false;
        stat.Name.color = ScreenKit.Gold;
        // the bar is laid out on the progress scale and shrunk to fit beside the count, so a full set fills it
        var bar = UIKit.Sprite(t, "Bar", "Slider", new Vector2(-28, -50), StatContainer.ProgressWidth + 12, 22, 38);
        // The fill starts half a ProgressWidth left of the centre and grows right from its left
        // edge. As the track is 12 wider, a full set leaves 6 on each side. Track and fill are
        // squeezed by the same scale, so StatContainer can set widths without knowing of it.
        var fill = UIKit.Sprite(bar.transform, "Progress", "btn_basic_large_gold", new Vector2(-StatContainer.ProgressWidth / 2f, 0), 1, 14, 39);
        fill.pivot = new Vector2(0f, 0.5f);
        // The width does not start at zero, so an empty set would show a sliver if the fill were
        // visible.
        fill.gameObject.SetActive(false);
        bar.transform.localScale = new Vector3(0.55f, 1, 1);
        stat.Progress = fill;
        // A child of the container and not of the bar, or the digits would be squeezed with it.
        stat.Count = UIKit.Label(t, "Count", "", new Vector2(58, -49), 64, 26, 20, 41, bold: true);
        stat.Count.overflowMethod = UILabelOverflow.ShrinkContent;
        stat.Count.multiLine = false;
    }

    /// <summary>
    /// Indexed by table row in BuildPrizes, so the order has to be that of the rows on
    /// ScreenPrizes, and there have to be at least RowCount entries or the build throws. A count
    /// above 0 is put into the text; 0 means that the text takes no number.
    /// </summary>
    private static readonly (string Key, int Prizes)[] OddsRowTexts =
    [
        ("STR_ODDS_COMMON", GachaManager.COMMON_PAYOUT),
        ("STR_ODDS_SPECIAL", GachaManager.SPECIAL_PAYOUT),
        ("STR_ODDS_RARE", GachaManager.RARE_PAYOUT),
        ("STR_ODDS_LEGENDARY", GachaManager.LEGENDARY_PAYOUT),
        ("STR_ODDS_CHARM", 0),
        ("STR_ODDS_POWERUP", 0),
        ("STR_ODDS_CURRENCY", 0),
    ];

    /// <summary>
    /// Draws the headings and row names once and leaves the value cells empty, handing them to the
    /// screen to fill.
    /// </summary>
    private static void BuildPrizes(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenPrizes>(go);
        var (_, note, shop) = InfoScreen(go, "STR_PRIZES", "STR_PRIZES_EMPTY");
        // Moves the shared page's shop button 18 lower to make room for the table above it.
        shop.transform.localPosition = new Vector3(0, -178, 0);
        screen.goEmptyNote = note;
        var table = new GameObject("Odds", go.transform);
        // The table has one holder so that the screen can swap it for the note in a single step.
        screen.goTable = table;
        var tt = table.transform;
        const int rowStep = 36;
        // Centres of the value columns, matched by index with the headings below. The step of 140
        // leaves 8 between headings 132 wide.
        float[] colX = [20, 160, 300];
        string[] heads = ["STR_ODDS_TOKEN", "STR_ODDS_TOKEN_REWARD", "STR_ODDS_TOKEN_PURCHASE"];
        for (int c = 0; c < heads.Length; c++)
        {
            var head = UIKit.Label(tt, "Head " + c, FrontEndText.Get(heads[c]), new Vector2(colX[c], 166), 132, 30, 20, 36, bold: true);
            head.color = ScreenKit.Gold;
            head.overflowMethod = UILabelOverflow.ShrinkContent;
            head.multiLine = false;
        }
        // A flat array, row after row: the cell for row r and column c is at r * 3 + c, so row 2,
        // column 1 is number 7. Code that fills it has to count the same way.
        var cells = new UILabel?[ScreenPrizes.RowCount * colX.Length];
        // Rows go down by 36 from 128, with 14 more once the chest sizes are done. A row of index
        // 6 past that gap sits at 128 - 216 - 14 = -102, which keeps its lower edge at -118, above
        // the moved shop button's top at -134.
        for (int r = 0; r < ScreenPrizes.RowCount; r++)
        {
            // a gap between the chest sizes and the kinds of prize
            float y = 128 - r * rowStep - (r >= ScreenPrizes.Sizes.Length ? 14 : 0);
            var (key, prizes) = OddsRowTexts[r];
            // Only texts with a prize count go through Format; the others are taken as they are.
            var text = prizes > 0 ? FrontEndText.Format(key, prizes) : FrontEndText.Get(key);
            var name = UIKit.Label(tt, "Row " + r, text, new Vector2(-214, y), 320, 32, 22, 36);
            name.alignment = UILabelAlignment.Left;
            name.overflowMethod = UILabelOverflow.ShrinkContent;
            name.multiLine = false;
            for (int c = 0; c < colX.Length; c++)
            {
                cells[r * colX.Length + c] = UIKit.Label(tt, $"Cell {r} {c}", "", new Vector2(colX[c], y), 120, 32, 24, 36, bold: true);
            }
        }
        screen.Cells = cells;
    }

    // a framed page with a heading, a note, the shop button and back
    private static (UISprite Frame, GameObject Note, ButtonBase Shop) InfoScreen(GameObject go, string heading, string noteKey)
    {
        // Comes first, because Backdrop moves the screen's children whose names start with "Cave "
        // into its front layer and should find none but its own.
        Backdrop(go);
        var t = go.transform;
        var frame = ScreenKit.Frame(t, "Frame", new Vector4(0, -14, 840, 450), 30);
        ScreenKit.Title(t, FrontEndText.Get(heading), 220, 40, 50, 560);
        // Returned to the caller, which stores it as the screen's empty note; it lies where the
        // grid or table goes.
        var note = ScreenKit.Label(t, "Note", FrontEndText.Get(noteKey), new Vector4(0, 40, 760, 160), 30, 35);
        note.multiLine = true;
        var shop = Button(t, "Button Store", "btn_basic_large_gold", new Vector2(0, -160), 260, 88, 40, "ActionStore", FrontEndText.Get("STR_BAR_STORE"), 32);
        // The position is left at zero because the anchors below decide it: a square of 96, set 24
        // in from the left and top edges of the screen.
        var back = Button(t, "Button Back", "btn_back", Vector2.Zero, 96, 96, 40, "ActionBack");
        var backSprite = back.GetComponent<UISprite>()!;
        backSprite.type = UISpriteType.Simple;
        backSprite.SetAnchor(t, 0f, 24f, 1f, -120f, 0f, 120f, 1f, -24f);
        back._spriteName = "btn_back";
        back._spriteNamePress = "btn_back_press";
        var backNav = Nav(back);
        var shopNav = Nav(shop);
        // Focus begins on the shop button, in the middle of the page.
        shopNav.StartHere = true;
        // The two buttons lie diagonally apart, so their links are set by hand. A call sets one
        // direction, hence a second one for the way back.
        NavLinks.Set(shopNav, NavLinks.Dir.Up, backNav);
        NavLinks.Set(backNav, NavLinks.Dir.Down, shopNav);
        return (frame, note.gameObject, shop);
    }
}
