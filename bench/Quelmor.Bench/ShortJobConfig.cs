using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Quelmor.Bench;

/// <summary>
/// For benchmarks that rebuild a board between iterations: few, short iterations, so the methods would otherwise be
/// measured before the tiered JIT has optimised them; the process starts with full optimisation instead.
/// </summary>
public sealed class ShortJobConfig : ManualConfig
{
    public ShortJobConfig() =>
        AddJob(Job.Default
            .WithLaunchCount(1)
            .WithWarmupCount(3)
            .WithIterationCount(15)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
}
