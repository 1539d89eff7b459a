namespace Quelmor.Desktop.Hosting;

/// <summary>
/// The last frames' times in milliseconds, kept in a ring: the shown frame (draw list, drawing, swap) and the engine
/// steps before it. Statistics sort a copy kept for the purpose, so reading them allocates nothing.
/// </summary>
internal sealed class FrameTimes(int capacity)
{
    private readonly double[] _shown = new double[capacity];
    private readonly double[] _steps = new double[capacity];
    private readonly double[] _sorted = new double[capacity];
    private int _next;

    public int Count { get; private set; }

    public void Add(double shownMs, double stepsMs)
    {
        _shown[_next] = shownMs;
        _steps[_next] = stepsMs;
        _next = (_next + 1) % _shown.Length;
        Count = Math.Min(Count + 1, _shown.Length);
    }

    /// <summary>Mean, 99th percentile and worst of the shown frames held.</summary>
    public (double Mean, double P99, double Max) Shown() => Stats(_shown);

    /// <summary>Mean, 99th percentile and worst of the engine steps held.</summary>
    public (double Mean, double P99, double Max) Steps() => Stats(_steps);

    private (double Mean, double P99, double Max) Stats(double[] source)
    {
        if (Count == 0)
        {
            return (0, 0, 0);
        }
        var s = _sorted.AsSpan(0, Count);
        source.AsSpan(0, Count).CopyTo(s);
        s.Sort();
        double sum = 0;
        foreach (var v in s)
        {
            sum += v;
        }
        return (sum / Count, s[Percentile(Count, 0.99)], s[^1]);
    }

    /// <summary>The index of a percentile in a sorted run of n values (nearest rank).</summary>
    public static int Percentile(int n, double p) => Math.Clamp((int)Math.Ceiling(n * p) - 1, 0, n - 1);
}
