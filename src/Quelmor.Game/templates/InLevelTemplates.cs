/*
 * Builds the in-level screens in code instead of loading them as authored prefabs. RegisterAll
 * hands the resource store one builder per prefab path, and a builder receives a GameObject which
 * it fills with child widgets. Builders usually create the screen component first, then store the
 * parts it needs to reach later in its fields, so those assignments are the contract between
 * layout and screen logic. The small helpers (Icon, Pinned, Group, Frame, Pop, Slide) cover the
 * repeated pieces, and integer depths decide what is drawn over what. Nothing is remembered
 * between builds; the class holds only constants and one table of tile names.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The in-level screens under "UI/Prefabs/": the HUD, the level intro, the pause and free-look screens, the results
/// and the world-complete screen. Laid out on the 720-high virtual screen with every edge piece anchored to its
/// edge, so they hold from 4:3 to 21:9.
/// </summary>
public static class InLevelTemplates
{
    /// <summary>
    /// Base that the HUD's own parts count from: plates sit at 50, their contents a few steps
    /// above, and the continue countdown highest at 50 + 25 = 75. Raising the base shifts these
    /// together and keeps their order.
    /// </summary>
    private const int HudDepth = 50;
    /// <summary>
    /// Sprite names passed to CaveStrip for the ground under the results and world-complete
    /// screens. "Dirt" is repeated so that it comes between the wall variants.
    /// </summary>
    private static readonly string[] FloorTiles = ["Wall", "Dirt", "Wall_5", "Dirt", "Wall_10", "Dirt"];

    public static void RegisterAll(ResourceStore resources)
    {
        // The keys are plain strings, so whoever loads a screen has to use exactly this root and
        // name, spaces included. A renamed key still compiles and only shows up as a template that
        // cannot be found.
        resources.RegisterTemplate(UIController.PrefabRoot + "HUD Screen", BuildHud);
        resources.RegisterTemplate(UIController.PrefabRoot + "LevelIntro Overlay", BuildIntro);
        resources.RegisterTemplate(UIController.PrefabRoot + "Pause Screen", BuildPause);
        resources.RegisterTemplate(UIController.PrefabRoot + "Freefloat Screen", BuildFreefloat);
        resources.RegisterTemplate(UIController.PrefabRoot + "Results Screen", BuildResults);
        resources.RegisterTemplate(UIController.PrefabRoot + "WorldComplete Screen", BuildWorldComplete);
    }

    // ---- small pieces ---------------------------------------------------------------------------------------

    private static UISprite Icon(Transform parent, string name, string sprite, Vector2 at, int size, int depth)
    {
        // The position is the sprite's centre within its parent and the size is used for both
        // sides, so icons are square boxes. The type is set after creation to override whatever
        // ScreenKit.Sprite chose: an icon is drawn as one whole picture, not as a sliced plate.
        var s = ScreenKit.Sprite(parent, name, sprite, new Vector4(at.X, at.Y, size, size), depth);
        s.type = UISpriteType.Simple;
        return s;
    }

    // an empty widget pinned to a corner or edge of the screen (rel 0..1 on each axis), holding a group
    private static GameObject Pinned(GameObject screen, string name, float relX, float relY, float x, float y, int w, int h)
    {
        var go = new GameObject(name, screen.transform);
        var widget = go.AddComponent<UIWidget>();
        widget.SetDimensions(w, h);
        // Opposite sides share the same relative value, so the box keeps its w by h size and only
        // its position follows the screen. x and y give the centre's offset from that point: the
        // score group has rel (0, 1), x 174 and w 300, so its sides lie 24 and 324 from the left
        // edge. Use a negative x at the right edge and a negative y at the top to stay on screen.
        widget.SetAnchor(screen.transform, relX, x - w / 2f, relY, y - h / 2f, relX, x + w / 2f, relY, y + h / 2f);
        return go;
    }

    /// <summary>
    /// Returns the label it was given, so a creation call can be wrapped and assigned in one
    /// expression. It replaces the colour the label was created with.
    /// </summary>
    private static UILabel Gold(UILabel l)
    {
        l.color = ScreenKit.Gold;
        return l;
    }

    /// <summary>
    /// A slightly see-through plate for the bars that lie over the level. It is separate from
    /// ScreenKit.Frame, which the dialogs call by its full name; dropping or adding the prefix
    /// switches to the other method.
    /// </summary>
    private static UISprite Frame(Transform parent, string name, Vector4 rect, int depth, float alpha = 0.85f)
    {
        var s = ScreenKit.Sprite(parent, name, "Panel", rect, depth);
        s.alpha = alpha;
        return s;
    }

    /// <summary>
    /// Builds a square button whose picture is a child, so the icon moves with the button. The icon
    /// is 30 smaller than the button (88 gives 58, 80 gives 50), so size has to stay above 30. It
    /// returns the object rather than the sprite, because callers hang badges on it or hand it to
    /// the HUD.
    /// </summary>
    private static GameObject IconButton(Transform parent, string name, string icon, Vector2 at, int size, int depth, string action)
    {
        var s = ScreenKit.Sprite(parent, name, "Button", new Vector4(at.X, at.Y, size, size), depth);
        s.gameObject.AddComponent<UIHitBox>();
        var b = s.gameObject.AddComponent<UIButton>();
        b.pressedSprite = "Button_pressed";
        b.disabledSprite = "Button_disabled";
        // The handler is named by a string, so the compiler does not check it. Renaming a handler
        // means changing the matching action text here in the callers as well.
        b.functionName = action;
        Icon(s.transform, "Icon", icon, new Vector2(0, 2), size - 30, depth + 1);
        return s.gameObject;
    }

    /// <summary>
    /// Scales from the given size to normal, quick at first and settling at the end: 1.8 shrinks
    /// onto the spot, 0 grows out of nothing. The tween stays on the object, so callers may ignore
    /// the return value.
    /// </summary>
    private static TweenScale Pop(GameObject go, float from, float duration)
    {
        var t = go.AddComponent<TweenScale>();
        t.from = new Vector3(from, from, 1f);
        t.to = Vector3.One;
        t.duration = duration;
        t.method = TweenMethod.EaseOut;
        // Added disabled so the effect does not play as soon as the screen is built; it runs only
        // once something enables it.
        t.enabled = false;
        return t;
    }

    // ---- the HUD --------------------------------------------------------------------------------------------

    private static void BuildHud(GameObject go)
    {
        // The component returned here collects the references below. Parts that start hidden are
        // stored too, since an inactive object can still be reached through its field.
        var hud = ScreenKit.Screen<ScreenHUD>(go, HudDepth);
        go.tag = "HUD";
        int d = HudDepth;

        // score and its star bar, top left
        var score = Pinned(go, "Score Group", 0f, 1f, 24 + 150, -62, 300, 104);
        Frame(score.transform, "Score Panel", new Vector4(0, 0, 300, 104), d);
        hud.ScoreLabel = ScreenKit.Localized(ScreenKit.Label(score.transform, "Score Label", "", new Vector4(-95, 24, 100, 30), 22, d + 2, bold: true), "STR_HUD_SCORE");
        hud.Score = Gold(ScreenKit.Label(score.transform, "Score", "0", new Vector4(40, 22, 170, 44), 36, d + 2, bold: true));
        // The caption's box ends at x -45 and the number's box starts there (40 - 85), so left
        // alignment keeps the number beside the caption while extra digits grow away from it.
        hud.Score.alignment = UILabelAlignment.Left;
        hud.Score2x = Icon(score.transform, "Score2x", "Icon_Score2x", new Vector2(115, 22), 40, d + 3);
        // Only the sprite component is switched off, not its object, so showing the icon means
        // setting enabled and not calling SetActive.
        hud.Score2x.enabled = false;
        var meter = new GameObject("ScoreMeter", score.transform);
        meter.transform.localPosition = new Vector3(-4, -24, 0);
        meter.AddComponent<UIWidget>().SetDimensions(240, 20);
        var track = ScreenKit.Sprite(meter.transform, "Track", "Slider", new Vector4(0, 0, 240, 18), d + 1);
        track.alpha = 0.9f;
        var bar = ScreenKit.Sprite(meter.transform, "Bar", "Slider", new Vector4(-120, 0, 2, 14), d + 2);
        // The pivot is the middle of the left side and the bar sits at x -120, the left end of the
        // 240 wide track. A change of width therefore extends it to the right only; with a centred
        // pivot it would spread both ways.
        bar.pivot = new Vector2(0f, 0.5f);
        bar.color = ScreenKit.Gold;
        var sb = meter.AddComponent<ScoreBar>();
        sb.bar = bar;
        hud.ScoreMeter = sb;
        // The HUD and the score bar share the same three sprites, so a change made through one is
        // seen by the other. On a track running from -120 to 120, x 0, 60 and 120 put the stars at
        // 50, 75 and 100 percent of its length.
        hud.Star1 = sb.star1 = Icon(meter.transform, "Star1", ScoreBar.StarSpriteEmpty, new Vector2(0, 0), 40, d + 4);
        hud.Star2 = sb.star2 = Icon(meter.transform, "Star2", ScoreBar.StarSpriteEmpty, new Vector2(60, 0), 40, d + 4);
        hud.Star3 = sb.star3 = Icon(meter.transform, "Star3", ScoreBar.StarSpriteEmpty, new Vector2(120, 0), 40, d + 4);
        foreach (var s in new[] { sb.star1, sb.star2, sb.star3 })
        {
            Pop(s.gameObject, 1.8f, 0.3f);
        }

        // diamonds and clock, top centre (a little right, so 4:3 keeps a gap to the score)
        var mid = Pinned(go, "Counters", 0.5f, 1f, 20, -50, 340, 80);
        // At 4:3 the virtual screen is 960 wide, so this plate spans 480 + 20 - 170 = 330 to 670.
        // The score plate ends at 324, which leaves a gap of only 6; widening either plate or
        // moving this one left makes them overlap.
        Frame(mid.transform, "Counters Panel", new Vector4(0, 0, 340, 80), d);
        hud.DiamondIcon = Icon(mid.transform, "Diamond Icon", "Icon_Diamond", new Vector2(-135, 0), 56, d + 2);
        Pop(hud.DiamondIcon.gameObject, 1.6f, 0.4f);
        hud.Diamonds = ScreenKit.Label(mid.transform, "Diamonds", "0/0", new Vector4(-55, 0, 110, 50), 36, d + 2, bold: true);
        hud.ClockIcon = Icon(mid.transform, "Clock Icon", "Icon_Clock", new Vector2(40, 0), 56, d + 2);
        // The clock's pulse swings between normal size and 1.25 with half a second each way.
        // Ping-pong has no end of its own, so it goes on until it is disabled, and stopping it
        // midway can leave the icon enlarged.
        var tick = hud.ClockIcon.gameObject.AddComponent<TweenScale>();
        tick.from = Vector3.One;
        tick.to = new Vector3(1.25f, 1.25f, 1f);
        tick.duration = 0.5f;
        tick.style = TweenStyle.PingPong;
        tick.enabled = false;
        hud.Clock = ScreenKit.Label(mid.transform, "Clock", "0", new Vector4(115, 0, 100, 50), 38, d + 2, bold: true);

        // chest tokens and pause, top right
        var right = Pinned(go, "Right Group", 1f, 1f, -24 - 125, -50, 250, 80);
        var chests = new GameObject("Chests", right.transform);
        chests.AddComponent<UIWidget>().SetDimensions(130, 80);
        // With a width of 130 the chest plate covers x -120 to 10 inside the 250 wide group. The
        // pause button, 88 wide at x 81, covers 37 to 125 and so ends exactly at the group's right
        // side.
        chests.transform.localPosition = new Vector3(-55, 0, 0);
        Frame(chests.transform, "Chest Panel", new Vector4(0, 0, 130, 80), d);
        hud.TreasureChestIcon = Icon(chests.transform, "Chest Icon", "Icon_Chest", new Vector2(-30, 0), 52, d + 2);
        hud.TreasureChests = ScreenKit.Label(chests.transform, "Chests", "0", new Vector4(30, 0, 60, 50), 36, d + 2, bold: true);
        hud.goPauseButton = IconButton(right.transform, "Button Pause", "Icon_Pause", new Vector2(81, 0), 88, d + 10, "ActionPause");

        // centre lines: the message, the exit banner, the countdowns and the freeze banner
        hud.Message = Gold(ScreenKit.Label(go.transform, "Message", "", new Vector4(0, 150, 880, 70), 46, d + 20, bold: true));
        // Keeps the width of 880 and lets the height grow, so a long message wraps onto more lines
        // instead of being squeezed into one.
        hud.Message.overflowMethod = UILabelOverflow.ResizeHeight;
        hud.Message.effectDistance = new Vector2(3, 3);
        hud.ExitOpenMessage = ScreenKit.Label(go.transform, "Exit Open", "", new Vector4(0, 230, 600, 50), 38, d + 20, bold: true);
        hud.ExitOpenMessage.color = new Color(0.55f, 1f, 0.55f, 1f);
        hud.ExitOpenMessage.gameObject.SetActive(false);
        hud.goCountdown = ScreenKit.Label(go.transform, "Countdown", "", new Vector4(0, 40, 300, 140), 110, d + 15, bold: true);
        hud.goCountdown.color = new Color(1f, 0.35f, 0.3f, 0.85f);
        hud.goCountdown.effectDistance = new Vector2(4, 4);
        // Growth and fade are two separate tweens on the same label, 0.4 and 1 second long, so the
        // number finishes growing well before it finishes fading. Both have to be started for the
        // full effect.
        var grow = hud.goCountdown.gameObject.AddComponent<TweenScale>();
        grow.from = Vector3.One;
        grow.duration = 0.4f;
        grow.enabled = false;
        var fade = hud.goCountdown.gameObject.AddComponent<TweenAlpha>();
        fade.from = 1f;
        fade.to = 0.25f;
        fade.duration = 1f;
        fade.enabled = false;
        hud.goCountdown.gameObject.SetActive(false);
        hud.ContinueMessage = Gold(ScreenKit.Label(go.transform, "Continue Countdown", "", new Vector4(0, 20, 300, 180), 150, d + 25, bold: true));
        Pop(hud.ContinueMessage.gameObject, 2f, 0.35f);
        hud.ContinueMessage.gameObject.SetActive(false);
        var frozen = ScreenKit.Label(go.transform, "Time Frozen", "Time frozen!", new Vector4(0, 90, 600, 60), 44, d + 20, bold: true);
        frozen.color = ScreenHUD.Cyan;
        // The HUD keeps the object and not the label, because text and colour are already fixed
        // here and only its visibility is left to change.
        hud.goTimeIsFrozen = frozen.gameObject;
        frozen.gameObject.SetActive(false);

        // bottom controls: the d-pad on one side, the power-ups and the grab button on the other
        if (Resources.Load<Template>(DpadTemplate.Path) is { } pad)
        {
            // The d-pad comes from its own template, which has to be loadable when the HUD is
            // built. If it is not, this block is skipped and hud.Dpad is not assigned here, so
            // users of that field must allow for null. The copy starts hidden.
            var dpad = GameObject.Instantiate(pad, go.transform);
            dpad.name = "Dpad";
            dpad.SetActive(false);
            hud.Dpad = dpad.GetComponent<Dpad>();
        }
        // The group gets no position in this method and so starts at its parent's origin. The
        // buttons are placed relative to it, so moving the group moves the four together.
        var powerups = new GameObject("Powerups", go.transform);
        powerups.AddComponent<UIWidget>().SetDimensions(172, 172);
        hud.Powerups = powerups;
        (string Icon, string Action, Vector2 At)[] buttons =
        [
            ("Icon_StopTime", "ActionPowerupBlue", new Vector2(-52, 52)),
            ("Icon_Score2x", "ActionPowerupYellow", new Vector2(52, 52)),
            ("Icon_Dynamite", "ActionPowerupRed", new Vector2(-52, -52)),
            ("Icon_FreeFloat", "ActionPowerupGreen", new Vector2(52, -52)),
        ];
        // Both arrays follow the rows of the table: 0 blue, 1 yellow, 2 red, 3 green. The
        // assignments after the loop pick by index, so reordering the rows without changing them
        // would tie a colour's field to another colour's button.
        var made = new GameObject[4];
        var counts = new UILabel[4];
        for (int i = 0; i < 4; i++)
        {
            // The 0.85 pulls the four buttons together: 52 becomes 44.2, so an 80 wide button
            // covers 4.2 to 84.2 from the centre. That leaves 8.4 between neighbours and stays
            // within the 172 wide group, whose half is 86.
            made[i] = IconButton(powerups.transform, "Powerup " + buttons[i].Action[12..], buttons[i].Icon, buttons[i].At * 0.85f, 80, d + 5, buttons[i].Action);
            // The badge and its count are children of the button at the same offset, drawn above
            // the icon, which is at d + 6. Keep the two offsets equal or the number leaves its
            // disc.
            Icon(made[i].transform, "Badge", "SliderThumb", new Vector2(27, -27), 32, d + 7);
            counts[i] = ScreenKit.Label(made[i].transform, "Count", "0", new Vector4(27, -27, 36, 28), 20, d + 8, bold: true);
        }
        (hud.PowerupBlue, hud.PowerupYellow, hud.PowerupRed, hud.PowerupGreen) = (made[0], made[1], made[2], made[3]);
        (hud.PowerupBlueLabel, hud.PowerupYellowLabel, hud.PowerupRedLabel, hud.PowerupGreenLabel) = (counts[0], counts[1], counts[2], counts[3]);
        var grab = ScreenKit.Sprite(go.transform, "Grab", "Button", new Vector4(0, 0, 124, 124), d + 5);
        grab.gameObject.AddComponent<UIHitBox>();
        // The grab control has its own component in place of a UIButton, and that component is
        // given the HUD directly instead of an action name.
        grab.gameObject.AddComponent<GrabButton>().hud = hud;
        ScreenKit.Localized(ScreenKit.Label(grab.transform, "Caption", "", new Vector4(0, 2, 110, 44), 30, d + 6, bold: true), "STR_GRAB");
        hud.GrabSprite = grab;
        hud.GrabObject = grab.gameObject;

        // the slide hint: a ring where the finger went down with an arrow along the slide
        var arrow = new GameObject("ControlArrow", go.transform);
        arrow.AddComponent<UIWidget>().SetDimensions(120, 120);
        var ring = Icon(arrow.transform, "Ring", "SliderThumb", Vector2.Zero, 120, d + 3);
        ring.alpha = 0.5f;
        // The arrow has its own field so that it can be changed without touching the ring, while
        // moving the parent object carries both.
        hud.ControlArrowIcon = Icon(arrow.transform, "Arrow", "Icon_Back", Vector2.Zero, 64, d + 4);
        arrow.SetActive(false);
        hud.ControlArrow = arrow;

        // Called after the assignments above, so the panel builder receives a HUD whose parts are
        // already in place.
        PowerupBuyPanel.Build(go, hud, 500);
    }

    // ---- the level intro ------------------------------------------------------------------------------------

    private static TweenPosition Slide(GameObject go, Vector3 by)
    {
        // Both ends are computed from the position at the time of the call, so the object must be
        // placed first; moving it later would make the slide jump back. The move speeds up towards
        // its end, which suits a panel leaving the screen, and the tween waits disabled until
        // started.
        var t = go.AddComponent<TweenPosition>();
        t.from = go.transform.localPosition;
        t.to = go.transform.localPosition + by;
        t.duration = 0.35f;
        t.method = TweenMethod.EaseIn;
        t.enabled = false;
        return t;
    }

    private static GameObject Group(Transform parent, string name, Vector2 at)
    {
        // A movable parent at a fixed offset from its parent's origin. Unlike Pinned it is not
        // anchored, so a tween can move it freely, and the children's coordinates do not depend on
        // where it stands. The 2 by 2 widget does not limit the children's size.
        var g = new GameObject(name, parent);
        g.transform.localPosition = new Vector3(at, 0);
        g.AddComponent<UIWidget>().SetDimensions(2, 2);
        return g;
    }

    private static void BuildIntro(GameObject go)
    {
        var w = go.AddComponent<UIWidget>();
        // The overlay sets up its own widget and component here instead of going through
        // ScreenKit.Screen as the other builders do.
        w.SetDimensions(1280, 720);
        w.depth = 200;
        var intro = go.AddComponent<ScreenIntroOverlay>();
        var fader = ScreenKit.Backdrop(go, Color.black, 200);
        intro.spFader = fader;
        var t = go.transform;
        intro.FriendPanel = ServiceTemplates.AddFriendStrip(t, new System.Numerics.Vector2(0, -250), 230);

        // the title sits under the HUD's score and clock plates, the info box and Play below it, none overlapping
        var top = Group(t, "Top Panel", new Vector2(0, 198));
        intro.lbTitle = ScreenKit.Title(top.transform, "", 0, 210, 50, 700);
        // Ends at y 198 + 300 = 498, beyond the top edge at 360.
        intro.twTopPanel = Slide(top, new Vector3(0, 300, 0));

        var middle = Group(t, "Info Panel", new Vector2(0, -22));
        var m = middle.transform;
        // no friend strip on this platform: the info box is the small one, with no large parts to hide offline
        ScreenKit.Frame(m, "Info Box", new Vector4(0, 0, 640, 310), 205);
        intro.lbLevelName = ScreenKit.Label(m, "Level Name", "", new Vector4(0, 96, 560, 44), 30, 210);
        intro.lbSponsor = ScreenKit.Label(m, "Sponsor", "", new Vector4(0, 66, 560, 30), 22, 210);
        Icon(m, "Clock", "Icon_Clock", new Vector2(-190, 30), 56, 210);
        intro.lbTime = ScreenKit.Label(m, "Time", "", new Vector4(-100, 30, 130, 50), 38, 210, bold: true);
        Icon(m, "Gem", "Icon_Diamond", new Vector2(50, 30), 56, 210);
        intro.lbGems = ScreenKit.Label(m, "Gems", "", new Vector4(140, 30, 120, 50), 38, 210, bold: true);
        for (int i = 0; i < 3; i++)
        {
            // Empty slots at x -76, 0 and 76. The filled stars have the same places and size one
            // depth higher, so hiding a filled star uncovers its slot. Move both sets together.
            Icon(m, "Star Slot " + (i + 1), ScoreBar.StarSpriteEmpty, new Vector2((i - 1) * 76, -50), 64, 210);
        }
        intro.goStar1 = Icon(m, "Star 1", ScoreBar.StarSprite, new Vector2(-76, -50), 64, 211).gameObject;
        intro.goStar2 = Icon(m, "Star 2", ScoreBar.StarSprite, new Vector2(0, -50), 64, 211).gameObject;
        intro.goStar3 = Icon(m, "Star 3", ScoreBar.StarSprite, new Vector2(76, -50), 64, 211).gameObject;
        intro.lbHighscore = Gold(ScreenKit.Label(m, "Highscore", "", new Vector4(0, -115, 500, 40), 30, 210, bold: true));
        // At 21:9 the virtual screen is 1680 wide, so its left edge is at -840. The 640 wide box
        // ends with its right side at -1400 + 320 = -1080 and is fully out of view there too.
        intro.twLeftPanel = Slide(middle, new Vector3(-1400, 0, 0));

        var bottom = Group(t, "Bottom Panel", new Vector2(0, -252));
        var focus = go.AddComponent<MenuFocus>();
        intro.goPlayButton = ScreenKit.Localized(ScreenKit.Button(bottom.transform, "Button Play", "", new Vector4(0, 0, 280, 96), 215, "ActionOk", focus: focus, fontSize: 44, sprite: "btn_basic_large_green"), "STR_PLAY");
        var offline = ScreenKit.Localized(ScreenKit.Label(bottom.transform, "No Internet", "", new Vector4(0, -72, 600, 30), 20, 215), "STR_INTRO_OFFLINE");
        offline.color = new Color(0.96f, 0.91f, 0.82f, 0.7f);
        intro.goNoInternetInfoBox = offline.gameObject;
        intro.twBottomPanel = Slide(bottom, new Vector3(0, -300, 0));
        // Only the bottom panel reports its end. The three slides last the same 0.35 seconds, so
        // when they start together one report stands for all; giving another panel a longer
        // duration would make it come too early. The receiver is the root object because
        // ScreenIntroOverlay sits on it.
        intro.twBottomPanel.eventReceiver = go;
        intro.twBottomPanel.callWhenFinished = nameof(ScreenIntroOverlay.OnPanelSlideDone);
    }

    // ---- pause and free look --------------------------------------------------------------------------------

    // above the lessons' hints and pad lights (300 to 320), which stay up while the game is paused
    private const int PauseDepth = 340;

    private static void BuildPause(GameObject go)
    {
        const int d = PauseDepth;
        var screen = ScreenKit.Screen<ScreenPause>(go, d);
        ScreenKit.Backdrop(go, ScreenKit.Dim, d);
        var t = go.transform;
        ScreenKit.Frame(t, "Panel", new Vector4(0, -40, 500, 540), d + 5);
        ScreenKit.Localized(ScreenKit.Title(t, "", 215, d + 10, 50, 520), "STR_PAUSED");
        screen.LevelName = ScreenKit.Label(t, "Level Name", "", new Vector4(0, 150, 460, 40), 30, d + 10);
        var focus = go.AddComponent<MenuFocus>();
        (string Action, string Caption, string Key, string Sprite)[] rows =
        [
            ("ActionResume", "Resume", "STR_RESUME", "btn_basic_large_green"),
            ("ActionRestart", "Restart", "STR_RESTART", "btn_basic_large_blue"),
            ("ActionLevelSelect", "Level Select", "STR_LEVEL_SELECT", "btn_basic_large_blue"),
            ("ActionTitle", "Worlds", "STR_WORLDS", "btn_basic_large_blue"),
            ("ActionOptions", "Options", "STR_OPTIONS", "btn_basic_large_gold"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 80 apart and 68 high, leaving gaps of 12: y runs 80, 0, -80, -160, -240.
            // The last button ends at -274, inside the panel's lower side at -310, so a sixth row
            // would need a taller panel. The caption only names the object; the key is what
            // selects the shown text.
            ScreenKit.Localized(ScreenKit.Button(t, "Button " + rows[i].Caption, "", new Vector4(0, 80 - i * 80, 340, 68), d + 20, rows[i].Action, focus: focus, sprite: rows[i].Sprite), rows[i].Key);
        }
    }

    private static void BuildFreefloat(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenFreefloat>(go, 300);
        // the whole screen takes the drag that moves the view
        go.AddComponent<UIHitBox>();
        var t = go.transform;
        // a little right of centre, clear of the back button at 4:3
        var bar = Pinned(go, "Bar", 0.5f, 1f, 50, -50, 700, 84);
        // At 4:3 the bar runs from 180 to 880 on a 960 wide screen, which leaves the left corner
        // free for the back button.
        Frame(bar.transform, "Bar Panel", new Vector4(0, 0, 700, 84), 300);
        var b = bar.transform;
        Icon(b, "Diamond Icon", "Icon_Diamond", new Vector2(-305, 0), 50, 305);
        screen.Diamonds = ScreenKit.Label(b, "Diamonds", "", new Vector4(-230, 0, 100, 50), 32, 306, bold: true);
        Icon(b, "Clock Icon", "Icon_Clock", new Vector2(-150, 0), 50, 305);
        screen.Clock = ScreenKit.Label(b, "Clock", "", new Vector4(-85, 0, 80, 50), 32, 306, bold: true);
        screen.Clock.color = ScreenHUD.Cyan;
        Icon(b, "Chest Icon", "Icon_Chest", new Vector2(-10, 0), 50, 305);
        screen.TreasureChests = ScreenKit.Label(b, "Chests", "", new Vector4(45, 0, 60, 50), 32, 306, bold: true);
        screen.Score = Gold(ScreenKit.Label(b, "Score", "", new Vector4(150, 0, 140, 50), 34, 306, bold: true));
        // the last star ends inside the bar's rim
        screen.Star1 = Icon(b, "Star1", ScoreBar.StarSpriteEmpty, new Vector2(233, 0), 42, 306);
        screen.Star2 = Icon(b, "Star2", ScoreBar.StarSpriteEmpty, new Vector2(278, 0), 42, 306);
        screen.Star3 = Icon(b, "Star3", ScoreBar.StarSpriteEmpty, new Vector2(323, 0), 42, 306);
        var hint = Pinned(go, "Hint", 0.5f, 0f, 0, 50, 900, 50);
        ScreenKit.Label(hint.transform, "Text", "Free look: drag or use the arrows to look around. Back returns to play.", new Vector4(0, 0, 900, 40), 26, 306);
        var bonus = Group(t, "Bonus", new Vector2(0, 160));
        screen.lbBonusText = ScreenKit.Label(bonus.transform, "Text", "", new Vector4(0, 0, 500, 60), 46, 310, bold: true);
        screen.lbBonusText.color = new Color(0.55f, 1f, 0.55f, 1f);
        screen.goBonusMessage = bonus;
        // Placed relative to the hint's group, so it stays 40 above that line at the bottom edge
        // whatever the screen's width.
        var joy = ScreenKit.Label(hint.transform, "Pad Hint", "Enter or (A): back", new Vector4(350, 40, 240, 30), 22, 306);
        screen.goJoypadGreen = joy.gameObject;
        var focus = go.AddComponent<MenuFocus>();
        ScreenKit.BackButton(go, 320, focus);
    }

    // ---- results and world complete -------------------------------------------------------------------------

    private static void Backdrop(GameObject go)
    {
        // Depths on the two screens using this start at 0, although the screens themselves are
        // created with 100. The HUD, pause and free-look builders instead number their parts from
        // the screen's own depth, so do not copy depths between the two styles.
        ScreenKit.Backdrop(go, ScreenKit.Night, 0).name = "Backdrop";
        ScreenKit.CaveStrip(go, top: false, 2, FloorTiles, 96, 1);
    }

    private static void BuildResults(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenResults>(go, 100);
        Backdrop(go);
        var t = go.transform;
        var results = Group(t, "Results", Vector2.Zero);
        // The friend strip and the world unlock panel hang on the root and not on this group, so
        // hiding the results leaves them as they are.
        screen.pnlResults = results;
        screen.FriendPanel = ServiceTemplates.AddFriendStrip(t, new Vector2(0, -250), 60);
        var r = results.transform;
        ScreenKit.Frame(r, "Panel", new Vector4(0, 20, 780, 520), 5);
        screen.Title = ScreenKit.Title(r, "", 270, 10, 52);
        screen.Level = ScreenKit.Label(r, "Level", "", new Vector4(0, 200, 600, 40), 30, 10);
        var stats = Group(r, "Stats", Vector2.Zero);
        screen.Stats = stats;
        var s = stats.transform;
        for (int i = 0; i < 3; i++)
        {
            // The slots remain visible behind the filled stars, so while a star grows from nothing
            // its empty outline shows where it will land.
            Icon(s, "Star Slot " + (i + 1), ScoreBar.StarSpriteEmpty, new Vector2((i - 1) * 120, 115), 100, 10);
        }
        screen.Star1 = Icon(s, "Star1", ScoreBar.StarSprite, new Vector2(-120, 115), 100, 11);
        screen.Star2 = Icon(s, "Star2", ScoreBar.StarSprite, new Vector2(0, 115), 100, 11);
        screen.Star3 = Icon(s, "Star3", ScoreBar.StarSprite, new Vector2(120, 115), 100, 11);
        foreach (var star in new[] { screen.Star1, screen.Star2, screen.Star3 })
        {
            Pop(star.gameObject, 0f, 0.35f);
        }
        screen.Score = Gold(ScreenKit.Label(s, "Score", "0", new Vector4(0, 30, 500, 70), 64, 10, bold: true));
        screen.HighScoreLabel = ScreenKit.Label(s, "HighScore Label", "Best", new Vector4(-70, -30, 120, 40), 30, 10);
        screen.HighScore = ScreenKit.Label(s, "HighScore", "", new Vector4(50, -30, 160, 40), 30, 10, bold: true);
        // Lies at the same height and over the same middle as the "Best" caption and its number,
        // so the two readouts cannot be read at once. Each part has its own field for switching
        // between them.
        var best = ScreenKit.Label(s, "New HighScore", "New best score!", new Vector4(0, -30, 400, 44), 34, 12, bold: true);
        best.color = new Color(0.55f, 1f, 0.55f, 1f);
        screen.NewHighScore = best.gameObject;
        var reward = Group(r, "Star Gold Reward", new Vector2(290, 115));
        Icon(reward.transform, "Gold", "Icon_Premium", Vector2.Zero, 72, 12);
        // These two labels are not stored in a field of the screen, so code that fills them has to
        // find them under the reward object. Their object names matter for such a lookup.
        Gold(ScreenKit.Label(reward.transform, "lbBonus", "", new Vector4(0, 50, 140, 30), 24, 13, bold: true));
        Gold(ScreenKit.Label(reward.transform, "lbCount", "", new Vector4(0, -48, 140, 34), 30, 13, bold: true));
        Pop(reward, 0f, 0.4f);
        // Hidden only after the children and the tween are in place. The reward has to be made
        // active as well as having its tween enabled before the pop can be seen.
        reward.SetActive(false);
        screen.goStarGoldReward = reward;
        Icon(r, "Star Count Icon", ScoreBar.StarSprite, new Vector2(-330, -190), 40, 10);
        screen.StarCount = ScreenKit.Label(r, "Star Count", "", new Vector4(-255, -190, 110, 36), 26, 10, bold: true);
        var focus = go.AddComponent<MenuFocus>();
        var grid = Group(r, "Button Grid", new Vector2(0, -110));
        // the keys walk the buttons left to right as they are drawn; Next has the focus first
        ScreenKit.Localized(ScreenKit.Button(grid.transform, "Button Levels", "", new Vector4(-230, 0, 210, 84), 20, "ActionLevelSelect", focus: focus, sprite: "btn_basic_large_blue"), "STR_LEVELS");
        screen.goButtonRestart = ScreenKit.Localized(ScreenKit.Button(grid.transform, "Button Replay", "", new Vector4(0, 0, 210, 84), 20, "ActionReplayLevel", focus: focus, sprite: "btn_basic_large_blue"), "STR_REPLAY");
        screen.Next = ScreenKit.Localized(ScreenKit.Button(grid.transform, "Button Next", "", new Vector4(230, 0, 210, 84), 20, "ActionNextLevel", focus: focus, sprite: "btn_basic_large_green"), "STR_NEXT");
        // Without this the starting choice would not follow from the order above, in which Next is
        // added third.
        focus.startItem = screen.Next;
        (string Caption, string Key, string Action)[] side = [("Chests", "STR_BAR_CHEST", "ActionGacha"), ("Heroes", "STR_BAR_HERO", "ActionCharacter"), ("Store", "STR_BAR_STORE", "ActionStore"), ("Worlds", "STR_WORLDS", "ActionTitleScreen")];
        for (int i = 0; i < side.Length; i++)
        {
            // Four buttons at x -240, -80, 80 and 240, each 150 wide, so 10 apart. At y -290 the
            // row lies below the panel, whose lower side is at 20 - 260 = -240.
            ScreenKit.Localized(ScreenKit.Button(r, "Button " + side[i].Caption, "", new Vector4(-240 + i * 160, -290, 150, 60), 20, side[i].Action, focus: focus, fontSize: 26), side[i].Key);
        }

        var unlock = Group(t, "World Unlock", Vector2.Zero);
        screen.pnlWorldUnlock = unlock;
        // Depths 30 to 40 put this panel above the results group, whose parts are given at most
        // 20. Anything added to the results should stay below 30 to remain covered.
        ScreenKit.Frame(unlock.transform, "Panel", new Vector4(0, 0, 640, 360), 30);
        ScreenKit.Title(unlock.transform, "New World!", 150, 35);
        screen.lbNewWorldName = Gold(ScreenKit.Label(unlock.transform, "Name", "", new Vector4(0, 20, 560, 120), 40, 35, bold: true));
        // World names can wrap: the width stays 560 and the label grows in height.
        screen.lbNewWorldName.overflowMethod = UILabelOverflow.ResizeHeight;
        ScreenKit.Button(unlock.transform, "Button OK", "OK", new Vector4(0, -110, 220, 80), 40, "ActionHideNewWorld", sprite: "btn_basic_large_green");
        unlock.SetActive(false);
    }

    private static void BuildWorldComplete(GameObject go)
    {
        // The returned component is not kept, because this layout has no parts to hand over to it.
        ScreenKit.Screen<ScreenWorldComplete>(go, 100);
        Backdrop(go);
        var t = go.transform;
        ScreenKit.Title(t, "World Complete!", 230, 10, 56, 700);
        ScreenKit.Label(t, "Text", "Every level of this world is done. On to the next!", new Vector4(0, 140, 900, 44), 30, 10);
        var hero = ScreenKit.Sprite(t, "Hero", "Player", new Vector4(0, -10, 220, 220), 10, "tiles");
        // Unlike the other tweens built here, this one is left enabled, so the hero pulses between
        // normal size and 1.08 without being started.
        var bob = hero.gameObject.AddComponent<TweenScale>();
        bob.from = Vector3.One;
        bob.to = new Vector3(1.08f, 1.08f, 1f);
        bob.duration = 0.6f;
        bob.style = TweenStyle.PingPong;
        for (int i = 0; i < 3; i++)
        {
            // The outer stars are centred 260 to either side. Being 80 wide they begin at 220,
            // clear of the hero, who reaches 110, or about 119 at the top of the pulse.
            Icon(t, "Star " + i, ScoreBar.StarSprite, new Vector2((i - 1) * 260, -10 + (i == 1 ? 150 : 0)), 80, 11);
        }
        var focus = go.AddComponent<MenuFocus>();
        ScreenKit.Localized(ScreenKit.Button(t, "Button Worlds", "", new Vector4(0, -190, 260, 88), 20, "OnButtonExit", focus: focus, sprite: "btn_basic_large_green"), "STR_WORLDS");
    }
}
