using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The character's bonus shown on the player's model: a small glowing charm by the helmet, coloured by the kind of
/// power (hidden for a character without one or a power it does not know).
/// </summary>
public sealed class BonusAccessory : Behaviour, ICharacterBonus
{
    private SpriteRenderer? _charm;

    /// <summary>The power shown, or null.</summary>
    public string? PowerType { get; private set; }

    protected override void Awake()
    {
        _charm = GetComponent<SpriteRenderer>();
        if (_charm is not null)
        {
            _charm.enabled = false;
        }
    }

    public void SetBonus(string powerType, string powerValue)
    {
        Color? tint = ColourOf(powerType);
        PowerType = tint is null ? null : powerType;
        if (_charm is not null)
        {
            _charm.enabled = tint is not null;
            _charm.color = tint ?? Color.white;
        }
    }

    /// <summary>The charm's colour for a power type; null for an unknown one.</summary>
    public static Color? ColourOf(string powerType) => powerType switch
    {
        "move" => new Color(0.37f, 0.88f, 0.94f, 1f),
        "combo" => new Color(1f, 0.81f, 0.2f, 1f),
        "freeze" => new Color(0.75f, 0.92f, 1f, 1f),
        "score2x" => new Color(0.95f, 0.7f, 0.2f, 1f),
        "clock" => new Color(0.17f, 0.78f, 0.4f, 1f),
        "chest" => new Color(0.61f, 0.36f, 0.9f, 1f),
        _ => null,
    };
}
