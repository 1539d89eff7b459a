namespace Quelmor;

/// <summary>What saving one level result found: stars gained, first win, the high score to show, a newly opened world.</summary>
public readonly record struct LevelRecordResult(int Gained, bool FirstWin, int LastHighScore, string NewWorldUnlocked);
