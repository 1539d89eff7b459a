/*
 * Renders the effect and music recipes, evens out their levels, writes each result as a WAV file
 * and reports what looks wrong. Main compares the recipe tables with SoundPaths, then renders the
 * music first, because its quietest loop sets the ceiling for the effects. RenderAll runs recipes
 * in parallel and passes each result through Finish, and Check inspects the final samples.
 * Problems are collected instead of stopping the run, and decide the exit code at the end.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Quelmor.Tools.SoundGen;

/// <summary>
/// Renders every sound effect and music clip into content/ as mono 16-bit PCM WAV. Usage: SoundGen &lt;repo root&gt;.
/// Fixed seeds and platform-independent maths: the same bytes on every run.
/// </summary>
public static class Program
{
    public const int EffectRate = 44100;
    public const int MusicRate = 44100;

    public static int Main(string[] args)
    {
        string root = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
        // Stops a wrong argument from creating a content folder elsewhere; exit code 2 keeps this
        // apart from the 1 returned for sound problems.
        if (!File.Exists(Path.Combine(root, "Quelmor.sln")))
        {
            Console.Error.WriteLine($"not the repository root (no Quelmor.sln): {root}");
            return 2;
        }
        var effects = Effects.All();
        var music = Songs.All();
        var problems = new List<string>();
        var wanted = SoundPaths.EffectTable.Concat(SoundPaths.OtherEffects).ToHashSet(StringComparer.Ordinal);
        foreach (var path in wanted.Where(p => !effects.ContainsKey(p)))
        {
            problems.Add($"{path}: no recipe");
        }
        foreach (var path in effects.Keys.Where(p => !wanted.Contains(p)))
        {
            problems.Add($"{path}: recipe for a path nothing plays");
        }
        foreach (var path in SoundPaths.Music.Where(p => !music.ContainsKey(p)))
        {
            problems.Add($"{path}: no music recipe");
        }

        // Synth.Rate is shared by all rendering code, so it is set before a batch starts and left
        // alone while the parallel work runs.
        Synth.Rate = MusicRate;
        var musicOut = RenderAll(music, music: true);
        // The minimum makes the ceiling hold against every loop, not just the average one. It is
        // measured after Finish, since the soft limiter can lower a loop's level; stingers are
        // left out.
        double musicLevel = music.Where(kv => kv.Value.Loop).Min(kv => Master.ShortTermRms(musicOut[kv.Key]));
        Synth.Rate = EffectRate;
        var effectOut = RenderAll(effects, music: false);
        foreach (var x in effectOut.Values)
        {
            // effects never feel louder than the music's loudest moments
            double level = Master.ShortTermRms(x);
            if (level > musicLevel)
            {
                // Effects are only turned down here: with a music level of 0.2, an effect at 0.4
                // is halved and one at 0.1 stays as it is.
                Master.Scale(x, musicLevel / level);
            }
        }
        // Comes after the ceiling and only lowers levels, so the ceiling still holds.
        MatchSets(effectOut, "CL_Classic/", "DE_Default/");

        long total = 0;
        var lines = new List<string>();
        foreach (var (set, rate) in new[] { (musicOut, MusicRate), (effectOut, EffectRate) })
        {
            foreach (var (path, x) in set.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                bool loop = (music.TryGetValue(path, out var m) ? m : effects[path]).Loop;
                var bytes = WavWriter.Encode(x, rate);
                var file = Path.Combine(root, "content", path + ".wav");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, bytes);
                total += bytes.Length;
                // Runs after the write, so a sound that fails a check is still on disk to listen
                // to.
                problems.AddRange(Check(path, x, loop));
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{path,-48} {x.Length / (double)rate,6:F2}s peak {Master.Db(Master.Peak(x)),5} dB  loud {Master.Db(Master.ShortTermRms(x)),5} dB  {Loudness.Integrated(x, rate),6:F1} LU{(loop ? "  loop" : "")}"));
            }
        }
        lines.ForEach(Console.WriteLine);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{musicOut.Count + effectOut.Count} files, {total / 1048576.0:F1} MB; music loudness {Master.Db(musicLevel)} dB"));
        foreach (var p in problems)
        {
            Console.Error.WriteLine("problem: " + p);
        }
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Turns the louder of two effect sets down until both sets' median integrated loudness agree.</summary>
    private static void MatchSets(Dictionary<string, double[]> effects, string a, string b)
    {
        // Each prefix must match at least one effect, because Loudness.Median cannot take an empty
        // set.
        double Median(string set) => Loudness.Median(effects.Where(kv => kv.Key.StartsWith(set, StringComparison.Ordinal))
            .Select(kv => Loudness.Integrated(kv.Value, EffectRate)));
        // With medians of -18 and -21 the gap is 3, so set a is the louder and drops by 3 dB. One
        // gain for the whole set keeps the balance between its sounds.
        double gap = Median(a) - Median(b);
        string louder = gap > 0 ? a : b;
        foreach (var (path, x) in effects.Where(kv => kv.Key.StartsWith(louder, StringComparison.Ordinal)))
        {
            Master.Scale(x, DMath.DbToGain(-Math.Abs(gap)));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{louder} turned down {Math.Abs(gap):F1} dB to match"));
    }

    private static Dictionary<string, double[]> RenderAll(Dictionary<string, Recipe> recipes, bool music)
    {
        var done = new ConcurrentDictionary<string, double[]>(StringComparer.Ordinal);
        // Each sound has a generator seeded from its own path, so thread order cannot change its
        // noise, but renaming a path does.
        Parallel.ForEach(recipes, kv => done[kv.Key] = Finish(kv.Value.Render(Rng.FromName(kv.Key)), kv.Value.Loop, music));
        return new Dictionary<string, double[]>(done, StringComparer.Ordinal);
    }

    private static double[] Finish(double[] x, bool loop, bool music)
    {
        // Goes before trimming, because a constant offset could hold the silent tail above the
        // trim threshold.
        Master.RemoveDc(x, loop);
        if (!loop)
        {
            // The order matters: fading first would lose its end to the trim, and ZeroMean's
            // correction is zero at both ends, so the faded end samples stay at zero. Loops skip
            // all three steps, which would break the seam.
            x = Master.TrimTail(x);
            Master.Fade(x, 0.002, 0.012);
            Master.ZeroMean(x);
        }
        if (music)
        {
            // one loudness for all music; the knee keeps the few peaks that would pass -3 dBFS under it
            Master.Scale(x, DMath.DbToGain(Master.MusicLoudnessDb) / Master.ShortTermRms(x));
            // Must follow the scaling, as the knee is an absolute level: samples below -6 dB pass
            // unchanged and louder ones bend towards -3 dB.
            Master.SoftLimit(x, Master.PeakDb - 3, Master.PeakDb);
        }
        else
        {
            Master.NormalizePeak(x, Master.PeakDb);
        }
        return x;
    }

    /// <summary>What can be verified without listening: no clipping, no DC, silent ends or a whole seam.</summary>
    private static IEnumerable<string> Check(string path, double[] x, bool loop)
    {
        var pcm = x.Select(WavWriter.ToPcm).ToArray();
        if (pcm.Length == 0)
        {
            yield return $"{path}: empty";
            yield break;
        }
        int peak = pcm.Max(v => Math.Abs((int)v));
        // Three quarters of full scale is about -2.5 dB, half a decibel above the level Finish
        // aims for.
        if (peak > 32767 * 0.75)
        {
            yield return $"{path}: peak {peak} too hot";
        }
        if (Math.Abs(pcm.Average(v => (double)v)) > 32767 * 0.002)
        {
            yield return $"{path}: DC offset";
        }
        if (!loop && (pcm[0] != 0 || pcm[^1] != 0))
        {
            yield return $"{path}: does not start and end at zero";
        }
        if (loop)
        {
            var diffs = new int[pcm.Length - 1];
            for (int i = 1; i < pcm.Length; i++)
            {
                diffs[i - 1] = Math.Abs(pcm[i] - pcm[i - 1]);
            }
            Array.Sort(diffs);
            // Takes the step that about 99.9 % of neighbouring samples stay within, so the seam is
            // judged against the sound's own steepness. With 1,000,000 differences this is index
            // 999,000.
            int typical = diffs[(int)(diffs.Length * 0.999)];
            if (Math.Abs(pcm[0] - pcm[^1]) > typical)
            {
                yield return $"{path}: loop seam jumps {Math.Abs(pcm[0] - pcm[^1])} (typical {typical})";
            }
        }
    }
}
