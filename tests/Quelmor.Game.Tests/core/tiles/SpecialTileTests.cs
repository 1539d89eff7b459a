/*
 * Exercises tiles that do something when another tile arrives or when time runs out. Boards come
 * from text maps, extra tiles are added with InsertTile, and outcomes are read from cell records,
 * kill flags and the event log of sounds, effects and shakes. Power-ups and tutorial triggers
 * report through static hooks, which the tests assign after building the board and before the
 * player moves. Longer waits after an event show that it does not repeat.
 */
namespace Quelmor.Tests;

/// <summary>Magic walls, teleporters, dynamite, tokens, power-up pickups and tutorial triggers.</summary>
public class SpecialTileTests
{
    // a shaft: the falling object at (2, 5), the magic wall at (2, 3), its output cell (2, 2)
    private const string Shaft = """
        #####
        ##*##
        ## ##
        ##M##
        ## ##
        ## ##
        #P###
        """;

    [Theory]
    [InlineData(TileId.Boulder, TileId.Diamond_Blue)]
    [InlineData(TileId.Diamond_Red, TileId.Boulder)]
    [InlineData(TileId.Diamond_Blue, TileId.Boulder)]
    public void A_falling_object_comes_out_below_an_active_magic_wall_as_its_opposite(TileId falling, TileId comesOut)
    {
        using var h = BoardHarness.FromAscii(Shaft, new HarnessOptions { Legend = new() { ['*'] = falling } });
        Assert.True(h.StepUntil(() => h.Dynamics(2, 1).Length > 0, 300));
        // The converted tile appears at (2, 2) and falls on; the extra frames let it come to rest
        // at (2, 1).
        h.Step(30);
        Assert.Equal([comesOut], h.Dynamics(2, 1));
        // Exactly one falling tile remains, so the one that went in was used up and not copied.
        Assert.Single(h.Controller.DynamicTiles, t => t is TileFalling);
        // The magic wall is itself listed as a dynamic tile of its cell, and nothing may be left
        // stuck in there with it.
        Assert.IsType<TileMagicWall>(Assert.Single(h.Cell(2, 3).dynamicTiles!));
        Assert.Contains("sound DE_Default/SFX/QMAud_MagicWall", h.EventsOf("sound"));
    }

    [Theory]
    [InlineData("below blocked", false)]
    [InlineData("gravity off", true)]
    public void Nothing_passes_a_magic_wall_whose_output_is_blocked_or_while_gravity_is_off(string why, bool gravityOff)
    {
        // In the blocked case the output cell (2, 2) becomes a wall. With gravity off the
        // replacement puts back the same text, so the shaft stays open and only the switch can
        // stop the boulder.
        using var h = BoardHarness.FromAscii(Shaft.Replace("##M##\n## ##", gravityOff ? "##M##\n## ##" : "##M##\n#####"),
            new HarnessOptions { Legend = new() { ['*'] = TileId.Boulder } });
        h.Controller.ApplyGravity = !gravityOff;
        h.Step(300);
        var boulder = Assert.Single(h.All<TileBoulder>());
        // A blocked wall leaves the boulder resting on top of it at (2, 4). With gravity off it
        // may also still hang at its start, (2, 5).
        Assert.True(new IntVector2(2, 4) == boulder.tileGridPosition || (gravityOff && boulder.tileGridPosition == new IntVector2(2, 5)), why);
        Assert.Empty(h.All<TileDiamond>());
    }

    [Fact]
    public void A_creature_in_the_output_cell_dies_when_the_converted_tile_comes_out()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            ##O##
            ##M##
            ##u##
            #####
            #P###
            """);
        var b = h.Tile<TileButterfly>(2, 2)!;
        // Unlike a wall, a creature in the output cell does not hold the conversion back; it dies
        // from it, and the kill is logged without a killer.
        Assert.True(h.StepUntil(() => b.killed, 120));
        Assert.Contains(h.EventsOf("kill"), e => e.StartsWith("kill ButterFly(2, 2) by none", StringComparison.Ordinal));
    }

    [Fact]
    public void A_teleporter_pair_moves_a_tile_once_not_back_and_forth()
    {
        using var h = BoardHarness.FromAscii("""
            ########
            #P1  1 #
            ########
            """);
        // one step towards the teleporter (the key let go at once); the touch sends the player before it changes cell
        h.Hold(IntVector2.right, 1);
        Assert.True(h.StepUntil(() => h.Player!.tileGridPosition == new IntVector2(5, 1), 30));
        // The player now stands on the partner teleporter. A tile sent back and forth would leave
        // or sound again within these 60 frames.
        h.Step(60);
        Assert.Equal(new IntVector2(5, 1), h.Player!.tileGridPosition);
        Assert.Single(h.EventsOf("sound"), e => e.Contains("QMAud_Teleport"));
        // (-1, -1) is the value for no pending destination, so the arrival has been settled
        // although the player has not left the cell.
        Assert.Equal(new IntVector2(-1, -1), h.Player.TeleportDestination);
        // leaving the partner's cell and coming back sends it again
        h.Move(IntVector2.right);
        h.Hold(IntVector2.left, 1);
        Assert.True(h.StepUntil(() => h.Player.tileGridPosition == new IntVector2(2, 1), 30));
        h.Step(30);
        Assert.Equal(new IntVector2(2, 1), h.Player.tileGridPosition);
        Assert.Equal(2, h.EventsOf("sound").Count(e => e.Contains("QMAud_Teleport")));
    }

    [Fact]
    public void A_teleporter_whose_partner_cell_is_taken_admits_nobody()
    {
        using var h = BoardHarness.FromAscii("""
            ########
            #P1  1 #
            ########
            """);
        // a boulder that has just arrived in the partner's cell (so it is not sent on itself)
        h.Controller.InsertTile(new IntVector2(5, 1), TileId.Boulder, TileDirection._urdl)!.TeleportDestination = new IntVector2(5, 1);
        h.Move(IntVector2.right);
        h.Step(30);
        // The first teleporter's own cell is free, so it is the boulder in the partner's cell that
        // keeps the player at (1, 1).
        Assert.Equal(new IntVector2(1, 1), h.Player!.tileGridPosition);
        Assert.DoesNotContain(h.EventsOf("sound"), e => e.Contains("QMAud_Teleport"));
    }

    [Fact]
    public void Each_teleporter_finds_the_first_other_of_its_colour_in_scan_order()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #1  2 #
            # 1   #
            #P  12#
            #######
            """);
        IntVector2? Partner(int x, int y) => h.Tile<TileTeleport>(x, y)!.FindTeleportDst();
        // The scan goes row by row from the bottom, so for colour 1 the order is (4, 1), (2, 2),
        // (1, 3). Partners need not be mutual: (1, 3) leads to (4, 1), but (4, 1) leads to (2, 2).
        Assert.Equal(new IntVector2(4, 1), Partner(2, 2));
        Assert.Equal(new IntVector2(2, 2), Partner(4, 1));
        Assert.Equal(new IntVector2(4, 1), Partner(1, 3));
        Assert.Equal(new IntVector2(4, 3), Partner(5, 1));
    }

    [Fact]
    public void Lit_dynamite_counts_down_then_clears_its_square_and_spares_indestructible_walls()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            #.#%..#
            #. ...#
            #.O...#
            #######
            #P    #
            #######
            """);
        var stick = (TileDynamiteStick)h.Controller.InsertTile(new IntVector2(2, 4), TileId.DynamiteStick, TileDirection._urdl)!;
        stick.LightFuse();
        // Counting in whole frames allows an exact edge: the stick is still whole at fuse - 1 and
        // gone one frame later, after its three count sounds have played.
        int fuse = BoardHarness.FramesFor(TileDynamiteStick.fuseTime);
        h.Step(fuse - 1);
        Assert.False(stick.killed);
        Assert.Equal(["sound DE_Default/SFX/QMAud_CountUp03", "sound DE_Default/SFX/QMAud_CountUp02", "sound DE_Default/SFX/QMAud_CountUp01"],
            h.EventsOf("sound").Where(e => e.Contains("CountUp")).ToList());
        h.Step(1);
        Assert.True(stick.killed || stick.IsDestroyed);
        h.Step(1);
        // These cells lie in the 3 × 3 square around (2, 4). The two left out are checked
        // separately: (2, 5) is the wall that survives and (2, 3) held the boulder.
        foreach (var (x, y) in new[] { (1, 5), (3, 5), (1, 4), (3, 4), (1, 3), (3, 3), (2, 4) })
        {
            Assert.IsType<TileEmpty>(h.Static(x, y));
        }
        Assert.IsType<TileWall>(h.Static(2, 5));
        Assert.Empty(h.All<TileBoulder>());
        // (4, 4) is two columns from the stick, just outside the square, so its dirt must remain.
        Assert.IsType<TileDirt>(h.Static(4, 4));
        // the player 3 cells below is close enough to feel it
        Assert.NotEmpty(h.EventsOf("shake"));
    }

    [Fact]
    public void An_unlit_stick_explodes_at_its_first_resolution()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #...#
            #...#
            #P  #
            #####
            """);
        // LightFuse is not called here, so no countdown runs and a single frame is enough.
        var stick = h.Controller.InsertTile(new IntVector2(2, 2), TileId.DynamiteStick, TileDirection._urdl)!;
        h.Step(1);
        Assert.True(stick.killed || stick.IsDestroyed);
    }

    [Fact]
    public void A_token_hidden_in_dirt_is_collected_when_the_player_digs_into_it()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #P. #
            #####
            """);
        // The token shares the cell with the dirt already there, so a single move both digs and
        // collects.
        var token = h.Controller.InsertTile(new IntVector2(2, 1), TileId.Token, TileDirection._urdl)!;
        h.Move(IntVector2.right);
        Assert.True(token.killed || token.IsDestroyed);
        Assert.Contains("sound DE_Default/SFX/QMAud_ChestOpen 0.3", h.EventsOf("sound"));
        Assert.Contains(h.EventsOf("effect"), e => e.StartsWith("effect VFX_TokenDazzle", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_pickup_the_player_touches_starts_its_power_up_and_a_refused_one_stays(bool accept, bool gone)
    {
        var started = new List<(TileId, TileDynamic)>();
        using var h = BoardHarness.FromAscii("""
            #####
            #Px #
            #####
            """);
        // The hook is static and its return value decides the pickup's fate: true removes it,
        // false leaves it in place.
        TilePowerup.Collect = (who, pickup) =>
        {
            started.Add((pickup.tileType, who));
            return accept;
        };
        var pickup = h.Tile<TileScore2x>(2, 1)!;
        h.Move(IntVector2.right);
        h.Step(5);
        // A refused pickup still shares its cell with the player during the five extra frames, yet
        // it may ask only once.
        var (id, who) = Assert.Single(started);
        Assert.Equal(TileId.Score2x, id);
        Assert.Same(h.Player, who);
        Assert.Equal(gone, pickup.killed || pickup.IsDestroyed);
        Assert.Equal(new IntVector2(2, 1), h.Player!.tileGridPosition);
    }

    [Fact]
    public void A_creature_touching_a_pickup_does_not_collect_it()
    {
        int calls = 0;
        using var h = BoardHarness.FromAscii("""
            ######
            #Pz u#
            ######
            """);
        TilePowerup.Collect = (_, _) =>
        {
            calls++;
            return true;
        };
        // the butterfly cannot enter the pickup's cell; put one there to touch it
        var pickup = h.Tile<TileStopTime>(2, 1)!;
        h.Controller.InsertTile(new IntVector2(2, 1), TileId.FireFly, TileDirection._urdl);
        // The firefly was inserted straight into the pickup's cell, past the admission check, and
        // has ten frames in which a contact could call the hook.
        h.Step(10);
        Assert.Equal(0, calls);
        Assert.False(pickup.killed);
        Assert.False(pickup.CanOtherMoveIntoSelf(h.Tile<TileButterfly>(4, 1)));
    }

    [Fact]
    public void A_tutorial_trigger_fires_once_for_the_player_and_goes()
    {
        int fired = 0;
        using var h = BoardHarness.FromAscii("""
            ######
            #P!  #
            ######
            """);
        TileTutorialTrigger.TriggerTutorial = () => fired++;
        h.Move(IntVector2.right);
        h.Move(IntVector2.right);
        // This move enters the trigger's cell (2, 1) a second time; a trigger that was still there
        // would raise the count to 2.
        h.Move(IntVector2.left);
        Assert.Equal(1, fired);
        Assert.Empty(h.All<TileTutorialTrigger>());
    }
}
