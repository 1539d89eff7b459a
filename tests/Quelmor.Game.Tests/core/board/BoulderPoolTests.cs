using System.Reflection;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Tests;

/// <summary>
/// A restart keeps its boulders for the next build: a kept boulder, handed out again, must play and look exactly as a
/// freshly made one, down to the look angle it draws from the effects stream in its first frame.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class BoulderPoolTests : IDisposable
{
    public BoulderPoolTests() => Log.EchoToConsole = false;

    public void Dispose() => Log.EchoToConsole = true;

    private const string Map = """
        ############
        #OyOQO.OyOO#
        #..y.O.yO..#
        #. .O. . O #
        #  ###  f  #
        #P  O  f  O#
        ############
        """;

    // After play has moved boulders about, a restart of the same, a smaller or a larger cave hands the kept ones out
    // again (those it does not take switched off): frame by frame the board, every boulder's state, pose and sprite,
    // and the effects stream stay as after a restart that made every boulder anew.
    [Theory]
    [InlineData("same")]
    [InlineData("smaller")]
    [InlineData("larger")]
    public void A_restart_with_kept_boulders_plays_and_shows_as_one_with_new_ones(string next)
    {
        string nextMap = next switch
        {
            "smaller" => """
                ######
                #O.yO#
                #P  Q#
                ######
                """,
            "larger" => """
                ##############
                #OyOQO.OyOO.O#
                #..y.O.yO..OO#
                #. .O. . O . #
                #  ###  f  QO#
                #..O..yO..O..#
                #P  O  f  O..#
                ##############
                """,
            _ => Map,
        };
        using var fresh = BoardHarness.FromAscii(Map);
        using var kept = BoardHarness.FromAscii(Map);
        fresh.Controller.PoolBoulders = false;
        var old = kept.All<TileBoulder>().ToHashSet();
        foreach (var h in new[] { fresh, kept })
        {
            h.Step(90);
            h.Controller.ResetLevel(new AsciiLayout(nextMap, BoardLegend.Default(), h.Layout.diamondsToComplete, h.Layout.tokenPctChance));
            h.Controller.currentState = GameController.State.Initialize;
        }
        Assert.True(kept.Controller.Boulders.Reused > 0);
        Assert.Contains(kept.All<TileBoulder>(), old.Contains);
        Assert.Equal(0, fresh.Controller.Boulders.Reused);
        // the kept boulders the new board did not take are switched off
        var onBoard = kept.All<TileBoulder>().ToHashSet();
        Assert.All(kept.Host.World.FindAll<TileBoulder>(), b => Assert.Contains(b, onBoard));
        for (int f = 0; f < 150; f++)
        {
            Assert.True(BoardFingerprint.Hash(fresh.Controller) == BoardFingerprint.Hash(kept.Controller), $"the boards differ at frame {f}:\n{fresh.Render()}\n{kept.Render()}");
            if (f > 0)
            {
                var a = Boulders(fresh);
                var b = Boulders(kept);
                Assert.Equal(a.Count, b.Count);
                for (int i = 0; i < a.Count; i++)
                {
                    Assert.True(a[i] == b[i], $"frame {f}, boulder {i}:\n{a[i]}\n{b[i]}");
                }
            }
            fresh.Step();
            kept.Step();
        }
        Assert.Equal(fresh.Render(), kept.Render());
        Assert.Equal(fresh.Host.World.FxRandom.State, kept.Host.World.FxRandom.State);
    }

    // Shipped routes played to their end, restarted and played again: with the boulders kept, the board frame by
    // frame, every boulder at the end and the effects stream are as with boulders made anew.
    [Theory]
    [InlineData("BoulderMountain_12")]
    [InlineData("8bit_09")]
    [InlineData("MineAllMine_02")]
    public void A_shipped_route_replayed_after_a_restart_with_kept_boulders_plays_as_with_new_ones(string level)
    {
        var route = StaticTilePoolTests.LoadRoute(level);
        var kept = PlayTwice(route, pool: true);
        var fresh = PlayTwice(route, pool: false);
        Assert.True(kept.Reused > 0, "no boulder was handed out again");
        Assert.Equal(fresh.Hashes.Count, kept.Hashes.Count);
        int first = fresh.Hashes.Zip(kept.Hashes).Select((p, i) => p.First == p.Second ? -1 : i).FirstOrDefault(i => i >= 0, -1);
        Assert.True(first < 0, $"the board differs from frame {first + 1} on with kept boulders");
        Assert.Equal(fresh.Boulders, kept.Boulders);
        Assert.Equal(fresh.Fx, kept.Fx);
    }

    private static (List<ulong> Hashes, List<string> Boulders, ulong Fx, int Reused) PlayTwice(Quelmor.Tools.Routes.RouteFile route, bool pool)
    {
        var runner = Quelmor.Tools.Routes.LevelRunner.Start(route.Level, RepoPaths.Content, route.Seed, out var error, true)!;
        Assert.True(runner is not null, error);
        runner.Controller.PoolBoulders = pool;
        var hashes = new List<ulong>();
        for (int play = 0; play < 2; play++)
        {
            if (play == 1)
            {
                runner.Controller.ResetLevel(new LevelLayout(runner.Level));
                runner.Controller.currentState = GameController.State.Initialize;
                for (int i = 0; i < 10 && !runner.Controller.IsPlayingState; i++)
                {
                    runner.Host.Step();
                    hashes.Add(BoardFingerprint.Hash(runner.Controller));
                }
            }
            foreach (var input in route.Inputs)
            {
                if (runner.Won || runner.Failed)
                {
                    break;
                }
                runner.Step(input);
                hashes.Add(BoardFingerprint.Hash(runner.Controller));
            }
        }
        var boulders = runner.Controller.DynamicTiles.OfType<TileBoulder>().Where(b => !b.killed)
            .OrderBy(b => b.tileGridPosition.y).ThenBy(b => b.tileGridPosition.x).Select(Row).ToList();
        return (hashes, boulders, runner.Host.World.FxRandom.State, runner.Controller.Boulders.Reused);
    }

    // A boulder that carries something play added (an effect child, its own material) is not kept; the restart
    // destroys it as before, also when an earlier restart kept it (the pool then knows it as it was).
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_boulder_changed_in_play_is_not_kept(bool childAdded, bool keptBefore)
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #O.O#
            #P  #
            #####
            """);
        if (keptBefore)
        {
            h.Step();
            h.Controller.ResetLevel(h.Layout);
            h.Step();
        }
        int reused = h.Controller.Boulders.Reused;
        var changed = h.All<TileBoulder>()[0];
        if (childAdded)
        {
            _ = new GameObject("Extra", changed.transform);
        }
        else
        {
            _ = changed.GetComponentInChildren<SpriteRenderer>(true)!.material;
        }
        h.Step();
        h.Controller.ResetLevel(h.Layout);
        h.Step();
        Assert.True(changed.IsDestroyed);
        Assert.Equal(1, h.Controller.Boulders.Reused - reused);
    }

    // every boulder by cell: its fields (the value ones and texts), whom it is pushed by, its pose, its model's pose and its sprite
    private static List<string> Boulders(BoardHarness h)
    {
        var rows = new List<string>();
        foreach (var b in h.All<TileBoulder>().OrderBy(b => b.tileGridPosition.y).ThenBy(b => b.tileGridPosition.x))
        {
            rows.Add(Row(b));
        }
        return rows;
    }

    private static string Row(TileBoulder b)
    {
        var sprite = b.GetComponentInChildren<SpriteRenderer>(true)!;
        var model = sprite.transform;
        return $"{b.gameObject.name} {b.transform.position} {b.transform.localRotation} {b.transform.localScale} {model.localPosition} {model.localRotation} {model.localScale} "
                + $"{sprite.sprite} {sprite.color} {sprite.size} {sprite.sortingOrder} {sprite.enabled} {b.enabled} {b.gameObject.activeSelf} {b.pusherBackup?.tileGridPosition} {Fields(b)}";
    }

    private static string Fields(object tile)
    {
        var parts = new List<string>();
        for (var type = tile.GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(tile);
                if (field.FieldType.IsValueType || field.FieldType == typeof(string))
                {
                    parts.Add($"{field.Name}={Show(value)}");
                }
            }
        }
        return string.Join(' ', parts);
    }

    // a struct's own fields too (the model's angle and wobble clock)
    private static string Show(object? value) =>
        value is not null && value.GetType() is { IsValueType: true, IsPrimitive: false, IsEnum: false } t && t.Namespace == "Quelmor"
            ? "{" + string.Join(',', t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(f => f.FieldType.IsValueType).Select(f => $"{f.Name}={f.GetValue(value)}")) + "}"
            : $"{value}";
}
