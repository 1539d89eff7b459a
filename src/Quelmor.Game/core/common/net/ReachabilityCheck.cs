namespace Quelmor;

/// <summary>One reachability probe under way, polled from the main thread.</summary>
public abstract class ReachabilityCheck
{
    /// <summary>True once the probe has an answer.</summary>
    public abstract bool IsDone { get; }

    /// <summary>The round trip in milliseconds, or −1 when the target did not answer.</summary>
    public abstract int RoundTripMs { get; }

    /// <summary>Abandons the probe (a watchdog fired or the application paused).</summary>
    public abstract void Cancel();
}
