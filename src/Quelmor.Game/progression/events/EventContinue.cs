using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The live event's gold popup, in one of two modes: out of time in an event level (more time for the event's
/// continue price) or out of event energy on the event level select (a full tank for the event's refill price).
/// With too little gold nothing is spent and a notice says so; the popup stays.
/// </summary>
public sealed class EventContinue : ScreenBase
{
    public const string FanfareSfx = "UI/SFX/QMAud_PUFanfare";

    public UILabel? Title;
    public UILabel? Message;
    public UILabel? InventoryRequired;
    public UILabel? lbCurrency;
    public UILabel? lbChestCount;
    public GameObject[] disableOnEnergy = [];
    public bool isOutOfEnergy;
    public Inventory? InventoryConnect;

    private bool _hasFocus;
    private bool _leaving;

    protected override void Awake()
    {
        base.Awake();
        InputCtrl.PushWindowFocus(transform);
        _hasFocus = true;
    }

    protected override void Start()
    {
        InventoryConnect ??= Inventory.Find();
        if (lbChestCount is not null)
        {
            int chests = Controller.GetInstance()?.GetGameController()?.Results_Tokens ?? 0;
            lbChestCount.text = chests.ToString(CultureInfo.InvariantCulture) + " x";
        }
        RegisterBack();
    }

    protected override void OnBack() => ActionBack();

    private Inventory? Wallet() => InventoryConnect ??= Inventory.Find();

    private int Gold() => Wallet()?.GetItemCount(TileId.Premium) ?? 0;

    private static EventManager.EventItem? Event() => EventManager.GetInstance()?.Event;

    /// <summary>The out-of-time mode: more time for gold.</summary>
    public void SetCauseOfDeath(bool died)
    {
        isOutOfEnergy = false;
        foreach (var go in disableOnEnergy)
        {
            go.SetActive(true);
        }
        SetTexts(FrontEndText.Get("STR_CONTINUE_OUT_OF_TIME"), FrontEndText.Get("STR_CONTINUE_WITH_MORE_TIME"), Event()?.continueGoldRequired ?? 0);
    }

    /// <summary>The out-of-energy mode: a full tank for gold; the message gives the minutes part of the refill countdown.</summary>
    public void SetNeedMoreEnergy()
    {
        isOutOfEnergy = true;
        foreach (var go in disableOnEnergy)
        {
            go.SetActive(false);
        }
        var left = Wallet() is { } w ? RefillLeft(w) : TimeSpan.Zero;
        SetTexts(FrontEndText.Get("STR_PLAY_NOW"), FrontEndText.Format("STR_EVENT_ENERGY_WARNING_MESSAGE_OUTOFENERGYUPSELL", left.Minutes), Event()?.refillGoldRequired ?? 0);
    }

    private static TimeSpan RefillLeft(Inventory wallet) => wallet.EnergyTimerIfStarted?.TimeLeft ?? TimeSpan.Zero;

    private void SetTexts(string title, string message, int price)
    {
        if (Title is not null)
        {
            Title.text = title;
        }
        if (Message is not null)
        {
            Message.text = message;
        }
        if (InventoryRequired is not null)
        {
            InventoryRequired.text = price.ToString(CultureInfo.InvariantCulture);
        }
        if (lbCurrency is not null)
        {
            lbCurrency.text = Gold().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Out of time: pays the continue price and plays on.</summary>
    public void ActionContinue()
    {
        if (_leaving || Event() is not { } ev || Wallet() is not { } wallet)
        {
            return;
        }
        int price = ev.continueGoldRequired;
        if (price < 0 || Gold() < price)
        {
            Refuse();
            return;
        }
        wallet.ConsumeItem(TileId.Premium, price);
        wallet.SaveInventory();
        _leaving = true;
        ReleaseFocus();
        UnregisterBack();
        MoveForward("continue");
    }

    /// <summary>Out of energy: pays the refill price and fills the tank.</summary>
    public void ActionBuyPellharts()
    {
        if (_leaving || Event() is not { } ev || Wallet() is not { } wallet)
        {
            return;
        }
        int price = ev.refillGoldRequired;
        if (price < 0 || Gold() < price)
        {
            Refuse();
            return;
        }
        wallet.ConsumeItem(TileId.Premium, price);
        wallet.RefillEnergy();
        wallet.SaveInventory();
        _leaving = true;
        UIController.GetInstance()?.RootPanel?.gameObject.BroadcastMessage("OnUpdateInventory");
        ReleaseFocus();
        UnregisterBack();
        UIController.GetInstance()?.UnloadContinue();
        SoundManager.PlaySfx(FanfareSfx);
        UIController.GetInstance()?.LoadPopup("STR_TRANSACTION", "STR_PURCHASE_SUCCESSFUL", "STR_OK", null, null, true);
    }

    // too little gold: a notice whose answers only close it
    private static void Refuse() =>
        UIController.GetInstance()?.LoadEventPopup("STR_NO_PREMIUM", "STR_GAME_BUYGOLD", "STR_YES", "STR_NO", null, true);

    public void ActionBack()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        ReleaseFocus();
        UnregisterBack();
        var ui = UIController.GetInstance();
        if (isOutOfEnergy)
        {
            ui?.UnloadContinue();
            return;
        }
        if (ui is null)
        {
            return;
        }
        // the level is given up
        ui.FadeToBlack(() =>
        {
            ui.UnloadContinue();
            ui.MoveForward("level");
        });
    }

    private void ReleaseFocus()
    {
        if (_hasFocus)
        {
            _hasFocus = false;
            InputCtrl.PopWindowFocus(transform);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseFocus();
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
