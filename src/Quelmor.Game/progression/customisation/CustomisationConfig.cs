using Quelmor.Engine;

namespace Quelmor.Customisation;

/// <summary>A character's chosen items in the order they were chosen, stored under "player_config_" + the character.</summary>
public sealed class CustomisationConfig : IEquatable<CustomisationConfig>
{
    public const string CONFIG_NAME = "player_config_";

    public List<CategoryItem?> items = new();
    public string characterName = "";

    public string Key => CONFIG_NAME + characterName;

    /// <summary>
    /// Replaces the items with the stored look. Nothing stored keeps them; an entry that names no item leaves an empty
    /// slot, which fails the next build so the look falls back to the defaults.
    /// </summary>
    public void Load(CustomisationPlayerFactory factory)
    {
        if (!Prefs.HasKey(Key))
        {
            Log.Line("no customisation saved");
            return;
        }
        string text = Prefs.GetString(Key);
        items.Clear();
        foreach (var entry in text.Split(','))
        {
            items.Add(factory.LoadItem("Customisation/" + characterName + "/cat_" + entry));
        }
        Log.Line("loading customisation " + text);
    }

    /// <summary>Writes the look into the store (flushed by its next save).</summary>
    public void Save()
    {
        string text = string.Join(",", items.Where(i => i is not null).Select(i => i!.category?.name + "/" + i!.name));
        Prefs.SetString(Key, text);
        Log.Line("customisation saved " + text);
    }

    public CategoryItem? GetItemFromCategory(Category category) => items.FirstOrDefault(i => i?.category == category);

    public bool ContainsAnyNonEmptyItemFromCategory(Category category) => category.items.Any(i => !i.IsEmpty && items.Contains(i));

    public CustomisationConfig Copy() => new() { items = new List<CategoryItem?>(items), characterName = characterName };

    public bool Equals(CustomisationConfig? other) => other is not null && items.SequenceEqual(other.items);

    public override bool Equals(object? obj) => obj is CustomisationConfig c && GetType() == c.GetType() && Equals(c);

    // Element-wise, so equal looks hash alike.
    public override int GetHashCode()
    {
        var h = new HashCode();
        foreach (var i in items)
        {
            h.Add(i);
        }
        return h.ToHashCode();
    }

    public static bool operator ==(CustomisationConfig? a, CustomisationConfig? b) => a is null ? b is null : a.Equals((object?)b);

    public static bool operator !=(CustomisationConfig? a, CustomisationConfig? b) => !(a == b);
}
