using Quelmor.Engine;
using Raylib_cs;

namespace Quelmor.Desktop.Rendering;

/// <summary>
/// Decodes atlas pages and builds their mipmaps on worker threads while the first screens show, so the frame that
/// first draws an atlas only uploads it. Only the decoding runs off the main thread; the GL upload stays on it.
/// </summary>
internal sealed class AtlasImages : IDisposable
{
    private static readonly string[] FirstScreens = ["ui", "tiles", "deco", "fx"];

    private readonly Dictionary<string, Task<Image>> _pending = new(StringComparer.Ordinal);

    /// <summary>Starts on the pages the title and the first cave draw.</summary>
    public static AtlasImages ForFirstScreens(ResourceStore resources)
    {
        var images = new AtlasImages();
        var dir = Path.Combine(resources.ContentRoot, "atlases");
        images.Prefetch(FirstScreens.Select(a => Path.Combine(dir, a + ".png")));
        return images;
    }

    /// <summary>Starts decoding each file that exists (a missing one is left to the renderer's own load and log line).</summary>
    public void Prefetch(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            var full = Path.GetFullPath(path);
            if (!_pending.ContainsKey(full) && File.Exists(full))
            {
                _pending[full] = Task.Run(() => Decode(full));
            }
        }
    }

    /// <summary>The page's pixels with their mipmaps, decoded now when no worker took it; Id-less data when unreadable.</summary>
    public Image Take(string path)
    {
        var full = Path.GetFullPath(path);
        if (_pending.Remove(full, out var task))
        {
            return task.GetAwaiter().GetResult();
        }
        return Decode(full);
    }

    private static Image Decode(string path)
    {
        var image = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(image))
        {
            Raylib.ImageMipmaps(ref image);
        }
        return image;
    }

    public void Dispose()
    {
        foreach (var task in _pending.Values)
        {
            try
            {
                var image = task.GetAwaiter().GetResult();
                Raylib.UnloadImage(image);
            }
            catch (Exception e)
            {
                Log.Line($"renderer: an atlas page failed to decode ({e.Message})");
            }
        }
        _pending.Clear();
    }
}
