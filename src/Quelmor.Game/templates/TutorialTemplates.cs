/*
 * Supplies the builders that turn a given object into a stuck popup or the tutorial dialogue.
 * RegisterAll ties each builder to a path under UIController.PrefabRoot, then hands the same store
 * to LessonTemplates. A builder adds its screen component first, lays out ScreenKit widgets under
 * the object, and keeps some of them in that component's fields so the screen can reach them
 * without a search. Layers are small offsets from the shared Depth, and positions count from the
 * parent's centre, so what is placed on a button moves with it.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>The stuck-hint popups and the tutorial dialogue under "UI/Prefabs/", on the 720-high virtual screen.</summary>
public static class TutorialTemplates
{
    /// <summary>
    /// Base layer for these popups. The offsets written here reach 606, and the buy panel starts at
    /// 650 to lie over them.
    /// </summary>
    private const int Depth = 600;

    /// <summary>The tutorial dialogue's width on the 720-high virtual screen.</summary>
    public const int DialogueWidth = 940;

    public static void RegisterAll(ResourceStore resources)
    {
        resources.RegisterTemplate(UIController.PrefabRoot + "HintPopup", BuildHint);
        resources.RegisterTemplate(UIController.PrefabRoot + "HintPopupClassic", BuildHintClassic);
        resources.RegisterTemplate(UIController.PrefabRoot + "Tutorial Move", BuildDialogue);
        // the lesson has nothing to show: it works on the board
        resources.RegisterTemplate(UIController.PrefabRoot + "TutorialTreasure", static go => go.AddComponent<TutorialTreasure>());
        LessonTemplates.RegisterAll(resources);
    }

    /// <summary>
    /// Passes size as both width and height, which makes the icon square. Simple scales the whole
    /// picture instead of slicing it along its borders.
    /// </summary>
    private static UISprite Icon(Transform parent, string name, string sprite, Vector2 at, int size, int depth)
    {
        var s = ScreenKit.Sprite(parent, name, sprite, new Vector4(at.X, at.Y, size, size), depth);
        s.type = UISpriteType.Simple;
        return s;
    }

    private static void BuildHint(GameObject go)
    {
        const int d = Depth;
        var pop = ScreenKit.Screen<HintPop>(go, d);
        ScreenKit.Backdrop(go, ScreenKit.Dim, d);
        var t = go.transform;
        ScreenKit.Frame(t, "Frame", new Vector4(0, 0, 700, 480), d + 1);
        pop.Title = ScreenKit.Title(t, "Stuck?", 180, d + 3, 48, 600);
        pop.Message = ScreenKit.Label(t, "Message", "Boxed in! Blast or freeze your way out, or start again.", new Vector4(0, 100, 600, 80), 28, d + 3);
        // The height of 80 is only a start, as the label grows with its text. It spans y 60 to 140
        // and the power-up buttons begin at 55, so a longer message has little room below.
        pop.Message.overflowMethod = UILabelOverflow.ResizeHeight;
        // Actions are named by plain strings, so renaming what they refer to brings no compiler
        // error.
        var freeze = ScreenKit.Button(t, "Button Freeze", "", new Vector4(-150, -10, 220, 130), d + 3, "ActionPowerupBlue", sprite: "btn_basic_large_blue");
        Icon(freeze.transform, "Icon", "Icon_StopTime", new Vector2(-40, 0), 90, d + 5);
        // Measured from the button's centre: the icon covers x -85 to 5 and the count 15 to 95,
        // both within the button's half width of 110.
        pop.PowerupBlueLabel = ScreenKit.Label(freeze.transform, "Count", "0", new Vector4(55, 0, 80, 60), 40, d + 6, bold: true);
        var dynamite = ScreenKit.Button(t, "Button Dynamite", "", new Vector4(150, -10, 220, 130), d + 3, "ActionPowerupRed", sprite: "btn_basic_large_red");
        Icon(dynamite.transform, "Icon", "Icon_Dynamite", new Vector2(-40, 0), 90, d + 5);
        pop.PowerupRedLabel = ScreenKit.Label(dynamite.transform, "Count", "0", new Vector4(55, 0, 80, 60), 40, d + 6, bold: true);
        ScreenKit.Localized(ScreenKit.Button(t, "Button Restart", "", new Vector4(-150, -160, 250, 72), d + 3, "ActionPowerupRestart", sprite: "btn_basic_large_gold"), "STR_RESTART");
        ScreenKit.Localized(ScreenKit.Button(t, "Button No", "", new Vector4(150, -160, 250, 72), d + 3, "ActionNo", sprite: "btn_basic_large_green", fontSize: 28), "STR_KEEP_GOING");
        PowerupBuyPanel.Build(go, pop, Depth + 50);
    }

    /// <summary>
    /// Both texts and both captions come from localisation keys, so no label is kept on the screen
    /// component. There are no power-up buttons and no buy panel.
    /// </summary>
    private static void BuildHintClassic(GameObject go)
    {
        const int d = Depth;
        ScreenKit.Screen<HintPopClassic>(go, d);
        ScreenKit.Backdrop(go, ScreenKit.Dim, d);
        var t = go.transform;
        ScreenKit.Frame(t, "Frame", new Vector4(0, 0, 620, 340), d + 1);
        ScreenKit.Localized(ScreenKit.Title(t, "", 110, d + 3, 48, 560), "STR_STUCK");
        ScreenKit.Localized(ScreenKit.Label(t, "Message", "", new Vector4(0, 30, 540, 60), 28, d + 3), "STR_STUCK_MESSAGE");
        ScreenKit.Localized(ScreenKit.Button(t, "Button Restart", "", new Vector4(-140, -90, 240, 72), d + 3, "ActionPowerupRestart", sprite: "btn_basic_large_gold"), "STR_RESTART");
        ScreenKit.Localized(ScreenKit.Button(t, "Button No", "", new Vector4(140, -90, 240, 72), d + 3, "ActionNo", sprite: "btn_basic_large_green", fontSize: 28), "STR_KEEP_GOING");
    }

    // a strip along the bottom of the screen, leaving the board in view above it
    private static void BuildDialogue(GameObject go)
    {
        const int d = Depth;
        var pop = ScreenKit.Screen<TutorialPopup>(go, d);
        var dim = ScreenKit.Backdrop(go, ScreenKit.Dim, d);
        dim.alpha = 0.35f;
        var panel = new GameObject("AnimateOn", go.transform);
        var pw = panel.AddComponent<UIWidget>();
        // narrower than a 4:3 screen (960 wide at this height)
        pw.SetDimensions(DialogueWidth, 230);
        // Anchored to the middle of the bottom edge: 470 units to either side, and from 30 to 260
        // above it. That gives 940 by 230, so a new height must change here, in SetDimensions and
        // in the frame.
        pw.SetAnchor(go.transform, 0.5f, -DialogueWidth / 2, 0f, 30, 0.5f, DialogueWidth / 2, 0f, 260);
        var t = panel.transform;
        ScreenKit.Frame(t, "Frame", new Vector4(0, 0, DialogueWidth, 230), d + 1);
        // The card covers x -460 to -270, just inside the panel's left edge at -470. The name and
        // message boxes start at -250.
        ScreenKit.Sprite(t, "Portrait Frame", "card_frame", new Vector4(-365, 0, 190, 190), d + 2);
        pop.Character = ScreenKit.Sprite(t, "Portrait", "Player", new Vector4(-365, 0, 150, 150), d + 3, "tiles");
        pop.Name = ScreenKit.Label(t, "Name", "", new Vector4(40, 70, 580, 44), 34, d + 3, bold: true);
        pop.Name.color = ScreenKit.Gold;
        pop.Name.alignment = UILabelAlignment.Left;
        // the line stays clear of the Next button below its right end
        pop.Message = ScreenKit.Label(t, "Message", "", new Vector4(40, 4, 580, 88), 28, d + 3);
        pop.Message.alignment = UILabelAlignment.Left;
        // A long line is drawn smaller to fit the 580 by 88 box, because the panel around it does
        // not grow.
        pop.Message.overflowMethod = UILabelOverflow.ShrinkContent;
        var fade = pop.Message.gameObject.AddComponent<TweenAlpha>();
        fade.from = 0f;
        fade.to = 1f;
        fade.duration = 0.3f;
        // inside the frame's border
        var ok = ScreenKit.Button(t, "Sprite - OK", "", new Vector4(335, -60, 170, 66), d + 4, "ActionOkClick", sprite: "btn_basic_large_green");
        // The focus ring takes its size from the button's widget (198 by 94 here), so the button
        // must have its final size first.
        UIKit.AddNav(ok.GetComponent<UIWidget>()!);
        // If the button has no child called "Caption", Next stays null and nothing fails here, so
        // a renamed child would go unnoticed.
        pop.Next = ok.transform.Find("Caption")?.gameObject.GetComponent<UILabel>();
        // hands under the HUD's counters, pointing up at them (time is stopped: they press on real time)
        pop.DiamondHand = PointingHand(go.transform, "Diamond Hand", new Vector2(-95, 230), d + 6);
        // The hands hang on the root, not on the anchored panel, so y 230 is 130 units below the
        // top edge at 360.
        pop.ChestHand = PointingHand(go.transform, "Chest Hand", new Vector2(435, 230), d + 6);
        pop.ScoreHand = PointingHand(go.transform, "Score Hand", new Vector2(-470, 230), d + 6);
    }

    private static GameObject PointingHand(Transform parent, string name, Vector2 at, int depth)
    {
        var s = Icon(parent, name, TutorialHand.PressedSprite, at, 96, depth);
        // Half a turn about Z flips the picture upside down in place, which makes the hand point
        // up.
        s.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        s.gameObject.AddComponent<TutorialHand>().AnimatedWhenPaused = true;
        // Starts hidden; the popup keeps the returned object so that the hand can be switched on
        // later.
        s.gameObject.SetActive(false);
        return s.gameObject;
    }
}
