namespace Quelmor.Customisation;

/// <summary>The look a character wears until the player dresses it: "category/item" entries over the defaults.</summary>
public sealed class FigureLook
{
    public string character = "";
    public string[] items = [];
}
