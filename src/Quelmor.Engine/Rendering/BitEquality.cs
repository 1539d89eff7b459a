using System.Runtime.InteropServices;

namespace Quelmor.Engine.Rendering;

/// <summary>
/// Equality of plain values bit for bit: what the frame's walk keeps between frames stands only while its inputs are
/// exactly the same (0 and -0 differ here, as they may in a result). For structs without padding.
/// </summary>
internal static class BitEquality
{
    public static bool Same<T>(in T a, in T b)
        where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
}
