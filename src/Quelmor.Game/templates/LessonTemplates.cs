/*
 * Builds the tutorial overlays in code and registers each with the resource store under its lesson
 * name. A Build method receives an empty object, calls Root to give it a full-size widget and the
 * lesson component, then adds hidden children and links them to the lesson's fields. The helpers
 * below make those shared children: instruction plates, pressing hands, d-pad lights and the slide
 * hint. Nothing here runs a lesson: the parts start switched off or blank, and the lesson
 * component holds the references for showing them. Depths are absolute offsets from one base, so
 * drawing order is set by those numbers and not by nesting.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The interactive lessons under "UI/Prefabs/", one per name a level gives as its tutorial overlay. They take no
/// clicks: the player's presses go through to the HUD and the board. Laid out for the d-pad on the right.
/// </summary>
public static class LessonTemplates
{
    // over the level intro (200), under the pause screen (300)
    private const int Depth = 250;
    private const string Atlas = "ui";

    /// <summary>The instructions' plate: along the bottom between the power-ups and the d-pad.</summary>
    private const float PlateLeft = 224f, PlateWidth = 600f, PlateBottom = 28f, PlateHeight = 96f;

    /// <summary>The anchored plate's right edge from the screen's right: clear of the d-pad on narrow screens too.</summary>
    public const float PlateRightInset = DpadTemplate.Size + 52f;

    public static void RegisterAll(ResourceStore resources)
    {
        Register(resources, "TutorialControls", BuildControls);
        Register(resources, "TutorialGrab", BuildGrab);
        Register(resources, "TutorialSlide", BuildSlide);
        // The power-up lessons differ only in component type and text key, so they share one
        // builder; the lambda supplies the key that the registered delegate has no parameter for.
        Register(resources, "TutorialDynamite", go => BuildPowerup<TutorialDynamite>(go, "TUTORIAL_LESSON_DYNAMITE"));
        Register(resources, "TutorialFreeze", go => BuildPowerup<TutorialFreeze>(go, "TUTORIAL_LESSON_FREEZE"));
        Register(resources, "TutorialScore2x", go => BuildPowerup<TutorialScore2x>(go, "TUTORIAL_LESSON_SCORE2X"));
        Register(resources, "TutorialSpyglass", go => BuildPowerup<TutorialSpyglass>(go, "TUTORIAL_LESSON_SPYGLASS"));
    }

    /// <summary>
    /// Callers pass the bare lesson name; the prefab root is put in front here, so a name that
    /// already has it would be registered under a doubled path.
    /// </summary>
    private static void Register(ResourceStore resources, string name, Action<GameObject> build) =>
        resources.RegisterTemplate(UIController.PrefabRoot + name, build);

    /// <summary>
    /// The lesson is added before its children exist, so its references are still unset when
    /// AddComponent returns; the Build methods fill them right after.
    /// </summary>
    private static T Root<T>(GameObject go) where T : Component, new()
    {
        var w = go.AddComponent<UIWidget>();
        w.SetDimensions(1280, 720);
        w.depth = Depth;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The position is relative to the parent, but the depth is used as given, so callers must add
    /// the base depth themselves.
    /// </summary>
    private static UISprite Sprite(Transform parent, string name, string sprite, Vector2 at, int w, int h, int depth)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0);
        var s = go.AddComponent<UISprite>();
        s.SetSprite(Atlas, sprite);
        s.type = UISpriteType.Simple;
        s.SetDimensions(w, h);
        s.depth = depth;
        return s;
    }

    /// <summary>A hand that presses and lifts on its own; placed by its lesson.</summary>
    private static UISprite Hand(Transform parent, string name, bool pointingUp, bool whenPaused)
    {
        // At 270 the hand draws over the instruction plate (260) and its text (261), yet stays
        // below the pause screen.
        var s = Sprite(parent, name, TutorialHand.PressedSprite, Vector2.Zero, 112, 112, Depth + 20);
        if (pointingUp)
        {
            // A half turn about Z makes the downward-pointing finger point up, so one sprite
            // serves both hands.
            s.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }
        s.gameObject.AddComponent<TutorialHand>().AnimatedWhenPaused = whenPaused;
        s.gameObject.SetActive(false);
        return s;
    }

    /// <summary>One line of instructions on a dark plate, in the player's language.</summary>
    private static UILabel Instructions(Transform parent, string name, string key, bool anchored)
    {
        // The text box is the plate less 24 on each side and 12 above and below: 600 by 96 gives
        // 552 by 72. The text itself comes from the localization key set below.
        var label = ScreenKit.Label(parent, name, "", new Vector4(0, 0, (int)PlateWidth - 48, (int)PlateHeight - 24), 24, Depth + 11, bold: true);
        // A long translation is scaled down to fit the box instead of running off the plate.
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.gameObject.AddComponent<UILocalize>().key = key;
        // The plate is a child of its label, so showing, hiding or moving the label carries it
        // along; its depth, one lower, keeps it behind the text.
        var plate = ScreenKit.Sprite(label.transform, "Plate", "Panel", new Vector4(0, 0, (int)PlateWidth, (int)PlateHeight), Depth + 10);
        plate.alpha = 0.9f;
        if (anchored)
        {
            label.SetAnchor(parent, 0f, PlateLeft + 24, 0f, PlateBottom + 12, 1f, -PlateRightInset - 24, 0f, PlateBottom + PlateHeight - 12);
            // Undoes the label's margins, so the plate's left edge lands at 248 - 24 = 224 and its
            // bottom at 40 - 12 = 28, whatever width the label gets.
            plate.SetAnchor(label.transform, 0f, -24, 0f, -12, 1f, 24, 1f, 12);
        }
        else
        {
            // Converts from the bottom-left corner to the centre of a 1280 by 720 layout: x = 224
            // + 300 - 640 = -116 and y = 28 + 48 - 360 = -284.
            label.transform.localPosition = new Vector3(PlateLeft + PlateWidth / 2 - 640, PlateBottom + PlateHeight / 2 - 360, 0);
        }
        label.gameObject.SetActive(false);
        return label;
    }

    private static TutorialDpadOverlay DpadHighlight(Transform parent)
    {
        var go = new GameObject("Dpad Highlight", parent);
        go.AddComponent<UIWidget>().SetDimensions(DpadTemplate.Size, DpadTemplate.Size);
        var pad = go.AddComponent<TutorialDpadOverlay>();
        const float offset = 104f;
        pad.Right = Key(go.transform, "Right", new Vector2(offset, 0), 0f);
        pad.Up = Key(go.transform, "Up", new Vector2(0, offset), 90f);
        pad.Left = Key(go.transform, "Left", new Vector2(-offset, 0), 180f);
        pad.Down = Key(go.transform, "Down", new Vector2(0, -offset), -90f);
        // Comes after all four lights are linked, and starts the pad with no direction chosen.
        pad.SetDirection(Vector2.Zero);
        go.SetActive(false);
        return pad;
    }

    // a key's light, drawn pointing right and turned to its key; it breathes so the eye finds it
    private static UISprite Key(Transform parent, string name, Vector2 at, float degrees)
    {
        var s = Sprite(parent, name, "tutorial_key_light", at, 124, 124, Depth + 5);
        s.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var pulse = s.gameObject.AddComponent<TweenScale>();
        pulse.from = new Vector3(0.92f, 0.92f, 1);
        pulse.to = new Vector3(1.08f, 1.08f, 1);
        pulse.duration = 0.5f;
        pulse.style = TweenStyle.PingPong;
        pulse.method = TweenMethod.EaseInOut;
        return s;
    }

    /// <summary>The slide hint in a holder anchored to the d-pad's corner (the hint itself turns and moves inside it).</summary>
    private static TutorialSlideOverlay SlideHint(Transform parent)
    {
        var holder = new GameObject("Slide Holder", parent);
        var hw = holder.AddComponent<UIWidget>();
        hw.SetDimensions(440, 220);
        // Both side offsets are measured from the right edge, -468 to -28, and the heights run
        // from 70 to 290, which keeps the 440 by 220 size set above.
        hw.SetAnchor(parent, 1f, -28 - 440, 0f, 70, 1f, -28, 0f, 290);
        var go = new GameObject("Slide", holder.transform);
        go.transform.localPosition = new Vector3(0, 30, 0);
        go.AddComponent<UIWidget>().SetDimensions(400, 160);
        var slide = go.AddComponent<TutorialSlideOverlay>();
        // Half the slide's length: the streak is 300 wide and centred, so the touch mark and the
        // hand start at its left end, -150, and the hand stops at its right end, 150.
        const float half = 150f;
        slide.Streak = Sprite(go.transform, "Streak", "tutorial_streak", Vector2.Zero, (int)(2 * half), 48, Depth + 6);
        var glow = slide.Streak.gameObject.AddComponent<TweenAlpha>();
        glow.from = 0f;
        glow.to = 1f;
        glow.duration = 0.6f;
        slide.Streak.gameObject.SetActive(false);
        slide.Touched = Sprite(go.transform, "Touched", "tutorial_touched", new Vector2(-half, 0), 96, 96, Depth + 7);
        slide.Touched.gameObject.SetActive(false);

        // the finger tip is at the bottom of the hand sprite; group 0 touches down, group 1 slides and fades
        var handAt = new Vector3(-half, 50, 0);
        slide.Hand = Sprite(go.transform, "Hand", TutorialHand.LiftedSprite, new Vector2(handAt.X, handAt.Y), 112, 112, Depth + 8);
        var hand = slide.Hand.gameObject;
        var appear = hand.AddComponent<TweenAlpha>();
        appear.from = 0f;
        appear.to = 1f;
        appear.duration = 0.35f;
        appear.tweenGroup = 0;
        var move = hand.AddComponent<TweenPosition>();
        move.from = handAt;
        move.to = handAt + new Vector3(2 * half, 0, 0);
        move.duration = 0.7f;
        move.method = TweenMethod.EaseInOut;
        move.tweenGroup = 1;
        var fade = hand.AddComponent<TweenAlpha>();
        fade.from = 1f;
        fade.to = 0f;
        // The move ends at 0.7 s and the fade begins at 0.85 s, so the hand rests briefly at the
        // end before it is gone at 1.15 s.
        fade.delay = 0.85f;
        fade.duration = 0.3f;
        fade.tweenGroup = 1;
        // The hand carries two alpha tweens that would fight over the same value if they ran
        // together, so all three tweens start disabled, to be run by group.
        foreach (var t in hand.GetComponents<UITweener>())
        {
            t.enabled = false;
        }
        // Only the inner object is hidden; the holder stays active and keeps its place in the
        // corner.
        go.SetActive(false);
        return slide;
    }

    private static void BuildControls(GameObject go)
    {
        var lesson = Root<TutorialControls>(go);
        var t = go.transform;
        lesson.Dpad = DpadHighlight(t);
        lesson.Slide = SlideHint(t);
        lesson.Instructions1 = Instructions(t, "Instructions1", "TUTORIAL_LESSON_DPAD", anchored: true);
        // Both plates occupy the same rectangle, so only one should be visible at a time.
        lesson.Instructions2 = Instructions(t, "Instructions2", "TUTORIAL_LESSON_SLIDE", anchored: true);
    }

    private static void BuildGrab(GameObject go)
    {
        var lesson = Root<TutorialGrab>(go);
        var t = go.transform;
        lesson.Dpad = DpadHighlight(t);
        lesson.Slide = SlideHint(t);
        lesson.Instructions = Instructions(t, "Instructions", TutorialGrab.DigKey, anchored: true);
        lesson.HandDown = Hand(t, "HandDown", pointingUp: false, whenPaused: false);
        lesson.HandUp = Hand(t, "HandUp", pointingUp: true, whenPaused: false);
    }

    private static void BuildSlide(GameObject go)
    {
        var lesson = Root<TutorialSlide>(go);
        var t = go.transform;
        lesson.Dpad = DpadHighlight(t);
        lesson.Slide = SlideHint(t);
    }

    private static void BuildPowerup<T>(GameObject go, string key) where T : TutorialPowerupLesson, new()
    {
        var lesson = Root<T>(go);
        var t = go.transform;
        // Unlike the grab lesson's hands, this one keeps animating while the game is paused.
        lesson.HandDown = Hand(t, "HandDown", pointingUp: false, whenPaused: true);
        lesson.Instructions = Instructions(t, "Instructions", key, anchored: false);
    }
}
