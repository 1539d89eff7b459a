using Quelmor.Engine;

namespace Quelmor.Tools.Routes;

/// <summary>
/// The one place that turns a level name into a running headless game of that level, fed through the keyboard
/// (arrows, Space for grab, 1-4 for the power-ups) and read through the smallest surface: won, failed, the
/// player's cell and the clock. Everything that depends on how a level is started and ended lives in
/// <see cref="BeginPlay"/>, <see cref="Won"/> and <see cref="Failed"/>.
/// </summary>
public sealed class LevelRunner
{
    private static readonly KeyCode[] Powerups = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    private LevelRunner(HeadlessHost host, GameController controller, Level level, string cave)
    {
        Host = host;
        Controller = controller;
        Level = level;
        Cave = cave;
        FrameLimit = (int)MathF.Floor(level.TimeToComplete / GameClock.FrameStep + 1e-3f);
    }

    public HeadlessHost Host { get; }

    public GameController Controller { get; }

    public Level Level { get; }

    /// <summary>The cave (world) the level belongs to.</summary>
    public string Cave { get; }

    /// <summary>Frames stepped since play began.</summary>
    public int Frame { get; private set; }

    /// <summary>The last frame that is still inside the level's time limit.</summary>
    public int FrameLimit { get; }

    public bool Won => Controller.IsLevelCompleted;

    public bool Failed => Controller.IsLevelFailed || (Controller.PlayerCharacter is { } p && p.killed);

    public bool OutOfTime => Frame > FrameLimit;

    public TilePlayer? Player => Controller.PlayerCharacter is { IsDestroyed: false } p ? p : null;

    /// <summary>The player's cell, or null once the player tile is gone.</summary>
    public IntVector2? PlayerCell => Player?.tileGridPosition;

    /// <summary>
    /// Builds the level on a fresh headless host: null (with the reason) when the level or its cave does not load.
    /// No character power applies, the wallet holds its start values and the seed fixes both random streams. With
    /// <paramref name="effects"/> the level gets the game's effect machinery too (its object pool of effects and
    /// diamonds, the feedback that plays them), as the play scene gives it.
    /// </summary>
    public static LevelRunner? Start(string levelName, string contentRoot, int seed, out string error, bool effects = false)
    {
        var host = new HeadlessHost(seed, contentRoot, Path.Combine(Path.GetTempPath(), "quelmor-routes"));
        CharacterPowers.Current = static () => null;
        string? cave = null;
        LevelFlow? flow = null;
        var world = WorldsInfo.Load();
        foreach (var c in world?.caves ?? [])
        {
            var f = LevelFlow.Load(c.name);
            if (f is not null && Enumerable.Range(0, f.GetNumLevels()).Any(i => f.GetLevelName(i) == levelName))
            {
                cave = c.name;
                flow = f;
                break;
            }
        }
        var level = Level.Load(levelName);
        if (level is null || world is null || flow is null || cave is null)
        {
            error = level is null ? $"level '{levelName}' does not load" : $"level '{levelName}' is in no cave of the world list";
            return null;
        }
        bool classic = world.caves.First(c => c.name == cave).Type is var t && CaveInfo.IsClassic(t);

        TileTemplates.RegisterAll(host.World.Resources);
        new GameObject("InputCtrl").AddComponent<InputCtrl>();
        var root = new GameObject("GameController");
        var catalogue = root.AddComponent<TileTypes>();
        catalogue.ApplyCaveOverrides(flow.tilePrefabPaths, classic);
        var controller = root.AddComponent<GameController>();
        controller.tileTypes = catalogue;
        // the power-ups (pickups and keys 1-4) and the wallet they draw on, at its start values
        root.AddComponent<PowerUpManager>();
        new GameObject("Inventory").AddComponent<Inventory>();
        controller.IsCurrentCaveClassic = classic;
        controller.SetDiamondPoints(world.blueDiamondPoints, world.yellowDiamondPoints, world.greenDiamondPoints, world.redDiamondPoints);
        if (effects)
        {
            EffectTemplates.AddToScene(controller);
            // as the play scene's controller tells it: classic caves show no bubbles
            PresentationContext.IsClassicCave = () => controller.IsCurrentCaveClassic;
        }
        controller.ResetLevel(new LevelLayout(level));
        var runner = new LevelRunner(host, controller, level, cave);
        runner.BeginPlay();
        error = "";
        return runner;
    }

    // The level state machine starts play once the board is built (no intro or camera here).
    private void BeginPlay()
    {
        Controller.currentState = GameController.State.Initialize;
        for (int i = 0; i < 10 && !Controller.IsPlayingState; i++)
        {
            Host.Step();
        }
    }

    /// <summary>Holds this frame's keys and runs the frame.</summary>
    public void Step(FrameInput input)
    {
        var script = Host.Script;
        Hold(KeyCode.RightArrow, input.Direction == 'R');
        Hold(KeyCode.LeftArrow, input.Direction == 'L');
        Hold(KeyCode.UpArrow, input.Direction == 'U');
        Hold(KeyCode.DownArrow, input.Direction == 'D');
        Hold(KeyCode.Space, input.Grab);
        if (input.Powerup is >= 1 and <= 4)
        {
            script.Tap(Powerups[input.Powerup - 1]);
        }
        Frame++;
        Host.RunFrame();
    }

    private void Hold(KeyCode key, bool down)
    {
        if (down)
        {
            Host.Script.Hold(key);
        }
        else
        {
            Host.Script.Release(key);
        }
    }
}
