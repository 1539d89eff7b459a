/*
 * Turns the parsed keys of one cave.txt into the two halves ContentBuilder needs. Parse fills a
 * CaveInfo for the world table and writes the remaining settings by hand as JSON text, which
 * ContentBuilder.CaveText reads back into a LevelFlow before adding the cave name, level names and
 * float colours. Absent keys get defaults, mostly derived from the cave name, and malformed values
 * raise MapFormatException with the line they stand on.
 */
using System.Globalization;
using System.Text;
using Quelmor.Engine;

namespace Quelmor.Tools.LevelGen;

/// <summary>A cave's "cave.txt": its world-table entry and its cave file, minus the level list (the folder's maps, by name).</summary>
public sealed class CaveSource
{
    public const string FileName = "cave.txt";

    private static readonly string[] Keys =
        ["displayName", "preview", "world", "starsRequired", "type", "infoText", "charImage", "previewImages", "previewText",
         "musicClip", "dirt", "rock", "back", "depth", "backdepth", "prefab", "levels"];

    /// <summary>
    /// Each name is both a key in cave.txt and the prefix of three JSON members, so "dirt" gives
    /// dirtR, dirtG and dirtB. ContentBuilder.CaveText switches on the same names, and its default
    /// branch takes backdepth, so a new colour needs a case there.
    /// </summary>
    private static readonly string[] Colours = ["dirt", "rock", "back", "depth", "backdepth"];

    public required CaveInfo Info { get; init; }

    /// <summary>The cave file as JSON members (the colours as the 8-bit values the record keeps).</summary>
    public required string FlowJson { get; init; }

    /// <summary>The colours the 8-bit values give, by member prefix ("dirt", "rock", ...), as the loader computes them.</summary>
    public required Dictionary<string, Color> Colors { get; init; }

    /// <summary>Levels of other caves this cave plays ("levels:"), for the live event's cave, which has no maps of its own.</summary>
    public string[] Levels { get; init; } = [];

    public static CaveSource Parse(string caveName, SourceFile src)
    {
        src.CheckKeys(Keys);
        int type = 0;
        // Names joined by '|' are combined into one bit mask; an absent key leaves it 0.
        foreach (var bit in (src.Get("type") ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Enum.TryParse also accepts digits, so the int test rejects a raw number such as "4".
            if (!Enum.TryParse<CaveInfo.CaveAttribute>(bit, out var attr) || int.TryParse(bit, out _))
            {
                throw new MapFormatException(src.Name, src.LineOf("type"), $"unknown cave bit '{bit}'");
            }
            type |= (int)attr;
        }
        // With no keys set, a cave named Mine gets STR_CAVE_MINE, preview_mine, world Mine and 0
        // stars.
        var info = new CaveInfo
        {
            name = caveName,
            displayName = src.Get("displayName") ?? "STR_CAVE_" + caveName.ToUpperInvariant(),
            preview = src.Get("preview") ?? "preview_" + caveName.ToLowerInvariant(),
            world = src.Get("world") ?? caveName,
            starsRequired = src.Get("starsRequired") is { } s ? LevelSource.Int(src, "starsRequired", s, src.LineOf("starsRequired")) : 0,
            infoText = src.Get("infoText") ?? "STR_CAVE_" + caveName.ToUpperInvariant() + "_INFO",
            charImage = src.Get("charImage") ?? "",
            Type = type,
        };
        var json = new StringBuilder("{");
        // Version comes first and unconditionally, so every later member can start with a comma.
        json.Append("\"version\":1");
        json.Append(",\"musicClip\":").Append(Quote(src.Get("musicClip") ?? ""));
        // Without previewImages, the list falls back to the cave's own preview.
        var previews = (src.Get("previewImages") ?? info.preview).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        json.Append(",\"previewImages\":[").Append(string.Join(",", previews.Select(Quote))).Append(']');
        json.Append(",\"previewText\":").Append(Quote(src.Get("previewText") ?? "STR_PREVIEW_" + caveName.ToUpperInvariant()));
        json.Append(",\"tilePrefabPaths\":[");
        bool first = true;
        foreach (var (value, line) in src.GetAll("prefab"))
        {
            int eq = value.IndexOf('=');
            // Without '=' or with nothing before it, id and path stay empty and the check below
            // throws.
            var id = eq > 0 ? value[..eq].Trim() : "";
            var path = eq > 0 ? value[(eq + 1)..].Trim() : "";
            if (!Enum.TryParse<TileId>(id, out var tile) || int.TryParse(id, out _) || !SafePath.IsSafeRelative(path))
            {
                throw new MapFormatException(src.Name, line, $"prefab '{value}' is not 'TileName = safe/template/path'");
            }
            // The tile is written as its enum number, so renumbering TileId changes the output.
            json.Append(first ? "" : ",").Append("{\"Key\":").Append((int)tile).Append(",\"Value\":").Append(Quote(path)).Append('}');
            first = false;
        }
        json.Append(']');
        var colors = new Dictionary<string, Color>();
        foreach (var colour in Colours)
        {
            var text = src.Get(colour);
            if (text is null)
            {
                continue;
            }
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3)
            {
                throw new MapFormatException(src.Name, src.LineOf(colour), $"{colour} is 'R G B' (0..255)");
            }
            var rgb = parts.Select(p => LevelSource.Int(src, colour, p, src.LineOf(colour))).ToArray();
            if (Array.Exists(rgb, c => c is < 0 or > 255))
            {
                throw new MapFormatException(src.Name, src.LineOf(colour), $"{colour} channels are 0..255");
            }
            // Black (0 0 0) gets no entry in Colors, so CaveText leaves that float colour as
            // deserialised, though the three zero members are still written below.
            if (rgb[0] > 0 || rgb[1] > 0 || rgb[2] > 0)
            {
                // Scales channels to 0..1 with full opacity: 51 becomes 0.2.
                colors[colour] = new Color(rgb[0] / 255f, rgb[1] / 255f, rgb[2] / 255f, 1f);
            }
            json.Append(",\"").Append(colour).Append("R\":").Append(rgb[0].ToString(CultureInfo.InvariantCulture));
            json.Append(",\"").Append(colour).Append("G\":").Append(rgb[1].ToString(CultureInfo.InvariantCulture));
            json.Append(",\"").Append(colour).Append("B\":").Append(rgb[2].ToString(CultureInfo.InvariantCulture));
        }
        json.Append('}');
        // ContentBuilder rejects a world cave where this is non-empty and an event cave where it
        // is empty.
        var levels = (src.Get("levels") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new CaveSource { Info = info, FlowJson = json.ToString(), Colors = colors, Levels = levels };
    }

    /// <summary>
    /// Serialising adds the surrounding quotes and escapes quotes, backslashes and control
    /// characters, which keeps the hand-built JSON valid.
    /// </summary>
    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
