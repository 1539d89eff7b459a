/*
 * Checks frozen gravity, tokens hidden in dirt and diamond pooling on small boards that
 * BoardHarness builds from text maps, where the bottom row is y = 0 and the left column is x = 0.
 * The tests step frames or move the player, then read tile state and the controller's list of
 * dynamic tiles. The pool test supplies its own pool, so it can compare object identity before and
 * after reuse.
 */
using System.Numerics;

namespace Quelmor.Tests;

/// <summary>Gravity switched off, hidden tokens and pooled diamonds.</summary>
public class FreezeAndPoolTests
{
    [Fact]
    public void With_gravity_off_a_boulder_over_a_hole_stays_and_can_be_pushed_up()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #   #
            # O #
            #P  #
            #####
            """);
        h.Controller.ApplyGravity = false;
        var boulder = h.Tile<TileBoulder>(2, 2)!;
        h.Step(60);
        Assert.True(boulder.IsFrozen);
        Assert.Equal(new IntVector2(2, 2), boulder.tileGridPosition);
        h.Move(IntVector2.right);
        // The first move put the player at (2, 1), under the boulder, so going up pushes it from
        // (2, 2) to (2, 3).
        h.Move(IntVector2.up);
        Assert.Equal(new IntVector2(2, 3), boulder.tileGridPosition);
        Assert.Equal(new IntVector2(2, 2), h.Player!.tileGridPosition);
        h.Controller.ApplyGravity = true;
        h.Step(2);
        Assert.False(boulder.IsFrozen);
    }

    [Theory]
    [InlineData(false, 1f, 3)]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 1f, 0)]
    public void Dirt_hides_chest_tokens_with_the_grind_chance_outside_classic_caves(bool classic, float chance, int tokens)
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #...#
            #P  #
            #####
            """, new HarnessOptions { Classic = classic, GrindChance = chance });
        // The map has three dirt cells, so chance 1 gives three tokens; a classic cave gives none
        // at the same chance.
        Assert.Equal(tokens, h.Controller.DynamicTiles.Count(t => t.tileType == TileId.Token));
    }

    [Fact]
    public void A_collected_diamond_goes_back_to_the_pool_at_once_and_comes_back_fresh()
    {
        var pool = new TestPool(TileTypes.DiamondPoolName);
        using var h = BoardHarness.FromAscii("""
            #####
            #Pb #
            #####
            """, new HarnessOptions { Pool = pool });
        var diamond = h.Tile<TileDiamond>(2, 1)!;
        h.Move(IntVector2.right);
        Assert.False(diamond.gameObject.activeSelf);
        Assert.DoesNotContain(diamond, h.Controller.DynamicTiles);
        var again = (TileDiamond)h.Controller.InsertTile(new IntVector2(3, 1), TileId.Diamond_Green, TileDirection._urdl)!;
        // The same object returns in another colour and cell, so the flags left by its collection
        // must have been reset too.
        Assert.Same(diamond, again);
        Assert.Equal(1, pool.Reused);
        Assert.False(again.killed);
        Assert.False(again.bAlreadyCollected);
        Assert.Equal(new Vector2(3, 1), again.tileWorldPosition);
        Assert.Equal(TileId.Diamond_Green, again.tileType);
        h.Step(5);
        Assert.Equal(new IntVector2(3, 1), again.tileGridPosition);
    }
}
