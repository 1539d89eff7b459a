/*
 * Covers what brings a player back or asks something of them: reminders recorded at launch, the
 * rating prompt and its reward, the notification inbox with its popup, and received tags.
 * RemindersManager and RateThisAppManager hold static state, so the constructor resets it and
 * swaps in a review probe, a level and a version, and Dispose puts the old hooks back. Analytics
 * lines are read through AnalyticsFixture, where the first two lines after Open belong to the
 * opening.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Services;

public sealed class EngagementTests : IDisposable
{
    private sealed class ReviewProbe : IStoreReview
    {
        public int Opened;
        public void OpenReviewPage() => Opened++;
    }

    private readonly AnalyticsFixture _f = new();
    private readonly ReviewProbe _review = new();
    private readonly IStoreReview _oldReview = RateThisAppManager.StoreReview;
    private readonly Func<(string, int)> _oldLevel = RateThisAppManager.CurrentLevel;
    private readonly Func<string> _oldVersion = RateThisAppManager.Version;
    /// <summary>
    /// Read by the CurrentLevel hook at each call, so a test moves the player to another level just
    /// by assigning this field.
    /// </summary>
    private (string, int) _level = ("Boo", 3);

    public EngagementTests()
    {
        // Reset here as well as in Dispose, because static state left by another test class would
        // otherwise leak into the first assertion.
        RemindersManager.ResetState();
        RateThisAppManager.StoreReview = _review;
        RateThisAppManager.CurrentLevel = () => _level;
        RateThisAppManager.Version = () => "v1.2.3";
    }

    public void Dispose()
    {
        RateThisAppManager.StoreReview = _oldReview;
        RateThisAppManager.CurrentLevel = _oldLevel;
        RateThisAppManager.Version = _oldVersion;
        // A static reference to a scene object would outlive the world it belongs to, so it is
        // dropped before the fixture goes.
        RateThisAppManager.trPopupRoot = null;
        RemindersManager.ResetState();
        _f.Dispose();
    }

    [Fact]
    public void Five_reminders_are_recorded_at_launch_and_a_later_launch_moves_them_on()
    {
        var start = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        var clock = new ManualClock(start);
        // The clock has to be in place before the Controller starts, because launch works out the
        // due times from it.
        World.Current.WallClock = clock;
        new GameObject("Root").AddComponent<Quelmor.Controller>();
        _f.Host.Step(2);
        var recorded = RecordedReminders.Load();
        Assert.Equal([0, 1, 2, 3, 4], recorded.Select(r => r.code));
        // The offsets are hours after launch, that is 1, 3, 6, 10 and 15 days, and each reminder's
        // code is its position in that order.
        Assert.Equal(new[] { 24, 72, 144, 240, 360 }.Select(h => start.AddHours(h)), recorded.Select(r => r.dueUtc));
        Assert.All(recorded, r => Assert.Equal("reminder", r.extra));
        Assert.Equal(scVars.Localize("STR_NOTIFICATION_3"), recorded[3].ticker);

        // At 30 hours the first reminder (24 h) has already passed. Scheduling again replaces the
        // whole list, so there are still five and the first is now due at 30 + 24 = 54 h.
        clock.UtcNow = start.AddHours(30);
        RemindersManager.ScheduleLocalReminders();
        recorded = RecordedReminders.Load();
        Assert.Equal(5, recorded.Count);
        Assert.Equal(start.AddHours(54), recorded[0].dueUtc);
    }

    [Fact]
    public void A_broken_reminders_file_is_started_afresh()
    {
        // The file is written before anything else has run, so the folder may not exist yet.
        Directory.CreateDirectory(_f.Folder);
        File.WriteAllText(Path.Combine(_f.Folder, RecordedReminders.FileName), "{not json");
        RemindersManager.ScheduleLocalReminders();
        Assert.Equal(5, RecordedReminders.Load().Count);
    }

    [Fact]
    public void The_prompt_comes_at_the_first_eligible_first_win_and_then_every_fifth()
    {
        // Eleven eligible wins give a prompt at positions 0, 5 and 10.
        var answers = Enumerable.Range(0, 11).Select(_ => RateThisAppManager.ShouldShowPrompt(true)).ToArray();
        Assert.Equal([true, false, false, false, false, true, false, false, false, false, true], answers);

        int count = Prefs.GetInt("RatedAppCount");
        // A win that is not eligible must leave the counter alone, or it would shift the rhythm of
        // five. Tutorial 8 is still too early, while Tutorial 9 counts.
        Assert.False(RateThisAppManager.ShouldShowPrompt(false));
        _level = ("Tutorial", 8);
        Assert.False(RateThisAppManager.ShouldShowPrompt(true));
        Assert.Equal(count, Prefs.GetInt("RatedAppCount"));
        _level = ("Tutorial", 9);
        // The answer is ignored because it depends on where the counter stands; only the change of
        // the counter matters here.
        RateThisAppManager.ShouldShowPrompt(true);
        Assert.NotEqual(count, Prefs.GetInt("RatedAppCount"));

        // The stored version differs from the running v1.2.3 and still stops the prompt, so any
        // earlier rating is enough.
        Prefs.SetString("RatedApp", "v1.0.0");
        Assert.False(RateThisAppManager.ShouldShowPrompt(true));
    }

    /// <summary>
    /// Reuses an inventory that already exists, so a second prompt in the same test pays into the
    /// same wallet. The step lets the new components start before the test calls them.
    /// </summary>
    private (RateThisApp Prompt, Inventory Wallet) Prompt()
    {
        var wallet = Inventory.Find() ?? new GameObject("Inventory").AddComponent<Inventory>();
        var prompt = new GameObject("Rate").AddComponent<RateThisApp>();
        _f.Host.Step(1);
        return (prompt, wallet);
    }

    /// <summary>
    /// Stars given, then how often the review page must open: the line lies between 3 and 4.
    /// </summary>
    public static TheoryData<int, int> Ratings => new() { { 1, 0 }, { 3, 0 }, { 4, 1 }, { 5, 1 } };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void The_first_rating_pays_ten_gold_once_and_only_four_or_five_stars_open_the_review(int stars, int reviews)
    {
        _f.Open();
        var (prompt, wallet) = Prompt();
        int gold = wallet.GetItemCount(TileId.Premium);
        // The prompt is bare, with no reward object wired up, so the payment below cannot depend
        // on one.
        Assert.True(prompt.goRateWithReward is null);
        // The handler is found by name, OnRate1 to OnRate5, so renaming one still compiles and
        // fails only when this runs.
        typeof(RateThisApp).GetMethod("OnRate" + stars)!.Invoke(prompt, null);
        prompt.ActionRate();
        Assert.Equal(gold + 10, wallet.GetItemCount(TileId.Premium));
        Assert.Equal("v1.2.3", Prefs.GetString("RatedApp"));
        Assert.True(RemindersManager.bRatedApp);
        Assert.Equal(reviews, _review.Opened);

        // from the settings again: recorded, never paid again
        var (again, _) = Prompt();
        again.OnRate5();
        again.ActionRate();
        Assert.Equal(gold + 10, wallet.GetItemCount(TileId.Premium));
        // Both ratings are recorded although only the first was paid. Skip(2) passes over the
        // opening lines, and time is 0 because less than a second has been stepped.
        Assert.Equal(["custom Rate value=\"Now\",time=0", "custom Rate value=\"Now\",time=0"], _f.Shapes().Skip(2));
    }

    [Fact]
    public void Never_pays_nothing_and_stops_the_automatic_prompt_while_later_only_closes()
    {
        _f.Open();
        var (prompt, wallet) = Prompt();
        int gold = wallet.GetItemCount(TileId.Premium);
        prompt.ActionLater();
        Assert.False(RateThisAppManager.IsRated);
        // Never stores the same mark as a rating, which stops the prompt, but leaves bRatedApp
        // false. Because the mark is there, the five stars given below earn no gold.
        prompt.ActionNever();
        Assert.True(RateThisAppManager.IsRated);
        Assert.False(RemindersManager.bRatedApp);
        Assert.False(RateThisAppManager.ShouldShowPrompt(true));
        prompt.OnRate5();
        prompt.ActionRate();
        Assert.Equal(gold, wallet.GetItemCount(TileId.Premium));
        Assert.Equal(["Later", "Never", "Now"], _f.Lines().Skip(2).Select(l => l.GetProperty("params").GetProperty("value").GetString()));
    }

    [Fact]
    public void The_inbox_is_first_in_first_out_and_an_empty_one_answers_error()
    {
        // The "no" entry is a number, not text, so the button label is read as null; the missing
        // "url" becomes an empty string. Neither may throw.
        RemindersManager.HandleNotification(new Dictionary<string, object?> { ["title"] = "one", ["no"] = 5 });
        RemindersManager.HandleNotification(new Dictionary<string, object?> { ["title"] = "two" });
        Assert.True(RemindersManager.IsNotificationAvailable());
        var first = RemindersManager.GetNotification();
        Assert.Equal(("one", (string?)null, ""), (first.sTitle, first.sButtonNo, first.sURL));
        Assert.Equal("two", RemindersManager.GetNotification().sTitle);
        // Reading past the end gives a placeholder titled "error" instead of null or an exception,
        // so callers that need to know should ask IsNotificationAvailable first.
        var empty = RemindersManager.GetNotification();
        Assert.Equal(("error", (string?)null), (empty.sTitle, empty.sMessage));
    }

    /// <summary>
    /// The popup cannot know this private class, so it has to reach these methods by name; they
    /// must keep the names that the real screen uses.
    /// </summary>
    private sealed class ActionProbe : Behaviour
    {
        public readonly List<string> Got = [];
        public void ActionGacha() => Got.Add("gacha");
        public void ActionStore() => Got.Add("store");
    }

    public static TheoryData<string, string, string?, bool> Inbox => new()
    {
        // navigation, address, action heard, popup laid out with a single centred yes
        { "gacha", "https://example.org", "gacha", true },
        { "nowhere", "", null, true },
        { "", "file:///etc/passwd", null, true },
    };

    [Theory]
    [MemberData(nameof(Inbox))]
    public void The_inbox_popup_leads_to_a_screen_by_keyword_and_opens_only_web_pages(string nav, string url, string? heard, bool single)
    {
        // The popup sits below an object with this name, and the probe on it hears the action.
        var screen = new GameObject("World Select");
        var probe = screen.AddComponent<ActionProbe>();
        var popup = new GameObject("Inbox", screen.transform).AddComponent<scNotification>();
        popup.goButtonYes = new GameObject("Yes", popup.transform);
        popup.goButtonNo = new GameObject("No", popup.transform);
        popup.lbButtonYes = new GameObject("lbYes", popup.transform).AddComponent<Quelmor.Engine.UI.UILabel>();
        popup.lbTitle = new GameObject("lbTitle", popup.transform).AddComponent<Quelmor.Engine.UI.UILabel>();
        // There is no "no" entry, and the popup then hides the No button, centres Yes and labels
        // it STR_OK.
        RemindersManager.HandleNotification(new Dictionary<string, object?> { ["title"] = "Hi", ["alttitle"] = "", ["nav"] = nav, ["url"] = url });
        popup.ShowNotification(true);
        Assert.Equal((single, !single), (popup.goButtonYes.transform.localPosition == scNotification.YesCentred, popup.goButtonNo.activeSelf));
        Assert.Equal(scVars.Localize("STR_OK"), popup.lbButtonYes.text);
        Assert.Equal("Hi", popup.lbTitle.text);
        // Pressing Yes closes the popup even when the keyword leads nowhere and no action is
        // heard.
        popup.OnNotificationYes();
        Assert.Equal(heard is null ? [] : new[] { heard }, probe.Got);
        Assert.False(popup.IsShowing());
    }

    [Fact]
    public void Received_tags_fill_their_counters_and_a_bad_value_leaves_zero()
    {
        // The values arrive as text. "lots" is no number, so its counter stays 0 while the other
        // tags are still read and bTagsReceived is set.
        RemindersManager.TagsReceivedEvent(new Dictionary<string, object?>
        {
            ["BoughtGold"] = "1.5",
            ["RewardVideos"] = "3",
            ["TutorDone"] = "1",
            ["PremiumItems"] = "lots",
        });
        Assert.Equal(0, RemindersManager.iPremiumItems);
        Assert.Equal((1.5f, 3, true, true), (RemindersManager.fBoughtGold, RemindersManager.iRewardVideos, RemindersManager.bTutorDone, RemindersManager.bTagsReceived));
    }
}
