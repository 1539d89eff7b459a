namespace Quelmor.Engine.UI;

/// <summary>Horizontal placement of a label's lines; automatic follows the pivot.</summary>
public enum UILabelAlignment
{
    Automatic,
    Left,
    Center,
    Right,
}
