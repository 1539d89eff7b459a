using System.Numerics;

namespace Quelmor;

/// <summary>Keeps walls on its clockwise side; explodes when it dies and leaves boulders and red diamonds.</summary>
public class TileBat : TileWallFollower
{
    /// <summary>Below this draw a cell of the square gets a boulder, else a red diamond.</summary>
    public const float BoulderChance = 0.4f;

    protected override EnemyMovement.Heading BlockedTurn(EnemyMovement.Heading heading) => EnemyMovement.AntiClockwiseHeading(heading);

    protected override EnemyMovement.Heading WallTurn(EnemyMovement.Heading heading) => EnemyMovement.ClockwiseHeading(heading);

    protected override void Start()
    {
        RandomiseFrequency();
        base.Start();
    }

    public override void OnAnimateTileFinish(Vector2 step)
    {
        if (!_isFrozen)
        {
            Bob();
        }
    }

    public override float OnKilled()
    {
        Feedback.PlayEffect("VFX_Shockwave", transform.position);
        controller?.ExplodeTiles(_tileGridPosition, 3, null);
        return base.OnKilled();
    }

    /// <summary>One rules draw per cell of the square, rows from the bottom, each from the left, clipped cells included.</summary>
    public override void OnBuried()
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                float draw = Quelmor.Engine.Rand.Rules.value;
                controller?.SpawnTiles(_tileGridPosition + new IntVector2(dx, dy), 1, draw < BoulderChance ? TileId.Boulder : TileId.Diamond_Red);
            }
        }
    }
}
