using System.Globalization;
using System.Text;
using System.Text.Json;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The events-server client: builds every request (the base address, the client identifiers and the protocol
/// version added to every body), owns the one shared transport and the one reply slot, and routes each reply to
/// the caller or to the network-error handler. A reply that is not a JSON object, or any transport failure, is the
/// failure "network"; a reply whose "reason" is not "success" goes to the handler with that reason.
/// </summary>
public static class Rest
{
    public const string Proto = "0.0.1";
    public const string UserPref = "evtu";
    public const string Network = "network";
    public const int DefaultPort = 8089;

    private static readonly DateTime UserEpoch = new(2015, 1, 1, 1, 0, 0, DateTimeKind.Utc);

    private static Uri s_absoluteUri = LocalServer(DefaultPort);
    private static string? s_user;
    private static CoroutineRequest? mCoroutineRequest;

    /// <summary>Base address of the events server: the local stand-in on 127.0.0.1 unless set (http or https).</summary>
    public static Uri AbsoluteUri
    {
        get => s_absoluteUri;
        set
        {
            if (value is { IsAbsoluteUri: true } && (value.Scheme == Uri.UriSchemeHttp || value.Scheme == Uri.UriSchemeHttps))
            {
                // relative paths resolve against the base's own path, so it must end in a slash
                s_absoluteUri = value.AbsolutePath.EndsWith('/') ? value : new Uri(value + "/");
            }
            else
            {
                Log.Line($"events server: address refused: '{value}' (an absolute http or https address is needed)");
            }
        }
    }

    /// <summary>First client identifier (a setting; ships empty).</summary>
    public static string Guid { get; set; } = "";

    /// <summary>Second client identifier (a setting; ships empty).</summary>
    public static string Suid { get; set; } = "";

    /// <summary>The per-install user id, made once and kept under "evtu".</summary>
    public static string User
    {
        get => s_user ??= LoadUser();
        set => s_user = value;
    }

    /// <summary>The one caller slot; a new request replaces it.</summary>
    public static Action<string>? Callback { get; set; }

    /// <summary>The network-error handler (reason, resend); the screen manager installs its popup here.</summary>
    public static Action<string, Action>? ErrorCallback { get; set; }

    /// <summary>The shared transport, once a request has been made.</summary>
    public static CoroutineRequest? Transport => mCoroutineRequest is { IsDestroyed: false, IsInCurrentWorld: true } ? mCoroutineRequest : null;

    /// <summary>The stand-in server on this machine.</summary>
    public static Uri LocalServer(int port) => new($"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}/");

    /// <summary>Forgets the run's state: transport, slots, user id (a fresh run; tests).</summary>
    public static void ResetState()
    {
        mCoroutineRequest = null;
        s_user = null;
        Callback = null;
        ErrorCallback = null;
        s_absoluteUri = LocalServer(DefaultPort);
        Guid = "";
        Suid = "";
    }

    public static void Request(string relativeUri, IDictionary<string, object?>? data, Action<string> callback) =>
        Request(new Uri(relativeUri, UriKind.Relative), data, callback);

    /// <summary>Posts the caller's fields followed by "guid", "suid", "user" and "proto" (the caller's map gets them too).</summary>
    public static void Request(Uri relativeUri, IDictionary<string, object?>? data, Action<string> callback)
    {
        var transport = EnsureTransport();
        Callback = callback;
        data ??= new OrderedDictionary<string, object?>();
        data["guid"] = Guid;
        data["suid"] = Suid;
        data["user"] = User;
        data["proto"] = Proto;
        // the default encoder escapes every non-ASCII character, so the text is plain ASCII
        string json = JsonSerializer.Serialize(data);
        transport.Uri = new Uri(AbsoluteUri, relativeUri);
        transport.Callback = NetworkHandler;
        transport.Data = Encoding.ASCII.GetBytes(json);
        transport.Send();
    }

    /// <summary>Asks "events/time"; the transport keeps the body it holds (none before the first request: a GET).</summary>
    public static void ServerTime(Action<string> callback)
    {
        var transport = EnsureTransport();
        Callback = callback;
        transport.Uri = new Uri(AbsoluteUri, new Uri("events/time", UriKind.Relative));
        transport.Callback = NetworkHandler;
        transport.Send();
    }

    /// <summary>Routes one reply: errors to <see cref="ErrorCallback"/>, everything else to the caller.</summary>
    public static void NetworkHandler(string reply)
    {
        string? reason;
        try
        {
            using var doc = JsonDocument.Parse(reply);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Line($"events server: reply is not a JSON object ({doc.RootElement.ValueKind}); treated as a network failure");
                ReportFailure(Network);
                return;
            }
            reason = doc.RootElement.TryGetProperty("reason", out var r)
                ? r.ValueKind == JsonValueKind.String ? r.GetString() : Network
                : null;
        }
        catch (JsonException e)
        {
            Log.Line($"events server: reply is not JSON ({e.Message}); treated as a network failure");
            ReportFailure(Network);
            return;
        }
        if (reason is not null && reason != "success")
        {
            ReportFailure(reason);
            return;
        }
        Callback?.Invoke(reply);
    }

    /// <summary>
    /// Hands a failure to the network-error handler with the resend action (it repeats the transport's last
    /// request); a caller that finds a reply it cannot use reports it here too. The caller is not called.
    /// </summary>
    public static void ReportFailure(string reason)
    {
        var handler = ErrorCallback;
        if (handler is null)
        {
            Log.Line($"events server: error \"{reason}\" with no error handler installed");
            return;
        }
        handler(reason, Resend);
    }

    private static void Resend() => Transport?.Send();

    private static CoroutineRequest EnsureTransport()
    {
        if (Transport is { } t)
        {
            return t;
        }
        mCoroutineRequest = new GameObject("CoroutineRequest").AddComponent<CoroutineRequest>();
        return mCoroutineRequest;
    }

    private static string LoadUser()
    {
        string stored = Prefs.GetString(UserPref);
        if (!string.IsNullOrEmpty(stored))
        {
            return stored;
        }
        double seconds = (Time.utcNow - UserEpoch).TotalSeconds;
        string id = Device.uniqueIdentifier + seconds.ToString("R", CultureInfo.InvariantCulture);
        Prefs.SetString(UserPref, id);
        return id;
    }
}
