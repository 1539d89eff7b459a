using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The in-level screens' texts: the localisation table's text of a key, or the English wording when the table lacks
/// the key, so the player never reads a raw key.
/// </summary>
public static class InLevelText
{
    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["STR_HUD_HURRYUP"] = "Hurry up!",
        ["STR_HUD_TIMESUP"] = "Time's up!",
        ["STR_HUD_EXITOPENED"] = "The exit is open! Find it and get out!",
        ["STR_HUD_EXITOPENED_SHORT"] = "Exit open!",
        ["STR_NO_POWER_UP_FREEZE"] = "Out of time freezes! Buy {0} for gold?",
        ["STR_NO_POWER_UP_SCOREX2"] = "Out of score doublers! Buy {0} for gold?",
        ["STR_NO_POWER_UP_DYNAMITE"] = "Out of dynamite! Buy {0} for gold?",
        ["STR_NO_POWER_UP_SPYGLASS"] = "Out of spyglasses! Buy {0} for gold?",
        ["STR_MISC_BUY_IN_GAME"] = "Not enough gold. Visit the shop between levels.",
        ["STR_MISC_INTRO_SPONSOR"] = "Presented by",
        ["STR_MISC_INTRO_HIGHSCORE"] = "Best:",
        ["STR_MISC_EXTRATIME"] = "+{0} seconds",
        ["STR_AWESOME"] = "Awesome!",
        ["STR_GREAT"] = "Great!",
        ["STR_PERFECT"] = "Perfect!",
        ["STR_GOOD"] = "Good!",
        ["STR_MISC_BONUS"] = "Bonus",
        ["STR_MISC_PLUS"] = "+",
        ["STR_RESULTS_WORLDAVAIL"] = "is now open!",
        ["STR_CONTINUE_OUT_OF_TIME"] = "Out of time",
    };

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

    public static bool Has(string key) => Localization.Exists(key) || English.ContainsKey(key);

    public static string Get(string key) =>
        Localization.Exists(key) ? Localization.Get(key) : English.TryGetValue(key, out var text) ? text : Localization.Get(key);

    public static string Format(string key, params object?[] args) => UIText.SafeFormat(Get(key), args);
}
