namespace Quelmor;

/// <summary>One sector of the spin wheel: its picture, name key, reward id and what it grants.</summary>
public sealed record SpinSector(string sRewardFile, string sRewardList, string sRewardTelem, TileId Item, Func<int> Amount);
