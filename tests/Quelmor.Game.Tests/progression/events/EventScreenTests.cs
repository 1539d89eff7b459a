/*
 * Checks what a player sees and pays on the event's screens by calling their action methods and
 * reading labels, wallet, screen state and the server's request log. Whole-game tests build an
 * EventGame, which starts the server, points the game at it while the rig is being built and sets
 * both clocks alike. Moves between screens are awaited by stepping frames, while anything that
 * depends on a reply goes through Pump, which also lets real time pass. The lock rule and the
 * bubble's text are checked as plain functions, and the bubble's animation in a bare host.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using Quelmor.Tools.EventsServer;
using static Quelmor.UIController.State;

namespace Quelmor.Game.Tests.Events;

/// <summary>
/// The live event's screens in the whole game, headless, against the local events server on loopback: the level
/// select with its lock rule and energy, the refill popup, the world card and popup, the pause screen and the
/// out-of-time popup, and the network-error popup for every fault.
/// </summary>
public sealed class EventScreenTests
{
    // the rig's wall clock starts here (the headless host's default)
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Started an hour ago, ends in a day and is cleaned in two, so the phase is Started and its
    /// countdown begins at one day. With zero stars required the star check cannot stop the player.
    /// </summary>
    private static JsonObject Running(int starsRequired = 0)
    {
        var ev = SampleEvent.Create("evt-screens", Now.AddHours(-1), Now.AddDays(1), Now.AddDays(2));
        ev["starsRequired"] = starsRequired;
        return ev;
    }

    /// <summary>
    /// Ended two hours ago with the clean-up a day ahead, which puts it in Finished with a one-day
    /// countdown.
    /// </summary>
    private static JsonObject Finished() => SampleEvent.Create("evt-over", Now.AddDays(-3), Now.AddHours(-2), Now.AddDays(1));

    /// <summary>The game and a server serving the event, the server's clock at the rig's.</summary>
    private sealed class EventGame : IDisposable
    {
        /// <summary>
        /// The order matters: the server must exist before the rig, because the rig's callback
        /// reads its address, and the gacha manager is looked up once the rig has been built.
        /// </summary>
        public EventGame(JsonObject? ev, Action<MainSceneRig>? seed = null)
        {
            Server = new EventsServer(0, 2_000, TimeSpan.FromMinutes(2)) { Event = ev };
            // Same instant as the rig's wall clock, so the server's time and the event's dates
            // agree with what the device sees.
            Server.SetClock(new DateTimeOffset(Now).ToUnixTimeMilliseconds());
            Rig = new MainSceneRig(r =>
            {
                Rest.AbsoluteUri = Server.BaseUri;
                // A generous deadline, so that a slow machine is not mistaken for a network fault;
                // the fault test shortens it later.
                CoroutineRequest.TIMEOUT = EventsWorld.SlowMachineTimeout;
                // Runs after the address and the deadline are set, while the rig is still being
                // built, so a test can store preferences before any screen reads them.
                seed?.Invoke(r);
            });
            // Skips the real reachability check, so that opening a chest goes on to the local
            // server.
            GachaManager.GetInstance()!.IsReachable = static () => true;
        }

        public EventsServer Server { get; }
        public MainSceneRig Rig { get; }
        public UIController Screens => Rig.Screens;
        public Inventory Wallet => Rig.Wallet;

        /// <summary>Steps frames until the condition holds; the replies come over a real socket, so this waits in real time too.</summary>
        public bool Pump(Func<bool> until, double seconds = 30)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                // Steps before testing, so at least one frame passes even when the condition
                // already holds.
                Rig.Host.Step(1);
                if (until())
                {
                    return true;
                }
                // Yields real time to the socket; stepping frames flat out could run far ahead of
                // the reply.
                Thread.Sleep(1);
            }
            // Running out of time is a plain false, which the fault test uses on purpose to wait
            // with a condition that is never met.
            return false;
        }

        /// <summary>
        /// Waits for the title before moving on, because the same MoveForward call leads elsewhere
        /// depending on the current screen.
        /// </summary>
        public void ToWorldSelect()
        {
            Assert.True(Rig.Host.StepUntil(() => Rig.ScreenState == InTitle, 120));
            Screens.MoveForward("");
            Assert.True(Rig.Host.StepUntil(() => Rig.ScreenState == InWorldSelect, 120));
        }

        /// <summary>Into the event level select, built from the server's reply; the explanation closed when asked.</summary>
        public EventScreenLevelSelect ToEventLevelSelect(bool closeTutorial = true)
        {
            ToWorldSelect();
            // The cave has to be chosen before moving forward, since this choice makes the next
            // screen the event's level select.
            Rig.Controller.SetLevelFlow(UIController.EventCave, "");
            Screens.MoveForward("");
            EventScreenLevelSelect? screen = null;
            // Finding the component is not enough: the levels are laid out after the server has
            // replied, and IsBuilt marks that point.
            Assert.True(Pump(() => (screen = Screens.CurrentScreen?.GetComponent<EventScreenLevelSelect>()) is { IsBuilt: true }), "the event level select was never built");
            // The panel is open only while the explanation is unrecorded, hence the check before
            // closing it.
            if (closeTutorial && screen!.BuyPanel!.activeSelf)
            {
                screen.ActionHideTutorial();
            }
            Rig.Host.Step(2);
            return screen!;
        }

        /// <summary>
        /// Drains the purse before adding, so the total is exact whatever the rig started with.
        /// </summary>
        public void SetGold(int gold)
        {
            Wallet.ConsumeItem(TileId.Premium, Wallet.GetItemCount(TileId.Premium));
            Wallet.AddItem(TileId.Premium, gold);
        }

        public void Dispose()
        {
            // The game goes first, so that it is not left running against a closed server.
            Rig.Dispose();
            Server.Dispose();
        }
    }

    /// <summary>
    /// Indexes count from zero, and the first level is open without a star. In { 0, 0, 0, 2, 0 }
    /// index 3 is open through its own stars and index 4 through those of index 3, while 1 and 2
    /// stay locked.
    /// </summary>
    public static TheoryData<int[], bool[]> LockCases => new()
    {
        { [0], [false] },
        { [0, 0, 0, 0], [false, true, true, true] },
        // a star on level 2 opens level 3 too; level 4 waits for a star on 3 or on itself
        { [0, 0, 1, 0, 0], [false, true, false, false, true] },
        { [0, 0, 0, 2, 0], [false, true, true, false, false] },
        { [3, 0, 0], [false, false, true] },
    };

    [Theory]
    [MemberData(nameof(LockCases))]
    public void A_level_is_locked_only_when_it_and_the_level_before_have_no_star(int[] stars, bool[] locked)
    {
        // The rule takes the star lookup as a function, so the array stands in for stored progress
        // and no game is needed.
        var got = Enumerable.Range(0, stars.Length).Select(i => EventScreenLevelSelect.IsLocked(i, l => stars[l])).ToArray();
        Assert.Equal(locked, got);
    }

    [Fact]
    public void The_event_level_select_lays_out_the_caves_levels_under_the_lock_rule_and_explains_the_event_first()
    {
        using var g = new EventGame(Running(), r =>
        {
            // One star on index 2, stored before the screens exist. It repeats the third lock
            // case, now read through the real panels.
            var flow = LevelFlow.Load(UIController.EventCave)!;
            Prefs.SetInt(flow.GetStarsKey(2), 1);
        });
        var screen = g.ToEventLevelSelect(closeTutorial: false);
        Assert.True(screen.BuyPanel!.activeSelf);
        var panels = screen._panels.Select(p => p.GetComponent<LevelPanel>()!).ToArray();
        Assert.Equal(LevelFlow.Load(UIController.EventCave)!.GetNumLevels(), panels.Length);
        Assert.Equal([false, true, false, false, true], panels.Take(5).Select(p => p.IsLocked));
        // Both counters show the sample event's cap of 5, a full tank, which is also why the
        // refill button is hidden.
        Assert.Equal("5", screen.lbEventEnergyCounter!.text);
        Assert.Equal("5", screen.EventInfo!.EnergyCountLabel!.text);
        Assert.False(screen.goRefillButton!.activeSelf);

        // closing the explanation with enough stars records it: it does not come back
        screen.ActionHideTutorial();
        Assert.True(EventManager.GetInstance()!.HasTutorial());
        Assert.False(screen.BuyPanel.activeSelf);
    }

    [Fact]
    public void Too_few_stars_after_the_explanation_warn_and_lead_back_to_the_world_select()
    {
        // The rig starts with fewer than 30 stars, so the requirement is not met.
        using var g = new EventGame(Running(starsRequired: 30));
        var screen = g.ToEventLevelSelect(closeTutorial: false);
        screen.ActionHideTutorial();
        // Closing the explanation with too few stars must not record it, otherwise it would not be
        // shown again once the player has enough.
        Assert.False(EventManager.GetInstance()!.HasTutorial());
        var pop = g.Screens.PopupScreen!.GetComponent<GenPop>()!;
        Assert.Contains("30", pop.Message!.text, StringComparison.Ordinal);
        pop.ActionNo();
        Assert.True(g.Rig.Host.StepUntil(() => g.Rig.ScreenState == InWorldSelect, 300));
    }

    [Fact]
    public void A_launch_spends_one_energy_once_asks_the_server_time_and_loads_the_level_after_the_token_flies()
    {
        using var g = new EventGame(Running());
        var screen = g.ToEventLevelSelect();
        // Drops the requests made while building the screen, so the count of time requests below
        // belongs to the launch alone.
        g.Server.ClearRequests();
        screen.ActionLevelSelect(2);
        // A second tap while the server's time is still awaited must neither spend again nor
        // change the chosen level.
        screen.ActionLevelSelect(3);
        // The delay is set once the time has arrived, so a positive value means the request is
        // over and the token is flying.
        Assert.True(g.Pump(() => screen._fTimerDelayLevelLoad > 0), "the server time never came");
        // A third tap, now during the flight: 5 - 1 = 4 energy and level 2 at the end show that
        // both extra taps were ignored.
        screen.ActionLevelSelect(3);
        Assert.Equal(4, g.Wallet.GetItemCount(TileId.Energy));
        Assert.Equal("4", screen.lbEventEnergyCounter!.text);
        Assert.True(screen.goSpendPellhart!.activeSelf);
        Assert.Single(g.Server.Requests, r => r.Path == EventsServer.Time);
        // The refill countdown is anchored to the server's time, stored as text; the invariant
        // culture keeps the digits comparable on any machine.
        Assert.Equal(g.Server.NowMs.ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString("energy_timer"));
        Assert.True(g.Wallet.EnergyTimer.IsRunning);

        // back does nothing while the token flies; then the level loads
        g.Rig.Host.Script.Tap(KeyCode.Escape);
        g.Rig.Host.Step(3);
        Assert.Equal(InLevelSelect, g.Rig.ScreenState);
        Assert.True(g.Pump(() => g.Rig.ScreenState is InLoadingGame or InGame, 20));
        Assert.Equal(2, g.Rig.Controller.GetLevel());
        // Checked again after loading, because entering the level must not charge a second time.
        Assert.Equal(4, g.Wallet.GetItemCount(TileId.Energy));
    }

    [Fact]
    public void With_the_refill_countdown_running_a_launch_asks_no_server_time()
    {
        using var g = new EventGame(Running());
        var screen = g.ToEventLevelSelect();
        // Dropping below the cap starts the countdown, so its starting time is already known when
        // the level is launched.
        g.Wallet.ConsumeItem(TileId.Energy, 1);
        Assert.True(g.Wallet.EnergyTimer.IsRunning);
        g.Server.ClearRequests();
        screen.ActionLevelSelect(0);
        // Read straight after the tap without pumping: with no reply to wait for, the delay starts
        // within the call.
        Assert.True(screen._fTimerDelayLevelLoad > 0);
        Assert.Equal(3, g.Wallet.GetItemCount(TileId.Energy));
        Assert.DoesNotContain(g.Server.Requests, r => r.Path == EventsServer.Time);
    }

    /// <summary>
    /// The price itself and one gold less, to pin the comparison at its edge.
    /// </summary>
    public static TheoryData<int, bool> RefillCases => new()
    {
        // the sample event's refill costs 20 gold
        { 20, true },
        { 19, false },
    };

    [Theory]
    [MemberData(nameof(RefillCases))]
    public void With_no_energy_a_level_opens_the_refill_popup_and_exactly_the_price_fills_the_tank(int gold, bool bought)
    {
        using var g = new EventGame(Running());
        var screen = g.ToEventLevelSelect();
        g.Wallet.ConsumeItem(TileId.Energy, 5);
        g.SetGold(gold);
        screen.ActionLevelSelect(0);
        g.Rig.Host.Step(2);
        // The refill offer and the out-of-time offer share this popup and this slot; isOutOfEnergy
        // tells which one is open.
        var popup = g.Screens.ContinueScreen!.GetComponent<EventContinue>()!;
        Assert.True(popup.isOutOfEnergy);
        Assert.Equal("20", popup.InventoryRequired!.text);
        // The game is frozen while the offer is open, so closing it after a purchase has to set
        // the scale back to 1.
        Assert.Equal(0f, Time.timeScale);
        popup.ActionBuyPellharts();
        g.Rig.Host.Step(2);
        if (bought)
        {
            // 20 - 20 leaves no gold and the tank goes from 0 to 5; a full tank also needs no
            // countdown.
            Assert.Equal((5, 0), (g.Wallet.GetItemCount(TileId.Energy), g.Wallet.GetItemCount(TileId.Premium)));
            Assert.False(g.Wallet.EnergyTimer.IsRunning);
            Assert.Null(g.Screens.ContinueScreen);
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal("5", screen.lbEventEnergyCounter!.text);
        }
        else
        {
            // A failed purchase takes nothing, and the offer stays open beneath the no-gold
            // message.
            Assert.Equal((0, gold), (g.Wallet.GetItemCount(TileId.Energy), g.Wallet.GetItemCount(TileId.Premium)));
            Assert.NotNull(g.Screens.ContinueScreen);
            Assert.Equal(Localization.Get("STR_NO_PREMIUM"), g.Screens.PopupScreen!.GetComponent<GenPop>()!.Title!.text);
            // back closes the refill popup first, then the screen is still there
            popup.ActionBack();
            g.Rig.Host.Step(2);
            Assert.Null(g.Screens.ContinueScreen);
            Assert.Equal(InLevelSelect, g.Rig.ScreenState);
        }
    }

    /// <summary>
    /// Just the minutes field is shown, without hours and without rounding: 3900 s is 1 h 5 min and
    /// gives 5, 40 s gives 0, and 3599 s gives 59.
    /// </summary>
    public static TheoryData<double, string> MinutesCases => new()
    {
        { 65 * 60, "5" },
        { 40, "0" },
        { 59 * 60 + 59, "59" },
    };

    [Theory]
    [MemberData(nameof(MinutesCases))]
    public void The_out_of_energy_message_gives_the_minutes_part_of_the_refill_countdown(double secondsLeft, string minutes)
    {
        using var g = new EventGame(Running());
        g.ToEventLevelSelect();
        // The timer takes milliseconds, hence the factor of 1000. It is set before the popup is
        // loaded, which reads the time left for its message.
        g.Wallet.EnergyTimer.Run(secondsLeft * 1000);
        var popup = g.Screens.LoadEventContinue()!.GetComponent<EventContinue>()!;
        Assert.Equal(FrontEndText.Format("STR_EVENT_ENERGY_WARNING_MESSAGE_OUTOFENERGYUPSELL", minutes), popup.Message!.text);
    }

    [Fact]
    public void An_event_entered_after_its_end_shows_the_end_panel_with_the_clean_up_countdown()
    {
        using var g = new EventGame(Finished());
        var screen = g.ToEventLevelSelect();
        Assert.Equal(EventManager.EventState.Finished, EventManager.GetInstance()!.State);
        Assert.True(screen.EventEndPanel!.activeSelf);
        // The end panel takes the place of the level list, so a finished event offers nothing to
        // launch.
        Assert.False(screen.ScrollContent!.gameObject.activeSelf);
        // a day to the clean-up: days, hours, minutes, seconds
        Assert.Matches(@"^(01:00:00|00:23:59):\d\d$", screen.EventTimeLabel!.text);
    }

    [Fact]
    public void A_started_event_gets_a_card_first_on_the_world_select_and_advertises_itself_once()
    {
        // The switch is set while the rig is being built, before the world select decides whether
        // to ask for the event.
        using var g = new EventGame(Running(), _ => scVars.bShowEvents = true);
        g.ToWorldSelect();
        var world = g.Screens.CurrentScreen!.GetComponent<ScreenWorldSelect>()!;
        // The card arrives with the server's reply, later than the screen itself, and must stand
        // ahead of the ordinary worlds.
        Assert.True(g.Pump(() => world.goWorldCards.Length > 0 && world.goWorldCards[0].name == UIController.EventCave), "no event card");
        var card = world.goWorldCards[0].GetComponent<EventWorldPanel>()!;
        // while the world select holds its input for a hint (the daily wheel's), the advert waits
        world.bIgnoreInputs = true;
        g.Rig.Host.Step(2);
        Assert.Null(g.Screens.WorldInfoScreen);
        // The advert must not be recorded while it is held back, or the player would never see it.
        Assert.False(EventManager.GetInstance()!.HasAdvertise());
        world.bIgnoreInputs = false;
        g.Rig.Host.Step(2);
        Assert.False(card.IsLocked);
        Assert.True(card.LimitedTime!.activeSelf);
        Assert.Equal(FrontEndText.Get("STR_EVENT_TIME_DESCRIPTION_START"), card.EventTimeDescriptionLabel!.text);
        // Accepts one day or just under it, since the frames stepped so far may already have taken
        // a little off the countdown.
        Assert.Matches(@"^(01:00:00|00:23:59):\d\d$", card.EventTimeLabel!.text);
        Assert.True(EventManager.GetInstance()!.HasAdvertise());

        // the advert opened the popup: play now enters the event cave
        var info = g.Screens.WorldInfoScreen!.GetComponent<EventWorldInfo>()!;
        // The button finds its action by method name, so nameof keeps this check in step with a
        // rename.
        Assert.Equal((ButtonPopup.ButtonType.GOLD, nameof(EventWorldInfo.ActionEnterEvent)), (info.UnlockNowButton!.Type, info.UnlockNowButton.FunctionName));
        info.ActionEnterEvent();
        Assert.True(g.Pump(() => g.Screens.CurrentScreen?.GetComponent<EventScreenLevelSelect>() is { IsBuilt: true }));
        Assert.Null(g.Screens.WorldInfoScreen);
    }

    [Fact]
    public void Without_the_event_switch_the_world_select_asks_nothing_and_shows_no_event_card()
    {
        using var g = new EventGame(Running());
        g.ToWorldSelect();
        // Gives the screen thirty frames in which a wrong request or card could appear before
        // their absence is checked.
        g.Rig.Host.Step(30);
        var world = g.Screens.CurrentScreen!.GetComponent<ScreenWorldSelect>()!;
        Assert.DoesNotContain(world.goWorldCards, c => c.name == UIController.EventCave);
        Assert.Empty(g.Server.Requests);
    }

    [Fact]
    public void The_event_pause_screen_resumes_and_its_restart_asks_then_goes_back_to_the_event_levels()
    {
        using var g = new EventGame(Running());
        Assert.True(RealTimeSteps.EnterLevel(g.Rig, UIController.EventCave, 0));
        g.Screens.MoveForward("pause");
        g.Rig.Host.Step(2);
        var pause = g.Screens.CurrentScreen!.GetComponent<EventScreenPause>()!;
        pause.ActionResume();
        g.Rig.Host.Step(2);
        Assert.Equal(InGame, g.Rig.ScreenState);

        g.Screens.MoveForward("pause");
        g.Rig.Host.Step(2);
        // Fetched again because resuming left the earlier pause screen; the old reference is not
        // the one now on show.
        pause = g.Screens.CurrentScreen!.GetComponent<EventScreenPause>()!;
        pause.ActionRestart();
        var warning = g.Screens.PopupScreen!.GetComponent<GenPop>()!;
        Assert.Contains("1", warning.Message!.text, StringComparison.Ordinal);
        warning.ActionYes();
        // The way back passes through a fresh event level select, which again has to wait for the
        // server before it is built.
        Assert.True(g.Pump(() => g.Screens.CurrentScreen?.GetComponent<EventScreenLevelSelect>() is { IsBuilt: true }, 20));
        // Leaving through the pause screen must not leave the game's time stopped.
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Exactly the price and one gold short of it.
    /// </summary>
    public static TheoryData<int, bool> ContinueCases => new()
    {
        // the sample event's continue costs 10 gold
        { 10, true },
        { 9, false },
    };

    [Theory]
    [MemberData(nameof(ContinueCases))]
    public void Out_of_time_in_an_event_level_exactly_the_continue_price_plays_on(int gold, bool paid)
    {
        using var g = new EventGame(Running());
        Assert.True(RealTimeSteps.EnterLevel(g.Rig, UIController.EventCave, 0));
        // Set once the level is running, so that the amount is exact when the offer opens.
        g.SetGold(gold);
        g.Screens.MoveForward("continue");
        g.Rig.Host.Step(2);
        var popup = g.Screens.ContinueScreen!.GetComponent<EventContinue>()!;
        Assert.False(popup.isOutOfEnergy);
        Assert.Equal("10", popup.InventoryRequired!.text);
        Assert.Equal(FrontEndText.Get("STR_CONTINUE_OUT_OF_TIME"), popup.Title!.text);
        popup.ActionContinue();
        g.Rig.Host.Step(3);
        if (paid)
        {
            Assert.Equal((0, InGame), (g.Wallet.GetItemCount(TileId.Premium), g.Rig.ScreenState));
        }
        else
        {
            // Being short of gold keeps the player in the continue state with the purse untouched,
            // and a popup opens on top.
            Assert.Equal((gold, InContinue), (g.Wallet.GetItemCount(TileId.Premium), g.Rig.ScreenState));
            Assert.NotNull(g.Screens.PopupScreen);
        }
    }

    /// <summary>
    /// The same four faults on both paths, because the event refresh and the chest opening must
    /// each end in the network popup.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "delay past the deadline", EventsServer.EventsAll },
        { "HTTP 500", EventsServer.EventsAll },
        { "reset", EventsServer.EventsAll },
        { "malformed body", EventsServer.EventsAll },
        { "delay past the deadline", EventsServer.Run },
        { "HTTP 500", EventsServer.Run },
        { "reset", EventsServer.Run },
        { "malformed body", EventsServer.Run },
    };

    /// <summary>
    /// The 1,500 ms delay has to exceed the 400 ms deadline set in the test. The last arm serves
    /// the malformed body, cut off inside a string so that it cannot be parsed; a misspelt kind
    /// would land there too.
    /// </summary>
    private static ServerFault Fault(string kind) => kind switch
    {
        "delay past the deadline" => new ServerFault { DelayMs = 1_500 },
        "HTTP 500" => new ServerFault { Status = 500 },
        "reset" => new ServerFault { Reset = true },
        _ => new ServerFault { Body = """{"results":"success","time":1767268800000,"event":{"id":""" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_shows_the_network_error_popup_and_leaves_the_wallet_as_it_was(string kind, string path)
    {
        using var g = new EventGame(Running());
        // The chest holds 5 gold, so a late reply that was still honoured would change the gold
        // count compared at the end.
        g.Server.Chests["evt_chest_s"] = new JsonObject { ["currencies"] = new JsonArray(new JsonObject { ["currency"] = "prize_gold", ["amount"] = 5 }) };
        Assert.True(g.Rig.Host.StepUntil(() => g.Rig.ScreenState == InTitle, 120));
        var events = EventManager.GetInstance()!;
        // For the chest case the event is fetched first, without a fault, so that the snapshot
        // below already includes its energy cap and cache.
        if (path == EventsServer.Run)
        {
            long? time = null;
            events.Refresh(t => time = t);
            Assert.True(g.Pump(() => time is not null, 30), "the event was never fetched: " + string.Join(" | ", g.Rig.LogLines.TakeLast(6)));
        }
        var before = (g.Wallet.GetItemCount(TileId.Premium), g.Wallet.GetItemCount(TileId.Energy), g.Wallet.GetEventStartEnergy(), Prefs.GetString(EventManager.CacheKey));
        // the deadline is shortened so the delayed reply misses it without a long wait
        CoroutineRequest.TIMEOUT = 400;
        // Queued after the setup fetch, which would otherwise have used the fault up.
        g.Server.Enqueue(path, Fault(kind));
        bool answered = false;
        if (path == EventsServer.Run)
        {
            GachaManager.GetInstance()!.OpenEventBox("evt_chest_s", _ => answered = true);
        }
        else
        {
            events.Refresh(_ => answered = true);
        }
        Assert.True(g.Pump(() => scVars.bNetworkErrorPopupVisible, 10), "no network popup");
        g.Rig.Host.Step(2);
        var pop = g.Screens.PopupScreen!.GetComponent<GenPop>()!;
        Assert.Equal(Localization.Get("STR_NETWORK_ERROR_TITLE"), pop.Title!.text);
        // a late reply arriving afterwards changes nothing either
        g.Pump(() => false, kind == "delay past the deadline" ? 1.5 : 0.2);
        // For the delayed case the wait before this outlasts the 1,500 ms reply, so the comparison
        // also covers its arrival.
        var after = (g.Wallet.GetItemCount(TileId.Premium), g.Wallet.GetItemCount(TileId.Energy), g.Wallet.GetEventStartEnergy(), Prefs.GetString(EventManager.CacheKey));
        Assert.Equal(before, after);
        // A failed refresh leaves its caller unanswered. The chest's callback is not judged here,
        // as it may be called or not.
        Assert.True(path == EventsServer.Run || !answered, "the refresh's caller heard of a failed refresh");
        // One fault gives one popup, with no second one stacked on it.
        Assert.Single(g.Screens.OpenPopups);
    }

    /// <summary>
    /// A gain needs its plus added, while a loss already carries its minus sign.
    /// </summary>
    public static TheoryData<int, string> BubbleCases => new()
    {
        { -1, "-1" },
        { 2, "+2" },
        { 15, "+15" },
    };

    [Theory]
    [MemberData(nameof(BubbleCases))]
    public void The_energy_bubble_signs_a_change(int energy, string text) => Assert.Equal(text, EventEnergyBubble.Text(energy));

    [Fact]
    public void An_energy_bubble_of_nothing_removes_itself_and_one_of_a_change_rises_away()
    {
        using var host = new HeadlessHost();
        // No full rig here; registering the main scene is what lets the bubble's template be
        // loaded.
        MainScene.Register(host.World);
        var template = Resources.Load<Template>(BubbleManager.EventEnergyPath)!;
        var none = template.Instantiate(null);
        // A change of zero has nothing to show, so this bubble is gone after the next frame.
        none.GetComponent<EventEnergyBubble>()!.StartAnim(0, System.Numerics.Vector3.Zero);
        var some = template.Instantiate(null);
        some.GetComponent<EventEnergyBubble>()!.StartAnim(-1, System.Numerics.Vector3.Zero);
        host.Step(1);
        Assert.True(none.IsDestroyed);
        Assert.Equal("-1", some.GetComponent<EventEnergyBubble>()!.Energy!.text);
        // Turns the lifetime in seconds into frames at 60 a second; the 5 extra frames cover the
        // fraction lost in the cast and the frame of the removal.
        host.Step((int)(EventEnergyBubble.Lifetime * 60) + 5);
        Assert.True(some.IsDestroyed);
    }
}
