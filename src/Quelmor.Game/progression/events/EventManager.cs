using System.Text.Json;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The live event: fetches its definition from the events server, keeps it (also under "EventCache", so it
/// survives restarts), derives its phase from the device clock, arms a timer to the next phase edge, announces each
/// phase change through <see cref="StateChange"/>, sets the wallet's event-energy cap (filling energy when a new
/// event arrives), and records per-event flags (advert shown, tutorial seen, levels mastered).
/// A definition that is malformed or out of range is refused as a network failure and changes nothing.
/// </summary>
public sealed partial class EventManager : Behaviour
{
    public const string CacheKey = "EventCache";
    public const string StateKey = "EventState";
    public const string AdvertiseKey = "EventAdvertise";
    public const string TutorialKey = "EventTutorial";
    public const string MasterKey = "EventMaster";
    public const string EventsAllPath = "/events/events_all";

    private EventItem? _event;
    private CoroutineTimer? _eventTimer;
    private string? _reportedBadCache;

    /// <summary>The phase; <see cref="EventState.Waiting"/> until first evaluated in a run.</summary>
    public EventState State { get; set; } = EventState.Waiting;

    /// <summary>Counts down to the next phase edge.</summary>
    public CoroutineTimer? EventTimer
    {
        get => _eventTimer;
        set => _eventTimer = value;
    }

    /// <summary>Raised once for each announced phase change.</summary>
    public event Action<EventState>? StateChange;

    /// <summary>Cleared when a refresh starts, set when a refresh has stored an event.</summary>
    public bool bEventLoadSuccess { get; private set; }

    /// <summary>Whether the network answers: the screen manager's reachability unless set.</summary>
    public Func<bool> IsConnected { get; set; } = static () => UIController.NetworkConnected();

    /// <summary>Opens the network popup of an offline refresh: the screen manager's event network popup unless set.</summary>
    public Action? OpenNetworkPopup { get; set; }

    /// <summary>Leaves for the world select after the offline popup, unless it is showing.</summary>
    public Action? LeaveToTitle { get; set; }

    public static EventManager? GetInstance() => WorldSingleton<EventManager>.Get();

    protected override void Awake()
    {
        WorldSingleton<EventManager>.Claim(this);
    }

    protected override void Start()
    {
        if (!WorldSingleton<EventManager>.IsHeldBy(this))
        {
            return;
        }
        var timerObject = new GameObject("EventTimer", transform);
        _eventTimer = timerObject.AddComponent<CoroutineTimer>();
        _eventTimer.TimeComplete += OnTimeComplete;
        OpenNetworkPopup ??= () =>
        {
            if (UIController.GetInstance()?.LoadNetworkPopup("STR_NETWORK_ERROR_TITLE", "STR_NETWORK_ERROR_MESSAGE", "STR_OK", null, ExitOnNetError, true) is null)
            {
                // nothing shown: the next offline refresh may try again
                scVars.bNetworkErrorPopupVisible = false;
                Log.Line("events: offline, and the network popup could not be shown");
            }
        };
        LeaveToTitle ??= static () =>
        {
            if (UIController.GetInstance() is { } ui && ui.GetCurrentScreenState() != UIController.State.InWorldSelect)
            {
                ui.MoveForward("title");
            }
        };
    }

    protected override void OnDestroy() => WorldSingleton<EventManager>.Release(this);

    /// <summary>The held definition; read from "EventCache" when none is held. An unreadable cache counts as none.</summary>
    public EventItem? Event
    {
        get
        {
            if (_event is not null)
            {
                return _event;
            }
            string cached = Prefs.GetString(CacheKey);
            if (string.IsNullOrEmpty(cached))
            {
                return null;
            }
            if (Read(cached, out string why) is { } item)
            {
                Hold(item);
                return item;
            }
            if (_reportedBadCache != cached)
            {
                _reportedBadCache = cached;
                Log.Line($"events: the cached event cannot be read ({why}); no event");
            }
            return null;
        }
    }

    /// <summary>An event is held in memory, enabled, not cleaned away, and its display time has come.</summary>
    public bool IsEventActive =>
        _event is { enabled: true } e && State != EventState.Cleaned
        && EventItem.ParseUnixMs(e.displayTime) is { } display && display < NowMs();

    /// <summary>The event cannot be played now: before its start or after its clean-up.</summary>
    public bool IsEventLocked => State is EventState.Waiting or EventState.Cleaned;

    /// <summary>
    /// Fetches the event; the callback gets the server's time in Unix milliseconds, or 0 when the server has no
    /// event ("results" not "success"). Errors go to the network-error handler and never to the callback; offline,
    /// one network popup is opened and nothing is asked.
    /// </summary>
    public void Refresh(Action<long> callback)
    {
        bEventLoadSuccess = false;
        if (IsConnected())
        {
            var body = new OrderedDictionary<string, object?> { ["tags"] = Array.Empty<string>() };
            Rest.Request(EventsAllPath, body, reply => OnEventsReply(reply, callback));
            return;
        }
        if (scVars.bNetworkErrorPopupVisible)
        {
            return;
        }
        if (OpenNetworkPopup is not { } open)
        {
            Log.Line("events: offline, and no network popup to tell the player");
            return;
        }
        scVars.bNetworkErrorPopupVisible = true;
        open();
    }

    /// <summary>The offline popup's answer: No clears the popup flag and leaves for the world select.</summary>
    public void ExitOnNetError(bool yes)
    {
        if (yes)
        {
            return;
        }
        scVars.bNetworkErrorPopupVisible = false;
        LeaveToTitle?.Invoke();
    }

    private void OnEventsReply(string reply, Action<long> callback)
    {
        long time;
        string eventJson;
        EventItem item;
        bool noEvent = false;
        try
        {
            using var doc = JsonDocument.Parse(reply);
            var root = doc.RootElement;
            time = 0;
            if (!root.TryGetProperty("results", out var results) || results.ValueKind != JsonValueKind.String || results.GetString() != "success")
            {
                noEvent = true;
                eventJson = "";
            }
            else if (!root.TryGetProperty("time", out var t) || t.ValueKind != JsonValueKind.Number || !t.TryGetInt64(out time) || time < 0)
            {
                Refuse("no whole \"time\"");
                return;
            }
            else if (!root.TryGetProperty("event", out var e) || e.ValueKind != JsonValueKind.Object)
            {
                Refuse("no \"event\" object");
                return;
            }
            else
            {
                eventJson = e.GetRawText();
            }
        }
        catch (JsonException ex)
        {
            Refuse(ex.Message);
            return;
        }
        if (noEvent)
        {
            // the server has no event for us: the caller hears 0 and nothing is stored
            callback(0);
            return;
        }
        if (Read(eventJson, out string why) is not { } read)
        {
            Refuse(why);
            return;
        }
        item = read;

        var wallet = Inventory.Find();
        string cachedId = CachedId();
        Hold(item);
        if (wallet is not null)
        {
            wallet.SetEventStartEnergy(item.maxEnergy);
        }
        if (cachedId != item.id)
        {
            // a new event (or none cached): a full tank, and its own records and first phase
            wallet?.SetEnergyMax();
            wallet?.SaveInventory();
            if (cachedId.Length > 0)
            {
                Prefs.SetString(StateKey, "");
                Reset();
            }
        }
        Prefs.SetString(CacheKey, eventJson);
        Prefs.Save();
        RestartTimer();
        bEventLoadSuccess = true;
        callback(time);
    }

    private static void Refuse(string why)
    {
        Log.Line($"events: the event reply cannot be used ({why}); treated as a network failure");
        Rest.ReportFailure(Rest.Network);
    }

    /// <summary>Re-evaluates the phase on the device clock, arms the timer for the next edge and announces a change.</summary>
    public void RestartTimer()
    {
        _eventTimer?.Stop();
        if (Event is not { } e || EventItem.ParseUnixMs(e.startTime) is not { } start
            || EventItem.ParseUnixMs(e.endTime) is not { } end || EventItem.ParseUnixMs(e.cleanTime) is not { } clean)
        {
            Log.Line("events: no event to phase");
            return;
        }
        double now = NowMs();
        double next;
        if (now > clean)
        {
            State = EventState.Cleaned;
            next = now;
        }
        else if (now > end)
        {
            State = EventState.Finished;
            next = clean;
        }
        else if (now < start)
        {
            State = EventState.Waiting;
            next = start;
        }
        else
        {
            State = EventState.Started;
            next = end;
        }
        // Exactly on an edge the next phase begins a moment later: wait that moment rather than never.
        if (State != EventState.Cleaned && _eventTimer is not null)
        {
            _eventTimer.Run(Math.Max(next - now, 1));
        }
        string name = State.ToString();
        if (name != Prefs.GetString(StateKey))
        {
            Prefs.SetString(StateKey, name);
            Prefs.Save();
            OnStateChange();
        }
    }

    private void OnStateChange()
    {
        if (State == EventState.Cleaned)
        {
            Reset();
        }
        StateChange?.Invoke(State);
    }

    /// <summary>The timer reached an edge: move the phase on.</summary>
    public void OnTimeComplete() => RestartTimer();

    /// <summary>Records the level as mastered; answers the mastery event-chest id (the "@default" one when it has none of its own).</summary>
    public string? Master(string levelName)
    {
        var mastered = ReadMastered();
        mastered[levelName] = true;
        Prefs.SetString(MasterKey, JsonSerializer.Serialize(mastered));
        Prefs.Save();
        return Event?.ForLevel(levelName)?.prizeMastery;
    }

    public bool HasMastered(string levelName) => ReadMastered().GetValueOrDefault(levelName);

    public void Advertise() => Record(AdvertiseKey);

    public bool HasAdvertise() => Event is { } e && e.id == Prefs.GetString(AdvertiseKey);

    public void Tutorial() => Record(TutorialKey);

    public bool HasTutorial() => Event is { } e && e.id == Prefs.GetString(TutorialKey);

    /// <summary>Forgets the per-event records; the held event and the phase stay.</summary>
    public void Reset()
    {
        Prefs.SetString(CacheKey, "");
        Prefs.SetString(AdvertiseKey, "");
        Prefs.SetString(TutorialKey, "");
        Prefs.SetString(MasterKey, "{}");
        Prefs.Save();
    }

    /// <summary>
    /// Applies the event's table for the level just laid out in the event cave: its grind and prize chances and
    /// its reward tables. Elsewhere, or with no event held, the board keeps what it has.
    /// </summary>
    public void TuneLevel(GameController game)
    {
        string cave = Controller.GetInstance()?.GetCave() ?? "";
        if (cave != LevelRewards.EventCave || Event is not { } held)
        {
            return;
        }
        if (held.ForLevel(game.LevelName) is not { } level)
        {
            game.eventRewards = null;
            Log.Line($"events: no event table for level \"{game.LevelName}\"; the level's own chances apply");
            return;
        }
        game.SetGrindPercentage(level.grindChance);
        game.SetPrizePercentage(level.prizeChance);
        game.eventRewards = new EventLevelRewards(this, level);
    }

    private void Record(string key)
    {
        if (Event is not { } e)
        {
            return;
        }
        Prefs.SetString(key, e.id);
        Prefs.Save();
    }

    private void Hold(EventItem item)
    {
        _event = item;
        if (Inventory.Find() is { } wallet)
        {
            wallet.EventRefill = item.Refill;
        }
    }

    private static EventItem? Read(string json, out string why)
    {
        EventItem? item;
        try
        {
            item = JsonMapper.FromJson<EventItem>(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            why = e.Message;
            return null;
        }
        why = item is null ? "not an object" : item.Problem() ?? "";
        return why.Length == 0 ? item : null;
    }

    private static string CachedId()
    {
        string cached = Prefs.GetString(CacheKey);
        return cached.Length > 0 && Read(cached, out _) is { } item ? item.id : "";
    }

    private static Dictionary<string, bool> ReadMastered()
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, bool>>(Prefs.GetString(MasterKey, "{}")) ?? new();
        }
        catch (JsonException e)
        {
            Log.Line($"events: stored {MasterKey} cannot be read ({e.Message}); no level counts as mastered");
            return new();
        }
    }

    private static double NowMs() => (Time.utcNow - DateTime.UnixEpoch).TotalMilliseconds;
}
