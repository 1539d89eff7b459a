/*
 * Replays a level's recorded route with a MechanicsCounter listening, then judges the win, the
 * mechanics used and the share of the clock, in that order. The theory sits in the abstract base
 * and is inherited by the empty nested classes, because xUnit by default runs separate classes in
 * parallel but the cases of one class in sequence. Rows, maps, routes and share limits come from
 * LevelDesignTests, so both suites agree on which levels are drafts.
 */
using Quelmor.Engine;
using Quelmor.Tools.Routes;

namespace Quelmor.Tests.Levels;

/// <summary>
/// The recorded route of every designed level uses each mechanic the map names and takes between 45 % and 80 % of
/// the clock (a tutorial lesson 15-35 %). The levels are dealt among the nested parts, which run side by side.
/// </summary>
public abstract class LevelRouteDesignTests : IDisposable
{
    protected LevelRouteDesignTests() => Log.EchoToConsole = false;

    public void Dispose() => Log.EchoToConsole = true;

    public static TheoryData<string, string> Designed() => LevelDesignTests.Designed();

    public static TheoryData<string, string> Drafts() => LevelDesignTests.Drafts();

    [Theory]
    [PartOf(nameof(Designed))]
    [PartOf(nameof(Drafts), Skip = "a draft, not designed by hand yet: listed in tools/LevelGen/DRAFTS.md")]
    public void The_recorded_route_uses_every_named_mechanic_and_most_of_the_clock(string cave, string level)
    {
        var map = LevelDesignTests.Map(cave, level);
        using var counter = new MechanicsCounter();
        var result = RouteReplay.Run(LevelDesignTests.Route(level), RepoPaths.Content, counter);
        Assert.True(result.Won, $"{cave}/{result.Describe(level)}");
        // A mechanic missing from the counter reads as zero, so never seen and counted zero times
        // fail alike.
        var unused = map.Mechanics.Where(m => counter.Counts.GetValueOrDefault(m) == 0).ToList();
        Assert.True(unused.Count == 0, $"{cave}/{level}: the route never uses {string.Join(", ", unused)}");
        // Without the cast this would be integer division, giving 0 for a win before the limit. A
        // win at frame 1200 of 2000 gives 0.6: fine for a normal level, too long for a lesson.
        double share = (double)result.WonFrame / result.FrameLimit;
        var (min, max) = cave == "Tutorial" ? (LevelDesignTests.LessonShareMin, LevelDesignTests.LessonShareMax) : (LevelDesignTests.ClockShareMin, LevelDesignTests.ClockShareMax);
        Assert.True(share >= min && share <= max,
            $"{cave}/{level}: the route takes {share:P0} of the clock ({result.WonFrame} of {result.FrameLimit} frames); it should take {min:P0}-{max:P0}");
    }

    public sealed class Part0 : LevelRouteDesignTests;

    public sealed class Part1 : LevelRouteDesignTests;

    public sealed class Part2 : LevelRouteDesignTests;

    public sealed class Part3 : LevelRouteDesignTests;

    public sealed class Part4 : LevelRouteDesignTests;

    public sealed class Part5 : LevelRouteDesignTests;

    public sealed class Part6 : LevelRouteDesignTests;

    public sealed class Part7 : LevelRouteDesignTests;
}
