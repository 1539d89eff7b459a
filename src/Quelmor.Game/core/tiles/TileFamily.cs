namespace Quelmor;

/// <summary>
/// The tile families the rules test for on every move, as flags each family's constructor sets: testing a flag
/// is cheaper than a type test against a class with subclasses, which walks the tested tile's class chain.
/// </summary>
[Flags]
internal enum TileFamily : byte
{
    None = 0,

    /// <summary>A <see cref="TileFalling"/> or a subclass.</summary>
    Falling = 1,

    /// <summary>A <see cref="TileEnemy"/> or a subclass.</summary>
    Creature = 2,

    /// <summary>A <see cref="TilePlayer"/> or a subclass.</summary>
    Player = 4,
}
