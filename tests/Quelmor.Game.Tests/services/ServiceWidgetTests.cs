/*
 * Runs the service widgets through simulated frames with no display, either inside the full game
 * built by MainSceneRig or on a bare HeadlessHost holding just the widget under test. Whole-game
 * tests mostly start from AtWorldSelect, then press buttons by calling the component's action
 * methods and read back its panels, the wallet or the popups. Components react while frames are
 * stepped, so an action is usually followed by a few steps before the assertions. Outside
 * conditions such as the network, the reminders and the current level are static delegates,
 * replaced once a host exists or in the rig's beforeBuild callback when the start-up itself must
 * see them.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Services;

/// <summary>The service widgets in the whole game, headless: the overlay on the title, the edition switches, the prompts.</summary>
public sealed class ServiceWidgetTests
{
    [Fact]
    public void The_title_shows_the_whats_new_overlay_which_closes_by_itself_and_moves_on()
    {
        using var rig = new MainSceneRig();
        // StepUntil gives up after the stated number of frames and returns false, so wrapping it
        // in Assert.True turns a hang into a failure.
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Host.Step(3);
        var advert = GameObject.Find(AdvertTemplate.ObjectName);
        Assert.NotNull(advert);
        var ads = advert!.GetComponent<TavloAds>()!;
        // The last ten log lines go into the failure message, because a panel that stays closed
        // gives no other clue.
        Assert.True(ads.goArtPanel!.activeInHierarchy, string.Join("|", rig.LogLines.TakeLast(10)));
        Assert.Equal(FrontEndText.Get("STR_ADVERT_B1"), ads.goBanner[0]!.transform.Find("lbText")!.GetComponent<UILabel>()!.text);
        // twelve seconds and the fade, then the title moves on and takes the overlay with it
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60 * 15));
        // The check uses the reference taken earlier, as the overlay should be gone from the scene
        // by now; the two extra frames give its destruction time to take effect.
        rig.Host.Step(2);
        Assert.True(advert.IsDestroyed);
    }

    /// <summary>
    /// Brings a new rig to the world select, leaving the title at once instead of waiting for the
    /// overlay to time out. The caller owns the rig and must dispose it. Hooks that the scene reads
    /// while starting have to be set in beforeBuild, since the world select has already run when
    /// this returns.
    /// </summary>
    private static MainSceneRig AtWorldSelect(Action<MainSceneRig>? beforeBuild = null)
    {
        var rig = new MainSceneRig(beforeBuild);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        // The screen state can change before the new screen's components have had their first
        // frames, so a few more are stepped before a test reads them.
        rig.Host.Step(3);
        return rig;
    }

    /// <summary>
    /// Pairs each widget name with both switch values, so a widget that ignores its switch fails
    /// one of its two rows. The names are matched by the switch in the test below.
    /// </summary>
    public static TheoryData<string, bool> Widgets => new()
    {
        { "services bar", true }, { "services bar", false },
        { "social row", true }, { "social row", false },
        { "friend strip", true }, { "friend strip", false },
    };

    [Theory]
    [MemberData(nameof(Widgets))]
    public void A_service_widget_shows_exactly_when_its_edition_switch_shows_it(string widget, bool otherEditionsShow)
    {
        using var host = new HeadlessHost();
        // Set after the host is created and before any widget exists, so no widget sees another
        // answer in its first frame.
        ServiceNetwork.IsOnline = static () => true;
        MainScene.Register(host.World);
        var screen = new GameObject("Screen");
        screen.AddComponent<UIWidget>().SetDimensions(1280, 720);
        var bar = new GameObject("Bar", screen.transform);
        // The last arm takes any name that is not matched above it, so a new row in Widgets needs
        // its own arm or it would test the friend strip again.
        GameObject built = widget switch
        {
            "services bar" => ServiceTemplates.AddServicesBar(bar.transform, null).gameObject,
            "social row" => ServiceTemplates.AddSocialRow(bar.transform, screen.transform, null).gameObject,
            _ => ServiceTemplates.AddFriendStrip(screen.transform, System.Numerics.Vector2.Zero, 10).gameObject,
        };
        // The switch is set before the first step, so the widget's first frames already decide by
        // the row's value.
        built.GetComponent<KVXOnly>()!.ShowWidgetOther = otherEditionsShow;
        host.Step(3);
        Assert.Equal(otherEditionsShow, built.activeInHierarchy);
        // The detailed checks need a visible widget, so they run just for the rows where the
        // switch shows it.
        if (otherEditionsShow && widget == "services bar")
        {
            // online with nothing signed in: the sign-in shows, the pages wait for it, and the bar is entered there
            var icons = built.GetComponent<GameServiceIcons>()!;
            Assert.True(icons.goGoogleLogin!.activeSelf);
            Assert.False(icons.goAchievementsButton!.activeSelf);
            Assert.Equal(icons.goGoogleLogin.GetComponent<JoystickNav>(), icons.GetActiveNav());
        }
        if (otherEditionsShow && widget == "social row")
        {
            // the microblog button never shows in this build
            var grid = built.GetComponent<scSocialGrid>()!;
            Assert.True(grid.goFacebook!.activeSelf);
            Assert.False(grid.goTwitter!.activeSelf);
        }
    }

    [Fact]
    public void In_this_edition_the_world_select_hides_the_services_bar_and_the_social_row_even_online()
    {
        // The network is reported as up from the start, so the hidden widgets below must be due to
        // the edition and not to being offline.
        using var rig = AtWorldSelect(_ => ServiceNetwork.IsOnline = static () => true);
        var screen = rig.Screens.CurrentScreen!.GetComponent<ScreenWorldSelect>()!;
        Assert.False(screen.Services!.gameObject.activeInHierarchy);
        Assert.False(screen.navSocFacebook!.gameObject.activeInHierarchy);
        // the video button stays in the middle of the bar
        Assert.True(screen.navVideo!.gameObject.activeInHierarchy);
        // The position is compared to one decimal place, which tolerates layout rounding but not a
        // shift to make room for hidden neighbours.
        Assert.Equal(0f, screen.navVideo.transform.localPosition.X, 1);
    }

    [Fact]
    public void An_inbox_message_shows_on_the_world_select_and_its_yes_opens_the_shop()
    {
        using var rig = AtWorldSelect();
        RemindersManager.PushSignalInit();
        // The message carries a label for yes and none for no, which is why a single button is
        // expected below; the nav value decides the screen that yes leads to.
        RemindersManager.HandleNotification(new Dictionary<string, object?> { ["title"] = "Sale", ["alert"] = "Chests for less", ["yes"] = "Go", ["nav"] = "store" });
        var inbox = rig.Screens.CurrentScreen!.GetComponent<ScreenWorldSelect>()!.goNotification!;
        // The message must not appear in the same frame it arrives. It has to show within the next
        // 3.6 seconds, so a longer delay in the inbox needs a longer step here.
        Assert.False(inbox.IsShowing());
        rig.Host.StepSeconds(3.6f);
        Assert.True(inbox.IsShowing());
        Assert.Equal("Sale", inbox.lbTitle!.text);
        Assert.False(inbox.goButtonNo!.activeSelf);
        inbox.OnNotificationYes();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InStore, 120));
    }

    [Fact]
    public void The_rating_prompt_pays_its_gold_for_the_first_rating_only()
    {
        using var rig = AtWorldSelect();
        // The starting balance is read instead of assumed, so the later checks measure just what
        // the prompt pays.
        int gold = rig.Wallet.GetItemCount(TileId.Premium);
        RateThisAppManager.ShowPrompt();
        rig.Host.Step(2);
        var prompt = rig.Screens.RateThisAppScreen!.GetComponent<RateThisApp>()!;
        Assert.True(prompt.goRateWithReward!.activeSelf);
        // rating with no star chosen only asks for one
        prompt.ActionRate();
        rig.Host.Step(2);
        // Assert.Single both proves that exactly one popup is open and returns it, so a doubled
        // request would fail here too.
        Assert.Equal(Localization.Get("STR_MISC_RATEPICK"), Assert.Single(rig.Screens.OpenPopups).GetComponent<GenPop>()!.Message!.text);
        rig.Screens.OpenPopups[0].GetComponent<GenPop>()!.ActionYes();
        prompt.OnRate5();
        prompt.ActionRate();
        rig.Host.Step(2);
        // The earlier press without a star must have paid nothing, because the total allows for
        // one reward only.
        Assert.Equal(gold + RateThisApp.FirstRatingGold, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Null(rig.Screens.RateThisAppScreen);
        // asked again from the options: no reward header and no gold
        RateThisAppManager.ShowPrompt();
        rig.Host.Step(2);
        // The first prompt closed after the rating, so the component has to be fetched again; the
        // old reference belongs to the closed screen.
        prompt = rig.Screens.RateThisAppScreen!.GetComponent<RateThisApp>()!;
        Assert.False(prompt.goRateWithReward!.activeSelf);
        prompt.OnRate4();
        prompt.ActionRate();
        rig.Host.Step(2);
        // The expected total is the same as after the first rating, so a second payment of any
        // size would fail.
        Assert.Equal(gold + RateThisApp.FirstRatingGold, rig.Wallet.GetItemCount(TileId.Premium));
    }

    [Fact]
    public void The_start_up_schedules_the_reminders_and_tries_the_games_service()
    {
        var calls = new List<string>();
        // Both hooks are set before the scene is built because the reminders are scheduled during
        // start-up; set afterwards, the list would stay empty.
        using var rig = AtWorldSelect(_ =>
        {
            Controller.ScheduleLocalReminders = () => calls.Add("reminders");
            ServiceNetwork.IsOnline = static () => true;
        });
        // Comparing with a one-element list checks the count as well, so scheduling twice on the
        // way to the world select fails.
        Assert.Equal(["reminders"], calls);
        // online, the games service was started by the world select
        Assert.True(scGooglePlay.Find()!.bIsInitialized);
        Assert.True(scTwitter.bIsInitialized);
    }

    [Fact]
    public void The_game_core_reports_a_level_start_and_the_control_changes()
    {
        AnalyticsRecorder? analytics = null;
        // The recorder is opened in the callback so that it already listens when the scene starts;
        // the constructor runs the callback, which is why analytics is not null afterwards.
        using var rig = new MainSceneRig(_ => analytics = AnalyticsRecorder.Open());
        Assert.True(rig.StepUntilPlaying());
        Assert.Single(analytics!.Named("level:start"));
        Assert.Single(analytics.Named("ProgressStart"));
        rig.Screens.MoveForward("title");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 600));
        rig.Screens.MoveForward("options");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InOptions, 120));
        rig.Screens.MoveForward("controls");
        // The state may already read InControls while the current screen still lacks its
        // ScreenControls component, so the wait asks for both.
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InControls && rig.Screens.CurrentScreen?.GetComponent<ScreenControls>() is not null, 120));
        rig.Host.Step(2);
        var controls = rig.Screens.CurrentScreen!.GetComponent<ScreenControls>()!;
        var game = rig.Game;
        // The flip and hide events name the resulting setting, so both starting values are fixed
        // first. From here the two flips must report right then left, and the two hides vis then
        // off.
        game.DPadOnLeft = true;
        game.VirtualControlVisible = true;
        controls.ActionSlide(controls.gameObject);
        controls.ActionDPad(controls.gameObject);
        controls.ActionFlip(controls.gameObject);
        controls.ActionFlip(controls.gameObject);
        controls.ActionHide(controls.gameObject);
        controls.ActionHide(controls.gameObject);
        // Each recorded event is a name, a space and its parameters, so the slice up to the first
        // space keeps the name. The filter drops the events of the other screens, and the list
        // comparison then checks order and count, starting with the event for opening the screen.
        Assert.Equal(
            ["screen:opt:ctrl", "opt:ctrl:slide", "opt:ctrl:dpad", "opt:ctrl:flip:right", "opt:ctrl:flip:left", "opt:ctrl:hide:vis", "opt:ctrl:hide:off"],
            analytics.Events.Select(e => e[..e.IndexOf(' ')]).Where(n => n.Contains("ctrl", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rows show that a first win is required but not enough: level 3 of Tutorial is refused
    /// while level 9 is offered, and the same BoulderMountain level is refused once the win is not
    /// the first.
    /// </summary>
    [Theory]
    [InlineData("BoulderMountain", 2, true, true)]
    [InlineData("BoulderMountain", 2, false, false)]
    [InlineData("Tutorial", 3, true, false)]
    [InlineData("Tutorial", 9, true, true)]
    public void The_results_offer_the_rating_a_second_after_an_eligible_first_win(string cave, int level, bool firstWin, bool offered)
    {
        using var rig = AtWorldSelect();
        RateThisAppManager.CurrentLevel = () => (cave, level);
        // The results screen is created straight from its template, so no cave has to be played;
        // SetStats and the CurrentLevel hook supply what a finished level would.
        var go = GameObject.Instantiate(Resources.Load<Template>(UIController.PrefabRoot + "Results Screen")!, rig.Screens.RootPanel);
        go.GetComponent<ScreenResults>()!.SetStats(new CaveInfo { name = cave, world = "TU" }, true, level, 1, 10, 0, 0, null, false, false, firstWin);
        // The two waits bracket the one-second delay: nothing may show at 0.5 seconds, and the
        // decision must be visible at 0.5 + 0.7 = 1.2 seconds.
        rig.Host.StepSeconds(0.5f);
        Assert.Null(rig.Screens.RateThisAppScreen);
        rig.Host.StepSeconds(0.7f);
        Assert.Equal(offered, rig.Screens.RateThisAppScreen is not null);
    }

    [Fact]
    public void The_share_popup_waits_for_its_screenshot_loads_it_from_the_data_folder_and_limits_the_message()
    {
        // A fresh folder for each run keeps parallel or earlier runs from supplying a snapshot
        // file.
        var data = Path.Combine(Path.GetTempPath(), "quelmor-share-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // The host is declared inside the try block, so it is disposed at the end of that
            // block, before the finally clause deletes the folder it uses.
            using var host = new HeadlessHost(contentRoot: RepoPaths.Content, persistentDataPath: data);
            MainScene.Register(host.World);
            var screen = new GameObject("Screen");
            screen.AddComponent<UIWidget>().SetDimensions(1280, 720);
            var popup = ServiceTemplates.AddSharePopup(screen.transform);
            string file = Path.Combine(data, scTwitterPopup.SnapshotFile);
            // a picture left from an earlier share is never shown
            File.WriteAllText(file, "stale");
            popup.SetPopupActive(true);
            // Opening deletes the old file at once. The popup takes the file's appearance as the
            // sign that the new picture is ready, so a leftover would end the wait too early.
            Assert.False(File.Exists(file));
            Assert.False(popup.goContainer!.activeSelf);
            host.Step(2);
            Assert.True(popup.bSnapShotInProgress);
            // the engine writes the frame between frames
            File.Copy(Path.Combine(RepoPaths.Content, "previews", "8bit_01.png"), file);
            // One frame is enough for the popup to notice the file, load it and show its
            // container.
            host.Step(1);
            Assert.False(popup.bSnapShotInProgress);
            Assert.True(popup.goContainer.activeSelf);
            Assert.Equal(file, popup.txPreview!.mainTexture!.FilePath);
            // without a microblog login the login panel shows
            Assert.True(popup.goPanelLogin!.activeSelf);
            popup.inMessageBox!.value = new string('a', 500);
            // Of the 500 typed characters just the permitted number is kept, so the counter of
            // remaining characters reads 0 and not a negative value.
            Assert.Equal("0", popup.lbMsgCounter!.text);
            Assert.Equal(scTwitter.MessageCharacterLimit, popup.sPlayerMessage.Length);
            popup.ActionTWAddImage();
            Assert.True(popup.bSnapEnabled);
            popup.ActionTWCancel();
            // opened again: the picture is detached and a new one is awaited, at most five seconds
            popup.SetPopupActive(true);
            Assert.False(popup.bSnapEnabled);
            Assert.Null(popup.txPreview.mainTexture);
            // No file is written this time, so the timeout is what opens the popup: still hidden
            // at 4.9 seconds, shown without a picture at 4.9 + 0.3 = 5.2 seconds.
            host.StepSeconds(4.9f);
            Assert.False(popup.goContainer.activeSelf);
            host.StepSeconds(0.3f);
            Assert.True(popup.goContainer.activeSelf);
            Assert.Null(popup.txPreview.mainTexture);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// An ads provider whose sole activity is pending gold. It keeps reporting the same amount
    /// until ClearNewGold sets it to zero, so a caller that pays without clearing would pay again
    /// at the next check.
    /// </summary>
    private sealed class OfferAds : Behaviour, IAds
    {
        public int Pending = 25;
        /// <summary>
        /// The empty accessors satisfy the interface and drop the handlers, since no video or
        /// interstitial ever completes here.
        /// </summary>
        public event OnVideoComplete? OnVideoCompleteEvent { add { } remove { } }
        public event OnInterstitalComplete? OnInterstitalCompleteEvent { add { } remove { } }
        public void Init() { }
        public int CheckForNewGold() => Pending;
        public void ClearNewGold() => Pending = 0;
        public bool IsInterstitalAvailable() => false;
        public bool ShowInterstitial() => false;
        public bool IsVideoAvailable() => false;
        public bool ShowVideo() => false;
        public bool IsOfferWallAvailable() => false;
        public bool ShowOfferWall() => false;
    }

    [Fact]
    public void Offer_gold_the_ads_provider_reports_is_paid_once_when_the_world_select_starts()
    {
        using var rig = AtWorldSelect();
        var social = GameObject.Find("/Social")!;
        // The existing provider is removed so that the lookup finds OfferAds, and a frame is
        // stepped afterwards to let the swap settle before the balance is read.
        GameObject.Destroy(social.GetComponent<scEmptyAds>()!);
        social.AddComponent<OfferAds>();
        rig.Host.Step(1);
        int gold = rig.Wallet.GetItemCount(TileId.Premium);
        // The gold is checked when the world select starts, and it had already started before the
        // swap, so the test leaves for the options and comes back.
        rig.Screens.MoveForward("options");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InOptions, 120));
        rig.Screens.MoveBackward();
        // The pattern fails on a missing component as well as on one not yet initialised, so the
        // wait ends only when the new world select is ready.
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect && rig.Screens.CurrentScreen?.GetComponent<ScreenWorldSelect>() is { bIsInitialized: true }, 120));
        rig.Host.Step(2);
        var screen = rig.Screens.CurrentScreen!.GetComponent<ScreenWorldSelect>()!;
        Assert.Equal(gold + 25, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.True(screen.scOfferConnect!.gameObject.activeSelf);
        Assert.Contains("25", screen.scOfferConnect._lbMessage!.text);
        Assert.False(screen._goPanelMain!.activeSelf);
        screen.scOfferConnect.ActionOfferClose();
        Assert.True(screen._goPanelMain.activeSelf);
        // A cleared provider is what makes the payment happen once: a later start would find 0
        // pending.
        Assert.Equal(0, social.GetComponent<OfferAds>()!.Pending);
    }

    /// <summary>
    /// The matching rows differ in letter case and in the words that follow, and an empty model
    /// name counts as no match.
    /// </summary>
    [Theory]
    [InlineData("Amazon Fire TV", true)]
    [InlineData("AMAZON KFTT", true)]
    [InlineData("Linux desktop", false)]
    [InlineData("", false)]
    public void The_simple_services_bar_hides_on_amazon_devices_in_any_letter_case(string model, bool amazon) =>
        Assert.Equal(amazon, GameServices.IsAmazonDevice(model));

    [Fact]
    public void The_simple_services_bar_offers_only_the_sign_in_until_signed_in_and_waits_offline()
    {
        using var host = new HeadlessHost();
        bool online = false;
        // The delegate reads the local variable each time it is called, so changing online later
        // switches the network on in the middle of the test.
        ServiceNetwork.IsOnline = () => online;
        var go = new GameObject("Bar");
        var bar = go.AddComponent<GameServices>();
        // The buttons are attached by hand before the first step, because no template builds them
        // here and the bar works on them once frames run.
        bar.SignInButton = new GameObject("Sign In", go.transform).AddComponent<ButtonIcon>();
        bar.AchievementsButton = new GameObject("Achievements", go.transform).AddComponent<ButtonIcon>();
        bar.LeaderboardsButton = new GameObject("Leaderboards", go.transform).AddComponent<ButtonIcon>();
        host.Step(2);
        Assert.True(go.activeSelf);
        Assert.True(bar.SignInButton.gameObject.activeSelf);
        Assert.False(bar.AchievementsButton.gameObject.activeSelf);
        Assert.Equal("icn_googleplay", bar.SignInButton.IconName);
        // a press offline waits for the network
        bar.ActionAchievements();
        host.Step(2);
        // The press is kept as a flag that survives offline frames. The first online frame serves
        // it and clears the flag, which is what the last assertion sees.
        Assert.True(bar._showAchievements);
        online = true;
        host.Step(1);
        Assert.False(bar._showAchievements);
    }

    [Fact]
    public void The_services_bar_asks_before_signing_in_and_ignores_a_second_press_while_the_sign_in_is_awaited()
    {
        using var rig = AtWorldSelect(_ => ServiceNetwork.IsOnline = static () => true);
        var holder = new GameObject("Bar Holder", rig.Screens.CurrentScreen!.transform);
        var bar = ServiceTemplates.AddServicesBar(holder.transform, null);
        // This edition hides the bar, so the switch is turned on to let it run.
        bar.GetComponent<KVXOnly>()!.ShowWidgetOther = true;
        rig.Host.Step(2);
        bar.ActionSignInGoogle();
        rig.Host.Step(1);
        Assert.True(bar.bServicePopupVisible);
        var ask = Assert.Single(rig.Screens.OpenPopups).GetComponent<GenPop>()!;
        Assert.Equal(Localization.Get("STR_MISC_GOOGLE_MSG"), ask.Message!.text);
        // no: nothing is asked of the service
        ask.ActionNo();
        rig.Host.Step(2);
        // Refusing must reset the popup flag as well, or the next press would find the bar still
        // busy asking.
        Assert.False(bar.bServicePopupVisible);
        Assert.False(bar._isSigningInGoogle);
        bar.ActionSignInGoogle();
        rig.Host.Step(1);
        rig.Screens.OpenPopups.Single().GetComponent<GenPop>()!.ActionYes();
        rig.Host.Step(2);
        // yes: the request is served on a frame and the spinner runs while the sign-in is awaited
        Assert.True(bar._isSigningInGoogle);
        Assert.True(bar.goGoogleSpinner!.activeSelf);
        // Two flags track the request: _showSignInGoogle is the press waiting to be served and is
        // cleared by then, while _isSigningInGoogle stays set and makes the next press open no
        // popup.
        Assert.False(bar._showSignInGoogle);
        bar.ActionSignInGoogle();
        rig.Host.Step(1);
        Assert.Empty(rig.Screens.OpenPopups);
    }

    /// <summary>
    /// A name without a space is returned whole, and null gives an empty string, so a label can
    /// take the result directly.
    /// </summary>
    [Theory]
    [InlineData("Time Traveller", "Time")]
    [InlineData("Pellhart", "Pellhart")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_friend_strip_names_a_friend_by_the_first_word(string? name, string shown) =>
        Assert.Equal(shown, scFriendPanel.FirstWord(name));

    /// <summary>
    /// In 0.1 seconds the strip moves 120, a rate of 1200 a second. A full second would reach 1200
    /// but is held at 660, which is the content width of 1000 less a visible 340. Content 200 wide
    /// fits, so it cannot scroll and needs no arrows. At 660 only the left arrow is left, at 120
    /// both show.
    /// </summary>
    [Theory]
    [InlineData(1000, 1f, 660f, true, false)]
    [InlineData(1000, 0.1f, 120f, true, true)]
    [InlineData(200, 1f, 0f, false, false)]
    public void The_friend_strip_scrolls_within_its_width_and_shows_the_arrows_it_needs(int width, float seconds, float offset, bool left, bool right)
    {
        using var host = new HeadlessHost();
        MainScene.Register(host.World);
        var screen = new GameObject("Screen");
        var strip = ServiceTemplates.AddFriendStrip(screen.transform, System.Numerics.Vector2.Zero, 10);
        strip.GetComponent<KVXOnly>()!.ShowWidgetOther = true;
        // a linked player, so the strip stays on its online panel
        var social = new GameObject("Social").AddComponent<scFacebook2>();
        host.Step(1);
        social.bFacebookIsLoggedIn = true;
        // Disabling the component keeps host frames from moving the strip, so just the direct Step
        // calls count; the online panel must then be switched on by hand.
        strip.enabled = false;
        strip.goPanelOnline!.SetActive(true);
        strip.spScrollBkgnd!.SetDimensions(width, 150);
        strip.bUsesJoystick = true;
        // both buttons held: nothing moves
        strip.Step(seconds, true, true);
        Assert.Equal(0f, strip.ClipOffset);
        strip.Step(seconds, false, true);
        Assert.Equal(offset, strip.ClipOffset, 3);
        // A step of zero seconds with no button held leaves the offset alone, so the arrows are
        // read for the position just checked.
        strip.Step(0f, false, false);
        Assert.Equal((left, right), (strip.goLeftArrow!.activeSelf, strip.goRightArrow!.activeSelf));
    }

    /// <summary>
    /// The rows follow the order of the decision: a login in progress keeps the popup closed, no
    /// login asks for one, a login without a like asks for the like, and only both together reach
    /// the invitation.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, null)]
    [InlineData(false, false, false, "Panel Login")]
    [InlineData(false, true, false, "Panel Like")]
    [InlineData(false, true, true, "Panel Invite")]
    public void The_social_popup_opens_on_the_panel_the_link_calls_for(bool loggingIn, bool loggedIn, bool liked, string? panel)
    {
        using var host = new HeadlessHost();
        MainScene.Register(host.World);
        var fb = new GameObject("Social").AddComponent<scFacebook2>();
        var screen = new GameObject("Screen");
        var popup = ServiceTemplates.AddSocialPopup(screen.transform);
        host.Step(1);
        (fb.bFacebookIsLoggingIn, fb.bFacebookIsLoggedIn) = (loggingIn, loggedIn);
        if (liked)
        {
            // The like is read from the saved preferences, so it has to be stored before the popup
            // opens and picks its panel.
            Prefs.SetInt(scFacebook2.LikeKey, 1);
        }
        popup.SetPopupActive(true, true);
        Assert.Equal(panel is not null, popup.gameObject.activeSelf);
        var shown = new[] { popup.goPanelLogin!, popup.goPanelLike!, popup.goPanelInvite! }.Where(p => p.activeSelf).Select(p => p.name);
        // Comparing the whole list proves that the other panels are off, and in the closed case
        // that none was switched on.
        Assert.Equal(panel is null ? [] : [panel], shown);
    }
}
