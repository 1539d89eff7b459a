namespace Quelmor.Customisation;

/// <summary>The ten shop groups of the customisation screen.</summary>
public enum CategoryGroup
{
    Hats = 0,
    Hairs = 1,
    Heads = 2,
    Eyes = 3,
    AddonsA = 4,
    AddonsB = 5,
    Beards = 6,
    Shirts = 7,
    Pants = 8,
    Boots = 9,
}
