/*
 * Plays tiny walled boards through the harness and reads the exit tile, the sound events and the
 * score back from it.
 */
namespace Quelmor.Tests;

/// <summary>The level half the board's tiles call: score, diamonds and the exit.</summary>
public class LevelTests
{
    [Fact]
    public void The_exit_stays_closed_until_enough_diamonds_are_collected()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #PbE #
            ######
            """, new HarnessOptions { DiamondsToComplete = 1 });
        Assert.Equal(TileId.EndClosed, h.Static(3, 1)!.tileType);
        // Passes when either half is false: the player may not enter, or the level cannot end yet.
        Assert.False(h.Player!.CheckIfSelfCanMoveToPosition(new IntVector2(3, 1)) && h.Controller.CanEndLevel());
        // Collects the diamond at (2, 1), the one needed, so the exit beside it changes in place.
        h.Move(IntVector2.right);
        Assert.Equal(TileId.End, h.Static(3, 1)!.tileType);
        Assert.Contains(h.EventsOf("sound"), e => e.Contains(GameController.DoorOpen));
        h.Move(IntVector2.right);
        Assert.True(h.Controller.IsLevelCompleted);
    }

    [Fact]
    public void The_score_never_goes_below_zero()
    {
        using var h = BoardHarness.FromAscii("###\n#P#\n###");
        h.Controller.IncrementScore(5);
        // 5 - 50 would be -45; the sum is held at 0.
        h.Controller.IncrementScore(-50);
        Assert.Equal(0, h.Controller.GetScore());
    }
}
