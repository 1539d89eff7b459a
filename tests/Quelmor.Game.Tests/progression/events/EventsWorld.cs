using System.Diagnostics;
using System.Text.Json.Nodes;
using Quelmor.Engine;
using Quelmor.Tools.EventsServer;

namespace Quelmor.Game.Tests.Events;

/// <summary>
/// A headless world wired to a local events server on a free loopback port: the wallet, the event manager (online),
/// the client pointed at the server, the error handler recorded, and the log captured. The server stops itself after
/// its budget or two minutes; disposing stops it at once.
/// </summary>
public sealed class EventsWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public EventsWorld(int maxRequests = 1_000, Action? seedStore = null, string? contentRoot = null)
    {
        Lines = new LogCapture();
        Server = new EventsServer(0, maxRequests, TimeSpan.FromMinutes(2));
        Host = new HeadlessHost(contentRoot: contentRoot, wallClockStart: Start);
        Rest.ResetState();
        CoroutineRequest.TIMEOUT = SlowMachineTimeout;
        seedStore?.Invoke();
        Rest.AbsoluteUri = Server.BaseUri;
        Rest.ErrorCallback = (reason, resend) =>
        {
            Errors.Add(reason);
            LastResend = resend;
        };
        Wallet = new GameObject("Inventory").AddComponent<Inventory>();
        Manager = new GameObject("EventManager").AddComponent<EventManager>();
        Manager.IsConnected = static () => true;
        Manager.StateChange += Announced.Add;
        Host.Step(1);
    }

    /// <summary>
    /// The deadline tests run under unless they test the deadline: a loopback reply is quick, but the first one in a
    /// cold process on a loaded machine can take seconds.
    /// </summary>
    public const int SlowMachineTimeout = 20_000;

    public EventsServer Server { get; }
    public HeadlessHost Host { get; }
    public Inventory Wallet { get; }
    public EventManager Manager { get; }
    public List<string> Errors { get; } = new();
    public Action? LastResend { get; private set; }
    public List<EventManager.EventState> Announced { get; } = new();
    public LogCapture Lines { get; }

    /// <summary>An event around the world's start: started an hour ago, ends in a day, cleaned a day later.</summary>
    public static JsonObject Running(string id = "evt-1", int maxEnergy = 5) =>
        SampleEvent.Create(id, Start.AddHours(-1), Start.AddDays(1), Start.AddDays(2), maxEnergy);

    /// <summary>Steps frames until the condition holds or the real-time limit passes.</summary>
    public bool Pump(Func<bool> until, double seconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Host.Step(1);
            if (until())
            {
                return true;
            }
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Steps frames for this much real time (to let a late reply arrive and be ignored).</summary>
    public void PumpFor(double seconds) => Pump(static () => false, seconds);

    /// <summary>A refresh that ends either way: the server time given to the callback, or null when an error came instead.</summary>
    public long? Refresh()
    {
        long? time = null;
        int errors = Errors.Count;
        Manager.Refresh(t => time = t);
        Assert.True(Pump(() => time is not null || Errors.Count > errors), "the refresh never ended");
        return time;
    }

    public void Dispose()
    {
        Server.Dispose();
        Rest.ResetState();
        CoroutineRequest.TIMEOUT = SlowMachineTimeout;
        Host.Dispose();
        Lines.Dispose();
    }
}
