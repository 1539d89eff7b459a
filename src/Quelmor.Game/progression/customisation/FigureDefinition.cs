namespace Quelmor.Customisation;

/// <summary>The figure file: every category of a character's look, in order.</summary>
public sealed class FigureDefinition
{
    public FigureCategory[] categories = [];
}
