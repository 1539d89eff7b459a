/*
 * Ties the characters of text maps to tile ids in both directions, so a board can be read from
 * text and printed back with one table. BoardHarness takes a dictionary from Default, writes a
 * test's own characters over it, gives it to AsciiLayout to read the map and passes the same one
 * to CharFor when it renders.
 */
namespace Quelmor.Tests;

/// <summary>One character per tile id for text maps; tests may replace or add characters.</summary>
public static class BoardLegend
{
    /// <summary>
    /// Builds a new dictionary on each call, so a harness can change its entries without affecting
    /// another board.
    /// </summary>
    public static Dictionary<char, TileId> Default() => new()
    {
        ['#'] = TileId.Wall,
        ['%'] = TileId.Wall_Destruct,
        ['.'] = TileId.Dirt,
        [' '] = TileId.Empty,
        ['E'] = TileId.End,
        ['/'] = TileId.Slant,
        ['O'] = TileId.Boulder,
        ['Q'] = TileId.BoulderUnpushable,
        ['b'] = TileId.Diamond_Blue,
        ['y'] = TileId.Diamond_Yellow,
        ['g'] = TileId.Diamond_Green,
        ['r'] = TileId.Diamond_Red,
        ['P'] = TileId.Player,
        ['f'] = TileId.FireFly,
        ['u'] = TileId.ButterFly,
        ['t'] = TileId.Bat,
        ['h'] = TileId.Ghost,
        ['J'] = TileId.JadeDragon,
        ['A'] = TileId.Amoeba,
        ['m'] = TileId.Miasma,
        ['o'] = TileId.OniDemon,
        ['i'] = TileId.OniDemonVertical,
        ['S'] = TileId.Sumo,
        ['M'] = TileId.MagicWall,
        ['1'] = TileId.Teleport_Blue,
        ['2'] = TileId.Teleport_Red,
        ['k'] = TileId.Token,
        ['z'] = TileId.StopTime,
        ['x'] = TileId.Score2x,
        ['d'] = TileId.Dynamite,
        ['!'] = TileId.TutorialTrigger,
    };

    /// <summary>The character drawn for a tile id (the first legend entry naming it), '?' when none.</summary>
    public static char CharFor(TileId id, Dictionary<char, TileId> legend)
    {
        // Swapped before the search, so a closed exit prints as 'E' like an open one, even if a
        // test's legend has its own character for EndClosed.
        if (id == TileId.EndClosed)
        {
            id = TileId.End;
        }
        foreach (var pair in legend)
        {
            if (pair.Value == id)
            {
                return pair.Key;
            }
        }
        return '?';
    }
}
