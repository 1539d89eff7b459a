/*
 * OnResolveTilePosition times how long the cell below has been open and turns that into
 * _isFalling. OnTileContact reads the flag, so a touch crushes only while the last resolve
 * answered the cell below. The flag going from true to false marks the landing and plays sound and
 * dust once.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A wrestler that falls like a boulder (after a short hover, straight down, never rolling), blocks the player,
/// and crushes the creature or player it lands on; at rest it is harmless.
/// </summary>
public class TileSumo : TileEnemy
{
    public string ImpactSound = "DE_Default/SFX/QMAud_SumoImpact";
    public float maxHoverTime = 0.3f;

    /// <summary>The dust puff played on landing (none without the effect).</summary>
    public IParticleEffect? dustPuff;

    private float _groundEmptyTime;
    private bool _isFalling;

    public TileSumo() => delayOnKill = 0.125f;

    public bool isFalling => _isFalling;

    public float groundEmptyTime => _groundEmptyTime;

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
        // Unfrozen, it yields only to a falling tile in the cell directly above.
        return mover is TileFalling falling && falling.isFalling && falling.tileGridPosition == _tileGridPosition + IntVector2.up;
    }

    public override IntVector2 OnResolveTilePosition()
    {
        var own = _tileGridPosition;
        var c = controller;
        if (c is null)
        {
            return own;
        }
        bool falls = false;
        if (CheckIfSelfCanMoveToTileSet(c.GetTile(own + IntVector2.down)))
        {
            // Time adds up while frozen too, so a sumo thawed over an open cell may drop at once.
            _groundEmptyTime += Time.deltaTime;
            // Once falling, it needs no new hover for the next cell. At SpeedMultiplier 2 the
            // default wait of 0.3 becomes 0.15 seconds.
            falls = !_isFrozen && (_isFalling || _groundEmptyTime > maxHoverTime / SpeedMultiplier);
        }
        else
        {
            _groundEmptyTime = 0f;
        }
        bool wasFalling = _isFalling;
        _isFalling = falls;
        // Being frozen in mid-fall also ends the fall here and plays the impact.
        if (wasFalling && !falls)
        {
            Feedback.PlaySfx(ImpactSound);
            dustPuff?.Restart();
        }
        if (!falls)
        {
            return own;
        }
        curvedFall = false;
        return own + IntVector2.down;
    }

    protected override void OnTileContact(GameObject other)
    {
        var c = controller;
        if (_killed || c is null || !_isFalling)
        {
            return;
        }
        var creature = other.GetComponent<TileEnemy>();
        // The exact type is compared, so sumos do not crush one another.
        if (creature is not null && creature.GetType() != typeof(TileSumo))
        {
            c.Kill(creature, this);
        }
        var player = other.GetComponent<TilePlayer>();
        // A player positioned higher than the sumo is spared; one level with it or lower is
        // killed.
        if (player is not null && !(other.transform.position.Y > transform.position.Y))
        {
            c.Kill(player, this);
        }
    }

    public override float OnKilled()
    {
        Feedback.PlayEffect("ExplodeWhite", transform.position);
        controller?.ExplodeTiles(_tileGridPosition, 1, null);
        Feedback.PlaySfx("DE_Default/SFX/DY_Explode");
        return base.OnKilled();
    }
}
