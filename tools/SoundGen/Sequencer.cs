namespace Quelmor.Tools.SoundGen;

/// <summary>
/// A bar-and-step grid (sixteen steps a bar) that places notes and drum hits from short pattern strings.
/// Melody tokens, one per step: a note name ("A3", "C#5", "Bb4") starts a note, "-" holds it, "." rests;
/// "|" may separate bars. Drum tokens: "x" hit, "o" soft hit, "." rest.
/// </summary>
public sealed class Sequencer
{
    public Sequencer(double bpm, int bars, double tail)
    {
        Step = 60.0 / bpm / 4;
        Bars = bars;
        Length = bars * 16 * Step;
        Samples = Synth.Index(Length + tail);
    }

    /// <summary>Seconds per sixteenth.</summary>
    public double Step { get; }

    public int Bars { get; }

    /// <summary>Seconds of the loop itself.</summary>
    public double Length { get; }

    /// <summary>Track length in samples, loop plus tail.</summary>
    public int Samples { get; }

    public double[] Track() => new double[Samples];

    public double At(int bar, double step) => (bar * 16 + step) * Step;

    /// <summary>Plays a melody pattern from bar; voice gets (buffer, start, duration, midi).</summary>
    public void Melody(double[] track, int bar, string pattern, Action<double[], double, double, double> voice, double transpose = 0)
    {
        foreach (var (step, len, midi) in Parse(pattern))
        {
            voice(track, At(bar, step), len * Step, midi + transpose);
        }
    }

    /// <summary>Plays a drum pattern from bar; hit gets (buffer, start, velocity).</summary>
    public void Drums(double[] track, int bar, string pattern, Action<double[], double, double> hit)
    {
        int step = 0;
        foreach (char c in pattern)
        {
            if (c == 'x' || c == 'o')
            {
                hit(track, At(bar, step), c == 'x' ? 1 : 0.5);
            }
            if (c is 'x' or 'o' or '.')
            {
                step++;
            }
        }
    }

    public static List<(int Step, int Len, double Midi)> Parse(string pattern)
    {
        var result = new List<(int, int, double)>();
        int step = 0;
        foreach (var token in pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }
            if (token == "-")
            {
                if (result.Count > 0)
                {
                    var (s, l, m) = result[^1];
                    result[^1] = (s, l + 1, m);
                }
            }
            else if (token != ".")
            {
                result.Add((step, 1, NoteNumber(token)));
            }
            step++;
        }
        return result;
    }

    public static int NoteNumber(string name)
    {
        int[] pcs = [9, 11, 0, 2, 4, 5, 7];
        int pc = pcs[char.ToUpperInvariant(name[0]) - 'A'];
        int i = 1;
        if (name[i] == '#')
        {
            pc++;
            i++;
        }
        else if (name[i] == 'b')
        {
            pc--;
            i++;
        }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }
}
