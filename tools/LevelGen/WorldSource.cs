/*
 * Reads the world list's header lines into diamond points, a combo cap and cave names. Parse
 * refuses unknown keys first, then takes its numbers through LevelSource.Int, so a bad one fails
 * with the same message as in a level. Points looks up a tile's value among the parsed colours.
 */
namespace Quelmor.Tools.LevelGen;

/// <summary>"worlds.txt": the diamond points, the combo cap and the caves in world-list order.</summary>
public sealed class WorldSource
{
    public const string FileName = "worlds.txt";

    public required int Version { get; init; }
    public required int Red { get; init; }
    public required int Blue { get; init; }
    public required int Green { get; init; }
    public required int Yellow { get; init; }
    public required int MaxCombo { get; init; }
    /// <summary>
    /// Empty when the "caves" line is missing, unlike the numbers, which must be present.
    /// </summary>
    public required string[] Caves { get; init; }

    public static WorldSource Parse(SourceFile src)
    {
        src.CheckKeys("version", "redDiamondPoints", "blueDiamondPoints", "greenDiamondPoints", "yellowDiamondPoints", "maxDiamondCombo", "caves");
        // Get gives null only for an absent key; an empty value goes on to Int and is refused
        // there.
        int Get(string key) => LevelSource.Int(src, key, src.Get(key) ?? throw new MapFormatException(src.Name, 0, $"missing '{key}:'"), src.LineOf(key));
        return new WorldSource
        {
            Version = Get("version"),
            Red = Get("redDiamondPoints"),
            Blue = Get("blueDiamondPoints"),
            Green = Get("greenDiamondPoints"),
            Yellow = Get("yellowDiamondPoints"),
            MaxCombo = Get("maxDiamondCombo"),
            Caves = (src.Get("caves") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries),
        };
    }

    /// <summary>The points of one diamond of a colour; 0 for any other tile.</summary>
    public int Points(TileId id) => id switch
    {
        TileId.Diamond_Blue => Blue,
        TileId.Diamond_Yellow => Yellow,
        TileId.Diamond_Green => Green,
        TileId.Diamond_Red => Red,
        _ => 0,
    };
}
