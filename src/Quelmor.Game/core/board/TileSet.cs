namespace Quelmor;

/// <summary>One cell of the board: its one static tile and the dynamic tiles standing in it, in order of arrival.</summary>
public sealed class TileSet
{
    private TileBasic? _staticTile;

    public TileBasic? staticTile
    {
        get => _staticTile;
        set
        {
            _staticTile = value;
            GroundShiftsMovers = value is TileSlant;
        }
    }

    /// <summary>Puts back a static tile that is not a ramp, without asking its class (a restart keeps most cells' tiles).</summary>
    internal void PutBackFlatGround(TileBasic tile)
    {
        _staticTile = tile;
        GroundShiftsMovers = false;
    }

    /// <summary>
    /// The static tile draws the dynamic tiles on it off their cell (a ramp): the glides ask it for their offset only
    /// then, as every other ground answers none, and need not read the ground itself.
    /// </summary>
    public bool GroundShiftsMovers { get; private set; }
    public List<TileDynamic>? dynamicTiles = new(2);

    /// <summary>True when a dynamic tile of the cell is a T or derives from it.</summary>
    // inlined, so the type test is made against the caller's own class rather than looked up at run time
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool HasDynamic<T>() where T : class
    {
        var list = dynamicTiles;
        if (list is null)
        {
            return false;
        }
        // the families the rules ask for most read a flag (the tests below fold away for every other T)
        var family = typeof(T) == typeof(TilePlayer) ? TileFamily.Player
            : typeof(T) == typeof(TileFalling) ? TileFamily.Falling
            : typeof(T) == typeof(TileEnemy) ? TileFamily.Creature : TileFamily.None;
        for (int i = 0; i < list.Count; i++)
        {
            if (family != TileFamily.None ? (list[i].Family & family) != 0 : list[i] is T)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Number of dynamic tiles (0 for a missing list).</summary>
    public int DynamicCount => dynamicTiles?.Count ?? 0;
}
