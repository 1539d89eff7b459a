namespace Quelmor;

/// <summary>
/// Which levels of a cave are open: a level opens when it or the level before it has a star (the first level of an
/// open cave always), and the player may also play up to two levels past the last one the rule opened.
/// </summary>
public sealed class LevelOpenings
{
    public const int LookAhead = 3;

    private LevelOpenings(bool[] locked, bool[] lockedByRule, int highest)
    {
        Locked = locked;
        LockedByRule = lockedByRule;
        HighestUnlocked = highest;
    }

    /// <summary>Locked after the look-ahead, one entry a level.</summary>
    public IReadOnlyList<bool> Locked { get; }

    /// <summary>Locked by the star rule alone.</summary>
    public IReadOnlyList<bool> LockedByRule { get; }

    /// <summary>The last level the star rule opened (0 when none): the level the selection starts on.</summary>
    public int HighestUnlocked { get; }

    /// <summary>The star rule for one level; stars outside the cave count 0.</summary>
    public static bool IsLockedByRule(int level, Func<int, int> stars, bool worldIsLocked) =>
        (level > 0 || worldIsLocked) && stars(level) == 0 && stars(level - 1) == 0;

    public static LevelOpenings For(int count, Func<int, int> stars, bool worldIsLocked)
    {
        count = Math.Max(0, count);
        var byRule = new bool[count];
        int highest = 0;
        for (int i = 0; i < count; i++)
        {
            byRule[i] = IsLockedByRule(i, stars, worldIsLocked);
            if (!byRule[i])
            {
                highest = i;
            }
        }
        var locked = (bool[])byRule.Clone();
        for (int j = 0; j < count && j < highest + LookAhead; j++)
        {
            locked[j] = false;
        }
        return new LevelOpenings(locked, byRule, highest);
    }

    /// <summary>The stars of a cave's levels as stored (0 outside the cave).</summary>
    public static Func<int, int> StarsOf(LevelFlow? flow) => i => flow?.GetNumStars(i) ?? 0;
}
