using Quelmor.Engine;

namespace Quelmor.Bench;

/// <summary>The shipped content folder and a scratch data folder for benchmark worlds.</summary>
public static class BenchContent
{
    private static string? _root;

    /// <summary>The repository's content folder, found upwards from the executable.</summary>
    public static string Root => _root ??= Find();

    /// <summary>A scratch persistent folder, so no override copy of the user's shadows the shipped levels.</summary>
    public static readonly string DataFolder = Path.Combine(Path.GetTempPath(), "quelmor-bench-" + Environment.ProcessId);

    /// <summary>A headless host over the shipped content with the tile templates registered and no character power.</summary>
    public static HeadlessHost NewHost(int seed = 1)
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(seed, contentRoot: Root, persistentDataPath: DataFolder);
        CharacterPowers.Current = static () => null;
        TileTemplates.RegisterAll(host.World.Resources);
        return host;
    }

    /// <summary>A shipped level by name; throws when it does not load (a benchmark over nothing is no benchmark).</summary>
    public static Level Load(string name) =>
        Level.Load(name) ?? throw new InvalidOperationException($"level {name} did not load from {Root}");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Levels", "Stress_100.txt")))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("content folder not found above " + AppContext.BaseDirectory);
    }
}
