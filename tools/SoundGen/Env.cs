namespace Quelmor.Tools.SoundGen;

/// <summary>Envelope and sweep curves as functions of time in seconds.</summary>
public static class Env
{
    /// <summary>Linear attack, then exponential decay with time constant d.</summary>
    public static Func<double, double> Perc(double a, double d) =>
        t => t < a ? t / a : DMath.Exp(-(t - a) / d);

    /// <summary>Attack, decay to sustain, hold until len, linear release.</summary>
    public static Func<double, double> Adsr(double a, double d, double s, double r, double len)
    {
        double Level(double t) => t < a ? t / a : t < a + d ? 1 - (1 - s) * (t - a) / d : s;
        double atRelease = Level(len);
        return t => t < len ? Level(t) : Math.Max(0, atRelease * (1 - (t - len) / r));
    }

    /// <summary>Rises linearly over a, holds, then falls linearly over r, ending at len.</summary>
    public static Func<double, double> Trapezoid(double a, double r, double len) =>
        t => t < 0 || t > len ? 0 : Math.Min(1, Math.Min(t / a, (len - t) / r));

    /// <summary>Exponential glide from f0 to f1 over dur, then holds f1.</summary>
    public static Func<double, double> Sweep(double f0, double f1, double dur)
    {
        double l = DMath.Log(f1 / f0);
        return t => f0 * DMath.Exp(l * Math.Min(t / dur, 1));
    }

    /// <summary>Linear glide from v0 to v1 over dur, then holds v1.</summary>
    public static Func<double, double> Line(double v0, double v1, double dur) =>
        t => v0 + (v1 - v0) * Math.Min(t / dur, 1);

    public static Func<double, double> Const(double v) => _ => v;

    /// <summary>A frequency with vibrato (depth in semitones) that fades in after delay.</summary>
    public static Func<double, double> Vibrato(double f, double rate, double depth, double delay) =>
        t => t < delay ? f : f * DMath.Exp2(depth / 12 * Math.Min(1, (t - delay) / 0.2) * DMath.Sin(DMath.TwoPi * rate * (t - delay)));
}
