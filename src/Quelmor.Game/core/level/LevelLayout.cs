namespace Quelmor;

/// <summary>A loaded level as the board and the level state machine read it.</summary>
public sealed class LevelLayout : ICaveLayout, ILevelRules
{
    private readonly Level _level;

    public LevelLayout(Level level) => _level = level;

    public Level Level => _level;

    public int width => _level.grid.width;

    public int height => _level.grid.height;

    public TileId GetTileId(int x, int y) => _level.grid.GetTile(new IntVector2(x, y));

    public int diamondsToComplete => _level.diamondsToComplete;

    public float tokenPctChance => _level.tokenPctChance;

    public string name => _level.name;

    public float TimeToComplete => _level.TimeToComplete;

    public int[] scoreThreshold => _level.scoreThreshold;

    public bool blockStuckHint => _level.blockStuckHint;
}
