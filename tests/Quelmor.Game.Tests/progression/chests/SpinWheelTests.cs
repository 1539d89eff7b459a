/*
 * Tests the spin wheel's rules without its screen. GrantSector pays the sector that SectorAt finds
 * for an angle and stores the moment as text under the key SPI. IsSpinAllowed and CountdownText
 * then compare that text with the time they are given, using the interval in hours from
 * scVars.spin_interval, a static value shared by the tests.
 */
using System.Globalization;
using Quelmor.Engine;

namespace Quelmor.Game.Tests.Progression;

public class SpinWheelTests
{
    private static readonly DateTime Noon = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The second moment has 0 ticks and the third is the last tick of its year, since 9,999 ticks
    /// fill up the final millisecond.
    /// </summary>
    public static TheoryData<DateTime> Moments => new()
    {
        Noon,
        new DateTime(1, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        new DateTime(2099, 12, 31, 23, 59, 59, 999, DateTimeKind.Utc).AddTicks(9999),
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_spin_moment_round_trips_through_its_negative_decimal_text(DateTime moment)
    {
        var text = SpinWheel.EncodeText(moment);
        long stored = long.Parse(text, CultureInfo.InvariantCulture);
        Assert.True(stored < 0, text);
        // The ticks sit in the low 62 bits and the mask removes the two above them. Bit 63 makes
        // the number negative even for the moment with 0 ticks.
        Assert.Equal(moment.Ticks, stored & ~(3L << 62));
        Assert.Equal(moment, SpinWheel.DecodeText(text));
        // Comparing two DateTime values ignores their Kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, SpinWheel.DecodeText(text)!.Value.Kind);
        // readers clear bit 62 as well as bit 63
        Assert.Equal(moment, SpinWheel.Decode(stored | (1L << 62)));
    }

    /// <summary>
    /// The interval is 2 hours and must be exceeded, so exactly 2.0 is refused and one second more
    /// is allowed. A spin in the future gives a negative wait and is refused too.
    /// </summary>
    public static TheoryData<string, double?, bool> Waits => new()
    {
        // case, hours since the last spin (none: never spun), allowed
        { "never spun", null, true },
        { "exactly the interval ago", 2.0, false },
        { "a second past the interval", 2.0 + 1.0 / 3600, true },
        { "an hour ago", 1.0, false },
        { "a spin in the future (clock set back)", -5.0, false },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void The_wheel_turns_only_strictly_after_the_interval_on_the_wall_clock(string why, double? hoursAgo, bool allowed)
    {
        using var rig = new ProgressionRig();
        if (hoursAgo is { } h)
        {
            Prefs.SetString("SPI", SpinWheel.EncodeText(Noon - TimeSpan.FromHours(h)));
        }
        rig.Host.WallClock.UtcNow = Noon;
        Assert.True(allowed == SpinWheel.IsSpinAllowed(Time.utcNow), why);
    }

    [Fact]
    public void A_spin_pays_its_sector_records_the_moment_and_the_next_spin_waits_the_interval()
    {
        using var rig = new ProgressionRig();
        rig.Host.WallClock.UtcNow = Noon;
        int gold = rig.Wallet.GetItemCount(TileId.Premium);
        Assert.Equal(2, SpinWheel.SectorAt(112f));
        var paid = SpinWheel.GrantSector(SpinWheel.SectorAt(112f), rig.Wallet, Time.utcNow);

        Assert.Equal((TileId.Premium, 5), paid);
        Assert.Equal(gold + 5, rig.Store.GetInt("Premium"));
        Assert.Equal(Noon, SpinWheel.DecodeText(rig.Store.GetString("SPI")));
        Assert.False(SpinWheel.IsSpinAllowed(Time.utcNow));
        // 2:00:00 less 1:30:05 leaves 0:29:55.
        rig.Host.WallClock.Advance(TimeSpan.FromMinutes(90) + TimeSpan.FromSeconds(5));
        Assert.Equal("00:29:55", SpinWheel.CountdownText(Time.utcNow));
        // Now 2:00:05 have passed. The extra five seconds matter, as exactly two hours would still
        // be refused, and the countdown stops at zero instead of going below it.
        rig.Host.WallClock.Advance(TimeSpan.FromMinutes(30));
        Assert.True(SpinWheel.IsSpinAllowed(Time.utcNow));
        Assert.Equal("00:00:00", SpinWheel.CountdownText(Time.utcNow));
    }

    /// <summary>
    /// Eight sectors of 45 degrees include their lower edge, so 44.99 is in sector 0 and 45 in
    /// sector 1. Other angles are brought into one turn first: 765 - 720 = 45, and -10 + 360 = 350,
    /// which is sector 7.
    /// </summary>
    public static TheoryData<float, int, TileId, int> Sectors => new()
    {
        // wheel angle, sector, item, amount with the default tunables
        { 0f, 0, TileId.Token_Reward, 1 },
        { 44.99f, 0, TileId.Token_Reward, 1 },
        { 45f, 1, TileId.StopTime, 1 },
        { 135f, 3, TileId.FreeFloat, 1 },
        { 180f, 4, TileId.Token_Reward, 2 },
        { 225f, 5, TileId.Score2x, 1 },
        { 270f, 6, TileId.Premium, 2 },
        { 359.9f, 7, TileId.Dynamite, 1 },
        // a wheel that turned past a full turn or rolled back below 0
        { 765f, 1, TileId.StopTime, 1 },
        { -10f, 7, TileId.Dynamite, 1 },
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void The_pointer_names_the_sector_of_the_angle_and_that_sector_pays_its_tunable(float angle, int sector, TileId item, int amount)
    {
        using var rig = new ProgressionRig();
        int before = rig.Wallet.GetItemCount(item);
        Assert.Equal(sector, SpinWheel.SectorAt(angle));
        Assert.Equal((item, amount), SpinWheel.GrantSector(sector, rig.Wallet, Noon));
        Assert.Equal(before + amount, rig.Wallet.GetItemCount(item));
    }

    [Fact]
    public void A_long_wait_counts_down_in_whole_hours_and_an_unreadable_last_spin_is_told_and_allows_a_spin()
    {
        using var rig = new ProgressionRig();
        // More than a day, to show that hours are not carried over into days: 30 - 1 gives
        // 29:00:00. The finally block puts back the 2 hours that the other tests count on.
        scVars.spin_interval = 30;
        try
        {
            Prefs.SetString("SPI", SpinWheel.EncodeText(Noon));
            Assert.Equal("29:00:00", SpinWheel.CountdownText(Noon + TimeSpan.FromHours(1)));
        }
        finally
        {
            scVars.spin_interval = 2;
        }
        Prefs.SetString("SPI", "yesterday");
        Assert.True(SpinWheel.IsSpinAllowed(Noon));
        Assert.Contains(rig.LogLines, l => l.Contains("SPI", StringComparison.Ordinal) && l.Contains("yesterday", StringComparison.Ordinal));
    }
}
