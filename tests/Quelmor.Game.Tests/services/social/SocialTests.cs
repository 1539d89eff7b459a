/*
 * Checks the social login, the friend list, the leaderboard window and the one-off rewards against
 * a fake network. Link puts a network into the static scFacebook2.Sdk and then creates the
 * component. From there FBLogin leaves graph requests pending until a test answers them with
 * Reply, in whichever order it wants to try. The constructor adds a wallet and a Listener, so a
 * reward can be checked both as gold and as broadcasts in order. The network and the follow state
 * are static, so Dispose restores the one and resets the other before the next test.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Services;

public sealed class SocialTests : IDisposable
{
    /// <summary>A social network whose login state the test sets and whose requests it answers by hand.</summary>
    private sealed class FakeSocial : ISocialSdk
    {
        public bool LoggedIn;
        public readonly List<string> Paths = [];
        /// <summary>
        /// Keyed by the exact path: a second request for the same path replaces the first callback,
        /// and Reply throws for a path that was not asked for.
        /// </summary>
        public readonly Dictionary<string, Action<SocialGraphReply>> Waiting = [];
        public bool IsInitialized { get; private set; }
        public bool IsLoggedIn => LoggedIn;
        /// <summary>
        /// Calls onInit before returning, so initialisation is over within the call. onHide is
        /// dropped, which is why the time-scale test calls OnHideVantor itself.
        /// </summary>
        public void Init(Action onInit, Action<bool> onHide) { IsInitialized = true; onInit(); }
        public void ActivateApp() { }
        /// <summary>
        /// onResult is not called, so a login that depends on it stays open. Tests set LoggedIn
        /// beforehand or call AuthCallback themselves.
        /// </summary>
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action onResult) => Paths.Add("login " + string.Join(",", permissions));
        public void LogOut() => LoggedIn = false;
        public void GraphGet(string path, Action<SocialGraphReply> onReply) { Paths.Add(path); Waiting[path] = onReply; }
        public void AppRequest(string message, string title, Action<SocialGraphReply> onReply) => Paths.Add("invite");
        public void Poll() { }
        public void Reply(string path, SocialGraphReply r) => Waiting[path](r);
    }

    private readonly AnalyticsFixture _f = new();
    /// <summary>
    /// Field initialisers run before any Link call, so this holds the network that was in place
    /// before the test.
    /// </summary>
    private readonly ISocialSdk _oldSdk = scFacebook2.Sdk;
    private readonly FakeSocial _sdk = new();
    private readonly Inventory _wallet;
    private readonly List<string> _broadcasts = [];

    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Has to be set before the first broadcast, since the handlers add to it without a null
        /// check.
        /// </summary>
        public List<string>? Heard;
        public void OnUpdateInventory() => Heard!.Add("OnUpdateInventory");
        public void OnFacebookLoginReward() => Heard!.Add("OnFacebookLoginReward");
        public void OnTwitterFollowReward() => Heard!.Add("OnTwitterFollowReward");
    }

    public SocialTests()
    {
        scTwitter.ResetState();
        _wallet = new GameObject("Inventory").AddComponent<Inventory>();
        new GameObject("UI Root").AddComponent<Listener>().Heard = _broadcasts;
        _f.Host.Step(1);
    }

    public void Dispose()
    {
        scFacebook2.Sdk = _oldSdk;
        scTwitter.ResetState();
        _f.Dispose();
    }

    private scFacebook2 Link(ISocialSdk sdk)
    {
        // The network goes in before the component exists, so whatever the component does in its
        // first step already meets this network.
        scFacebook2.Sdk = sdk;
        var fb = new GameObject("Social").AddComponent<scFacebook2>();
        _f.Host.Step(1);
        return fb;
    }

    /// <summary>
    /// Carries the values as a dictionary, as the profile reply needs. The friends reply leaves
    /// that argument null and passes raw JSON last instead.
    /// </summary>
    private static SocialGraphReply Dict(params (string, object?)[] kv) => new(null, kv.ToDictionary(p => p.Item1, p => p.Item2), null, "");

    private static string Friends(int n) =>
        "{\"data\":[" + string.Join(",", Enumerable.Range(0, n).Select(i => $"{{\"id\":\"f{i}\",\"first_name\":\"Friend{i}\"}}")) + "]}";

    private scFacebook2 LoggedInWithFriends(int n, bool friendsFirst = false)
    {
        // Logged in before FBLogin, so the login goes on without the permissions callback, and
        // both graph requests are waiting by the time either is answered.
        _sdk.LoggedIn = true;
        var fb = Link(_sdk);
        Assert.True(fb.FBLogin());
        var friends = new SocialGraphReply(null, null, null, Friends(n));
        if (friendsFirst)
        {
            _sdk.Reply("/me/friends?fields=id,first_name", friends);
        }
        _sdk.Reply("/me?fields=id,first_name", Dict(("id", "me1"), ("first_name", "Pat")));
        if (!friendsFirst)
        {
            _sdk.Reply("/me/friends?fields=id,first_name", friends);
        }
        return fb;
    }

    /// <summary>
    /// Rivals fill the list up to ten: 8 friends and the player make 9, so one rival joins. With 9
    /// friends none is needed, and 20 friends give 21 entries, so the master list is not cut at
    /// ten.
    /// </summary>
    public static TheoryData<int, int, int, string[]> Lists => new()
    {
        // friends, list length, the player's place, rival names
        { 0, 10, 0, ["Boldtimer", "Time Traveller", "Rollzons", "Ngada Coin", "Milebender", "Cave-o-Scope", "Monngo Relic", "Pellhart", "Forager"] },
        { 8, 10, 8, ["Boldtimer"] },
        { 9, 10, 9, [] },
        { 20, 21, 20, [] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_friend_list_holds_friends_then_the_player_then_rivals_up_to_ten(int friends, int length, int me, string[] rivals)
    {
        var fb = LoggedInWithFriends(friends);
        var list = fb.liMyFriendsMasterList!;
        Assert.Equal(length, list.Length);
        Assert.Equal((true, "me1", "Pat"), (list[me].bIsMe, list[me].sID, list[me].sName));
        Assert.Equal(rivals, list.Where(f => f.bIsAI).Select(f => f.sName));
        Assert.Equal(rivals.Select((_, k) => "##" + k), list.Where(f => f.bIsAI).Select(f => f.sID));
        Assert.Equal(0, fb.FBGetLeaderboard("Boo", "L1"));
        // With no scores the place is 0 and the window takes up to 15 entries from the list: 21
        // entries show 15, ranked 1 to 15.
        Assert.Equal(Math.Min(length, 15), fb.iFacebookFriendCount);
        Assert.Equal(Enumerable.Range(1, fb.iFacebookFriendCount), fb.aFacebookFriendList.Take(fb.iFacebookFriendCount).Select(f => f.iRank));
        // Without friends there is no picture to ask for, so the literal list lets that case pass.
        Assert.Contains("/f0/picture", friends > 0 ? _sdk.Paths : ["/f0/picture"]);
        Assert.DoesNotContain("/##0/picture", _sdk.Paths);
    }

    [Fact]
    public void Friends_arriving_before_the_profile_still_give_the_player_a_whole_entry()
    {
        var fb = LoggedInWithFriends(2, friendsFirst: true);
        var me = fb.liMyFriendsMasterList![2];
        Assert.Equal((true, "me1", "Pat"), (me.bIsMe, me.sID, me.sName));
        // This path is what a picture request would look like if it were built while the player's
        // id was still empty.
        Assert.DoesNotContain("//picture", _sdk.Paths);
    }

    [Fact]
    public void The_login_reward_is_paid_once_whichever_path_completes_the_login()
    {
        int gold = _wallet.GetItemCount(TileId.Premium);
        var fb = LoggedInWithFriends(0);
        Assert.Equal(gold + 20, _wallet.GetItemCount(TileId.Premium));
        Assert.Equal(["OnUpdateInventory", "OnFacebookLoginReward"], _broadcasts);
        Assert.Equal(1, Prefs.GetInt("FBFLog"));

        fb.FBLogout();
        Assert.Equal(0, Prefs.GetInt("FBFLog"));
        _sdk.LoggedIn = true;
        // This login completes through AuthCallback, the other path. Neither it nor the FBLogin
        // after it adds gold, although logging out has set FBFLog back to 0.
        fb.AuthCallback();
        fb.FBLogin();
        Assert.Equal(gold + 20, _wallet.GetItemCount(TileId.Premium));
        Assert.False(fb.ShowIncentive());
    }

    [Fact]
    public void On_the_desktop_a_login_goes_nowhere_and_ends_after_ten_seconds_of_game_time()
    {
        var fb = Link(new DesktopSocialNetwork());
        Assert.True(fb.bIsInitialized);
        Assert.True(fb.FBLogin());
        // Refused because the first login is still under way.
        Assert.False(fb.FBLogin());
        Time.timeScale = 0f;
        // At time scale 0 these 900 steps add no game time, so the login must still be open. The
        // 601 steps at scale 1 then go just past ten seconds.
        _f.Host.Step(900);
        Assert.True(fb.bFacebookIsLoggingIn);
        Time.timeScale = 1f;
        _f.Host.Step(601);
        Assert.Equal((false, false), (fb.bFacebookIsLoggingIn, fb.bFacebookIsLoggedIn));
        Assert.Equal(0, fb.FBGetLeaderboard("Boo", "L1"));
        Assert.False(fb.FBLike());
        _f.Online = false;
        Assert.False(fb.FBLogin());
    }

    [Fact]
    public void The_network_covering_the_game_gives_back_the_earlier_time_scale()
    {
        var fb = Link(_sdk);
        // Starts from 0, not the usual 1, so that restoring the earlier value can be told apart
        // from simply setting 1.
        Time.timeScale = 0f;
        fb.OnHideVantor(false);
        fb.OnHideVantor(true);
        Assert.Equal(0f, Time.timeScale);
        Time.timeScale = 1f;
    }

    [Fact]
    public void With_scores_the_window_shows_the_top_ten_and_the_player_among_two_either_side()
    {
        var fb = LoggedInWithFriends(20);
        var list = fb.liMyFriendsMasterList!;
        for (int i = 0; i < 20; i++)
        {
            // Friends get 1000, 990 and so on down to 810. The player, at index 20 behind them, is
            // scored separately below.
            list[i].iScore = 1000 - 10 * i;
        }
        var me = Array.FindIndex(list, f => f.bIsMe);
        list[me].iScore = 835; // between the 17th and 18th friend
        // the cloud backend has no scores, so the list is put in score order by hand
        Array.Sort(list, (a, b) => b.iScore.CompareTo(a.iScore));
        // The place is the index in the sorted list: 835 falls between 840 at index 16 and 830 at
        // index 18. The window is then indexes 0 to 9 followed by 15 to 19.
        Assert.Equal(17, fb.FBGetLeaderboard("Boo", "L1"));
        Assert.Equal(list.Take(10).Concat(list.Skip(15).Take(5)).Select(f => f.sID), fb.aFacebookFriendList.Select(f => f.sID));

        // the player last: the last five, and no place
        list[17].iScore = 805;
        Array.Sort(list, (a, b) => b.iScore.CompareTo(a.iScore));
        // 805 is below the lowest friend's 810, so the player moves to index 20. The last five
        // slots become indexes 16 to 20.
        Assert.Equal(0, fb.FBGetLeaderboard("Boo", "L1"));
        Assert.Equal(list.Skip(16).Select(f => f.sID), fb.aFacebookFriendList.Skip(10).Select(f => f.sID));
    }

    [Fact]
    public void Following_the_maker_pays_once_and_is_refused_offline()
    {
        int gold = _wallet.GetItemCount(TileId.Premium);
        _f.Online = false;
        Assert.False(scTwitter.TWFollow());
        Assert.Equal(gold, _wallet.GetItemCount(TileId.Premium));
        _f.Online = true;
        Assert.True(scTwitter.TWFollow());
        // The second follow still reports success but adds neither gold nor broadcasts.
        Assert.True(scTwitter.TWFollow());
        Assert.Equal(gold + 10, _wallet.GetItemCount(TileId.Premium));
        Assert.Equal(["OnUpdateInventory", "OnTwitterFollowReward"], _broadcasts);
        Assert.False(scTwitter.TwitterLogin());
        // The tags take 21 characters with their leading space, which leaves 119 for the message.
        Assert.Equal(140 - " #quelmor #gotquelmor".Length, scTwitter.MessageCharacterLimit);
    }
}
