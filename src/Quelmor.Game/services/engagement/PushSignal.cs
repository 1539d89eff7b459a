namespace Quelmor;

/// <summary>The push service's wrapper: no push service is connected in this build, so every operation is empty.</summary>
public sealed class PushSignal
{
    public InstallationTags tags = new();
    public Action<IReadOnlyDictionary<string, object?>>? notificationDelegate;

    public void Init(Action<IReadOnlyDictionary<string, object?>> onNotification) { }

    public void EnableVibrate(bool on) { }

    public void GetTagObject(Action<IReadOnlyDictionary<string, object?>> onTags) { }

    public void SendTag(string name, string value) { }
}
