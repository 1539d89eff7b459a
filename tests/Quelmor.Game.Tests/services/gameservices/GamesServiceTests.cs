/*
 * Covers sign-in, achievements and scores against a games service, mostly through
 * FakeGamesService, which queues its answers until it is polled. scGooglePlay talks to the plugin,
 * while Achievements keeps earned keys as a comma-separated preference until they can be sent and
 * are confirmed. The plugin and the achievement sources are static, so they are saved per test and
 * restored in Dispose. A test that wants the fake must set the plugin before StartService.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Services;

public sealed class GamesServiceTests : IDisposable
{
    /// <summary>A games service that signs in when asked and confirms every unlock on the next poll.</summary>
    private sealed class FakeGamesService : IGamesServicePlugin
    {
        public bool SignedIn;
        public bool AcceptSignIn = true;
        public string User = "player-1";
        public readonly List<string> Calls = [];
        /// <summary>
        /// Answers wait here until Poll, so callers see them later and never inside their own call,
        /// as with a real service.
        /// </summary>
        private readonly Queue<Action> _due = new();

        public bool IsSignedIn => SignedIn;
        public string UserId => User;
        public void AuthenticateSilent() => Answer("silent");
        public void AuthenticateInteractive() => Answer("interactive");
        public void SignOut() { SignedIn = false; Calls.Add("signout"); }
        public void UnlockAchievement(string id, bool showNotice)
        {
            Calls.Add("unlock " + id);
            _due.Enqueue(() => AchievementUnlocked?.Invoke(id, true));
        }
        public void SubmitScore(string boardId, long score) => Calls.Add($"score {boardId} {score}");
        public void LoadScores(string boardId, int timeScope, bool socialCollection, bool playerCentred) => Calls.Add("load " + timeScope);
        public void ShowAchievementsUI() => Calls.Add("achievements page");
        public void ShowLeaderboardsUI() => Calls.Add("boards page");
        public void Poll()
        {
            // The count is fixed before the loop, so an answer queued by a handler during this
            // poll waits for the next one. A sign-in whose handler unlocks something therefore
            // needs two polls until the unlock is confirmed.
            for (int n = _due.Count; n > 0; n--)
            {
                _due.Dequeue()();
            }
        }

        private void Answer(string how)
        {
            Calls.Add(how);
            // AcceptSignIn is read when the answer is delivered, not when the sign-in is asked
            // for.
            _due.Enqueue(() =>
            {
                if (AcceptSignIn)
                {
                    SignedIn = true;
                    AuthSucceeded?.Invoke(User);
                }
                else
                {
                    AuthFailed?.Invoke("no");
                }
            });
        }

        public event Action<string>? AuthSucceeded;
        public event Action<string>? AuthFailed;
        /// <summary>
        /// The interface demands these events but the fake does not raise them, so the empty
        /// accessors simply drop the handlers.
        /// </summary>
        public event Action<IReadOnlyList<GameServiceScore>>? ScoresLoaded { add { } remove { } }
        public event Action<string>? ScoresFailed { add { } remove { } }
        public event Action<string>? ScoreSubmitted { add { } remove { } }
        public event Action<string>? ScoreSubmitFailed { add { } remove { } }
        public event Action<string, bool>? AchievementUnlocked;
        public event Action<string, string>? AchievementUnlockFailed { add { } remove { } }
    }

    private readonly AnalyticsFixture _f = new();
    private readonly IGamesServicePlugin _oldPlugin = scGooglePlay.Plugin;
    private readonly Func<IEnumerable<string>> _oldChars = Achievements.CharmUnlockedCharacters;
    private readonly Func<IEnumerable<LevelFlow>> _oldCaves = Achievements.Caves;
    private readonly FakeGamesService _service = new();

    public GamesServiceTests()
    {
        // Clears the static sign-in state left by an earlier test. With both sources empty, a
        // first sign-in derives nothing unless the test supplies something.
        Achievements.OnSignedOut();
        Achievements.CharmUnlockedCharacters = () => [];
        Achievements.Caves = () => [];
    }

    public void Dispose()
    {
        Achievements.OnSignedOut();
        scGooglePlay.Plugin = _oldPlugin;
        Achievements.CharmUnlockedCharacters = _oldChars;
        Achievements.Caves = _oldCaves;
        _f.Dispose();
    }

    /// <summary>
    /// The step lets the component start with whichever plugin is set at that moment.
    /// </summary>
    private scGooglePlay StartService()
    {
        var gp = new GameObject("Social").AddComponent<scGooglePlay>();
        _f.Host.Step(1);
        return gp;
    }

    [Fact]
    public void Achievements_earned_offline_wait_in_the_store_and_go_out_on_sign_in_in_order_once()
    {
        scGooglePlay.Plugin = _service;
        // A player already on record means that this is not the device's first sign-in, so only
        // the waiting queue goes out and nothing is derived from progress.
        Achievements.SavePlayerAuth("earlier-player");
        _f.Online = false;
        var gp = StartService();
        Achievements.UnlockCharacter("charRollzons");
        Achievements.CompleteWorld(new LevelFlow { name = "Boo" });
        // The same world again, which must not add a second key.
        Achievements.CompleteWorld(new LevelFlow { name = "Boo" });
        Assert.Equal("UnlockcharRollzons,CompleteBoo", Prefs.GetString("Achievements"));
        Assert.Empty(_service.Calls);

        _f.Online = true;
        gp.GoogleLogin();
        // One step brings the sign-in answer and sends the unlocks, a later one their
        // confirmations, which empty the stored queue.
        _f.Host.Step(3);
        Assert.True(gp.bGoogleSessionIsLoggedIn);
        Assert.Equal(["silent", "unlock UnlockcharRollzons", "unlock CompleteBoo"], _service.Calls);
        Assert.Equal("", Prefs.GetString("Achievements"));

        // a second report of the same sign-in sends nothing more
        Achievements.OnAuthenticated(_service.User);
        // Still three calls: the queue is empty, so there is nothing left to send.
        _f.Host.Step(2);
        Assert.Equal(3, _service.Calls.Count);
    }

    [Fact]
    public void A_configured_id_is_sent_and_its_confirmation_clears_the_key()
    {
        scGooglePlay.Plugin = _service;
        Achievements.AchievementIds["CompleteSea"] = "ach-sea";
        try
        {
            Achievements.QueueAchievement("CompleteSea");
            // Begins with the other key, so removing by plain text would cut it down to "side".
            Achievements.QueueAchievement("CompleteSeaside");
            // The confirmation carries the service's id, which has to be turned back into the key
            // CompleteSea before the entry can be removed.
            Achievements.DequeueAchievement("ach-sea");
            Assert.Equal("CompleteSeaside", Prefs.GetString("Achievements"));
            Assert.Equal("UnknownKey", Achievements.GetAchievementId("UnknownKey"));
            Assert.Equal("CompleteBeach", Achievements.GetAchievementId("CompleteBeach"));
        }
        finally
        {
            // The id table is static, so the entry is blanked again even when an assertion fails.
            Achievements.AchievementIds["CompleteSea"] = "";
        }
    }

    /// <summary>
    /// Queueing looks for the key anywhere in the stored text, so UnlockcharForager counts as
    /// present once the XXL key is there; the order in that row matters. Removal compares whole
    /// entries, so confirming Boo leaves CompleteBooX untouched.
    /// </summary>
    public static TheoryData<string, string[], string?, string> Queues => new()
    {
        { "a key queued twice is kept once", ["A", "A"], null, "A" },
        { "a key inside a queued one counts as queued", ["UnlockcharForagerXXL", "UnlockcharForager"], null, "UnlockcharForagerXXL" },
        { "taking out the middle", ["A", "B", "C"], "B", "A,C" },
        { "taking out the last leaves no comma", ["A", "B", "C"], "C", "A,B" },
        { "an id inside another key leaves that key whole", ["CompleteBooX", "Boo"], "Boo", "CompleteBooX" },
    };

    [Theory]
    [MemberData(nameof(Queues))]
    public void The_queue_keeps_keys_once_and_removes_whole_entries(string why, string[] queued, string? confirmed, string expected)
    {
        foreach (string k in queued)
        {
            Achievements.QueueAchievement(k);
        }
        if (confirmed is not null)
        {
            Achievements.DequeueAchievement(confirmed);
        }
        Assert.True(expected == Prefs.GetString("Achievements"), why + ": " + Prefs.GetString("Achievements"));
    }

    [Fact]
    public void The_first_sign_in_on_a_device_derives_everything_and_a_second_account_gets_only_the_queue()
    {
        scGooglePlay.Plugin = _service;
        var boo = new LevelFlow { name = "Boo", levelName = ["L1", "L2"] };
        var tut = new LevelFlow { name = "Tutorial", levelName = ["T1"] };
        // Only index 1, Boo's last level, has stars. That is enough for CompleteBoo, while
        // Tutorial has none and is not reported.
        Prefs.SetInt(boo.GetStarsKey(1), 2);
        Achievements.Caves = () => [tut, boo];
        Achievements.CharmUnlockedCharacters = () => ["charPellhart"];
        // No component is started here, so the test sets the signed-in state, reports the sign-in
        // and polls by itself.
        _service.SignedIn = true;
        Achievements.OnAuthenticated("first");
        _f.Host.Step(1);
        _service.Poll();
        Assert.Equal(["unlock UnlockcharPellhart", "unlock CompleteBoo"], _service.Calls);
        Assert.Equal("first", Prefs.GetString("LeaderAuth"));

        Achievements.OnSignedOut();
        _service.Calls.Clear();
        Achievements.QueueAchievement("CompleteTutorial");
        // The second account gets only the key queued after the sign-out. Nothing is derived again
        // from the stars or the character, and LeaderAuth keeps naming the first player.
        Achievements.OnAuthenticated("second");
        Assert.Equal(["unlock CompleteTutorial"], _service.Calls);
        Assert.Equal("first", Prefs.GetString("LeaderAuth"));
    }

    /// <summary>
    /// Leaves the default plugin in place, which refuses both ways of signing in.
    /// </summary>
    [Fact]
    public void On_the_desktop_a_sign_in_fails_silently_then_interactively_and_leaves_the_player_signed_out()
    {
        var gp = StartService();
        Assert.True(gp.GoogleInit());
        gp.GoogleLogin();
        // The wish to use the service is stored as soon as the login begins, before any answer,
        // and logging out clears it.
        Assert.Equal(1, Prefs.GetInt("UseGPG"));
        Assert.True(gp.bGoogleLoginInProgress);
        _f.Host.Step(3);
        Assert.Equal((false, false, false), (gp.bGoogleLoginInProgress, gp.bGoogleSessionIsLoggedIn, gp.bAttemptingSilentLogin));
        // Joined with ||, so the assertion holds only if all three calls refuse.
        Assert.False(gp.GPSubmitScore(100) || gp.GPGetAchievements() || gp.GPSubmitAchievement("x"));
        gp.GoogleLogout();
        Assert.Equal(0, Prefs.GetInt("UseGPG"));
    }

    [Fact]
    public void Scores_go_out_only_when_signed_in_online_and_above_zero_and_the_chest_total_adds_up()
    {
        scGooglePlay.Plugin = _service;
        // Before any sign-in the total is still kept, 3 + 2 = 5, but nothing is sent.
        Leaderboards.AddChests(3);
        Leaderboards.AddChests(2);
        Assert.Equal(5, Prefs.GetInt("TreasureHunter"));
        Assert.Empty(_service.Calls);

        var gp = StartService();
        gp.GoogleLogin();
        _f.Host.Step(2);
        // Drops the sign-in and whatever it sent, so the final list holds only what follows.
        _service.Calls.Clear();
        Assert.False(gp.GPSubmitScore(0));
        Assert.True(gp.GPSubmitScore(10));
        _f.Online = false;
        Assert.False(gp.GPSubmitScore(10));
        // What goes out is the new total, 5 + 1 = 6, not the single chest just added.
        Leaderboards.AddChests(1);
        Assert.Equal(["score  10", "score  6"], _service.Calls);
    }

    [Fact]
    public void Score_pages_fill_three_scopes_then_stop()
    {
        scGooglePlay.Plugin = _service;
        var gp = StartService();
        var page = new[] { new GameServiceScore("p1", "Ann", 1, 900, "") };
        // Each page fills one scope and asks for the next: the first leads to load 2, the second
        // to load 1, and the third completes the set. The fourth page is one too many and must
        // neither load again nor run past the array.
        for (int i = 0; i < 4; i++)
        {
            gp.GPGetLeaderboardSuccessCallback(page);
        }
        Assert.Equal(["load 2", "load 1"], _service.Calls);
        Assert.Equal(("Ann", 900), (gp.aGooglePlayerList[2, 0].sName, gp.aGooglePlayerList[2, 0].iScore));
    }
}
