namespace Quelmor;

/// <summary>What a level asks of the power-ups on the same object.</summary>
public interface ILevelPowerUps
{
    /// <summary>Ends every running power-up (its resets always run).</summary>
    void Clean(bool full);
}
