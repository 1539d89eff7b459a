/*
 * Holds VectorMath.EulerZ to exactly the Z that ToEuler computes, on chosen quaternions and then
 * on random turns about Z.
 */
using System.Numerics;

namespace Quelmor.Engine.Tests.Mathematics;

public class EulerTests
{
    /// <summary>
    /// Includes both signs of the identity, one of length 2.5, a half turn with w = 0, and turns
    /// off the Z axis.
    /// </summary>
    public static TheoryData<float, float, float, float> Turns() => new()
    {
        { 0f, 0f, 0f, 1f },
        { 0f, 0f, 0f, -1f },
        { 0f, 0f, 0f, 2.5f },
        { 0f, 0f, 0.38268343f, 0.9238795f },
        { 0f, 0f, -0.7071068f, 0.7071068f },
        { 0f, 0f, 1f, 0f },
        { 0.2f, -0.1f, 0.5f, 0.8f },
        { 0.5f, 0.5f, 0.5f, 0.5f },
        { 0f, 0.7071068f, 0f, 0.7071068f },
    };

    // sprites ask for the screen turn alone; it must be the very value the full conversion gives
    [Theory]
    [MemberData(nameof(Turns))]
    public void The_z_turn_alone_equals_the_z_of_the_full_conversion(float x, float y, float z, float w)
    {
        var q = new Quaternion(x, y, z, w);
        Assert.Equal(VectorMath.ToEuler(q).Z, VectorMath.EulerZ(q));
    }

    [Fact]
    public void Random_turns_about_the_screen_axis_agree_bit_for_bit()
    {
        // The fixed seed repeats the same 2000 angles on each run.
        var random = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            float degrees = (float)(random.NextDouble() * 1440.0 - 720.0);
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
            // Comparing bits allows no tolerance and even tells 0 from -0.
            Assert.Equal(BitConverter.SingleToInt32Bits(VectorMath.ToEuler(q).Z), BitConverter.SingleToInt32Bits(VectorMath.EulerZ(q)));
        }
    }
}
