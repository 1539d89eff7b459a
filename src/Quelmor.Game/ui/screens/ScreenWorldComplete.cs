namespace Quelmor;

/// <summary>After a world's last level: the digger celebrates; the button leaves for the world select through black.</summary>
public sealed class ScreenWorldComplete : ScreenBase
{
    private bool _leaving;

    protected override void Start()
    {
        RegisterBack();
        scGameAnalytics.GAnaEventWithTimeElapsed("screen:doneworld");
    }

    protected override void OnBack() => OnButtonExit();

    public void OnButtonExit()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        UnregisterBack();
        UIController.GetInstance()?.FadeToBlack(StartLoading);
    }

    private void StartLoading() => MoveForward("title");

    public override void OnNetworkError(string reason, Action? callback) { }
}
