namespace Quelmor.Tools.Routes;

/// <summary>
/// Plays a route on a fresh headless game of its level and says how it went: won within the time limit, or
/// where it went wrong (the first frame the player's cell differs from the recorded one) and how it ended.
/// </summary>
public sealed class RouteReplay
{
    public bool Won;
    public int WonFrame = -1;
    public int FrameLimit;
    public string Ending = "";

    /// <summary>The first frame at which the player stood elsewhere than the recording says, or -1.</summary>
    public int DivergedFrame = -1;
    public IntVector2? Expected;
    public IntVector2? Actual;

    /// <summary>A sentence for a test message: what happened and from which frame.</summary>
    public string Describe(string level)
    {
        if (Won && WonFrame <= FrameLimit)
        {
            return $"{level}: won at frame {WonFrame} of {FrameLimit}";
        }
        var where = DivergedFrame >= 0
            ? $"; the route went wrong at frame {DivergedFrame}: the player was in {Show(Actual)}, the recording has {Show(Expected)}"
            : "; the player followed the recorded cells throughout";
        return $"{level}: not won ({Ending}){where}";
    }

    private static string Show(IntVector2? c) => c is { } v ? $"({v.x}, {v.y})" : "no cell (the player is gone)";

    /// <summary>Plays the route; a counter, when given, sees the board after every frame.</summary>
    public static RouteReplay Run(RouteFile route, string contentRoot, MechanicsCounter? counter = null)
    {
        var result = new RouteReplay();
        var runner = LevelRunner.Start(route.Level, contentRoot, route.Seed, out var error);
        if (runner is null)
        {
            result.Ending = error;
            return result;
        }
        result.FrameLimit = runner.FrameLimit;
        counter?.Observe(runner, FrameInput.None);
        Check(result, route, runner);
        foreach (var input in route.Inputs)
        {
            if (runner.Won || runner.Failed)
            {
                break;
            }
            runner.Step(input);
            counter?.Observe(runner, input);
            Check(result, route, runner);
        }
        result.Won = runner.Won;
        result.WonFrame = runner.Won ? runner.Frame : -1;
        result.Ending = runner.Won
            ? (runner.Frame > runner.FrameLimit ? $"won at frame {runner.Frame}, after the limit of {runner.FrameLimit}" : "won")
            : runner.Failed ? $"the player died at frame {runner.Frame}" : $"the input ran out at frame {runner.Frame} without reaching the exit";
        return result;
    }

    private static void Check(RouteReplay result, RouteFile route, LevelRunner runner)
    {
        if (result.DivergedFrame >= 0 || runner.Won)
        {
            return;
        }
        var expected = route.ExpectedCell(runner.Frame);
        var actual = runner.PlayerCell;
        if (expected is not null && actual != expected)
        {
            result.DivergedFrame = runner.Frame;
            result.Expected = expected;
            result.Actual = actual;
        }
    }
}
