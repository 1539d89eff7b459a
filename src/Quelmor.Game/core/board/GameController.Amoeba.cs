namespace Quelmor;

/// <summary>Amoeba re-tiling: each part shows the shape of its amoeba neighbours; enclosed empty cells become glop.</summary>
public partial class GameController
{
    /// <summary>Re-tiles the clipped 3 × 3 square around the cell.</summary>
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

    /// <summary>Gives the cell's amoeba parts the mask of their amoeba neighbours, or turns an enclosed empty cell into glop.</summary>
    public void RefineAmoebaTile(IntVector2 cell)
    {
        if (!ValidateTileCoords(cell))
        {
            return;
        }
        int mask = 0;
        if (IsAmoebaCell(cell + IntVector2.up))
        {
            mask |= 8;
        }
        if (IsAmoebaCell(cell + IntVector2.right))
        {
            mask |= 4;
        }
        if (IsAmoebaCell(cell + IntVector2.down))
        {
            mask |= 2;
        }
        if (IsAmoebaCell(cell + IntVector2.left))
        {
            mask |= 1;
        }
        var record = GetTile(cell);
        bool anyPart = false;
        var list = record.dynamicTiles;
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].tileType is TileId.AmoebaBody or TileId.Amoeba && list[i].GetComponent<TileAmoebaBody>() is { } part)
                {
                    part.RefineTile((TileDirection)mask, false);
                    anyPart = true;
                }
            }
        }
        if (anyPart)
        {
            return;
        }
        if (record.staticTile is { } ground && ground.tileType == TileId.Empty && mask == 15 && !IsCurrentCaveClassic)
        {
            SetTile(cell, TileId.AmoebaGlop, TileDirection._urdl);
            RefineAmoebaTiles(cell);
        }
    }

    // Glop, or any moving tile of the cell that is an amoeba part or core.
    private bool IsAmoebaCell(IntVector2 cell)
    {
        if (!ValidateTileCoords(cell))
        {
            return false;
        }
        var record = GetTile(cell);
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
            if (list[i].GetComponent<TileAmoebaBody>() is not null)
            {
                return true;
            }
        }
        return false;
    }
}
