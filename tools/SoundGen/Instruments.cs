/*
 * Synthesises drum hits and pitched notes by adding them to a caller's sample buffer at a start
 * time in seconds. Drums layer enveloped tones and filtered noise straight into that buffer.
 * Several pitched voices instead build the note in a private buffer, filter it there and then mix
 * it in, so the filter does not touch what the track already holds. Noise draws on one generator
 * held by the instance, so the order of drum calls decides which random values each hit gets.
 */
using static Quelmor.Tools.SoundGen.Synth;
using static Quelmor.Tools.SoundGen.Voices;

namespace Quelmor.Tools.SoundGen;

/// <summary>The band: drums and pitched instruments the songs play.</summary>
public sealed class Instruments
{
    private readonly Rng _r;

    public Instruments(Rng r) => _r = r;

    public void Kick(double[] b, double at, double vel)
    {
        Tone(b, at, 0.5, Env.Sweep(170, 48, 0.07), Wave.Sine, Env.Perc(0.001, 0.16), vel);
        Noise(b, at, 0.01, _r, Env.Perc(0.0003, 0.002), 0.25 * vel, new Svf(FilterMode.Low, 3000));
    }

    public void Snare(double[] b, double at, double vel)
    {
        Tone(b, at, 0.15, Env.Sweep(250, 180, 0.03), Wave.Triangle, Env.Perc(0.001, 0.04), 0.35 * vel);
        Noise(b, at, 0.3, _r, Env.Perc(0.001, 0.08), 0.6 * vel, new Svf(FilterMode.Band, 3200, 0.7));
    }

    public void Rim(double[] b, double at, double vel)
    {
        Tone(b, at, 0.05, 1700, Wave.Sine, Env.Perc(0.0005, 0.008), 0.35 * vel);
        Noise(b, at, 0.03, _r, Env.Perc(0.0003, 0.005), 0.3 * vel, new Svf(FilterMode.Band, 2500, 2));
    }

    public void Clap(double[] b, double at, double vel)
    {
        // The bursts start at 0, 11 and 22 ms, and the longer tail below follows at 33 ms, one
        // more step of the same spacing.
        for (int i = 0; i < 3; i++)
        {
            Noise(b, at + i * 0.011, 0.02, _r, Env.Perc(0.0005, 0.004), 0.45 * vel, new Svf(FilterMode.Band, 1300, 1.2));
        }
        Noise(b, at + 0.033, 0.25, _r, Env.Perc(0.001, 0.06), 0.45 * vel, new Svf(FilterMode.Band, 1300, 1));
    }

    public void Hat(double[] b, double at, double vel) =>
        Noise(b, at, 0.08, _r, Env.Perc(0.0005, 0.022), 0.22 * vel, new Svf(FilterMode.High, 7500));

    public void OpenHat(double[] b, double at, double vel) =>
        Noise(b, at, 0.4, _r, Env.Perc(0.001, 0.11), 0.18 * vel, new Svf(FilterMode.High, 7000));

    public void Shaker(double[] b, double at, double vel) =>
        Noise(b, at, 0.06, _r, Env.Trapezoid(0.012, 0.035, 0.06), 0.16 * vel, new Svf(FilterMode.Band, 6500, 1.5));

    public void Crash(double[] b, double at, double vel) =>
        Noise(b, at, 2.5, _r, Env.Perc(0.002, 0.6), 0.3 * vel, new Svf(FilterMode.High, 4500));

    public void Timpani(double[] b, double at, double vel) =>
        Tone(b, at, 0.6, Env.Sweep(105, 90, 0.1), Wave.Sine, Env.Perc(0.002, 0.25), 0.6 * vel);

    public void Bass(double[] b, double at, double dur, double midi)
    {
        double f = Hz(midi);
        // The extra 0.08 s outlasts the 0.05 s release, so the envelope reaches zero before the
        // buffer ends.
        var n = Buffer(dur + 0.08);
        var amp = Env.Adsr(0.004, 0.12, 0.7, 0.05, dur);
        Tone(n, 0, n.Length / (double)Rate, f, Wave.Saw, amp, 0.5);
        Tone(n, 0, n.Length / (double)Rate, f * 1.004, Wave.Square, amp, 0.25);
        // The cutoff falls from nine times the note's frequency towards twice it, so the attack is
        // bright at any pitch.
        new Svf(FilterMode.Low, t => f * (2 + 7 * DMath.Exp(-t / 0.07)), 1.1).Apply(n);
        // Added after the filter has run, so the sub-octave keeps its full level.
        Tone(n, 0, n.Length / (double)Rate, f / 2, Wave.Sine, amp, 0.35);
        Mix(b, n, at);
    }

    public void Pluck(double[] b, double at, double dur, double midi)
    {
        double f = Hz(midi);
        var n = Buffer(dur + 0.3);
        Tone(n, 0, n.Length / (double)Rate, f, Wave.Saw, Env.Perc(0.002, 0.18), 0.4);
        new Svf(FilterMode.Low, t => f * (1.5 + 7 * DMath.Exp(-t / 0.04)), 1.3).Apply(n);
        // The envelope only approaches zero, so the note still sounds where the buffer ends: with
        // dur 0.1 it stands near 0.11 at 0.4 s. The 50 ms fade closes it without a click.
        Master.Fade(n, 0.001, 0.05);
        Mix(b, n, at);
    }

    public void Pad(double[] b, double at, double dur, double midi)
    {
        double f = Hz(midi);
        var n = Buffer(dur + 0.6);
        var amp = Env.Adsr(0.35, 0.3, 0.8, 0.5, dur);
        foreach (var cents in new[] { -9.0, 0, 8 })
        {
            Tone(n, 0, n.Length / (double)Rate, f * DMath.Exp2(cents / 1200), Wave.Saw, amp, 0.2);
        }
        new Svf(FilterMode.Low, t => 900 + 500 * DMath.Sin(DMath.TwoPi * 0.25 * t), 0.8).Apply(n);
        Mix(b, n, at);
    }

    public void EPiano(double[] b, double at, double dur, double midi)
    {
        double f = Hz(midi);
        double len = dur + 0.4;
        // Using len as the decay time with zero sustain makes the level sink in a straight line
        // through the note, and the release starts from wherever it stands. With dur 0.4 that is
        // about 0.5.
        var rel = Env.Adsr(0.002, len, 0, 0.15, dur);
        Fm(b, at, len, Env.Const(f), 1, t => 1.8 * DMath.Exp(-t / 0.25) + 0.2, t => rel(t) * DMath.Exp(-t / 0.9), 0.4);
        Fm(b, at, len, Env.Const(f * 1.002), 14, t => 0.4 * DMath.Exp(-t / 0.03), t => rel(t) * DMath.Exp(-t / 0.1), 0.06);
    }

    public void Lead(double[] b, double at, double dur, double midi)
    {
        double f = Hz(midi);
        var n = Buffer(dur + 0.2);
        var amp = Env.Adsr(0.01, 0.1, 0.7, 0.12, dur);
        var pitch = Env.Vibrato(f, 5.5, 0.18, 0.2);
        Tone(n, 0, n.Length / (double)Rate, pitch, Wave.Pulse25, amp, 0.3);
        // Reuses the same pitch curve, so both layers share one vibrato and stay a fixed ratio
        // apart.
        Tone(n, 0, n.Length / (double)Rate, t => pitch(t) * 1.003, Wave.Saw, amp, 0.2);
        new Svf(FilterMode.Low, Math.Min(5000, f * 5), 0.8).Apply(n);
        Mix(b, n, at);
    }

    /// <summary>
    /// The 0.3 floor holds until dur passes 0.375 s, so quick notes do not shrink to clicks.
    /// </summary>
    public void BellLead(double[] b, double at, double dur, double midi) => Bell(b, at, Hz(midi), Math.Max(0.3, dur * 0.8), 0.35, 0.8);

    public void BrassLead(double[] b, double at, double dur, double midi) => Brass(b, at, dur, midi, 0.4, 0.12);
}
