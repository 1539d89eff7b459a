/*
 * Keeps a live event's labels current from two sources: timer callbacks write the countdowns,
 * while Update reads the energy count again each frame. Start looks up the inventory and manager,
 * subscribes to their timers and to state changes, then publishes the widget as Instance. Populate
 * fills the charm grid separately and relies on the manager that Start found. OnDestroy undoes the
 * subscriptions.
 */
using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The live event's info widget on its level select: the event's title and countdown, the event energy held with
/// the refill countdown while below the cap, and the event's charm collections, smallest set first.
/// </summary>
public sealed class EventInfo : Behaviour
{
    public const string CollectionTemplate = UIController.PrefabRoot + "Event - Collection";

    public UILabel? EventNameLabel;
    public UILabel? EventTimeLabel;
    public UILabel? EnergyTimeLabel;
    public UILabel? EnergyCountLabel;
    public UIGrid? EventCharmGrid;
    public GameObject? goTimerContainer;
    public Action? HelpCallback;
    public Inventory? InventoryConnect;

    public static EventInfo? Instance { get => WorldLocal<WorldState>.Value.Instance; private set => WorldLocal<WorldState>.Value.Instance = value; }

    private EventManager? _manager;
    private CoroutineTimer? _eventTimer;
    private CoroutineTimer? _energyTimer;
    private bool _followingEvent;
    private bool _followingState;

    protected override void Start()
    {
        InventoryConnect ??= Inventory.Find();
        _manager = EventManager.GetInstance();
        if (_manager?.EventTimer is { } timer)
        {
            _eventTimer = timer;
            timer.TimeUpdate += OnEventTimerUpdated;
            _followingEvent = true;
            // Shows the time left at once instead of leaving the label as it was until the next
            // TimeUpdate.
            OnEventTimerUpdated(timer.TimeLeft);
        }
        if (InventoryConnect?.EnergyTimerIfStarted is { } refill)
        {
            _energyTimer = refill;
            _energyTimer.TimeUpdate += OnEnergyTimerUpdated;
            _energyTimer.TimeComplete += OnEnergyTimerComplete;
            OnEnergyTimerUpdated(_energyTimer.TimeLeft);
        }
        if (_manager is not null)
        {
            // Handles the present state by hand, because StateChange reports only later changes.
            // This must follow the timer subscription above: if the event is already Finished or
            // Cleaned, the call removes that subscription again.
            OnEventStateChanged(_manager.State);
            _manager.StateChange += OnEventStateChanged;
            _followingState = true;
        }
        if (EventNameLabel is not null)
        {
            EventNameLabel.text = FrontEndText.Get(_manager?.Event?.name);
        }
        ShowCount();
        Instance = this;
    }

    protected override void Update()
    {
        // Without an event the cap is 0, so the refill timer stays hidden. With a cap of 5 it
        // shows at 4 energy and hides at 5.
        int cap = _manager?.Event?.maxEnergy ?? 0;
        goTimerContainer?.SetActive(Count() < cap);
        ShowCount();
    }

    private int Count() => InventoryConnect?.GetItemCount(TileId.Energy) ?? 0;

    private void ShowCount()
    {
        if (EnergyCountLabel is not null)
        {
            EnergyCountLabel.text = Count().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnEventStateChanged(EventManager.EventState state)
    {
        if (state is EventManager.EventState.Finished or EventManager.EventState.Cleaned)
        {
            // Only the event countdown stops, leaving its last text on the label; the energy
            // callbacks stay attached until OnDestroy.
            StopFollowingEvent();
        }
    }

    public void OnEventTimerUpdated(TimeSpan span)
    {
        if (EventTimeLabel is not null)
        {
            EventTimeLabel.text = EventClock.Countdown(span);
        }
    }

    public void OnEnergyTimerUpdated(TimeSpan span)
    {
        if (EnergyTimeLabel is not null)
        {
            EnergyTimeLabel.text = EventClock.Refill(span);
        }
    }

    public void OnEnergyTimerComplete() => ShowCount();

    /// <summary>
    /// The name matches the string EventContinue broadcasts after a paid refill, so a rename would
    /// still compile but lose that match.
    /// </summary>
    public void OnUpdateInventory() => ShowCount();

    public void OnShowHelp() => HelpCallback?.Invoke();

    /// <summary>A free full refill; no button of the shipped screen carries it.</summary>
    public void OnRefillEnergy()
    {
        InventoryConnect?.RefillEnergy();
        ShowCount();
        OnEnergyTimerUpdated(TimeSpan.Zero);
    }

    /// <summary>One collection widget per charm set of the event, smallest set first; a charm the chest table lacks gets none.</summary>
    public void Populate()
    {
        // _manager is set in Start, so a call before then returns here and adds nothing.
        if (EventCharmGrid is null || _manager?.Event?.items is not { } items || GachaManager.GetInstance() is not { } gacha)
        {
            return;
        }
        var template = Resources.Load<Template>(CollectionTemplate);
        if (template is null)
        {
            Log.Line($"event info: no template '{CollectionTemplate}'; no collections shown");
            return;
        }
        int index = 0;
        // The dictionary value is the sort key; charms with equal values keep the order in which
        // items yields them.
        foreach (var (id, _) in items.OrderBy(p => p.Value))
        {
            if (gacha.GetInfo(id) is not { } row)
            {
                Log.Line($"event info: charm '{id}' is not in the chest table; not shown");
                continue;
            }
            var go = GameObject.Instantiate(template, EventCharmGrid.transform);
            go.name = "Collection " + id;
            // The index advances only for widgets that are set up, so skipped charms leave no gap:
            // of three charms with the second unknown, the others get 0 and 1.
            go.GetComponent<StatContainer>()?.SetCollection(index++, row.reward);
        }
        EventCharmGrid.Reposition();
    }

    private void StopFollowingEvent()
    {
        // The flag lets this run twice, once when the event ends and again from OnDestroy, with
        // the handler removed only the first time.
        if (_followingEvent && _eventTimer is not null)
        {
            _eventTimer.TimeUpdate -= OnEventTimerUpdated;
        }
        _followingEvent = false;
    }

    protected override void OnDestroy()
    {
        StopFollowingEvent();
        if (_energyTimer is not null)
        {
            _energyTimer.TimeUpdate -= OnEnergyTimerUpdated;
            _energyTimer.TimeComplete -= OnEnergyTimerComplete;
        }
        if (_followingState && _manager is not null)
        {
            _manager.StateChange -= OnEventStateChanged;
        }
        // Clears Instance only while it still points here, so destroying an old widget cannot wipe
        // out a newer one whose Start has already replaced it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private sealed class WorldState
    {
        public EventInfo? Instance;
    }
}
