using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The base of every full screen: it knows the top-level controller, forwards navigation to the screen manager and
/// answers a network error with the popup its reason calls for (one at a time).
/// Screens that answer the back key register it while they live (only the newest handler runs).
/// </summary>
public abstract class ScreenBase : Behaviour
{
    public static Controller? mainController { get => WorldLocal<WorldState>.Value.mainController; set => WorldLocal<WorldState>.Value.mainController = value; }

    private bool _backRegistered;

    protected override void Awake() => mainController = Controller.GetInstance();

    public virtual void StartAnimatingIn() { }

    public virtual void FinishAnimatingIn() { }

    public virtual void StartAnimatingOut() { }

    public virtual void FinishAnimatingOut() { }

    /// <summary>The popup for a network error by its reason; nothing in the world select or while one is shown.</summary>
    public virtual void OnNetworkError(string reason, Action? callback)
    {
        var ui = UIController.GetInstance();
        if (ui is null || ui.GetCurrentScreenState() == UIController.State.InWorldSelect || scVars.bNetworkErrorPopupVisible)
        {
            return;
        }
        var (title, message) = NetworkErrorTexts(reason);
        scVars.bNetworkErrorPopupVisible = true;
        ui.LoadNetworkPopup(title, message, "STR_OK", null, _ =>
        {
            scVars.bNetworkErrorPopupVisible = false;
            MoveForward("title");
        }, true);
    }

    /// <summary>The title and message keys for a network error's reason.</summary>
    public static (string Title, string Message) NetworkErrorTexts(string? reason) => reason switch
    {
        "client_out_of_sync" => ("STR_NETWORK_ERROR_OUT_OF_SYNC_TITLE", "STR_NETWORK_ERROR_OUT_OF_SYNC_MESSAGE"),
        "event_ended" => ("STR_NETWORK_ERROR_EVENT_ENDED_TITLE", "STR_NETWORK_ERROR_EVENT_ENDED_MESSAGE"),
        "event_not_started" => ("STR_NETWORK_ERROR_EVENT_NOT_RUNNING_TITLE", "STR_NETWORK_ERROR_EVENT_NOT_RUNNING_MESSAGE"),
        "network" => ("STR_NETWORK_ERROR_TITLE", "STR_NETWORK_ERROR_MESSAGE"),
        _ => ("STR_NETWORK_ERROR_GEN_TITLE", "STR_NETWORK_ERROR_GEN_MESSAGE"),
    };

    public Controller? GetController() => mainController;

    public void TransitionIn() => StartAnimatingIn();

    public void TransitionOut() => StartAnimatingOut();

    public void MoveForward(string whereTo) => UIController.GetInstance()?.MoveForward(whereTo);

    public void MoveBackward() => UIController.GetInstance()?.MoveBackward();

    /// <summary>Makes <see cref="OnBack"/> the back key's action while the screen lives.</summary>
    protected void RegisterBack()
    {
        if (!_backRegistered)
        {
            InputCtrl.backPressedEvent += OnBack;
            _backRegistered = true;
        }
    }

    protected void UnregisterBack()
    {
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= OnBack;
            _backRegistered = false;
        }
    }

    /// <summary>What the back key does on this screen.</summary>
    protected virtual void OnBack() { }

    protected override void OnDestroy() => UnregisterBack();

    /// <summary>The statics of each world.</summary>
    private sealed class WorldState
    {
        public Controller? mainController;
    }
}
