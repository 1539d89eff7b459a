using System.Net;

namespace Quelmor;

/// <summary>How the reachability monitor asks whether the network answers (a TCP connect on the desktop; a fake in tests).</summary>
public interface IReachabilityProbe
{
    /// <summary>The system's own view: false when no network interface is up.</summary>
    bool InternetReachable { get; }

    /// <summary>Starts a probe of the target without blocking the caller.</summary>
    ReachabilityCheck Begin(IPEndPoint target);
}
