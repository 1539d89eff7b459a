using System.Globalization;
using System.Text;

namespace Quelmor.Engine.UI;

/// <summary>
/// Text measuring and wrapping in virtual units. The desktop's measurer (<see cref="ResourceStore.TextMeasurer"/>)
/// is asked at the real pixel size; without one (headless) the estimate is 0.55 of the size per character and a
/// whole size per CJK character.
/// </summary>
public static class UIText
{
    private static readonly HashSet<string> ReportedFormats = new(StringComparer.Ordinal);

    /// <summary>True for Han, kana, Hangul, CJK punctuation and full-width forms.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x1100 and <= 0x11FF
        or >= 0x2E80 and <= 0x9FFF
        or >= 0xA960 and <= 0xA97F
        or >= 0xAC00 and <= 0xD7FF
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFFEF
        or >= 0x20000 and <= 0x3FFFF;

    public static bool ContainsCjk(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        foreach (var r in text.EnumerateRunes())
        {
            if (IsCjk(r.Value))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The pieces of a line with the face each is drawn in. The CJK face has no Latin letters, digits or ASCII
    /// punctuation, so in a line drawn in it those go to the regular face; any other face draws the line whole.
    /// </summary>
    public static void FaceRuns(string line, int font, List<(string Text, int Font)> runs)
    {
        runs.Clear();
        if (font != UIRoot.FontCjk)
        {
            runs.Add((line, font));
            return;
        }
        var run = new StringBuilder();
        int face = font;
        foreach (var r in line.EnumerateRunes())
        {
            // a space goes with whatever surrounds it
            int want = r.Value == ' ' ? face : IsCjk(r.Value) ? UIRoot.FontCjk : UIRoot.FontRegular;
            if (want != face && run.Length > 0)
            {
                runs.Add((run.ToString(), face));
                run.Clear();
            }
            face = want;
            run.Append(r.ToString());
        }
        if (run.Length > 0)
        {
            runs.Add((run.ToString(), face));
        }
    }

    /// <summary>The width of one line in virtual units at <paramref name="size"/> units, drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public static float Measure(string text, int font, float size, float pixelsPerUnit)
    {
        if (text.Length == 0)
        {
            return 0;
        }
        if (font == UIRoot.FontCjk)
        {
            var runs = new List<(string Text, int Font)>();
            FaceRuns(text, font, runs);
            if (runs.Count > 1 || runs[0].Font != font)
            {
                float w = 0;
                foreach (var (piece, face) in runs)
                {
                    w += MeasureFace(piece, face, size, pixelsPerUnit);
                }
                return w;
            }
        }
        return MeasureFace(text, font, size, pixelsPerUnit);
    }

    private static float MeasureFace(string text, int font, float size, float pixelsPerUnit)
    {
        var measurer = World.HasCurrent ? World.Current.Resources.TextMeasurer : null;
        if (measurer is not null && pixelsPerUnit > 0)
        {
            try
            {
                return measurer(text, font, size * pixelsPerUnit) / pixelsPerUnit;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Line($"text measure failed: {e.Message}");
            }
        }
        return Estimate(text, size);
    }

    /// <summary>The headless width estimate.</summary>
    public static float Estimate(string text, float size)
    {
        float w = 0;
        foreach (var r in text.EnumerateRunes())
        {
            w += IsCjk(r.Value) ? size : size * 0.55f;
        }
        return w;
    }

    /// <summary>
    /// Breaks text into lines no wider than <paramref name="maxWidth"/> (0 = only at line breaks): at spaces, between
    /// CJK characters, and inside words too long for a line. Returns the widest line's width.
    /// </summary>
    public static float Wrap(string text, int font, float size, float pixelsPerUnit, float maxWidth, List<string> lines)
    {
        lines.Clear();
        float widest = 0;
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0)
            {
                lines.Add(para);
                widest = MathF.Max(widest, Measure(para, font, size, pixelsPerUnit));
                continue;
            }
            var line = new StringBuilder();
            foreach (var token in Tokens(para))
            {
                string candidate = line.Length == 0 ? token.TrimStart() : line + token;
                if (line.Length == 0 || Measure(candidate, font, size, pixelsPerUnit) <= maxWidth)
                {
                    line.Clear().Append(candidate);
                    if (Measure(candidate, font, size, pixelsPerUnit) > maxWidth)
                    {
                        SplitLong(line, font, size, pixelsPerUnit, maxWidth, lines, ref widest);
                    }
                    continue;
                }
                var done = line.ToString().TrimEnd();
                lines.Add(done);
                widest = MathF.Max(widest, Measure(done, font, size, pixelsPerUnit));
                line.Clear().Append(token.TrimStart());
                if (Measure(line.ToString(), font, size, pixelsPerUnit) > maxWidth)
                {
                    SplitLong(line, font, size, pixelsPerUnit, maxWidth, lines, ref widest);
                }
            }
            var last = line.ToString().TrimEnd();
            lines.Add(last);
            widest = MathF.Max(widest, Measure(last, font, size, pixelsPerUnit));
        }
        return widest;
    }

    // Moves full lines out of an over-long line, character by character; what is left stays in the builder.
    private static void SplitLong(StringBuilder line, int font, float size, float ppu, float maxWidth, List<string> lines, ref float widest)
    {
        var s = line.ToString();
        int start = 0;
        for (int i = 1; i <= s.Length; i++)
        {
            if (i < s.Length && char.IsLowSurrogate(s[i]))
            {
                continue;
            }
            if (Measure(s[start..i], font, size, ppu) > maxWidth && i - start > 1)
            {
                int cut = i - 1;
                if (char.IsLowSurrogate(s[cut]))
                {
                    cut--;
                }
                var part = s[start..cut];
                lines.Add(part);
                widest = MathF.Max(widest, Measure(part, font, size, ppu));
                start = cut;
            }
        }
        line.Clear().Append(s[start..]);
    }

    // Words with their leading spaces; every CJK character is a token of its own, except that closing marks stay
    // with the character before them (a line never opens with "。" or "、").
    private static List<string> Tokens(string para)
    {
        var tokens = new List<string>();
        var sb = new StringBuilder();
        foreach (var r in para.EnumerateRunes())
        {
            bool cjk = IsCjk(r.Value);
            bool space = r.Value == ' ';
            if (NoLineStart(r.Value) && sb.Length == 0 && tokens.Count > 0)
            {
                tokens[^1] += r.ToString();
                continue;
            }
            if ((cjk || space) && sb.Length > 0 && sb.ToString().Trim().Length > 0)
            {
                tokens.Add(sb.ToString());
                sb.Clear();
            }
            sb.Append(r.ToString());
            if (cjk)
            {
                tokens.Add(sb.ToString());
                sb.Clear();
            }
        }
        if (sb.Length > 0)
        {
            tokens.Add(sb.ToString());
        }
        return tokens;
    }

    // CJK closing punctuation, the long-vowel mark and small kana, which may not open a line
    private static bool NoLineStart(int cp) => cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF09 or 0x300D
        or 0x300F or 0x3011 or 0x30FC or 0x30FB or 0xFF1A or 0xFF1B or 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049
        or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3
        or 0x30E5 or 0x30E7;

    /// <summary>
    /// <see cref="string.Format(IFormatProvider, string, object[])"/> in the invariant culture that never throws: a
    /// bad format (a broken translation) logs once and comes back with only its plain "{n}" holes filled.
    /// </summary>
    public static string SafeFormat(string? format, params object?[] args)
    {
        if (format is null)
        {
            return "";
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            bool first;
            lock (ReportedFormats)
            {
                first = ReportedFormats.Add(format);
            }
            if (first)
            {
                Log.Line($"bad text format, shown as is: \"{format}\"");
            }
            var result = format;
            for (int i = 0; i < args.Length; i++)
            {
                result = result.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", Convert.ToString(args[i], CultureInfo.InvariantCulture));
            }
            return result;
        }
    }
}
