/*
 * Press handlers open a question through Ask or raise a request flag; Update then serves the flags
 * through ServeOne and drives the spinners through Await. The session state itself lives
 * elsewhere, in scGooglePlay and scAmazon on "/Social" and in the static scGameCenter, and is read
 * again each frame. UpdateButtons turns that state into shown and hidden buttons and has the
 * parents lay out the bar. Start must run first, since it finds the two components and hides
 * everything that UpdateButtons may later show.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The world select's bar of games-service buttons: a sign-in button per service with its checkmark and busy
/// spinner, and the achievements and leaderboards pages. Sign-in and sign-out ask first; the requests the answers
/// raise are served one a frame while the device is online.
/// </summary>
public sealed class GameServiceIcons : Behaviour
{
    public GameObject? goLeaderboardsButton, goAchievementsButton;
    public GameObject? goGoogleLogin, goGoogleCheckmark, goGoogleSpinner;
    public GameObject? goAppleLogin, goAppleCheckmark, goAppleSpinner;
    public GameObject? goAmazonLogin, goAmazonCheckmark, goAmazonSpinner;
    public GameObject? goSteamLogin, goSteamCheckmark, goSteamSpinner;
    /// <summary>
    /// True from the moment Ask opens its question until the player answers it, with either yes or
    /// no.
    /// </summary>
    public bool bServicePopupVisible;
    public scGooglePlay? scGoogle;
    public scAmazon? scAmaz;

    /// <summary>The bottom bar that makes room for the buttons, told of them once the bar runs (a hidden bar takes none).</summary>
    public BottomBarManager? BottomBar;

    /// <summary>
    /// Requests waiting for ServeOne. The sign-in flags are raised by a yes in the popup, the page
    /// flags by the press itself; ServeOne lowers a flag before acting on it, so one request acts
    /// once.
    /// </summary>
    public bool _showSignInApple, _showSignInGoogle, _showSignInAmazon, _showAchievements, _showLeaderboards;
    /// <summary>
    /// Sign-ins being waited for. While one is true its spinner shows and Ask ignores presses of
    /// that service's button; Await lowers it once the session is signed in.
    /// </summary>
    public bool _isSigningInGoogle, _isSigningInApple, _isSigningInAmazon;

    /// <summary>
    /// With no scGooglePlay component found this reads as signed out, so callers need no null
    /// check.
    /// </summary>
    private bool GoogleSignedIn => scGoogle?.bGoogleSessionIsLoggedIn ?? false;

    private bool AmazonLoggedIn => scAmaz?._bLoggedIn ?? false;

    protected override void Start()
    {
        if (BottomBar is { } bar)
        {
            bar.navGoogleSignIn = goGoogleLogin;
            bar.navAppleSignIn = goAppleLogin;
            bar.navAmazonSignIn = goAmazonLogin;
            bar.navSteamSignIn = goSteamLogin;
            bar.navAchieve = goAchievementsButton;
            bar.navLeader = goLeaderboardsButton;
        }
        scGoogle = scGooglePlay.Find();
        scAmaz = GameObject.Find("/Social")?.GetComponent<scAmazon>();
        // A stored 1 means scGooglePlay signs in by itself when it initialises, so the spinner
        // waits for that session from the start, without a request from this bar.
        if (Prefs.GetInt(scGooglePlay.UseKey, 0) == 1)
        {
            _isSigningInGoogle = true;
            SetIcons(goLeaderboardsButton, "icn_leaderboard_google");
            SetIcons(goAchievementsButton, "icn_achievement_google");
        }
        _isSigningInApple = Prefs.GetInt("UseGC", 0) == 1;
        _isSigningInAmazon = Prefs.GetInt("UseAGC", 0) == 1;
        // Everything starts hidden, and UpdateButtons brings back the Google button and the pages
        // only when online. Started offline, the bar therefore stays empty until a frame finds the
        // device online.
        foreach (var go in new[]
        {
            goGoogleLogin, goAppleLogin, goAmazonLogin, goSteamLogin, goGoogleCheckmark, goAppleCheckmark, goAmazonCheckmark,
            goSteamCheckmark, goGoogleSpinner, goAppleSpinner, goAmazonSpinner, goSteamSpinner, goLeaderboardsButton, goAchievementsButton,
        })
        {
            go?.SetActive(false);
        }
        UpdateButtons();
    }

    /// <summary>
    /// Sets the normal and pressed sprites, then the highlight on the first child. For
    /// "icn_leaderboard_google" these are "icn_leaderboard_google", "icn_leaderboard_google_press"
    /// and "hi_icn_leaderboard_google", so an icon needs all three sprites.
    /// </summary>
    private static void SetIcons(GameObject? button, string icon)
    {
        if (button?.GetComponent<ButtonBase>() is not { } b)
        {
            return;
        }
        b._spriteName = icon;
        b._spriteNamePress = icon + "_press";
        b.Refresh();
        // The count is tested first because GetChild(0) needs at least one child; a button without
        // a highlight child keeps just its two sprites.
        if (button.transform.childCount > 0 && button.transform.GetChild(0).GetComponent<UISprite>() is { } first)
        {
            first.spriteName = "hi_" + icon;
        }
    }

    /// <summary>
    /// Offline, the buttons keep the visibility they last had; the grid and the parent bar are
    /// still told to lay themselves out.
    /// </summary>
    public void UpdateButtons()
    {
        if (ServiceNetwork.IsOnline())
        {
            goGoogleLogin?.SetActive(true);
            // Either a Google or a Game Center session opens both pages. An Amazon session alone
            // does not show these buttons, though ServeOne prefers Amazon when serving them.
            bool pages = GoogleSignedIn || scGameCenter.bGameCenterSessionIsLoggedIn;
            goAchievementsButton?.SetActive(pages);
            goLeaderboardsButton?.SetActive(pages);
            goGoogleCheckmark?.SetActive(GoogleSignedIn);
        }
        gameObject.GetComponent<UIGrid>()?.Reposition();
        gameObject.SendMessageUpwards("UpdateBarButtons");
    }

    protected override void Update()
    {
        // Offline, spinners and requests stand still: a request raised then keeps its flag and is
        // served once the device is online again.
        if (ServiceNetwork.IsOnline())
        {
            Await(ref _isSigningInGoogle, goGoogleSpinner, GoogleSignedIn);
            Await(ref _isSigningInApple, goAppleSpinner, scGameCenter.bGameCenterSessionIsLoggedIn);
            Await(ref _isSigningInAmazon, goAmazonSpinner, AmazonLoggedIn);
            ServeOne();
        }
        UpdateButtons();
    }

    /// <summary>
    /// Takes the flag by reference so that it can end the wait itself. On the frame the session
    /// appears the spinner is still switched on and the flag lowered; the next frame finds the flag
    /// down and hides the spinner.
    /// </summary>
    private void Await(ref bool awaiting, GameObject? spinner, bool signedIn)
    {
        if (!awaiting)
        {
            spinner?.SetActive(false);
            return;
        }
        spinner?.SetActive(true);
        if (signedIn)
        {
            awaiting = false;
            UpdateButtons();
        }
    }

    // at most one request a frame, in this order
    private void ServeOne()
    {
        if (_showSignInApple)
        {
            _showSignInApple = false;
        }
        else if (_showSignInGoogle)
        {
            _showSignInGoogle = false;
            // The session may have come up between the question and this frame; then only the
            // buttons need refreshing and no second sign-in is started.
            if (GoogleSignedIn)
            {
                UpdateButtons();
            }
            else
            {
                scGoogle?.GoogleLogin();
                _isSigningInGoogle = true;
            }
        }
        else if (_showSignInAmazon)
        {
            _showSignInAmazon = false;
        }
        else if (_showAchievements)
        {
            _showAchievements = false;
            // Amazon is asked first, so with both sessions open its page wins. With neither open
            // the request is dropped, as its flag is already down. AmazonLoggedIn being true
            // proves scAmaz is not null.
            if (AmazonLoggedIn)
            {
                scAmaz!.ShowAchievements();
            }
            else if (GoogleSignedIn)
            {
                scGooglePlay.Plugin.ShowAchievementsUI();
            }
        }
        else if (_showLeaderboards)
        {
            _showLeaderboards = false;
            if (AmazonLoggedIn)
            {
                scAmaz!.ShowLeaderboard();
            }
            else if (GoogleSignedIn)
            {
                scGooglePlay.Plugin.ShowLeaderboardsUI();
            }
        }
    }

    /// <summary>
    /// Signing out runs inside the popup's answer, while signing in only raises a flag for ServeOne
    /// to pick up in Update. The Apple and Amazon actions follow the same pattern.
    /// </summary>
    public void ActionSignInGoogle() => Ask(_isSigningInGoogle, GoogleSignedIn, "GOOGLE", () => scGoogle?.GoogleLogout(), () => _showSignInGoogle = true, goGoogleLogin);

    public void ActionSignInApple() => Ask(_isSigningInApple, scGameCenter.bGameCenterSessionIsLoggedIn, "GAMECTR", scGameCenter.GameCenterLogout, () => _showSignInApple = true, goAppleLogin);

    public void ActionSignInAmazon() => Ask(_isSigningInAmazon, AmazonLoggedIn, "AMAZON", () => scAmaz?.Logout(), () => _showSignInAmazon = true, goAmazonLogin);

    public void ActionSignInSteam() => Log.Line("ActionSignInSteam");

    public void ActionLeaderboards()
    {
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:leader");
        _showLeaderboards = true;
    }

    public void ActionAchievements()
    {
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:achieve");
        _showAchievements = true;
    }

    // the sign-in or sign-out question of one service; a press while its sign-in is awaited is ignored
    private void Ask(bool awaiting, bool signedIn, string service, Action signOut, Action signIn, GameObject? button)
    {
        // With no UIController there is nothing to show the question on, so the press does nothing
        // and bServicePopupVisible stays down.
        if (awaiting || UIController.GetInstance() is not { } ui)
        {
            return;
        }
        bServicePopupVisible = true;
        // For "GOOGLE" the text is STR_MISC_GOOGLE_QUIT when signed in and STR_MISC_GOOGLE_MSG
        // when not, under the title STR_MISC_GOOGLE_TITLE. A new service needs all three strings.
        string message = signedIn ? "STR_MISC_" + service + "_QUIT" : "STR_MISC_" + service + "_MSG";
        ui.LoadPopup("STR_MISC_" + service + "_TITLE", message, "STR_YES", "STR_NO", yes =>
        {
            bServicePopupVisible = false;
            if (!yes)
            {
                return;
            }
            // Uses the state captured at the press, so the answer does what the question asked
            // even if the session changed while the popup was open.
            if (signedIn)
            {
                signOut();
                UpdateButtons();
                button?.GetComponent<JoystickNav>()?.Activate();
            }
            else
            {
                signIn();
            }
        }, true);
    }

    /// <summary>The node the bar is entered by: the first shown of the page and sign-in buttons.</summary>
    public JoystickNav? GetActiveNav()
    {
        // The order of the array is the priority. The search ends at the first shown button,
        // whatever its lookup yields, and a destroyed object is ruled out before its active state
        // is read.
        foreach (var go in new[] { goAchievementsButton, goLeaderboardsButton, goAppleLogin, goGoogleLogin, goAmazonLogin, goSteamLogin })
        {
            if (go is { IsDestroyed: false } && go.activeInHierarchy)
            {
                return go.GetComponentInChildren<JoystickNav>();
            }
        }
        return null;
    }
}
