namespace Quelmor;

/// <summary>Keeps walls on its anticlockwise side; explodes when it dies and leaves nothing.</summary>
public class TileFireFly : TileExplodingFollower
{
    protected override EnemyMovement.Heading BlockedTurn(EnemyMovement.Heading heading) => EnemyMovement.ClockwiseHeading(heading);

    protected override EnemyMovement.Heading WallTurn(EnemyMovement.Heading heading) => EnemyMovement.AntiClockwiseHeading(heading);
}
