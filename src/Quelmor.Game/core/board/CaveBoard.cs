using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The cave board: the grid of cells of the running level, the registry of moving tiles, the timed kill queue,
/// moves with their notices, explosions and spawns, and the frame step. Tiles reach the world only through it.
/// The level that owns it makes the tiles' owner and keeps the level's rules (score, chances, the player's death).
/// </summary>
public sealed partial class CaveBoard
{
    private readonly GameController _game;
    private TileSet[,]? _gridTiles;
    // the last board's cell records, emptied, for a rebuild of the same size to fill instead of making new ones
    private TileSet[,]? _spareGrid;
    public int gridSizeX;
    public int gridSizeY;
    private List<TileDynamic>? _dynamicTiles;
    private List<KillObj>? _killList;
    private bool _isBoardRefinementNeeded;
    private IntVector2 _endTileCoordinates;
    private GameObject? _characterTileObj;
    private TilePlayer? _characterTileScript;
    private ICaveLayout? _layout;

    // Cells whose dynamic list may hold awake tiles, one bit per cell, each column's rows in consecutive words. Every
    // add to a cell's list and every wake sets its bit; the animation pass clears the bits of the cells it finds
    // holding no awake tile.
    private ulong[] _occupiedCells = Array.Empty<ulong>();
    private int _occupiedWordsPerColumn;

    // Cells whose dynamic list has held a tile since the board was built, in the same layout: set by every add to a
    // list and never cleared in play, so the tear-down visits only these.
    private ulong[] _listedCells = Array.Empty<ulong>();

    // Columns that may hold marked cells, one bit per column; cleared by the pass when it finds a column empty.
    private ulong[] _occupiedColumns = Array.Empty<ulong>();

    /// <summary>The catalogue that makes tiles from ids (found on this object or the scene's one when not set).</summary>
    public TileTypes? tileTypes;

    /// <summary>The object pool; without one every tile is created and destroyed.</summary>
    public ITileObjectPool? objectPool;

    /// <summary>Sounds, effects and camera shakes the tiles ask for.</summary>
    public IBoardFeedback feedback = NullBoardFeedback.Instance;

    /// <summary>Records what the board does (replays and tests).</summary>
    public IBoardObserver? observer;

    /// <summary>A board for that level; it builds nothing until <see cref="Build"/>.</summary>
    public CaveBoard(GameController game) => _game = game;

    public TilePlayer? PlayerCharacter => _characterTileScript;

    /// <summary>The player's object (null when the board has no player).</summary>
    public GameObject? PlayerObject => _characterTileObj;

    public IntVector2 EndTileCoordinates => _endTileCoordinates;

    /// <summary>The registry in creation order (read only; empty between levels).</summary>
    public IReadOnlyList<TileDynamic> DynamicTiles => (IReadOnlyList<TileDynamic>?)_dynamicTiles ?? Array.Empty<TileDynamic>();

    /// <summary>The kill queue, sorted by time (read only).</summary>
    public IReadOnlyList<KillObj> KillList => (IReadOnlyList<KillObj>?)_killList ?? Array.Empty<KillObj>();

    public bool IsBoardBuilt => _gridTiles is not null;

    public bool IsBoardRefinementNeeded => _isBoardRefinementNeeded;

    internal TileTypes Catalogue => tileTypes ??= _game.GetComponent<TileTypes>() ?? TileTypes.instance ?? _game.gameObject.AddComponent<TileTypes>();

    // ---- cells ----------------------------------------------------------------------------------------

    public bool ValidateTileCoords(IntVector2 cell) => cell.x >= 0 && cell.x < gridSizeX && cell.y >= 0 && cell.y < gridSizeY && _gridTiles is not null;

    /// <summary>The cell's record; outside the grid a new empty record that belongs to no board.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public TileSet GetTile(IntVector2 cell)
    {
        // the rules read a few records a tile every frame: the grid case stays small enough to be inlined
        var grid = _gridTiles;
        if (grid is not null && (uint)cell.x < (uint)gridSizeX && (uint)cell.y < (uint)gridSizeY)
        {
            return grid[cell.x, cell.y];
        }
        return DetachedRecord();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static TileSet DetachedRecord() => new();

    // The cell's static tile, or null outside the grid, without the throw-away record GetTile makes there.
    private TileBasic? StaticAt(IntVector2 cell) => ValidateTileCoords(cell) ? _gridTiles![cell.x, cell.y]?.staticTile : null;

    /// <summary>Replaces the cell's static tile (static id) or all its dynamic tiles (dynamic id); null outside the grid.</summary>
    public TileBasic? SetTile(IntVector2 cell, TileId id, TileDirection direction)
    {
        if (!ValidateTileCoords(cell))
        {
            return null;
        }
        var record = _gridTiles![cell.x, cell.y];
        if (!TileTypes.TileTypeIsDynamic(id))
        {
            if (record.staticTile is not null)
            {
                DropStatic(record.staticTile);
            }
            record.staticTile = null;
            MarkChanged(cell);
            var created = Catalogue.CreateTile(_game, cell, id, direction);
            record.staticTile = created;
            if (created is { refine: true })
            {
                NoteRefine(cell);
            }
            WakeAround(cell);
            return created;
        }
        var list = record.dynamicTiles ??= new List<TileDynamic>();
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            ReleaseTile(list[i]);
        }
        list.Clear();
        var tile = Catalogue.CreateTile(_game, cell, id, direction) as TileDynamic;
        if (tile is not null)
        {
            list.Add(tile);
            MarkListed(cell);
        }
        WakeAround(cell);
        return tile;
    }

    /// <summary>Adds a dynamic tile without removing the others; null outside the grid or for a static id.</summary>
    public TileDynamic? InsertTile(IntVector2 cell, TileId id, TileDirection direction)
    {
        if (!ValidateTileCoords(cell) || !TileTypes.TileTypeIsDynamic(id))
        {
            return null;
        }
        var record = _gridTiles![cell.x, cell.y];
        var list = record.dynamicTiles ??= new List<TileDynamic>();
        var tile = Catalogue.CreateTile(_game, cell, id, direction) as TileDynamic;
        if (tile is not null)
        {
            list.Add(tile);
            MarkListed(cell);
            WakeAround(cell);
        }
        return tile;
    }

    // ---- moves ----------------------------------------------------------------------------------------

    /// <summary>Moves a dynamic tile to a neighbouring cell (straight or diagonal), with the notices and the dirt updates.</summary>
    public void MoveTile(TileDynamic tile, IntVector2 next)
    {
        var from = tile.tileGridPosition;
        if (!ValidateTileCoords(next) || next == from)
        {
            return;
        }
        var d = next - from;
        var current = GetTile(from);
        var target = GetTile(next);
        bool intoExit = target.staticTile is TileEnd;
        if (d.x == 0 || d.y == 0)
        {
            OnDynamicTileExit(tile, current, from);
            OnDynamicTileEnter(tile, target, next);
            if (!intoExit)
            {
                UpdateDirtDirection(tile, from, d, false);
                UpdateDirtDirection(tile, next, -d, true);
            }
        }
        else
        {
            var middle = current.staticTile is TileSlant slant ? slant.GetIntermediateTile(d) : from + new IntVector2(d.x, 0);
            var firstLeg = middle.x == from.x ? new IntVector2(0, d.y) : new IntVector2(d.x, 0);
            var secondLeg = d - firstLeg;
            var middleRecord = GetTile(middle);
            OnDynamicTileExit(tile, current, from);
            OnDynamicTileEnter(tile, middleRecord, middle);
            OnDynamicTileExit(tile, middleRecord, middle);
            OnDynamicTileEnter(tile, target, next);
            if (!intoExit)
            {
                UpdateDirtDirection(tile, from, firstLeg, false);
                UpdateDirtDirection(tile, middle, -firstLeg, true);
                UpdateDirtDirection(tile, middle, secondLeg, false);
                UpdateDirtDirection(tile, next, -secondLeg, true);
            }
        }
        Relocate(tile, current, target, next, false);
    }

    /// <summary>Moves a dynamic tile to any cell at once: notices, no dirt update.</summary>
    public void TeleportTile(TileDynamic tile, IntVector2 destination)
    {
        var from = tile.tileGridPosition;
        if (!ValidateTileCoords(destination) || destination == from)
        {
            return;
        }
        var current = GetTile(from);
        var target = GetTile(destination);
        OnDynamicTileExit(tile, current, from);
        OnDynamicTileEnter(tile, target, destination);
        Relocate(tile, current, target, destination, true);
    }

    // the tile leaves its cell's list for the target's, and takes the new grid position
    private void Relocate(TileDynamic tile, TileSet current, TileSet target, IntVector2 cell, bool teleported)
    {
        var from = tile.tileGridPosition;
        (target.dynamicTiles ??= new List<TileDynamic>()).Add(tile);
        MarkListed(cell);
        if (tile.Asleep && ValidateTileCoords(cell))
        {
            // a sleeper carried along (a push, a teleport) is found in its new cell by the wakes that follow
            MarkSleeping(cell);
        }
        RemoveFrom(current.dynamicTiles, tile);
        tile.SetTileGridPosition(cell, teleported);
        WakeAround(from);
        WakeAround(cell);
    }

    // what List.Remove does, comparing by reference: tiles have no equality of their own, and the list's default
    // comparer would ask each one's Equals
    private static void RemoveFrom(List<TileDynamic>? list, TileDynamic tile)
    {
        if (list is null)
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], tile))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Exit notices: the static tile first, then each dynamic tile (count taken at the start).</summary>
    public void OnDynamicTileExit(TileDynamic mover, TileSet record) => OnDynamicTileExit(mover, record, mover.tileGridPosition);

    public void OnDynamicTileEnter(TileDynamic mover, TileSet record) => OnDynamicTileEnter(mover, record, mover.tileGridPosition);

    private void OnDynamicTileExit(TileDynamic mover, TileSet record, IntVector2 cell) => Notify(false, mover, record, cell);

    private void OnDynamicTileEnter(TileDynamic mover, TileSet record, IntVector2 cell) => Notify(true, mover, record, cell);

    // the static tile first, then each dynamic tile (count taken at the start, so arrivals during the notices wait)
    private void Notify(bool entering, TileDynamic mover, TileSet record, IntVector2 cell)
    {
        if (record.staticTile is { } ground)
        {
            observer?.OnNotice(entering, mover, cell, ground);
            if (entering)
            {
                ground.OnDynamicTileEnter(mover);
            }
            else
            {
                ground.OnDynamicTileExit(mover);
            }
        }
        var list = record.dynamicTiles;
        if (list is null)
        {
            return;
        }
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var other = list[i];
            observer?.OnNotice(entering, mover, cell, other);
            if (entering)
            {
                other.OnDynamicTileEnter(mover);
            }
            else
            {
                other.OnDynamicTileExit(mover);
            }
        }
    }

    /// <summary>Where a mover leaving its cell in that direction ends up (a free-floating mover still arriving stays).</summary>
    public IntVector2 GetDestinationForDirection(TileDynamic mover, IntVector2 direction)
    {
        var cell = mover.tileGridPosition;
        if (mover.isFreeFloat)
        {
            var o = (Vector2)cell - mover.tileWorldPosition;
            if (o.LengthSquared() >= 0.0001f)
            {
                float px = o.X * direction.x;
                float py = o.Y * direction.y;
                if (px >= 0f && py >= 0f && (px != 0f || py != 0f))
                {
                    return cell;
                }
            }
        }
        var ground = GetTile(cell).staticTile;
        return ground is not null ? ground.ExitTo(mover, direction) : cell;
    }

    // ---- registry -------------------------------------------------------------------------------------

    public void RegisterDynamicTile(TileDynamic tile)
    {
        if (_dynamicTiles is null || tile.InRegistry)
        {
            return;
        }
        tile.InRegistry = true;
        _dynamicTiles.Add(tile);
        AddRegistered(tile);
        if (_countingMovers)
        {
            CountMover(tile, 1);
        }
    }

    public void UnregisterDynamicTile(TileDynamic tile)
    {
        if (_dynamicTiles is null || !tile.InRegistry)
        {
            return;
        }
        tile.InRegistry = false;
        RemoveRegistered(tile);
        _dynamicTiles.Remove(tile);
        if (_countingMovers)
        {
            CountMover(tile, -1);
        }
    }

    /// <summary>Every dynamic tile of the cell goes back to the pool or is destroyed; the cell gets a new empty list.</summary>
    public void DestroyDynamicTile(IntVector2 cell)
    {
        if (!ValidateTileCoords(cell))
        {
            return;
        }
        var record = _gridTiles![cell.x, cell.y];
        var list = record.dynamicTiles;
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                ReleaseTile(list[i]);
            }
        }
        record.dynamicTiles = new List<TileDynamic>();
        WakeAround(cell);
    }

    /// <summary>Gives a tile back to the pool (leaving the registry now) or destroys it (leaving at the end of the frame).</summary>
    private void ReleaseTile(TileBasic tile)
    {
        if (tile is not TileDynamic && ReturnStatic(tile))
        {
            return;
        }
        var go = tile.gameObject;
        if (objectPool is not null && objectPool.IsPooled(go))
        {
            if (tile is TileDynamic dyn)
            {
                UnregisterDynamicTile(dyn);
            }
            objectPool.PoolObject(go);
            return;
        }
        GameObject.Destroy(go);
    }

    /// <summary>Idle static tiles (open ground, dirt) that digs and blasts reuse instead of making new ones.</summary>
    public StaticTilePool StaticPool { get; } = new();

    /// <summary>Whether static tiles go back to <see cref="StaticPool"/> (on in play; off only to prove a pooled tile behaves as a new one).</summary>
    public bool PoolStaticTiles { get; set; } = true;

    /// <summary>The boulders a restart takes off the board, for the next build to hand out again.</summary>
    public BoulderPool Boulders { get; } = new();

    /// <summary>Whether a restart keeps its boulders in <see cref="Boulders"/> (on in play; off only to prove a pooled boulder plays as a new one).</summary>
    public bool PoolBoulders { get; set; } = true;

    /// <summary>Whether a rebuild of the same size fills the last board's cell records (on in play; off only to prove it plays the same).</summary>
    public bool ReuseCellRecords { get; set; } = true;

    // A replaced static tile goes to the pool, or is destroyed; one still waiting for its burial only hides until then.
    private void DropStatic(TileBasic old)
    {
        if (PoolStaticTiles)
        {
            if (old.killed)
            {
                if (StaticTilePool.IsPoolable(old))
                {
                    old.gameObject.SetActive(false);
                    return;
                }
            }
            else if (StaticPool.Return(old))
            {
                // the pool checks what it keeps
                return;
            }
        }
        GameObject.Destroy(old.gameObject);
    }

    private bool ReturnStatic(TileBasic tile) => tile.InStaticPool || (PoolStaticTiles && StaticPool.Return(tile));

    public void FreezeAllEnemies()
    {
        if (_dynamicTiles is null)
        {
            return;
        }
        for (int i = 0; i < _dynamicTiles.Count; i++)
        {
            _dynamicTiles[i].GetComponent<TileEnemy>()?.Freeze();
        }
    }

    public void UnfreezeAllEnemies()
    {
        if (_dynamicTiles is null)
        {
            return;
        }
        for (int i = 0; i < _dynamicTiles.Count; i++)
        {
            _dynamicTiles[i].GetComponent<TileEnemy>()?.Unfreeze();
        }
    }

    /// <summary>Calls the action with every registered tile of that id.</summary>
    public void CallActionOnAllDynamicTilesOfType(TileId id, Action<TileDynamic> action)
    {
        if (_dynamicTiles is null)
        {
            return;
        }
        int count = _dynamicTiles.Count;
        for (int i = 0; i < count && i < _dynamicTiles.Count; i++)
        {
            if (_dynamicTiles[i].tileType == id)
            {
                // the action may change anything about the tile
                WakeAround(_dynamicTiles[i].tileGridPosition);
                action(_dynamicTiles[i]);
            }
        }
    }

    // ---- kills ----------------------------------------------------------------------------------------

    /// <summary>Queues a death; the player is never queued (its own death handling ends the level).</summary>
    public void Kill(TileBasic? tile, TileDynamic? killer)
    {
        if (tile is null || tile.killed)
        {
            return;
        }
        if (tile is not TileDynamic)
        {
            MarkChanged(tile.tileGridPosition);
        }
        float delay = tile.KillTile();
        float now = Time.time;
        WakeAround(tile.tileGridPosition);
        observer?.OnKill(tile, killer, delay, now + delay);
        if (tile.GetType() == typeof(TilePlayer))
        {
            if (killer is not null)
            {
                _game.ReportPlayerKilled(killer);
            }
            return;
        }
        var list = _killList ??= new List<KillObj>();
        float killTime = now + delay;
        int at = 0;
        while (at < list.Count && list[at].killTime < killTime)
        {
            at++;
        }
        list.Insert(at, new KillObj(killTime, tile));
    }

    /// <summary>Buries every due kill, front first; kills queued meanwhile that are already due are buried in the same pass.</summary>
    public void ResolveKills()
    {
        var list = _killList;
        if (list is null || list.Count == 0)
        {
            return;
        }
        float now = Time.time;
        while (list.Count > 0 && list[0].killTime <= now)
        {
            var tile = list[0].tile;
            list.RemoveAt(0);
            var cell = tile.tileGridPosition;
            if (tile is TileDynamic dyn)
            {
                if (ValidateTileCoords(cell))
                {
                    _gridTiles![cell.x, cell.y].dynamicTiles?.Remove(dyn);
                }
            }
            else if (ValidateTileCoords(cell) && _gridTiles![cell.x, cell.y].staticTile == tile)
            {
                SetTile(cell, TileId.Empty, TileDirection._0000);
            }
            observer?.OnBuried(tile);
            tile.OnBuried();
            ReleaseTile(tile);
            WakeAround(cell);
        }
    }

    /// <summary>Kills what can die in the square of that size around the centre; walls, exits, ramps and teleporter cells are spared.</summary>
    public void ExplodeTiles(IntVector2 centre, int size, string? effectName) =>
        WalkSquare(centre, size, static record => IsFixedGround(record.staticTile) || HoldsTeleporter(record), effectName, static (board, cell, record, effect) =>
        {
            var ground = record.staticTile;
            board.Kill(ground, null);
            var list = record.dynamicTiles;
            if (list is not null)
            {
                int count = list.Count;
                for (int i = 0; i < count && i < list.Count; i++)
                {
                    if (list[i].canExplode)
                    {
                        board.Kill(list[i], null);
                    }
                }
            }
            if (!string.IsNullOrEmpty(effect))
            {
                board.feedback.PlayEffect(effect, ground is not null ? ground.transform.position : new Vector3(cell.x, cell.y, 0f));
            }
        });

    /// <summary>Fills the square with new tiles of that id where no dynamic tile stands (dead ones still count).</summary>
    public void SpawnTiles(IntVector2 centre, int size, TileId id)
    {
        try
        {
            WalkSquare(centre, size, static record => IsFixedGround(record.staticTile), id, static (board, cell, record, spawn) =>
            {
                board.Kill(record.staticTile, null);
                if (record.DynamicCount == 0)
                {
                    var tile = board.InsertTile(cell, spawn, TileDirection._urdl);
                    if (tile is not null)
                    {
                        board.observer?.OnSpawn(tile);
                        tile.TriggerAppearVFX();
                    }
                }
            });
        }
        catch (Exception e)
        {
            Log.Line($"board: spawning {id} around {centre} stopped: {e.Message}");
        }
    }

    // The cells of the size × size square around the centre that lie on the grid and are not spared, rows from the
    // bottom, left to right. The state goes to the visit so blasts and spawns in play allocate nothing.
    private void WalkSquare<TState>(IntVector2 centre, int size, Func<TileSet, bool> spared, TState state, Action<CaveBoard, IntVector2, TileSet, TState> visit)
    {
        if (_gridTiles is null)
        {
            return;
        }
        int half = (size - 1) / 2;
        for (int y = centre.y - half; y <= centre.y + half; y++)
        {
            for (int x = centre.x - half; x <= centre.x + half; x++)
            {
                var cell = new IntVector2(x, y);
                if (!ValidateTileCoords(cell))
                {
                    continue;
                }
                var record = _gridTiles![x, y];
                if (spared(record))
                {
                    continue;
                }
                visit(this, cell, record, state);
            }
        }
    }

    // Ground no blast or spawn changes: fixed walls, exits and ramps.
    private static bool IsFixedGround(TileBasic? ground) =>
        (ground is TileWall && ground is not TileWallDestructible) || ground is TileEnd || ground is TileSlant;

    // Teleporters are dynamic tiles; an explosion spares the cells that hold one.
    private static bool HoldsTeleporter(TileSet record)
    {
        var list = record.dynamicTiles;
        if (list is null)
        {
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].tileType is TileId.Teleport_Blue or TileId.Teleport_Red)
            {
                return true;
            }
        }
        return false;
    }

    // ---- frame step -----------------------------------------------------------------------------------

    /// <summary>Stopwatch ticks the last board step took (the frame-time read-out and the route benchmark show it).</summary>
    public long LastBoardStepTicks { get; private set; }

    /// <summary>One board step: resolution, kills, glides, then the auto-tiling pass when one was asked for.</summary>
    public void BoardFrameStep()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        ResolveBoard();
        ResolveKills();
        ResolveAnimation();
        if (_isBoardRefinementNeeded)
        {
            RefineBoard();
            _isBoardRefinementNeeded = false;
        }
        LastBoardStepTicks = System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    /// <summary>The player first (input, then its cell), then every other registered tile in registry order.</summary>
    public void ResolveBoard()
    {
        var player = _characterTileScript;
        if (player is not null && !player.IsDestroyed)
        {
            player.ResolveInput();
            player.ResolveTilePosition();
        }
        if (_dynamicTiles is null)
        {
            return;
        }
        RunTimedWakes();
        ResolveAwakeTiles(player);
    }

    /// <summary>The player's glide first, then every other tile cell by cell: columns left to right, rows from the bottom.</summary>
    /// <remarks>
    /// Only cells marked as holding awake tiles are visited, in the same order as a walk over every cell; the marks
    /// are read afresh after each cell, so a tile that moves into a later cell while the pass runs is still visited
    /// there. Sleeping tiles are skipped: their glide would change nothing.
    /// </remarks>
    public void ResolveAnimation()
    {
        var player = _characterTileScript;
        if (player is not null && !player.IsDestroyed)
        {
            player.AnimateTile();
        }
        if (_gridTiles is null)
        {
            return;
        }
        for (int x = NextMarkedColumn(0); x < gridSizeX; x = NextMarkedColumn(x + 1))
        {
            int y = 0;
            while (y < gridSizeY)
            {
                int words = _occupiedWordsPerColumn;
                int index = x * words + (y >> 6);
                ulong pending = _occupiedCells[index] >> (y & 63);
                if (pending == 0)
                {
                    // nothing more in this word of the column
                    y = (y | 63) + 1;
                    continue;
                }
                y += BitOperations.TrailingZeroCount(pending);
                if (y >= gridSizeY)
                {
                    break;
                }
                if (!AnimateCell(x, y, player) && _gridTiles is not null)
                {
                    UnmarkOccupied(x, y);
                }
                y++;
            }
            if (x < gridSizeX && IsColumnClear(x))
            {
                _occupiedColumns[x >> 6] &= ~(1UL << (x & 63));
            }
        }
    }

    // the first column from x on whose bit is set, or gridSizeX
    private int NextMarkedColumn(int x)
    {
        var columns = _occupiedColumns;
        while (x < gridSizeX)
        {
            ulong pending = columns[x >> 6] >> (x & 63);
            if (pending != 0)
            {
                return x + BitOperations.TrailingZeroCount(pending);
            }
            x = (x | 63) + 1;
        }
        return gridSizeX;
    }

    private bool IsColumnClear(int x)
    {
        int words = _occupiedWordsPerColumn;
        for (int i = x * words; i < (x + 1) * words; i++)
        {
            if (_occupiedCells[i] != 0)
            {
                return false;
            }
        }
        return true;
    }

    // answers whether a tile of the cell was animated (the cell then stays marked)
    private bool AnimateCell(int x, int y, TilePlayer? player)
    {
        var record = _gridTiles![x, y];
        var list = record.dynamicTiles;
        if (list is null)
        {
            return false;
        }
        bool any = false;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var tile = list[i];
            if (tile != player && !tile.Asleep)
            {
                tile.AnimateTile(record, new IntVector2(x, y));
                any = true;
            }
        }
        return any;
    }


    private void MarkOccupied(IntVector2 cell)
    {
        _occupiedCells[cell.x * _occupiedWordsPerColumn + (cell.y >> 6)] |= 1UL << (cell.y & 63);
        _occupiedColumns[cell.x >> 6] |= 1UL << (cell.x & 63);
    }

    // a tile joins the cell's list: besides the glide's mark, the tear-down's, which play never clears
    private void MarkListed(IntVector2 cell)
    {
        MarkOccupied(cell);
        _listedCells[cell.x * _occupiedWordsPerColumn + (cell.y >> 6)] |= 1UL << (cell.y & 63);
    }

    private bool IsListed(int x, int y) => (_listedCells[x * _occupiedWordsPerColumn + (y >> 6)] & (1UL << (y & 63))) != 0;

    private void UnmarkOccupied(int x, int y) =>
        _occupiedCells[x * _occupiedWordsPerColumn + (y >> 6)] &= ~(1UL << (y & 63));

    // A clear mark for every cell of a grid of the current size (the array is kept when it is big enough).
    private void ResetOccupiedCells()
    {
        _occupiedWordsPerColumn = (gridSizeY + 63) >> 6;
        int length = gridSizeX * _occupiedWordsPerColumn;
        if (_occupiedCells.Length < length)
        {
            _occupiedCells = new ulong[length];
            _sleepCells = new ulong[length];
            _listedCells = new ulong[length];
        }
        else
        {
            Array.Clear(_occupiedCells);
            Array.Clear(_sleepCells);
            Array.Clear(_listedCells);
        }
        int columnWords = (gridSizeX + 63) >> 6;
        if (_occupiedColumns.Length < columnWords)
        {
            _occupiedColumns = new ulong[columnWords];
        }
        else
        {
            Array.Clear(_occupiedColumns);
        }
    }

    /// <summary>min (-0.5, -0.5), max (max(16, w) - 0.5, max(9, h) - 0.5); false when no level is loaded.</summary>
    public bool GetLevelBounds(out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        if (_layout is null)
        {
            return false;
        }
        min = new Vector2(-0.5f, -0.5f);
        max = new Vector2(Math.Max(16, _layout.width) - 0.5f, Math.Max(9, _layout.height) - 0.5f);
        return true;
    }

    /// <summary>The level's own width and height in cells (the bounds above frame a small level as 16 × 9).</summary>
    public bool GetLevelSize(out Vector2 cells)
    {
        cells = _layout is null ? Vector2.Zero : new Vector2(_layout.width, _layout.height);
        return _layout is not null;
    }
}
