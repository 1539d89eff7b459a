using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quelmor.Engine;

/// <summary>
/// The key-value preferences store: typed ints, floats and strings. Changes stay in memory until <see cref="Save"/>
/// (the game also saves on application pause and quit). On disk it is one JSON file written atomically with the
/// previous file kept as a backup. A file that cannot be read falls back to the backup with one log line and is kept as
/// a numbered ".corrupt" copy (or moved aside before the next save): nothing unread is ever written over. A value of
/// the wrong type, or a whole number that does not fit, drops that key alone. Reading a key as another type than it
/// was stored with gives the default.
/// </summary>
public sealed class PreferencesStore
{
    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, long Int, float Float, string? Str);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private bool _dirty;

    // set when the file on disk failed to load: the next save must not rotate it into the backup
    private bool _fileBroken;

    // files that failed to load and could not be copied: moved aside before a save may write over them
    private readonly List<string> _moveAsideBeforeWrite = new();
    private readonly Func<string, string> _readText;

    /// <param name="file">The file to load and save; null keeps the store in memory only.</param>
    public PreferencesStore(string? file)
        : this(file, File.ReadAllText)
    {
    }

    /// <summary>A store whose file reads go through <paramref name="readText"/> (tests inject read faults).</summary>
    internal PreferencesStore(string? file, Func<string, string> readText)
    {
        _readText = readText;
        FilePath = file;
        if (file is not null)
        {
            Load();
        }
    }

    public string? FilePath { get; }

    /// <summary>True when the last load had to use the backup or start empty because the file was unreadable.</summary>
    public bool RecoveredFromCorruption { get; private set; }

    public int Count => _entries.Count;

    public IEnumerable<string> Keys => _entries.Keys;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Str ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    private void Set(string key, Entry e)
    {
        if (_entries.TryGetValue(key, out var old) && old == e)
        {
            return;
        }
        _entries[key] = e;
        _dirty = true;
    }

    public void DeleteKey(string key) => _dirty |= _entries.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _entries.Count > 0;
        _entries.Clear();
    }

    /// <summary>Writes the store to disk when it changed; false (with a log line) when the write failed.</summary>
    public bool Save()
    {
        if (FilePath is null || !_dirty)
        {
            return true;
        }
        try
        {
            MoveAsideUnreadFiles();
            AtomicFile.Write(FilePath, Serialize(), keepBackup: !_fileBroken);
            _dirty = false;
            _fileBroken = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"preferences: cannot save {FilePath}: {e.Message}");
            return false;
        }
    }

    public string Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var kv in _entries.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            switch (kv.Value.Kind)
            {
                case Kind.Int:
                    ints[kv.Key] = kv.Value.Int;
                    break;
                case Kind.Float:
                    floats[kv.Key] = float.IsFinite(kv.Value.Float) ? kv.Value.Float : 0f;
                    break;
                default:
                    strings[kv.Key] = kv.Value.Str;
                    break;
            }
        }
        var root = new JsonObject { ["format"] = 1, ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        var file = FilePath!;
        var backup = AtomicFile.BackupOf(file);
        string? problem = null;
        if (Path.Exists(file) && TryLoad(file, out problem))
        {
            return;
        }
        bool mainPresent = problem is not null;
        bool backupPresent = Path.Exists(backup);
        string? backupProblem = null;
        bool restored = backupPresent && TryLoad(backup, out backupProblem);
        if (!mainPresent && !backupPresent)
        {
            return;
        }
        RecoveredFromCorruption = true;
        // one line, naming only the files that are there
        var parts = new List<string>();
        if (mainPresent)
        {
            _fileBroken = true;
            parts.Add($"{Path.GetFileName(file)} is unreadable ({problem}; {KeepAside(file)})");
        }
        else if (restored)
        {
            parts.Add($"{Path.GetFileName(file)} is missing");
        }
        if (restored)
        {
            parts.Add($"restored from the backup {Path.GetFileName(backup)}");
            // the next save writes the restored store back as the main file
            _dirty = true;
        }
        else
        {
            if (backupPresent)
            {
                parts.Add($"{Path.GetFileName(backup)} is unreadable ({backupProblem}; {KeepAside(backup)})");
            }
            parts.Add("starting empty");
        }
        Log.Line("preferences: " + string.Join("; ", parts));
    }

    // A copy of a file that failed to load, numbered so an earlier copy is never replaced. A file that cannot even
    // be copied (no read permission, a folder in its place) is moved aside before anything is written over it.
    private string KeepAside(string path)
    {
        var copy = FreeCorruptName(path);
        try
        {
            File.Copy(path, copy, false);
            return "kept as " + Path.GetFileName(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _moveAsideBeforeWrite.Add(path);
            return "left in place, moved aside before the next save";
        }
    }

    /// <summary>"name.corrupt", else "name.2.corrupt", "name.3.corrupt" and on: the first that does not exist.</summary>
    public static string FreeCorruptName(string path)
    {
        var name = path + ".corrupt";
        for (int n = 2; Path.Exists(name); n++)
        {
            name = $"{path}.{n}.corrupt";
        }
        return name;
    }

    private void MoveAsideUnreadFiles()
    {
        foreach (var path in _moveAsideBeforeWrite.ToArray())
        {
            if (Path.Exists(path))
            {
                var target = FreeCorruptName(path);
                if (Directory.Exists(path))
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target);
                }
                Log.Line($"preferences: the unreadable {Path.GetFileName(path)} is kept as {Path.GetFileName(target)}");
            }
            _moveAsideBeforeWrite.Remove(path);
        }
    }

    private bool TryLoad(string file, out string? problem)
    {
        problem = null;
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(_readText(file)) as JsonObject;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
        if (root is null || root["format"] is null)
        {
            problem = "not a preferences file";
            return false;
        }
        var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var dropped = new List<string>();
        foreach (var kv in Section(root, "ints", dropped))
        {
            if (kv.Value is JsonValue v && v.TryGetValue<long>(out var n))
            {
                if (n is >= int.MinValue and <= int.MaxValue)
                {
                    loaded[kv.Key] = new Entry(Kind.Int, n, 0, null);
                }
                else
                {
                    dropped.Add($"{kv.Key} (out of range)");
                }
            }
            else
            {
                dropped.Add($"{kv.Key} (not a whole number)");
            }
        }
        foreach (var kv in Section(root, "floats", dropped))
        {
            if (kv.Value is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && float.IsFinite((float)d))
            {
                loaded[kv.Key] = new Entry(Kind.Float, 0, (float)d, null);
            }
            else
            {
                dropped.Add($"{kv.Key} (not a number)");
            }
        }
        foreach (var kv in Section(root, "strings", dropped))
        {
            if (kv.Value is null)
            {
                loaded[kv.Key] = new Entry(Kind.String, 0, 0, "");
            }
            else if (kv.Value is JsonValue v && v.TryGetValue<string>(out var str))
            {
                loaded[kv.Key] = new Entry(Kind.String, 0, 0, str);
            }
            else
            {
                dropped.Add($"{kv.Key} (not a text)");
            }
        }
        if (dropped.Count > 0)
        {
            var shown = string.Join(", ", dropped.Take(5));
            Log.Line($"preferences: {Path.GetFileName(file)}: {dropped.Count} unusable value(s) dropped: {shown}{(dropped.Count > 5 ? ", ..." : "")}");
        }
        _entries.Clear();
        foreach (var kv in loaded)
        {
            _entries[kv.Key] = kv.Value;
        }
        return true;
    }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name, List<string> dropped)
    {
        var node = root[name];
        if (node is JsonObject section)
        {
            return section;
        }
        if (node is not null)
        {
            dropped.Add($"the section \"{name}\" (not an object)");
        }
        return [];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Preferences({_entries.Count} keys)");
}
