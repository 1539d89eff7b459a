using System.Collections;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A countdown measured on the wall clock (UTC) that reports once per second of game time: a pause delays the
/// reports but not the end, and the first report after a pause gives the true remainder. Completion follows the
/// report of zero one second later. The wallet's energy refill and the live-event timer run on it.
/// </summary>
public sealed class CoroutineTimer : Behaviour
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    private Action? mTimeCompleteAction;

    public bool IsRunning { get; private set; }
    public DateTime StartTime { get; private set; }
    public DateTime EndTime { get; private set; }

    /// <summary>What was left at the last report; never negative, zero when stopped or done.</summary>
    public TimeSpan TimeLeft { get; private set; }

    /// <summary>Raised with <see cref="TimeLeft"/> at each report.</summary>
    public event Action<TimeSpan>? TimeUpdate;

    /// <summary>Raised when the countdown completes, after the action given to <see cref="Run"/>.</summary>
    public event Action? TimeComplete;

    /// <summary>
    /// Starts a countdown of the given milliseconds; the first report happens inside this call, and a duration of
    /// zero or less completes inside it. A countdown already under way is stopped first (one at a time).
    /// </summary>
    public void Run(double milliseconds, Action? action = null)
    {
        StopAllCoroutines();
        StartTime = Time.utcNow;
        EndTime = double.IsFinite(milliseconds) ? SafeAdd(StartTime, milliseconds) : StartTime;
        mTimeCompleteAction = action;
        IsRunning = true;
        StartCoroutine(Countdown());
    }

    /// <summary>Ends the countdown without completion.</summary>
    public void Stop()
    {
        StopAllCoroutines();
        IsRunning = false;
        TimeLeft = TimeSpan.Zero;
    }

    private IEnumerator Countdown()
    {
        TimeLeft = EndTime - Time.utcNow;
        while (TimeLeft > TimeSpan.Zero)
        {
            var left = EndTime - Time.utcNow;
            TimeLeft = left > TimeSpan.Zero ? left : TimeSpan.Zero;
            TimeUpdate?.Invoke(TimeLeft);
            yield return OneSecond;
        }
        IsRunning = false;
        TimeLeft = TimeSpan.Zero;
        mTimeCompleteAction?.Invoke();
        TimeComplete?.Invoke();
    }

    private static DateTime SafeAdd(DateTime start, double milliseconds)
    {
        var room = (DateTime.MaxValue - start).TotalMilliseconds;
        return milliseconds >= room ? DateTime.MaxValue : start.AddMilliseconds(Math.Max(milliseconds, -(start - DateTime.MinValue).TotalMilliseconds));
    }
}
