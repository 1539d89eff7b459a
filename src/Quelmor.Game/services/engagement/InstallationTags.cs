namespace Quelmor;

/// <summary>The push service's tag object: empty in this build.</summary>
public sealed class InstallationTags
{
    public ParseObject? _tag;

    public void GetTag(Action<string> callback) { }

    public void GetTagObject(Action<IReadOnlyDictionary<string, object?>> onTags) { }

    public void SendTag(string name, string value) { }
}
