namespace Quelmor;

/// <summary>Keeps walls on its clockwise side; explodes when it dies and leaves gems.</summary>
public class TileButterfly : TileExplodingFollower
{
    /// <summary>The tile ids a butterfly can leave.</summary>
    public enum GemDropColor
    {
        RED = 18,
        BLUE = 15,
        GREEN = 17,
        YELLOW = 16,
        BOULDER = 10,
    }

    public GemDropColor GemDropOuter = GemDropColor.BLUE;
    public GemDropColor GemDropInner = GemDropColor.RED;

    protected override EnemyMovement.Heading BlockedTurn(EnemyMovement.Heading heading) => EnemyMovement.AntiClockwiseHeading(heading);

    protected override EnemyMovement.Heading WallTurn(EnemyMovement.Heading heading) => EnemyMovement.ClockwiseHeading(heading);

    /// <summary>One gem of the inner colour in its cell, then the outer colour in the free cells around it.</summary>
    public override void OnBuried()
    {
        controller?.SpawnTiles(_tileGridPosition, 1, (TileId)GemDropInner);
        controller?.SpawnTiles(_tileGridPosition, 3, (TileId)GemDropOuter);
    }
}
