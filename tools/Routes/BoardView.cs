namespace Quelmor.Tools.Routes;

/// <summary>
/// What the route finder reads from the running board to plan a walk: which cells the player could enter, which
/// are dangerous now, where the diamonds and the exit are. Read-only; the rules themselves stay in the tiles.
/// </summary>
public sealed class BoardView
{
    private readonly GameController _c;
    private readonly TilePlayer _player;
    private readonly bool[,] _danger;

    public BoardView(GameController controller, TilePlayer player)
    {
        _c = controller;
        _player = player;
        Width = controller.gridSizeX;
        Height = controller.gridSizeY;
        _danger = new bool[Width, Height];
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                foreach (var t in Dynamics(new IntVector2(x, y)))
                {
                    if (IsCreature(t))
                    {
                        MarkAround(x, y, 1);
                    }
                    else if (t is TileFalling f && f.isFalling)
                    {
                        // everything below a falling object in its column, down to the first thing that stops it
                        for (int yy = y - 1; yy >= 0 && yy >= y - 3; yy--)
                        {
                            _danger[x, yy] = true;
                        }
                    }
                }
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    public bool Inside(IntVector2 c) => c.x >= 0 && c.y >= 0 && c.x < Width && c.y < Height;

    public bool Dangerous(IntVector2 c) => Inside(c) && _danger[c.x, c.y];

    private void MarkAround(int x, int y, int r)
    {
        for (int dx = -r; dx <= r; dx++)
        {
            for (int dy = -r; dy <= r; dy++)
            {
                if (Math.Abs(dx) + Math.Abs(dy) <= r + 1 && Inside(new IntVector2(x + dx, y + dy)))
                {
                    _danger[x + dx, y + dy] = true;
                }
            }
        }
    }

    public static bool IsCreature(TileDynamic t) =>
        t is TileEnemy || t.tileType is >= TileId.FireFly and <= TileId.Wolf and not TileId.AmoebaGlop and not TileId.GhostSpawn;

    public IEnumerable<TileDynamic> Dynamics(IntVector2 c) => Inside(c) ? (IEnumerable<TileDynamic>?)_c.GetTile(c).dynamicTiles ?? [] : [];

    public bool HasDiamond(IntVector2 c) => Dynamics(c).Any(t => t is TileDiamond);

    /// <summary>A boulder, diamond or other falling thing rests or falls in the cell.</summary>
    public bool HasFalling(IntVector2 c) => Dynamics(c).Any(t => t is TileFalling);

    public bool IsExit(IntVector2 c) => Inside(c) && _c.GetTile(c).staticTile is { } s && s.tileType == TileId.End;

    /// <summary>
    /// The player could walk into the cell, were it next to it: the ground and every tile there admit it, and
    /// nothing there has to be pushed (a push is only judged for the cell next to the player, by the real rule).
    /// </summary>
    public bool Enterable(IntVector2 c)
    {
        if (!Inside(c))
        {
            return false;
        }
        var record = _c.GetTile(c);
        if (record.dynamicTiles is { } list && list.Any(t => t is TileBoulder))
        {
            return false;
        }
        return _player.CheckIfSelfCanMoveToTileSet(record);
    }

    /// <summary>Leaving a cell downwards with something heavy on top follows the player down: never.</summary>
    public bool SafeStep(IntVector2 from, IntVector2 to)
    {
        if (Dangerous(to))
        {
            return false;
        }
        if (to.y < from.y && HasFalling(from + IntVector2.up))
        {
            return false;
        }
        return true;
    }

    /// <summary>
    /// Where a step from <paramref name="from"/> towards <paramref name="d"/> lands: the next cell, or when a
    /// teleporter stands there, its partner's cell (the player arrives on the partner and goes on from there).
    /// </summary>
    public IntVector2 Through(IntVector2 from, IntVector2 d)
    {
        var next = from + d;
        foreach (var t in Dynamics(next))
        {
            if (t is TileTeleport gate && gate.FindTeleportDst() is { } partner)
            {
                return partner;
            }
        }
        return next;
    }

    public bool IsCracked(IntVector2 c) => Inside(c) && _c.GetTile(c).staticTile is { } s && s.tileType == TileId.Wall_Destruct;

    public bool NextToCracked(IntVector2 c) => IsCracked(c + IntVector2.right) || IsCracked(c + IntVector2.left) || IsCracked(c + IntVector2.up) || IsCracked(c + IntVector2.down);

    /// <summary>The cells the player could stand in to blast a cracked wall beside it.</summary>
    public List<IntVector2> BlastSpots()
    {
        var list = new List<IntVector2>();
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                var c = new IntVector2(x, y);
                if (NextToCracked(c) && Enterable(c))
                {
                    list.Add(c);
                }
            }
        }
        return list;
    }

    /// <summary>A boulder at rest beside <paramref name="c"/> towards <paramref name="d"/>, with open room beyond it.</summary>
    public bool Pushable(IntVector2 c, IntVector2 d)
    {
        var at = c + d;
        var beyond = at + d;
        if (!Inside(beyond) || !Dynamics(at).Any(t => t is TileBoulder { isFalling: false } && t.tileType == TileId.Boulder))
        {
            return false;
        }
        var record = _c.GetTile(beyond);
        return (record.staticTile is null || record.staticTile.tileType == TileId.Empty) && !Dynamics(beyond).Any();
    }

    /// <summary>The cells the player could stand in to push a boulder sideways.</summary>
    public List<IntVector2> PushSpots()
    {
        var list = new List<IntVector2>();
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                var c = new IntVector2(x, y);
                if ((Pushable(c, IntVector2.right) || Pushable(c, IntVector2.left)) && Enterable(c))
                {
                    list.Add(c);
                }
            }
        }
        return list;
    }

    /// <summary>The cell of a lit dynamite stick, if one lies on the board.</summary>
    public IntVector2? Stick()
    {
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                var c = new IntVector2(x, y);
                if (Dynamics(c).Any(t => t is TileDynamiteStick))
                {
                    return c;
                }
            }
        }
        return null;
    }

    public List<IntVector2> Diamonds()
    {
        var list = new List<IntVector2>();
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                var c = new IntVector2(x, y);
                if (HasDiamond(c) && !Dynamics(c).Any(t => t is TileFalling f && f.isFalling))
                {
                    list.Add(c);
                }
            }
        }
        return list;
    }

    public IntVector2? Exit()
    {
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                if (IsExit(new IntVector2(x, y)))
                {
                    return new IntVector2(x, y);
                }
            }
        }
        return null;
    }
}
