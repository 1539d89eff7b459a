/*
 * Measures recorded effects and holds the two effect sets to rules of loudness and difference. The
 * effect paths listed in SoundPaths are read as WAV files and reduced once to SoundMeasure values,
 * which two of the tests share through a lazy dictionary. One of them compares the median loudness
 * of the sets, the other compares the paths pair by pair. The last test needs no files: it feeds
 * synthetic signals to the same measure to show that it ignores level but separates a tone from
 * noise.
 */
using Xunit.Abstractions;

namespace Quelmor.Tests.Content;

/// <summary>The two effect sets play at one loudness, and no two effect paths are the same sound.</summary>
public class SoundLikenessTests(ITestOutputHelper output)
{
    // below both: the same spectrum within a decibel or so and the same rise and fall
    private const double SameSpectrumDb = 2.0;
    private const double SameEnvelope = 0.06;

    /// <summary>
    /// Distinct is needed because a path present in both tables would make ToDictionary throw on
    /// the repeated key. The files are independent of each other, so they can be measured in
    /// parallel.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SoundMeasure>> Measured = new(() =>
        SoundPaths.EffectTable.Concat(SoundPaths.OtherEffects).Distinct(StringComparer.Ordinal).AsParallel()
            .Select(p => (p, m: SoundMeasure.Of(WavFile.Read(Path.Combine(Quelmor.Testing.RepoPaths.Content, p + ".wav")))))
            .ToDictionary(t => t.p, t => t.m, StringComparer.Ordinal));

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        // An even count averages the two middle values. An empty sequence indexes position -1 and
        // throws, so a prefix that matches no path fails the test instead of passing it.
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    // numbered takes of one sound (DE_DigDirt_001..010, countdown_0..9) play in turn and are meant to sound alike
    private static string Family(string path) => System.Text.RegularExpressions.Regex.Replace(path, @"[-_]?M?\d+$", "");

    [Fact]
    public void Classic_and_default_effects_have_medians_within_two_decibels()
    {
        var m = Measured.Value;
        double classic = Median(m.Where(kv => kv.Key.StartsWith("CL_Classic/", StringComparison.Ordinal)).Select(kv => kv.Value.Loudness));
        double standard = Median(m.Where(kv => kv.Key.StartsWith("DE_Default/", StringComparison.Ordinal)).Select(kv => kv.Value.Loudness));
        output.WriteLine($"median loudness: classic {classic:F1} dB, default {standard:F1} dB");
        Assert.InRange(classic - standard, -2, 2);
    }

    [Fact]
    public void No_two_effect_paths_are_the_same_sound()
    {
        var m = Measured.Value.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToArray();
        var same = new List<string>();
        var closest = new List<(double score, string text)>();
        for (int i = 0; i < m.Length; i++)
        {
            for (int j = i + 1; j < m.Length; j++)
            {
                if (Family(m[i].Key) == Family(m[j].Key))
                {
                    continue;
                }
                var (a, b) = (m[i].Value, m[j].Value);
                double spectrum = a.SpectrumDistance(b), envelope = a.EnvelopeDistance(b);
                double lengthRatio = Math.Max(a.Seconds, b.Seconds) / Math.Min(a.Seconds, b.Seconds);
                string text = $"{m[i].Key} ~ {m[j].Key}: spectrum {spectrum:F2} dB, envelope {envelope:F3}, length x{lengthRatio:F2}";
                // Each distance is divided by its own limit so that decibels and envelope units
                // can be added: 1 dB and 0.03 give 0.5 + 0.5 = 1. The lowest scores are printed
                // even when the test passes, which shows how much margin is left.
                closest.Add((spectrum / SameSpectrumDb + envelope / SameEnvelope, text));
                if (spectrum < SameSpectrumDb && envelope < SameEnvelope && lengthRatio < 1.1)
                {
                    same.Add(text);
                }
            }
        }
        foreach (var (_, text) in closest.OrderBy(c => c.score).Take(40))
        {
            output.WriteLine(text);
        }
        Assert.Empty(same);
    }

    [Fact]
    public void Measure_tells_loudness_and_likeness_apart()
    {
        // a 1 kHz tone at half scale, the same tone 6 dB down, and noise of the same length
        const int rate = 44100;
        var tone = Enumerable.Range(0, rate).Select(i => 0.5 * Math.Sin(2 * Math.PI * 1000 * i / rate)).ToArray();
        var quiet = tone.Select(v => v / 2).ToArray();
        var rng = new Random(7);
        var noise = tone.Select(_ => rng.NextDouble() - 0.5).ToArray();
        double loud = SoundMeasure.IntegratedLoudness(tone, rate);
        // A sine of amplitude 0.5 has mean power 0.125, about -9.03 dB; the filter's small gain
        // near 1 kHz cancels the -0.691 offset.
        Assert.InRange(loud, -9.5, -8.5);
        Assert.InRange(loud - SoundMeasure.IntegratedLoudness(quiet, rate), 5.9, 6.1);
        var (t, q, n) = (SoundMeasure.Of(Wav(tone, rate)), SoundMeasure.Of(Wav(quiet, rate)), SoundMeasure.Of(Wav(noise, rate)));
        // Halving the amplitude drops out of both fingerprints, because the spectrum is centred on
        // its mean and the envelope is scaled to its peak.
        Assert.True(t.SpectrumDistance(q) < 0.5 && t.EnvelopeDistance(q) < 0.01);
        Assert.True(t.SpectrumDistance(n) > SameSpectrumDb * 4);
    }

    /// <summary>
    /// Scaling by 32767 keeps 1.0 within a short; inputs must stay within -1 to 1.
    /// </summary>
    private static WavFile Wav(double[] x, int rate) =>
        WavFile.FromSamples(x.Select(v => (short)Math.Round(v * 32767)).ToArray(), rate);
}
