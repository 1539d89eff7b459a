using Quelmor.Engine.Rendering;

namespace Quelmor.Customisation;

/// <summary>A colour for one material slot; empty without a material.</summary>
public sealed class MaterialItem : CategoryItem
{
    public Material? material;

    public override bool IsEmpty => material is null;
}
