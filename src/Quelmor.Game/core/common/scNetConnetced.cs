using System.Collections;
using System.Net;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Network reachability monitor: checks in the first frame, then 5 s after a "connected" answer or 2 s after a
/// "not connected" one, on unscaled time. A check has a 10 s watchdog, cut to 6 s once the probe is sent; the probe
/// is polled every 0.2 s of game time (so a check started while the game is paused ends "not connected").
/// Online features read <see cref="GetState"/> before talking to a server.
/// </summary>
public sealed class scNetConnetced : Behaviour
{
    private static readonly WaitForSeconds PollWait = new(0.2f);

    private static bool bNetworkIsConnected;
    public static bool bNetworkIsConnectedForGameAnalytics;
    private static bool bNetCheckInProgress;
    private static bool bNetCheckIsComplete;
    private static float fWaitForNextCheck;
    private static float fNetworkTimeout;
    private static bool s_reportedBadAddress;

    private Coroutine? _check;
    private ReachabilityCheck? _probe;

    /// <summary>The probe (a TCP connect by default; tests put a fake here).</summary>
    public static IReachabilityProbe Probe { get; set; } = new TcpReachabilityProbe();

    /// <summary>The address checked: an IP literal and port of a well-known public resolver (configuration).</summary>
    public static string CheckAddress { get; set; } = "1.1.1.1:53";

    /// <summary>Shuts the analytics service down after a failed check (the analytics facade sets it).</summary>
    public static Action? KillGameAnalytics { get; set; }

    public static bool GetState() => bNetworkIsConnected;

    public static bool CheckInProgress => bNetCheckInProgress;

    /// <summary>Back to the state at start (tests; a fresh run).</summary>
    public static void ResetState()
    {
        bNetworkIsConnected = false;
        bNetworkIsConnectedForGameAnalytics = false;
        bNetCheckInProgress = false;
        bNetCheckIsComplete = false;
        fWaitForNextCheck = 0f;
        fNetworkTimeout = 0f;
        s_reportedBadAddress = false;
    }

    protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (bNetCheckInProgress)
        {
            fNetworkTimeout -= dt;
            if (fNetworkTimeout < 0f)
            {
                StopCheck();
                bNetworkIsConnected = false;
                bNetCheckInProgress = false;
                bNetCheckIsComplete = true;
            }
        }
        else if (bNetCheckIsComplete)
        {
            bNetCheckIsComplete = false;
            fWaitForNextCheck = bNetworkIsConnected ? 5f : 2f;
        }
        else
        {
            fWaitForNextCheck -= dt;
            if (fWaitForNextCheck < 0f)
            {
                fNetworkTimeout = 10f;
                bNetCheckInProgress = true;
                _check = StartCoroutine(CheckRoutine());
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        StopCheck();
        bNetworkIsConnectedForGameAnalytics = false;
        bNetCheckInProgress = false;
        bNetCheckIsComplete = true;
    }

    private IEnumerator CheckRoutine()
    {
        bNetCheckIsComplete = false;
        bool result = false;
        if (Probe.InternetReachable && ParseAddress() is { } target)
        {
            fNetworkTimeout = 6f;
            _probe = Probe.Begin(target);
            while (!_probe.IsDone)
            {
                yield return PollWait;
            }
            int ms = _probe.RoundTripMs;
            _probe = null;
            result = ms >= 0 && ms < 2000;
        }
        bNetworkIsConnected = result;
        bNetworkIsConnectedForGameAnalytics = result;
        bNetCheckInProgress = false;
        bNetCheckIsComplete = true;
        _check = null;
        if (!result)
        {
            KillGameAnalytics?.Invoke();
        }
    }

    private static IPEndPoint? ParseAddress()
    {
        if (IPEndPoint.TryParse(CheckAddress ?? "", out var ep) && ep.Port > 0)
        {
            return ep;
        }
        if (!s_reportedBadAddress)
        {
            s_reportedBadAddress = true;
            Log.Line($"reachability: address refused: '{CheckAddress}' (an IP literal and port are needed)");
        }
        return null;
    }

    private void StopCheck()
    {
        if (_check is not null)
        {
            StopCoroutine(_check);
            _check = null;
        }
        _probe?.Cancel();
        _probe = null;
    }
}
