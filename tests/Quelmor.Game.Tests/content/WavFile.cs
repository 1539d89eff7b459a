/*
 * Reads the format fields and 16-bit samples of a RIFF/WAVE file by stepping from chunk to chunk,
 * and passes over chunks it does not use. Samples keep their order in the file, so several
 * channels stay interleaved. FromSamples builds the same kind of object without a file.
 */
namespace Quelmor.Tests.Content;

/// <summary>A WAV file read chunk by chunk: its format fields and, for 16-bit PCM, its samples.</summary>
public sealed class WavFile
{
    public int Format { get; private set; }
    public int Channels { get; private set; }
    public int SampleRate { get; private set; }
    public int Bits { get; private set; }
    public short[] Samples { get; private set; } = [];

    /// <summary>Mono 16-bit samples held in memory, as if read from a file.</summary>
    public static WavFile FromSamples(short[] samples, int rate) =>
        new() { Format = 1, Channels = 1, SampleRate = rate, Bits = 16, Samples = samples };

    public static WavFile Read(string file)
    {
        var wav = new WavFile();
        using var r = new BinaryReader(File.OpenRead(file));
        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        r.ReadInt32();
        Assert.Equal("WAVE", new string(r.ReadChars(4)));
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            // Chunks are padded to an even length, so a size of 5 advances by 6. Working this out
            // before the body is read lets each branch read as little as it needs.
            long next = r.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                wav.Format = r.ReadInt16();
                wav.Channels = r.ReadInt16();
                wav.SampleRate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                wav.Bits = r.ReadInt16();
            }
            else if (id == "data" && wav.Bits == 16)
            {
                // Reached when an earlier fmt chunk gave 16 bits; at any other depth Samples stays
                // empty.
                wav.Samples = new short[size / 2];
                for (int i = 0; i < wav.Samples.Length; i++)
                {
                    wav.Samples[i] = r.ReadInt16();
                }
            }
            r.BaseStream.Position = next;
        }
        return wav;
    }

    /// <summary>The loudest RMS over 100 ms windows, as a fraction of full scale.</summary>
    public double ShortTermRms()
    {
        int w = SampleRate / 10, hop = w / 4;
        double best = 0;
        for (int s = 0; s < Math.Max(1, Samples.Length - w + 1); s += hop)
        {
            double sum = 0;
            for (int i = s; i < Math.Min(Samples.Length, s + w); i++)
            {
                double v = Samples[i] / 32768.0;
                sum += v * v;
            }
            // The sum is divided by the full window even when fewer samples were present, so a
            // clip of half a window at constant full scale gives about 0.71, not 1.
            best = Math.Max(best, Math.Sqrt(sum / w));
        }
        return best;
    }
}
