using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The game's scenes: "Boot" (loads the next scene), "Preload" (the loading screen, then the main scene) and
/// "QM_MainScene": the root object with the game controller and the input facade (the top-level controller, screen
/// manager and power-ups join it), the wallet on "/Inventory", the service relay on "/Social" and the camera.
/// </summary>
public static class MainScene
{
    public const string Name = Preload.MainScene;
    public const string RootName = "QM_MainScene";

    /// <summary>Registers the tile templates and the three scenes, in build order.</summary>
    public static void Register(World world)
    {
        TileTemplates.RegisterAll(world.Resources);
        EffectTemplates.RegisterAll(world.Resources);
        world.Scenes.Register("Boot", () => new GameObject("Boot").AddComponent<GameLoader>());
        world.Scenes.Register("Preload", () => new GameObject("Preload").AddComponent<Preload>());
        world.Scenes.Register(Name, () => Build());
    }

    /// <summary>Builds the main scene; with <paramref name="startFirstLevel"/> the first level of the first world starts.</summary>
    public static GameController Build(bool startFirstLevel = true)
    {
        var root = new GameObject(RootName);
        root.AddComponent<InputCtrl>();
        var catalogue = root.AddComponent<TileTypes>();
        var level = root.AddComponent<GameController>();
        level.tileTypes = catalogue;
        // room for the top-level controller, the screen manager and the power-ups on this object

        new GameObject("Inventory").AddComponent<Inventory>();
        new GameObject("Social").AddComponent<scVars>();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(16, 12, 10);
        level.mainCamera = cam.AddComponent<SimpleFollowCamera>();

        EffectTemplates.AddToScene(level);
        PlayOverlay.Create(level);
        if (startFirstLevel)
        {
            root.AddComponent<FirstLevelStart>();
        }
        return level;
    }
}
