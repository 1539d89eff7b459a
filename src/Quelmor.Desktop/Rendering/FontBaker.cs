using Raylib_cs;

namespace Quelmor.Desktop.Rendering;

/// <summary>
/// Loads a font face as Raylib's LoadFontEx does, with its atlas's mipmaps made on the CPU before the upload: a
/// software GL takes a tenth of a second to make those of a 1024 x 1024 gray-alpha texture itself, which the first
/// frame of the title would wait for.
/// </summary>
internal static unsafe class FontBaker
{
    // the padding LoadFontEx leaves around each glyph
    private const int Padding = 4;

    /// <summary>The face at that size with those glyphs and a mipmapped texture; a Texture.Id of 0 when it could not be made.</summary>
    public static Font Load(string path, int size, int[] codepoints)
    {
        int bytes = 0;
        byte* data = Raylib.LoadFileData(path, ref bytes);
        if (data == null || codepoints.Length == 0)
        {
            Raylib.UnloadFileData(data);
            return default;
        }
        try
        {
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, bytes, size, cps, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    return default;
                }
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
                Raylib.ImageMipmaps(&atlas);
                var texture = Raylib.LoadTextureFromImage(atlas);
                Raylib.UnloadImage(atlas);
                if (texture.Id == 0)
                {
                    Raylib.UnloadFontData(glyphs, codepoints.Length);
                    Raylib.MemFree(recs);
                    return default;
                }
                return new Font
                {
                    BaseSize = size,
                    GlyphCount = codepoints.Length,
                    GlyphPadding = Padding,
                    Texture = texture,
                    Recs = recs,
                    Glyphs = glyphs,
                };
            }
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }
}
