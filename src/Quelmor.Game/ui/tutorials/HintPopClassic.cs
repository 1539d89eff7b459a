namespace Quelmor;

/// <summary>The plainer stuck hint of the classic caves: restart the level or carry on.</summary>
public sealed class HintPopClassic : ScreenBase
{
    protected override void Start() => RegisterBack();

    protected override void OnBack() => ActionBack();

    public void ActionNo() => UIController.GetInstance()?.UnloadHint();

    public void ActionBack() => UIController.GetInstance()?.UnloadHint();

    public void ActionPowerupRestart()
    {
        Controller.GetInstance()?.RestartLevel();
        UIController.GetInstance()?.UnloadHint();
    }
}
