using System.Numerics;

namespace Quelmor;

/// <summary>Keeps walls on its anticlockwise side; explodes when it dies and leaves nothing.</summary>
public class TileFireFly : TileWallFollower
{
    protected override EnemyMovement.Heading BlockedTurn(EnemyMovement.Heading heading) => EnemyMovement.ClockwiseHeading(heading);

    protected override EnemyMovement.Heading WallTurn(EnemyMovement.Heading heading) => EnemyMovement.AntiClockwiseHeading(heading);

    protected override void Start()
    {
        RandomiseFrequency();
        base.Start();
    }

    public override void OnAnimateTileFinish(Vector2 step)
    {
        if (!_isFrozen && !IsClassic)
        {
            Bob();
        }
    }

    public override float OnKilled()
    {
        if (!IsClassic)
        {
            Feedback.PlayEffect("VFX_Shockwave", transform.position);
        }
        controller?.ExplodeTiles(_tileGridPosition, 3, IsClassic ? "classicExplosionVFX" : null);
        return base.OnKilled();
    }
}
