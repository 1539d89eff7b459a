/*
 * Tells the format by the file's first bytes, not its extension. A PNG's size is taken straight
 * from those bytes, while a JPEG's segments are walked until one holds the size. A zero or
 * negative side counts as failure.
 */
namespace Quelmor.Engine;

/// <summary>Reads an image file's pixel size from its header (PNG and JPEG) without decoding it.</summary>
public static class ImageInfo
{
    /// <summary>False for unreadable or unknown files.</summary>
    public static bool TrySize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            // 24 bytes reach just past the PNG height; a shorter file of either kind is refused.
            if (f.Read(head) < 24)
            {
                return false;
            }
            if (head[0] == 0x89 && head[1] == (byte)'P' && head[2] == (byte)'N' && head[3] == (byte)'G')
            {
                width = BigEndian(head[16..20]);
                height = BigEndian(head[20..24]);
                return width > 0 && height > 0;
            }
            if (head[0] == 0xFF && head[1] == 0xD8)
            {
                return JpegSize(f, out width, out height);
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"cannot read image {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// A set top bit makes the result negative, which the caller's check above zero rejects.
    /// </summary>
    private static int BigEndian(ReadOnlySpan<byte> b) => b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3];

    private static bool JpegSize(Stream f, out int width, out int height)
    {
        width = height = 0;
        // The header read went past the first segment, so go back to just after the two-byte start
        // marker.
        f.Position = 2;
        Span<byte> seg = stackalloc byte[9];
        while (f.Position < f.Length)
        {
            if (f.Read(seg[..4]) < 4 || seg[0] != 0xFF)
            {
                return false;
            }
            byte marker = seg[1];
            int len = seg[2] << 8 | seg[3];
            // C4, C8 and CC lie in the frame-header range but carry no size.
            bool sof = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (sof)
            {
                if (f.Read(seg[..5]) < 5)
                {
                    return false;
                }
                // seg[0] is the sample precision; height comes before width.
                height = seg[1] << 8 | seg[2];
                width = seg[3] << 8 | seg[4];
                return width > 0 && height > 0;
            }
            if (len < 2)
            {
                return false;
            }
            // The length counts its own two bytes, already read: 16 skips 14 more.
            f.Position += len - 2;
        }
        return false;
    }
}
