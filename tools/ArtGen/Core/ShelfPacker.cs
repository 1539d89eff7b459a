namespace Quelmor.ArtGen.Core;

/// <summary>
/// Deterministic shelf packing: sprites sorted by height (then width, then name, ordinal), placed left to right
/// on shelves of a fixed page width, each with a padding gap around it.
/// </summary>
public static class ShelfPacker
{
    public const int MaxPage = 4096;

    public readonly record struct Placement(SpriteDef Sprite, int X, int Y);

    public static (List<Placement> Placements, int Width, int Height) Pack(IReadOnlyList<SpriteDef> sprites, int pageWidth, int padding)
    {
        var order = sprites
            .OrderByDescending(s => s.H)
            .ThenByDescending(s => s.W)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        var placed = new List<Placement>(order.Count);
        int x = padding, y = padding, shelf = 0, used = 0;
        foreach (var s in order)
        {
            if (s.W + 2 * padding > pageWidth)
                throw new InvalidOperationException($"sprite {s.Name} is wider than the page");
            if (x + s.W + padding > pageWidth)
            {
                x = padding;
                y += shelf + padding;
                shelf = 0;
            }
            placed.Add(new Placement(s, x, y));
            x += s.W + padding;
            shelf = Math.Max(shelf, s.H);
            used = Math.Max(used, y + s.H + padding);
        }
        int height = Math.Max(16, (used + 15) / 16 * 16);
        if (height > MaxPage)
            throw new InvalidOperationException($"atlas page would be {pageWidth}x{height}, over {MaxPage}");
        return (placed, pageWidth, height);
    }
}
