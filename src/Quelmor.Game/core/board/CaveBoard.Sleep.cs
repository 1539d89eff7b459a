using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Resting tiles sleep: a tile whose rule and glide would change nothing this frame, and can change nothing until
/// one of the cells it looks at changes, is skipped by both passes until the board wakes it. Every change to a
/// cell wakes the tiles of the 3 × 3 square around it (the cells that look at it), and so does a tile whose
/// falling, unstable or moving state changes; a gravity switch wakes every tile. A sleeping tile may also ask to
/// be woken at a game time (a diamond's next sparkle).
/// The rule pass walks only the awake tiles, kept in registry order (by the order number each tile gets when it
/// registers), so its cost follows what moves rather than what lies on the board.
/// </summary>
public sealed partial class CaveBoard
{
    private readonly PriorityQueue<(TileDynamic Tile, int Serial), float> _timedWakes = new();
    private int _sleepingCount;
    private bool _sleepResting = true;

    // Cells whose dynamic list may hold a sleeping tile, one bit per cell in the layout of the occupied cells: set
    // when a tile falls asleep there or a sleeper is moved there, cleared when a wake finds the cell's sleepers, so a
    // wake around a cell reads only the lists that can hold one.
    private ulong[] _sleepCells = Array.Empty<ulong>();

    // registered tiles that are awake, sorted by RegistryOrder (which is registry order)
    private readonly List<TileDynamic> _awake = new();

    // counts the changes to _awake, so the rule pass knows when its place in the list still holds
    private int _awakeVersion;
    private long _nextRegistryOrder;

    /// <summary>Resting tiles may sleep (on by default; off runs every tile every frame, to compare the two).</summary>
    public bool SleepResting
    {
        get => _sleepResting;
        set
        {
            _sleepResting = value;
            if (!value)
            {
                WakeAll();
            }
        }
    }

    /// <summary>Puts the tile to sleep when its own test says its passes would be no-ops; answers whether it sleeps.</summary>
    // the tests are inlined into the rule pass, which asks every awake tile every frame
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool TrySleep(TileDynamic tile, int index)
    {
        if (!_sleepResting || !tile.InRegistry || tile.Asleep || !tile.CanSleep())
        {
            return false;
        }
        FallAsleep(tile, index);
        return true;
    }

    // the index is where the tile was last seen in the awake list (tried first)
    private void FallAsleep(TileDynamic tile, int index)
    {
        tile.Asleep = true;
        tile.SleepSerial++;
        _sleepingCount++;
        RemoveAwake(tile, index);
        tile.SleptAt = Time.time;
        var cell = tile.tileGridPosition;
        if (ValidateTileCoords(cell))
        {
            MarkSleeping(cell);
        }
        float wakeAt = tile.SleepUntil();
        if (!float.IsPositiveInfinity(wakeAt))
        {
            _timedWakes.Enqueue((tile, tile.SleepSerial), wakeAt);
        }
    }

    private void Wake(TileDynamic tile)
    {
        if (!tile.Asleep)
        {
            return;
        }
        tile.Asleep = false;
        tile.SleepSerial++;
        _sleepingCount--;
        InsertAwake(tile);
        tile.OnWoken(Time.time - tile.SleptAt);
        var cell = tile.tileGridPosition;
        if (ValidateTileCoords(cell))
        {
            MarkOccupied(cell);
        }
    }

    /// <summary>Wakes every sleeping tile in the 3 × 3 square around the cell.</summary>
    public void WakeAround(IntVector2 cell)
    {
        var grid = _gridTiles;
        if (grid is null || _sleepingCount == 0)
        {
            return;
        }
        int x0 = Math.Max(0, cell.x - 1), x1 = Math.Min(gridSizeX - 1, cell.x + 1);
        int y0 = Math.Max(0, cell.y - 1), y1 = Math.Min(gridSizeY - 1, cell.y + 1);
        if (x1 < x0 || y1 < y0)
        {
            return;
        }
        var marks = _sleepCells;
        int words = _occupiedWordsPerColumn;
        bool oneWord = (y0 >> 6) == (y1 >> 6);
        ulong rows = (1UL << (y1 - y0 + 1)) - 1;
        for (int x = x0; x <= x1; x++)
        {
            if (oneWord && ((marks[x * words + (y0 >> 6)] >> (y0 & 63)) & rows) == 0)
            {
                // no sleeper in this column's three cells
                continue;
            }
            for (int y = y0; y <= y1; y++)
            {
                int index = x * words + (y >> 6);
                ulong bit = 1UL << (y & 63);
                if ((marks[index] & bit) == 0)
                {
                    continue;
                }
                // every sleeper of the cell wakes here
                marks[index] &= ~bit;
                var list = grid[x, y]?.dynamicTiles;
                if (list is null)
                {
                    continue;
                }
                for (int i = 0; i < list.Count; i++)
                {
                    Wake(list[i]);
                }
            }
        }
    }

    private void MarkSleeping(IntVector2 cell) =>
        _sleepCells[cell.x * _occupiedWordsPerColumn + (cell.y >> 6)] |= 1UL << (cell.y & 63);

    /// <summary>Wakes every registered tile (a rule that every tile reads has changed).</summary>
    public void WakeAll()
    {
        var list = _dynamicTiles;
        if (list is null || _sleepingCount == 0)
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var tile = list[i];
            if (tile.Asleep)
            {
                tile.Asleep = false;
                tile.SleepSerial++;
                tile.OnWoken(Time.time - tile.SleptAt);
                if (ValidateTileCoords(tile.tileGridPosition))
                {
                    MarkOccupied(tile.tileGridPosition);
                }
            }
        }
        _sleepingCount = 0;
        Array.Clear(_sleepCells);
        // the registry is in registry order already
        _awake.Clear();
        _awake.AddRange(list);
        _awakeVersion++;
    }

    // the tiles whose wake time has come, before the frame's rule pass
    private void RunTimedWakes()
    {
        if (_timedWakes.Count == 0)
        {
            return;
        }
        float now = Time.time;
        while (_timedWakes.TryPeek(out var entry, out float at) && at <= now)
        {
            _timedWakes.Dequeue();
            var tile = entry.Tile;
            if (tile.Asleep && tile.SleepSerial == entry.Serial && tile.InRegistry)
            {
                Wake(tile);
            }
        }
    }

    // a new or torn-down board: nothing sleeps
    private void ClearSleep()
    {
        _timedWakes.Clear();
        _sleepingCount = 0;
        _awake.Clear();
        _awakeVersion++;
    }

    private void AddRegistered(TileDynamic tile)
    {
        tile.Asleep = false;
        tile.SleepSerial++;
        tile.RegistryOrder = _nextRegistryOrder++;
        _awake.Add(tile);
        _awakeVersion++;
    }

    private void RemoveRegistered(TileDynamic tile)
    {
        if (tile.Asleep)
        {
            tile.Asleep = false;
            tile.SleepSerial++;
            _sleepingCount--;
        }
        else
        {
            RemoveAwake(tile, _awake.Count);
        }
    }

    private void InsertAwake(TileDynamic tile)
    {
        int i = AwakeLowerBound(tile.RegistryOrder, _awake.Count);
        if (i >= _awake.Count || _awake[i] != tile)
        {
            _awake.Insert(i, tile);
            _awakeVersion++;
        }
    }

    private void RemoveAwake(TileDynamic tile, int hint)
    {
        int i = AwakeLowerBound(tile.RegistryOrder, hint);
        if (i < _awake.Count && _awake[i] == tile)
        {
            _awake.RemoveAt(i);
            _awakeVersion++;
        }
    }

    // The first awake index whose order is at least that; the hint (the answer of the step before) is tried first,
    // and the one before it, since the pass removes the tile it just ran when that tile falls asleep.
    private int AwakeLowerBound(long order, int hint)
    {
        var list = _awake;
        if (IsLowerBound(list, order, hint))
        {
            return hint;
        }
        if (IsLowerBound(list, order, hint - 1))
        {
            return hint - 1;
        }
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].RegistryOrder < order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    private static bool IsLowerBound(List<TileDynamic> list, long order, int i) =>
        i >= 0 && i <= list.Count && (i == list.Count || list[i].RegistryOrder >= order) && (i == 0 || list[i - 1].RegistryOrder < order);

    // The rule pass over the awake tiles in registry order, the player left out. A tile woken meanwhile runs in this
    // pass when its turn is still to come; a tile registered meanwhile waits for the next frame.
    private void ResolveAwakeTiles(TilePlayer? player)
    {
        long limit = _nextRegistryOrder;
        long next = long.MinValue;
        int hint = 0;
        int seen = _awakeVersion - 1;
        while (true)
        {
            // untouched since the last tile's turn: the next one is right after it
            int i = seen == _awakeVersion ? hint : AwakeLowerBound(next, hint);
            seen = _awakeVersion;
            if (i >= _awake.Count)
            {
                return;
            }
            var tile = _awake[i];
            if (tile.RegistryOrder >= limit)
            {
                return;
            }
            next = tile.RegistryOrder + 1;
            hint = i + 1;
            if (tile == player)
            {
                continue;
            }
            if (tile.ResolveIfStanding())
            {
                TrySleep(tile, i);
            }
        }
    }

    /// <summary>
    /// A cell inside the grid whose tiles answer a falling neighbour only from what stands where and from the
    /// falling, unstable and moving states (so a change there always wakes it): open ground, dirt and walls,
    /// boulders, diamonds and tokens.
    /// </summary>
    internal bool IsQuietCell(IntVector2 cell)
    {
        if (!ValidateTileCoords(cell))
        {
            return false;
        }
        var record = _gridTiles![cell.x, cell.y];
        var ground = record.staticTile;
        // exact classes (a subclass may answer differently); the sealed ones are plain type tests
        if (ground is not null && ground is not (TileEmpty or TileDirt or TileWallDestructible) && ground.GetType() != typeof(TileWall))
        {
            return false;
        }
        var list = record.dynamicTiles;
        if (list is null)
        {
            return true;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not (TileBoulder or TileDiamond or TileToken))
            {
                return false;
            }
        }
        return true;
    }
}
