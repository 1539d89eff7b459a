using System.Globalization;

namespace Quelmor;

public sealed partial class EventManager
{
    /// <summary>
    /// The live-event definition as the events server sends it ("event" of the events_all reply), mapped by field
    /// name; also what "EventCache" holds.
    /// </summary>
    public sealed class EventItem
    {
        public const string DefaultLevel = "@default";

        // Bounds past which a definition is refused rather than trusted.
        private const int MaxEnergyCap = 1000;
        private const int MaxPrice = 1_000_000;
        private const int MaxIdLength = 128;

        public string id = "";
        public bool enabled;
        public string name = "";
        public string displayTime = "";
        public string startTime = "";
        public string endTime = "";
        public string cleanTime = "";
        public int starsRequired;
        public int restartEnergyRequired;
        public int refillGoldRequired;
        public int continueGoldRequired;
        public int maxEnergy;
        public int energyRefreshTime;
        public int energyRefreshCount;
        public Dictionary<string, int> items = new();
        public Dictionary<string, LevelItem> levelTable = new();

        /// <summary>The entry for the level, or the "@default" one when it has none (null when neither exists).</summary>
        public LevelItem? ForLevel(string levelName)
        {
            if (levelTable is null)
            {
                return null;
            }
            return levelTable.TryGetValue(levelName ?? "", out var own) && own is not null ? own
                : levelTable.GetValueOrDefault(DefaultLevel);
        }

        /// <summary>The refill rule this event gives the wallet.</summary>
        public EnergyRefill Refill => new() { energyRefreshTime = energyRefreshTime, energyRefreshCount = energyRefreshCount };

        /// <summary>Why the definition cannot be used, or null when it can.</summary>
        public string? Problem()
        {
            if (string.IsNullOrEmpty(id) || id.Length > MaxIdLength)
            {
                return "no usable id";
            }
            if (ParseUnixMs(displayTime) is null || ParseUnixMs(startTime) is not { } start
                || ParseUnixMs(endTime) is not { } end || ParseUnixMs(cleanTime) is not { } clean)
            {
                return "a date that cannot be read";
            }
            if (!(start <= end && end <= clean))
            {
                return "dates out of order";
            }
            if (maxEnergy is <= 0 or > MaxEnergyCap || energyRefreshTime <= 0 || energyRefreshCount is <= 0 or > MaxEnergyCap)
            {
                return "energy values out of range";
            }
            if (starsRequired < 0 || restartEnergyRequired is < 0 or > MaxEnergyCap
                || refillGoldRequired is < 0 or > MaxPrice || continueGoldRequired is < 0 or > MaxPrice)
            {
                return "a price out of range";
            }
            if (items is null || items.Any(p => string.IsNullOrEmpty(p.Key) || p.Value <= 0))
            {
                return "a charm set without a size";
            }
            if (levelTable is null)
            {
                return "no level table";
            }
            foreach (var (level, item) in levelTable)
            {
                if (item?.Problem() is { } why)
                {
                    return $"level \"{level}\": {why}";
                }
                if (item is null)
                {
                    return $"level \"{level}\": no entry";
                }
            }
            return null;
        }

        /// <summary>
        /// A date-time text as Unix milliseconds (UTC); a text with a zone is converted, one without is device local
        /// time. Null when it cannot be read.
        /// </summary>
        public static double? ParseUnixMs(string? text)
        {
            if (string.IsNullOrWhiteSpace(text)
                || !DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AllowWhiteSpaces, out var at))
            {
                return null;
            }
            return (at.UtcDateTime - DateTime.UnixEpoch).TotalMilliseconds;
        }
    }
}
