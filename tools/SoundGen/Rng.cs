namespace Quelmor.Tools.SoundGen;

/// <summary>Small seeded generator (SplitMix64), identical on every runtime.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A generator seeded from a name, so each sound keeps its own stream whatever the render order.</summary>
    public static Rng FromName(string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name)
        {
            h = (h ^ c) * 1099511628211UL;
        }
        return new Rng(h);
    }

    public ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / 9007199254740992.0);

    public double Range(double lo, double hi) => lo + (hi - lo) * Unit();

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => 2 * Unit() - 1;

    public int Int(int n) => (int)(Next() % (ulong)n);
}
