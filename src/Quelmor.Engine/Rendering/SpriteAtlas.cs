using System.Text.Json;

namespace Quelmor.Engine.Rendering;

/// <summary>One sprite of an atlas: its pixel rectangle, pivot (0..1, y up) and 9-slice borders in pixels.</summary>
public readonly record struct SpriteFrame(int X, int Y, int W, int H, float PivotX, float PivotY, int BorderLeft, int BorderTop, int BorderRight, int BorderBottom)
{
    public bool IsSliced => BorderLeft + BorderTop + BorderRight + BorderBottom > 0;
}

/// <summary>
/// A PNG atlas with its JSON index:
/// {"image": "tiles.png", "pixelsPerUnit": 128, "sprites": {"Boulder": {"x":0,"y":0,"w":128,"h":128,"px":0.5,"py":0.5,"border":[l,t,r,b]}}}.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, SpriteFrame> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, string imagePath, float pixelsPerUnit)
    {
        this.name = name;
        ImagePath = imagePath;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }

    /// <summary>Absolute path of the PNG.</summary>
    public string ImagePath { get; }

    /// <summary>Pixels of the image per world unit (one cell).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The index the renderer knows this atlas by.</summary>
    public int Index { get; internal set; } = -1;

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    public bool TryGet(string sprite, out SpriteFrame frame) => _sprites.TryGetValue(sprite, out frame);

    public void Add(string sprite, SpriteFrame frame) => _sprites[sprite] = frame;

    /// <summary>Reads an index file; null (with a log line) when it is unreadable.</summary>
    public static SpriteAtlas? Load(string name, string jsonPath)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(jsonPath));
            var root = doc.RootElement;
            var image = root.GetProperty("image").GetString() ?? "";
            if (image.Contains('/') || image.Contains('\\') || image.Contains(".."))
            {
                Log.Line($"atlas {name}: image name '{image}' refused");
                return null;
            }
            float ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 128f;
            var atlas = new SpriteAtlas(name, Path.Combine(Path.GetDirectoryName(jsonPath)!, image), ppu);
            foreach (var s in root.GetProperty("sprites").EnumerateObject())
            {
                var v = s.Value;
                int l = 0, t = 0, r = 0, b = 0;
                if (v.TryGetProperty("border", out var border) && border.GetArrayLength() == 4)
                {
                    l = border[0].GetInt32();
                    t = border[1].GetInt32();
                    r = border[2].GetInt32();
                    b = border[3].GetInt32();
                }
                atlas.Add(s.Name, new SpriteFrame(
                    v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(), v.GetProperty("w").GetInt32(), v.GetProperty("h").GetInt32(),
                    v.TryGetProperty("px", out var px) ? px.GetSingle() : 0.5f,
                    v.TryGetProperty("py", out var py) ? py.GetSingle() : 0.5f,
                    l, t, r, b));
            }
            return atlas;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException or UnauthorizedAccessException)
        {
            Log.Line($"atlas {name}: cannot read {jsonPath}: {e.Message}");
            return null;
        }
    }
}
