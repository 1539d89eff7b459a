using System.Numerics;

namespace Quelmor;

/// <summary>Digging and auto-tiling: masks of empty cells, walls and ramps follow their neighbours.</summary>
public sealed partial class CaveBoard
{
    /// <summary>Clears the side a move passes through on an empty or dirt cell; a changed cell is rebuilt and re-tiled.</summary>
    public void UpdateDirtDirection(TileDynamic tile, IntVector2 cell, IntVector2 v, bool entering)
    {
        if (v.x == 0 && v.y == 0)
        {
            return;
        }
        var ground = StaticAt(cell);
        if (ground is null || (ground.tileType != TileId.Empty && ground.tileType != TileId.Dirt))
        {
            return;
        }
        var before = ground.direction;
        var after = CalculateNextDirtState(before, v);
        if (after == before)
        {
            return;
        }
        // SetTile gives the old ground back (to the pool, or destroyed)
        SetTile(cell, TileId.Empty, after);
        RefineSurroundingTiles(cell);
        observer?.OnDirtChanged(cell, before, after);
    }

    /// <summary>The mask with the side of the direction cleared: up, else right, else down, else left.</summary>
    public static TileDirection CalculateNextDirtState(TileDirection mask, IntVector2 v)
    {
        int side = v.y > 0 ? 8 : v.x > 0 ? 4 : v.y < 0 ? 2 : 1;
        return (TileDirection)((int)mask & ~side);
    }

    /// <summary>Flags the 3 × 3 square around the cell (clipped) and asks for the tiling pass.</summary>
    public void RefineSurroundingTiles(IntVector2 cell)
    {
        if (_gridTiles is null)
        {
            return;
        }
        for (int x = Math.Max(0, cell.x - 1); x <= Math.Min(gridSizeX - 1, cell.x + 1); x++)
        {
            for (int y = Math.Max(0, cell.y - 1); y <= Math.Min(gridSizeY - 1, cell.y + 1); y++)
            {
                var ground = _gridTiles[x, y].staticTile;
                if (ground is not null)
                {
                    ground.refine = true;
                }
            }
        }
        _isBoardRefinementNeeded = true;
    }

    public void RequestBoardRefinement() => _isBoardRefinementNeeded = true;

    // A ramp that turned flags its neighbours, whose faces follow it; cells already passed are done in another pass.
    private const int MaxRefinePasses = 4;
    private bool _refineAgain;

    /// <summary>Re-tiles every flagged cell, rows from the bottom, left to right (again when a ramp turned behind the scan).</summary>
    public void RefineBoard()
    {
        if (_gridTiles is null)
        {
            return;
        }
        for (int pass = 0; pass < MaxRefinePasses; pass++)
        {
            _refineAgain = false;
            // The cells told of, in the order of a walk over every cell; a cell told of during the pass is visited
            // in it when the walk has not passed it yet, else it waits for the next pass, as in that walk.
            int cells = gridSizeX * gridSizeY;
            for (int at = NextNoted(0, cells); at < cells; at = NextNoted(at + 1, cells))
            {
                _refineCells[at >> 6] &= ~(1UL << (at & 63));
                int x = at % gridSizeX, y = at / gridSizeX;
                var ground = _gridTiles[x, y].staticTile;
                if (ground is not null && ground.refine)
                {
                    RefineTile(new IntVector2(x, y));
                }
            }
            if (!_refineAgain)
            {
                return;
            }
        }
    }

    // Cells whose static tile was flagged for tiling, one bit per cell in the walk's order (rows from the bottom,
    // left to right). Every flag sets its cell's bit; the pass clears the bits it visits.
    private ulong[] _refineCells = Array.Empty<ulong>();

    // the first noted cell from that index on, or the cell count
    private int NextNoted(int at, int cells)
    {
        var words = _refineCells;
        while (at < cells)
        {
            ulong pending = words[at >> 6] >> (at & 63);
            if (pending != 0)
            {
                at += BitOperations.TrailingZeroCount(pending);
                return at < cells ? at : cells;
            }
            at = (at | 63) + 1;
        }
        return cells;
    }

    /// <summary>Notes the cell of a static tile flagged for tiling (a tile not yet standing in its cell is noted when placed).</summary>
    internal void NoteRefine(TileBasic tile)
    {
        if (tile is TileDynamic)
        {
            // never a cell's static tile (every moving tile made is flagged, and a restart makes thousands)
            return;
        }
        var cell = tile.tileGridPosition;
        if (ValidateTileCoords(cell) && _gridTiles![cell.x, cell.y].staticTile == tile)
        {
            NoteRefine(cell);
        }
    }

    private void NoteRefine(IntVector2 cell)
    {
        int at = cell.y * gridSizeX + cell.x;
        _refineCells[at >> 6] |= 1UL << (at & 63);
    }

    // a clear note for every cell of a grid of the current size
    private void ResetRefineCells()
    {
        int words = (gridSizeX * gridSizeY + 63) >> 6;
        if (_refineCells.Length < words)
        {
            _refineCells = new ulong[words];
        }
        else
        {
            Array.Clear(_refineCells);
        }
    }

    // Flags the walls and ramps beside a ramp that changed; a second pass is needed for those the scan has passed.
    private void FlagFaceNeighbours(IntVector2 cell)
    {
        for (int i = 0; i < 4; i++)
        {
            var n = cell + (i == 0 ? IntVector2.up : i == 1 ? IntVector2.right : i == 2 ? IntVector2.down : IntVector2.left);
            var other = StaticAt(n);
            if (other is not null && other.tileType is TileId.Wall or TileId.Slant && !other.refine)
            {
                other.refine = true;
                if (n.y < cell.y || (n.y == cell.y && n.x < cell.x))
                {
                    _refineAgain = true;
                }
            }
        }
    }

    /// <summary>Recomputes the mask of an empty cell, wall or ramp from its four neighbours.</summary>
    public void RefineTile(IntVector2 cell)
    {
        var ground = StaticAt(cell);
        if (ground is null)
        {
            return;
        }
        var id = ground.tileType;
        if (id is TileId.Empty or TileId.Wall or TileId.Slant)
        {
            int mask = 0;
            bool empty = id == TileId.Empty;
            if (Counts(cell + IntVector2.up, 2, empty))
            {
                mask |= 8;
            }
            if (Counts(cell + IntVector2.right, 1, empty))
            {
                mask |= 4;
            }
            if (Counts(cell + IntVector2.down, 8, empty))
            {
                mask |= 2;
            }
            if (Counts(cell + IntVector2.left, 4, empty))
            {
                mask |= 1;
            }
            if (empty && mask == 15)
            {
                mask = 16;
            }
            if ((TileDirection)mask != ground.direction)
            {
                var before = ground.direction;
                ground = SetTile(cell, id, (TileDirection)mask) ?? ground;
                if (id == TileId.Slant && ground.direction != before)
                {
                    ground.refine = false;
                    FlagFaceNeighbours(cell);
                }
            }
        }
        ground.refine = false;
    }

    // For an empty cell: dirt, any wall or an exit counts. For a wall or ramp: a solid face towards the cell counts.
    private bool Counts(IntVector2 neighbour, int faceTowardsCell, bool forEmpty)
    {
        var other = StaticAt(neighbour);
        if (other is null)
        {
            return false;
        }
        if (forEmpty)
        {
            return other is TileDirt || other is TileWall || other is TileEnd;
        }
        if (other is TileWall)
        {
            return other is not TileWallDestructible;
        }
        if (other is TileSlant)
        {
            int m = (int)other.direction;
            return m is 3 or 6 or 9 or 12 && (m & faceTowardsCell) != 0;
        }
        return false;
    }

    /// <summary>Re-tiles the amoeba in the clipped 3 × 3 square around the cell (an amoeba part started there).</summary>
    public void RefineAmoebaTiles(IntVector2 cell)
    {
        if (_gridTiles is null)
        {
            return;
        }
        for (int x = Math.Max(0, cell.x - 1); x <= Math.Min(gridSizeX - 1, cell.x + 1); x++)
        {
            for (int y = Math.Max(0, cell.y - 1); y <= Math.Min(gridSizeY - 1, cell.y + 1); y++)
            {
                RefineAmoebaTile(new IntVector2(x, y));
            }
        }
    }

    /// <summary>
    /// Amoeba parts of the cell take the mask of the amoeba around them; an empty cell enclosed by amoeba on all four
    /// sides (outside classic caves) fills with glop, and the check spreads around it.
    /// </summary>
    public void RefineAmoebaTile(IntVector2 cell)
    {
        if (!ValidateTileCoords(cell))
        {
            return;
        }
        int mask = 0;
        if (CountsAsAmoeba(cell + IntVector2.up))
        {
            mask |= 8;
        }
        if (CountsAsAmoeba(cell + IntVector2.right))
        {
            mask |= 4;
        }
        if (CountsAsAmoeba(cell + IntVector2.down))
        {
            mask |= 2;
        }
        if (CountsAsAmoeba(cell + IntVector2.left))
        {
            mask |= 1;
        }
        var record = _gridTiles![cell.x, cell.y];
        bool anyPart = false;
        var list = record.dynamicTiles;
        if (list is not null)
        {
            int count = list.Count;
            for (int i = 0; i < count && i < list.Count; i++)
            {
                var t = list[i];
                if (t.tileType is TileId.AmoebaBody or TileId.Amoeba)
                {
                    anyPart = true;
                    t.GetComponent<IAmoebaRefinable>()?.RefineTile((TileDirection)mask, false);
                }
            }
        }
        if (anyPart)
        {
            return;
        }
        if (record.staticTile is not null && record.staticTile.tileType == TileId.Empty && mask == 15 && !_game.IsCurrentCaveClassic)
        {
            SetTile(cell, TileId.AmoebaGlop, TileDirection._urdl);
            RefineAmoebaTiles(cell);
        }
    }

    // Glop, or any dynamic tile of the cell that is an amoeba or an amoeba part (others may share the cell).
    private bool CountsAsAmoeba(IntVector2 neighbour)
    {
        if (!ValidateTileCoords(neighbour))
        {
            return false;
        }
        var record = _gridTiles![neighbour.x, neighbour.y];
        if (record.staticTile is TileAmoebaGlop)
        {
            return true;
        }
        var list = record.dynamicTiles;
        if (list is null)
        {
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.tileType is TileId.AmoebaBody or TileId.Amoeba || t is IAmoebaRefinable)
            {
                return true;
            }
        }
        return false;
    }
}
