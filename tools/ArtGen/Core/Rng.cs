namespace Quelmor.ArtGen.Core;

/// <summary>A tiny seeded generator (xorshift32) so the art never depends on a runtime's Random.</summary>
public sealed class Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (Next() >> 8) / 16777216f;

    public float Range(float a, float b) => a + (b - a) * Value();
}
