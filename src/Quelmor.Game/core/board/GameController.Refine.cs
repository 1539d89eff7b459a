namespace Quelmor;

/// <summary>Digging and auto-tiling: masks of empty cells, walls and ramps follow their neighbours.</summary>
public partial class GameController
{
    /// <summary>Clears the side a move passes through on an empty or dirt cell; a changed cell is rebuilt and re-tiled.</summary>
    public void UpdateDirtDirection(TileDynamic tile, IntVector2 cell, IntVector2 v, bool entering)
    {
        if (v.x == 0 && v.y == 0)
        {
            return;
        }
        var ground = GetTile(cell).staticTile;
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
        Engine.GameObject.Destroy(ground.gameObject);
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

    /// <summary>Re-tiles every flagged cell, rows from the bottom, left to right.</summary>
    public void RefineBoard()
    {
        if (_gridTiles is null)
        {
            return;
        }
        for (int y = 0; y < gridSizeY; y++)
        {
            for (int x = 0; x < gridSizeX; x++)
            {
                var ground = _gridTiles[x, y].staticTile;
                if (ground is not null && ground.refine)
                {
                    RefineTile(new IntVector2(x, y));
                }
            }
        }
    }

    /// <summary>Recomputes the mask of an empty cell, wall or ramp from its four neighbours.</summary>
    public void RefineTile(IntVector2 cell)
    {
        var ground = GetTile(cell).staticTile;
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
                ground = SetTile(cell, id, (TileDirection)mask) ?? ground;
            }
        }
        ground.refine = false;
    }

    // For an empty cell: dirt, any wall or an exit counts. For a wall or ramp: a solid face towards the cell counts.
    private bool Counts(IntVector2 neighbour, int faceTowardsCell, bool forEmpty)
    {
        var other = GetTile(neighbour).staticTile;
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
}
