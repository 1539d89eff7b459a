using Quelmor.Tools.Routes;

namespace Quelmor.Tests.Routes;

/// <summary>
/// Every level of the world list is won by its recorded route, replayed headless from the route's seed, within the
/// level's time limit. Levels listed in tools/Routes/PENDING.md are left out until they get a route. The levels are
/// dealt among the nested parts, which run side by side.
/// </summary>
public abstract class ShippedRouteTests : IDisposable
{
    private readonly LogCapture _quiet = new();

    public void Dispose() => _quiet.Dispose();

    public static TheoryData<string, string> Routed()
    {
        var waiting = PendingList.Read(RouteTests.PendingFile);
        var data = new TheoryData<string, string>();
        foreach (var (cave, level) in RouteTests.Levels())
        {
            if (!waiting.ContainsKey(level))
            {
                data.Add(cave, level);
            }
        }
        return data;
    }

    [Theory]
    [PartOf(nameof(Routed))]
    public void The_route_of_every_listed_level_wins_it_within_the_time_limit(string cave, string level)
    {
        var route = RouteTests.LoadRoute(level);
        var result = RouteReplay.Run(route, RepoPaths.Content);
        Assert.True(result.Won && result.WonFrame <= result.FrameLimit, $"{cave}/{result.Describe(level)}");
    }

    public sealed class Part0 : ShippedRouteTests;

    public sealed class Part1 : ShippedRouteTests;

    public sealed class Part2 : ShippedRouteTests;

    public sealed class Part3 : ShippedRouteTests;

    public sealed class Part4 : ShippedRouteTests;

    public sealed class Part5 : ShippedRouteTests;

    public sealed class Part6 : ShippedRouteTests;

    public sealed class Part7 : ShippedRouteTests;
}
