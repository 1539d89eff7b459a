using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// A 16 × 16 picture of palette letters (see <see cref="ClassicPalette"/>), the classic set's drawing surface:
/// built from text rows, edited pixel by pixel, and painted as hard-edged 8-px squares (one board cell).
/// </summary>
public sealed class PixelGrid
{
    public const int Size = 16, Block = 8;

    private readonly char[,] _px = new char[Size, Size];

    public PixelGrid() => Clear();

    /// <summary>A grid from up to 16 rows of up to 16 letters, top row first; short rows and missing rows are transparent.</summary>
    public static PixelGrid Of(params string[] rows)
    {
        var g = new PixelGrid();
        for (int y = 0; y < Math.Min(Size, rows.Length); y++)
            for (int x = 0; x < Math.Min(Size, rows[y].Length); x++)
                g._px[x, y] = rows[y][x];
        return g;
    }

    public PixelGrid Copy()
    {
        var g = new PixelGrid();
        Array.Copy(_px, g._px, _px.Length);
        return g;
    }

    public void Clear(char key = '.')
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                _px[x, y] = key;
    }

    public char this[int x, int y]
    {
        get => x >= 0 && y >= 0 && x < Size && y < Size ? _px[x, y] : '.';
        set
        {
            if (x >= 0 && y >= 0 && x < Size && y < Size) _px[x, y] = value;
        }
    }

    public bool Solid(int x, int y) => this[x, y] != '.';

    public PixelGrid Rect(int x, int y, int w, int h, char key)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                this[i, j] = key;
        return this;
    }

    /// <summary>Draws another grid over this one, offset; its transparent pixels leave this one's.</summary>
    public PixelGrid Stamp(PixelGrid over, int dx = 0, int dy = 0)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (over._px[x, y] != '.') this[x + dx, y + dy] = over._px[x, y];
        return this;
    }

    public PixelGrid Shifted(int dx, int dy) => new PixelGrid().Stamp(this, dx, dy);

    public PixelGrid Mirrored()
    {
        var g = new PixelGrid();
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                g._px[Size - 1 - x, y] = _px[x, y];
        return g;
    }

    public PixelGrid Flipped()
    {
        var g = new PixelGrid();
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                g._px[x, Size - 1 - y] = _px[x, y];
        return g;
    }

    /// <summary>A quarter turn clockwise.</summary>
    public PixelGrid Turned()
    {
        var g = new PixelGrid();
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                g._px[Size - 1 - y, x] = _px[x, y];
        return g;
    }

    /// <summary>Every letter through a map (letters not in it stay).</summary>
    public PixelGrid Recoloured(IReadOnlyDictionary<char, char> map)
    {
        var g = Copy();
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (map.TryGetValue(_px[x, y], out var to)) g._px[x, y] = to;
        return g;
    }

    /// <summary>Every solid pixel in one letter (a flash, a silhouette).</summary>
    public PixelGrid Filled(char key)
    {
        var g = Copy();
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (_px[x, y] != '.') g._px[x, y] = key;
        return g;
    }

    /// <summary>Half size, centred at the bottom: every other pixel kept.</summary>
    public PixelGrid Halved()
    {
        var g = new PixelGrid();
        for (int y = 0; y < Size / 2; y++)
            for (int x = 0; x < Size / 2; x++)
                g._px[x + Size / 4, y + Size / 2] = _px[x * 2, y * 2] != '.' ? _px[x * 2, y * 2] : _px[x * 2 + 1, y * 2 + 1];
        return g;
    }

    public IEnumerable<(int X, int Y, char Key)> Pixels()
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (_px[x, y] != '.') yield return (x, y, _px[x, y]);
    }

    public void Paint(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (_px[x, y] == '.') continue;
                paint.Color = ClassicPalette.Of(_px[x, y]);
                c.DrawRect(x * Block, y * Block, Block, Block, paint);
            }
    }
}
