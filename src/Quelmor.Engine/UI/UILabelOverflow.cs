namespace Quelmor.Engine.UI;

/// <summary>What a label does when its text does not fit its rectangle.</summary>
public enum UILabelOverflow
{
    /// <summary>Wraps at the width and lowers the font size until the text fits the height.</summary>
    ShrinkContent,
    /// <summary>Wraps at the width and drops the lines below the height.</summary>
    ClampContent,
    /// <summary>The rectangle takes the text's size (no wrapping).</summary>
    ResizeFreely,
    /// <summary>Wraps at the width; the height takes the text's height.</summary>
    ResizeHeight,
}
