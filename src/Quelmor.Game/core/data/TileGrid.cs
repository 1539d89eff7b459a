namespace Quelmor;

/// <summary>
/// A level's cave layout: width × height tile ids, row by row from the bottom row up (cell (x, y) at x + y × width),
/// plus the decorations placed on cells.
/// </summary>
public sealed class TileGrid
{
    /// <summary>Larger grids are refused on load (a damaged file must not allocate gigabytes).</summary>
    public const int MaxCells = 1 << 20;

    public int width;
    public int height;
    private TileId[] tiles;
    public sKeyValuePair<int, DecoInfo>[]? decorations;

    /// <summary>An empty 0 × 0 grid (the JSON reader fills it).</summary>
    public TileGrid()
    {
        tiles = [];
    }

    /// <summary>A grid of open cells with the player in the middle.</summary>
    public TileGrid(int width, int height)
    {
        this.width = Math.Max(0, width);
        this.height = Math.Max(0, height);
        tiles = new TileId[this.width * this.height];
        Array.Fill(tiles, TileId.Empty);
        SetTile(new IntVector2(this.width / 2, this.height / 2), TileId.Player);
    }

    /// <summary>The id at a cell; <see cref="TileId.Empty"/> outside the rectangle.</summary>
    public TileId GetTile(IntVector2 cell)
    {
        if (!ValidateTileCoords(cell))
        {
            return TileId.Empty;
        }
        int i = cell.x + cell.y * width;
        return (uint)i < (uint)tiles.Length ? tiles[i] : TileId.Empty;
    }

    /// <summary>Sets the id at a cell; ignored outside the rectangle.</summary>
    public void SetTile(IntVector2 cell, TileId id)
    {
        if (!ValidateTileCoords(cell))
        {
            return;
        }
        int i = cell.x + cell.y * width;
        if ((uint)i < (uint)tiles.Length)
        {
            tiles[i] = id;
        }
    }

    public bool ValidateTileCoords(IntVector2 cell) => cell.x >= 0 && cell.y >= 0 && cell.x < width && cell.y < height;

    /// <summary>Grows by <paramref name="size"/> open cells on every side.</summary>
    public void ExpandBy(int size) => ExpandBy(size, size, TileId.Empty);

    /// <summary>Grows by sizeX columns left and right and sizeY rows below and above, new cells holding the id.</summary>
    public void ExpandBy(int sizeX, int sizeY, TileId id)
    {
        sizeX = Math.Max(0, sizeX);
        sizeY = Math.Max(0, sizeY);
        if (sizeX == 0 && sizeY == 0)
        {
            return;
        }
        int w = width + 2 * sizeX, h = height + 2 * sizeY;
        var grown = new TileId[w * h];
        Array.Fill(grown, id);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                grown[x + sizeX + (y + sizeY) * w] = GetTile(new IntVector2(x, y));
            }
        }
        tiles = grown;
        width = w;
        height = h;
        ShiftDecorations(new IntVector2(sizeX, sizeY));
    }

    /// <summary>Crops to the smallest rectangle holding every non-empty cell; an all-empty grid is left as it is.</summary>
    public void OptimizeLevel()
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (GetTile(new IntVector2(x, y)) != TileId.Empty)
                {
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        if (maxX < 0)
        {
            return;
        }
        int w = maxX - minX + 1, h = maxY - minY + 1;
        var cropped = new TileId[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                cropped[x + y * w] = GetTile(new IntVector2(x + minX, y + minY));
            }
        }
        tiles = cropped;
        width = w;
        height = h;
        ShiftDecorations(new IntVector2(-minX, -minY));
    }

    /// <summary>Puts decoration <paramref name="index"/> on a cell, replacing the one already there.</summary>
    public void SetDecoration(IntVector2 cell, int index, float scaleX, float scaleY, float scaleZ)
    {
        var entry = new sKeyValuePair<int, DecoInfo>(index, new DecoInfo { gridPos = cell, scaleX = scaleX, scaleY = scaleY, scaleZ = scaleZ });
        if (decorations is null)
        {
            decorations = [entry];
            return;
        }
        for (int i = 0; i < decorations.Length; i++)
        {
            if (decorations[i].Value?.gridPos == cell)
            {
                decorations[i] = entry;
                return;
            }
        }
        Array.Resize(ref decorations, decorations.Length + 1);
        decorations[^1] = entry;
    }

    /// <summary>Removes the decoration on a cell (the last entry takes its place; order is not kept).</summary>
    public void ClearDecoration(IntVector2 cell)
    {
        if (decorations is null)
        {
            return;
        }
        for (int i = 0; i < decorations.Length; i++)
        {
            if (decorations[i].Value?.gridPos != cell)
            {
                continue;
            }
            decorations[i] = decorations[^1];
            if (decorations.Length == 1)
            {
                decorations = null;
            }
            else
            {
                Array.Resize(ref decorations, decorations.Length - 1);
            }
            return;
        }
    }

    /// <summary>True when some cell holds the id.</summary>
    public bool HasTile(TileId id) => Array.IndexOf(tiles, id) >= 0;

    /// <summary>Why a grid read from a file cannot be used, or null when it can.</summary>
    public string? Problem()
    {
        if (width < 0 || height < 0)
        {
            return $"negative size {width} x {height}";
        }
        if ((long)width * height > MaxCells)
        {
            return $"too large ({width} x {height})";
        }
        if (tiles is null || tiles.Length != width * height)
        {
            return $"{tiles?.Length ?? 0} tiles for {width} x {height}";
        }
        return null;
    }

    /// <summary>Drops decoration entries without a record (a damaged file).</summary>
    internal void DropBrokenDecorations()
    {
        if (decorations is not null && Array.Exists(decorations, d => d.Value is null))
        {
            decorations = Array.FindAll(decorations, d => d.Value is not null);
        }
    }

    private void ShiftDecorations(IntVector2 by)
    {
        if (decorations is null)
        {
            return;
        }
        foreach (var d in decorations)
        {
            if (d.Value is not null)
            {
                d.Value.gridPos += by;
            }
        }
    }
}
