using System.Numerics;

namespace Quelmor;

/// <summary>
/// The tile the player steers: one cardinal step per decision, digging, pushing and collecting through the tile
/// protocol, and grabbing a neighbouring cell without moving. Input arrives through <see cref="SetInput"/>.
/// </summary>
public class TilePlayer : TileDynamic
{
    public string DieSound = "DE_Default/SFX/DE_Die_002";
    public string[] CollectSoundClips =
    [
        "DE_Default/SFX/DE_PickUp_Simple007-03", "DE_Default/SFX/DE_PickUp_Simple007-04", "DE_Default/SFX/DE_PickUp_Simple007-05",
        "DE_Default/SFX/DE_PickUp_Simple007-06", "DE_Default/SFX/DE_PickUp_Simple007-M001", "DE_Default/SFX/DE_PickUp_Simple007-M002",
    ];

    private Vector2 _pendingMove;
    private Vector2 _pendingGrab;
    private Vector2 _inputMoveAxis;
    private Vector2 _grabMoveAxis;
    private int _grabUsed;
    private bool _grabAnimTrigger;
    public bool blockStuckHint;

    public Vector2 MoveAxis => _inputMoveAxis;

    public Vector2 GrabAxis => _grabMoveAxis;

    public int GrabUsed => _grabUsed;

    public bool IsGrabbing() => _grabMoveAxis != Vector2.Zero;

    protected override void Awake() => isFreeFloat = true;

    /// <summary>The move and grab directions held from now on (zero for none).</summary>
    public void SetInput(Vector2 move, Vector2 grab)
    {
        _pendingMove = move;
        _pendingGrab = grab;
    }

    public void EnterLevel(bool blockStuckHint)
    {
        this.blockStuckHint = blockStuckHint;
        _grabUsed = 0;
        _grabAnimTrigger = false;
    }

    /// <summary>Reads this frame's input into the two axes, each reduced to one cardinal unit.</summary>
    public void ResolveInput()
    {
        _inputMoveAxis = Vector2.Zero;
        _grabMoveAxis = Vector2.Zero;
        if (controller is null || Engine.Time.timeScale <= 0f)
        {
            return;
        }
        _inputMoveAxis = Cardinal(_pendingMove);
        _grabMoveAxis = Cardinal(_pendingGrab);
    }

    private static Vector2 Cardinal(Vector2 v)
    {
        if (MathF.Abs(v.X) > MathF.Abs(v.Y))
        {
            return new Vector2(MathF.Sign(v.X), 0f);
        }
        return v.Y == 0f ? Vector2.Zero : new Vector2(0f, MathF.Sign(v.Y));
    }

    public override IntVector2 OnResolveTilePosition()
    {
        var c = controller;
        var own = _tileGridPosition;
        if (c is null)
        {
            return own;
        }
        var offset = IntVector2.zero;
        var move = _inputMoveAxis;
        var step = MathF.Abs(move.X) > 0.5f ? new IntVector2(MathF.Sign(move.X), 0)
            : MathF.Abs(move.Y) > 0.5f ? new IntVector2(0, MathF.Sign(move.Y)) : IntVector2.zero;
        if (step != IntVector2.zero)
        {
            var destination = c.GetDestinationForDirection(this, step);
            if (CheckIfSelfCanMoveToPosition(destination))
            {
                offset = destination - own;
            }
        }
        bool grab = false;
        if (MathF.Abs(_grabMoveAxis.Y) > 0.5f)
        {
            offset = new IntVector2(offset.x, MathF.Sign(_grabMoveAxis.Y));
            grab = true;
        }
        else if (MathF.Abs(_grabMoveAxis.X) > 0.5f)
        {
            offset = new IntVector2(MathF.Sign(_grabMoveAxis.X), offset.y);
            grab = true;
        }
        if (offset == IntVector2.zero)
        {
            return _tileGridPositionNext;
        }
        var target = own + offset;
        var here = c.GetTile(own);
        TileSet? middle = null;
        if (here.staticTile is TileSlant slant)
        {
            middle = c.GetTile(slant.GetIntermediateTile(offset));
            if (!CheckIfSelfCanMoveToTileSet(middle))
            {
                return own;
            }
        }
        var record = c.GetTile(target);
        if (grab)
        {
            record.staticTile?.OnGrab(this);
            var list = record.dynamicTiles;
            if (list is not null && list.Count > 0)
            {
                var copy = list.ToArray();
                for (int i = 0; i < copy.Length; i++)
                {
                    copy[i].OnGrab(this);
                }
            }
            if (!_grabAnimTrigger)
            {
                _grabUsed++;
            }
            _grabAnimTrigger = true;
            return own;
        }
        _grabAnimTrigger = false;
        if (middle is not null)
        {
            TryMovingSelfToTileSet(middle);
        }
        return TryMovingSelfToTileSet(record) ? target : own;
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover)
    {
        if (mover is not TileFalling falling)
        {
            return true;
        }
        return falling.isFalling && falling.tileGridPosition == _tileGridPosition + IntVector2.up;
    }

    /// <summary>A diamond was collected: its points, one diamond more, the pick-up sound.</summary>
    public void OnCollectDiamond(TileDiamond diamond)
    {
        controller?.IncrementScore(diamond.GetPoints());
        controller?.IncrementDiamonds(1);
        Feedback.PlaySfx(IsClassic ? "CL_Classic/SFX/diamond_pick" : CollectSoundClips[0], IsClassic ? 1f : 0.4f);
    }

    public override float OnKilled()
    {
        Feedback.PlaySfx(IsClassic ? "CL_Classic/SFX/die" : DieSound);
        controller?.OnPlayerDied();
        if (IsClassic)
        {
            controller?.ExplodeTiles(_tileGridPosition, 3, "classicExplosionVFX");
        }
        return 0f;
    }
}
