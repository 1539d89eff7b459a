namespace Quelmor.Customisation;

/// <summary>The accessory variants of the "bonuses" category, by index.</summary>
public enum BonusType
{
    none = 0,
    backpack_big = 1,
    headlight = 2,
    jetpack = 3,
    amulet = 4,
    jetpack_big = 5,
    rollers = 6,
    backpack_small = 7,
    watch_analog = 8,
    watch_digital = 9,
}
