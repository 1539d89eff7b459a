/*
 * Checks the order and timing of what a countdown reports, by driving it frame by frame on a
 * headless host. The constructor adds the timer to a game object, logs its two events as strings
 * and steps the host once. The tests then call Run, move time with Frames and compare the log,
 * into which some of the actions passed to Run also write. xUnit builds a new instance for each
 * test case, so the log starts empty.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Common;

public sealed class CoroutineTimerTests
{
    private readonly HeadlessHost _host = new();
    private readonly CoroutineTimer _timer;
    private readonly List<string> _events = new();

    public CoroutineTimerTests()
    {
        _timer = new GameObject("timer").AddComponent<CoroutineTimer>();
        _timer.TimeUpdate += left => _events.Add(Math.Round(left.TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture));
        _timer.TimeComplete += () => _events.Add("complete");
        _host.Step();
    }

    // One frame step in whole clock ticks, rounded up so the wall clock never falls behind game time: a wall clock a
    // few microseconds behind leaves a remainder just above zero at the last tick, which is reported once more.
    private static readonly TimeSpan FrameOnWallClock = TimeSpan.FromTicks((long)Math.Ceiling(GameClock.FrameStep * (double)TimeSpan.TicksPerSecond));

    /// <summary>Frames with the wall clock moving in step with unscaled time.</summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            // The wall clock moves before the step, so code run in that frame sees the new time.
            // It advances even while the time scale is zero, which the pause test relies on.
            _host.WallClock.Advance(FrameOnWallClock);
            _host.Step();
        }
    }

    [Fact]
    public void A_five_second_countdown_reports_each_second_then_completes_after_the_action()
    {
        _timer.Run(5000, () => _events.Add("action"));
        Assert.Equal(["5"], _events);
        Assert.True(_timer.IsRunning);
        Frames(60 * 7);
        Assert.Equal(["5", "4", "3", "2", "1", "0", "action", "complete"], _events);
        Assert.False(_timer.IsRunning);
        Assert.Equal(TimeSpan.Zero, _timer.TimeLeft);
    }

    [Fact]
    public void Completion_comes_between_one_and_two_seconds_after_the_end_time()
    {
        DateTime? completedAt = null;
        _timer.TimeComplete += () => completedAt = _host.WallClock.UtcNow;
        _timer.Run(2500, null);
        Frames(60 * 6);
        var late = completedAt!.Value - _timer.EndTime;
        Assert.InRange(late.TotalSeconds, 1.0, 2.0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(double.NaN)]
    public void A_duration_of_zero_or_less_completes_inside_Run_without_a_report(double ms)
    {
        // NaN compares false with everything, so a plain "ms <= 0" check would let it through; its
        // case demands the same immediate completion as zero.
        _timer.Run(ms, () => _events.Add("action"));
        Assert.Equal(["action", "complete"], _events);
        Assert.False(_timer.IsRunning);
    }

    [Fact]
    public void Stop_ends_the_countdown_without_completion()
    {
        _timer.Run(5000, () => _events.Add("action"));
        Frames(150);
        _timer.Stop();
        Frames(60 * 8);
        // 150 frames are 2.5 seconds, so the reports at 0, 1 and 2 seconds have been made and the
        // one for 2 has not.
        Assert.Equal(["5", "4", "3"], _events);
        Assert.False(_timer.IsRunning);
        Assert.Equal(TimeSpan.Zero, _timer.TimeLeft);
    }

    [Fact]
    public void A_pause_longer_than_the_countdown_reports_zero_next_then_completes()
    {
        _timer.Run(5000, null);
        Frames(30);
        Time.timeScale = 0f;
        Frames(60 * 10);
        Assert.Equal(["5"], _events);
        Time.timeScale = 1f;
        // With the 30 frames before the pause this makes 70 scaled frames, enough for one tick of
        // 60. By then the wall clock is past the end time, so that tick reports 0 and skips 4 to
        // 1.
        Frames(40);
        Assert.Equal(["5", "0"], _events);
        Frames(60);
        Assert.Equal(["5", "0", "complete"], _events);
    }

    [Fact]
    public void A_completion_handler_may_start_the_next_countdown()
    {
        int rounds = 0;
        _timer.TimeComplete += () =>
        {
            // The constructor's handler was added first, so "complete" is logged before this Run
            // reports "1". Completions 1 and 2 restart the timer and the third does not, which
            // gives three rounds.
            if (++rounds < 3)
            {
                _timer.Run(1000, null);
            }
        };
        _timer.Run(1000, null);
        Frames(60 * 10);
        Assert.Equal(["1", "0", "complete", "1", "0", "complete", "1", "0", "complete"], _events);
        Assert.False(_timer.IsRunning);
    }
}
