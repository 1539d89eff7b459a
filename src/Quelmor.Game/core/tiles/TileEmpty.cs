namespace Quelmor;

/// <summary>An open cell; its mask shows the dirt, walls and exits around it.</summary>
public sealed class TileEmpty : TileBasic
{
    public override void OnDynamicTileEnter(TileDynamic mover)
    {
        if (IsClassic && mover.GetType() == typeof(TilePlayer))
        {
            Feedback.PlaySfx("CL_Classic/SFX/move");
        }
    }

    public override float OnKilled()
    {
        controller?.RequestBoardRefinement();
        return 0f;
    }
}
