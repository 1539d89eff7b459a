using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The jade dragon's head. It moves one cell per jaw cycle: it waits, opens its jaws and, at the chomp moment,
/// picks a direction (turning alternately clockwise and anticlockwise, never back into its tail) and moves,
/// growing a segment in the cell it left until the tail is full; from then on the segments follow it. Stuck, it
/// sheds its last segment. It leaves blue diamonds where it dies.
/// </summary>
public class TileJadeDragon : TileEnemy
{
    public enum MoveBehaviour
    {
        WAITING = 0,
        CHOMPOPEN = 1,
        MOVESTART = 2,
        MOVING = 3,
    }

    public const int TOTAL_LENGTH = 5;
    public const int TAIL_LENGTH = 4;

    public static EnemyMovement.Heading DefaultStartHeading { get => WorldLocal<WorldState>.Value.DefaultStartHeading; set => WorldLocal<WorldState>.Value.DefaultStartHeading = value; }

    public string[] MoveSounds =
    [
        "DE_Default/SFX/QMAud_Dragon_Move_01", "DE_Default/SFX/QMAud_Dragon_Move_02", "DE_Default/SFX/QMAud_Dragon_Move_03",
        "DE_Default/SFX/QMAud_Dragon_Move_04", "DE_Default/SFX/QMAud_Dragon_Move_05", "DE_Default/SFX/QMAud_Dragon_Move_06",
        "DE_Default/SFX/QMAud_Dragon_Move_07",
    ];

    /// <summary>Pause between a chomp and the jaws opening again.</summary>
    public float WaitTime = 0.5f;

    private EnemyMovement.Heading _curHeading;
    private bool _clockwiseTurn;
    private MoveBehaviour _moveBehaviour;
    private float _nextMove;
    private GameObject? _model;
    private Vector3 _temp;
    private readonly TileJadeDragonBody?[] _bodySegments = new TileJadeDragonBody?[TAIL_LENGTH];
    private ChompAnimation? _jaw;

    public TileJadeDragon() => delayOnKill = 0.125f;

    public MoveBehaviour moveBehaviour => _moveBehaviour;

    public EnemyMovement.Heading curHeading => _curHeading;

    public bool clockwiseTurn => _clockwiseTurn;

    /// <summary>The segment in a slot (0 next to the head), or null.</summary>
    public TileJadeDragonBody? Segment(int slot) => slot >= 0 && slot < TAIL_LENGTH ? _bodySegments[slot] : null;

    protected override void Start()
    {
        base.Start();
        _model = transform.Find("Model")?.gameObject;
        if (_model is not null)
        {
            var e = _model.transform.localEulerAngles;
            _model.transform.localEulerAngles = new Vector3(e.X, 180f, e.Z);
        }
        _jaw = GetComponentInChildren<ChompAnimation>(true);
        _moveBehaviour = MoveBehaviour.WAITING;
        _curHeading = DefaultStartHeading;
        _clockwiseTurn = true;
        _nextMove = Time.time + WaitTime;
        Array.Clear(_bodySegments);
    }

    public override void Freeze()
    {
        base.Freeze();
        if (_jaw is not null)
        {
            _jaw.enabled = false;
        }
    }

    public override void Unfreeze()
    {
        base.Unfreeze();
        if (_jaw is not null)
        {
            _jaw.enabled = true;
        }
    }

    /// <summary>The chomp moment of the jaw cycle: the head may now move.</summary>
    public void OnChompEvent()
    {
        if (_moveBehaviour != MoveBehaviour.CHOMPOPEN)
        {
            return;
        }
        _moveBehaviour = MoveBehaviour.MOVESTART;
        _nextMove = Time.time + WaitTime;
        SetChomp(false);
    }

    private void SetChomp(bool open)
    {
        if (_jaw is not null)
        {
            _jaw.StartChomp = open;
        }
    }

    /// <summary>Filled segment slots from the front.</summary>
    public int TailLength()
    {
        for (int i = 0; i < TAIL_LENGTH; i++)
        {
            if (_bodySegments[i] is null)
            {
                return i;
            }
        }
        return TAIL_LENGTH;
    }

    /// <summary>A segment died: every segment behind it dies too.</summary>
    public void OnBodySegmentKilled(TileJadeDragonBody segment)
    {
        for (int i = 0; i < TAIL_LENGTH; i++)
        {
            if (_bodySegments[i] == segment)
            {
                KillTail(i + 1);
                _bodySegments[i] = null;
                return;
            }
        }
    }

    /// <summary>Kills every segment from that slot to the end.</summary>
    public void KillTail(int from)
    {
        for (int i = Math.Max(0, from); i < TAIL_LENGTH; i++)
        {
            var segment = _bodySegments[i];
            _bodySegments[i] = null;
            if (segment is not null)
            {
                controller?.Kill(segment, null);
            }
        }
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover)
    {
        if (mover is TileFalling falling)
        {
            return falling.isFalling && falling.tileGridPosition == _tileGridPosition + IntVector2.up;
        }
        return mover is not null && (mover.GetType() == typeof(TileSumo) || mover.GetType() == typeof(TilePlayer));
    }

    public override IntVector2 OnResolveTilePosition()
    {
        var own = _tileGridPosition;
        var entry = _curHeading;
        if (_isFrozen || controller is null)
        {
            return own;
        }
        switch (_moveBehaviour)
        {
            case MoveBehaviour.WAITING:
                if (Time.time >= _nextMove)
                {
                    _moveBehaviour = MoveBehaviour.CHOMPOPEN;
                    SetChomp(true);
                }
                return own;
            case MoveBehaviour.MOVESTART:
                break;
            default:
                return own;
        }

        int length = TailLength();
        var back = EnemyMovement.OppositeHeading(_curHeading);
        var h = _curHeading;
        for (int tried = 0; tried < 4; tried++)
        {
            if ((length == 0 || h != back) && CheckIfSelfCanMoveToTileSet(controller.GetTile(own + EnemyMovement.GetVectorForHeading(h))))
            {
                return StartMove(own, entry, h, length);
            }
            h = _clockwiseTurn ? EnemyMovement.ClockwiseHeading(h) : EnemyMovement.AntiClockwiseHeading(h);
        }
        if (length > 0)
        {
            // boxed in: drop the last segment and open the jaws again at once
            KillTail(length - 1);
            _moveBehaviour = MoveBehaviour.WAITING;
        }
        return own;
    }

    private IntVector2 StartMove(IntVector2 own, EnemyMovement.Heading entry, EnemyMovement.Heading h, int length)
    {
        _curHeading = h;
        var destination = own + EnemyMovement.GetVectorForHeading(h);
        if (h != entry)
        {
            OrientHead(h);
        }
        _moveBehaviour = MoveBehaviour.MOVING;
        if (length == 0)
        {
            return destination;
        }
        if (length == TAIL_LENGTH)
        {
            // each segment takes the cell and heading of the one in front (read before it is re-aimed)
            var cell = own;
            var heading = entry;
            for (int i = 0; i < TAIL_LENGTH && _bodySegments[i] is { } segment; i++)
            {
                var previousCell = segment.tileGridPosition;
                var previousHeading = segment.Heading;
                segment.MoveTo(cell, heading);
                cell = previousCell;
                heading = previousHeading;
            }
        }
        for (int i = 0; i < length; i++)
        {
            _bodySegments[i]!.SetTargetScale(i switch { 2 => 0.875f, 3 => 0.75f, _ => 1f });
        }
        return destination;
    }

    public override void OnAnimateTileFinish(Vector2 step)
    {
        if (_isFrozen || _moveBehaviour != MoveBehaviour.MOVING || controller is null)
        {
            return;
        }
        _clockwiseTurn = !_clockwiseTurn;
        // a head killed earlier in this frame grows nothing (the segment would outlive it)
        if (!_killed && TailLength() <= TAIL_LENGTH - 1)
        {
            var left = _tileGridPositionLast;
            if (controller.GetTile(left).DynamicCount > 0)
            {
                KillTail(0);
            }
            else
            {
                var segment = controller.InsertTile(left, TileId.JadeDragonBody, TileDirection._urdl)?.GetComponent<TileJadeDragonBody>();
                if (segment is not null)
                {
                    for (int i = TAIL_LENGTH - 1; i > 0; i--)
                    {
                        _bodySegments[i] = _bodySegments[i - 1];
                    }
                    _bodySegments[0] = segment;
                    segment.Reset(left);
                    segment.SetHead(this);
                    segment.OrientBody(_curHeading);
                }
            }
        }
        PlayMoveSound();
        _moveBehaviour = MoveBehaviour.WAITING;
    }

    private void PlayMoveSound()
    {
        if (MoveSounds.Length == 0)
        {
            return;
        }
        var sound = MoveSounds[Rand.Fx.Range(0, MoveSounds.Length)];
        var player = controller?.GetPlayer();
        float d = player is null || player.IsDestroyed ? 0f : Vector3.Distance(player.transform.position, transform.position);
        Feedback.PlaySfx(sound, VolumeAttenuation(d, 3f, 10f, 0.1f));
    }

    /// <summary>1 nearer than the start distance, then falling linearly to the end distance, never below the floor.</summary>
    public static float VolumeAttenuation(float distance, float start, float end, float floor)
    {
        if (distance < start)
        {
            return 1f;
        }
        float v = 1f - (distance - start) / (end - start);
        return Math.Max(floor, v);
    }

    private void OrientHead(EnemyMovement.Heading h)
    {
        _temp = h switch
        {
            EnemyMovement.Heading.East => new Vector3(0f, 210f, 90f),
            EnemyMovement.Heading.South => new Vector3(0f, 200f, 180f),
            EnemyMovement.Heading.West => new Vector3(0f, -30f, 90f),
            _ => new Vector3(0f, 160f, 0f),
        };
        if (_model is not null)
        {
            _model.transform.eulerAngles = _temp;
        }
    }

    public override float OnKilled()
    {
        Feedback.PlayEffect("VFX_Shockwave", transform.position);
        KillTail(0);
        controller?.ExplodeTiles(_tileGridPosition, 3, null);
        return base.OnKilled();
    }

    public override void OnBuried()
    {
        if (!_killed)
        {
            OnKilled();
        }
        controller?.SpawnTiles(_tileGridPosition, 3, TileId.Diamond_Blue);
    }

    /// <summary>The start heading of each world.</summary>
    private sealed class WorldState
    {
        public EnemyMovement.Heading DefaultStartHeading = EnemyMovement.Heading.North;
    }
}
