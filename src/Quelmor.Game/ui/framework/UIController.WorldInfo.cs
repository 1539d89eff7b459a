using Quelmor.Engine;

namespace Quelmor;

public sealed partial class UIController
{
    public const string WorldInfoTemplate = "WorldInfo";
    public const string EventWorldInfoTemplate = "Event - WorldInfo";

    /// <summary>The world-info popup shown over the world select, or null.</summary>
    public GameObject? WorldInfoScreen;

    /// <summary>Opens the world-info popup for a card (the live event's own popup for its cave) in its slot.</summary>
    public Transform? LoadWorldInfo(CaveInfo info, bool locked, string charmToUnlock, int required, int collected, IWorldPanel? target)
    {
        UnloadWorldInfo();
        var go = LoadInto(info.name == EventCave ? EventWorldInfoTemplate : WorldInfoTemplate, out _);
        if (go is null)
        {
            return null;
        }
        WorldInfoScreen = go;
        go.GetComponents<IWorldInfo>().FirstOrDefault()?.SetWorld(info, locked, charmToUnlock, required, collected, target);
        AnchorScreenToRoot(go);
        return go.transform;
    }

    public void UnloadWorldInfo()
    {
        if (WorldInfoScreen is { } go)
        {
            GameObject.Destroy(go);
        }
        WorldInfoScreen = null;
    }
}
