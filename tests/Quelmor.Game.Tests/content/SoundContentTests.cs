/*
 * Checks the shipped WAV files: format, level, clean ends, length and uniqueness. The path lists
 * in SoundPaths feed the theories, so a sound added there is tested without a change here. FileOf
 * turns such a path into a file on disk, while the resource store takes the path as it is. Paths
 * in Loops follow a different rule for their ends, and the quietest of the three music tracks sets
 * the ceiling for the effects.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Content;

public class SoundContentTests
{
    // clips played on repeat: their seam must be continuous instead of silent ends
    private static readonly HashSet<string> Loops = new(StringComparer.Ordinal)
    {
        SoundPaths.MenuMusic, SoundPaths.GameMusic, SoundPaths.ResultsMusic,
        "DE_Default/SFX/AB_Loop", SoundPaths.ClassicAmoeba, SoundPaths.ClassicMagicWall,
    };

    private static readonly string ContentRoot = Quelmor.Testing.RepoPaths.Content;

    /// <summary>
    /// Measured once on first use, since it reads three whole music files and each effect is
    /// compared with it.
    /// </summary>
    private static readonly Lazy<double> QuietestMusic = new(() =>
        new[] { SoundPaths.MenuMusic, SoundPaths.GameMusic, SoundPaths.ResultsMusic }.Min(p => WavFile.Read(FileOf(p)).ShortTermRms()));

    public static IEnumerable<object[]> AllSounds() =>
        SoundPaths.EffectTable.Concat(SoundPaths.OtherEffects).Concat(SoundPaths.Music).Select(p => new object[] { p });

    public static IEnumerable<object[]> Effects() =>
        SoundPaths.EffectTable.Concat(SoundPaths.OtherEffects).Select(p => new object[] { p });


    private static string FileOf(string path) => Path.Combine(ContentRoot, path + ".wav");

    [Fact]
    public void Effect_table_holds_the_ninety_three_keys_in_load_order()
    {
        var table = SoundPaths.EffectTable;
        // The count fits the positions below: 0 to 82 end with "move", and the ten countdown
        // digits fill 83 to 92.
        Assert.Equal(93, table.Length);
        Assert.Equal(table.Length, table.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("DE_Default/SFX/QMAud_Freeze", table[0]);
        Assert.Equal("CL_Classic/SFX/move", table[82]);
        Assert.Equal(Enumerable.Range(0, 10).Select(d => "CL_Classic/SFX/countdown_" + d), table[83..]);
        Assert.Contains(SoundPaths.Select, table);
        // Only the numbered countdown clips are keys; the bare stem has no file to load.
        Assert.DoesNotContain("CL_Classic/SFX/countdown_", table);
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_a_16_bit_mono_PCM_WAV_the_resource_store_finds(string path)
    {
        Assert.True(File.Exists(FileOf(path)), "missing " + FileOf(path));
        Assert.True(WavInfo.Length(FileOf(path)) > 0);
        var wav = WavFile.Read(FileOf(path));
        Assert.Equal(1, wav.Format);
        Assert.Equal(16, wav.Bits);
        Assert.Equal(1, wav.Channels);
        Assert.Contains(wav.SampleRate, new[] { 22050, 44100 });

        var clip = new ResourceStore(ContentRoot, Path.GetTempPath()).Load<AudioClip>(path);
        Assert.NotNull(clip);
        // With one channel, samples divided by rate is the length in seconds: 22050 samples at
        // 44100 give 0.5. The two must agree to three decimals.
        Assert.Equal(wav.Samples.Length / (float)wav.SampleRate, clip.length, 3);
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_clean_no_clipping_no_DC_and_click_free_ends(string path)
    {
        var s = WavFile.Read(FileOf(path)).Samples;
        Assert.NotEmpty(s);
        // Widened to int first, because Math.Abs throws for the 16-bit value -32768.
        int peak = s.Max(v => Math.Abs((int)v));
        // The bounds work out as 4095 and 24575, so a clip must be audible yet stay a quarter
        // below full scale.
        Assert.InRange(peak, 32767 / 8, 32767 * 3 / 4);
        // A mean within 65 of zero is about 0.2 % of full scale.
        Assert.InRange(s.Average(v => (double)v), -65, 65);
        if (Loops.Contains(path))
        {
            // the jump from the last sample back to the first is no bigger than the signal's ordinary steps
            var steps = new int[s.Length - 1];
            for (int i = 1; i < s.Length; i++)
            {
                steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
            }
            // Sorted so that the index below picks the 99.9th percentile: of 100000 steps the
            // largest hundred or so are ignored, and a few sharp attacks cannot excuse a bad seam.
            Array.Sort(steps);
            Assert.True(Math.Abs(s[0] - s[^1]) <= steps[(int)(steps.Length * 0.999)], "loop seam clicks");
        }
        else
        {
            // A one-shot clip must begin and end at exactly zero, or starting and stopping it
            // would jump from silence.
            Assert.Equal(0, s[0]);
            Assert.Equal(0, s[^1]);
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_never_louder_than_the_quietest_music_loop(string path)
    {
        // 1.06: half a decibel for rounding to 16 bits
        Assert.True(WavFile.Read(FileOf(path)).ShortTermRms() <= QuietestMusic.Value * 1.06, path + " is louder than the music");
    }

    [Fact]
    public void Every_sound_is_its_own_recording()
    {
        // Files are grouped by a hash of all their bytes, so two paths clash only when the files
        // are identical; each clash is listed with its paths.
        var byContent = AllSounds().Select(a => (string)a[0])
            .GroupBy(p => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(FileOf(p)))))
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(", ", g));
        Assert.Empty(byContent);
    }

    public static IEnumerable<object[]> MusicLengths() =>
    [
        [SoundPaths.MenuMusic, 20f, 40f],
        [SoundPaths.ResultsMusic, 20f, 40f],
        // the in-game loop outlasts a level's usual play, so it does not come round every half minute
        [SoundPaths.GameMusic, 70f, 100f],
    ];

    [Theory]
    [MemberData(nameof(MusicLengths))]
    public void Music_loops_last_their_intended_length(string path, float min, float max)
    {
        // Both bounds are in seconds and inclusive.
        Assert.InRange(WavInfo.Length(FileOf(path)), min, max);
    }
}
