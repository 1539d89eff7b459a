using Quelmor.Engine;

namespace Quelmor;

/// <summary>The exit: admits only the player, and only once enough diamonds are collected; entering ends the level.</summary>
public sealed class TileEnd : TileBasic
{
    public int DiamondsToComplete;

    /// <summary>The door effect; its particles stop when the player enters (a door without particles has its animator told instead).</summary>
    public GameObject? DoorSparks;

    public const string EnteredBool = "IsEntered";

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) =>
        mover is not null && mover.GetType() == typeof(TilePlayer) && controller is not null && controller.CanEndLevel();

    public override void OnDynamicTileEnter(TileDynamic mover)
    {
        if (mover.tileType != TileId.Player)
        {
            return;
        }
        controller?.EndLevel();
        SoundManager.PlayMusic(SoundManager.Music.END_GAME);
        if (DoorSparks is not null && !DoorSparks.IsDestroyed)
        {
            if (DoorSparks.GetComponentInChildren<IParticleEffect>() is { } sparks)
            {
                sparks.Stop();
            }
            else
            {
                DoorSparks.GetComponentInChildren<Animator>()?.SetBool(EnteredBool, true);
            }
        }
    }
}
