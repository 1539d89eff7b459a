namespace Quelmor;

/// <summary>
/// The social network: start, app activation, login with read permissions, graph requests and invites. Replies
/// come on the main thread from <see cref="Poll"/>, never inside the call that asked.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <param name="onInit">called once started</param>
    /// <param name="onHide">called with false while the network's own interface covers the game, true when it is shown again</param>
    void Init(Action onInit, Action<bool> onHide);

    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action onResult);

    void LogOut();

    void GraphGet(string path, Action<SocialGraphReply> onReply);

    void AppRequest(string message, string title, Action<SocialGraphReply> onReply);

    void Poll();
}
