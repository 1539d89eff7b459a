namespace Quelmor.Customisation;

/// <summary>A part shown as one of several variants of a figure node.</summary>
public sealed class ModelCategory : Category
{
    public bool canBeEmpty;
}
