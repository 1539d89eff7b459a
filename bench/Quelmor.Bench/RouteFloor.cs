namespace Quelmor.Bench;

/// <summary>
/// A floor that moves what the route moves: the same map on flat arrays, the falling objects stepped by the full
/// gravity rule (hover, fall, roll off a rounded support, left before right, landing), and the player and the creatures
/// walked along the cells a real replay of the route recorded for them, emptying what they enter. <see cref="GravityFloor"/>
/// moves only the cave's first falls; this one also moves what the player's digging lets fall.
/// </summary>
public sealed class RouteFloor
{
    private const byte Open = 0, Solid = 1, Rounded = 2, Falling = 3, Claimed = 4, Actor = 5;
    private const float CellsPerFrame = 5f * 0.7f / 60f;
    private const float FrameTime = 1f / 60f;
    private const float Hover = 0.25f / 0.7f;

    private readonly int _width;
    private readonly byte[] _start;
    private readonly byte[] _cells;
    private readonly float[] _glide;
    private readonly float[] _hover;
    private readonly bool[] _falling;
    private readonly int[] _target;
    private readonly int[] _actorStart;
    private readonly int[] _actorCells;
    private readonly int[] _actorsMoving;
    private int _frame;

    /// <param name="actorStart">Frame f's actor cells are actorCells[actorStart[f] .. actorStart[f + 1]).</param>
    /// <param name="actorsMoving">How many of the actors were between two cells after each frame.</param>
    public RouteFloor(ICaveLayout layout, int[] actorStart, int[] actorCells, int[] actorsMoving)
    {
        _width = layout.width;
        _start = new byte[layout.width * layout.height];
        for (int y = 0; y < layout.height; y++)
        {
            for (int x = 0; x < _width; x++)
            {
                _start[x + y * _width] = Kind(layout.GetTileId(x, y));
            }
        }
        _cells = new byte[_start.Length];
        _glide = new float[_start.Length];
        _hover = new float[_start.Length];
        _falling = new bool[_start.Length];
        _target = new int[_start.Length];
        _actorStart = actorStart;
        _actorCells = actorCells;
        _actorsMoving = actorsMoving;
        Reset();
    }

    /// <summary>Tiles in flight after the last step, actors included.</summary>
    public int Moving { get; private set; }

    public void Reset()
    {
        Array.Copy(_start, _cells, _start.Length);
        Array.Clear(_glide);
        Array.Clear(_hover);
        Array.Clear(_falling);
        _frame = 0;
        Moving = 0;
    }

    public void Step()
    {
        var cells = _cells;
        int moving = 0;
        if (_frame + 1 < _actorStart.Length)
        {
            // last frame's actor cells open again; this frame's take what they enter (a dig, a collect, a push)
            for (int k = _frame == 0 ? 0 : _actorStart[_frame - 1]; k < _actorStart[_frame]; k++)
            {
                int c = _actorCells[k];
                cells[c] = cells[c] == Actor ? Open : cells[c];
            }
            for (int k = _actorStart[_frame]; k < _actorStart[_frame + 1]; k++)
            {
                int c = _actorCells[k];
                cells[c] = Actor;
                _glide[c] = 0f;
                _falling[c] = false;
            }
            moving += _actorsMoving[_frame];
            _frame++;
        }
        int w = _width;
        for (int i = w; i < cells.Length; i++)
        {
            if (cells[i] != Falling)
            {
                continue;
            }
            if (_glide[i] > 0f)
            {
                moving++;
                Glide(i);
                continue;
            }
            int below = i - w;
            byte b = cells[below];
            if (b == Open)
            {
                _hover[i] += FrameTime;
                if (_falling[i] || _hover[i] > Hover)
                {
                    moving++;
                    Begin(i, below);
                }
                continue;
            }
            if (b == Rounded || b == Falling)
            {
                _hover[i] += FrameTime;
                bool left = cells[i - 1] == Open && cells[below - 1] == Open;
                bool right = !left && i + 1 < cells.Length && cells[i + 1] == Open && cells[below + 1] == Open;
                if (left || right)
                {
                    if (_falling[i] || _hover[i] > Hover)
                    {
                        moving++;
                        cells[left ? i - 1 : i + 1] = Claimed;
                        Begin(i, left ? below - 1 : below + 1);
                    }
                    continue;
                }
            }
            _hover[i] = 0f;
            _falling[i] = false;
        }
        Moving = moving;
    }

    private void Begin(int from, int to)
    {
        _cells[to] = Claimed;
        _target[from] = to;
        _hover[from] = 0f;
        Glide(from);
    }

    private void Glide(int i)
    {
        float g = _glide[i] + CellsPerFrame;
        if (g < 1f)
        {
            _glide[i] = g;
            return;
        }
        int to = _target[i];
        _cells[i] = Open;
        _glide[i] = 0f;
        _falling[i] = false;
        // a roll frees the side cell it passed through
        if (to != i - _width && _cells[to + _width] == Claimed)
        {
            _cells[to + _width] = Open;
        }
        _cells[to] = Falling;
        _falling[to] = true;
        _hover[to] = 0f;
    }

    private static byte Kind(TileId id) => id switch
    {
        TileId.Boulder or TileId.Diamond_Blue or TileId.Diamond_Yellow or TileId.Diamond_Green or TileId.Diamond_Red => Falling,
        // the player and the creatures stand where the replay puts them, from the first step on
        TileId.Empty or TileId.Player or (>= TileId.FireFly and <= TileId.Wolf) => Open,
        TileId.Wall_Destruct => Rounded,
        _ => Solid,
    };
}
