using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// A counter label of the wallet: the count of <see cref="Item"/>, or for any kind of chest token the number of
/// chests (event chests only while the network is reachable). Kept current by "OnUpdateInventory".
/// </summary>
public sealed class GetInventory : Behaviour
{
    public TileId Item = TileId.Premium;

    protected override void Start() => OnUpdateInventory();

    public void ForceUpdate() => OnUpdateInventory();

    public void OnUpdateInventory()
    {
        if (GetComponent<UILabel>() is not { } label)
        {
            return;
        }
        var wallet = Inventory.Find();
        int count = Item switch
        {
            TileId.Token or TileId.Token_Reward or TileId.Token_Purchase or TileId.Token_Event => Chests(wallet),
            _ => wallet?.GetItemCount(Item) ?? 0,
        };
        label.text = count.ToString(CultureInfo.InvariantCulture);
    }

    private static int Chests(Inventory? wallet)
    {
        if (wallet is null)
        {
            return 0;
        }
        int n = wallet.GetItemCount(TileId.Token) + wallet.GetItemCount(TileId.Token_Reward) + wallet.GetItemCount(TileId.Token_Purchase);
        return scNetConnetced.GetState() ? n + wallet.GetItemCount(TileId.Token_Event) : n;
    }
}
