namespace Quelmor;

/// <summary>A world-info popup: what opens the world, and opening it for gold.</summary>
public interface IWorldInfo
{
    void SetWorld(CaveInfo info, bool locked, string charmToUnlock, int required, int collected, IWorldPanel? target);
}
