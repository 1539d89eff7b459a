namespace Quelmor.Engine.UI;

/// <summary>Which ways a scroll view moves.</summary>
public enum UIScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,
}
