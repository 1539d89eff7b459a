/*
 * Adds a room's echo to a buffer in place. Parallel feedback delays are summed into a separate wet
 * buffer, two allpass stages in series smear it, and the result is scaled and added to the input.
 * Delay lines are made anew on each call, so nothing carries over between sounds.
 */
namespace Quelmor.Tools.SoundGen;

/// <summary>A small room: four damped comb filters into two allpasses. Leave tail room at the end of the buffer.</summary>
public static class Reverb
{
    private static readonly double[] CombMs = [29.7, 37.1, 41.1, 43.7];
    private static readonly double[] AllpassMs = [5.0, 1.7];

    /// <summary>Adds the wet signal into x in place.</summary>
    public static void Apply(double[] x, double size, double damp, double wet)
    {
        var outp = new double[x.Length];
        foreach (var ms in CombMs)
        {
            // Size stretches only these delays: at 1.3, 29.7 ms becomes 38.6 ms. The minimum of 1
            // keeps buf[pos] valid.
            int d = Math.Max(1, Synth.Index(ms * size / 1000));
            var buf = new double[d];
            int pos = 0;
            double lp = 0;
            double fb = 0.84;
            for (int i = 0; i < x.Length; i++)
            {
                double y = buf[pos];
                lp = y * (1 - damp) + lp * damp;
                // Feedback stays below one, so the echoes die away, and the low-pass makes each
                // pass duller.
                buf[pos] = x[i] + lp * fb;
                pos = pos + 1 == d ? 0 : pos + 1;
                outp[i] += y * 0.25;
            }
        }
        foreach (var ms in AllpassMs)
        {
            int d = Math.Max(1, Synth.Index(ms / 1000));
            var buf = new double[d];
            int pos = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double bv = buf[pos];
                double v = outp[i];
                buf[pos] = v + bv * 0.5;
                outp[i] = bv - v * 0.5;
                pos = pos + 1 == d ? 0 : pos + 1;
            }
        }
        for (int i = 0; i < x.Length; i++)
        {
            x[i] += wet * outp[i];
        }
    }
}
