/*
 * Decides, once per resolution, whether a tile stays, drops, rolls or slides, and returns the
 * chosen cell without moving there; ResolveIfStanding then has the board move it and AnimateTile
 * glides it. OnResolveTilePosition wraps ResolveFall and wakes the neighbours when the falling or
 * unstable flag changed, because their own rules read those flags. The hover timer
 * _groundEmptyTime carries over between resolutions, while _isUnstable and _rollStarted are worked
 * out anew each time. CanSleep lets the board skip the tile only when none of this state is
 * pending.
 */
namespace Quelmor;

/// <summary>
/// Gravity shared by boulders and diamonds: standing on its cell the tile stays, falls, rolls off a rounded support
/// or slides along a ramp, after a short hover before each new fall, and marks itself unstable so it can wobble.
/// </summary>
public class TileFalling : TileDynamic
{
    /// <summary>
    /// HasUnstable casts to TileFalling on the strength of this flag alone, so only classes derived
    /// from this one may carry it.
    /// </summary>
    public TileFalling() => Family |= TileFamily.Falling;

    public float maxHoverTime = 0.25f;
    /// <summary>
    /// Game time spent without firm support; it must pass the hover before a new fall starts, and
    /// returns to 0 on firm ground.
    /// </summary>
    protected float _groundEmptyTime;
    protected bool _isFalling;
    protected bool _isUnstable;

    /// <summary>Set by the gravity rule when this resolution started a roll.</summary>
    protected bool _rollStarted;

    public bool isFalling
    {
        get => _isFalling;
        set
        {
            // Only a real change wakes the neighbours. ResolveFall writes the field directly
            // instead, and its caller wakes them once at the end.
            if (_isFalling != value)
            {
                _isFalling = value;
                controller?.WakeAround(_tileGridPosition);
            }
        }
    }

    public bool isUnstable => _isUnstable;

    public bool IsFrozen => _isFrozen;

    public float groundEmptyTime => _groundEmptyTime;

    // a fresh copy's state, for a pool handing one out again
    protected void ResetFalling()
    {
        // Forgets the freeze shell without giving it back to the pool, so a shell still held must
        // be released first.
        ResetDynamic();
        maxHoverTime = 0.25f;
        _groundEmptyTime = 0f;
        _isFalling = false;
        _isUnstable = false;
        _rollStarted = false;
    }

    protected override void OnEnable()
    {
        if (!_isFrozen && _freezeShell is not null)
        {
            ReleaseFreezeShell();
        }
    }

    /// <summary>
    /// ResolveFall calls this again at each resolution while no shell could be had, so an override
    /// must bear repeated calls.
    /// </summary>
    protected virtual void Freeze()
    {
        _isFrozen = true;
        AttachFreezeShell();
    }

    protected virtual void Unfreeze()
    {
        _isFrozen = false;
        ReleaseFreezeShell();
    }

    /// <summary>True when the cell holds the player (outside an exit) or an unstable falling object.</summary>
    public static bool HasUnstable(TileSet record)
    {
        var list = record.dynamicTiles;
        if (list is null)
        {
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.GetType() == typeof(TilePlayer))
            {
                var ground = record.staticTile;
                // A player standing in an exit does not count; one on a cell without a static tile
                // does.
                if (ground is null || (ground.tileType != TileId.End && ground.tileType != TileId.EndClosed))
                {
                    return true;
                }
            }
            else if ((t.Family & TileFamily.Falling) != 0 && ((TileFalling)t)._isUnstable)
            {
                return true;
            }
        }
        return false;
    }

    public override IntVector2 OnResolveTilePosition()
    {
        bool wasFalling = _isFalling, wasUnstable = _isUnstable;
        var next = ResolveFall();
        if (wasFalling != _isFalling || wasUnstable != _isUnstable)
        {
            // the neighbours' rules read these flags
            controller?.WakeAround(_tileGridPosition);
        }
        return next;
    }

    internal override bool CanSleep()
    {
        var c = controller;
        // Gravity, freezing and the hover timer are polled by the rule each frame, so a tile with
        // any of them pending has to stay awake.
        if (c is null || !c.ApplyGravity || _isFrozen || _freezeShell is not null || _isFalling || _isUnstable || _rollStarted
            || _groundEmptyTime != 0f || !IsAtRestOnCell() || !IsLookSettled())
        {
            return false;
        }
        var own = _tileGridPosition;
        // These are the six cells ResolveFall reads for a tile off a ramp; the cells above play no
        // part in its decision.
        return c.IsQuietCell(own) && c.IsQuietCell(own + IntVector2.down) && c.IsQuietCell(own + IntVector2.left)
            && c.IsQuietCell(own + IntVector2.right) && c.IsQuietCell(own + IntVector2.downLeft) && c.IsQuietCell(own + IntVector2.downRight);
    }

    /// <summary>The drawn model has nothing left to grow, wobble or roll.</summary>
    protected virtual bool IsLookSettled() => true;

    private IntVector2 ResolveFall()
    {
        var c = controller;
        var own = _tileGridPosition;
        _rollStarted = false;
        if (c is null)
        {
            return own;
        }
        bool gravity = c.ApplyGravity;
        if (!_isFrozen && !gravity)
        {
            Freeze();
        }
        else if (_isFrozen && gravity)
        {
            Unfreeze();
        }
        if (_isFrozen && _freezeShell is null)
        {
            Freeze();
        }

        // With the default 0.25 this is 0.25 / 0.7, about 0.36 s of game time.
        float hover = maxHoverTime / SpeedMultiplier;
        float dt = FrameStep;
        var a = IntVector2.zero;
        _isUnstable = false;
        var here = c.GetTile(own);

        if (here.staticTile is TileSlant slant)
        {
            var dest = c.GetDestinationForDirection(this, IntVector2.down);
            var d = c.GetTile(dest);
            _isUnstable = true;
            _groundEmptyTime += dt;
            // Worked out before the falling flag and the timer are cleared below, so a tile
            // already falling can crush what blocks it and enter in the same resolution.
            a = !_isFrozen && (_groundEmptyTime > hover || _isFalling) ? dest - own : IntVector2.zero;
            if (CheckIfSelfCanMoveToTileSet(d))
            {
                var middle = c.GetTile(slant.GetIntermediateTile(IntVector2.down));
                if (!CheckIfSelfCanMoveToTileSet(middle))
                {
                    // The slide passes through the middle cell, so whatever can be killed there
                    // goes, explodable or not, except the player.
                    KillOthersIn(middle, false);
                }
                pusherBackup = null;
            }
            else
            {
                if (d.DynamicCount > 0)
                {
                    _isFalling = false;
                    _groundEmptyTime = 0f;
                    if (pusherBackup is not null && d.dynamicTiles!.Contains(pusherBackup))
                    {
                        // resting against the tile that pushed it: stay, and keep the falling state as it is
                        curvedFall = false;
                        // Leaves before the closing step that sets _isFalling again, so the false
                        // set just above stands.
                        return own;
                    }
                }
                KillOthersIn(d, true);
                // Asked again because the kills may have opened the cell; if it still refuses, the
                // slide is dropped.
                if (!CheckIfSelfCanMoveToTileSet(d))
                {
                    a = IntVector2.zero;
                    curvedFall = false;
                }
            }
        }
        else
        {
            var below = c.GetTile(own + IntVector2.down);
            if (CheckIfSelfCanMoveToTileSet(below))
            {
                _isUnstable = true;
                // The timer also runs while frozen, so a tile held over a gap for longer than the
                // hover drops at the first resolution after gravity returns.
                _groundEmptyTime += dt;
                if (!_isFrozen)
                {
                    var pusher = pusherBackup;
                    // A player pushing from the same height or above skips the hover: one at y 4
                    // pushing a tile along y 4 over a gap makes it drop at once. ResolveIfStanding
                    // clears the pusher after this rule, so this holds for one resolution.
                    bool pushedOverEdge = pusher is not null && pusher.GetType() == typeof(TilePlayer) && pusher.tileGridPosition.y >= own.y;
                    if (_isFalling || pushedOverEdge || _groundEmptyTime > hover)
                    {
                        a = IntVector2.down;
                        curvedFall = false;
                        pusherBackup = null;
                    }
                }
            }
            else
            {
                if (HasUnstable(below))
                {
                    _isUnstable = true;
                }
                // Only another falling tile or a Wall_Destruct can be rolled off; any other
                // support resets the timer.
                if (below.HasDynamic<TileFalling>() || (below.staticTile is not null && below.staticTile.tileType == TileId.Wall_Destruct))
                {
                    _groundEmptyTime += dt;
                    var l = c.GetTile(own + IntVector2.left);
                    var r = c.GetTile(own + IntVector2.right);
                    var dl = c.GetTile(own + IntVector2.downLeft);
                    var dr = c.GetTile(own + IntVector2.downRight);
                    bool canL = CheckIfSelfCanMoveToTileSet(l);
                    bool canR = CheckIfSelfCanMoveToTileSet(r);
                    bool canDL = CheckIfSelfCanMoveToTileSet(dl);
                    bool canDR = CheckIfSelfCanMoveToTileSet(dr);
                    // Looks one step ahead: if the left cell holds something unstable and the cell
                    // below it is open, a way to roll may soon appear, so the tile already counts
                    // as unstable.
                    if ((HasUnstable(l) && canDL) || (HasUnstable(r) && canDR) || (HasUnstable(dl) && canL) || (HasUnstable(dr) && canR))
                    {
                        _isUnstable = true;
                    }
                    // Both the side cell and the one below it must admit the tile. Left is tried
                    // first, so it wins when both sides are open.
                    if (canL && canDL)
                    {
                        _isUnstable = true;
                        if (!_isFrozen && (_isFalling || _groundEmptyTime > hover))
                        {
                            a = IntVector2.downLeft;
                            // AnimateTile turns this into a rolling arc only if allowCurvedFall is
                            // set; otherwise the tile glides straight to the diagonal cell.
                            curvedFall = true;
                            _rollStarted = true;
                        }
                    }
                    else if (canR && canDR)
                    {
                        _isUnstable = true;
                        if (!_isFrozen && (_isFalling || _groundEmptyTime > hover))
                        {
                            a = IntVector2.downRight;
                            curvedFall = true;
                            _rollStarted = true;
                        }
                    }
                    else
                    {
                        // With no way to roll, the next opening gets a full hover again.
                        _groundEmptyTime = 0f;
                    }
                }
                else
                {
                    _groundEmptyTime = 0f;
                }
            }
        }

        // A roll counts as falling too, since its y is -1, so the next drop or roll follows
        // without a hover.
        _isFalling = a.y < 0;
        if (a.y >= 0)
        {
            // A tile held on a ramp past its hover stays marked as falling; elsewhere, not moving
            // down ends the fall.
            _isFalling = here.staticTile is TileSlant && _groundEmptyTime > hover;
        }
        return own + a;
    }

    // Kills every other dynamic tile of the cell except the player (only explodable ones when asked), this tile the killer.
    private void KillOthersIn(TileSet record, bool onlyExplodable)
    {
        var list = record.dynamicTiles;
        if (list is null || controller is null)
        {
            return;
        }
        int count = list.Count;
        // A kill may change the list during the walk: the first bound leaves out tiles added at
        // the end, the second stops when the list has shrunk.
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (t == this || t is TilePlayer || (onlyExplodable && !t.canExplode))
            {
                continue;
            }
            controller.Kill(t, this);
        }
    }
}
