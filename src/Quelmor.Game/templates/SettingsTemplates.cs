/*
 * Builds, in code, the object trees of the options, controls, language and credits screens and of
 * a single language button. RegisterAll hands the builder methods to the resource store under
 * template names; a builder receives a root object, adds the screen component to it and stores in
 * that component's fields the labels and objects it will work with later. Base lays down the
 * shared background and heading first, then small helpers add buttons and rows and pass on the
 * screen's MenuFocus. Rects are centre x, centre y, width and height, and a higher depth lies in
 * front.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The settings templates under "UI/Prefabs/": the options screen and the controls screen, built from the shared
/// screen pieces. Their texts are localisation keys, so a change of language re-reads them.
/// </summary>
public static class SettingsTemplates
{
    /// <summary>
    /// Wall variants alternate with dirt; Base passes this row to ScreenKit.CaveStrip as the floor
    /// behind a screen.
    /// </summary>
    private static readonly string[] FloorTiles = ["Wall", "Dirt", "Wall_5", "Dirt", "Wall_10", "Dirt"];

    /// <summary>
    /// The store receives the builder methods themselves, not finished objects. The language
    /// button's name is taken from ScreenLanguage, so the registration and the screen share one
    /// constant and cannot drift apart.
    /// </summary>
    public static void RegisterAll(ResourceStore resources)
    {
        resources.RegisterTemplate(UIController.PrefabRoot + "Options Screen", BuildOptions);
        resources.RegisterTemplate(UIController.PrefabRoot + "Control Screen", BuildControls);
        resources.RegisterTemplate(UIController.PrefabRoot + "Language Screen", BuildLanguage);
        resources.RegisterTemplate(ScreenLanguage.ButtonTemplate, BuildLanguageButton);
        resources.RegisterTemplate(UIController.PrefabRoot + "Credits Screen", BuildCredits);
    }

    /// <summary>The backdrop, a dimming scrim for a paused level, the frame and the heading.</summary>
    private static UISprite Base(GameObject go, string headingKey, float frameHeight)
    {
        // Depth sorts the layers: backdrop 0, scrim 3, frame 5, heading 10. The scrim can
        // therefore darken the cave picture without touching the frame, and whatever a builder
        // puts inside the frame needs a depth above 5.
        var back = ScreenKit.Backdrop(go, ScreenKit.Night, 0);
        back.name = "Backdrop";
        ScreenKit.CaveStrip(go, top: false, 2, FloorTiles, 96, 1);
        var scrim = ScreenKit.Backdrop(go, ScreenKit.Dim, 3);
        scrim.name = "Scrim";
        var t = go.transform;
        // The frame is centred at y -10, so a height of 500 runs from -260 to 240 and the heading
        // at 250 sits on its top edge. Builders place their contents by these numbers; a change of
        // height or centre means moving them too.
        ScreenKit.Frame(t, "Frame", new Vector4(0, -10, 900, frameHeight), 5);
        Localized(ScreenKit.Title(t, headingKey, 250, 10));
        return scrim;
    }

    /// <summary>
    /// Takes the label's current text as the localisation key, so the label must have been created
    /// with the key as its text and must not have been given another text before this call. Returns
    /// the same label, so that calls can be chained.
    /// </summary>
    private static UILabel Localized(UILabel label)
    {
        label.gameObject.AddComponent<UILocalize>().key = label.text;
        return label;
    }

    /// <summary>
    /// Wraps ScreenKit.Button for captions that are localisation keys. The action is a function
    /// name held in a string, so the compiler does not catch a misspelt one. The default depth of
    /// 20 suits a screen built on Base; a button in front of the display panel has to pass a higher
    /// one.
    /// </summary>
    private static GameObject Button(Transform t, string name, string key, Vector4 rect, string action, MenuFocus focus, int fontSize = 28, int depth = 20)
    {
        var b = ScreenKit.Button(t, name, key, rect, depth, action, focus: focus, fontSize: fontSize);
        var caption = b.GetComponentInChildren<UILabel>()!;
        // Translations differ in length, so the caption stays on one line and shrinks to fit
        // instead of running over the button's edge.
        caption.overflowMethod = UILabelOverflow.ShrinkContent;
        caption.multiLine = false;
        Localized(caption);
        return b;
    }

    /// <summary>A button with an on/off switch at its right end.</summary>
    private static UISprite Toggle(Transform t, string name, string key, Vector2 at, string action, MenuFocus focus)
    {
        // The button is 400 wide. Its caption is moved to -60 with a width of 240, covering -180
        // to 60 from the button's centre, and the switch at 130 with a width of 96 covers 82 to
        // 178, so a long caption cannot run under the switch.
        var b = Button(t, name, key, new Vector4(at.X, at.Y, 400, 84), action, focus, 32);
        var caption = b.GetComponentInChildren<UILabel>()!;
        caption.transform.localPosition = new Vector3(-60, 2, 0);
        caption.SetDimensions(240, 60);
        // The switch is created in the "on" look; the returned sprite is what the screen uses to
        // show the real state.
        var sw = ScreenKit.Sprite(b.transform, "Switch", ScreenOptions.IconOn, new Vector4(130, 0, 96, 52), 22);
        sw.type = UISpriteType.Simple;
        return sw;
    }

    /// <summary>
    /// Lays the buttons in two columns centred at -210 and 210. At 400 wide they span -410 to -10
    /// and 10 to 410, which leaves a gap of 20 in the middle. The rows from 62 down are 82 apart
    /// for buttons 72 high, so there are 10 units between them.
    /// </summary>
    private static void BuildOptions(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenOptions>(go);
        screen.Scrim = Base(go, "STR_OPTIONS", 500);
        var t = go.transform;
        var focus = go.AddComponent<MenuFocus>();
        // Matches the two columns on screen; the buttons below are created left then right, row by
        // row, to agree with it.
        focus.columns = 2;
        screen.Music = Toggle(t, "Button Music", "STR_MUSIC", new Vector2(-210, 150), "ActionMusic", focus);
        screen.Sfx = Toggle(t, "Button Sfx", "STR_SOUND", new Vector2(210, 150), "ActionSFX", focus);
        // gridButtons collects the plain buttons in reading order, without the two switches and
        // the reset button. Help, credits and privacy are also kept in fields of their own, so the
        // screen can reach them singly as well as through the list.
        screen.gridButtons.Add(Button(t, "Button Controls", "STR_CONTROLS", new Vector4(-210, 62, 400, 72), "ActionControlsSelect", focus));
        screen.gridButtons.Add(Button(t, "Button Language", "STR_LANGUAGE", new Vector4(210, 62, 400, 72), "ActionLanguageSelect", focus));
        screen.gridButtons.Add(Button(t, "Button Display", "STR_DISPLAY", new Vector4(-210, -20, 400, 72), "ActionDisplay", focus));
        screen.HelpMe = Button(t, "Button Help", "STR_HELP", new Vector4(210, -20, 400, 72), "ActionHelp", focus);
        screen.gridButtons.Add(screen.HelpMe);
        screen.Credits = Button(t, "Button Credits", "STR_CREDITS", new Vector4(-210, -102, 400, 72), "ActionCredits", focus);
        screen.gridButtons.Add(screen.Credits);
        screen.Privacy = Button(t, "Button Privacy", "STR_PRIVACY", new Vector4(210, -102, 400, 72), "ActionPrivacy", focus);
        screen.gridButtons.Add(screen.Privacy);
        screen.gridButtons.Add(Button(t, "Button Rate", "STR_RATE_THIS_APP", new Vector4(-210, -184, 400, 72), "ActionRateApp", focus));
        screen.ResetGame = Button(t, "Button Reset", "STR_RESET_GAME", new Vector4(0, -266, 400, 72), "ActionResetGame", focus);
        // The red sprite sets the reset button apart from the others; it is swapped in after
        // creation because the Button helper takes no sprite.
        screen.ResetGame.GetComponent<UISprite>()!.SetSprite(ScreenKit.UiAtlas, "btn_basic_large_red");
        ScreenKit.BackButton(go, 30, focus);
        // Built last and returned inactive, so the options screen opens without it; the Display
        // field is the screen's handle to it.
        screen.Display = BuildDisplayPanel(t);
    }

    /// <summary>The display panel: switches on the left, steppers on the right, OK and Cancel below.</summary>
    private static pnlOptions BuildDisplayPanel(Transform parent)
    {
        var go = new GameObject("Display Panel", parent);
        // The panel and its parts use depths from 60 up, while the options screen beneath stays at
        // 30 or lower in the depths passed here. A new part of the panel needs a depth above the
        // frame's 62 or the frame will cover it.
        var w = go.AddComponent<UIWidget>();
        w.SetDimensions(1280, 720);
        w.depth = 60;
        var panel = go.AddComponent<pnlOptions>();
        var dim = ScreenKit.Backdrop(go, ScreenKit.Dim, 60);
        dim.name = "Dim";
        var t = go.transform;
        ScreenKit.Frame(t, "Frame", new Vector4(0, -10, 900, 600), 62);
        Localized(ScreenKit.Title(t, "STR_DISPLAY", 270, 64));
        // The panel has its own MenuFocus, separate from the one on the options screen, so its
        // buttons do not mix with those behind it.
        var focus = go.AddComponent<MenuFocus>();
        focus.columns = 1;
        // Row n lies at 180 - 66 * n: the first at 180, the sixth, the resolution, at -150. With a
        // height of 58 that one ends at -179, clear of the OK and Cancel buttons, whose top edge
        // is at -209.
        float y0 = 180, dy = 66;
        panel.lbFullscreen = Choice(t, "Fullscreen", "STR_FULLSCREEN", new Vector2(-240, y0), "OnFullscreenChange", focus);
        panel.lbVSync = Choice(t, "VSync", "STR_VSYNC", new Vector2(-240, y0 - dy), "OnVsyncChange", focus);
        panel.lbAntiAlias = Choice(t, "AntiAlias", "STR_ANTIALIAS", new Vector2(-240, y0 - 2 * dy), "OnAntialiasChange", focus);
        panel.lbAnisotropic = Choice(t, "Anisotropic", "STR_ANISOTROPIC", new Vector2(-240, y0 - 3 * dy), "OnAnisotropicChange", focus);
        panel.lb3DCam = Choice(t, "3DCam", "STR_3DCAMERA", new Vector2(-240, y0 - 4 * dy), "OnUse3DCamera", focus);
        // the monitor's modes are offered only in full screen
        var res = new GameObject("Resolution Row", t);
        // Caption and button both hang under this one object, so the panel can show or hide the
        // row as a whole. The row object is given no position of its own, and its children use the
        // same coordinates as the other rows.
        panel.goResolutionRow = res;
        panel.lbResolution = Choice(res.transform, "Resolution", "STR_RESOLUTION", new Vector2(-240, y0 - 5 * dy), "OnResolutionClick", focus);
        panel.lbBrightness = Stepper(t, "Brightness", "STR_BRIGHTNESS", new Vector2(240, y0), "OnStickBright", focus);
        panel.lbFieldOfView = Stepper(t, "FieldOfView", "STR_FIELD_OF_VIEW", new Vector2(240, y0 - dy), "OnStickFOV", focus);
        panel.lbMusic = Stepper(t, "Music", "STR_MUSIC", new Vector2(240, y0 - 2 * dy), "OnStickMusic", focus);
        panel.lbSfx = Stepper(t, "Sfx", "STR_SOUND", new Vector2(240, y0 - 3 * dy), "OnStickSFX", focus);
        // The explicit depth of 66 lifts these two in front of the panel's frame at 62; the
        // helper's default of 20 would leave them behind it.
        Button(t, "Button OK", "STR_OK", new Vector4(-125, -245, 210, 72), "OnOkButton", focus, depth: 66);
        Button(t, "Button Cancel", "STR_CANCEL", new Vector4(125, -245, 210, 72), "OnCancelButton", focus, depth: 66);
        // Switched off only after the whole tree is built; the panel stays hidden until it is
        // activated.
        go.SetActive(false);
        return panel;
    }

    // Both columns fit a 4:3 screen (960 units across): the switches end 20 units left of the centre line, the
    // steppers' captions start 30 units right of it.

    /// <summary>A caption and a button showing the value; pressing it changes the value.</summary>
    private static UILabel Choice(Transform t, string name, string key, Vector2 at, string action, MenuFocus focus)
    {
        var caption = Localized(ScreenKit.Label(t, name + " Caption", key, new Vector4(at.X - 70, at.Y, 180, 56), 24, 66));
        caption.alignment = UILabelAlignment.Left;
        caption.overflowMethod = UILabelOverflow.ShrinkContent;
        // Calls ScreenKit.Button directly, because the local Button helper would take the empty
        // caption as a localisation key. The label returned is the one inside the button, not the
        // caption at its left, and the panel writes the current value into it.
        var b = ScreenKit.Button(t, "Button " + name, "", new Vector4(at.X + 130, at.Y, 180, 58), 66, action, focus: focus, fontSize: 24);
        return b.GetComponentInChildren<UILabel>()!;
    }

    /// <summary>A caption, a minus button, the value and a plus button.</summary>
    private static UILabel Stepper(Transform t, string name, string key, Vector2 at, string action, MenuFocus focus)
    {
        var caption = Localized(ScreenKit.Label(t, name + " Caption", key, new Vector4(at.X - 125, at.Y, 170, 56), 24, 66));
        caption.alignment = UILabelAlignment.Left;
        caption.overflowMethod = UILabelOverflow.ShrinkContent;
        // Minus and plus carry the same action name, so the name alone does not tell the
        // direction; the two buttons differ in object name, sign and position. From at.X the parts
        // sit at 0, 75 and 150, and with widths of 56, 92 and 56 they leave 1 unit between
        // neighbours.
        ScreenKit.Button(t, name + " -", "-", new Vector4(at.X, at.Y, 56, 56), 66, action, focus: focus, fontSize: 34);
        var value = ScreenKit.Label(t, name + " Value", "", new Vector4(at.X + 75, at.Y, 92, 56), 26, 67, bold: true);
        ScreenKit.Button(t, name + " +", "+", new Vector4(at.X + 150, at.Y, 56, 56), 66, action, focus: focus, fontSize: 34);
        return value;
    }

    /// <summary>
    /// Stacks, from the top, the two scheme buttons, an info text, a preview of the chosen scheme
    /// and the flip and hide buttons. The preview parts are all created here and handed to the
    /// screen, which can switch them one by one.
    /// </summary>
    private static void BuildControls(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenControls>(go);
        screen.Scrim = Base(go, "STR_CONTROLS", 500);
        var t = go.transform;
        var focus = go.AddComponent<MenuFocus>();
        focus.columns = 2;
        screen.ConfigDPad = SchemeButton(t, "Button DPad", "STR_CONTROLS_DPAD", new Vector2(-210, 140), "ActionDPad", focus);
        screen.ConfigSlide = SchemeButton(t, "Button Slide", "STR_CONTROLS_SLIDE", new Vector2(210, 140), "ActionSlide", focus);
        // Created empty and without a localisation key, since the screen supplies the text; it may
        // take several lines and shrinks to stay within 820 by 80.
        screen.Info = ScreenKit.Label(t, "Info", "", new Vector4(0, 50, 820, 80), 26, 10);
        screen.Info.multiLine = true;
        screen.Info.overflowMethod = UILabelOverflow.ShrinkContent;

        // the preview: a small play field with the pad on its side, or the slide hint
        ScreenKit.Sprite(t, "Preview", "Panel", new Vector4(0, -60, 640, 130), 8);
        // The pads and the slide hint share this parent, so hiding it removes them together. The
        // player sprite below hangs on the screen's root instead and stays visible in the preview.
        var controls = new GameObject("OnScreen Controls", t);
        screen.goOnScreenControls = controls;
        // The pads are 100 wide and centred at -240 and 240, so they reach out to 290, inside the
        // preview field's half width of 320.
        screen.goOnScreenLeft = PadPreview(controls.transform, "OnScreen Left", -240);
        screen.goOnScreenRight = PadPreview(controls.transform, "OnScreen Right", 240);
        var slide = ScreenKit.Label(controls.transform, "OnScreen Slide", "<  >", new Vector4(0, -60, 160, 60), 40, 12, bold: true);
        slide.color = ScreenKit.Gold;
        screen.goOnScreenSlide = slide.gameObject;
        ScreenKit.Sprite(t, "Player", "Player", new Vector4(0, -60, 80, 80), 11, "tiles");

        screen.goButtonFlip = Button(t, "Button Flip", "STR_CONTROLS_FLIP", new Vector4(-210, -170, 400, 76), "ActionFlip", focus);
        // The Button helper has just attached a UILocalize to this caption. Left there, it would
        // put the key's text back on a change of language and overwrite what the screen has set.
        var hide = Button(t, "Button Hide", "STR_CONTROLS_HIDE", new Vector4(210, -170, 400, 76), "ActionHide", focus);
        var hideLabel = hide.GetComponentInChildren<UILabel>()!;
        // the screen sets this caption itself by the visibility
        GameObject.Destroy(hideLabel.GetComponent<UILocalize>()!);
        screen.lbShowHide = hideLabel;
        ScreenKit.BackButton(go, 30, focus);
    }

    /// <summary>
    /// Returns the pad's root object; the arrows are its child, so both are shown and hidden
    /// together.
    /// </summary>
    private static GameObject PadPreview(Transform parent, string name, float x)
    {
        var pad = ScreenKit.Sprite(parent, name, "btn_level", new Vector4(x, -60, 100, 100), 11);
        var arrows = ScreenKit.Label(pad.transform, "Arrows", "+", new Vector4(0, 0, 90, 90), 64, 12, bold: true);
        arrows.color = ScreenKit.Gold;
        return pad.gameObject;
    }

    /// <summary>
    /// Built with UIKit.Button because the screen needs the ButtonCheck component itself, while
    /// ScreenKit.Button gives back the game object. The steps the other helper covers are therefore
    /// done by hand here: action name, label and localisation.
    /// </summary>
    private static ButtonCheck SchemeButton(Transform t, string name, string key, Vector2 at, string action, MenuFocus focus)
    {
        var b = UIKit.Button<ButtonCheck>(t, name, "btn_level", at, 400, 84, 20);
        b.FunctionName = action;
        var label = ScreenKit.Label(b.transform, "Label", key, new Vector4(0, 2, 380, 60), 30, 22, bold: true);
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        Localized(label);
        // UIKit.Button is not told about the focus, so without this line the scheme button would
        // be missing from the menu's item list.
        focus.items.Add(b.gameObject);
        return b;
    }

    /// <summary>
    /// Only the frame, the note and the back button are made here. The grid is left empty, as a
    /// parent for the language buttons that come from the separate button template.
    /// </summary>
    private static void BuildLanguage(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenLanguage>(go);
        screen.Scrim = Base(go, "STR_LANGUAGE", 500);
        var focus = go.AddComponent<MenuFocus>();
        focus.columns = 2;
        var grid = new GameObject("Grid", go.transform);
        grid.transform.localPosition = new Vector3(0, 172, 0);
        screen.Grid = grid.transform;
        Localized(ScreenKit.Label(go.transform, "Note", "STR_LANGUAGE_NOTE", new Vector4(0, -212, 860, 36), 24, 10));
        ScreenKit.BackButton(go, 30, focus);
    }

    /// <summary>
    /// The template's root is itself the button, so the sprite, hit box, ButtonCheck and navigation
    /// are added to it directly instead of through a helper that would create a child.
    /// </summary>
    private static void BuildLanguageButton(GameObject go)
    {
        var frame = go.AddComponent<UISprite>();
        frame.SetSprite(ScreenKit.UiAtlas, "btn_level");
        frame.type = UISpriteType.Sliced;
        frame.SetDimensions(270, 76);
        frame.depth = 20;
        go.AddComponent<UIHitBox>();
        var b = go.AddComponent<ButtonCheck>();
        b.FunctionName = "ActionLanguage";
        UIKit.AddNav(frame);
        // The caption stays empty and gets no UILocalize: whoever creates the button fills in the
        // language's name, which must not change with the chosen language.
        var label = ScreenKit.Label(go.transform, "Label", "", new Vector4(0, 2, 240, 56), 30, 22, bold: true);
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.multiLine = false;
    }

    private static void BuildCredits(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenCredits>(go);
        Base(go, "STR_CREDITS", 500);
        var focus = go.AddComponent<MenuFocus>();
        // the roll is cut to the frame's inside, below the heading; a press or drag on it holds or moves it
        var window = new GameObject("Window", go.transform);
        // Same centre as the frame, so the window covers y -180 to 160 of the screen, below the
        // heading and above the version line at -222.
        window.transform.localPosition = new Vector3(0, -10, 0);
        var clip = window.AddComponent<UIPanel>();
        clip.clipping = UIClipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, 860, 340);
        // The widget has the clip region's size, so the area that takes presses matches the
        // visible part of the roll.
        var area = window.AddComponent<UIWidget>();
        area.SetDimensions(860, 340);
        window.AddComponent<UIHitBox>();
        window.AddComponent<CreditsTouch>();
        // Half of the 340 used for the clip region and the touch area; change all three together.
        screen.windowHalfHeight = 170f;
        var text = ScreenKit.Label(window.transform, "Text", "", new Vector4(0, 0, 840, 40), 26, 12);
        // The pivot is at the top centre, so when ResizeHeight stretches the label to its text,
        // the top edge stays where it is and the text grows downwards.
        text.pivot = new Vector2(0.5f, 1f);
        text.multiLine = true;
        text.overflowMethod = UILabelOverflow.ResizeHeight;
        screen.Text = text;
        var dim = new Color(0.96f, 0.91f, 0.82f, 0.7f);
        // The version label covers x -420 to -180 and the user ID -180 to 420, so they meet
        // without overlapping. The ID shrinks on one line to keep inside its 600 units.
        screen.Version = ScreenKit.Label(go.transform, "Version", "", new Vector4(-300, -222, 240, 30), 20, 10);
        screen.Version.color = dim;
        screen.UserID = ScreenKit.Label(go.transform, "User ID", "", new Vector4(120, -222, 600, 30), 18, 10);
        screen.UserID.color = dim;
        screen.UserID.multiLine = false;
        screen.UserID.overflowMethod = UILabelOverflow.ShrinkContent;
        // the publisher's pages: shown only once they are set
        screen.goPrivacy = Button(go.transform, "Button Privacy", "STR_PRIVACY", new Vector4(-290, -300, 260, 60), "ActionPrivacy", focus, 24);
        screen.goEula = Button(go.transform, "Button EULA", "STR_EULA", new Vector4(0, -300, 260, 60), "ActionEULA", focus, 24);
        screen.goSupport = Button(go.transform, "Button Support", "STR_HELP", new Vector4(290, -300, 260, 60), "ActionSupport", focus, 24);
        ScreenKit.BackButton(go, 30, focus);
    }
}
