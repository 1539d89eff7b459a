namespace Quelmor;

/// <summary>A loaded level read as a board layout, optionally grown by empty cells on every side (the editor's room).</summary>
public sealed class ControllerLevelLayout : ICaveLayout
{
    private readonly Level _level;
    private readonly int _expansion;

    public ControllerLevelLayout(Level level, int expansion)
    {
        _level = level;
        _expansion = Math.Clamp(expansion, 0, 256);
    }

    public int width => Math.Max(0, _level.grid?.width ?? 0) + 2 * _expansion;

    public int height => Math.Max(0, _level.grid?.height ?? 0) + 2 * _expansion;

    public TileId GetTileId(int x, int y)
    {
        var grid = _level.grid;
        var cell = new IntVector2(x - _expansion, y - _expansion);
        return grid is not null && grid.ValidateTileCoords(cell) ? grid.GetTile(cell) : TileId.Empty;
    }

    public int diamondsToComplete => _level.diamondsToComplete;

    public float tokenPctChance => _level.tokenPctChance;
}
