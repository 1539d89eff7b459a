/*
 * Compares creature variants with the creature that CreatureTemplates.VariantBehaviour maps them
 * to. Build places a tile on a one-cell board to read its class and flags, while FirstMove gives
 * each creature a board of its own and returns the offset of its first step. A second test pins
 * the exact class behind each base creature id.
 */
namespace Quelmor.Tests;

/// <summary>The creature variants carry the component of the creature their template names, and behave as it.</summary>
public class CreatureVariantTests
{
    /// <summary>
    /// The cases come from the keys of the mapping, so an entry added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<TileId> Variants => new(CreatureTemplates.VariantBehaviour.Keys);

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_variant_moves_exactly_as_the_creature_its_template_carries(TileId variant)
    {
        var kind = CreatureTemplates.VariantBehaviour[variant];
        // Returns the step as an offset from the centre, for example (-1, 0) for a creature that
        // starts left. Separate boards keep the two creatures from meeting or blocking each other.
        IntVector2 FirstMove(TileId id)
        {
            using var h = BoardHarness.FromAscii("""
                #####
                #   #
                #   #
                #   #
                #####
                """, new HarnessOptions { Layout = l => l.Set(2, 2, id) });
            var creature = h.Cell(2, 2).dynamicTiles!.OfType<TileEnemy>().Single();
            Assert.True(h.StepUntil(() => creature.tileGridPosition != new IntVector2(2, 2), BoardHarness.FramesFor(2f)), id.ToString());
            return creature.tileGridPosition - new IntVector2(2, 2);
        }

        var tile = Build(variant);
        var reference = Build(kind);
        Assert.Equal(reference.GetType(), tile.GetType());
        // Horizontal and vertical demons share one class, so equal types do not prove an equal
        // axis; the flag has to be compared as well.
        if (tile is TileOniDemon oni)
        {
            Assert.Equal(((TileOniDemon)reference).Horizontal, oni.Horizontal);
        }
        Assert.Equal(reference.isHeavy, tile.isHeavy);
        Assert.Equal(FirstMove(kind), FirstMove(variant));
    }

    /// <summary>
    /// The board is disposed on return and never stepped, so callers should read just the type and
    /// plain fields of the tile.
    /// </summary>
    private static TileEnemy Build(TileId id)
    {
        using var h = BoardHarness.FromAscii("""
            ###
            # #
            ###
            """);
        var tile = h.Controller.InsertTile(new IntVector2(1, 1), id, TileDirection._urdl);
        Assert.NotNull(tile);
        Assert.Equal(id, tile.tileType);
        return Assert.IsAssignableFrom<TileEnemy>(tile);
    }

    [Theory]
    [InlineData(TileId.Miasma, typeof(TileMiasma))]
    [InlineData(TileId.OniDemon, typeof(TileOniDemon))]
    [InlineData(TileId.OniDemonVertical, typeof(TileOniDemon))]
    [InlineData(TileId.Sumo, typeof(TileSumo))]
    [InlineData(TileId.JadeDragon, typeof(TileJadeDragon))]
    [InlineData(TileId.JadeDragonBody, typeof(TileJadeDragonBody))]
    [InlineData(TileId.Amoeba, typeof(TileAmoeba))]
    [InlineData(TileId.AmoebaBody, typeof(TileAmoebaBody))]
    public void Each_creature_template_carries_its_own_class(TileId id, Type type)
    {
        // IsType demands the exact class, so a template carrying a subclass fails here, although
        // Build would accept it.
        Assert.IsType(type, Build(id));
    }
}
