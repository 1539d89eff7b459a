using Quelmor.Engine;

namespace Quelmor;

/// <summary>A weighted draw: each item stores the running total of the weights up to and including it.</summary>
public sealed class Proportion
{
    /// <summary>One entry; <see cref="weight"/> is cumulative.</summary>
    public sealed class Item
    {
        public string id = "";
        public int weight;
    }

    public readonly List<Item> items = new();

    /// <summary>The total of the weights (0 when empty).</summary>
    public int Total => items.Count == 0 ? 0 : items[^1].weight;

    /// <summary>Appends an item; a negative weight (outside data) counts as 0.</summary>
    public void AddItem(string id, int weight)
    {
        if (weight < 0)
        {
            Log.Line($"proportion: weight {weight} of '{id}' refused; 0 used");
            weight = 0;
        }
        items.Add(new Item { id = id ?? "", weight = (int)Math.Min(int.MaxValue, (long)Total + weight) });
    }

    /// <summary>The empty text when nothing can be drawn (no items or a total of 0), else a uniform draw by weight.</summary>
    public string Select() => Select(Total <= 0 ? 0 : Rand.Rules.Range(0, Total));

    /// <summary>The item for a draw r in [0, total): the first whose stored weight exceeds r.</summary>
    public string Select(int r)
    {
        if (Total <= 0)
        {
            return "";
        }
        foreach (var item in items)
        {
            if (item.weight > r)
            {
                return item.id;
            }
        }
        return "";
    }

    /// <summary>A draw filled from a reward table in order.</summary>
    public static Proportion From(IEnumerable<(string id, int weight)>? table)
    {
        var p = new Proportion();
        foreach (var (id, weight) in table ?? [])
        {
            p.AddItem(id, weight);
        }
        return p;
    }
}
