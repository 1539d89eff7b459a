/*
 * Runs the event manager against a local events server and checks what replies, clock changes and
 * stored text do to the wallet, the preferences and the announced phases. A test builds an
 * EventsWorld, shapes the served event or queues a fault, calls Refresh, then reads the manager,
 * the wallet and Prefs. The world's Refresh returns the time given to the caller, or null when the
 * caller was not answered, so a refusal can be told from the zero of a server without an event.
 * Phase tests move the host's wall clock instead and let the event timer react.
 */
using System.Text.Json.Nodes;
using Quelmor.Engine;
using Quelmor.Tools.EventsServer;
using static Quelmor.EventManager;

namespace Quelmor.Game.Tests.Events;

public class EventManagerTests
{
    /// <summary>
    /// In Unix milliseconds. Refresh has to hand this same number back, which shows that the caller
    /// gets the time from the server's reply.
    /// </summary>
    private const long ServerNow = 1_772_366_400_000;

    [Fact]
    public void A_refresh_caches_the_event_sets_the_energy_cap_and_fills_energy_once_per_new_event_id()
    {
        using var w = new EventsWorld();
        w.Server.SetClock(ServerNow);
        w.Server.Event = EventsWorld.Running("evt-1", maxEnergy: 7);
        // Leaves 1 of the starting 5, so the 7 read after the refresh can come only from a fill to
        // the new cap.
        w.Wallet.ConsumeItem(TileId.Energy, 4);

        Assert.Equal(ServerNow, w.Refresh());
        Assert.True(w.Manager.bEventLoadSuccess);
        Assert.Equal((7, 7), (w.Wallet.GetEventStartEnergy(), w.Wallet.GetItemCount(TileId.Energy)));
        Assert.Equal("evt-1", JsonNode.Parse(Prefs.GetString(CacheKey))!["id"]!.GetValue<string>());
        Assert.Equal(EventState.Started, w.Manager.State);
        Assert.Equal([EventState.Started], w.Announced);
        // Records made under evt-1 that must outlive a refresh of the same event and be gone under
        // evt-2.
        w.Manager.Tutorial();
        w.Manager.Master("Level1");

        // the same event again: energy spent stays spent, records and the announced phase stay
        w.Wallet.ConsumeItem(TileId.Energy, 3);
        Assert.Equal(ServerNow, w.Refresh());
        // 7 - 3 = 4; a fill on the repeated id would show 7 here.
        Assert.Equal(4, w.Wallet.GetItemCount(TileId.Energy));
        Assert.True(w.Manager.HasTutorial() && w.Manager.HasMastered("Level1"));
        Assert.Single(w.Announced);

        // a new event: a full tank, its own records, its first phase announced again
        w.Server.Event = EventsWorld.Running("evt-2", maxEnergy: 6);
        Assert.Equal(ServerNow, w.Refresh());
        Assert.Equal((6, 6), (w.Wallet.GetEventStartEnergy(), w.Wallet.GetItemCount(TileId.Energy)));
        Assert.False(w.Manager.HasTutorial() || w.Manager.HasMastered("Level1"));
        // The list keeps growing over the whole test, so the second Started belongs to evt-2
        // although the phase itself did not change.
        Assert.Equal([EventState.Started, EventState.Started], w.Announced);
        // The fill must also reach the stored count, not just the wallet in memory.
        Assert.Equal(6, Prefs.GetInt("Energy"));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_server_without_an_event_answers_the_caller_with_zero_and_nothing_is_stored()
    {
        using var w = new EventsWorld();
        // Zero is an answer, unlike the null of a refused reply: the caller hears that there is no
        // event, and no error is raised.
        Assert.Equal(0, w.Refresh());
        Assert.False(w.Manager.bEventLoadSuccess);
        Assert.Equal("", Prefs.GetString(CacheKey));
        Assert.Null(w.Manager.Event);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// A row carries either a fault that replaces the whole reply or one change to an otherwise
    /// valid event, so the refusal has a single cause.
    /// </summary>
    public static TheoryData<string, ServerFault?, Action<JsonObject>?> Refused => new()
    {
        // case, a fault or a change to the served event
        { "an error reason", new ServerFault { Body = "{\"results\":\"failure\",\"reason\":\"event_not_started\"}" }, null },
        { "a transport failure", new ServerFault { Reset = true }, null },
        { "no event object", new ServerFault { Body = "{\"results\":\"success\",\"time\":5}" }, null },
        { "time as text", new ServerFault { Body = "{\"results\":\"success\",\"time\":\"5\",\"event\":{}}" }, null },
        { "energy cap as text", null, e => e["maxEnergy"] = "five" },
        { "energy cap of zero", null, e => e["maxEnergy"] = 0 },
        { "a huge energy cap", null, e => e["maxEnergy"] = 2_000_000_000 },
        { "a zero refill period", null, e => e["energyRefreshTime"] = 0 },
        { "a negative refill price", null, e => e["refillGoldRequired"] = -50 },
        { "start after end", null, e => e["startTime"] = "2027-01-01T00:00:00Z" },
        { "a date that is not a date", null, e => e["cleanTime"] = "soon" },
        { "no id", null, e => e["id"] = "" },
        { "a prize chance above one", null, e => e["levelTable"]!["@default"]!["prizeChance"] = 3.5 },
        { "a reward with a negative weight", null, e => e["levelTable"]!["@default"]!["grindTable"]![0]!["weight"] = -1 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_reply_reaches_the_error_handler_never_the_caller_and_changes_nothing(string why, ServerFault? fault, Action<JsonObject>? change)
    {
        using var w = new EventsWorld();
        Prefs.SetString(CacheKey, EventsWorld.Running("evt-old").ToJsonString());
        // Leaves 3 of 5. A fill to the new cap of 9 or a reset to 5 would both show up in the
        // final pair.
        w.Wallet.ConsumeItem(TileId.Energy, 2);
        var ev = EventsWorld.Running("evt-new", maxEnergy: 9);
        // Has to run before the event is handed to the server; rows with a fault leave the event
        // valid.
        change?.Invoke(ev);
        w.Server.Event = ev;
        if (fault is not null)
        {
            w.Server.Enqueue(EventsServer.EventsAll, fault);
        }

        Assert.Null(w.Refresh());
        // Assert.True with the row's name is used so that a failure says which case broke; the
        // count also rules out a second report of one refusal.
        Assert.True(w.Errors.Count == 1, why);
        Assert.False(w.Manager.bEventLoadSuccess, why);
        Assert.Equal("evt-old", JsonNode.Parse(Prefs.GetString(CacheKey))!["id"]!.GetValue<string>());
        Assert.True((5, 3) == (w.Wallet.GetEventStartEnergy(), w.Wallet.GetItemCount(TileId.Energy)), why);
        Assert.Empty(w.Announced);
    }

    [Fact]
    public void The_phases_follow_the_device_clock_and_each_edge_is_announced_once()
    {
        using var w = new EventsWorld();
        // The start lies ahead of the world's clock, so the first phase after the refresh is
        // Waiting.
        var start = EventsWorld.Start.AddHours(2);
        w.Server.Event = SampleEvent.Create("evt-1", start, start.AddHours(3), start.AddHours(5));
        // The tutorial record is the id of the event it was seen in. Storing the served id
        // beforehand lets the test see it last through Finished and vanish at Cleaned.
        Prefs.SetString(TutorialKey, "evt-1");
        w.Refresh();
        Assert.Equal([EventState.Waiting], w.Announced);
        Assert.True(w.Manager.IsEventLocked);
        // A waiting event is locked and active at once: active covers the phases up to the
        // clean-up, locked only the time before the start.
        Assert.True(w.Manager.IsEventActive);

        // Jumps the wall clock, steps until the timer notices, then runs three more seconds so
        // that a repeated announcement would land in the list checked at the end.
        void MoveTo(DateTime at, EventState expect)
        {
            w.Host.WallClock.UtcNow = at;
            Assert.True(w.Pump(() => w.Manager.State == expect), $"{expect} never came");
            w.Host.StepSeconds(3);
        }

        MoveTo(start, EventState.Started);
        Assert.False(w.Manager.IsEventLocked);
        // One second past the end, because the end instant itself still counts as Started.
        MoveTo(start.AddHours(3).AddSeconds(1), EventState.Finished);
        Assert.True(w.Manager.HasTutorial());
        MoveTo(start.AddHours(5).AddSeconds(1), EventState.Cleaned);
        Assert.Equal([EventState.Waiting, EventState.Started, EventState.Finished, EventState.Cleaned], w.Announced);
        // cleaning forgets the event's records; the event itself stays held
        Assert.False(w.Manager.HasTutorial());
        Assert.Equal(("", "{}"), (Prefs.GetString(CacheKey), Prefs.GetString(MasterKey)));
        Assert.False(w.Manager.IsEventActive);
        Assert.False(w.Manager.EventTimer!.IsRunning);

        // evaluating again within a phase announces nothing
        w.Manager.RestartTimer();
        w.Host.StepSeconds(3);
        Assert.Equal(4, w.Announced.Count);
    }

    /// <summary>
    /// The start instant already belongs to Started, while the end and the clean-up instants still
    /// belong to the phase they close: +3600 is Started and +3601 is Finished.
    /// </summary>
    public static TheoryData<double, EventState> Edges => new()
    {
        // seconds from the start (end at +3600, clean at +7200), the phase
        { -1, EventState.Waiting },
        { 0, EventState.Started },
        { 3600, EventState.Started },
        { 3601, EventState.Finished },
        { 7200, EventState.Finished },
        { 7201, EventState.Cleaned },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Each_edge_belongs_to_the_phase_before_it_and_the_next_phase_follows_a_moment_later(double seconds, EventState phase)
    {
        var start = EventsWorld.Start.AddDays(1);
        // The event comes from the stored cache, so no refresh is needed and nothing but the clock
        // decides the phase.
        using var w = new EventsWorld(seedStore: () =>
            Prefs.SetString(CacheKey, SampleEvent.Create("evt-1", start, start.AddHours(1), start.AddHours(2)).ToJsonString()));
        // Must be set before RestartTimer, which works out the phase from the clock as it stands
        // at the call.
        w.Host.WallClock.UtcNow = start.AddSeconds(seconds);
        w.Manager.RestartTimer();
        Assert.Equal(phase, w.Manager.State);
        // The timer runs while another edge lies ahead; Cleaned is the last phase, so it stops
        // there.
        Assert.Equal(phase != EventState.Cleaned, w.Manager.EventTimer!.IsRunning);
        if (seconds is 3600 or 7200)
        {
            // exactly on an edge the timer still moves the phase on once the edge has passed
            w.Host.WallClock.UtcNow = w.Host.WallClock.UtcNow.AddMilliseconds(5);
            // Relies on the declared order of the phases: from +3600, five milliseconds turn
            // Started into Finished, and from +7200 Finished into Cleaned.
            Assert.True(w.Pump(() => w.Manager.State == phase + 1));
        }
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"id\":\"evt-1\",\"maxEnergy\":\"lots\"}")]
    [InlineData("{\"id\":\"evt-1\",\"startTime\":\"never\"}")]
    public void A_corrupt_cache_is_logged_and_counts_as_no_event(string cache)
    {
        using var w = new EventsWorld(seedStore: () => Prefs.SetString(CacheKey, cache));
        Assert.Null(w.Manager.Event);
        // The second read is deliberate: together with the single log line below it shows that a
        // failed parse is not reported again on each access.
        Assert.Null(w.Manager.Event);
        Assert.Single(w.Lines, l => l.Contains("cached event cannot be read", StringComparison.Ordinal));
        w.Manager.RestartTimer();
        Assert.False(w.Manager.IsEventActive || w.Manager.HasTutorial());
        Assert.Empty(w.Announced);

        // a good reply replaces it and fills the tank as for a first event
        w.Server.Event = EventsWorld.Running("evt-1");
        // Empties the tank. The broken cache may name evt-1 too, yet it does not count as an
        // earlier sight of that event, so the refresh fills back to 5.
        w.Wallet.ConsumeItem(TileId.Energy, 5);
        w.Refresh();
        Assert.Equal(5, w.Wallet.GetItemCount(TileId.Energy));
        Assert.Equal("evt-1", w.Manager.Event!.id);
    }

    [Fact]
    public void An_offline_refresh_asks_nothing_and_opens_one_network_popup()
    {
        using var w = new EventsWorld();
        int popups = 0;
        w.Manager.IsConnected = static () => false;
        w.Manager.OpenNetworkPopup = () => popups++;
        bool left = false;
        w.Manager.LeaveToTitle = () => left = true;
        bool called = false;
        // Calls the manager directly, since the callback is expected to stay silent; the second
        // call checks that a popup already open is not opened twice.
        w.Manager.Refresh(_ => called = true);
        w.Manager.Refresh(_ => called = true);
        // Gives a wrongly sent request time to reach the server, without which the empty request
        // list would prove little.
        w.PumpFor(0.2);
        Assert.Equal(1, popups);
        Assert.Empty(w.Server.Requests);
        Assert.False(called);
        // Leaving must also clear the shared visible flag, or later network errors would be taken
        // as already on show.
        w.Manager.ExitOnNetError(false);
        Assert.True(left && !scVars.bNetworkErrorPopupVisible);
    }

    [Fact]
    public void Mastery_without_an_entry_of_its_own_uses_the_default_one_and_is_kept()
    {
        using var w = new EventsWorld();
        var ev = EventsWorld.Running();
        ev["levelTable"]!["Event 3"] = new JsonObject { ["grindChance"] = 0.5, ["prizeChance"] = 1.0, ["prizeMastery"] = "evt_chest_gold" };
        w.Server.Event = ev;
        w.Refresh();
        Assert.Equal("evt_chest_l", w.Manager.Master("Event 1"));
        Assert.Equal("evt_chest_gold", w.Manager.Master("Event 3"));
        Assert.True(w.Manager.HasMastered("Event 1") && !w.Manager.HasMastered("Event 2"));
        Assert.Equal(0.5f, w.Manager.Event!.ForLevel("Event 3")!.grindChance);
        Assert.Equal(0.05f, w.Manager.Event!.ForLevel("Event 2")!.grindChance);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays()
    {
        using var w = new EventsWorld();
        var second = new GameObject("Second").AddComponent<EventManager>();
        // One frame is enough for the duplicate to be destroyed; the instance lookup must still
        // give the first manager.
        w.Host.Step(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(w.Manager, GetInstance());
    }
}
