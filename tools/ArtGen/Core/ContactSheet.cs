using SkiaSharp;

namespace Quelmor.ArtGen.Core;

/// <summary>A review picture: sprites in their drawing order on a grid, over the cave's background colour.</summary>
public static class ContactSheet
{
    public static void Write(SpriteSheet sheet, Dictionary<string, SKBitmap> rendered, string path, int columns, float scale, Func<string, bool>? filter = null)
    {
        var list = sheet.Sprites.Where(s => filter == null || filter(s.Name)).ToList();
        if (list.Count == 0) return;
        int cell = (int)(Math.Max(list.Max(s => s.W), list.Max(s => s.H)) * scale) + 6;
        int rows = (list.Count + columns - 1) / columns;
        using var bmp = new SKBitmap(columns * cell, rows * cell);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x24, 0x16, 0x0F));
        using var grid = new SKPaint { Color = new SKColor(0x40, 0x30, 0x26), Style = SKPaintStyle.Stroke };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (int i = 0; i < list.Count; i++)
        {
            int x = i % columns * cell, y = i / columns * cell;
            c.DrawRect(x, y, cell - 1, cell - 1, grid);
            var s = list[i];
            using var img = SKImage.FromBitmap(rendered[s.Name]);
            c.DrawImage(img, SKRect.Create(x + 3, y + 3, s.W * scale, s.H * scale), sampling);
        }
        using var data = SKImage.FromBitmap(bmp).Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>
    /// Rows of sprites a player must tell apart at a glance, drawn at play size over the cave floor: each row once in
    /// colour and once in grey, so shapes that only differ by hue show up.
    /// </summary>
    public static void WriteLookAlikes(Dictionary<string, SKBitmap> rendered, IReadOnlyList<string[]> rows, string? floor, string path, int size, bool grey = true)
    {
        int columns = rows.Max(r => r.Length), gap = 8, halves = grey ? 2 : 1;
        using var bmp = new SKBitmap(halves * columns * (size + gap) + gap * (halves + 1), rows.Count * (size + gap) + gap);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x10, 0x0A, 0x06));
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        using var greyPaint = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateColorMatrix(new float[]
            {
                0.299f, 0.587f, 0.114f, 0, 0,
                0.299f, 0.587f, 0.114f, 0, 0,
                0.299f, 0.587f, 0.114f, 0, 0,
                0, 0, 0, 1, 0,
            }),
        };
        // without a floor sprite each cell gets the plain cave floor colour (smaller files for committed previews)
        using var floorImg = floor is null ? null : SKImage.FromBitmap(rendered[floor]);
        using var plain = new SKPaint { Color = new SKColor(0x2E, 0x1E, 0x15) };
        for (int half = 0; half < halves; half++)
        {
            for (int r = 0; r < rows.Count; r++)
            {
                for (int i = 0; i < rows[r].Length; i++)
                {
                    float x = gap + half * (columns * (size + gap) + gap) + i * (size + gap), y = gap + r * (size + gap);
                    if (rows[r][i].Length == 0) continue;
                    var dst = SKRect.Create(x, y, size, size);
                    if (floorImg is null) c.DrawRect(dst, plain);
                    else c.DrawImage(floorImg, dst, sampling, half == 1 ? greyPaint : null);
                    using var img = SKImage.FromBitmap(rendered[rows[r][i]]);
                    c.DrawImage(img, dst, sampling, half == 1 ? greyPaint : null);
                }
            }
        }
        using var data = SKImage.FromBitmap(bmp).Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
