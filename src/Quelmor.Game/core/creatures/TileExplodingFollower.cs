using System.Numerics;

namespace Quelmor;

/// <summary>
/// A wall follower that bobs while free (outside classic caves) and dies in a 3 × 3 blast, with a shockwave outside
/// classic caves and the classic explosion inside them: the firefly and the butterfly.
/// </summary>
public abstract class TileExplodingFollower : TileWallFollower
{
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
