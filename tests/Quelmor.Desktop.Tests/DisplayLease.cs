namespace Quelmor.Desktop.Tests;

/// <summary>
/// Turns on the shared test display when a keyboard test has no display of its own: game windows open side by side,
/// a keyboard test waits until none is open and then holds the display alone, and windows asked for meanwhile wait
/// for it to finish.
/// </summary>
public static class DisplayLease
{
    private static readonly object s_gate = new();
    private static int s_windows;
    private static bool s_keyboardHolds;
    private static readonly AsyncLocal<bool> s_holder = new();

    /// <summary>For as long as a game window is open on the test display (the keyboard test's own need none).</summary>
    public static IDisposable Window()
    {
        if (s_holder.Value)
        {
            return new Release(static () => { });
        }
        lock (s_gate)
        {
            while (s_keyboardHolds)
            {
                Monitor.Wait(s_gate);
            }
            s_windows++;
        }
        return new Release(static () => s_windows--);
    }

    /// <summary>For the whole of a keyboard test on the test display.</summary>
    public static IDisposable Keys()
    {
        lock (s_gate)
        {
            while (s_windows > 0 || s_keyboardHolds)
            {
                Monitor.Wait(s_gate);
            }
            s_keyboardHolds = true;
        }
        s_holder.Value = true;
        return new Release(static () =>
        {
            s_holder.Value = false;
            s_keyboardHolds = false;
        });
    }

    private sealed class Release(Action undo) : IDisposable
    {
        private Action? _undo = undo;

        public void Dispose()
        {
            lock (s_gate)
            {
                _undo?.Invoke();
                _undo = null;
                Monitor.PulseAll(s_gate);
            }
        }
    }
}
