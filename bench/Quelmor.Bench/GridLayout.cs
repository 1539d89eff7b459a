/*
 * Holds a cave as a grid of ids indexed [x, y], which the constructor fills with an outer ring of
 * Wall around Empty cells, ready for Set to place tiles before a board is built from it.
 */
namespace Quelmor.Bench;

/// <summary>A plain layout for benchmark caves: walls around, ids set cell by cell.</summary>
public sealed class GridLayout : ICaveLayout
{
    private readonly TileId[,] _ids;

    public GridLayout(int width, int height)
    {
        this.width = width;
        this.height = height;
        _ids = new TileId[width, height];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                bool edge = x == 0 || y == 0 || x == width - 1 || y == height - 1;
                _ids[x, y] = edge ? TileId.Wall : TileId.Empty;
            }
        }
    }

    public int width { get; }

    public int height { get; }

    public int diamondsToComplete => 0;

    public float tokenPctChance => 0f;

    public TileId GetTileId(int x, int y) => _ids[x, y];

    /// <summary>
    /// Overwrites whatever is there, border walls included; coordinates outside the grid throw.
    /// </summary>
    public void Set(int x, int y, TileId id) => _ids[x, y] = id;
}
