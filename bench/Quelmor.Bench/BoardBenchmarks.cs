using BenchmarkDotNet.Attributes;
using Quelmor.Engine;

namespace Quelmor.Bench;

/// <summary>
/// A board in play beside its floor (the same map stepped by <see cref="GravityFloor"/>, so the Ratio column reads as
/// "times what the hardware needs"): the board step alone (rules, kills, glides, refinement) and the whole frame
/// around it (contacts, every behaviour and look).
/// "BoulderMountain_12" is a shipped 40 × 22 cave; "Packed_40x22" is 40 × 22 with its upper half full of falling tiles;
/// "Stress_100" is the shipped 100 × 100 stress cave. Each iteration rebuilds the board and warms it for a few frames,
/// so the measured frames are the ones where things fall.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(128)]
[Config(typeof(ShortJobConfig))]
public class BoardBenchmarks
{
    private HeadlessHost _host = null!;
    private GameController _controller = null!;
    private GravityFloor _floor = null!;

    [Params("BoulderMountain_12", "Packed_40x22", "Stress_100")]
    public string Board { get; set; } = "BoulderMountain_12";

    [IterationSetup(Targets = [nameof(FrameStep), nameof(BoardStep)])]
    public void BuildBoard()
    {
        (_host, _controller) = BoardBench.Build(Board);
        _host.Step(BoardBench.WarmFrames);
    }

    [IterationSetup(Target = nameof(Floor))]
    public void BuildFloor()
    {
        var host = BenchContent.NewHost();
        _floor = new GravityFloor(BoardBench.Layout(Board));
        _floor.Reset();
        for (int i = 0; i < BoardBench.WarmFrames; i++)
        {
            _floor.Step();
        }
        GC.KeepAlive(host);
    }

    [Benchmark(Description = "Whole frame (contacts, board step, looks)")]
    public void FrameStep() => _host.RunFrame();

    // what the floor is compared with: the rules, the kills, the glides and the refinement, nothing else
    [Benchmark(Description = "Board step alone")]
    public void BoardStep()
    {
        var world = _host.World;
        World.Current = world;
        world.BeginFrame(GameClock.FrameStep);
        _controller.BoardFrameStep();
    }

    [Benchmark(Baseline = true, Description = "Floor: flat-array gravity")]
    public void Floor() => _floor.Step();
}

/// <summary>The caves and the board setup the benchmarks, the allocation check and the heap test share.</summary>
public static class BoardBench
{
    public const int WarmFrames = 30;

    /// <summary>A layout by benchmark name: a shipped level, or one of the generated caves.</summary>
    public static ICaveLayout Layout(string board) => board switch
    {
        "Packed_40x22" => FullCave(),
        "Grid_Stress" => StressCave(),
        _ => new LevelLayout(BenchContent.Load(board)),
    };

    /// <summary>A fresh host over the shipped content with the named board built and playing (with the effect pool when asked).</summary>
    public static (HeadlessHost Host, GameController Controller) Build(string board, bool effects = false)
    {
        var host = BenchContent.NewHost();
        return (host, Build(host, Layout(board), effects));
    }

    /// <summary>A fresh host with the layout built and playing.</summary>
    public static (HeadlessHost Host, GameController Controller) Build(ICaveLayout layout)
    {
        var host = BenchContent.NewHost();
        return (host, Build(host, layout));
    }

    /// <summary>
    /// Builds the board on the host's world (the host must be current); with the effects, as the play scene has it:
    /// the wallet on "/Inventory" made before the level, and the effect pool.
    /// </summary>
    public static GameController Build(HeadlessHost host, ICaveLayout layout, bool effects = false)
    {
        World.Current = host.World;
        if (effects)
        {
            new GameObject("Inventory").AddComponent<Inventory>();
        }
        var root = new GameObject("GameController");
        var types = root.AddComponent<TileTypes>();
        var controller = root.AddComponent<GameController>();
        controller.tileTypes = types;
        controller.SetDiamondPoints(10, 20, 30, 40);
        if (effects)
        {
            EffectTemplates.AddToScene(controller);
        }
        controller.ResetLevel(layout);
        controller.currentState = GameController.State.Initialize;
        return controller;
    }

    /// <summary>
    /// Digs that many dirt cells spread over the board (every 7th dirt cell in the walk's order, wrapping round), each
    /// opened from above as the player entering it would; the next frame re-tiles around them.
    /// </summary>
    public static void Dig(GameController controller, int cells)
    {
        var board = controller.Board;
        if (controller.PlayerCharacter is not { } digger)
        {
            return;
        }
        int total = controller.gridSizeX * controller.gridSizeY;
        for (int step = 0, at = 0, dug = 0; dug < cells && step < total; step++, at = (at + 7) % total)
        {
            var cell = new IntVector2(at % controller.gridSizeX, at / controller.gridSizeX);
            if (controller.GetTile(cell).staticTile is { tileType: TileId.Dirt })
            {
                board.UpdateDirtDirection(digger, cell, IntVector2.up, true);
                dug++;
            }
        }
    }

    /// <summary>40 × 22: the upper half full of boulders and diamonds, every third one a diamond.</summary>
    public static GridLayout FullCave()
    {
        var layout = new GridLayout(40, 22);
        int n = 0;
        for (int y = 11; y < 21; y++)
        {
            for (int x = 1; x < 39; x++)
            {
                layout.Set(x, y, n++ % 3 == 0 ? TileId.Diamond_Yellow : TileId.Boulder);
            }
        }
        return layout;
    }

    /// <summary>100 × 100 with 2,000 falling tiles spread over every other column of every other row from the top.</summary>
    public static GridLayout StressCave()
    {
        var layout = new GridLayout(100, 100);
        int placed = 0;
        for (int y = 98; y > 1 && placed < 2000; y -= 2)
        {
            for (int x = 1; x < 99 && placed < 2000; x += 2)
            {
                layout.Set(x, y, placed % 4 == 0 ? TileId.Diamond_Blue : TileId.Boulder);
                placed++;
            }
        }
        return layout;
    }
}
