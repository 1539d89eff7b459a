using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Building and tearing down the board.</summary>
public sealed partial class CaveBoard
{
    /// <summary>Builds the grid from the layout: rows from the bottom, left to right; a cell that fails is left empty and logged.</summary>
    public void Build(ICaveLayout layout)
    {
        _layout = layout;
        gridSizeX = Math.Max(0, layout.width);
        gridSizeY = Math.Max(0, layout.height);
        var spare = _spareGrid;
        _spareGrid = null;
        bool reuse = ReuseCellRecords && spare is not null && spare.GetLength(0) == gridSizeX && spare.GetLength(1) == gridSizeY;
        if (!reuse)
        {
            ReleaseKeptTiles(spare);
        }
        _gridTiles = reuse ? spare! : new TileSet[gridSizeX, gridSizeY];
        ResetOccupiedCells();
        ResetChanges(reuse);
        ResetRefineCells();
        ResetKeptCells(reuse);
        ClearSleep();
        _dynamicTiles = new List<TileDynamic>();
        _movers = default;
        _countingMovers = true;
        // the last board's queue, emptied, with room for a few blasts: a kill in play grows nothing
        _killList = _spareKills ?? new List<KillObj>(KillRoom);
        _spareKills = null;
        _killList.Clear();
        _endTileCoordinates = IntVector2.zero;
        _characterTileObj = null;
        _characterTileScript = null;
        _isBoardRefinementNeeded = false;
        _failedCells = 0;
        KeepOwnDiamonds();
        KeepDynamite();
        ReadIds(layout);

        for (int y = 0; y < gridSizeY; y++)
        {
            for (int x = 0; x < gridSizeX; x++)
            {
                var cell = new IntVector2(x, y);
                int at = y * gridSizeX + x;
                _priorFaces = _cellFaces[at];
                _cellFaces[at] = 0;
                _placedCell = false;
                _keptStanding = false;
                if (reuse && _listsEmptied && StandsClean(x, y, at))
                {
                    // by the marks, the record still holds the tile the last build placed there, and an empty list
                    _kept = _built[at].Tile;
                    _keptStanding = true;
                }
                else if (reuse && _gridTiles[x, y] is { } record)
                {
                    // the last board's tile, when it left it standing here: kept when it is what the cell gets now
                    _kept = record.staticTile;
                    record.staticTile = null;
                    // the tear-down emptied every list it found (the cells that ever listed a tile)
                    if (record.dynamicTiles is null)
                    {
                        record.dynamicTiles = new List<TileDynamic>(2);
                    }
                    else if (!_listsEmptied)
                    {
                        record.dynamicTiles.Clear();
                    }
                }
                else
                {
                    _gridTiles[x, y] = new TileSet();
                }
                TileId id = TileId.Empty;
                try
                {
                    id = _buildIds[y * gridSizeX + x];
                    if (id == Unread)
                    {
                        // read again, so the cell fails as it would have
                        id = layout.GetTileId(x, y);
                    }
                    if (!BuildCell(cell, id))
                    {
                        LiftKept(cell);
                        FailCell(cell, id, "no template");
                    }
                }
                catch (Exception e)
                {
                    LiftKept(cell);
                    FailCell(cell, id, e.Message);
                }
                if (_kept is { } unused)
                {
                    _kept = null;
                    ReleaseStatic(unused);
                }
                if (!_placedCell)
                {
                    ForgetBuilt(at);
                }
            }
        }
        _keptWaiting = false;
        _listsEmptied = false;
        CheckKeptTiles();

        if (_failedCells > 1)
        {
            Log.Line($"board: {_failedCells - 1} more cells could not be built; left empty");
        }
        PrefillStaticPool();
        PrepareOpenExit();
        CountMovers();
        StockLoot();
        KeepDragonTails();
        StockFreezeShells();
        ReserveRegistry();
        PlaceDecorations(layout);

        // first tiling pass: the cells that hold moving tiles; a failure ends only this pass
        try
        {
            for (int y = 0; y < gridSizeY; y++)
            {
                for (int x = 0; x < gridSizeX; x++)
                {
                    // only a cell that listed a tile can hold one
                    if (IsListed(x, y) && _gridTiles[x, y].DynamicCount > 0 && !TiledKept(x, y))
                    {
                        RefineTile(new IntVector2(x, y));
                    }
                }
            }
        }
        catch (Exception e)
        {
            Log.Line($"board: first tiling pass stopped: {e.Message}");
        }
        RefineBoard();
        _isBoardRefinementNeeded = false;
        // the tiles this board did not take again go out of sight before anything else runs
        StaticPool.EndParking();
    }

    // in list order; the first failure stops the rest
    private void PlaceDecorations(ICaveLayout layout)
    {
        if (layout.decorations is not { } list)
        {
            return;
        }
        try
        {
            foreach (var entry in list)
            {
                var d = entry.Value;
                Catalogue.CreateDecoration(d.gridPos, entry.Key, d.scaleX, d.scaleY, d.scaleZ);
            }
        }
        catch (Exception e)
        {
            Log.Line($"board: decorations stopped: {e.Message}");
        }
    }

    // One cell of the build; false when a tile could not be made.
    private bool BuildCell(IntVector2 cell, TileId id)
    {
        // the ids most cells hold are told without the enum's own look-up
        int v = (int)id;
        if ((uint)v > 7u && v is not (10 or 11 or (>= 15 and <= 18)) && !Enum.IsDefined(id))
        {
            return false;
        }
        if (TileTypes.TileTypeIsDynamic(id))
        {
            var tile = SetTile(cell, id, TileDirection._urdl);
            if (tile is null)
            {
                return false;
            }
            if (id == TileId.Player)
            {
                var first = _gridTiles![cell.x, cell.y].dynamicTiles![0];
                _characterTileObj = first.gameObject;
                _characterTileScript = first as TilePlayer ?? first.GetComponent<TilePlayer>();
            }
            return PlaceStatic(cell, TileId.Empty, BuiltMask(cell, true, TileDirection._urdl)) is not null;
        }
        if (id is TileId.End or TileId.EndClosed)
        {
            id = _game.GetDiamondsToComplete() <= 0 ? TileId.End : TileId.EndClosed;
        }
        var mask = id switch
        {
            TileId.Empty => BuiltMask(cell, true, TileDirection._0000),
            TileId.Wall => BuiltMask(cell, false, TileDirection._urdl),
            _ => TileDirection._urdl,
        };
        var ground = PlaceStatic(cell, id, mask);
        if (ground is null)
        {
            return false;
        }
        if (id == TileId.Dirt && !_game.IsCurrentCaveClassic)
        {
            HideToken(cell, false);
        }
        // a tile kept clean is open ground, dirt or a wall, and is not read again here
        if (!_placedClean && ground is TileEnd exit)
        {
            _endTileCoordinates = cell;
            exit.DiamondsToComplete = _game.GetDiamondsToComplete();
        }
        return true;
    }

    // The build's static tile of a cell: the one the last board left there when it is the same tile (set up in place
    // as a copy handed out by the pool would be), else a new one.
    private TileBasic? PlaceStatic(IntVector2 cell, TileId id, TileDirection mask)
    {
        TileBasic? placed = null;
        bool keepable = false;
        _placedClean = false;
        int at = cell.y * gridSizeX + cell.x;
        if (_kept is { } kept)
        {
            _kept = null;
            if (KeepClean(cell, at, kept, id, mask))
            {
                _placedClean = true;
                return kept;
            }
            LiftKept(cell);
            if (Catalogue.KeepTile(_game, kept, cell, id, mask))
            {
                keepable = id != TileId.Slant;
                _gridTiles![cell.x, cell.y].staticTile = kept;
                if (id != TileId.Slant)
                {
                    // looked at once the board stands (CheckKeptTiles), not by the tiling pass
                    kept.refine = false;
                    Mark(_keptCells, cell);
                }
                else
                {
                    kept.refine = true;
                    NoteRefine(cell);
                }
                WakeAround(cell);
                placed = kept;
            }
            else
            {
                ReleaseStatic(kept);
            }
        }
        Template? template = null;
        if (placed is null)
        {
            placed = SetTile(cell, id, mask);
            // a tile made now may be kept by the next restart without a look when nothing changes it in play
            template = placed is not null ? Catalogue.KeptTemplate(_game, id, mask) : null;
            keepable = template is not null && placed!.gameObject.SourceTemplate == template && StaticPool.Keepable(placed, template);
        }
        else
        {
            template = Catalogue.KeptTemplate(_game, id, mask);
        }
        NoteFaces(cell, id, placed);
        NoteBuilt(at, keepable ? placed : null, template, id);
        return placed;
    }

    // Cells whose kept tile waits for CheckKeptTiles, one bit per cell in the walk's order; after it, the cells whose
    // kept tile was found tiled as built, which the build's first tiling pass leaves alone.
    private ulong[] _keptCells = Array.Empty<ulong>();

    // What the tiling pass reads of each cell's static tile as built, by cell in the walk's order, and its mask.
    private byte[] _cellFaces = Array.Empty<byte>();
    private byte[] _cellMasks = Array.Empty<byte>();
    private const byte ForEmpty = 1, SolidFaces = 2, Ramp = 4, EmptyKind = 8, WallKind = 16, Placed = 32, Open = 64, Exit = 128;

    private static void Mark(ulong[] bits, int at) => bits[at >> 6] |= 1UL << (at & 63);

    private void Mark(ulong[] bits, IntVector2 cell) => Mark(bits, cell.y * gridSizeX + cell.x);

    private void NoteFaces(IntVector2 cell, TileId id, TileBasic? tile)
    {
        int at = cell.y * gridSizeX + cell.x;
        int faces = tile is TileDirt || tile is TileWall || tile is TileEnd ? ForEmpty : 0;
        faces |= tile is TileWall && tile is not TileWallDestructible ? SolidFaces : 0;
        faces |= tile is TileSlant ? Ramp : 0;
        faces |= id == TileId.Empty ? EmptyKind : id == TileId.Wall ? WallKind : 0;
        faces |= tile is null ? 0 : Placed | (tile is TileEmpty ? Open : 0) | (tile is TileEnd ? Exit : 0);
        _cellFaces[at] = (byte)faces;
        _cellMasks[at] = (byte)(tile?.direction ?? 0);
    }

    // room for a build's notes, cleared (the faces of each cell are cleared as the build reaches it, a clean cell
    // keeping its own)
    private void ResetKeptCells(bool reuse)
    {
        int cells = gridSizeX * gridSizeY;
        int words = (cells + 63) >> 6;
        if (_keptCells.Length < words)
        {
            _keptCells = new ulong[words];
        }
        else
        {
            Array.Clear(_keptCells);
        }
        if (_cellFaces.Length < cells)
        {
            _cellFaces = new byte[cells];
            _cellMasks = new byte[cells];
        }
        else if (!reuse)
        {
            Array.Clear(_cellFaces);
        }
    }

    // Each kept tile (open ground, a wall, dirt) whose neighbours as built give it another mask than it has is flagged
    // for the tiling pass, which makes the same tiles it would have made had it been flagged from the start: the
    // pass tells open ground by the kinds around it and a wall by the walls around it, and neither changes during
    // the pass; only a ramp turns, so a wall beside one is always flagged. After a failed cell every kept tile is.
    private void CheckKeptTiles()
    {
        int cells = gridSizeX * gridSizeY;
        var words = _keptCells;
        for (int w = 0; w < (cells + 63) >> 6; w++)
        {
            for (ulong bits = words[w]; bits != 0; bits &= bits - 1)
            {
                int at = (w << 6) + BitOperations.TrailingZeroCount(bits);
                if (_failedCells > 0 || !TiledAsBuilt(at))
                {
                    words[w] &= ~(1UL << (at & 63));
                    var ground = _gridTiles![at % gridSizeX, at / gridSizeX].staticTile;
                    if (ground is not null)
                    {
                        ground.refine = true;
                    }
                }
            }
        }
    }

    // Whether the cell's kept tile was found as the tiling pass would leave it (so re-tiling it changes nothing).
    private bool TiledKept(int x, int y)
    {
        int at = y * gridSizeX + x;
        return (_keptCells[at >> 6] & (1UL << (at & 63))) != 0;
    }

    // whether the tiling pass leaves the cell's tile as it is (from what the cells around it hold as built)
    private bool TiledAsBuilt(int at)
    {
        int faces = _cellFaces[at];
        if ((faces & (EmptyKind | WallKind)) == 0)
        {
            return true;
        }
        int x = at % gridSizeX, y = at / gridSizeX;
        int up = y + 1 < gridSizeY ? _cellFaces[at + gridSizeX] : 0;
        int right = x + 1 < gridSizeX ? _cellFaces[at + 1] : 0;
        int down = y > 0 ? _cellFaces[at - gridSizeX] : 0;
        int left = x > 0 ? _cellFaces[at - 1] : 0;
        int mask;
        if ((faces & EmptyKind) != 0)
        {
            mask = ((up & ForEmpty) != 0 ? 8 : 0) | ((right & ForEmpty) != 0 ? 4 : 0) | ((down & ForEmpty) != 0 ? 2 : 0) | ((left & ForEmpty) != 0 ? 1 : 0);
            mask = mask == 15 ? 16 : mask;
        }
        else
        {
            if (((up | right | down | left) & Ramp) != 0)
            {
                return false;
            }
            mask = ((up & SolidFaces) != 0 ? 8 : 0) | ((right & SolidFaces) != 0 ? 4 : 0) | ((down & SolidFaces) != 0 ? 2 : 0) | ((left & SolidFaces) != 0 ? 1 : 0);
        }
        return mask == _cellMasks[at];
    }

    // the static tile the last board left in the cell being built, until the build keeps it or gives it back
    private TileBasic? _kept;

    // whether the spare records may still hold tiles the last board left standing
    private bool _keptWaiting;

    /// <summary>Gives back every tile a restart left standing in the spare records that no build has kept.</summary>
    internal void ReleaseKeptTiles() => ReleaseKeptTiles(_spareGrid);

    private void ReleaseKeptTiles(TileSet[,]? records)
    {
        if (!_keptWaiting || records is null)
        {
            return;
        }
        _keptWaiting = false;
        // the cells' tiles are gone: no record holds what a build placed
        Array.Clear(_built);
        MarkAllChanged();
        foreach (var record in records)
        {
            if (record?.staticTile is { } tile)
            {
                record.staticTile = null;
                ReleaseStatic(tile);
            }
        }
    }

    // to the pool, or destroyed
    private void ReleaseStatic(TileBasic tile)
    {
        if (!ReturnStatic(tile))
        {
            GameObject.Destroy(tile.gameObject);
        }
    }

    /// <summary>
    /// Whether open ground and walls are made with the mask the tiling pass will give them (on in play; off only to
    /// prove the board comes out the same).
    /// </summary>
    public bool PredictMasks { get; set; } = true;

    // The layout's ids, read once a build; Unread where reading one failed.
    private TileId[] _buildIds = Array.Empty<TileId>();
    private const TileId Unread = (TileId)int.MinValue;

    private void ReadIds(ICaveLayout layout)
    {
        int cells = gridSizeX * gridSizeY;
        if (_buildIds.Length < cells)
        {
            _buildIds = new TileId[cells];
        }
        for (int y = 0; y < gridSizeY; y++)
        {
            for (int x = 0; x < gridSizeX; x++)
            {
                try
                {
                    _buildIds[y * gridSizeX + x] = layout.GetTileId(x, y);
                }
                catch (Exception)
                {
                    _buildIds[y * gridSizeX + x] = Unread;
                }
            }
        }
    }

    // The mask the tiling pass gives open ground or a wall from the tiles the ids around it make, so the pass finds
    // it right and makes no second tile for the cell (half the cells of a cave otherwise); the build's default
    // where a neighbour cannot be told from its id (a ramp turns with the pass). A wrong guess (a cell that fails,
    // a template of another kind) is mended by the pass, which still looks at every cell.
    private TileDirection BuiltMask(IntVector2 cell, bool empty, TileDirection fallback)
    {
        if (!PredictMasks)
        {
            return fallback;
        }
        // the four sides (up 8, right 4, down 2, left 1); any side that cannot be told gives the fallback
        int at = cell.y * gridSizeX + cell.x;
        int mask = 0;
        if ((cell.y + 1 < gridSizeY && !SideCounts(_buildIds[at + gridSizeX], empty, 8, ref mask))
            || (cell.x + 1 < gridSizeX && !SideCounts(_buildIds[at + 1], empty, 4, ref mask))
            || (cell.y > 0 && !SideCounts(_buildIds[at - gridSizeX], empty, 2, ref mask))
            || (cell.x > 0 && !SideCounts(_buildIds[at - 1], empty, 1, ref mask)))
        {
            return fallback;
        }
        if (empty && mask == 15)
        {
            mask = 16;
        }
        return (TileDirection)mask;
    }

    // adds the side's bit when the neighbour's id counts for open ground (dirt, any wall, an exit) or a wall (a fixed
    // wall); false when the id cannot be told (unread, or a ramp beside a wall)
    private static bool SideCounts(TileId id, bool empty, int bit, ref int mask)
    {
        if (id == Unread || (!empty && id == TileId.Slant))
        {
            return false;
        }
        bool counts = empty ? id is TileId.Dirt or TileId.Wall or TileId.Wall_Destruct or TileId.End or TileId.EndClosed : id == TileId.Wall;
        mask |= counts ? bit : 0;
        return true;
    }

    // cells of this build that failed: the first is logged, the rest counted in one line
    private int _failedCells;

    // A cell that could not be built is left empty (nothing moving in it).
    private void FailCell(IntVector2 cell, TileId id, string why)
    {
        if (_failedCells++ == 0)
        {
            Log.Line($"board: cell {cell} with id {(int)id} could not be built ({why}); left empty");
        }
        observer?.OnCellFailed(cell, id);
        try
        {
            var record = _gridTiles![cell.x, cell.y];
            if (record.DynamicCount > 0)
            {
                var list = record.dynamicTiles!;
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] == _characterTileScript)
                    {
                        _characterTileObj = null;
                        _characterTileScript = null;
                    }
                    UnregisterDynamicTile(list[i]);
                    ReleaseTile(list[i]);
                }
                record.dynamicTiles = new List<TileDynamic>();
            }
            if (record.staticTile is null || record.staticTile.tileType != TileId.Empty)
            {
                SetTile(cell, TileId.Empty, TileDirection._0000);
            }
        }
        catch (Exception e)
        {
            Log.Line($"board: cell {cell} could not be emptied: {e.Message}");
        }
    }

    /// <summary>Hides a chest token in the cell with the level's grind chance, or always when forced.</summary>
    public void HideToken(IntVector2 cell, bool force)
    {
        float draw = Rand.Rules.value;
        if (draw < _game.GrindPercentage || force)
        {
            InsertTile(cell, TileId.Token, TileDirection._urdl);
        }
    }

    // Every cell that could turn into open ground in play (dirt dug, a blast or a spawn on anything but a fixed wall,
    // ramp or exit) may take a copy from the pool, and a blast holds the old tiles until their burial: the pool is
    // stocked for that now, so play makes none. Copies left by an earlier level count.
    private void PrefillStaticPool()
    {
        if (!PoolStaticTiles || _gridTiles is null)
        {
            return;
        }
        int could = 0;
        if (_failedCells == 0)
        {
            // as built (every cell placed its tile through PlaceStatic), without a look at each tile again
            int cells = gridSizeX * gridSizeY;
            for (int at = 0; at < cells; at++)
            {
                could += (_cellFaces[at] & (Placed | Open | SolidFaces | Ramp | Exit)) == Placed ? 1 : 0;
            }
        }
        else
        {
            foreach (var record in _gridTiles)
            {
                var t = record?.staticTile;
                if (t is not null && t is not TileEmpty && (t is not TileWall || t is TileWallDestructible) && t is not TileSlant && t is not TileEnd)
                {
                    could++;
                }
            }
        }
        Catalogue.PrefillStaticPool(StaticPool, could + StaticPoolMargin, gridSizeX * gridSizeY + StaticPoolMargin);
    }

    // The exit opens in play: its open tile is made now, with the pool's copies, and placed then.
    private void PrepareOpenExit()
    {
        if (PoolStaticTiles && _gridTiles is not null && _gridTiles[_endTileCoordinates.x, _endTileCoordinates.y]?.staticTile is { tileType: TileId.EndClosed })
        {
            Catalogue.PrepareCopy(TileId.End);
        }
    }

    // A butterfly or a bat dies into a 3 × 3 of diamonds, a dragon's segment into one: the object pool keeps that
    // many for each of them, so the diamonds of kills that come close together are taken, not made (collected ones
    // go back for the next).
    private void StockLoot()
    {
        if (objectPool is null || _dynamicTiles is null || !objectPool.IsPooled(TileTypes.DiamondPoolName))
        {
            return;
        }
        int loot = _movers.Droppers * LootPerKill + _movers.Dragons * TileJadeDragon.TAIL_LENGTH;
        if (loot == 0)
        {
            return;
        }
        bool own = false;
        foreach (var id in s_diamondIds)
        {
            if (Catalogue.OwnDiamondTemplate(id) is { } template)
            {
                objectPool.Keep(template, loot);
                own = true;
            }
        }
        if (!own)
        {
            objectPool.Stock(TileTypes.DiamondPoolName, loot);
        }
    }

    // A cave with diamonds of its own (the classic look) has the pool keep those templates too, told apart from the
    // default diamond of the same name by the template a copy was made from; before the cells, so the level's first
    // diamonds are copies the pool takes back.
    private void KeepOwnDiamonds()
    {
        if (objectPool is null || !objectPool.IsPooled(TileTypes.DiamondPoolName))
        {
            return;
        }
        foreach (var id in s_diamondIds)
        {
            if (Catalogue.OwnDiamondTemplate(id) is { } template)
            {
                objectPool.Keep(template, 0);
            }
        }
    }

    // A dragon grows its tail as it goes: the pool holds a full tail for each dragon from the start, and a segment
    // that dies goes back to it for the next one to grow.
    private const string SegmentDeathEffect = "VFX_Shockwave";

    private const string FreezeShell = "FreezeShell";

    /// <summary>Most freeze shells the pool is stocked with for a level (the shipped routes freeze up to 40 tiles at once).</summary>
    public const int FreezeShellStock = 40;

    // The freeze puts a shell on every creature, and on every falling tile that is awake while it lasts: the pool
    // holds one for each creature and falling tile, up to a cap, from the start.
    private void StockFreezeShells()
    {
        if (objectPool is null || _dynamicTiles is null || !objectPool.IsPooled(FreezeShell))
        {
            return;
        }
        int frozen = _movers.Frozen;
        objectPool.Stock(FreezeShell, Math.Min(frozen, FreezeShellStock));
    }

    private void KeepDragonTails()
    {
        if (objectPool is null || _dynamicTiles is null || !objectPool.IsPooled(TileTypes.DiamondPoolName))
        {
            return;
        }
        int dragons = _movers.Dragons;
        if (dragons > 0 && Catalogue.TemplateOf(TileId.JadeDragonBody) is { } segment)
        {
            objectPool.Keep(segment, dragons * TileJadeDragon.TAIL_LENGTH);
            // each segment that dies sends a shockwave; a whole tail may go at once
            objectPool.Stock(SegmentDeathEffect, dragons * TileJadeDragon.TAIL_LENGTH);
        }
    }

    /// <summary>Lit sticks the pool holds from the start (two may burn at once), and their count bubbles.</summary>
    public const int DynamiteStock = 2;

    // A lit stick and its counts come from the pool, made with the level rather than when the power-up is used; a
    // stick given back is lit again as a fresh one (its fuse, count and look are set when it is placed and lit).
    private void KeepDynamite()
    {
        if (objectPool is null || !objectPool.IsPooled(TileTypes.DiamondPoolName) || Catalogue.TemplateOf(TileId.DynamiteStick) is not { } stick)
        {
            return;
        }
        objectPool.Keep(stick, DynamiteStock);
        var store = World.Current.Resources;
        if (store.HasTemplate(EffectTemplates.CountBubble) && store.Load<Template>(EffectTemplates.CountBubble) is { } count)
        {
            objectPool.Keep(count, DynamiteStock);
        }
    }

    // The moving tiles of the new board the pools are stocked for: creatures that die into diamonds, dragons, and
    // the tiles the freeze puts a shell on; counted as the build registers them (each one is then at hand).
    private (int Droppers, int Dragons, int Frozen) _movers;
    private bool _countingMovers;

    private void CountMover(TileDynamic tile, int n)
    {
        _movers.Droppers += tile is TileButterfly or TileBat ? n : 0;
        _movers.Dragons += tile is TileJadeDragon ? n : 0;
        _movers.Frozen += tile is TileEnemy or TileFalling ? n : 0;
    }

    // the registry's count is complete: play registers without counting
    private void CountMovers() => _countingMovers = false;

    private static readonly TileId[] s_diamondIds = [TileId.Diamond_Blue, TileId.Diamond_Yellow, TileId.Diamond_Green, TileId.Diamond_Red];

    private const int LootPerKill = 9;

    // Room in the registry for the tiles play adds (the loot of every creature that leaves some, a dragon's tail and
    // its loot, spawns, turned boulders), so registering them grows nothing.
    private void ReserveRegistry()
    {
        if (_dynamicTiles is null)
        {
            return;
        }
        int added = _movers.Droppers * LootPerKill + _movers.Dragons * 2 * TileJadeDragon.TAIL_LENGTH;
        int room = _dynamicTiles.Count + added + RegistryMargin;
        _dynamicTiles.EnsureCapacity(room);
        _awake.EnsureCapacity(room);
    }

    private const int RegistryMargin = 64;

    // the kill queue's first room: a few 3 × 3 blasts waiting for their burial
    private const int KillRoom = 64;

    private List<KillObj>? _spareKills;

    // copies beyond the count: the tiles a few blasts hold until their burial
    private const int StaticPoolMargin = 32;

    /// <summary>Removes every tile of the board; the grid, registry and kill queue are dropped.</summary>
    public void Clear()
    {
        var grid = _gridTiles;
        _dynamicTiles = null;
        _countingMovers = false;
        ReleaseKeptTiles();
        // a restart (the pools parking what they take back) leaves the tiles the next build may keep where they stand
        bool leave = grid is not null && PoolStaticTiles && ReuseCellRecords && StaticPool.Parking;
        _keptWaiting = leave;
        if (grid is not null)
        {
            int words = _occupiedWordsPerColumn;
            for (int y = 0; y < gridSizeY; y++)
            {
                for (int x = 0; x < gridSizeX; x++)
                {
                    // with the static tiles left standing, only the cells that ever listed a tile have work
                    if (leave && (_listedCells[x * words + (y >> 6)] & (1UL << (y & 63))) == 0)
                    {
                        continue;
                    }
                    var record = grid[x, y];
                    if (record is null)
                    {
                        continue;
                    }
                    // left standing, it is looked at when the build reaches its cell
                    if (!leave && record.staticTile is { } ground)
                    {
                        ReleaseStatic(ground);
                        record.staticTile = null;
                    }
                    var list = record.dynamicTiles;
                    if (list is not null)
                    {
                        for (int i = 0; i < list.Count; i++)
                        {
                            list[i].InRegistry = false;
                            list[i].Asleep = false;
                            if (!PoolBoulders || list[i] is not TileBoulder boulder || !Boulders.Return(boulder))
                            {
                                ReleaseTile(list[i]);
                            }
                        }
                        list.Clear();
                    }
                }
            }
            if (CheckCleanCells)
            {
                CheckListsEmptied(grid);
            }
            _listsEmptied = true;
        }
        if (!leave)
        {
            // nothing stands for a later build to keep
            Array.Clear(_built);
        }
        _spareGrid = grid;
        _gridTiles = null;
        ClearSleep();
        TileDecoration.DestroyAll();
        // static tiles replaced while waiting for their burial are in no cell any more: they leave with the queue
        if (_killList is not null)
        {
            foreach (var k in _killList)
            {
                if (k.tile is not TileDynamic && k.tile is { IsDestroyed: false } t && !t.gameObject.activeSelf && !ReturnStatic(t))
                {
                    GameObject.Destroy(t.gameObject);
                }
            }
        }
        if (_killList is not null)
        {
            _killList.Clear();
            _spareKills = _killList;
        }
        _killList = null;
        if (_characterTileObj is not null)
        {
            GameObject.Destroy(_characterTileObj);
        }
        _characterTileObj = null;
        _characterTileScript = null;
        _layout = null;
        gridSizeX = gridSizeY = 0;
    }
}
