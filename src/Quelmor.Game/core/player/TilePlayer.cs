using System.Globalization;
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The tile the player steers. Each frame of play the board asks it first to read the input (slides of the held
/// touch, the on-screen d-pad, keys and pads, in that order) and to name its next cell: at most one cardinal step, or
/// a grab of a neighbouring cell without moving. It digs, pushes and collects through the tile protocol, scores
/// diamond combos, offers a stuck hint, dies, revives and reports the end of the level.
/// </summary>
public partial class TilePlayer : TileDynamic
{
    public TilePlayer() => Family |= TileFamily.Player;

    public const float SlideDragSpeed = 0.2f;
    public const float SlideDeadzoneWhileMoving = 0.2f;
    public const float SlideDeadzone = 0.01f;
    public const float SlideSize = 0.02f;
    public const float ThumbDelta = 0.13f;
    private const float _idleStateMin = 2f;
    private const float _idleStateMax = 5f;
    private const float _timeToWaitForHint = 3f;
    public const string GrabSFX = "DE_Default/SFX/QMAud_Grab";

    /// <summary>The slide scheme of <see cref="GameController.Controls"/>, as a number.</summary>
    public const int SLIDE = 1;

    public string DieSound = "DE_Default/SFX/DE_Die_002";
    public string[] CollectSoundClips =
    [
        "DE_Default/SFX/DE_PickUp_Simple007-03", "DE_Default/SFX/DE_PickUp_Simple007-04", "DE_Default/SFX/DE_PickUp_Simple007-05",
        "DE_Default/SFX/DE_PickUp_Simple007-06", "DE_Default/SFX/DE_PickUp_Simple007-M001", "DE_Default/SFX/DE_PickUp_Simple007-M002",
    ];

    public int CollectionExcitement;
    private float _lastCollectionTime = float.NegativeInfinity;
    public GameObject? GrabIndicator;
    public bool blockStuckHint;

    public float touchScale = 1f;
    public float touchThumbDelta = ThumbDelta;
    private readonly SlideControl _slide = new();

    private Vector2 _pendingMove;
    private Vector2 _pendingGrab;
    private Vector2 _inputMoveAxis;
    private Vector2 _grabMoveAxis;
    private Vector2 _stableMoveAxis;
    private bool _touching;
    private bool _grabAnimTrigger;
    private bool bHasPlayedGrabSFX;
    private int _grabUsed;
    private float _comboMult = 1f;
    private float _baseSpeed = -1f;
    private InputMask _inputMask;
    private float _lastMoveTime;
    private bool _shownHint;
    private float fCheckForBlockedTimer;
    private float _immunityLeft;

    private PlayerPowerUps? _powerUps;
    private Transform? _model;

    public Vector2 TouchStart => _slide.TouchStart;

    public Vector2 TouchDirection => _slide.TouchDirection;

    public bool Touching => _touching;

    /// <summary>The move axis as it stood when the cell was last decided.</summary>
    public Vector2 MoveAxis => _stableMoveAxis;

    public Vector2 GrabAxis => _grabMoveAxis;

    public int GrabUsed => _grabUsed;

    /// <summary>A grab animation waits for the next glide step.</summary>
    public bool GrabAnimationPending => _grabAnimTrigger;

    public float ComboMultiplier => _comboMult;

    public InputMask BlockedInputs => _inputMask;

    /// <summary>The stuck hint was shown in this level.</summary>
    public bool ShownHint => _shownHint;

    /// <summary>Seconds of the immunity countdown last shown (the protective blast sets it).</summary>
    public float ImmunityShown => _immunityLeft;

    public bool IsGrabbing() => _grabMoveAxis != Vector2.Zero;

    /// <summary>The wallet on "/Inventory" (null when there is none).</summary>
    public Inventory? InventoryConnect { get; private set; }

    /// <summary>The power-up controls on this object.</summary>
    public PlayerPowerUps PowerUps => _powerUps ??= PlayerPowerUps.For(this);

    protected override void Awake()
    {
        isFreeFloat = true;
        _powerUps = PlayerPowerUps.For(this);
        InventoryConnect = Inventory.Find();
        float dpi = Screen.dpi;
        if (dpi > 0f)
        {
            float w = Screen.width / dpi;
            float h = Screen.height / dpi;
            float diagonal = MathF.Sqrt(w * w + h * h);
            touchScale = diagonal < 5f ? 1f : MathF.Max(5f / diagonal, 0.33f);
        }
        _slide._dragSpeed = SlideDragSpeed;
        _slide.touchDeadzoneWhileMoving = SlideDeadzoneWhileMoving * touchScale;
        _slide.touchDeadzone = SlideDeadzone * touchScale;
        _slide.touchControlScreenSize = SlideSize * touchScale;
        touchThumbDelta = ThumbDelta * touchScale;
    }

    protected override void Start()
    {
        GrabIndicator?.SetActive(false);
        _grabAnimTrigger = false;
        _lastMoveTime = Time.time;
        _inputMask = InputMask.NONE;
        _grabUsed = 0;
        StartCharacter();
        scGameAnalytics.GAnaEventWithLevel("level:start");
        scGameAnalytics.GAnaProgressStart(controller?.GetScore() ?? 0);
    }

    /// <summary>A scripted direction (replays, tools), read with the keys while play runs; zero for none.</summary>
    public void SetInput(Vector2 move, Vector2 grab)
    {
        _pendingMove = move;
        _pendingGrab = grab;
    }

    /// <summary>The level was built: the stuck-hint switch and the character's power.</summary>
    public void EnterLevel(bool blockStuckHint)
    {
        this.blockStuckHint = blockStuckHint;
        _shownHint = false;
        _grabUsed = 0;
        _grabAnimTrigger = false;
        bHasPlayedGrabSFX = false;
        CollectionExcitement = 0;
        _lastCollectionTime = float.NegativeInfinity;
        _lastMoveTime = Time.time;
        // a reused tile starts again from its own speed and no combo bonus
        if (_baseSpeed < 0f)
        {
            _baseSpeed = speed;
        }
        speed = _baseSpeed;
        _comboMult = 1f;
        var power = CharacterPowers.Read();
        if (power is { } p && float.TryParse(p.powerValue, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
        {
            if (p.powerType == "move")
            {
                speed *= v / 100f;
            }
            else if (p.powerType == "combo")
            {
                _comboMult = v / 100f;
            }
        }
    }

    /// <summary>Blocks every input but the exceptions (mask = 63 − exceptions).</summary>
    public void IgnoreInputsExcept(InputMask exceptions) => _inputMask = (InputMask)(63 - (int)exceptions);

    public void IgnoreInputs(InputMask mask) => _inputMask = mask;

    /// <summary>Takes one power-up of that kind from the wallet and starts it (false when refused or there are none).</summary>
    public bool TriggerPowerup(TileId type) => PowerUps.TriggerPowerup(type);

    // ---- input ---------------------------------------------------------------------------------------

    /// <summary>Reads this frame's input into the move and grab axes (only while the level plays and time runs).</summary>
    public void ResolveInput()
    {
        _inputMoveAxis = Vector2.Zero;
        _grabMoveAxis = Vector2.Zero;
        var c = controller;
        if (c is null || c.currentState != GameController.State.Playing || TimeScale <= 0f)
        {
            return;
        }
        bool grab = GrabHeld(c);

        // touch: the held touch outside every widget
        _touching = false;
        var input = InputCtrl.GetInstance();
        if (input is not null && input.Touching)
        {
            if (c.Controls == GameController.ControlsConfiguration.SLIDE)
            {
                var dir = _slide.Step(input, SlideControl.ShorterScreenSide());
                _touching = _slide.Touching;
                SetAxis(dir, grab);
            }
            else
            {
                _touching = true;
            }
        }

        // the on-screen d-pad
        if (c.Controls != GameController.ControlsConfiguration.SLIDE)
        {
            SetAxis(c.GetDpadState(), grab);
        }

        // keys and pads, added to what touch or the d-pad gave
        Vector2 sum;
        if (!grab)
        {
            sum = _inputMoveAxis + InputCtrl.GetMoveAxes() + _pendingMove;
        }
        else
        {
            var move = InputCtrl.GetMoveAxes();
            var reach = InputCtrl.GetGrabAxes();
            sum = _grabMoveAxis + new Vector2(move.X + reach.X, move.Y + reach.Y) + _pendingGrab + _pendingMove;
        }
        PowerUps.ReadPadButtons((uint)_inputMask);
        if (c.screens is { CanPause: true } screens && InputCtrl.GetButtonDown("Pause"))
        {
            InputCtrl.Consume("Pause");
            screens.Pause();
        }
        SetAxis(sum, grab);
    }

    private bool GrabHeld(GameController c) =>
        _pendingGrab != Vector2.Zero
        || InputCtrl.GetButton("Grab")
        || c.GetGrabButtonState()
        || GrabStickHeld(InputCtrl.GetGrabAxes());

    private static bool GrabStickHeld(Vector2 reach) => MathF.Abs(reach.X) > 0.5f || MathF.Abs(reach.Y) > 0.5f;

    // Routes a direction to the grab or the move axis and reduces both to one cardinal unit (a tie goes vertical).
    private void SetAxis(Vector2 direction, bool grab)
    {
        if (grab)
        {
            GrabIndicator?.SetActive(true);
            _grabMoveAxis = direction;
        }
        else
        {
            GrabIndicator?.SetActive(false);
            _inputMoveAxis = direction;
        }
        _inputMoveAxis = Cardinal(_inputMoveAxis);
        _grabMoveAxis = Cardinal(_grabMoveAxis);
    }

    private static Vector2 Cardinal(Vector2 v)
    {
        if (MathF.Abs(v.X) > MathF.Abs(v.Y))
        {
            return new Vector2(MathF.Sign(v.X), 0f);
        }
        return v.Y == 0f ? Vector2.Zero : new Vector2(0f, MathF.Sign(v.Y));
    }

    // ---- the next cell -------------------------------------------------------------------------------

    public override IntVector2 OnResolveTilePosition()
    {
        var c = controller;
        var own = _tileGridPosition;
        if (c is null)
        {
            return own;
        }
        // a blocked move reads as no move: the step under way still ends in its cell
        var move = (_inputMask & InputMask.MOVE) != 0 ? Vector2.Zero : _inputMoveAxis;
        _stableMoveAxis = move;
        var offset = IntVector2.zero;
        var step = MathF.Abs(move.X) > 0.5f ? new IntVector2(MathF.Sign(move.X), 0)
            : MathF.Abs(move.Y) > 0.5f ? new IntVector2(0, MathF.Sign(move.Y)) : IntVector2.zero;
        if (step != IntVector2.zero)
        {
            var destination = c.GetDestinationForDirection(this, step);
            // still gliding to its own cell (most frames of a walk): no offset, whatever the passive test would say
            if (destination != own && CheckIfSelfCanMoveToPosition(destination))
            {
                offset = destination - own;
            }
        }
        bool grab = false;
        if ((_inputMask & InputMask.GRAB) == 0)
        {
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
        }

        IntVector2 next;
        if (offset != IntVector2.zero)
        {
            var target = own + offset;
            TileSet? middle = null;
            if (c.GetTile(own).staticTile is TileSlant slant)
            {
                middle = c.GetTile(slant.GetIntermediateTile(offset));
                if (!CheckIfSelfCanMoveToTileSet(middle))
                {
                    // the ramp refuses: nothing happens this frame
                    return _tileGridPositionNext;
                }
            }
            var record = c.GetTile(target);
            if (grab)
            {
                if (!bHasPlayedGrabSFX)
                {
                    // a grab counts once, when it starts
                    Feedback.PlaySfx(GrabSFX);
                    bHasPlayedGrabSFX = true;
                    _grabUsed++;
                }
                record.staticTile?.OnGrab(this);
                var list = record.dynamicTiles;
                if (list is not null && list.Count > 0)
                {
                    var copy = CopyOf(list);
                    for (int i = 0; i < copy.Count; i++)
                    {
                        copy[i].OnGrab(this);
                    }
                    ReturnCopy(copy);
                }
                _grabAnimTrigger = true;
                next = own;
            }
            else
            {
                bHasPlayedGrabSFX = false;
                if (middle is not null)
                {
                    TryMovingSelfToTileSet(middle);
                }
                next = TryMovingSelfToTileSet(record) ? target : own;
            }
        }
        else
        {
            bHasPlayedGrabSFX = false;
            next = _tileGridPositionNext != own ? _tileGridPositionNext : own;
        }

        float now = GameTime;
        if (next != own)
        {
            _lastMoveTime = now;
        }
        if (now > _lastMoveTime + _timeToWaitForHint)
        {
            StuckCheck(c);
        }
        return next;
    }

    // Boxed in on all four sides: the hint, once a level. First test 3 s after the last move, then one a second.
    private void StuckCheck(GameController c)
    {
        if (_shownHint || blockStuckHint)
        {
            return;
        }
        fCheckForBlockedTimer -= Time.deltaTime;
        if (fCheckForBlockedTimer >= 0f)
        {
            return;
        }
        fCheckForBlockedTimer = 1f;
        ReadOnlySpan<IntVector2> order = [IntVector2.right, IntVector2.left, IntVector2.up, IntVector2.down];
        foreach (var d in order)
        {
            if (CheckIfSelfCanMoveToPosition(c.GetDestinationForDirection(this, d)))
            {
                return;
            }
        }
        _shownHint = true;
        c.screens?.LoadHint();
        HintManager.HintTriggered();
        Engine.Log.Line($"analytics: stuck {c.LevelName} at {_tileGridPosition}");
        scGameAnalytics.GAnaEventWithLevel("stuck");
    }

    public override void OnAnimateTileFinish(Vector2 step)
    {
        var model = Model();
        if (model is not null)
        {
            float yaw = -30f * MathF.Sign(step.X);
            model.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
        }
        AnimateCharacter();
        _grabAnimTrigger = false;
    }

    // the drawn child, found once: the glide turns it every frame
    private Transform? Model()
    {
        var t = transform;
        if (_model is not { IsDestroyed: false } m || m.parent != t)
        {
            _model = m = t.Find("Model");
        }
        return m;
    }

    /// <summary>A null mover and every mover but a falling object are admitted; a falling object only while it falls onto the player from above.</summary>
    public override bool CanOtherMoveIntoSelf(TileDynamic? mover)
    {
        if (mover is null || (mover.Family & TileFamily.Falling) == 0)
        {
            return true;
        }
        var falling = (TileFalling)mover;
        return falling.isFalling && falling.tileGridPosition == _tileGridPosition + IntVector2.up;
    }

    // ---- pickups -------------------------------------------------------------------------------------

    /// <summary>A diamond: its points plus the combo bonus (the multiplier applies once), one diamond more, the pick-up sound.</summary>
    public void OnCollectDiamond(TileDiamond diamond)
    {
        var c = controller;
        if (c is null)
        {
            return;
        }
        float now = Time.time;
        if (now - _lastCollectionTime > 1f)
        {
            CollectionExcitement = 0;
        }
        _lastCollectionTime = now;
        int m = (int)c.ScoreMultiplier;
        int p = diamond.GetPoints();
        int bonus = (int)(_comboMult * CollectionExcitement * 100f);
        BubbleManager.GetInstance()?.CreateScoreBubble(p * m, transform.position, (int)(_comboMult * CollectionExcitement * 100f * m), 0, m);
        c.IncrementScore(p + bonus);
        c.IncrementDiamonds(1);
        if (IsClassic)
        {
            Feedback.PlaySfx("CL_Classic/SFX/diamond_pick", 1f);
        }
        else
        {
            Feedback.PlaySfx(CollectSoundClips[Math.Min(CollectionExcitement, 5)], 0.4f);
        }
        if (CollectionExcitement < c.maxDiamondCombo)
        {
            CollectionExcitement++;
        }
    }

    public void OnCollectToken()
    {
        BubbleManager.GetInstance()?.CreateTokenBubble(transform.position);
        controller?.IncrementToken(1);
    }

    public void OnCollectPrizeToken()
    {
        BubbleManager.GetInstance()?.CreateTokenBubble(transform.position);
        if (controller is not null)
        {
            controller.Results_PrizeToken = true;
        }
    }

    public void OnCollectMasteryToken()
    {
        BubbleManager.GetInstance()?.CreateTokenBubble(transform.position);
        if (controller is not null)
        {
            controller.Results_MasteryToken = true;
        }
    }

    // ---- death, revival, exit ------------------------------------------------------------------------

    public override float OnKilled()
    {
        GrabIndicator?.SetActive(false);
        Feedback.PlaySfx(IsClassic ? "CL_Classic/SFX/die" : DieSound);
        if (controller is not null)
        {
            controller.currentState = GameController.State.Failed;
            if (IsClassic)
            {
                controller.ExplodeTiles(_tileGridPosition, 3, "classicExplosionVFX");
            }
        }
        return 0f;
    }

    /// <summary>Back to life where it stands, facing front.</summary>
    public void Revive()
    {
        transform.localRotation = Quaternion.Identity;
        var model = Model();
        if (model is not null)
        {
            model.localRotation = Quaternion.Identity;
        }
        Revived();
    }

    /// <summary>The immunity countdown after a protective blast runs for that many seconds.</summary>
    public void ShowImmunity(float seconds)
    {
        _immunityLeft = seconds;
        if (transform.Find("ptImmuneCountdown")?.GetComponent<IParticleEffect>() is { } ring)
        {
            ring.Stop();
            ring.startLifetime = seconds;
            ring.Play();
        }
    }

    /// <summary>The player reached the exit.</summary>
    public void ExitLevel()
    {
        GrabIndicator?.SetActive(false);
        var p = PowerUps;
        scGameAnalytics.GAnaResourceSink("Powerup", p._UsedPUDynamite, "LvlDynamite");
        scGameAnalytics.GAnaResourceSink("Powerup", p._UsedPUFreeze, "LvlFreeze");
        scGameAnalytics.GAnaResourceSink("Powerup", p._UsedPUScore, "LvlScore");
        scGameAnalytics.GAnaResourceSink("Powerup", p._UsedPUSpyglass, "LvlSpyglass");
        ReportUsed("used:dynamite", p._UsedPUDynamite);
        ReportUsed("used:freeze", p._UsedPUFreeze);
        ReportUsed("used:score", p._UsedPUScore);
        ReportUsed("used:spyglass", p._UsedPUSpyglass);
        ReportUsed("used:grab", _grabUsed);
        if (Anim is { IsDestroyed: false, runtimeAnimatorController: not null } anim)
        {
            anim.SetTrigger(LevelCompleteTrigger);
        }
    }

    /// <summary>What the player used in the level, logged with the level's result (not in the frame of the exit).</summary>
    public void LogLevelEnd()
    {
        var p = PowerUps;
        Engine.Log.Line($"level end: grabs {_grabUsed}, power-ups {p._UsedPUDynamite}/{p._UsedPUFreeze}/{p._UsedPUScore}/{p._UsedPUSpyglass}");
    }

    private static void ReportUsed(string name, int count)
    {
        if (count > 0)
        {
            scGameAnalytics.GAnaEventWithLevel(name);
        }
    }
}
