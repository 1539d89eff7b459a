/*
 * Registers builder methods with the resource store, one per template path, and builds the heroes'
 * interface in code when a template is used. A builder receives a bare GameObject, adds the
 * controller component for that screen, popup or cell, creates the child widgets and stores in the
 * controller's fields the ones it has to reach later. The private helpers at the top share the
 * button, caption, backdrop and corner-button set-up between builders. Buttons refer to their
 * handlers by method name as a string, so renaming a handler in a controller means changing the
 * string here, and the compiler won't point it out. Positions are measured from the parent's
 * centre, and a higher depth draws in front.
 */
using System.Numerics;
using Quelmor.Customisation;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The heroes' templates: the character screen and its preview button, the look popup, the dressing screen and its
/// item button, and a figure template under each character's model path (the dressed figure) and the default path
/// (the miner everyone plays in the classic look).
/// </summary>
public static class HeroTemplates
{
    /// <summary>Depth of a figure's backmost layer on the screens.</summary>
    public const int FigureDepth = 30;

    /// <summary>
    /// Sprite names for the strip that Backdrop lays along the bottom of both full screens.
    /// </summary>
    private static readonly string[] FloorTiles = ["Wall", "Dirt", "Wall_5", "Dirt", "Wall_10", "Dirt"];

    /// <summary>The groups' buttons show a part of each.</summary>
    private static readonly string[] GroupIcons =
    [
        "prv_hat_lantern", "prv_hair_moss", "prv_head_round", "prv_eyes_bright", "prv_addonsA_goggles",
        "prv_addonsB_crystal", "prv_beard_full", "prv_shirt_vest", "prv_pants_plain", "prv_boots_stone",
    ];

    /// <summary>
    /// Stores the builders under their paths. The character list is read once, during this call, so
    /// a character added to it later gets no figure template until registration runs again.
    /// </summary>
    public static void RegisterAll(ResourceStore resources)
    {
        resources.RegisterTemplate(UIController.PrefabRoot + "Character Screen", BuildCharacterScreen);
        resources.RegisterTemplate(ScreenCharacter.PreviewTemplate, BuildCharacterPreview);
        resources.RegisterTemplate(UIController.PrefabRoot + "CharMode Popup", BuildModePopup);
        resources.RegisterTemplate(UIController.PrefabRoot + "Unlock Character", BuildUnlockPopup);
        resources.RegisterTemplate(UIController.PrefabRoot + "Customisation Screen", BuildCustomisationScreen);
        resources.RegisterTemplate(ItemScroller.PreviewTemplate, BuildItemPreview);
        resources.RegisterTemplate(Character.DefaultPrefab, BuildMiner);
        foreach (var info in Character.Load().characters)
        {
            // Characters without a model path have nothing to register. The default path already
            // belongs to BuildMiner, so registering it again here would compete with the miner,
            // and the classic path gets no dressed figure.
            if (info.prefab.Length > 0 && info.prefab != Character.DefaultPrefab && info.prefab != Character.ClassicPrefab)
            {
                // The lambda runs later, when the template is built. Copying the ID now ties the
                // path to the character that listed it and keeps the whole info object out of the
                // closure.
                string id = info.ID;
                resources.RegisterTemplate(info.prefab, go => BuildFigure(go, id));
            }
        }
    }

    // ---- pieces -------------------------------------------------------------------------------------------

    private static T Button<T>(Transform parent, string name, string sprite, Vector2 at, int w, int h, int depth, string action, GameObject? target = null) where T : ButtonBase, new()
    {
        // Creates the button and fills in the fields shared by these screens. The popups and the
        // item scrollers pass their own object as the target, because their handlers live there;
        // the full screens leave it null.
        var b = UIKit.Button<T>(parent, name, sprite, at, w, h, depth);
        b._functionName = action;
        b._sfx = ButtonBase.SelectSfx;
        b._target = target;
        // Sprites with this prefix follow a naming rule: btn_basic_large_green is swapped for
        // btn_basic_large_green_press while held. A new btn_basic sprite therefore needs a _press
        // partner. Other sprites get no names here, so BackButton and the popups' close buttons
        // set theirs by hand.
        if (sprite.StartsWith("btn_basic", StringComparison.Ordinal))
        {
            b._spriteName = sprite;
            b._spriteNamePress = sprite + "_press";
        }
        return b;
    }

    /// <summary>
    /// Builds a one-line text that follows the language. The key serves both as the first text and
    /// as the UILocalize key, and a long translation shrinks to fit w by h instead of wrapping.
    /// </summary>
    private static UILabel Caption(Transform parent, string key, Vector2 at, int w, int h, int size, int depth)
    {
        var l = UIKit.Label(parent, "Caption", key, at, w, h, size, depth, bold: true);
        l.overflowMethod = UILabelOverflow.ShrinkContent;
        l.multiLine = false;
        l.gameObject.AddComponent<UILocalize>().key = key;
        return l;
    }

    /// <summary>
    /// Draws the night background, the floor strip and the title at depths that keep them behind
    /// the screen's frames, which start at 5. The title carries UILocalize so that its text comes
    /// from the key.
    /// </summary>
    private static void Backdrop(GameObject go, string titleKey)
    {
        ScreenKit.Backdrop(go, ScreenKit.Night, 0).name = "Backdrop";
        ScreenKit.CaveStrip(go, top: false, 2, FloorTiles, 96, 1);
        var title = ScreenKit.Title(go.transform, titleKey, 298, 10, 46, 440);
        title.gameObject.AddComponent<UILocalize>().key = titleKey;
    }

    /// <summary>The screen's content, shrunk to fit a screen narrower than <paramref name="width"/>.</summary>
    private static Transform Content(GameObject screen, float width)
    {
        // Widgets placed under this object scale together. The width must cover the outermost
        // ones: on the character screen the arrows sit at 560 either way and are 72 wide, so they
        // reach 596 from the centre, inside the 610 that a width of 1220 allows.
        var content = new GameObject("Content", screen.transform);
        content.AddComponent<FitToWidth>().designWidth = width;
        return content.transform;
    }

    /// <summary>
    /// Parented to the screen and not to Content, so the button keeps its size and stays in the
    /// corner when the content shrinks.
    /// </summary>
    private static ButtonBase BackButton(GameObject screen)
    {
        var b = Button<ButtonBase>(screen.transform, "Button Back", "btn_back", Vector2.Zero, 84, 84, 60, "ActionBack");
        var s = b.GetComponent<UISprite>()!;
        s.type = UISpriteType.Simple;
        // The anchor decides the place, which is why the position above is zero. The offsets run
        // from 24 to 108 across and from -108 to -24 down from the top edge, giving the same 84 by
        // 84 as the button's own size; change both together.
        s.SetAnchor(screen.transform, 0f, 24f, 1f, -108f, 0f, 108f, 1f, -24f);
        b._spriteName = "btn_back";
        b._spriteNamePress = "btn_back_press";
        return b;
    }

    /// <summary>The gold held, on a button to the shop in the top right corner.</summary>
    private static (ButtonBase Button, UILabel Gold) GoldButton(GameObject screen)
    {
        var b = Button<ButtonBase>(screen.transform, "Button Premium", "btn_basic_black", Vector2.Zero, 172, 72, 60, "ActionStore");
        // Pinned to the top right corner: -196 to -24 is the 172 width and -96 to -24 the 72
        // height passed above.
        b.GetComponent<UISprite>()!.SetAnchor(screen.transform, 1f, -196f, 1f, -96f, 1f, -24f, 1f, -24f);
        UIKit.Sprite(b.transform, "Icon", "Icon_Premium", new Vector2(-50, 2), 50, 50, 62, sliced: false);
        var gold = UIKit.Label(b.transform, "Gold", "0", new Vector2(24, 4), 100, 44, 34, 64, bold: true);
        gold.color = ScreenKit.Gold;
        return (b, gold);
    }

    // ---- the character screen -------------------------------------------------------------------------------

    private static void BuildCharacterScreen(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenCharacter>(go);
        Backdrop(go, "STR_HEROES");
        var t = Content(go, 1220);
        screen.navBack = BackButton(go);
        (screen.navStore, screen.lbGold) = GoldButton(go);

        // the figure on its stage; a click on it chooses or buys
        ScreenKit.Frame(t, "Stage", new Vector4(-330, 40, 380, 420), 5);
        // The button is invisible and lies over the frame, 20 units inside it on every side. Its
        // sprite stays because the button is built on it, and joystick navigation is switched off
        // so that focus never lands on something that can't be seen.
        var stage = Button<ButtonBase>(t, "Button Figure", "scrim", new Vector2(-330, 40), 340, 380, 6, "OnCharacterClick");
        stage.GetComponent<UISprite>()!.alpha = 0f;
        stage.GetComponent<JoystickNav>()!.enabled = false;
        // An empty object marks where the figure belongs; this template builds no figure of its
        // own.
        var placeholder = new GameObject("Character Model", t);
        placeholder.transform.localPosition = new Vector3(-330, 40, 0);
        screen.CharacterModel = placeholder;

        ScreenKit.Frame(t, "Info", new Vector4(190, 40, 600, 420), 5);
        screen.lbName = ScreenKit.Label(t, "Name", "", new Vector4(190, 196, 520, 60), 46, 10, bold: true);
        screen.lbName.color = ScreenKit.Gold;
        var highlight = ScreenKit.Sprite(t, "Bonus Highlight", "panel_title", new Vector4(190, 128, 540, 72), 8);
        screen.goBonusHighlight = highlight.gameObject;
        screen.lbBonus = ScreenKit.Label(t, "Bonus", "", new Vector4(190, 130, 480, 50), 28, 12, bold: true);
        screen.lbBonus.overflowMethod = UILabelOverflow.ShrinkContent;
        screen.lbDescription = ScreenKit.Label(t, "Description", "", new Vector4(190, 48, 520, 96), 26, 10);
        screen.lbDescription.overflowMethod = UILabelOverflow.ShrinkContent;

        // The lookup happens when the screen is built, so the stat widget's template must be
        // registered by then. If it isn't found, the screen is built without the widget and
        // SetProgress is left unassigned.
        if (Resources.Load<Template>(ScreenStats.WidgetTemplate) is { } statTemplate)
        {
            var stat = GameObject.Instantiate(statTemplate, t);
            stat.transform.localPosition = new Vector3(80, -82, 0);
            screen.SetProgress = stat.GetComponent<StatContainer>();
            // Raises the widget's own depths by 10, towards the level of the labels on the Info
            // frame, which is drawn at 5.
            UIWidget.AdjustDepth(stat, 10);
        }

        var select = Button<ButtonBase>(t, "Button Select", "btn_basic_large_green", new Vector2(190, -106), 260, 84, 20, "ActionSelectCharacter");
        screen.btnSelect = select;
        // Made directly and not through Caption, so it has no UILocalize and its text is left to
        // whoever holds lbSelect.
        screen.lbSelect = UIKit.Label(select.transform, "Caption", "", new Vector2(0, 4), 220, 50, 32, 24, bold: true);
        screen.lbSelect.overflowMethod = UILabelOverflow.ShrinkContent;
        var buy = Button<ButtonBase>(t, "Button Buy", "btn_basic_large_gold", new Vector2(330, -82), 220, 84, 20, "ActionBuy");
        screen.btnBuy = buy;
        UIKit.Sprite(buy.transform, "Icon", "Icon_Premium", new Vector2(-58, 4), 48, 48, 24, sliced: false);
        screen.lbPrice = UIKit.Label(buy.transform, "lbPrice", "0", new Vector2(20, 4), 120, 50, 36, 24, bold: true);

        // The row of previews is an empty holder between the two arrows, which share its height.
        // With arrows at 560 and half a width of 36, there are 1048 units free between them.
        var grid = new GameObject("Grid", t);
        grid.transform.localPosition = new Vector3(0, -262, 0);
        screen.Grid = grid.transform;
        var left = Button<ButtonBase>(t, "Arrow Left", "btn_back", new Vector2(-560, -262), 72, 72, 30, "ScrollLeft");
        left.GetComponent<UISprite>()!.type = UISpriteType.Simple;
        left.GetComponent<JoystickNav>()!.enabled = false;
        var right = Button<ButtonBase>(t, "Arrow Right", "btn_back", new Vector2(560, -262), 72, 72, 30, "ScrollRight");
        right.GetComponent<UISprite>()!.type = UISpriteType.Simple;
        // The right arrow is the back arrow's picture mirrored.
        right.GetComponent<UISprite>()!.flipX = true;
        right.GetComponent<JoystickNav>()!.enabled = false;
        screen.LeftArrow = left.gameObject;
        screen.RightArrow = right.gameObject;
        UIKit.LinkRow(screen.navBack, screen.navStore);
        UIKit.LinkColumn(select, buy);
    }

    /// <summary>
    /// Builds one cell of the character row. The frame is at depth 20 and the flat preview at 22;
    /// figure templates start at FigureDepth, 30, so the lock and the tick sit at 70 to leave 40
    /// levels for a figure's layers.
    /// </summary>
    private static void BuildCharacterPreview(GameObject go)
    {
        var frame = go.AddComponent<UISprite>();
        frame.SetSprite(ScreenKit.UiAtlas, CharacterPreview.FrameSprite);
        frame.SetDimensions(104, 104);
        frame.type = UISpriteType.Sliced;
        frame.depth = 20;
        go.AddComponent<UIHitBox>();
        var p = go.AddComponent<CharacterPreview>();
        UIKit.AddNav(frame);
        p.Background = frame;
        var t = go.transform;
        p.Preview = UIKit.Sprite(t, "Preview", "", Vector2.Zero, 88, 88, 22, sliced: false);
        var holder = new GameObject("Figure", t);
        holder.transform.localPosition = new Vector3(0, -2, 0);
        // Shrinks a figure made for the stage to suit the 104-unit cell.
        holder.transform.localScale = new Vector3(0.62f, 0.62f, 1f);
        p.FigureHolder = holder.transform;
        p.Lock = UIKit.Sprite(t, "Lock", "Lock", new Vector2(30, -30), 40, 40, 70, sliced: false);
        p.Checked = UIKit.Sprite(t, "Checked", "checkmark", new Vector2(32, 32), 36, 36, 70, sliced: false);
        // An empty, inactive object, so the field has something to refer to while nothing is
        // drawn.
        p.LimitedTime = new GameObject("Limited Time", t);
        p.LimitedTime.SetActive(false);
    }

    // ---- models ---------------------------------------------------------------------------------------------

    private static void BuildFigure(GameObject go, string characterId) =>
        UIFigure.Build(go, CustomisationPlayerFactory.Load(), characterId, FigureDepth);

    private static void BuildMiner(GameObject go)
    {
        var figure = new GameObject("figure", go.transform);
        // The sprite is created by name first and then pointed at the "tiles" atlas, where the
        // miner's picture is taken from, as the look popup does for its classic button.
        UIKit.Sprite(figure.transform, "Miner", "Player", Vector2.Zero, 150, 150, FigureDepth, sliced: false).SetSprite("tiles", "Player");
    }

    // ---- the look popup -------------------------------------------------------------------------------------

    private static void BuildModePopup(GameObject go)
    {
        // The popup starts at depth 300, far above the 60s used by the screens' corner buttons, so
        // it covers whatever screen is open. Inside it the order is scrim 300, frame 305, title
        // 310, buttons 315, pictures 318, captions 320 and close button 340.
        var root = go.AddComponent<UIWidget>();
        root.SetDimensions(1280, 720);
        root.depth = 300;
        var pop = go.AddComponent<SelectCharacterModePop>();
        var t = go.transform;
        UIKit.AddScrim(t, 300);
        UIKit.Sprite(t, "Frame", "popup_frame", new Vector2(0, 0), 640, 400, 305);
        var title = UIKit.Label(t, "Title", "STR_LOOK_TITLE", new Vector2(0, 130), 520, 60, 40, 310, bold: true);
        title.color = ScreenKit.Gold;
        title.gameObject.AddComponent<UILocalize>().key = "STR_LOOK_TITLE";
        pop.classic = ModeButton(t, "Button Classic", new Vector2(-140, -20), "ActionClassic", "STR_LOOK_CLASSIC", go);
        UIKit.Sprite(pop.classic.transform, "Icon", "Player", new Vector2(0, 22), 110, 110, 318, sliced: false).SetSprite("tiles", "Player");
        pop.modern = ModeButton(t, "Button Modern", new Vector2(140, -20), "ActionModern", "STR_LOOK_MODERN", go);
        var figure = new GameObject("Figure", pop.modern.transform);
        figure.transform.localPosition = new Vector3(0, 22, 0);
        figure.transform.localScale = new Vector3(0.72f, 0.72f, 1f);
        // Dresses the figure as the current character, or as the fallback when there is no
        // CharacterManager yet. The choice is made once, when the popup is built. The depth is 318
        // because FigureDepth would put the figure behind the popup's frame.
        UIFigure.Build(figure, CustomisationPlayerFactory.Load(), CharacterManager.GetInstance()?.CharacterID ?? Character.Fallback.ID, 318);
        UIKit.LinkRow(pop.classic, pop.modern);
        var close = Button<ButtonBase>(t, "Button Close", "btn_x", new Vector2(290, 170), 72, 72, 340, "ActionBack", go);
        close.GetComponent<UISprite>()!.type = UISpriteType.Simple;
        close._spriteName = "btn_x";
        close._spriteNamePress = "btn_x_press";
        UIKit.LinkColumn(close, pop.modern);
    }

    /// <summary>
    /// Uses the same depth range as the look popup. The name, the message and the figure's holder
    /// start empty and are handed to the controller, while the button's caption is fixed by its
    /// key.
    /// </summary>
    private static void BuildUnlockPopup(GameObject go)
    {
        var root = go.AddComponent<UIWidget>();
        root.SetDimensions(1280, 720);
        root.depth = 300;
        var pop = go.AddComponent<UnlockCharacter>();
        var t = go.transform;
        UIKit.AddScrim(t, 300);
        UIKit.Sprite(t, "Frame", "popup_frame", Vector2.Zero, 620, 520, 305);
        pop.lbName = UIKit.Label(t, "Name", "", new Vector2(0, 200), 520, 60, 44, 310, bold: true);
        pop.lbName.color = ScreenKit.Gold;
        var placeholder = new GameObject("Character Model", t);
        placeholder.transform.localPosition = new Vector3(0, 50, 0);
        pop.CharacterModel = placeholder;
        pop.MainText = UIKit.Label(t, "Message", "", new Vector2(0, -110), 520, 80, 28, 310);
        pop.MainText.overflowMethod = UILabelOverflow.ShrinkContent;
        var play = Button<ButtonBase>(t, "Button Switch", "btn_basic_large_green", new Vector2(0, -196), 260, 84, 320, "ActionSwitchCharacter", go);
        Caption(play.transform, "STR_SELECT", new Vector2(0, 4), 220, 50, 32, 324);
        pop.btnSwitch = play;
        // Centred 30 units in from the frame's corner at (310, 260), so with half a size of 36 it
        // overhangs the corner by 6, as the look popup's close button does.
        var close = Button<ButtonBase>(t, "Button Close", "btn_x", new Vector2(280, 230), 72, 72, 340, "ActionBack", go);
        close.GetComponent<UISprite>()!.type = UISpriteType.Simple;
        close._spriteName = "btn_x";
        close._spriteNamePress = "btn_x_press";
        UIKit.LinkColumn(close, play);
    }

    /// <summary>
    /// Builds one of the two look choices, leaving the space above the caption for the caller's
    /// picture.
    /// </summary>
    private static ButtonCheck ModeButton(Transform t, string name, Vector2 at, string action, string key, GameObject target)
    {
        var b = Button<ButtonCheck>(t, name, "btn_level", at, 220, 220, 315, action, target);
        // Set alongside the _functionName that Button has already filled in, so that both fields
        // name the same method.
        b.FunctionName = action;
        Caption(b.transform, key, new Vector2(0, -76), 200, 44, 30, 320);
        return b;
    }

    // ---- the dressing screen --------------------------------------------------------------------------------

    private static void BuildCustomisationScreen(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenCustomisation>(go);
        Backdrop(go, "STR_LOOKS");
        var t = Content(go, 1260);
        screen.navBack = BackButton(go);
        (screen.navPremium, screen.lbGold) = GoldButton(go);

        ScreenKit.Frame(t, "Stage", new Vector4(-420, 20, 340, 460), 5);
        var placeholder = new GameObject("Character Model", t);
        placeholder.transform.localPosition = new Vector3(-420, 40, 0);
        screen.CharacterModel = placeholder;

        ScreenKit.Frame(t, "Wardrobe", new Vector4(190, 20, 860, 460), 5);
        var groups = new GameObject("Categories", t);
        groups.transform.localPosition = new Vector3(190, 176, 0);
        // The toggle group sits on the parent of the category buttons created below.
        screen.categoriesToggleGroup = groups.AddComponent<ButtonCheckToggleGroup>();
        var buttons = new List<ButtonCheck>();
        // The index ties four things together: the icon, the CategoryGroup value used in the name,
        // the ActionN handler and the position. Reordering GroupIcons or the enum alone would put
        // the wrong picture on a group.
        for (int i = 0; i < GroupIcons.Length; i++)
        {
            // The 4.5 is the middle index of ten buttons, so the row is centred: index 0 lands at
            // -351 and index 9 at 351. With another number of groups it has to become half of the
            // count minus one.
            var b = Button<ButtonCheck>(groups.transform, "Category " + (CategoryGroup)i, "btn_level", new Vector2((i - 4.5f) * 78, 0), 72, 72, 20, "Action" + i);
            b.FunctionName = "Action" + i;
            UIKit.Sprite(b.transform, "Icon", GroupIcons[i], Vector2.Zero, 60, 60, 22, sliced: false);
            if (buttons.Count > 0)
            {
                // Links neighbours pair by pair; the first button has no left neighbour to link,
                // hence the check.
                UIKit.LinkRow(buttons[^1], b);
            }
            buttons.Add(b);
        }
        screen.navCategories = buttons.ToArray();
        // The rows are 130 apart and their clip regions 124 high, which leaves a gap of 6 between
        // them.
        screen.primaryItems = Scroller(t, "Parts", 62);
        screen.secondaryItems = Scroller(t, "Colours", -68);

        UIKit.Sprite(t, "Cart Icon", "Icon_Premium", new Vector2(10, -160), 52, 52, 20, sliced: false);
        screen.cartLabel = ScreenKit.Label(t, "Cart", "0", new Vector4(90, -158, 110, 50), 40, 20, bold: true);
        screen.cartLabel.color = ScreenKit.Gold;
        var apply = Button<ButtonBase>(t, "Button Apply", "btn_basic_large_green", new Vector2(380, -160), 260, 84, 20, "ActionApply");
        Caption(apply.transform, "STR_APPLY", new Vector2(0, 4), 220, 50, 32, 24);
        screen.navApply = apply;
        UIKit.LinkRow(screen.navBack, screen.navPremium);
    }

    /// <summary>
    /// Builds one horizontal row of item cells. The content hangs below a separate clip object, so
    /// it can slide while the clipped window stays still, and the arrows belong to the row itself
    /// so that they aren't clipped.
    /// </summary>
    private static ItemScroller Scroller(Transform t, string name, float y)
    {
        var row = new GameObject(name, t);
        row.transform.localPosition = new Vector3(190, y, 0);
        var scroller = row.AddComponent<ItemScroller>();
        // Seven cells of 104 make 728 units. An item frame is 96 wide, which leaves 8 between
        // neighbours. Keep this product in step with the clip region below.
        scroller.visibleWidth = 7 * 104f;
        scroller.cellWidth = 104f;
        var clip = new GameObject("Clip", row.transform);
        var panel = clip.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        // Four units wider than the cells on either side, so the window ends at 368 from the
        // centre. The arrows begin at 374, just outside it.
        panel.baseClipRegion = new Vector4(0, 0, 7 * 104f + 8, 124);
        var content = new GameObject("Scroll Content", clip.transform);
        scroller.ScrollContent = content.transform;
        // The target is the row, where the ItemScroller sits, so the two rows on the screen scroll
        // independently.
        var left = Button<ButtonBase>(row.transform, "Arrow Left", "btn_back", new Vector2(-402, 0), 56, 56, 30, "ScrollLeft", row);
        left.GetComponent<UISprite>()!.type = UISpriteType.Simple;
        left.GetComponent<JoystickNav>()!.enabled = false;
        var right = Button<ButtonBase>(row.transform, "Arrow Right", "btn_back", new Vector2(402, 0), 56, 56, 30, "ScrollRight", row);
        right.GetComponent<UISprite>()!.type = UISpriteType.Simple;
        right.GetComponent<UISprite>()!.flipX = true;
        right.GetComponent<JoystickNav>()!.enabled = false;
        scroller.LeftArrow = left.gameObject;
        scroller.RightArrow = right.gameObject;
        return scroller;
    }

    /// <summary>
    /// Builds one cell of a Scroller row. Depths run from the frame at 40 to the label at 46, so
    /// the price tag covers the lower part of the picture.
    /// </summary>
    private static void BuildItemPreview(GameObject go)
    {
        var frame = go.AddComponent<UISprite>();
        frame.SetSprite(ScreenKit.UiAtlas, ItemPreview.FrameSprite);
        frame.SetDimensions(96, 96);
        frame.type = UISpriteType.Sliced;
        frame.depth = 40;
        go.AddComponent<UIHitBox>();
        var p = go.AddComponent<ItemPreview>();
        UIKit.AddNav(frame);
        p.Background = frame;
        var t = go.transform;
        p.Preview = UIKit.Sprite(t, "Preview", "prv_empty", new Vector2(0, 4), 78, 78, 42, sliced: false);
        p.Checked = UIKit.Sprite(t, "Checked", "checkmark", new Vector2(30, 30), 30, 30, 46, sliced: false);
        // The tag reaches 51 below the centre, 3 past the frame's edge but still inside the row's
        // clip region, which ends at 62. The icon and the price are its children and move with it.
        p.LabelBackground = UIKit.Sprite(t, "Price", "btn_basic_black", new Vector2(0, -36), 78, 30, 44);
        UIKit.Sprite(p.LabelBackground.transform, "Icon", "Icon_Premium", new Vector2(-24, 1), 22, 22, 45, sliced: false);
        p.lbPrice = UIKit.Label(p.LabelBackground.transform, "Label", "", new Vector2(10, 1), 48, 26, 22, 46, bold: true);
        p.lbPrice.color = ScreenKit.Gold;
    }
}
