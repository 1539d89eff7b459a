using System.Numerics;

namespace Quelmor;

/// <summary>A wall that explosions break; falling objects roll off it as off a boulder.</summary>
public class TileWallDestructible : TileWall
{
    public override float OnKilled()
    {
        Feedback.TriggerDirt(transform.position);
        controller?.RefineSurroundingTiles(tileGridPosition);
        return 0f;
    }
}
