/*
 * Turns a SpriteSheet into a PNG page and a JSON index that says where each sprite lies on it.
 * Render comes first and draws each sprite into its own bitmap, keyed by name; Write then packs
 * the sheet, copies those bitmaps onto the page and saves both files. Write does not dispose the
 * bitmaps, so the caller keeps them and can also pass them to ContactSheet.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Quelmor.ArtGen.Core;

/// <summary>Renders a sheet, packs it into one page with padding and extruded edges, writes PNG + JSON index.</summary>
public static class AtlasWriter
{
    /// <summary>
    /// Must leave room for the one-pixel rim that Blit writes around each sprite, or rims would
    /// overwrite neighbouring sprites.
    /// </summary>
    public const int Padding = 2;

    public static Dictionary<string, SKBitmap> Render(SpriteSheet sheet)
    {
        var list = sheet.Sprites;
        var bitmaps = new SKBitmap[list.Count];
        // Each pass writes only its own array slot, so no lock is needed. The Draw functions do
        // run side by side and must not share changing state.
        Parallel.For(0, list.Count, i =>
        {
            var s = list[i];
            var bmp = new SKBitmap(new SKImageInfo(s.W, s.H, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(SKColors.Transparent);
                s.Draw(c);
                c.Flush();
            }
            bitmaps[i] = bmp;
        });
        // Filled after the parallel loop because Dictionary does not support concurrent writes. If
        // a name occurs twice, the later sprite's bitmap is kept.
        var map = new Dictionary<string, SKBitmap>(StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
            map[list[i].Name] = bitmaps[i];
        return map;
    }

    /// <summary>The narrowest page width (power of two) whose packing is no taller than it is wide.</summary>
    public static int ChooseWidth(SpriteSheet sheet)
    {
        // Max throws on an empty sequence, hence the separate 0 for an empty sheet.
        int widest = sheet.Sprites.Count == 0 ? 0 : sheet.Sprites.Max(s => s.W) + 2 * Padding;
        for (int w = 256; w < ShelfPacker.MaxPage; w *= 2)
        {
            // A sprite 300 wide needs 304 with padding, so 256 is skipped and 512 is the first
            // width tried.
            if (w < widest) continue;
            try
            {
                // An InvalidOperationException from Pack counts as "does not fit" and moves the
                // search on to the next width.
                if (ShelfPacker.Pack(sheet.Sprites, w, Padding).Height <= w) return w;
            }
            catch (InvalidOperationException)
            {
            }
        }
        // The largest width is returned without a trial, so a failure to pack at that size
        // surfaces in Write.
        return ShelfPacker.MaxPage;
    }

    /// <summary>
    /// Needs an existing dir and a bitmap in rendered for each sprite of the sheet. Files of the
    /// same name are overwritten.
    /// </summary>
    public static void Write(SpriteSheet sheet, Dictionary<string, SKBitmap> rendered, string dir)
    {
        var (placements, w, h) = ShelfPacker.Pack(sheet.Sprites, ChooseWidth(sheet), Padding);
        var page = new uint[w * h];
        foreach (var p in placements)
            Blit(page, w, h, rendered[p.Sprite.Name], p.X, p.Y);

        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var span = bmp.GetPixelSpan();
        // The raw copy needs no conversion because the page and the sprite bitmaps share one pixel
        // format, premultiplied Rgba8888.
        System.Runtime.InteropServices.MemoryMarshal.Cast<uint, byte>(page).CopyTo(span);
        // Skia cannot see writes made through the span, so it has to be told that the pixels
        // changed.
        bmp.NotifyPixelsChanged();
        using var pixmap = bmp.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"{sheet.Name}: PNG encoding failed");
        File.WriteAllBytes(Path.Combine(dir, sheet.Name + ".png"), data.ToArray());
        File.WriteAllText(Path.Combine(dir, sheet.Name + ".json"), Index(sheet.Name, placements));
    }

    /// <summary>Copies the sprite and repeats its outermost pixels one pixel outward, so filtering never reaches a neighbour.</summary>
    private static void Blit(uint[] page, int pw, int ph, SKBitmap src, int x0, int y0)
    {
        int w = src.Width, h = src.Height;
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(src.GetPixelSpan());
        for (int y = -1; y <= h; y++)
        {
            // Clamping makes the rim: for a sprite 128 high, y = -1 reads row 0 and y = 128 reads
            // row 127. Rim pixels that would fall off the page are skipped.
            int sy = Math.Clamp(y, 0, h - 1), py = y0 + y;
            if (py < 0 || py >= ph) continue;
            for (int x = -1; x <= w; x++)
            {
                int sx = Math.Clamp(x, 0, w - 1), px = x0 + x;
                if (px < 0 || px >= pw) continue;
                page[py * pw + px] = pixels[sy * w + sx];
            }
        }
    }

    /// <summary>
    /// Builds the JSON by hand. Names are written as they are, so they must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string Index(string name, List<ShelfPacker.Placement> placements)
    {
        // The invariant culture keeps the decimal point a point on any machine; a comma would
        // break the JSON.
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\n  \"image\": \"").Append(name).Append(".png\",\n  \"pixelsPerUnit\": 128,\n  \"sprites\": {\n");
        // Ordinal sorting makes the text independent of packing order and culture.
        var sorted = placements.OrderBy(p => p.Sprite.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            var p = sorted[i];
            var s = p.Sprite;
            sb.Append("    \"").Append(s.Name).Append("\": {")
              .Append("\"x\":").Append(p.X.ToString(ci)).Append(",\"y\":").Append(p.Y.ToString(ci))
              .Append(",\"w\":").Append(s.W.ToString(ci)).Append(",\"h\":").Append(s.H.ToString(ci))
              .Append(",\"px\":").Append(s.Px.ToString("0.###", ci)).Append(",\"py\":").Append(s.Py.ToString("0.###", ci));
            // The border key is written only for exactly four values; otherwise it is left out.
            if (s.Border is { Length: 4 } b)
                sb.Append(",\"border\":[").Append(string.Join(",", b.Select(v => v.ToString(ci)))).Append(']');
            sb.Append('}').Append(i + 1 < sorted.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        return sb.ToString();
    }
}
