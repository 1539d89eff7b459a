using static Quelmor.Tools.SoundGen.Synth;

namespace Quelmor.Tools.SoundGen;

/// <summary>Compound instruments built from the synth blocks, shared by effects and music.</summary>
public static class Voices
{
    public static double Hz(double midi) => DMath.MidiToFreq(midi);

    /// <summary>A brass note: two detuned saws through a low-pass that opens as the note swells.</summary>
    public static void Brass(double[] b, double at, double dur, double midi, double gain = 1, double release = 0.12)
    {
        double f = Hz(midi);
        var tmp = Buffer(dur + release + 0.02);
        var amp = Env.Adsr(0.025, 0.12, 0.75, release, dur);
        Tone(tmp, 0, tmp.Length / (double)Rate, Env.Vibrato(f * 1.002, 5.5, 0.12, 0.18), Wave.Saw, amp, 0.5);
        Tone(tmp, 0, tmp.Length / (double)Rate, Env.Vibrato(f * 0.998, 5.5, 0.12, 0.18), Wave.Saw, amp, 0.5);
        new Svf(FilterMode.Low, t => f * (1.2 + 4.5 * Math.Min(1, t / 0.06)) * (t < dur ? 1 : 0.6), 0.9).Apply(tmp);
        Mix(b, tmp, at, gain);
    }

    /// <summary>A voice-like buzz through two formant band-passes.</summary>
    public static void Vowel(double[] b, double at, double dur, Func<double, double> pitch, Func<double, double> f1,
        Func<double, double> f2, Func<double, double> amp, double gain = 1)
    {
        var src = Buffer(dur);
        Tone(src, 0, dur, pitch, Wave.Saw, amp);
        var a = (double[])src.Clone();
        var c = (double[])src.Clone();
        var fa = new Svf(FilterMode.Band, f1, 5);
        var fc = new Svf(FilterMode.Band, f2, 6);
        var low = new Svf(FilterMode.Low, 600, 0.7);
        for (int i = 0; i < src.Length; i++)
        {
            double t = i / (double)Rate;
            src[i] = fa.Process(a[i], t) + 0.6 * fc.Process(c[i], t) + 0.15 * low.Process(src[i], t);
        }
        Mix(b, src, at, gain);
    }

    /// <summary>Crumbly bits: short band-passed noise grains scattered (early-weighted) over a span.</summary>
    public static void Crumbs(double[] b, double at, double span, int count, double centre, Rng r, double gain = 1)
    {
        for (int g = 0; g < count; g++)
        {
            double u = r.Unit();
            double t = at + span * u * u;
            double d = r.Range(0.006, 0.02);
            double level = gain * r.Range(0.35, 1) * (1 - 0.6 * u);
            Noise(b, t, d * 5, r, Env.Perc(0.0008, d), level, new Svf(FilterMode.Band, centre * r.Range(0.6, 1.6), 1.4));
        }
    }

    /// <summary>Glittering high pings spread over a span, pitches from the given scale (midi notes).</summary>
    public static void Sparkle(double[] b, double at, double span, int count, int[] scale, Rng r, double gain = 1, double decay = 0.12)
    {
        for (int i = 0; i < count; i++)
        {
            double t = at + span * r.Unit();
            double m = scale[r.Int(scale.Length)];
            Glass(b, t, Hz(m), decay * r.Range(0.7, 1.3), gain * r.Range(0.4, 1));
        }
    }

    /// <summary>A bubble: a sine whose pitch rises quickly as it pops.</summary>
    public static void Bubble(double[] b, double at, double f, double dur, double gain = 1) =>
        Tone(b, at, dur, t => f * (1 + 1.8 * t / dur), Wave.Sine, Env.Perc(0.002, dur * 0.45), gain);

    /// <summary>Noise with a band-pass whose centre glides, shaped by an envelope: whooshes and swishes.</summary>
    public static void Whoosh(double[] b, double at, double dur, double f0, double f1, Rng r, double gain = 1, double q = 1.5) =>
        Noise(b, at, dur, r, Env.Trapezoid(dur * 0.4, dur * 0.55, dur), gain, new Svf(FilterMode.Band, Env.Sweep(f0, f1, dur), q));

    /// <summary>A chip-style note: a pulse wave with a short square envelope, as old sound chips play.</summary>
    public static void Chip(double[] b, double at, double dur, double midi, double gain = 1, Wave wave = Wave.Square)
    {
        Tone(b, at, dur, Hz(midi), wave, Env.Trapezoid(0.002, Math.Min(0.02, dur / 3), dur), gain);
    }

    /// <summary>Runs a filter over a periodic buffer in its steady state (one warm-up pass), keeping the loop seamless.</summary>
    public static void CircularFilter(double[] x, Svf f)
    {
        for (int i = 0; i < x.Length; i++)
        {
            f.Process(x[i], 0);
        }
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = f.Process(x[i], 0);
        }
    }
}
