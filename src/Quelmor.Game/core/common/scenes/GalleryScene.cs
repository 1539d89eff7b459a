using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// Shows a whole level on a board with nothing moving it: the art gallery cave by default. The camera fits the
/// level to the window; the level's clock stands still and no chest tokens are hidden.
/// </summary>
public static class GalleryScene
{
    public const string DefaultLevel = "Gallery";

    public static readonly Color Background = Color.FromBytes(20, 14, 10);

    /// <summary>Builds the scene of that level; false (and a log line) when the level cannot be loaded.</summary>
    public static bool Build(string levelName)
    {
        var level = Level.Load(levelName);
        if (level is null)
        {
            Log.Line($"gallery: level '{levelName}' could not be loaded");
            return false;
        }
        level.tokenPctChance = 0f;
        TileTemplates.RegisterAll(World.Current.Resources);
        DecorationTemplates.RegisterAll(World.Current.Resources);
        var root = new GameObject("GameController");
        var controller = root.AddComponent<GameController>();
        controller.tileTypes = root.AddComponent<TileTypes>();
        ApplyCaveLook(levelName, controller);
        controller.tileTypes.LoadTileDecorationAssetsNow();
        var layout = new LevelLayout(level);
        controller.ResetLevel(layout);
        // straight into play with the clock held: the board runs, the level never times out
        controller.EnterPlaying();
        controller.SetLevelClockStopped(true);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.orthographic = true;
        c.backgroundColor = Background;
        float aspect = World.Current.Display.Aspect;
        c.orthographicSize = MathF.Max(layout.height / 2f, layout.width / 2f / aspect) + 0.5f;
        // cell (x, y) is drawn centred on (x, y)
        cam.transform.position = new Vector3((layout.width - 1) / 2f, (layout.height - 1) / 2f, -10);
        return true;
    }

    // a level of a listed cave takes that cave's tile templates (the classic look for a classic cave)
    private static void ApplyCaveLook(string levelName, GameController controller)
    {
        foreach (var cave in WorldsInfo.Load()?.caves ?? [])
        {
            var flow = LevelFlow.Load(cave.name);
            if (flow is null)
            {
                continue;
            }
            for (int i = 0; i < flow.GetNumLevels(); i++)
            {
                if (flow.GetLevelName(i) == levelName)
                {
                    controller.IsCurrentCaveClassic = CaveInfo.IsClassic(cave.Type);
                    controller.tileTypes!.ApplyCaveOverrides(flow.tilePrefabPaths, controller.IsCurrentCaveClassic);
                    return;
                }
            }
        }
    }
}
