using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// What changed on the board since it was built: a restart of the same cave keeps the static tiles of cells nothing
/// touched without reading them again (a cave of 10,000 cells restarted as it was holds nearly all of them).
/// </summary>
public sealed partial class CaveBoard
{
    // Cells whose static tile may differ from the one the last build placed, one bit per cell in the walk's order
    // (rows from the bottom, left to right): set by every replacement and kill of a static tile, and by a tiling
    // flag the tiling pass has not cleared yet (a pass that finds the mask right changes nothing); cleared when a
    // build places the cell's tile.
    private ulong[] _changedCells = Array.Empty<ulong>();

    // What the last build placed in each cell, when it was a tile the static pool would keep as it stands.
    private BuiltGround[] _built = Array.Empty<BuiltGround>();

    // the faces note the last build left for the cell being built, kept for a clean cell
    private byte _priorFaces;

    // whether the cell being built went through PlaceStatic
    private bool _placedCell;

    // whether the last PlaceStatic kept the cell's tile clean (without reading it)
    private bool _placedClean;

    // whether the kept tile of the cell being built is still in its record (a clean cell's record is not read)
    private bool _keptStanding;

    // Whether the cell is clean and the last build placed a tile there the pool would keep: its record then holds
    // that tile still. The check reads the record to prove it.
    private bool StandsClean(int x, int y, int at)
    {
        if ((_changedCells[at >> 6] & (1UL << (at & 63))) != 0 || _built[at].Tile is not { } tile)
        {
            return false;
        }
        if (CheckCleanCells && _gridTiles![x, y] is var record && (record?.staticTile != tile || record.DynamicCount > 0))
        {
            CleanCellMismatches++;
            FirstCleanCellMismatch ??= $"cell {new IntVector2(x, y)}: its record holds another tile than the last build placed";
            return false;
        }
        return true;
    }

    // a kept tile the build does not keep clean leaves its record before the cell is made
    private void LiftKept(IntVector2 cell)
    {
        if (_keptStanding)
        {
            _keptStanding = false;
            _gridTiles![cell.x, cell.y].staticTile = null;
        }
    }

    /// <summary>
    /// Whether a restart passes every clean cell through the full keeping of its tile instead, and counts the ones
    /// where that changed anything (off in play; on to prove the marks miss nothing).
    /// </summary>
    public bool CheckCleanCells { get; set; }

    /// <summary>Static tiles the last build kept standing without a look (their cells clean).</summary>
    public int KeptUnread { get; private set; }

    /// <summary>Clean cells the restarts checked with <see cref="CheckCleanCells"/> on.</summary>
    public int CleanCellsChecked { get; private set; }

    /// <summary>Clean cells whose tile the full keeping changed, or would not keep (always 0 when the marks are right).</summary>
    public int CleanCellMismatches { get; private set; }

    /// <summary>The first mismatch, for the message of a failing test.</summary>
    public string? FirstCleanCellMismatch { get; private set; }

    /// <summary>Marks the cell's static tile as changed in place, so the next restart looks at it again.</summary>
    public void MarkChanged(IntVector2 cell)
    {
        if (ValidateTileCoords(cell))
        {
            int at = cell.y * gridSizeX + cell.x;
            _changedCells[at >> 6] |= 1UL << (at & 63);
        }
    }

    /// <summary>Marks every cell as changed (something touched tiles all over the board).</summary>
    public void MarkAllChanged() => Array.Fill(_changedCells, ~0UL);

    // Room for the marks of a grid of the current size; a grid of another size keeps nothing of the last one. The
    // tiles still flagged for tiling (before their notes are cleared) count as changed.
    private void ResetChanges(bool reuse)
    {
        int cells = gridSizeX * gridSizeY;
        int words = (cells + 63) >> 6;
        KeptUnread = 0;
        if (!reuse || _changedCells.Length < words || _built.Length < cells || _refineCells.Length < words)
        {
            _changedCells = _changedCells.Length >= words ? _changedCells : new ulong[words];
            _built = _built.Length >= cells ? _built : new BuiltGround[cells];
            Array.Fill(_changedCells, ~0UL);
            Array.Clear(_built);
            return;
        }
        for (int w = 0; w < words; w++)
        {
            _changedCells[w] |= _refineCells[w];
        }
    }

    // the cell now holds what the build placed: kept as clean when the pool would keep it as it stands
    private void NoteBuilt(int at, TileBasic? tile, Template? template, TileId id)
    {
        _changedCells[at >> 6] &= ~(1UL << (at & 63));
        _built[at] = tile is not null && template is not null ? new BuiltGround(tile, template, id) : default;
        _placedCell = true;
    }

    // a cell the build could not place: looked at in full next time
    private void ForgetBuilt(int at)
    {
        _changedCells[at >> 6] |= 1UL << (at & 63);
        _built[at] = default;
    }

    // Keeps the last build's tile where nothing changed it since and the cell gets the same tile now, without reading
    // it: its objects, pose, sprite and fields are as that build left them, which is what keeping it would write.
    private bool KeepClean(IntVector2 cell, int at, TileBasic kept, TileId id, TileDirection mask)
    {
        ref var built = ref _built[at];
        if ((_changedCells[at >> 6] & (1UL << (at & 63))) != 0 || !ReferenceEquals(built.Tile, kept) || built.Id != id
            || Catalogue.KeptTemplate(_game, id, mask) is not { } template || !ReferenceEquals(template, built.Template))
        {
            return false;
        }
        if (CheckCleanCells)
        {
            if (!ProveClean(cell, kept, id, mask))
            {
                // the caller's keeping refuses it too, and makes the cell's tile
                return false;
            }
        }
        else
        {
            StaticPool.CountKept();
        }
        KeptUnread++;
        if (!_keptStanding)
        {
            _gridTiles![cell.x, cell.y].PutBackFlatGround(kept);
        }
        _keptStanding = false;
        Mark(_keptCells, at);
        WakeAround(cell);
        _cellFaces[at] = _priorFaces;
        _placedCell = true;
        _changedCells[at >> 6] &= ~(1UL << (at & 63));
        return true;
    }

    // The full keeping of a clean cell's tile must find nothing to do; answers whether it kept the tile.
    private bool ProveClean(IntVector2 cell, TileBasic kept, TileId id, TileDirection mask)
    {
        var before = KeptTileState.Of(kept);
        bool keptAgain = Catalogue.KeepTile(_game, kept, cell, id, mask);
        kept.refine = false;
        var after = KeptTileState.Of(kept);
        CleanCellsChecked++;
        if (!keptAgain || !before.SameAs(after))
        {
            CleanCellMismatches++;
            FirstCleanCellMismatch ??= $"cell {cell} ({id}): {(keptAgain ? before.Difference(after) : "not kept")}";
        }
        return keptAgain;
    }

    // whether every list of the spare records is empty (the tear-down emptied every list it found)
    private bool _listsEmptied;

    // the tear-down's walk over the cells that listed a tile must have left no list holding one
    private void CheckListsEmptied(TileSet[,] grid)
    {
        for (int y = 0; y < gridSizeY; y++)
        {
            for (int x = 0; x < gridSizeX; x++)
            {
                if (grid[x, y]?.DynamicCount > 0)
                {
                    CleanCellMismatches++;
                    FirstCleanCellMismatch ??= $"cell {new IntVector2(x, y)}: a tile left in its list by the tear-down";
                }
            }
        }
    }

    // what the last build placed in a cell
    private readonly record struct BuiltGround(TileBasic? Tile, Template? Template, TileId Id);
}
