using Quelmor.Engine;

namespace Quelmor.Desktop.Probes;

/// <summary>
/// The main scene playing one named level as the game plays it (camera rig, effects, overlay), optionally driven by
/// a recorded route: what the draw benchmark measures a player getting.
/// </summary>
public static class PlayProbe
{
    public static void Build(string levelName)
    {
        MainScene.Register(World.Current);
        var level = MainScene.Build(startFirstLevel: false);
        var starter = level.gameObject.AddComponent<FirstLevelStart>();
        // started by name below, not as the first level of the first cave
        starter.enabled = false;
        level.gameObject.AddComponent<InterimLevelEnd>();
        level.gameObject.AddComponent<Starter>().LevelName = levelName;
    }

    private sealed class Starter : Behaviour
    {
        public string LevelName = "";
        private bool _done;

        protected override void Update()
        {
            if (_done)
            {
                return;
            }
            _done = true;
            foreach (var cave in WorldsInfo.Load()?.caves ?? [])
            {
                var flow = LevelFlow.Load(cave.name);
                for (int i = 0; flow is not null && i < flow.GetNumLevels(); i++)
                {
                    if (flow.GetLevelName(i) == LevelName)
                    {
                        GetComponent<FirstLevelStart>()?.StartLevel(cave.name, cave.world, i);
                        return;
                    }
                }
            }
            Log.Line($"play: level '{LevelName}' is in no cave of the world list");
        }
    }
}
