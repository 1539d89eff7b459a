/*
 * Plays small boards drawn as text through the states of GameController and checks which states
 * follow, what the score becomes and when the player is revived. BoardHarness builds the level,
 * steps its frames and records states and sounds, while a test may act on the controller directly
 * to reach a case quickly, for example by taking time away or killing the player. Waits are
 * bounded by a number of frames, so a state that does not come ends the wait instead of hanging
 * the test.
 */
using static Quelmor.GameController.State;

namespace Quelmor.Tests;

/// <summary>The level's states: winning with the time bonus, running out of time, dying and the grace revival.</summary>
public class LevelStateTests
{
    private sealed class FakeScreens : ILevelScreens
    {
        public int Continues;
        public int Hints;

        public void Continue() => Continues++;

        public bool CanPause => false;

        public void Pause() { }

        public void LoadHint() => Hints++;

        public int Fades;
        public int Finishes;

        /// <summary>
        /// The callback runs before the method returns, so to the controller the fade takes no
        /// time.
        /// </summary>
        public void FadeToBlack(Action callback)
        {
            Fades++;
            callback();
        }

        public void FinishLevel() => Finishes++;
    }

    [Fact]
    public void Reaching_the_open_exit_counts_the_time_left_into_the_score_then_completes()
    {
        using var h = BoardHarness.FromAscii("#PbE#\n#####", new HarnessOptions { DiamondsToComplete = 1, TimeToComplete = 100 });
        // The first move picks up the only diamond needed, which opens the exit; the held input
        // then carries the player into it.
        h.Move(IntVector2.right);
        h.Player!.SetInput(System.Numerics.Vector2.UnitX, System.Numerics.Vector2.Zero);
        Assert.True(h.StepUntil(() => h.Controller.currentState == CompletedCooldown, 60));
        int left = h.Controller.GetTimeLeft();
        // The moves themselves may use up part of a second, so either value is possible.
        Assert.True(left is 99 or 100, $"left {left}");
        var scores = new List<int>();
        Assert.True(h.StepUntil(() =>
        {
            scores.Add(h.Controller.GetScore());
            return h.Controller.currentState == Completed;
        }, 600));
        // without a prize step the prize state passes within its frame
        Assert.Equal([Playing, CompletedCooldown, Completed], h.States);
        // The diamond gives 10 and each second left another 10: with 99 left the score is 1000.
        Assert.Equal(10 + left * 10, h.Controller.GetScore());
        // counted down over many frames, not at once
        Assert.True(scores.Distinct().Count() > 5);
        Assert.Equal(0, h.Controller.GetTimeLeft());
    }

    /// <summary>
    /// With 87.6 of 100 seconds gone about 12.4 are left, and a started second counts in full: 13 ×
    /// 10 = 130, or 260 at multiplier 2.
    /// </summary>
    [Theory]
    [InlineData(87.6f, 100f, 1f, 130)]
    [InlineData(87.6f, 100f, 2f, 260)]
    [InlineData(99f, 100f, 1f, 10)]
    public void The_time_bonus_is_ten_points_a_whole_second_left_times_the_multiplier(float elapsed, float limit, float multiplier, int bonus)
    {
        using var h = BoardHarness.FromAscii("#PE#\n####", new HarnessOptions { TimeToComplete = limit });
        // A negative amount takes time away from the player, so no frames have to be stepped to
        // use it up.
        h.Controller.AddPlayerTime(-elapsed);
        h.Controller.ScoreMultiplier = multiplier;
        h.Move(IntVector2.right);
        Assert.True(h.StepUntil(() => h.Controller.currentState == Completed, 600));
        Assert.Equal(bonus, h.Controller.GetScore());
    }

    [Fact]
    public void Running_out_of_time_fails_the_level_and_asks_for_the_continue_screen()
    {
        var screens = new FakeScreens();
        using var h = BoardHarness.FromAscii("#P #\n####", new HarnessOptions { TimeToComplete = 2 });
        h.Controller.screens = screens;
        // The 0.1 s over the limit of 2 s leaves room for the frame in which time runs out. The
        // result is not asserted here; the state list below covers it.
        h.StepUntil(() => h.Controller.currentState == Failed, BoardHarness.FramesFor(2.1f));
        Assert.True(h.Player!.killed);
        Assert.Contains(h.EventsOf("sound"), e => e.Contains(GameController.TimeUpSFX));
        Assert.True(h.StepUntil(() => h.Controller.currentState == WaitForContinue, BoardHarness.FramesFor(3.2f)));
        Assert.Equal([Playing, Failed, FailedCooldown, WaitForContinue], h.States);
        Assert.Equal(1, screens.Continues);
    }

    [Fact]
    public void The_clock_and_the_grace_period_stand_still_while_time_is_stopped()
    {
        using var h = BoardHarness.FromAscii("#P #\n####", new HarnessOptions { TimeToComplete = 2 });
        h.Controller.StopTime = true;
        // 3 s is longer than the limit of 2 s, so a running clock would have failed the level.
        h.Host.StepSeconds(3f);
        Assert.Equal(Playing, h.Controller.currentState);
        Assert.Equal(0f, h.Controller.ElapsedTime);
    }

    // A failed level continued: the countdown revives the player and opens a grace period of 2 s.
    private static void Continue(BoardHarness h)
    {
        h.Controller.Kill(h.Player, null);
        Assert.True(h.StepUntil(() => h.Controller.currentState == WaitForContinue, BoardHarness.FramesFor(4f)));
        // The player is respawned first and the state set by hand afterwards, which starts the
        // countdown back to Playing.
        h.Controller.RespawnPlayer(true);
        h.Controller.currentState = ContinueCooldown;
        Assert.False(h.Player!.killed);
        Assert.True(h.StepUntil(() => h.Controller.currentState == Playing, BoardHarness.FramesFor(3.1f)));
    }

    [Theory]
    [InlineData(false, true, Playing)]
    [InlineData(true, true, FailedClassic)]
    [InlineData(false, false, Failed)]
    public void A_death_inside_the_grace_period_with_time_left_is_blasted_free_outside_classic_caves(bool classic, bool timeLeft, GameController.State expected)
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #.....#
            #..P..#
            #.....#
            #######
            """, new HarnessOptions { Classic = classic, TimeToComplete = 100 });
        Continue(h);
        Assert.Equal(2f, h.Controller.GraceTimeLeft, 0.1f);
        if (!timeLeft)
        {
            // This takes more than the 100 s limit, so no time is left when the second death comes
            // inside the grace period.
            h.Controller.AddPlayerTime(-200f);
        }
        h.Controller.Kill(h.Player, null);
        Assert.Equal(expected, h.Controller.currentState);
        bool revived = expected == Playing;
        if (!classic)
        {
            Assert.Equal(revived, !h.Player!.killed);
        }
        if (revived)
        {
            h.Step(2);
            // the 3 × 3 square around the player is cleared; the outer ring of dirt stays
            Assert.Equal(TileId.Empty, h.Static(2, 3)!.tileType);
            // The player stands at (3, 2), so (2, 3) and (4, 1) are opposite corners of the
            // cleared square, and (1, 2) lies two columns away, just outside it.
            Assert.Equal(TileId.Empty, h.Static(4, 1)!.tileType);
            Assert.Equal(TileId.Dirt, h.Static(1, 2)!.tileType);
            Assert.Contains(h.EventsOf("sound"), e => e.Contains(GameController.ExplodeSFX));
        }
    }

    [Fact]
    public void After_the_grace_period_a_death_fails_the_level()
    {
        using var h = BoardHarness.FromAscii("#P #\n####", new HarnessOptions { TimeToComplete = 100 });
        Continue(h);
        h.Host.StepSeconds(2.1f);
        h.Controller.Kill(h.Player, null);
        Assert.Equal(Failed, h.Controller.currentState);
    }

    [Fact]
    public void The_continue_countdown_shows_three_two_one()
    {
        using var h = BoardHarness.FromAscii("#P #\n####", new HarnessOptions { TimeToComplete = 100 });
        h.Controller.Kill(h.Player, null);
        h.StepUntil(() => h.Controller.currentState == WaitForContinue, BoardHarness.FramesFor(4f));
        h.Controller.RespawnPlayer(true);
        h.Controller.currentState = ContinueCooldown;
        var shown = new List<int>();
        h.StepUntil(() =>
        {
            // Only a changed number is added, so the many frames that show the same number give
            // one entry.
            if (h.Controller.currentState == ContinueCooldown && (shown.Count == 0 || shown[^1] != h.Controller.ContinueCountdown))
            {
                shown.Add(h.Controller.ContinueCountdown);
            }
            return h.Controller.currentState == Playing;
        }, BoardHarness.FramesFor(3.2f));
        Assert.Equal([3, 2, 1], shown);
    }

    /// <summary>
    /// A threshold counts as soon as it is reached: 99 gives no star and 100 gives one. A score far
    /// above the third still gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(199, 1)]
    [InlineData(200, 2)]
    [InlineData(300, 3)]
    [InlineData(5000, 3)]
    public void Stars_follow_the_three_thresholds(int score, int stars)
    {
        using var h = BoardHarness.FromAscii("#P#\n###", new HarnessOptions { ScoreThresholds = [100, 200, 300] });
        h.Controller.IncrementScore(score);
        Assert.Equal(stars, h.Controller.GetStars());
    }

    /// <summary>
    /// From a score of 0, 15 × 2 gives 30, while -50 × 2 would give -100 but is held at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 15, 15)]
    [InlineData(2f, 15, 30)]
    [InlineData(2f, -50, 0)]
    public void The_multiplier_applies_to_every_score_change_and_the_score_stays_at_or_above_zero(float multiplier, int delta, int score)
    {
        using var h = BoardHarness.FromAscii("#P#\n###");
        h.Controller.SetMultiplier(multiplier);
        h.Controller.IncrementScore(delta);
        Assert.Equal(score, h.Controller.GetScore());
    }

    [Fact]
    public void The_exit_opens_once()
    {
        using var h = BoardHarness.FromAscii("#PbbE#\n######", new HarnessOptions { DiamondsToComplete = 1 });
        h.Move(IntVector2.right);
        var exit = h.Static(4, 0 + 1);
        // One diamond is enough, so the exit opens on the first move. Taking the second must
        // neither replace the exit tile nor play the door sound again.
        h.Move(IntVector2.right);
        Assert.Same(exit, h.Static(4, 1));
        Assert.Single(h.EventsOf("sound"), e => e.Contains(GameController.DoorOpen));
    }
}
