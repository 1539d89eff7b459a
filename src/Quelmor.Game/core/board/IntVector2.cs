/*
 * Adds, subtracts, scales and compares board cells in whole numbers. A neighbour is a cell plus
 * one of the unit steps, as the re-tiling does when it builds its masks. No operation clips to the
 * grid, so (0, 3) + left gives (-1, 3) and the caller checks the bounds.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quelmor;

/// <summary>An integer cell coordinate: x grows to the right, y upward; row 0 is a cave's bottom row. JSON {"x","y"}.</summary>
public struct IntVector2 : IEquatable<IntVector2>
{
    public int x;
    public int y;

    public IntVector2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static IntVector2 zero => new(0, 0);
    public static IntVector2 up => new(0, 1);
    public static IntVector2 down => new(0, -1);
    public static IntVector2 left => new(-1, 0);
    public static IntVector2 right => new(1, 0);
    public static IntVector2 upLeft => new(-1, 1);
    public static IntVector2 upRight => new(1, 1);
    public static IntVector2 downLeft => new(-1, -1);
    public static IntVector2 downRight => new(1, -1);

    /// <summary>
    /// Steps along the two axes, summed in int before widening to float: (-3, 4) gives 7.
    /// </summary>
    public readonly float manhattanDistance => Math.Abs(x) + Math.Abs(y);

    /// <summary>
    /// Orders lengths without a square root: (3, 4) gives 25. The squares and their sum are int, so
    /// they must fit there before the float conversion.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y;

    public static IntVector2 operator -(IntVector2 a) => new(-a.x, -a.y);
    public static IntVector2 operator +(IntVector2 a, IntVector2 b) => new(a.x + b.x, a.y + b.y);
    public static IntVector2 operator -(IntVector2 a, IntVector2 b) => new(a.x - b.x, a.y - b.y);
    public static IntVector2 operator *(IntVector2 a, int k) => new(a.x * k, a.y * k);
    public static bool operator ==(IntVector2 a, IntVector2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(IntVector2 a, IntVector2 b) => a.x != b.x || a.y != b.y;

    /// <summary>Each component truncated toward zero: (-0.7, 1.9) becomes (0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static explicit operator IntVector2(Vector2 v) => new((int)v.X, (int)v.Y);

    // the glides and rules convert cells every frame; the runtime left this as a call
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static explicit operator Vector2(IntVector2 v) => new(v.x, v.y);

    public readonly bool Equals(IntVector2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is IntVector2 v && Equals(v);

    /// <summary>
    /// Equal cells hash alike, but different ones may too: (4, 0) and (0, 1) both give 4, and
    /// Equals then tells them apart.
    /// </summary>
    public override readonly int GetHashCode() => x ^ (y << 2);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", x, y);
}
