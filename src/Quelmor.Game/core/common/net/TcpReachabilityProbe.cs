/*
 * Begin starts a connect on the thread pool and hands back a check that the caller polls until
 * IsDone, then reads RoundTripMs. Timeout and Cancel act through one token, and an expected
 * failure becomes −1 instead of an exception.
 */
using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Quelmor;

/// <summary>
/// Reachability by a TCP connect to a well-known resolver, run on the thread pool with a timeout (raw ICMP needs
/// privileges on Linux and the ping fallback runs an external program). Nothing here blocks the frame.
/// </summary>
public sealed class TcpReachabilityProbe : IReachabilityProbe
{
    private readonly TimeSpan _timeout;

    /// <summary>
    /// The default of 4 s is shorter than the monitor's 6 s watchdog for a probe already sent.
    /// </summary>
    public TcpReachabilityProbe(TimeSpan? timeout = null) => _timeout = timeout ?? TimeSpan.FromSeconds(4);

    public bool InternetReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    public ReachabilityCheck Begin(IPEndPoint target) => new Check(target, _timeout);

    private sealed class Check : ReachabilityCheck
    {
        private readonly CancellationTokenSource _cancel;
        private readonly Task<int> _task;

        public Check(IPEndPoint target, TimeSpan timeout)
        {
            _cancel = new CancellationTokenSource(timeout);
            var token = _cancel.Token;
            // The token goes to Connect only. Given to Task.Run as well, an early cancel could end
            // the task as cancelled before Connect ran.
            _task = Task.Run(() => Connect(target, token), CancellationToken.None);
        }

        public override bool IsDone => _task.IsCompleted;

        /// <summary>
        /// Testing for success first keeps Result from blocking or throwing. A running probe also
        /// gives −1, so IsDone must be checked beforehand.
        /// </summary>
        public override int RoundTripMs => _task.IsCompletedSuccessfully ? _task.Result : -1;

        public override void Cancel() => _cancel.Cancel();

        private static async Task<int> Connect(IPEndPoint target, CancellationToken token)
        {
            var watch = Stopwatch.StartNew();
            try
            {
                using var socket = new Socket(target.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
                await socket.ConnectAsync(target, token).ConfigureAwait(false);
                // A connect faster than 1 ms gives 0, which still counts as an answer.
                return (int)Math.Min(int.MaxValue, watch.ElapsedMilliseconds);
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
            {
                return -1;
            }
        }
    }
}
