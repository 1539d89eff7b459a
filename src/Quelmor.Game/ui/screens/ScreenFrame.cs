using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A titled screen whose buttons move on by keyword and whose back button (and back key) steps back; the screens
/// that are not yet built out use it, so every way through the screen table leads somewhere and back.
/// </summary>
public sealed class ScreenFrame : ScreenBase
{
    /// <summary>The keyword the back key and back button send; empty steps back instead.</summary>
    public string backKeyword = "";

    protected override void Start() => RegisterBack();

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        UnregisterBack();
        if (backKeyword.Length > 0)
        {
            MoveForward(backKeyword);
        }
        else
        {
            MoveBackward();
        }
    }

    public void ActionKeyword(GameObject button)
    {
        if (button.GetComponent<ScreenKeyword>() is { } k)
        {
            MoveForward(k.keyword);
        }
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
