using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A power-up lying on the board: touched by a tile that collects power-ups, it starts its power-up at once
/// (nothing enters the wallet) and disappears. A refused start leaves it lying.
/// </summary>
public class TilePowerup : TileDynamic
{
    /// <summary>
    /// Starts the power-up of the pickup's kind for the toucher; answers false when it was refused. The power-up
    /// manager sets it; without one every pickup is refused.
    /// </summary>
    public static Func<TileDynamic, TilePowerup, bool>? Collect { get => WorldLocal<WorldState>.Value.Collect; set => WorldLocal<WorldState>.Value.Collect = value; }

    public string? pickupSound;
    public float duration = 5f;

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => mover is not null && !isMoving && mover.isPowerUpCollector;

    protected override void OnTileContact(GameObject other)
    {
        if (_killed)
        {
            return;
        }
        var toucher = other.GetComponent<TileDynamic>();
        if (toucher is null || !toucher.isPowerUpCollector || toucher.killed)
        {
            return;
        }
        var collect = Collect;
        if (collect is null || !collect(toucher, this))
        {
            return;
        }
        Suicide();
    }

    /// <summary>The hook of each world.</summary>
    private sealed class WorldState
    {
        public Func<TileDynamic, TilePowerup, bool>? Collect;
    }
}
