/*
 * Start dresses the buttons, subscribes to the plug-in and asks for a sign-in; after that the
 * Action methods only raise flags, which Update turns into plug-in calls. Answers come back
 * through the plug-in's events, which are raised from Poll, called by scGooglePlay.Update. The
 * success handler does not touch the buttons but sets _refresh, and Update then redraws them
 * through SetupForAuthenticationState.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A simpler games-service bar of three icon buttons (sign-in, achievements, leaderboards) that talks to the
/// games-service plug-in straight; hidden on Amazon devices. Presses wait as requests until a frame finds the device
/// online.
/// </summary>
public sealed class GameServices : Behaviour
{
    public ButtonIcon? SignInButton, LeaderboardsButton, AchievementsButton;
    public bool _refresh, _showSignIn, _showAchievements, _showLeaderboards;

    /// <summary>The service's client id (configuration; ships empty).</summary>
    public string sGPKey = "";

    /// <summary>
    /// True only when Start got as far as subscribing, so that OnDestroy removes handlers just in
    /// that case; a bar started offline has none.
    /// </summary>
    private bool _registered;

    private static IGamesServicePlugin Plugin => scGooglePlay.Plugin;

    protected override void Start()
    {
        _refresh = _showSignIn = _showAchievements = _showLeaderboards = false;
        SetupForPlatform();
        SetupForAuthenticationState();
        // The buttons are already set up by now, so an offline start still shows the right state;
        // only the events and the automatic sign-in are left out.
        if (!ServiceNetwork.IsOnline())
        {
            return;
        }
        // Subscribed before the first request, so the handlers are in place when Poll raises its
        // answer.
        Plugin.AuthSucceeded += gameServicesAuthenticated;
        Plugin.AuthFailed += gameServicesFailedToAuthenticate;
        _registered = true;
        Plugin.AuthenticateSilent();
        if (!Plugin.IsSignedIn)
        {
            Plugin.AuthenticateInteractive();
        }
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Plugin.AuthSucceeded -= gameServicesAuthenticated;
            Plugin.AuthFailed -= gameServicesFailedToAuthenticate;
        }
    }

    public void SetupForPlatform()
    {
        // A missing model counts as not Amazon, so the bar shows; "AMAZON X" and "amazon x" both
        // hide it.
        if (IsAmazonDevice(World.Current.Platform.DeviceModel))
        {
            gameObject.SetActive(false);
            return;
        }
        Log.Line("GPServices on");
        gameObject.SetActive(true);
        SetIcons(AchievementsButton, "icn_achievement_google");
        SetIcons(LeaderboardsButton, "icn_leaderboard_google");
        SetIcons(SignInButton, "icn_googleplay");
    }

    /// <summary>Whether a device model name is an Amazon one (in any letter case).</summary>
    public static bool IsAmazonDevice(string? model) => (model ?? "").Contains("amazon", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The pressed name is the icon name plus "_press", as in "icn_googleplay_press", and goes into
    /// both press fields so that they agree.
    /// </summary>
    private static void SetIcons(ButtonIcon? button, string icon)
    {
        if (button is null)
        {
            return;
        }
        button.IconName = icon;
        button.IconNamePress = icon + "_press";
        button._spriteNamePress = icon + "_press";
        button.OverrideIcon(icon);
    }

    /// <summary>
    /// Signed in, the pages show and the sign-in button is locked but still visible; signed out,
    /// the pages are hidden and the button is unlocked. Clearing _refresh here also settles a
    /// redraw that was pending.
    /// </summary>
    public void SetupForAuthenticationState()
    {
        bool signedIn = Plugin.IsSignedIn;
        AchievementsButton?.gameObject.SetActive(signedIn);
        LeaderboardsButton?.gameObject.SetActive(signedIn);
        SignInButton?.gameObject.SetActive(true);
        SignInButton?.SetLocked(signedIn);
        _refresh = false;
    }

    protected override void Update()
    {
        if (!ServiceNetwork.IsOnline())
        {
            return;
        }
        // At most one request is served a frame, sign-in before achievements before leaderboards.
        // A page request made without a session is dropped, not kept for after the sign-in.
        if (_showSignIn)
        {
            _showSignIn = false;
            if (!Plugin.IsSignedIn)
            {
                Plugin.AuthenticateInteractive();
            }
        }
        else if (_showAchievements)
        {
            _showAchievements = false;
            if (Plugin.IsSignedIn)
            {
                Plugin.ShowAchievementsUI();
            }
        }
        else if (_showLeaderboards)
        {
            _showLeaderboards = false;
            if (Plugin.IsSignedIn)
            {
                Plugin.ShowLeaderboardsUI();
            }
        }
        // Tested apart from the requests, so a redraw is not held up by one served in the same
        // frame.
        if (_refresh)
        {
            SetupForAuthenticationState();
        }
    }

    public void ActionSignIn() => _showSignIn = true;

    public void ActionAchievements() => _showAchievements = true;

    public void ActionLeaderboards() => _showLeaderboards = true;

    /// <summary>
    /// scGooglePlay's own success handler calls Achievements.OnAuthenticated too, so that method
    /// can be reached from both components for one sign-in.
    /// </summary>
    public void gameServicesAuthenticated(string userId)
    {
        Achievements.OnAuthenticated(userId);
        _refresh = true;
    }

    public void gameServicesFailedToAuthenticate(string error) { }

    public void SignedOut()
    {
        Achievements.OnSignedOut();
        _refresh = true;
    }
}
