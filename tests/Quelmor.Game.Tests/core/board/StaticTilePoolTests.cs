using System.Runtime.CompilerServices;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Tools.Routes;

namespace Quelmor.Tests;

/// <summary>
/// Open ground and dirt that digs and blasts make come from the board's static pool, and a pooled tile behaves as a
/// new one: every shipped level played by its route holds the same board, and the same static tiles down to their
/// names, masks, sprites and poses, after every frame whether the pool is used or every tile is made afresh.
/// </summary>
public sealed class StaticTilePoolTests : IDisposable
{
    public StaticTilePoolTests() => Log.EchoToConsole = false;

    public void Dispose() => Log.EchoToConsole = true;

    public static TheoryData<string> RoutedLevels() => SleepTests.RoutedLevels();

    [Theory]
    [MemberData(nameof(RoutedLevels))]
    public void A_pooled_static_tile_plays_a_route_as_a_fresh_one_does(string level)
    {
        var route = LoadRoute(level);
        var pooled = Replay(route, pool: true, out _);
        var fresh = Replay(route, pool: false, out _);
        Assert.Equal(fresh.Count, pooled.Count);
        int first = fresh.Zip(pooled).Select((p, i) => p.First == p.Second ? -1 : i).FirstOrDefault(i => i >= 0, -1);
        Assert.True(first < 0, $"{level}: the board differs from frame {first + 1} on when static tiles are pooled");
    }

    // A route that digs its way through the cave: once the level runs, a frame makes a scene object only when the
    // exit opens (a new exit tile), never for digging, and the dug cells' open ground comes from the pool.
    [Fact]
    public void A_digging_route_makes_no_scene_objects_for_its_digs()
    {
        var route = LoadRoute("BoulderMountain_01");
        var runner = LevelRunner.Start(route.Level, RepoPaths.Content, route.Seed, out var error)!;
        Assert.True(runner is not null, error);
        var exit = runner.Controller.EndTileCoordinates;
        runner.Step(route.Inputs[0]);
        int digs = 0;
        var making = new List<string>();
        foreach (var input in route.Inputs.Skip(1))
        {
            if (runner.Won || runner.Failed)
            {
                break;
            }
            int reused = runner.Controller.StaticPool.Reused;
            int ids = IdCounter(null);
            var exitBefore = runner.Controller.GetTile(exit).staticTile?.tileType;
            runner.Step(input);
            digs += runner.Controller.StaticPool.Reused > reused ? 1 : 0;
            bool exitOpened = runner.Controller.GetTile(exit).staticTile?.tileType != exitBefore;
            if (IdCounter(null) != ids && !exitOpened)
            {
                making.Add($"frame {runner.Frame}: {IdCounter(null) - ids} objects");
            }
        }
        Assert.True(runner.Won, "the route no longer wins its level");
        Assert.True(digs > 20, $"only {digs} frames took open ground from the pool: the route does not dig");
        Assert.True(making.Count == 0, string.Join("; ", making));
    }

    // Played as the play scene plays it (the effect pool and its feedback), a route that digs, crushes butterflies
    // and collects their diamonds makes scene objects only for the exit opening and for the dynamite it lights (a
    // power-up's stick and its countdown): the crushed creatures' diamonds and the collect effects come from the pool.
    [Fact]
    public void A_route_that_crushes_and_collects_takes_its_loot_from_the_pool()
    {
        var route = LoadRoute("BoulderMountain_12");
        var runner = LevelRunner.Start(route.Level, RepoPaths.Content, route.Seed, out var error, effects: true)!;
        Assert.True(runner is not null, error);
        var exit = runner.Controller.EndTileCoordinates;
        runner.Step(route.Inputs[0]);
        int droppers = Droppers(runner.Controller), crushed = 0, collected = 0;
        var making = new List<string>();
        foreach (var input in route.Inputs.Skip(1))
        {
            if (runner.Won || runner.Failed)
            {
                break;
            }
            int ids = IdCounter(null);
            int diamonds = runner.Controller.GetDiamonds();
            var exitBefore = runner.Controller.GetTile(exit).staticTile?.tileType;
            runner.Step(input);
            int left = Droppers(runner.Controller);
            crushed += droppers - left;
            droppers = left;
            collected += runner.Controller.GetDiamonds() - diamonds;
            bool exitOpened = runner.Controller.GetTile(exit).staticTile?.tileType != exitBefore;
            var made = Made(runner.Host.World, ids).Where(n => n is not ("dynamiteStickTile(Clone)" or "CountBubble(Clone)")).ToList();
            if (made.Count > 0 && !exitOpened)
            {
                making.Add($"frame {runner.Frame}: {string.Join(", ", made)}");
            }
        }
        Assert.True(runner.Won, "the route no longer wins its level");
        Assert.True(crushed >= 3, $"only {crushed} butterflies died: the route does not crush");
        Assert.True(collected > 20, $"only {collected} diamonds collected");
        Assert.True(making.Count == 0, string.Join("; ", making));
    }

    private static int Droppers(GameController c) => c.DynamicTiles.Count(t => t is TileButterfly or TileBat && !t.killed);

    // the names of the root objects made since the id counter stood at first
    private static IEnumerable<string> Made(World world, int first)
    {
        foreach (var root in world.Roots)
        {
            foreach (var t in root.GetComponentsInChildren<Transform>(true))
            {
                if (t.gameObject.InstanceId > first && (t.parent is null || t.parent.gameObject.InstanceId <= first))
                {
                    yield return t.gameObject.name;
                }
            }
        }
    }

    // A restart of the same size fills the last board's cell records: after play has moved tiles through them, the
    // rebuilt board must play exactly as a restart on fresh records does.
    [Fact]
    public void A_restart_on_the_last_boards_cells_plays_as_one_on_fresh_cells()
    {
        const string map = """
            ##########
            #OyO.OyO.#
            #..y.O.y.#
            #. . . . #
            #  ###   #
            #P   f   #
            ##########
            """;
        using var fresh = BoardHarness.FromAscii(map);
        using var reused = BoardHarness.FromAscii(map);
        fresh.Controller.ReuseCellRecords = false;
        var corner = reused.Cell(1, 1);
        var freshCorner = fresh.Cell(1, 1);
        foreach (var h in new[] { fresh, reused })
        {
            h.Step(90);
            h.Controller.ResetLevel(h.Layout);
            h.Controller.currentState = GameController.State.Initialize;
        }
        Assert.Same(corner, reused.Cell(1, 1));
        Assert.NotSame(freshCorner, fresh.Cell(1, 1));
        for (int f = 0; f < 120; f++)
        {
            Assert.True(BoardFingerprint.Hash(fresh.Controller) == BoardFingerprint.Hash(reused.Controller), $"the boards differ at frame {f}:\n{fresh.Render()}\n{reused.Render()}");
            fresh.Step();
            reused.Step();
        }
        Assert.Equal(fresh.Render(), reused.Render());
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_nextId")]
    private static extern ref int IdCounter(EngineObject? any);

    private static RouteFile LoadRoute(string level)
    {
        var text = File.ReadAllText(Path.Combine(RepoPaths.Root, "tools", "Routes", "routes", level + RouteFile.Extension));
        var route = RouteFile.Parse(text, out var error);
        Assert.True(route is not null, error);
        return route!;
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
}
