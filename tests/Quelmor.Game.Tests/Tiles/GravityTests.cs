namespace Quelmor.Tests;

/// <summary>Boulders and diamonds: hover, fall, roll, crush, push and collection.</summary>
public class GravityTests
{
    // the hover before a fall: 0.25 / 0.7 s of standing resolutions
    private static readonly int HoverFrames = (int)MathF.Floor(0.25f / 0.7f / (1f / 60f)) + 1;

    [Fact]
    public void Boulder_over_a_hole_hovers_then_falls_one_cell_per_glide()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            # O #
            #   #
            #   #
            #P  #
            #####
            """);
        var boulder = h.Tile<TileBoulder>(2, 4)!;
        h.Step(HoverFrames - 1);
        Assert.Equal(new IntVector2(2, 4), boulder.tileGridPosition);
        Assert.True(boulder.isUnstable);
        h.Step(1);
        Assert.Equal(new IntVector2(2, 3), boulder.tileGridPosition);
        Assert.True(boulder.isFalling);
        // no new hover while the way stays free: the next cell as soon as the glide ends
        int glide = h.Frame;
        Assert.True(h.StepUntil(() => boulder.tileGridPosition == new IntVector2(2, 2), 40));
        Assert.InRange(h.Frame - glide, 15, 20);
    }
}
