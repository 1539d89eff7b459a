/*
 * Checks when scNetConnetced starts a reachability check, how it judges the answer, and what bad
 * addresses, silence and pauses do to its state. FakeProbe takes the place of the network and
 * hands out a FakeCheck that is answered at once or held open, while the headless host moves time
 * forward. The component works on static members, so the constructor resets and fills them before
 * adding it, and Dispose puts the earlier probe back.
 */
using System.Net;
using Quelmor.Engine;

namespace Quelmor.Tests.Common;

public sealed class scNetConnetcedTests : IDisposable
{
    private sealed class FakeCheck : ReachabilityCheck
    {
        /// <summary>
        /// -2 means no answer yet and keeps IsDone false. Anything else finishes the check: -1 as a
        /// failure, other values as milliseconds.
        /// </summary>
        public int Answer = -2;
        public bool Cancelled;
        public override bool IsDone => Answer != -2;
        public override int RoundTripMs => Answer;
        public override void Cancel() => Cancelled = true;
    }

    private sealed class FakeProbe : IReachabilityProbe
    {
        public bool Reachable = true;
        public int AnswerMs = 30;
        public bool Hold;
        public readonly List<(float At, IPEndPoint Target)> Begun = new();
        public FakeCheck? Last;

        public bool InternetReachable => Reachable;

        /// <summary>
        /// Hold is read only here, so changing it later affects the next check, not the current
        /// one. A held check is answered by hand through Last.
        /// </summary>
        public ReachabilityCheck Begin(IPEndPoint target)
        {
            Begun.Add((Time.unscaledTime, target));
            Last = new FakeCheck { Answer = Hold ? -2 : AnswerMs };
            return Last;
        }
    }

    private readonly HeadlessHost _host = new();
    private readonly FakeProbe _probe = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the probe that was set
    /// before the fake replaces it.
    /// </summary>
    private readonly IReachabilityProbe _oldProbe = scNetConnetced.Probe;
    private int _analyticsKills;

    private readonly LogCapture _quiet = new();

    public scNetConnetcedTests()
    {
        scNetConnetced.ResetState();
        scNetConnetced.Probe = _probe;
        scNetConnetced.CheckAddress = "1.1.1.1:53";
        scNetConnetced.KillGameAnalytics = () => _analyticsKills++;
        new GameObject("net").AddComponent<scNetConnetced>();
    }

    public void Dispose()
    {
        scNetConnetced.Probe = _oldProbe;
        scNetConnetced.KillGameAnalytics = null;
        scNetConnetced.ResetState();
        _quiet.Dispose();
    }

    /// <summary>
    /// Seconds between neighbouring starts, rounded to a tenth: starts at 0, 5 and 10 give 5 and 5.
    /// Fewer than two starts give an empty array.
    /// </summary>
    private float[] Gaps()
    {
        var at = _probe.Begun.Select(b => b.At).ToArray();
        return at.Zip(at.Skip(1), (a, b) => MathF.Round(b - a, 1)).ToArray();
    }

    /// <summary>
    /// An answer of 1999 ms still counts as connected and 2500 ms does not, so a slow reply is
    /// treated like the failed one.
    /// </summary>
    [Theory]
    [InlineData(30, true, 5f)]
    [InlineData(1999, true, 5f)]
    [InlineData(2500, false, 2f)]
    [InlineData(-1, false, 2f)]
    public void Checks_start_in_the_first_frame_and_repeat_after_5_s_when_connected_or_2_s_when_not(int ms, bool connected, float gap)
    {
        _probe.AnswerMs = ms;
        _host.Step();
        Assert.Single(_probe.Begun);
        _host.StepSeconds(12f);
        Assert.Equal(connected, scNetConnetced.GetState());
        Assert.Equal(connected, scNetConnetced.bNetworkIsConnectedForGameAnalytics);
        Assert.All(Gaps(), g => Assert.Equal(gap, g, 0.1f));
        // Each check that ends unconnected calls the kill handler once, so the calls match the
        // number of starts; a connected run makes none.
        Assert.Equal(connected ? 0 : _probe.Begun.Count, _analyticsKills);
        Assert.Equal(IPEndPoint.Parse("1.1.1.1:53"), _probe.Begun[0].Target);
    }

    [Fact]
    public void No_network_interface_means_not_connected_without_a_probe()
    {
        _probe.Reachable = false;
        _host.StepSeconds(5f);
        Assert.False(scNetConnetced.GetState());
        Assert.Empty(_probe.Begun);
    }

    /// <summary>
    /// An IP without a port is refused just like a host name, trailing text or an empty string, and
    /// the probe is never asked.
    /// </summary>
    [Theory]
    [InlineData("8.8.8.8")]
    [InlineData("dns.example.com:53")]
    [InlineData("1.1.1.1:53; rm -rf /")]
    [InlineData("")]
    public void An_address_that_is_not_an_ip_and_port_is_refused(string address)
    {
        scNetConnetced.CheckAddress = address;
        _host.StepSeconds(3f);
        Assert.Empty(_probe.Begun);
        Assert.False(scNetConnetced.GetState());
    }

    [Fact]
    public void A_probe_that_never_answers_is_abandoned_by_the_6_s_watchdog()
    {
        _probe.Hold = true;
        // The check starts in the first frame, so 5.9 s is just inside the 6 s limit and the next
        // 0.3 s crosses it.
        _host.StepSeconds(5.9f);
        Assert.True(scNetConnetced.CheckInProgress);
        _host.StepSeconds(0.3f);
        Assert.False(scNetConnetced.CheckInProgress);
        Assert.False(scNetConnetced.GetState());
        Assert.True(_probe.Last!.Cancelled);
    }

    [Fact]
    public void While_the_game_is_paused_a_check_cannot_finish()
    {
        Time.timeScale = 0f;
        _probe.Hold = true;
        _host.StepSeconds(1f);
        _probe.Last!.Answer = 30;
        _probe.Hold = false;
        // In total 6.2 s pass, beyond the watchdog's limit, and the answer is already there. Still
        // the state stays false and no second check begins, because the component's waits stand
        // still at time scale 0.
        _host.StepSeconds(5.2f);
        Assert.False(scNetConnetced.GetState());
        Assert.Single(_probe.Begun);
        Time.timeScale = 1f;
        _host.StepSeconds(3f);
        Assert.True(scNetConnetced.GetState());
    }

    [Fact]
    public void Pausing_the_application_stops_the_check_and_clears_the_analytics_flag()
    {
        _host.StepSeconds(1f);
        Assert.True(scNetConnetced.bNetworkIsConnectedForGameAnalytics);
        // The first check has been answered by now. The next one begins about 5 s after it, within
        // the following run, and stays open so that there is something to stop.
        _probe.Hold = true;
        _host.StepSeconds(5f);
        Assert.True(scNetConnetced.CheckInProgress);
        _host.Script.Minimized = true;
        _host.Step();
        Assert.False(scNetConnetced.CheckInProgress);
        Assert.False(scNetConnetced.bNetworkIsConnectedForGameAnalytics);
        Assert.True(_probe.Last!.Cancelled);
    }
}
