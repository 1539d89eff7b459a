using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The charm table "Game/MysteryBox.txt": every prize a chest can give (charm pieces of a set, power-ups, currency
/// items). A row's <see cref="CharmInfo.ID"/> is also the preference key that counts the pieces collected of it.
/// </summary>
public sealed class MysteryBox
{
    public const string FilePath = "Game/MysteryBox.txt";

    /// <summary>Flag bits of a row's <see cref="CharmInfo.type"/>.</summary>
    [Flags]
    public enum BoxAttribute
    {
        NONE = 0,
        CHARM = 1,
        POWERUP = 2,
        NOLIMIT = 4,
        UNLOCKSKIN = 8,
        UNLOCKCAVE = 16,
        DEVONLY = 32,
        CURRENCY = 64,
        UNLOCKBUNDLE = 128,
    }

    /// <summary>One row of the charm table.</summary>
    public sealed class CharmInfo
    {
        public string ID = "";
        public string iconname = "";
        public string filename = "";
        public int weight;
        public int rarity;
        public int totalAvailable;
        public BoxAttribute type;
        public string displayName = "";
        public string reward = "";

        public bool Has(BoxAttribute flag) => (type & flag) != 0;
    }

    // Keys the store already holds for other things: a charm row counting under one of them would overwrite it.
    private static readonly HashSet<string> ReservedKeys = new(StringComparer.Ordinal)
    {
        "Character", "NewCharacterAvailable", "SPI", "vTim", "EventTokens", "energy_timer", "EventCache", "EventState", "Language",
    };

    public CharmInfo[] charms = [];

    public static bool IsDevOnly(BoxAttribute attr) => (attr & BoxAttribute.DEVONLY) != 0;

    /// <summary>
    /// Reads the table. A missing or malformed file gives an empty table (chests then give the built-in power-ups);
    /// rows without an id, or whose id is a key the store uses for something else, are dropped. Each with a log line.
    /// </summary>
    public static MysteryBox Load()
    {
        var box = ResourceManager.DeserializeFromTextFile<MysteryBox>(FilePath);
        if (box is null)
        {
            Log.Line($"charm table {FilePath} missing or unreadable; chests give power-ups only");
            return new MysteryBox();
        }
        var kept = new List<CharmInfo>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in box.charms ?? [])
        {
            if (row is null)
            {
                continue;
            }
            row.ID ??= "";
            if (row.ID.Length == 0 || ReservedKeys.Contains(row.ID) || Enum.GetNames<TileId>().Contains(row.ID) || row.ID.EndsWith(".unlocked", StringComparison.Ordinal))
            {
                Log.Line($"charm table: row id '{row.ID}' is empty or a key the game uses elsewhere; row dropped");
                continue;
            }
            if (!seen.Add(row.ID))
            {
                Log.Line($"charm table: row id '{row.ID}' appears twice; the second is dropped");
                continue;
            }
            row.iconname ??= "";
            row.filename ??= "";
            row.displayName ??= "";
            row.reward ??= "";
            row.weight = Math.Max(0, row.weight);
            row.totalAvailable = Math.Max(0, row.totalAvailable);
            kept.Add(row);
        }
        box.charms = kept.ToArray();
        return box;
    }

    /// <summary>Writes the table to the override copy of its path.</summary>
    public bool Save() => ResourceManager.SerializeToTextFile(FilePath, this);
}
