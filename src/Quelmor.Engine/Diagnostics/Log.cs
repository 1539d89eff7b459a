namespace Quelmor.Engine;

/// <summary>
/// Plain text log lines, without levels or tags. Lines go to standard error and to any attached listener. Writing a
/// line never throws: a sink that fails (a full disk, a closed terminal) loses that line, so an error path that logs
/// (the frame loop's, the quit-save's) always goes on.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>Extra sinks (a test's capture, the desktop's log file).</summary>
    public static event Action<string>? LineWritten;

    /// <summary>When false, lines are not echoed to standard error (tests keep their output quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Line(string text)
    {
        lock (Gate)
        {
            if (EchoToConsole)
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
            if (sinks is null)
            {
                return;
            }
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
}
