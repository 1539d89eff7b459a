using System.Globalization;

namespace Quelmor.Tests.Services;

/// <summary>
/// An analytics sink that keeps each custom event as "name key=value,key=value", opened on the current world as a
/// start while online would open it. Open it once the host exists.
/// </summary>
public sealed class AnalyticsRecorder : IAnalyticsSink
{
    public List<string> Events { get; } = [];

    public List<string> AppEvents { get; } = [];

    public static AnalyticsRecorder Open()
    {
        var recorder = new AnalyticsRecorder();
        scGameAnalytics.Sink = recorder;
        scGameAnalytics.InternetReachable = static () => true;
        scNetConnetced.bNetworkIsConnectedForGameAnalytics = true;
        scGameAnalytics.InitGameAnalytics();
        return recorder;
    }

    /// <summary>The events of one name, as recorded.</summary>
    public List<string> Named(string name) => Events.Where(e => e.StartsWith(name + " ", StringComparison.Ordinal)).ToList();

    public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Events.Add(Line(name, parameters));

    public void AppEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => AppEvents.Add(Line(name, parameters));

    public void SetUserId(string userId) { }

    private static string Line(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        name + " " + string.Join(",", parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
}
