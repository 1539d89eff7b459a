namespace Quelmor.Tests;

/// <summary>A still amoeba part that remembers the masks the board's amoeba re-tiling gave it.</summary>
public sealed class AmoebaPartDouble : TileDynamic, IAmoebaRefinable
{
    public readonly List<TileDirection> Masks = new();

    public void RefineTile(TileDirection mask, bool force) => Masks.Add(mask);
}
