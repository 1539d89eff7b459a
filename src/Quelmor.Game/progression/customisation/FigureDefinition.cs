namespace Quelmor.Customisation;

/// <summary>The figure file: every category of a character's look, in order, and each character's own look.</summary>
public sealed class FigureDefinition
{
    public FigureCategory[] categories = [];
    public FigureLook[] looks = [];
}
