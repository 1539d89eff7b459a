namespace Quelmor.Customisation;

/// <summary>A family of interchangeable parts; its name names the category in stored looks and item paths.</summary>
public abstract class Category
{
    public string name = "";
    public List<CategoryItem> items = new();

    public override string ToString() => name;
}
