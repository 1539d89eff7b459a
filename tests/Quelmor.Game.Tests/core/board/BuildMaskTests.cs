using Quelmor.Engine.Rendering;

namespace Quelmor.Tests;

/// <summary>
/// A build makes open ground and walls with the mask the tiling pass would give them, read from the layout's ids:
/// the board must come out and play exactly as one built with the default masks and re-tiled, next to ramps,
/// breakable walls, exits, moving tiles and the edges, with fewer tiles replaced by the pass.
/// </summary>
public class BuildMaskTests
{
    public static TheoryData<string> Maps() => new()
    {
        // walls, ramps and breakable walls around open ground and dirt
        """
        ##########
        #  /#/  .#
        # /%%%/ .#
        #.. P  ..#
        #% #  # E#
        ##########
        """,
        // moving tiles at the edges and open ground against the border
        """
        O  y  .  f
        . ### %  P
           #/#   y
        yO #E# . O
        """,
        // a cave of open ground alone, and one of walls alone with a player
        """
        P
        """,
        """
        #####
        ##P##
        #####
        """,
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_board_built_with_the_masks_read_ahead_is_the_one_the_tiling_pass_makes(string map)
    {
        using var read = BoardHarness.FromAscii(map);
        using var tiled = BoardHarness.FromAscii(map);
        tiled.Controller.Board.PredictMasks = false;
        var made = new Dictionary<BoardHarness, int>();
        foreach (var h in new[] { read, tiled })
        {
            h.Step(30);
            int before = h.Controller.StaticPool.Reused;
            h.Controller.ResetLevel(h.Layout);
            h.Controller.currentState = GameController.State.Initialize;
            made[h] = h.Controller.StaticPool.Reused - before;
        }
        Assert.Equal(Looks(tiled), Looks(read));
        // the pass replaced fewer tiles (a wall beside a ramp still waits for the ramp to turn)
        Assert.True(made[read] < made[tiled], $"{made[read]} tiles handed out with the masks read ahead, {made[tiled]} without");
        for (int f = 0; f < 120; f++)
        {
            Assert.True(BoardFingerprint.Hash(tiled.Controller) == BoardFingerprint.Hash(read.Controller), $"the boards differ at frame {f}:\n{tiled.Render()}\n{read.Render()}");
            read.Step();
            tiled.Step();
        }
        Assert.Equal(tiled.Render(), read.Render());
        Assert.Equal(Looks(tiled), Looks(read));
    }

    // what every static tile is and shows
    private static List<string> Looks(BoardHarness h)
    {
        var looks = new List<string>();
        for (int y = 0; y < h.Controller.gridSizeY; y++)
        {
            for (int x = 0; x < h.Controller.gridSizeX; x++)
            {
                if (h.Static(x, y) is { } tile)
                {
                    var sprite = tile.GetComponentInChildren<SpriteRenderer>(true);
                    looks.Add($"{x},{y} {tile.gameObject.name} {tile.GetType().Name} {tile.direction} {tile.refine} {tile.gameObject.activeSelf} {tile.transform.position} {sprite?.sprite} {sprite?.transform.localRotation}");
                }
            }
        }
        return looks;
    }
}
