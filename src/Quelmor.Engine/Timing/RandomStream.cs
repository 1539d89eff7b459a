namespace Quelmor.Engine;

/// <summary>
/// A seeded random stream (xorshift128+). Whole-number ranges exclude their upper bound; real-number
/// ranges and <see cref="value"/> include both ends. Two streams exist: <see cref="Rand.Rules"/> for what
/// the board does and <see cref="Rand.Fx"/> for cosmetics, so drawing never changes play.
/// </summary>
public sealed class RandomStream
{
    private ulong _s0;
    private ulong _s1;

    public RandomStream(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = SplitMix(ref z);
        _s1 = SplitMix(ref z);
        if (_s0 == 0 && _s1 == 0)
        {
            _s1 = 1;
        }
    }

    /// <summary>The internal state, for a state hash.</summary>
    public ulong State => _s0 ^ (_s1 * 31);

    private static ulong SplitMix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private ulong Next()
    {
        ulong s1 = _s0;
        ulong s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    /// <summary>min..max-1; min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>min..max, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>0..1, both included.</summary>
    public float value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>A point inside the unit circle.</summary>
    public System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(value);
            return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
