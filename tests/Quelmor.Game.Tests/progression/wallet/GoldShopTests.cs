/*
 * Checks the gold shop's rules without its screen: a small CSV table goes through GoldShop.Load,
 * and the resulting cards are bought against the wallet and store of a ProgressionRig. A purchase
 * is judged by its result code, by the wallet counts and by the stored values, so an exchange that
 * is only half done shows up in one of them. Gold is seeded into the store under "Premium" while
 * the rig is built, and each test builds its own rig.
 */
using Quelmor.Engine;

namespace Quelmor.Game.Tests.Progression;

public class GoldShopTests
{
    private const string Header = "id,in_shop,localized_text,preview_image,price,quantity,banner_text,banner_value,is_cave,use_quant\n";

    /// <summary>
    /// The rows differ by the rule they exercise: Hidden has in_shop 0, Pack_Starter an empty
    /// banner text where others have the word null, Free_Gold a negative price, Nothing a quantity
    /// of 0, and Mystery is well formed but has an id the shop cannot turn into goods.
    /// </summary>
    private const string Table = Header
        + "Freezes,1,STR_F,f,5,3,null,-1,0,1\n"
        + "Hidden,0,STR_H,h,5,3,null,-1,0,1\n"
        + "Chest_Small,1,STR_CS,cs,20,1,STR_SAVE,3,0,1\n"
        + "Pack_Starter,1,STR_PS,ps,30,2,,-1,0,0\n"
        + "Ridge,1,STR_R,r,50,1,null,-1,1,0\n"
        + "BoulderMountain,1,STR_BM,bm,50,1,null,-1,1,0\n"
        + "Free_Gold,1,STR_FG,fg,-10,1,null,-1,0,0\n"
        + "Nothing,1,STR_N,n,5,0,null,-1,0,0\n"
        + "Mystery,1,STR_M,m,5,1,null,-1,0,0\n";

    [Fact]
    public void Cards_are_the_rows_in_the_shop_in_file_order_and_unsound_prices_are_refused()
    {
        using var rig = new ProgressionRig();
        var shop = GoldShop.Load(Table);
        Assert.Equal(["Freezes", "Chest_Small", "Pack_Starter", "Ridge", "BoulderMountain", "Mystery"], shop.Items.Select(i => i.id));
        // Free_Gold and Nothing give one log line each. Hidden is left out silently, or the count
        // would be 3.
        Assert.Equal(2, rig.LogLines.Count(l => l.StartsWith("shop row", StringComparison.Ordinal)));
        var chest = shop.Find("Chest_Small")!;
        Assert.Equal((20, 1, "STR_CS_DESC", true, 3), (chest.price, chest.quantity, chest.DescriptionKey, chest.HasBanner, chest.banner_value));
        Assert.False(shop.Find("Pack_Starter")!.HasBanner);
        // The index counts loaded cards, not table rows: Hidden stands before Chest_Small in the
        // table but takes no position.
        Assert.Equal(1, shop.IndexOf("Chest_Small"));
    }

    /// <summary>
    /// Freezes shows the sums: 12 gold minus 5 leaves 7, and its quantity of 3 is what StopTime
    /// grows by. Ridge carries the same cave flag as BoulderMountain and is still refused, so the
    /// flag alone does not make a card sellable. A row that expects Bought must name at least one
    /// item, because the test reads grown[0].
    /// </summary>
    public static TheoryData<string, int, GoldShop.PurchaseResult, int, TileId[], int> Purchases => new()
    {
        // card, gold held, result, gold after, items that grow, by how much
        { "Chest_Small", 20, GoldShop.PurchaseResult.Bought, 0, [TileId.Token_Purchase], 1 },
        { "Chest_Small", 19, GoldShop.PurchaseResult.NotEnoughGold, 19, [TileId.Token_Purchase], 0 },
        { "Freezes", 12, GoldShop.PurchaseResult.Bought, 7, [TileId.StopTime], 3 },
        { "Pack_Starter", 30, GoldShop.PurchaseResult.Bought, 0, [TileId.StopTime, TileId.Score2x, TileId.Dynamite, TileId.FreeFloat, TileId.Token_Purchase], 2 },
        { "Mystery", 30, GoldShop.PurchaseResult.UnknownItem, 30, [TileId.Token_Purchase], 0 },
        { "Ridge", 80, GoldShop.PurchaseResult.UnknownItem, 80, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_takes_the_price_and_grants_the_goods_or_changes_nothing(string card, int gold, GoldShop.PurchaseResult expected, int goldAfter, TileId[] grown, int by)
    {
        using var rig = new ProgressionRig(seedStore: () => Prefs.SetInt("Premium", gold));
        var shop = GoldShop.Load(Table);
        // Taken before the purchase so that only the growth is compared, whatever counts the rig
        // starts with.
        var before = grown.Select(rig.Wallet.GetItemCount).ToArray();
        Assert.Equal(expected, shop.Purchase(shop.Find(card)!, rig.Wallet));
        Assert.Equal(goldAfter, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(before.Select(n => n + by), grown.Select(rig.Wallet.GetItemCount));
        if (expected == GoldShop.PurchaseResult.Bought)
        {
            // the payment and the goods are in the store together
            Assert.Equal(goldAfter, rig.Store.GetInt("Premium"));
            // The store key of an item is the name of its enum member.
            Assert.Equal(before[0] + by, rig.Store.GetInt(grown[0].ToString()));
        }
        if (card == "Chest_Small" && expected == GoldShop.PurchaseResult.Bought)
        {
            Assert.Equal(1, rig.Gacha.TotalTokens());
            Assert.Equal(TileId.Token_Purchase, rig.Gacha.TokenToConsume());
        }
    }

    [Fact]
    public void A_cave_card_opens_its_cave_once_and_is_then_sold_out()
    {
        using var rig = new ProgressionRig(seedStore: () => Prefs.SetInt("Premium", 120));
        var shop = GoldShop.Load(Table);
        var cave = shop.Find("BoulderMountain")!;
        Assert.False(GoldShop.IsPurchased(cave));
        Assert.Equal(GoldShop.PurchaseResult.Bought, shop.Purchase(cave, rig.Wallet));
        Assert.Equal((70, 1), (rig.Store.GetInt("Premium"), rig.Store.GetInt("BoulderMountain.unlocked")));
        Assert.True(GoldShop.IsPurchased(cave));
        // The 70 gold left would cover another 50, so this refusal comes from the unlock and not
        // from a lack of gold.
        Assert.Equal(GoldShop.PurchaseResult.SoldOut, shop.Purchase(cave, rig.Wallet));
        Assert.Equal(70, rig.Wallet.GetItemCount(TileId.Premium));
    }

    [Fact]
    public void The_shipped_table_sells_every_card_it_lists_and_a_missing_table_is_told()
    {
        // GoldShop.Load() is not handed a rig, so this block disposes the shipped one before the
        // empty one is built.
        using (var rig = new ProgressionRig(shipped: true))
        {
            var shop = GoldShop.Load();
            Assert.NotEmpty(shop.Items);
            Assert.All(shop.Items, i => Assert.NotNull(GoldShop.Goods(i)));
            Assert.DoesNotContain(rig.LogLines, l => l.StartsWith("shop row", StringComparison.Ordinal));
        }
        using var empty = new ProgressionRig();
        Assert.Empty(GoldShop.Load().Items);
        Assert.Contains(empty.LogLines, l => l.Contains("store_data", StringComparison.Ordinal));
    }

    [Fact]
    public void A_card_with_a_price_below_zero_sells_nothing_and_a_refused_exchange_changes_nothing()
    {
        using var rig = new ProgressionRig(seedStore: () => Prefs.SetInt("Premium", 10));
        var shop = GoldShop.Load(Table);
        // Built by hand because Load would refuse the price. Plain subtraction would turn 10 gold
        // into 10 - (-50) = 60 and open the cave as well.
        var rogue = new StoreItem("MineAllMine", "STR_X", "x", -50, 1, "null", -1, true, false);
        Assert.Equal(GoldShop.PurchaseResult.UnknownItem, shop.Purchase(rogue, rig.Wallet));
        Assert.False(rig.Store.HasKey("MineAllMine.unlocked"));
        // The first good is valid and the second is negative. Dynamite still holding 8 at the end
        // shows that nothing is granted before the whole list is accepted.
        Assert.False(rig.Wallet.Exchange(TileId.Premium, 5, [(TileId.Dynamite, 2), (TileId.StopTime, -1)]));
        Assert.False(rig.Wallet.Exchange(TileId.Premium, 11, []));
        Assert.Equal((10, 8), (rig.Wallet.GetItemCount(TileId.Premium), rig.Wallet.GetItemCount(TileId.Dynamite)));
    }
}
