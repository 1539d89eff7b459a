using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using static Quelmor.MysteryBox;

namespace Quelmor;

/// <summary>
/// The chest screen: opens the player's chests one after another (the box drops in, a tap or the button opens it,
/// its prizes show one by one), says what each chest gave and how far its charm set has come, and carries out the
/// sets a chest completes (a hero, a world or a bundle, each once). Without chests it offers the ways to get one.
/// The token is spent in memory before the draw and the wallet saved once the prizes are granted, so the disk never
/// holds a prize without its token spent.
/// </summary>
public sealed class ScreenGacha : ScreenBase
{
    /// <summary>Where a visit stands.</summary>
    public enum State
    {
        BoxIntro = 0,
        WaitingForTap = 1,
        OpeningBox = 2,
        ShowingPrize = 3,
    }

    public const string CharmRowTemplate = UIController.PrefabRoot + "Charm Set Row";
    public const string BundlePopupTemplate = global::Quelmor.UnlockBundle.Template;

    /// <summary>Seconds before the prize display ends without the box's notice.</summary>
    public const float DisplayFallback = 2f;

    /// <summary>Seconds an event chest may wait for the server before it counts as refused.</summary>
    public const float EventReplyTimeout = 10f;

    public UILabel? PrizeLabel;
    public UILabel? CollectionLabel;
    public GameObject? GachaBox;
    public GameObject? TreasureChestModel;
    public Vector3 TreasureChestPosition;
    public GameObject? ContinueButton;
    public GameObject? SellPanel;
    public UILabel? NoChestLabel;
    public GameObject? OpenVFX;
    public GameObject? goBtnStats;
    public GameObject? goBtnCollection;
    public string OpenSFX = "DE_Default/SFX/QMAud_ChestOpen";
    public string AppearSFX = "DE_Default/SFX/QMAud_ChestAppear";
    public GameObject? Container_Common;
    public GameObject? Container_Special;
    public GameObject? Container_Rare;
    public GameObject? Container_Legendary;
    public UISprite?[] Prizes_Common = [];
    public UISprite?[] Prizes_Special = [];
    public UISprite?[] Prizes_Rare = [];
    public UISprite?[] Prizes_Legendary = [];
    public GameObject? goFreeGold;
    public GameObject? goChestCounter;
    public GameObject? goPremiumCurrency;
    public GameObject? goVideoForChest;
    public GameObject? goStoreForChest;

    /// <summary>The chests-held count beside the chest icon.</summary>
    public UILabel? lbChestCount;

    /// <summary>Where the charm-set rows go, one per set the player may collect.</summary>
    public Transform? CollectionGrid;

    public bool bAllowExit = true;
    public int mNumTokens;
    public string? _unlockedCharacter;
    public string? _unlockedCharacterSet;
    public string? _unlockBundle;
    public string? _unlockedBundleSet;
    public State mState;
    public float fChestHackTimer;
    public int iChestHackState;

    /// <summary>The prizes of the chest shown last, in draw order.</summary>
    public CharmInfo[] LastPrizes = [];

    /// <summary>The charm-set rows, by the reward each set opens.</summary>
    public readonly Dictionary<string, StatContainer> CollectionRows = new(StringComparer.Ordinal);

    private float _eventWait;
    private float _bundleDelay = -1f;
    private EventManager? _events;

    private static GachaManager? Gacha => GachaManager.GetInstance();

    protected override void Start()
    {
        mNumTokens = Gacha?.TotalTokens() ?? 0;
        if (GachaBox is not null)
        {
            TreasureChestPosition = GachaBox.transform.localPosition;
            GachaBox.transform.localPosition = new Vector3(10000, 0, 0);
        }
        BuildCollection();
        if (mNumTokens <= 0)
        {
            ShowNoChests();
        }
        else
        {
            NewBox();
        }
        if (Controller.GetInstance()?.GetCave() == UIController.EventCave)
        {
            goBtnStats?.SetActive(false);
            goBtnCollection?.SetActive(false);
        }
        _events = EventManager.GetInstance();
        if (_events is not null)
        {
            OnEventState(_events.State);
            _events.StateChange += OnEventState;
        }
        if (NoChestLabel is not null)
        {
            NoChestLabel.text = FrontEndText.Get("STR_NO_TREASURE_CHEST");
        }
        RefreshCounter();
        RegisterBack();
    }

    protected override void OnDestroy()
    {
        if (_events is not null)
        {
            _events.StateChange -= OnEventState;
        }
        base.OnDestroy();
    }

    // a live event that waits or was cleared turns its chests into ordinary ones
    private void OnEventState(EventManager.EventState state)
    {
        if (state is EventManager.EventState.Waiting or EventManager.EventState.Cleaned && Inventory.Find() is { } w && w.GetEventTokens().Count > 0)
        {
            w.ConvertEventTokens();
            OnUpdateInventory();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && _events is not null)
        {
            OnEventState(_events.State);
        }
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (fChestHackTimer > 0f)
        {
            fChestHackTimer -= dt;
            if (fChestHackTimer <= 0f)
            {
                iChestHackState = 1;
                OnBoxExited();
            }
        }
        if (_bundleDelay >= 0f)
        {
            _bundleDelay -= dt;
            if (_bundleDelay < 0f)
            {
                UnlockBundle();
            }
        }
        // an event chest whose reply never comes is answered as refused, so the screen never stays shut
        if (mState == State.OpeningBox && LastPrizes.Length == 0 && _eventWait > 0f)
        {
            _eventWait -= dt;
            if (_eventWait <= 0f)
            {
                Log.Line("chest screen: no answer for the event chest; treated as refused");
                OnEventRefused();
            }
        }
    }

    // ---- the visit -------------------------------------------------------------------------------------------

    private void ShowNoChests()
    {
        mState = State.BoxIntro;
        bAllowExit = true;
        ContinueButton?.SetActive(false);
        HideLayouts();
        PrizeLabel?.gameObject.SetActive(false);
        if (CollectionLabel is not null)
        {
            CollectionLabel.enabled = false;
        }
        SellPanel?.SetActive(true);
        goVideoForChest?.SetActive(true);
        goStoreForChest?.SetActive(true);
        GachaBox?.SetActive(false);
        ShowContinue("STR_CONTINUE_CHOOSE_CONTINUE");
    }

    private void NewBox()
    {
        bAllowExit = false;
        mState = State.BoxIntro;
        LastPrizes = [];
        ContinueButton?.SetActive(false);
        HideLayouts();
        PrizeLabel?.gameObject.SetActive(false);
        CollectionLabel?.gameObject.SetActive(false);
        SellPanel?.SetActive(false);
        SoundManager.PlaySfx(AppearSFX);
        if (GachaBox is not null)
        {
            GachaBox.transform.localRotation = Quaternion.Identity;
            GachaBox.transform.localPosition = TreasureChestPosition;
            GachaBox.SetActive(true);
            GachaBox.GetComponent<Animator>()?.SetTrigger("NewBox");
            GachaBox.GetComponentInChildren<ChestPose>()?.SetRarity(null);
        }
    }

    /// <summary>The box has landed: it may be opened now.</summary>
    public void OnBoxOnStage()
    {
        if (mState != State.BoxIntro || mNumTokens <= 0)
        {
            return;
        }
        bAllowExit = true;
        mState = State.WaitingForTap;
        ShowContinue("STR_MISC_GATCHA_OPEN");
    }

    /// <summary>A tap on the box opens it while it waits.</summary>
    public void OnBoxTapped()
    {
        if (mState == State.WaitingForTap)
        {
            ContinueButton?.SetActive(false);
            OpenBox();
        }
    }

    /// <summary>The continue button: open, next chest or leave, by the state.</summary>
    public void OnClick()
    {
        ContinueButton?.SetActive(false);
        switch (mState)
        {
            case State.WaitingForTap:
                OpenBox();
                break;
            case State.ShowingPrize when mNumTokens > 0:
                NewBox();
                break;
            case State.ShowingPrize:
            case State.BoxIntro:
                if (bAllowExit)
                {
                    Finished();
                }
                break;
        }
    }

    private void OpenBox()
    {
        var gacha = Gacha;
        var wallet = Inventory.Find();
        // the count held may have changed since the screen started: with no chest left nothing is spent
        if (gacha is null || wallet is null || gacha.TotalTokens() <= 0)
        {
            Log.Line("chest screen: no chest left to open; nothing spent");
            mNumTokens = 0;
            GachaBox?.SetActive(false);
            ShowNoChests();
            UIController.GetInstance()?.LoadPopup("STR_TREASURECHESTS", "STR_NO_TREASURE_CHEST", "STR_OK", null, null, true);
            return;
        }
        mState = State.OpeningBox;
        if (GachaBox is not null)
        {
            GachaBox.GetComponent<Animator>()?.SetTrigger("OpenBox");
            GachaBox.transform.localPosition = TreasureChestPosition;
        }
        TreasureChestModel?.GetComponent<Animator>()?.SetTrigger("OpenChest");
        mNumTokens--;
        if (OpenVFX is not null)
        {
            OpenVFX.SetActive(true);
            UITweener.ResetAndPlay(OpenVFX);
        }
        SoundManager.PlaySfx(OpenSFX, 0.6f);

        var kind = gacha.TokenToConsume();
        if (kind != TileId.Token_Event)
        {
            // spent in memory first; the save after the grants writes both together
            wallet.ConsumeItem(kind, 1);
            gacha.OpenBox(kind, prizes =>
            {
                wallet.SaveInventory();
                ShowPrizes(prizes);
                BroadcastInventory();
            });
            return;
        }
        string id = gacha.EventTokenToConsume();
        _eventWait = EventReplyTimeout;
        gacha.OpenEventBox(id, prizes =>
        {
            if (mState != State.OpeningBox || LastPrizes.Length > 0)
            {
                return;
            }
            if (prizes is not { Length: > 0 })
            {
                OnEventRefused();
                return;
            }
            _eventWait = 0f;
            wallet.ConsumeEventToken(id, 1);
            wallet.SaveInventory();
            ShowPrizes(prizes);
            BroadcastInventory();
        });
    }

    // the server refused the event chest: its token is kept and the network popup says so
    private void OnEventRefused()
    {
        _eventWait = 0f;
        mNumTokens++;
        mState = State.ShowingPrize;
        bAllowExit = true;
        UIController.GetInstance()?.LoadNetworkPopup("STR_NETWORK_ERROR_TITLE", "STR_NETWORK_ERROR_MESSAGE", "STR_OK", null, answer =>
        {
            if (!answer)
            {
                Finished();
            }
            else
            {
                ShowContinue("STR_CONTINUE_CHOOSE_CONTINUE");
            }
        }, true);
    }

    private void BroadcastInventory() => UIController.GetInstance()?.RootPanel?.gameObject.BroadcastMessage("OnUpdateInventory");

    // ---- showing a chest's prizes -------------------------------------------------------------------------------

    private void ShowPrizes(CharmInfo[] prizes)
    {
        LastPrizes = prizes;
        int n = prizes.Length;
        var (layout, pictures, rarity) = n switch
        {
            <= 1 => (Container_Common, Prizes_Common, GachaManager.Rarity.COMMON),
            2 => (Container_Special, Prizes_Special, GachaManager.Rarity.SPECIAL),
            3 => (Container_Rare, Prizes_Rare, GachaManager.Rarity.RARE),
            // a count without a layout of its own takes the largest, as many pictures as it has
            _ => (Container_Legendary, Prizes_Legendary, GachaManager.Rarity.LEGENDARY),
        };
        HideLayouts();
        if (layout is not null)
        {
            layout.SetActive(true);
            for (int i = 0; i < pictures.Length; i++)
            {
                if (pictures[i] is not { } picture)
                {
                    continue;
                }
                var slot = picture.transform.parent?.gameObject ?? picture.gameObject;
                slot.SetActive(i < n);
                if (i < n)
                {
                    PrizePicture.Show(picture, prizes[i].filename);
                }
            }
            layout.GetComponent<VFX_GatchaPrize>()?.StartPrizePlayback();
        }
        GachaBox?.GetComponentInChildren<ChestPose>()?.SetRarity(rarity);

        var gacha = Gacha;
        string collection = FrontEndText.Get("STR_CHECK_COLLECTION");
        string headline;
        if (n == 1)
        {
            var prize = prizes[0];
            headline = FrontEndText.Format("STR_YOU_WON_A", FrontEndText.Get(prize.displayName));
            if (prize.Has(BoxAttribute.CHARM) && gacha is not null)
            {
                int left = prize.totalAvailable - gacha.GetCharmsCollected(prize.ID);
                string reward = FrontEndText.Get(gacha.GetRewardName(prize.reward));
                string key = prize.Has(BoxAttribute.UNLOCKSKIN) ? "STR_COLLECT_X_TO_UNLOCK_NEW_HERO_Y"
                    : prize.Has(BoxAttribute.UNLOCKCAVE) ? "STR_COLLECT_X_TO_UNLOCK_NEW_WORLD_Y" : "STR_COLLECT_X_TO_UNLOCK_Y";
                collection = left <= 0 ? FrontEndText.Format("STR_YOU_UNLOCKED_X", reward) : FrontEndText.Format(key, left, reward);
            }
        }
        else
        {
            headline = FrontEndText.Format("STR_YOU_WON_A_X_LOOT", FrontEndText.Get(n switch
            {
                2 => "STR_LOOT_RARE",
                3 => "STR_LOOT_ULTRA_RARE",
                _ => "STR_LOOT_LEGENDARY",
            }));
        }

        if (gacha is not null && Inventory.Find() is { } wallet)
        {
            var outcome = CharmSetUnlocks.Apply(prizes, gacha, wallet);
            if (outcome.UnlockedCharacter is { } hero)
            {
                _unlockedCharacter = hero;
                _unlockedCharacterSet = outcome.UnlockedCharacterSet;
                Achievements.UnlockCharacter(hero);
            }
            if (outcome.UnlockedBundle is { } bundle)
            {
                _unlockBundle = bundle;
                _unlockedBundleSet = outcome.UnlockedBundleSet;
            }
            var world = outcome.CavesUnlocked.Count > 0 ? WorldsInfo.Load() : null;
            foreach (var cave in outcome.CavesUnlocked)
            {
                int index = Array.FindIndex(world?.caves ?? [], c => c.name == cave);
                scGameAnalytics.GAnaEventWithValue("world:unlock:charm", index);
            }
            // a chest of several prizes names what it completed too
            if (n > 1 && (outcome.UnlockedCharacter ?? outcome.CavesUnlocked.FirstOrDefault() ?? outcome.UnlockedBundle) is { } done)
            {
                collection = FrontEndText.Format("STR_YOU_UNLOCKED_X", FrontEndText.Get(gacha.GetRewardName(done)));
            }
        }
        if (PrizeLabel is not null)
        {
            PrizeLabel.text = headline;
            PrizeLabel.gameObject.SetActive(true);
        }
        if (CollectionLabel is not null)
        {
            CollectionLabel.text = collection;
            CollectionLabel.enabled = true;
            CollectionLabel.gameObject.SetActive(true);
        }
        RefreshCollection(prizes);
        RefreshCounter();
        fChestHackTimer = DisplayFallback;
    }

    /// <summary>The prize display is over (the box's notice, or the fallback when it never comes).</summary>
    public void OnBoxExited()
    {
        if (mState != State.OpeningBox || LastPrizes.Length == 0)
        {
            return;
        }
        fChestHackTimer = 0f;
        if (iChestHackState == 1)
        {
            iChestHackState = 0;
            GachaBox?.SetActive(false);
        }
        if (_unlockedCharacter is not null)
        {
            UIController.GetInstance()?.LoadUnlockCharacter(_unlockedCharacter, FrontEndText.Get(_unlockedCharacterSet ?? ""));
            _unlockedCharacter = null;
            _unlockedCharacterSet = null;
        }
        else if (_unlockedBundleSet is not null)
        {
            _bundleDelay = 0.2f;
        }
        mState = State.ShowingPrize;
        TreasureChestModel?.GetComponent<Animator>()?.SetTrigger("CloseChest");
        ShowContinue("STR_CONTINUE_CHOOSE_CONTINUE");
    }

    /// <summary>Shows the bundle popup for the bundle a set won, then forgets it.</summary>
    public void UnlockBundle()
    {
        _bundleDelay = -1f;
        if (_unlockBundle is null || _unlockedBundleSet is null)
        {
            return;
        }
        if (Resources.Load<Template>(BundlePopupTemplate) is { } template && UIController.GetInstance()?.RootPanel is { } root)
        {
            var go = GameObject.Instantiate(template, root);
            go.GetComponent<UnlockBundle>()?.SetInfo(_unlockBundle, FrontEndText.Get(_unlockedBundleSet));
        }
        else
        {
            Log.Line($"chest screen: no popup template {BundlePopupTemplate}; bundle '{_unlockBundle}' told in the log only");
        }
        _unlockBundle = null;
        _unlockedBundleSet = null;
    }

    private void HideLayouts()
    {
        Container_Common?.SetActive(false);
        Container_Special?.SetActive(false);
        Container_Rare?.SetActive(false);
        Container_Legendary?.SetActive(false);
    }

    private void ShowContinue(string key)
    {
        if (ContinueButton is null)
        {
            return;
        }
        if (ContinueButton.transform.Find("lbContinue")?.GetComponent<UILabel>() is { } label)
        {
            label.text = FrontEndText.Get(key);
        }
        ContinueButton.SetActive(true);
        UITweener.ResetAndPlay(ContinueButton, includeChildren: false);
        if (ContinueButton.GetComponent<JoystickNav>() is { } nav)
        {
            nav.Activate();
        }
    }

    // ---- collection ----------------------------------------------------------------------------------------

    private void BuildCollection()
    {
        CollectionRows.Clear();
        if (CollectionGrid is null || Gacha is not { } gacha)
        {
            return;
        }
        var template = Resources.Load<Template>(CharmRowTemplate);
        if (template is null)
        {
            Log.Line($"chest screen: no row template {CharmRowTemplate}; charm sets not shown");
            return;
        }
        var sets = new List<string>();
        foreach (var row in gacha.GetCharms())
        {
            if (row.Has(BoxAttribute.CHARM) && !IsDevOnly(row.type) && row.reward.Length > 0 && !sets.Contains(row.reward))
            {
                sets.Add(row.reward);
            }
        }
        float pitch = CollectionPitchFor(sets.Count);
        for (int k = 0; k < sets.Count; k++)
        {
            var go = GameObject.Instantiate(template, CollectionGrid);
            go.transform.localPosition = new Vector3(0, -k * pitch, 0);
            var stat = go.GetComponent<StatContainer>()!;
            stat.SetCollection(k, sets[k]);
            CollectionRows[sets[k]] = stat;
        }
    }

    /// <summary>The vertical distance between two charm-set rows when there is room.</summary>
    public const float CollectionPitch = 54f;

    /// <summary>How far the first row's centre may be from the last one's inside the collection frame.</summary>
    public const float CollectionSpan = 360f;

    /// <summary>The pitch that keeps this many rows inside the frame (closer together when there are many).</summary>
    public static float CollectionPitchFor(int rows) => rows <= 1 ? CollectionPitch : MathF.Min(CollectionPitch, CollectionSpan / (rows - 1));

    private void RefreshCollection(IReadOnlyList<CharmInfo> prizes)
    {
        foreach (var (reward, stat) in CollectionRows)
        {
            stat.RefreshLayout();
            bool won = prizes.Any(p => p.Has(BoxAttribute.CHARM) && p.reward == reward);
            if (stat.transform.Find("Won") is { } mark)
            {
                mark.gameObject.SetActive(won);
            }
        }
    }

    private void RefreshCounter()
    {
        if (lbChestCount is not null)
        {
            lbChestCount.text = "x " + Math.Max(0, Gacha?.TotalTokens() ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The wallet changed: the chests left follow it.</summary>
    public void OnUpdateInventory()
    {
        mNumTokens = Gacha?.TotalTokens() ?? 0;
        RefreshCounter();
    }

    // ---- leaving -------------------------------------------------------------------------------------------

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        if (mState == State.OpeningBox && LastPrizes.Length == 0)
        {
            // an event chest waits for its answer; leaving now would lose sight of it
            return;
        }
        Finished();
    }

    public void Finished()
    {
        UnregisterBack();
        MoveForward("next");
    }

    public void ActionFreeChest() => MoveForward("video");

    public void ActionStats() => MoveForward("stats");

    public void ActionOdds() => MoveForward("prizes");

    public void ActionStore()
    {
        scVars.iRepositionShopForProduct = 1;
        MoveForward("store");
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
