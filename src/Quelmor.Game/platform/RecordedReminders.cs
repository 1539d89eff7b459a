using System.Text.Json;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The desktop cannot wake a closed game, so reminders are recorded: "reminders.json" in the data folder holds one
/// entry per request code with its due time (UTC) and texts. Cancelling removes the entry; scheduling replaces it.
/// </summary>
public sealed class RecordedReminders : ILocalNotifications
{
    public const string FileName = "reminders.json";

    /// <summary>One recorded reminder.</summary>
    public sealed class Entry
    {
        public int code { get; set; }
        public DateTime dueUtc { get; set; }
        public string title { get; set; } = "";
        public string subtitle { get; set; } = "";
        public string ticker { get; set; } = "";
        public string extra { get; set; } = "";
    }

    private static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>Writes and reads one record in memory, so the serializer knows its shape before the first real use.</summary>
    public static void Prime() => _ = JsonSerializer.Deserialize<List<Entry>>(JsonSerializer.Serialize(new List<Entry> { new() }));

    /// <summary>The recorded reminders, by request code (a broken file counts as none, with a log line).</summary>
    public static List<Entry> Load()
    {
        try
        {
            return File.Exists(FilePath) ? JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(FilePath)) ?? [] : [];
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Line("reminders: unreadable " + FileName + ", starting afresh: " + e.Message);
            return [];
        }
    }

    public void Cancel(int requestCode)
    {
        var all = Load();
        if (all.RemoveAll(e => e.code == requestCode) > 0)
        {
            Store(all);
        }
    }

    public void Schedule(long secondsFromNow, string title, string subtitle, string ticker, string extraData, int requestCode)
    {
        var all = Load();
        all.RemoveAll(e => e.code == requestCode);
        all.Add(new Entry
        {
            code = requestCode,
            dueUtc = Time.utcNow.AddSeconds(secondsFromNow),
            title = title ?? "",
            subtitle = subtitle ?? "",
            ticker = ticker ?? "",
            extra = extraData ?? "",
        });
        all.Sort((a, b) => a.code.CompareTo(b.code));
        Store(all);
    }

    private static void Store(List<Entry> all)
    {
        try
        {
            Directory.CreateDirectory(Application.persistentDataPath);
            AtomicFile.Write(FilePath, JsonSerializer.Serialize(all), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("reminders: cannot write " + FileName + ": " + e.Message);
        }
    }
}
