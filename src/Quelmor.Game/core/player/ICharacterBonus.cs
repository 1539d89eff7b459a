namespace Quelmor;

/// <summary>What a character's model shows of the character's bonus power (an accessory); the player hands it the power when it starts.</summary>
public interface ICharacterBonus
{
    void SetBonus(string powerType, string powerValue);
}
