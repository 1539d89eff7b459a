using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The stuck-hint popup over the paused level: use a freeze or a dynamite from the wallet, restart, or carry on.
/// With none of the chosen power-up held, a buy panel sells a pack of it for gold at the "store_data" price.
/// </summary>
public sealed class HintPop : ScreenBase, IPowerupBuyer
{
    public UILabel? Title;
    public UILabel? Message;
    public UILabel? PowerupBlueLabel;
    public UILabel? PowerupRedLabel;
    public UILabel? lbBuyPowerupMessage { get; set; }
    public UILabel? lbBuyButtonUseGold { get; set; }
    public GameObject? goBuyPowerupPanel { get; set; }
    public GameObject? goBuyIconDynamite { get; set; }
    public GameObject? goBuyIconFreeze { get; set; }
    public GameObject? goBuyIconScore { get; set; }
    public GameObject? goBuyIconSpy { get; set; }
    public GameObject? goBuyIconGold { get; set; }
    public GameObject? goBuyButtonUseGold { get; set; }
    public GameObject? goPowerupYesbutton { get; set; }
    public GameObject? goPowerupNoButton { get; set; }
    public GameObject? goPowerupTavloButton;
    public VFX_ResetTweens? rtDynamite;
    public VFX_ResetTweens? rtFreeze;
    public VFX_ResetTweens? rtSpyglass;
    public VFX_ResetTweens? rtScore;

    public Inventory? InventoryConnect;
    public TileId iPowerupToPurchase { get; set; } = TileId.StopTime;
    public int iPowerupPrice { get; set; }
    public int iPowerupQuantity { get; set; }
    public bool bInsufficientGold { get; set; }
    public string sLastNoPowerupMessage { get; set; } = "";
    public string sLastNoPowerupItem { get; set; } = "";

    /// <summary>The sounds asked for, in order (what tests and the log look at).</summary>
    public List<string> PlayedSounds { get; } = [];

    protected override void Start()
    {
        InventoryConnect = Inventory.Find();
        if (PowerupBlueLabel is not null)
        {
            PowerupBlueLabel.text = Count(TileId.StopTime);
        }
        if (PowerupRedLabel is not null)
        {
            PowerupRedLabel.text = Count(TileId.Dynamite);
        }
        goBuyPowerupPanel?.SetActive(false);
        RegisterBack();
    }

    private string Count(TileId item) => (InventoryConnect?.GetItemCount(item) ?? 0).ToString(CultureInfo.InvariantCulture);

    protected override void OnBack() => ActionBack();

    public void ActionNo() => Close();

    public void ActionBack() => Close();

    public void ActionPowerupBlue() => UseOrOffer(TileId.StopTime, "STR_NO_POWER_UP_FREEZE", "Freezes");

    public void ActionPowerupRed() => UseOrOffer(TileId.Dynamite, "STR_NO_POWER_UP_DYNAMITE", "Dynamites");

    public void ActionPowerupRestart()
    {
        Controller.GetInstance()?.RestartLevel();
        Close();
    }

    private void UseOrOffer(TileId type, string message, string item)
    {
        if ((InventoryConnect?.GetItemCount(type) ?? 0) <= 0)
        {
            NoPowerUpInInventory(message, item);
            return;
        }
        Controller.GetInstance()?.GetGameController()?.GetPlayer()?.TriggerPowerup(type);
        Close();
    }

    /// <summary>Repeats the last offer.</summary>
    public void NoPowerUpInInventory() => NoPowerUpInInventory(sLastNoPowerupMessage, sLastNoPowerupItem);

    /// <summary>Opens the buy panel for the item's last "store_data" row (the first row when none names it).</summary>
    public void NoPowerUpInInventory(string text, string item)
    {
        goPowerupTavloButton?.SetActive(false);
        PowerupBuyPanel.Offer(this, text, item, InventoryConnect);
    }

    /// <summary>Buys the offer when the gold suffices; the popup stays open and the level stays paused.</summary>
    public void ActionYesPowerup()
    {
        goBuyPowerupPanel?.SetActive(false);
        if (bInsufficientGold || InventoryConnect is not { } wallet)
        {
            return;
        }
        wallet.AddItem(iPowerupToPurchase, iPowerupQuantity);
        wallet.ConsumeItem(TileId.Premium, iPowerupPrice);
        PlayedSounds.Add("UI/SFX/QMAud_PUFanfare");
        SoundManager.PlaySfx("UI/SFX/QMAud_PUFanfare");
        (var effect, string reason) = iPowerupToPurchase switch
        {
            TileId.Score2x => (rtScore, "HintScore"),
            TileId.Dynamite => (rtDynamite, "HintDynamite"),
            TileId.FreeFloat => (rtSpyglass, "HintSpyglass"),
            _ => (rtFreeze, "HintFreeze"),
        };
        if (effect is not null)
        {
            effect.gameObject.SetActive(true);
            effect.PlayTweens();
        }
        scGameAnalytics.GAnaResourceSink("Gold", iPowerupPrice, reason);
        UIController.GetInstance()?.RootPanel?.BroadcastMessage("OnUpdateInventory");
    }

    public void ActionNoPowerup()
    {
        goBuyPowerupPanel?.SetActive(false);
        Close();
    }

    private static void Close() => UIController.GetInstance()?.UnloadHint();
}
