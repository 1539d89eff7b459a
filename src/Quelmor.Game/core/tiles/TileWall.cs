namespace Quelmor;

/// <summary>An indestructible wall: nothing enters it and explosions spare it.</summary>
public class TileWall : TileBasic
{
    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => false;
}
