using Quelmor;

namespace Quelmor.Bench;

/// <summary>A loaded level read as a cave layout, the way a play scene hands it to the board.</summary>
public sealed class LevelLayout : ICaveLayout
{
    private readonly Level _level;

    public LevelLayout(Level level) => _level = level;

    public int width => _level.grid.width;

    public int height => _level.grid.height;

    public int diamondsToComplete => _level.diamondsToComplete;

    public float tokenPctChance => _level.tokenPctChance;

    public TileId GetTileId(int x, int y) => _level.grid.GetTile(new IntVector2(x, y));
}
