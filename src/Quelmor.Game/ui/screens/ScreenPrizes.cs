namespace Quelmor;

/// <summary>The prize-odds screen: the chances of the chest prizes, laid out on its template; back and the shop.</summary>
public sealed class ScreenPrizes : ScreenBase
{
    protected override void Start() => RegisterBack();

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        UnregisterBack();
        MoveBackward();
    }

    public void ActionStore() => MoveForward("store");

    public override void OnNetworkError(string reason, Action? callback) { }
}
