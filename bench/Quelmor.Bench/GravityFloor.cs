namespace Quelmor.Bench;

/// <summary>
/// The floor a frame step is read against: the same map on one flat array, stepped by the simplest gravity rule
/// there is. A boulder or diamond over an empty cell claims it and glides down at the board's falling speed,
/// landing when it arrives; nothing else moves. One pass from the bottom row up, no objects, no lists.
/// </summary>
public sealed class GravityFloor
{
    private const byte Open = 0, Solid = 1, Falling = 2, Claimed = 3;
    private const float CellsPerFrame = 5f * 0.7f / 60f;

    private readonly int _width;
    private readonly int _height;
    private readonly byte[] _start;
    private readonly byte[] _cells;
    private readonly float[] _glide;

    public GravityFloor(ICaveLayout layout)
    {
        _width = layout.width;
        _height = layout.height;
        _start = new byte[_width * _height];
        for (int y = 0; y < _height; y++)
        {
            for (int x = 0; x < _width; x++)
            {
                _start[x + y * _width] = Kind(layout.GetTileId(x, y));
            }
        }
        _cells = new byte[_start.Length];
        _glide = new float[_start.Length];
        Reset();
    }

    /// <summary>Tiles that can fall.</summary>
    public int Movers { get; private set; }

    /// <summary>Tiles in flight after the last step.</summary>
    public int Gliding { get; private set; }

    public void Reset()
    {
        Array.Copy(_start, _cells, _start.Length);
        Array.Clear(_glide);
        Movers = 0;
        foreach (var c in _cells)
        {
            Movers += c == Falling ? 1 : 0;
        }
    }

    public void Step()
    {
        var cells = _cells;
        var glide = _glide;
        int w = _width, gliding = 0;
        for (int i = w; i < cells.Length; i++)
        {
            if (cells[i] != Falling)
            {
                continue;
            }
            int below = i - w;
            if (glide[i] > 0f || cells[below] == Open)
            {
                cells[below] = cells[below] == Open ? Claimed : cells[below];
                float g = glide[i] + CellsPerFrame;
                if (g >= 1f)
                {
                    cells[i] = Open;
                    glide[i] = 0f;
                    cells[below] = Falling;
                }
                else
                {
                    glide[i] = g;
                    gliding++;
                }
            }
        }
        Gliding = gliding;
    }

    private static byte Kind(TileId id) => id switch
    {
        TileId.Boulder or TileId.Diamond_Blue or TileId.Diamond_Yellow or TileId.Diamond_Green or TileId.Diamond_Red => Falling,
        TileId.Empty => Open,
        _ => Solid,
    };
}
