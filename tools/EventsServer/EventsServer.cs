/*
 * Runs an HttpListener whose replies come from state that a test sets through the properties or
 * the control paths. The constructor binds a port and starts Loop, which accepts requests and
 * hands each to Handle on its own task. Handle logs the request, lets a fault take over the reply,
 * and otherwise passes it to Control or Answer. Handlers overlap, so the log, faults, chests and
 * counts sit in concurrent collections and the event behind _gate. Cancelling _stop, by Dispose or
 * by the lifetime, closes the listener and so ends Loop.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quelmor.Tools.EventsServer;

/// <summary>
/// A local stand-in for the events server, for tests and for playing an event: plain HTTP on 127.0.0.1 only,
/// serving "/events/events_all", "/events/time" and "/events/run" with a configurable event and clock, recording
/// every request, with faults that can be queued per path. It stops by itself after its request budget or its
/// lifetime. Test control is in-process here and over HTTP under "/__test/".
/// </summary>
public sealed class EventsServer : IDisposable
{
    public const string EventsAll = "/events/events_all";
    public const string Time = "/events/time";
    public const string Run = "/events/run";
    public const string Proto = "0.0.1";
    /// <summary>
    /// 1,048,576 bytes, compared with the bytes received and not with a declared length.
    /// </summary>
    private const int MaxBodyBytes = 1 << 20;

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<RecordedRequest> _requests = new();
    private readonly ConcurrentDictionary<string, ConcurrentQueue<ServerFault>> _faults = new();
    private readonly ConcurrentDictionary<string, ServerFault> _sticky = new();
    private readonly ConcurrentDictionary<string, int> _opened = new();
    private readonly object _gate = new();
    private readonly int _maxRequests;
    private readonly Task _loop;
    private JsonObject? _event;
    private long? _fixedMs;
    private long _offsetMs;
    /// <summary>
    /// Changed by Loop alone, one accepted request at a time, so a plain increment is enough.
    /// </summary>
    private int _handled;

    /// <summary>Starts listening on 127.0.0.1 (a free port when <paramref name="port"/> is 0).</summary>
    public EventsServer(int port = 0, int maxRequests = 100_000, TimeSpan? lifetime = null)
    {
        _maxRequests = maxRequests;
        // Must come before Loop starts, because Bind is what starts the listener that Loop waits
        // on.
        Port = Bind(port);
        if (lifetime is { } life)
        {
            _stop.CancelAfter(life);
        }
        // Closing the listener makes Loop's waiting GetContextAsync throw. Without this, a
        // cancelled server would sit there until one more request arrived.
        _stop.Token.Register(() => _listener.Close());
        _loop = Task.Run(Loop);
    }

    public int Port { get; }

    public Uri BaseUri => new($"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}/");

    /// <summary>Checks the identity fields of every body (the last four keys, proto, user; guid and suid when expected).</summary>
    public bool Validate { get; set; } = true;

    public string? ExpectedGuid { get; set; }
    public string? ExpectedSuid { get; set; }

    /// <summary>The reason sent when no event is set; null sends a failure without reason.</summary>
    public string? NoEventReason { get; set; }

    /// <summary>Chest id → the "system" object of its draw.</summary>
    public ConcurrentDictionary<string, JsonObject> Chests { get; } = new();

    /// <summary>The event definition served; null for none.</summary>
    public JsonObject? Event
    {
        get
        {
            lock (_gate)
            {
                // Copies on the way out and in keep a caller's later edits away from the served
                // event. They also give replies a node without a parent, which JsonObject demands
                // before it can be attached.
                return _event?.DeepClone().AsObject();
            }
        }
        set
        {
            lock (_gate)
            {
                _event = value?.DeepClone().AsObject();
            }
        }
    }

    /// <summary>The server clock in Unix ms: fixed when set, else the real clock plus the offset.</summary>
    public long NowMs => _fixedMs ?? DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + Interlocked.Read(ref _offsetMs);

    /// <summary>
    /// A fixed time wins over the offset. SetClock(null, -60000) gives a running clock one minute
    /// behind the real one.
    /// </summary>
    public void SetClock(long? fixedMs, long offsetMs = 0)
    {
        _fixedMs = fixedMs;
        Interlocked.Exchange(ref _offsetMs, offsetMs);
    }

    public IReadOnlyList<RecordedRequest> Requests => _requests.ToArray();

    /// <summary>How many times each chest id was opened successfully.</summary>
    public IReadOnlyDictionary<string, int> Opened => new Dictionary<string, int>(_opened);

    /// <summary>
    /// Turns false only after Loop has also waited for the handlers still running.
    /// </summary>
    public bool IsRunning => !_loop.IsCompleted;

    public void ClearRequests() => _requests.Clear();

    /// <summary>Queues a one-shot fault for the next request to the path.</summary>
    public void Enqueue(string path, ServerFault fault) => _faults.GetOrAdd(path, _ => new()).Enqueue(fault);

    /// <summary>A fault applied to every request to the path until cleared with null.</summary>
    public void SetSticky(string path, ServerFault? fault)
    {
        if (fault is null)
        {
            _sticky.TryRemove(path, out _);
        }
        else
        {
            _sticky[path] = fault;
        }
    }

    /// <summary>Back to no event, no faults, no log, the real clock.</summary>
    public void Reset()
    {
        // Validate, the expected ids, NoEventReason and the count toward the request budget are
        // left as they are.
        Event = null;
        _faults.Clear();
        _sticky.Clear();
        _requests.Clear();
        _opened.Clear();
        Chests.Clear();
        SetClock(null);
    }

    public void Dispose()
    {
        // Cancelling runs the registered callback, which closes the listener, and also cuts short
        // any fault delay.
        _stop.Cancel();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // the loop ends by the listener closing under it
        }
        // Disposed after the wait, because a running handler may still read the token.
        _stop.Dispose();
    }

    private int Bind(int port)
    {
        for (int attempt = 0; ; attempt++)
        {
            int p = port;
            if (p == 0)
            {
                // HttpListener needs a concrete port, so a short-lived TCP socket asks the system
                // for a free one. It is stopped before the listener takes the port over.
                using var probe = new TcpListener(IPAddress.Loopback, 0);
                probe.Start();
                p = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
            }
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{p.ToString(CultureInfo.InvariantCulture)}/");
            try
            {
                _listener.Start();
                // Only port 0 is retried, up to six tries in all; a failure on a port the caller
                // chose goes straight to the caller.
                return p;
            }
            catch (HttpListenerException) when (port == 0 && attempt < 5)
            {
                // another process took the free port in between; try another
            }
        }
    }

    private async Task Loop()
    {
        var pending = new List<Task>();
        // The budget counts each accepted request, control calls and faulted ones included. With a
        // budget of 3, the third is still answered and then the loop ends.
        while (!_stop.IsCancellationRequested && _handled < _maxRequests)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                break;
            }
            _handled++;
            // Drops finished tasks so the list does not grow with the number of requests served.
            pending.RemoveAll(static t => t.IsCompleted);
            pending.Add(Task.Run(() => Handle(context)));
        }
        // Waits before closing the listener, so the last requests within the budget still get
        // their replies.
        await Task.WhenAll(pending).ConfigureAwait(false);
        if (_listener.IsListening)
        {
            _listener.Close();
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        try
        {
            string path = request.Url?.AbsolutePath ?? "/";
            string body = await ReadBody(request).ConfigureAwait(false);
            // Logged before faults are looked up, so a request that gets a fault is recorded too.
            // One whose body is too large is not, as ReadBody throws first.
            _requests.Enqueue(new RecordedRequest(request.HttpMethod, path, body, request.ContentType, DateTime.UtcNow));

            if (NextFault(path) is { } fault)
            {
                // The delay comes first, then a reset wins over a status or body. A fault with
                // only a delay falls through to the normal answer, just later.
                if (fault.DelayMs > 0)
                {
                    await Task.Delay(fault.DelayMs, _stop.Token).ConfigureAwait(false);
                }
                if (fault.Reset)
                {
                    response.Abort();
                    return;
                }
                if (fault.Status is not null || fault.Body is not null)
                {
                    // A status alone sends an empty body, and a body alone goes out with status
                    // 200.
                    await Reply(response, fault.Status ?? 200, fault.Body ?? "").ConfigureAwait(false);
                    return;
                }
            }
            var (status, text) = path.StartsWith("/__test/", StringComparison.Ordinal)
                ? Control(request.HttpMethod, path, request.QueryString["path"], body)
                : Answer(request.HttpMethod, path, body);
            await Reply(response, status, text).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // the client went away or the server is stopping
            try
            {
                response.Abort();
            }
            catch (ObjectDisposedException)
            {
                // already closed
            }
        }
    }

    private ServerFault? NextFault(string path)
    {
        // Queued faults go first, in the order they were added; the sticky one applies whenever
        // the queue is empty.
        if (_faults.TryGetValue(path, out var queue) && queue.TryDequeue(out var once))
        {
            return once;
        }
        return _sticky.GetValueOrDefault(path);
    }

    private static async Task<string> ReadBody(HttpListenerRequest request)
    {
        if (!request.HasEntityBody)
        {
            return "";
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        while ((n = await request.InputStream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never passes the limit; a body of exactly the
            // limit is accepted.
            if (buffer.Length + n > MaxBodyBytes)
            {
                throw new IOException("request body too large");
            }
            buffer.Write(chunk, 0, n);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static async Task Reply(HttpListenerResponse response, int status, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        response.StatusCode = status;
        response.ContentType = "application/json";
        // The length is in encoded bytes, not characters: "é" counts as 2.
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        response.Close();
    }

    private (int, string) Answer(string method, string path, string body)
    {
        // Handled ahead of the POST and identity checks, so the clock can be read without a body.
        // The milliseconds go out as a string here, but as a number in EventsAllReply.
        if (path == Time && (method == "GET" || method == "POST"))
        {
            return (200, new JsonObject { ["results"] = NowMs.ToString(CultureInfo.InvariantCulture) }.ToJsonString());
        }
        if (method != "POST" || (path != EventsAll && path != Run))
        {
            return (404, Failure("not_found"));
        }
        JsonObject? json;
        try
        {
            json = JsonNode.Parse(body) as JsonObject;
        }
        catch (JsonException)
        {
            json = null;
        }
        // Malformed JSON, a non-object and a failed identity check look the same to the client:
        // status 200, with the failure in the body.
        if (json is null || (Validate && !IdentityHolds(json)))
        {
            return (200, Failure("client_out_of_sync"));
        }
        return path == EventsAll ? (200, EventsAllReply()) : (200, RunReply(json));
    }

    private bool IdentityHolds(JsonObject body)
    {
        // A JsonObject lists its keys in document order, so position matters: game, tags, guid,
        // suid, user, proto passes, while the same keys with proto first fail.
        var keys = body.Select(static p => p.Key).ToList();
        if (keys.Count < 4 || !keys.Skip(keys.Count - 4).SequenceEqual(["guid", "suid", "user", "proto"]))
        {
            return false;
        }
        // Gives null for a missing or non-string value, so a numeric user is refused.
        string? Text(string key) => body[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        return Text("proto") == Proto && !string.IsNullOrEmpty(Text("user"))
            && (ExpectedGuid is null || Text("guid") == ExpectedGuid)
            && (ExpectedSuid is null || Text("suid") == ExpectedSuid);
    }

    private string EventsAllReply()
    {
        var ev = Event;
        if (ev is null)
        {
            return NoEventReason is null ? new JsonObject { ["results"] = "failure" }.ToJsonString() : Failure(NoEventReason);
        }
        return new JsonObject { ["results"] = "success", ["time"] = NowMs, ["event"] = ev }.ToJsonString();
    }

    private string RunReply(JsonObject body)
    {
        // Accepts just the shape {"game":"box","tags":["id"]} plus the identity fields: one tag,
        // not empty, which names the chest.
        if (body["game"]?.ToString() != "box" || body["tags"] is not JsonArray { Count: 1 } tags || tags[0]?.ToString() is not { Length: > 0 } chest)
        {
            return Failure("client_out_of_sync");
        }
        var ev = Event;
        long now = NowMs;
        // A missing or unreadable start time counts as not started.
        if (ev is null || Ms(ev["startTime"]) is not { } start || now < start)
        {
            return Failure("event_not_started");
        }
        // Without a readable end time the event stays open; a request at exactly the end time
        // still succeeds.
        if (Ms(ev["endTime"]) is { } end && now > end)
        {
            return Failure("event_ended");
        }
        if (!Chests.TryGetValue(chest, out var system))
        {
            return Failure("unknown_chest");
        }
        // Reached only when all checks have passed, so refused draws are not counted; AddOrUpdate
        // keeps the count right when handlers overlap.
        _opened.AddOrUpdate(chest, 1, static (_, n) => n + 1);
        return new JsonObject { ["results"] = "success", ["system"] = system.DeepClone() }.ToJsonString();
    }

    private (int, string) Control(string method, string path, string? faultPath, string body)
    {
        try
        {
            switch (method, path)
            {
                case ("PUT", "/__test/event"):
                    // A blank body clears the event.
                    Event = body.Trim().Length == 0 ? null : JsonNode.Parse(body)!.AsObject();
                    return (200, "{}");
                case ("PUT", "/__test/clock"):
                    var clock = JsonNode.Parse(body)!.AsObject();
                    // Missing fields fall back to null and 0, so an empty object {} restores the
                    // real clock.
                    SetClock(clock["fixedMs"]?.GetValue<long>(), clock["offsetMs"]?.GetValue<long>() ?? 0);
                    return (200, "{}");
                // Without a path in the query the guard fails and the request ends in the 404
                // below.
                case ("POST", "/__test/fault") when faultPath is { Length: > 0 }:
                    // The web defaults match property names without regard to case, so "delayMs"
                    // fills DelayMs.
                    Enqueue(faultPath, JsonSerializer.Deserialize<ServerFault>(body, new JsonSerializerOptions(JsonSerializerDefaults.Web))!);
                    return (200, "{}");
                case ("GET", "/__test/requests"):
                    // The list includes this very request, since Handle logs it before calling
                    // Control.
                    return (200, JsonSerializer.Serialize(Requests));
                case ("POST", "/__test/reset"):
                    Reset();
                    return (200, "{}");
                default:
                    return (404, Failure("not_found"));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            // Turns unusable control input into a 400; a body of literal null lands here through
            // the null reference it causes.
            return (400, Failure("bad_request"));
        }
    }

    /// <summary>
    /// Text without an offset is read as UTC, and one with an offset is converted: 02:00 at +02:00
    /// is midnight UTC. Anything that is not a readable date string gives null.
    /// </summary>
    private static long? Ms(JsonNode? date) =>
        date is JsonValue v && v.TryGetValue(out string? text)
        && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
            ? at.ToUnixTimeMilliseconds() : null;

    private static string Failure(string reason) => new JsonObject { ["results"] = "failure", ["reason"] = reason }.ToJsonString();
}
