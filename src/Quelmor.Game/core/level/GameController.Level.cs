using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The level: a state machine over <see cref="State"/> that waits for the camera, runs the clock and its
/// <see cref="CaveBoard"/> each frame, keeps score, diamonds, tokens and stars, opens the exit, ends the level won or failed,
/// revives the player during a grace period, runs the continue countdown and counts the time left into the score.
/// The screen manager, HUD, camera, power-ups and rewards are reached through small hooks that may be unset.
/// </summary>
public partial class GameController : FiniteStateMachine<GameController.State>
{
    public const string DoorOpen = "DE_Default/SFX/QMAud_Exit_Open";
    public const string ClassicDoorOpen = "CL_Classic/SFX/door_open";
    public const string TimeUpSFX = "DE_Default/SFX/QMAud_TimeUpBell";
    public const string LevelComleteSFX = "DE_Default/SFX/QMAud_LevelComplete01";
    public const string WootSFX = "DE_Default/SFX/QMAud_ExitWoot01";
    public const string ExplodeSFX = "DE_Default/SFX/DY_Explode";
    public const string ProtectionEffect = "Dynamite_Explosion";

    public float CooldownTimeCompleted = 2f;
    public float CooldownTimeFailed = 0.5f;
    public float ContinueCooldownTime = 2.99f;
    private const float _deadVelocityRotation = 2000f;
    private const float Level_DeadTotal = 2.5f;
    private const int _timeScoreValue = 10;
    private const float GracePeriod = 2f;
    private const float BareBoardTime = 86400f;

    private float _elapsedTime;
    private float _lastUpdateTime;
    private float _graceTimeLeft;
    private bool _resetGraceCounter;
    private bool _stopTime;
    private float _scoreMultiplier = 1f;
    private float _timeToComplete;
    private int _prevTimeLeft;
    private float _scoreVelocity;
    private int _diamondsToComplete;
    private readonly int[] _scoreThresholds = new int[3];
    private readonly int[] _diamondPoints = new int[4];
    private TileDynamic? _lastKiller;

    public int Results_NumDiamonds;
    public int Results_Score;
    public int Results_Tokens;
    public int Results_Stars;
    public int Results_LastHighScore;
    public bool Results_FirstWin;
    public string Results_NewWorldUnlocked = "";
    public bool Results_PrizeToken;
    public bool Results_MasteryToken;

    public float Level_DeadStart;
    public float Level_CooldownStart;
    public float Level_ContinueCooldownStart;

    /// <summary>The on-screen grab button and d-pad, as the top-level controller sets them.</summary>
    private bool _grabButtonPressed;
    private System.Numerics.Vector2 _dpadButtonPressed;

    /// <summary>Combo steps a run of diamonds can climb (the world table's value).</summary>
    public int maxDiamondCombo = 5;

    public ILevelScreens? screens;
    public ILevelHud? myHud;
    public ILevelCamera? mainCamera;
    private ILevelPowerUps? _powerUpManager;
    private Inventory? _inventory;
    private WorldsInfo? _worldInfo;

    /// <summary>Gravity for falling objects; the time-freeze power-up switches it off.</summary>
    public bool ApplyGravity
    {
        get => _applyGravity;
        set
        {
            if (_applyGravity != value)
            {
                _applyGravity = value;
                // every falling tile reads it
                WakeAll();
            }
        }
    }

    private bool _applyGravity = true;

    /// <summary>The clock and the grace period stand still (time-freeze power-up).</summary>
    public bool StopTime
    {
        get => _stopTime;
        set => _stopTime = value;
    }

    /// <summary>1, or 2 while the score ×2 power-up runs.</summary>
    public float ScoreMultiplier
    {
        get => _scoreMultiplier;
        set => _scoreMultiplier = value;
    }

    /// <summary>The current cave is a classic one (its own tiles, sounds and rules).</summary>
    public bool IsCurrentCaveClassic { get; set; }

    /// <summary>The level was won (the exit was reached).</summary>
    public bool IsLevelCompleted => currentState is State.CompletedCooldown or State.PrizeCooldown or State.Completed;

    /// <summary>The player died and was not revived (the failure sequence runs or waits for a continue).</summary>
    public bool IsLevelFailed => currentState is State.Failed or State.FailedClassic or State.FailedCooldown or State.WaitForContinue;

    /// <summary>The tile that last killed the player, if any.</summary>
    public TileDynamic? LastPlayerKiller => _lastKiller;

    /// <summary>The wallet on "/Inventory", looked up when first needed (null when there is none).</summary>
    public Inventory? InventoryConnect => _inventory is { IsDestroyed: false } ? _inventory : _inventory = Inventory.Find();

    /// <summary>The world table (loaded once when the component starts; null when it could not be read).</summary>
    public WorldsInfo? WorldInfo => _worldInfo;

    public string LevelName => (_level as ILevelRules)?.name ?? "";

    public ICaveLayout? GetLevel() => _level;

    public ILevelPowerUps? GetPowerUpManager() => _powerUpManager ??= gameObject.GetComponent<ILevelPowerUps>();

    public float GetTimeToCompleteLevel() => _timeToComplete;

    public float ElapsedTime => _elapsedTime;

    public float GraceTimeLeft => _graceTimeLeft;

    public int GetScore() => Results_Score;

    public int GetDiamonds() => Results_NumDiamonds;

    public int GetDiamondsToComplete() => _diamondsToComplete;

    public int GetTokens() => Results_Tokens;

    public int GetStars() => Results_Stars;

    /// <summary>Whole seconds left: max(0, time limit − whole seconds elapsed).</summary>
    public int GetTimeLeft() => Math.Max(0, (int)(_timeToComplete - (int)_elapsedTime));

    /// <summary>The level data asks for no stuck hint.</summary>
    public bool GetLevelBlockStuckHint() => (_level as ILevelRules)?.blockStuckHint ?? false;

    protected override void Awake()
    {
        // only one controller: a second one removes its own object
        WorldSingleton<GameController>.Claim(this);
        // the win's and the failure's states are entered mid-level; their handlers are found now
        PrepareAllStates();
    }

    protected override void OnDestroy() => WorldSingleton<GameController>.Release(this);

    protected override void Start()
    {
        base.Start();
        _powerUpManager ??= gameObject.GetComponent<ILevelPowerUps>();
        _worldInfo = WorldsInfo.Load();
        if (_worldInfo is not null)
        {
            maxDiamondCombo = _worldInfo.maxDiamondCombo;
            if (!_diamondPointsSet)
            {
                SetDiamondPoints(_worldInfo.blueDiamondPoints, _worldInfo.yellowDiamondPoints, _worldInfo.greenDiamondPoints, _worldInfo.redDiamondPoints);
            }
        }
        // a level started before this component did keeps its state
        if (!HasEnteredState)
        {
            currentState = State.Idle;
        }
    }

    protected override void OnApplicationPause(bool paused) => Prefs.Save();

    protected override void OnApplicationQuit() => Prefs.Save();

    private bool _diamondPointsSet;

    /// <summary>The points of the four diamond colours (the world table's values).</summary>
    public void SetDiamondPoints(int blue, int yellow, int green, int red)
    {
        _diamondPoints[0] = blue;
        _diamondPoints[1] = yellow;
        _diamondPoints[2] = green;
        _diamondPoints[3] = red;
        _diamondPointsSet = true;
    }

    /// <summary>The points a diamond of that id is worth; 0 for any other id.</summary>
    public int GetDiamondPoints(TileId id) => id switch
    {
        TileId.Diamond_Blue => _diamondPoints[0],
        TileId.Diamond_Yellow => _diamondPoints[1],
        TileId.Diamond_Green => _diamondPoints[2],
        TileId.Diamond_Red => _diamondPoints[3],
        _ => 0,
    };

    /// <summary>score = max(0, score + truncate(multiplier × delta)); then the stars for the new score.</summary>
    public void IncrementScore(int delta)
    {
        int gain = (int)(_scoreMultiplier * delta);
        int before = Results_Score;
        Results_Score = Math.Max(0, Results_Score + gain);
        Results_Stars = Results_Score >= _scoreThresholds[2] ? 3 : Results_Score >= _scoreThresholds[1] ? 2 : Results_Score >= _scoreThresholds[0] ? 1 : 0;
        observer?.OnScore(Results_Score - before, Results_Score);
    }

    /// <summary>Counts diamonds; crossing the number needed opens the exit (once).</summary>
    public void IncrementDiamonds(int delta)
    {
        int before = Results_NumDiamonds;
        Results_NumDiamonds += delta;
        observer?.OnDiamonds(delta, Results_NumDiamonds);
        if (before < _diamondsToComplete && Results_NumDiamonds >= _diamondsToComplete && IsBoardBuilt)
        {
            SetTile(EndTileCoordinates, TileId.End, TileDirection._urdl);
            if (IsCurrentCaveClassic)
            {
                mainCamera?.Flash(0.15f);
                feedback.PlaySfx(ClassicDoorOpen);
            }
            else
            {
                myHud?.ShowDoorOpened();
                feedback.PlaySfx(DoorOpen);
            }
        }
    }

    public void IncrementToken(int delta) => Results_Tokens += delta;

    /// <summary>Multiplier 2 while enabled, else 1.</summary>
    public void Score2x(bool enable, float duration)
    {
        _scoreMultiplier = enable ? 2f : 1f;
        myHud?.SetScore2x(enable);
    }

    public void SetMultiplier(float value) => _scoreMultiplier = value;

    /// <summary>More time: the elapsed time goes back by the amount.</summary>
    public void AddPlayerTime(float seconds) => _elapsedTime -= seconds;

    /// <summary>Enough diamonds collected for the exit to admit the player.</summary>
    public bool CanEndLevel() => Results_NumDiamonds >= _diamondsToComplete;

    /// <summary>A tile killed the player (recorded while time is left).</summary>
    public void ReportPlayerKilled(TileDynamic killer)
    {
        if (_timeToComplete > (int)_elapsedTime)
        {
            _lastKiller = killer;
            bool boulder = killer is not null && killer.tileType is TileId.Boulder or TileId.BoulderUnpushable;
            scGameAnalytics.GAnaEventWithLevel(boulder ? "kill:boulder" : "kill:critter");
            scGameAnalytics.GAnaProgressFail(Results_Score);
        }
    }

    /// <summary>After a continue: 60 s more, and a new grace period when asked for.</summary>
    public void RespawnPlayer(bool resetCounter)
    {
        _resetGraceCounter = resetCounter;
        _elapsedTime -= 60f;
        myHud?.ResetClock();
    }

    public void SetGrabButtonState(bool pressed) => _grabButtonPressed = pressed;

    public bool GetGrabButtonState() => _grabButtonPressed;

    public void SetDpadState(System.Numerics.Vector2 direction) => _dpadButtonPressed = direction;

    public System.Numerics.Vector2 GetDpadState() => _dpadButtonPressed;

    /// <summary>Links a HUD and resets it for the current level.</summary>
    public void SetHUD(ILevelHud? hud)
    {
        myHud = hud;
        ResetHUD();
    }

    public void ResetHUD()
    {
        myHud?.ResetHud(_timeToComplete, _diamondsToComplete, _scoreThresholds);
        _dpadButtonPressed = System.Numerics.Vector2.Zero;
    }

    /// <summary>Redraws the HUD when one is linked (the continue countdown shows in its state only).</summary>
    public void RenderHUD()
    {
        if (myHud is null)
        {
            return;
        }
        myHud.Render(this, ContinueCountdown);
    }

    /// <summary>The continue countdown number (3, 2, 1) while it runs, else 0.</summary>
    public int ContinueCountdown => currentState == State.ContinueCooldown
        ? (int)MathF.Ceiling(ContinueCooldownTime - (Time.time - Level_ContinueCooldownStart))
        : 0;

    /// <summary>The level is ready: wait for the camera, then play.</summary>
    public void ReadyToStart()
    {
        currentState = State.Idle;
        RenderHUD();
    }

    // Called by every board build: results, the level's clock and thresholds.
    private void ResetResults()
    {
        Results_NumDiamonds = 0;
        Results_Score = 0;
        Results_Tokens = 0;
        Results_Stars = 0;
        Results_PrizeToken = false;
        Results_MasteryToken = false;
        Results_FirstWin = false;
        Results_NewWorldUnlocked = "";
        _lastKiller = null;
        _elapsedTime = 0f;
        _lastUpdateTime = Time.time;
        _stopTime = false;
        if (_level is ILevelRules rules)
        {
            _timeToComplete = rules.TimeToComplete;
            var t = rules.scoreThreshold;
            for (int i = 0; i < 3; i++)
            {
                _scoreThresholds[i] = t is not null && i < t.Length ? t[i] : 0;
            }
        }
        else
        {
            // a bare board (editor, tests) has a day
            _timeToComplete = BareBoardTime;
            Array.Clear(_scoreThresholds);
        }
        if (Board.PlayerObject is not null)
        {
            mainCamera?.FollowPlayer(Board.PlayerObject, this);
        }
    }
}
