using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The rationed views of the rewarded-video screen: up to a maximum held, one used per watched video, one back per
/// interval since the stored moment. The count lives under "vCur" (absent means the maximum), the moment under
/// "vTim" (packed like the spin wheel's).
/// </summary>
public static class VideoViews
{
    public const string CountKey = "vCur";
    public const string TimeKey = "vTim";

    /// <summary>
    /// Views returned by the time passed: one per whole interval after <paramref name="last"/>, never above the
    /// maximum. The loop runs at most <paramref name="max"/> times whatever the gap or the interval.
    /// </summary>
    public static (int Views, DateTime Last) Refill(int views, DateTime last, DateTime now, TimeSpan interval, int max)
    {
        max = Math.Max(0, max);
        views = Math.Clamp(views, 0, max);
        // a moment ahead of the clock (the clock was set back) would hold the views for ever
        if (last > now)
        {
            last = now;
        }
        if (interval <= TimeSpan.Zero)
        {
            return (max, now);
        }
        while (views < max && now > last + interval)
        {
            views++;
            last += interval;
        }
        return (views, last);
    }

    /// <summary>The stored view count, clamped to 0..max; absent means the maximum.</summary>
    public static int StoredCount(int max) => Math.Clamp(Prefs.GetInt(CountKey, max), 0, Math.Max(0, max));

    /// <summary>The stored moment; null when absent or unreadable (told in the log).</summary>
    public static DateTime? StoredTime()
    {
        if (!Prefs.HasKey(TimeKey))
        {
            return null;
        }
        var text = Prefs.GetString(TimeKey);
        var at = SpinWheel.DecodeText(text);
        if (at is null)
        {
            Log.Line($"stored {TimeKey} '{text}' is not a moment; the video views count from now");
        }
        return at;
    }

    public static void StoreTime(DateTime utc) => Prefs.SetString(TimeKey, SpinWheel.EncodeText(utc));
}
