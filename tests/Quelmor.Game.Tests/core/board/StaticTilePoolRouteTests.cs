using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Tools.Routes;

namespace Quelmor.Tests;

/// <summary>
/// A pooled static tile behaves as a new one: every shipped level played by its route holds the same board, and the
/// same static tiles down to their names, masks, sprites and poses, after every frame whether the pool is used or
/// every tile is made afresh. The levels are dealt among the nested parts, which run side by side.
/// </summary>
public abstract class StaticTilePoolRouteTests : IDisposable
{
    protected StaticTilePoolRouteTests() => Log.EchoToConsole = false;

    public void Dispose() => Log.EchoToConsole = true;

    public static TheoryData<string> RoutedLevels() => SleepRouteTests.RoutedLevels();

    [Theory]
    [PartOf(nameof(RoutedLevels))]
    public void A_pooled_static_tile_plays_a_route_as_a_fresh_one_does(string level)
    {
        var route = StaticTilePoolTests.LoadRoute(level);
        var pooled = Replay(route, pool: true, out _);
        var fresh = Replay(route, pool: false, out _);
        Assert.Equal(fresh.Count, pooled.Count);
        int first = fresh.Zip(pooled).Select((p, i) => p.First == p.Second ? -1 : i).FirstOrDefault(i => i >= 0, -1);
        Assert.True(first < 0, $"{level}: the board differs from frame {first + 1} on when static tiles are pooled");
    }

    private static List<ulong> Replay(RouteFile route, bool pool, out int reused)
    {
        var runner = LevelRunner.Start(route.Level, RepoPaths.Content, route.Seed, out var error);
        Assert.True(runner is not null, error);
        runner!.Controller.PoolStaticTiles = pool;
        var hashes = new List<ulong>();
        foreach (var input in route.Inputs)
        {
            if (runner.Won || runner.Failed)
            {
                break;
            }
            runner.Step(input);
            hashes.Add(BoardFingerprint.Mix(BoardFingerprint.Hash(runner.Controller), StaticLook(runner.Controller)));
        }
        reused = runner.Controller.StaticPool.Reused;
        return hashes;
    }

    // what a static tile shows and is, beyond its id: the fingerprint's cells carry only the id
    private static ulong StaticLook(GameController c)
    {
        ulong h = BoardFingerprint.Start;
        for (int x = 0; x < c.gridSizeX; x++)
        {
            for (int y = 0; y < c.gridSizeY; y++)
            {
                var t = c.GetTile(new IntVector2(x, y)).staticTile;
                if (t is null)
                {
                    continue;
                }
                var go = t.gameObject;
                h = BoardFingerprint.Mix(h, (ulong)go.name.GetHashCode(StringComparison.Ordinal));
                ulong direction = (ulong)(int)t.direction;
                h = BoardFingerprint.Mix(h, direction | (t.killed ? 1UL << 40 : 0) | (t.refine ? 1UL << 41 : 0) | (go.activeInHierarchy ? 1UL << 42 : 0));
                h = BoardFingerprint.Mix(h, (ulong)(t.tileGridPosition.x * 4099 + t.tileGridPosition.y));
                h = BoardFingerprint.Mix(h, (ulong)go.transform.position.GetHashCode());
                h = BoardFingerprint.Mix(h, (ulong)go.transform.localScale.GetHashCode() ^ (ulong)go.transform.localRotation.GetHashCode());
                h = BoardFingerprint.Mix(h, go.SourceTemplate is null ? 0UL : (ulong)go.SourceTemplate.name.GetHashCode(StringComparison.Ordinal));
                var sprite = go.GetComponentInChildren<SpriteRenderer>(true);
                if (sprite is not null)
                {
                    h = BoardFingerprint.Mix(h, (ulong)HashCode.Combine(sprite.atlas, sprite.sprite, sprite.color, sprite.size, sprite.sortingOrder, sprite.transform.localPosition, sprite.gameObject.activeSelf));
                }
            }
        }
        return h;
    }

    public sealed class Part0 : StaticTilePoolRouteTests;

    public sealed class Part1 : StaticTilePoolRouteTests;

    public sealed class Part2 : StaticTilePoolRouteTests;

    public sealed class Part3 : StaticTilePoolRouteTests;

    public sealed class Part4 : StaticTilePoolRouteTests;

    public sealed class Part5 : StaticTilePoolRouteTests;

    public sealed class Part6 : StaticTilePoolRouteTests;

    public sealed class Part7 : StaticTilePoolRouteTests;
}
