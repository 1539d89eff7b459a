namespace Quelmor.Engine;

/// <summary>
/// Plain text log lines, without levels or tags. Lines go to standard error and to any attached listener. Writing a
/// line never throws: a sink that fails (a full disk, a closed terminal) loses that line, so an error path that logs
/// (the frame loop's, the quit-save's) always goes on.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    // the capture of this thread and async flow (a test's own lines, not those of tests running beside it)
    private static readonly AsyncLocal<Action<string>?> FlowCapture = new();

    /// <summary>Extra sinks for every line of the process (the desktop's log file).</summary>
    public static event Action<string>? LineWritten;

    /// <summary>When false, lines are not echoed to standard error (tests keep their output quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Line(string text)
    {
        var capture = FlowCapture.Value;
        lock (Gate)
        {
            if (EchoToConsole && capture is null)
            {
                try
                {
                    Console.Error.WriteLine(text);
                }
                catch (Exception)
                {
                    // standard error is gone; the sinks may still take the line
                }
            }
            var sinks = LineWritten;
            if (sinks is not null)
            {
                foreach (var sink in sinks.GetInvocationList())
                {
                    try
                    {
                        ((Action<string>)sink)(text);
                    }
                    catch (Exception)
                    {
                        // a sink must not take the caller down; the sink says itself that it failed
                    }
                }
            }
        }
        capture?.Invoke(text);
    }

    /// <summary>
    /// Sends the lines written from here on, on this thread and async flow (and the tasks it starts), to the sink
    /// instead of standard error, until the returned scope is disposed. Scopes nest: an inner one sees its lines,
    /// and so does the outer one.
    /// </summary>
    public static IDisposable Capture(Action<string> sink)
    {
        var outer = FlowCapture.Value;
        FlowCapture.Value = outer is null ? sink : line =>
        {
            sink(line);
            outer(line);
        };
        return new CaptureScope(outer);
    }

    private sealed class CaptureScope(Action<string>? outer) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                FlowCapture.Value = outer;
            }
        }
    }
}
