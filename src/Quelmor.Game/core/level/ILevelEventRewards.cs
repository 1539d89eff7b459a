namespace Quelmor;

/// <summary>What the prize step of the live event's cave asks of the event manager: mastery and the current level's reward tables.</summary>
public interface ILevelEventRewards
{
    /// <summary>The event already counts the level as mastered.</summary>
    bool HasMastered(string level);

    /// <summary>Marks the level mastered and answers the mastery token's id (null or empty for none).</summary>
    string? Master(string level);

    /// <summary>The weighted event tokens drawn once per chest token found.</summary>
    IEnumerable<(string id, int weight)>? GrindTable { get; }

    /// <summary>The weighted tokens of the prize draw.</summary>
    IEnumerable<(string id, int weight)>? PrizeTable { get; }
}
