/*
 * Turns a sample buffer into one loudness figure and finds the median of several such figures.
 * Integrated filters a copy of the signal, measures the mean power of overlapping blocks, drops
 * quiet blocks in two passes and averages the power of the rest. No state is kept between calls.
 */
namespace Quelmor.Tools.SoundGen;

/// <summary>
/// Integrated loudness as broadcast meters measure it: K-weighting, 400 ms blocks, absolute and relative gates.
/// DMath throughout, so the gains derived from it are the same on every machine.
/// </summary>
public static class Loudness
{
    public static double Integrated(double[] x, int rate)
    {
        var k = KWeight(x, rate);
        // Blocks overlap by three quarters: at 44100 Hz a block is 17640 samples and the hop 4410.
        int block = (int)(0.4 * rate), hop = block / 4;
        var powers = new List<double>();
        if (k.Length <= block)
        {
            // a click shorter than one block is measured whole
            powers.Add(k.Sum(v => v * v) / Math.Max(1, k.Length));
        }
        else
        {
            for (int s = 0; s + block <= k.Length; s += hop)
            {
                double sum = 0;
                for (int i = s; i < s + block; i++)
                {
                    sum += k[i] * k[i];
                }
                powers.Add(sum / block);
            }
        }
        var loud = powers.Where(p => Lufs(p) > -70).ToList();
        if (loud.Count == 0)
        {
            // Silent and empty input end here, so callers get a finite floor instead of averaging
            // an empty list.
            return -70;
        }
        // Powers are averaged before the conversion to a level. A mean power of 0.1 gives about
        // -10.7, so the second gate sits at -20.7.
        double gate = Lufs(loud.Average()) - 10;
        return Lufs(loud.Where(p => Lufs(p) > gate).Average());
    }

    /// <summary>
    /// The factor is 10 / ln 10, which turns a natural logarithm into decibels; the power floor
    /// keeps silence near -120.7.
    /// </summary>
    private static double Lufs(double power) => -0.691 + 4.342944819032518 * DMath.Log(Math.Max(power, 1e-12));

    private static double[] KWeight(double[] x, int rate)
    {
        // +4 dB shelf above ~1.7 kHz (the head's own boost), then a 38 Hz high-pass
        double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        double kk = DMath.Tan(DMath.Pi * f0 / rate);
        double vh = DMath.DbToGain(g), vb = DMath.Exp(DMath.Log(vh) * 0.4996667741545416);
        double a0 = 1 + kk / q + kk * kk;
        var y = Biquad(x, (vh + vb * kk / q + kk * kk) / a0, 2 * (kk * kk - vh) / a0, (vh - vb * kk / q + kk * kk) / a0,
            2 * (kk * kk - 1) / a0, (1 - kk / q + kk * kk) / a0);
        f0 = 38.13547087602444;
        q = 0.5003270373238773;
        kk = DMath.Tan(DMath.Pi * f0 / rate);
        double d = 1 + kk / q + kk * kk;
        // The weights 1, -2, 1 sum to zero, so a constant input dies away.
        return Biquad(y, 1, -2, 1, 2 * (kk * kk - 1) / d, (1 - kk / q + kk * kk) / d);
    }

    private static double[] Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = v;
            y[i] = v;
        }
        return y;
    }

    public static double Median(IEnumerable<double> values)
    {
        // Needs at least one value; an even count averages the middle two.
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
