/*
 * Maps single characters to tiles, starting from a shared default table that Add can then change
 * for one instance.
 */
namespace Quelmor.Tools.LevelGen;

/// <summary>Which tile a map character stands for: the shared defaults, changed per file by "legend: c = TileName".</summary>
public sealed class Legend
{
    private static readonly (char Symbol, TileId Id)[] Defaults =
    [
        ('#', TileId.Wall), ('%', TileId.Wall_Destruct), ('.', TileId.Dirt), (' ', TileId.Empty),
        ('E', TileId.EndClosed), ('/', TileId.Slant), ('O', TileId.Boulder), ('Q', TileId.BoulderUnpushable),
        ('b', TileId.Diamond_Blue), ('y', TileId.Diamond_Yellow), ('g', TileId.Diamond_Green), ('r', TileId.Diamond_Red),
        ('P', TileId.Player), ('f', TileId.FireFly), ('u', TileId.ButterFly), ('t', TileId.Bat), ('h', TileId.Ghost),
        ('H', TileId.GhostSpawn), ('J', TileId.JadeDragon), ('A', TileId.Amoeba), ('m', TileId.Miasma),
        ('o', TileId.OniDemon), ('i', TileId.OniDemonVertical), ('S', TileId.Sumo), ('M', TileId.MagicWall),
        ('1', TileId.Teleport_Blue), ('2', TileId.Teleport_Red), ('k', TileId.Token), ('z', TileId.StopTime),
        ('x', TileId.Score2x), ('d', TileId.Dynamite), ('!', TileId.TutorialTrigger),
    ];

    /// <summary>
    /// Filled per instance, so one map's overrides do not reach another's legend.
    /// </summary>
    private readonly Dictionary<char, TileId> _map = new();

    public Legend()
    {
        foreach (var (symbol, id) in Defaults)
        {
            _map[symbol] = id;
        }
    }

    /// <summary>Reads "c = TileName" (the character may be any single non-blank character).</summary>
    public void Add(string entry, string file, int line)
    {
        // The search starts at index 1 so that '=' can itself be the symbol: "= = Wall" splits at
        // the second one.
        int eq = entry.IndexOf('=', 1);
        var symbol = eq > 0 ? entry[..eq].Trim() : "";
        var name = eq > 0 ? entry[(eq + 1)..].Trim() : "";
        // Trimming leaves a blank symbol empty, so the space keeps its default. TryParse would
        // accept "3", hence the int test, and IsDefined drops values with no named tile.
        if (symbol.Length != 1 || !Enum.TryParse<TileId>(name, ignoreCase: false, out var id) || !Enum.IsDefined(id) || int.TryParse(name, out _))
        {
            throw new MapFormatException(file, line, $"legend entry '{entry}' is not 'c = TileName'");
        }
        // Overwrites a default or earlier entry for the same character; several characters may
        // share one tile.
        _map[symbol[0]] = id;
    }

    public bool TryGet(char symbol, out TileId id) => _map.TryGetValue(symbol, out id);
}
