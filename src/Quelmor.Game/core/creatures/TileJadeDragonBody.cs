using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A segment of the jade dragon's tail: goes where its head tells it, grows in quickly and shrinks slowly to the
/// size its slot gives, is harmless to the player, and dies (with the segments behind it) when anything else
/// touches it, leaving a blue diamond.
/// </summary>
public class TileJadeDragonBody : TileEnemy
{
    public const float FULL_SCALE = 1f;
    public const float GROW_TIME = 0.2f;
    public const float UPDATE_TIME = 3.2f;

    private float _curScale = FULL_SCALE;
    private float _targetScale = FULL_SCALE;
    private GameObject? _model;
    private IntVector2 _moveToGridPos;
    private EnemyMovement.Heading _curHeading;
    private TileJadeDragon? _dragonHead;

    public TileJadeDragonBody() => delayOnKill = 0.125f;

    public EnemyMovement.Heading Heading => _curHeading;

    public TileJadeDragon? dragonHead => _dragonHead;

    public IntVector2 moveToGridPos => _moveToGridPos;

    public float curScale => _curScale;

    public float targetScale => _targetScale;

    private GameObject? Model => _model ??= transform.Find("Model")?.gameObject;

    public override void InitializeGridPosition(IntVector2 cell)
    {
        base.InitializeGridPosition(cell);
        _moveToGridPos = cell;
    }

    /// <summary>A fresh segment in that cell: alive, not grown yet, belonging to no head.</summary>
    public void Reset(IntVector2 cell)
    {
        _killed = false;
        // a segment back from the pool grows unfrozen, as a new one does
        if (_isFrozen)
        {
            Unfreeze();
        }
        InitializeGridPosition(cell);
        _curScale = 0f;
        _targetScale = FULL_SCALE;
        ApplyScale();
        _dragonHead = null;
    }

    public void SetHead(TileJadeDragon head) => _dragonHead = head;

    /// <summary>Aims the segment at a cell with a heading.</summary>
    public void MoveTo(IntVector2 cell, EnemyMovement.Heading heading)
    {
        _moveToGridPos = cell;
        OrientBody(heading);
    }

    public void SetTargetScale(float scale) => _targetScale = scale;

    /// <summary>The size of a segment by its place in a body of that length, the last ones tapering.</summary>
    public void SetBodyIndex(int index, int length, int tailSize)
    {
        _targetScale = index > length - tailSize ? 0.5f / tailSize * (length - index) + 0.5f : FULL_SCALE;
    }

    public void OrientBody(EnemyMovement.Heading h)
    {
        if (h == _curHeading)
        {
            return;
        }
        _curHeading = h;
        if (Model is { } model)
        {
            model.transform.eulerAngles = h switch
            {
                EnemyMovement.Heading.East => new Vector3(0f, 0f, -90f),
                EnemyMovement.Heading.South => new Vector3(0f, 0f, 180f),
                EnemyMovement.Heading.West => new Vector3(180f, 0f, 90f),
                _ => Vector3.Zero,
            };
        }
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover)
    {
        if (mover is TileFalling falling)
        {
            return falling.isFalling && falling.tileGridPosition == _tileGridPosition + IntVector2.up;
        }
        return mover is not null && mover.GetType() == typeof(TileSumo);
    }

    public override IntVector2 OnResolveTilePosition() => _isFrozen ? _tileGridPosition : _moveToGridPos;

    public override void OnAnimateTileFinish(Vector2 step)
    {
        float rate = Time.deltaTime / (_targetScale == FULL_SCALE ? GROW_TIME : UPDATE_TIME);
        _curScale = _curScale < _targetScale ? Math.Min(_targetScale, _curScale + rate) : Math.Max(_targetScale, _curScale - rate);
        ApplyScale();
    }

    private void ApplyScale()
    {
        if (Model is { } model)
        {
            model.transform.localScale = new Vector3(_curScale, _curScale, _curScale);
        }
    }

    public override float OnKilled()
    {
        Feedback.PlayEffect("VFX_Shockwave", transform.position);
        _dragonHead?.OnBodySegmentKilled(this);
        controller?.ExplodeTiles(_tileGridPosition, 1, null);
        return base.OnKilled();
    }

    public override void OnBuried() => controller?.SpawnTiles(_tileGridPosition, 1, TileId.Diamond_Blue);

    protected override void OnTileContact(GameObject other)
    {
        if (_killed)
        {
            return;
        }
        var head = other.GetComponent<TileJadeDragon>();
        if ((head is not null && head == _dragonHead) || other.GetComponent<TilePlayer>() is not null)
        {
            return;
        }
        if (other.GetComponent<TileBasic>() is not null)
        {
            Suicide();
        }
    }
}
