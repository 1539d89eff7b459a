namespace Quelmor.Tests;

/// <summary>Puts back the tunables a test may change (they are static, as in the game, so they outlive a test's world).</summary>
public static class TunableDefaults
{
    public static void Restore()
    {
        scVars.bParseTuningLoaded = false;
        scVars.init_gold = 10;
        scVars.init_life = 5;
        scVars.init_energy = 5;
        scVars.init_dynamite = 8;
        scVars.init_freeze = 8;
        scVars.init_score = 8;
        scVars.init_spyglass = 8;
        scVars.scLastActiveControl = null;
    }
}
