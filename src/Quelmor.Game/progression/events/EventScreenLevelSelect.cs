/*
 * Runs the level select of the live-event cave, from fetching the event to handing over to the
 * game screen. Start asks the event manager for a refresh, and the reply (OnRefreshed) builds the
 * panels, applies the current phase and then subscribes to later ones. A press on a level goes
 * through ActionLevelSelect, which may first ask for the server's time, then EventLevelLaunch,
 * which spends the energy, and Update, which waits out the flight and loads. These steps share
 * _fTimerDelayLevelLoad: 0 is idle, above 0 is a flight under way, below 0 means the launch has
 * run its course. Handlers put on the manager, its timer and the back event are paired with flags,
 * so that OnDestroy can take off exactly what was added.
 */
using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using static Quelmor.NavLinks;

namespace Quelmor;

/// <summary>
/// The level select of the live-event cave. It fetches the event again and builds itself in the reply: the refill
/// countdown resumed from the server's time, the levels four to a row under the event's own lock rule, the
/// explanation on first entry (entry refused without enough stars), and the phase followed live. Each launch costs
/// one event energy and plays a 1.5-second token flight before the level loads; with no energy the refill popup opens.
/// </summary>
public sealed class EventScreenLevelSelect : ScreenBase, IScreenLevelSelect
{
    public const string PanelTemplate = UIController.PrefabRoot + "Event - Level Container";
    public const string OutOfEnergyName = UIController.OutOfEnergyTemplate + "(Clone)";
    public const string TeleportSfx = "DE_Default/SFX/QMAud_Teleport";
    /// <summary>
    /// LinkGrid pairs the top row with an array of four bar buttons, so a larger value here would
    /// index past that array once there are enough levels.
    /// </summary>
    public const int Columns = 4;
    public const float LaunchDelay = 1.5f;
    public const float PanelPitch = 138f;

    // where the wallet keeps the start of the current refill period (server time, Unix ms)
    private const string EnergyTimerKey = "energy_timer";

    public Transform? ScrollContent;
    public GameObject? PrizePanel;
    public GameObject? BuyPanel;
    public UILabel? BuyLabel;
    public UILabel? WorldLabel;
    public UILabel? EventTimeLabel;
    public UISprite?[] Previews = [];
    public GameObject? EventEndPanel;
    public EventInfo? EventInfo;
    public UILabel? lbEventEnergyCounter;
    public GameObject? goRefillButton;
    public GameObject? goSpendPellhart;
    public TweenPosition? twSpendPellhartPos;
    public JoystickNav? navBack, navHero, navSpinner, navShop, navChest, navStats, navOpts, navInfo, navPrizes, navTutorialOk, navPrizesOk;

    public LevelFlow? _info;
    /// <summary>
    /// Indexed by level; empty until BuildPanels runs, which makes Node answer null and
    /// EventLevelLaunch skip the flight.
    /// </summary>
    public GameObject[] _panels = [];
    /// <summary>
    /// True once OnEventTimerUpdated is attached to the event timer. The Finished phase can be
    /// handled again after a pause, and without this the label handler would be added twice.
    /// </summary>
    public bool _isTimerHandled;
    /// <summary>
    /// Seconds left of the token flight, and the gate for the screen's actions: they test it
    /// against 0, so both a running flight (above 0) and a finished one (-1) block them.
    /// </summary>
    public float _fTimerDelayLevelLoad;
    public Inventory? InventoryConnect;

    /// <summary>Whether the events server can be reached: the event manager's own answer unless set.</summary>
    public Func<bool> IsOnline { get; set; } = static () => EventManager.GetInstance()?.IsConnected() ?? false;

    private EventManager? _manager;
    private bool _built;
    private bool _subscribed;
    private bool _tutorialBackRegistered;
    private bool _prizesBackRegistered;
    /// <summary>
    /// True between the request for the server's time and its reply. The launch timer is still 0
    /// then, so this is what stops a second press from spending a second energy.
    /// </summary>
    private bool _awaitingTime;

    public bool IsBuilt => _built;

    protected override void Start()
    {
        InventoryConnect = Inventory.Find();
        BuyPanel?.SetActive(false);
        PrizePanel?.SetActive(false);
        EventEndPanel?.SetActive(false);
        goSpendPellhart?.SetActive(false);
        RegisterBack();
        // Must be set before Refresh is called, because OnRefreshed gives up when there is no
        // manager.
        _manager = EventManager.GetInstance();
        if (_manager is null)
        {
            Log.Line("event level select: no event manager; nothing to show");
            return;
        }
        _manager.Refresh(OnRefreshed);
    }

    // the screen builds itself once the event has been fetched again
    private void OnRefreshed(long serverTime)
    {
        // The reply may come after the player has left, and a second reply must not build the
        // panels or subscribe again.
        if (IsDestroyed || _built || _manager is null)
        {
            return;
        }
        _built = true;
        // The time is Unix milliseconds, or 0 when the server reported no event.
        InventoryConnect?.LoadEnergyTimer(serverTime);
        if (EventInfo is not null)
        {
            EventInfo.HelpCallback = ActionShowTutorial;
            EventInfo.Populate();
        }
        BuildPanels();
        // The "or" belongs to the pattern, so this reads: tutorial not yet seen, and the phase is
        // either Waiting or Started. In Finished or Cleaned the explanation stays closed.
        if (!_manager.HasTutorial() && _manager.State is EventManager.EventState.Waiting or EventManager.EventState.Started)
        {
            ActionShowTutorial();
        }
        // StateChange reports changes only, so a phase reached before this screen opened has to be
        // applied by hand. An event that is already Finished shows its end panel through this
        // call.
        OnEventStateChanged(_manager.State);
        _manager.StateChange += OnEventStateChanged;
        _subscribed = true;
        ShowEnergy(Energy());
        Log.Line("analytics: screen:event:lvlsel");
    }

    private void BuildPanels()
    {
        _info = (GetController() ?? Controller.GetInstance())?.LevelFlowRef;
        if (WorldLabel is not null)
        {
            WorldLabel.text = FrontEndText.Get(_manager?.Event?.name);
        }
        var template = Resources.Load<Template>(PanelTemplate);
        if (template is null || ScrollContent is null || _info is null)
        {
            Log.Line($"event level select: nothing to lay out (template {(template is null ? "missing" : "ok")}, cave {(_info is null ? "missing" : _info.name)})");
            return;
        }
        int count = _info.GetNumLevels();
        _panels = new GameObject[count];
        int lastOpen = 0;
        for (int i = 0; i < count; i++)
        {
            var go = GameObject.Instantiate(template, ScrollContent);
            go.name = "Event Level " + (i + 1).ToString(CultureInfo.InvariantCulture);
            _panels[i] = go;
            // Ends as the highest unlocked index, which becomes the starting selection. With stars
            // 3, 1, 0, 0, level 2 is open because level 1 has a star and level 3 is locked, so
            // lastOpen is 2.
            if (!SetPanel(i))
            {
                lastOpen = i;
            }
        }
        // Both calls need the complete array: positions depend on the row count, and links reach
        // panels further on.
        LayOut(count);
        LinkGrid(count);
        if (count > 0 && Node(lastOpen) is { } start)
        {
            start.StartHere = true;
            start.Activate();
            _panels[lastOpen].GetComponent<LevelPanel>()?.SetSelected(true);
        }
    }

    /// <summary>Level i is locked when it and the level before it both have no star; level 0 is always open.</summary>
    public static bool IsLocked(int level, Func<int, int> stars) => level > 0 && stars(level) < 1 && stars(level - 1) < 1;

    public int GetNumStars(int levelIndex) => _info?.GetNumStars(levelIndex) ?? 0;

    /// <summary>Sets up one level panel; answers whether it is locked.</summary>
    public bool SetPanel(int i)
    {
        bool locked = IsLocked(i, GetNumStars);
        if (_panels[i].GetComponent<LevelPanel>() is { } panel)
        {
            panel.SetParent(this);
            panel.SetLevel(i, GetNumStars(i), locked, false);
        }
        return locked;
    }

    private void LayOut(int count)
    {
        // Rounds up, so a part-filled row counts: 10 levels give (10 + 3) / 4 = 3 rows.
        int rows = (count + Columns - 1) / Columns;
        for (int i = 0; i < count; i++)
        {
            // Centres the four columns on zero: the factors -1.5, -0.5, 0.5 and 1.5 give x = -207,
            // -69, 69 and 207. A short last row keeps these columns and is not centred by itself.
            float x = (i % Columns - (Columns - 1) / 2f) * PanelPitch;
            // The integer division i / Columns is the row, with row 0 on top. Three rows get y =
            // 138, 0 and -138.
            float y = ((rows - 1) / 2f - i / Columns) * PanelPitch;
            _panels[i].transform.localPosition = new Vector3(x, y, 0);
        }
    }

    /// <summary>
    /// Null for an index outside the grid as well as for a panel without a nav component, which is
    /// why callers fall back to Node(0).
    /// </summary>
    private JoystickNav? Node(int i) => i >= 0 && i < _panels.Length ? _panels[i].GetComponent<JoystickNav>() : null;

    // four wide; the top row reaches the bar, the left column the info and prize buttons
    private void LinkGrid(int count)
    {
        // Links the panels among themselves first. The top row's Up and the first column's Left
        // start as null here and are overwritten further down, so this loop has to stay ahead of
        // those lines.
        for (int i = 0; i < count; i++)
        {
            var n = Node(i);
            Set(n, Dir.Up, i >= Columns ? Node(i - Columns) : null);
            Set(n, Dir.Down, i + Columns < count ? Node(i + Columns) : null);
            Set(n, Dir.Left, i % Columns > 0 ? Node(i - 1) : null);
            // Stops at the last column and also at the last level: with 6 levels, index 5 sits in
            // column 1 but has nothing to its right.
            Set(n, Dir.Right, i % Columns < Columns - 1 && i + 1 < count ? Node(i + 1) : null);
        }
        Set(navSpinner, Dir.Down, Node(0));
        Set(navShop, Dir.Down, Node(0));
        Set(navChest, Dir.Down, Node(1) ?? Node(0));
        Set(navStats, Dir.Down, Node(2) ?? Node(0));
        Set(navOpts, Dir.Down, Node(3) ?? Node(0));
        Set(navBack, Dir.Down, navInfo);
        Set(navInfo, Dir.Up, navBack);
        Set(navInfo, Dir.Right, Node(0));
        Set(navInfo, Dir.Down, navPrizes);
        Set(navPrizes, Dir.Up, navInfo);
        Set(navPrizes, Dir.Right, Node(Columns) ?? Node(0));
        JoystickNav?[] top = [navShop, navChest, navStats, navOpts];
        // One bar button per column, bounded by count as well because a cave may have fewer than
        // four levels.
        for (int i = 0; i < Columns && i < count; i++)
        {
            Set(Node(i), Dir.Up, top[i]);
        }
        Set(Node(0), Dir.Left, navInfo);
        // Visits the first panel of the second and later rows (4, 8, ...); the first row's left
        // neighbour is the info button instead.
        for (int i = Columns; i < count; i += Columns)
        {
            Set(Node(i), Dir.Left, navPrizes);
        }
    }

    /// <summary>
    /// Without a wallet this is 0, so a launch is turned away as if the energy had run out.
    /// </summary>
    private int Energy() => InventoryConnect?.GetItemCount(TileId.Energy) ?? 0;

    private void ShowEnergy(int energy)
    {
        if (lbEventEnergyCounter is not null)
        {
            lbEventEnergyCounter.text = Math.Max(0, energy).ToString(CultureInfo.InvariantCulture);
        }
        goRefillButton?.SetActive(energy <= 0);
    }

    /// <summary>A wallet change (a refill bought): the counter follows.</summary>
    public void OnUpdateInventory()
    {
        // From a launch on, the counter keeps the number EventLevelLaunch put there, so the
        // wallet's own change notice does not redraw it.
        if (_fTimerDelayLevelLoad == 0)
        {
            ShowEnergy(Energy());
        }
    }

    protected override void Update()
    {
        // Covers both idle (0) and finished (-1), so the code below completes once per launch.
        if (_fTimerDelayLevelLoad <= 0)
        {
            return;
        }
        _fTimerDelayLevelLoad -= Time.deltaTime;
        if (_fTimerDelayLevelLoad > 0)
        {
            return;
        }
        // stays below zero: nothing else may start from this screen now
        _fTimerDelayLevelLoad = -1;
        // Asked again because the connection may have dropped during the flight.
        if (IsOnline())
        {
            UnregisterBack();
            if (UIController.GetInstance() is { } ui)
            {
                ui.FadeToBlack(StartLoadingGame);
            }
            else
            {
                StartLoadingGame();
            }
        }
        else if (!scVars.bNetworkErrorPopupVisible)
        {
            // The level will not load, so the energy taken by EventLevelLaunch is returned before
            // the popup opens.
            InventoryConnect?.AddItem(TileId.Energy, 1);
            OpenNetworkPopup();
        }
    }

    public void StartLoadingGame() => MoveForward("game");

    // ---- launching ------------------------------------------------------------------------------------

    public void ActionLevelSelect(int level)
    {
        if (!_built)
        {
            return;
        }
        // Checked before anything is spent. The shared popup flag keeps repeated presses from
        // stacking network popups.
        if (!IsOnline())
        {
            if (!scVars.bNetworkErrorPopupVisible)
            {
                OpenNetworkPopup();
            }
            return;
        }
        if (_fTimerDelayLevelLoad != 0 || _awaitingTime)
        {
            return;
        }
        if (Energy() <= 0)
        {
            ActionTapEnergy();
            return;
        }
        // A running countdown already has its starting time, so the launch needs no server
        // request.
        if (InventoryConnect?.EnergyTimerIfStarted is { IsRunning: true })
        {
            EventLevelLaunch(level);
            return;
        }
        // the refill countdown starts on the server's clock: ask it first
        _awaitingTime = true;
        Rest.ServerTime(reply =>
        {
            _awaitingTime = false;
            // The screen was left while waiting; returning here means no energy is spent for a
            // level that would not open.
            if (IsDestroyed)
            {
                return;
            }
            if (ServerMs(reply) is { } ms)
            {
                // Stored before EventLevelLaunch takes the energy. When the reply holds no time,
                // the stored value is left alone and the launch goes ahead all the same.
                Prefs.SetString(EnergyTimerKey, ms.ToString(CultureInfo.InvariantCulture));
            }
            EventLevelLaunch(level);
        });
    }

    /// <summary>The server time of a time reply (decimal digits of Unix ms), or null when it holds none.</summary>
    public static long? ServerMs(string reply)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(reply);
            // The time must be a JSON string of plain digits: {"results":"1500"} gives 1500, while
            // an unquoted 1500, "-5", " 5" or "0" gives null, since NumberStyles.None admits
            // neither signs nor spaces.
            if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && doc.RootElement.TryGetProperty("results", out var r) && r.ValueKind == System.Text.Json.JsonValueKind.String
                && long.TryParse(r.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out long ms) && ms > 0)
            {
                return ms;
            }
        }
        catch (System.Text.Json.JsonException)
        {
        }
        // Reached by a reply of the wrong shape and, through the empty catch, by text that is not
        // JSON.
        Log.Line("event level select: the time reply holds no server time; the refill starts on its own clock");
        return null;
    }

    /// <summary>Spends one event energy and starts the token's flight; the level loads 1.5 s later.</summary>
    public void EventLevelLaunch(int level)
    {
        // Read before the spend, so that shown - 1 below is the new count: 3 becomes 2, and 1
        // becomes 0, which also brings up the refill button.
        int shown = Energy();
        InventoryConnect?.ConsumeItem(TileId.Energy, 1);
        // A missing token object or an index without a panel skips just the flight; the spend, the
        // sound and the delayed load still follow.
        if (goSpendPellhart is not null && level >= 0 && level < _panels.Length)
        {
            goSpendPellhart.SetActive(true);
            if (twSpendPellhartPos is not null)
            {
                twSpendPellhartPos.from = goSpendPellhart.transform.localPosition;
                // The tween's start is a local position, so the panel's world position is
                // converted into the token's parent space. Without a parent, local and world
                // positions are the same.
                twSpendPellhartPos.to = goSpendPellhart.transform.parent is { } p
                    ? p.InverseTransformPoint(_panels[level].transform.position)
                    : _panels[level].transform.position;
                twSpendPellhartPos.ResetToBeginning();
                twSpendPellhartPos.PlayForward();
            }
        }
        SoundManager.PlaySfx(TeleportSfx);
        (GetController() ?? Controller.GetInstance())?.SetLevel(level);
        ShowEnergy(shown - 1);
        // Arms Update and closes the gate for the other actions, so it has to be a value above 0.
        _fTimerDelayLevelLoad = LaunchDelay;
    }

    private void OpenNetworkPopup()
    {
        // The event manager's offline refresh tests the same flag, so the two do not open a popup
        // over each other. ExitOnNetError clears it.
        scVars.bNetworkErrorPopupVisible = true;
        UIController.GetInstance()?.LoadNetworkPopup("STR_NETWORK_ERROR_TITLE", "STR_NETWORK_ERROR_MESSAGE", "STR_OK", null, ExitOnNetError, true);
    }

    /// <summary>The network popup closed: back to the world select.</summary>
    public void ExitOnNetError(bool yes)
    {
        if (yes)
        {
            return;
        }
        scVars.bNetworkErrorPopupVisible = false;
        CleanupAndMoveBackward();
    }

    /// <summary>Opens the refill popup when no energy is left.</summary>
    public void ActionTapEnergy()
    {
        if (_fTimerDelayLevelLoad == 0 && Energy() <= 0)
        {
            UIController.GetInstance()?.LoadEventContinue();
        }
    }

    // ---- leaving --------------------------------------------------------------------------------------

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        // A back press is ignored once energy has been spent on a launch.
        if (_fTimerDelayLevelLoad != 0)
        {
            return;
        }
        // An open refill popup takes the back press for itself, and the level select stays.
        if (OpenRefillPopup() is { } popup)
        {
            popup.ActionBack();
            return;
        }
        CleanupAndMoveBackward();
    }

    /// <summary>
    /// ContinueScreen may hold some other popup or one already destroyed, so both the instance name
    /// and the destroyed state are checked before its component is used.
    /// </summary>
    private static EventContinue? OpenRefillPopup() =>
        UIController.GetInstance()?.ContinueScreen is { IsDestroyed: false } go && go.name == OutOfEnergyName ? go.GetComponent<EventContinue>() : null;

    public void ActionOptions() => CleanupAndMoveForward("options");

    public void ActionCharacter() => CleanupAndMoveForward("character");

    public void ActionSpinner() => CleanupAndMoveForward("spinner");

    public void ActionGacha() => CleanupAndMoveForward("gacha");

    public void ActionStore() => CleanupAndMoveForward("store");

    public void ActionStats() => CleanupAndMoveForward("stats");

    /// <summary>
    /// Unlike CleanupAndMoveForward, this does not test the launch timer. The network popup after a
    /// failed launch leaves through here while the timer is still -1, and a Cleaned phase may
    /// arrive in mid-flight.
    /// </summary>
    public void CleanupAndMoveBackward()
    {
        UnregisterBack();
        MoveBackward();
    }

    public void CleanupAndMoveForward(string whereTo)
    {
        if (_fTimerDelayLevelLoad != 0)
        {
            return;
        }
        UnregisterBack();
        MoveForward(whereTo);
    }

    // ---- the explanation and the prizes ----------------------------------------------------------------

    public void ActionShowTutorial()
    {
        if (_fTimerDelayLevelLoad != 0 || BuyPanel is null)
        {
            return;
        }
        BuyPanel.SetActive(true);
        // Paired with PopWindowFocus in ActionHideTutorial; the two must stay balanced.
        InputCtrl.PushWindowFocus(BuyPanel.transform);
        if (BuyLabel is not null)
        {
            BuyLabel.text = FrontEndText.Get(_info?.previewText);
        }
        for (int i = 0; i < Previews.Length; i++)
        {
            if (Previews[i] is { } p)
            {
                // Hidden first and then replayed, so the pictures fade in afresh at every opening.
                p.alpha = 0f;
                p.gameObject.GetComponent<TweenAlpha>()?.ResetToBeginning();
                p.gameObject.GetComponent<TweenAlpha>()?.PlayForward();
            }
        }
        navTutorialOk?.Activate();
        if (!_tutorialBackRegistered)
        {
            InputCtrl.backPressedEvent += ActionHideTutorial;
            _tutorialBackRegistered = true;
        }
    }

    public void ActionHideTutorial()
    {
        // The OK button and the back event can both ask to close; the second request stops here,
        // before the window focus is popped again.
        if (BuyPanel is null || !BuyPanel.activeSelf)
        {
            return;
        }
        InputCtrl.PopWindowFocus(BuyPanel.transform);
        BuyPanel.SetActive(false);
        RemoveTutorialBack();
        var c = GetController() ?? Controller.GetInstance();
        // Brings the star total up to date before it is compared below.
        c?.RefreshTotalStars();
        int have = c?.StarsCollected ?? 0;
        int need = _manager?.Event?.starsRequired ?? 0;
        // With 12 stars of 15 needed, the warning opens and the tutorial is not recorded as seen,
        // so the explanation returns on the next entry. Without a held event the need is 0 and the
        // check passes.
        if (have >= need)
        {
            _manager?.Tutorial();
            return;
        }
        UIController.GetInstance()?.LoadNetworkPopup(FrontEndText.Get("STR_EVENT_STARS_WARNING_TITLE"),
            FrontEndText.Format("STR_EVENT_STARS_WARNING_MESSAGE", have, need), FrontEndText.Get("STR_OK"), null, CloseNotEnoughStars, false);
    }

    /// <summary>The stars warning closed: back to the world select.</summary>
    public void CloseNotEnoughStars(bool yes) => CleanupAndMoveBackward();

    private void RemoveTutorialBack()
    {
        // Called on hiding and again on destruction; the flag makes the second call do nothing.
        if (_tutorialBackRegistered)
        {
            InputCtrl.backPressedEvent -= ActionHideTutorial;
            _tutorialBackRegistered = false;
        }
    }

    public void ActionShowPrizes()
    {
        if (_fTimerDelayLevelLoad != 0 || PrizePanel is null)
        {
            return;
        }
        PrizePanel.SetActive(true);
        InputCtrl.PushWindowFocus(PrizePanel.transform);
        navPrizesOk?.Activate();
        if (!_prizesBackRegistered)
        {
            InputCtrl.backPressedEvent += ActionHidePrizes;
            _prizesBackRegistered = true;
        }
    }

    public void ActionHidePrizes()
    {
        if (PrizePanel is null || !PrizePanel.activeSelf)
        {
            return;
        }
        InputCtrl.PopWindowFocus(PrizePanel.transform);
        PrizePanel.SetActive(false);
        // Clears the current input so that the press which closed the panel is not read again by
        // the screen beneath it.
        Input.ResetInputAxes();
        if (_prizesBackRegistered)
        {
            InputCtrl.backPressedEvent -= ActionHidePrizes;
            _prizesBackRegistered = false;
        }
        navPrizes?.Activate();
    }

    // ---- the phase --------------------------------------------------------------------------------------

    public void OnEventStateChanged(EventManager.EventState state)
    {
        // Waiting and Started need no change to the screen, so they have no case.
        switch (state)
        {
            case EventManager.EventState.Cleaned:
                CleanupAndMoveBackward();
                break;
            case EventManager.EventState.Finished:
                ScrollContent?.gameObject.SetActive(false);
                EventEndPanel?.SetActive(true);
                // In the Finished phase the manager's timer runs to the clean-up time, so the
                // label counts down to that.
                if (!_isTimerHandled && _manager?.EventTimer is { } timer)
                {
                    timer.TimeUpdate += OnEventTimerUpdated;
                    _isTimerHandled = true;
                    // Fills the label at once instead of leaving it stale until the timer's next
                    // update.
                    OnEventTimerUpdated(timer.TimeLeft);
                }
                break;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The phase is applied again on resume, but not before the build, when OnRefreshed will do
        // it anyway.
        if (!paused && _built && _manager is not null)
        {
            OnEventStateChanged(_manager.State);
        }
    }

    public void OnEventTimerUpdated(TimeSpan span)
    {
        if (EventTimeLabel is not null)
        {
            EventTimeLabel.text = EventClock.Countdown(span);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The back event is reached through the InputCtrl type and the manager is shared, so a
        // handler left behind could call into this destroyed screen.
        RemoveTutorialBack();
        if (_prizesBackRegistered)
        {
            InputCtrl.backPressedEvent -= ActionHidePrizes;
            _prizesBackRegistered = false;
        }
        if (_subscribed && _manager is not null)
        {
            _manager.StateChange -= OnEventStateChanged;
        }
        if (_isTimerHandled && _manager?.EventTimer is { } timer)
        {
            timer.TimeUpdate -= OnEventTimerUpdated;
        }
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
