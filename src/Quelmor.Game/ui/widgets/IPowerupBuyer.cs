/*
 * Lets code work with the buy panel of different screens through one type, with the panel's
 * objects and the current offer held by the implementing screen.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>A screen that carries the buy-a-power-up panel: its parts and the offer it shows.</summary>
public interface IPowerupBuyer
{
    GameObject? goBuyPowerupPanel { get; set; }
    GameObject? goBuyIconDynamite { get; set; }
    GameObject? goBuyIconFreeze { get; set; }
    GameObject? goBuyIconScore { get; set; }
    GameObject? goBuyIconSpy { get; set; }
    GameObject? goBuyIconGold { get; set; }
    UILabel? lbBuyPowerupMessage { get; set; }
    GameObject? goBuyButtonUseGold { get; set; }
    UILabel? lbBuyButtonUseGold { get; set; }
    GameObject? goPowerupYesbutton { get; set; }
    GameObject? goPowerupNoButton { get; set; }

    /// <summary>
    /// The offer is plain settable state: nothing here ties item, price, quantity and
    /// bInsufficientGold together, so code that changes one must keep the others in step.
    /// </summary>
    TileId iPowerupToPurchase { get; set; }
    int iPowerupPrice { get; set; }
    int iPowerupQuantity { get; set; }
    bool bInsufficientGold { get; set; }
    string sLastNoPowerupMessage { get; set; }
    string sLastNoPowerupItem { get; set; }
}
