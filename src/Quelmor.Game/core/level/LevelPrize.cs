namespace Quelmor;

/// <summary>The extra token a won level in the event cave can bring.</summary>
public enum LevelPrize
{
    None,
    Mastery,
    Prize,
}
