namespace Quelmor.Tests;

/// <summary>A test creature that notes its cell each time the animation pass reaches it.</summary>
public sealed class AnimationOrderProbe : TileEnemy
{
    public static readonly List<IntVector2> Visits = new();

    public override void OnAnimateTileFinish(System.Numerics.Vector2 step)
    {
        base.OnAnimateTileFinish(step);
        Visits.Add(tileGridPosition);
    }
}
