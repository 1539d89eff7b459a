/*
 * Encode sizes one array for header and samples, fills it in file order through a stream over it,
 * and returns that same array.
 */
namespace Quelmor.Tools.SoundGen;

/// <summary>Writes mono 16-bit PCM WAV files with a plain 44-byte header.</summary>
public static class WavWriter
{
    public static byte[] Encode(double[] samples, int rate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes, hence 36 rather than 44.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            w.Write(ToPcm(s));
        }
        return bytes;
    }

    /// <summary>
    /// Clamping first keeps the cast in range: 1.7 gives 32767, -1 gives -32767.
    /// </summary>
    public static short ToPcm(double s) => (short)Math.Round(Math.Clamp(s, -1.0, 1.0) * 32767.0);
}
