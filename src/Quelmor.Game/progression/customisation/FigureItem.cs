using Quelmor.Engine;

namespace Quelmor.Customisation;

/// <summary>An item as the figure file writes it: a variant index for parts, a colour for colour categories.</summary>
public sealed class FigureItem
{
    public string name = "";
    public int modelIndex;
    public Color? color;
}
