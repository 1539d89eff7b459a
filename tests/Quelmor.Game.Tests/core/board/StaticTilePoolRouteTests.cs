using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Tools.Routes;

namespace Quelmor.Tests;

/// <summary>
/// A pooled static tile behaves as a new one: every shipped level played by its route part-way, restarted and played
/// again holds the same board, and the same static tiles down to their names, masks, sprites and poses, after every
/// frame whether the pool is used (and the restart keeps the tiles standing as the new board makes them) or every
/// tile is made afresh; and every tile the restart keeps without a look (nothing marked its cell) is found
/// unchanged by the full keeping. The levels are dealt among the nested parts, which run side by side.
/// </summary>
public abstract class StaticTilePoolRouteTests : IDisposable
{
    protected StaticTilePoolRouteTests() => Log.EchoToConsole = false;

    public void Dispose() => Log.EchoToConsole = true;

    public static TheoryData<string> RoutedLevels() => SleepRouteTests.RoutedLevels();

    [Theory]
    [PartOf(nameof(RoutedLevels), Cost = 3)]
    public void A_pooled_static_tile_plays_a_route_as_a_fresh_one_does(string level)
    {
        var route = StaticTilePoolTests.LoadRoute(level);
        var pooled = Replay(route, pool: true, out int kept, out var board);
        var fresh = Replay(route, pool: false, out _, out _);
        Assert.True(kept > 0, $"{level}: the restart kept no tile standing");
        Assert.True(board.CleanCellsChecked > 0, $"{level}: the restart found no clean cell");
        Assert.True(board.CleanCellMismatches == 0, $"{level}: {board.CleanCellMismatches} cells not as their marks say, first {board.FirstCleanCellMismatch}");
        Assert.Equal(fresh.Count, pooled.Count);
        int first = fresh.Zip(pooled).Select((p, i) => p.First == p.Second ? -1 : i).FirstOrDefault(i => i >= 0, -1);
        Assert.True(first < 0, $"{level}: the board differs from frame {first + 1} on when static tiles are pooled");
    }

    // the route's first half, a restart, then the whole route; a hash of the board and its static tiles each frame
    private static List<ulong> Replay(RouteFile route, bool pool, out int kept, out CaveBoard board)
    {
        // the play scene's effect pool hands out the diamonds; pooled, it leaves them standing through the restart
        var runner = LevelRunner.Start(route.Level, RepoPaths.Content, route.Seed, out var error, effects: true);
        Assert.True(runner is not null, error);
        runner!.Controller.PoolStaticTiles = pool;
        runner.Controller.Board.CheckCleanCells = pool;
        ((ObjectPool)runner.Controller.objectPool!).ParkOnRestart = pool;
        var look = new StaticLook();
        var hashes = new List<ulong>();
        for (int play = 0; play < 2; play++)
        {
            int frames = play == 0 ? route.Inputs.Count / 2 : route.Inputs.Count;
            if (play == 1)
            {
                runner.Controller.ResetLevel(new LevelLayout(runner.Level));
                runner.Controller.currentState = GameController.State.Initialize;
                hashes.Add(BoardFingerprint.Mix(BoardFingerprint.Hash(runner.Controller), look.Hash(runner.Controller)));
                for (int i = 0; i < 10 && !runner.Controller.IsPlayingState; i++)
                {
                    runner.Host.Step();
                    hashes.Add(BoardFingerprint.Mix(BoardFingerprint.Hash(runner.Controller), look.Hash(runner.Controller)));
                }
            }
            foreach (var input in route.Inputs.Take(frames))
            {
                if (runner.Won || runner.Failed)
                {
                    break;
                }
                runner.Step(input);
                hashes.Add(BoardFingerprint.Mix(BoardFingerprint.Hash(runner.Controller), look.Hash(runner.Controller)));
            }
        }
        kept = runner.Controller.StaticPool.Kept;
        board = runner.Controller.Board;
        return hashes;
    }

    /// <summary>
    /// What a board's static tiles show and are, beyond their ids (the fingerprint's cells carry only the id): name,
    /// mask, flags, cell, pose, template and first sprite. A replay hashes every tile every frame, so the texts are
    /// hashed once per string (a route's tiles share a few hundred) and the numbers by their bits.
    /// </summary>
    private sealed class StaticLook
    {
        private readonly Dictionary<string, ulong> _texts = new(ReferenceEqualityComparer.Instance);

        public ulong Hash(GameController c)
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
                    var tr = go.transform;
                    h = BoardFingerprint.Mix(h, Text(go.name));
                    ulong direction = (ulong)(int)t.direction;
                    h = BoardFingerprint.Mix(h, direction | (t.killed ? 1UL << 40 : 0) | (t.refine ? 1UL << 41 : 0) | (go.activeInHierarchy ? 1UL << 42 : 0));
                    h = BoardFingerprint.Mix(h, (ulong)(t.tileGridPosition.x * 4099 + t.tileGridPosition.y));
                    h = Mix(h, tr.position);
                    h = Mix(h, tr.localScale);
                    var r = tr.localRotation;
                    h = Mix(Mix(h, r.X, r.Y), r.Z, r.W);
                    h = BoardFingerprint.Mix(h, go.SourceTemplate is null ? 0UL : Text(go.SourceTemplate.name));
                    if (FirstSprite(go) is { } sprite)
                    {
                        h = BoardFingerprint.Mix(BoardFingerprint.Mix(h, Text(sprite.atlas)), Text(sprite.sprite));
                        h = Mix(Mix(h, sprite.color.r, sprite.color.g), sprite.color.b, sprite.color.a);
                        h = Mix(h, sprite.size.X, sprite.size.Y);
                        h = Mix(BoardFingerprint.Mix(h, (ulong)(uint)sprite.sortingOrder | (sprite.gameObject.activeSelf ? 1UL << 32 : 0)), sprite.transform.localPosition);
                    }
                }
            }
            return h;
        }

        // depth first, the object itself first, inactive ones too: as GetComponentInChildren<SpriteRenderer>(true)
        private static SpriteRenderer? FirstSprite(GameObject go)
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is SpriteRenderer s && !s.IsDestroyed)
                {
                    return s;
                }
            }
            var tr = go.transform;
            for (int i = 0; i < tr.childCount; i++)
            {
                if (FirstSprite(tr.GetChild(i).gameObject) is { } found)
                {
                    return found;
                }
            }
            return null;
        }

        private ulong Text(string? text)
        {
            if (text is null)
            {
                return 0;
            }
            if (!_texts.TryGetValue(text, out ulong h))
            {
                h = (ulong)(uint)text.GetHashCode(StringComparison.Ordinal) | ((ulong)(uint)text.Length << 32);
                _texts[text] = h;
            }
            return h;
        }

        private static ulong Mix(ulong h, Vector3 v) => BoardFingerprint.Mix(Mix(h, v.X, v.Y), BitConverter.SingleToUInt32Bits(v.Z));

        private static ulong Mix(ulong h, float a, float b) =>
            BoardFingerprint.Mix(h, BitConverter.SingleToUInt32Bits(a) | ((ulong)BitConverter.SingleToUInt32Bits(b) << 32));
    }

    public sealed class Part0 : StaticTilePoolRouteTests;

    public sealed class Part1 : StaticTilePoolRouteTests;

    public sealed class Part2 : StaticTilePoolRouteTests;

    public sealed class Part3 : StaticTilePoolRouteTests;

    public sealed class Part4 : StaticTilePoolRouteTests;

    public sealed class Part5 : StaticTilePoolRouteTests;

    public sealed class Part6 : StaticTilePoolRouteTests;

    public sealed class Part7 : StaticTilePoolRouteTests;

    public sealed class Part8 : StaticTilePoolRouteTests;

    public sealed class Part9 : StaticTilePoolRouteTests;

    public sealed class Part10 : StaticTilePoolRouteTests;

    public sealed class Part11 : StaticTilePoolRouteTests;
}
