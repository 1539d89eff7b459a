namespace Quelmor;

/// <summary>The filling of a cell enclosed by amoeba: nothing enters it.</summary>
public class TileAmoebaGlop : TileBasic
{
    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => false;

    public override float OnKilled()
    {
        controller?.RequestBoardRefinement();
        return 0f;
    }
}
