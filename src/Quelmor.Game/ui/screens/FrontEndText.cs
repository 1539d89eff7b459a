using System.Globalization;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The front end's texts: the localisation table's entry when it has the key, else the English line kept here, so
/// a screen never shows a bare key. Formats never throw: a broken pattern shows unformatted.
/// </summary>
public static class FrontEndText
{
    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["STR_EXIT_GAME"] = "Leave the game?",
        ["STR_YES"] = "Yes",
        ["STR_NO"] = "No",
        ["STR_OK"] = "OK",
        ["STR_CLOSE"] = "Close",
        ["STR_UNLOCK_EARLY"] = "Unlock now",
        ["STR_PREMIUM_CURRENCY"] = "Not enough gold",
        ["STR_GAME_BUYGOLD"] = "You need more gold to open this world. Gold comes from chests, videos and the shop.",
        ["STR_RESULTS_WORLDAVAIL"] = "is open!",
        ["STR_WORLD_LOCKED_STARS"] = "Collect stars in the open worlds to open this one.",
        ["STR_WORLD_NEW"] = "NEW",
        ["STR_STATS"] = "Statistics",
        ["STR_STATS_EMPTY"] = "No charm set opens a hero or a world yet.",
        ["STR_PRIZES"] = "Prize Odds",
        ["STR_PRIZES_EMPTY"] = "The chances of the chest prizes cannot be shown right now.",
        ["STR_ODDS_TOKEN"] = "Chest",
        ["STR_ODDS_TOKEN_REWARD"] = "Reward chest",
        ["STR_ODDS_TOKEN_PURCHASE"] = "Bought chest",
        ["STR_ODDS_COMMON"] = "Common chest ({0} prize)",
        ["STR_ODDS_SPECIAL"] = "Special chest ({0} prizes)",
        ["STR_ODDS_RARE"] = "Rare chest ({0} prizes)",
        ["STR_ODDS_LEGENDARY"] = "Legendary chest ({0} prizes)",
        ["STR_ODDS_CHARM"] = "Each prize: a charm piece",
        ["STR_ODDS_POWERUP"] = "Each prize: a power-up",
        ["STR_ODDS_CURRENCY"] = "Each prize: gold or a life",
        ["STR_CHARM_FEATHER"] = "Feather Charm",
        ["STR_CHARM_HOURGLASS"] = "Hourglass Charm",
        ["STR_CHARM_SNOWFLAKE"] = "Snowflake Charm",
        ["STR_CHARM_GEM"] = "Gem Charm",
        ["STR_CHARM_KEY"] = "Key Charm",
        ["STR_CHARM_CROWN"] = "Crown Charm",
        ["STR_BAR_STORE"] = "Shop",
        ["STR_BAR_STATS"] = "Stats",
        ["STR_BAR_OPTIONS"] = "Options",
        ["STR_BAR_HERO"] = "Heroes",
        ["STR_BAR_SPIN"] = "Spin",
        ["STR_BAR_CHEST"] = "Chests",
        ["STR_BAR_LOOKS"] = "Looks",
        ["STR_BAR_VIDEO"] = "Video",
        ["STR_CAVE_TUTORIAL"] = "Tutorial",
        ["STR_CAVE_BOULDERMOUNTAIN"] = "Boulder Mountain",
        ["STR_CAVE_JAPANESEGARDEN"] = "Japanese Garden",
        ["STR_CAVE_BIGSTONEDRAGON"] = "Big Stone Dragon",
        ["STR_CAVE_MINEALLMINE"] = "Mine All Mine",
        ["STR_CAVE_ONIDEMONS"] = "Oni Demons",
        ["STR_CAVE_8BIT"] = "8-Bit",
        ["STR_CAVE_TUTORIAL_INFO"] = "Learn to dig, grab gems and dodge boulders.",
        ["STR_CAVE_BOULDERMOUNTAIN_INFO"] = "Steep slopes of loose rock, and fireflies in the dark.",
        ["STR_CAVE_JAPANESEGARDEN_INFO"] = "Quiet paths, butterflies and hidden gems.",
        ["STR_CAVE_BIGSTONEDRAGON_INFO"] = "A jade dragon coils through these halls.",
        ["STR_CAVE_MINEALLMINE_INFO"] = "Old tunnels, full of dynamite and gold.",
        ["STR_CAVE_ONIDEMONS_INFO"] = "The demons' own caves. Keep moving.",
        ["STR_CAVE_8BIT_INFO"] = "The classic caves, square and unforgiving.",
    };

    /// <summary>The text for a key: the table's, the English line, or for an unknown key a readable form of it.</summary>
    public static string Get(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return "";
        }
        var text = Localization.Get(key);
        if (!string.IsNullOrEmpty(text) && text != key)
        {
            return text;
        }
        return English.TryGetValue(key, out var line) ? line : key;
    }

    /// <summary>A localised pattern with its arguments; the pattern itself when it does not fit them.</summary>
    public static string Format(string key, params object[] args)
    {
        var pattern = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }

    /// <summary>A cave's title: its display-name text, else its name made readable.</summary>
    public static string CaveTitle(CaveInfo? cave)
    {
        if (cave is null)
        {
            return "";
        }
        var text = Get(cave.displayName);
        return text.Length == 0 || text == cave.displayName ? ScreenWorldSelect.DisplayName(cave.name) : text;
    }
}
