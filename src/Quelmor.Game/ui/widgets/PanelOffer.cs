using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The panel that pays the gold the ads provider reports as earned from its offers: it takes the screen's place,
/// names the amount, and gives the screen back when closed.
/// </summary>
public sealed class PanelOffer : Behaviour
{
    public GameObject? _MainPanel;
    public UILabel? _lbMessage;
    public Transform? _trNav;

    /// <summary>Credits pending offer gold; true when there was some.</summary>
    public bool CompleteOffers()
    {
        var ads = AdsProvider.Find();
        int n = ads?.CheckForNewGold() ?? 0;
        if (n <= 0 || Inventory.Find() is not { } wallet)
        {
            return false;
        }
        wallet.AddItem(TileId.Premium, n);
        wallet.SaveInventory();
        scGameAnalytics.GAnaResourceAdd("Gold", n, "Offer");
        var ui = UIController.GetInstance();
        (ui?.RootPanel?.gameObject ?? GameObject.Find("UI Root"))?.BroadcastMessage("OnUpdateInventory");
        if (_lbMessage is not null)
        {
            _lbMessage.text = FrontEndText.Format("STR_MISC_OFFER_REWARD", n.ToString(CultureInfo.InvariantCulture));
        }
        _MainPanel?.SetActive(false);
        gameObject.SetActive(true);
        InputCtrl.PushWindowFocus(transform);
        _trNav?.GetComponent<JoystickNav>()?.Activate();
        SoundManager.PlaySfx("DE_Default/SFX/QMGui_Applause");
        SoundManager.PlaySfx("UI/SFX/QMAud_Fanfare");
        RemindersManager.UpdateTagRewardOffers(n);
        ads!.ClearNewGold();
        return true;
    }

    public void ActionOfferClose()
    {
        gameObject.SetActive(false);
        _MainPanel?.SetActive(true);
        InputCtrl.PopWindowFocus(transform);
        gameObject.SendMessageUpwards("OnPanelOfferClose");
    }
}
