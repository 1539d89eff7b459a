using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Until the screen manager exists: chooses the first cave of the world table through the top-level controller
/// and plays its first level once every component of the main scene has started; later levels start here too
/// (<see cref="StartLevel"/>). A level that cannot be played is told to the player and the next playable one starts.
/// </summary>
public sealed class FirstLevelStart : Behaviour
{
    private bool _started;
    private IntVector2 _loggedCell = new(-1, -1);

    // The first update, not Start: the camera rig and the controller must have started before the level waits on them.
    protected override void Update()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        var worlds = WorldsInfo.Load();
        var cave = worlds is { caves.Length: > 0 } ? worlds.caves[0] : null;
        if (worlds is null || cave is null)
        {
            Log.Line("first level: no world table or no cave in it");
            LevelLoadGuard.Tell(WorldsInfo.FilePath);
            return;
        }
        var first = LevelLoadGuard.FindPlayable(cave.name, cave.world, 0);
        if (first is null)
        {
            Log.Line("first level: no level of the world table can be played");
            return;
        }
        StartLevel(first.Cave, first.World, first.Index);
    }

    /// <summary>Chooses the cave when it is not the current one and plays its level at that index; false when the level cannot be built.</summary>
    public bool StartLevel(string cave, string world, int index)
    {
        var controller = GetComponent<Controller>();
        var level = GetComponent<GameController>();
        var catalogue = GetComponent<TileTypes>();
        if (controller is null || level is null || catalogue is null)
        {
            Log.Line("first level: the main object lacks its controllers");
            return false;
        }
        if (controller.GetCave() != cave || controller.GetLevelFlow() is null)
        {
            controller.SetLevelFlow(cave, world);
        }
        var flow = controller.GetLevelFlow();
        if (flow is null || index < 0 || index >= flow.GetNumLevels())
        {
            Log.Line($"first level: cave '{cave}' has no level {index}");
            return false;
        }
        controller.SetLevel(index);
        // templates loaded for another cave (its walls, its diamonds) must not carry over
        catalogue.UnloadAllTileAssets();
        catalogue.ApplyCaveOverrides(flow.tilePrefabPaths, controller.IsCurrentCaveClassic);
        level.enabled = true;
        GetComponent<InterimLevelEnd>()?.LevelStarting();
        SoundManager.PlayMusic(SoundManager.Music.START_GAME);
        var data = controller.LoadCurrentLevel();
        if (data is null)
        {
            return false;
        }
        InputCtrl.PlayActive = true;
        controller.ResumeTime();
        level.ReadyToStart();
        Log.Line($"level start: {cave} / {data.name} ({data.grid.width} x {data.grid.height})");
        return true;
    }

    /// <summary>When set, the player's cell goes to the log whenever it changes (the window tests read it); off for play.</summary>
    public static bool LogPlayerCells { get => WorldLocal<WorldState>.Value.LogPlayerCells; set => WorldLocal<WorldState>.Value.LogPlayerCells = value; }

    protected override void LateUpdate()
    {
        if (!LogPlayerCells)
        {
            return;
        }
        var player = GetComponent<GameController>()?.PlayerCharacter;
        if (player is null || player.tileGridPosition == _loggedCell)
        {
            return;
        }
        _loggedCell = player.tileGridPosition;
        Log.Line($"player cell {_loggedCell.x} {_loggedCell.y}");
    }

    /// <summary>The switch of each world.</summary>
    private sealed class WorldState
    {
        public bool LogPlayerCells;
    }
}
