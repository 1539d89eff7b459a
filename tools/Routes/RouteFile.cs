using System.Globalization;
using System.Text;

namespace Quelmor.Tools.Routes;

/// <summary>
/// A recorded winning input for one level, as a small text file:
/// <code>
/// level BoulderMountain_01
/// seed 1
/// frames 1234
/// input R17 _3 D34 GL9 P1 ...
/// cells 0:1,14 9:2,14 ...
/// </code>
/// "input" is run-length encoded, one token per run of equal frames: a direction R/L/U/D or _ (none), prefixed by G
/// while the grab key is held, or P1-P4 for a power-up key tapped on each frame of the run, then the run's length
/// ("P31" is key 3 for one frame). "cells" lists the
/// player's cell each time it changes, as frame:x,y (frame = frames stepped when the change was seen), so a replay
/// can say where it first went another way. Lines may repeat a key to wrap; # starts a comment line.
/// </summary>
public sealed class RouteFile
{
    public const string Extension = ".route";

    public string Level = "";
    public int Seed = 1;
    public List<FrameInput> Inputs = new();
    public List<(int Frame, IntVector2 Cell)> Cells = new();

    /// <summary>Frames the route lasts: the level is won on the last one.</summary>
    public int Frames => Inputs.Count;

    /// <summary>The cell the recording saw the player in after that many frames.</summary>
    public IntVector2? ExpectedCell(int frame)
    {
        IntVector2? cell = null;
        foreach (var (f, c) in Cells)
        {
            if (f > frame)
            {
                break;
            }
            cell = c;
        }
        return cell;
    }

    public string Format()
    {
        var sb = new StringBuilder();
        sb.Append("# winning input for ").Append(Level).Append(", replayed by RouteTests; made by tools/Routes\n");
        sb.Append("level ").Append(Level).Append('\n');
        sb.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("frames ").Append(Frames.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var tokens = new List<string>();
        for (int i = 0; i < Inputs.Count;)
        {
            int j = i;
            while (j < Inputs.Count && Inputs[j] == Inputs[i])
            {
                j++;
            }
            tokens.Add(Inputs[i].Code + (j - i).ToString(CultureInfo.InvariantCulture));
            i = j;
        }
        Wrap(sb, "input", tokens);
        Wrap(sb, "cells", Cells.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Frame}:{c.Cell.x},{c.Cell.y}")));
        return sb.ToString();
    }

    private static void Wrap(StringBuilder sb, string key, IEnumerable<string> tokens)
    {
        var line = new StringBuilder();
        foreach (var t in tokens)
        {
            if (line.Length > 0 && line.Length + t.Length > 110)
            {
                sb.Append(key).Append(' ').Append(line).Append('\n');
                line.Clear();
            }
            line.Append(line.Length > 0 ? " " : "").Append(t);
        }
        if (line.Length > 0)
        {
            sb.Append(key).Append(' ').Append(line).Append('\n');
        }
    }

    /// <summary>Reads a route; null with the reason when the text is not one.</summary>
    public static RouteFile? Parse(string text, out string error)
    {
        var route = new RouteFile();
        int? frames = null;
        int lineNo = 0;
        foreach (var raw in text.Replace("\r", "").Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            int space = line.IndexOf(' ');
            string key = space < 0 ? line : line[..space];
            string rest = space < 0 ? "" : line[(space + 1)..].Trim();
            switch (key)
            {
                case "level":
                    route.Level = rest;
                    break;
                case "seed" when int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    route.Seed = seed;
                    break;
                case "frames" when int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0:
                    frames = n;
                    break;
                case "input":
                    foreach (var token in rest.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        if (!ParseToken(token, route.Inputs))
                        {
                            error = $"line {lineNo}: bad input token '{token}'";
                            return null;
                        }
                    }
                    break;
                case "cells":
                    foreach (var token in rest.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        if (!ParseCell(token, out var entry) || (route.Cells.Count > 0 && entry.Frame < route.Cells[^1].Frame))
                        {
                            error = $"line {lineNo}: bad cell '{token}'";
                            return null;
                        }
                        route.Cells.Add(entry);
                    }
                    break;
                default:
                    error = $"line {lineNo}: unknown line '{line}'";
                    return null;
            }
        }
        if (route.Level.Length == 0)
        {
            error = "no level line";
            return null;
        }
        if (frames is null || frames != route.Inputs.Count)
        {
            error = $"frames {frames?.ToString(CultureInfo.InvariantCulture) ?? "missing"}, input has {route.Inputs.Count}";
            return null;
        }
        error = "";
        return route;
    }

    private static bool ParseToken(string token, List<FrameInput> into)
    {
        // a power-up code carries its key's digit, so its count starts after two characters
        int digits = token.Length;
        while (digits > (token.StartsWith('P') ? 2 : 0) && char.IsAsciiDigit(token[digits - 1]))
        {
            digits--;
        }
        if (digits == token.Length || !int.TryParse(token.AsSpan(digits), NumberStyles.None, CultureInfo.InvariantCulture, out int count)
            || count <= 0 || count > 100_000)
        {
            return false;
        }
        var code = token[..digits];
        FrameInput input;
        if (code.Length == 2 && code[0] == 'P' && code[1] is >= '1' and <= '4')
        {
            input = FrameInput.Tap(code[1] - '0');
        }
        else if (code.Length == 1 && code[0] is 'R' or 'L' or 'U' or 'D' or '_')
        {
            input = FrameInput.Move(code[0]);
        }
        else if (code.Length == 2 && code[0] == 'G' && code[1] is 'R' or 'L' or 'U' or 'D' or '_')
        {
            input = FrameInput.GrabTowards(code[1]);
        }
        else
        {
            return false;
        }
        for (int i = 0; i < count; i++)
        {
            into.Add(input);
        }
        return true;
    }

    private static bool ParseCell(string token, out (int Frame, IntVector2 Cell) entry)
    {
        entry = default;
        int colon = token.IndexOf(':');
        int comma = token.IndexOf(',');
        if (colon <= 0 || comma <= colon
            || !int.TryParse(token.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int f)
            || !int.TryParse(token.AsSpan(colon + 1, comma - colon - 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(token.AsSpan(comma + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int y))
        {
            return false;
        }
        entry = (f, new IntVector2(x, y));
        return true;
    }
}
