using Quelmor.Engine.Rendering;

namespace Quelmor.Engine;

/// <summary>
/// Resources by path: object templates from the registry, text, sounds, images and atlases from the content folder.
/// <see cref="Load{T}"/> is cached per path and type, so loading twice returns the same object. Paths have no extension,
/// use '/', are case-sensitive, and never leave their root.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Text files larger than this are refused before they are read (no content file comes near it).</summary>
    public const long MaxTextFileBytes = 4L * 1024 * 1024;

    private static readonly string[] TextExtensions = [".txt", ".json", ".csv", ".bytes"];
    private static readonly string[] AudioExtensions = [".wav", ".ogg", ".mp3"];
    private static readonly string[] ImageExtensions = [".png", ".jpg"];

    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object?> _cache = new();
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAtlas?> _atlases = new(StringComparer.Ordinal);
    private readonly List<SpriteAtlas> _atlasList = new();
    private readonly List<TextureAsset> _textures = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public ResourceStore(string? contentRoot = null, string? persistentDataPath = null)
    {
        ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        PersistentDataPath = persistentDataPath ?? DataFolders.UserDataFolder();
    }

    /// <summary>The shipped content folder.</summary>
    public string ContentRoot { get; }

    /// <summary>The user's writable data folder (saves, downloaded copies, the log).</summary>
    public string PersistentDataPath { get; }

    /// <summary>Set by the desktop host to measure text in pixels (text, font, size); headless uses an estimate.</summary>
    public Func<string, int, float, float>? TextMeasurer { get; set; }

    /// <summary>Atlases in index order (the renderer loads their images).</summary>
    public IReadOnlyList<SpriteAtlas> Atlases => _atlasList;

    /// <summary>Images in index order.</summary>
    public IReadOnlyList<TextureAsset> Textures => _textures;

    /// <summary>Font files by index (0 is the default face).</summary>
    public List<string> Fonts { get; } = new();

    /// <summary>Characters beyond Latin and Cyrillic that text will use (localised strings); the renderer loads their glyphs.</summary>
    public HashSet<int> ExtraCodepoints { get; } = new();

    public IEnumerable<string> TemplatePaths => _templates.Keys;

    /// <summary>Registers a template builder under a resource path; the template's object name is the path's last part.</summary>
    public Template RegisterTemplate(string path, Action<GameObject> build)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var t = new Template(name, build) { Path = path };
        _templates[path] = t;
        _cache.Remove((path, typeof(Template)));
        return t;
    }

    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    public void RegisterMaterial(string path, Material m) => _materials[path] = m;

    /// <summary>The resource at a path, or null (one log line per missing path).</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = (path, typeof(T));
        if (_cache.TryGetValue(key, out var hit))
        {
            return hit as T;
        }
        object? result = null;
        if (typeof(T) == typeof(Template) || typeof(T) == typeof(object))
        {
            result = _templates.GetValueOrDefault(path);
        }
        if (result is null && (typeof(T) == typeof(Material) || typeof(T) == typeof(object)))
        {
            result = _materials.GetValueOrDefault(path);
        }
        if (result is null && (typeof(T) == typeof(TextAsset) || typeof(T) == typeof(object)))
        {
            result = LoadText(path);
        }
        if (result is null && typeof(T) == typeof(AudioClip))
        {
            result = LoadAudio(path);
        }
        if (result is null && typeof(T) == typeof(TextureAsset))
        {
            result = LoadTexture(path);
        }
        if (result is null && typeof(T) == typeof(SpriteAtlas))
        {
            result = GetAtlas(path);
        }
        if (result is null && _reportedMissing.Add(path))
        {
            Log.Line($"resource not found: {path} ({typeof(T).Name})");
        }
        _cache[key] = result;
        return result as T;
    }

    /// <summary>Forgets cached loads (templates stay registered).</summary>
    public void UnloadUnusedAssets() => _cache.Clear();

    /// <summary>The file for a content path with one of the given extensions, or null.</summary>
    public string? FindContentFile(string path, IReadOnlyList<string> extensions)
    {
        var baseFile = SafePath.Combine(ContentRoot, path);
        if (baseFile is null)
        {
            return null;
        }
        string? found = null;
        if (Path.HasExtension(path) && File.Exists(baseFile))
        {
            found = baseFile;
        }
        for (int i = 0; found is null && i < extensions.Count; i++)
        {
            if (File.Exists(baseFile + extensions[i]))
            {
                found = baseFile + extensions[i];
            }
        }
        return found is not null && SafePath.StaysInside(ContentRoot, found) ? found : null;
    }

    /// <summary>
    /// The text of a file, or null with the reason: unreadable, or larger than <see cref="MaxTextFileBytes"/> (refused
    /// before reading). Nothing is logged; the caller says what the file was for.
    /// </summary>
    public static string? ReadTextFile(string file, out string? problem)
    {
        problem = null;
        try
        {
            long size = new FileInfo(file).Length;
            if (size > MaxTextFileBytes)
            {
                problem = $"{size} bytes, more than the {MaxTextFileBytes} a text file may have";
                return null;
            }
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private TextAsset? LoadText(string path)
    {
        var file = FindContentFile(path, TextExtensions);
        if (file is null)
        {
            return null;
        }
        var text = ReadTextFile(file, out var problem);
        if (text is null)
        {
            Log.Line($"cannot read {file}: {problem}");
            return null;
        }
        return new TextAsset(path[(path.LastIndexOf('/') + 1)..], text);
    }

    private AudioClip? LoadAudio(string path)
    {
        var file = FindContentFile(path, AudioExtensions);
        return file is null ? null : new AudioClip(path[(path.LastIndexOf('/') + 1)..], file, WavInfo.Length(file));
    }

    private TextureAsset? LoadTexture(string path)
    {
        var file = FindContentFile(path, ImageExtensions);
        if (file is null)
        {
            return null;
        }
        var t = new TextureAsset(path[(path.LastIndexOf('/') + 1)..], file) { Index = _textures.Count };
        _textures.Add(t);
        return t;
    }

    /// <summary>Whether an atlas of that name is loaded or shipped, without logging a miss (for atlases that are optional).</summary>
    public bool HasAtlas(string name)
    {
        if (_atlases.TryGetValue(name, out var loaded))
        {
            return loaded is not null;
        }
        if (!SafePath.IsSafeName(name))
        {
            return false;
        }
        var file = Path.Combine(ContentRoot, "atlases", name + ".json");
        return File.Exists(file) && SafePath.StaysInside(ContentRoot, file);
    }

    /// <summary>An atlas by name from content/atlases/name.json, loaded once; null when missing.</summary>
    public SpriteAtlas? GetAtlas(string name)
    {
        if (_atlases.TryGetValue(name, out var a))
        {
            return a;
        }
        a = null;
        if (SafePath.IsSafeName(name))
        {
            var file = Path.Combine(ContentRoot, "atlases", name + ".json");
            if (File.Exists(file) && SafePath.StaysInside(ContentRoot, file))
            {
                a = SpriteAtlas.Load(name, file);
            }
            else
            {
                Log.Line($"atlas not found: {name}");
            }
        }
        if (a is not null)
        {
            a.Index = _atlasList.Count;
            _atlasList.Add(a);
        }
        _atlases[name] = a;
        return a;
    }

    /// <summary>Adds an atlas built in code (tests, generated art).</summary>
    public void AddAtlas(SpriteAtlas atlas)
    {
        atlas.Index = _atlasList.Count;
        _atlasList.Add(atlas);
        _atlases[atlas.name] = atlas;
    }

    /// <summary>
    /// A one-sprite atlas (sprite "texture") over a whole image, so a texture draws as a sprite; made once per image.
    /// Null (logged) when the image's size cannot be read.
    /// </summary>
    public SpriteAtlas? TextureAtlas(TextureAsset texture)
    {
        // by load as well as by file: a picture loaded again from a rewritten file gets its own atlas
        var name = "texture:" + texture.Index.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + texture.FilePath;
        if (_atlases.TryGetValue(name, out var known))
        {
            return known;
        }
        SpriteAtlas? atlas = null;
        if (ImageInfo.TrySize(texture.FilePath, out int w, out int h))
        {
            atlas = new SpriteAtlas(name, texture.FilePath, 128);
            atlas.Add("texture", new SpriteFrame(0, 0, w, h, 0.5f, 0.5f, 0, 0, 0, 0));
            AddAtlas(atlas);
        }
        else
        {
            Log.Line($"texture {texture.name}: image size unreadable, not drawn");
            _atlases[name] = null;
        }
        return atlas;
    }

    /// <summary>A sprite's atlas index and frame; false (logged once per name) when the atlas or sprite is missing.</summary>
    public bool TryGetSprite(string atlasName, string sprite, out int atlasIndex, out SpriteFrame frame)
    {
        var atlas = GetAtlas(atlasName);
        if (atlas is not null && atlas.TryGet(sprite, out frame))
        {
            atlasIndex = atlas.Index;
            return true;
        }
        if (_reportedMissing.Add(atlasName + ":" + sprite))
        {
            Log.Line($"sprite not found: {atlasName}/{sprite}");
        }
        atlasIndex = -1;
        frame = default;
        return false;
    }

    /// <summary>A file under the persistent data path, confined to it; null when refused.</summary>
    public string? PersistentFile(string relative)
    {
        var file = SafePath.Combine(PersistentDataPath, relative);
        return file is not null && SafePath.StaysInside(PersistentDataPath, file) ? file : null;
    }

    /// <summary>
    /// A picture file under the persistent data path, read afresh on every call (a file written again shows its new
    /// picture); null when the path is refused or the file is absent.
    /// </summary>
    public TextureAsset? LoadPersistentTexture(string relative)
    {
        var file = PersistentFile(relative);
        if (file is null || !File.Exists(file))
        {
            return null;
        }
        var t = new TextureAsset(Path.GetFileName(file), file) { Index = _textures.Count };
        _textures.Add(t);
        return t;
    }

    /// <summary>Text of a file under the persistent data path, or null when absent or unreadable.</summary>
    public string? ReadPersistentText(string relative)
    {
        var file = PersistentFile(relative);
        if (file is null || !File.Exists(file))
        {
            return null;
        }
        var text = ReadTextFile(file, out var problem);
        if (text is null)
        {
            Log.Line($"cannot read {file}: {problem}");
        }
        return text;
    }

    /// <summary>Writes a file under the persistent data path atomically; false when refused or failed.</summary>
    public bool WritePersistentText(string relative, string text)
    {
        var file = PersistentFile(relative);
        if (file is null)
        {
            return false;
        }
        try
        {
            AtomicFile.Write(file, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"cannot write {file}: {e.Message}");
            return false;
        }
    }
}
