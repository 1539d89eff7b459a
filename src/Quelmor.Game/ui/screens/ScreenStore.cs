using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using static Quelmor.NavLinks;

namespace Quelmor;

/// <summary>
/// The gold shop: one card per row of the shop table that is in the shop, in file order, in a sideways list that
/// follows the current card. Arriving from the chest screen (or the power-up hint) scrolls once to the chest (or
/// dynamite) card. Back returns to the screen before.
/// </summary>
public sealed class ScreenStore : ScreenBase
{
    public const string CardTemplate = UIController.PrefabRoot + "Store Container Gold";
    public const float CardPitch = 290f;

    public Transform? ScrollContent;
    public UIWidget? ScrollView;
    public UIPanel? ScrollClip;
    public GameObject? Scrim;
    public GameObject? LeftArrow;
    public GameObject? RightArrow;
    public JoystickNav? navBack;
    public JoystickNav? navVideo;
    public JoystickNav? navChest;
    public JoystickNav? navOffer;
    public Template? _prefabGold;
    public List<StorePanelGold> _panels = new();
    public int iCurrentPanel;
    public int iMaxPanel;
    public int iPositionChest;
    public int iPositionPowerup;
    public float fNavAutoScrollTarget;
    public float fNavAutoScrollStep;
    public bool bNavAutoScrollEnabled;

    private float _scroll;
    private bool _leaving;

    /// <summary>The shop table in use (the backend's text when it has some).</summary>
    public GoldShop? Shop { get; private set; }

    /// <summary>Where the list stands: 0 shows its left end, 1 its right end.</summary>
    public float ScrollValue => _scroll;

    protected override void Start()
    {
        Shop = GoldShop.Load(scParse.Find()?.sShopData);
        _prefabGold = Resources.Load<Template>(CardTemplate);
        Scrim?.SetActive(UIController.GetInstance()?.InPause() ?? false);
        if (_prefabGold is null || ScrollContent is null)
        {
            Log.Line("shop: no card template or list; nothing to sell");
        }
        else
        {
            foreach (var item in Shop.Items)
            {
                var go = GameObject.Instantiate(_prefabGold, ScrollContent);
                go.name = item.id;
                var card = go.GetComponent<StorePanelGold>()!;
                if (item.id == "Chest_Small")
                {
                    iPositionChest = _panels.Count;
                }
                else if (item.id == "Dynamites")
                {
                    iPositionPowerup = _panels.Count;
                }
                card.SetItem(item);
                go.transform.localPosition = new Vector3(_panels.Count * CardPitch, 0, 0);
                _panels.Add(card);
            }
        }
        iMaxPanel = _panels.Count;
        LinkCards();
        if (scVars.iRepositionShopForProduct > 0)
        {
            int reason = scVars.iRepositionShopForProduct;
            scVars.iRepositionShopForProduct = 0;
            if (reason is 1 or 2 && iMaxPanel > 1)
            {
                iCurrentPanel = reason == 1 ? iPositionChest : iPositionPowerup;
                _scroll = (float)iCurrentPanel / (iMaxPanel - 1);
            }
        }
        ScrollCards(0);
        fNavAutoScrollTarget = _scroll;
        bNavAutoScrollEnabled = false;
        if (CardNav(iCurrentPanel) is { } first)
        {
            first.StartHere = true;
            first.Activate();
        }
        RegisterBack();
        scGameAnalytics.GAnaEventWithTimeElapsed("screen:shop");
    }

    private JoystickNav? CardNav(int i) => i >= 0 && i < _panels.Count ? _panels[i].Nav : null;

    // every card up to back, down to the video button, left and right to its neighbours
    private void LinkCards()
    {
        for (int i = 0; i < _panels.Count; i++)
        {
            if (CardNav(i) is not { } n)
            {
                continue;
            }
            Set(n, Dir.Up, navBack);
            Set(n, Dir.Down, navOffer);
            Set(n, Dir.Left, CardNav(i - 1));
            Set(n, Dir.Right, CardNav(i + 1));
        }
        Set(navBack, Dir.Down, CardNav(0));
    }

    public void ScrollLeft() => ScrollCards(-1);

    public void ScrollRight() => ScrollCards(1);

    /// <summary>Moves the current card (clamped), points the bars at it and scrolls to it.</summary>
    public void ScrollCards(int iDir)
    {
        if (iMaxPanel == 0)
        {
            return;
        }
        var old = CardNav(iCurrentPanel);
        iCurrentPanel = Math.Clamp(iCurrentPanel + iDir, 0, iMaxPanel - 1);
        var nav = CardNav(iCurrentPanel);
        foreach (var bar in new[] { navOffer, navChest, navVideo })
        {
            Set(bar, Dir.Up, nav);
        }
        Set(navBack, Dir.Down, nav);
        if (iDir != 0 && nav is not null && old != nav)
        {
            old?.Deactivate();
            nav.Activate();
        }
        bNavAutoScrollEnabled = iMaxPanel > 1;
        fNavAutoScrollStep = iMaxPanel > 1 ? 1f / (iMaxPanel - 1) : 0f;
        fNavAutoScrollTarget = iCurrentPanel * fNavAutoScrollStep;
    }

    protected override void Update()
    {
        FollowSelection();
        StepAutoScroll(Time.unscaledDeltaTime);
        PlaceCards();
        LeftArrow?.SetActive(_scroll > 0.05f && iMaxPanel > 1);
        RightArrow?.SetActive(_scroll < 0.95f && iMaxPanel > 1);
    }

    // keys, pad or mouse moved the highlight to another card: the list follows it
    private void FollowSelection()
    {
        for (int i = 0; i < _panels.Count; i++)
        {
            if (i != iCurrentPanel && CardNav(i) is { bEnabled: true })
            {
                iCurrentPanel = i;
                ScrollCards(0);
                return;
            }
        }
    }

    /// <summary>One frame of the eased scroll towards the current card.</summary>
    public void StepAutoScroll(float dt)
    {
        if (!bNavAutoScrollEnabled || _scroll == fNavAutoScrollTarget)
        {
            bNavAutoScrollEnabled = false;
            return;
        }
        dt = Math.Clamp(dt, 0f, 0.1f);
        fNavAutoScrollStep *= 1f - dt;
        // the easing alone may stall short of a far target: it never goes slower than a tenth of the way a second
        float move = MathF.Max(fNavAutoScrollStep * dt * 4f, MathF.Abs(fNavAutoScrollTarget - _scroll) * dt * 0.1f + 0.0005f);
        _scroll = _scroll < fNavAutoScrollTarget ? MathF.Min(_scroll + move, fNavAutoScrollTarget) : MathF.Max(_scroll - move, fNavAutoScrollTarget);
        if (_scroll == fNavAutoScrollTarget)
        {
            bNavAutoScrollEnabled = false;
        }
    }

    // centred when the cards fit, else from the list's left end to its right end
    private void PlaceCards()
    {
        if (ScrollContent is null || ScrollView is null)
        {
            return;
        }
        float content = iMaxPanel * CardPitch;
        float view = ScrollView.width;
        if (ScrollClip is not null)
        {
            ScrollClip.baseClipRegion = new Vector4(0, 0, view, 500);
        }
        float x = content <= view ? -(iMaxPanel - 1) * CardPitch / 2f : -view / 2f + CardPitch / 2f - _scroll * (content - view);
        var p = ScrollContent.localPosition;
        ScrollContent.localPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>A card sold something: every card sees the gold now held.</summary>
    public void RefreshPrices()
    {
        int gold = Inventory.Find()?.GetItemCount(TileId.Premium) ?? 0;
        foreach (var card in _panels)
        {
            card.RefreshPrice(gold);
        }
    }

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        MoveBackward();
    }

    public void ForceExitStore(bool _) => ActionBack();

    public void ActionVideoGold() => Leave("video");

    public void ActionVideoChest() => Leave("video");

    public void ActionOffer() => Leave("video");

    public void ActionOfferTapjoy() { }

    private void Leave(string keyword)
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        MoveForward(keyword);
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
