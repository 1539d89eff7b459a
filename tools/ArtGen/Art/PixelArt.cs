using SkiaSharp;
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The classic look: a figure is drawn, reduced to a 32×32 grid with a small palette and hard alpha,
/// given a one-pixel black outline, and drawn back as 4-px hard-edged squares.
/// </summary>
public static class PixelArt
{
    public const int Grid = 32;

    public static Painter Of(Painter source, int w = 128, int h = 128) => c =>
    {
        int gw = w / 4, gh = h / 4;
        using var hi = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var hc = new SKCanvas(hi))
        {
            hc.Clear(SKColors.Transparent);
            source(hc);
        }
        var cells = new SKColor[gw, gh];
        var solid = new bool[gw, gh];
        for (int gy = 0; gy < gh; gy++)
            for (int gx = 0; gx < gw; gx++)
            {
                // the pixel at the centre of the 4×4 block decides (box-averaging would blur the chunky look)
                float r = 0, g = 0, b = 0, a = 0;
                for (int dy = 1; dy <= 2; dy++)
                    for (int dx = 1; dx <= 2; dx++)
                    {
                        var p = hi.GetPixel(gx * 4 + dx, gy * 4 + dy);
                        float pa = p.Alpha / 255f;
                        r += p.Red * pa; g += p.Green * pa; b += p.Blue * pa; a += pa;
                    }
                solid[gx, gy] = a / 4 >= 0.5f;
                if (a > 0)
                {
                    r /= a; g /= a; b /= a;
                    // the darkest tones collapse to black: the classic cave floor is black
                    cells[gx, gy] = 0.3f * r + 0.59f * g + 0.11f * b < 44 ? SKColors.Black : new SKColor(Q(r), Q(g), Q(b));
                }
            }
        using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
        for (int gy = 0; gy < gh; gy++)
            for (int gx = 0; gx < gw; gx++)
            {
                SKColor col;
                if (solid[gx, gy]) col = cells[gx, gy];
                else if (Near(solid, gx, gy, gw, gh)) col = SKColors.Black;
                else continue;
                paint.Color = col;
                c.DrawRect(gx * 4, gy * 4, 4, 4, paint);
            }
    };

    /// <summary>Quantises a channel to 8 levels, for the limited palette of old hardware.</summary>
    private static byte Q(float v)
    {
        int level = (int)MathF.Round(Math.Clamp(v, 0, 255) * 7 / 255f);
        return (byte)(level * 255 / 7);
    }

    private static bool Near(bool[,] solid, int x, int y, int w, int h)
    {
        for (int d = 0; d < 4; d++)
        {
            int nx = x + (d == 0 ? 1 : d == 1 ? -1 : 0), ny = y + (d == 2 ? 1 : d == 3 ? -1 : 0);
            if (nx >= 0 && ny >= 0 && nx < w && ny < h && solid[nx, ny]) return true;
        }
        return false;
    }
}
