namespace Quelmor;

/// <summary>What a level asks of the power-ups on the same object.</summary>
public interface ILevelPowerUps
{
    /// <summary>Ends every running power-up (its resets always run).</summary>
    void Clean(bool full);

    /// <summary>Reads the pad's power-up buttons for the player, once a frame while it reads input.</summary>
    void ReadPlayerButtons(TilePlayer player);
}
