namespace Quelmor;

/// <summary>An amoeba part whose look follows the amoeba around it (the board's amoeba re-tiling calls it).</summary>
public interface IAmoebaRefinable
{
    /// <summary>Shows the variant for the mask of neighbouring amoeba; <paramref name="force"/> is not used by the rules.</summary>
    void RefineTile(TileDirection mask, bool force);
}
