using System.Collections;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A countdown measured on the wall clock (UTC) and ticked once a second of game time: it reports what is left at
/// once and then every second, and completes on the first tick after it has reported zero, so 1-2 s after the end
/// time. A duration of zero or less completes inside <see cref="Run"/>. One countdown at a time.
/// </summary>
public sealed class EnergyCountdown : Behaviour
{
    private static readonly WaitForSeconds OneSecond = new(1f);
    private Action? mTimeCompleteAction;
    private Coroutine? _routine;

    public bool IsRunning { get; private set; }
    public DateTime StartTime { get; private set; }
    public DateTime EndTime { get; private set; }

    /// <summary>What was left at the last tick; never negative, zero when stopped or done.</summary>
    public TimeSpan TimeLeft { get; private set; }

    public event Action<TimeSpan>? TimeUpdate;
    public event Action? TimeComplete;

    public void Run(double milliseconds, Action? onComplete = null)
    {
        StopCoroutine(_routine);
        StartTime = Time.utcNow;
        EndTime = StartTime + TimeSpan.FromMilliseconds(double.IsFinite(milliseconds) ? Math.Clamp(milliseconds, -1e12, 1e12) : 0);
        mTimeCompleteAction = onComplete;
        IsRunning = true;
        _routine = StartCoroutine(Countdown());
    }

    public void Stop()
    {
        StopCoroutine(_routine);
        _routine = null;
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
        _routine = null;
        IsRunning = false;
        TimeLeft = TimeSpan.Zero;
        var action = mTimeCompleteAction;
        mTimeCompleteAction = null;
        action?.Invoke();
        TimeComplete?.Invoke();
    }
}
