/*
 * Plays the player on small text maps, mainly by holding scripted keys or the mouse and stepping
 * frames, then reading tiles, score and recorded events. Board builds a harness with input
 * enabled, and Walk makes a single step with a key. Some tests call the player or controller
 * directly to fix a moment exactly, such as the gap between two diamonds. Hints are counted by a
 * small screens object put on the controller. Map rows run from top to bottom while y counts up
 * from the bottom row.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor.Tests;

/// <summary>The player through the input facade: keys, grab, pushes, slides and a whole small level.</summary>
public class PlayerTests
{
    /// <summary>
    /// The default time is a whole day in seconds, so the level clock does not run out in tests
    /// that are not about it. Scheme 0 is the dpad scheme.
    /// </summary>
    private static BoardHarness Board(string map, int diamonds = 0, int scheme = 0, float time = 86400f) =>
        BoardHarness.FromAscii(map, new HarnessOptions { WithInput = true, DiamondsToComplete = diamonds, ControlScheme = scheme, TimeToComplete = time });

    // Holds the keys until the player stands still in a new cell (at most a second).
    private static void Walk(BoardHarness h, KeyCode key)
    {
        // The start cell has to be read before the key goes down. The key is released as soon as
        // the cell changes, which keeps the walk to one step, and the second wait lets that move
        // finish. A blocked walk raises no failure here; it just uses up its second.
        var start = h.Player!.tileGridPosition;
        h.Script.Hold(key);
        h.StepUntil(() => h.Player.tileGridPosition != start, BoardHarness.FramesFor(1f));
        h.Script.Release(key);
        h.StepUntil(() => !h.Player.isMoving, BoardHarness.FramesFor(1f));
    }

    /// <summary>
    /// When a horizontal and a vertical key are held together the vertical one wins, so left with
    /// up gives (0, 1). Up is positive y.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.RightArrow }, 1f, 0f)]
    [InlineData(new[] { KeyCode.A }, -1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.UpArrow }, 0f, 1f)]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.DownArrow }, 0f, -1f)]
    public void Keys_give_one_cardinal_step_and_a_diagonal_goes_vertical(KeyCode[] keys, float x, float y)
    {
        using var h = Board("#####\n#   #\n# P #\n#   #\n#####");
        foreach (var k in keys)
        {
            h.Script.Hold(k);
        }
        h.Step();
        Assert.Equal(new Vector2(x, y), h.Player!.MoveAxis);
        Assert.Equal(Vector2.Zero, h.Player.GrabAxis);
    }

    [Fact]
    public void Holding_grab_towards_dirt_digs_it_in_place_and_counts_one_grab_per_grab()
    {
        using var h = Board("#####\n#P. #\n#####");
        h.Script.Hold(KeyCode.Space);
        h.Script.Hold(KeyCode.RightArrow);
        // Ten frames of holding must still count as one grab with one sound.
        h.Step(10);
        Assert.Equal(new IntVector2(1, 1), h.Player!.tileGridPosition);
        Assert.Equal(TileId.Empty, h.Static(2, 1)!.tileType);
        Assert.Equal(1, h.Player.GrabUsed);
        Assert.Single(h.EventsOf("sound"), e => e.Contains(TilePlayer.GrabSFX));
        // Grab stays held while the direction is let go for a frame. That ends the first grab, so
        // pressing the direction again counts a second one, even though the dirt is already gone.
        h.Script.Release(KeyCode.RightArrow);
        h.Step();
        h.Script.Hold(KeyCode.RightArrow);
        h.Step(3);
        Assert.Equal(2, h.Player.GrabUsed);
        Assert.Equal(new IntVector2(1, 1), h.Player.tileGridPosition);
    }

    [Fact]
    public void Grabbing_a_diamond_collects_it_without_moving()
    {
        using var h = Board("#####\n#Pb #\n#####");
        // Left shift works as a grab key just as space does in the test above.
        h.Script.Hold(KeyCode.LeftShift);
        h.Script.Hold(KeyCode.RightArrow);
        h.Step(3);
        Assert.Equal(1, h.Controller.GetDiamonds());
        Assert.Equal(new IntVector2(1, 1), h.Player!.tileGridPosition);
    }

    [Fact]
    public void A_blocked_grab_or_move_does_nothing()
    {
        using var h = Board("#####\n#P. #\n#####");
        h.Step();
        // Everything but FREEZE is ignored from here on, so both the grab and the move below must
        // fail.
        h.Player!.IgnoreInputsExcept(TilePlayer.InputMask.FREEZE);
        h.Script.Hold(KeyCode.Space);
        h.Script.Hold(KeyCode.RightArrow);
        h.Step(5);
        // With space up, the arrow that is still held asks for a plain move, which tests the
        // second half of the rule.
        h.Script.Release(KeyCode.Space);
        h.Step(30);
        Assert.Equal(TileId.Dirt, h.Static(2, 1)!.tileType);
        Assert.Equal(new IntVector2(1, 1), h.Player.tileGridPosition);
    }

    [Theory]
    [InlineData("#PO #", true)]
    [InlineData("#PO.#", false)]
    [InlineData("#PO##", false)]
    [InlineData("#POO#", false)]
    public void A_push_moves_a_boulder_only_onto_an_empty_cell(string row, bool moves)
    {
        // The wall row added below becomes y 0, which puts the tested row at y 1.
        using var h = Board(row + "\n" + new string('#', row.Length));
        var boulder = h.Tile<TileBoulder>(2, 1)!;
        h.Script.Hold(KeyCode.RightArrow);
        // In the free case the boulder stops at x 3 against the wall at x 4, so holding the key
        // longer than one push does not change the result.
        h.Step(BoardHarness.FramesFor(1.5f));
        Assert.Equal(moves ? new IntVector2(3, 1) : new IntVector2(2, 1), boulder.tileGridPosition);
        Assert.Equal(moves ? new IntVector2(2, 1) : new IntVector2(1, 1), h.Player!.tileGridPosition);
    }

    [Fact]
    public void A_mouse_slide_turns_into_steps_and_a_release_stops_them()
    {
        using var h = Board("#######\n#P    #\n#######", scheme: TilePlayer.SLIDE);
        // The press only sets the point the slide is measured from; two frames later the player
        // has not moved.
        h.Script.MouseDown(new Vector2(400, 300));
        h.Step(2);
        Assert.Equal(new IntVector2(1, 1), h.Player!.tileGridPosition);
        // The pointer has gone 40 to the right and 2 up. The larger part wins, and the direction
        // becomes exactly (1, 0).
        h.Script.MouseDown(new Vector2(440, 302));
        h.Step(BoardHarness.FramesFor(0.5f));
        Assert.True(h.Player.Touching);
        Assert.Equal(Vector2.UnitX, h.Player.TouchDirection);
        Assert.True(h.Player.tileGridPosition.x > 1);
        h.Script.MouseUp();
        // A step already under way may finish after the release. The cell is noted after that, and
        // 30 further frames must not change it.
        h.StepUntil(() => !h.Player.isMoving, 60);
        var stopped = h.Player.tileGridPosition;
        h.Step(30);
        Assert.Equal(stopped, h.Player.tileGridPosition);
    }

    [Fact]
    public void In_the_dpad_scheme_a_slide_does_not_walk()
    {
        using var h = Board("#######\n#P    #\n#######", scheme: 0);
        h.Script.MouseDown(new Vector2(400, 300));
        h.Step(2);
        h.Script.MouseDown(new Vector2(460, 300));
        h.Step(30);
        Assert.Equal(new IntVector2(1, 1), h.Player!.tileGridPosition);
        // The mouse is still down here, so the walk that follows comes from the dpad state and
        // shows that the player was free to move.
        h.Controller.SetDpadState(Vector2.UnitX);
        h.Step(30);
        Assert.True(h.Player.tileGridPosition.x > 1);
    }

    [Theory]
    [InlineData(0.9f, 100)]
    [InlineData(1.1f, 0)]
    public void A_second_diamond_within_a_second_earns_the_combo_bonus(float gap, int bonus)
    {
        using var h = Board("####\n#P #\n####");
        // The same tile is handed to OnCollectDiamond twice, so the time between the two calls is
        // the gap and no walking adds to it. The second diamond is worth 10, plus 100 within the
        // second: after 0.9 s the score grows by 110, after 1.1 s by 10.
        var d1 = h.Controller.InsertTile(new IntVector2(2, 1), TileId.Diamond_Blue, TileDirection._urdl) as TileDiamond;
        h.Player!.OnCollectDiamond(d1!);
        int first = h.Controller.GetScore();
        h.Host.StepSeconds(gap);
        h.Player.OnCollectDiamond(d1!);
        Assert.Equal(first + 10 + bonus, h.Controller.GetScore());
    }

    [Fact]
    public void Boxed_in_for_three_seconds_shows_the_hint_once()
    {
        var screens = new HintScreens();
        using var h = Board("###\n#P#\n###");
        h.Controller.screens = screens;
        // The checks fall at 2.9 s, 3.2 s and 8.2 s: before the limit, just past it, and long
        // enough after it for a repeated hint to show.
        h.Host.StepSeconds(2.9f);
        Assert.Equal(0, screens.Hints);
        h.Host.StepSeconds(0.3f);
        Assert.Equal(1, screens.Hints);
        h.Host.StepSeconds(5f);
        Assert.Equal(1, screens.Hints);
    }

    [Fact]
    public void A_move_restarts_the_three_second_wait_before_the_stuck_hint()
    {
        var screens = new HintScreens();
        // stepping right lets the boulder drop behind the player, which boxes it in
        using var h = Board("""
            ####
            #O##
            #P #
            ####
            """);
        h.Controller.screens = screens;
        h.Host.StepSeconds(2.5f);
        Walk(h, KeyCode.RightArrow);
        Assert.True(h.StepUntil(() => h.Dynamics(1, 1).Contains(TileId.Boulder) && !h.Tile<TileBoulder>(1, 1)!.isMoving, 120));
        // boxed in well before the first wait would have run out, yet the hint waits 3 s from the move
        h.Host.StepSeconds(2f);
        // More than 4.5 s have passed since the start, so a wait that had not been restarted by
        // the move would have shown the hint already.
        Assert.Equal(0, screens.Hints);
        h.Host.StepSeconds(2f);
        Assert.Equal(1, screens.Hints);
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void A_falling_object_enters_the_players_cell_only_while_falling_onto_it_from_straight_above(int dx, bool falling, bool admitted)
    {
        using var h = Board("""
            #####
            #   #
            # P #
            #####
            """);
        // The player is at (2, 1), so dx 0 puts the boulder straight above and dx 1 diagonally
        // above. No frame is stepped, so the falling flag keeps the value set by hand.
        var boulder = (TileBoulder)h.Controller.InsertTile(new IntVector2(2 + dx, 2), TileId.Boulder, TileDirection._urdl)!;
        boulder.isFalling = falling;
        Assert.Equal(admitted, h.Player!.CanOtherMoveIntoSelf(boulder));
        // creatures, and nothing at all, are always let in
        Assert.True(h.Player.CanOtherMoveIntoSelf(null));
    }

    [Fact]
    public void In_a_classic_cave_the_players_death_blows_up_the_square_around_it()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #...#
            #.P.#
            #...#
            #####
            """, new HarnessOptions { Classic = true });
        h.Player!.KillTile();
        h.Step();
        Assert.Equal(GameController.State.FailedClassic, h.Controller.currentState);
        Assert.Contains(h.Events, e => e.Kind == "sound" && e.Text.StartsWith("CL_Classic/SFX/die", StringComparison.Ordinal));
        // One effect for each cell of the 3 × 3 square around (2, 2), the player's own cell
        // included.
        Assert.Equal(9, h.Events.Count(e => e.Kind == "effect" && e.Text.StartsWith("classicExplosionVFX", StringComparison.Ordinal)));
        for (int x = 1; x <= 3; x++)
        {
            for (int y = 1; y <= 3; y++)
            {
                Assert.IsNotType<TileDirt>(h.Static(x, y));
            }
        }
    }

    /// <summary>
    /// Counts hint requests and leaves the other screens idle. FadeToBlack runs its callback at
    /// once, so code that waits for a fade carries on without one.
    /// </summary>
    private sealed class HintScreens : ILevelScreens
    {
        public int Hints;

        public void Continue() { }

        public bool CanPause => false;

        public void Pause() { }

        public void LoadHint() => Hints++;

        public void FadeToBlack(Action callback) => callback();

        public void FinishLevel() { }
    }

    [Fact]
    public void A_scripted_walk_digs_to_a_diamond_collects_it_pushes_a_boulder_and_wins_through_the_open_exit()
    {
        using var h = Board("""
            #########
            #####E###
            #P.bO   #
            #########
            """, diamonds: 1, time: 100f);
        // The player starts at x 1. The four walks dig the dirt at 2, take the diamond at 3, then
        // push the boulder from 4 to 5 and from 5 to 6. That leaves the player at 5, right below
        // the exit.
        Walk(h, KeyCode.RightArrow);
        Assert.Equal(TileId.Empty, h.Static(2, 1)!.tileType);
        Walk(h, KeyCode.RightArrow);
        Assert.Equal(1, h.Controller.GetDiamonds());
        // One diamond was required, so collecting it has turned the exit tile into End.
        Assert.Equal(TileId.End, h.Static(5, 2)!.tileType);
        Walk(h, KeyCode.RightArrow);
        Walk(h, KeyCode.RightArrow);
        Assert.Equal(new IntVector2(5, 1), h.Player!.tileGridPosition);
        Assert.Contains(TileId.Boulder, h.Dynamics(6, 1));
        int scoreBefore = h.Controller.GetScore();
        Assert.Equal(20, scoreBefore);
        h.Script.Hold(KeyCode.UpArrow);
        // The time left is read on entering the cooldown, before the remaining seconds are paid
        // out as score.
        Assert.True(h.StepUntil(() => h.Controller.currentState == GameController.State.CompletedCooldown, 60));
        int left = h.Controller.GetTimeLeft();
        int exitFrame = h.Frame;
        h.Script.ReleaseAll();
        Assert.True(h.StepUntil(() => h.Controller.currentState == GameController.State.Completed, 600));
        // Each second left adds 10 points to the 20 already held: 95 seconds would give 970.
        Assert.Equal(20 + 10 * left, h.Controller.GetScore());
        // Frames are turned into whole seconds at 60 a second. An exit at frame 150 gives 2 and
        // expects 98, and 97 to 99 is accepted.
        int expected = 100 - (int)(exitFrame / 60f);
        Assert.InRange(left, expected - 1, expected + 1);
    }
}
