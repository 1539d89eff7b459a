using Quelmor.Engine;
using Quelmor.Testing;

namespace Quelmor.Tests.Integration;

/// <summary>
/// The main scene as the desktop boots it, headless, over the shipped content; level files written with
/// <see cref="OverrideLevel"/> go to the persistent folder, which the game reads first.
/// </summary>
public sealed class MainSceneRig : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quelmor-main-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = new();

    public MainSceneRig(Action<MainSceneRig>? beforeBuild = null)
    {
        Directory.CreateDirectory(_data);
        Host = new HeadlessHost(contentRoot: RepoPaths.Content, persistentDataPath: _data);
        beforeBuild?.Invoke(this);
        MainScene.Register(Host.World);
        Game = MainScene.Build();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameController Game { get; }

    public Controller Controller => Game.GetComponent<Controller>()!;

    public PowerUpManager PowerUps => Game.GetComponent<PowerUpManager>()!;

    public CameraController Camera => GameObject.Find("Main Camera")!.GetComponent<CameraController>()!;

    public Inventory Wallet => Inventory.Find()!;

    public TilePlayer Player => Game.PlayerCharacter!;

    public IReadOnlyList<string> LogLines => _log;

    public bool Playing => Game.currentState == GameController.State.Playing;

    /// <summary>Replaces a shipped level with a text one (rows top first, one tile id a cell, comma separated).</summary>
    public void OverrideLevel(string name, int diamonds, int[] thresholds, params string[] rowsTopFirst)
    {
        var rows = rowsTopFirst.Reverse().Select(r => r.Split(',').Select(int.Parse).ToArray()).ToArray();
        int width = rows[0].Length;
        string tiles = string.Join(",", rows.SelectMany(r => r));
        string json = $$"""
            { "name": "{{name}}", "timeToComplete": 30, "diamondsToComplete": {{diamonds}}, "scoreThreshold": [{{string.Join(",", thresholds)}}],
              "grid": { "width": {{width}}, "height": {{rows.Length}}, "tiles": [{{tiles}}] } }
            """;
        var file = Path.Combine(_data, "Resources", "Levels", name + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>Replaces or adds a cave file (JSON text) under the data folder.</summary>
    public void OverrideCave(string name, string json)
    {
        var file = Path.Combine(_data, "Resources", "Caves", name + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>Steps until the level plays (false after a simulated minute).</summary>
    public bool StepUntilPlaying() => Host.StepUntil(() => Playing && Game.PlayerCharacter is not null, 3600);

    /// <summary>Holds a key until the condition holds (false after that many frames), then lets go.</summary>
    public bool HoldUntil(KeyCode key, Func<bool> condition, int maxFrames = 600)
    {
        Host.Script.Hold(key);
        bool ok = Host.StepUntil(condition, maxFrames);
        Host.Script.Release(key);
        return ok;
    }

    public void Dispose()
    {
        // the hooks and switches the game sets live in the host's world and go with it
        Host.Dispose();
        _log.Dispose();
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
    }
}
