using Quelmor.Engine;

namespace Quelmor.Desktop.Probes;

/// <summary>
/// The main scene, without its screens, playing one named level as the game plays it (camera rig, effects, overlay),
/// optionally driven by a recorded route: what the draw benchmark measures a player getting.
/// </summary>
public sealed class PlayProbe : Behaviour
{
    private string _levelName = "";
    private bool _started;

    public static void Build(string levelName)
    {
        MainScene.Register(World.Current);
        var level = MainScene.Build(withScreens: false);
        level.gameObject.AddComponent<PlayProbe>()._levelName = levelName;
        // no screen manager says the game is in play: the rig takes the play view from the start
        if (GameObject.Find("Main Camera")?.GetComponent<CameraController>() is { } rig)
        {
            rig.IsInPlayState = static () => true;
        }
    }

    // The first update, not Start: the camera rig and the controller must have started before the level waits on them.
    protected override void Update()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        foreach (var cave in WorldsInfo.Load()?.caves ?? [])
        {
            var flow = LevelFlow.Load(cave.name);
            for (int i = 0; flow is not null && i < flow.GetNumLevels(); i++)
            {
                if (flow.GetLevelName(i) == _levelName)
                {
                    Play(cave.name, cave.world, i);
                    return;
                }
            }
        }
        Log.Line($"play: level '{_levelName}' is in no cave of the world list");
    }

    private void Play(string cave, string world, int index)
    {
        var controller = GetComponent<Controller>();
        var level = GetComponent<GameController>();
        var catalogue = GetComponent<TileTypes>();
        if (controller is null || level is null || catalogue is null)
        {
            Log.Line("play: the main object lacks its controllers");
            return;
        }
        controller.SetLevelFlow(cave, world);
        controller.SetLevel(index);
        catalogue.ApplyCaveOverrides(controller.GetLevelFlow()?.tilePrefabPaths, controller.IsCurrentCaveClassic);
        level.enabled = true;
        if (controller.LoadCurrentLevel() is not { } data)
        {
            Log.Line($"play: level '{_levelName}' could not be loaded");
            return;
        }
        InputCtrl.PlayActive = true;
        controller.ResumeTime();
        level.ReadyToStart();
        Log.Line($"play: {cave} / {data.name}");
    }
}
