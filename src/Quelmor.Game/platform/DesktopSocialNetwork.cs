namespace Quelmor;

/// <summary>
/// The desktop has no social network: it starts at once, nobody ever logs in (a login answers "not logged in" on
/// the next poll), and every request answers with an error.
/// </summary>
public sealed class DesktopSocialNetwork : ISocialSdk
{
    private readonly Queue<Action> _due = new();

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

    public void Init(Action onInit, Action<bool> onHide)
    {
        IsInitialized = true;
        onInit();
    }

    public void ActivateApp() { }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action onResult) => _due.Enqueue(onResult);

    public void LogOut() { }

    public void GraphGet(string path, Action<SocialGraphReply> onReply) => _due.Enqueue(() => onReply(SocialGraphReply.Failed("not available")));

    public void AppRequest(string message, string title, Action<SocialGraphReply> onReply) => _due.Enqueue(() => onReply(SocialGraphReply.Failed("not available")));

    public void Poll()
    {
        for (int n = _due.Count; n > 0; n--)
        {
            _due.Dequeue()();
        }
    }
}
