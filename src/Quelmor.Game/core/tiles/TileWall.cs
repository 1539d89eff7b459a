using Quelmor.Engine;

namespace Quelmor;

/// <summary>An indestructible wall: nothing enters it and explosions spare it.</summary>
public class TileWall : TileBasic
{
    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => false;

    public const string GameEndTrigger = "GameEnd";

    /// <summary>The end-of-level flourish of classic caves: the trigger "GameEnd" on the wall's animator, else the message of that name.</summary>
    public void PlayeGameEndFX()
    {
        if (GetComponentInChildren<Animator>() is { } animator)
        {
            animator.SetTrigger(GameEndTrigger);
            return;
        }
        gameObject.SendMessage(GameEndTrigger);
    }
}
