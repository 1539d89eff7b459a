namespace Quelmor;

/// <summary>A back button on a navigable control: a gamepad confirm on the control presses it instead of the control's own action.</summary>
public interface INavBackButton
{
    void Click();
}
