namespace Quelmor;

/// <summary>A world card of the world select (the live event's card too).</summary>
public interface IWorldPanel
{
    void ActionSelectWorld();

    void Unlock();

    void SetParent(ScreenWorldSelect parent);

    void SetWorld(CaveInfo info, bool locked, bool purchased, int starsWon, int starsTotal);
}
