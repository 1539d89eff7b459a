/*
 * Adds pushing, crushing, landing sounds and a drawn model to the movement of TileFalling.
 * OnResolveTilePosition compares the falling state before and after the base call and runs Landed
 * when a fall ends or a roll starts. A push comes in through TryOtherMovingIntoSelf, which asks
 * CanOtherMoveIntoSelf first and only then pushes. OnAnimateTileFinish grows, wobbles and rolls
 * the model, and OnTileContact decides what is crushed. The model has to be found in Start before
 * any of its animation shows.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>A boulder: falls and rolls, crushes what it falls on, and can be pushed sideways by a pusher.</summary>
public sealed class TileBoulder : TileFalling
{
    public bool isPushable = true;
    public string CollisionSound = "DE_Default/SFX/QMAud_Boulder_Hit_Boulder_03";
    public string BoulderOnDiamond = "DE_Default/SFX/QMAud_GemsOnGems01";
    public string BoulderOnBoulder = "DE_Default/SFX/QMAud_Boulder_Hit_Boulder_03";
    public string PushStart = "DE_Default/SFX/QMAud_Boulder_Slide_Start";
    private const float _growTime = 0.2f;
    private float _curScale = 1.5f;
    private readonly float _targetScale = 1.5f;
    private FallingModel _model;

    protected override void Start()
    {
        _model.Find(this);
        if (!IsClassic && _model.model is not null)
        {
            // The start angle is kept in the model because Wobble and Roll both turn on from it.
            _model.angle = Rand.Fx.Range(0f, 360f);
            _model.Apply(_model.angle);
        }
        _model.lastUnstableTime = -1f;
        allowCurvedFall = true;
    }

    /// <summary>Whether it waits in the board's boulder pool.</summary>
    internal bool InBoulderPool;

    // the boulder pool's last look at its trigger (its model and sprite are kept with the tile's)
    internal TriggerCollider? PoolTrigger;

    /// <summary>Whether nothing added in play (a freeze shell) stays with it: only then may a pool keep it.</summary>
    internal bool MayPool => _freezeShell is null && !_isFrozen;

    /// <summary>Back to a fresh copy of its template, before a pool hands it out again.</summary>
    internal void ResetForPool(bool pushable)
    {
        ResetFalling();
        isPushable = pushable;
        CollisionSound = "DE_Default/SFX/QMAud_Boulder_Hit_Boulder_03";
        BoulderOnDiamond = "DE_Default/SFX/QMAud_GemsOnGems01";
        BoulderOnBoulder = "DE_Default/SFX/QMAud_Boulder_Hit_Boulder_03";
        PushStart = "DE_Default/SFX/QMAud_Boulder_Slide_Start";
        _curScale = 1.5f;
        // Clears the model as well, so until Find runs again the look counts as settled and
        // OnAnimateTileFinish returns at once.
        _model = default;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _model.model = null;
    }

    public override IntVector2 OnResolveTilePosition()
    {
        // Read before the base call, which can end the fall; afterwards the change could no longer
        // be seen.
        bool wasFalling = _isFalling;
        var next = base.OnResolveTilePosition();
        if ((wasFalling && !_isFalling) || _rollStarted)
        {
            Landed();
        }
        return next;
    }

    private void Landed()
    {
        var c = controller!;
        var below = c.GetTile(_tileGridPosition + IntVector2.down);
        var ground = below.staticTile;
        // A roll start also leads here, so the boulder may still be falling; this dust and shake
        // are for one that has come to rest on dirt or a wall.
        if (!_isFalling && ground is not null && (ground.GetType() == typeof(TileDirt) || ground is TileWall))
        {
            ShakeWhenPlayerClose();
            Feedback.TriggerDirt(transform.position);
        }
        if (ground is not null && ground.tileType == TileId.Empty)
        {
            var list = below.dynamicTiles;
            int count = list?.Count ?? 0;
            // The count is taken once and checked against the live list again, so tiles added
            // during the loop do not lengthen it and a shrinking list is not read past its end.
            for (int i = 0; i < count && i < list!.Count; i++)
            {
                if (!IsClassic)
                {
                    if (list[i] is TileDiamond)
                    {
                        Feedback.PlaySfx(BoulderOnDiamond, 0.4f);
                    }
                    else if (list[i] is TileBoulder)
                    {
                        Feedback.PlaySfx(BoulderOnBoulder, 0.4f);
                    }
                }
                ShakeWhenPlayerClose();
            }
        }
        else if (!IsClassic)
        {
            Feedback.PlaySfx(CollisionSound, 0.4f);
        }
        if (IsClassic && !_isFalling)
        {
            Feedback.PlaySfx("CL_Classic/SFX/boulder_fall", 1f);
        }
    }

    private void ShakeWhenPlayerClose()
    {
        var player = controller?.PlayerCharacter;
        if (player is not null && Vector3.Distance(player.transform.position, transform.position) < 2f)
        {
            Feedback.CameraShake();
        }
    }

    protected override bool IsLookSettled() => _model.model is null || (_curScale >= _targetScale && _model.lastUnstableTime == -1f);

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover)
    {
        if (mover is null || !isPushable || controller is null)
        {
            return false;
        }
        var own = _tileGridPosition;
        // While falling, it admits only a non-pusher from a lower row; a mover level with it or
        // above is refused.
        if (_isFalling)
        {
            return !mover.isPusher && mover.tileGridPosition.y < own.y;
        }
        if (isMoving || !mover.isPusher)
        {
            return false;
        }
        if (!_isFrozen)
        {
            // An unfrozen boulder is not pushed from below, nor while it could itself drop into
            // the cell beneath; a frozen one skips both tests.
            if (mover.tileGridPosition == own + IntVector2.down || CheckIfSelfCanMoveToPosition(own + IntVector2.down))
            {
                return false;
            }
        }
        // The push goes away from the mover: a mover at (3,5) and a boulder at (4,5) give (1,0). A
        // diagonal such as (1,1) is cut to its horizontal part, (1,0).
        var dir = own - mover.tileGridPosition;
        if (dir.x != 0 && dir.y != 0)
        {
            dir = new IntVector2(dir.x, 0);
        }
        return CheckIfSelfCanMoveToTileSet(controller.GetTile(controller.GetDestinationForDirection(this, dir)));
    }

    public override bool TryOtherMovingIntoSelf(TileDynamic? mover) => mover is not null && CanOtherMoveIntoSelf(mover) && PushAwayFrom(mover);

    public override bool TryMovingSelfToTileSet(TileSet record)
    {
        if (!base.TryMovingSelfToTileSet(record))
        {
            return false;
        }
        if (pusherBackup is null)
        {
            Feedback.PlaySfx(IsClassic ? "CL_Classic/SFX/boulder_drag" : PushStart);
        }
        return true;
    }

    public override void OnGrab(TilePlayer player)
    {
        if (TryOtherMovingIntoSelf(player))
        {
            Feedback.PlaySfx("DE_Default/SFX/QMAud_Gem_Hit_Dirt_01");
        }
    }

    public override float OnKilled()
    {
        Feedback.TriggerDirt(transform.position);
        return 0f;
    }

    public override void TriggerAppearVFX()
    {
        Feedback.TriggerDirt(transform.position);
        _curScale = 0f;
    }

    protected override void Freeze()
    {
        base.Freeze();
        if (_freezeShell is not null)
        {
            float s = isPushable ? 1.1f : 1.35f;
            _freezeShell.transform.localScale = new Vector3(s, s, s);
        }
    }

    public override void OnAnimateTileFinish(Vector2 step)
    {
        if (_model.model is null)
        {
            return;
        }
        float dt = FrameStep;
        if (_curScale < _targetScale)
        {
            // The step is divided by 0.2 while the target is 1.5, so growing from 0 takes steps
            // adding up to 0.3: a step of 0.02 adds 0.1.
            _curScale = Math.Min(_targetScale, _curScale + dt / _growTime);
            // the model is drawn at full size when grown
            _model.SetScale(_curScale / _targetScale);
        }
        _tileVisualPositionOffsetFromSelf += _model.Wobble(_isUnstable, _isFalling);
        if (!IsClassic && MathF.Abs(step.X) > 0.0001f)
        {
            // The factors come to 378 degrees per unit of dt, whatever the length of the move;
            // only its sign counts, and Roll subtracts, so a move to the right lowers the angle.
            _model.Roll(Mathf.Sign(step.X) * dt * 0.7f * 360f * 1.5f);
        }
    }

    protected override void OnTileContact(GameObject other)
    {
        var c = controller;
        if (c is null)
        {
            return;
        }
        var enemy = other.GetComponent<TileEnemy>();
        if (enemy is not null)
        {
            // A falling boulder kills an enemy on any side; otherwise it kills only one lower than
            // itself, and only while pusherBackup is set.
            if (_isFalling || (other.transform.position.Y < transform.position.Y && pusherBackup is not null))
            {
                c.Kill(enemy, this);
            }
        }
        var player = other.GetComponent<TilePlayer>();
        // The exact type test leaves out subclasses of TilePlayer. A player level with the falling
        // boulder is still hit; one above it is spared.
        if (player is not null && player.GetType() == typeof(TilePlayer) && _isFalling && !(other.transform.position.Y > transform.position.Y))
        {
            c.Kill(player, this);
        }
    }
}
