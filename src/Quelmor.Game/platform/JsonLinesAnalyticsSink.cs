using System.Globalization;
using System.Text;
using System.Text.Json;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The desktop's analytics service: one JSON line per event in "analytics.jsonl" in the data folder. The file is
/// bounded: past <see cref="MaxBytes"/> it becomes "analytics.1.jsonl" (the older copy is dropped) and a new one starts.
/// The user id stays in memory; nothing but the event shapes reaches the file.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";

    private readonly Func<string> _folder;
    private bool _reportedFailure;

    /// <param name="folder">The data folder, asked at each write (the world's persistent data path by default).</param>
    public JsonLinesAnalyticsSink(Func<string>? folder = null) => _folder = folder ?? (static () => Application.persistentDataPath);

    /// <summary>Size at which the file is rotated.</summary>
    public long MaxBytes { get; set; } = 1024 * 1024;

    /// <summary>The user id set last (never written to the file).</summary>
    public string? UserId { get; private set; }

    public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Write("custom", name, parameters);

    public void AppEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Write("app", name, parameters);

    public void SetUserId(string userId) => UserId = userId;

    private void Write(string sink, string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        try
        {
            string dir = _folder();
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, FileName);
            string line = Format(sink, name, parameters);
            var info = new FileInfo(path);
            if (info.Exists && info.Length + line.Length > MaxBytes)
            {
                File.Move(path, Path.Combine(dir, RotatedFileName), overwrite: true);
            }
            File.AppendAllText(path, line, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // analytics never stops play; say it once
            if (!_reportedFailure)
            {
                _reportedFailure = true;
                Log.Line("analytics: cannot write the events file: " + e.Message);
            }
        }
    }

    private static string Format(string sink, string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("utc", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("sink", sink);
            json.WriteString("name", name);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case bool b: json.WriteBoolean(key, b); break;
                    case int i: json.WriteNumber(key, i); break;
                    case float f: json.WriteNumber(key, f); break;
                    case double d: json.WriteNumber(key, d); break;
                    default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
