namespace Quelmor.Customisation;

/// <summary>Shows the variant at <see cref="modelIndex"/> of its category's node; below 0 shows none.</summary>
public sealed class ModelItem : CategoryItem
{
    public int modelIndex;

    public override bool IsEmpty => modelIndex < 0;
}
