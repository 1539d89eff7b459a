using BenchmarkDotNet.Attributes;
using Quelmor;
using Quelmor.Engine;

namespace Quelmor.Bench;

/// <summary>
/// One frame of a running board. "Cave" is a 40 × 22 cave whose upper half is packed with boulders and diamonds
/// falling into the empty lower half; "Stress" is a 100 × 100 cave with 2,000 boulders and diamonds falling down
/// its columns. Each iteration rebuilds the board and warms it for a few frames, so the measured frames are falling.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(128)]
public class BoardBenchmarks
{
    private HeadlessHost _host = null!;
    private GameController _controller = null!;

    [Params("Cave", "Stress")]
    public string Board { get; set; } = "Cave";

    [IterationSetup]
    public void Build()
    {
        (_host, _controller) = BoardBench.Build(Board == "Cave" ? BoardBench.FullCave() : BoardBench.StressCave());
        _host.Step(BoardBench.WarmFrames);
    }

    [Benchmark]
    public void FrameStep() => _host.RunFrame();
}

/// <summary>The caves and the board setup the benchmarks and the allocation check share.</summary>
public static class BoardBench
{
    public const int WarmFrames = 30;

    public static (HeadlessHost Host, GameController Controller) Build(ICaveLayout layout)
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(1);
        TileTemplates.RegisterAll(host.World.Resources);
        var root = new GameObject("GameController");
        var types = root.AddComponent<TileTypes>();
        var controller = root.AddComponent<GameController>();
        controller.tileTypes = types;
        controller.SetDiamondPoints(10, 20, 30, 40);
        controller.ResetLevel(layout);
        controller.currentState = GameController.State.Initialize;
        return (host, controller);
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

    /// <summary>100 × 100 with 2,000 falling tiles: 20 rows near the top, every other column of every other row... spread out.</summary>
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
