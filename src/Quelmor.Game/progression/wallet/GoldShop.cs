using System.Globalization;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The gold shop's cards and sales: one card per "store_data" row marked "in_shop", in file order; a purchase takes
/// the card's price in gold and grants its goods (power-ups, bought chest tokens, packs of all five, or a cave).
/// The shop screen drives it and, after a sale, broadcasts "OnUpdateInventory" itself.
/// </summary>
public sealed class GoldShop
{
    public const string TableName = "store_data";

    /// <summary>How a purchase ended; only <see cref="Bought"/> changed anything.</summary>
    public enum PurchaseResult
    {
        Bought,
        NotEnoughGold,
        SoldOut,
        UnknownItem,
    }

    private static readonly TileId[] PackItems = [TileId.StopTime, TileId.Score2x, TileId.Dynamite, TileId.FreeFloat, TileId.Token_Purchase];

    private static readonly HashSet<string> CaveCards = new(StringComparer.Ordinal)
    {
        "MineAllMine", "BigStoneDragon", "BoulderMountain", "Halloween", "OniDemons", "JapaneseGarden", "Boo",
    };

    private readonly List<StoreItem> _items = new();

    public IReadOnlyList<StoreItem> Items => _items;

    /// <summary>
    /// Reads the shop table, or <paramref name="shopData"/> instead when it holds text. Rows with a price below 0 or a
    /// quantity below 1 are left out with a log line (a sale must never pay the player for buying).
    /// </summary>
    public static GoldShop Load(string? shopData = null)
    {
        var csv = new scCSV();
        if (!string.IsNullOrEmpty(shopData))
        {
            csv.LoadCSVFromString(shopData, true);
        }
        else
        {
            csv.LoadCSVFromResource(TableName, true);
        }
        var shop = new GoldShop();
        for (int r = 0; r < csv.Length(); r++)
        {
            if (!csv.GetBool(r, "in_shop"))
            {
                continue;
            }
            string id = csv.Get(r, "id");
            if (!int.TryParse(csv.Get(r, "price"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) || price < 0
                || !int.TryParse(csv.Get(r, "quantity"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int quantity) || quantity < 1)
            {
                Log.Line($"shop row '{id}' refused: price '{csv.Get(r, "price")}' or quantity '{csv.Get(r, "quantity")}' unusable");
                continue;
            }
            int.TryParse(csv.Get(r, "banner_value"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int bannerValue);
            shop._items.Add(new StoreItem(id, csv.Get(r, "localized_text"), csv.Get(r, "preview_image"), price, quantity,
                csv.Get(r, "banner_text"), bannerValue, csv.GetBool(r, "is_cave"), csv.GetBool(r, "use_quant")));
        }
        return shop;
    }

    public StoreItem? Find(string id) => _items.FirstOrDefault(i => i.id == id);

    /// <summary>A cave card whose cave is already open is sold out.</summary>
    public static bool IsPurchased(StoreItem item) => item.is_cave && Prefs.HasKey(item.id + ".unlocked");

    /// <summary>The index of a card, or −1 (the screen scrolls to "Chest_Small" or "Dynamites").</summary>
    public int IndexOf(string id) => _items.FindIndex(i => i.id == id);

    /// <summary>What a card grants, or null for an id the shop does not sell.</summary>
    public static IReadOnlyList<(TileId Item, int Amount)>? Goods(StoreItem item)
    {
        int q = item.quantity;
        return item.id switch
        {
            "Freezes" => [(TileId.StopTime, q)],
            "ScoreX2s" => [(TileId.Score2x, q)],
            "Dynamites" => [(TileId.Dynamite, q)],
            "FreeFloats" => [(TileId.FreeFloat, q)],
            "Chest_Small" or "Chest_Large" => [(TileId.Token_Purchase, q)],
            "Pack_Starter" or "Pack_Large" => PackItems.Select(i => (i, q)).ToArray(),
            _ when CaveCards.Contains(item.id) => [],
            _ => null,
        };
    }

    /// <summary>
    /// Sells a card: refused with nothing taken for an unknown id, a cave already open or too little gold; else the
    /// price is taken and the goods granted, reaching the disk together in one save.
    /// </summary>
    public PurchaseResult Purchase(StoreItem item, Inventory wallet)
    {
        if (Goods(item) is not { } goods || item.price < 0 || item.quantity < 1)
        {
            Log.Line($"shop: '{item.id}' is not sold; nothing taken");
            return PurchaseResult.UnknownItem;
        }
        if (IsPurchased(item))
        {
            return PurchaseResult.SoldOut;
        }
        if (wallet.GetItemCount(TileId.Premium) < item.price)
        {
            return PurchaseResult.NotEnoughGold;
        }
        bool cave = CaveCards.Contains(item.id);
        if (cave)
        {
            // written without a flush: the wallet's save below takes it to disk with the payment
            Prefs.SetInt(item.id + ".unlocked", 1);
        }
        if (!wallet.Exchange(TileId.Premium, item.price, goods))
        {
            if (cave)
            {
                Prefs.DeleteKey(item.id + ".unlocked");
            }
            return PurchaseResult.NotEnoughGold;
        }
        Log.Line($"shop: '{item.id}' bought for {item.price} gold");
        return PurchaseResult.Bought;
    }
}
