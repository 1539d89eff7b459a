namespace Quelmor.Customisation;

/// <summary>Recolours the part of <see cref="modelCategory"/> in one material slot of its renderer.</summary>
public sealed class MaterialCategory : Category
{
    public ModelCategory? modelCategory;
    public int rendererMaterialIndex;
}
