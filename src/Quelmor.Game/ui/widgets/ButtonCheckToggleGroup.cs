using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Makes the <see cref="ButtonCheck"/> buttons below it one choice: the i-th sends "Action" + i, which checks it and
/// unchecks the one chosen before. At most ten choices.
/// </summary>
public class ButtonCheckToggleGroup : Behaviour
{
    public const int MaxChoices = 10;

    public delegate void GroupChoosenDelegate(int index);

    /// <summary>Raised with the chosen index.</summary>
    public event GroupChoosenDelegate? onGroupChoosen;

    public ButtonCheck[] buttons = [];
    public ButtonCheck? choosen;

    protected override void Start()
    {
        buttons = GetComponentsInChildren<ButtonCheck>(true);
        for (int i = 0; i < buttons.Length; i++)
        {
            string action = "Action" + i;
            buttons[i].FunctionName = action;
            // a button that started before the group has already copied its old name
            buttons[i]._functionName = action;
        }
        Choose(0);
    }

    public void Choose(int index)
    {
        if (index < 0 || index >= buttons.Length)
        {
            Log.Line($"ButtonCheckToggleGroup {name}: no choice {index} among {buttons.Length}");
            return;
        }
        choosen?.Uncheck();
        var next = buttons[index];
        next.Check();
        choosen = next;
        onGroupChoosen?.Invoke(index);
    }

    private void Action0() => Choose(0);
    private void Action1() => Choose(1);
    private void Action2() => Choose(2);
    private void Action3() => Choose(3);
    private void Action4() => Choose(4);
    private void Action5() => Choose(5);
    private void Action6() => Choose(6);
    private void Action7() => Choose(7);
    private void Action8() => Choose(8);
    private void Action9() => Choose(9);
}
