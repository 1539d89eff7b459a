using Quelmor.Engine;

namespace Quelmor.Customisation;

/// <summary>
/// The customisation shop of one figure: its categories sorted into the ten groups, the gold prices of
/// "Customisation/ItemPrices.txt" and the items bought (kept under "ownedCustomizationItems").
/// </summary>
public sealed class ShopInventory
{
    public const string c_OwnedItemsKey = "ownedCustomizationItems";
    public const string PricesPath = "Customisation/ItemPrices.txt";

    private static readonly (string Prefix, CategoryGroup Group)[] Prefixes =
    [
        ("hat", CategoryGroup.Hats), ("hair", CategoryGroup.Hairs), ("head", CategoryGroup.Heads), ("eye", CategoryGroup.Eyes),
        ("addonsA", CategoryGroup.AddonsA), ("addonsB", CategoryGroup.AddonsB), ("beard", CategoryGroup.Beards),
        ("shirt", CategoryGroup.Shirts), ("pant", CategoryGroup.Pants), ("boot", CategoryGroup.Boots),
    ];

    private readonly ShopCategory?[] _categoriesGroup = new ShopCategory?[10];
    public Dictionary<string, int> priceList = new();
    public List<string> ownedItems = new();

    /// <summary>What the character came dressed in: owned without being bought.</summary>
    public List<string> includedItems = new();

    public ShopInventory(CustomisationPlayerFactory factory, string? characterName = null)
    {
        if (characterName is not null)
        {
            includedItems = factory.LookOf(characterName).Select(i => i.name).ToList();
        }
        string owned = Prefs.GetString(c_OwnedItemsKey, "");
        ownedItems = owned.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        priceList = ReadPrices();
        foreach (var c in factory.categories)
        {
            foreach (var (prefix, group) in Prefixes)
            {
                if (c.name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    AddCategory(c, prefix, group);
                    break;
                }
            }
        }
    }

    public IReadOnlyList<ShopCategory?> categoriesGroup => _categoriesGroup;

    private static Dictionary<string, int> ReadPrices()
    {
        var prices = ResourceManager.TryDeserializeFromTextFile<Dictionary<string, int>>(PricesPath, out var problem);
        if (prices is null)
        {
            Log.Line("Error reading ItemsPrices: " + (problem ?? "file missing"));
            return new Dictionary<string, int>();
        }
        // A negative price would pay the player for taking the item.
        foreach (var (name, price) in prices.Where(p => p.Value < 0).ToList())
        {
            Log.Line($"Error reading ItemsPrices: price {price} of '{name}' is below 0; it costs 0");
            prices[name] = 0;
        }
        return prices;
    }

    public bool AddCategory(Category category, string namePrefix, CategoryGroup group)
    {
        if (!category.name.StartsWith(namePrefix, StringComparison.Ordinal))
        {
            return false;
        }
        if (_categoriesGroup[(int)group] is { } existing)
        {
            existing.AddCategory(category, priceList);
        }
        else
        {
            _categoriesGroup[(int)group] = new ShopCategory(category, priceList);
        }
        return true;
    }

    public bool IsItemOwned(ShopItem shopItem) => ownedItems.Contains(shopItem.item.name) || includedItems.Contains(shopItem.item.name);

    public void AddOwnedItems(IEnumerable<ShopItem> items) => ownedItems.AddRange(items.Select(i => i.item.name).Where(n => !ownedItems.Contains(n)));

    /// <summary>Writes the owned list into the store (flushed by its next save).</summary>
    public void Save() => Prefs.SetString(c_OwnedItemsKey, string.Join(",", ownedItems));

    /// <summary>
    /// The unowned priced items the look wears, each once: what applying the look costs. Read from the look itself,
    /// so a colour the look no longer wears is never charged.
    /// </summary>
    public List<ShopItem> Cart(CustomisationConfig config)
    {
        var cart = new List<ShopItem>();
        foreach (var group in _categoriesGroup)
        {
            foreach (var s in group is null ? [] : group.primary.Concat(group.secondary))
            {
                if (s.price > 0 && !IsItemOwned(s) && config.items.Contains(s.item) && !cart.Any(c => c.item == s.item))
                {
                    cart.Add(s);
                }
            }
        }
        return cart;
    }

    /// <summary>
    /// Pays the cart in gold, keeps the look and marks the cart owned, with one flush of the store so the disk never
    /// holds the payment without the look or the look without the payment. Too little gold: false, nothing changes.
    /// </summary>
    public bool Purchase(CustomisationConfig config, Inventory wallet)
    {
        var cart = Cart(config);
        int price = cart.Sum(s => s.price);
        if (wallet.GetItemCount(TileId.Premium) < price)
        {
            Log.Line($"customisation refused: {price} gold needed, {wallet.GetItemCount(TileId.Premium)} held");
            return false;
        }
        string? lookBefore = Prefs.HasKey(config.Key) ? Prefs.GetString(config.Key) : null;
        var ownedBefore = new List<string>(ownedItems);
        config.Save();
        AddOwnedItems(cart);
        Save();
        if (wallet.Exchange(TileId.Premium, price, []))
        {
            return true;
        }
        // The wallet refused after all: take back the look and the owned list so nothing is kept unpaid.
        if (lookBefore is null)
        {
            Prefs.DeleteKey(config.Key);
        }
        else
        {
            Prefs.SetString(config.Key, lookBefore);
        }
        ownedItems = ownedBefore;
        Save();
        return false;
    }
}
