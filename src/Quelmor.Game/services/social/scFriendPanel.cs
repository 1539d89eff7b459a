/*
 * Shows the friend strip and keeps it in step with the link. InitFriendPanel chooses the panel,
 * refreshes the leaderboard window in scFacebook2 and, the first time it gets as far as the online
 * panel, builds the portraits from that window. Update passes unscaled time and the pad's buttons
 * to Step, which scrolls, waits for a login begun in ActionFBLoginConfirm and calls
 * InitFriendPanel again once friends are there or the link is lost.
 */
using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The friend strip beside a level: portraits with rank and score in a strip scrolled by the pad, with offline,
/// connect, confirm and online panels. Hidden while the device is offline. The portraits are made once, from the
/// friend count of the first time the strip is shown online.
/// </summary>
public sealed class scFriendPanel : ScreenBase
{
    public const float PortraitWidth = 140f;
    public const float ScrollSpeed = 1200f;

    public GameObject? goPanelOffline, goPanelConnect, goPanelConfirm, goPanelOnline;
    public JoystickNav? navPlay;
    public Template? goFriendPrefab;
    /// <summary>
    /// Null means the portraits were not made yet; once set, even to an empty array,
    /// InitFriendPanel does not build them again.
    /// </summary>
    public GameObject[]? goFriendPanels;
    public Transform? grScrollContent;
    public GameObject? goLeftArrow, goRightArrow, goJoypad;
    public Transform? trInviteButton;
    public UISprite? spScrollBkgnd;
    public UIPanel? pnFriendContent;
    public bool bUsesJoystick;
    public scFacebook2? scFacebookConnect;
    /// <summary>
    /// The strip's own waiting flag, separate from the one in scFacebook2: it stays set after the
    /// login itself succeeds, until the friend list is ready to show.
    /// </summary>
    public bool bFacebookIsLoggingIn;
    public float fFacebookLoginTimer;
    public GameObject? goIncentive;
    public UILabel? lbIncentive;
    public GameObject? goIncentivePopup;
    public UILabel? lbIncentivePopup;
    public bool bTryToConnectImmediately;

    private float _x;

    /// <summary>How far the strip is scrolled.</summary>
    public float ClipOffset => _x;

    private float BackgroundWidth => spScrollBkgnd?.width ?? 0;

    /// <summary>Shows the panel the link's state calls for (the score is not used).</summary>
    public void InitFriendPanel(int iScore)
    {
        // Everything is switched off first, so each early return below leaves only the panels it
        // chose itself.
        goPanelOffline?.SetActive(false);
        goPanelConnect?.SetActive(false);
        goPanelOnline?.SetActive(false);
        goLeftArrow?.SetActive(false);
        goRightArrow?.SetActive(false);
        if (!ServiceNetwork.IsOnline())
        {
            gameObject.SetActive(false);
            return;
        }
        scFacebookConnect = scFacebook2.Find();
        var c = Controller.GetInstance();
        // Must come before MakePortraits, which reads the window and count filled here; the
        // returned index is not needed.
        scFacebookConnect?.FBGetLeaderboard(c?.GetCave() ?? "", c?.GetLevelName() ?? "");
        string plus = scVars.Localize("STR_MISC_PLUS") + scVars.iIncentiveFacebook.ToString(CultureInfo.InvariantCulture);
        SetText(lbIncentive, plus);
        SetText(lbIncentivePopup, plus);
        bool owed = !Prefs.HasKey(scFacebook2.LinkKey);
        goIncentive?.SetActive(owed);
        goIncentivePopup?.SetActive(owed);
        bool loggingIn = scFacebookConnect?.bFacebookIsLoggingIn ?? false;
        if (loggingIn)
        {
            goPanelConnect?.SetActive(true);
        }
        // Not logged in ends here: a running login keeps the connect panel shown above, otherwise
        // bTryToConnectImmediately decides between the connect and offline panels.
        if (!(scFacebookConnect?.bFacebookIsLoggedIn ?? false))
        {
            if (!loggingIn)
            {
                (bTryToConnectImmediately ? goPanelConnect : goPanelOffline)?.SetActive(true);
            }
            return;
        }
        goPanelOnline?.SetActive(true);
        if (goFriendPanels is null && scFacebookConnect is { } fb)
        {
            MakePortraits(fb);
        }
        // Read only when the strip is shown online, so a pad connected later scrolls nothing until
        // the next InitFriendPanel.
        bUsesJoystick = InputCtrl.IsJoystickConnected();
        goJoypad?.SetActive(bUsesJoystick);
    }

    private void MakePortraits(scFacebook2 fb)
    {
        int n = Math.Clamp(fb.iFacebookFriendCount, 0, fb.aFacebookFriendList.Length);
        // Without a template or a parent the array is empty, so the loop does nothing and the
        // null-forgiving use of goFriendPrefab inside it is never reached.
        goFriendPanels = new GameObject[goFriendPrefab is null || grScrollContent is null ? 0 : n];
        // Ten friends make the background 1400 wide; the scroll limit and the right arrow in Step
        // are worked out from this width.
        spScrollBkgnd?.SetDimensions((int)(PortraitWidth * n), spScrollBkgnd.height);
        for (int i = 0; i < goFriendPanels.Length; i++)
        {
            var entry = fb.aFacebookFriendList[i];
            var go = GameObject.Instantiate(goFriendPrefab!, grScrollContent);
            go.name = "F" + i.ToString(CultureInfo.InvariantCulture);
            go.transform.localPosition = new Vector3(i * PortraitWidth, 0, 0);
            go.SetActive(true);
            string first = FirstWord(entry.sName);
            SetText(Child<UILabel>(go, "lbName"), first);
            SetText(Child<UILabel>(go, "lbRank"), entry.iRank.ToString(CultureInfo.InvariantCulture));
            // Groups thousands and writes at least two digits: 1500 shows as "1,500" and 5 as
            // "05".
            SetText(Child<UILabel>(go, "lbScore"), entry.iScore.ToString("0,0", CultureInfo.InvariantCulture));
            if (Child<UITexture>(go, "txFriend") is { } picture)
            {
                picture.mainTexture = entry.tMugshot;
            }
            SetText(Child<UILabel>(go, "lbMe"), first);
            go.transform.Find("lbMe")?.gameObject.SetActive(entry.bIsMe);
            go.transform.Find("spMe")?.gameObject.SetActive(entry.bIsMe);
            goFriendPanels[i] = go;
        }
    }

    /// <summary>The name up to its first blank ("Time Traveller" shows "Time").</summary>
    public static string FirstWord(string? name) => (name ?? "").Split(' ')[0];

    /// <summary>
    /// Starts no login yet; it opens the confirm panel and gives it focus, and ActionFBLoginConfirm
    /// or ActionFBLoginCancel takes that focus away again.
    /// </summary>
    public void ActionFBLogin()
    {
        goPanelConfirm?.SetActive(true);
        if (goPanelConfirm is not null)
        {
            InputCtrl.PushWindowFocus(goPanelConfirm.transform);
        }
        goPanelOffline?.SetActive(false);
        goPanelOnline?.SetActive(false);
    }

    public void ActionFBLoginConfirm()
    {
        CloseConfirm();
        goPanelConnect?.SetActive(true);
        scFacebook2.Find()?.FBLogin();
        navPlay?.Activate();
        // Starts the polling in Step, with its first check one second from now.
        bFacebookIsLoggingIn = true;
        fFacebookLoginTimer = 1f;
    }

    public void ActionFBLoginCancel()
    {
        CloseConfirm();
        goPanelOffline?.SetActive(true);
        navPlay?.Activate();
    }

    public void ActionFBInvite()
    {
        scFacebook2.Find()?.FBInviteMyFriends();
        navPlay?.Activate();
    }

    private void CloseConfirm()
    {
        if (goPanelConfirm is not null)
        {
            InputCtrl.PopWindowFocus(goPanelConfirm.transform);
            goPanelConfirm.SetActive(false);
        }
    }

    protected override void Update() => Step(Time.unscaledDeltaTime, InputCtrl.GetButton("ScrollLeft"), InputCtrl.GetButton("ScrollRight"));

    /// <summary>One frame: the pad scrolls the strip, a login is polled once a second, the arrows follow the offset.</summary>
    public void Step(float dt, bool left, bool right)
    {
        // Holding both buttons cancels out, like holding neither.
        if (bUsesJoystick && left != right)
        {
            // a strip narrower than its view never scrolls below 0
            float max = Math.Max(0f, BackgroundWidth - 340f);
            // A 1400-wide strip scrolls from 0 to 1060; at 1200 a second, a frame of 0.016 s moves
            // it 19.2, and end to end takes about 0.88 s.
            _x = left ? Math.Max(0f, _x - ScrollSpeed * dt) : Math.Min(max, _x + ScrollSpeed * dt);
            if (pnFriendContent is not null)
            {
                pnFriendContent.clipOffset = new Vector2(_x, 0);
            }
            if (grScrollContent is not null)
            {
                grScrollContent.localPosition = new Vector3(-_x, 0, 0);
            }
        }
        if (bFacebookIsLoggingIn)
        {
            fFacebookLoginTimer -= dt;
            // Returning here also skips the arrow update below, which waits until the login wait
            // is over.
            if (fFacebookLoginTimer >= 0f)
            {
                return;
            }
            fFacebookLoginTimer = 1f;
            var fb = scFacebook2.Find();
            // No component, a login still running and a failed login all just wait for the next
            // check; the waiting flag stays set.
            if (fb is null || fb.bFacebookIsLoggingIn || !fb.bFacebookIsLoggedIn)
            {
                return;
            }
            var c = Controller.GetInstance();
            fb.FBGetLeaderboard(c?.GetCave() ?? "", c?.GetLevelName() ?? "");
            // A built list has at least ten entries, so the count passes 9 as soon as
            // FBGetLeaderboard can read one; a count still at 0 means the friends reply has not
            // been processed.
            if (fb.iFacebookFriendCount > 9)
            {
                InitFriendPanel(0);
                bFacebookIsLoggingIn = false;
            }
            return;
        }
        if (goPanelOnline is { } online && online.activeInHierarchy)
        {
            // At a width of 1400 the left arrow shows beyond 90 and the right arrow below 950, so
            // both show in between.
            goLeftArrow?.SetActive(_x > 90f);
            goRightArrow?.SetActive(_x < BackgroundWidth - 450f);
            // Catches a logout made elsewhere while the strip is online; InitFriendPanel then
            // swaps the online panel for the one that fits.
            if (!(scFacebook2.Find()?.bFacebookIsLoggedIn ?? false))
            {
                InitFriendPanel(0);
            }
        }
    }

    private static T? Child<T>(GameObject go, string name) where T : Component => go.transform.Find(name)?.GetComponent<T>();

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
