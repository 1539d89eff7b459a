/*
 * Reduces a clip to a loudness figure, a length, a band spectrum and an energy envelope. Of scales
 * the samples once and passes the same array to three independent analyses: gated loudness after a
 * two-stage filter, summed FFT power folded into log-spaced bands, and an RMS contour over time.
 * Spectrum and envelope are normalised for level, so the distance methods compare colour and shape
 * and leave level to Loudness. Both arrays have a fixed size, which lets clips of different
 * lengths be compared element by element.
 */
namespace Quelmor.Tests.Content;

/// <summary>
/// Loudness and likeness of recorded effects: K-weighted, gated integrated loudness, and a fingerprint of
/// log-band spectrum plus energy envelope that tells two recordings of one sound from two sounds.
/// </summary>
public sealed class SoundMeasure
{
    /// <summary>
    /// With these limits each band is (16000 / 60)^(1/24), about 1.26 times, as wide as the one
    /// before, close to a third of an octave.
    /// </summary>
    private const int Bands = 24;
    private const double LowBand = 60, HighBand = 16000;
    private const int EnvelopePoints = 48;

    /// <summary>Integrated loudness in LUFS-like dB (K-weighted, 400 ms blocks, absolute and relative gates).</summary>
    public double Loudness { get; private init; }

    /// <summary>Mean power per log-spaced band in dB, shifted so the bands average zero.</summary>
    public double[] Spectrum { get; private init; } = [];

    /// <summary>RMS over the clip's length in <see cref="EnvelopePoints"/> steps, scaled to peak 1.</summary>
    public double[] Envelope { get; private init; } = [];

    public double Seconds { get; private init; }

    public static SoundMeasure Of(WavFile wav)
    {
        var x = new double[wav.Samples.Length];
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = wav.Samples[i] / 32768.0;
        }
        return new SoundMeasure
        {
            Loudness = IntegratedLoudness(x, wav.SampleRate),
            Spectrum = BandSpectrum(x, wav.SampleRate),
            Envelope = EnergyEnvelope(x),
            Seconds = x.Length / (double)wav.SampleRate,
        };
    }

    /// <summary>RMS distance between two spectra, in dB.</summary>
    public double SpectrumDistance(SoundMeasure other) =>
        Math.Sqrt(Spectrum.Zip(other.Spectrum, (a, b) => (a - b) * (a - b)).Average());

    /// <summary>Mean absolute difference between the two envelopes (0 = same shape, 1 = nothing alike).</summary>
    public double EnvelopeDistance(SoundMeasure other) =>
        Envelope.Zip(other.Envelope, (a, b) => Math.Abs(a - b)).Average();

    /// <summary>
    /// Averages block powers in two passes: blocks at or below -70 dB are dropped first, then those
    /// 10 dB or more under the mean of the rest. Silence around a sound therefore does not pull its
    /// figure down.
    /// </summary>
    public static double IntegratedLoudness(double[] x, int rate)
    {
        var k = KWeight(x, rate);
        // At 44100 Hz a block is 17640 samples and the hop 4410, so neighbouring blocks overlap by
        // three quarters.
        int block = (int)(0.4 * rate), hop = block / 4;
        var powers = new List<double>();
        if (k.Length <= block)
        {
            // A clip no longer than one block is averaged over its own length, so a short effect
            // is not diluted by padding. The Max avoids dividing zero by zero for an empty clip.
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
            return -70;
        }
        // The mean is taken over powers, not decibels. The loudest block is never below that mean,
        // so it passes a gate 10 dB lower and kept cannot be empty.
        double gate = Lufs(loud.Average()) - 10;
        var kept = loud.Where(p => Lufs(p) > gate).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>
    /// The floor turns zero power into about -120.7 dB instead of minus infinity.
    /// </summary>
    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-12));

    // the two-stage weighting of broadcast loudness meters: a +4 dB shelf above ~1.5 kHz, then a 38 Hz high-pass
    private static double[] KWeight(double[] x, int rate)
    {
        double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        // The tangent maps the corner frequency for the bilinear transform, so the coefficients
        // follow the clip's sample rate.
        double kk = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + kk / q + kk * kk;
        // All coefficients are divided by a0 because Biquad assumes a leading feedback coefficient
        // of 1.
        var y = Biquad(x, (vh + vb * kk / q + kk * kk) / a0, 2 * (kk * kk - vh) / a0, (vh - vb * kk / q + kk * kk) / a0,
            2 * (kk * kk - 1) / a0, (1 - kk / q + kk * kk) / a0);
        f0 = 38.13547087602444;
        q = 0.5003270373238773;
        kk = Math.Tan(Math.PI * f0 / rate);
        double d = 1 + kk / q + kk * kk;
        return Biquad(y, 1, -2, 1, 2 * (kk * kk - 1) / d, (1 - kk / q + kk * kk) / d);
    }

    /// <summary>
    /// Runs one second-order filter from a silent start. The result goes into a new array, which
    /// matters because Of hands the same input to the other analyses.
    /// </summary>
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

    private static double[] BandSpectrum(double[] x, int rate)
    {
        const int n = 2048;
        var power = new double[n / 2];
        var re = new double[n];
        var im = new double[n];
        // Windows of 2048 samples advance by half: 5000 samples give starts 0, 1024, 2048 and
        // 3072, the last padded with zeros. The Max gives a clip shorter than a window its one
        // pass.
        for (int s = 0; s < Math.Max(1, x.Length - n / 2); s += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                re[i] = s + i < x.Length ? x[s + i] * w : 0;
                im[i] = 0;
            }
            Fft(re, im);
            for (int i = 0; i < n / 2; i++)
            {
                power[i] += re[i] * re[i] + im[i] * im[i];
            }
        }
        var bands = new double[Bands];
        double ratio = Math.Pow(HighBand / LowBand, 1.0 / Bands);
        for (int b = 0; b < Bands; b++)
        {
            double lo = LowBand * Math.Pow(ratio, b), hi = lo * ratio, sum = 1e-12;
            // At 44100 Hz a bin is about 21.5 Hz wide, so the first band, 60 to 76 Hz, gets first
            // = 2 and last = 3 - 1 = 2. The outer Max keeps at least one bin where a band is
            // narrower than that.
            int first = (int)(lo * n / rate), last = Math.Max(first, (int)(hi * n / rate) - 1);
            for (int i = first; i <= last && i < n / 2; i++)
            {
                sum += power[i];
            }
            bands[b] = 10 * Math.Log10(sum / (last - first + 1));
        }
        // A change of gain adds the same number of decibels to the bands, so subtracting their
        // mean removes it, along with the effect of how many windows were summed.
        double mean = bands.Average();
        return bands.Select(v => v - mean).ToArray();
    }

    private static double[] EnergyEnvelope(double[] x)
    {
        var env = new double[EnvelopePoints];
        for (int p = 0; p < EnvelopePoints; p++)
        {
            // The product is formed as long so that a large sample count times the step number
            // cannot overflow. With fewer samples than steps, the Max still gives each step a
            // width of one.
            int from = (int)((long)x.Length * p / EnvelopePoints), to = Math.Max(from + 1, (int)((long)x.Length * (p + 1) / EnvelopePoints));
            double sum = 0;
            for (int i = from; i < to && i < x.Length; i++)
            {
                sum += x[i] * x[i];
            }
            env[p] = Math.Sqrt(sum / (to - from));
        }
        // The floor makes a silent clip an envelope of zeros rather than NaN.
        double peak = Math.Max(1e-9, env.Max());
        return env.Select(v => v / peak).ToArray();
    }

    /// <summary>
    /// Transforms both arrays in place, and their length must be a power of two. Values are first
    /// put in bit-reversed order, then merged in blocks of 2, 4, 8 and so on.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            // Adds one to j from its top bit downwards, so j is i with its bits reversed: for n =
            // 8, i = 1, 2, 3 gives j = 4, 2, 6.
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    // The b entries must be written first, since they need the a values that the
                    // next two lines change.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
