using System.Text.Json;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Reads and writes the JSON content records. A copy under the persistent data path's "Resources/" folder wins over
/// the shipped file, so edited levels and downloaded tables replace the built-in ones without touching the install.
/// Every path is confined to its root. A missing file gives null; a malformed one gives null and one log line
/// (content and saves are outside input and must never take the game down).
/// </summary>
public static class ResourceManager
{
    /// <summary>The override folder, relative to the persistent data path.</summary>
    public const string OverrideFolder = "Resources";

    private static ResourceStore Store => World.Current.Resources;

    /// <summary>The override copy's full path, or null when the path is refused.</summary>
    public static string? OverridePath(string path) =>
        SafePath.IsSafeRelative(path) ? Store.PersistentFile(OverrideFolder + "/" + path) : null;

    /// <summary>The record at a content path ("Levels/Intro.txt"), or null when absent or unreadable (one log line when unreadable).</summary>
    public static T? DeserializeFromTextFile<T>(string path) where T : class
    {
        var record = TryDeserializeFromTextFile<T>(path, out var problem);
        if (problem is not null)
        {
            Log.Line($"content file {path} refused: {problem}");
        }
        return record;
    }

    /// <summary>
    /// The record at a content path, or null: <paramref name="problem"/> says why a file that is there cannot be used
    /// (unreadable, too large, malformed), and stays null for a missing file. Nothing is logged.
    /// </summary>
    public static T? TryDeserializeFromTextFile<T>(string path, out string? problem) where T : class
    {
        var text = ReadText(path, out problem);
        if (text is null)
        {
            return null;
        }
        try
        {
            var record = JsonMapper.FromJson<T>(text);
            if (record is null)
            {
                problem = "empty record";
            }
            return record;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException or InvalidCastException or System.Reflection.TargetInvocationException)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    /// <summary>A reader over the text at a content path, or null.</summary>
    public static TextReader? LoadText(string path)
    {
        var text = ReadText(path);
        return text is null ? null : new StringReader(text);
    }

    /// <summary>The text at a content path: the override copy when it exists, else the shipped file; null when neither (one log line when unreadable).</summary>
    public static string? ReadText(string path)
    {
        var text = ReadText(path, out var problem);
        if (problem is not null)
        {
            Log.Line($"content file {path} refused: {problem}");
        }
        return text;
    }

    /// <summary>
    /// The text at a content path, override copy first; null with the reason when a file is there but unusable (a
    /// refused path, a link leading out of its folder, unreadable, over <see cref="ResourceStore.MaxTextFileBytes"/>).
    /// </summary>
    public static string? ReadText(string path, out string? problem)
    {
        problem = null;
        if (!SafePath.IsSafeRelative(path))
        {
            problem = $"path refused: '{path}'";
            return null;
        }
        var store = Store;
        var copy = OverridePath(path);
        if (copy is not null && File.Exists(copy))
        {
            if (!SafePath.StaysInside(Path.Combine(store.PersistentDataPath, OverrideFolder), copy))
            {
                problem = "the override copy leads out of its folder";
                return null;
            }
            return ResourceStore.ReadTextFile(copy, out problem);
        }
        var file = store.FindContentFile(StripExtension(path), [Path.GetExtension(path), ".txt", ".json", ".csv"]);
        return file is null ? null : ResourceStore.ReadTextFile(file, out problem);
    }

    /// <summary>Writes a record as JSON to the override folder (folders are made; an existing copy is replaced).</summary>
    public static bool SerializeToTextFile(string path, object record)
    {
        if (!SafePath.IsSafeRelative(path))
        {
            Log.Line($"content path refused: '{path}'");
            return false;
        }
        string json;
        try
        {
            json = JsonMapper.ToJson(record, pretty: true);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.Line($"cannot write {path}: {e.Message}");
            return false;
        }
        return Store.WritePersistentText(OverrideFolder + "/" + path, json);
    }

    /// <summary>True when the override copy or the shipped file exists.</summary>
    public static bool FileExists(string path)
    {
        if (!SafePath.IsSafeRelative(path))
        {
            return false;
        }
        var copy = OverridePath(path);
        if (copy is not null && File.Exists(copy))
        {
            return true;
        }
        return Store.FindContentFile(StripExtension(path), [Path.GetExtension(path), ".txt", ".json", ".csv"]) is not null;
    }

    /// <summary>A content path for a name taken from a content file: folder + name + ".txt", or null for an unsafe name.</summary>
    public static string? NamedPath(string folder, string? name)
    {
        if (!SafePath.IsSafeName(name))
        {
            Log.Line($"{folder}: name refused: '{name}'");
            return null;
        }
        return folder + "/" + name + ".txt";
    }

    private static string StripExtension(string path)
    {
        int dot = path.LastIndexOf('.');
        int slash = path.LastIndexOf('/');
        return dot > slash ? path[..dot] : path;
    }
}
