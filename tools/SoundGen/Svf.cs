namespace Quelmor.Tools.SoundGen;

/// <summary>
/// Zero-delay state-variable filter; stays stable while its cutoff moves every sample, which the sweeps rely on.
/// The band output is scaled to unity gain at the centre.
/// </summary>
public sealed class Svf
{
    private readonly FilterMode _mode;
    private readonly Func<double, double> _cutoff;
    private readonly double _k;
    private double _ic1, _ic2;

    public Svf(FilterMode mode, Func<double, double> cutoff, double q = 0.707)
    {
        _mode = mode;
        _cutoff = cutoff;
        _k = 1 / q;
    }

    public Svf(FilterMode mode, double cutoff, double q = 0.707) : this(mode, _ => cutoff, q)
    {
    }

    /// <summary>Filters one sample; t is the time in seconds handed to the cutoff function.</summary>
    public double Process(double v0, double t)
    {
        double fc = Math.Clamp(_cutoff(t), 10, Synth.Rate * 0.45);
        double g = DMath.Tan(DMath.Pi * fc / Synth.Rate);
        double a1 = 1 / (1 + g * (g + _k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = v0 - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return _mode switch
        {
            FilterMode.Low => v2,
            FilterMode.High => v0 - _k * v1 - v2,
            _ => _k * v1,
        };
    }

    /// <summary>Filters a whole buffer in place.</summary>
    public void Apply(double[] x)
    {
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = Process(x[i], i / (double)Synth.Rate);
        }
    }
}
