namespace Quelmor;

/// <summary>One card of the gold shop, read from a row of the "store_data" table.</summary>
public sealed record StoreItem(
    string id,
    string localized_text,
    string preview_image,
    int price,
    int quantity,
    string banner_text,
    int banner_value,
    bool is_cave,
    bool use_quant)
{
    /// <summary>The description's localisation key.</summary>
    public string DescriptionKey => localized_text + "_DESC";

    /// <summary>Whether the card shows a banner ("" and "null" mean none).</summary>
    public bool HasBanner => banner_text.Length > 0 && banner_text != "null";
}
