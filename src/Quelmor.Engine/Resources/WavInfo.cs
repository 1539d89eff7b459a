/*
 * Walks the file's RIFF chunks in order, keeping the byte rate from the format chunk to divide the
 * data chunk's declared size by, without reading the samples.
 */
namespace Quelmor.Engine;

/// <summary>Reads the play length of a PCM WAV file from its header.</summary>
public static class WavInfo
{
    /// <summary>Seconds, or 0 when the file is not a readable WAV.</summary>
    public static float Length(string file)
    {
        try
        {
            using var s = File.OpenRead(file);
            using var r = new BinaryReader(s);
            if (s.Length < 44 || new string(r.ReadChars(4)) != "RIFF")
            {
                return 0f;
            }
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE")
            {
                return 0f;
            }
            int byteRate = 0;
            // A chunk opens with a 4-byte id and a 4-byte size; with fewer than 8 bytes left the
            // walk ends.
            while (s.Position + 8 <= s.Length)
            {
                var id = new string(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    r.ReadInt16();
                    r.ReadInt16();
                    r.ReadInt32();
                    byteRate = r.ReadInt32();
                    // The reads above took 12 bytes, so a 16-byte chunk has 4 left to skip.
                    s.Position += size - 12;
                }
                else if (id == "data")
                {
                    // 176400 bytes at 88200 per second give 2; data met before the format chunk
                    // gives 0.
                    return byteRate > 0 ? size / (float)byteRate : 0f;
                }
                else
                {
                    s.Position += size;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
        }
        return 0f;
    }
}
