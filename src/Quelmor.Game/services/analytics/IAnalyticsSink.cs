namespace Quelmor;

/// <summary>
/// Where analytics events go: the custom events of the analytics service and the social network's app events.
/// Parameters arrive in the order the event shape gives; values are text, whole numbers, decimals or flags.
/// </summary>
public interface IAnalyticsSink
{
    void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void AppEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void SetUserId(string userId);
}
