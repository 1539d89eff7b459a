namespace Quelmor.Tests;

/// <summary>A test creature that leaves a blue diamond in its cell when it is buried.</summary>
public sealed class LootCreature : TileEnemy
{
    public override void OnBuried() => controller?.SpawnTiles(tileGridPosition, 1, TileId.Diamond_Blue);
}
