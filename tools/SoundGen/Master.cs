namespace Quelmor.Tools.SoundGen;

/// <summary>Final touches shared by every sound: DC removal, trimming, click-free fades, levels, loop folding.</summary>
public static class Master
{
    /// <summary>Peak level of every file.</summary>
    public const double PeakDb = -3;

    /// <summary>Loudest short-term level of the music (see <see cref="ShortTermRms"/>).</summary>
    public const double MusicLoudnessDb = -13;

    /// <summary>Removes DC with a 20 Hz high-pass; a loop is filtered in its periodic steady state so its seam stays whole.</summary>
    public static void RemoveDc(double[] x, bool loop)
    {
        double a = DMath.Exp(-DMath.TwoPi * 20 / Synth.Rate);
        double y = 0, prev = loop && x.Length > 0 ? x[^1] : 0;
        int passes = loop ? 2 : 1;
        var src = (double[])x.Clone();
        for (int p = 0; p < passes; p++)
        {
            for (int i = 0; i < src.Length; i++)
            {
                y = a * (y + src[i] - prev);
                prev = src[i];
                if (p == passes - 1)
                {
                    x[i] = y;
                }
            }
        }
    }

    /// <summary>Adds everything past loopLength back onto the start, as it sounds when the loop repeats.</summary>
    public static double[] Fold(double[] x, int loopLength)
    {
        var y = new double[loopLength];
        for (int i = 0; i < x.Length; i++)
        {
            y[i % loopLength] += x[i];
        }
        return y;
    }

    /// <summary>Cuts the silent tail (below -60 dB of the peak), keeping a short margin for the fade.</summary>
    public static double[] TrimTail(double[] x)
    {
        double limit = Peak(x) * 0.001;
        int last = x.Length - 1;
        while (last > 0 && Math.Abs(x[last]) < limit)
        {
            last--;
        }
        int keep = Math.Min(x.Length, last + Synth.Index(0.01) + 1);
        return x[..keep];
    }

    /// <summary>Raised-cosine fades: the first and last samples are exactly zero.</summary>
    public static void Fade(double[] x, double inSeconds, double outSeconds)
    {
        int ni = Math.Min(x.Length / 2, Math.Max(2, Synth.Index(inSeconds)));
        int no = Math.Min(x.Length / 2, Math.Max(2, Synth.Index(outSeconds)));
        for (int i = 0; i < ni; i++)
        {
            x[i] *= 0.5 - 0.5 * DMath.Cos(DMath.Pi * i / ni);
        }
        for (int i = 0; i < no; i++)
        {
            x[x.Length - 1 - i] *= 0.5 - 0.5 * DMath.Cos(DMath.Pi * i / no);
        }
    }

    /// <summary>Takes out what DC a short sound keeps, with a Hann-shaped correction so its ends stay at zero.</summary>
    public static void ZeroMean(double[] x)
    {
        int n = x.Length;
        if (n < 3)
        {
            return;
        }
        var w = new double[n];
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            w[i] = 0.5 - 0.5 * DMath.Cos(DMath.TwoPi * i / (n - 1));
            sum += w[i];
        }
        double m = Mean(x) * n / sum;
        for (int i = 0; i < n; i++)
        {
            x[i] -= m * w[i];
        }
    }

    /// <summary>
    /// Memoryless soft knee: samples above kneeDb bend smoothly towards ceilingDb and never pass it. Memoryless, so a
    /// loop seam stays continuous.
    /// </summary>
    public static void SoftLimit(double[] x, double kneeDb, double ceilingDb)
    {
        double knee = DMath.DbToGain(kneeDb), room = DMath.DbToGain(ceilingDb) - knee;
        for (int i = 0; i < x.Length; i++)
        {
            double a = Math.Abs(x[i]);
            if (a > knee)
            {
                x[i] = Math.Sign(x[i]) * (knee + room * DMath.Tanh((a - knee) / room));
            }
        }
    }

    public static double Peak(double[] x)
    {
        double p = 0;
        foreach (var v in x)
        {
            p = Math.Max(p, Math.Abs(v));
        }
        return p;
    }

    public static void Scale(double[] x, double g)
    {
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= g;
        }
    }

    public static void NormalizePeak(double[] x, double db)
    {
        double p = Peak(x);
        if (p > 0)
        {
            Scale(x, DMath.DbToGain(db) / p);
        }
    }

    /// <summary>The loudest RMS over 100 ms windows (hop 25 ms): how loud a sound feels at its strongest.</summary>
    public static double ShortTermRms(double[] x)
    {
        int w = Math.Max(1, Synth.Index(0.1)), hop = Math.Max(1, w / 4);
        double best = 0;
        for (int s = 0; s < Math.Max(1, x.Length - w + 1); s += hop)
        {
            double sum = 0;
            int end = Math.Min(x.Length, s + w);
            for (int i = s; i < end; i++)
            {
                sum += x[i] * x[i];
            }
            best = Math.Max(best, Math.Sqrt(sum / w));
        }
        return best;
    }

    public static double Mean(double[] x)
    {
        double sum = 0;
        foreach (var v in x)
        {
            sum += v;
        }
        return x.Length == 0 ? 0 : sum / x.Length;
    }

    public static string Db(double v) => v <= 0 ? "-inf" : (20 * Math.Log10(v)).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
}
