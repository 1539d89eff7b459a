using System.Text.Json;
using SkiaSharp;

namespace Quelmor.Tools.Previews;

/// <summary>One of the game's sprite atlases: the packed image and the named rectangles its JSON lists.</summary>
public sealed class SpriteAtlas : IDisposable
{
    private readonly SKImage _image;
    private readonly Dictionary<string, SKRectI> _sprites = new(StringComparer.Ordinal);

    private SpriteAtlas(SKImage image) => _image = image;

    /// <summary>Reads "atlases/<name>.json" and its image; null with the reason when either is missing or broken.</summary>
    public static SpriteAtlas? Load(string contentRoot, string name, out string error)
    {
        var json = Path.Combine(contentRoot, "atlases", name + ".json");
        var png = Path.Combine(contentRoot, "atlases", name + ".png");
        if (!File.Exists(json) || !File.Exists(png))
        {
            error = $"atlas '{name}' is missing";
            return null;
        }
        var image = SKImage.FromEncodedData(png);
        if (image is null)
        {
            error = $"atlas image '{png}' does not decode";
            return null;
        }
        var atlas = new SpriteAtlas(image);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            foreach (var sprite in doc.RootElement.GetProperty("sprites").EnumerateObject())
            {
                var v = sprite.Value;
                atlas._sprites[sprite.Name] = SKRectI.Create(v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(), v.GetProperty("w").GetInt32(), v.GetProperty("h").GetInt32());
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            atlas.Dispose();
            error = $"atlas '{json}': {e.Message}";
            return null;
        }
        error = "";
        return atlas;
    }

    public bool Has(string sprite) => _sprites.ContainsKey(sprite);

    /// <summary>Draws the sprite scaled into the cell rectangle; false when the atlas has no such sprite.</summary>
    public bool Draw(SKCanvas canvas, string sprite, SKRect cell, SKPaint paint)
    {
        if (!_sprites.TryGetValue(sprite, out var source))
        {
            return false;
        }
        canvas.DrawImage(_image, source, cell, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        return true;
    }

    public void Dispose() => _image.Dispose();
}
