using Quelmor.Engine;

namespace Quelmor.Tests.Integration;

/// <summary>
/// The main scene as the desktop boots it, headless, over the shipped content; level files written with
/// <see cref="OverrideLevel"/> go to the persistent folder, which the game reads first. <see cref="StepUntilPlaying"/>
/// goes through the menus the way the screens do: the title, a cave, a level, the loading, the intro closed.
/// </summary>
public sealed class MainSceneRig : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quelmor-main-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = new();

    /// <summary>The interactive lessons a level may name; <see cref="MainSceneRig(Action{MainSceneRig}?, bool)"/> leaves them out unless asked.</summary>
    public static readonly string[] Lessons = ["TutorialControls", "TutorialGrab", "TutorialSlide", "TutorialDynamite", "TutorialFreeze", "TutorialScore2x", "TutorialSpyglass"];

    /// <summary>
    /// Without <paramref name="lessons"/> a level's interactive lesson is an empty overlay (the first trigger tile
    /// removes it), so tests about other things play the shipped first level without its dialogue and scheme changes.
    /// </summary>
    public MainSceneRig(Action<MainSceneRig>? beforeBuild = null, bool lessons = false)
    {
        Directory.CreateDirectory(_data);
        Host = new HeadlessHost(contentRoot: RepoPaths.Content, persistentDataPath: _data);
        // the free-spin hint would hold the first world select; tests of it clear this before the build
        scVars.bSpinTutorHasBeenShown = true;
        beforeBuild?.Invoke(this);
        MainScene.Register(Host.World);
        if (!lessons)
        {
            foreach (var name in Lessons)
            {
                Host.World.Resources.RegisterTemplate(UIController.PrefabRoot + name, static _ => { });
            }
        }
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

    public UIController Screens => UIController.GetInstance()!;

    public UIController.State ScreenState => Screens.GetCurrentScreenState();

    /// <summary>The screen states the log named, in order.</summary>
    public List<string> ScreenLog => LogLines.Where(l => l.StartsWith("screen: ", StringComparison.Ordinal)).Select(l => l["screen: ".Length..]).ToList();

    /// <summary>From the title (or wherever the menus are) into a level, its intro closed.</summary>
    public bool EnterLevel(string cave, int index)
    {
        if (!Host.StepUntil(() => ScreenState is UIController.State.InTitle or UIController.State.InWorldSelect or UIController.State.InLevelSelect, 600))
        {
            return false;
        }
        if (ScreenState == UIController.State.InTitle)
        {
            Screens.MoveForward("");
        }
        if (ScreenState == UIController.State.InWorldSelect)
        {
            // a cave outside the world table (the event's) has no world of its own
            Controller.SetLevelFlow(cave, WorldsInfo.Load()?.GetCaveInfo(cave)?.world ?? "");
            Screens.MoveForward("");
        }
        Controller.SetLevel(index);
        Screens.MoveForward("game");
        if (!Host.StepUntil(() => Screens.bIntroOverlayIsVisible && ScreenState == UIController.State.InGame, 3600))
        {
            return false;
        }
        Screens.UnloadIntroOverlay();
        return true;
    }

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

    /// <summary>Replaces a shipped text resource (a table, by its name without extension) with the given text.</summary>
    public void OverrideResource(string name, string text)
    {
        var file = Path.Combine(_data, "Resources", name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>From play back through the front end into another level, its intro closed.</summary>
    public bool SwitchToLevel(string cave, int index)
    {
        if (ScreenState is UIController.State.InGame or UIController.State.InPause)
        {
            Screens.MoveForward("title");
        }
        return EnterLevel(cave, index);
    }

    /// <summary>Into the first playable level of the first cave through the menus, then steps until it plays (false after a simulated minute).</summary>
    public bool StepUntilPlaying()
    {
        if (ScreenState != UIController.State.InGame)
        {
            var first = WorldsInfo.Load()!.caves[0];
            var playable = LevelLoadGuard.FindPlayable(first.name, first.world, 0);
            if (playable is null || !EnterLevel(playable.Cave, playable.Index))
            {
                return false;
            }
        }
        return Host.StepUntil(() => Playing && Game.PlayerCharacter is not null, 3600);
    }

    /// <summary>Replaces or adds a cave file (JSON text) under the data folder.</summary>
    public void OverrideCave(string name, string json)
    {
        var file = Path.Combine(_data, "Resources", "Caves", name + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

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
