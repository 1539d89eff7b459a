using Quelmor.Engine;

namespace Quelmor.Tests;

/// <summary>
/// The cell record answers "holds a player, a falling object, a creature" from flags the families' constructors
/// set; every tile class, the game's and subclasses made outside it, must answer as a type test does.
/// </summary>
public sealed class TileFamilyTests
{
    public sealed class PlayerKind : TilePlayer
    {
    }

    public sealed class FallingKind : TileFalling
    {
    }

    public sealed class CreatureKind : TileWallFollower
    {
        protected override EnemyMovement.Heading BlockedTurn(EnemyMovement.Heading heading) => heading;

        protected override EnemyMovement.Heading WallTurn(EnemyMovement.Heading heading) => heading;
    }

    public static TheoryData<Type> TileClasses()
    {
        var data = new TheoryData<Type>();
        var game = typeof(TileDynamic).Assembly.GetTypes().Where(t => typeof(TileDynamic).IsAssignableFrom(t) && !t.IsAbstract);
        foreach (var type in game.Concat([typeof(PlayerKind), typeof(FallingKind), typeof(CreatureKind), typeof(ChainCreature)]).OrderBy(t => t.FullName))
        {
            data.Add(type);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TileClasses))]
    public void A_cell_holding_the_tile_answers_each_family_as_a_type_test(Type type)
    {
        using var h = BoardHarness.FromAscii("""
            ###
            #P#
            ###
            """);
        var tile = (TileDynamic)new GameObject(type.Name).AddComponent(type);
        var record = new TileSet { dynamicTiles = [tile] };
        Assert.Equal(tile is TilePlayer, record.HasDynamic<TilePlayer>());
        Assert.Equal(tile is TileFalling, record.HasDynamic<TileFalling>());
        Assert.Equal(tile is TileEnemy, record.HasDynamic<TileEnemy>());
        Assert.Equal(tile is TileDiamond, record.HasDynamic<TileDiamond>());
    }
}
