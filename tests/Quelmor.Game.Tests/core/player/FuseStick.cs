using Quelmor.Engine;

namespace Quelmor.Tests.PowerUps;

/// <summary>A stand-in lit stick: explodes its 3 × 3 square 2.99 s of game time after its fuse is lit.</summary>
public sealed class FuseStick : TileDynamic
{
    public float BoomTime = -1f;
    public float ExplodedAt = -1f;

    public void LightFuse() => BoomTime = Time.time + 2.99f;

    protected override void Update()
    {
        if (BoomTime >= 0f && ExplodedAt < 0f && Time.time >= BoomTime)
        {
            ExplodedAt = Time.time;
            controller?.ExplodeTiles(tileGridPosition, 3, null);
        }
    }
}
