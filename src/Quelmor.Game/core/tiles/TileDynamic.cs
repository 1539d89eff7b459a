using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Base of every tile that can leave its cell. It decides its next cell only while standing on its cell (the
/// free-floating player every frame), the board moves it in the grid at once, and it then glides there.
/// </summary>
public class TileDynamic : TileBasic
{
    public const float SpeedMultiplier = 0.7f;

    // below this squared distance a tile counts as standing on its target
    private const float ArrivedSqr = 0.0001f;

    // spare lists for copies; per thread, as worlds may run on several threads at once
    [ThreadStatic]
    private static Stack<List<TileDynamic>>? t_listCopies;

    public float speed = 5f;
    public bool curvedFall;
    public bool allowCurvedFall;
    public TileDynamic? pusherBackup;
    public IntVector2 TeleportDestination = new(-1, -1);
    public bool isPowerUpCollector;
    public bool isCollector;
    public bool isDigger;
    public bool isPusher;
    public bool isTeleportable;
    public bool isHeavy;
    public bool canExplode = true;
    public bool isFreeFloat;

    protected Vector2 _tileWorldPosition;
    protected Vector2 _tileVisualPositionOffsetFromSelf;
    protected Vector2 _tileVisualPositionOffsetFromLevel;
    protected Vector2 _tileWorldDirection;
    protected IntVector2 _tileGridPositionLast;
    protected IntVector2 _tileGridPositionNext;

    // freeze shell, shared by falling objects and creatures
    protected bool _isFrozen;
    protected GameObject? _freezeShell;

    /// <summary>Set while the tile is in the board's registry.</summary>
    internal bool InRegistry;

    /// <summary>The tile's place in registry order, given when it registers.</summary>
    internal long RegistryOrder;

    /// <summary>Set while the board skips the tile's rule and glide (it rests and nothing around it changed).</summary>
    internal bool Asleep;

    /// <summary>True while the board skips the tile (diagnostics and tests).</summary>
    public bool IsAsleep => Asleep;

    // a fresh copy's state, for a pool handing one out again
    protected void ResetDynamic()
    {
        ResetForReuse(default);
        speed = 5f;
        curvedFall = false;
        allowCurvedFall = false;
        pusherBackup = null;
        TeleportDestination = new IntVector2(-1, -1);
        isPowerUpCollector = false;
        isCollector = false;
        isDigger = false;
        isPusher = false;
        isTeleportable = false;
        isHeavy = false;
        canExplode = true;
        isFreeFloat = false;
        _tileWorldPosition = default;
        _tileVisualPositionOffsetFromSelf = default;
        _tileVisualPositionOffsetFromLevel = default;
        _tileWorldDirection = default;
        _tileGridPositionLast = default;
        _tileGridPositionNext = default;
        _isFrozen = false;
        _freezeShell = null;
        InRegistry = false;
        RegistryOrder = 0;
        Asleep = false;
        SleepSerial = 0;
        SleptAt = 0f;
    }

    /// <summary>Counts the tile's sleeps and wakes, so a stale timed wake is ignored.</summary>
    internal int SleepSerial;

    /// <summary>The game time the tile fell asleep.</summary>
    internal float SleptAt;

    public Vector2 tileWorldPosition
    {
        get => _tileWorldPosition;
        set => _tileWorldPosition = value;
    }

    public Vector2 tileWorldDirection
    {
        get => _tileWorldDirection;
        set => _tileWorldDirection = value;
    }

    public IntVector2 tileGridPositionLast => _tileGridPositionLast;

    public IntVector2 tileGridPositionNext => _tileGridPositionNext;

    /// <summary>The position the object is drawn at (logical position plus the visual offsets).</summary>
    public Vector2 tileDrawnPosition => _tileWorldPosition + _tileVisualPositionOffsetFromLevel + _tileVisualPositionOffsetFromSelf;

    /// <summary>Still travelling to its target (the next cell when free-floating, else its own cell), or rolling.</summary>
    public bool isMoving
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get
        {
            var target = isFreeFloat ? _tileGridPositionNext : _tileGridPosition;
            return Vector2.DistanceSquared(_tileWorldPosition, (Vector2)target) >= ArrivedSqr || curvedFall;
        }
    }

    public override void InitializeGridPosition(IntVector2 cell)
    {
        base.InitializeGridPosition(cell);
        _tileGridPositionNext = cell;
        _tileWorldPosition = (Vector2)cell;
        transform.position = new Vector3(cell.x, cell.y, 0f);
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => false;

    public override Vector2 AdjustDynamicPositionVisually(Vector2 worldPosition) => Vector2.Zero;

    /// <summary>The tile's rule: the cell to go to (its own cell to stay). It does not move the tile itself.</summary>
    public virtual IntVector2 OnResolveTilePosition() => _tileGridPosition;

    /// <summary>
    /// True when the tile's rule and glide would change nothing from now on until a cell of the 3 × 3 square around
    /// it changes (asked after the tile's rule ran and left it in place, before this frame's glide).
    /// </summary>
    internal virtual bool CanSleep() => false;

    /// <summary>The game time a sleeping tile wants to be woken at (infinity: only by a change around it).</summary>
    internal virtual float SleepUntil() => float.PositiveInfinity;

    /// <summary>The board woke the tile after it slept that many seconds of game time.</summary>
    internal virtual void OnWoken(float slept)
    {
    }

    /// <summary>Standing exactly on its cell with nothing to glide, roll or draw offset, and no pusher.</summary>
    protected bool IsAtRestOnCell()
    {
        var own = _tileGridPosition;
        return !_killed && !isFreeFloat && !isPusher && !curvedFall && pusherBackup is null && _tileGridPositionNext == own
            && _tileWorldPosition == (Vector2)own && _tileVisualPositionOffsetFromLevel == Vector2.Zero
            && _tileVisualPositionOffsetFromSelf == Vector2.Zero && OwnTransform.position == new Vector3(own.x, own.y, 0f);
    }

    /// <summary>Called every frame after the glide with the frame's step (zero when the tile did not move).</summary>
    public virtual void OnAnimateTileFinish(Vector2 step)
    {
    }

    /// <summary>Active test: the static tile must agree, then every dynamic tile of a copy of the list is asked, even after a refusal.</summary>
    public virtual bool TryMovingSelfToTileSet(TileSet record)
    {
        if (record.staticTile is not null && !record.staticTile.TryOtherMovingIntoSelf(this))
        {
            return false;
        }
        var list = record.dynamicTiles;
        if (list is null || list.Count == 0)
        {
            return true;
        }
        if (list.Count == 1)
        {
            // one tile to ask: the copy would hold just it
            return list[0].TryOtherMovingIntoSelf(this);
        }
        var copy = CopyOf(list);
        bool all = true;
        for (int i = 0; i < copy.Count; i++)
        {
            if (!copy[i].TryOtherMovingIntoSelf(this))
            {
                all = false;
            }
        }
        ReturnCopy(copy);
        return all;
    }

    /// <summary>A copy of a cell's list to walk while the walk may change it, from spares kept for the purpose.</summary>
    protected static List<TileDynamic> CopyOf(List<TileDynamic> list)
    {
        var spares = t_listCopies ??= new Stack<List<TileDynamic>>();
        var copy = spares.Count > 0 ? spares.Pop() : new List<TileDynamic>(4);
        copy.AddRange(list);
        return copy;
    }

    /// <summary>Gives a copy from <see cref="CopyOf"/> back.</summary>
    protected static void ReturnCopy(List<TileDynamic> copy)
    {
        copy.Clear();
        t_listCopies?.Push(copy);
    }

    /// <summary>Passive test: the static tile, then each dynamic tile in order, stopping at the first refusal.</summary>
    public bool CheckIfSelfCanMoveToTileSet(TileSet record)
    {
        if (record.staticTile is not null && !record.staticTile.CanOtherMoveIntoSelf(this))
        {
            return false;
        }
        var list = record.dynamicTiles;
        if (list is null)
        {
            return true;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].CanOtherMoveIntoSelf(this))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The cell admits this tile and the tile's own cell lets it leave towards it.</summary>
    public bool CheckIfSelfCanMoveToPosition(IntVector2 cell)
    {
        if (controller is null)
        {
            return false;
        }
        return CheckIfSelfCanMoveToTileSet(controller.GetTile(cell)) && _CheckCanExitTileSet(controller.GetTile(_tileGridPosition), cell);
    }

    private static bool _CheckCanExitTileSet(TileSet record, IntVector2 destination)
    {
        if (record.staticTile is not null && !record.staticTile.CanExitTile(destination))
        {
            return false;
        }
        var list = record.dynamicTiles;
        if (list is null)
        {
            return true;
        }
        bool all = true;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].CanExitTile(destination))
            {
                all = false;
            }
        }
        return all;
    }

    /// <summary>Decides and starts the next move; the board calls it once per frame.</summary>
    public void ResolveTilePosition() => ResolveIfStanding();

    /// <summary>
    /// <see cref="ResolveTilePosition"/>, answering whether the tile's rule ran: a dead or still gliding tile's did
    /// not, and such a tile cannot sleep either (the board then skips the question).
    /// </summary>
    internal bool ResolveIfStanding()
    {
        if (_killed || (isMoving && !isFreeFloat))
        {
            return false;
        }
        var next = OnResolveTilePosition();
        _tileGridPositionNext = next;
        pusherBackup = null;
        if (next == _tileGridPosition)
        {
            return true;
        }
        _tileWorldDirection = (Vector2)(next - _tileGridPosition);
        _tileGridPositionLast = _tileGridPosition;
        if (!isFreeFloat)
        {
            controller?.MoveTile(this, next);
        }
        return true;
    }

    /// <summary>Starts a move chosen from outside the tile's own rule (a push).</summary>
    protected void ResolveMoveToTile(IntVector2 cell)
    {
        _tileGridPositionNext = cell;
        _tileWorldDirection = (Vector2)(cell - _tileGridPosition);
        controller?.MoveTile(this, cell);
    }

    /// <summary>The push rule: slide one cell away from the mover when the cell there agrees; the mover may then follow.</summary>
    protected bool PushAwayFrom(TileDynamic mover)
    {
        if (controller is null)
        {
            return false;
        }
        var dir = _tileGridPosition - mover.tileGridPosition;
        if (dir.x != 0 && dir.y != 0)
        {
            dir = new IntVector2(dir.x, 0);
        }
        var destination = controller.GetDestinationForDirection(this, dir);
        if (!TryMovingSelfToTileSet(controller.GetTile(destination)))
        {
            return false;
        }
        ResolveMoveToTile(destination);
        pusherBackup = mover;
        return true;
    }

    public void TeleportTo(IntVector2 cell)
    {
        TeleportDestination = cell;
        _tileGridPositionNext = cell;
        controller?.TeleportTile(this, cell);
    }

    public void Suicide() => controller?.Kill(this, null);

    public void SetTileGridPosition(IntVector2 cell, bool immediate)
    {
        _tileGridPosition = cell;
        if (immediate)
        {
            _tileWorldPosition = (Vector2)cell;
            transform.position = new Vector3(cell.x, cell.y, 0f);
        }
    }

    public void SetTileDirection(Vector2 dir)
    {
        _tileWorldDirection = dir;
        _tileGridPositionNext = _tileGridPosition + new IntVector2((int)dir.X, (int)dir.Y);
    }

    public void Log(string text)
    {
    }

    // this frame's game-time step from the tile's own world's clock, kept: every awake tile reads it every frame
    private GameClock? _clock;

    // the tile's own transform, kept for the same reason (a component stays on its object)
    private Transform? _ownTransform;

    protected float FrameStep => (_clock ?? KeepClock()).DeltaTime;

    /// <summary>The game time of the tile's own world (the same clock <see cref="Time.time"/> reads in its frame).</summary>
    protected float GameTime => (_clock ?? KeepClock()).Time;

    /// <summary>The time scale of the tile's own world.</summary>
    protected float TimeScale => (_clock ?? KeepClock()).TimeScale;

    private GameClock KeepClock() => _clock = gameObject.World.Clock;

    private Transform OwnTransform => _ownTransform ?? KeepTransform();

    private Transform KeepTransform() => _ownTransform = transform;

    /// <summary>The glide towards the target cell; the board calls it once per frame while the tile stands in a cell.</summary>
    public void AnimateTile() => AnimateTile(null, default);

    /// <summary>
    /// The glide, given the record of a cell the caller holds already (the board's pass holds the tile's own): the
    /// ground under the glide is read from it when the glide stands over that cell.
    /// </summary>
    internal void AnimateTile(TileSet? heldRecord, IntVector2 heldCell)
    {
        float s = pusherBackup is not null ? pusherBackup.speed : speed;
        var t = OwnTransform;
        // kept as three floats: a vector kept across the calls below is stored and read back in two halves
        var start = t.position;
        float beforeX = start.X, beforeY = start.Y, beforeZ = start.Z;
        var previousLevel = _tileVisualPositionOffsetFromLevel;
        _tileVisualPositionOffsetFromSelf = Vector2.Zero;
        _tileVisualPositionOffsetFromLevel = Vector2.Zero;
        var step = Vector2.Zero;
        var own = (Vector2)_tileGridPosition;
        bool wasMoving = isMoving;

        if (wasMoving)
        {
            s *= SpeedMultiplier;
            float dt = FrameStep;
            if (curvedFall && allowCurvedFall)
            {
                var last = (Vector2)_tileGridPositionLast;
                float total = Vector2.DistanceSquared(last, own);
                float rest = Vector2.DistanceSquared(_tileWorldPosition, own);
                if (total <= 0f)
                {
                    // nothing to roll along (a refused or stale roll): settle on the cell
                    _tileWorldDirection = Vector2.Zero;
                    _tileWorldPosition = own;
                    curvedFall = false;
                }
                else
                {
                    step = _tileWorldDirection * (s * 0.5f) * dt;
                    if (Vector2.Dot(_tileWorldDirection, own - (_tileWorldPosition + step)) > 0f)
                    {
                        _tileWorldPosition += step;
                    }
                    else
                    {
                        _tileWorldDirection = Vector2.Zero;
                        _tileWorldPosition = own;
                        curvedFall = false;
                    }
                    float a = rest / total * 1.5707964f;
                    var pivot = last + new Vector2(0f, -1f);
                    float k = own.X < last.X ? -1f : 1f;
                    var visual = new Vector2(pivot.X + k * MathF.Cos(a), pivot.Y + MathF.Sin(a));
                    _tileVisualPositionOffsetFromLevel = visual - _tileWorldPosition;
                }
            }
            else
            {
                var target = (Vector2)_tileGridPositionNext;
                step = VectorMath.NormalizedOrZero(target - _tileWorldPosition) * s * dt;
                var rest = target - (_tileWorldPosition + step);
                float along = Vector2.Dot(_tileWorldDirection, rest);
                if (along > 0f && rest.LengthSquared() >= step.LengthSquared())
                {
                    _tileWorldPosition += step;
                }
                else if (along > 0f)
                {
                    _tileWorldPosition = target;
                    _tileWorldDirection = Vector2.Zero;
                    curvedFall = false;
                }
                else
                {
                    _tileWorldPosition = own;
                    _tileWorldDirection = Vector2.Zero;
                    curvedFall = false;
                }
            }
        }

        var rounded = new IntVector2((int)MathF.Round(_tileWorldPosition.X, MidpointRounding.ToEven), (int)MathF.Round(_tileWorldPosition.Y, MidpointRounding.ToEven));
        if (isFreeFloat && _tileGridPositionNext != _tileGridPosition && rounded == _tileGridPositionNext)
        {
            controller?.MoveTile(this, rounded);
        }
        if (controller is not null)
        {
            var record = heldRecord is not null && rounded == heldCell ? heldRecord : controller.GetTile(rounded);
            if (record.staticTile is { } ground)
            {
                // only a ramp answers an offset; every other ground's answer is zero, added as it would be
                _tileVisualPositionOffsetFromLevel += record.GroundShiftsMovers ? ground.AdjustDynamicPositionVisually(_tileWorldPosition) : Vector2.Zero;
            }
        }
        if (previousLevel.LengthSquared() >= 1e-10f && _tileVisualPositionOffsetFromLevel.LengthSquared() < 1e-10f)
        {
            // left a ramp or ended a roll: keep the drawn position where it was
            _tileWorldPosition += previousLevel;
        }
        if (wasMoving && !isMoving)
        {
            // arrived: the tiles around read a resting neighbour differently from a moving one
            controller?.WakeAround(_tileGridPosition);
        }
        OnAnimateTileFinish(step);
        var drawn = tileDrawnPosition;
        var after = new Vector3(drawn.X, drawn.Y, 0f);
        if (after.X != beforeX || after.Y != beforeY || after.Z != beforeZ)
        {
            t.position = after;
        }
    }

    protected sealed override void OnTriggerEnter(TriggerCollider other)
    {
        controller?.observer?.OnContact(this, other.gameObject);
        OnTileContact(other.gameObject);
    }

    /// <summary>Another tile's trigger began to touch this tile's.</summary>
    protected virtual void OnTileContact(GameObject other)
    {
    }

    /// <summary>Puts the pooled freeze shell on the tile (nothing when the pool has none; retried while frozen).</summary>
    protected void AttachFreezeShell()
    {
        if (_freezeShell is not null)
        {
            return;
        }
        var shell = controller?.objectPool?.GetObjectForType("FreezeShell", false);
        if (shell is null)
        {
            return;
        }
        shell.transform.SetParent(transform, false);
        shell.transform.localPosition = Vector3.Zero;
        // each shell sits at its own angle (a look only: drawn from the cosmetic stream)
        float turn = Rand.Fx.Range(0f, 360f) * (MathF.PI / 180f);
        shell.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn);
        shell.SendMessage("ScriptStart");
        _freezeShell = shell;
    }

    /// <summary>Gives the freeze shell back to the pool.</summary>
    protected void ReleaseFreezeShell()
    {
        var shell = _freezeShell;
        _freezeShell = null;
        if (shell is null || shell.IsDestroyed)
        {
            return;
        }
        shell.transform.SetParent(null, true);
        var pool = controller?.objectPool;
        if (pool is not null)
        {
            pool.PoolObject(shell);
        }
        else
        {
            GameObject.Destroy(shell);
        }
    }
}
