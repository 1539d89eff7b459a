/*
 * Turns a text route into a flat list of key states and plays it back one entry per call. Load
 * reads the file line by line and hands each input token to Add, which expands the run length into
 * that many equal entries; Apply then walks the list with a cursor that only moves forward, so an
 * instance plays its route once. A bad token or an IOException gives null instead of a partial
 * route, while lines of fewer than two words and unknown keywords are passed over.
 */
using System.Globalization;
using Quelmor.Engine;

namespace Quelmor.Desktop.Probes;

/// <summary>
/// The keys of a recorded route, one entry per frame, read from the route file's run-length "input" lines ("R17",
/// "GL9", "_3", "P21"), for playing a route in the window (the draw benchmark of a digging player).
/// </summary>
internal sealed class RouteKeys
{
    private static readonly KeyCode[] Powerups = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    /// <summary>
    /// Runs are stored expanded, so the index is the frame number: "R17" fills 17 entries.
    /// </summary>
    private readonly List<(char Direction, bool Grab, int Powerup)> _frames = new();
    private int _frame;

    public string Level { get; private set; } = "";

    public int Seed { get; private set; } = 1;

    public int Frames => _frames.Count;

    /// <summary>Reads a route file; null (logged) when it cannot be read.</summary>
    public static RouteKeys? Load(string path)
    {
        try
        {
            var keys = new RouteKeys();
            foreach (var raw in File.ReadLines(path))
            {
                var parts = raw.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 2)
                {
                    continue;
                }
                switch (parts[0])
                {
                    case "level":
                        keys.Level = parts[1];
                        break;
                    // A seed that does not parse fails this condition and matches no other case,
                    // so the earlier value stays.
                    case "seed" when int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                        keys.Seed = seed;
                        break;
                    case "input":
                        foreach (var token in parts.AsSpan(1))
                        {
                            if (!keys.Add(token))
                            {
                                Log.Line($"route: {path}: bad input token '{token}'");
                                return null;
                            }
                        }
                        break;
                }
            }
            return keys;
        }
        catch (IOException e)
        {
            Log.Line($"route: cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// For "GL9", G sets grab, L becomes the direction and "9" adds nine entries. For "P21", the
    /// digit after P picks powerup 2 and the rest, "1", is the run, with the direction left at '_'.
    /// </summary>
    private bool Add(string token)
    {
        int i = 0;
        bool grab = false;
        int powerup = 0;
        char direction = '_';
        if (token.StartsWith('P') && token.Length >= 3)
        {
            powerup = token[1] - '0';
            i = 2;
        }
        else
        {
            if (token.StartsWith('G'))
            {
                grab = true;
                i = 1;
            }
            // A lone "G" has no character left to read; the space given instead fails the check
            // below.
            direction = i < token.Length ? token[i++] : ' ';
        }
        // NumberStyles.None takes digits only, so a sign or a missing count is refused, as is a
        // run of zero. Nothing has been added to the list by this point, so a refused token leaves
        // it unchanged.
        if (direction is not ('R' or 'L' or 'U' or 'D' or '_') || powerup is < 0 or > 4
            || !int.TryParse(token.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out int run) || run <= 0)
        {
            return false;
        }
        for (int k = 0; k < run; k++)
        {
            _frames.Add((direction, grab, powerup));
        }
        return true;
    }

    /// <summary>Holds the next frame's keys on the input state (nothing once the route has ended).</summary>
    public void Apply(InputState input)
    {
        if (_frame >= _frames.Count)
        {
            return;
        }
        var (d, grab, powerup) = _frames[_frame++];
        // All four arrows are written each frame, false included, so a change of direction
        // releases the previous key.
        input.SetKey(KeyCode.RightArrow, d == 'R');
        input.SetKey(KeyCode.LeftArrow, d == 'L');
        input.SetKey(KeyCode.UpArrow, d == 'U');
        input.SetKey(KeyCode.DownArrow, d == 'D');
        input.SetKey(KeyCode.Space, grab);
        if (powerup > 0)
        {
            // Add has limited the number to 4, so 1 to 4 map to indexes 0 to 3.
            input.AddPress(Powerups[powerup - 1]);
        }
    }
}
