namespace Quelmor.Customisation;

/// <summary>One choosable entry of a category.</summary>
public abstract class CategoryItem
{
    public string name = "";
    public Category? category;

    public virtual bool IsEmpty => true;

    public override string ToString() => name;
}
