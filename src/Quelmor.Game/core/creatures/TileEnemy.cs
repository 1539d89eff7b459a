using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Base of every creature: kills the player on contact, lets falling objects, heavy tiles and the player into its
/// cell, can be frozen (then it stays, stops killing and can be pushed), and scores its points when it dies.
/// On its own it stays in its cell; the creature kinds add their steering.
/// </summary>
public class TileEnemy : TileDynamic
{
    public TileEnemy() => Family |= TileFamily.Creature;

    public float delayOnKill = 0.125f;
    public int Points;
    public string? DeathSound;

    public bool IsFrozen => _isFrozen;

    protected override void OnEnable()
    {
        if (!_isFrozen && _freezeShell is not null)
        {
            ReleaseFreezeShell();
        }
    }

    public virtual void Freeze()
    {
        _isFrozen = true;
        AttachFreezeShell();
        SetAnimatorRunning(false);
    }

    public virtual void Unfreeze()
    {
        _isFrozen = false;
        ReleaseFreezeShell();
        SetAnimatorRunning(true);
    }

    private void SetAnimatorRunning(bool on)
    {
        if (GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
        {
            animator.enabled = on;
        }
    }

    /// <summary>The common death: the points (times the multiplier), the death sound and a score bubble; answers the kill delay.</summary>
    public override float OnKilled()
    {
        controller?.IncrementScore(Points);
        if (!string.IsNullOrEmpty(DeathSound))
        {
            Feedback.PlaySfx(DeathSound);
        }
        int multiplier = controller is not null ? (int)controller.ScoreMultiplier : 1;
        BubbleManager.GetInstance()?.CreateScoreBubble(Points, transform.position, 0, 0, multiplier);
        return delayOnKill;
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover)
    {
        if (mover is null)
        {
            return false;
        }
        if (_isFrozen)
        {
            return mover.isPusher;
        }
        return (mover.Family & TileFamily.Falling) != 0 || mover.isHeavy || mover.GetType() == typeof(TilePlayer);
    }

    public override bool TryOtherMovingIntoSelf(TileDynamic? mover)
    {
        if (mover is null || !CanOtherMoveIntoSelf(mover))
        {
            return false;
        }
        if (_isFrozen)
        {
            return PushAwayFrom(mover);
        }
        return mover.GetType() == typeof(TilePlayer);
    }

    protected override void OnTileContact(GameObject other)
    {
        if (_isFrozen || _killed || controller is null)
        {
            return;
        }
        var player = other.GetComponent<TilePlayer>();
        if (player is not null)
        {
            controller.Kill(player, this);
        }
    }
}
