using Quelmor.Engine;

namespace Quelmor.Tests;

/// <summary>A test creature that notes its cell each time the animation pass reaches it.</summary>
public sealed class AnimationOrderProbe : TileEnemy
{
    /// <summary>The visits in the current world (each test's world keeps its own).</summary>
    public static List<IntVector2> Visits => WorldLocal<Record>.Value.Visits;

    public override void OnAnimateTileFinish(System.Numerics.Vector2 step)
    {
        base.OnAnimateTileFinish(step);
        Visits.Add(tileGridPosition);
    }

    private sealed class Record
    {
        public readonly List<IntVector2> Visits = new();
    }
}
