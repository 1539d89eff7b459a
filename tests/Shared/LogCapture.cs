using Quelmor.Engine;

namespace Quelmor.Testing;

/// <summary>
/// The log lines a test writes, kept off the console: only the lines of its own thread and async flow (and the
/// tasks it starts), so tests running beside it never show up here. Make it where the test starts (its constructor
/// or its body) and dispose it at the end.
/// </summary>
public sealed class LogCapture : IReadOnlyList<string>, IDisposable
{
    private readonly List<string> _lines = new();
    private readonly IDisposable _scope;

    public LogCapture() => _scope = Log.Capture(Add);

    /// <summary>The lines so far, oldest first (a copy).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    public int Count
    {
        get
        {
            lock (_lines)
            {
                return _lines.Count;
            }
        }
    }

    public string this[int index]
    {
        get
        {
            lock (_lines)
            {
                return _lines[index];
            }
        }
    }

    /// <summary>Every line so far, one a line.</summary>
    public string Text => string.Join('\n', Lines);

    public bool Contains(string part) => Lines.Any(l => l.Contains(part, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lines)
        {
            _lines.Clear();
        }
    }

    public void Dispose() => _scope.Dispose();

    public IEnumerator<string> GetEnumerator() => ((IEnumerable<string>)Lines).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    private void Add(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    }
}
