using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Base of every tile on the board; used directly through its small subclasses as the static tile of a cell.
/// The board calls the tile only through the virtual protocol below, and the tile reaches the world only through
/// <see cref="controller"/>.
/// </summary>
public class TileBasic : Behaviour
{
    public TileDirection direction;
    protected bool _killed;
    public GameController? controller;
    protected TileId _tileType = (TileId)(-1);
    protected bool _refine;
    protected IntVector2 _tileGridPosition;

    public bool killed => _killed;

    /// <summary>The families the tile's class belongs to (set once by their constructors; a pool keeps it).</summary>
    internal TileFamily Family { get; private protected set; }

    /// <summary>True while the tile waits idle in the board's static tile pool.</summary>
    internal bool InStaticPool;

    // the static pool's last look at the tile's "Model" and its sprite, checked again cheaply before each use
    internal Quelmor.Engine.Transform? PoolModel;
    internal Quelmor.Engine.Rendering.SpriteRenderer? PoolSprite;

    /// <summary>Back to the state of a fresh copy whose template gave it that mask (the board sets the rest).</summary>
    internal void ResetForReuse(TileDirection templateDirection)
    {
        direction = templateDirection;
        _killed = false;
        _tileType = (TileId)(-1);
        _refine = false;
        _tileGridPosition = default;
        controller = null;
        enabled = true;
    }

    /// <summary>The id the tile was created as; writing a different value asks for re-tiling.</summary>
    public TileId tileType
    {
        get => _tileType;
        set
        {
            if (_tileType == value)
            {
                return;
            }
            _tileType = value;
            OnTileTypeChanged();
        }
    }

    public virtual bool refine
    {
        get => _refine;
        set
        {
            _refine = value;
            if (value)
            {
                // the tiling pass visits only the cells it was told of
                controller?.Board.NoteRefine(this);
            }
        }
    }

    public virtual IntVector2 tileGridPosition => _tileGridPosition;

    public virtual void InitializeGridPosition(IntVector2 cell) => _tileGridPosition = cell;

    public virtual void OnTileTypeChanged() => refine = true;

    public virtual void OnDynamicTileExit(TileDynamic mover)
    {
    }

    public virtual void OnDynamicTileEnter(TileDynamic mover)
    {
    }

    /// <summary>Runs the effects of the death; answers how long the dead tile stays in its cell.</summary>
    public virtual float OnKilled() => 0f;

    /// <summary>The tile leaves the board after its kill delay.</summary>
    public virtual void OnBuried()
    {
    }

    /// <summary>The player reaches into this cell without moving.</summary>
    public virtual void OnGrab(TilePlayer player)
    {
    }

    /// <summary>Passive admission: may this mover enter this tile's cell? No side effects.</summary>
    public virtual bool CanOtherMoveIntoSelf(TileDynamic? mover) => true;

    /// <summary>Active admission, asked when the mover wants to enter now; may act (a boulder gets pushed).</summary>
    public virtual bool TryOtherMovingIntoSelf(TileDynamic? mover) => CanOtherMoveIntoSelf(mover);

    /// <summary>May a dynamic tile standing in this cell leave it towards that cell?</summary>
    public virtual bool CanExitTile(IntVector2 destination) => true;

    /// <summary>Visual offset for a dynamic tile standing in this cell.</summary>
    public virtual Vector2 AdjustDynamicPositionVisually(Vector2 worldPosition) => Vector2.Zero;

    /// <summary>The cell a mover leaving this tile in that direction reaches: the neighbour for the four unit directions, else the own cell.</summary>
    public virtual IntVector2 ExitTo(TileDynamic? mover, IntVector2 dir)
    {
        bool unit = (dir.x == 0 && (dir.y == 1 || dir.y == -1)) || (dir.y == 0 && (dir.x == 1 || dir.x == -1));
        return unit ? tileGridPosition + dir : tileGridPosition;
    }

    /// <summary>The tile was just made by the board's spawning.</summary>
    public virtual void TriggerAppearVFX()
    {
    }

    /// <summary>Marks the tile killed and answers its kill delay.</summary>
    public float KillTile()
    {
        _killed = true;
        return OnKilled();
    }

    /// <summary>Clears the killed mark (a revived player).</summary>
    protected void Revived() => _killed = false;

    protected override void OnDestroy()
    {
        if (controller is not null && this is TileDynamic dyn)
        {
            controller.UnregisterDynamicTile(dyn);
        }
    }

    /// <summary>The board's feedback (sounds, effects), never null.</summary>
    protected IBoardFeedback Feedback => controller?.feedback ?? NullBoardFeedback.Instance;

    /// <summary>True in a classic cave.</summary>
    protected bool IsClassic => controller is not null && controller.IsCurrentCaveClassic;
}
