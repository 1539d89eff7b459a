using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>A wall that explosions break; falling objects roll off it as off a boulder.</summary>
public sealed class TileWallDestructible : TileWall
{
    /// <summary>The burst made where the wall breaks; without one the pooled dirt burst plays.</summary>
    public Template? DirtBurst;

    public override float OnKilled()
    {
        if (DirtBurst is not null)
        {
            GameObject.Instantiate(DirtBurst, transform.position, VectorMath.Euler(new Vector3(0f, 180f, -20f)));
        }
        else
        {
            Feedback.TriggerDirt(transform.position);
        }
        controller?.RefineSurroundingTiles(tileGridPosition);
        return 0f;
    }
}
