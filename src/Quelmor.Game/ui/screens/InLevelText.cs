using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The in-level screens' texts from the localisation table, and why a level was lost.
/// </summary>
public static class InLevelText
{
    /// <summary>Why a level was lost with time left: what crushed or caught the player.</summary>
    public static string CauseOfLoss(TileId? killer) => killer switch
    {
        null => "You were caught!",
        TileId.Boulder or TileId.BoulderUnpushable => "Crushed by a falling boulder!",
        TileId.Diamond_Blue or TileId.Diamond_Yellow or TileId.Diamond_Green or TileId.Diamond_Red => "Crushed by a falling diamond!",
        TileId.DynamiteStick or TileId.Dynamite => "Caught in the blast!",
        TileId.FireFly => "Caught by a firefly!",
        TileId.ButterFly => "Caught by a butterfly!",
        TileId.JadeDragon or TileId.JadeDragonBody => "Caught by the jade dragon!",
        TileId.OniDemon or TileId.OniDemonVertical => "Caught by an oni demon!",
        TileId.Sumo => "Flattened by a sumo wrestler!",
        TileId.Amoeba or TileId.AmoebaBody or TileId.AmoebaGlop or TileId.Miasma => "Swallowed by the amoeba!",
        TileId.Ghost or TileId.GhostSpawn => "Caught by a ghost!",
        TileId.Bat or TileId.BatW => "Caught by a bat!",
        TileId.PolarBear => "Caught by a polar bear!",
        TileId.SnowTiger => "Caught by a snow tiger!",
        { } other => "Caught by " + (other.ToString().ToLowerInvariant() is var n && "aeiou".Contains(n[0]) ? "an " : "a ") + other.ToString().ToLowerInvariant() + "!",
    };

    public static bool Has(string key) => Localization.Exists(key);

    public static string Get(string key) => Localization.Get(key);

    public static string Format(string key, params object?[] args) => UIText.SafeFormat(Get(key), args);
}
