namespace Quelmor.Tools.SoundGen;

/// <summary>
/// Building blocks that add sound into a buffer of doubles at the current rate: oscillators, noise, bells, FM.
/// Times are in seconds; every generator takes its own local time for its envelope and frequency functions.
/// </summary>
public static class Synth
{
    /// <summary>Sample rate of the sound being rendered.</summary>
    public static int Rate { get; set; } = 44100;

    public static double[] Buffer(double seconds) => new double[Index(seconds)];

    public static int Index(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds an oscillator from at for dur seconds.</summary>
    public static void Tone(double[] b, double at, double dur, Func<double, double> freq, Wave wave,
        Func<double, double> amp, double gain = 1, double phase = 0, bool edges = true)
    {
        int i0 = Index(at), n = Index(dur);
        double ph = phase;
        for (int k = 0; k < n; k++)
        {
            int i = i0 + k;
            if (i >= b.Length)
            {
                break;
            }
            double t = k / (double)Rate;
            double dt = freq(t) / Rate;
            if (i >= 0)
            {
                b[i] += gain * amp(t) * Osc(wave, ph, dt) * (edges ? Edge(k, n) : 1);
            }
            ph += dt;
            ph -= Math.Floor(ph);
        }
    }

    public static void Tone(double[] b, double at, double dur, double freq, Wave wave, Func<double, double> amp, double gain = 1) =>
        Tone(b, at, dur, _ => freq, wave, amp, gain);

    // a 1 ms ramp at both ends of every generated span, so a note cut short never clicks
    private static double Edge(int k, int n)
    {
        int ramp = Math.Max(1, Rate / 1000);
        return Math.Min(1, Math.Min((k + 1) / (double)ramp, (n - k) / (double)ramp));
    }

    public static double Osc(Wave wave, double ph, double dt) => wave switch
    {
        Wave.Sine => DMath.Sin(DMath.TwoPi * ph),
        Wave.Triangle => 4 * Math.Abs(ph - 0.5) - 1,
        Wave.Saw => 2 * ph - 1 - Blep(ph, dt),
        Wave.Square => Pulse(ph, dt, 0.5),
        Wave.Pulse25 => Pulse(ph, dt, 0.25),
        _ => Pulse(ph, dt, 0.125),
    };

    private static double Pulse(double ph, double dt, double duty)
    {
        double p2 = ph + 1 - duty;
        p2 -= Math.Floor(p2);
        return (ph < duty ? 1 : -1) + Blep(ph, dt) - Blep(p2, dt);
    }

    // polyBLEP step correction keeps the edges of saw and pulse waves from aliasing
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>Adds white noise, optionally through a filter.</summary>
    public static void Noise(double[] b, double at, double dur, Rng r, Func<double, double> amp, double gain = 1, Svf? filter = null)
    {
        int i0 = Index(at), n = Index(dur);
        for (int k = 0; k < n && i0 + k < b.Length; k++)
        {
            double t = k / (double)Rate;
            double v = r.Bipolar();
            if (filter is not null)
            {
                v = filter.Process(v, t);
            }
            if (i0 + k >= 0)
            {
                b[i0 + k] += gain * amp(t) * v * Edge(k, n);
            }
        }
    }

    /// <summary>Stepped noise that takes a new random level at the given rate: the gritty noise of old sound chips.</summary>
    public static void StepNoise(double[] b, double at, double dur, Rng r, Func<double, double> stepRate, Func<double, double> amp, double gain = 1)
    {
        int i0 = Index(at), n = Index(dur);
        double ph = 0, v = r.Unit() < 0.5 ? -1 : 1;
        for (int k = 0; k < n && i0 + k < b.Length; k++)
        {
            double t = k / (double)Rate;
            ph += stepRate(t) / Rate;
            if (ph >= 1)
            {
                ph -= Math.Floor(ph);
                v = r.Unit() < 0.5 ? -1 : 1;
            }
            b[i0 + k] += gain * amp(t) * v * Edge(k, n);
        }
    }

    /// <summary>Two-operator FM: a sine carrier whose phase a sine modulator at ratio × carrier pushes by index(t).</summary>
    public static void Fm(double[] b, double at, double dur, Func<double, double> freq, double ratio, Func<double, double> index,
        Func<double, double> amp, double gain = 1)
    {
        int i0 = Index(at), n = Index(dur);
        double pc = 0, pm = 0;
        for (int k = 0; k < n && i0 + k < b.Length; k++)
        {
            double t = k / (double)Rate;
            double f = freq(t);
            double m = index(t) * DMath.Sin(DMath.TwoPi * pm);
            b[i0 + k] += gain * amp(t) * DMath.Sin(DMath.TwoPi * pc + m) * Edge(k, n);
            pc += f / Rate;
            pc -= Math.Floor(pc);
            pm += f * ratio / Rate;
            pm -= Math.Floor(pm);
        }
    }

    private static readonly double[] BellRatios = [1, 2.0, 2.76, 4.07, 5.43, 6.8];
    private static readonly double[] BellAmps = [1, 0.35, 0.5, 0.22, 0.14, 0.08];
    private static readonly double[] BellDecays = [1, 0.7, 0.45, 0.32, 0.22, 0.15];

    /// <summary>A struck bell of inharmonic partials; higher partials die first, so the strike is bright and the tail pure.</summary>
    public static void Bell(double[] b, double at, double freq, double decay, double gain = 1, double brightness = 1)
    {
        for (int p = 0; p < BellRatios.Length; p++)
        {
            double f = freq * BellRatios[p];
            if (f > Rate * 0.45)
            {
                break;
            }
            double amp = BellAmps[p] * (p == 0 ? 1 : brightness);
            double d = decay * BellDecays[p];
            Tone(b, at, Math.Min(decay * 6, 8), f, Wave.Sine, Env.Perc(0.0015, d), gain * amp);
        }
    }

    private static readonly double[] GlassRatios = [1, 2.32, 4.25, 6.63];
    private static readonly double[] GlassAmps = [1, 0.45, 0.25, 0.12];

    /// <summary>A thin glassy ping with slight detuned beating.</summary>
    public static void Glass(double[] b, double at, double freq, double decay, double gain = 1)
    {
        for (int p = 0; p < GlassRatios.Length; p++)
        {
            double f = freq * GlassRatios[p];
            if (f > Rate * 0.45)
            {
                break;
            }
            Tone(b, at, decay * 5, f, Wave.Sine, Env.Perc(0.002, decay / (1 + p)), gain * GlassAmps[p] * 0.6);
            Tone(b, at, decay * 5, f * 1.003, Wave.Sine, Env.Perc(0.002, decay / (1 + p)), gain * GlassAmps[p] * 0.4);
        }
    }

    /// <summary>A low thud: a sine that drops in pitch, with a short filtered noise click on top.</summary>
    public static void Thud(double[] b, double at, double f0, double f1, double decay, Rng r, double gain = 1, double click = 0.5)
    {
        Tone(b, at, decay * 6, Env.Sweep(f0, f1, decay * 1.5), Wave.Sine, Env.Perc(0.002, decay), gain);
        Noise(b, at, 0.04, r, Env.Perc(0.0005, 0.008), gain * click, new Svf(FilterMode.Low, f0 * 12));
    }

    /// <summary>Adds src into dst at a time offset.</summary>
    public static void Mix(double[] dst, double[] src, double at, double gain = 1)
    {
        int i0 = Index(at);
        for (int k = 0; k < src.Length && i0 + k < dst.Length; k++)
        {
            if (i0 + k >= 0)
            {
                dst[i0 + k] += gain * src[k];
            }
        }
    }

    /// <summary>Feedback echo in place.</summary>
    public static void Echo(double[] x, double delay, double feedback, double wet)
    {
        int d = Index(delay);
        var line = new double[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double fb = i >= d ? line[i - d] : 0;
            line[i] = x[i] + fb * feedback;
            x[i] += wet * fb;
        }
    }

    /// <summary>Gentle soft saturation (keeps unity slope near zero).</summary>
    public static void Saturate(double[] x, double drive)
    {
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = DMath.Tanh(x[i] * drive) / drive;
        }
    }

    /// <summary>Multiplies by a function of time.</summary>
    public static void Shape(double[] x, Func<double, double> gain)
    {
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= gain(i / (double)Rate);
        }
    }
}
