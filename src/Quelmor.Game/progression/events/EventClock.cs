using System.Globalization;

namespace Quelmor;

/// <summary>How the live event's screens write its countdowns.</summary>
public static class EventClock
{
    /// <summary>The event countdown: days, hours, minutes and seconds, two digits each ("01:02:03:04").</summary>
    public static string Countdown(TimeSpan span)
    {
        var s = span > TimeSpan.Zero ? span : TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}:{3:D2}", s.Days, s.Hours, s.Minutes, s.Seconds);
    }

    /// <summary>The refill countdown: the minutes and seconds parts ("05:00" for 1 h 5 min; the refill steps are short).</summary>
    public static string Refill(TimeSpan span)
    {
        var s = span > TimeSpan.Zero ? span : TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s.Minutes, s.Seconds);
    }
}
