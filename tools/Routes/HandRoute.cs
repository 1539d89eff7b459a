using System.Globalization;
using System.Text;

namespace Quelmor.Tools.Routes;

/// <summary>
/// A route written by hand as a short script and checked by replay. The script is the route file's input tokens
/// ("R17", "_30", "GD2", "P11") mixed with cell steps: a lower-case direction and a count ("r3") holds that direction
/// until the player has entered that many new cells, then lets go; "?" prints the board. It prints the player's cells as it goes, and
/// when the script wins the level returns the recorded route (checked once more by <see cref="RouteReplay"/>).
/// </summary>
public static class HandRoute
{
    private const int FramesPerCellAllowed = 60;

    /// <summary>
    /// The input a script plays on the level, won or not: an opening for the route finder. Null with the reason
    /// when the level does not load, a token is bad, a step is blocked or the player dies.
    /// </summary>
    public static List<FrameInput>? Opening(string level, IEnumerable<string> script, string contentRoot, out string why, int seed = 1) =>
        Play(level, script, contentRoot, TextWriter.Null, out why, seed, untilWon: false)?.Inputs;

    public static RouteFile? Play(string level, IEnumerable<string> script, string contentRoot, TextWriter log, out string why, int seed = 1) =>
        Play(level, script, contentRoot, log, out why, seed, untilWon: true);

    private static RouteFile? Play(string level, IEnumerable<string> script, string contentRoot, TextWriter log, out string why, int seed, bool untilWon)
    {
        var runner = LevelRunner.Start(level, contentRoot, seed, out why);
        if (runner is null)
        {
            return null;
        }
        var route = new RouteFile { Level = level, Seed = seed };
        IntVector2? last = runner.PlayerCell;
        route.Cells.Add((0, last ?? IntVector2.zero));
        int diamonds = 0;
        bool Step(FrameInput input)
        {
            runner.Step(input);
            route.Inputs.Add(input);
            if (runner.Won || runner.Failed)
            {
                return false;
            }
            if (runner.PlayerCell is { } c && c != last)
            {
                route.Cells.Add((runner.Frame, c));
                last = c;
                int now = runner.Controller.GetDiamonds();
                log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {runner.Frame,5}: ({c.x}, {c.y}){(now != diamonds ? $"  diamonds {now}" : "")}"));
                diamonds = now;
            }
            return true;
        }
        foreach (var token in script.SelectMany(s => s.Split(' ', StringSplitOptions.RemoveEmptyEntries)))
        {
            if (runner.Won || runner.Failed)
            {
                break;
            }
            log.WriteLine("  " + token);
            if (token == "?")
            {
                log.WriteLine(Board(runner));
                continue;
            }
            if (token.Length >= 2 && token[0] is 'r' or 'l' or 'u' or 'd'
                && int.TryParse(token.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int cells))
            {
                var input = FrameInput.Move(char.ToUpperInvariant(token[0]));
                for (int n = 0; n < cells && !runner.Won && !runner.Failed; n++)
                {
                    var from = runner.PlayerCell;
                    int f = 0;
                    while (Step(input) && runner.PlayerCell == from && ++f < FramesPerCellAllowed)
                    {
                    }
                    if (runner.PlayerCell == from && !runner.Won)
                    {
                        why = $"'{token}': blocked at frame {runner.Frame} in {Show(from)}";
                        log.WriteLine(Board(runner));
                        return null;
                    }
                }
                continue;
            }
            var inputs = RouteFile.Parse($"level {level}\nframes {CountOf(token)}\ninput {token}\n", out _)?.Inputs;
            if (inputs is null)
            {
                why = $"bad token '{token}'";
                return null;
            }
            foreach (var input in inputs)
            {
                if (!Step(input))
                {
                    break;
                }
            }
        }
        if (!untilWon && !runner.Failed)
        {
            why = "";
            return route;
        }
        if (!runner.Won)
        {
            why = runner.Failed ? $"the player died at frame {runner.Frame}" : $"not won after {runner.Frame} frames, {runner.Controller.GetDiamonds()} diamonds";
            log.WriteLine(Board(runner));
            return null;
        }
        var check = RouteReplay.Run(route, contentRoot);
        if (!check.Won || check.WonFrame > check.FrameLimit)
        {
            why = "the script does not replay: " + check.Describe(level);
            return null;
        }
        why = check.Describe(level);
        return route;
    }

    // the frame count of one input token, for the route parser's check
    private static int CountOf(string token)
    {
        int i = token.Length;
        while (i > (token.StartsWith('P') ? 2 : 0) && char.IsAsciiDigit(token[i - 1]))
        {
            i--;
        }
        return int.TryParse(token.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    private static string Show(IntVector2? c) => c is { } v ? $"({v.x}, {v.y})" : "nowhere";

    /// <summary>The board as it stands, top row first: the player @, creatures c, boulders O, diamonds *, walls #.</summary>
    public static string Board(LevelRunner runner)
    {
        var c = runner.Controller;
        var sb = new StringBuilder();
        for (int y = c.gridSizeY - 1; y >= 0; y--)
        {
            sb.Append(y.ToString("00", CultureInfo.InvariantCulture)).Append(' ');
            for (int x = 0; x < c.gridSizeX; x++)
            {
                var record = c.GetTile(new IntVector2(x, y));
                var dyn = record.dynamicTiles ?? [];
                char ch = record.staticTile?.tileType switch
                {
                    TileId.Wall => '#',
                    TileId.Wall_Destruct => '%',
                    TileId.Dirt => '.',
                    TileId.End or TileId.EndClosed => 'E',
                    null => ' ',
                    _ => ' ',
                };
                foreach (var t in dyn)
                {
                    ch = t switch
                    {
                        TilePlayer => '@',
                        TileBoulder => 'O',
                        TileDiamond => '*',
                        TileTeleport => 'T',
                        TileDynamiteStick => '!',
                        _ when BoardView.IsCreature(t) => 'c',
                        _ => ch == ' ' || ch == '.' ? '?' : ch,
                    };
                }
                sb.Append(ch);
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
