namespace Quelmor.Engine;

/// <summary>The current world's two random streams.</summary>
public static class Rand
{
    /// <summary>Draws that change what the board does.</summary>
    public static RandomStream Rules => World.Current.RulesRandom;

    /// <summary>Draws for looks only (particles, wobble, bob).</summary>
    public static RandomStream Fx => World.Current.FxRandom;

    /// <summary>Rules stream: min..max-1.</summary>
    public static int Range(int min, int max) => Rules.Range(min, max);

    /// <summary>Rules stream: min..max inclusive.</summary>
    public static float Range(float min, float max) => Rules.Range(min, max);

    /// <summary>Rules stream: 0..1 inclusive.</summary>
    public static float value => Rules.value;
}
