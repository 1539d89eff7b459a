/*
 * Collects one shop group's items into two lists, so the order in which categories arrive matters.
 * ShopInventory gives the first category to the constructor and later ones to AddCategory. Both go
 * through AddCategoryIntoList, which wraps each item with a price and preview.
 */
using Quelmor.Engine;

namespace Quelmor.Customisation;

/// <summary>One shop group: its part items (<see cref="primary"/>) and its colour items (<see cref="secondary"/>).</summary>
public sealed class ShopCategory
{
    public List<ShopItem> primary = new();
    public List<ShopItem> secondary = new();

    public ShopCategory(Category category, IReadOnlyDictionary<string, int> priceList) => AddCategoryIntoList(category, primary, priceList);

    public void AddCategory(Category category, IReadOnlyDictionary<string, int> priceList)
    {
        if (category is ModelCategory)
        {
            // A model category takes over primary even when it arrives late: items already there
            // move to secondary first, since Clear would drop them.
            secondary.AddRange(primary);
            primary.Clear();
            AddCategoryIntoList(category, primary, priceList);
        }
        else
        {
            AddCategoryIntoList(category, secondary, priceList);
        }
    }

    public static void AddCategoryIntoList(Category category, List<ShopItem> list, IReadOnlyDictionary<string, int> priceList)
    {
        foreach (var item in category.items)
        {
            // A name missing from the price list gets 0, which ShopInventory.Cart leaves out of
            // the charge.
            var s = new ShopItem { item = item, price = priceList.GetValueOrDefault(item.name) };
            if (item.name.EndsWith("_none", StringComparison.Ordinal))
            {
                s.preview = "prv_empty";
            }
            else if (category.name is "beard_mats" or "hair_mats")
            {
                s.preview = "prv_colour";
                s.tintColor = (item as MaterialItem)?.material?.GetColor("_Color") ?? Color.white;
            }
            else
            {
                s.preview = "prv_" + item.name;
            }
            list.Add(s);
        }
    }
}
