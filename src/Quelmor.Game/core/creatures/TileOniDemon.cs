/*
 * Each resolve tests the next cell along _curDir and either answers it or flips the direction and
 * stays put, so a turn costs one resolve without movement. Awake picks the starting direction from
 * Horizontal, and the later flip and the animation read the same flag. Horizontal must therefore
 * hold its final value before Awake runs, or the flip would negate the axis that is not in use and
 * the demon would never turn.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A demon that patrols back and forth along one axis (horizontal or vertical, set by its template), turning at
/// whatever blocks it and walking into the player.
/// </summary>
public class TileOniDemon : TileEnemy
{
    public float Amplitude = 0.03f;
    public float Frequency = 20f;

    /// <summary>Patrols left and right when set, else up and down.</summary>
    public bool Horizontal = true;

    private IntVector2 _curDir = IntVector2.left;

    public TileOniDemon() => delayOnKill = 0.125f;

    /// <summary>The patrol direction.</summary>
    public IntVector2 curDir => _curDir;

    protected override void Awake()
    {
        base.Awake();
        _curDir = Horizontal ? IntVector2.left : IntVector2.up;
    }

    protected override void Start()
    {
        base.Start();
        float f = Rand.Fx.Range(0.95f, 1.15f);
        // Scales the default 20 to between 19 and 23, so demons do not all bob in step.
        Frequency *= f;
    }

    public override IntVector2 OnResolveTilePosition()
    {
        var own = _tileGridPosition;
        var c = controller;
        if (_isFrozen || c is null)
        {
            return own;
        }
        var destination = c.GetDestinationForDirection(this, _curDir);
        var record = c.GetTile(destination);
        // The player test lets the demon enter the player's cell even when the ordinary move check
        // refuses it.
        if (record.HasDynamic<TilePlayer>() || CheckIfSelfCanMoveToTileSet(record))
        {
            return destination;
        }
        _curDir = Horizontal ? new IntVector2(-_curDir.x, _curDir.y) : new IntVector2(_curDir.x, -_curDir.y);
        return own;
    }

    public override void OnAnimateTileFinish(Vector2 step)
    {
        if (_isFrozen)
        {
            return;
        }
        // The sway stays within plus or minus Amplitude and lies across the patrol axis.
        float bob = Amplitude * MathF.Cos(Frequency * Time.time);
        _tileVisualPositionOffsetFromSelf = Horizontal ? new Vector2(0f, bob) : new Vector2(bob, 0f);
        float along = Horizontal ? step.X : step.Y;
        int s = along > 0f ? 1 : along < 0f ? -1 : 0;
        var t = transform;
        var e = t.localEulerAngles;
        // Without a step the lean is dropped and only the Z angle kept; a step to the right gives
        // Y -30, one to the left 30.
        if (s == 0)
        {
            t.localEulerAngles = new Vector3(0f, 0f, e.Z);
        }
        else if (Horizontal)
        {
            t.localEulerAngles = new Vector3(e.X, -30f * s, e.Z);
        }
        else
        {
            t.localEulerAngles = new Vector3(10f * s, e.Y, e.Z);
        }
    }

    public override float OnKilled()
    {
        Feedback.PlayEffect("ExplodeRed", transform.position);
        Feedback.PlaySfx("DE_Default/SFX/DY_Explode");
        return base.OnKilled();
    }
}
