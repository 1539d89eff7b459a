/*
 * Builds the whole rewarded-video screen in one pass and hands its changing parts to the fields of
 * ScreenVideoPlayer. BuildVideoPlayer lays down the backdrop, frame and counters, then stacks the
 * message panels in the same place, each switched off, so the screen can show the one it needs.
 * Small helpers make the repeated pieces, and the reward burst and the buttons come last. Fixed
 * texts are created with their key as the text, which Localized then copies into a UILocalize
 * component.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The rewarded-video screen's template under "UI/Prefabs/": the wallet's chests and gold, the eight message panels,
/// the two watch buttons and the reward burst. Texts are localisation keys, re-read on a change of language.
/// </summary>
public static class VideoTemplates
{
    /// <summary>
    /// Walls and dirt alternate, and the even length keeps that order when the list is repeated:
    /// the last Dirt is followed by Wall again.
    /// </summary>
    private static readonly string[] FloorTiles = ["Wall", "Dirt", "Wall_5", "Dirt", "Wall_10", "Dirt"];

    public static void RegisterAll(ResourceStore resources) =>
        resources.RegisterTemplate(UIController.PrefabRoot + "VideoPlayer Screen", BuildVideoPlayer);

    /// <summary>
    /// Takes the key from the label's current text, so call it before anything replaces that text
    /// with real words.
    /// </summary>
    private static UILabel Localized(UILabel label)
    {
        label.gameObject.AddComponent<UILocalize>().key = label.text;
        return label;
    }

    /// <summary>A message panel: an object holding one wrapped text (localised unless the screen fills it).</summary>
    private static (GameObject Panel, UILabel Text) Message(Transform t, string name, string key, bool localized = true, float y = 70)
    {
        var panel = new GameObject(name, t);
        // The panel itself has no offset, so y is measured from the centre of the panel's parent.
        var text = ScreenKit.Label(panel.transform, "Text", key, new Vector4(0, y, 780, 110), 30, 10);
        text.multiLine = true;
        text.overflowMethod = UILabelOverflow.ShrinkContent;
        if (localized)
        {
            Localized(text);
        }
        // Switched off only after its text is built. The reward lines and the clock are added to
        // the hidden panel later and appear together with it.
        panel.SetActive(false);
        return (panel, text);
    }

    /// <summary>A reward line under a message: "n x" and the reward's icon.</summary>
    private static UILabel RewardLine(Transform panel, string icon)
    {
        // Right-aligned in a box that ends at x 20, while the icon starts at 32, so longer amounts
        // grow away from the icon.
        var count = ScreenKit.Label(panel, "Amount", "1 x", new Vector4(-40, -10, 120, 60), 40, 10, bold: true);
        count.alignment = UILabelAlignment.Right;
        count.color = ScreenKit.Gold;
        var s = ScreenKit.Sprite(panel, "Icon", icon, new Vector4(64, -10, 64, 64), 10);
        s.type = UISpriteType.Simple;
        return count;
    }

    /// <summary>A wallet counter: an icon and the count beside it.</summary>
    private static UILabel Counter(Transform t, string name, string icon, float x)
    {
        var s = ScreenKit.Sprite(t, name + " Icon", icon, new Vector4(x, 190, 48, 48), 10);
        s.type = UISpriteType.Simple;
        // Left-aligned from x + 30, just past the icon's edge at x + 24, so more digits run to the
        // right.
        var count = ScreenKit.Label(t, name, "0", new Vector4(x + 80, 190, 100, 44), 30, 10, bold: true);
        count.alignment = UILabelAlignment.Left;
        return count;
    }

    private static GameObject WatchButton(Transform t, string name, string key, string icon, float x, string action, MenuFocus focus)
    {
        var b = ScreenKit.Button(t, name, key, new Vector4(x, -120, 380, 84), 20, action, focus: focus, fontSize: 28, sprite: "btn_basic_large_green");
        // Must find the caption the button was built with; its text is still the key, which
        // Localized needs below.
        var caption = b.GetComponentInChildren<UILabel>()!;
        caption.transform.localPosition = new Vector3(30, 2, 0);
        // Moved right and narrowed to leave room for the icon: the caption covers x -115 to 175
        // and the icon -173 to -117, inside the button's half width of 190.
        caption.SetDimensions(290, 64);
        caption.overflowMethod = UILabelOverflow.ShrinkContent;
        caption.multiLine = true;
        Localized(caption);
        var s = ScreenKit.Sprite(b.transform, "Icon", icon, new Vector4(-145, 2, 56, 56), 22);
        s.type = UISpriteType.Simple;
        return b;
    }

    private static void BuildVideoPlayer(GameObject go)
    {
        var screen = ScreenKit.Screen<ScreenVideoPlayer>(go);
        var back = ScreenKit.Backdrop(go, ScreenKit.Night, 0);
        back.name = "Backdrop";
        ScreenKit.CaveStrip(go, top: false, 2, FloorTiles, 96, 1);
        var t = go.transform;
        ScreenKit.Frame(t, "Frame", new Vector4(0, -10, 900, 500), 5);
        Localized(ScreenKit.Title(t, "STR_MISC_VIDEO_TITLE", 250, 10));
        screen.scInvChests = Counter(t, "Chests", "Icon_Chest", -220);
        screen.scInvGold = Counter(t, "Gold", "Icon_Premium", 120);

        (screen.goMsgDefault, screen.lbDefaultText) = Message(t, "Msg Default", "", localized: false);
        // Raised from the default 70 to make room for the reward line. At 100 the text box spans
        // 45 to 155 and the icon tops out at 22; at 70 the box would reach down to 15 and overlap
        // it.
        var (chest, _) = Message(t, "Msg GotChest", "STR_MISC_VIDEO_GOT_CHEST", y: 100);
        screen.goMsgGotChest = chest;
        screen.lbChestAwarded = RewardLine(chest.transform, "Icon_Chest");
        var (gold, _) = Message(t, "Msg GotGold", "STR_MISC_VIDEO_GOT_GOLD", y: 100);
        screen.goMsgGotGold = gold;
        screen.lbGoldAwarded = RewardLine(gold.transform, "Icon_Premium");
        // The text is fixed by its key, so just the panel is kept for switching on and off.
        screen.goMsgVideoAbort = Message(t, "Msg VideoAbort", "STR_MISC_VIDEO_ABORT").Panel;
        screen.goMsgNoVideo = Message(t, "Msg NoVideo", "STR_MISC_VIDEO_NONE").Panel;
        screen.goMsgOfferProg = Message(t, "Msg OfferProg", "STR_MISC_VIDEO_OFFER").Panel;
        screen.goMsgLoading = Message(t, "Msg Loading", "STR_MISC_VIDEO_LOADING").Panel;
        var (timer, _) = Message(t, "Msg Timer", "STR_MISC_VIDEO_NO_VIEWS", y: 100);
        screen.goMsgTimer = timer;
        var clock = ScreenKit.Sprite(timer.transform, "Clock", "Icon_Clock", new Vector4(-90, 10, 56, 56), 10);
        clock.type = UISpriteType.Simple;
        screen.lbTimerText = ScreenKit.Label(timer.transform, "Time", "", new Vector4(30, 10, 180, 60), 44, 10, bold: true);
        screen.lbTimerText.color = ScreenKit.Gold;

        var burst = new GameObject("Kaboom", t);
        burst.transform.localPosition = new Vector3(0, 40, 0);
        var fx = burst.AddComponent<UIParticleEmitter>();
        fx.atlas = ScreenKit.UiAtlas;
        fx.spriteName = "Star_on";
        // With this off and the object inactive, showing the burst takes two steps: activate the
        // object, then start the emitter.
        fx.playOnEnable = false;
        fx.burst = 40;
        // No steady stream, so the burst of 40 stars is the only source.
        fx.emissionRate = 0;
        fx.spread = 180;
        fx.speed = new Vector2(180, 420);
        fx.gravity = new Vector2(0, -500);
        fx.lifetime = new Vector2(0.6f, 1.2f);
        fx.startSize = 30;
        fx.endSize = 8;
        fx.spin = 360;
        fx.startColor = Color.white;
        // An end alpha of 0 lets the stars fade out as they shrink instead of vanishing at once.
        fx.endColor = new Color(1f, 0.85f, 0.4f, 0f);
        fx.depth = 30;
        screen.ptKaboom = fx;
        burst.SetActive(false);

        // Created before the buttons because each button builder takes it as an argument. The two
        // columns match the watch buttons standing side by side.
        var focus = go.AddComponent<MenuFocus>();
        focus.columns = 2;
        screen.goBtnChest = WatchButton(t, "Button Chest", "STR_MISC_VIDEO_CHEST", "Icon_Chest", -200, "ActionVideoChest", focus);
        screen.goBtnGold = WatchButton(t, "Button Gold", "STR_MISC_VIDEO_GOLD", "Icon_Premium", 200, "ActionVideoGold", focus);
        screen.goBtnBack = ScreenKit.BackButton(go, 30, focus);
    }
}
