namespace Quelmor.Customisation;

/// <summary>
/// A category as the figure file writes it. A part category ("modelCategory" empty) lists its variants as layer
/// stacks; a colour category names the part it recolours and the slot.
/// </summary>
public sealed class FigureCategory
{
    public string name = "";
    public bool canBeEmpty;
    public string modelCategory = "";
    public int rendererMaterialIndex;
    public FigureItem[] items = [];
    public FigureLayer[][] variants = [];
}
