/*
 * Checks that sorting by RenderRegistry.DrawKey gives the same order as the three-step comparison
 * in Plain, over 400 items picked with a fixed seed from edge values.
 */
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.Tests.Cameras;

public class DrawKeyTests
{
    // the rule the draw walk sorts by, written out plainly
    private static int Plain((int Sorting, float Z, long Order) a, (int Sorting, float Z, long Order) b)
    {
        int c = a.Sorting.CompareTo(b.Sorting);
        if (c != 0)
        {
            return c;
        }
        c = b.Z.CompareTo(a.Z);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }

    [Fact]
    public void The_packed_key_orders_renderers_as_sorting_order_then_far_to_near_then_registration()
    {
        // CompareTo holds 0 and -0 equal, so registration decides between them, and puts NaN below
        // every number, so it comes last from far to near.
        float[] depths = [0f, -0f, 1f, -1f, 0.5f, -0.25f, 1e-30f, -1e-30f, float.MaxValue, float.MinValue,
            float.PositiveInfinity, float.NegativeInfinity, float.NaN, 10f, -10f];
        int[] sortings = [int.MinValue, -5, -1, 0, 1, 7, int.MaxValue];
        var random = new Random(3);
        var items = new List<(int Sorting, float Z, long Order)>();
        // Unique numbers leave no ties, so the unstable List.Sort has only one possible result.
        long order = 1;
        for (int i = 0; i < 400; i++)
        {
            items.Add((sortings[random.Next(sortings.Length)], depths[random.Next(depths.Length)], order++));
        }

        var plain = items.ToList();
        plain.Sort(Plain);
        var packed = items.OrderBy(i => RenderRegistry.DrawKey(i.Sorting, i.Z, i.Order)).ToList();

        Assert.Equal(plain, packed);
    }
}
