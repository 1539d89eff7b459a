/*
 * Places decorations on grid cells and steps a headless host to check that the static map holds
 * one live decoration per cell.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Data;

public sealed class TileDecorationTests
{
    private static TileDecoration Place(IntVector2 cell)
    {
        var go = new GameObject("deco");
        var d = go.AddComponent<TileDecoration>();
        d.InitializeGridPosition(cell);
        return d;
    }

    [Fact]
    public void The_second_decoration_to_start_on_a_cell_replaces_the_first()
    {
        var host = new HeadlessHost();
        // The map is static and can outlive a host, so it is emptied first for the final count to
        // hold.
        TileDecoration.DestroyAll();
        var first = Place(new IntVector2(2, 3));
        host.Step();
        // Placed a step after the first, so it starts later and takes the cell over.
        var second = Place(new IntVector2(2, 3));
        var elsewhere = Place(new IntVector2(4, 3));
        host.Step(2);
        Assert.True(first.gameObject.IsDestroyed);
        Assert.False(second.gameObject.IsDestroyed);
        Assert.Same(second, TileDecoration.decorationMap[new IntVector2(2, 3)]);

        TileDecoration.DestroyAt(new IntVector2(4, 3));
        host.Step();
        Assert.True(elsewhere.gameObject.IsDestroyed);
        // Only the entry for (2, 3) is left, so DestroyAt removed the map entry as well as the
        // object.
        Assert.Single(TileDecoration.decorationMap);

        TileDecoration.DestroyAll();
        host.Step();
        Assert.Empty(TileDecoration.decorationMap);
        Assert.True(second.gameObject.IsDestroyed);
    }
}
