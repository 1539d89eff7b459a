namespace Quelmor;

/// <summary>The live event's mastery record and one level's reward tables, as the level's prize step reads them.</summary>
public sealed class EventLevelRewards : ILevelEventRewards
{
    private readonly EventManager _manager;
    private readonly EventManager.LevelItem _level;

    public EventLevelRewards(EventManager manager, EventManager.LevelItem level)
    {
        _manager = manager;
        _level = level;
    }

    public bool HasMastered(string level) => _manager.HasMastered(level);

    public string? Master(string level) => _manager.Master(level);

    public IEnumerable<(string id, int weight)>? GrindTable => _level.grindTable.Select(static r => (r.id, r.weight));

    public IEnumerable<(string id, int weight)>? PrizeTable => _level.prizeTable.Select(static r => (r.id, r.weight));
}
