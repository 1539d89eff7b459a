/*
 * Pins down the timing and the outcome of falls, rolls, crushes, pushes and diamond pickups by
 * stepping a text-map board frame by frame. Time is counted in two units derived from 60 frames a
 * second: HoverFrames is 22 (floor of 21.43, plus 1) and CellFrames is 17 (floor of 17.14). A test
 * steps to one frame before a change, or waits for it with StepUntil, then compares grid cells and
 * flags. The tables Rolls and Crushes feed theories that paste their rows between wall rows.
 */
namespace Quelmor.Tests;

/// <summary>Boulders and diamonds: hover, fall, roll, crush, push and collection.</summary>
public class GravityTests
{
    // a fall starts at the first standing resolution after 0.25 / 0.7 s of hover
    private static readonly int HoverFrames = (int)MathF.Floor(0.25f / 0.7f / (1f / 60f)) + 1;

    // one straight cell of glide at speed 5
    private static readonly int CellFrames = (int)MathF.Floor(1f / (5f * 0.7f * (1f / 60f)));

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
        // After 21 of the 22 hover frames the boulder is unstable but still in its cell. The next
        // frame moves its grid position at once, while the glide to the new cell has only begun.
        h.Step(HoverFrames - 1);
        Assert.Equal(new IntVector2(2, 4), boulder.tileGridPosition);
        Assert.True(boulder.isUnstable);
        Assert.False(boulder.isFalling);
        h.Step(1);
        Assert.Equal(new IntVector2(2, 3), boulder.tileGridPosition);
        Assert.True(boulder.isFalling);
        // no new hover while the way stays free: the next cell as soon as the glide ends
        int start = h.Frame;
        Assert.True(h.StepUntil(() => boulder.tileGridPosition == new IntVector2(2, 2), 60));
        // One glide takes 17 frames, with one more allowed for the frame that starts the next
        // cell. A second hover would add about 22 and miss this range.
        Assert.InRange(h.Frame - start, CellFrames, CellFrames + 1);
    }

    [Fact]
    public void Boulder_whose_support_is_dug_away_waits_its_hover_time_first()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #  O  #
            #P ...#
            #######
            """);
        var boulder = h.Tile<TileBoulder>(3, 2)!;
        h.Move(IntVector2.right);
        h.Move(IntVector2.right);
        Assert.Equal(new IntVector2(3, 1), h.Player!.tileGridPosition);
        h.Move(IntVector2.right);
        int left = h.Frame;
        Assert.True(h.StepUntil(() => boulder.tileGridPosition.y == 1, 120));
        // The hover can start while the player is still gliding out of (3, 1), so part of it may
        // be over when the count begins. The lower bound grants a whole glide and two frames: 22 -
        // 17 - 2 = 3.
        Assert.InRange(h.Frame - left, HoverFrames - CellFrames - 2, HoverFrames);
        Assert.False(h.Controller.IsLevelFailed);
    }

    /// <summary>
    /// Columns are the reason, the row at y = 1 and the column where the boulder from (3, 2) must
    /// end. Column 3 means it stayed; column 2 is a roll to the left and column 4 a roll to the
    /// right.
    /// </summary>
    public static TheoryData<string, string, int> Rolls => new()
    {
        { "boulder support, both sides free: left first", "#  O  #", 2 },
        { "left blocked below: right", "# #O  #", 4 },
        { "both sides blocked below: stays", "# #O# #", 3 },
        { "destructible wall rolls like a boulder", "#  %  #", 2 },
        { "wall does not roll", "#  #  #", 3 },
        { "dirt does not roll", "#  .  #", 3 },
        { "a diamond is a round support too", "#  b  #", 2 },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void Falling_object_rolls_off_round_supports_only_when_side_and_cell_below_it_are_free(string why, string supportRow, int endColumn)
    {
        string map = "#######\n#  O  #\n" + supportRow + "\n#######";
        using var h = BoardHarness.FromAscii(map);
        var top = h.Tile<TileBoulder>(3, 2)!;
        // 22 + 3 * 17 = 73 frames cover the hover and a diagonal glide with time to spare, so a
        // boulder still in column 3 has really stayed.
        h.Step(HoverFrames + 3 * CellFrames);
        Assert.True(top.tileGridPosition.x == endColumn, why);
        // A boulder that left column 3 must also have dropped a row, from y = 2 to y = 1.
        Assert.Equal(endColumn == 3 ? 2 : 1, top.tileGridPosition.y);
    }

    [Fact]
    public void Roll_waits_for_the_hover_and_never_tries_the_right_while_left_is_possible()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #  O  #
            #  O  #
            #######
            """);
        var top = h.Tile<TileBoulder>(3, 2)!;
        h.Step(HoverFrames - 1);
        Assert.Equal(new IntVector2(3, 2), top.tileGridPosition);
        // Both sides are free here. The 22nd frame alone starts the roll, and it goes left to (2,
        // 1) in one diagonal step.
        h.Step(1);
        Assert.Equal(new IntVector2(2, 1), top.tileGridPosition);
        Assert.True(top.curvedFall);
    }

    public static TheoryData<string, string, bool, bool, int> Crushes => new()
    {
        // map, what dies, victim killed, player alive, diamonds collected
        { "# O #\n#   #\n# P #", "player under a falling boulder", true, false, 0 },
        { "# O #\n# P #\n#   #", "player under a resting boulder", false, true, 0 },
        { "# O #\n#   #\n# f #", "creature under a falling boulder", true, true, 0 },
        { "# b #\n#   #\n# f #", "creature under a falling diamond", true, true, 0 },
        { "# b #\n#   #\n# P #", "player under a falling diamond collects it", false, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Crushes))]
    public void A_falling_object_crushes_what_it_lands_on(string rows, string why, bool victimKilled, bool playerAlive, int diamonds)
    {
        string map = "#####\n" + rows + "\n#####";
        // A map without P gets an extra bottom row holding the player at (1, 1), which lifts the
        // other rows by one. Only the lower border matches the last replacement, because the upper
        // one has no line break before it.
        var fills = map.Contains('P') ? map : map.Replace("#####\n#", "#####\n#").Replace("\n#####", "\n#P  #\n#####");
        // a creature that stays in its cell, so the fall is what meets it
        using var h = BoardHarness.FromAscii(fills, new HarnessOptions
        {
            Templates = store => store.RegisterTemplate(TileTypes.Prefabs + "FireFly", go =>
            {
                go.AddComponent<TileEnemy>();
                go.AddComponent<Quelmor.Engine.TriggerCollider>().radius = TileTemplates.ColliderRadius;
            }),
        });
        var victim = (TileDynamic?)h.All<TileEnemy>().FirstOrDefault() ?? h.Player!;
        // Read before stepping, because the expected kill text below names this cell.
        var victimCell = victim.tileGridPosition;
        h.Step(HoverFrames + 4 * CellFrames);
        // A killed tile may already be destroyed by the time the frames have run, so either state
        // counts as dead.
        Assert.True(victimKilled == (victim.killed || victim.IsDestroyed), why);
        Assert.True(playerAlive == !h.Controller.IsLevelFailed, why);
        Assert.Equal(diamonds, h.Controller.GetDiamonds());
        if (victimKilled && victim is TilePlayer)
        {
            Assert.IsType<TileBoulder>(h.Controller.LastPlayerKiller);
        }
        if (victimKilled && victim is TileEnemy)
        {
            var kill = h.EventsOf("kill").Single(e => e.StartsWith("kill FireFly"));
            // The boulder is printed with the victim's own cell, since a falling tile takes its
            // new grid cell before its glide ends. A diamond's kill is logged without a killer.
            Assert.EndsWith(map.Contains('O') ? $"by Boulder{victimCell} delay 0.125" : "by none delay 0.125", kill);
        }
    }

    [Fact]
    public void Player_pushes_a_boulder_and_the_push_sound_starts_once_per_push_sequence()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #PO   #
            #######
            """);
        var boulder = h.Tile<TileBoulder>(2, 1)!;
        // 34 frames of held input make two pushes: the player goes from 1 to 3 and the boulder
        // from 2 to 4, yet the start sound may appear only once.
        h.Hold(IntVector2.right, 2 * CellFrames);
        h.Step(CellFrames);
        Assert.Equal(new IntVector2(4, 1), boulder.tileGridPosition);
        Assert.Equal(new IntVector2(3, 1), h.Player!.tileGridPosition);
        Assert.Single(h.EventsOf("sound"), e => e.Contains("QMAud_Boulder_Slide_Start"));
    }

    [Theory]
    [InlineData("#PO#  #", "a wall behind it")]
    [InlineData("#PQ   #", "an unpushable boulder")]
    [InlineData("#POO  #", "a second boulder behind it")]
    public void A_boulder_that_cannot_move_is_not_pushed(string row, string why)
    {
        using var h = BoardHarness.FromAscii("#######\n" + row + "\n#######");
        h.Hold(IntVector2.right, 2 * CellFrames);
        // The same 34 frames would carry the player two cells if the push worked, so staying at
        // (1, 1) means it was refused.
        Assert.True(h.Player!.tileGridPosition == new IntVector2(1, 1), why);
        Assert.NotEmpty(h.Dynamics(2, 1));
    }

    [Fact]
    public void A_boulder_pushed_over_a_ledge_drops_without_hovering()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #PO  #
            ###  #
            ######
            """);
        var boulder = h.Tile<TileBoulder>(2, 2)!;
        // Input is set directly so that the count can start on the very frame the boulder enters
        // (3, 2), with its push glide still running.
        h.Player!.SetInput(System.Numerics.Vector2.UnitX, System.Numerics.Vector2.Zero);
        Assert.True(h.StepUntil(() => boulder.tileGridPosition == new IntVector2(3, 2), CellFrames));
        h.Player!.SetInput(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        int pushed = h.Frame;
        Assert.True(h.StepUntil(() => boulder.tileGridPosition == new IntVector2(3, 1), HoverFrames + CellFrames));
        // The remaining glide of about 17 frames fits below 22. A hover after that glide would
        // bring the total to about 39.
        Assert.True(h.Frame - pushed < HoverFrames, $"dropped after {h.Frame - pushed} frames");
    }

    [Fact]
    public void Player_collects_a_diamond_by_walking_into_it_and_by_grabbing_it()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #Pr y #
            #######
            """);
        h.Move(IntVector2.right);
        Assert.Equal(1, h.Controller.GetDiamonds());
        Assert.Equal(40, h.Controller.GetScore());
        Assert.DoesNotContain(TileId.Diamond_Red, h.Dynamics(2, 1));
        h.Move(IntVector2.right);
        // Grabbing takes the diamond at (4, 1) from the next cell, so the player stays at (3, 1).
        h.Grab(IntVector2.right);
        h.Step();
        Assert.Equal(2, h.Controller.GetDiamonds());
        // the second diamond came within a second of the first: 20 points and a combo bonus of 100
        Assert.Equal(160, h.Controller.GetScore());
        Assert.Equal(new IntVector2(3, 1), h.Player!.tileGridPosition);
        Assert.Empty(h.All<TileDiamond>());
    }
}
