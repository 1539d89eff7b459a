/*
 * Adds premium gold to the wallet and saves it before broadcasting, so a screen that rereads the
 * inventory on either message finds the new amount; without a wallet it logs and broadcasts
 * nothing.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Pays a social reward in gold and tells the screens by name.</summary>
public static class SocialRewards
{
    public static void PayGold(int amount, string rewardMessage)
    {
        if (Inventory.Find() is { } wallet)
        {
            wallet.AddItem(TileId.Premium, amount);
            wallet.SaveInventory();
        }
        else
        {
            Log.Line("social reward: no wallet on /Inventory; " + rewardMessage + " not paid");
            return;
        }
        var root = UIController.GetInstance()?.RootPanel?.gameObject ?? GameObject.Find("UI Root");
        root?.BroadcastMessage("OnUpdateInventory");
        root?.BroadcastMessage(rewardMessage);
    }
}
