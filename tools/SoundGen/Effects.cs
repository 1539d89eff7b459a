/*
 * Maps resource paths to recipes, each wrapping a function that takes a random source and returns
 * the samples of one sound. A typical function allocates a buffer by length in seconds, adds
 * layers at given start times with the Synth and Voices helpers, then treats the sum as a whole
 * with saturation or reverb before returning it. Layers accumulate, so what is applied to the
 * buffer last acts on everything written before it. The random source is drawn from in sequence,
 * so adding, removing or reordering a step that uses it changes the later random values too. Loops
 * need more care: their length, modulation and spill past the end must agree, or the seam is
 * heard.
 */
using static Quelmor.Tools.SoundGen.Synth;
using static Quelmor.Tools.SoundGen.Voices;

namespace Quelmor.Tools.SoundGen;

/// <summary>Every sound effect by resource path.</summary>
public static class Effects
{
    /// <summary>
    /// Gaps of 2, 2, 3, 2 and 3 semitones, so the last note is the first one an octave up. Sparkle
    /// takes its notes from here, which keeps scattered notes in tune with one another.
    /// </summary>
    private static readonly int[] HighPenta = [96, 98, 100, 103, 105, 108];
    /// <summary>
    /// HighPenta twelve semitones lower. MagicWallMagic indexes it with a modulus of 6, so the
    /// count must stay six unless that code changes too.
    /// </summary>
    private static readonly int[] MidPenta = [84, 86, 88, 91, 93, 96];

    /// <summary>
    /// Only wires up delegates: no sound is rendered while the table is built. A new dictionary is
    /// made on every call, so a caller may change its copy.
    /// </summary>
    public static Dictionary<string, Recipe> All()
    {
        // Keys compare by exact case. The indexer form lets a repeated path silently replace the
        // earlier entry, where Add would throw, so check for duplicates when adding a sound.
        var d = new Dictionary<string, Recipe>(StringComparer.Ordinal)
        {
            ["DE_Default/SFX/QMAud_Freeze"] = new(Freeze),
            ["DE_Default/SFX/QMAud_Thaw"] = new(Thaw),
            ["DE_Default/SFX/DE_Multi_Twinkle"] = new(Twinkle),
            ["DE_Default/SFX/QMAud_Gem_Hit_Dirt_01"] = new(GemHitDirt),
            ["DE_Default/SFX/QMAud_Grab"] = new(Grab),
            ["DE_Default/SFX/QMAud_SumoImpact"] = new(SumoImpact),
            ["DE_Default/SFX/QMAud_Miasma_Rise_01"] = new(MiasmaRise),
            ["DE_Default/SFX/QMAud_MagicWall"] = new(MagicWall),
            ["DE_Default/SFX/QMAud_MagicWall_Magic"] = new(MagicWallMagic),
            ["DE_Default/SFX/QMAud_Teleport"] = new(Teleport),
            ["DE_Default/SFX/QMAud_Boulder_Hit_Boulder_03"] = new(BoulderHit),
            ["DE_Default/SFX/QMAud_Boulder_Slide_Start"] = new(BoulderSlide),
            ["DE_Default/SFX/AB_Grow"] = new(AmoebaGrow),
            ["DE_Default/SFX/AB_ToGems"] = new(AmoebaToGems),
            ["DE_Default/SFX/AB_ToRocks"] = new(AmoebaToRocks),
            ["DE_Default/SFX/AB_Loop"] = new(AmoebaLoop, Loop: true),
            ["DE_Default/SFX/QMAud_FireFlyDeath"] = new(FireflyDeath),
            ["DE_Default/SFX/QMAud_DragonHeadDeath3"] = new(DragonDeath),
            ["DE_Default/SFX/QMAud_Miasma_Squish"] = new(MiasmaSquish),
            ["DE_Default/SFX/QMAud_OniDeath_02"] = new(OniDeath),
            ["DE_Default/SFX/QMAud_SumoDeath_02"] = new(SumoDeath),
            ["DE_Default/SFX/QMAud_ChestAppear"] = new(ChestAppear),
            ["DE_Default/SFX/QMAud_ChestOpen"] = new(ChestOpen),
            ["DE_Default/SFX/QMAud_Exit_Open"] = new(ExitOpen),
            ["DE_Default/SFX/QMAud_TimeUpBell"] = new(TimeUpBell),
            ["DE_Default/SFX/QMAud_HurryUp"] = new(HurryUp),
            ["DE_Default/SFX/QMAud_LevelComplete01"] = new(LevelComplete),
            ["DE_Default/SFX/QMAud_ExitWoot01"] = new(ExitWoot),
            ["DE_Default/SFX/DE_Die_002"] = new(PlayerDie),
            ["DE_Default/SFX/QMAud_Star2"] = new(r => Star(r, 2)),
            ["DE_Default/SFX/QMAud_Star3"] = new(r => Star(r, 3)),
            ["DE_Default/SFX/DY_Explode"] = new(Explode),
            ["DE_Default/SFX/QMAud_PowerUpTrigger"] = new(PowerUpTrigger),
            ["DE_Default/SFX/QMGui_Applause"] = new(Applause),
            ["UI/SFX/Select"] = new(Select),
            ["UI/SFX/Cancel"] = new(Cancel),
            ["UI/SFX/Locked"] = new(Locked),
            ["UI/SFX/sfx_camera"] = new(Camera),
            ["UI/SFX/QMAud_Fanfare"] = new(Fanfare),
            ["UI/SFX/QMAud_PUFanfare"] = new(PurchaseFanfare),
            ["CL_Classic/SFX/boulder_fall"] = new(ClassicBoulderFall),
            ["CL_Classic/SFX/boulder_drag"] = new(ClassicBoulderDrag),
            ["CL_Classic/SFX/diamond_fall"] = new(ClassicDiamondFall),
            ["CL_Classic/SFX/diamond_pick"] = new(ClassicDiamondPick),
            ["CL_Classic/SFX/dig"] = new(ClassicDig),
            ["CL_Classic/SFX/die"] = new(ClassicDie),
            ["CL_Classic/SFX/exit"] = new(ClassicExit),
            ["CL_Classic/SFX/door_open"] = new(ClassicDoorOpen),
            ["CL_Classic/SFX/start"] = new(ClassicStart),
            ["CL_Classic/SFX/move"] = new(ClassicMove),
            ["CL_Classic/SFX/amoeba"] = new(ClassicAmoeba, Loop: true),
            ["CL_Classic/SFX/magic_wall"] = new(ClassicMagicWall, Loop: true),
        };
        for (int i = 1; i <= 7; i++)
        {
            // The copy is needed because a for loop has one variable shared by all its lambdas.
            // Capturing i would make every recipe see the value after the loop, 8, instead of its
            // own number.
            int v = i;
            d[$"DE_Default/SFX/QMAud_Dragon_Move_{i:00}"] = new(r => DragonMove(r, v));
        }
        for (int i = 1; i <= 5; i++)
        {
            // File numbers start at 1 but GemsOnGems uses v as an index into five steps, so 01
            // becomes 0 and 05 becomes 4. A sixth file would run off that array.
            int v = i - 1;
            d[$"DE_Default/SFX/QMAud_GemsOnGems{i:00}"] = new(r => GemsOnGems(r, v));
        }
        for (int i = 1; i <= 4; i++)
        {
            // Stays one-based, unlike the loop above: GemAppear switches on 1, 2 and 3 and sends 4
            // to its default branch.
            int v = i;
            d[$"DE_Default/SFX/QMAud_GemAppear{i:00}"] = new(r => GemAppear(r, v));
        }
        // The position matters, not the text: PickUp gets the index, so the first four entries
        // become the small pickups, M001 (4) the larger one and M002 (5) the largest. Inserting a
        // name in the middle shifts the sounds of those after it.
        string[] pickups = ["03", "04", "05", "06", "M001", "M002"];
        for (int i = 0; i < pickups.Length; i++)
        {
            int v = i;
            d[$"DE_Default/SFX/DE_PickUp_Simple007-{pickups[i]}"] = new(r => PickUp(r, v));
        }
        for (int i = 1; i <= 10; i++)
        {
            int v = i;
            // Three digits here, so 1 gives DigDirt_001 and 10 gives DigDirt_010; the other
            // numbered sets pad to two.
            d[$"DE_Default/SFX/DE_DigDirt_{i:000}"] = new(r => Dig(r, v));
        }
        for (int i = 1; i <= 3; i++)
        {
            int v = i;
            d[$"DE_Default/SFX/QMAud_CountUp{i:00}"] = new(r => CountUp(r, v));
        }
        for (int i = 0; i <= 9; i++)
        {
            // Runs from 0 to 9 inclusive, one for each entry in Countdown's vowel table, and the
            // digit goes into the path without padding.
            int v = i;
            d[$"CL_Classic/SFX/countdown_{i}"] = new(r => Countdown(r, v));
        }
        return d;
    }

    // ---- power-ups ----

    private static double[] Freeze(Rng r)
    {
        // The layers end by about 0.9 s, apart from ringing glass; the rest of the 1.6 s leaves
        // room for the reverb tail.
        var b = Buffer(1.6);
        int[] steps = [76, 79, 83, 86, 88, 91, 95, 98, 100, 103, 107, 110];
        for (int i = 0; i < steps.Length; i++)
        {
            // Notes climb 35 ms apart, so the twelfth starts at 0.385 s and the run blurs into one
            // rising shimmer.
            Glass(b, i * 0.035, Hz(steps[i]), 0.35, 0.55);
        }
        Fm(b, 0, 0.9, Env.Sweep(700, 2800, 0.6), 1.41, Env.Line(2.5, 0.3, 0.9), Env.Trapezoid(0.05, 0.6, 0.9), 0.15);
        for (int i = 0; i < 40; i++)
        {
            // Forty ticks land anywhere from 0.02 to 0.82 s. The time is drawn before the gain,
            // and the noise itself draws from the same source, so the order of these calls is part
            // of the sound.
            double t = 0.02 + 0.8 * r.Unit();
            Noise(b, t, 0.02, r, Env.Perc(0.0005, 0.003), r.Range(0.1, 0.35), new Svf(FilterMode.High, 6000));
        }
        // Works on the buffer in place and comes last, so that every layer above gets the same
        // tail.
        Reverb.Apply(b, 1.2, 0.3, 0.35);
        return b;
    }

    /// <summary>
    /// The reverse gesture of Freeze: the glass run falls instead of rising, spaced at 60 ms rather
    /// than 35, and drips replace the icy ticks.
    /// </summary>
    private static double[] Thaw(Rng r)
    {
        var b = Buffer(1.7);
        int[] steps = [108, 105, 103, 100, 98, 96, 93, 91, 88, 86];
        for (int i = 0; i < steps.Length; i++)
        {
            Glass(b, i * 0.06, Hz(steps[i]), 0.3, 0.45);
        }
        // Exp2 of semitones over 12 gives a frequency ratio, so the pitch wavers 0.15 semitone
        // either way (a factor of about 1.0087) six times a second while it sweeps down.
        Tone(b, 0, 0.9, t => Env.Sweep(2400, 500, 0.8)(t) * DMath.Exp2(0.15 / 12 * DMath.Sin(DMath.TwoPi * 6 * t)), Wave.Sine,
            Env.Trapezoid(0.05, 0.4, 0.9), 0.2);
        for (int i = 0; i < 5; i++)
        {
            // The jitter of at most 0.04 s is smaller than the 0.12 s spacing, so the drips stay
            // in order; the last begins by 1.12 s.
            Bubble(b, 0.6 + i * 0.12 + 0.04 * r.Unit(), r.Range(700, 1200), 0.04, 0.35);
        }
        Reverb.Apply(b, 1.2, 0.3, 0.3);
        return b;
    }

    private static double[] Twinkle(Rng r)
    {
        var b = Buffer(1.4);
        // The run dips back to 103 before its top note, so it reads as a twinkle and not as a
        // plain scale.
        int[] run = [96, 100, 103, 108, 103, 108, 112];
        for (int i = 0; i < run.Length; i++)
        {
            Glass(b, i * 0.07, Hz(run[i]), 0.2, 0.6);
        }
        Sparkle(b, 0.05, 0.7, 14, HighPenta, r, 0.35, 0.1);
        // At a gain of 0.06 this is air behind the notes; its band slides from 5000 up to 9000 Hz.
        Noise(b, 0, 0.9, r, Env.Trapezoid(0.2, 0.5, 0.9), 0.06, new Svf(FilterMode.Band, Env.Sweep(5000, 9000, 0.9), 2));
        Reverb.Apply(b, 1, 0.3, 0.3);
        return b;
    }

    private static double[] PowerUpTrigger(Rng r)
    {
        var b = Buffer(1.1);
        Fm(b, 0, 0.3, Env.Sweep(250, 1400, 0.28), 2, Env.Const(1.5), Env.Trapezoid(0.05, 0.05, 0.3), 0.35);
        Whoosh(b, 0, 0.3, 600, 5000, r, 0.5);
        // The chord enters at 0.26 s, 40 ms before the rising sweep ends, so no gap opens between
        // the build-up and its release.
        foreach (var m in new[] { 72, 76, 79, 84 })
        {
            Brass(b, 0.26, 0.22, m, 0.22, 0.2);
        }
        Sparkle(b, 0.28, 0.4, 8, HighPenta, r, 0.25);
        Reverb.Apply(b, 1, 0.3, 0.2);
        return b;
    }

    // ---- creatures ----

    private static double[] DragonMove(Rng r, int v)
    {
        // With v from 1 to 7 the length grows from 0.255 to 0.465 s, the centre from 1730 to 3110
        // Hz and the grain count from 17 to 35, so higher variants are longer, brighter and
        // busier.
        double len = 0.22 + 0.035 * v;
        var b = Buffer(len + 0.1);
        double centre = 1500 + 230 * v;
        int grains = 14 + 3 * v;
        for (int g = 0; g < grains; g++)
        {
            // Each grain gets its own slot and falls within the first 60% of it, which keeps the
            // rattle uneven but in order. For v = 1 a slot is 0.255 / 17 = 15 ms, so grain 0
            // starts between 0 and 9 ms.
            double t = len * (g + 0.6 * r.Unit()) / grains;
            // The overall swell is read once at the grain's start and used as its gain, because
            // the envelope given to Noise describes only that single grain.
            double shape = Env.Trapezoid(len * 0.3, len * 0.5, len)(t);
            double d = r.Range(0.003, 0.007);
            // The burst lasts five times its decay constant, long enough to die away before it is
            // cut.
            Noise(b, t, d * 5, r, Env.Perc(0.0005, d), shape * r.Range(0.4, 1), new Svf(FilterMode.Band, centre * r.Range(0.7, 1.4), 2.5));
        }
        Noise(b, 0, len, r, Env.Trapezoid(len * 0.4, len * 0.5, len), 0.25, new Svf(FilterMode.Low, 400 + 40 * v));
        return b;
    }

    private static double[] FireflyDeath(Rng r)
    {
        var b = Buffer(0.9);
        Tone(b, 0, 0.35, Env.Sweep(2200, 160, 0.3), Wave.Square, Env.Perc(0.001, 0.1), 0.3);
        Fm(b, 0, 0.3, Env.Sweep(1200, 300, 0.3), 0.5, Env.Const(3), Env.Perc(0.001, 0.08), 0.3);
        for (int i = 0; i < 28; i++)
        {
            // Squaring u crowds the crackle towards the start. For u = 0.5 the tick lands at 0.03
            // + 0.55 × 0.25 = 0.1675 s, and its gain is scaled by 0.65, so late ticks are both
            // rarer and weaker.
            double u = r.Unit();
            Noise(b, 0.03 + 0.55 * u * u, 0.01, r, Env.Perc(0.0003, 0.002), r.Range(0.2, 0.6) * (1 - u * 0.7),
                new Svf(FilterMode.High, 3500));
        }
        Thud(b, 0.0, 300, 120, 0.03, r, 0.4);
        return b;
    }

    private static double[] DragonDeath(Rng r)
    {
        var b = Buffer(1.6);
        // The 6% pitch wobble runs at 31 Hz, too fast to be followed as vibrato, so it roughens
        // the voice into a growl. Both resonances slide down along with the pitch.
        Vowel(b, 0, 1.0, t => Env.Sweep(170, 55, 0.9)(t) * (1 + 0.06 * DMath.Sin(DMath.TwoPi * 31 * t)),
            Env.Line(750, 420, 0.9), Env.Line(1150, 700, 0.9), Env.Adsr(0.03, 0.2, 0.7, 0.25, 0.7), 0.9);
        // The low thud starts 50 ms after the voice, so the voice's onset is heard first.
        Thud(b, 0.05, 70, 30, 0.3, r, 0.9, 0.3);
        Noise(b, 0, 1.0, r, Env.Perc(0.02, 0.35), 0.35, new Svf(FilterMode.Low, 250));
        Reverb.Apply(b, 1.3, 0.5, 0.15);
        return b;
    }

    private static double[] MiasmaSquish(Rng r)
    {
        var b = Buffer(0.55);
        // The filter closes from 3000 to 250 Hz in 0.15 s, half the length of the noise, which
        // gives the wet, collapsing start.
        Noise(b, 0, 0.3, r, Env.Perc(0.003, 0.07), 0.9, new Svf(FilterMode.Low, Env.Sweep(3000, 250, 0.15), 2));
        Tone(b, 0.01, 0.25, Env.Sweep(240, 80, 0.15), Wave.Sine, Env.Perc(0.006, 0.06), 0.7);
        for (int i = 0; i < 4; i++)
        {
            // Jitter of up to 30 ms on a 60 ms grid: the bubbles are uneven but cannot change
            // places.
            Bubble(b, 0.08 + i * 0.06 + 0.03 * r.Unit(), r.Range(350, 700), 0.035, 0.3);
        }
        return b;
    }

    private static double[] OniDeath(Rng r)
    {
        var b = Buffer(1.2);
        // Here the wobble is a true vibrato, 0.3 semitone either way at 7 Hz, on a pitch falling
        // from 260 to 110 Hz.
        Vowel(b, 0, 0.75, t => Env.Sweep(260, 110, 0.65)(t) * DMath.Exp2(0.3 / 12 * DMath.Sin(DMath.TwoPi * 7 * t)),
            Env.Line(800, 450, 0.6), Env.Line(1250, 800, 0.6), Env.Adsr(0.02, 0.15, 0.8, 0.15, 0.58), 0.9);
        // The falling whoosh starts at 0.45 s, under the end of the voice, so the cry turns into
        // breath without a break.
        Whoosh(b, 0.45, 0.4, 2500, 700, r, 0.5, 1);
        Noise(b, 0.5, 0.4, r, Env.Perc(0.005, 0.12), 0.3, new Svf(FilterMode.Band, 1500, 1));
        return b;
    }

    private static double[] SumoDeath(Rng r)
    {
        // a falling, voiced groan, then the body slumps: a soft low landing with no grit
        var b = Buffer(1.4);
        // A 5% waver at 6 Hz, slow enough to be heard as an unsteady voice, where DragonDeath uses
        // 31 Hz for roughness.
        Vowel(b, 0, 0.7, t => Env.Sweep(190, 70, 0.6)(t) * (1 + 0.05 * DMath.Sin(DMath.TwoPi * 6 * t)),
            Env.Line(700, 380, 0.6), Env.Line(1100, 750, 0.6), Env.Adsr(0.02, 0.15, 0.75, 0.2, 0.6), 0.8);
        // Placed at 0.62 s, just after the pitch fall ends at 0.6 s and before the voice layer
        // stops at 0.7 s. The noise below shares this start; move both together.
        Thud(b, 0.62, 75, 30, 0.26, r, 0.8, 0.15);
        Noise(b, 0.62, 0.5, r, Env.Perc(0.01, 0.14), 0.25, new Svf(FilterMode.Low, 260));
        Reverb.Apply(b, 0.9, 0.35, 0.12);
        return b;
    }

    private static double[] SumoImpact(Rng r)
    {
        // a heavy body landing: a deep, dull boom with a long low tail and a floor shake
        var b = Buffer(1.1);
        Thud(b, 0, 58, 26, 0.32, r, 1, 0.25);
        Noise(b, 0, 0.5, r, Env.Perc(0.004, 0.12), 0.5, new Svf(FilterMode.Low, 180));
        // The tremolo multiplies the decay by 0.4 to 1.0 nine times a second; this is the shake
        // that goes on after the thud.
        Tone(b, 0.02, 0.6, Env.Sweep(44, 36, 0.5), Wave.Sine, t => Env.Perc(0.01, 0.25)(t) * (0.7 + 0.3 * DMath.Sin(DMath.TwoPi * 9 * t)), 0.4);
        // Runs after the layers are summed, so their combined peak is what gets driven. A layer
        // added below this line would stay clean.
        Saturate(b, 1.3);
        return b;
    }

    private static double[] MiasmaRise(Rng r)
    {
        var b = Buffer(1.3);
        // The band climbs from 280 to 2600 Hz over one second while the bubbles below climb too,
        // so the noise and the bubbles rise together.
        Noise(b, 0, 1.1, r, Env.Trapezoid(0.15, 0.35, 1.1), 0.55, new Svf(FilterMode.Band, Env.Sweep(280, 2600, 1.0), 2.2));
        for (int i = 0; i < 12; i++)
        {
            double t = i * 0.08 + 0.03 * r.Unit();
            // The pitch steps from 280 up to 940 Hz. The random 30 Hz either way is half a step,
            // so the line still rises from bubble to bubble.
            Bubble(b, t, 280 + 60 * i + r.Range(-30, 30), 0.05, 0.35);
        }
        Noise(b, 0, 1.1, r, Env.Trapezoid(0.3, 0.3, 1.1), 0.05, new Svf(FilterMode.High, 6000));
        return b;
    }

    // ---- world ----

    private static double[] Dig(Rng r, int v)
    {
        // For v from 1 to 10 the length cycles through five values, 0.13 to 0.178 s, so v and v +
        // 5 share a length. The centre below keeps them apart: 375 Hz for v = 1 and 650 Hz for v =
        // 6.
        double len = 0.13 + 0.012 * (v % 5);
        var b = Buffer(len + 0.12);
        double centre = 320 + 55 * v;
        // A cycle of four against the cycle of five in the length, so the pairs that share a
        // length still differ here: 162 Hz for v = 1, 174 Hz for v = 6.
        Thud(b, 0, 150 + 12 * (v % 4), 60, 0.025, r, 0.55, 0.25);
        Crumbs(b, 0, len, 6 + v % 5, centre, r, 0.8);
        // Decay and filter sweep both scale with len, so a longer dig is a stretched one rather
        // than a short one followed by silence.
        Noise(b, 0, len, r, Env.Perc(0.003, len * 0.28), 0.55, new Svf(FilterMode.Low, Env.Sweep(centre * 4, centre, len), 1));
        return b;
    }

    private static double[] BoulderSlide(Rng r)
    {
        // a grinding scrape: slow swell, rough mid-band rasp, no thump
        var b = Buffer(0.8);
        // One envelope shared by the three layers, so that they swell and fade as a single scrape.
        var swell = Env.Trapezoid(0.18, 0.22, 0.7);
        // The 31 Hz modulation takes the gain between 0.1 and 1.0, nearly shutting it each cycle,
        // and this gives the scrape its rasp.
        Noise(b, 0, 0.7, r, t => swell(t) * (0.55 + 0.45 * DMath.Sin(DMath.TwoPi * 31 * t)), 0.7,
            new Svf(FilterMode.Band, Env.Sweep(1300, 800, 0.7), 2.2));
        StepNoise(b, 0, 0.7, r, Env.Sweep(420, 260, 0.7), swell, 0.09);
        Tone(b, 0, 0.7, Env.Sweep(140, 118, 0.7), Wave.Saw, t => swell(t) * 0.5, 0.06);
        return b;
    }

    private static double[] BoulderHit(Rng r)
    {
        // stone on stone: a hard, bright crack and ringing knocks, over in a quarter second
        var b = Buffer(0.45);
        Thud(b, 0, 160, 90, 0.04, r, 0.6, 0.8);
        Noise(b, 0, 0.05, r, Env.Perc(0.0003, 0.008), 0.9, new Svf(FilterMode.Band, 2400, 2.5));
        // The upper two are about 1.57 and 2.38 times the lowest. Ratios that are not whole keep
        // the ring from sounding like a musical note.
        foreach (var (f, g) in new[] { (720.0, 0.3), (1130.0, 0.2), (1710.0, 0.12) })
        {
            Tone(b, 0, 0.15, f, Wave.Sine, Env.Perc(0.0005, 0.022), g);
        }
        Crumbs(b, 0.01, 0.08, 4, 2200, r, 0.3);
        return b;
    }

    private static double[] MagicWall(Rng r)
    {
        var b = Buffer(1.2);
        var shape = Env.Trapezoid(0.06, 0.35, 1.1);
        // The upper two sit slightly off 220 and 330 Hz, so they beat slowly against the harmonics
        // of the lowest instead of fusing with it.
        foreach (var (f, g) in new[] { (110.0, 0.5), (220.7, 0.3), (330.9, 0.18) })
        {
            // The tremolo moves between half and full level at 8 Hz, inside the shared fade.
            Tone(b, 0, 1.1, f, Wave.Sine, t => shape(t) * (0.75 + 0.25 * DMath.Sin(DMath.TwoPi * 8 * t)), g);
        }
        Fm(b, 0, 1.1, Env.Const(220), 1.5, Env.Const(1.2), shape, 0.12);
        Sparkle(b, 0.05, 0.9, 10, HighPenta, r, 0.22, 0.1);
        return b;
    }

    private static double[] MagicWallMagic(Rng r)
    {
        var b = Buffer(1.1);
        for (int i = 0; i < 12; i++)
        {
            // The second pass over the six notes is raised by 12. Note 5 is 96 and note 6 is 84 +
            // 12 = 96, so the run repeats that pitch once at the join.
            Glass(b, i * 0.04, Hz(MidPenta[i % 6] + 12 * (i / 6)), 0.18, 0.45);
        }
        Whoosh(b, 0, 0.5, 2000, 8000, r, 0.25, 2);
        Fm(b, 0, 0.6, Env.Sweep(180, 360, 0.5), 2, Env.Line(3, 0.5, 0.6), Env.Trapezoid(0.1, 0.3, 0.6), 0.2);
        Reverb.Apply(b, 1, 0.3, 0.25);
        return b;
    }

    private static double[] Teleport(Rng r)
    {
        var b = Buffer(1.0);
        // The modulation depth swings between 0.5 and 3.5 thirty times a second, which makes the
        // rising sweep buzz.
        Fm(b, 0, 0.5, t => Env.Sweep(180, 1700, 0.4)(t), 1.5, t => 2 + 1.5 * DMath.Sin(DMath.TwoPi * 30 * t),
            Env.Trapezoid(0.04, 0.15, 0.5), 0.4);
        // The falling answer starts at 0.35 s, while the rise is still sounding until 0.5 s, so
        // departure and arrival overlap.
        Fm(b, 0.35, 0.35, Env.Sweep(1700, 600, 0.3), 2, Env.Const(1), Env.Trapezoid(0.02, 0.25, 0.35), 0.2);
        Whoosh(b, 0, 0.55, 400, 6000, r, 0.35, 2.5);
        Glass(b, 0.4, Hz(100), 0.3, 0.4);
        Glass(b, 0.46, Hz(107), 0.3, 0.3);
        Reverb.Apply(b, 1, 0.3, 0.25);
        return b;
    }

    private static double[] AmoebaGrow(Rng r)
    {
        var b = Buffer(0.55);
        // The pitch swings by a quarter either way at 14 Hz on top of the rise, which gives a
        // gurgle rather than a clean slide.
        Tone(b, 0, 0.3, t => Env.Sweep(120, 260, 0.2)(t) * (1 + 0.25 * DMath.Sin(DMath.TwoPi * 14 * t)), Wave.Sine,
            Env.Perc(0.012, 0.08), 0.7);
        Noise(b, 0, 0.2, r, Env.Perc(0.006, 0.05), 0.35, new Svf(FilterMode.Low, 900, 2));
        Bubble(b, 0.12, 520, 0.05, 0.45);
        Bubble(b, 0.2, 680, 0.04, 0.3);
        return b;
    }

    private static double[] AmoebaToGems(Rng r)
    {
        var b = Buffer(2.0);
        for (int i = 0; i < 9; i++)
        {
            // Bubbles rise from 300 to 940 Hz, and the last starts by 0.455 s, just before the
            // bells at 0.5 s, so the goo appears to turn into the chord.
            Bubble(b, i * 0.055 + 0.015 * r.Unit(), 300 + 80 * i, 0.05, 0.4);
        }
        foreach (var m in new[] { 84, 88, 91, 96 })
        {
            Bell(b, 0.5, Hz(m), 0.5, 0.3, 1.1);
        }
        Sparkle(b, 0.5, 0.6, 12, HighPenta, r, 0.25);
        Reverb.Apply(b, 1.1, 0.3, 0.3);
        return b;
    }

    private static double[] AmoebaToRocks(Rng r)
    {
        // goo setting into stone: a wet squelch that stiffens into a rising crackle, then one dry settle
        var b = Buffer(1.3);
        Noise(b, 0, 0.35, r, Env.Perc(0.02, 0.15), 0.35, new Svf(FilterMode.Band, Env.Sweep(300, 900, 0.35), 3));
        for (int i = 0; i < 26; i++)
        {
            double u = i / 26.0;
            // As u goes from 0 to 25/26 the crackle gets louder, from 0.25 to about 0.59, and
            // higher. The random factor scales only the rising part of the centre, so the first
            // tick sits at exactly 1400 Hz and the later ones spread out.
            Noise(b, 0.1 + 0.65 * u + 0.02 * r.Unit(), 0.04, r, Env.Perc(0.0005, 0.006), 0.25 + 0.35 * u,
                new Svf(FilterMode.Band, 1400 + 2600 * u * r.Range(0.8, 1.2), 3));
        }
        Tone(b, 0.1, 0.7, Env.Sweep(300, 600, 0.7), Wave.Triangle, Env.Trapezoid(0.1, 0.2, 0.7), 0.08);
        // Waits until the tone above has ended at 0.8 s, so the settle stands alone.
        Thud(b, 0.82, 130, 80, 0.05, r, 0.5, 0.9);
        return b;
    }

    private static double[] AmoebaLoop(Rng r)
    {
        const double len = 3.0;
        // The extra half second holds whatever rings on past the loop point.
        var b = Buffer(len + 0.5);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen slots with jitter inside 70% of each. The last bubble can start at 3 × 13.7
            // / 14 = 2.94 s and last 0.08 s, so it may cross the end of the loop; the tail in the
            // buffer keeps it whole.
            double t = len * (i + 0.7 * r.Unit()) / 14;
            Bubble(b, t, r.Range(180, 420), r.Range(0.04, 0.08), r.Range(0.3, 0.6));
        }
        // Brings the 3.5 s buffer back to the 3 s loop. It must come after the last bubble and
        // before the bed is added, since the bed is made at the loop's own length.
        var loop = Master.Fold(b, Index(len));
        var bed = new double[loop.Length];
        for (int i = 0; i < bed.Length; i++)
        {
            bed[i] = r.Bipolar();
        }
        // Filtered as a ring and not from a silent start, so that the end of the bed runs on into
        // its beginning.
        CircularFilter(bed, new Svf(FilterMode.Low, 350, 1.5));
        for (int i = 0; i < loop.Length; i++)
        {
            double t = i / (double)Rate;
            // The swell makes exactly three cycles over len, so its level matches at the seam.
            // Keep the multiplier a whole number if you change it.
            loop[i] += 0.35 * bed[i] * (0.7 + 0.3 * DMath.Sin(DMath.TwoPi * t / len * 3));
        }
        return loop;
    }

    // ---- gems and pickups ----

    private static double[] GemsOnGems(Rng r, int v)
    {
        var b = Buffer(1.0);
        int[] steps = [0, 2, 4, 7, 9];
        // The variant raises the strike along a pentatonic scale, from 84 for v = 0 to 93 for v =
        // 4, so hits in quick succession sound in tune.
        double m = 84 + steps[v];
        Noise(b, 0, 0.01, r, Env.Perc(0.0003, 0.002), 0.3, new Svf(FilterMode.High, 6000));
        Bell(b, 0, Hz(m), 0.28, 0.8, 1.2);
        // This and the glass layers sit 12, 19 and 31 semitones above the strike: an octave, an
        // octave and a fifth, and two octaves and a fifth. Because they follow m, the colour is
        // the same for each variant.
        Bell(b, 0.045, Hz(m + 12), 0.16, 0.4, 1);
        Glass(b, 0.02, Hz(m + 19), 0.1, 0.25);
        Glass(b, 0.01, Hz(m + 31), 0.05, 0.15);
        Noise(b, 0, 0.05, r, Env.Perc(0.0005, 0.015), 0.12, new Svf(FilterMode.High, 8000));
        return b;
    }

    private static double[] GemAppear(Rng r, int v)
    {
        var b = Buffer(1.1);
        switch (v)
        {
            case 1:
                // The index is paired with the note only to stagger the starts by 40 ms each.
                foreach (var (m, i) in new[] { 84, 88, 91, 96 }.Select((m, i) => (m, i)))
                {
                    Glass(b, i * 0.04, Hz(m), 0.25, 0.6);
                }
                break;
            case 2:
                Sparkle(b, 0, 0.3, 9, HighPenta, r, 0.5, 0.12);
                Bell(b, 0.05, Hz(91), 0.3, 0.5);
                break;
            case 3:
                Fm(b, 0, 0.25, Env.Sweep(800, 3000, 0.25), 2, Env.Const(1), Env.Trapezoid(0.05, 0.1, 0.25), 0.25);
                Bell(b, 0.2, Hz(93), 0.35, 0.7);
                break;
            // Reached by v = 4, and by any other number that is passed.
            default:
                Glass(b, 0, Hz(86), 0.3, 0.6);
                Glass(b, 0.08, Hz(93), 0.35, 0.6);
                break;
        }
        // From here on the layers are common to the variants, which makes them one family; only
        // the quiet top note below still moves with v.
        Noise(b, 0, 0.35, r, Env.Trapezoid(0.15, 0.15, 0.35), 0.14, new Svf(FilterMode.Band, Env.Sweep(4000, 11000, 0.35), 2));
        Glass(b, 0.03, Hz(108 + v), 0.08, 0.15);
        Reverb.Apply(b, 0.9, 0.3, 0.25);
        return b;
    }

    private static double[] GemHitDirt(Rng r)
    {
        var b = Buffer(0.45);
        Thud(b, 0, 190, 90, 0.035, r, 0.6, 0.3);
        Bell(b, 0.005, Hz(88), 0.06, 0.35, 0.8);
        Crumbs(b, 0, 0.1, 5, 500, r, 0.4);
        return b;
    }

    private static double[] Grab(Rng r)
    {
        var b = Buffer(0.25);
        Whoosh(b, 0, 0.09, 800, 3200, r, 0.5, 1.2);
        // Starts before the whoosh ends at 0.09 s and jumps up by a fifth (660 to 990 Hz) in 30
        // ms, like a snap closing the reach.
        Tone(b, 0.05, 0.12, Env.Sweep(660, 990, 0.03), Wave.Triangle, Env.Perc(0.001, 0.03), 0.6);
        Noise(b, 0.05, 0.02, r, Env.Perc(0.0003, 0.003), 0.25, new Svf(FilterMode.High, 4000));
        return b;
    }

    private static double[] PickUp(Rng r, int v)
    {
        // Guards the four-entry steps array below; 4 and up take the longer sound with a run and a
        // chord.
        if (v < 4)
        {
            var b = Buffer(0.7);
            int[] steps = [0, 2, 4, 7];
            double m = 81 + steps[v];
            // Two notes 55 ms apart, the second seven semitones higher. For v = 3 they are 88 and
            // 95.
            foreach (var (t, n) in new[] { (0.0, m), (0.055, m + 7) })
            {
                Tone(b, t, 0.4, Hz(n), Wave.Sine, Env.Perc(0.002, 0.1), 0.5);
                Tone(b, t, 0.3, Hz(n), Wave.Triangle, Env.Perc(0.002, 0.05), 0.25);
                Glass(b, t, Hz(n + 12), 0.08, 0.25);
                Glass(b, t, Hz(n + 24), 0.05, 0.18);
                Noise(b, t, 0.03, r, Env.Perc(0.0005, 0.01), 0.12, new Svf(FilterMode.High, 7500));
            }
            Reverb.Apply(b, 0.8, 0.3, 0.15);
            return b;
        }
        var big = Buffer(v == 4 ? 1.2 : 1.6);
        int[] run = v == 4 ? [88, 92, 95, 100] : [88, 92, 95, 100, 104, 107];
        for (int i = 0; i < run.Length; i++)
        {
            Tone(big, i * 0.045, 0.4, Hz(run[i]), Wave.Sine, Env.Perc(0.002, 0.12), 0.45);
            Glass(big, i * 0.045, Hz(run[i] + 12), 0.12, 0.2);
            Glass(big, i * 0.045, Hz(run[i] + 24), 0.06, 0.12);
        }
        Noise(big, 0, run.Length * 0.045 + 0.2, r, Env.Trapezoid(0.02, 0.15, run.Length * 0.045 + 0.2), 0.06, new Svf(FilterMode.High, 8000));
        // One slot after the last note of the run, so the chord falls on the beat: 0.18 s for four
        // notes, 0.27 s for six. It follows the run's length by itself.
        double end = run.Length * 0.045;
        // The chord reuses the opening notes of the run, so a change to one should be made in the
        // other.
        foreach (var m in v == 4 ? new[] { 88, 92, 95 } : new[] { 88, 92, 95, 100 })
        {
            Bell(big, end, Hz(m), v == 4 ? 0.35 : 0.5, 0.25, 1.2);
        }
        Sparkle(big, end, v == 4 ? 0.4 : 0.7, v == 4 ? 8 : 16, HighPenta, r, 0.25);
        Reverb.Apply(big, 1, 0.3, 0.25);
        return big;
    }

    // ---- chests, exit, level end ----

    private static double[] ChestAppear(Rng r)
    {
        var b = Buffer(1.6);
        Whoosh(b, 0, 0.4, 500, 4000, r, 0.45);
        // The thud and the bells come just before the whoosh ends at 0.4 s, so the rush leads
        // straight into the landing.
        Thud(b, 0.35, 120, 60, 0.08, r, 0.7, 0.3);
        foreach (var m in new[] { 91, 95, 98 })
        {
            Bell(b, 0.37, Hz(m), 0.4, 0.3, 1.1);
        }
        Sparkle(b, 0.37, 0.6, 10, HighPenta, r, 0.25);
        Reverb.Apply(b, 1.1, 0.3, 0.3);
        return b;
    }

    private static double[] ChestOpen(Rng r)
    {
        var b = Buffer(1.5);
        // Built apart from the main buffer because the narrow filters must shape the creak alone.
        var creak = Buffer(0.4);
        double ph = 0;
        for (int i = 0; i < creak.Length; i++)
        {
            double t = i / (double)Rate;
            // The phase counts cycles. Before jitter the rate falls from 70 Hz at the start to 46
            // Hz at 0.4 s, so the clicks spread out as the lid slows.
            ph += (70 - 60 * t + 8 * r.Bipolar()) / Rate;
            if (ph >= 1)
            {
                // Subtracting 1 keeps the overshoot, where setting the phase to zero would lose a
                // fraction of a sample's step at each click and lower the rate.
                ph -= 1;
                // One sample per cycle is set and the rest stay zero: a train of bare pulses for
                // the filters to ring on.
                creak[i] = Env.Trapezoid(0.03, 0.1, 0.4)(t);
            }
        }
        // The filters work in place, so the copy is taken first. Both resonances must start from
        // the same raw pulses; filtering one after the other would leave almost nothing in either
        // band.
        var c1 = (double[])creak.Clone();
        new Svf(FilterMode.Band, 1150, 9).Apply(c1);
        new Svf(FilterMode.Band, 2100, 9).Apply(creak);
        Mix(b, c1, 0, 3);
        Mix(b, creak, 0, 2);
        Thud(b, 0.38, 160, 80, 0.05, r, 0.6, 0.4);
        for (int i = 0; i < 16; i++)
        {
            // Spread from 0.42 to 0.97 s, so the tinkling begins only after the lid's thud at 0.38
            // s.
            double t = 0.42 + 0.55 * r.Unit();
            double f = r.Range(2200, 4200);
            Tone(b, t, 0.25, f, Wave.Sine, Env.Perc(0.0005, 0.05), r.Range(0.1, 0.25));
            // The partial at 2.7 times the pitch is inharmonic and dies sooner than the main one,
            // which makes the ping metallic.
            Tone(b, t, 0.25, f * 2.7, Wave.Sine, Env.Perc(0.0005, 0.02), 0.06);
        }
        Reverb.Apply(b, 0.9, 0.4, 0.2);
        return b;
    }

    private static double[] ExitOpen(Rng r)
    {
        var b = Buffer(2.2);
        Noise(b, 0, 0.7, r, t => Env.Trapezoid(0.06, 0.25, 0.7)(t) * (0.7 + 0.3 * DMath.Sin(DMath.TwoPi * 11 * t)), 0.7,
            new Svf(FilterMode.Low, 260, 1.2));
        Thud(b, 0.62, 90, 45, 0.1, r, 0.6, 0.3);
        int[] chime = [84, 88, 91, 96];
        for (int i = 0; i < chime.Length; i++)
        {
            // The chimes start between 0.45 and 0.66 s, while the rumble is still running to 0.7
            // s, so the reward overlaps the stone moving.
            Bell(b, 0.45 + i * 0.07, Hz(chime[i]), 0.55, 0.32, 1.1);
        }
        Reverb.Apply(b, 1.2, 0.3, 0.3);
        return b;
    }

    private static double[] TimeUpBell(Rng r)
    {
        var b = Buffer(2.6);
        double f = Hz(69);
        (double Ratio, double Amp, double Decay)[] partials =
            [(0.5, 0.5, 1.4), (1, 1, 1.0), (1.19, 0.5, 0.7), (1.5, 0.35, 0.5), (2, 0.45, 0.45), (2.51, 0.25, 0.3), (3.01, 0.18, 0.22), (4.16, 0.1, 0.15)];
        // The second stroke begins at 0.5 s while the first still rings. Its tones last 2 s, so
        // they end at 2.5 s, within the 2.6 s buffer.
        foreach (var hit in new[] { 0.0, 0.5 })
        {
            foreach (var (ratio, amp, decay) in partials)
            {
                // The second stroke is played at 80%. Higher partials have shorter decays, so the
                // bell starts bright and settles to the lowest ones.
                Tone(b, hit, 2.0, f * ratio, Wave.Sine, Env.Perc(0.001, decay), amp * (hit > 0 ? 0.8 : 1) * 0.35);
            }
            Noise(b, hit, 0.02, r, Env.Perc(0.0003, 0.004), 0.3, new Svf(FilterMode.Band, 3000, 1));
        }
        Reverb.Apply(b, 1.3, 0.3, 0.2);
        return b;
    }

    private static double[] HurryUp(Rng r)
    {
        var b = Buffer(1.3);
        for (int i = 0; i < 4; i++)
        {
            // Even beats are high and odd beats low, a tick-tock every 0.22 s; the fourth falls at
            // 0.66 s, ahead of the two beeps.
            double f = i % 2 == 0 ? 1900 : 1400;
            Tone(b, i * 0.22, 0.08, f, Wave.Sine, Env.Perc(0.0005, 0.012), 0.5);
            Noise(b, i * 0.22, 0.03, r, Env.Perc(0.0003, 0.005), 0.3, new Svf(FilterMode.Band, f * 1.4, 2));
        }
        foreach (var (t, m) in new[] { (0.9, 81.0), (1.02, 86.0) })
        {
            Tone(b, t, 0.1, Hz(m), Wave.Square, Env.Trapezoid(0.003, 0.02, 0.1), 0.2);
        }
        return b;
    }

    private static double[] LevelComplete(Rng r)
    {
        var b = Buffer(2.6);
        foreach (var (t, m, d) in new[] { (0.0, 67, 0.1), (0.12, 72, 0.1), (0.24, 76, 0.1), (0.36, 79, 0.2) })
        {
            Brass(b, t, d, m, 0.35);
        }
        // The held chord lands at 0.62 s, just after the last pickup note ends at 0.56 s. The thud
        // and the long noise share that start, so move the three together.
        foreach (var m in new[] { 72, 76, 79, 84 })
        {
            Brass(b, 0.62, 0.9, m, 0.25, 0.4);
        }
        Thud(b, 0.62, 90, 60, 0.2, r, 0.5, 0.2);
        Noise(b, 0.62, 1.5, r, Env.Perc(0.003, 0.5), 0.12, new Svf(FilterMode.High, 5000));
        Reverb.Apply(b, 1.3, 0.3, 0.25);
        return b;
    }

    private static double[] ExitWoot(Rng r)
    {
        var b = Buffer(1.0);
        // The pitch reaches 560 Hz at 0.35 s and after 0.42 s steps down 6% to about 526 Hz, which
        // gives the shout its drop at the end.
        Vowel(b, 0, 0.55, t => Env.Sweep(260, 560, 0.35)(t) * (t > 0.42 ? 0.94 : 1), Env.Line(320, 480, 0.4),
            Env.Line(800, 1200, 0.4), Env.Trapezoid(0.05, 0.12, 0.55), 0.9);
        Sparkle(b, 0.3, 0.4, 8, HighPenta, r, 0.2);
        Reverb.Apply(b, 1, 0.3, 0.2);
        return b;
    }

    private static double[] PlayerDie(Rng r)
    {
        var b = Buffer(2.0);
        foreach (var (t, m, d) in new[] { (0.0, 67.0, 0.18), (0.22, 66.0, 0.18), (0.44, 65.0, 0.18), (0.66, 64.0, 0.55) })
        {
            // Each note gets its own buffer so that the filter sweep starts afresh with it.
            // Filtering the main buffer would also reshape the notes already mixed in.
            var note = Buffer(d + 0.2);
            // Only the last note, at 0.66 s, passes the test and gets vibrato; the three before it
            // sag by 0.3 semitone instead.
            Tone(note, 0, d + 0.15, t > 0.6 ? Env.Vibrato(Hz(m), 6, 0.4, 0.1) : Env.Sweep(Hz(m), Hz(m - 0.3), d), Wave.Saw,
                Env.Adsr(0.02, 0.05, 0.8, 0.12, d), 0.5);
            // The cutoff opens from 400 to 2200 Hz and closes again along half a sine. The clamp
            // at 1 holds it near 400 Hz for the rest of the buffer; without it the sine would go
            // negative and pull the cutoff below that.
            new Svf(FilterMode.Low, x => 400 + 1800 * DMath.Sin(DMath.Pi * Math.Min(1, x / (d + 0.1))), 2).Apply(note);
            Mix(b, note, t);
        }
        Thud(b, 0, 130, 60, 0.08, r, 0.5, 0.3);
        Reverb.Apply(b, 1.2, 0.4, 0.2);
        return b;
    }

    private static double[] Star(Rng r, int n)
    {
        var b = Buffer(n == 2 ? 1.4 : 1.8);
        // Tests for 2 and treats anything else as the three-star version, though the extra whoosh
        // below is added only for exactly 3.
        int[] chord = n == 2 ? [88, 92, 95] : [96, 100, 103, 108];
        for (int i = 0; i < chord.Length; i++)
        {
            Glass(b, i * 0.03, Hz(chord[i]), 0.2, 0.35);
        }
        foreach (var m in chord)
        {
            // The bells repeat the chord an octave lower, all at 0.1 s, just after the last glass
            // note has started (0.06 or 0.09 s).
            Bell(b, 0.1, Hz(m - 12), 0.45, 0.25, 1.1);
        }
        Thud(b, 0.1, 100, 60, 0.12, r, 0.4, 0.1);
        Sparkle(b, 0.1, n == 2 ? 0.5 : 0.9, n == 2 ? 6 : 14, HighPenta, r, 0.22);
        if (n == 3)
        {
            Whoosh(b, 0, 0.3, 1000, 7000, r, 0.25, 2);
        }
        Reverb.Apply(b, 1.2, 0.3, 0.3);
        return b;
    }

    private static double[] Explode(Rng r)
    {
        var b = Buffer(2.2);
        Thud(b, 0, 85, 28, 0.35, r, 1, 0.9);
        Noise(b, 0, 1.2, r, Env.Perc(0.002, 0.3), 1.0, new Svf(FilterMode.Low, Env.Sweep(7000, 280, 0.8), 0.8));
        Noise(b, 0.02, 1.8, r, Env.Perc(0.05, 0.6), 0.45, new Svf(FilterMode.Low, 140));
        for (int i = 0; i < 30; i++)
        {
            double u = r.Unit();
            // Debris is spread evenly from 0.08 to 1.18 s. The gain factor 1 - u then fades it, so
            // the last pieces are almost silent.
            double t = 0.08 + 1.1 * u;
            Noise(b, t, 0.05, r, Env.Perc(0.0005, r.Range(0.004, 0.012)), r.Range(0.15, 0.5) * (1 - u),
                new Svf(FilterMode.Band, r.Range(500, 3000), 1.5));
        }
        // Driven before the reverb, so the blast is distorted but its echo is not distorted again;
        // swapping the two would roughen the tail as well.
        Saturate(b, 1.8);
        Reverb.Apply(b, 1.4, 0.5, 0.15);
        return b;
    }

    private static double[] CountUp(Rng r, int v)
    {
        var b = Buffer(0.09);
        // The three ticks sit at 1000, 1260 and 1500 Hz, close to a major chord, so alternating
        // between them stays musical.
        double f = 1000 * (v == 1 ? 1 : v == 2 ? 1.26 : 1.5);
        Tone(b, 0, 0.08, f, Wave.Sine, Env.Perc(0.0005, 0.014), 0.6);
        Tone(b, 0, 0.08, f * 2, Wave.Triangle, Env.Perc(0.0005, 0.006), 0.25);
        Noise(b, 0, 0.01, r, Env.Perc(0.0002, 0.0015), 0.2, new Svf(FilterMode.High, 5000));
        return b;
    }

    private static double[] Applause(Rng r)
    {
        const double len = 3.2;
        var b = Buffer(len + 0.1);
        // Used twice: as the chance that a clap is kept, and as the loudness of the noise bed, so
        // the separate claps and the murmur grow and fade together.
        var density = Env.Adsr(0.25, 0.6, 0.7, 1.4, 1.5);
        for (int i = 0; i < 700; i++)
        {
            double t = len * r.Unit();
            double level = density(t);
            // Keeps a candidate with a probability equal to the level: at 0.7 about seven in ten
            // survive. The first test short-circuits, so a candidate in near silence uses up no
            // second draw.
            if (level <= 0.01 || r.Unit() > level)
            {
                continue;
            }
            Noise(b, t, 0.05, r, Env.Perc(0.0008, r.Range(0.005, 0.014)), r.Range(0.25, 0.8),
                new Svf(FilterMode.Band, r.Range(800, 2400), 1.6));
        }
        Noise(b, 0, len, r, density, 0.06, new Svf(FilterMode.Band, 1500, 0.8));
        Reverb.Apply(b, 1.3, 0.4, 0.25);
        return b;
    }

    // ---- interface ----

    private static double[] Select(Rng r)
    {
        var b = Buffer(0.1);
        Tone(b, 0, 0.08, 1400, Wave.Sine, Env.Perc(0.001, 0.018), 0.6);
        // Follows 15 ms after the first tone and a fifth above it (2100 / 1400 = 1.5); rising
        // marks acceptance.
        Tone(b, 0.015, 0.07, 2100, Wave.Sine, Env.Perc(0.001, 0.016), 0.3);
        Noise(b, 0, 0.01, r, Env.Perc(0.0002, 0.002), 0.2, new Svf(FilterMode.High, 4000));
        return b;
    }

    private static double[] Cancel(Rng r)
    {
        var b = Buffer(0.14);
        Tone(b, 0, 0.07, 900, Wave.Sine, Env.Perc(0.001, 0.02), 0.55);
        // The same ratio as in Select but downwards, 900 to 600 Hz, so the two clicks are heard as
        // opposites.
        Tone(b, 0.04, 0.09, 600, Wave.Sine, Env.Perc(0.001, 0.025), 0.5);
        Noise(b, 0, 0.01, r, Env.Perc(0.0002, 0.002), 0.15, new Svf(FilterMode.High, 3000));
        return b;
    }

    private static double[] Locked(Rng r)
    {
        var b = Buffer(0.32);
        Tone(b, 0, 0.12, 233, Wave.Triangle, Env.Perc(0.002, 0.05), 0.7);
        // Enters at 0.1 s, lower and longer than the first tone, for a dull refusal.
        Tone(b, 0.1, 0.2, 208, Wave.Triangle, Env.Perc(0.002, 0.07), 0.7);
        Noise(b, 0, 0.02, r, Env.Perc(0.0003, 0.004), 0.2, new Svf(FilterMode.Low, 1200));
        return b;
    }

    private static double[] Camera(Rng r)
    {
        var b = Buffer(0.45);
        foreach (var t in new[] { 0.0, 0.09 })
        {
            Noise(b, t, 0.03, r, Env.Perc(0.0004, 0.005), 0.8, new Svf(FilterMode.Band, 3500, 1));
            Tone(b, t, 0.02, 1800, Wave.Sine, Env.Perc(0.0004, 0.004), 0.3);
            Noise(b, t + 0.008, 0.05, r, Env.Perc(0.001, 0.015), 0.5, new Svf(FilterMode.Low, 1200));
        }
        // Kept apart so that the low-pass rounds off the motor only; on the main buffer it would
        // also dull the two clicks.
        var whirr = Buffer(0.25);
        Tone(whirr, 0, 0.25, Env.Sweep(300, 520, 0.2), Wave.Saw, Env.Trapezoid(0.03, 0.08, 0.25), 0.2);
        new Svf(FilterMode.Low, 1300).Apply(whirr);
        Mix(b, whirr, 0.14);
        return b;
    }

    private static double[] Fanfare(Rng r)
    {
        var b = Buffer(3.2);
        foreach (var (t, m, d) in new[] { (0.0, 72, 0.08), (0.12, 72, 0.08), (0.24, 72, 0.08), (0.36, 79, 0.45), (0.9, 76, 0.12), (1.05, 79, 0.12) })
        {
            Brass(b, t, d, m, 0.4);
            // Doubles the melody an octave lower at half the level, for weight.
            Brass(b, t, d, m - 12, 0.2);
        }
        foreach (var m in new[] { 60, 72, 76, 79, 84 })
        {
            Brass(b, 1.2, 1.1, m, 0.2, 0.5);
        }
        Thud(b, 1.2, 95, 55, 0.25, r, 0.6, 0.2);
        for (int i = 0; i < 8; i++)
        {
            // A drum roll: the hits come every 60 ms from 0.7 to 1.12 s and swell from 0.12 to
            // 0.33, leading into the big hit at 1.2 s.
            Thud(b, 0.7 + i * 0.06, 95, 70, 0.05, r, 0.12 + 0.03 * i, 0.1);
        }
        Noise(b, 1.2, 1.8, r, Env.Perc(0.003, 0.6), 0.15, new Svf(FilterMode.High, 4500));
        Reverb.Apply(b, 1.4, 0.3, 0.25);
        return b;
    }

    private static double[] PurchaseFanfare(Rng r)
    {
        var b = Buffer(1.7);
        int[] run = [79, 83, 86, 91];
        for (int i = 0; i < run.Length; i++)
        {
            Bell(b, i * 0.05, Hz(run[i]), 0.25, 0.3, 1.1);
        }
        // These are the four bell notes an octave lower, entering after the last bell starts at
        // 0.15 s. Transpose both lists together.
        foreach (var m in new[] { 67, 71, 74, 79 })
        {
            Brass(b, 0.22, 0.55, m, 0.25, 0.35);
        }
        Sparkle(b, 0.22, 0.7, 12, HighPenta, r, 0.22);
        Reverb.Apply(b, 1.2, 0.3, 0.25);
        return b;
    }

    // ---- classic set: chip-style blips ----

    private static double[] ClassicBoulderFall(Rng r)
    {
        var b = Buffer(0.16);
        StepNoise(b, 0, 0.15, r, Env.Const(1800), Env.Perc(0.001, 0.04), 0.6);
        Tone(b, 0, 0.12, Env.Sweep(120, 55, 0.08), Wave.Square, Env.Perc(0.001, 0.035), 0.4);
        return b;
    }

    private static double[] ClassicBoulderDrag(Rng r)
    {
        var b = Buffer(0.22);
        StepNoise(b, 0, 0.1, r, Env.Const(900), Env.Trapezoid(0.003, 0.04, 0.1), 0.45);
        // Starts as the first scrape ends, lower and quieter, so the pair reads as one dragging
        // motion.
        StepNoise(b, 0.1, 0.1, r, Env.Const(700), Env.Trapezoid(0.003, 0.04, 0.1), 0.4);
        return b;
    }

    private static double[] ClassicDiamondFall(Rng r)
    {
        var b = Buffer(0.14);
        Chip(b, 0, 0.05, 93, 0.4, Wave.Pulse25);
        Chip(b, 0.05, 0.07, 100, 0.35, Wave.Pulse25);
        return b;
    }

    private static double[] ClassicDiamondPick(Rng r)
    {
        var b = Buffer(0.14);
        int[] run = [88, 93, 100];
        for (int i = 0; i < run.Length; i++)
        {
            // Each blip lasts 5 ms longer than the spacing, so neighbours touch; the last ends at
            // 0.125 s, inside the buffer.
            Chip(b, i * 0.04, 0.045, run[i], 0.4);
        }
        return b;
    }

    private static double[] ClassicDig(Rng r)
    {
        var b = Buffer(0.07);
        StepNoise(b, 0, 0.06, r, Env.Const(4000), Env.Perc(0.001, 0.018), 0.5);
        return b;
    }

    private static double[] ClassicDie(Rng r)
    {
        var b = Buffer(1.0);
        int[] run = [79, 78, 76, 74, 72, 70, 67, 64];
        for (int i = 0; i < run.Length; i++)
        {
            Chip(b, i * 0.08, 0.075, run[i], 0.4);
        }
        // Picks up right after the last blip ends at 0.635 s and slides down an octave, from note
        // 52 to 40.
        Tone(b, 0.64, 0.3, Env.Sweep(Hz(52), Hz(40), 0.3), Wave.Square, Env.Trapezoid(0.003, 0.1, 0.3), 0.35);
        return b;
    }

    private static double[] ClassicExit(Rng r)
    {
        var b = Buffer(0.95);
        int[] run = [72, 76, 79, 84, 88, 91];
        for (int i = 0; i < run.Length; i++)
        {
            Chip(b, i * 0.07, 0.065, run[i], 0.4);
        }
        // Starts at 0.42 s, which is six notes times 0.07 s. If the run changes length, this start
        // and the bass note's below must change with it.
        Chip(b, 0.42, 0.45, 96, 0.35, Wave.Pulse25);
        Chip(b, 0.42, 0.45, 60, 0.3, Wave.Triangle);
        return b;
    }

    private static double[] ClassicDoorOpen(Rng r)
    {
        var b = Buffer(0.5);
        for (int i = 0; i < 16; i++)
        {
            // Blips are as long as their spacing, so they join without gaps while climbing from 60
            // to 90 in steps of two.
            Chip(b, i * 0.028, 0.028, 60 + i * 2, 0.35, Wave.Pulse25);
        }
        return b;
    }

    private static double[] ClassicStart(Rng r)
    {
        var b = Buffer(1.35);
        foreach (var (t, m, d) in new[] { (0.0, 72, 0.12), (0.15, 76, 0.12), (0.3, 79, 0.12), (0.45, 76, 0.12), (0.6, 79, 0.12), (0.75, 84, 0.5) })
        {
            Chip(b, t, d, m, 0.35, Wave.Pulse25);
        }
        // The bass keeps to the melody's 0.15 s grid, and both parts end on a 0.5 s note starting
        // at 0.75 s. Retiming one means retiming the other.
        foreach (var (t, m, d) in new[] { (0.0, 48, 0.28), (0.3, 55, 0.28), (0.6, 52, 0.12), (0.75, 48, 0.5) })
        {
            Chip(b, t, d, m, 0.45, Wave.Triangle);
        }
        return b;
    }

    private static double[] ClassicMove(Rng r)
    {
        var b = Buffer(0.035);
        StepNoise(b, 0, 0.03, r, Env.Const(7000), Env.Perc(0.0005, 0.005), 0.35);
        Tone(b, 0, 0.02, 200, Wave.Square, Env.Perc(0.0005, 0.004), 0.2);
        return b;
    }

    private static double[] ClassicAmoeba(Rng r)
    {
        const double len = 1.6;
        var b = Buffer(len + 0.2);
        for (int i = 0; i < 16; i++)
        {
            // The start frequency is drawn first and is at most 220 Hz, while the end is at least
            // 250 Hz, so each blip rises.
            Tone(b, i * 0.1, 0.06, Env.Sweep(r.Range(110, 220), r.Range(250, 330), 0.05), Wave.Pulse12,
                Env.Trapezoid(0.003, 0.03, 0.06), 0.3);
        }
        // The last blip ends at 1.56 s, so the folded-off part holds no sound; the call sets the
        // exact 1.6 s loop length.
        return Master.Fold(b, Index(len));
    }

    private static double[] ClassicMagicWall(Rng r)
    {
        // whole cycles of every tone and of the tremolo fit the loop, so the seam is continuous
        const double len = 1.0;
        var b = Buffer(len);
        // The pitch changes every 1/16 s, starting on 440 and ending on 660, so the alternation
        // carries on across the seam. Each pitch sounds for half a second in total, 220 and 330
        // cycles, and the tremolo makes 8.
        Tone(b, 0, len, t => ((int)(t * 16) % 2 == 0) ? 440 : 660, Wave.Pulse25,
            t => 0.6 + 0.4 * DMath.Sin(DMath.TwoPi * 8 * t), 0.3, edges: false);
        return b;
    }

    private static double[] Countdown(Rng r, int digit)
    {
        // each digit its own vowel and pitch; the pitch climbs as the count nears zero
        (double F1, double F2)[] vowels = [(730, 1090), (270, 2290), (530, 1840), (300, 870), (660, 1720), (570, 840), (440, 1020), (390, 1990), (640, 1190), (490, 1350)];
        // Zero is held longer than the other digits, marking the end of the count.
        double len = digit == 0 ? 0.32 : 0.2;
        var b = Buffer(len + 0.05);
        // Two semitones per digit: 9 gives note 57 and 0 gives note 75.
        double f = Hz(57 + 2 * (9 - digit));
        // The digit is the index, so the table needs ten entries in digit order; a digit outside 0
        // to 9 would throw.
        var (f1, f2) = vowels[digit];
        // The pitch sinks 6% over the length of the digit, as a spoken word does.
        Vowel(b, 0, len, t => f * (1 - 0.06 * t / len), Env.Const(f1), Env.Const(f2), Env.Trapezoid(0.01, 0.05, len), 1);
        Chip(b, 0, 0.03, 96, 0.12, Wave.Pulse25);
        return b;
    }
}
