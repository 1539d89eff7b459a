namespace Quelmor.Tests;

/// <summary>A cave layout read from a text map: the first line is the top row; short lines are padded with empty cells.</summary>
public sealed class AsciiLayout : ICaveLayout, ILevelRules
{
    private readonly TileId[,] _ids;

    public AsciiLayout(string map, Dictionary<char, TileId> legend, int diamondsToComplete, float tokenChance)
    {
        var lines = map.Replace("\r", "").Split('\n');
        // drop one leading and one trailing blank line left by verbatim strings
        int first = lines.Length > 0 && lines[0].Trim().Length == 0 ? 1 : 0;
        int last = lines.Length - 1;
        while (last >= first && lines[last].Trim().Length == 0)
        {
            last--;
        }
        height = last - first + 1;
        width = 0;
        for (int i = first; i <= last; i++)
        {
            width = Math.Max(width, lines[i].Length);
        }
        _ids = new TileId[width, height];
        for (int row = 0; row < height; row++)
        {
            var line = lines[first + row];
            int y = height - 1 - row;
            for (int x = 0; x < width; x++)
            {
                char ch = x < line.Length ? line[x] : ' ';
                _ids[x, y] = legend.TryGetValue(ch, out var id) ? id : throw new ArgumentException($"no legend entry for '{ch}'");
            }
        }
        this.diamondsToComplete = diamondsToComplete;
        tokenPctChance = tokenChance;
    }

    public int width { get; }

    public int height { get; }

    public int diamondsToComplete { get; }

    public float tokenPctChance { get; }

    public TileId GetTileId(int x, int y) => x >= 0 && y >= 0 && x < width && y < height ? _ids[x, y] : TileId.Empty;

    public string name { get; set; } = "ascii";

    /// <summary>The time limit as played (a day unless a test sets it).</summary>
    public float TimeToComplete { get; set; } = 86400f;

    public int[] scoreThreshold { get; set; } = [0, 0, 0];

    public bool blockStuckHint { get; set; }

    /// <summary>Puts any id in a cell (for ids no legend character names).</summary>
    public void Set(int x, int y, TileId id) => _ids[x, y] = id;
}
