namespace Quelmor.Engine;

/// <summary>Plain text log lines, without levels or tags. Lines go to standard error and to any attached listener.</summary>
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
                Console.Error.WriteLine(text);
            }
            LineWritten?.Invoke(text);
        }
    }
}
