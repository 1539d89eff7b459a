namespace Quelmor;

/// <summary>What building a board reads from a level: the grid of ids and the few numbers the build uses.</summary>
public interface ICaveLayout
{
    int width { get; }

    int height { get; }

    /// <summary>The id at a cell; cells the grid does not cover read as <see cref="TileId.Empty"/>.</summary>
    TileId GetTileId(int x, int y);

    int diamondsToComplete { get; }

    /// <summary>Chance 0..1 that a dirt cell hides a chest token.</summary>
    float tokenPctChance { get; }

    /// <summary>Decorations by template key, placed in order after the cells are built.</summary>
    sKeyValuePair<int, DecoInfo>[]? decorations => null;
}
