namespace Quelmor;

public sealed partial class EventManager
{
    /// <summary>The live event's rewards for one level (or for every level without its own entry, under "@default").</summary>
    public sealed class LevelItem
    {
        /// <summary>Chance 0..1 that a dirt cell hides an event token (in place of the level's own token chance).</summary>
        public float grindChance;

        /// <summary>Chance 0..1 of a prize token at the end of a won level that is not a first three-star clear.</summary>
        public float prizeChance;

        /// <summary>One event chest is drawn from it for each token collected in the level.</summary>
        public List<RewardItem> grindTable = new();

        /// <summary>One event chest is drawn from it for a prize token.</summary>
        public List<RewardItem> prizeTable = new();

        /// <summary>The event-chest id given for the level's first three-star clear.</summary>
        public string prizeMastery = "";

        /// <summary>Why the entry cannot be used, or null when it can.</summary>
        public string? Problem()
        {
            if (!(grindChance is >= 0f and <= 1f) || !(prizeChance is >= 0f and <= 1f))
            {
                return "a chance outside 0..1";
            }
            if (grindTable is null || prizeTable is null)
            {
                return "a missing reward table";
            }
            foreach (var entry in grindTable.Concat(prizeTable))
            {
                if (entry is null || string.IsNullOrEmpty(entry.id) || entry.weight < 0)
                {
                    return "a reward without an id or with a negative weight";
                }
            }
            return null;
        }
    }
}
