/*
 * Presents a level through a grid shifted by a fixed margin: sizes grow by twice the margin, tile
 * lookups subtract it and decoration positions add it. Nothing is cached here, so each read goes
 * back to the wrapped level, and the rule values pass through unchanged.
 */
namespace Quelmor;

/// <summary>
/// A loaded level as the board and the level state machine read it, optionally grown by empty cells on every side
/// (the editor's room); decorations move with the grid.
/// </summary>
public sealed class LevelLayout : ICaveLayout, ILevelRules
{
    private readonly Level _level;
    private readonly int _expansion;

    public LevelLayout(Level level, int expansion = 0)
    {
        _level = level;
        // A negative expansion counts as 0 and one above 256 as 256, so the margin never shrinks
        // the grid.
        _expansion = Math.Clamp(expansion, 0, 256);
    }

    public Level Level => _level;

    public int width => Math.Max(0, _level.grid?.width ?? 0) + 2 * _expansion;

    public int height => Math.Max(0, _level.grid?.height ?? 0) + 2 * _expansion;

    public TileId GetTileId(int x, int y)
    {
        var grid = _level.grid;
        var cell = new IntVector2(x - _expansion, y - _expansion);
        // With an expansion of 16, cell (16, 16) reads grid cell (0, 0); cell (15, 16) maps to x =
        // -1, in the margin, and is Empty.
        return grid is not null && grid.ValidateTileCoords(cell) ? grid.GetTile(cell) : TileId.Empty;
    }

    public sKeyValuePair<int, DecoInfo>[]? decorations
    {
        get
        {
            var list = _level.grid?.decorations;
            if (list is null || _expansion == 0)
            {
                return list;
            }
            var moved = new sKeyValuePair<int, DecoInfo>[list.Length];
            for (int i = 0; i < list.Length; i++)
            {
                var d = list[i].Value;
                // Shifting the level's own entries instead would add the margin again on every
                // read.
                var copy = new DecoInfo { gridPos = d.gridPos + new IntVector2(_expansion, _expansion), scaleX = d.scaleX, scaleY = d.scaleY, scaleZ = d.scaleZ };
                moved[i] = new sKeyValuePair<int, DecoInfo>(list[i].Key, copy);
            }
            return moved;
        }
    }

    public int diamondsToComplete => _level.diamondsToComplete;

    public float tokenPctChance => _level.tokenPctChance;

    public string name => _level.name;

    public float TimeToComplete => _level.TimeToComplete;

    public int[] scoreThreshold => _level.scoreThreshold;

    public bool blockStuckHint => _level.blockStuckHint;
}
