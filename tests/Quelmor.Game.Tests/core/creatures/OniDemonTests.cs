/*
 * Watches demons walk back and forth along one axis and checks their timing, tilt and bobbing.
 * Patrol turns a run of frames into a list of visited cells with the number of frames spent at
 * rest in each, and the patrol test compares those numbers between turning points and the cell in
 * the middle. The other tests step a board directly and read the demon's drawn position, its
 * rotation or the player's killer.
 */
namespace Quelmor.Tests;

/// <summary>The oni demons: a patrol along one axis, turning at whatever blocks them.</summary>
public class OniDemonTests
{
    // frames each cell of the patrol is stood on at rest, in order of arrival
    private static List<(IntVector2 Cell, int Idle)> Patrol(BoardHarness h, TileOniDemon oni, int frames)
    {
        var visits = new List<(IntVector2 Cell, int Idle)>();
        for (int i = 0; i < frames; i++)
        {
            h.Step();
            if (oni.isMoving)
            {
                continue;
            }
            if (visits.Count > 0 && visits[^1].Cell == oni.tileGridPosition)
            {
                visits[^1] = (visits[^1].Cell, visits[^1].Idle + 1);
            }
            else
            {
                visits.Add((oni.tileGridPosition, 1));
            }
        }
        return visits;
    }

    [Theory]
    [InlineData('o', true)]
    [InlineData('i', false)]
    public void An_oni_patrols_its_axis_and_loses_one_resolution_at_each_turn(char kind, bool horizontal)
    {
        // the same three-cell run laid out along the demon's axis; it starts left (horizontal) or up (vertical)
        string map = kind == 'o'
            ? """
              #####
              # o #
              #####
              """
            : """
              ###
              # #
              #i#
              # #
              ###
              """;
        using var h = BoardHarness.FromAscii(map);
        var oni = h.All<TileOniDemon>().Single();
        var start = oni.tileGridPosition;
        var visits = Patrol(h, oni, BoardHarness.FramesFor(3f));
        var first = kind == 'o' ? start + IntVector2.left : start + IntVector2.up;
        var far = kind == 'o' ? start + IntVector2.right : start + IntVector2.down;
        // The start cell is not the first entry, so the demon is already gliding after the first
        // step and gets its first rest in the next cell.
        Assert.Equal(first, visits[0].Cell);
        Assert.Equal(start, visits[1].Cell);
        Assert.Equal(far, visits[2].Cell);
        Assert.Equal(start, visits[3].Cell);
        // For the fifth visit just the cell is compared, because the run may end while the demon
        // still rests there.
        Assert.Equal(first, visits[4].Cell);
        // an end cell is stood on one resolution longer than a cell passed through
        Assert.Equal(visits[1].Idle + 1, visits[0].Idle);
        Assert.Equal(visits[1].Idle + 1, visits[2].Idle);
        // Both passes through the middle, one in each direction, must rest equally long, so the
        // extra resolution belongs to the turn.
        Assert.Equal(visits[1].Idle, visits[3].Idle);
        Assert.Equal(horizontal, oni.Horizontal);
    }

    [Fact]
    public void An_oni_walks_into_the_player_and_kills_it()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #P  o#
            ######
            """);
        Assert.True(h.StepUntil(() => h.Controller.IsLevelFailed, BoardHarness.FramesFor(3f)));
        Assert.IsType<TileOniDemon>(h.Controller.LastPlayerKiller);
    }

    [Fact]
    public void A_blocked_oni_stays_with_no_tilt_and_a_moving_one_leans_into_its_steps()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            ##o##
            #####
            #o  #
            #####
            """);
        // The upper demon is walled in on both sides. The lower one starts against the left wall
        // and has free cells to its right.
        var stuck = h.Tile<TileOniDemon>(2, 3)!;
        var walker = h.Tile<TileOniDemon>(1, 1)!;
        h.Step(BoardHarness.FramesFor(0.5f));
        Assert.Equal(new IntVector2(2, 3), stuck.tileGridPosition);
        var e = stuck.transform.localEulerAngles;
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Y, 3);
        Assert.True(h.StepUntil(() => walker.isMoving, 60));
        // Checked during a glide, since the lean belongs to a step.
        Assert.Equal(-30f, NormalisedAngle(walker.transform.localEulerAngles.Y), 2);
    }

    /// <summary>
    /// Maps angles above 180 to their negative equivalent, so a lean stored as 330 degrees reads as
    /// -30.
    /// </summary>
    private static float NormalisedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void An_oni_bobs_across_its_axis()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            ##o##
            #####
            """);
        // Walled in on both sides, the demon cannot patrol, so a change in its drawn position
        // comes from the bobbing alone.
        var oni = h.Tile<TileOniDemon>(2, 1)!;
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            h.Step();
            var drawn = oni.tileDrawnPosition;
            Assert.Equal(2f, drawn.X, 4);
            // The demon's cell is at y = 1, so the offset is measured from there; 1e-4 allows for
            // float rounding at the peaks.
            Assert.InRange(drawn.Y - 1f, -oni.Amplitude - 1e-4f, oni.Amplitude + 1e-4f);
            // Rounding to four decimals keeps float noise from counting as movement; more than one
            // distinct height then shows that the demon bobs.
            seen.Add(MathF.Round(drawn.Y, 4));
        }
        Assert.True(seen.Count > 1);
    }
}
