using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quelmor.Engine;

/// <summary>
/// The key-value preferences store: typed ints, floats and strings. Changes stay in memory until <see cref="Save"/>
/// (the game also saves on application pause and quit). On disk it is one JSON file written atomically with the
/// previous file kept as a backup; a corrupt file falls back to the backup with a log line and is never silently wiped.
/// Reading a key as another type than it was stored with gives the default.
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

    /// <param name="file">The file to load and save; null keeps the store in memory only.</param>
    public PreferencesStore(string? file)
    {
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
        if (!File.Exists(file))
        {
            if (File.Exists(AtomicFile.BackupOf(file)) && TryLoad(AtomicFile.BackupOf(file)))
            {
                Log.Line($"preferences: {file} is missing; restored from its backup");
                RecoveredFromCorruption = true;
                _dirty = true;
            }
            return;
        }
        if (TryLoad(file))
        {
            return;
        }
        RecoveredFromCorruption = true;
        _fileBroken = true;
        var broken = file + ".corrupt";
        try
        {
            File.Copy(file, broken, true);
        }
        catch (IOException)
        {
        }
        if (TryLoad(AtomicFile.BackupOf(file)))
        {
            Log.Line($"preferences: {file} is unreadable (kept as {Path.GetFileName(broken)}); restored from its backup");
        }
        else
        {
            Log.Line($"preferences: {file} and its backup are unreadable (kept as {Path.GetFileName(broken)}); starting empty");
        }
        _dirty = true;
    }

    private bool TryLoad(string file)
    {
        try
        {
            var text = File.ReadAllText(file);
            var root = JsonNode.Parse(text) as JsonObject;
            if (root is null || root["format"] is null)
            {
                return false;
            }
            var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
            if (root["ints"] is JsonObject ints)
            {
                foreach (var kv in ints)
                {
                    loaded[kv.Key] = new Entry(Kind.Int, kv.Value!.GetValue<long>(), 0, null);
                }
            }
            if (root["floats"] is JsonObject floats)
            {
                foreach (var kv in floats)
                {
                    loaded[kv.Key] = new Entry(Kind.Float, 0, kv.Value!.GetValue<float>(), null);
                }
            }
            if (root["strings"] is JsonObject strings)
            {
                foreach (var kv in strings)
                {
                    loaded[kv.Key] = new Entry(Kind.String, 0, 0, kv.Value?.GetValue<string>() ?? "");
                }
            }
            _entries.Clear();
            foreach (var kv in loaded)
            {
                _entries[kv.Key] = kv.Value;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or FormatException or UnauthorizedAccessException or NullReferenceException)
        {
            return false;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Preferences({_entries.Count} keys)");
}
