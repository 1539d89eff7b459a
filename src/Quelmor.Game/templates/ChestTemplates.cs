/*
 * Builds the object trees of the chest screen, charm row, bundle popup and spin wheel in code.
 * RegisterAll hands one builder per template path to the resource store; each builder receives a
 * bare object, adds its screen or popup component, and fills that component's fields with the
 * parts it creates. Behaviour is joined on by name: buttons, drags and animation events carry the
 * name of the method they call as text. AddSpinHint is not registered but called directly with a
 * world select screen that exists already. The small helpers at the top are shared by the builders
 * and fix how a button, label or prize slot is put together.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The chest and wheel templates under "UI/Prefabs/": the chest screen with its dropping chest, prize layouts (1, 2,
/// 3 and 10 prizes) and the charm-set list, the row of that list, the bundle popup, the spin wheel with its pointer,
/// countdown, reward box and pressure bar, and the world select's spin hint. Laid out for 16:9 around the centre;
/// the side columns keep to the screen's edges.
/// </summary>
public static class ChestTemplates
{
    /// <summary>
    /// Base depth of the bundle popup. Its parts count up from here to the OK button at +4, whose
    /// caption lies another 4 higher, so the popup takes 480 to 488.
    /// </summary>
    public const int BundlePopupDepth = 480;

    private static readonly string[] FloorTiles = ["Wall", "Dirt", "Wall_5", "Dirt", "Wall_10", "Dirt"];
    private static readonly string[] RoofTiles = ["Wall", "Wall_5", "Wall_10", "Wall"];

    /// <summary>The icons on the wheel's sectors, in sector order (the prize pictures of the same rewards).</summary>
    public static IEnumerable<string> SectorIcons => SpinWheel.Sectors.Select(s => s.sRewardFile);

    /// <summary>
    /// The builders are passed as methods and not run here. Each key must equal the path the
    /// loading code asks for, which is why the row and the popup use constants of the classes they
    /// serve.
    /// </summary>
    public static void RegisterAll(ResourceStore resources)
    {
        resources.RegisterTemplate(UIController.PrefabRoot + "Gacha Screen", BuildGacha);
        resources.RegisterTemplate(ScreenGacha.CharmRowTemplate, BuildCharmRow);
        resources.RegisterTemplate(UnlockBundle.Template, BuildBundlePopup);
        resources.RegisterTemplate(UIController.PrefabRoot + "Spinner Overlay", BuildSpinner);
    }

    // ---- pieces -------------------------------------------------------------------------------------

    private static ButtonBase Button(Transform parent, string name, string sprite, Vector2 at, int w, int h, int depth, string action, string? caption = null, int fontSize = 28, string? icon = null)
    {
        // The picture is used as given and with "_press" added for the pressed state, so a new
        // button sprite needs both. The action is the name of a method as text, so renaming the
        // method does not show up here as a compile error.
        var b = UIKit.Button<ButtonBase>(parent, name, sprite, at, w, h, depth);
        b._functionName = action;
        b._sfx = ButtonBase.SelectSfx;
        b._spriteName = sprite;
        b._spriteNamePress = sprite == "btn_back" ? "btn_back_press" : sprite + "_press";
        if (icon is not null)
        {
            // The icon is a square 30 less than the button's height, set against the left end. On
            // a 230 by 84 button it is 54 wide and centred at -115 + 42 + 4 = -69.
            UIKit.Sprite(b.transform, "Icon", icon, new Vector2(-w / 2f + h / 2f + 4, 4), h - 30, h - 30, depth + 2, sliced: false);
        }
        if (caption is not null)
        {
            // With an icon the caption moves right by half the icon's size and gives up its full
            // width. On a 230 by 84 button that means x 27 and width 146, against x 0 and width
            // 200 without one. Longer translations shrink to fit on a single line.
            float x = icon is null ? 0 : (h - 30) / 2f;
            var l = UIKit.Label(b.transform, "Caption", caption, new Vector2(x, 4), w - 30 - (icon is null ? 0 : h - 30), h - 30, fontSize, depth + 4, bold: true);
            l.overflowMethod = UILabelOverflow.ShrinkContent;
            l.multiLine = false;
        }
        return b;
    }

    /// <summary>
    /// Expects the object to carry a JoystickNav; on one without it the null would only surface
    /// where the result is used.
    /// </summary>
    private static JoystickNav Nav(Component c) => c.GetComponent<JoystickNav>()!;

    /// <summary>
    /// Makes an invisible widget to group and place other parts. Its size does not restrict the
    /// children, which is why some holders are only 10 by 10.
    /// </summary>
    private static UIWidget Holder(Transform parent, string name, Vector2 at, int w, int h)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0);
        var widget = go.AddComponent<UIWidget>();
        widget.SetDimensions(w, h);
        return widget;
    }

    /// <summary>
    /// Lays the shared scenery at depths 0 to 3, so anything meant to be seen over it has to start
    /// higher.
    /// </summary>
    private static void Backdrop(GameObject go)
    {
        var back = ScreenKit.Backdrop(go, ScreenKit.Night, 0);
        back.name = "Backdrop";
        ScreenKit.CaveStrip(go, top: false, 2, FloorTiles, 96, 1);
        ScreenKit.CaveStrip(go, top: true, 2, RoofTiles, 72, 1);
        (string Sprite, float X, float Y, float S)[] deco =
        [
            ("Deco_Stalactite", -560, 250, 100), ("Deco_Lantern", -410, 230, 70), ("Deco_Lantern", 410, 230, 70), ("Deco_Stalactite", 560, 256, 90),
            ("Deco_CrystalBlue", -600, -230, 70), ("Deco_Mushrooms", 600, -232, 70),
        ];
        foreach (var (sprite, x, y, size) in deco)
        {
            // The x position is part of the name to tell apart two pieces that use the same
            // sprite, such as the lanterns at -410 and 410.
            var s = ScreenKit.Sprite(go.transform, sprite + " " + x, sprite, new Vector4(x, y, size, size), 3, "deco");
            s.color = new Color(0.72f, 0.7f, 0.78f, 1f);
        }
    }

    /// <summary>
    /// Hangs on the screen object itself and not on the shrinking content, so it keeps to the top
    /// left corner at any width.
    /// </summary>
    private static ButtonBase BackButton(GameObject go, int depth)
    {
        var back = Button(go.transform, "Button Back", "btn_back", Vector2.Zero, 96, 96, depth, "ActionBack");
        var s = back.GetComponent<UISprite>()!;
        s.type = UISpriteType.Simple;
        // These anchors take over from the zero position given above. The edges lie 24 and 120
        // from the corner in both directions, which leaves the button its 96 by 96.
        s.SetAnchor(go.transform, 0f, 24f, 1f, -120f, 0f, 120f, 1f, -24f);
        return back;
    }

    /// <summary>
    /// Shrinks the text to its box unless told otherwise, so translated or filled-in text cannot
    /// outgrow the layout.
    /// </summary>
    private static UILabel Text(Transform parent, string name, string text, Vector2 at, int w, int h, int size, int depth, bool bold = false, bool shrink = true)
    {
        var l = UIKit.Label(parent, name, text, at, w, h, size, depth, bold);
        if (shrink)
        {
            l.overflowMethod = UILabelOverflow.ShrinkContent;
        }
        return l;
    }

    /// <summary>One prize slot: a burst behind ("ptVfx") and the picture ("txPrize") that grows in.</summary>
    private static UISprite PrizeSlot(Transform parent, string name, Vector2 at, int size, int depth)
    {
        // The slot is the parent of both burst and picture, and PrizeLayout finds it again through
        // the returned picture's parent. Putting another object in between would break that.
        var slot = Holder(parent, name, at, size, size);
        var burst = UIKit.Sprite(slot.transform, "ptVfx", "chest_glow", Vector2.Zero, size * 2, size * 2, depth, sliced: false);
        burst.color = ScreenKit.Gold;
        var bs = burst.gameObject.AddComponent<TweenScale>();
        bs.from = new Vector3(0.4f, 0.4f, 1);
        bs.to = new Vector3(1.2f, 1.2f, 1);
        bs.duration = 0.6f;
        bs.method = TweenMethod.EaseOut;
        var ba = burst.gameObject.AddComponent<TweenAlpha>();
        ba.from = 1f;
        ba.to = 0.35f;
        ba.duration = 0.6f;
        // The burst waits inactive with its two tweens already set up, so they have nothing to do
        // until the slot is revealed.
        burst.gameObject.SetActive(false);
        var picture = UIKit.Sprite(slot.transform, "txPrize", PrizePicture.Fallback, Vector2.Zero, size, size, depth + 2, sliced: false);
        var ps = picture.gameObject.AddComponent<TweenScale>();
        ps.from = Vector3.Zero;
        ps.to = Vector3.One;
        ps.duration = 0.35f;
        ps.method = TweenMethod.BounceOut;
        // The tween is off and the scale zero, so the picture stays invisible even when its layout
        // is switched on. Whatever reveals the prize has to start this tween or set the scale.
        ps.enabled = false;
        picture.transform.localScale = Vector3.Zero;
        return picture;
    }

    /// <summary>
    /// Makes one slot per position and keeps both arrays in that order, so picture i lies in slot
    /// i. The pictures go back to the caller to be filled, while the slots go to VFX_GatchaPrize.
    /// The layout starts hidden.
    /// </summary>
    private static (GameObject Layout, UISprite?[] Pictures) PrizeLayout(Transform parent, string name, int size, int depth, params Vector2[] at)
    {
        var layout = Holder(parent, name, Vector2.Zero, 10, 10).gameObject;
        var pictures = new UISprite?[at.Length];
        var slots = new GameObject?[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            pictures[i] = PrizeSlot(layout.transform, "Prize " + i, at[i], size, depth);
            slots[i] = pictures[i]!.transform.parent!.gameObject;
        }
        layout.AddComponent<VFX_GatchaPrize>().goPrizes = slots;
        layout.SetActive(false);
        return (layout, pictures);
    }

    // ---- chest screen ---------------------------------------------------------------------------------

    private static AnimatorController BoxController()
    {
        // The box waits offstage, plays its intro on NewBox, rests, and plays its opening on
        // OpenBox. Both triggers start from any state, so a new box can come in straight from
        // Shown.
        var c = new AnimatorController("GachaBox");
        c.AddTrigger("NewBox");
        c.AddTrigger("OpenBox");
        var off = c.AddState("Offstage", 1f);
        // The event sits at the very end of the clip, as does the one of the opening at 1.6. When
        // a length changes, its event time has to change with it.
        var intro = c.AddState("Intro", ChestPose.IntroSeconds, loop: false).AddEvent(ChestPose.IntroSeconds, "BoxOnStage");
        var waiting = c.AddState("Waiting", 1f);
        var open = c.AddState("Open", 1.6f, loop: false).AddEvent(1.6f, "BoxExited");
        var shown = c.AddState("Shown", 1f);
        c.defaultState = off;
        c.AddAnyStateTransition(intro).WhenTriggered("NewBox");
        c.AddAnyStateTransition(open).WhenTriggered("OpenBox");
        // An exit time of 1 stands for the whole clip, so the intro and the opening play out
        // before the box moves on to its resting state.
        intro.AddTransition(waiting).AfterExitTime(1f);
        open.AddTransition(shown).AfterExitTime(1f);
        return c;
    }

    /// <summary>
    /// The chest has only the two resting states and changes on a trigger alone. It is separate
    /// from the box's controller, so lid and box movement are driven one by one.
    /// </summary>
    private static AnimatorController ChestController()
    {
        var c = new AnimatorController("TreasureChest");
        c.AddTrigger("OpenChest");
        c.AddTrigger("CloseChest");
        var closed = c.AddState("Closed", 1f);
        var open = c.AddState("Open", 1f);
        c.defaultState = closed;
        c.AddAnyStateTransition(open).WhenTriggered("OpenChest");
        c.AddAnyStateTransition(closed).WhenTriggered("CloseChest");
        return c;
    }

    /// <summary>
    /// Builds the whole chest screen at once, including the parts for states that cannot show
    /// together. The prize layouts, the flash, the Continue button and the sell panel start hidden,
    /// and ScreenGacha gets a reference to each to switch them.
    /// </summary>
    private static void BuildGacha(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenGacha>(go);
        Backdrop(go);
        var back = BackButton(go, 60);
        // everything but the backdrop and the corner button shrinks together on a narrow screen
        var t = Holder(go.transform, "Content", Vector2.Zero, 1280, 720).transform;
        t.gameObject.AddComponent<FitToWidth>();
        ScreenKit.Title(t, FrontEndText.Get("STR_TREASURECHESTS"), 300, 40, 48, 560);

        // chests held, top right
        var counter = Holder(t, "Chest Counter", new Vector2(510, 290), 180, 80);
        UIKit.Sprite(counter.transform, "Plate", "btn_basic_black", Vector2.Zero, 180, 80, 40);
        UIKit.Sprite(counter.transform, "Icon", "Icon_Chest", new Vector2(-50, 2), 56, 56, 42, sliced: false);
        // The text is only a starting value; the label is handed to the screen so the count can be
        // written later.
        screen.lbChestCount = Text(counter.transform, "Count", "x 0", new Vector2(28, 4), 100, 44, 34, 43, bold: true);
        screen.lbChestCount.color = ScreenKit.Gold;
        screen.goChestCounter = counter.gameObject;

        // the side screens, left
        var left = Holder(t, "Menu", new Vector2(-490, 30), 240, 320);
        var odds = Button(left.transform, "Button Odds", "btn_basic_large_blue", new Vector2(0, 110), 230, 84, 40, "ActionOdds", FrontEndText.Get("STR_PRIZES"), 26);
        var stats = Button(left.transform, "Button Stats", "btn_basic_large_blue", new Vector2(0, 20), 230, 84, 40, "ActionStats", FrontEndText.Get("STR_STATS"), 26);
        var store = Button(left.transform, "Button Store", "btn_basic_large_gold", new Vector2(0, -70), 230, 84, 40, "ActionStore", FrontEndText.Get("STR_BAR_STORE"), 26, "Icon_Premium");
        screen.goBtnStats = stats.gameObject;
        // Controller focus runs from Back down through odds, stats and store. Back stands outside
        // the column, so its link to the first button is set by hand in both directions.
        UIKit.LinkColumn(odds, stats);
        UIKit.LinkColumn(stats, store);
        NavLinks.Set(Nav(back), NavLinks.Dir.Down, Nav(odds));
        NavLinks.Set(Nav(odds), NavLinks.Dir.Up, Nav(back));

        // the charm sets, right
        var panel = Holder(t, "Collection", new Vector2(430, -20), 360, 500);
        UIKit.Sprite(panel.transform, "Frame", "popup_frame", Vector2.Zero, 360, 500, 30);
        var head = Text(panel.transform, "Heading", FrontEndText.Get("STR_COLLECTION"), new Vector2(0, 212), 300, 44, 30, 33, bold: true);
        head.color = ScreenKit.Gold;
        var grid = new GameObject("Rows", panel.transform);
        grid.transform.localPosition = new Vector3(0, 160, 0);
        // Left empty here: this is the parent for the rows that BuildCharmRow lays out, with its
        // origin near the top of the panel.
        screen.CollectionGrid = grid.transform;
        screen.goBtnCollection = panel.gameObject;

        // the chest
        var box = Holder(t, "GachaBox", new Vector2(0, -62), 300, 240);
        box.depth = 44;
        var boxAnim = box.gameObject.AddComponent<Animator>();
        // Runs on unscaled time, as does the chest inside it, so the opening goes on while the
        // game's time scale is zero.
        boxAnim.updateMode = AnimatorUpdateMode.UnscaledTime;
        boxAnim.runtimeAnimatorController = BoxController();
        // Sits on the same object as the box's Animator, whose clips raise BoxOnStage and
        // BoxExited.
        box.gameObject.AddComponent<MysteryBoxAnimReceiver>();
        var pose = box.gameObject.AddComponent<ChestPose>();
        var body = new GameObject("Body", box.transform);
        // Rays, glow and chest hang from the body, so moving or scaling the body takes them along.
        // The rarity label hangs from the box itself and is not affected.
        pose.Body = body.transform;
        pose.Box = boxAnim;
        pose.Rays = UIKit.Sprite(body.transform, "Rays", "chest_rays", new Vector2(0, 20), 460, 460, 45, sliced: false);
        pose.Glow = UIKit.Sprite(body.transform, "Glow", "chest_glow", new Vector2(0, 10), 380, 380, 46, sliced: false);
        var chest = Holder(body.transform, "TreasureChest", Vector2.Zero, 250, 210);
        chest.depth = 47;
        // The tap area belongs to the chest and not to the larger glow and rays around it, so a
        // tap beside the chest does not count.
        chest.gameObject.AddComponent<UIHitBox>();
        chest.gameObject.AddComponent<UIButton>().functionName = "OnBoxTapped";
        var chestAnim = chest.gameObject.AddComponent<Animator>();
        chestAnim.updateMode = AnimatorUpdateMode.UnscaledTime;
        chestAnim.runtimeAnimatorController = ChestController();
        pose.Chest = chestAnim;
        pose.Closed = UIKit.Sprite(chest.transform, "Closed", "chest_common_closed", Vector2.Zero, 250, 210, 48, sliced: false);
        pose.Open = UIKit.Sprite(chest.transform, "Open", "chest_common_open", Vector2.Zero, 250, 210, 48, sliced: false);
        // Closed and open pictures share place, size and depth, so one of them has to be hidden
        // whenever the other shows; the chest starts closed.
        pose.Open.gameObject.SetActive(false);
        pose.RarityLabel = Text(box.transform, "Rarity", "", new Vector2(0, -100), 320, 44, 34, 52, bold: true);
        screen.GachaBox = box.gameObject;
        screen.TreasureChestModel = chest.gameObject;
        var flash = UIKit.Sprite(t, "Open Flash", "chest_glow", new Vector2(0, -52), 300, 300, 53, sliced: false);
        var fs = flash.gameObject.AddComponent<TweenScale>();
        fs.from = new Vector3(0.5f, 0.5f, 1);
        fs.to = new Vector3(2.2f, 2.2f, 1);
        fs.duration = 0.5f;
        var fa = flash.gameObject.AddComponent<TweenAlpha>();
        fa.from = 0.9f;
        fa.to = 0f;
        fa.duration = 0.5f;
        // Transparent as well as inactive, so switching the flash on shows nothing until the alpha
        // tween starts it at 0.9.
        flash.alpha = 0f;
        flash.gameObject.SetActive(false);
        screen.OpenVFX = flash.gameObject;

        // the prize layouts over the chest
        (screen.Container_Common, screen.Prizes_Common) = PrizeLayout(t, "Container_Common", 150, 60, new Vector2(0, 118));
        (screen.Container_Special, screen.Prizes_Special) = PrizeLayout(t, "Container_Special", 136, 60, new Vector2(-96, 118), new Vector2(96, 118));
        (screen.Container_Rare, screen.Prizes_Rare) = PrizeLayout(t, "Container_Rare", 124, 60, new Vector2(-160, 108), new Vector2(0, 124), new Vector2(160, 108));
        // Ten prizes in two rows of five, 100 apart. For i = 7 the column is 7 % 5 = 2, so x is
        // -200 + 200 = 0 and y is 76. With a size of 80 this leaves 20 between neighbours and 6
        // between the rows.
        var ten = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            ten[i] = new Vector2(-200 + i % 5 * 100, i < 5 ? 162 : 76);
        }
        (screen.Container_Legendary, screen.Prizes_Legendary) = PrizeLayout(t, "Container_Legendary", 80, 60, ten);

        screen.PrizeLabel = Text(t, "PrizeLabel", "", new Vector2(0, 228), 660, 46, 36, 70, bold: true);
        screen.PrizeLabel.color = ScreenKit.Gold;
        screen.PrizeLabel.multiLine = false;
        screen.CollectionLabel = Text(t, "CollectionLabel", "", new Vector2(0, -204), 620, 38, 26, 70);
        screen.CollectionLabel.multiLine = false;

        var cont = Button(t, "Button Continue", "btn_basic_large_green", new Vector2(0, -272), 320, 88, 80, "OnClick");
        // The button is made without a caption and gets its own label, because the screen changes
        // this text; the name lbContinue is how it can be found.
        var label = Text(cont.transform, "lbContinue", "", new Vector2(0, 4), 280, 56, 32, 84, bold: true);
        label.multiLine = false;
        var pop = cont.gameObject.AddComponent<TweenScale>();
        pop.from = new Vector3(0.85f, 0.85f, 1);
        pop.to = Vector3.One;
        pop.duration = 0.25f;
        pop.method = TweenMethod.BounceOut;
        // Marks the button as a starting point for controller focus; the link to the store button
        // lets the player get from there to the side menu.
        Nav(cont).StartHere = true;
        UIKit.LinkRow(store, cont);
        cont.gameObject.SetActive(false);
        screen.ContinueButton = cont.gameObject;

        // no chest: what to do about it
        var sell = Holder(t, "SellPanel", new Vector2(0, -30), 560, 320);
        UIKit.Sprite(sell.transform, "Frame", "popup_frame", Vector2.Zero, 560, 320, 60);
        UIKit.Sprite(sell.transform, "Chest", "chest_common_closed", new Vector2(0, 76), 150, 126, 62, sliced: false);
        screen.NoChestLabel = Text(sell.transform, "NoChestLabel", "", new Vector2(0, -16), 480, 60, 28, 63);
        var video = Button(sell.transform, "Button Video", "btn_basic_large_blue", new Vector2(-125, -98), 230, 80, 64, "ActionFreeChest", FrontEndText.Get("STR_BAR_VIDEO"), 24);
        var buy = Button(sell.transform, "Button Buy", "btn_basic_large_gold", new Vector2(125, -98), 230, 80, 64, "ActionStore", FrontEndText.Get("STR_BAR_STORE"), 24, "Icon_Premium");
        UIKit.LinkRow(video, buy);
        // Joins the sell panel's video button to Continue, so controller focus can pass between
        // the panel and the button below it.
        UIKit.LinkColumn(video, cont);
        screen.goVideoForChest = video.gameObject;
        screen.goStoreForChest = buy.gameObject;
        // Hidden only after its contents and links are in place. Its two buttons are handed over
        // separately, so the screen can offer either without the other.
        sell.gameObject.SetActive(false);
        screen.SellPanel = sell.gameObject;
    }

    private static void BuildCharmRow(GameObject go)
    {
        // Columns are placed from the row's centre, which reaches 165 to either side: charm at
        // -138, name and bar at -26, count at 90 and unlock picture at 136. The name runs from
        // -114 to 62 and the count from 61 to 119, so widening one pushes into the next.
        go.AddComponent<UIWidget>().SetDimensions(330, 50);
        var stat = go.AddComponent<StatContainer>();
        var t = go.transform;
        var scrim = UIKit.Sprite(t, "Scrim", "scrim", Vector2.Zero, 326, 46, 34, sliced: false);
        scrim.color = StatContainer.OpenScrim;
        stat.Scrim = scrim;
        UIKit.Sprite(t, "Edge", "Frame", Vector2.Zero, 330, 50, 35);
        var won = UIKit.Sprite(t, "Won", "chest_glow", new Vector2(-138, 0), 70, 70, 36, sliced: false);
        won.color = ScreenKit.Gold;
        // Lies one depth below the charm icon and is the same gold glow the prizes use; it is off
        // until the row has something to mark.
        won.gameObject.SetActive(false);
        stat.Charm = UIKit.Sprite(t, "Charm", StatContainer.FallbackIcon, new Vector2(-138, 0), 40, 40, 37, sliced: false);
        // name and bar kept inside the edge's gold rim
        stat.Name = Text(t, "Name", "", new Vector2(-26, 8), 176, 20, 17, 38, bold: true);
        stat.Name.alignment = UILabelAlignment.Left;
        stat.Name.multiLine = false;
        stat.Name.color = ScreenKit.Gold;
        var bar = UIKit.Sprite(t, "Bar", "Slider", new Vector2(-26, -11), StatContainer.ProgressWidth + 12, 16, 37);
        // Starts 1 wide at the left end of the track, which is 12 wider than the full progress and
        // so leaves 6 free on each side.
        var fill = UIKit.Sprite(bar.transform, "Progress", "btn_basic_large_gold", new Vector2(-StatContainer.ProgressWidth / 2f, 0), 1, 12, 38);
        // The pivot on the left edge makes the fill grow to the right when its width is set; a
        // centred pivot would let it grow both ways.
        fill.pivot = new Vector2(0f, 0.5f);
        fill.gameObject.SetActive(false);
        // Narrows the track together with the fill, which is its child. Progress can therefore
        // still be set in the unscaled ProgressWidth measure.
        bar.transform.localScale = new Vector3(0.83f, 1, 1);
        stat.Progress = fill;
        stat.Count = Text(t, "Count", "", new Vector2(90, -1), 58, 24, 19, 39, bold: true);
        stat.Count.multiLine = false;
        var unlocks = UIKit.Sprite(t, "Unlocks", StatContainer.FallbackPreview, new Vector2(136, 0), 36, 36, 38, sliced: false);
        // This picture is taken from the tiles atlas, so the names given to it must be tile names.
        // The lock shares its place one depth higher and covers it while shown.
        unlocks.atlas = "tiles";
        stat.UnlocksSprite = unlocks;
        stat.Lock = UIKit.Sprite(t, "Lock", "Lock", new Vector2(136, 0), 32, 32, 39, sliced: false);
    }

    private static void BuildBundlePopup(GameObject go)
    {
        const int d = BundlePopupDepth;
        var root = go.AddComponent<UIWidget>();
        root.depth = d;
        UIKit.FillParent(root);
        UIKit.AddScrim(go.transform, d);
        var popup = go.AddComponent<UnlockBundle>();
        var frame = UIKit.Sprite(go.transform, "Frame", "popup_frame", Vector2.Zero, 660, 440, d + 1);
        // Gives the frame a hit area of its own, one depth in front of the scrim.
        frame.gameObject.AddComponent<UIHitBox>();
        var f = frame.transform;
        popup.Title = Text(f, "Title", "", new Vector2(0, 160), 520, 60, 42, d + 3, bold: true);
        popup.Title.color = ScreenKit.Gold;
        popup.Title.multiLine = false;
        var glow = UIKit.Sprite(f, "Glow", "chest_glow", new Vector2(0, 50), 260, 260, d + 2, sliced: false);
        glow.color = ScreenKit.Gold;
        popup.Texture = UIKit.Sprite(f, "Texture", PrizePicture.Fallback, new Vector2(0, 50), 150, 150, d + 3, sliced: false);
        popup.MainText = Text(f, "MainText", "", new Vector2(0, -68), 560, 80, 27, d + 3);
        var ok = Button(f, "Button OK", "btn_basic_large_green", new Vector2(0, -158), 240, 84, d + 4, "ActionBack", FrontEndText.Get("STR_OK"), 30);
        // The OK button sits deeper in the tree, so its ActionBack is pointed at the root, which
        // carries UnlockBundle.
        ok._target = go;
        Nav(ok).StartHere = true;
    }

    // ---- spin wheel -----------------------------------------------------------------------------------

    public const float WheelRadius = 210f;

    private static void BuildSpinner(GameObject go)
    {
        var screen = ScreenKit.Screen<Spinner>(go);
        Backdrop(go);
        var t = go.transform;
        // after the spin (or while waiting) a press anywhere leaves
        var anywhere = UIKit.Sprite(t, "Full Screen Back", "scrim", Vector2.Zero, 1280, 720, 5, sliced: false);
        // Nearly transparent, so it serves as a tap area and not as a picture. Depth 5 puts it
        // over the scenery but under the wheel, the side column and the Back button.
        anywhere.alpha = 0.01f;
        UIKit.FillParent(anywhere);
        anywhere.gameObject.AddComponent<UIHitBox>();
        anywhere.gameObject.AddComponent<UIButton>().functionName = "ActionBack";
        // Starts off, because an active one would let a stray press leave before the player has
        // had a chance to spin.
        anywhere.gameObject.SetActive(false);
        screen.goFullScreenBackBtn = anywhere.gameObject;

        var back = BackButton(go, 60);
        screen.navBack = Nav(back);
        // the wheel and its column shrink together on a narrow screen
        t = Holder(go.transform, "Content", Vector2.Zero, 1280, 720).transform;
        // From here on t is the shrinking content and no longer the screen. The full-screen tap
        // area and Back were added before that, so both keep their size.
        t.gameObject.AddComponent<FitToWidth>();
        ScreenKit.Title(t, FrontEndText.Get("STR_SPIN_TITLE"), 300, 40, 48, 520);

        // the wheel, its sector pictures turning with it, the hub and the pointer standing still
        var holder = Holder(t, "Wheel Holder", new Vector2(-200, -40), 10, 10);
        var shadow = UIKit.Sprite(holder.transform, "Shadow", "chest_glow", new Vector2(6, -10), 560, 560, 19, sliced: false);
        shadow.color = new Color(0f, 0f, 0f, 0.6f);
        var wheel = UIKit.Sprite(holder.transform, "Wheel", "spin_wheel", Vector2.Zero, (int)(2 * WheelRadius), (int)(2 * WheelRadius), 20, sliced: false);
        wheel.gameObject.AddComponent<UIHitBox>();
        var drag = wheel.gameObject.AddComponent<scSimpleDrag>();
        // The drag reports its start and end by these method names, so they must match the methods
        // that handle them.
        drag.sDragStartFcn = "ActionDragStart";
        drag.sDragEndFcn = "ActionDragEnd";
        screen.scDrag = drag;
        screen.trWheel = wheel.transform;
        int i = 0;
        foreach (var icon in SectorIcons)
        {
            // Half a sector is added to land in the middle of each one, counted counter-clockwise
            // from straight up. If a sector were 45 degrees, the first picture would sit at 22.5
            // degrees, about 51 left of the centre and 124 above it.
            float a = (i + 0.5f) * SpinWheel.SectorDegrees * MathF.PI / 180f;
            var s = UIKit.Sprite(wheel.transform, "Sector " + i, icon, new Vector2(-MathF.Sin(a) * WheelRadius * 0.64f, MathF.Cos(a) * WheelRadius * 0.64f), 84, 84, 22, sliced: false);
            // Turning the picture by the same angle keeps its top towards the rim, so a picture
            // stands upright when its sector is under the pointer.
            s.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            i++;
        }
        UIKit.Sprite(holder.transform, "Hub", "spin_hub", Vector2.Zero, 104, 104, 24, sliced: false);
        var ticker = UIKit.Sprite(holder.transform, "Ticker", "spin_pointer", new Vector2(0, WheelRadius + 34), 72, 100, 26, sliced: false);
        // Moves the turning point to 82 percent of the height, so rotating the pointer swings its
        // lower tip about a spot near its top.
        ticker.pivot = new Vector2(0.5f, 0.82f);
        screen.trTicker = ticker.transform;
        var hand = UIKit.Sprite(holder.transform, "Hand", "spin_hand", new Vector2(WheelRadius - 10, 40), 96, 96, 28, sliced: false);
        var sway = hand.gameObject.AddComponent<TweenPosition>();
        // The sway sets the hand's position from here on, from 80 down to -80 and back beside the
        // rim; a new place for the hand has to go into both ends.
        sway.from = new Vector3(WheelRadius - 10, 80, 0);
        sway.to = new Vector3(WheelRadius - 10, -80, 0);
        sway.duration = 0.9f;
        sway.style = TweenStyle.PingPong;
        sway.method = TweenMethod.EaseInOut;
        screen.goHand = hand.gameObject;

        // the right-hand column: prompt, countdown or reward, the button and the pressure bar
        var side = Holder(t, "Side", new Vector2(330, -40), 480, 500);
        UIKit.Sprite(side.transform, "Frame", "popup_frame", Vector2.Zero, 480, 500, 30);
        screen.lbPrompt = Text(side.transform, "lbPrompt", "", new Vector2(0, 170), 400, 110, 27, 33, shrink: true);
        screen.lbPrompt.multiLine = true;
        screen.lbPrompt.spacingY = 4;
        var next = Holder(side.transform, "Next Spin", new Vector2(0, 20), 400, 120);
        Text(next.transform, "Caption", FrontEndText.Get("STR_SPIN_NEXT"), new Vector2(0, 40), 400, 40, 26, 34);
        screen.goNextSpin = next.gameObject;
        // The time hangs from the side column and not from Next Spin, so hiding that holder does
        // not hide it; the two are switched separately.
        screen.lbNextSpinTime = Text(side.transform, "lbNextSpinTime", "", new Vector2(0, -20), 360, 80, 64, 35, bold: true);
        screen.lbNextSpinTime.color = ScreenKit.Gold;

        // Covers the same ground as the countdown: the box spans -130 to 110 and Next Spin -40 to
        // 80. Both are left active here, and the screen has references to show the one it needs.
        var reward = Holder(side.transform, "Reward Box", new Vector2(0, -10), 400, 240);
        var effect = UIKit.Sprite(reward.transform, "Effect", "chest_rays", new Vector2(0, 40), 260, 260, 33, sliced: false);
        effect.color = ScreenKit.Gold;
        var es = effect.gameObject.AddComponent<TweenScale>();
        es.from = new Vector3(0.3f, 0.3f, 1);
        es.to = Vector3.One;
        es.duration = 0.5f;
        es.method = TweenMethod.EaseOut;
        screen.goRewardEffect = effect.gameObject;
        screen.txReward = UIKit.Sprite(reward.transform, "txReward", PrizePicture.Fallback, new Vector2(0, 40), 130, 130, 35, sliced: false);
        screen.lbReward = Text(reward.transform, "lbReward", "", new Vector2(0, -88), 400, 100, 28, 36, bold: true);
        screen.lbReward.multiLine = true;
        screen.goRewardBox = reward.gameObject;

        var play = Button(side.transform, "Button Spin", "btn_basic_large_gold", new Vector2(0, -120), 300, 96, 40, "ActionSpin", FrontEndText.Get("STR_SPIN_BUTTON"), 36);
        screen.goPlayButton = play.gameObject;
        // Links the corner button and the spin button for controller focus, although they hang
        // under different parents.
        UIKit.LinkColumn(back, play);
        var pressure = Holder(side.transform, "Pressure", new Vector2(0, -196), 320, 30);
        var rail = UIKit.Sprite(pressure.transform, "Rail", "Slider", Vector2.Zero, 320, 30, 41);
        // Begins at -150, the left end of the rail at its final width of 300, and grows to the
        // right from its left pivot. Half pressure is thus a width of 150.
        var level = UIKit.Sprite(pressure.transform, "Level", "btn_basic_large_red", new Vector2(-150, 0), 1, 20, 42);
        level.pivot = new Vector2(0f, 0.5f);
        screen.spPressureRail = rail;
        screen.spPressureLevel = level;
        screen.goPressure = pressure.gameObject;
        // the rail's width is the level's full width
        rail.width = 300;
    }

    // ---- the world select's spin hint -----------------------------------------------------------------

    /// <summary>Adds the hint that tells of the free spin to a world select screen (hidden until shown).</summary>
    public static void AddSpinHint(GameObject go, ScreenWorldSelect screen)
    {
        // Base depth of the hint; its OK caption reaches 308. The hint has to lie above the world
        // select's own parts, since it is added to the same object.
        const int d = 300;
        var panel = Holder(go.transform, "Spin Tutor", Vector2.Zero, 1280, 720);
        panel.depth = d;
        UIKit.FillParent(panel);
        UIKit.AddScrim(panel.transform, d, 0.6f);
        var frame = UIKit.Sprite(panel.transform, "Frame", "popup_frame", new Vector2(0, -10), 640, 400, d + 1);
        frame.gameObject.AddComponent<UIHitBox>();
        var f = frame.transform;
        UIKit.Sprite(f, "Wheel", "spin_wheel", new Vector2(-200, 40), 170, 170, d + 2, sliced: false);
        UIKit.Sprite(f, "Pointer", "spin_pointer", new Vector2(-200, 130), 40, 56, d + 3, sliced: false);
        // The texts are centred at 80 to clear the wheel: they begin at 80 - 180 = -100, while the
        // wheel ends at -200 + 85 = -115.
        var title = Text(f, "Title", FrontEndText.Get("STR_SPIN_TITLE"), new Vector2(80, 120), 360, 56, 40, d + 3, bold: true);
        title.color = ScreenKit.Gold;
        screen.lbSpinTutorInfo = Text(f, "Info", "", new Vector2(80, 20), 360, 130, 26, d + 3);
        screen.lbSpinTutorInfo.multiLine = true;
        var ok = Button(f, "Button OK", "btn_basic_large_green", new Vector2(0, -130), 240, 84, d + 4, "OnCloseSpinTutor", FrontEndText.Get("STR_OK"), 30);
        // The target is the world select object and not the hint panel, because the closing method
        // is looked for on the screen.
        ok._target = go;
        Nav(ok).StartHere = true;
        // Hidden once everything is built; the screen keeps the panel and the info label, fills in
        // the text and shows the panel when the hint is due.
        panel.gameObject.SetActive(false);
        screen.goSpinTutorPanel = panel.gameObject;
    }
}
