using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using static Quelmor.NavLinks;

namespace Quelmor;

/// <summary>
/// The hub of the front end: one card per world of the world table in a sideways list, opened by stars (or a
/// completed charm set) or for gold, the stars won of all worlds, and the bars to the side screens. The list
/// follows the selected card; the place in it is kept under "WorldSelectOffset". Back asks before leaving the game.
/// </summary>
public sealed class ScreenWorldSelect : ScreenBase
{
    public const string CardTemplate = UIController.PrefabRoot + "World Container";
    public const string EventCardTemplate = UIController.PrefabRoot + "Event - World Container";
    public const string OffsetKey = "WorldSelectOffset";
    public const float CardPitch = 300f;

    /// <summary>The charm set whose completion opens a cave (by the cave's name), from the chest manager's table.</summary>
    public static Func<string, CharmSetProgress?> CharmSetForReward { get => WorldLocal<WorldState>.Value.CharmSetForReward; set => WorldLocal<WorldState>.Value.CharmSetForReward = value; }

    public WorldsInfo? _info;
    public Template? _prefab;
    public GameObject?[] _panels = [];
    public GameObject[] goWorldCards = [];
    public int iCurrentWorld;
    public float fNavAutoScrollTarget;
    public float fNavAutoScrollStep;
    public bool bNavAutoScrollEnabled;
    public bool bIsInitialized;
    public bool bIgnoreInputs;
    public bool bAppIsExiting;
    public JoystickNav? navRememberLastControl;

    public Transform? ScrollContent;
    public UIWidget? ScrollView;
    public UIPanel? ScrollClip;
    public GameObject? LeftArrow;
    public GameObject? RightArrow;
    public UILabel? StarCount;
    public GameObject? goWaitForNet;
    public BottomBarManager? BotBarConnect;
    public GameObject? _goPanelMain;
    public GameObject? _goPanelWorldUnlock;
    public UILabel? _lbNewWorldUnlockInfo;
    public JoystickNav? navNewWorldOk;
    public GameObject? goSpinTutorPanel;
    public UILabel? lbSpinTutorInfo;

    public JoystickNav? navBack, navPremium, navCustomisation, navHero, navSpinner, navShop, navChest, navStats, navOpts;
    public JoystickNav? navSocSignIn, navApple, navAmazon, navSocAchieve, navSocLeader, navVideo, navSocFacebook, navSocTwitter;

    /// <summary>The games-service bar and the inbox popup.</summary>
    public GameServiceIcons? Services;
    public PanelOffer? scOfferConnect;
    public scNotification? goNotification;
    public float fWaitToNotify = NotifyWait;

    public const float NotifyWait = 3.5f;

    private float _scroll;
    private float _fNewWorldUnlockTimer;
    private bool _leaving;

    /// <summary>Where the list stands: 0 shows its left end, 1 its right end.</summary>
    public float ScrollValue => _scroll;

    protected override void Start()
    {
        if (scVars.bFadeInOnWorldSelect)
        {
            UIController.GetInstance()?.FadeFromBlack(null);
        }
        scVars.bFadeInOnWorldSelect = false;
        StartServices();
        scGameAnalytics.GAnaEventWithTimeElapsed("screen:worlds");
        OnStart();
    }

    /// <summary>The outside services, in their order; each answers "not available" while it has nothing.</summary>
    public static void StartServices()
    {
        scGameAnalytics.InitGameAnalytics();
        scFacebook2.Find()?.FacebookInit();
        scGooglePlay.Find()?.GoogleInit();
        scTwitter.TwitterInit();
        AdsProvider.Find()?.Init();
        scGameCenter.GameCenterInit();
        GameObject.Find("/Social")?.GetComponent<scAmazon>()?.AmazonInit();
    }

    /// <summary>Builds the list once (the network-error answer runs it too, then only hides the wait marker).</summary>
    public void OnStart()
    {
        goWaitForNet?.SetActive(false);
        if (bIsInitialized)
        {
            return;
        }
        bIsInitialized = true;
        _prefab = Resources.Load<Template>(CardTemplate);
        _info = WorldsInfo.Load();
        var caves = _info?.caves ?? [];
        var shown = Caves().Select(c => c.name).ToHashSet(StringComparer.Ordinal);
        _panels = new GameObject?[caves.Length];
        CheckForUnlocks();
        if (_prefab is null || ScrollContent is null)
        {
            Log.Line("world select: no card template or list; nothing to show");
            return;
        }
        for (int i = 0; i < caves.Length; i++)
        {
            var cave = caves[i];
            // developer caves never show, nor caves that cannot be read or hold no level; the live event has a card of
            // its own, which this build does not offer
            if (CaveInfo.IsDevOnly(cave.Type) || cave.name == UIController.EventCave || !shown.Contains(cave.name))
            {
                continue;
            }
            var go = GameObject.Instantiate(_prefab, ScrollContent);
            go.name = cave.name;
            _panels[i] = go;
            bool locked = _info!.IsLocked(cave.name) && (cave.Type & (int)CaveInfo.CaveAttribute.PAYUNLOCK) == 0;
            var card = go.GetComponent<WorldPanel>()!;
            card.SetParent(this);
            var flow = LevelFlow.Load(cave.name);
            int levels = flow?.GetNumLevels() ?? 0;
            int won = 0;
            for (int l = 0; l < levels; l++)
            {
                won += flow!.GetNumStars(l);
            }
            card.SetWorld(cave, locked, true, won, 3 * levels);
        }
        goWorldCards = _panels.Where(p => p is not null).Select(p => p!).ToArray();
        int k = goWorldCards.Length;
        for (int j = 0; j < k; j++)
        {
            goWorldCards[j].transform.localPosition = new Vector3(j * CardPitch, 0, 0);
        }
        LinkCards();
        if (Prefs.HasKey(OffsetKey))
        {
            float stored = Prefs.GetFloat(OffsetKey, 0f);
            _scroll = float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : 0f;
            iCurrentWorld = Math.Clamp((int)MathF.Floor(_scroll * k), 0, Math.Max(0, k - 1));
        }
        NavReposition(0, true);
        RegisterBack();
        fNavAutoScrollTarget = _scroll;
        navRememberLastControl = scVars.scLastActiveControl as JoystickNav;
        // pending offer gold is paid first
        scOfferConnect?.CompleteOffers();
        BotBarConnect?.UpdateBarButtons();
        ShowSpinTutorOnce();
        OfferEvent();
    }

    // The live event's card needs a fetched event; the world select asks for one when none has been fetched yet.
    private void OfferEvent()
    {
        if (!scVars.bShowEvents || EventManager.GetInstance() is not { } events)
        {
            return;
        }
        if (events.IsEventActive && events.bEventLoadSuccess)
        {
            AddEventCard(events);
        }
        else if (events.IsConnected())
        {
            events.Refresh(_ =>
            {
                if (!IsDestroyed)
                {
                    AddEventCard(events);
                }
            });
        }
    }

    /// <summary>Puts the live event's card at the start of the list when the event is active and fetched.</summary>
    public void AddEventCard(EventManager events)
    {
        if (!events.IsEventActive || !events.bEventLoadSuccess || ScrollContent is null
            || goWorldCards.Any(c => c.name == UIController.EventCave)
            || Resources.Load<Template>(EventCardTemplate) is not { } template
            || LevelFlow.Load(UIController.EventCave) is not { } flow || flow.GetNumLevels() == 0)
        {
            return;
        }
        var go = GameObject.Instantiate(template, ScrollContent);
        go.name = UIController.EventCave;
        var card = go.GetComponent<EventWorldPanel>()!;
        card.SetParent(this);
        int levels = flow.GetNumLevels();
        card.SetWorld(EventWorldPanel.CaveRecord(), events.IsEventLocked, true, flow.GetTotalStars(), 3 * levels);
        goWorldCards = [go, .. goWorldCards];
        for (int j = 0; j < goWorldCards.Length; j++)
        {
            goWorldCards[j].transform.localPosition = new Vector3(j * CardPitch, 0, 0);
        }
        // the card that was selected stays selected
        if (goWorldCards.Length > 1)
        {
            iCurrentWorld++;
        }
        LinkCards();
        NavReposition(0, true);
        // a started event not yet advertised opens its popup itself when the card starts
        bool advertNext = events.State == EventManager.EventState.Started && !events.HasAdvertise();
        if (!bIgnoreInputs && !advertNext && card.goLockStar is { activeSelf: false } && !scVars.bEventPromptHasBeenShown)
        {
            scVars.bEventPromptHasBeenShown = true;
            card.OnShowInfo();
        }
    }

    // the first visit without a spin yet tells of the free wheel, once a run; the rest of the screen waits for it
    private void ShowSpinTutorOnce()
    {
        if (goSpinTutorPanel is null || Prefs.HasKey(SpinWheel.LastSpinKey) || scVars.bSpinTutorHasBeenShown)
        {
            return;
        }
        if (Controller.GetInstance()?.GetComponent<PowerUpManager>() is { } powerUps && !powerUps.IsAvailable(TileId.Dynamite))
        {
            return;
        }
        scVars.bSpinTutorHasBeenShown = true;
        if (lbSpinTutorInfo is not null)
        {
            lbSpinTutorInfo.text = FrontEndText.Format("STR_SPIN_TUT_INFO", scVars.spin_interval);
        }
        goSpinTutorPanel.SetActive(true);
        Log.Line("world select: spin hint shown");
        InputCtrl.PushWindowFocus(goSpinTutorPanel.transform);
        SoundManager.PlaySfx("DE_Default/SFX/DY_Explode");
        bIgnoreInputs = true;
    }

    /// <summary>Closes the spin hint; the screen takes input again.</summary>
    public void OnCloseSpinTutor()
    {
        if (goSpinTutorPanel is { activeSelf: true })
        {
            InputCtrl.PopWindowFocus(goSpinTutorPanel.transform);
            goSpinTutorPanel.SetActive(false);
        }
        bIgnoreInputs = false;
    }

    /// <summary>
    /// Opens every world whose condition is met: a charm world when its set is complete, else a star world when the
    /// stars won reach its need. Shows the star total.
    /// </summary>
    public void CheckForUnlocks()
    {
        var c = GetController() ?? Controller.GetInstance();
        c?.RefreshTotalStars();
        int collected = c?.StarsCollected ?? 0;
        OpenWorlds(_info, collected);
        if (StarCount is not null)
        {
            StarCount.text = collected.ToString(CultureInfo.InvariantCulture) + "/" + (c?.StarsAvailable ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The unlock rule over a world table for a star total (charm worlds by their set alone).</summary>
    public static void OpenWorlds(WorldsInfo? info, int starsCollected)
    {
        foreach (var cave in info?.caves ?? [])
        {
            if (CaveInfo.IsCharmUnlock(cave.Type))
            {
                if (CharmSetForReward(cave.name) is { IsComplete: true })
                {
                    WorldsInfo.Unlock(cave.name);
                }
            }
            else if (CaveInfo.IsStarUnlock(cave.Type) && starsCollected >= cave.starsRequired)
            {
                WorldsInfo.Unlock(cave.name);
            }
        }
    }

    private JoystickNav? CardNav(int j) => j >= 0 && j < goWorldCards.Length ? goWorldCards[j].transform.Find("Sprite - Frame")?.GetComponent<JoystickNav>() : null;

    // cards left and right of each other, up to the top bar, down to the bar below
    private void LinkCards()
    {
        var entry = BottomEntry();
        int k = goWorldCards.Length;
        for (int j = 0; j < k; j++)
        {
            var n = CardNav(j);
            Set(n, Dir.Left, CardNav(j - 1));
            Set(n, Dir.Right, CardNav(j + 1));
            // the looks button is not offered yet: up falls back along the bar
            Set(n, Dir.Up, navCustomisation, navHero, navShop);
            Set(n, Dir.Down, entry);
        }
    }

    private JoystickNav? BottomEntry() => NavLinks.IsLive(navSocSignIn) ? navSocSignIn : FirstLive(navApple, navAmazon, navVideo, navSocFacebook, navSocTwitter);

    // the bar below hides buttons after the cards were linked (a sign-in nobody offers): a card never leads down into a hidden one
    private void RelinkDeadDownLinks()
    {
        JoystickNav? entry = null;
        for (int j = 0; j < goWorldCards.Length; j++)
        {
            if (CardNav(j) is { } n && !NavLinks.IsLive(n.Down))
            {
                entry ??= Services?.GetActiveNav() ?? BottomEntry();
                if (entry is null)
                {
                    return;
                }
                Set(n, Dir.Down, entry);
            }
        }
    }

    /// <summary>Moves the selection by cards (clamped), points the bars at that card and scrolls to it.</summary>
    public void NavReposition(int iDir, bool bSnap)
    {
        int k = goWorldCards.Length;
        if (k == 0)
        {
            return;
        }
        var old = CardNav(iCurrentWorld);
        iCurrentWorld = Math.Clamp(iCurrentWorld + iDir, 0, k - 1);
        var nav = CardNav(iCurrentWorld);
        if (old is not null && old != nav && old.bEnabled)
        {
            old.Deactivate();
        }
        // only the current card takes the selection back when the list shows again
        for (int j = 0; j < k; j++)
        {
            if (CardNav(j) is { } n)
            {
                n.StartHere = j == iCurrentWorld;
            }
        }
        foreach (var top in new[] { navBack, navPremium, navCustomisation, navHero, navSpinner, navShop, navChest, navStats, navOpts })
        {
            Set(top, Dir.Down, nav);
        }
        foreach (var bottom in new[] { navSocSignIn, navSocAchieve, navSocLeader, navVideo, navSocFacebook, navSocTwitter })
        {
            Set(bottom, Dir.Up, nav);
        }
        if (nav is not null)
        {
            nav.StartHere = true;
            if (!nav.bEnabled && (iDir != 0 || !AnyBarSelected()))
            {
                nav.Activate();
            }
        }
        // one card has nowhere to scroll to
        fNavAutoScrollStep = k > 1 ? 1f / (k - 1) : 0f;
        fNavAutoScrollTarget = fNavAutoScrollStep * iCurrentWorld;
        bNavAutoScrollEnabled = k > 1;
        if (bSnap)
        {
            _scroll = fNavAutoScrollTarget;
            bNavAutoScrollEnabled = false;
        }
    }

    private bool AnyBarSelected() =>
        new[] { navBack, navPremium, navCustomisation, navHero, navSpinner, navShop, navChest, navStats, navOpts, navVideo }.Any(n => n is { bEnabled: true });

    protected override void Update()
    {
        if (bIgnoreInputs && goSpinTutorPanel is { activeSelf: true } && InputCtrl.GetButtonDown("OK"))
        {
            InputCtrl.Consume("OK");
            OnCloseSpinTutor();
        }
        RelinkDeadDownLinks();
        FollowSelection();
        StepAutoScroll(Time.unscaledDeltaTime);
        PlaceCards();
        if (_fNewWorldUnlockTimer > 0)
        {
            _fNewWorldUnlockTimer -= Time.unscaledDeltaTime;
            if (_fNewWorldUnlockTimer <= 0)
            {
                SoundManager.PlaySfx("DE_Default/SFX/DY_Explode");
            }
        }
        StepInbox(Time.unscaledDeltaTime);
        LeftArrow?.SetActive(_scroll > 0.05f && goWorldCards.Length > 1);
        RightArrow?.SetActive(_scroll < 0.95f && goWorldCards.Length > 1);
    }

    /// <summary>While a message waits and the popup is closed, the wait runs down; then the next message shows.</summary>
    public void StepInbox(float dt)
    {
        if (goNotification is null || !RemindersManager.IsNotificationAvailable() || goNotification.IsShowing())
        {
            return;
        }
        fWaitToNotify -= dt;
        if (fWaitToNotify <= 0f)
        {
            goNotification.ShowNotification(true);
            fWaitToNotify = NotifyWait;
        }
    }

    /// <summary>The services bar changed its buttons: the cards lead down into it when the sign-in is not shown.</summary>
    public void UpdateBarButtons()
    {
        BotBarConnect?.UpdateBarButtons();
        if (NavLinks.IsLive(navSocSignIn) || Services?.GetActiveNav() is not { } entry)
        {
            return;
        }
        for (int j = 0; j < goWorldCards.Length; j++)
        {
            if (CardNav(j) is not { } n)
            {
                continue;
            }
            if (n.Down == entry)
            {
                break;
            }
            Set(n, Dir.Down, entry);
        }
    }

    // keys, pad or mouse moved the highlight to another card: the list follows it
    private void FollowSelection()
    {
        for (int j = 0; j < goWorldCards.Length; j++)
        {
            if (j != iCurrentWorld && CardNav(j) is { bEnabled: true })
            {
                iCurrentWorld = j;
                NavReposition(0, false);
                return;
            }
        }
    }

    /// <summary>One frame of the animated scroll towards the selected card.</summary>
    public void StepAutoScroll(float dt)
    {
        if (!bNavAutoScrollEnabled || _scroll == fNavAutoScrollTarget)
        {
            bNavAutoScrollEnabled = false;
            return;
        }
        // a long frame must not turn the easing round
        dt = Math.Clamp(dt, 0f, 0.1f);
        fNavAutoScrollStep *= 1f - dt;
        // the easing alone may stall short of a far target: it never goes slower than a tenth of the way a second
        float move = MathF.Max(fNavAutoScrollStep * dt * 4f, MathF.Abs(fNavAutoScrollTarget - _scroll) * dt * 0.1f + 0.0005f);
        if (_scroll < fNavAutoScrollTarget)
        {
            _scroll = MathF.Min(_scroll + move, fNavAutoScrollTarget);
        }
        else
        {
            _scroll = MathF.Max(_scroll - move, fNavAutoScrollTarget);
        }
        if (_scroll == fNavAutoScrollTarget)
        {
            bNavAutoScrollEnabled = false;
        }
    }

    // the list's offset for the scroll value: centred when it fits, else from its left end to its right end
    private void PlaceCards()
    {
        if (ScrollContent is null || ScrollView is null)
        {
            return;
        }
        int k = goWorldCards.Length;
        float content = k * CardPitch;
        float view = ScrollView.width;
        if (ScrollClip is not null)
        {
            ScrollClip.baseClipRegion = new Vector4(0, 0, view + 12, 400);
        }
        float x = content <= view ? -(k - 1) * CardPitch / 2f : -view / 2f + CardPitch / 2f - _scroll * (content - view);
        var p = ScrollContent.localPosition;
        ScrollContent.localPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Sets the list's place (0..1) and keeps it.</summary>
    public void SetScrollPosition(float position)
    {
        _scroll = Math.Clamp(position, 0f, 1f);
        Prefs.SetFloat(OffsetKey, _scroll);
    }

    public void NavScrollLeft() => NavReposition(-1, false);

    public void NavScrollRight() => NavReposition(1, false);

    // ---- actions -------------------------------------------------------------------------------------

    public void ActionOptions() => Leave("options");

    public void ActionSpinner() => Leave("spinner");

    public void ActionCharacter() => Leave("character");

    /// <summary>The look popup: the modern look goes on to dressing the hero, the classic one stays here.</summary>
    public void ActionCustomisation()
    {
        if (bIgnoreInputs || _leaving)
        {
            return;
        }
        UIController.GetInstance()?.LoadCharModePopup(mode =>
        {
            if (Controller.GetInstance() is { } c)
            {
                c.IsCharacterModern = mode == SelectCharacterModePop.CharacterMode.Modern;
            }
            if (mode == SelectCharacterModePop.CharacterMode.Modern)
            {
                Leave("customisation");
            }
        });
    }

    public void ActionGacha() => Leave("gacha");

    public void ActionStore() => Leave("store");

    public void ActionStats() => Leave("stats");

    public void ActionVideo() => Leave("video");

    public void ActionStartBeanjar() { }

    /// <summary>Enters an open world: it becomes the current cave, then its level select.</summary>
    public void ActionWorldSelect(string cave, string world)
    {
        if (bIgnoreInputs || _leaving)
        {
            return;
        }
        (GetController() ?? Controller.GetInstance())?.SetLevelFlow(cave, world);
        Leave("level");
    }

    private void Leave(string keyword)
    {
        if (bIgnoreInputs || _leaving)
        {
            return;
        }
        _leaving = true;
        SetScrollPosition(_scroll);
        UIController.GetInstance()?.UnloadWorldInfo();
        MoveForward(keyword);
    }

    public void CleanupAndMoveBackward()
    {
        SetScrollPosition(_scroll);
        MoveBackward();
    }

    protected override void OnBack() => ActionBack();

    /// <summary>Asks whether to leave the game; yes quits.</summary>
    public void ActionBack()
    {
        if (bIgnoreInputs || bAppIsExiting || _leaving)
        {
            return;
        }
        UIController.GetInstance()?.LoadPopup(FrontEndText.Get("STR_EXIT_GAME"), FrontEndText.Get("STR_EXIT_GAME"),
            FrontEndText.Get("STR_YES"), FrontEndText.Get("STR_NO"), answer =>
            {
                if (answer)
                {
                    bAppIsExiting = true;
                    SetScrollPosition(_scroll);
                    Prefs.Save();
                    Application.Quit();
                }
            }, false);
    }

    // ---- the new-world banner -----------------------------------------------------------------------

    /// <summary>A world was opened for gold: the banner names it over the list.</summary>
    public void OnNewWorldUnlocked()
    {
        if (_lbNewWorldUnlockInfo is not null)
        {
            var cave = _info?.caves.FirstOrDefault(c => c.displayName == scVars.sWorldUnlockedName);
            var title = cave is not null ? FrontEndText.CaveTitle(cave) : FrontEndText.Get(scVars.sWorldUnlockedName);
            _lbNewWorldUnlockInfo.text = title + "\n" + FrontEndText.Get("STR_RESULTS_WORLDAVAIL");
        }
        _fNewWorldUnlockTimer = 0.5f;
        SoundManager.PlaySfx("DE_Default/SFX/QMAud_Thaw");
        _goPanelMain?.SetActive(false);
        _goPanelWorldUnlock?.SetActive(true);
        if (navNewWorldOk is not null)
        {
            navNewWorldOk.StartHere = true;
            navNewWorldOk.Activate();
        }
    }

    public void ActionHideNewWorld()
    {
        _goPanelWorldUnlock?.SetActive(false);
        _goPanelMain?.SetActive(true);
        NavReposition(0, true);
        CardNav(iCurrentWorld)?.Activate();
    }

    /// <summary>The offer panel closed: the selection comes back where it was.</summary>
    public void OnPanelOfferClose() => navRememberLastControl?.Activate();

    // the caves already told as broken, per world (a run)
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, HashSet<string>> s_toldBroken = new();

    /// <summary>The caves the list shows, in world-table order; a cave whose file cannot be read is told once a run and left out.</summary>
    public static IReadOnlyList<CaveInfo> Caves()
    {
        var list = new List<CaveInfo>();
        var worlds = WorldsInfo.Load();
        if (worlds is null)
        {
            LevelLoadGuard.Tell(WorldsInfo.FilePath);
            return list;
        }
        foreach (var c in worlds.caves ?? [])
        {
            if (c is null || CaveInfo.IsDevOnly(c.Type))
            {
                continue;
            }
            var flow = LevelFlow.Load(c.name);
            if (flow is null)
            {
                if (s_toldBroken.GetValue(World.Current, static _ => new HashSet<string>(StringComparer.Ordinal)).Add(c.name))
                {
                    LevelLoadGuard.Tell(c.name);
                }
                continue;
            }
            if (flow.GetNumLevels() > 0)
            {
                list.Add(c);
            }
        }
        return list;
    }

    /// <summary>A readable name for a cave ("BoulderMountain" → "Boulder Mountain").</summary>
    public static string DisplayName(string cave)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < cave.Length; i++)
        {
            if (i > 0 && char.IsUpper(cave[i]) && !char.IsUpper(cave[i - 1]))
            {
                sb.Append(' ');
            }
            sb.Append(cave[i]);
        }
        return sb.ToString();
    }

    public override void OnNetworkError(string reason, Action? callback)
    {
        // the list stays; only the wait marker goes
        OnStart();
    }

    /// <summary>The statics of each world.</summary>
    private sealed class WorldState
    {
        public Func<string, CharmSetProgress?> CharmSetForReward = static reward =>
            GachaManager.GetInstance() is { } g && g.GetInfoForReward(reward) is { } row
                ? new CharmSetProgress(row.ID, row.iconname, g.GetCharmsCollected(row.ID), row.totalAvailable)
                : null;
    }
}
