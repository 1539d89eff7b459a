/*
 * Checks the order in which one animation pass visits the moving tiles, on a fresh board and again
 * after cells were emptied and filled. The firefly template is replaced by AnimationOrderProbe,
 * whose shared Visits list is cleared just before the measured step, so it holds a single pass.
 */
using Quelmor.Engine;

namespace Quelmor.Tests;

public class AnimationOrderTests
{
    private static BoardHarness ProbeBoard(string map) => BoardHarness.FromAscii(map, new HarnessOptions
    {
        Templates = store => store.RegisterTemplate(TileTypes.Prefabs + "FireFly", go =>
        {
            go.AddComponent<AnimationOrderProbe>();
            go.AddComponent<TriggerCollider>().radius = TileTemplates.ColliderRadius;
        }),
    });

    /// <summary>
    /// The count comes first, since an empty or short list would pass the loop. Comparing
    /// neighbours is enough to order the whole list. Equal cells are allowed for stacked probes:
    /// (2, 4) then (2, 4) passes, (3, 4) then (2, 4) fails.
    /// </summary>
    private static void AssertColumnsLeftToRightRowsFromTheBottom(List<IntVector2> visits, int expected)
    {
        Assert.Equal(expected, visits.Count);
        for (int i = 1; i < visits.Count; i++)
        {
            var a = visits[i - 1];
            var b = visits[i];
            Assert.True(a.x < b.x || (a.x == b.x && a.y <= b.y), $"{a} animated before {b}");
        }
    }

    [Fact]
    public void Tiles_are_animated_by_cell_and_cells_emptied_or_filled_later_keep_the_order()
    {
        using var h = ProbeBoard("""
            ########
            #f#f#f##
            ##f#f#f#
            #f###f##
            #P######
            ########
            """);
        h.Controller.FreezeAllEnemies();
        AnimationOrderProbe.Visits.Clear();
        h.Step();
        AssertColumnsLeftToRightRowsFromTheBottom(AnimationOrderProbe.Visits, 8);

        // empty one cell, then put probes into cells that never held a moving tile, one of them two deep
        var first = h.Tile<TileEnemy>(3, 4)!;
        h.Controller.Kill(first, null);
        h.StepUntil(() => h.Dynamics(3, 4).Length == 0);
        foreach (var cell in new[] { new IntVector2(6, 1), new IntVector2(2, 4), new IntVector2(2, 4), new IntVector2(7, 3) })
        {
            h.Controller.InsertTile(cell, TileId.FireFly, TileDirection._urdl);
        }
        // The four inserted probes came after the first freeze, so freeze again. The pass must
        // then visit 8 - 1 + 4 = 11.
        h.Controller.FreezeAllEnemies();
        AnimationOrderProbe.Visits.Clear();
        h.Step();
        AssertColumnsLeftToRightRowsFromTheBottom(AnimationOrderProbe.Visits, 11);
        Assert.Equal(2, AnimationOrderProbe.Visits.Count(v => v == new IntVector2(2, 4)));
        Assert.Contains(new IntVector2(7, 3), AnimationOrderProbe.Visits);
        Assert.DoesNotContain(new IntVector2(3, 4), AnimationOrderProbe.Visits);
    }
}
