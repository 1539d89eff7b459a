using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Watches what the board does, in the order it happens: notices, contacts, kills, burials, spawns, dirt changes,
/// score and diamonds. Replays and tests record it; play leaves it unset.
/// </summary>
public interface IBoardObserver
{
    void OnNotice(bool enter, TileDynamic mover, IntVector2 cell, TileBasic receiver);

    void OnContact(TileDynamic self, GameObject other);

    void OnKill(TileBasic tile, TileDynamic? killer, float delay, float killTime);

    void OnBuried(TileBasic tile);

    void OnSpawn(TileDynamic tile);

    void OnDirtChanged(IntVector2 cell, TileDirection from, TileDirection to);

    void OnScore(int delta, int total);

    void OnDiamonds(int delta, int total);

    /// <summary>A cell that failed to build (left empty).</summary>
    void OnCellFailed(IntVector2 cell, TileId id);
}
