/*
 * Turns a SourceFile into one level's rules and tile grid. Parse rejects unknown keys, collects
 * the legend, fills the grid from the map rows, lays decorations on it and then reads the
 * single-value header lines. The legend must be complete before the rows are read, and the grid
 * before the decorations, which are checked against it. Bad input ends the parse with a
 * MapFormatException, so no half-filled level is returned.
 */
using System.Globalization;

namespace Quelmor.Tools.LevelGen;

/// <summary>A level text map turned into the rules and the grid of a <see cref="Level"/> record.</summary>
public sealed class LevelSource
{
    /// <summary>
    /// CheckKeys throws on a header key outside this list, so a new setting needs its name here as
    /// well as a read in Parse.
    /// </summary>
    public static readonly string[] Keys =
        ["time", "diamonds", "threeStar", "tokenChance", "tutorial", "overlay", "blockStuckHint", "minY", "version", "legend", "deco", "mechanics"];

    public required string Name { get; init; }
    public required float Time { get; init; }
    public required int Diamonds { get; init; }

    /// <summary>The three-star score as written, or null for "auto" (see <see cref="ContentBuilder.AutoThreeStar"/>).</summary>
    public required int? ThreeStar { get; init; }
    /// <summary>
    /// Parse assigns this even when the header lacks the key, repeating the 0.01 there, so change
    /// both together. MinY and Version work the same way.
    /// </summary>
    public float TokenChance { get; init; } = 0.01f;
    public string Tutorial { get; init; } = "";
    public string Overlay { get; init; } = "";
    public bool BlockStuckHint { get; init; }
    public int MinY { get; init; } = 7;
    public int Version { get; init; } = 1;
    public required TileGrid Grid { get; init; }

    /// <summary>
    /// The moves the level is built around ("push", "drop", "magic-wall", ...): the design's own claim, checked by
    /// the level design tests against the map and the recorded route; not written to the level file.
    /// </summary>
    public string[] Mechanics { get; init; } = [];

    public static LevelSource Parse(SourceFile src)
    {
        src.CheckKeys(Keys);
        var legend = new Legend();
        foreach (var (value, line) in src.GetAll("legend"))
        {
            legend.Add(value, src.Name, line);
        }
        // The width comes from the first row, so at least one is needed. A source with header
        // lines only stops here.
        if (src.Rows.Count == 0)
        {
            throw new MapFormatException(src.Name, 0, "no map rows after '---'");
        }
        int width = src.Rows[0].Length, height = src.Rows.Count;
        var grid = new TileGrid(width, height);
        for (int r = 0; r < height; r++)
        {
            var row = src.Rows[r];
            if (row.Length != width)
            {
                throw new MapFormatException(src.Name, src.FirstRowLine + r, $"row is {row.Length} wide, the first row {width}");
            }
            for (int c = 0; c < width; c++)
            {
                if (!legend.TryGet(row[c], out var id))
                {
                    throw new MapFormatException(src.Name, src.FirstRowLine + r, $"'{row[c]}' at column {c} is not in the legend");
                }
                // The top text line is the top row; the grid counts rows from the bottom.
                grid.SetTile(new IntVector2(c, height - 1 - r), id);
            }
        }
        foreach (var (value, line) in src.GetAll("deco"))
        {
            var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length is not (3 or 6) || !Array.TrueForAll(parts, p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
            {
                throw new MapFormatException(src.Name, line, "deco is 'key column row [scaleX scaleY scaleZ]' (row counted from the top line)");
            }
            // The check above only proves these are numbers; Int still refuses a key or cell such
            // as 1.5. In a map 10 rows high, "4 2 0" puts key 4 at column 2, grid row 9.
            int key = Int(src, "deco", parts[0], line), col = Int(src, "deco", parts[1], line), row = Int(src, "deco", parts[2], line);
            var cell = new IntVector2(col, height - 1 - row);
            if (!grid.ValidateTileCoords(cell))
            {
                throw new MapFormatException(src.Name, line, "deco outside the map");
            }
            float sx = 1, sy = 1, sz = 1;
            if (parts.Length == 6)
            {
                sx = Float(src, "deco", parts[3], line);
                sy = Float(src, "deco", parts[4], line);
                sz = Float(src, "deco", parts[5], line);
            }
            grid.SetDecoration(cell, key, sx, sy, sz);
        }
        // Only the exact word "auto" becomes null; a missing line throws instead.
        var threeStar = Required(src, "threeStar");
        return new LevelSource
        {
            Name = src.Name,
            Time = Float(src, "time", Required(src, "time"), src.LineOf("time")),
            Diamonds = Int(src, "diamonds", Required(src, "diamonds"), src.LineOf("diamonds")),
            ThreeStar = threeStar == "auto" ? null : Int(src, "threeStar", threeStar, src.LineOf("threeStar")),
            TokenChance = src.Get("tokenChance") is { } tc ? Float(src, "tokenChance", tc, src.LineOf("tokenChance")) : 0.01f,
            Tutorial = src.Get("tutorial") ?? "",
            Overlay = src.Get("overlay") ?? "",
            BlockStuckHint = src.Get("blockStuckHint") is { } b && Bool(src, b),
            MinY = src.Get("minY") is { } my ? Int(src, "minY", my, src.LineOf("minY")) : 7,
            Version = src.Get("version") is { } v ? Int(src, "version", v, src.LineOf("version")) : 1,
            Grid = grid,
            Mechanics = (src.Get("mechanics") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries),
        };
    }

    private static string Required(SourceFile src, string key) =>
        src.Get(key) ?? throw new MapFormatException(src.Name, 0, $"missing '{key}:'");

    /// <summary>
    /// A sign is accepted and no range is checked, so -3 passes; 1.5, "1,000" and values too big
    /// for an int are refused.
    /// </summary>
    internal static int Int(SourceFile src, string key, string text, int line) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new MapFormatException(src.Name, line, $"{key} '{text}' is not a whole number");

    /// <summary>
    /// IsFinite is needed because TryParse accepts NaN, and 1e99 comes back as infinity instead of
    /// failing. The invariant culture reads 0.5 the same on a machine that writes decimals with a
    /// comma.
    /// </summary>
    internal static float Float(SourceFile src, string key, string text, int line) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new MapFormatException(src.Name, line, $"{key} '{text}' is not a number");

    /// <summary>
    /// Case matters, so "True" is refused. For an absent key Parse yields false without calling
    /// this.
    /// </summary>
    private static bool Bool(SourceFile src, string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => throw new MapFormatException(src.Name, src.LineOf("blockStuckHint"), "blockStuckHint is true or false"),
    };
}
