using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Until the screen manager exists: starts the first level of the first world of the world table when the main
/// scene starts. Missing or broken content is logged and leaves an empty scene.
/// </summary>
public sealed class FirstLevelStart : Behaviour
{
    protected override void Start()
    {
        var level = GetComponent<GameController>();
        var catalogue = GetComponent<TileTypes>();
        if (level is null || catalogue is null)
        {
            return;
        }
        var worlds = WorldsInfo.Load();
        var cave = worlds is { caves.Length: > 0 } ? worlds.caves[0] : null;
        if (worlds is null || cave is null)
        {
            Log.Line("first level: no world table or no cave in it");
            return;
        }
        var flow = LevelFlow.Load(cave.name);
        if (flow is null || flow.GetNumLevels() == 0)
        {
            Log.Line($"first level: cave '{cave.name}' has no levels");
            return;
        }
        var data = Level.Load(flow.GetLevelName(0));
        if (data is null)
        {
            return;
        }
        bool classic = CaveInfo.IsClassic(cave.Type);
        catalogue.ApplyCaveOverrides(flow.tilePrefabPaths, classic);
        level.IsCurrentCaveClassic = classic;
        level.SetDiamondPoints(worlds.blueDiamondPoints, worlds.yellowDiamondPoints, worlds.greenDiamondPoints, worlds.redDiamondPoints);
        level.maxDiamondCombo = worlds.maxDiamondCombo;
        // a mouse drag walks on the desktop
        level.ControlScheme = TilePlayer.SLIDE;
        InputCtrl.PlayActive = true;
        level.ResetLevel(new LevelLayout(data));
        level.ReadyToStart();
        Log.Line($"first level: {cave.name} / {data.name} ({data.grid.width} x {data.grid.height})");
    }

    private IntVector2 _loggedCell = new(-1, -1);

    // The player's cell goes to the log whenever it changes (the window tests read it).
    protected override void LateUpdate()
    {
        var player = GetComponent<GameController>()?.PlayerCharacter;
        if (player is null || player.tileGridPosition == _loggedCell)
        {
            return;
        }
        _loggedCell = player.tileGridPosition;
        Log.Line($"player cell {_loggedCell.x} {_loggedCell.y}");
    }
}
