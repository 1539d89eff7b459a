/*
 * Tests the front end's rules as plain functions with tables of cases, without building the game's
 * screens. LevelOpenings, ScreenStats, TopBarManager, SuperWideSafeArea and UIBackground are given
 * values and compared with the expected result. The world unlocks and the video button need Prefs
 * or game objects, so those tests first create a HeadlessHost with a data folder of its own.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.FrontEnd;

/// <summary>The front end's rules on their own: level locks, world unlocks, the stats filter, the bars and the widgets.</summary>
public sealed class FrontEndRuleTests
{
    /// <summary>
    /// A star opens the next level, and two more open beyond the highest so reached. Stars on level
    /// 7 alone make 8 the highest and open 0 to 10, leaving 11 locked. Both values stop at the last
    /// level, so six starred levels give 5, not 6.
    /// </summary>
    public static TheoryData<string, int, int[], bool, int[], int> LevelCases => new()
    {
        // name, levels, stars by level, world locked, open levels, highest open by the star rule
        { "fresh cave", 12, [], false, [0, 1, 2], 0 },
        { "stars on 0 and 1", 12, [1, 2], false, [0, 1, 2, 3, 4], 2 },
        { "stars on 7 only", 12, [0, 0, 0, 0, 0, 0, 0, 3], false, [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], 8 },
        { "locked world, no stars", 12, [], true, [0, 1, 2], 0 },
        { "every level starred", 6, [1, 1, 1, 1, 1, 1], false, [0, 1, 2, 3, 4, 5], 5 },
        { "three levels", 3, [], false, [0, 1, 2], 0 },
        { "one level", 1, [], false, [0], 0 },
        { "no levels", 0, [], false, [], 0 },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Levels_open_by_the_star_rule_and_two_more_beyond(string name, int count, int[] stars, bool worldLocked, int[] open, int highest)
    {
        // Answers 0 outside the array, so a case can list fewer stars than it has levels.
        var result = LevelOpenings.For(count, i => i >= 0 && i < stars.Length ? stars[i] : 0, worldLocked);
        var opened = Enumerable.Range(0, count).Where(i => !result.Locked[i]).ToArray();
        Assert.True(open.SequenceEqual(opened), $"{name}: open {string.Join(",", opened)}");
        Assert.Equal(highest, result.HighestUnlocked);
    }

    [Fact]
    public void The_first_level_of_a_locked_world_is_locked_by_the_rule_alone()
    {
        // The rule by itself locks even level 0 here. LevelOpenings.For still opens 0 to 2 for a
        // locked world without stars, as the table above shows, because it adds the levels beyond
        // the highest.
        Assert.True(LevelOpenings.IsLockedByRule(0, _ => 0, worldIsLocked: true));
        Assert.False(LevelOpenings.IsLockedByRule(0, _ => 0, worldIsLocked: false));
        // a star on the level before opens the next one
        Assert.False(LevelOpenings.IsLockedByRule(4, i => i == 3 ? 1 : 0, worldIsLocked: false));
    }

    /// <summary>
    /// In these cases bit 4 opens by stars and bit 2 by a complete charm set. With both bits set
    /// and no charm set, 99 stars do not help; with neither bit nothing opens.
    /// </summary>
    public static TheoryData<string, int, int, bool?, bool> WorldCases => new()
    {
        // name, cave type, stars collected (need 10), the charm set complete (null: no set), opened
        { "stars reach the need", 4, 10, null, true },
        { "one star short", 4, 9, null, false },
        { "charm set complete", 2, 0, true, true },
        { "charm set one short", 2, 99, false, false },
        { "charm world without a set stays shut, whatever the stars", 2 | 4, 99, null, false },
        { "a world with no unlock bit is never opened here", 0, 99, null, false },
    };

    [Theory]
    [MemberData(nameof(WorldCases))]
    public void Worlds_open_by_stars_or_by_a_completed_charm_set(string name, int type, int stars, bool? setComplete, bool opened)
    {
        // Created for what its construction sets up. The new folder name keeps an unlock stored by
        // another case from being read back as this one's result.
        _ = new HeadlessHost(persistentDataPath: Path.Combine(Path.GetTempPath(), "quelmor-fe-" + Guid.NewGuid().ToString("N")));
        var previous = ScreenWorldSelect.CharmSetForReward;
        // Null stands for a world with no set; otherwise the set has 5 or 4 of its 5 charms. The
        // hook is static, so the finally block must put the old one back even when the assertion
        // fails.
        ScreenWorldSelect.CharmSetForReward = cave => setComplete is null ? null : new CharmSetProgress("Set", "Icon_Token", setComplete.Value ? 5 : 4, 5);
        try
        {
            var cave = new CaveInfo { name = "Fixture", starsRequired = 10, Type = type };
            ScreenWorldSelect.OpenWorlds(new WorldsInfo { caves = [cave] }, stars);
            Assert.True(opened == (Prefs.GetInt("Fixture.unlocked", 0) == 1), name);
        }
        finally
        {
            ScreenWorldSelect.CharmSetForReward = previous;
        }
    }

    /// <summary>
    /// A row is listed when its type holds bit 8 or bit 16, and the result is its index, not its
    /// type. In the third case 16, 8 and 24 sit at 1, 3 and 4; 24 holds both bits and is still
    /// listed once.
    /// </summary>
    public static TheoryData<int[], int[]> StatsCases => new()
    {
        // type bits of the charm table in order, the rows listed
        { [1, 2, 4, 64], [] },
        { [8 | 32], [0] },
        { [1, 16, 4, 8, 24], [1, 3, 4] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(StatsCases))]
    public void The_statistics_list_the_sets_that_open_a_hero_or_a_world(int[] types, int[] listed) =>
        Assert.Equal(listed, ScreenStats.ListedIndexes(types));

    [Fact]
    public void The_spin_countdown_reads_the_time_left_and_fills_its_share()
    {
        // interval 2 h, the last spin 1 h 59 min 30 s ago
        var r = TimeSpan.FromSeconds(-30);
        Assert.Equal("00:00:30", TopBarManager.SpinLabel(r));
        // 30 seconds left out of 7200 make 1/240. A negative span means the spin is still to come.
        Assert.Equal(1f / 240f, TopBarManager.BarFraction(r, 2), 5);
        var when = new DateTime(2026, 12, 27, 21, 0, 5, DateTimeKind.Utc);
        var text = TopBarManager.WritePackedUtc(when);
        Assert.StartsWith("-", text);
        // The time has whole seconds, and DateTime equality compares ticks but not the kind, so a
        // lost UTC mark would not show here.
        Assert.Equal(when, TopBarManager.ReadPackedUtc(text));
        // Text that cannot be read gives null, not an exception.
        Assert.Null(TopBarManager.ReadPackedUtc("not a time"));
    }

    /// <summary>
    /// The second and fourth rows differ only in the sign-in buttons, which exist but are switched
    /// off, yet x goes from 0 to -120. A missing button and an inactive one are therefore different
    /// inputs.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, float> BarCases => new()
    {
        // facebook and twitter on, the four sign-ins present (all off), leaderboard on → the video button's x
        { true, true, true, false, 0f },
        { false, false, false, false, 0f },
        { false, false, false, true, -60f },
        { false, false, true, false, -120f },
    };

    [Theory]
    [MemberData(nameof(BarCases))]
    public void The_video_button_centres_in_the_room_the_others_leave(bool facebook, bool twitter, bool signInsPresent, bool leader, float x)
    {
        _ = new HeadlessHost(persistentDataPath: Path.Combine(Path.GetTempPath(), "quelmor-fe-" + Guid.NewGuid().ToString("N")));
        // Returns null for a button that is not there, and an inactive object for one that is
        // there but off.
        GameObject? Make(string n, bool present, bool on)
        {
            if (!present)
            {
                return null;
            }
            var go = new GameObject(n);
            go.SetActive(on);
            return go;
        }
        var fb = Make("fb", facebook, true);
        var tw = Make("tw", twitter, true);
        var google = Make("google", signInsPresent, false);
        var apple = Make("apple", signInsPresent, false);
        var steam = Make("steam", signInsPresent, false);
        var amazon = Make("amazon", signInsPresent, false);
        var lead = Make("leader", leader, true);
        Assert.Equal(x, BottomBarManager.VideoX(fb, tw, google, apple, steam, amazon, lead, null));
    }

    /// <summary>
    /// The inset is a step, not a scale: it is 0 up to 17:9, about 1.89, and the full 70 at 2 as
    /// well as at 21:9.
    /// </summary>
    [Theory]
    [InlineData(2f, 70f)]
    [InlineData(16f / 9f, 0f)]
    [InlineData(17f / 9f, 0f)]
    [InlineData(21f / 9f, 70f)]
    public void Very_wide_screens_keep_the_bars_in_from_the_sides(float ratio, float inset) =>
        Assert.Equal(inset, SuperWideSafeArea.InsetFor(ratio));

    /// <summary>
    /// 1950 by 900 is about 2.17 and counts as wide; 1.78 and 1.6 do not.
    /// </summary>
    [Theory]
    [InlineData(1950, 900, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 800, false)]
    public void The_backdrop_widens_its_back_layer_on_wide_screens(int width, int height, bool wide) =>
        Assert.Equal(wide, UIBackground.IsWide(width, height));
}
