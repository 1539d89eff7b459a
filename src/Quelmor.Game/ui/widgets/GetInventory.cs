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
        label.text = CountOf(Inventory.Find(), Item).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>What a counter of that item shows: the count, or for any chest token every chest the player can open.</summary>
    public static int CountOf(Inventory? wallet, TileId item) => item switch
    {
        TileId.Token or TileId.Token_Reward or TileId.Token_Purchase or TileId.Token_Event => Chests(wallet),
        _ => wallet?.GetItemCount(item) ?? 0,
    };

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
