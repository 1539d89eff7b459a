/*
 * Drives the shop through the real screen flow: AtShop boots the main scene, walks from the title
 * to the world select, sets the gold and opens the store. The tests then press cards, popups and
 * keys as a player would and step the host so that the screens can react. Results are read from
 * three places that have to agree: the cards and labels, the wallet, and Prefs. Leaving and
 * entering again builds a new set of cards, so Shop and Card look them up afresh on each call.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Wallet;

/// <summary>The gold shop screen in the whole game, driven headless from the world select.</summary>
public sealed class ShopScreenTests
{
    /// <summary>
    /// beforeBuild goes to the rig's constructor, so a resource replaced there is in place before
    /// the scene loads. The gold argument is the exact amount held when the shop opens.
    /// </summary>
    private static MainSceneRig AtShop(Action<MainSceneRig>? beforeBuild = null, int gold = 0)
    {
        var rig = new MainSceneRig(beforeBuild);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        rig.Host.Step(3);
        var wallet = rig.Wallet;
        // Emptying the wallet first makes the balance exact, whatever the starting gold is.
        wallet.ConsumeItem(TileId.Premium, wallet.GetItemCount(TileId.Premium));
        wallet.AddItem(TileId.Premium, gold);
        rig.Screens.MoveForward("store");
        // Waits for the state and the component together, because CurrentScreen may be null or
        // still another screen while the change is under way.
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InStore && rig.Screens.CurrentScreen?.GetComponent<ScreenStore>() is not null, 120));
        rig.Host.Step(3);
        return rig;
    }

    private static ScreenStore Shop(MainSceneRig rig) => rig.Screens.CurrentScreen!.GetComponent<ScreenStore>()!;

    /// <summary>
    /// Single throws when the id is missing or appears on two cards, so a lookup also checks that
    /// ids are unique.
    /// </summary>
    private static StorePanelGold Card(MainSceneRig rig, string id) => Shop(rig)._panels.Single(p => p._mtxId == id);

    private static string GoldLabel(MainSceneRig rig) =>
        rig.Screens.CurrentScreen!.GetComponentsInChildren<GetInventory>().Single().GetComponent<UILabel>()!.text;

    /// <summary>
    /// Fails unless exactly one popup is open, so using it also proves that no second one was
    /// raised.
    /// </summary>
    private static GenPop OnlyPopup(MainSceneRig rig) => Assert.Single(rig.Screens.OpenPopups).GetComponent<GenPop>()!;

    [Fact]
    public void The_shop_shows_a_card_per_row_in_the_shop_in_file_order_with_its_price_and_banner()
    {
        using var rig = AtShop();
        var shop = Shop(rig);
        Assert.Equal(
            ["Freezes", "ScoreX2s", "Dynamites", "FreeFloats", "Chest_Small", "Chest_Large", "Pack_Starter", "Pack_Large",
             "BoulderMountain", "JapaneseGarden", "BigStoneDragon", "MineAllMine", "OniDemons"],
            shop._panels.Select(p => p._mtxId));
        // Positions are indexes into the list above: 4 is Chest_Small, the first chest, and 2 is
        // Dynamites, which is not the first power-up card.
        Assert.Equal(4, shop.iPositionChest);
        Assert.Equal(2, shop.iPositionPowerup);
        var large = Card(rig, "Chest_Large");
        Assert.Equal("40", large.Price!.text);
        Assert.True(large.OptionalBanner!.activeSelf);
        // a banner value fills the pattern's placeholder; a value below 0 shows the text as it stands
        Assert.Contains("20", large.OptionalLabel!.text);
        Assert.DoesNotContain("{0}", Card(rig, "Pack_Starter").OptionalLabel!.text);
        Assert.False(Card(rig, "Freezes").OptionalBanner!.activeSelf);
        // The quantity leads the description; the space after it keeps a 30 from passing as a 3.
        Assert.StartsWith("3 ", Card(rig, "Freezes").Description!.text);
    }

    [Fact]
    public void Buying_with_exactly_enough_gold_takes_it_all_grants_the_goods_and_saves_both()
    {
        using var rig = AtShop(gold: 10);
        int tokens = rig.Wallet.GetItemCount(TileId.Token_Purchase);
        Card(rig, "Chest_Small").ActionSelectItem();
        rig.Host.Step(2);
        Assert.Equal(0, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(tokens + 1, rig.Wallet.GetItemCount(TileId.Token_Purchase));
        Assert.Equal("0", GoldLabel(rig));
        Assert.Equal(Localization.Get("STR_TRANSACTION"), OnlyPopup(rig).Title!.text);
        // the payment and the goods were written to the store together
        Assert.Equal(0, Prefs.GetInt(nameof(TileId.Premium), -1));
        Assert.Equal(tokens + 1, Prefs.GetInt(nameof(TileId.Token_Purchase), -1));
    }

    [Fact]
    public void Too_little_gold_shows_the_notice_and_spends_nothing()
    {
        // One gold short of the cave's price of 50, the closest amount that must still be refused.
        using var rig = AtShop(gold: 49);
        int before = rig.Wallet.GetItemCount(TileId.StopTime);
        Card(rig, "BoulderMountain").ActionSelectItem();
        rig.Host.Step(2);
        Assert.Equal(49, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.False(Prefs.HasKey("BoulderMountain.unlocked"));
        var notice = OnlyPopup(rig);
        Assert.Equal(Localization.Get("STR_CURRENCY"), notice.Title!.text);
        Assert.Equal(Localization.Get("STR_GAME_BUYGOLD"), notice.Message!.text);
        // The notice is closed before the next purchase. Freezes then takes 49 - 5 = 44, which
        // shows that a refusal leaves the shop usable.
        notice.ActionYes();
        rig.Host.Step(2);
        Card(rig, "Freezes").ActionSelectItem();
        rig.Host.Step(2);
        Assert.Equal(44, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(before + 3, rig.Wallet.GetItemCount(TileId.StopTime));
    }

    [Fact]
    public void A_cave_bought_is_sold_out_at_once_and_on_the_next_visit()
    {
        using var rig = AtShop(gold: 50);
        var card = Card(rig, "BoulderMountain");
        card.ActionSelectItem();
        rig.Host.Step(2);
        Assert.Equal(0, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(1, Prefs.GetInt("BoulderMountain.unlocked", 0));
        // This is the card that was pressed, not a new lookup: it has to change its look without
        // the screen being reopened.
        Assert.True(card.goFramePurchased!.activeSelf);
        Assert.False(card.goButtonBuy!.activeSelf);
        // buying it again does nothing
        rig.Wallet.AddItem(TileId.Premium, 50);
        card.ActionSelectItem();
        Assert.Equal(50, rig.Wallet.GetItemCount(TileId.Premium));
        // The popup of the first purchase is still open here, and OnlyPopup confirms that the
        // second press added none.
        OnlyPopup(rig).ActionYes();
        rig.Host.Step(2);
        Shop(rig).ActionBack();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 120));
        rig.Screens.MoveForward("store");
        // Waiting for a filled _panels list matters here, since the lookup that follows would
        // throw on a screen whose cards are not built yet.
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InStore && rig.Screens.CurrentScreen?.GetComponent<ScreenStore>() is { _panels.Count: > 0 }, 120));
        var again = Card(rig, "BoulderMountain");
        Assert.True(again.goFramePurchased!.activeSelf);
        Assert.False(again.OptionalBanner!.activeSelf);
    }

    [Fact]
    public void A_row_priced_below_zero_never_becomes_a_card_and_pays_nothing()
    {
        // Three rows leave one card: Freezes is refused with a log line for its price of -5, and
        // Dynamites is left out by in_shop 0. The balance of 3 would become 8 if the negative
        // price were ever charged.
        using var rig = AtShop(r => r.OverrideResource("store_data", """
            id,in_shop,localized_text,preview_image,price,quantity,banner_text,banner_value,is_cave,use_quant
            Freezes,1,STR_SHOP_FREEZES,shop_freeze,-5,3,null,-1,0,1
            Dynamites,0,STR_SHOP_DYNAMITES,shop_dynamite,5,3,null,-1,0,1
            Chest_Small,1,STR_SHOP_CHEST_SMALL,shop_chest_small,10,1,null,-1,0,1
            """), gold: 3);
        Assert.Equal(["Chest_Small"], Shop(rig)._panels.Select(p => p._mtxId));
        Assert.Contains(rig.LogLines, l => l.Contains("shop row 'Freezes' refused", StringComparison.Ordinal));
        Assert.Equal(3, rig.Wallet.GetItemCount(TileId.Premium));
    }

    [Fact]
    public void Arriving_from_the_chest_screen_scrolls_to_the_chest_card_once()
    {
        using var rig = AtShop();
        Assert.Equal(0, Shop(rig).iCurrentPanel);
        Shop(rig).ActionBack();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 120));
        // Set before the screen opens, because the shop reads the request on entry. The value 1
        // leads to panel 4, the chest position, and the shop sets it back to 0 so that it works
        // for one visit.
        scVars.iRepositionShopForProduct = 1;
        rig.Screens.MoveForward("store");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InStore && rig.Screens.CurrentScreen?.GetComponent<ScreenStore>() is { _panels.Count: > 0 }, 120));
        Assert.Equal(4, Shop(rig).iCurrentPanel);
        Assert.Equal(0, scVars.iRepositionShopForProduct);
        Shop(rig).ScrollLeft();
        Assert.Equal(3, Shop(rig).iCurrentPanel);
        // the next visit starts at the first card
        Shop(rig).ActionBack();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 120));
        rig.Screens.MoveForward("store");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InStore && rig.Screens.CurrentScreen?.GetComponent<ScreenStore>() is { _panels.Count: > 0 }, 120));
        // Neither the used-up request nor the panel left behind on the last visit carries over.
        Assert.Equal(0, Shop(rig).iCurrentPanel);
    }

    [Fact]
    public void The_arrow_keys_walk_the_cards_and_Enter_buys_the_one_selected()
    {
        using var rig = AtShop(gold: 5);
        var shop = Shop(rig);
        // Three taps move the selection at most three cards, or fewer when the first one only
        // switches to pad control.
        for (int i = 0; i < 3; i++)
        {
            rig.Host.Script.Tap(KeyCode.RightArrow);
            rig.Host.Step(20);
        }
        // the first key only takes the keys up as a pad; the rest move along, never past the ends
        Assert.InRange(shop.iCurrentPanel, 1, 3);
        int at = shop.iCurrentPanel;
        // Twenty taps are far more than the three cards to cross, so the selection has to stop at
        // 0 and not wrap round or go negative.
        for (int i = 0; i < 20; i++)
        {
            rig.Host.Script.Tap(KeyCode.LeftArrow);
            rig.Host.Step(8);
        }
        Assert.Equal(0, shop.iCurrentPanel);
        Assert.True(at > 0);
        // Card 0 is Freezes at 5 gold, which is the whole balance, so an empty wallet shows that
        // Enter bought the selected card once.
        rig.Host.Script.Tap(KeyCode.Return);
        rig.Host.Step(20);
        Assert.Equal(0, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(Localization.Get("STR_TRANSACTION"), OnlyPopup(rig).Title!.text);
    }
}
