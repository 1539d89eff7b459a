namespace Quelmor;

/// <summary>The input readings the power-up controls use; the input facade answers them unless a test replaces it.</summary>
public interface IPowerUpInput
{
    bool GetButtonDown(string name);

    float GetAxis(string name);

    void Consume(string name);

    /// <summary>The TV platform or a one-button remote: the power-up menu replaces the pad buttons.</summary>
    bool UsesPowerupMenu { get; }

    /// <summary>The TV platform (its menu button is "Powerups"; a remote's is "OK").</summary>
    bool IsTvPlatform { get; }

    bool IsTutorialActive { get; }

    bool InputEnabled { get; }

    /// <summary>False when no <see cref="GetButtonDown"/> of a power-up button can answer yes this frame.</summary>
    bool PressPossible => true;
}
