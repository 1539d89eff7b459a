namespace Quelmor.Engine.UI;

/// <summary>Which way a progress bar fills.</summary>
public enum UIFillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
