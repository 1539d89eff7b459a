namespace Quelmor;

/// <summary>The exit: admits only the player, and only once enough diamonds are collected; entering ends the level.</summary>
public class TileEnd : TileBasic
{
    public int DiamondsToComplete;

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) =>
        mover is not null && mover.GetType() == typeof(TilePlayer) && controller is not null && controller.CanEndLevel();

    public override void OnDynamicTileEnter(TileDynamic mover)
    {
        if (mover.tileType != TileId.Player)
        {
            return;
        }
        controller?.EndLevel();
    }
}
