using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The in-level screens' texts from the localisation table, and why a level was lost.
/// </summary>
public static class InLevelText
{
    /// <summary>Why a level was lost with time left: what crushed or caught the player.</summary>
    public static string CauseOfLoss(TileId? killer) => Get(CauseOfLossKey(killer));

    /// <summary>The text key of a cause of loss; a killer without its own line reads as caught.</summary>
    public static string CauseOfLossKey(TileId? killer) => killer switch
    {
        TileId.Boulder or TileId.BoulderUnpushable => "STR_LOSS_BOULDER",
        TileId.Diamond_Blue or TileId.Diamond_Yellow or TileId.Diamond_Green or TileId.Diamond_Red => "STR_LOSS_DIAMOND",
        TileId.DynamiteStick or TileId.Dynamite => "STR_LOSS_BLAST",
        TileId.FireFly => "STR_LOSS_FIREFLY",
        TileId.ButterFly => "STR_LOSS_BUTTERFLY",
        TileId.JadeDragon or TileId.JadeDragonBody => "STR_LOSS_DRAGON",
        TileId.OniDemon or TileId.OniDemonVertical => "STR_LOSS_ONI",
        TileId.Sumo => "STR_LOSS_SUMO",
        TileId.Amoeba or TileId.AmoebaBody or TileId.AmoebaGlop or TileId.Miasma => "STR_LOSS_AMOEBA",
        TileId.Ghost or TileId.GhostSpawn => "STR_LOSS_GHOST",
        TileId.Bat or TileId.BatW => "STR_LOSS_BAT",
        TileId.PolarBear => "STR_LOSS_POLARBEAR",
        TileId.SnowTiger => "STR_LOSS_SNOWTIGER",
        TileId.Shark => "STR_LOSS_SHARK",
        TileId.Crab => "STR_LOSS_CRAB",
        TileId.Octopus => "STR_LOSS_OCTOPUS",
        TileId.Scorpio => "STR_LOSS_SCORPIO",
        TileId.Gorilla => "STR_LOSS_GORILLA",
        TileId.Hyena => "STR_LOSS_HYENA",
        TileId.Bear => "STR_LOSS_BEAR",
        TileId.Parrot => "STR_LOSS_PARROT",
        TileId.Tiger => "STR_LOSS_TIGER",
        TileId.Spider => "STR_LOSS_SPIDER",
        TileId.Wolf => "STR_LOSS_WOLF",
        TileId.Bird => "STR_LOSS_BIRD",
        _ => "STR_LOSS_CAUGHT",
    };

    public static bool Has(string key) => Localization.Exists(key);

    public static string Get(string key) => Localization.Get(key);

    public static string Format(string key, params object?[] args) => UIText.SafeFormat(Get(key), args);
}
