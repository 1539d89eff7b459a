using System.Collections;
using System.Diagnostics;
using System.Net.Http.Headers;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// One HTTP request at a time, run as a routine that looks at the reply once per frame, with a deadline and no
/// retry. The reply text, or <see cref="ERROR"/> for any transport failure (no connection, an HTTP error status,
/// the deadline, a body that is too large), goes to <see cref="Callback"/> once per <see cref="Send"/>. A new
/// <see cref="Send"/> abandons the attempt under way: its late result is never delivered.
/// </summary>
public sealed class CoroutineRequest : Behaviour
{
    public const string ERROR = "{\"results\": \"failure\", \"reason\": \"network\"}";
    public static int MAX_ATTEMPTS = 0;

    /// <summary>Deadline of one attempt in milliseconds.</summary>
    public static int TIMEOUT = 5000;

    /// <summary>Largest reply body read; a larger one counts as a transport failure.</summary>
    public const int MaxReplyBytes = 1 << 20;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false })
    {
        MaxResponseContentBufferSize = MaxReplyBytes,
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Dictionary<string, string> mHeaders = new();
    private int mAttempts;
    private DateTime mStartTime;
    private DateTime mEndTime;
    private TimeSpan mTimeLeft;
    private CancellationTokenSource? _abandon;
    private Coroutine? _routine;

    public Uri? Uri { get; set; }

    /// <summary>The body; null sends a GET without body, otherwise a POST of these bytes.</summary>
    public byte[]? Data { get; set; }

    public Dictionary<string, string> Headers => mHeaders;

    public Action<string>? Callback { get; set; }

    /// <summary>The current attempt is under way.</summary>
    public bool IsBusy => _routine is not null;

    public DateTime StartTime => mStartTime;
    public DateTime EndTime => mEndTime;
    public TimeSpan TimeLeft => mTimeLeft;

    /// <summary>Starts (or restarts) the attempt with the current address, body, headers and callback.</summary>
    public void Send()
    {
        Abandon();
        mStartTime = Time.utcNow;
        mEndTime = mStartTime.AddMilliseconds(TIMEOUT);
        _routine = StartCoroutine(OnCoroutineAction());
    }

    protected override void OnDestroy() => Abandon();

    private void Abandon()
    {
        if (_routine is not null)
        {
            StopCoroutine(_routine);
            _routine = null;
        }
        // cancelled, not disposed: the request running off the main thread may still be reading its token
        _abandon?.Cancel();
        _abandon = null;
    }

    private IEnumerator OnCoroutineAction()
    {
        var uri = Uri;
        var data = Data;
        var callback = Callback;
        var abandon = new CancellationTokenSource();
        _abandon = abandon;
        // the deadline is kept on a monotonic clock: a wall-clock jump neither cuts nor stretches a request
        var watch = Stopwatch.StartNew();
        var timeout = TimeSpan.FromMilliseconds(Math.Max(0, TIMEOUT));
        var reply = uri is null ? Task.FromResult<string?>(null) : Fetch(uri, data, mHeaders, abandon.Token);
        mTimeLeft = timeout - watch.Elapsed;
        while (!reply.IsCompleted && watch.Elapsed < timeout)
        {
            mTimeLeft = timeout - watch.Elapsed;
            yield return null;
        }
        mTimeLeft = TimeSpan.Zero;
        _routine = null;
        string? text = reply.IsCompletedSuccessfully ? reply.Result : null;
        if (text is null)
        {
            if (!reply.IsCompleted)
            {
                Log.Line($"events server: no reply from {uri} within {TIMEOUT} ms");
            }
            else if (uri is null)
            {
                Log.Line("events server: request without an address");
            }
            // the attempt is abandoned; whatever it brings later is ignored
            abandon.Cancel();
            mAttempts++;
            if (mAttempts < MAX_ATTEMPTS)
            {
                Send();
                yield break;
            }
            mAttempts = 0;
            callback?.Invoke(ERROR);
            yield break;
        }
        mAttempts = 0;
        callback?.Invoke(text);
    }

    // Runs off the main thread; it only builds the reply text, which the routine picks up on the main thread.
    private static async Task<string?> Fetch(Uri uri, byte[]? data, Dictionary<string, string> headers, CancellationToken cancel)
    {
        try
        {
            using var request = new HttpRequestMessage(data is null ? HttpMethod.Get : HttpMethod.Post, uri);
            if (data is not null)
            {
                request.Content = new ByteArrayContent(data);
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            }
            foreach (var (name, value) in headers)
            {
                request.Headers.TryAddWithoutValidation(name, value);
            }
            using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Log.Line($"events server: {uri.AbsolutePath} answered HTTP {(int)response.StatusCode}");
                return null;
            }
            return await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            Log.Line($"events server: {uri.AbsolutePath} failed: {e.Message}");
            return null;
        }
    }
}
