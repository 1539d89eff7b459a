/*
 * Flattens the loaded worlds' caves and their level flows into one list, in load order. A world
 * list or flow that loads as null adds no entries.
 */
using Quelmor.Engine;

namespace Quelmor.Tools.Routes;

/// <summary>Every level of the world list, with its cave, in play order.</summary>
public static class WorldLevels
{
    public static List<(string Cave, string Level)> Read(string contentRoot)
    {
        // Runs before the first load; the instance is dropped.
        _ = new HeadlessHost(1, contentRoot, Path.Combine(Path.GetTempPath(), "quelmor-routes"));
        var list = new List<(string, string)>();
        foreach (var cave in WorldsInfo.Load()?.caves ?? [])
        {
            var flow = LevelFlow.Load(cave.name);
            for (int i = 0; i < (flow?.GetNumLevels() ?? 0); i++)
            {
                list.Add((cave.name, flow!.GetLevelName(i)));
            }
        }
        return list;
    }
}
