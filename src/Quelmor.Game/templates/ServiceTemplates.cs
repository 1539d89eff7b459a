/*
 * Builds service popups and bars out of UIKit widgets and connects them to the components that
 * drive them. RegisterAll registers builders for the rating prompt and the friend portrait; the
 * public Add methods are called directly, attach their piece to a given parent and return its
 * component. Each builder adds the component first, creates the children and stores them in its
 * fields, so those components depend on the wiring done here. Popups begin with Modal, place their
 * content relative to the returned frame and start inactive, except for the rating prompt.
 * Actions, text keys and some child names are plain strings that must match their users.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The platform services' widgets: the rating prompt ("UI/Prefabs/Rate This App"), the inbox popup, the
/// games-service bar, the row of social buttons with the social and share popups, and the friend strip with its
/// portrait template. The services bar, the social row and the friend strip carry an edition switch that hides them
/// in this edition, whose services answer "not available".
/// </summary>
public static class ServiceTemplates
{
    /// <summary>
    /// RegisterAll registers the portrait under this key and AddFriendStrip loads it by the same
    /// key, so registration has to come before the first strip is built.
    /// </summary>
    public const string FriendTemplate = UIController.PrefabRoot + "Friend Container";
    /// <summary>
    /// Pieces of the prompt reach from 600 to 608 and those of the popups from 520 to 527, so the
    /// prompt lies over an open popup. Keep the bases far enough apart when adding layers.
    /// </summary>
    public const int PromptDepth = 600;
    public const int PopupDepth = 520;

    public static void RegisterAll(ResourceStore resources)
    {
        resources.RegisterTemplate(RateThisAppManager.PromptTemplate, BuildRatePrompt);
        resources.RegisterTemplate(FriendTemplate, BuildFriend);
    }

    // ---- pieces -------------------------------------------------------------------------------------

    private static ButtonBase Button(Transform parent, string name, string sprite, Vector2 at, int w, int h, int depth, string action,
        string? caption = null, int fontSize = 28)
    {
        // The action is kept as a method name, so a misspelt one still compiles. A null caption
        // creates no label, while an empty one creates a blank label that the caller can fetch and
        // fill later.
        var b = UIKit.Button<ButtonBase>(parent, name, sprite, at, w, h, depth);
        b._functionName = action;
        b._sfx = ButtonBase.SelectSfx;
        b._spriteName = sprite;
        // Pressed art follows two naming schemes: "Button" becomes "Button_pressed", while
        // "btn_basic_black" becomes "btn_basic_black_press". A sprite without such a partner needs
        // the field overwritten afterwards, as the rating stars do.
        b._spriteNamePress = sprite == "Button" ? "Button_pressed" : sprite + "_press";
        // Icons are drawn whole instead of being cut into stretchable borders, which would distort
        // a picture.
        if (sprite.StartsWith("icn_", StringComparison.Ordinal) || sprite.StartsWith("btn_x", StringComparison.Ordinal))
        {
            b.GetComponent<UISprite>()!.type = UISpriteType.Simple;
        }
        if (caption is not null)
        {
            // The caption box is 24 units smaller than the button in both directions, so a 210 by
            // 80 button gives its text 186 by 56. It lies two depths up, which leaves one layer
            // free between face and text.
            var l = UIKit.Label(b.transform, "Caption", caption, new Vector2(0, 4), w - 24, h - 24, fontSize, depth + 2, bold: true);
            l.overflowMethod = UILabelOverflow.ShrinkContent;
            // Together with ShrinkContent this makes a long translation smaller rather than
            // letting it wrap onto a second line.
            l.multiLine = false;
        }
        return b;
    }

    /// <summary>
    /// Takes a text key, not the text itself. The key is resolved while the widget is being built,
    /// and the label receives the resulting string.
    /// </summary>
    private static UILabel Text(Transform parent, string name, string key, Vector2 at, int w, int h, int size, int depth, bool bold = false)
    {
        var l = UIKit.Label(parent, name, FrontEndText.Get(key), at, w, h, size, depth, bold);
        l.overflowMethod = UILabelOverflow.ShrinkContent;
        return l;
    }

    /// <summary>
    /// Groups children without drawing anything itself, so a whole set can be moved or switched
    /// through one object.
    /// </summary>
    private static GameObject Holder(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0);
        return go;
    }

    /// <summary>A full-screen modal layer: a widget over the root, a scrim and a framed panel.</summary>
    private static UISprite Modal(GameObject go, int depth, int w, int h)
    {
        // Most callers have already added a widget, which is reused here so that the object does
        // not end up with two.
        var root = go.GetComponent<UIWidget>() ?? go.AddComponent<UIWidget>();
        root.depth = depth;
        // With a parent the layer stretches to the parent's area, so a popup must hang under the
        // screen and not under a small bar. Without one it falls back to the 1280 by 720 layout
        // size.
        if (go.transform.parent is not null)
        {
            UIKit.FillParent(root);
        }
        else
        {
            root.SetDimensions(1280, 720);
        }
        // The scrim takes the base depth and the frame the next one, so content has to start at
        // depth + 2 or higher; the builders here start at depth + 3.
        UIKit.AddScrim(go.transform, depth);
        var frame = UIKit.Sprite(go.transform, "Frame", "popup_frame", Vector2.Zero, w, h, depth + 1);
        frame.gameObject.AddComponent<UIHitBox>();
        // Callers parent their content to the frame, which makes child positions relative to the
        // panel's centre, not to the screen object.
        return frame;
    }

    /// <summary>Hides an object in this edition (its services answer "not available").</summary>
    private static void OtherEditionsOnly(GameObject go) => go.AddComponent<KVXOnly>().ShowWidgetOther = false;

    // ---- rating prompt --------------------------------------------------------------------------------

    private static void BuildRatePrompt(GameObject go)
    {
        const int d = PromptDepth;
        // Gives the object a size before Modal runs; Modal then reuses this widget and stretches
        // it if the object has a parent.
        go.AddComponent<UIWidget>().SetDimensions(1280, 720);
        var prompt = go.AddComponent<RateThisApp>();
        var f = Modal(go, d, 760, 480).transform;
        var title = Text(f, "Title", "STR_RATE_THIS_APP", new Vector2(0, 186), 560, 60, 44, d + 3, bold: true);
        title.color = ScreenKit.Gold;
        // The two headers occupy the same spot, one with the gold icon and one without. Both are
        // handed to RateThisApp, which can then switch between them through goRateWithReward and
        // goRateNoReward.
        var reward = Holder(f, "Header Reward", new Vector2(0, 116));
        Text(reward.transform, "Label", "STR_RATE_REWARD", new Vector2(30, 0), 560, 56, 28, d + 3);
        UIKit.Sprite(reward.transform, "Gold", "Icon_Premium", new Vector2(-300, 0), 56, 56, d + 3, sliced: false);
        prompt.goRateWithReward = reward;
        var plain = Holder(f, "Header", new Vector2(0, 116));
        Text(plain.transform, "Label", "STR_RATE_ASK", Vector2.Zero, 620, 56, 28, d + 3);
        prompt.goRateNoReward = plain;

        var android = Holder(f, "Panel Android", Vector2.Zero);
        prompt.goPanelAndroid = android;
        // An empty, inactive holder, so goPanelIOS refers to a real object even though the stars
        // and buttons are built under the other panel.
        var ios = Holder(f, "Panel Other", Vector2.Zero);
        ios.SetActive(false);
        prompt.goPanelIOS = ios;
        ButtonBase? previous = null;
        var stars = new ButtonBase[5];
        for (int i = 0; i < 5; i++)
        {
            // Star centres run -240, -120, 0, 120, 240, and a width of 104 leaves gaps of 16. The
            // index is zero-based but names and actions count from one, so i = 0 gives "Star 1"
            // and "OnRate1".
            var star = Button(android.transform, "Star " + (i + 1), "Star_off", new Vector2(-240 + 120 * i, 20), 104, 104, d + 4, "OnRate" + (i + 1));
            star.GetComponent<UISprite>()!.type = UISpriteType.Simple;
            // Button derived "Star_off_press" from the sprite name; this puts the normal picture
            // back, so a press does not change the star's base image.
            star._spriteNamePress = "Star_off";
            // Each star carries a full and a faint lit copy directly over the unlit one. They are
            // separate children named "RateOn" and "RateFade", so either can be switched without
            // touching the button's own sprite.
            UIKit.Sprite(star.transform, "RateOn", "Star_on", Vector2.Zero, 104, 104, d + 5, sliced: false);
            var fade = UIKit.Sprite(star.transform, "RateFade", "Star_on", Vector2.Zero, 104, 104, d + 5, sliced: false);
            fade.alpha = 0.25f;
            // Written by index, so RateThisApp must already have created an array with at least
            // five places when it is added.
            prompt.goRatingSelection[i] = star.gameObject;
            stars[i] = star;
            // The first star has no left neighbour; from the second on, each is linked to the one
            // before it, giving a chain from left to right.
            if (previous is not null)
            {
                UIKit.LinkRow(previous, star);
            }
            previous = star;
        }
        // Depth d + 8 keeps the hand over the lit stars at d + 5 and the button captions at d + 6.
        prompt.goRatingHand = UIKit.Sprite(android.transform, "Hand", "rate_hand", new Vector2(-190, -40), 80, 80, d + 8, sliced: false).gameObject;
        var rate = Button(android.transform, "Button Rate", "btn_basic_large_green", new Vector2(-220, -150), 210, 80, d + 4, "ActionRate", FrontEndText.Get("STR_RATE_NOW"));
        var later = Button(android.transform, "Button Later", "btn_basic_large_blue", new Vector2(0, -150), 210, 80, d + 4, "ActionLater", FrontEndText.Get("STR_RATE_LATER"));
        var never = Button(android.transform, "Button Never", "btn_basic_large_red", new Vector2(220, -150), 210, 80, d + 4, "ActionNever", FrontEndText.Get("STR_RATE_NEVER"));
        UIKit.LinkRow(rate, later);
        UIKit.LinkRow(later, never);
        // Order matters here. The loop pairs each star with Later, and its last call uses the
        // fifth star; the three calls after it then set the final pairs: first star with Rate,
        // middle star with Later, fifth star with Never.
        foreach (var s in stars)
        {
            UIKit.LinkColumn(s, later);
        }
        UIKit.LinkColumn(stars[0], rate);
        UIKit.LinkColumn(stars[2], later);
        UIKit.LinkColumn(stars[4], never);
        // Pad navigation begins on the middle star. The lookup relies on the button already having
        // a JoystickNav, and would throw here without one.
        stars[2].GetComponent<JoystickNav>()!.StartHere = true;
    }

    // ---- inbox ----------------------------------------------------------------------------------------

    /// <summary>The inbox popup under a screen, hidden until a message is shown.</summary>
    public static scNotification AddInbox(Transform screen)
    {
        // Title, message and both captions are created blank, since the inbox component receives
        // the labels and the text differs with each message.
        const int d = PopupDepth;
        var go = new GameObject("Notification", screen);
        go.AddComponent<UIWidget>();
        var inbox = go.AddComponent<scNotification>();
        var f = Modal(go, d, 700, 460).transform;
        inbox.lbTitle = UIKit.Label(f, "Title", "", new Vector2(0, 170), 600, 60, 40, d + 3, bold: true);
        inbox.lbTitle.color = ScreenKit.Gold;
        inbox.lbTitle.overflowMethod = UILabelOverflow.ShrinkContent;
        inbox.lbMessage = UIKit.Label(f, "Message", "", new Vector2(0, 30), 600, 200, 28, d + 3);
        inbox.lbMessage.overflowMethod = UILabelOverflow.ShrinkContent;
        // Both positions come from scNotification, so the component and this layout agree on where
        // the two-button arrangement lies. Move the buttons there, not here.
        var yes = Button(f, "Button Yes", "btn_basic_large_green", scNotification.YesLeft.AsVector2(), 240, 80, d + 4, "OnNotificationYes", "");
        var no = Button(f, "Button No", "btn_basic_large_red", scNotification.NoRight.AsVector2(), 240, 80, d + 4, "OnNotificationNo", "");
        UIKit.LinkRow(yes, no);
        yes.GetComponent<JoystickNav>()!.StartHere = true;
        inbox.goButtonYes = yes.gameObject;
        inbox.goButtonNo = no.gameObject;
        // Finds the blank caption made by passing "" to Button. Passing null instead would create
        // no label and leave this field null.
        inbox.lbButtonYes = yes.GetComponentInChildren<UILabel>();
        inbox.lbButtonNo = no.GetComponentInChildren<UILabel>();
        // Hidden last, once the fields are wired; the returned component is the caller's way to
        // reach the popup again.
        go.SetActive(false);
        return inbox;
    }

    /// <summary>
    /// Drops Z, because Button places its widget with a two-dimensional position while
    /// scNotification keeps its places as Vector3.
    /// </summary>
    private static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);

    // ---- offer reward --------------------------------------------------------------------------------

    /// <summary>The offer reward panel over a screen, hidden until offer gold is paid.</summary>
    public static PanelOffer AddOfferPanel(Transform screen, GameObject? mainPanel)
    {
        const int d = PopupDepth;
        var go = new GameObject("Panel Offer", screen);
        go.AddComponent<UIWidget>();
        var panel = go.AddComponent<PanelOffer>();
        // May be null when the screen has no main panel to hand over; the value is stored as
        // given, so PanelOffer has to cope with both cases.
        panel._MainPanel = mainPanel;
        var f = Modal(go, d, 620, 360).transform;
        UIKit.Sprite(f, "Gold", "Icon_Premium", new Vector2(0, 90), 110, 110, d + 3, sliced: false);
        panel._lbMessage = UIKit.Label(f, "Message", "", new Vector2(0, -10), 540, 90, 30, d + 3, bold: true);
        panel._lbMessage.overflowMethod = UILabelOverflow.ShrinkContent;
        var ok = Button(f, "Button OK", "btn_basic_large_green", new Vector2(0, -120), 220, 80, d + 4, "ActionOfferClose", FrontEndText.Get("STR_OK"));
        ok.GetComponent<JoystickNav>()!.StartHere = true;
        // The OK button is both the pad's starting point and the transform PanelOffer holds for
        // navigation. If another button takes over, change the two together.
        panel._trNav = ok.transform;
        go.SetActive(false);
        return panel;
    }

    // ---- games-service bar ----------------------------------------------------------------------------

    /// <summary>The games-service bar on the right of a bottom bar: sign-ins with their marks, and the two pages.</summary>
    public static GameServiceIcons AddServicesBar(Transform bar, BottomBarManager? manager)
    {
        var go = new GameObject("Services Bar", bar);
        // Centred at 300 and 360 wide, the bar covers x from 120 to 480. The social row covers
        // -500 to -260, so the two leave the middle of the bottom bar free.
        go.transform.localPosition = new Vector3(300, 2, 0);
        go.AddComponent<UIWidget>().SetDimensions(360, 90);
        OtherEditionsOnly(go);
        var icons = go.AddComponent<GameServiceIcons>();
        (GameObject Login, GameObject Check, GameObject Spin) SignIn(string name, string icon, float x, string action)
        {
            // The four sign-ins share one place and one icon and differ in name and action.
            // GameServiceIcons gets a handle to each button, check mark and spinner, so it can
            // show the variant that applies. Marks at depth 76 lie over the button at 72.
            var b = Button(go.transform, "Button " + name, icon, new Vector2(x, 0), 84, 84, 72, action);
            var check = UIKit.Sprite(b.transform, "Check", "icn_check", new Vector2(28, -26), 36, 36, 76, sliced: false).gameObject;
            var spin = UIKit.Sprite(b.transform, "Spinner", "icn_spinner", Vector2.Zero, 60, 60, 76, sliced: false).gameObject;
            return (b.gameObject, check, spin);
        }
        (icons.goGoogleLogin, icons.goGoogleCheckmark, icons.goGoogleSpinner) = SignIn("Sign In", "icn_googleplay", -120, "ActionSignInGoogle");
        (icons.goAppleLogin, icons.goAppleCheckmark, icons.goAppleSpinner) = SignIn("Sign In Apple", "icn_googleplay", -120, "ActionSignInApple");
        (icons.goAmazonLogin, icons.goAmazonCheckmark, icons.goAmazonSpinner) = SignIn("Sign In Amazon", "icn_googleplay", -120, "ActionSignInAmazon");
        (icons.goSteamLogin, icons.goSteamCheckmark, icons.goSteamSpinner) = SignIn("Sign In Store", "icn_googleplay", -120, "ActionSignInSteam");
        icons.goAchievementsButton = Button(go.transform, "Button Achievements", "icn_achievement_google", new Vector2(0, 0), 84, 84, 72, "ActionAchievements").gameObject;
        // Lies one depth below its button and starts fully transparent, so nothing shows until its
        // alpha is raised.
        UIKit.Sprite(icons.goAchievementsButton.transform, "Hilite Icon", "hi_icn_achievement_google", Vector2.Zero, 84, 84, 71, sliced: false).alpha = 0f;
        icons.goLeaderboardsButton = Button(go.transform, "Button Leaderboards", "icn_leaderboard_google", new Vector2(120, 0), 84, 84, 72, "ActionLeaderboards").gameObject;
        UIKit.Sprite(icons.goLeaderboardsButton.transform, "Hilite Icon", "hi_icn_leaderboard_google", Vector2.Zero, 84, 84, 71, sliced: false).alpha = 0f;
        // Null is accepted for a bar without a manager, and the field then stays null.
        icons.BottomBar = manager;
        return icons;
    }

    // ---- social row and its popups -------------------------------------------------------------------

    /// <summary>
    /// The social buttons on the left of a bottom bar, with the social popup and the share popup placed over the
    /// whole screen.
    /// </summary>
    public static scSocialGrid AddSocialRow(Transform bar, Transform screen, BottomBarManager? manager)
    {
        // The row hangs under the bar, but its popups hang under the screen: Modal fills its
        // parent, and under this 240 by 90 row the scrim would cover just that strip.
        var go = new GameObject("Social Grid", bar);
        go.transform.localPosition = new Vector3(-380, 2, 0);
        go.AddComponent<UIWidget>().SetDimensions(240, 90);
        OtherEditionsOnly(go);
        var grid = go.AddComponent<scSocialGrid>();
        var fb = Button(go.transform, "Button Social", "icn_social", new Vector2(-60, 0), 84, 84, 72, "ActionPopupFacebook");
        grid.goFacebook = fb.gameObject;
        // Spinner and check mark are children of the button, so they move and disappear with it;
        // their handles let the grid switch them separately.
        grid.goFacebookSpin = UIKit.Sprite(fb.transform, "Spinner", "icn_spinner", Vector2.Zero, 60, 60, 76, sliced: false).gameObject;
        grid.goFacebookCheck = UIKit.Sprite(fb.transform, "Check", "icn_check", new Vector2(28, -26), 36, 36, 76, sliced: false).gameObject;
        (grid.goFacebookIncent, grid.lbFacebookIncent) = Badge(fb.transform);
        var tw = Button(go.transform, "Button Microblog", "icn_microblog", new Vector2(60, 0), 84, 84, 72, "ActionPopupTwitter");
        grid.goTwitter = tw.gameObject;
        grid.goTwitterSpin = UIKit.Sprite(tw.transform, "Spinner", "icn_spinner", Vector2.Zero, 60, 60, 76, sliced: false).gameObject;
        grid.goTwitterCheck = UIKit.Sprite(tw.transform, "Check", "icn_check", new Vector2(28, -26), 36, 36, 76, sliced: false).gameObject;
        (grid.goTwitterIncent, grid.lbTwitterIncent) = Badge(tw.transform);
        UIKit.LinkRow(fb, tw);
        // The popups lie outside the object that carries the edition switch, so hiding the row
        // does not hide them; they stay out of sight because each builder switches its own popup
        // off.
        grid.scPopupFacebook = AddSocialPopup(screen);
        grid.scPopupTwitter = AddSharePopup(screen);
        grid.BottomBar = manager;
        return grid;
    }

    /// <summary>A reward badge ("+20") drawn above the widgets of its depth.</summary>
    private static (GameObject, UILabel) Badge(Transform parent, int depth = 77)
    {
        // The default depth of 77 clears the marks at 76 on the bar buttons; popups and the friend
        // strip pass their own. Callers that need another spot than 46 units above the parent's
        // centre move the badge afterwards.
        var badge = UIKit.Sprite(parent, "Reward", "btn_basic_large_gold", new Vector2(0, 46), 76, 34, depth);
        var label = UIKit.Label(badge.transform, "Label", "", new Vector2(0, 2), 68, 26, 20, depth + 1, bold: true);
        return (badge.gameObject, label);
    }

    /// <summary>
    /// A holder that starts hidden, for popups that show one page at a time. It sits at its
    /// parent's centre, so positions inside it read like positions in the frame.
    /// </summary>
    private static GameObject Panel(Transform frame, string name)
    {
        var go = Holder(frame, name, Vector2.Zero);
        go.SetActive(false);
        return go;
    }

    /// <summary>A panel's way out ("spExit"): the button the pad selects first when the panel shows.</summary>
    private static void Exit(Transform panel, string action, string key, Vector2 at, int depth)
    {
        // Callers fetch this button with Find("spExit") to link it to its neighbours, so Exit has
        // to run before the link is made. Renaming it makes those lookups return null and the
        // builder throw.
        var b = Button(panel, "spExit", "btn_basic_large_red", at, 220, 76, depth, action, FrontEndText.Get(key));
        b.name = "spExit";
    }

    /// <summary>
    /// The login, like and invite pages share one frame and the same button places. None is active
    /// after building, so scFacebookPopup must switch one on when it opens.
    /// </summary>
    public static scFacebookPopup AddSocialPopup(Transform screen)
    {
        const int d = PopupDepth;
        var go = new GameObject("Social Popup", screen);
        go.AddComponent<UIWidget>();
        var popup = go.AddComponent<scFacebookPopup>();
        var f = Modal(go, d, 700, 440).transform;
        var title = Text(f, "Title", "STR_FB_FACEBOOK", new Vector2(0, 160), 560, 60, 42, d + 3, bold: true);
        title.color = ScreenKit.Gold;
        (popup.goIncentive, popup.lbIncentive) = Badge(f, d + 6);
        // Moves the badge from its default place to the title's line, near the right edge: centred
        // at 270 and 76 wide it ends at 308, inside the frame's half width of 350.
        popup.goIncentive.transform.localPosition = new Vector3(270, 160, 0);
        var login = Panel(f, "Panel Login");
        Text(login.transform, "Message", "STR_FB_LOGINMSG", new Vector2(0, 40), 600, 140, 28, d + 3);
        var go1 = Button(login.transform, "Button Login", "btn_basic_large_blue", new Vector2(-130, -130), 220, 76, d + 4, "ActionFBLogin", FrontEndText.Get("STR_FB_LOGIN"));
        Exit(login.transform, "ActionFBCancel", "STR_CANCEL", new Vector2(130, -130), d + 4);
        // Links the main button with the exit so the pad can move between them; the other two
        // pages repeat the pattern.
        UIKit.LinkRow(go1, login.transform.Find("spExit")!.GetComponent<ButtonBase>()!);
        var like = Panel(f, "Panel Like");
        Text(like.transform, "Message", "STR_FB_LIKEMSG", new Vector2(0, 40), 600, 140, 28, d + 3);
        var go2 = Button(like.transform, "Button Like", "btn_basic_large_blue", new Vector2(-130, -130), 220, 76, d + 4, "ActionFBLike", FrontEndText.Get("STR_FB_LIKE"));
        Exit(like.transform, "ActionFBCancel", "STR_CANCEL", new Vector2(130, -130), d + 4);
        UIKit.LinkRow(go2, like.transform.Find("spExit")!.GetComponent<ButtonBase>()!);
        var invite = Panel(f, "Panel Invite");
        Text(invite.transform, "Message", "STR_FB_INVITEMSG", new Vector2(0, 40), 600, 140, 28, d + 3);
        var go3 = Button(invite.transform, "Button Invite", "btn_basic_large_blue", new Vector2(-130, -130), 220, 76, d + 4, "ActionFBInvite", FrontEndText.Get("STR_FB_INVITE"));
        Exit(invite.transform, "ActionFBCancel", "STR_CANCEL", new Vector2(130, -130), d + 4);
        UIKit.LinkRow(go3, invite.transform.Find("spExit")!.GetComponent<ButtonBase>()!);
        popup.goPanelLogin = login;
        popup.goPanelLike = like;
        popup.goPanelInvite = invite;
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Nests one level deeper than the social popup: the frame holds "Panel Main", which holds the
    /// login, options, message and logout pages. Those four start hidden while "Panel Main" stays
    /// active, so showing a page takes a single switch.
    /// </summary>
    public static scTwitterPopup AddSharePopup(Transform screen)
    {
        const int d = PopupDepth;
        var go = new GameObject("Share Popup", screen);
        go.AddComponent<UIWidget>();
        var popup = go.AddComponent<scTwitterPopup>();
        var container = Modal(go, d, 860, 560);
        // This is the frame, not the whole popup. The scrim is its sibling under the popup object,
        // so switching the container off leaves the scrim in place.
        popup.goContainer = container.gameObject;
        var f = container.transform;
        var title = Text(f, "Title", "STR_TW_TWITTER", new Vector2(0, 220), 600, 60, 42, d + 3, bold: true);
        title.color = ScreenKit.Gold;
        var main = Holder(f, "Panel Main", Vector2.Zero);
        popup.goPanelMain = main;

        var login = Panel(main.transform, "Panel Login");
        Text(login.transform, "Message", "STR_TW_LOGINMSG", new Vector2(0, 60), 700, 160, 28, d + 3);
        (popup.goLoginIncentive, popup.lbLoginIncentive) = Badge(login.transform, d + 6);
        popup.goLoginIncentive.transform.localPosition = new Vector3(0, -40, 0);
        var signIn = Button(login.transform, "Button Login", "btn_basic_large_blue", new Vector2(-130, -190), 220, 76, d + 4, "ActionTWLogin", FrontEndText.Get("STR_TW_LOGIN"));
        Exit(login.transform, "ActionTWCancel", "STR_CANCEL", new Vector2(130, -190), d + 4);
        UIKit.LinkRow(signIn, login.transform.Find("spExit")!.GetComponent<ButtonBase>()!);
        popup.goPanelLogin = login;

        var options = Panel(main.transform, "Panel Options");
        var write = Button(options.transform, "Button Message", "btn_basic_large_blue", new Vector2(0, 90), 320, 76, d + 4, "ActionTWSelectMessage", FrontEndText.Get("STR_TW_WRITE"));
        // The gold and black follow buttons share place, caption and action, so they are two looks
        // of one choice. The reward badge hangs on the gold one and therefore disappears with it.
        var on = Button(options.transform, "Button Follow", "btn_basic_large_gold", new Vector2(0, 0), 320, 76, d + 4, "ActionTWFollow", FrontEndText.Get("STR_TW_FOLLOW"));
        popup.goFollowButtonOn = on.gameObject;
        (popup.goFollowIncentive, popup.lbFollowIncentive) = Badge(on.transform, d + 6);
        // Centred at 190, the badge spans 152 to 228 and so overlaps the edge of the button, which
        // ends at 160, by 8 units.
        popup.goFollowIncentive.transform.localPosition = new Vector3(190, 0, 0);
        popup.goFollowButtonOff = Button(options.transform, "Button Follow Again", "btn_basic_black", new Vector2(0, 0), 320, 76, d + 4, "ActionTWFollow", FrontEndText.Get("STR_TW_FOLLOW")).gameObject;
        var signOut = Button(options.transform, "Button Logout", "btn_basic_black", new Vector2(0, -90), 320, 76, d + 4, "ActionTWSelectLogout", FrontEndText.Get("STR_TW_LOGOUT"));
        Exit(options.transform, "ActionTWCancel", "STR_CANCEL", new Vector2(0, -190), d + 4);
        // Pad order follows the screen from top to bottom: write, follow, sign out, exit.
        UIKit.LinkColumn(write, on);
        UIKit.LinkColumn(on, signOut);
        UIKit.LinkColumn(signOut, options.transform.Find("spExit")!.GetComponent<ButtonBase>()!);
        popup.goPanelOptions = options;

        var message = Panel(main.transform, "Panel Message");
        var box = UIKit.Sprite(message.transform, "Message Box", "Panel", new Vector2(-110, 100), 560, 150, d + 3);
        var input = box.gameObject.AddComponent<TextInputBox>();
        // The text area is smaller than its box, 520 by 130 inside 560 by 150, which leaves
        // margins of 20 at the sides and 10 above and below.
        input.label = UIKit.Label(box.transform, "Text", "", Vector2.Zero, 520, 130, 24, d + 4);
        input.label.alignment = UILabelAlignment.Left;
        box.gameObject.AddComponent<UIHitBox>();
        var typeHere = Button(message.transform, "Button Type", "btn_basic_black", new Vector2(-110, 8), 240, 56, d + 4, "ActionTWInput", FrontEndText.Get("STR_TW_TYPE"), 22);
        popup.inMessageBox = input;
        popup.lbMsgCounter = UIKit.Label(message.transform, "Counter", "", new Vector2(150, 8), 120, 40, 26, d + 4, bold: true);
        // The preview is 208 by 117, a 16:9 shape, so a widescreen picture fits without
        // distortion.
        popup.txPreview = new GameObject("Preview", message.transform).AddComponent<UITexture>();
        popup.txPreview.transform.localPosition = new Vector3(290, 100, 0);
        popup.txPreview.SetDimensions(208, 117);
        popup.txPreview.depth = d + 4;
        // Same place and size as the preview but one depth higher, so it covers the preview for as
        // long as it is active.
        popup.goSnapDisabled = UIKit.Sprite(message.transform, "No Picture", "Panel", new Vector2(290, 100), 208, 117, d + 5).gameObject;
        // Created with an empty caption so that the popup can set the wording through
        // lbSnapAddButton.
        var add = Button(message.transform, "Button Picture", "btn_basic_large_blue", new Vector2(290, 8), 200, 56, d + 4, "ActionTWAddImage", "", 22);
        popup.lbSnapAddButton = add.GetComponentInChildren<UILabel>();
        ButtonBase? previous = null;
        // Counts from one because the number goes into action names and text keys: i = 1 gives
        // "ActionTWPreset1" and "STR_TW_PRESETNAME1" at x = -320, and i = 5 lands at 320. At 150
        // wide the buttons stand 10 apart.
        for (int i = 1; i <= 5; i++)
        {
            var p = Button(message.transform, "Button Preset " + i, "Button", new Vector2(-320 + 160 * (i - 1), -80), 150, 60, d + 4, "ActionTWPreset" + i, FrontEndText.Get("STR_TW_PRESETNAME" + i), 20);
            if (previous is not null)
            {
                UIKit.LinkRow(previous, p);
            }
            previous = p;
        }
        var post = Button(message.transform, "Button Post", "btn_basic_large_green", new Vector2(-130, -190), 220, 76, d + 4, "ActionTWTweet", FrontEndText.Get("STR_TW_POST"));
        Exit(message.transform, "ActionTWCancel", "STR_CANCEL", new Vector2(130, -190), d + 4);
        UIKit.LinkRow(post, message.transform.Find("spExit")!.GetComponent<ButtonBase>()!);
        UIKit.LinkColumn(typeHere, post);
        UIKit.LinkRow(typeHere, add);
        popup.goPanelMessage = message;

        var logout = Panel(main.transform, "Panel Logout");
        Text(logout.transform, "Message", "STR_TW_LOGOUTMSG", new Vector2(0, 60), 700, 160, 28, d + 3);
        var leave = Button(logout.transform, "Button Logout", "btn_basic_large_red", new Vector2(-130, -190), 220, 76, d + 4, "ActionTWLogout", FrontEndText.Get("STR_TW_LOGOUT"));
        Exit(logout.transform, "ActionTWCancel", "STR_CANCEL", new Vector2(130, -190), d + 4);
        UIKit.LinkRow(leave, logout.transform.Find("spExit")!.GetComponent<ButtonBase>()!);
        popup.goPanelLogout = logout;
        go.SetActive(false);
        return popup;
    }

    // ---- friend strip ---------------------------------------------------------------------------------

    /// <summary>The friend strip at a place under a screen (the level intro and the results).</summary>
    public static scFriendPanel AddFriendStrip(Transform screen, Vector2 at, int depth)
    {
        // The depth argument is the base of the strip: background at depth, text at + 2, buttons
        // at + 3, arrows at + 4 and badges from + 5 to + 6. The caller needs that range clear of
        // its own widgets.
        var go = new GameObject("Friend Panel", screen);
        go.transform.localPosition = new Vector3(at, 0);
        go.AddComponent<UIWidget>().SetDimensions(560, 170);
        OtherEditionsOnly(go);
        var strip = go.AddComponent<scFriendPanel>();
        // Stores the portrait template without creating a portrait here; the strip component
        // receives it as the pattern for its entries.
        strip.goFriendPrefab = Resources.Load<Template>(FriendTemplate);
        UIKit.Sprite(go.transform, "Back", "Panel", Vector2.Zero, 560, 170, depth);
        // Offline, Connect, Confirm and Online are alternative states in the same area, each
        // hidden at first. Until scFriendPanel shows one, just the background plate is active.
        strip.goPanelOffline = Panel(go.transform, "Panel Offline");
        Text(strip.goPanelOffline.transform, "Message", "STR_FB_STRIPMSG", new Vector2(-70, 0), 380, 120, 24, depth + 2);
        Button(strip.goPanelOffline.transform, "Button Connect", "btn_basic_large_blue", new Vector2(190, 0), 150, 70, depth + 3, "ActionFBLogin", FrontEndText.Get("STR_FB_LOGIN"), 22);
        (strip.goIncentive, strip.lbIncentive) = Badge(strip.goPanelOffline.transform, depth + 5);
        strip.goIncentive.transform.localPosition = new Vector3(190, 52, 0);
        strip.goPanelConnect = Panel(go.transform, "Panel Connect");
        UIKit.Sprite(strip.goPanelConnect.transform, "Spinner", "icn_spinner", Vector2.Zero, 64, 64, depth + 2, sliced: false);
        strip.goPanelConfirm = Panel(go.transform, "Panel Confirm");
        Text(strip.goPanelConfirm.transform, "Message", "STR_FB_LOGINMSG", new Vector2(-70, 0), 380, 120, 24, depth + 2);
        var yes = Button(strip.goPanelConfirm.transform, "Button Yes", "btn_basic_large_green", new Vector2(190, 34), 150, 60, depth + 3, "ActionFBLoginConfirm", FrontEndText.Get("STR_YES"), 22);
        var no = Button(strip.goPanelConfirm.transform, "Button No", "btn_basic_large_red", new Vector2(190, -34), 150, 60, depth + 3, "ActionFBLoginCancel", FrontEndText.Get("STR_NO"), 22);
        // Yes and No stand one above the other, at 34 and -34 with a height of 60, so they are
        // linked as a column and not as a row.
        UIKit.LinkColumn(yes, no);
        (strip.goIncentivePopup, strip.lbIncentivePopup) = Badge(strip.goPanelConfirm.transform, depth + 5);
        strip.goPanelOnline = Panel(go.transform, "Panel Online");
        var clip = new GameObject("Clip", strip.goPanelOnline.transform);
        clip.transform.localPosition = new Vector3(-60, 0, 0);
        var panel = clip.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        // Limits what shows of the portraits to 340 by 160. With the clip object at x = -60 the
        // window runs from -230 to 110, between the two arrows, and its height leaves room for
        // portraits 150 high.
        panel.baseClipRegion = new Vector4(0, 0, 340, 160);
        strip.pnFriendContent = panel;
        // Lies inside the clipping panel, so scrolled content is cut off at the window's edges.
        // Arrows, pad hint and invite button are siblings of the clip object and stay in place.
        var content = new GameObject("Grid", clip.transform);
        strip.grScrollContent = content.transform;
        // Starts with no width, as the number of friends is unknown here.
        strip.spScrollBkgnd = UIKit.Sprite(content.transform, "Strip", "Panel", Vector2.Zero, 0, 150, depth + 1);
        // Anchored at the middle of the left edge, so giving the strip a width extends it to the
        // right instead of both ways from the centre.
        strip.spScrollBkgnd.pivot = new Vector2(0f, 0.5f);
        strip.goLeftArrow = UIKit.Sprite(strip.goPanelOnline.transform, "Arrow Left", "btn_back", new Vector2(-250, 0), 44, 44, depth + 4, sliced: false).gameObject;
        var right = UIKit.Sprite(strip.goPanelOnline.transform, "Arrow Right", "btn_back", new Vector2(130, 0), 44, 44, depth + 4, sliced: false);
        // Mirrors the left arrow's picture, so both directions use one sprite.
        right.flipX = true;
        strip.goRightArrow = right.gameObject;
        strip.goJoypad = Text(strip.goPanelOnline.transform, "Pad Hint", "STR_FB_PADHINT", new Vector2(-60, -70), 340, 24, 18, depth + 4).gameObject;
        var invite = Button(strip.goPanelOnline.transform, "Button Invite", "btn_basic_large_blue", new Vector2(200, 0), 130, 70, depth + 3, "ActionFBInvite", FrontEndText.Get("STR_FB_INVITE"), 22);
        strip.trInviteButton = invite.transform;
        return strip;
    }

    /// <summary>
    /// Unlike the other builders, this one adds no component to keep references to its parts. The
    /// child names are the handle offered to whoever fills a portrait, so "txFriend", "lbRank",
    /// "lbName" and "lbScore" must not change on their own.
    /// </summary>
    private static void BuildFriend(GameObject go)
    {
        const int d = 40;
        go.AddComponent<UIWidget>().SetDimensions(130, 150);
        var picture = new GameObject("txFriend", go.transform).AddComponent<UITexture>();
        picture.transform.localPosition = new Vector3(0, 22, 0);
        picture.SetDimensions(72, 72);
        picture.depth = d + 1;
        UIKit.Label(go.transform, "lbRank", "", new Vector2(-46, 52), 36, 30, 22, d + 3, bold: true).color = ScreenKit.Gold;
        UIKit.Label(go.transform, "lbName", "", new Vector2(0, -32), 124, 28, 20, d + 2, bold: true).overflowMethod = UILabelOverflow.ShrinkContent;
        UIKit.Label(go.transform, "lbScore", "", new Vector2(0, -58), 124, 26, 20, d + 2).overflowMethod = UILabelOverflow.ShrinkContent;
        // The ring has the card's full size of 130 by 150 and the lowest depth, so picture and
        // text stay visible over it. Like "lbMe" below it starts hidden, which makes a plain
        // portrait the default.
        UIKit.Sprite(go.transform, "spMe", "focus_ring", new Vector2(0, 0), 130, 150, d, sliced: true).gameObject.SetActive(false);
        var me = UIKit.Label(go.transform, "lbMe", "", new Vector2(0, 72), 124, 24, 18, d + 3, bold: true);
        me.color = ScreenKit.Gold;
        me.gameObject.SetActive(false);
    }
}
