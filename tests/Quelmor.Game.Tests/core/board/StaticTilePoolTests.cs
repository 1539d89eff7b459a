using System.Runtime.CompilerServices;
using Quelmor.Engine;
using Quelmor.Tools.Routes;

namespace Quelmor.Tests;

/// <summary>
/// Open ground and dirt that digs and blasts make come from the board's static pool, the loot of crushed creatures
/// from the effect pool, and reused cell records play as fresh ones (the shipped levels' replays with and without
/// the pool are in <see cref="StaticTilePoolRouteTests"/>).
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class StaticTilePoolTests : IDisposable
{
    public StaticTilePoolTests() => Log.EchoToConsole = false;

    public void Dispose() => Log.EchoToConsole = true;

    // A route that digs its way through the cave: once the level runs, no frame makes a scene object, neither for
    // digging (the dug cells' open ground comes from the pool) nor when the exit opens (its open tile is made with
    // the level).
    [Fact]
    public void A_digging_route_makes_no_scene_objects_for_its_digs()
    {
        var route = LoadRoute("BoulderMountain_01");
        var runner = LevelRunner.Start(route.Level, RepoPaths.Content, route.Seed, out var error)!;
        Assert.True(runner is not null, error);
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
            runner.Step(input);
            digs += runner.Controller.StaticPool.Reused > reused ? 1 : 0;
            if (IdCounter(null) != ids)
            {
                making.Add($"frame {runner.Frame}: {IdCounter(null) - ids} objects");
            }
        }
        Assert.True(runner.Won, "the route no longer wins its level");
        Assert.True(digs > 20, $"only {digs} frames took open ground from the pool: the route does not dig");
        Assert.True(making.Count == 0, string.Join("; ", making));
    }

    // Played as the play scene plays it (the effect pool and its feedback), a route that digs, crushes butterflies
    // and collects their diamonds makes no scene objects: the crushed creatures' diamonds, the collect effects and the
    // dynamite it lights (the stick and its countdown) come from the pool, and the exit's open tile was made with the
    // level.
    [Fact]
    public void A_route_that_crushes_and_collects_takes_its_loot_from_the_pool()
    {
        var route = LoadRoute("BoulderMountain_12");
        var runner = LevelRunner.Start(route.Level, RepoPaths.Content, route.Seed, out var error, effects: true)!;
        Assert.True(runner is not null, error);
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
            runner.Step(input);
            int left = Droppers(runner.Controller);
            crushed += droppers - left;
            droppers = left;
            collected += runner.Controller.GetDiamonds() - diamonds;
            var made = Made(runner.Host.World, ids).ToList();
            if (made.Count > 0)
            {
                making.Add($"frame {runner.Frame}: {string.Join(", ", made)}");
            }
        }
        Assert.True(runner.Won, "the route no longer wins its level");
        Assert.True(crushed >= 3, $"only {crushed} butterflies died: the route does not crush");
        Assert.True(collected > 20, $"only {collected} diamonds collected");
        Assert.True(making.Count == 0, string.Join("; ", making));
    }

    // walls, open ground, dirt and moving tiles that fall, roll and get crushed within a few seconds of play
    private const string PlayedCave = """
        ##########
        #OyO.OyO.#
        #..y.O.y.#
        #. . . . #
        #  ###   #
        #P   f   #
        ##########
        """;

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

    // A restart of the same size fills the last board's cell records and takes its walls and open ground back from
    // the static pool: after play has moved tiles through them, the rebuilt board must play exactly as a restart on
    // fresh records, or on freshly made tiles, does.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_restart_on_the_last_boards_cells_and_tiles_plays_as_one_on_fresh_ones(bool freshRecords, bool freshTiles)
    {
        const string map = PlayedCave;
        using var fresh = BoardHarness.FromAscii(map);
        using var reused = BoardHarness.FromAscii(map);
        fresh.Controller.ReuseCellRecords = !freshRecords;
        fresh.Controller.PoolStaticTiles = !freshTiles;
        reused.Controller.Board.CheckCleanCells = true;
        var corner = reused.Cell(1, 1);
        var freshCorner = fresh.Cell(1, 1);
        var walls = Walls(reused).ToHashSet();
        var freshWalls = Walls(fresh).ToHashSet();
        foreach (var h in new[] { fresh, reused })
        {
            h.Step(90);
            h.Controller.ResetLevel(h.Layout);
            h.Controller.currentState = GameController.State.Initialize;
        }
        Assert.Same(corner, reused.Cell(1, 1));
        Assert.Equal(freshRecords, !ReferenceEquals(freshCorner, fresh.Cell(1, 1)));
        Assert.Subset(walls, Walls(reused).ToHashSet());
        Assert.Equal(freshTiles, !Walls(fresh).Any(freshWalls.Contains));
        for (int f = 0; f < 120; f++)
        {
            Assert.True(BoardFingerprint.Hash(fresh.Controller) == BoardFingerprint.Hash(reused.Controller), $"the boards differ at frame {f}:\n{fresh.Render()}\n{reused.Render()}");
            fresh.Step();
            reused.Step();
        }
        Assert.Equal(fresh.Render(), reused.Render());
        Assert.Equal(Looks(fresh), Looks(reused));
        Assert.True(reused.Controller.Board.CleanCellMismatches == 0, reused.Controller.Board.FirstCleanCellMismatch);
        Assert.True(reused.Controller.Board.CleanCellsChecked > 0);
    }

    // a room of open ground, its walls and the player
    private const string SmallRoom = """
        ######
        #P...#
        #....#
        ######
        """;

    // A change to a standing tile's objects made past the board, as a writer would make it; false for another kind.
    private static bool ChangeInPlace(TileBasic tile, string change)
    {
        var sprite = tile.GetComponentInChildren<Quelmor.Engine.Rendering.SpriteRenderer>(true)!;
        switch (change)
        {
            case "child":
                _ = new GameObject("Extra", tile.transform);
                return true;
            case "component":
                tile.gameObject.AddComponent<Quelmor.Engine.Rendering.SpriteRenderer>();
                return true;
            case "pose":
                sprite.transform.localPosition += new System.Numerics.Vector3(0f, 0.25f, 0f);
                return true;
            case "sprite":
                sprite.sprite = "other";
                return true;
            default:
                return false;
        }
    }

    // The check behind keeping clean cells without a look: a change to a standing tile that no writer marked (here
    // a child, a component, a moved model or another sprite) is found by the full keeping the check runs instead,
    // which also sets the tile up again, so the board is still right; with the mark the cell is not clean at all.
    [Theory]
    [InlineData("child", false)]
    [InlineData("component", false)]
    [InlineData("pose", false)]
    [InlineData("sprite", false)]
    [InlineData("child", true)]
    [InlineData("pose", true)]
    public void A_change_to_a_standing_tile_that_no_writer_marked_is_caught_by_the_check(string change, bool marked)
    {
        const string map = SmallRoom;
        using var h = BoardHarness.FromAscii(map);
        var board = h.Controller.Board;
        board.CheckCleanCells = true;
        h.Step(2);
        var changed = h.Static(3, 2)!;
        ChangeInPlace(changed, change);
        if (marked)
        {
            board.MarkChanged(changed.tileGridPosition);
        }
        int checkedBefore = board.CleanCellsChecked;
        h.Controller.ResetLevel(h.Layout);
        h.Controller.currentState = GameController.State.Initialize;
        Assert.Equal(h.Controller.gridSizeX * h.Controller.gridSizeY - (marked ? 1 : 0), board.CleanCellsChecked - checkedBefore);
        Assert.Equal(marked ? 0 : 1, board.CleanCellMismatches);
        if (!marked)
        {
            Assert.Contains("(3, 2)", board.FirstCleanCellMismatch);
        }
        h.Step();
        Assert.Equal(h.Controller.gridSizeX * h.Controller.gridSizeY, ShownStatics(h));
    }

    // A restart leaves the old board's static tiles switched on until the new board has taken what it needs: the
    // board must then play and show as after a restart that switched each one off and on, and no tile left idle may
    // still be on, whether the new board is the same, smaller or larger.
    [Theory]
    [InlineData("same")]
    [InlineData("smaller")]
    [InlineData("larger")]
    public void A_restart_that_keeps_tiles_on_plays_and_shows_as_one_that_switches_them(string next)
    {
        const string map = PlayedCave;
        string nextMap = next switch
        {
            "smaller" => """
                #####
                #O.y#
                #P  #
                #####
                """,
            "larger" => """
                ##############
                #OyO.OyO.O..O#
                #..y.O.y.....#
                #. . . . . . #
                #  ###   ... #
                #..O..yO..O..#
                #P   f   ....#
                ##############
                """,
            _ => map,
        };
        using var parked = BoardHarness.FromAscii(map);
        using var switched = BoardHarness.FromAscii(map);
        switched.Controller.StaticPool.ParkOnRestart = false;
        foreach (var h in new[] { parked, switched })
        {
            h.Step(90);
            h.Controller.ResetLevel(new AsciiLayout(nextMap, BoardLegend.Default(), h.Layout.diamondsToComplete, h.Layout.tokenPctChance));
            h.Controller.currentState = GameController.State.Initialize;
            Assert.Equal(h.Controller.gridSizeX * h.Controller.gridSizeY, ShownStatics(h));
        }
        for (int f = 0; f < 120; f++)
        {
            Assert.True(BoardFingerprint.Hash(switched.Controller) == BoardFingerprint.Hash(parked.Controller), $"the boards differ at frame {f}:\n{switched.Render()}\n{parked.Render()}");
            parked.Step();
            switched.Step();
        }
        Assert.Equal(switched.Render(), parked.Render());
        Assert.Equal(Looks(switched), Looks(parked));
        Assert.True(parked.Controller.StaticPool.Count > 0);
    }

    // A restart keeps a tile standing in its cell only when nothing play did to it could show: one with a child or a
    // component added (by a writer that marks its cell, as every writer of a static tile must), or one killed and
    // waiting for its burial, goes the pool's way (checked, switched off and on, or destroyed), as does one the new
    // board does not make there (dirt where the next layout has a wall); no tile is left on outside its cell, and
    // the untouched tiles are the same objects as before, which the full keeping finds unchanged. The same holds
    // for tiles an earlier restart already kept standing (the pool then knows them as they were).
    [Theory]
    [InlineData("child", false)]
    [InlineData("component", false)]
    [InlineData("killed", false)]
    [InlineData("other layout", false)]
    [InlineData("child", true)]
    [InlineData("component", true)]
    [InlineData("killed", true)]
    [InlineData("other layout", true)]
    public void A_restart_keeps_only_the_tiles_that_stand_as_the_new_board_makes_them(string change, bool keptBefore)
    {
        const string map = SmallRoom;
        using var h = BoardHarness.FromAscii(map);
        h.Controller.Board.CheckCleanCells = true;
        h.Step(2);
        if (keptBefore)
        {
            h.Controller.ResetLevel(new AsciiLayout(map, BoardLegend.Default(), h.Layout.diamondsToComplete, h.Layout.tokenPctChance));
            h.Controller.currentState = GameController.State.Initialize;
            h.Step(2);
        }
        var before = Statics(h);
        var changed = h.Static(2, 1)!;
        if (change == "killed")
        {
            h.Controller.Kill(changed, null);
        }
        else if (ChangeInPlace(changed, change))
        {
            h.Controller.Board.MarkChanged(changed.tileGridPosition);
        }
        int kept = h.Controller.StaticPool.Kept;
        var next = change == "other layout" ? map.Replace("#....#", "#.#..#") : map;
        h.Controller.ResetLevel(new AsciiLayout(next, BoardLegend.Default(), h.Layout.diamondsToComplete, h.Layout.tokenPctChance));
        h.Controller.currentState = GameController.State.Initialize;
        kept = h.Controller.StaticPool.Kept - kept;
        if (change == "other layout")
        {
            // the walls beside the new one turn to variants the pool has not seen: those are made
            Assert.IsType<TileWall>(h.Static(2, 1));
            Assert.InRange(kept, before.Count / 2, before.Count - 1);
        }
        else
        {
            Assert.Equal(before.Count - 1, kept);
        }
        Assert.True(before.Zip(Statics(h)).Count(p => ReferenceEquals(p.First, p.Second)) >= kept);
        Assert.True(h.Controller.Board.CleanCellMismatches == 0, h.Controller.Board.FirstCleanCellMismatch);
        Assert.True(h.Controller.Board.CleanCellsChecked > 0);
        h.Step();
        Assert.Equal(change == "child", changed.IsDestroyed);
        Assert.Equal(h.Controller.gridSizeX * h.Controller.gridSizeY, ShownStatics(h));
    }

    // Leaving the level for the menus is no restart: no tile is left standing.
    [Fact]
    public void Leaving_the_level_leaves_no_static_tile_standing()
    {
        using var h = BoardHarness.FromAscii(PlayedCave);
        h.Step(30);
        h.Controller.DeinitLevel();
        h.Step();
        Assert.DoesNotContain(h.Host.World.FindAll<TileBasic>(), t => t is not TileDynamic);
    }

    private static List<TileBasic?> Statics(BoardHarness h)
    {
        var tiles = new List<TileBasic?>();
        for (int y = 0; y < h.Controller.gridSizeY; y++)
        {
            for (int x = 0; x < h.Controller.gridSizeX; x++)
            {
                tiles.Add(h.Static(x, y));
            }
        }
        return tiles;
    }

    // the static tiles switched on in the world, each of which must stand in its own cell
    private static int ShownStatics(BoardHarness h)
    {
        int shown = 0;
        foreach (var tile in h.Host.World.FindAll<TileBasic>())
        {
            if (tile is TileDynamic)
            {
                continue;
            }
            Assert.Same(tile, h.Static(tile.tileGridPosition.x, tile.tileGridPosition.y));
            shown++;
        }
        return shown;
    }

    // A classic wall carries its end-of-level flash, which the pool would not set back: it is never pooled, while a
    // default wall, the tile and its sprite alone, is.
    [Fact]
    public void Only_walls_with_nothing_but_their_sprite_are_pooled()
    {
        using var h = BoardHarness.FromAscii("""
            ###
            #P#
            ###
            """);
        Assert.True(StaticTilePool.IsPoolable(Assert.IsType<TileWall>(h.Static(0, 0))));
        var classic = Resources.Load<Template>(TileTemplates.ClassicPrefabs + "wall" + TileTypes.DirectionName(TileDirection._urdl))!.Instantiate();
        var wall = Assert.IsType<TileWall>(classic.GetComponent<TileBasic>());
        Assert.NotNull(classic.GetComponent<WallGameEndFlash>());
        Assert.False(StaticTilePool.IsPoolable(wall));
        Assert.False(h.Controller.StaticPool.Return(wall));
    }

    // The pool remembers each tile's model and sprite from the last time it looked; a tile whose objects changed
    // since (a child added, its sprite gone) is looked at again, and is then not kept or not handed out.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tile_whose_objects_changed_after_the_pool_saw_it_is_looked_at_again(bool childAdded)
    {
        using var h = BoardHarness.FromAscii("""
            ###
            #P#
            ###
            """);
        var pool = h.Controller.StaticPool;
        var wall = Assert.IsType<TileWall>(h.Static(0, 0));
        var template = wall.gameObject.SourceTemplate!;
        Assert.True(pool.Return(wall));
        Assert.Same(wall, pool.TakeTile(template));
        if (childAdded)
        {
            _ = new GameObject("Extra", wall.transform);
            Assert.False(pool.Return(wall));
            Assert.Null(pool.TakeTile(template));
        }
        else
        {
            Assert.True(pool.Return(wall));
            GameObject.DestroyImmediate(wall.GetComponentInChildren<Quelmor.Engine.Rendering.SpriteRenderer>(true));
            Assert.Null(pool.TakeTile(template));
        }
    }

    private static IEnumerable<GameObject> Walls(BoardHarness h)
    {
        for (int y = 0; y < h.Controller.gridSizeY; y++)
        {
            for (int x = 0; x < h.Controller.gridSizeX; x++)
            {
                if (h.Static(x, y) is TileWall wall)
                {
                    yield return wall.gameObject;
                }
            }
        }
    }

    // what every static tile shows: its object's name, its sprite and where it is drawn
    private static List<string> Looks(BoardHarness h)
    {
        var looks = new List<string>();
        for (int y = 0; y < h.Controller.gridSizeY; y++)
        {
            for (int x = 0; x < h.Controller.gridSizeX; x++)
            {
                if (h.Static(x, y) is { } tile)
                {
                    var sprite = tile.GetComponentInChildren<Quelmor.Engine.Rendering.SpriteRenderer>(true);
                    looks.Add($"{x},{y} {tile.gameObject.name} {tile.direction} {tile.gameObject.activeSelf} {tile.transform.position} {sprite?.sprite} {sprite?.color} {sprite?.sortingOrder} {sprite?.transform.localPosition}");
                }
            }
        }
        return looks;
    }

    // The freeze's shells and a dragon's growing tail, its segments' deaths and their loot are stocked with the
    // level: a route that freezes a cave full of falling tiles, or one whose dragon grows, loses and regrows its
    // tail, makes no scene object after its first frame, to its win.
    [Theory]
    [InlineData("OniDemons_11")]
    [InlineData("BigStoneDragon_05")]
    public void A_route_with_a_freeze_or_a_dragon_makes_no_scene_objects(string level)
    {
        var route = LoadRoute(level);
        var runner = LevelRunner.Start(route.Level, RepoPaths.Content, route.Seed, out var error, effects: true)!;
        Assert.True(runner is not null, error);
        runner.Step(route.Inputs[0]);
        var making = new List<string>();
        int shown = 0;
        foreach (var input in route.Inputs.Skip(1))
        {
            if (runner.Won || runner.Failed)
            {
                break;
            }
            int ids = IdCounter(null);
            runner.Step(input);
            var made = Made(runner.Host.World, ids).ToList();
            if (made.Count > 0)
            {
                making.Add($"frame {runner.Frame}: {string.Join(", ", made.Distinct())} ({made.Count})");
            }
            // frozen tiles wear shells; a dragon's segments are its tail
            shown = Math.Max(shown, runner.Controller.DynamicTiles.Count(t => t is TileJadeDragonBody || t is TileEnemy { IsFrozen: true } || t is TileFalling { IsFrozen: true }));
        }
        Assert.True(runner.Won, $"{level}: the route no longer wins its level");
        Assert.True(shown >= 4, $"{level}: at most {shown} frozen tiles or segments at once");
        Assert.True(making.Count == 0, string.Join("; ", making));
    }

    // A lit stick and its counts, and a dragon's tail, come from the effect pool and go back to it: a route that
    // lights one stick after another, or whose dragon loses segments and grows new ones, played again from the start
    // after a restart, holds the same board every frame as with tiles made afresh (played without the effect
    // machinery), and the pooled play uses the same few objects over and over.
    [Theory]
    [InlineData("MineAllMine_02", TileId.DynamiteStick, CaveBoard.DynamiteStock, 4)]
    [InlineData("BigStoneDragon_05", TileId.JadeDragonBody, TileJadeDragon.TAIL_LENGTH, 6)]
    public void A_pooled_stick_or_dragon_segment_plays_as_a_fresh_one_again_after_a_restart(string level, TileId kind, int stock, int uses)
    {
        var route = LoadRoute(level);
        var (pooledHashes, objects, lit) = PlayTwice(route, kind, effects: true);
        var (freshHashes, _, freshLit) = PlayTwice(route, kind, effects: false);

        Assert.True(lit >= uses, $"only {lit} {kind} placed over the two plays");
        Assert.Equal(freshLit, lit);
        Assert.True(objects <= stock, $"{objects} objects for {lit} {kind}: the pool does not keep them");
        Assert.Equal(freshHashes.Count, pooledHashes.Count);
        int first = freshHashes.Zip(pooledHashes).Select((p, i) => p.First == p.Second ? -1 : i).FirstOrDefault(i => i >= 0, -1);
        Assert.True(first < 0, $"the board differs from frame {first + 1} on with pooled sticks");
    }

    // the route played to its end, then restarted and played again; the board's hashes, the objects seen of the
    // kind and the tiles of it placed
    private static (List<ulong> Hashes, int Objects, int Placed) PlayTwice(RouteFile route, TileId kind, bool effects)
    {
        var runner = LevelRunner.Start(route.Level, RepoPaths.Content, route.Seed, out var error, effects)!;
        Assert.True(runner is not null, error);
        var hashes = new List<ulong>();
        var objects = new HashSet<GameObject>();
        var burning = new HashSet<TileDynamic>();
        int lit = 0;
        for (int play = 0; play < 2; play++)
        {
            if (play == 1)
            {
                runner.Controller.ResetLevel(new LevelLayout(runner.Level));
                runner.Controller.currentState = GameController.State.Initialize;
                for (int i = 0; i < 10 && !runner.Controller.IsPlayingState; i++)
                {
                    runner.Host.Step();
                }
                burning.Clear();
            }
            foreach (var input in route.Inputs)
            {
                if (runner.Won || runner.Failed)
                {
                    break;
                }
                runner.Step(input);
                hashes.Add(BoardFingerprint.Hash(runner.Controller));
                foreach (var t in runner.Controller.DynamicTiles)
                {
                    if (t.tileType == kind && !t.killed && burning.Add(t))
                    {
                        lit++;
                        objects.Add(t.gameObject);
                    }
                }
                burning.RemoveWhere(s => s.killed || s.IsDestroyed || !s.gameObject.activeSelf);
            }
        }
        return (hashes, objects.Count, lit);
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_nextId")]
    private static extern ref int IdCounter(EngineObject? any);

    internal static RouteFile LoadRoute(string level)
    {
        var text = File.ReadAllText(Path.Combine(RepoPaths.Root, "tools", "Routes", "routes", level + RouteFile.Extension));
        var route = RouteFile.Parse(text, out var error);
        Assert.True(route is not null, error);
        return route!;
    }
}
