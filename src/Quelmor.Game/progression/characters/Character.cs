using System.Globalization;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The character table "Game/Character.txt": who the player can play, each with a name, a model, a preview picture,
/// one bonus power, a gold price and the charm set that unlocks it. Every value is text except the type bits.
/// </summary>
public sealed class Character
{
    public const string FilePath = "Game/Character.txt";
    public const string ClassicPrefab = "CL_Classic/Prefabs/classicPlayer";
    public const string DefaultPrefab = "Characters/PellhartNew";

    /// <summary>Type bits of a character.</summary>
    [Flags]
    public enum CharacterAttribute
    {
        NONE = 0,
        DEVONLY = 32,
    }

    /// <summary>One row of the character table.</summary>
    public sealed class CharacterInfo
    {
        public string ID = "";
        public string displayName = "";
        public string description = "";
        public string prefab = "";
        public string preview = "";
        public CharacterAttribute type;
        public string powerType = "";
        public string powerValue = "";
        public string goldPrice = "0";
        public string gatchaCount = "0";
        public string gatcha = "";

        /// <summary>The model: the classic figure in a classic cave, else the modern look's model or the default one.</summary>
        public string GetCharacterPrefab(bool isLevelClassic, bool isCharacterModern) =>
            isLevelClassic ? ClassicPrefab : isCharacterModern ? prefab : DefaultPrefab;

        /// <summary>The gold price; 0 (not for sale) when the text is not a whole number above 0.</summary>
        public int GoldPrice => WholeNumber(goldPrice) is int p && p > 0 ? p : 0;

        /// <summary>The power's number; 0 when the text is not a whole number.</summary>
        public int PowerNumber => WholeNumber(powerValue) ?? 0;

        public CharacterPower Power => new(powerType, powerValue);
    }

    /// <summary>Stands in for an unreadable table so play goes on with the default figure and no power.</summary>
    public static CharacterInfo Fallback => new() { ID = "Pellhart", displayName = "STR_CHAR_PELLHART", description = "STR_CHAR_PELLHART_DESC", prefab = DefaultPrefab, preview = "preview_pellhart" };

    public CharacterInfo[] characters = [];

    public static bool IsDevOnly(CharacterAttribute attr) => (attr & CharacterAttribute.DEVONLY) != 0;

    /// <summary>
    /// Reads the table. A missing, malformed or empty file, rows without an id and repeated ids are told in the log;
    /// the table then holds the default character, so there is always one to play.
    /// </summary>
    public static Character Load()
    {
        var table = ResourceManager.DeserializeFromTextFile<Character>(FilePath);
        var kept = new List<CharacterInfo>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in table?.characters ?? [])
        {
            if (c is null || string.IsNullOrEmpty(c.ID) || !seen.Add(c.ID))
            {
                Log.Line($"character table: row '{c?.ID}' has no id or a repeated one; dropped");
                continue;
            }
            c.displayName ??= "";
            c.description ??= "";
            c.prefab ??= "";
            c.preview ??= "";
            c.powerType ??= "";
            c.powerValue ??= "";
            c.goldPrice ??= "0";
            c.gatchaCount ??= "0";
            c.gatcha ??= "";
            kept.Add(c);
        }
        if (kept.Count == 0)
        {
            Log.Line($"character table {FilePath} missing, unreadable or empty; the default character is used");
            kept.Add(Fallback);
        }
        return new Character { characters = kept.ToArray() };
    }

    public bool Save() => ResourceManager.SerializeToTextFile(FilePath, this);

    /// <summary>The first character with that id, or null.</summary>
    public CharacterInfo? Find(string? id) => characters.FirstOrDefault(c => c.ID == id);

    /// <summary>The bonus line of a character: its power's localised text with the power's number.</summary>
    public static string BonusInfoString(CharacterInfo info, Func<string, string>? localize = null)
    {
        localize ??= scVars.Localize;
        int v = info.PowerNumber;
        (string Key, int? N) bonus = info.powerType switch
        {
            "chest" => ("STR_BONUS_CHEST", v - 100),
            "clock" => ("STR_BONUS_CLOCK", v),
            "combo" => ("STR_BONUS_COMBO", v - 100),
            "freeze" => ("STR_BONUS_FREEZE", v),
            "move" => ("STR_BONUS_MOVE", v - 100),
            "score2x" => ("STR_BONUS_SCORE2X", v),
            _ => ("STR_BONUS_NONE", null),
        };
        var (key, n) = bonus;
        var text = localize(key);
        if (n is null)
        {
            return text;
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, n);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    private static int? WholeNumber(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;
}
