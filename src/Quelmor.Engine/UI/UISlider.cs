namespace Quelmor.Engine.UI;

/// <summary>A progress bar the player sets: pressing or dragging on it moves the value to the pointer; arrow keys step it.</summary>
public sealed class UISlider : UIProgressBar
{
    /// <summary>Value change per arrow key when there are no steps.</summary>
    public float keyStep = 0.125f;

    private void OnPress(bool pressed)
    {
        if (pressed && enabled)
        {
            value = ValueAt(UICamera.lastTouchPositionUI);
        }
    }

    private void OnDrag(System.Numerics.Vector2 delta)
    {
        if (enabled)
        {
            value = ValueAt(UICamera.lastTouchPositionUI);
        }
    }

    private void OnKey(KeyCode key)
    {
        if (!enabled)
        {
            return;
        }
        float step = numberOfSteps > 1 ? 1f / (numberOfSteps - 1) : keyStep;
        bool horizontal = fillDirection is UIFillDirection.LeftToRight or UIFillDirection.RightToLeft;
        float sign = fillDirection is UIFillDirection.RightToLeft or UIFillDirection.TopToBottom ? -1 : 1;
        if (horizontal && key == KeyCode.LeftArrow || !horizontal && key == KeyCode.DownArrow)
        {
            value -= step * sign;
        }
        else if (horizontal && key == KeyCode.RightArrow || !horizontal && key == KeyCode.UpArrow)
        {
            value += step * sign;
        }
    }
}
