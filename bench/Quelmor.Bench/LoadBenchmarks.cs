using BenchmarkDotNet.Attributes;
using Quelmor.Engine;

namespace Quelmor.Bench;

/// <summary>
/// Loading the 100 × 100 stress level: the file read and parsed (<see cref="Level.Load"/>), the board built from it
/// (<see cref="GameController.ResetLevel"/>, which first tears down the previous board), and both together as a
/// restart does them. The frame that frees the old board runs in the cleanup, outside the measurement.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[Config(typeof(ShortJobConfig))]
public class LoadBenchmarks
{
    private HeadlessHost _host = null!;
    private GameController _controller = null!;
    private LevelLayout _layout = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchContent.NewHost();
        _layout = new LevelLayout(BenchContent.Load("Stress_100"));
        _controller = BoardBench.Build(_host, _layout);
        _host.Step(2);
    }

    [IterationCleanup]
    public void FlushDestroys() => _host.RunFrame();

    [Benchmark(Description = "Level.Load Stress_100")]
    public Level Load()
    {
        World.Current = _host.World;
        return BenchContent.Load("Stress_100");
    }

    [Benchmark(Description = "ResetLevel Stress_100")]
    public void Build()
    {
        World.Current = _host.World;
        _controller.ResetLevel(_layout);
    }

    [Benchmark(Description = "Level.Load + ResetLevel Stress_100")]
    public void LoadAndBuild()
    {
        World.Current = _host.World;
        _controller.ResetLevel(new LevelLayout(BenchContent.Load("Stress_100")));
    }
}
