/*
 * Checks the refill arithmetic of VideoViews on its own, then drives ScreenVideoPlayer inside a
 * running game. AtVideo boots a MainSceneRig, sets its clock to T0, puts test delegates into the
 * screen's static FindAds and IsOnline, runs the seed and only then opens the screen. Tests press
 * buttons by calling the screen's Action methods and end an ad through ScriptedAds, whose events
 * the screen subscribes to. Outcomes are read from the active message, the wallet, iVideoViewCur
 * and the stored "vCur" preference.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Screens;

/// <summary>The rationed views, their return over time and the rewards of the rewarded-video screen.</summary>
public sealed class VideoPlayerTests
{
    private static readonly DateTime T0 = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    /// <summary>Ads whose availability and results the test sets.</summary>
    private sealed class ScriptedAds : IAds
    {
        /// <summary>
        /// Each flag is both the answer to the availability query and the result of the matching
        /// Show call, so clearing it makes the ad absent and refused alike.
        /// </summary>
        public bool Video = true, Interstitial = true;
        public readonly List<string> Shown = [];

        public event OnVideoComplete? OnVideoCompleteEvent;

        public event OnInterstitalComplete? OnInterstitalCompleteEvent;

        /// <summary>
        /// False only when both events have lost their last subscriber, so a screen that drops just
        /// one of them still counts as listening.
        /// </summary>
        public bool Listening => OnVideoCompleteEvent is not null || OnInterstitalCompleteEvent is not null;

        /// <summary>
        /// Runs the subscribers before returning, and does nothing when there are none.
        /// </summary>
        public void FinishVideo(int code) => OnVideoCompleteEvent?.Invoke(code);

        public void FinishInterstitial(int code) => OnInterstitalCompleteEvent?.Invoke(code);

        public void Init() { }

        public int CheckForNewGold() => 0;

        public void ClearNewGold() { }

        public bool IsInterstitalAvailable() => Interstitial;

        public bool ShowInterstitial()
        {
            Shown.Add("interstitial");
            return Interstitial;
        }

        public bool IsVideoAvailable() => Video;

        public bool ShowVideo()
        {
            // Logged before the result is returned, so a refused attempt would show up in the list
            // too.
            Shown.Add("video");
            return Video;
        }

        public bool IsOfferWallAvailable() => false;

        public bool ShowOfferWall() => false;
    }

    /// <summary>
    /// An interval must be exceeded, not just reached: 60 minutes of 60 give nothing, 61 give one
    /// view. 150 minutes hold two whole hours, so 2 views become 4. A zero interval fills up to the
    /// maximum, and stored counts outside the range are pulled back into it (-4 to 0, 9 to 5). The
    /// huge row is about 2,041 years, which DateTime can still hold.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Refills => new()
    {
        // views, minutes since the moment, interval minutes, max → views
        { 2, 150, 60, 5, 4 },
        { 5, 600, 60, 5, 5 },
        { 0, 20, 60, 5, 0 },
        { 3, 0, 60, 5, 3 },
        { 0, 60, 60, 5, 0 },
        { 0, 61, 60, 5, 1 },
        { 0, int.MaxValue / 2, 60, 5, 5 },
        { 1, 30, 0, 5, 5 },
        { -4, 0, 60, 5, 0 },
        { 9, 0, 60, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void Views_come_back_one_per_whole_interval_up_to_the_maximum(int views, int minutes, int interval, int max, int expected)
    {
        var (got, last) = VideoViews.Refill(views, T0, T0.AddMinutes(minutes), TimeSpan.FromMinutes(interval), max);
        Assert.Equal(expected, got);
        // The moment handed back for storing may not lie ahead of the clock, or the next refill
        // would start from a negative elapsed time.
        Assert.True(last <= T0.AddMinutes(minutes));
    }

    [Fact]
    public void A_moment_ahead_of_the_clock_counts_from_now()
    {
        // A moment stored 30 days ahead would hold views back for a month, so it is replaced by
        // the present and grants nothing.
        var (views, last) = VideoViews.Refill(0, T0.AddDays(30), T0, Hour, 5);
        Assert.Equal((0, T0), (views, last));
    }

    /// <summary>
    /// Minutes are not folded into hours, so 3600 seconds read 60:00; seconds keep two digits and a
    /// negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3600, "60:00")]
    [InlineData(2400, "40:00")]
    [InlineData(59, "0:59")]
    [InlineData(-5, "0:00")]
    public void The_countdown_reads_total_minutes_and_seconds(int seconds, string text)
    {
        using var host = new HeadlessHost(contentRoot: RepoPaths.Content);
        Assert.Equal(text, ScreenVideoPlayer.TimerText(TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>
    /// The caller owns the returned rig and has to dispose it. Null ads stand for a game that finds
    /// no ad service.
    /// </summary>
    private static (MainSceneRig Rig, ScreenVideoPlayer Screen) AtVideo(ScriptedAds? ads, Action? seed = null, bool online = true)
    {
        var rig = new MainSceneRig();
        // Set before the screen opens, because opening it compares the stored moment with this
        // clock.
        rig.Host.WallClock.UtcNow = T0;
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        ScreenVideoPlayer.FindAds = () => ads;
        ScreenVideoPlayer.IsOnline = () => online;
        // Runs once the game is up, so the wallet can be found, but before the screen opens, so
        // the screen reads the seeded values.
        seed?.Invoke();
        rig.Screens.MoveForward("video");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InVideo, 60));
        rig.Host.Step(3);
        return (rig, rig.Screens.CurrentScreen!.GetComponent<ScreenVideoPlayer>()!);
    }

    /// <summary>
    /// SingleOrDefault throws if two messages are active, so each use also checks that they exclude
    /// one another. With none active the result is null, and the pattern skips fields that are
    /// null.
    /// </summary>
    private static string? Shown(ScreenVideoPlayer s) =>
        new[] { s.goMsgDefault, s.goMsgGotChest, s.goMsgGotGold, s.goMsgVideoAbort, s.goMsgNoVideo, s.goMsgOfferProg, s.goMsgLoading, s.goMsgTimer }
            .Where(m => m is { activeSelf: true }).Select(m => m!.name).SingleOrDefault();

    [Fact]
    public void A_first_visit_holds_every_view_and_stores_the_moment()
    {
        var (rig, screen) = AtVideo(new ScriptedAds());
        // A deconstructed tuple cannot be declared with using, so the rig is bound again here to
        // be disposed when the test ends.
        using var _ = rig;
        Assert.Equal(5, screen.iVideoViewCur);
        // The default of -1 tells a missing key apart from a stored 0.
        Assert.Equal(5, Prefs.GetInt("vCur", -1));
        Assert.Equal(T0, VideoViews.StoredTime());
        Assert.Equal("Msg Default", Shown(screen));
        Assert.Equal(Localization.Format("STR_MISC_VIDEO_DEFAULT", 5), screen.lbDefaultText!.text);
        Assert.True(screen.goBtnChest!.activeSelf && screen.goBtnGold!.activeSelf);
    }

    [Fact]
    public void Views_left_after_hours_away_come_back_and_the_visit_restarts_the_count()
    {
        var (rig, screen) = AtVideo(new ScriptedAds(), () =>
        {
            Prefs.SetInt("vCur", 2);
            VideoViews.StoreTime(T0 - TimeSpan.FromMinutes(150));
        });
        using var _ = rig;
        Assert.Equal(4, screen.iVideoViewCur);
        Assert.Equal(4, Prefs.GetInt("vCur", -1));
        // Two whole hours gave two views; the odd half hour is not carried over, since the stored
        // moment becomes that of the visit.
        Assert.Equal(T0, VideoViews.StoredTime());
    }

    [Fact]
    public void With_no_view_left_the_countdown_runs_and_a_view_returns_at_the_hour()
    {
        var ads = new ScriptedAds();
        var (rig, screen) = AtVideo(ads, () =>
        {
            Prefs.SetInt("vCur", 0);
            VideoViews.StoreTime(T0 - TimeSpan.FromMinutes(20));
        });
        using var _ = rig;
        Assert.Equal("Msg Timer", Shown(screen));
        Assert.Equal(Localization.Format("STR_MISC_VIDEO_TIME", 40, 0), screen.lbTimerText!.text);
        // A press without a view must not reach the ads, hence the empty list below.
        screen.ActionVideoGold();
        rig.Host.Step(2);
        Assert.Empty(ads.Shown);
        Assert.Equal("Msg Timer", Shown(screen));
        // 20 minutes had already passed, so this makes 60 minutes and one second; the extra second
        // is needed because exactly one interval returns nothing.
        rig.Host.WallClock.Advance(TimeSpan.FromMinutes(40) + TimeSpan.FromSeconds(1));
        rig.Host.Step(3);
        Assert.Equal(1, screen.iVideoViewCur);
        Assert.Equal(1, Prefs.GetInt("vCur", -1));
        Assert.Equal("Msg Default", Shown(screen));
    }

    public static TheoryData<string, int, int, int, string, int> Completions => new()
    {
        // reward, code → gold gained, chests gained, message, views used
        { "gold", AdResult.Finished, 1, 0, "Msg GotGold", 1 },
        { "chest", AdResult.Finished, 0, 1, "Msg GotChest", 1 },
        { "gold", AdResult.Skipped, 0, 0, "Msg VideoAbort", 0 },
        { "chest", AdResult.Failed, 0, 0, "Msg NoVideo", 0 },
        { "gold", AdResult.Other, 0, 0, "Msg NoVideo", 0 },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void A_finished_video_rewards_and_uses_a_view_and_nothing_else_does(string reward, int code, int gold, int chests, string message, int used)
    {
        var ads = new ScriptedAds();
        var (rig, screen) = AtVideo(ads);
        using var _ = rig;
        // The wallet may not start empty, so gains are measured against these counts.
        int gold0 = rig.Wallet.GetItemCount(TileId.Premium), chests0 = rig.Wallet.GetItemCount(TileId.Token_Reward);
        rig.Host.WallClock.Advance(TimeSpan.FromMinutes(5));
        if (reward == "gold")
        {
            screen.ActionVideoGold();
        }
        else
        {
            screen.ActionVideoChest();
        }
        Assert.Equal(["video"], ads.Shown);
        // The loading message stands until the ad reports back, which happens only at the
        // FinishVideo call.
        Assert.Equal("Msg Loading", Shown(screen));
        ads.FinishVideo(code);
        rig.Host.Step(2);
        Assert.Equal(message, Shown(screen));
        Assert.Equal((gold0 + gold, chests0 + chests), (rig.Wallet.GetItemCount(TileId.Premium), rig.Wallet.GetItemCount(TileId.Token_Reward)));
        Assert.Equal(5 - used, screen.iVideoViewCur);
        Assert.Equal(5 - used, Prefs.GetInt("vCur", -1));
        rig.Host.Step(70);
        // Rows that use no view pass without looking at the effect; only a reward requires it to
        // be active.
        Assert.True(used == 0 || screen.ptKaboom!.gameObject.activeSelf);
    }

    [Fact]
    public void The_chest_counter_shows_every_chest_the_player_can_open_and_follows_a_chest_won()
    {
        var ads = new ScriptedAds();
        var (rig, screen) = AtVideo(ads, () =>
        {
            // Two kinds of chest token are added, so a counter that read just one kind would fall
            // short of the total.
            var wallet = Inventory.Find()!;
            wallet.AddItem(TileId.Token, 2);
            wallet.AddItem(TileId.Token_Purchase, 1);
        });
        using var _ = rig;
        int chests = GachaManager.GetInstance()!.TotalTokens();
        Assert.True(chests >= 3);
        Assert.Equal(chests.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.scInvChests!.text);
        screen.ActionVideoChest();
        ads.FinishVideo(0);
        rig.Host.Step(2);
        Assert.Equal((chests + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.scInvChests.text);
    }

    [Fact]
    public void Without_a_rewarded_video_an_interstitial_plays_and_its_end_counts_as_watched()
    {
        var ads = new ScriptedAds { Video = false };
        var (rig, screen) = AtVideo(ads, () => Prefs.SetInt("vCur", 1));
        using var _ = rig;
        int gold0 = rig.Wallet.GetItemCount(TileId.Premium);
        screen.ActionVideoGold();
        Assert.Equal(["interstitial"], ads.Shown);
        // A skipped interstitial still pays out, unlike a skipped video in Completions.
        ads.FinishInterstitial(AdResult.Skipped);
        // a second completion for the same press never drives the views below none
        ads.FinishVideo(AdResult.Finished);
        rig.Host.Step(2);
        // Exactly one more: the second completion may neither pay again nor take the count from 0
        // to -1.
        Assert.Equal(gold0 + 1, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(0, screen.iVideoViewCur);
        Assert.Equal(0, Prefs.GetInt("vCur", -1));
        var focus = screen.GetComponent<MenuFocus>()!;
        Assert.Same(screen.goBtnBack, focus.Focused);
    }

    [Fact]
    public void The_desktop_stand_in_offers_no_video_so_the_screen_says_so_and_rewards_nothing()
    {
        var (rig, screen) = AtVideo(new ScriptedAds { Video = false, Interstitial = false });
        using var _ = rig;
        Assert.Equal("Msg NoVideo", Shown(screen));
        Assert.False(screen.goBtnChest!.activeSelf || screen.goBtnGold!.activeSelf);
        Assert.Equal(5, screen.iVideoViewCur);
    }

    [Fact]
    public void Offline_the_screen_offers_nothing_touches_no_view_and_back_still_leaves()
    {
        var ads = new ScriptedAds();
        var (rig, screen) = AtVideo(ads, online: false);
        using var _ = rig;
        Assert.Equal("Msg NoVideo", Shown(screen));
        Assert.False(screen.goBtnChest!.activeSelf || screen.goBtnGold!.activeSelf);
        // A first visit online writes "vCur"; offline neither key may appear, so that the visit
        // leaves the stored count alone.
        Assert.False(Prefs.HasKey("vCur") || Prefs.HasKey("vTim"));
        Assert.False(ads.Listening);
        screen.ActionBack();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
    }

    [Fact]
    public void Leaving_stops_listening_to_the_ads()
    {
        var ads = new ScriptedAds();
        var (rig, screen) = AtVideo(ads);
        using var _ = rig;
        Assert.True(ads.Listening);
        screen.ActionBack();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        // Extra steps after the state change let the old screen finish closing before its
        // subscriptions are checked.
        rig.Host.Step(3);
        Assert.False(ads.Listening);
    }
}
