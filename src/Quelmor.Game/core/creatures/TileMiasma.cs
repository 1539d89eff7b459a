using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A gas that hovers briefly under an open cell, then rises cell by cell until blocked, also into cells held by
/// creatures; it kills the player and any creature it touches.
/// </summary>
public class TileMiasma : TileEnemy
{
    public float maxHoverTime = 0.25f;
    public string FloatAudio = "DE_Default/SFX/QMAud_Miasma_Rise_01";

    private float _groundEmptyTime;

    public TileMiasma() => delayOnKill = 0.125f;

    public float groundEmptyTime => _groundEmptyTime;

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => mover is not null && (!_isFrozen || mover.isPusher);

    public override IntVector2 OnResolveTilePosition()
    {
        var own = _tileGridPosition;
        var c = controller;
        if (_isFrozen || c is null)
        {
            return own;
        }
        var destination = c.GetDestinationForDirection(this, IntVector2.up);
        var record = c.GetTile(destination);
        if (!record.HasDynamic<TileEnemy>() && !CheckIfSelfCanMoveToTileSet(record))
        {
            _groundEmptyTime = 0f;
            return own;
        }
        float hover = maxHoverTime / SpeedMultiplier;
        bool wasOver = _groundEmptyTime > hover;
        _groundEmptyTime += Time.deltaTime;
        if (_groundEmptyTime <= hover)
        {
            return own;
        }
        if (!wasOver)
        {
            // once per rise, not once per cell
            Feedback.PlaySfx(FloatAudio);
        }
        return destination;
    }

    protected override void OnTileContact(GameObject other)
    {
        if (_isFrozen || _killed || controller is null)
        {
            return;
        }
        controller.Kill(other.GetComponent<TilePlayer>(), this);
        controller.Kill(other.GetComponent<TileEnemy>(), this);
    }

    public override float OnKilled()
    {
        Feedback.PlayEffect("VFX_MiasmaPoof", transform.position);
        return base.OnKilled();
    }
}
