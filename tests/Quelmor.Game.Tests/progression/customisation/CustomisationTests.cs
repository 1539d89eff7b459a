/*
 * Follows a look from the wearing to the store and through the shop. SwitchItems changes the
 * config at once, and the figure and the change event follow a frame later; the look reaches the
 * store, under a key ending in the character's name, through Save or a successful Purchase.
 * ShopInventory prices the worn items and puts those still to be paid for in the cart. Tests build
 * a second figure, shop or store to prove that a result was really stored and not just held in
 * memory.
 */
using Quelmor.Customisation;
using Quelmor.Engine;
using Quelmor.Game.Tests.Progression;
using Quelmor.Tests.Data;

namespace Quelmor.Game.Tests.Customisation;

/// <summary>Looks chosen per character, stored and rebuilt; the change event; the shop's prices and purchase.</summary>
public sealed class CustomisationTests
{
    /// <summary>
    /// Read once for the class, so a missing file fails each of its tests at type initialisation.
    /// </summary>
    private static readonly string FigureText = File.ReadAllText(Path.Combine(ContentSandbox.ShippedContent, "Customisation", "Figure.txt"));

    /// <summary>
    /// A test may pass its own price text; null takes the shipped prices, on which the sums of 40
    /// and 55 below depend.
    /// </summary>
    private static ProgressionRig Rig(string? prices = null) => new(content: new Dictionary<string, string>
    {
        ["Customisation/Figure.txt"] = FigureText,
        ["Customisation/ItemPrices.txt"] = prices ?? File.ReadAllText(Path.Combine(ContentSandbox.ShippedContent, "Customisation", "ItemPrices.txt")),
    });

    /// <summary>
    /// The name given to Setup selects the stored look; the one on the GameObject is only a label.
    /// </summary>
    private static CustomisationPlayerController Figure(string character)
    {
        var c = new GameObject("figure " + character).AddComponent<CustomisationPlayerController>();
        c.Setup(CustomisationPlayerFactory.Load(), character);
        return c;
    }

    private static CategoryItem Item(CustomisationPlayerController c, string category, string item) =>
        c.factory!.FindCategory(category)!.items.Single(i => i.name == item);

    /// <summary>
    /// Keeps config order, so comparing two of these arrays checks the order of the items as well.
    /// </summary>
    private static string[] Names(CustomisationConfig config) => config.items.Select(i => i!.category!.name + "/" + i.name).ToArray();

    /// <summary>
    /// Reads the child object, not the config, so it tells what the figure really shows. For hats,
    /// variant 0 is hat_lantern and 1 is hat_crystal.
    /// </summary>
    private static bool Shown(CustomisationPlayerController c, string category, int variant) =>
        c.transform.Find("figure/" + CustomisationPlayerFactory.HEAD_CATS_ROOT + "/" + category)!.GetChild(variant).gameObject.activeSelf;

    [Fact]
    public void A_look_is_stored_per_character_and_rebuilt_identical()
    {
        using var rig = Rig();
        var pell = Figure("Pellhart");
        var hats = pell.factory!.FindCategory("hats")!;
        // The hat to replace is asked from the config, so this line does not depend on which hat
        // the default look has.
        pell.SwitchItems(pell.config!.GetItemFromCategory(hats), Item(pell, "hats", "hat_lantern"));
        pell.SwitchItems(Item(pell, "hair_mats", "hair_brown"), Item(pell, "hair_mats", "hair_red"));
        pell.config.Save();
        // Built after the other look was saved, to show that it does not leak between characters
        // and that building a figure stores nothing.
        var mirelle = Figure("Mirelle");
        rig.Host.Step(1);

        Assert.Equal("hats/hat_lantern", Names(pell.config).Single(n => n.StartsWith("hats/", StringComparison.Ordinal)));
        Assert.StartsWith("bodies/body_default,", rig.Store.GetString("player_config_Pellhart"));
        Assert.False(rig.Store.HasKey("player_config_Mirelle"));
        Assert.Contains("hats/hat_none", Names(mirelle.config!));

        var again = Figure("Pellhart");
        // Equality goes by content, as these are two separate objects; equal configs must then
        // also give equal hash codes.
        Assert.Equal(pell.config, again.config);
        Assert.Equal(pell.config.GetHashCode(), again.config!.GetHashCode());
        Assert.Equal(Names(pell.config), Names(again.config));
        // No frame is stepped after Setup: a new figure is built at once, unlike one altered by
        // SwitchItems.
        Assert.True(Shown(again, "hats", 0));
        Assert.False(Shown(again, "hats", 1));
        // A hair colour is a material in the first slot of the hair model, so it is read there and
        // not from a child's visibility.
        var hairSlots = again.transform.Find("figure/" + CustomisationPlayerFactory.HEAD_CATS_ROOT + "/hairs")!.GetChild(0).gameObject.GetComponent<MaterialSlots>()!;
        Assert.Equal("hair_red", hairSlots.sharedMaterials[0]!.name);
    }

    [Fact]
    public void A_change_is_rebuilt_and_announced_one_frame_later_once()
    {
        using var rig = Rig();
        var pell = Figure("Pellhart");
        // Lets anything pending from Setup run out before the counter is attached, so that only
        // the switch below is counted.
        rig.Host.Step(2);
        int events = 0;
        pell.onConfigChangedEvent += () => events++;
        pell.SwitchItems(pell.config!.GetItemFromCategory(pell.factory!.FindCategory("hats")!), Item(pell, "hats", "hat_crystal"));

        Assert.Equal(0, events);
        Assert.False(Shown(pell, "hats", 1));
        rig.Host.Step(1);
        Assert.Equal(1, events);
        Assert.True(Shown(pell, "hats", 1));
        // Further frames must not repeat the event, which would happen if the pending change were
        // not cleared.
        rig.Host.Step(5);
        Assert.Equal(1, events);
    }

    /// <summary>
    /// The lantern costs 40: exactly 40 pays and leaves 0, 39 is refused and stays 39, and 100
    /// leaves 60.
    /// </summary>
    [Theory]
    [InlineData(40, true, 0)]
    [InlineData(39, false, 39)]
    [InlineData(100, true, 60)]
    public void A_purchase_pays_the_worn_priced_items_or_changes_nothing(int gold, bool bought, int goldAfter)
    {
        using var rig = Rig();
        // The starting balance is emptied first, so the wallet holds exactly the row's gold.
        rig.Wallet.ConsumeItem(TileId.Premium, rig.Wallet.GetItemCount(TileId.Premium));
        rig.Wallet.AddItem(TileId.Premium, gold);
        var pell = Figure("Pellhart");
        var shop = new ShopInventory(pell.factory!);
        Assert.Equal(40, shop.priceList["hat_lantern"]);
        // An unpriced item may be absent from the list, so the lookup falls back to 0 instead of
        // throwing.
        Assert.Equal(0, shop.priceList.GetValueOrDefault("hat_none"));
        pell.SwitchItems(pell.config!.GetItemFromCategory(pell.factory!.FindCategory("hats")!), Item(pell, "hats", "hat_lantern"));

        Assert.Equal(40, shop.Cart(pell.config).Sum(s => s.price));
        Assert.Equal(bought, shop.Purchase(pell.config, rig.Wallet));

        Assert.Equal(goldAfter, rig.Wallet.GetItemCount(TileId.Premium));
        // A refused purchase must not store the look either, or the hat would be worn without
        // being paid for.
        Assert.Equal(bought, rig.Store.HasKey("player_config_Pellhart"));
        // A new inventory is asked, so ownership has to come from what was stored and not from the
        // shop that made the sale.
        Assert.Equal(bought, new ShopInventory(pell.factory).ownedItems.Contains("hat_lantern"));
        // The look itself is unchanged, but a bought item leaves the cart, while after a refusal
        // it still stands there at 40.
        Assert.Equal(bought ? 0 : 40, shop.Cart(pell.config).Sum(s => s.price));
    }

    [Fact]
    public void A_look_with_nothing_priced_is_kept_for_no_gold_and_flushed_with_the_wallet()
    {
        using var rig = Rig();
        string file = Path.Combine(Path.GetTempPath(), "quelmor-look-" + Guid.NewGuid().ToString("N") + ".json");
        // Swapped in before the figure and the shop are built, so the purchase writes to this
        // file.
        rig.Host.World.Prefs = new PreferencesStore(file);
        int gold = rig.Wallet.GetItemCount(TileId.Premium);
        var pell = Figure("Pellhart");
        pell.SwitchItems(Item(pell, "hair_mats", "hair_brown"), Item(pell, "hair_mats", "hair_black"));
        var shop = new ShopInventory(pell.factory!);

        // An empty cart still counts as a successful purchase, since that is what stores the look.
        Assert.True(shop.Purchase(pell.config!, rig.Wallet));
        Assert.Equal(gold, rig.Wallet.GetItemCount(TileId.Premium));
        // A second store on the same file sees only what was flushed to disk, not what the first
        // holds in memory.
        var onDisk = new PreferencesStore(file);
        Assert.Contains("hair_mats/hair_black", onDisk.GetString("player_config_Pellhart"));
        Assert.Equal(gold, onDisk.GetInt("Premium"));
        // The trailing wildcard also removes files the store may have left beside its own under a
        // longer name.
        foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(file) + "*"))
        {
            File.Delete(f);
        }
    }

    [Fact]
    public void A_colour_no_longer_worn_is_not_charged()
    {
        using var rig = Rig();
        var pell = Figure("Pellhart");
        var shop = new ShopInventory(pell.factory!);
        var none = Item(pell, "hats", "hat_none");
        pell.SwitchItems(none, Item(pell, "hats", "hat_lantern"));
        pell.SwitchItems(Item(pell, "hat_mats", "hat_white"), Item(pell, "hat_mats", "hat_gold"));
        // Lantern 40 plus gold colour 15. Taking the hat off drops its colour too, so the cart
        // goes to nothing and not to 15.
        Assert.Equal(55, shop.Cart(pell.config!).Sum(s => s.price));
        pell.SwitchItems(Item(pell, "hats", "hat_lantern"), none);
        Assert.Empty(shop.Cart(pell.config!));
    }

    /// <summary>
    /// An unknown item, text without a category, a good item followed by empty entries, and a path.
    /// The third shows that a partly readable look is dropped as a whole.
    /// </summary>
    public static TheoryData<string> CorruptLooks => new() { "hats/hat_nothing", "garbage", "hats/hat_lantern,,", "../../etc/passwd" };

    [Theory]
    [MemberData(nameof(CorruptLooks))]
    public void A_corrupt_stored_look_logs_and_shows_the_default_look(string stored)
    {
        using var rig = Rig();
        rig.Store.SetString("player_config_Pellhart", stored);
        var pell = Figure("Pellhart");
        // The expected look is taken from the factory itself, so the test survives a change of the
        // default items.
        var defaults = new CustomisationConfig();
        pell.factory!.ResetConfig(defaults);

        Assert.Contains(rig.LogLines, l => l.StartsWith("Error creating character, reseting config.", StringComparison.Ordinal));
        Assert.Equal(Names(defaults), Names(pell.config!));
        // The figure must actually be built after the reset, not merely given a valid config.
        Assert.True(Shown(pell, "hairs", 0));
    }

    /// <summary>
    /// Broken syntax, an array in place of an object, and a price that is text. Each leaves the
    /// price list empty, and items without an entry cost 0.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"hat_lantern\": \"forty\"}")]
    public void An_unreadable_price_file_logs_and_prices_everything_at_zero(string prices)
    {
        using var rig = Rig(prices);
        var shop = new ShopInventory(Figure("Pellhart").factory!);

        Assert.Contains(rig.LogLines, l => l.StartsWith("Error reading ItemsPrices: ", StringComparison.Ordinal));
        Assert.Empty(shop.priceList);
        Assert.All(shop.categoriesGroup, g => Assert.All(g!.primary.Concat(g.secondary), s => Assert.Equal(0, s.price)));
    }

    [Fact]
    public void A_negative_price_costs_nothing()
    {
        // A negative price is logged and raised to 0, yet its neighbour keeps its 7: unlike a text
        // price, it does not empty the whole list.
        using var rig = Rig("{\"hat_lantern\": -500, \"hat_crystal\": 7}");
        var shop = new ShopInventory(Figure("Pellhart").factory!);
        Assert.Equal(0, shop.priceList["hat_lantern"]);
        Assert.Equal(7, shop.priceList["hat_crystal"]);
        Assert.Contains(rig.LogLines, l => l.StartsWith("Error reading ItemsPrices: ", StringComparison.Ordinal));
    }
}
