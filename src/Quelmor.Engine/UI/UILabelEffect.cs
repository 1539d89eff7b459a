namespace Quelmor.Engine.UI;

/// <summary>A label's drawn effect.</summary>
public enum UILabelEffect
{
    None,
    Shadow,
    Outline,
    Outline8,
}
