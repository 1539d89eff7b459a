/*
 * Builds the live event's interface in code: RegisterAll hands the resource store a builder
 * callback per template name, and a builder receives a bare GameObject and fills it with widgets,
 * labels and buttons. The builder also adds the controller component and stores the pieces in its
 * fields, so the controller can change them without searching. BuildLevelSelect passes its screen
 * on to BuildInfoColumn, BuildTutorialPanel and BuildPrizePanel, the last two sharing Panel for
 * scrim and frame. Buttons, the top bar, the level button and the charm container come from
 * FrontEndTemplates through the static using.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using static Quelmor.FrontEndTemplates;

namespace Quelmor;

/// <summary>
/// The live event's templates under "UI/Prefabs/": its level select (info column on the left, the levels four to a
/// row, the explanation and prize panels), its level buttons and charm collections, its world-select card and
/// info popup, its pause screen, its two gold popups (out of time, out of energy) and the energy bubble. Violet
/// frames mark what belongs to the event.
/// </summary>
public static class EventTemplates
{
    public const string EventFrame = "popup_frame_event";
    public const string CardFrame = "card_frame_event";
    public const string Emblem = "event_emblem";
    /// <summary>
    /// Wherever the energy sign is made of two pictures, this one lies behind EnergyIcon at the
    /// same centre and one depth lower, so the two have to be moved together.
    /// </summary>
    public const string Bubble = "energy_bubble";
    public const string Ribbon = "event_ribbon";
    public const string EnergyIcon = "Icon_Energy";
    public const string ChestIcon = "Icon_EventChest";
    /// <summary>
    /// Base depth of the help and prize panels. It has to stay above the level select's own pieces,
    /// whose highest here is the spend token at 91, and below PopupDepth, so that a gold popup
    /// covers an open panel.
    /// </summary>
    public const int PanelDepth = 400;
    /// <summary>
    /// Base depth of the gold popups, whose pieces are placed at offsets up to 20 above it. The
    /// event's world info, at 450, and the two panels, at 400, fall underneath.
    /// </summary>
    public const int PopupDepth = 500;

    /// <summary>
    /// Marks the countdown times in the info column, on the end panel and on the world card, while
    /// headings and amounts use ScreenKit.Gold.
    /// </summary>
    public static readonly Color Violet = Color.FromBytes(190, 150, 255);

    /// <summary>
    /// Nothing is built here; the store receives callbacks under the names by which the templates
    /// are asked for. Names taken from a controller's constant follow it when it changes, while
    /// those spelled out here have to be kept equal by hand.
    /// </summary>
    public static void RegisterAll(ResourceStore resources)
    {
        resources.RegisterTemplate(UIController.PrefabRoot + "Event - LevelSelect Screen", BuildLevelSelect);
        // The same builder serves the ordinary level select under its own name, so a change to
        // BuildLevelButton shows in both.
        resources.RegisterTemplate(EventScreenLevelSelect.PanelTemplate, BuildLevelButton);
        // Also shared with the statistics screen. The event shows the container smaller by scaling
        // the grid around it, not by building another size.
        resources.RegisterTemplate(EventInfo.CollectionTemplate, BuildStatContainer);
        resources.RegisterTemplate(ScreenWorldSelect.EventCardTemplate, BuildCard);
        resources.RegisterTemplate(UIController.PrefabRoot + UIController.EventWorldInfoTemplate, BuildWorldInfo);
        resources.RegisterTemplate(UIController.PrefabRoot + "Event - Pause Screen", BuildPause);
        // The two gold popups differ by one flag, and a lambda binds it because the store takes a
        // callback with the GameObject as its single argument.
        resources.RegisterTemplate(UIController.PrefabRoot + UIController.OutOfTimeTemplate, go => BuildGoldPopup(go, outOfEnergy: false));
        resources.RegisterTemplate(UIController.PrefabRoot + UIController.OutOfEnergyTemplate, go => BuildGoldPopup(go, outOfEnergy: true));
        resources.RegisterTemplate(BubbleManager.EventEnergyPath, BuildBubble);
    }

    /// <summary>
    /// Makes a label that by default stays on one line and shrinks to fit w by h, which suits names
    /// and translated captions. For wrapped text pass shrink: false and set multiLine on the
    /// result, as the message labels do; otherwise the label is forced back to a single line.
    /// </summary>
    private static UILabel Text(Transform parent, string name, string text, Vector2 at, int w, int h, int size, int depth, bool bold = false, bool shrink = true)
    {
        var l = UIKit.Label(parent, name, text, at, w, h, size, depth, bold);
        if (shrink)
        {
            l.overflowMethod = UILabelOverflow.ShrinkContent;
            l.multiLine = false;
        }
        return l;
    }

    /// <summary>
    /// Makes a square picture scaled as a whole, without sliced borders. It takes no atlas, so a
    /// picture from another atlas needs a SetSprite call afterwards, as the character in
    /// BuildWorldInfo has.
    /// </summary>
    private static UISprite Icon(Transform parent, string name, string sprite, Vector2 at, int size, int depth) =>
        UIKit.Sprite(parent, name, sprite, at, size, size, depth, sliced: false);

    // ---- level select ---------------------------------------------------------------------------------

    private static void BuildLevelSelect(GameObject go)
    {
        // The object hierarchy decides what scales: the top bar and the two panels hang from go
        // and keep their size, while the plaques, column, levels, token and end panel hang from
        // Content.
        var screen = ScreenKit.Screen<EventScreenLevelSelect>(go);
        ClickCatcher(go);
        var t = go.transform;
        // The keys are those TopBar fills in, and the dictionary indexer throws on a missing one,
        // so renaming a key there breaks this screen while it is being built. Leaving out the
        // looks argument keeps the customisation button hidden.
        var (_, nodes) = TopBar(go);
        screen.navBack = nodes["back"];
        screen.navHero = nodes["hero"];
        screen.navSpinner = nodes["spin"];
        screen.navShop = nodes["shop"];
        screen.navChest = nodes["chest"];
        screen.navStats = nodes["stats"];
        screen.navOpts = nodes["options"];
        // the column, the title and the grid shrink together on a screen narrower than 16:9
        var content = new GameObject("Content", t);
        // The width the content is laid out for. The info column's left edge is at -440 - 165 =
        // -605, which lies 15 inside the half width of 620; a piece placed further out would not
        // be counted in the fit.
        content.AddComponent<FitToWidth>().designWidth = 1240f;
        // From here on t means the content, so pieces added below shrink with it.
        t = content.transform;

        // the event's title, and the energy held with its refill button beside it
        var plaque = UIKit.Sprite(t, "Title Plaque", "panel_title", new Vector2(110, 196), 520, 92, 40);
        // The empty text waits for the screen. The plaque's centre at x 110 is shared with the
        // levels and the end panel, which lines the three up to the right of the column.
        screen.WorldLabel = Text(plaque.transform, "Title", "", new Vector2(0, 4), 400, 56, 40, 42, bold: true);
        screen.WorldLabel.color = ScreenKit.Gold;
        var tank = UIKit.Sprite(t, "Energy Plaque", "btn_basic_black", new Vector2(470, 196), 150, 72, 40);
        Icon(tank.transform, "Bubble", Bubble, new Vector2(-40, 2), 64, 41);
        Icon(tank.transform, "Bolt", EnergyIcon, new Vector2(-40, 2), 40, 42);
        screen.lbEventEnergyCounter = Text(tank.transform, "Count", "0", new Vector2(24, 4), 70, 44, 36, 43, bold: true);
        screen.lbEventEnergyCounter.color = ScreenKit.Gold;
        // The action travels as a string, and nameof lets a rename of the method carry over to the
        // button.
        var refill = Button(t, "Button Refill", "btn_basic_large_gold", new Vector2(470, 130), 150, 56, 44, nameof(EventScreenLevelSelect.ActionTapEnergy), FrontEndText.Get("STR_EVENT_REFILL"), 22);
        screen.goRefillButton = refill.gameObject;

        BuildInfoColumn(t, screen);

        var grid = new GameObject("Scroll Content", t);
        // The holder starts empty and is handed to the screen as the parent for the level buttons.
        // The end panel has the same centre, so it takes the levels' place.
        grid.transform.localPosition = new Vector3(110, -74, 0);
        screen.ScrollContent = grid.transform;

        // the token that flies from the energy plaque to the level launched
        var token = Icon(t, "Spend Token", Bubble, new Vector2(470, 196), 80, 90);
        // The bolt is a child of the bubble, so moving the token carries both. Depths 90 and 91
        // keep it above the plaque, the column and the top bar along its way.
        Icon(token.transform, "Bolt", EnergyIcon, Vector2.Zero, 50, 91);
        var tween = token.gameObject.AddComponent<TweenPosition>();
        tween.duration = 0.9f;
        tween.method = TweenMethod.EaseInOut;
        // Built switched off so that it does not play when the screen opens. The start and end
        // points are not set here; whoever starts it through twSpendPellhartPos has to give them,
        // since the target is the level chosen.
        tween.enabled = false;
        screen.goSpendPellhart = token.gameObject;
        screen.twSpendPellhartPos = tween;

        // the end of the event: the levels give way to a notice and the clean-up countdown
        var end = UIKit.Sprite(t, "Event End Panel", EventFrame, new Vector2(110, -74), 560, 360, 45);
        var e = end.transform;
        var over = Text(e, "Title", FrontEndText.Get("STR_EVENT_COMPLETE"), new Vector2(0, 110), 460, 56, 40, 47, bold: true);
        over.color = ScreenKit.Gold;
        // Wrapping is wanted here, so the shrink option is turned off; it would set multiLine to
        // false.
        var note = Text(e, "Message", FrontEndText.Get("STR_EVENT_OVER_MESSAGE"), new Vector2(0, 30), 460, 90, 26, 47, shrink: false);
        note.multiLine = true;
        Text(e, "Clean Caption", FrontEndText.Get("STR_EVENT_CLEANUP"), new Vector2(0, -50), 460, 36, 24, 47);
        // This is the clean-up countdown. The event's own remaining time is a different label of
        // the same name, held by EventInfo in the column.
        screen.EventTimeLabel = Text(e, "Clean Time", "", new Vector2(0, -96), 300, 48, 38, 47, bold: true);
        screen.EventTimeLabel.color = Violet;
        screen.EventEndPanel = end.gameObject;

        // Both panels get go and not the content, because their scrims fill the parent and have to
        // cover the whole screen, not the shrunk part.
        BuildTutorialPanel(go, screen);
        BuildPrizePanel(go, screen);
    }

    // the info column: name, countdown, energy with its refill countdown, the charm sets, help and prizes
    private static void BuildInfoColumn(Transform parent, EventScreenLevelSelect screen)
    {
        // Positions below count from the column's centre, so its edges are at 225 above and below.
        // The prizes button at -180, 60 high, ends at -210 and leaves 15 to the lower edge.
        var column = UIKit.Sprite(parent, "Event Info", EventFrame, new Vector2(-440, -34), 330, 450, 30);
        var c = column.transform;
        // The component sits on the column's own object, which is why the help button can reach
        // OnShowHelp by targeting that object.
        var info = column.gameObject.AddComponent<EventInfo>();
        screen.EventInfo = info;
        info.EventNameLabel = Text(c, "Name", "", new Vector2(0, 176), 260, 40, 30, 33, bold: true);
        info.EventNameLabel.color = ScreenKit.Gold;
        Text(c, "Time Caption", FrontEndText.Get("STR_EVENT_TIME_DESCRIPTION_START"), new Vector2(0, 140), 260, 28, 20, 33);
        info.EventTimeLabel = Text(c, "Time", "", new Vector2(0, 110), 260, 36, 30, 33, bold: true);
        info.EventTimeLabel.color = Violet;

        // the row's dark plate sits beside its contents, so its tint does not darken them
        var plate = UIKit.Sprite(c, "Energy Plate", "Panel", new Vector2(0, 56), 260, 62, 32);
        plate.color = new Color(0.16f, 0.11f, 0.2f, 1f);
        var energy = new GameObject("Energy Row", c);
        // Has to equal the plate's position, since the plate is a sibling and does not move with
        // the row.
        energy.transform.localPosition = new Vector3(0, 56, 0);
        Icon(energy.transform, "Bubble", Bubble, new Vector2(-98, 0), 52, 33);
        Icon(energy.transform, "Bolt", EnergyIcon, new Vector2(-98, 0), 32, 34);
        info.EnergyCountLabel = Text(energy.transform, "Count", "0", new Vector2(-52, 2), 50, 40, 32, 34, bold: true);
        // Caption and time share a holder so that EventInfo can hide both with one switch while
        // the bubble and the count stay.
        var timer = new GameObject("Refill Timer", energy.transform);
        Text(timer.transform, "Caption", FrontEndText.Get("STR_EVENT_NEXT_ENERGY"), new Vector2(46, 12), 130, 24, 18, 34);
        info.EnergyTimeLabel = Text(timer.transform, "Time", "00:00", new Vector2(46, -12), 130, 28, 24, 34, bold: true);
        info.goTimerContainer = timer;

        var grid = new GameObject("Charm Grid", c);
        grid.transform.localPosition = new Vector3(-62, -16, 0);
        // The scale turns the 200 by 146 cells into about 124 by 90.5. With the first cell centred
        // on the grid's origin at x -62, the second lands at -62 + 124 = 62, so a pair is centred
        // in the column.
        grid.transform.localScale = new Vector3(0.62f, 0.62f, 1f);
        var g = grid.AddComponent<UIGrid>();
        g.cellWidth = 200;
        g.cellHeight = 146;
        g.maxPerLine = 2;
        info.EventCharmGrid = g;

        var help = Button(c, "Button Help", "btn_basic_large_blue", new Vector2(0, -118), 250, 60, 36, nameof(EventInfo.OnShowHelp), FrontEndText.Get("STR_EVENT_HELP"), 24);
        // OnShowHelp belongs to EventInfo on the column, while ActionShowPrizes belongs to the
        // screen, so the two buttons need different targets.
        help._target = column.gameObject;
        screen.navInfo = Nav(help);
        // With a 40 high icon at y 0, Button would put the caption at 0 - 20 - 12 = -32, on the
        // lower edge of this 60 high button; that is why icon and caption are moved afterwards.
        var prizes = Button(c, "Button Prizes", "btn_basic_large_gold", new Vector2(0, -180), 250, 60, 36, nameof(EventScreenLevelSelect.ActionShowPrizes), FrontEndText.Get("STR_EVENT_PRIZES"), 24, ChestIcon, "ui", 40, 0);
        // the chest beside the caption, not above it
        prizes.transform.Find("Icon")!.localPosition = new Vector3(-88, 3, 0);
        // Both children are found by the names Button gives them; renaming them there would make
        // this lookup return null and throw.
        prizes.transform.Find("Caption")!.localPosition = new Vector3(16, 3, 0);
        prizes._target = screen.gameObject;
        screen.navPrizes = Nav(prizes);
    }

    // a dimmed panel over the level select with its framed, titled box; returns the panel and the box
    private static (GameObject Panel, Transform Box) Panel(GameObject go, string name, int width, int height, string titleKey, float titleY, int titleWidth)
    {
        // Depths are offsets from one base: the scrim at d, the frame at d + 1, text and pictures
        // at d + 3 and the callers' buttons at d + 5. Pieces added to the box have to keep above
        // the frame.
        const int d = PanelDepth;
        var panel = new GameObject(name, go.transform);
        var w = panel.AddComponent<UIWidget>();
        w.depth = d;
        UIKit.FillParent(w);
        UIKit.AddScrim(panel.transform, d);
        var frame = UIKit.Sprite(panel.transform, "Frame", EventFrame, Vector2.Zero, width, height, d + 1);
        // Lets the frame take presses itself, so that one beside a button does not fall through to
        // what lies below.
        frame.gameObject.AddComponent<UIHitBox>();
        var f = frame.transform;
        var title = Text(f, "Title", FrontEndText.Get(titleKey), new Vector2(0, titleY), titleWidth, 56, 40, d + 3, bold: true);
        title.color = ScreenKit.Gold;
        // The box is returned as well because callers place their pieces from its centre, while
        // the panel is what the screen shows and hides as a whole.
        return (panel, f);
    }

    /// <summary>
    /// Fills the box from Panel with a text, a row of pictures and an OK button. The fields are
    /// called BuyPanel and BuyLabel, but the panel carries the help heading and is closed by
    /// ActionHideTutorial; nothing is sold in it.
    /// </summary>
    private static void BuildTutorialPanel(GameObject go, EventScreenLevelSelect screen)
    {
        const int d = PanelDepth;
        var (panel, f) = Panel(go, "Buy Panel", 780, 480, "STR_EVENT_HELP", 178, 560);
        screen.BuyLabel = Text(f, "Text", "", new Vector2(0, 72), 640, 140, 26, d + 3, shrink: false);
        screen.BuyLabel.multiLine = true;
        // Together with multiLine this wraps the text within 640 by 140 and shrinks it when a
        // translation runs longer.
        screen.BuyLabel.overflowMethod = UILabelOverflow.ShrinkContent;
        screen.BuyLabel.spacingY = 6;
        // five pictures of what the event is about: energy, the levels, stars, the clock and the chests
        (string Sprite, string Atlas)[] pictures = [(EnergyIcon, "ui"), ("btn_level_gold", "ui"), ("Star_on", "ui"), ("Icon_Clock", "ui"), (ChestIcon, "ui")];
        var previews = new UISprite?[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            // The centres run -240, -120, 0, 120, 240, so the 88 wide pictures stand 32 apart. The
            // middle index 2 is what centres five pictures; another count needs another offset.
            var p = UIKit.Sprite(f, "Preview" + (i + 1), pictures[i].Sprite, new Vector2((i - 2) * 120, -62), 88, 88, d + 3, sliced: false);
            p.SetSprite(pictures[i].Atlas, pictures[i].Sprite);
            var fade = p.gameObject.AddComponent<TweenAlpha>();
            fade.from = 0f;
            fade.to = 1f;
            fade.duration = 0.35f;
            // The pictures appear one after the other: the delays are 0, 0.12, 0.24, 0.36 and 0.48
            // seconds, so the last fade ends at 0.83. Like the token's tween they wait to be
            // switched on.
            fade.delay = 0.12f * i;
            fade.enabled = false;
            previews[i] = p;
        }
        screen.Previews = previews;
        var ok = UIKit.PopupButton(f, "Button OK", ButtonPopup.ButtonType.GREEN, nameof(EventScreenLevelSelect.ActionHideTutorial), FrontEndText.Get("STR_OK"), new Vector2(0, -176), 240, 88, d + 5);
        // The button is nested inside the panel's frame, and its action is a method of the screen,
        // which sits on go.
        ok._target = go;
        screen.navTutorialOk = ok.GetComponent<JoystickNav>();
        screen.BuyPanel = panel;
    }

    /// <summary>
    /// Uses Panel like the help does, with three chests of growing size above the explanation.
    /// </summary>
    private static void BuildPrizePanel(GameObject go, EventScreenLevelSelect screen)
    {
        const int d = PanelDepth;
        var (panel, f) = Panel(go, "Prize Panel", 720, 440, "STR_EVENT_PRIZES", 160, 520);
        for (int i = 0; i < 3; i++)
        {
            var chest = Icon(f, "Chest " + i, ChestIcon, new Vector2((i - 1) * 150, 70), 64 + i * 16, d + 3);
            // Replaces the height given to Icon. The sizes 64, 80 and 96 at heights 62, 68 and 74
            // put the lower edges at 30, 28 and 26, so the chests seem to stand on one floor.
            chest.transform.localPosition = new Vector3((i - 1) * 150, 62 + i * 6, 0);
        }
        var text = Text(f, "Text", FrontEndText.Get("STR_EVENT_PRIZES_INFO"), new Vector2(0, -46), 600, 120, 26, d + 3, shrink: false);
        text.multiLine = true;
        text.overflowMethod = UILabelOverflow.ShrinkContent;
        var ok = UIKit.PopupButton(f, "Button OK", ButtonPopup.ButtonType.GREEN, nameof(EventScreenLevelSelect.ActionHidePrizes), FrontEndText.Get("STR_OK"), new Vector2(0, -160), 240, 88, d + 5);
        ok._target = go;
        screen.navPrizesOk = ok.GetComponent<JoystickNav>();
        screen.PrizePanel = panel;
    }

    // ---- world select -----------------------------------------------------------------------------------

    private static void BuildCard(GameObject go)
    {
        // The same size as the ordinary world card, so both kinds fit one list. The card is built
        // with its open, locked and finished parts together, and EventWorldPanel gets a reference
        // to each part it may switch.
        go.AddComponent<UIWidget>().SetDimensions(270, 330);
        var card = go.AddComponent<EventWorldPanel>();
        var t = go.transform;
        var frame = Button(t, "Sprite - Frame", CardFrame, Vector2.Zero, 270, 330, 20, nameof(EventWorldPanel.ActionSelectWorld));
        // Button derives state pictures just for the "btn_basic" and "Button" sprites, so the card
        // names its own. Giving one name twice keeps the frame unchanged while pressed.
        frame._spriteName = EventWorldPanel.FrameOpen;
        frame._spriteNamePress = EventWorldPanel.FrameOpen;
        card.Frame = frame.GetComponent<UISprite>();
        card.WorldName = Text(t, "World Name", "", new Vector2(0, 122), 226, 48, 28, 26, bold: true);
        card.WorldName.color = ScreenKit.Gold;
        card.Preview = Icon(t, "Preview", Emblem, new Vector2(0, 40), 132, 23);

        var stats = new GameObject("Stats", t);
        Icon(stats.transform, "Star", "Star_on", new Vector2(-46, -48), 38, 24);
        card.Stars = Text(stats.transform, "Stars", "", new Vector2(18, -46), 110, 38, 28, 25, bold: true);
        card.Stats = stats;

        // The time and the completed notice use the same plate position and size, being
        // alternatives. The notice starts hidden so that they do not lie on top of each other.
        var time = new GameObject("Event Time", t);
        var timeBack = UIKit.Sprite(time.transform, "Back", "Panel", new Vector2(0, -110), 220, 66, 22);
        timeBack.color = new Color(0.14f, 0.1f, 0.18f, 0.9f);
        card.EventTimeDescriptionLabel = Text(time.transform, "Description", "", new Vector2(0, -94), 200, 26, 19, 25);
        card.EventTimeLabel = Text(time.transform, "Time", "", new Vector2(0, -122), 200, 34, 27, 25, bold: true);
        card.EventTimeLabel.color = Violet;
        card.EventTimeContainer = time;
        var complete = new GameObject("Event Complete", t);
        var completeBack = UIKit.Sprite(complete.transform, "Back", "Panel", new Vector2(0, -110), 220, 66, 22);
        completeBack.color = new Color(0.14f, 0.1f, 0.18f, 0.9f);
        Text(complete.transform, "Label", FrontEndText.Get("STR_EVENT_COMPLETE"), new Vector2(0, -108), 200, 40, 26, 25, bold: true).color = ScreenKit.Gold;
        card.EventCompleteContainer = complete;
        complete.SetActive(false);

        // The ribbon covers x -123 to 47 and the badge beside it 54 to 134, so both can show at
        // once on the card's upper edge.
        var ribbon = UIKit.Sprite(t, "Limited Time", Ribbon, new Vector2(-38, 158), 170, 40, 27);
        Text(ribbon.transform, "Label", FrontEndText.Get("STR_EVENT_LIMITED"), new Vector2(0, 2), 140, 28, 18, 28, bold: true);
        card.LimitedTime = ribbon.gameObject;
        var badge = UIKit.Sprite(t, "New Indicator", "btn_basic_large_gold", new Vector2(94, 152), 80, 40, 27);
        Text(badge.transform, "Label", FrontEndText.Get("STR_WORLD_NEW"), new Vector2(0, 3), 70, 28, 20, 28, bold: true);
        card.NewIndicator = badge.gameObject;

        var locked = new GameObject("Locked", t);
        Icon(locked.transform, "Lock", "Lock", new Vector2(0, 40), 84, 26);
        // Shares the row at the height of the star in Stats. Held apart from Locked so that the
        // star can be hidden while the lock stays.
        card.LockedStar = Icon(locked.transform, "Locked Star", "Star_on", new Vector2(-40, -48), 38, 24).gameObject;
        card.StarsRequired = Text(locked.transform, "Stars Required", "", new Vector2(12, -46), 80, 38, 28, 25, bold: true);
        card.Locked = locked;

        // the stars the event asks for, while the player has fewer
        var need = UIKit.Sprite(t, "Lock Star", "btn_basic_black", new Vector2(-82, 40), 84, 56, 27);
        // Depths 28 and 29 lie above both the plate at 27 and the lock at 26, which the plate
        // slightly overlaps.
        Icon(need.transform, "Star", "Star_on", new Vector2(-16, 2), 34, 28);
        card.lbLockStarCount = Text(need.transform, "Count", "", new Vector2(18, 3), 44, 30, 24, 29, bold: true);
        card.goLockStar = need.gameObject;
        need.gameObject.SetActive(false);
    }

    /// <summary>
    /// The event's counterpart of the ordinary world info, at the same depth, but with a single
    /// gold button and a cross. The title, message and button text are left empty for
    /// EventWorldInfo to fill according to the event's state.
    /// </summary>
    private static void BuildWorldInfo(GameObject go)
    {
        const int d = FrontEndTemplates.WorldInfoDepth;
        var root = go.AddComponent<UIWidget>();
        root.depth = d;
        UIKit.FillParent(root);
        UIKit.AddScrim(go.transform, d);
        var info = go.AddComponent<EventWorldInfo>();
        var frame = UIKit.Sprite(go.transform, "Frame", EventFrame, Vector2.Zero, 760, 460, d + 1);
        frame.gameObject.AddComponent<UIHitBox>();
        var f = frame.transform;
        info.Title = Text(f, "Title", "", new Vector2(0, 176), 560, 60, 44, d + 3, bold: true);
        info.Title.color = ScreenKit.Gold;
        Icon(f, "Emblem", Emblem, new Vector2(-250, 50), 170, d + 2);
        info.Character = Icon(f, "Character", "Player", new Vector2(-250, 34), 96, d + 3);
        // The picture is in the "tiles" atlas, which Icon has no argument for, so it is set again
        // with its atlas.
        info.Character.SetSprite("tiles", "Player");
        info.MessageWithButton = Text(f, "Message", "", new Vector2(80, 50), 480, 200, 26, d + 3, shrink: false);
        info.MessageWithButton.multiLine = true;
        info.MessageWithButton.overflowMethod = UILabelOverflow.ShrinkContent;
        info.MessageWithButton.spacingY = 6;
        var button = UIKit.PopupButton(f, "Button Enter", ButtonPopup.ButtonType.GOLD, nameof(EventWorldInfo.ActionEnterEvent), "", new Vector2(0, -158), 330, 92, d + 6);
        button._target = go;
        info.UnlockNowButton = button;
        info.UnlockNowText = button.Label;
        // Keyboard and pad focus begins on this button, and with the cross taken out of navigation
        // below it is the one stop in the popup.
        button.GetComponent<JoystickNav>()!.StartHere = true;
        var x = Button(f, "Button X", "btn_x", new Vector2(350, 200), 76, 76, d + 7, nameof(EventWorldInfo.ActionClosePopup));
        // The cross is drawn as a plain picture, not stretched by its borders, and its state names
        // are set by hand because "btn_x" gets none from Button.
        x.GetComponent<UISprite>()!.type = UISpriteType.Simple;
        x._spriteName = "btn_x";
        x._spriteNamePress = "btn_x_press";
        x._target = go;
        x.GetComponent<JoystickNav>()!.enabled = false;
    }

    // ---- in level -------------------------------------------------------------------------------------

    private static void BuildPause(GameObject go)
    {
        // Depth 300 starts the stack: the dimming backdrop at 300, the panel at 305, texts at 310
        // and buttons at 320, so that the pause covers what has lower depths.
        var screen = ScreenKit.Screen<EventScreenPause>(go, 300);
        ScreenKit.Backdrop(go, ScreenKit.Dim, 300);
        var t = go.transform;
        ScreenKit.Sprite(t, "Panel", EventFrame, new Vector4(0, -12, 500, 420), 305);
        ScreenKit.Title(t, FrontEndText.Get("STR_PAUSED"), 200, 310, 50, 520);
        screen.LevelName = ScreenKit.Label(t, "Level Name", "", new Vector4(0, 130, 460, 40), 30, 310);
        var focus = go.AddComponent<MenuFocus>();
        (string Action, string Caption, string Sprite)[] rows =
        [
            (nameof(EventScreenPause.ActionResume), "STR_RESUME", "btn_basic_large_green"),
            (nameof(EventScreenPause.ActionRestart), "STR_RESTART", "btn_basic_large_blue"),
            (nameof(EventScreenPause.ActionOptions), "STR_OPTIONS", "btn_basic_large_gold"),
        ];
        // The rows are centred at 50, -40 and -130, which leaves 18 between the 72 high buttons.
        // Their order is also the order in which they are handed to the focus.
        for (int i = 0; i < rows.Length; i++)
        {
            // The object is named after the text key and not the translated caption, so its name
            // is the same in every language.
            ScreenKit.Button(t, "Button " + rows[i].Caption, FrontEndText.Get(rows[i].Caption), new Vector4(0, 50 - i * 90, 340, 72), 320, rows[i].Action, focus: focus, sprite: rows[i].Sprite);
        }
    }

    /// <summary>
    /// One layout for both ways a level can stop: out of energy shows the energy sign beside the
    /// price and buys a refill, out of time shows the chest count and buys a continue.
    /// EventContinue serves both.
    /// </summary>
    private static void BuildGoldPopup(GameObject go, bool outOfEnergy)
    {
        var w = go.AddComponent<UIWidget>();
        w.SetDimensions(1280, 720);
        w.depth = PopupDepth;
        var popup = go.AddComponent<EventContinue>();
        ScreenKit.Backdrop(go, ScreenKit.Dim, PopupDepth);
        var t = go.transform;
        ScreenKit.Sprite(t, "Panel", EventFrame, new Vector4(0, 0, 660, 500), PopupDepth + 5);
        popup.Title = ScreenKit.Title(t, "", 184, PopupDepth + 10, 42);
        popup.Message = ScreenKit.Label(t, "Message", "", new Vector4(0, 92, 560, 90), 26, PopupDepth + 10);
        popup.Message.multiLine = true;
        popup.Message.overflowMethod = UILabelOverflow.ShrinkContent;
        var price = new GameObject("Price", t);
        ScreenKit.Sprite(price.transform, "Gold Icon", "Icon_Premium", new Vector4(-64, 10, 60, 60), PopupDepth + 10).type = UISpriteType.Simple;
        popup.InventoryRequired = ScreenKit.Label(price.transform, "Price", "", new Vector4(20, 10, 120, 56), 44, PopupDepth + 10, bold: true);
        popup.InventoryRequired.color = ScreenKit.Gold;
        if (outOfEnergy)
        {
            ScreenKit.Sprite(price.transform, "Bubble", Bubble, new Vector4(-190, 10, 80, 80), PopupDepth + 10).type = UISpriteType.Simple;
            ScreenKit.Sprite(price.transform, "Bolt", EnergyIcon, new Vector4(-190, 10, 50, 50), PopupDepth + 11).type = UISpriteType.Simple;
        }
        // The caption is right-aligned in a box ending at x 60 and the amount left-aligned in one
        // starting at 70, so the two keep a gap of 10 whatever the length of the text or number.
        ScreenKit.Label(t, "Gold Caption", FrontEndText.Get("STR_YOUR_GOLD"), new Vector4(-50, -48, 220, 36), 24, PopupDepth + 10).alignment = UILabelAlignment.Right;
        popup.lbCurrency = ScreenKit.Label(t, "Gold", "", new Vector4(130, -48, 120, 36), 24, PopupDepth + 10, bold: true);
        popup.lbCurrency.alignment = UILabelAlignment.Left;
        var focus = go.AddComponent<MenuFocus>();
        // The action and the caption below are chosen by the same flag and have to change
        // together, or the button would promise one purchase and ask for the other.
        string buy = outOfEnergy ? nameof(EventContinue.ActionBuyPellharts) : nameof(EventContinue.ActionContinue);
        ScreenKit.Button(t, "Button Buy", FrontEndText.Get(outOfEnergy ? "STR_EVENT_REFILL" : "STR_CONTINUE"), new Vector4(-120, -150, 240, 76), PopupDepth + 20, buy, focus: focus, sprite: "btn_basic_large_gold");
        ScreenKit.Button(t, "Button Back", FrontEndText.Get("STR_BACK"), new Vector4(120, -150, 200, 76), PopupDepth + 20, nameof(EventContinue.ActionBack), focus: focus, fontSize: 28, sprite: "btn_basic_large_red");
        if (!outOfEnergy)
        {
            // the chests won so far, which a continue keeps in play
            var chests = new GameObject("Chests", t);
            ScreenKit.Sprite(chests.transform, "Chest", "Icon_Chest", new Vector4(190, 10, 56, 56), PopupDepth + 10).type = UISpriteType.Simple;
            popup.lbChestCount = ScreenKit.Label(chests.transform, "Count", "", new Vector4(250, 10, 80, 40), 28, PopupDepth + 10, bold: true);
            // Set for the out-of-time popup alone; with outOfEnergy true, this field and
            // lbChestCount keep their default, which code reading them has to allow for.
            popup.disableOnEnergy = [chests];
        }
    }

    /// <summary>
    /// The bubble carries its amount as a number where the other energy signs carry the bolt.
    /// Depths 600 and 602 lift it above the gold popups.
    /// </summary>
    private static void BuildBubble(GameObject go)
    {
        go.AddComponent<UIWidget>().SetDimensions(96, 96);
        var bubble = go.AddComponent<EventEnergyBubble>();
        Icon(go.transform, "Bubble", Bubble, Vector2.Zero, 84, 600);
        bubble.Energy = Text(go.transform, "Energy", "", new Vector2(0, 2), 80, 44, 34, 602, bold: true);
        bubble.Energy.color = ScreenKit.Gold;
    }
}
