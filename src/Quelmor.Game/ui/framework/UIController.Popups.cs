using Quelmor.Engine;

namespace Quelmor;

public sealed partial class UIController
{
    /// <summary>The generic popup (one button without a no); the answer goes to the callback.</summary>
    public Transform? LoadPopup(string title, string message, string yes, string? no, Action<bool>? callback, bool bLocalize) =>
        null;

    public Transform? LoadNetworkPopup(string title, string message, string yes, string? no, Action<bool>? callback, bool bLocalize) =>
        null;
}
