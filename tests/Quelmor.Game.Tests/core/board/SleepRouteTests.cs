using Quelmor.Tools.Routes;

namespace Quelmor.Tests;

/// <summary>
/// Sleeping changes nothing on a shipped level: each is played by its winning route twice, with sleeping and with
/// every tile run every frame, and the two boards must match after every frame. The levels are dealt among the
/// nested parts, which run side by side.
/// </summary>
public abstract class SleepRouteTests : IDisposable
{
    private readonly LogCapture _quiet = new();

    public void Dispose() => _quiet.Dispose();

    public static TheoryData<string> RoutedLevels()
    {
        var data = new TheoryData<string>();
        var pending = PendingList.Read(Path.Combine(RepoPaths.Root, "tools", "Routes", PendingList.FileName));
        foreach (var (_, level) in WorldLevels.Read(RepoPaths.Content))
        {
            if (!pending.ContainsKey(level))
            {
                data.Add(level);
            }
        }
        return data;
    }

    // Every shipped level played by its winning route: creatures, magic walls, amoebas, ramps, teleporters and
    // power-ups all get their turn beside sleeping tiles.
    [Theory]
    [PartOf(nameof(RoutedLevels), Cost = 2)]
    public void Sleeping_changes_nothing_on_a_level_played_by_its_route(string level)
    {
        var text = File.ReadAllText(Path.Combine(RepoPaths.Root, "tools", "Routes", "routes", level + RouteFile.Extension));
        var route = RouteFile.Parse(text, out var error)!;
        Assert.True(route is not null, error);
        var sleeping = Replay(route, sleep: true);
        var awake = Replay(route, sleep: false);
        SleepTests.AssertSameFrames(level, awake, sleeping);
    }

    private static List<ulong> Replay(RouteFile route, bool sleep)
    {
        var runner = LevelRunner.Start(route.Level, RepoPaths.Content, route.Seed, out var error);
        Assert.True(runner is not null, error);
        runner!.Controller.SleepResting = sleep;
        var hashes = new List<ulong>();
        foreach (var input in route.Inputs)
        {
            if (runner.Won || runner.Failed)
            {
                break;
            }
            runner.Step(input);
            hashes.Add(BoardFingerprint.Hash(runner.Controller));
        }
        return hashes;
    }

    public sealed class Part0 : SleepRouteTests;

    public sealed class Part1 : SleepRouteTests;

    public sealed class Part2 : SleepRouteTests;

    public sealed class Part3 : SleepRouteTests;

    public sealed class Part4 : SleepRouteTests;

    public sealed class Part5 : SleepRouteTests;

    public sealed class Part6 : SleepRouteTests;

    public sealed class Part7 : SleepRouteTests;
}
