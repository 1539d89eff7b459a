/*
 * Adds collecting, killing of enemies, sounds and a timed sparkle to the movement of TileFalling.
 * Init puts the state back on the current grid cell and runs from both Awake and OnEnable, so a
 * reused diamond starts over. A diamond can be taken by a grab or by contact, and
 * bAlreadyCollected keeps later contacts from counting again. IsLookSettled, SleepUntil and
 * OnWoken share the _nextSparkle countdown with OnAnimateTileFinish, so the sparkle keeps its time
 * across a sleep.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>A diamond: falls like a boulder, is collected by the player and kills the creatures it falls on.</summary>
public sealed class TileDiamond : TileFalling
{
    public GameObject? VFX_Sparkle;
    public string DiamondOnDirt = "DE_Default/SFX/QMAud_Gem_Hit_Dirt_01";
    public string[] DiamondOnDiamond =
    [
        "DE_Default/SFX/QMAud_GemsOnGems01", "DE_Default/SFX/QMAud_GemsOnGems02", "DE_Default/SFX/QMAud_GemsOnGems03",
        "DE_Default/SFX/QMAud_GemsOnGems04", "DE_Default/SFX/QMAud_GemsOnGems05",
    ];
    public int DiamondOnDiamondLength = 5;
    public string[] Spawn =
    [
        "DE_Default/SFX/QMAud_GemAppear01", "DE_Default/SFX/QMAud_GemAppear02", "DE_Default/SFX/QMAud_GemAppear03",
        "DE_Default/SFX/QMAud_GemAppear04",
    ];
    private const float _growTime = 0.3f;
    private float _nextSparkle;
    private float _curScale = 1f;
    private FallingModel _model;
    public bool bAlreadyCollected;

    protected override void Awake()
    {
        // Find comes first because Init sets the scale on the model, which does nothing while
        // there is no model.
        _model.Find(this);
        bAlreadyCollected = false;
        Init();
    }

    protected override void OnEnable()
    {
        Init();
        base.OnEnable();
    }

    /// <summary>Back to a fresh diamond on its cell (also when reused from the pool).</summary>
    public void Init()
    {
        _killed = false;
        _isFrozen = false;
        _isFalling = false;
        _isUnstable = false;
        _groundEmptyTime = 0f;
        curvedFall = false;
        pusherBackup = null;
        TeleportDestination = new IntVector2(-1, -1);
        _curScale = 1f;
        _model.SetScale(1f);
        _model.lastUnstableTime = -1f;
        _nextSparkle = Rand.Fx.Range(0f, 10f);
        allowCurvedFall = true;
        _tileWorldDirection = Vector2.Zero;
        // The world, next and last positions are taken from _tileGridPosition, so the cell must be
        // set before Init for the diamond to stand there.
        _tileWorldPosition = (Vector2)_tileGridPosition;
        _tileGridPositionNext = _tileGridPosition;
        _tileGridPositionLast = _tileGridPosition;
        bAlreadyCollected = false;
    }

    /// <summary>The points of the diamond's colour.</summary>
    public int GetPoints() => controller?.GetDiamondPoints(tileType) ?? 0;

    /// <summary>Places the named pooled effect at the diamond.</summary>
    public void TriggerVFX(string effectName) => Feedback.PlayEffect(effectName, transform.position + new Vector3(0f, 0f, -0.35f));

    public override IntVector2 OnResolveTilePosition()
    {
        bool wasFalling = _isFalling;
        var next = base.OnResolveTilePosition();
        if ((wasFalling && !_isFalling) || _rollStarted)
        {
            if (IsClassic)
            {
                Feedback.PlaySfx("CL_Classic/SFX/diamond_fall");
            }
            else
            {
                // A missing static tile counts like an empty one here: both give a random gem
                // sound, anything else the dirt sound.
                var ground = controller!.GetTile(_tileGridPosition + IntVector2.down).staticTile;
                Feedback.PlaySfx(ground is not null && ground.tileType != TileId.Empty
                    ? DiamondOnDirt
                    : DiamondOnDiamond[Rand.Fx.Range(0, DiamondOnDiamondLength)]);
            }
        }
        return next;
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => mover is not null && mover.isCollector;

    // a sleeping diamond is woken just before its next sparkle, which its glide step then plays
    private const float SparkleWakeLead = 0.05f;

    /// <summary>
    /// Without a sparkle object the countdown does not matter; with one it must be above 0.05, or
    /// the diamond stays awake to play the sparkle.
    /// </summary>
    protected override bool IsLookSettled() => _model.model is null
        || (_curScale >= 1f && _model.lastUnstableTime == -1f && (VFX_Sparkle is null || _nextSparkle > SparkleWakeLead));

    /// <summary>
    /// With the time at 100 and _nextSparkle at 3 this answers 102.95; infinity means that no
    /// sparkle calls for a wake.
    /// </summary>
    internal override float SleepUntil() => _model.model is null || VFX_Sparkle is null ? float.PositiveInfinity : Time.time + _nextSparkle - SparkleWakeLead;

    /// <summary>
    /// Takes off the time the countdown missed: 3 less 2.95 slept leaves 0.05, which the animation
    /// steps then run below zero.
    /// </summary>
    internal override void OnWoken(float slept) => _nextSparkle -= slept;

    public override void OnGrab(TilePlayer player)
    {
        if (Time.timeScale > 0.1f)
        {
            Feedback.PlaySfx("DE_Default/SFX/QMAud_Teleport");
            player.OnCollectDiamond(this);
            Suicide();
        }
    }

    public override float OnKilled()
    {
        if (!IsClassic)
        {
            TriggerVFX("VFX_DiamondCollect");
        }
        return 0f;
    }

    public override void TriggerAppearVFX()
    {
        if (!IsClassic)
        {
            TriggerVFX("VFX_DiamondCollect");
            _curScale = 0f;
            Feedback.PlaySfx(Spawn[Rand.Fx.Range(0, Spawn.Length)]);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _model.model = null;
    }

    public override void OnAnimateTileFinish(Vector2 step)
    {
        if (_model.model is null)
        {
            return;
        }
        float dt = FrameStep;
        if (_curScale < 1f)
        {
            // From 0, steps adding up to 0.3 reach full size: a step of 0.03 adds 0.1. A freeze
            // shell grows along with the model.
            _curScale = Math.Min(1f, _curScale + dt / _growTime);
            _model.SetScale(_curScale);
            if (_freezeShell is not null)
            {
                _freezeShell.transform.localScale = new Vector3(_curScale, _curScale, _curScale);
            }
        }
        _tileVisualPositionOffsetFromSelf += _model.Wobble(_isUnstable, _isFalling);
        _nextSparkle -= dt;
        if (_nextSparkle < 0f && VFX_Sparkle is not null)
        {
            VFX_Sparkle.SendMessage("Play");
            // The bounds are whole numbers and the upper one is left out, as in the index draws,
            // so the next wait is 6, 7, 8 or 9.
            _nextSparkle = Rand.Fx.Range(6, 10);
        }
    }

    protected override void OnTileContact(GameObject other)
    {
        if (bAlreadyCollected || controller is null)
        {
            return;
        }
        var enemy = other.GetComponent<TileEnemy>();
        if (enemy is not null)
        {
            // A falling diamond kills the enemy and is not collected by it; one that is not
            // falling is taken by an enemy that collects, and the flag then stops the player test
            // below from collecting it too.
            if (_isFalling)
            {
                controller.Kill(enemy, null);
            }
            else if (enemy.isCollector)
            {
                Suicide();
                bAlreadyCollected = true;
            }
        }
        var player = other.GetComponent<TilePlayer>();
        if (player is not null && !bAlreadyCollected)
        {
            player.OnCollectDiamond(this);
            Suicide();
            bAlreadyCollected = true;
        }
    }
}
