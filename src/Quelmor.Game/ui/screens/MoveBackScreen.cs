namespace Quelmor;

/// <summary>A screen whose back key steps back.</summary>
public sealed class MoveBackScreen : ScreenBase
{
    protected override void Start() => RegisterBack();

    protected override void OnBack() => ActionBack();

    public void ActionBack() => MoveBackward();
}
