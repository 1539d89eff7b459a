namespace Quelmor;

/// <summary>What the player's power-up controls ask of the in-level HUD (found on the object tagged "HUD").</summary>
public interface IPowerUpHud
{
    /// <summary>The popup offering a power-up the wallet has none of.</summary>
    void NoPowerUpInInventory(string textKey, string itemName);

    /// <summary>Plays the button pulse of a used power-up.</summary>
    void PulsePowerup(TileId type);
}
