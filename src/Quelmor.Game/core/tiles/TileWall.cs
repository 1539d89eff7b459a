namespace Quelmor;

/// <summary>An indestructible wall: nothing enters it and explosions spare it.</summary>
public class TileWall : TileBasic
{
    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => false;

    /// <summary>The end-of-level flourish of classic caves: the wall's model gets the "GameEnd" message when it listens for one.</summary>
    public void PlayeGameEndFX() => transform.Find("Model")?.gameObject.SendMessage("GameEnd");
}
