/*
 * Keeps the three state flags that GameServiceIcons reads and calls upon. Start, Login, the pages
 * and the submissions all go through AmazonInit, which does no more than mark the component
 * initialised, while serviceReadyHandler is what marks the session logged in and remembers it in
 * the "UseAGC" setting.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>The third games service: flags only in this build; every page and submission answers false.</summary>
public sealed class scAmazon : Behaviour
{
    public bool _bIsInitialized;
    public bool _bIsLoggingIn;
    public bool _bLoggedIn;

    protected override void Start()
    {
        if (Prefs.GetInt("UseAGC", 0) == 1)
        {
            AmazonInit();
        }
    }

    public bool AmazonInit()
    {
        // Takes effect once, and only online. An offline call answers false and leaves the flag
        // down, so a later call can try again; after success each call just answers true.
        if (!_bIsLoggingIn && !_bLoggedIn && !_bIsInitialized && ServiceNetwork.IsOnline())
        {
            _bIsInitialized = true;
        }
        return _bIsInitialized;
    }

    public bool Login()
    {
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:amazon:on");
        return AmazonInit();
    }

    public bool Logout()
    {
        if (_bLoggedIn || _bIsLoggingIn)
        {
            scGameAnalytics.GAnaEventWithTimeElapsed("soc:amazon:off");
            _bIsInitialized = false;
        }
        return false;
    }

    public void ShowLeaderboard() => AmazonInit();

    public void ShowAchievements() => AmazonInit();

    public bool AmazonSubmitScore(string boardId, long score)
    {
        AmazonInit();
        return false;
    }

    public bool AmazonSubmitAchievement(string achievementId, float progress)
    {
        AmazonInit();
        return false;
    }

    public void serviceReadyHandler()
    {
        _bIsLoggingIn = false;
        _bLoggedIn = true;
        // The setting is written and saved only when it changes. From then on Start initialises
        // the component by itself.
        if (Prefs.GetInt("UseAGC", 0) != 1)
        {
            Prefs.SetInt("UseAGC", 1);
            Prefs.Save();
        }
    }

    public void serviceNotReadyHandler(string error) { }
}
