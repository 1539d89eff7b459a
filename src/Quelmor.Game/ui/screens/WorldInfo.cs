using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The world-info popup of a card: the world's name, its guide, what opens it and how far the player is, and for a
/// locked world with a price in "store_data" the button that opens it at once for gold. With too little gold the
/// purchase ends at a notice; a world without a price is never opened for nothing.
/// </summary>
public sealed class WorldInfo : Behaviour, IWorldInfo
{
    public const string StoreTable = "store_data";

    public UILabel? Title;
    public UILabel? MessageWithButton;
    public UILabel? UnlockNowText;
    public UILabel? lbGreyBtnText;
    public UILabel? UnlockCount;
    public UISprite? UnlockCharm;
    public UISprite? Character;
    public GameObject? UnlockProgress;
    public UIWidget? UnlockProgressFill;
    public GameObject? UnlockNow;
    public GameObject? goExitButton;
    public GameObject? goOKButton;
    public GameObject? goGreyButton;

    private CaveInfo? _info;
    private IWorldPanel? _target;
    private int _price;
    private float? _exitX;
    private bool _hasPrice;
    private Inventory? _inventoryConnect;
    private bool _backRegistered;
    private bool _closed;

    /// <summary>Portraits (tiles atlas) by a cave's guide picture.</summary>
    private static readonly Dictionary<string, string> Portraits = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Pellhart"] = "Player",
        ["Mirelle"] = "Player",
        ["firefly"] = "FireFly",
        ["dragon"] = "JadeDragon",
        ["oni"] = "OniDemon",
    };

    public Inventory? InventoryConnect => _inventoryConnect ??= Inventory.Find();

    /// <summary>The gold price of the world, 0 when it has none.</summary>
    public int Price => _price;

    public bool HasPrice => _hasPrice;

    protected override void Awake() => InputCtrl.PushWindowFocus(transform);

    protected override void Start()
    {
        if (!_closed)
        {
            InputCtrl.backPressedEvent += ActionCloseWorldInfo;
            _backRegistered = true;
        }
    }

    protected override void OnDestroy()
    {
        RemoveBack();
        InputCtrl.PopWindowFocus(transform);
    }

    public void SetWorld(CaveInfo info, bool locked, string charmToUnlock, int required, int collected, IWorldPanel? target)
    {
        _info = info;
        _target = target;
        // under the world select, so what it sends upwards reaches the screen
        if (World.Current.FindAll<ScreenWorldSelect>().FirstOrDefault() is { } screen)
        {
            transform.SetParent(screen.transform, true);
        }
        if (Title is not null)
        {
            Title.text = FrontEndText.CaveTitle(info);
        }
        if (Character is not null)
        {
            bool portrait = !string.IsNullOrEmpty(info.charImage);
            Character.gameObject.SetActive(portrait);
            if (portrait)
            {
                Character.SetSprite("tiles", Portraits.TryGetValue(info.charImage, out var s) ? s : "Player");
            }
        }
        if (UnlockCount is not null)
        {
            UnlockCount.text = collected.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
        }
        if (UnlockProgressFill is not null && UnlockProgress?.GetComponent<UIWidget>() is { } bar)
        {
            float share = required > 0 ? Math.Clamp(collected / (float)required, 0f, 1f) : 1f;
            UnlockProgressFill.width = Math.Max(1, (int)MathF.Round((bar.width - 12) * share));
        }
        if (UnlockCharm is not null)
        {
            UnlockCharm.gameObject.SetActive(charmToUnlock.Length > 0);
        }
        if (MessageWithButton is not null)
        {
            MessageWithButton.text = locked
                ? FrontEndText.Get(info.infoText) + "\n" + FrontEndText.Get("STR_WORLD_LOCKED_STARS")
                : FrontEndText.Get(info.infoText);
        }
        if (!locked)
        {
            UnlockProgress?.SetActive(false);
            UnlockNow?.SetActive(false);
            goExitButton?.SetActive(false);
            goOKButton?.SetActive(true);
            Focus(goOKButton);
            return;
        }
        (_hasPrice, _price) = FindPrice(info.name);
        goGreyButton?.SetActive(false);
        goOKButton?.SetActive(false);
        goExitButton?.SetActive(true);
        UnlockProgress?.SetActive(true);
        // a world the shop has no price for cannot be bought (it would otherwise open for nothing)
        UnlockNow?.SetActive(_hasPrice);
        // alone, the close button stands in the middle rather than beside an empty place
        if (goExitButton is not null)
        {
            _exitX ??= goExitButton.transform.localPosition.X;
            var p = goExitButton.transform.localPosition;
            goExitButton.transform.localPosition = new System.Numerics.Vector3(_hasPrice ? _exitX.Value : 0f, p.Y, p.Z);
        }
        var text = FrontEndText.Get("STR_UNLOCK_EARLY") + " " + _price.ToString(CultureInfo.InvariantCulture);
        if (UnlockNowText is not null)
        {
            UnlockNowText.text = text;
        }
        if (lbGreyBtnText is not null)
        {
            lbGreyBtnText.text = text;
        }
        Focus(_hasPrice ? UnlockNow : goExitButton);
    }

    /// <summary>The price of the first "store_data" row named after the cave; none when there is no such row.</summary>
    public static (bool Found, int Price) FindPrice(string cave)
    {
        var table = new scCSV();
        if (!table.LoadCSVFromResource(StoreTable, true))
        {
            return (false, 0);
        }
        int row = table.Find(cave);
        return row < 0 ? (false, 0) : (true, Math.Max(0, table.GetInt(row, "price")));
    }

    /// <summary>Opens the world for gold, or shows the notice when the wallet holds too little.</summary>
    public void ActionBuyWorld()
    {
        if (_info is null || _closed)
        {
            return;
        }
        if (!_hasPrice)
        {
            Log.Line($"world info: '{_info.name}' has no price; not sold");
            return;
        }
        var wallet = InventoryConnect;
        if (wallet is null || wallet.GetItemCount(TileId.Premium) < _price)
        {
            UIController.GetInstance()?.LoadPopup(FrontEndText.Get("STR_PREMIUM_CURRENCY"), FrontEndText.Get("STR_GAME_BUYGOLD"),
                FrontEndText.Get("STR_OK"), null, null, false);
            return;
        }
        WorldsInfo.Unlock(_info.name);
        wallet.ConsumeItem(TileId.Premium, _price);
        wallet.SaveInventory();
        UnlockNow?.SetActive(false);
        goExitButton?.SetActive(false);
        goOKButton?.SetActive(true);
        UIController.GetInstance()?.RootPanel?.gameObject.BroadcastMessage("OnUpdateInventory");
        _target?.Unlock();
        scVars.sWorldUnlockedName = _info.displayName;
        scVars.sWorldUnlockedImage = _info.preview;
        OnPopupClose();
        SendMessageUpwards("OnNewWorldUnlocked");
    }

    /// <summary>The close button and the back key.</summary>
    public void ActionCloseWorldInfo() => OnPopupClose();

    /// <summary>The OK button of an open world's info.</summary>
    public void ActionOK() => OnPopupClose();

    public void OnPopupClose()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        InputCtrl.PopWindowFocus(transform);
        RemoveBack();
        if (UIController.GetInstance() is { } ui && ui.WorldInfoScreen == gameObject)
        {
            ui.UnloadWorldInfo();
        }
        else
        {
            GameObject.Destroy(gameObject);
        }
    }

    private static void Focus(GameObject? button)
    {
        if (button?.GetComponent<JoystickNav>() is { } nav)
        {
            nav.StartHere = true;
            if (nav.isActiveAndEnabled)
            {
                nav.Activate();
            }
        }
    }

    private void RemoveBack()
    {
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= ActionCloseWorldInfo;
            _backRegistered = false;
        }
    }
}
