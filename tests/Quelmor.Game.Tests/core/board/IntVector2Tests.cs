/*
 * Pins down the grid vector's arithmetic, its cast from a float vector and its equality and hash,
 * with values worked out by hand.
 */
using System.Numerics;

namespace Quelmor.Game.Tests.Board;

public class IntVector2Tests
{
    [Fact]
    public void Arithmetic_and_constants_follow_the_grid_axes()
    {
        Assert.Equal(new IntVector2(1, 0), new IntVector2(-3, 5) + new IntVector2(4, -5));
        Assert.Equal(new IntVector2(-2, 7), -new IntVector2(2, -7));
        Assert.Equal(new IntVector2(9, -6), new IntVector2(3, -2) * 3);
        Assert.Equal(new IntVector2(1, -1), IntVector2.downRight);
        Assert.Equal(new IntVector2(-1, 1), IntVector2.upLeft);
        Assert.Equal("(2, -1)", new IntVector2(2, -1).ToString());
        // The signs drop out of both lengths: 2 + 3 = 5 and 4 + 9 = 13.
        Assert.Equal(5f, new IntVector2(-2, 3).manhattanDistance);
        Assert.Equal(13f, new IntVector2(-2, 3).sqrMagnitude);
    }

    /// <summary>
    /// Negative inputs tell truncation from flooring: -0.5 must become 0, where a floor would give
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(2.99f, -0.5f, 2, 0)]
    [InlineData(-0.7f, 1.9f, 0, 1)]
    [InlineData(-1.2f, -3.99f, -1, -3)]
    public void Conversion_from_a_float_vector_truncates_toward_zero(float x, float y, int wx, int wy)
    {
        Assert.Equal(new IntVector2(wx, wy), (IntVector2)new Vector2(x, y));
    }

    [Fact]
    public void Equality_and_hash_match_the_stored_rule()
    {
        var a = new IntVector2(3, 4);
        Assert.True(a.Equals((object)new IntVector2(3, 4)));
        Assert.False(a.Equals((object)"(3, 4)"));
        // For (3, 4) this is 3 ^ 16 = 19.
        Assert.Equal(3 ^ (4 << 2), a.GetHashCode());
        Assert.Equal(0, (int)TileDirection._urdlh & 0xF);
    }
}
