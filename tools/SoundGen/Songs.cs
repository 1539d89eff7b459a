/*
 * Composes the music as functions that turn a seeded generator into samples. Looping pieces lay
 * out a Sequencer grid, write each part to its own track, echo some of them and hand all to Loop,
 * which mixes, adds reverb and wraps the tail onto the start. Stingers place notes by time in
 * seconds in a single buffer and return it unfolded. Each piece makes one Instruments, whose noise
 * stream its drums share, so reordering drum calls changes the rendered samples.
 */
namespace Quelmor.Tools.SoundGen;

/// <summary>The music: three loops and two stingers, composed on the sequencer.</summary>
public static class Songs
{
    /// <summary>
    /// Seconds of room after the last bar, where releases, echoes and reverb ring on until Fold
    /// adds them to the start.
    /// </summary>
    private const double Tail = 4.0;

    /// <summary>
    /// Building the table renders nothing. The pieces read the sample rate when Render is called,
    /// so Main can set Synth.Rate after this call.
    /// </summary>
    public static Dictionary<string, Recipe> All() => new(StringComparer.Ordinal)
    {
        [SoundPaths.MenuMusic] = new(Menu, Loop: true),
        [SoundPaths.StartGameStinger] = new(GoStinger),
        [SoundPaths.GameMusic] = new(InGame, Loop: true),
        [SoundPaths.EndGameStinger] = new(WinBuild),
        [SoundPaths.ResultsMusic] = new(WinLoop, Loop: true),
    };

    /// <summary>
    /// Keeps the order given, which the arpeggios index into: A3, C4, E4 becomes 57, 60, 64.
    /// </summary>
    private static int[] Chord(params string[] notes) => notes.Select(Sequencer.NoteNumber).ToArray();

    /// <summary>Sums tracks with gains, adds the reverb send and folds the tail back onto the start.</summary>
    private static double[] Loop(Sequencer s, (double[] Track, double Gain, double Reverb)[] tracks)
    {
        var mix = new double[s.Samples];
        var send = new double[s.Samples];
        foreach (var (track, gain, reverb) in tracks)
        {
            for (int i = 0; i < mix.Length; i++)
            {
                mix[i] += track[i] * gain;
                // The send is taken after the gain, so turning a track down also lowers its
                // reverb: gain 0.5 with reverb 0.5 sends a quarter of the track.
                send[i] += track[i] * gain * reverb;
            }
        }
        // Reverb.Apply leaves the dry signal in its buffer. Subtracting this copy afterwards
        // leaves only the wet part, so tracks are not added to the mix twice.
        var dry = (double[])send.Clone();
        Reverb.Apply(send, 1.3, 0.35, 1);
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] += send[i] - dry[i];
        }
        // Folding comes last so that the reverb's tail wraps round too. At 100 bpm, 16 bars last
        // 38.4 s, and the 4 s beyond them land on the opening.
        return Master.Fold(mix, Synth.Index(s.Length));
    }

    private static double[] Menu(Rng r)
    {
        var s = new Sequencer(100, 16, Tail);
        var band = new Instruments(r);
        int[][] chords = [Chord("A3", "C4", "E4"), Chord("A3", "C4", "F4"), Chord("G3", "C4", "E4"), Chord("G3", "B3", "D4"),
            Chord("A3", "C4", "E4"), Chord("A3", "C4", "F4"), Chord("A3", "D4", "F4"), Chord("G#3", "B3", "E4")];
        // Bass notes as MIDI numbers, one per bar of the eight-bar progression; 45 is A2. They are
        // listed apart from the chords because many of those are inversions whose lowest note is
        // not the root.
        int[] roots = [45, 41, 48, 43, 45, 41, 38, 40];
        var pad = s.Track();
        var arp = s.Track();
        var bass = s.Track();
        var drums = s.Track();
        var lead = s.Track();
        // Indexes into the five tones built for each bar, climbing to the top one and back down,
        // so the pattern joins up with itself at the next bar.
        int[] arpOrder = [0, 1, 2, 3, 4, 3, 2, 1];
        for (int bar = 0; bar < 16; bar++)
        {
            var c = chords[bar % 8];
            foreach (var m in c)
            {
                // The pad lets go 50 ms before the bar ends, and its 0.5 s release then overlaps
                // the slow attack of the next chord, so the harmony changes without a gap.
                band.Pad(pad, s.At(bar, 0), 16 * s.Step - 0.05, m);
            }
            // The triad an octave up, followed by its two lowest notes another octave higher. For
            // A3, C4, E4 this gives 69, 72, 76, 81, 84.
            int[] tones = [c[0] + 12, c[1] + 12, c[2] + 12, c[0] + 24, c[1] + 24];
            for (int k = 0; k < 8; k++)
            {
                band.Pluck(arp, s.At(bar, 2 * k), s.Step * 2, tones[arpOrder[k]]);
            }
            int root = roots[bar % 8];
            band.Bass(bass, s.At(bar, 0), 6 * s.Step, root);
            band.Bass(bass, s.At(bar, 6), 2 * s.Step, root);
            // Seven semitones up is the fifth, which holds for the rest of the bar.
            band.Bass(bass, s.At(bar, 8), 6 * s.Step, root + 7);
            s.Drums(drums, bar, "..x...x...x...x.", band.Shaker);
            s.Drums(drums, bar, "o.......o.......", band.Shaker);
            // Kick and rim wait for the second half, where the melody also enters, so the first
            // eight bars work as an introduction.
            if (bar >= 8)
            {
                s.Drums(drums, bar, "x.........x.....", band.Kick);
                s.Drums(drums, bar, "....x.......x...", band.Rim);
            }
        }
        // Each bar needs sixteen tokens, because Parse counts steps from the tokens and ignores
        // the bar signs. A missing token would shift everything after it.
        s.Melody(lead, 8,
            "E5 - - - . . A5 - G5 - E5 - - - . . | F5 - - - E5 - C5 - - - - - . . . . | " +
            "E5 - - - G5 - - - C6 - B5 - G5 - - - | D5 - - - . . G5 - - - - - . . . . | " +
            "E5 - - - . . A5 - B5 - C6 - - - . . | A5 - - - G5 - F5 - - - E5 - . . . . | " +
            "F5 - - - E5 - D5 - - - C5 - D5 - . . | B4 - - - - - - - G#4 - - - - - . .", band.BellLead);
        // Comes before Loop so that what it adds also feeds the reverb and wraps with the tail.
        // Three steps are 0.45 s at this tempo.
        Synth.Echo(lead, 3 * s.Step, 0.35, 0.3);
        Synth.Echo(arp, 3 * s.Step, 0.25, 0.2);
        return Loop(s, [(pad, 0.5, 0.5), (arp, 0.55, 0.4), (bass, 0.5, 0.05), (drums, 0.8, 0.15), (lead, 0.9, 0.5)]);
    }

    // A (the theme), B (a second key area, four-on-the-floor), then a thin breakdown that builds back into A:
    // 40 bars, about 77 s, so a level hears the loop come round once or twice, not four times
    private static double[] InGame(Rng r)
    {
        var s = new Sequencer(124, 40, Tail);
        var band = new Instruments(r);
        // One chord per bar, indexed by bar number, so the count must match the sequencer's 40
        // bars. Each name must also be a key in both voicing and rootOf, or the lookup throws.
        string[] names =
        [
            "Dm", "Bb", "F", "C", "Dm", "Bb", "F", "C", "Gm", "Bb", "C", "A", "Gm", "Bb", "C", "A",
            "Gm", "Eb", "Bb", "F", "Gm", "Eb", "C", "A", "Dm", "Bb", "Gm", "A", "Dm", "Bb", "C", "A",
            "Dm", "Bb", "F", "C", "Gm", "Bb", "C", "A",
        ];
        var voicing = new Dictionary<string, int[]>
        {
            ["Dm"] = Chord("A3", "D4", "F4"),
            ["Bb"] = Chord("Bb3", "D4", "F4"),
            ["F"] = Chord("A3", "C4", "F4"),
            ["C"] = Chord("G3", "C4", "E4"),
            ["Gm"] = Chord("G3", "Bb3", "D4"),
            ["A"] = Chord("A3", "C#4", "E4"),
            ["Eb"] = Chord("G3", "Bb3", "Eb4"),
        };
        var rootOf = new Dictionary<string, int> { ["Dm"] = 38, ["Bb"] = 34, ["F"] = 41, ["C"] = 36, ["Gm"] = 43, ["A"] = 45, ["Eb"] = 39 };
        var pad = s.Track();
        var arp = s.Track();
        var bass = s.Track();
        var drums = s.Track();
        var lead = s.Track();
        int[] arpA = [0, 1, 2, 1, 3, 2, 1, 2];
        int[] arpB = [0, 2, 1, 3, 2, 0, 3, 1];
        for (int bar = 0; bar < s.Bars; bar++)
        {
            // Bars 0 to 15 are the first part, 16 to 31 the second and 32 to 39 the breakdown,
            // whose first four bars are the sparse ones tested below as bar < 36.
            bool partB = bar is >= 16 and < 32, breakdown = bar >= 32;
            var c = voicing[names[bar]];
            foreach (var m in c)
            {
                band.Pad(pad, s.At(bar, 0), 16 * s.Step - 0.05, m);
            }
            int root = rootOf[names[bar]];
            // The second part groups steps as 3-3-2 twice a bar, the sparse bars hold two long
            // notes, and the rest run in steady eighths.
            int[] bassSteps = partB ? [0, 3, 6, 8, 11, 14] : breakdown && bar < 36 ? [0, 8] : [0, 2, 4, 6, 8, 10, 12, 14];
            foreach (var st in bassSteps)
            {
                double len = breakdown && bar < 36 ? 7.5 : 1.6;
                // Steps 4 and 12 occur only in the steady eighths and 11 only in the second part,
                // so one test gives both patterns their octave jumps. A root of 38 becomes 50.
                band.Bass(bass, s.At(bar, st), len * s.Step, root + (st == 4 || st == 12 || st == 11 ? 12 : 0));
            }
            if (bar >= 4)
            {
                int[] tones = [c[0] + 12, c[1] + 12, c[2] + 12, c[0] + 24];
                var order = partB ? arpB : arpA;
                // Moving two steps at a time also skips every other entry of the order, so the
                // sparse bars play tones 0, 2, 3, 1 twice.
                for (int k = 0; k < 16; k += breakdown && bar < 36 ? 2 : 1)
                {
                    band.Pluck(arp, s.At(bar, k), s.Step, tones[order[k % 8]]);
                }
            }
            if (breakdown && bar < 36)
            {
                s.Drums(drums, bar, "..x...x...x...x.", band.Hat);
                // Skips kick, snare and crash as well, so bar 32 gets no crash although it is a
                // multiple of eight.
                continue;
            }
            s.Drums(drums, bar, partB ? "x...x...x...x..." : "x.....x.x.......", band.Kick);
            s.Drums(drums, bar, partB ? "..x...x...x...x." : "..x...x...x...x.", band.Hat);
            s.Drums(drums, bar, partB ? ".o.oo..o.o.oo..o" : ".o.o...o.o.o...o", band.Hat);
            bool fill = bar % 8 == 7;
            // The last bar, 39, also counts as a fill, so its own test must come first for the
            // longer build into the loop's restart.
            string snare = bar == s.Bars - 1 ? "....x...x.x.xxxx" : fill ? "....x.......x.xo" : "....x.......x...";
            s.Drums(drums, bar, snare, band.Snare);
            if (bar % 8 == 0)
            {
                band.Crash(drums, s.At(bar, 0), 0.7);
            }
        }
        const string a = "D5 - - . F5 - A5 - - - G5 - F5 - E5 - | F5 - - - D5 - - - . . . . . . . . | " +
                         "C5 - - . F5 - A5 - - - C6 - A5 - G5 - | G5 - - - E5 - - - . . C5 - D5 - E5 -";
        const string b = "G5 - - . A5 - Bb5 - - - A5 - G5 - F5 - | F5 - - - D5 - - - . . F5 - G5 - A5 - | " +
                         "G5 - - - E5 - C5 - - - E5 - G5 - - - | A5 - - - - - - - C#5 - - - E5 - - -";
        const string c2 = "Bb5 - - . A5 - G5 - - - D5 - - - . . | Eb5 - - - G5 - Bb5 - - - A5 - G5 - F5 - | " +
                          "D5 - - . F5 - A5 - - - C6 - - - . . | C#5 - - - E5 - - - A5 - - - G5 - E5 -";
        const string d = "D6 - - - C6 - Bb5 - A5 - - - G5 - F5 - | G5 - - - Bb5 - A5 - G5 - F5 - E5 - D5 - | " +
                         "F5 - - . E5 - D5 - C5 - - - D5 - E5 - | E5 - - - - - - - . . . . . . . .";
        // Each phrase is four bars long. The tune rests in bars 0 to 3, 16 to 19 and 36 to 39, and
        // phrases b and c2 are each heard in two voices, the bell an octave lower.
        s.Melody(lead, 4, a, band.Lead);
        s.Melody(lead, 12, b, band.Lead);
        s.Melody(lead, 8, b, band.BellLead, -12);
        s.Melody(lead, 20, c2, band.Lead);
        s.Melody(lead, 24, c2, band.BellLead, -12);
        s.Melody(lead, 28, d, band.Lead);
        s.Melody(lead, 32, a, band.BellLead);
        Synth.Echo(lead, 3 * s.Step, 0.3, 0.25);
        return Loop(s, [(pad, 0.3, 0.4), (arp, 0.35, 0.3), (bass, 0.55, 0.03), (drums, 0.65, 0.1), (lead, 0.6, 0.35)]);
    }

    private static double[] WinLoop(Rng r)
    {
        var s = new Sequencer(118, 16, Tail);
        var band = new Instruments(r);
        // two chords a bar (repeated when the bar keeps one)
        string[][] bars = [["C", "C"], ["Am", "Am"], ["F", "F"], ["G", "G"], ["C", "C"], ["Am", "Am"], ["Dm", "G"], ["C", "C"]];
        var voicing = new Dictionary<string, int[]>
        {
            ["C"] = Chord("G3", "C4", "E4"),
            ["Am"] = Chord("A3", "C4", "E4"),
            ["F"] = Chord("A3", "C4", "F4"),
            ["G"] = Chord("G3", "B3", "D4"),
            ["Dm"] = Chord("A3", "D4", "F4"),
        };
        var rootOf = new Dictionary<string, int> { ["C"] = 36, ["Am"] = 45, ["F"] = 41, ["G"] = 43, ["Dm"] = 38 };
        var keys = s.Track();
        var bass = s.Track();
        var drums = s.Track();
        var lead = s.Track();
        for (int bar = 0; bar < 16; bar++)
        {
            // Each half bar is eight steps with its own chord. In bar 6 the keys play Dm on steps
            // 2 and 6, then G on steps 10 and 14.
            for (int half = 0; half < 2; half++)
            {
                string name = bars[bar % 8][half];
                foreach (var st in new[] { 2, 6 })
                {
                    foreach (var m in voicing[name])
                    {
                        band.EPiano(keys, s.At(bar, half * 8 + st), 1.5 * s.Step, m);
                    }
                }
                int root = rootOf[name];
                band.Bass(bass, s.At(bar, half * 8), 2 * s.Step, root);
                band.Bass(bass, s.At(bar, half * 8 + 3), 1.5 * s.Step, root);
                band.Bass(bass, s.At(bar, half * 8 + 6), 1.5 * s.Step, root + 7);
            }
            s.Drums(drums, bar, "x.......x.x.....", band.Kick);
            s.Drums(drums, bar, "....x.......x...", band.Clap);
            s.Drums(drums, bar, "x.x.x.x.x.x.x...", band.Hat);
            // Lands on step 14, which the closed hat pattern leaves empty.
            s.Drums(drums, bar, "..............x.", band.OpenHat);
            if (bar % 8 == 0)
            {
                band.Crash(drums, s.At(bar, 0), 0.6);
            }
        }
        const string tune = "G5 - E5 - G5 - C6 - - - B5 - C6 - - - | A5 - - - E5 - - - C5 - E5 - A5 - - - | " +
                            "F5 - A5 - C6 - - - A5 - F5 - A5 - G5 - | G5 - - - - - - - D5 - F5 - B5 - - - | " +
                            "C6 - - - G5 - E5 - G5 - C6 - E6 - - - | D6 - C6 - A5 - - - E5 - A5 - C6 - - - | " +
                            "D6 - C6 - A5 - F5 - G5 - - - B5 - D6 - | C6 - - - - - - - . . . . . . . .";
        s.Melody(lead, 0, tune, band.Lead);
        // The second time through, brass doubles the tune an octave down and bells an octave up,
        // while the first pass has the lead alone.
        s.Melody(lead, 8, tune, band.BrassLead, -12);
        s.Melody(lead, 8, tune, band.BellLead, 12);
        Synth.Echo(lead, 3 * s.Step, 0.25, 0.2);
        return Loop(s, [(keys, 0.55, 0.3), (bass, 0.5, 0.03), (drums, 0.6, 0.1), (lead, 0.55, 0.3)]);
    }

    private static double[] GoStinger(Rng r)
    {
        var b = Synth.Buffer(3.2);
        var band = new Instruments(r);
        for (int i = 0; i < 20; i++)
        {
            // The squared term makes the roll speed up: strokes start 107 ms apart and end 8 ms
            // apart, the last at 1.097 s, just ahead of the hit.
            double t = 1.1 * (1 - (20 - i) * (20 - i) / 400.0);
            band.Snare(b, t, 0.15 + 0.04 * i);
        }
        int[] run = Chord("D4", "F4", "A4", "D5", "F5", "A5", "D6");
        for (int i = 0; i < run.Length; i++)
        {
            // Seven notes 0.11 s apart finish at 1.01 s, so the run is over before the hit.
            band.Pluck(b, 0.35 + i * 0.11, 0.1, run[i]);
        }
        const double hit = 1.15;
        foreach (var m in Chord("D4", "F4", "A4", "D5"))
        {
            Voices.Brass(b, hit, 0.55, m, 0.3, 0.4);
        }
        band.Bass(b, hit, 0.6, 38);
        band.Kick(b, hit, 1);
        band.Crash(b, hit, 0.9);
        // The whole buffer passes through with its dry signal kept, so no separate send is needed
        // as in Loop.
        Reverb.Apply(b, 1.3, 0.35, 0.3);
        return b;
    }

    private static double[] WinBuild(Rng r)
    {
        var b = Synth.Buffer(4.6);
        var band = new Instruments(r);
        for (int i = 0; i < 24; i++)
        {
            // The strokes come every 50 ms and swell from 0.2 to about 0.97; the last falls at
            // 1.15 s, one stroke before the hit.
            band.Timpani(b, i * 0.05, 0.2 + 0.8 * i / 24.0);
        }
        // F major, then G major 0.6 s later, lead to C major at 1.2 s, so the three chords are
        // evenly spaced and resolve on the hit.
        foreach (var (t, chord, root) in new[] { (0.0, Chord("F4", "A4", "C5"), 41), (0.6, Chord("G4", "B4", "D5"), 43) })
        {
            foreach (var m in chord)
            {
                Voices.Brass(b, t, 0.5, m, 0.28, 0.15);
            }
            band.Bass(b, t, 0.5, root);
        }
        const double hit = 1.2;
        foreach (var m in Chord("C4", "E4", "G4", "C5", "E5"))
        {
            Voices.Brass(b, hit, 1.5, m, 0.25, 0.7);
        }
        band.Bass(b, hit, 1.5, 36);
        band.Kick(b, hit, 1);
        band.Crash(b, hit, 1);
        int[] chime = Chord("C6", "E6", "G6", "C7");
        for (int i = 0; i < chime.Length; i++)
        {
            // The chimes enter from 1.3 to 1.57 s, after the hit, so they are not buried under its
            // attack.
            band.BellLead(b, hit + 0.1 + i * 0.09, 0.8, chime[i]);
        }
        Reverb.Apply(b, 1.4, 0.35, 0.3);
        return b;
    }
}
