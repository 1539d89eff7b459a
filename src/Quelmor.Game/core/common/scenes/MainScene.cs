using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The game's scenes, in build order: "Boot" (loads the next scene), "QM_MainScene" and "Preload" (the loading
/// screen, then the main scene; kept for a build that lists it second). "QM_MainScene" holds the root object with
/// the input facade, the tile catalogue, the level state machine, the top-level controller, the power-ups and the
/// screen manager, the wallet on "/Inventory", the service relay and tunables on "/Social", the live-event manager,
/// the music and effects sources with the sound manager, and the camera rig.
/// </summary>
public static class MainScene
{
    public const string Name = Preload.MainScene;
    public const string RootName = "QM_MainScene";

    /// <summary>
    /// Whether the scene watches the network (the desktop game does; headless runs stay offline unless a test says
    /// otherwise, so they never depend on the machine's network).
    /// </summary>
    public static bool WatchNetwork { get => WorldLocal<State>.Value.WatchNetwork; set => WorldLocal<State>.Value.WatchNetwork = value; }

    /// <summary>
    /// Registers the tile templates and the three scenes, in build order: the boot scene goes straight to the main
    /// scene, whose title is up within a second, so a loading screen held for two seconds would only delay it.
    /// </summary>
    public static void Register(World world)
    {
        TileTemplates.RegisterAll(world.Resources);
        EffectTemplates.RegisterAll(world.Resources);
        DecorationTemplates.RegisterAll(world.Resources);
        DpadTemplate.Register(world.Resources);
        PopupTemplates.RegisterAll(world.Resources);
        AdvertTemplate.RegisterAll(world.Resources);
        ScreenTemplates.RegisterAll(world.Resources);
        FrontEndTemplates.RegisterAll(world.Resources);
        WorldBackgroundTemplates.RegisterAll(world.Resources);
        InLevelTemplates.RegisterAll(world.Resources);
        SettingsTemplates.RegisterAll(world.Resources);
        VideoTemplates.RegisterAll(world.Resources);
        TutorialTemplates.RegisterAll(world.Resources);
        HeroTemplates.RegisterAll(world.Resources);
        ChestTemplates.RegisterAll(world.Resources);
        ShopTemplates.RegisterAll(world.Resources);
        ServiceTemplates.RegisterAll(world.Resources);
        EventTemplates.RegisterAll(world.Resources);
        world.Scenes.Register("Boot", () => new GameObject("Boot").AddComponent<GameLoader>());
        world.Scenes.Register(Name, () => Build());
        world.Scenes.Register("Preload", BuildPreload);
    }

    /// <summary>
    /// Reads ahead, and drops, what the main scene's first frames read: the texts, the world table and a cave, the
    /// reminders' record. The first read of each shape is what costs, so a start does this on a worker while its
    /// window opens, before anything else uses the world.
    /// </summary>
    public static void ReadAhead()
    {
        Localization.Preload();
        if (WorldsInfo.Load() is { caves: [var first, ..] })
        {
            _ = LevelFlow.Load(first.name);
        }
        RecordedReminders.Prime();
    }

    // the loading screen stands in the window while the main scene waits its turn
    private static void BuildPreload()
    {
        var ui = UIRoot.Create("UI Root");
        var preload = new GameObject("Preload").AddComponent<Preload>();
        preload.goLoading = ScreenTemplates.BuildLoading(ui.transform, out var spinner);
        preload.spinner = spinner;
    }

    /// <summary>
    /// Builds the main scene; the screen manager boots into the title screen. Without <paramref name="withScreens"/>
    /// nothing boots: a probe drives the level itself.
    /// </summary>
    public static GameController Build(bool withScreens = true)
    {
        var root = new GameObject(RootName);
        root.AddComponent<InputCtrl>();
        var catalogue = root.AddComponent<TileTypes>();
        var level = root.AddComponent<GameController>();
        level.tileTypes = catalogue;
        root.AddComponent<Controller>();
        var powerUps = root.AddComponent<PowerUpManager>();
        // chests and characters: the level loader reads the chosen character's power from the first level on
        root.AddComponent<GachaManager>();
        root.AddComponent<CharacterManager>();
        root.AddComponent<PlayerCellLog>();

        new GameObject("Inventory").AddComponent<Inventory>();
        var social = new GameObject("Social");
        social.AddComponent<scVars>();
        OutsideServices.AddTo(social);
        new GameObject("EventManager").AddComponent<EventManager>();
        // the desktop display settings, applied once at start
        var internet = new GameObject("Internet");
        internet.AddComponent<scResolution>();
        if (WatchNetwork)
        {
            // the reachability monitor: the outside services and analytics wait for its answer
            internet.AddComponent<scNetConnetced>();
        }

        new GameObject(SoundManager.MusicSourceName).AddComponent<AudioSource>();
        new GameObject(SoundManager.SfxSourceName).AddComponent<AudioSource>();
        new GameObject("SoundManager").AddComponent<SoundManager>();

        // where the camera rests behind the title, world select and level select
        new GameObject("CameraPanTarget_Title").transform.position = new Vector3(0, 0, -10);
        new GameObject("CameraPanTarget_WorldSelect").transform.position = new Vector3(0, 0, -10);
        new GameObject("CameraPanTarget_LevelSelect").transform.position = new Vector3(0, 0, -10);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(16, 12, 10);
        // the rig finds its corners frame by name and its spyglass edge as a child
        new GameObject("DarkenedCorners", cam.transform);
        new GameObject("SpyglassEdge", cam.transform);
        PowerUpEffectTemplates.AddFrozenSmoke();
        var rig = cam.AddComponent<CameraController>();
        // the play view while a level is played (the screen manager's in-game state takes this over)
        rig.IsInPlayState = static () => UIController.GetInstance()?.GetCurrentScreenState() is UIController.State.InGame or UIController.State.InLoadingGame or UIController.State.InFreefloat;
        level.mainCamera = rig;
        level.feedback = new BoardFeedback(rig);
        powerUps.Stage = new CameraPowerUpStage(rig) { Game = level };

        // the screens' texts come from the localisation table (a key without a row stands for itself)
        scVars.Localize = static key => Localization.Exists(key) ? Localization.Get(key) : key;
        // first start (or after a reset): the system language when the table offers it
        LanguageChoice.DetectIfUnset();

        TileTutorialTrigger.TriggerTutorial = static () => UIController.GetInstance()?.TriggerTutorial();
        TileTutorialTrigger.InEditor = static () => Controller.GetInstance()?.InEditor() ?? false;

        EffectTemplates.AddToScene(level);
        // the manager starts last, once everything it finds exists
        UIRoot.Create("UI Root");
        if (withScreens)
        {
            root.AddComponent<UIController>();
        }
        return level;
    }

    private sealed class State
    {
        public bool WatchNetwork;
    }
}
