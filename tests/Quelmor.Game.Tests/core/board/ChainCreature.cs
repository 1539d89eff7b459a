namespace Quelmor.Tests;

/// <summary>A test creature whose burial kills the tiles of the cell to its right at once.</summary>
public sealed class ChainCreature : TileEnemy
{
    public override void OnBuried()
    {
        var list = controller!.GetTile(tileGridPosition + IntVector2.right).dynamicTiles!;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            controller.Kill(list[i], null);
        }
    }
}
