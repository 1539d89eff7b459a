using Quelmor.Engine;

namespace Quelmor;

/// <summary>The in-level HUD: its pause button (the play overlay shows the numbers), and the back key pauses.</summary>
public sealed class ScreenHUD : ScreenBase
{
    protected override void OnEnable() => RegisterBack();

    protected override void OnDisable() => UnregisterBack();

    protected override void OnBack() => ActionPause();

    public void ActionPause()
    {
        if (UIController.GetInstance() is { } ui && ((ILevelScreens)ui).CanPause)
        {
            ui.Pause();
        }
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
