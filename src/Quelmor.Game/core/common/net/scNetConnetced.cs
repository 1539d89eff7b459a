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

    private static bool bNetworkIsConnected { get => PerWorld.bNetworkIsConnected; set => PerWorld.bNetworkIsConnected = value; }
    public static bool bNetworkIsConnectedForGameAnalytics { get => PerWorld.bNetworkIsConnectedForGameAnalytics; set => PerWorld.bNetworkIsConnectedForGameAnalytics = value; }
    private static bool bNetCheckInProgress { get => PerWorld.bNetCheckInProgress; set => PerWorld.bNetCheckInProgress = value; }
    private static bool bNetCheckIsComplete { get => PerWorld.bNetCheckIsComplete; set => PerWorld.bNetCheckIsComplete = value; }
    private static float fWaitForNextCheck { get => PerWorld.fWaitForNextCheck; set => PerWorld.fWaitForNextCheck = value; }
    private static float fNetworkTimeout { get => PerWorld.fNetworkTimeout; set => PerWorld.fNetworkTimeout = value; }
    private static bool s_reportedBadAddress { get => PerWorld.s_reportedBadAddress; set => PerWorld.s_reportedBadAddress = value; }

    private Coroutine? _check;
    private ReachabilityCheck? _probe;

    /// <summary>The probe (a TCP connect by default; tests put a fake here).</summary>
    public static IReachabilityProbe Probe { get => PerWorld.Probe; set => PerWorld.Probe = value; }

    /// <summary>The address checked: an IP literal and port of a well-known public resolver (configuration).</summary>
    public static string CheckAddress { get => PerWorld.CheckAddress; set => PerWorld.CheckAddress = value; }

    /// <summary>Shuts the analytics service down after a failed check (the analytics facade sets it).</summary>
    public static Action? KillGameAnalytics { get => PerWorld.KillGameAnalytics; set => PerWorld.KillGameAnalytics = value; }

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

    private static WorldState PerWorld => WorldLocal<WorldState>.Value;

    /// <summary>The connection check's state and hooks, one per world.</summary>
    private sealed class WorldState
    {
        public bool bNetworkIsConnected;
        public bool bNetworkIsConnectedForGameAnalytics;
        public bool bNetCheckInProgress;
        public bool bNetCheckIsComplete;
        public float fWaitForNextCheck;
        public float fNetworkTimeout;
        public bool s_reportedBadAddress;
        public IReachabilityProbe Probe = new TcpReachabilityProbe();
        public string CheckAddress = "1.1.1.1:53";
        public Action? KillGameAnalytics;
    }
}
