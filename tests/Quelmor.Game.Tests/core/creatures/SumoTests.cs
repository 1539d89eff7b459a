/*
 * Exercises the sumo on small ASCII boards built by BoardHarness, where the last text row is y = 0
 * and x counts from the left. A test fetches its tile, advances the game with Step or StepUntil,
 * and then reads positions, flags and the recorded kill and sound events. The harness belongs to
 * the test that made it and is disposed at its end, so the tests share nothing but HoverFrames.
 */
namespace Quelmor.Tests;

/// <summary>The sumo: falls like a boulder after a hover, crushes what it lands on, and is harmless at rest.</summary>
public class SumoTests
{
    // the first standing resolution past 0.3 / 0.7 s of hover
    private static readonly int HoverFrames = (int)MathF.Floor(0.3f / 0.7f / (1f / 60f)) + 1;

    [Theory]
    [InlineData('f', "FireFly")]
    [InlineData('o', "OniDemon")]
    [InlineData('P', "Player")]
    public void A_sumo_over_a_hole_hovers_falls_and_crushes_what_it_lands_on(char victim, string name)
    {
        using var h = BoardHarness.FromAscii($"""
            #####
            ##S##
            ## ##
            ##{victim}##
            #####
            """);
        var sumo = h.Tile<TileSumo>(2, 3)!;
        // 0.3 / 0.7 is about 0.4286 s, or 25.7 frames at 60 per second, so HoverFrames is 25 + 1 =
        // 26: the sumo must still hang after 25 steps and drop on the 26th.
        h.Step(HoverFrames - 1);
        Assert.Equal(new IntVector2(2, 3), sumo.tileGridPosition);
        Assert.False(sumo.isFalling);
        h.Step();
        Assert.Equal(new IntVector2(2, 2), sumo.tileGridPosition);
        Assert.True(sumo.isFalling);
        Assert.True(h.StepUntil(() => h.EventsOf("kill").Any(e => e.StartsWith("kill " + name)), BoardHarness.FramesFor(2f)));
        Assert.Contains(h.EventsOf("kill"), e => e.StartsWith("kill " + name) && e.Contains("by Sumo"));
        if (victim == 'P')
        {
            Assert.True(h.Controller.IsLevelFailed);
        }
    }

    [Fact]
    public void A_landing_sumo_plays_its_impact_once()
    {
        using var h = BoardHarness.FromAscii("""
            ###
            #S#
            # #
            # #
            ###
            """);
        var sumo = h.Tile<TileSumo>(1, 3)!;
        Assert.True(h.StepUntil(() => sumo.tileGridPosition.y == 1 && !sumo.isMoving, BoardHarness.FramesFor(2f)));
        h.Step(BoardHarness.FramesFor(1f));
        Assert.False(sumo.isFalling);
        // This form of Single counts occurrences of the given value, so other sounds may be
        // logged, but a second impact during the extra second fails the test.
        Assert.Single(h.EventsOf("sound"), "sound DE_Default/SFX/QMAud_SumoImpact");
    }

    [Theory]
    [InlineData(false, 1, 2)]
    [InlineData(true, 2, 3)]
    public void A_sumo_at_rest_blocks_the_player_harmlessly_and_is_pushed_only_while_frozen(bool frozen, int playerEndsAt, int sumoEndsAt)
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #PS  #
            ######
            """);
        var sumo = h.Tile<TileSumo>(2, 1)!;
        if (frozen)
        {
            h.Controller.FreezeAllEnemies();
        }
        h.Move(IntVector2.right);
        h.Step(BoardHarness.FramesFor(0.5f));
        // Unfrozen, the sumo stays at x = 2 and the player at 1; frozen, both end one cell further
        // right, at 3 and 2.
        Assert.Equal(sumoEndsAt, sumo.tileGridPosition.x);
        Assert.Equal(playerEndsAt, h.Player!.tileGridPosition.x);
        Assert.False(h.Controller.IsLevelFailed);
        Assert.False(h.Player!.killed);
    }

    [Fact]
    public void A_boulder_falling_onto_a_sumo_crushes_it_and_its_death_clears_only_its_own_cell()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            # O #
            #   #
            #.S.#
            #####
            """);
        var sumo = h.Tile<TileSumo>(2, 1)!;
        Assert.True(h.StepUntil(() => sumo.killed, BoardHarness.FramesFor(3f)));
        Assert.Contains(h.EventsOf("kill"), e => e.StartsWith("kill Sumo(2, 1) by Boulder"));
        // Dirt on both sides would turn empty if this death blasted its neighbours as a firefly's
        // does, so it is checked only after the body has had time to go.
        h.Step(BoardHarness.FramesFor(0.3f));
        Assert.IsType<TileDirt>(h.Static(1, 1));
        Assert.IsType<TileDirt>(h.Static(3, 1));
        Assert.Empty(h.All<TileSumo>());
    }
}
