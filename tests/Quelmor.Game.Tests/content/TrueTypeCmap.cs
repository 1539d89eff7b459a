/*
 * Collects the code points that a font file maps to a real glyph. Read finds the cmap table
 * through the table directory, walks its subtables and hands the Unicode ones in format 4 or 12 to
 * the matching reader; other formats add nothing. The readers add to one set, so the result is the
 * union of the subtables. Numbers in the file are big-endian and are read through U16 and U32.
 */
using System.Buffers.Binary;

namespace Quelmor.Tests.Content;

/// <summary>The characters a TrueType font maps to glyphs, read from its "cmap" table (formats 4 and 12).</summary>
public static class TrueTypeCmap
{
    public static HashSet<int> Read(string path)
    {
        var data = File.ReadAllBytes(path);
        int tables = U16(data, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // A 12-byte header is followed by 16-byte records, so they start at 12, 28, 44 and so
            // on. The table's file offset sits 8 bytes into its record.
            int rec = 12 + 16 * i;
            if (data[rec] == 'c' && data[rec + 1] == 'm' && data[rec + 2] == 'a' && data[rec + 3] == 'p')
            {
                cmap = (int)U32(data, rec + 8);
            }
        }
        if (cmap < 0)
        {
            throw new InvalidDataException(path + " has no cmap table");
        }
        var mapped = new HashSet<int>();
        int subtables = U16(data, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            // Unicode subtables only: Windows BMP or full repertoire, or the Unicode platform
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10)))
            {
                continue;
            }
            // This offset counts from the start of the cmap table, unlike the directory's, which
            // counts from the start of the file.
            int at = cmap + (int)U32(data, rec + 4);
            switch (U16(data, at))
            {
                case 4:
                    ReadFormat4(data, at, mapped);
                    break;
                case 12:
                    ReadFormat12(data, at, mapped);
                    break;
            }
        }
        return mapped;
    }

    private static void ReadFormat4(byte[] d, int at, HashSet<int> mapped)
    {
        int segs = U16(d, at + 6) / 2;
        // Four parallel arrays follow the header, with a padding word after the first. For three
        // segments they start at 14, 22, 28 and 34 bytes into the subtable.
        int ends = at + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            int delta = (short)U16(d, deltas + 2 * s), rangeOffset = U16(d, offsets + 2 * s);
            // 0xFFFF belongs to the closing segment and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from the position of its own entry in the file,
                    // hence the offsets + 2 * s.
                    int g = offsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(d, g);
                    // Glyph 0 means missing, so it must not be shifted by delta into a valid
                    // number.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    mapped.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] d, int at, HashSet<int> mapped)
    {
        // Counts and code points are unsigned 32-bit, so they are held as long to keep large
        // values from turning negative.
        long groups = U32(d, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)(12 * g);
            long start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            for (long c = start; c <= end; c++)
            {
                if (glyph + (c - start) != 0)
                {
                    mapped.Add((int)c);
                }
            }
        }
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));

    private static long U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
