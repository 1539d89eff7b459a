using Quelmor.Engine;

namespace Quelmor.Customisation;

/// <summary>An item as the shop offers it: its gold price and its preview sprite and tint.</summary>
public sealed class ShopItem
{
    public CategoryItem item = null!;
    public int price;
    public string preview = "";
    public Color tintColor = Color.white;
}
