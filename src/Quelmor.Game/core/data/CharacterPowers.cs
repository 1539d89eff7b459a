using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Where the level loader reads the selected character's power. Until the character manager sets
/// <see cref="Current"/>, no character is selected and levels load without a power.
/// </summary>
public static class CharacterPowers
{
    /// <summary>The selected character's power, or null for none. The character manager replaces this.</summary>
    public static Func<CharacterPower?> Current { get => WorldLocal<WorldState>.Value.Current; set => WorldLocal<WorldState>.Value.Current = value; }

    /// <summary>The power now, or null when none is selected or the provider fails.</summary>
    public static CharacterPower? Read()
    {
        try
        {
            return Current();
        }
        catch (Exception e)
        {
            Engine.Log.Line($"character power unavailable: {e.Message}");
            return null;
        }
    }

    /// <summary>The hook of each world.</summary>
    private sealed class WorldState
    {
        public Func<CharacterPower?> Current = static () => null;
    }
}
