using System.Globalization;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The rules of the free spin wheel: one spin per <c>scVars.spin_interval</c> hours on the wall clock, the last spin
/// kept under "SPI" (UTC ticks since 0001-01-01 with bit 63 set, as decimal text), and the eight sectors' rewards.
/// The wheel screen drives it: it asks whether a spin is allowed, shows the countdown, and grants the sector the
/// wheel settles on.
/// </summary>
public static class SpinWheel
{
    public const string LastSpinKey = "SPI";
    public const int SectorCount = 8;
    public const float SectorDegrees = 45f;

    private const long MarkBit = unchecked((long)(1UL << 63));
    private const long FlagBits = unchecked((long)(3UL << 62));

    /// <summary>The sectors in wheel order; the amounts are read from the tunables when granted.</summary>
    public static readonly IReadOnlyList<SpinSector> Sectors =
    [
        new("chest", "STR_TREASURECHESTS", "chest", TileId.Token_Reward, static () => scVars.spin_chestsm),
        new("power-up_freeze", "STR_POWERUP1", "freeze", TileId.StopTime, static () => scVars.spin_freeze),
        new("store_item_goldbar_medium", "STR_CURRENCY", "goldbar_lg", TileId.Premium, static () => scVars.spin_goldlg),
        new("power-up_freefloat", "STR_POWERUP4", "spyglass", TileId.FreeFloat, static () => scVars.spin_spyglass),
        new("chest_med", "STR_TREASURECHESTS", "chest_lg", TileId.Token_Reward, static () => scVars.spin_chestlg),
        new("power-up_x2", "STR_POWERUP2", "scorex2", TileId.Score2x, static () => scVars.spin_score),
        new("store_item_goldbar_small", "STR_CURRENCY", "goldbar", TileId.Premium, static () => scVars.spin_goldsm),
        new("power-up_dynamite", "STR_POWERUP3", "dynamite", TileId.Dynamite, static () => scVars.spin_dynamite),
    ];

    /// <summary>The stored form of a moment: its UTC ticks with bit 63 set.</summary>
    public static long Encode(DateTime utc) => utc.ToUniversalTime().Ticks | MarkBit;

    /// <summary>The moment a stored number stands for (bits 62 and 63 cleared).</summary>
    public static DateTime Decode(long stored) => new(Math.Min(stored & ~FlagBits, DateTime.MaxValue.Ticks), DateTimeKind.Utc);

    public static string EncodeText(DateTime utc) => Encode(utc).ToString(CultureInfo.InvariantCulture);

    /// <summary>The moment in a stored text; null when it is no whole number.</summary>
    public static DateTime? DecodeText(string? text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? Decode(v) : null;

    /// <summary>The last spin; null when none is stored or the stored text is unreadable (told in the log).</summary>
    public static DateTime? LastSpin()
    {
        if (!Prefs.HasKey(LastSpinKey))
        {
            return null;
        }
        var text = Prefs.GetString(LastSpinKey);
        var last = DecodeText(text);
        if (last is null)
        {
            Log.Line($"stored {LastSpinKey} '{text}' is not a moment; the wheel may be spun");
        }
        return last;
    }

    public static TimeSpan Interval => TimeSpan.FromHours(scVars.spin_interval);

    /// <summary>When the next spin is allowed; null when one is allowed now for lack of a last spin.</summary>
    public static DateTime? NextSpinTime() => LastSpin() is { } last ? Add(last, Interval) : null;

    /// <summary>Allowed when no spin is stored, or strictly after the last one plus the interval.</summary>
    public static bool IsSpinAllowed(DateTime now) => NextSpinTime() is not { } next || now > next;

    /// <summary>The time left as hours:minutes:seconds (hours in total, so a long wait is not shown short).</summary>
    public static string CountdownText(DateTime now)
    {
        var left = (NextSpinTime() ?? now) - now;
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)left.TotalHours, left.Minutes, left.Seconds);
    }

    /// <summary>The sector under the pointer for a wheel angle in degrees (any angle, turned into 0..360 first).</summary>
    public static int SectorAt(float angle)
    {
        float a = angle % 360f;
        if (a < 0f)
        {
            a += 360f;
        }
        return Math.Clamp((int)MathF.Floor(a / SectorDegrees), 0, SectorCount - 1);
    }

    /// <summary>
    /// Pays a sector's reward and records the spin at <paramref name="now"/>; the wallet and the spin reach the disk in
    /// one save, so a spin is never paid without being recorded. Returns the item and the amount granted.
    /// </summary>
    public static (TileId Item, int Amount) GrantSector(int sector, Inventory wallet, DateTime now)
    {
        var s = Sectors[Math.Clamp(sector, 0, SectorCount - 1)];
        int amount = Math.Max(0, s.Amount());
        Prefs.SetString(LastSpinKey, EncodeText(now));
        wallet.AddItem(s.Item, amount);
        Log.Line($"spin wheel: sector {sector} ({s.sRewardTelem}) pays {amount} {s.Item}");
        return (s.Item, amount);
    }

    private static DateTime Add(DateTime t, TimeSpan span) =>
        span > TimeSpan.Zero && DateTime.MaxValue - t < span ? DateTime.MaxValue : t + span;
}
