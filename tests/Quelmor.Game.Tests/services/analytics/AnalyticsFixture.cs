using System.Text.Json;
using Quelmor.Engine;

namespace Quelmor.Tests.Services;

/// <summary>A headless world whose data folder is a fresh temporary one, with the analytics file read back as JSON.</summary>
public sealed class AnalyticsFixture : IDisposable
{
    private readonly IAnalyticsSink _oldSink;
    private readonly Func<bool> _oldReach;
    private readonly Func<(string, int)> _oldLevel;
    private readonly Func<bool> _oldOnline;

    public AnalyticsFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quelmor-services-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(persistentDataPath: Folder);
        // the hooks belong to the world, so they can be read only once the host runs
        _oldSink = scGameAnalytics.Sink;
        _oldReach = scGameAnalytics.InternetReachable;
        _oldLevel = scGameAnalytics.CurrentLevel;
        _oldOnline = ServiceNetwork.IsOnline;
        Log.EchoToConsole = false;
        scNetConnetced.ResetState();
        scGameAnalytics.ResetState();
        scGameAnalytics.Sink = new JsonLinesAnalyticsSink();
        scGameAnalytics.InternetReachable = () => Reachable;
        scGameAnalytics.CurrentLevel = () => (Cave, Level);
        ServiceNetwork.IsOnline = () => Online;
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public bool Reachable = true;
    public bool Online = true;
    public string Cave = "Tutorial";
    public int Level = 2;

    public string FilePath => Path.Combine(Folder, JsonLinesAnalyticsSink.FileName);

    /// <summary>Opens the facade as a world-select start while online would.</summary>
    public void Open()
    {
        scNetConnetced.bNetworkIsConnectedForGameAnalytics = true;
        scGameAnalytics.InitGameAnalytics();
    }

    public List<JsonElement> Lines() => File.Exists(FilePath)
        ? File.ReadAllLines(FilePath).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
        : [];

    /// <summary>Each line as "sink name key=value,key=value" with the values' JSON kinds shown by their text.</summary>
    public List<string> Shapes() => Lines().Select(Shape).ToList();

    public static string Shape(JsonElement e)
    {
        var ps = e.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetRawText());
        return e.GetProperty("sink").GetString() + " " + e.GetProperty("name").GetString() + " " + string.Join(",", ps);
    }

    public void Dispose()
    {
        scGameAnalytics.Sink = _oldSink;
        scGameAnalytics.InternetReachable = _oldReach;
        scGameAnalytics.CurrentLevel = _oldLevel;
        ServiceNetwork.IsOnline = _oldOnline;
        scGameAnalytics.ResetState();
        scNetConnetced.ResetState();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
