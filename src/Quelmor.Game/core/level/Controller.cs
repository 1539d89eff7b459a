using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The top-level component of the game scene: the current cave, world and level, loading, restarting and
/// respawning through the level session, pausing and resuming time, the on-screen d-pad and grab relay, the star
/// totals that open worlds and the classic/modern character choice. One instance, kept in a static field.
/// </summary>
public sealed class Controller : Behaviour
{
    public const int EditorMapExpansion = 16;
    public const string IsCharacterModernPrefsKey = "IsCharacterModern";

    public GameController? GameRef;
    public IScreenFlow? PresentationController;
    public Level? LevelRef;
    public LevelFlow? LevelFlowRef;
    private string _currentCave = "";
    private string _currentWorld = "";
    private int _currentLevel = -1;
    private bool _isCurrentCaveClassic;
    private int _starsCollected;
    private int _starsAvailable = -1;
    private bool _isCharacterModern;
    public bool pushInitialized;
    public float fWaitForNextCheck;

    /// <summary>The version shown by the credits; also a preference key set at every start.</summary>
    public string Version = "v0.0.0";

    /// <summary>Starts the push service; until it answers true the controller retries each second.</summary>
    public static Func<bool> StartPushService { get => PerWorld.StartPushService; set => PerWorld.StartPushService = value; }

    /// <summary>Schedules the local reminders (recorded on the desktop, which cannot wake a closed game).</summary>
    public static Action ScheduleLocalReminders { get => PerWorld.ScheduleLocalReminders; set => PerWorld.ScheduleLocalReminders = value; }

    /// <summary>The controller of the current world (one left behind in an earlier world does not count).</summary>
    public static Controller? GetInstance() => WorldSingleton<Controller>.Get();

    /// <summary>The screen manager, when there is one.</summary>
    public IScreenFlow? Screens => PresentationController;

    /// <summary>The level state machine's session (the board-only one until the game controller provides its own).</summary>
    public ILevelSession? Session => GameRef is null ? null : GameController.For(GameRef);

    public bool IsCurrentCaveClassic => _isCurrentCaveClassic;

    public int StarsCollected => _starsCollected;

    public int StarsAvailable
    {
        get
        {
            if (_starsAvailable == -1)
            {
                RefreshTotalStars();
            }
            return _starsAvailable;
        }
    }

    /// <summary>Modern (true) or classic character look; a different value is stored.</summary>
    public bool IsCharacterModern
    {
        get => _isCharacterModern;
        set
        {
            if (value != _isCharacterModern)
            {
                Prefs.SetInt(IsCharacterModernPrefsKey, value ? 1 : 0);
                _isCharacterModern = value;
            }
        }
    }

    protected override void Awake()
    {
        WorldSingleton<Controller>.Claim(this);
    }

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(Version))
        {
            Prefs.SetInt(Version, 1);
        }
        _isCharacterModern = Prefs.GetInt(IsCharacterModernPrefsKey, 0) == 1;
        GameRef ??= GetComponent<GameController>();
        if (GameRef is not null)
        {
            // the screen manager enables it when a level starts
            GameRef.enabled = false;
        }
        PresentationController ??= GetComponent<IScreenFlow>();
        // the effects ask whether a classic cave is played (no bubbles, no dirt bursts there)
        PresentationContext.IsClassicCave = static () => GetInstance()?.IsCurrentCaveClassic ?? false;
        pushInitialized = SafeStartPush();
        ScheduleLocalReminders();
        RefreshTotalStars();
    }

    protected override void Update()
    {
        if (pushInitialized)
        {
            return;
        }
        fWaitForNextCheck -= Time.unscaledDeltaTime;
        if (fWaitForNextCheck < 0f)
        {
            fWaitForNextCheck = 1f;
            pushInitialized = SafeStartPush();
        }
    }

    protected override void OnDestroy() => WorldSingleton<Controller>.Release(this);

    private static bool SafeStartPush()
    {
        try
        {
            return StartPushService();
        }
        catch (Exception e)
        {
            Log.Line($"push service: start failed: {e.Message}");
            return false;
        }
    }

    // ---- current cave and level -----------------------------------------------------------------------

    public GameController? GetGameController() => GameRef;

    public LevelFlow? GetLevelFlow() => LevelFlowRef;

    public int GetLevel() => _currentLevel;

    public void SetLevel(int index) => _currentLevel = index;

    public string GetCave() => _currentCave;

    public string GetWorld() => _currentWorld;

    public string GetLevelName() => LevelRef?.name ?? "";

    public string GetLevelTutorial() => LevelRef?.tutorial ?? "";

    public string GetLevelTutorialOverlay() => LevelRef?.tutorialOverlay ?? "";

    public bool GetLevelBlockStuckHint() => LevelRef?.blockStuckHint ?? false;

    public bool IsLastLevel() => LevelFlowRef is not null && _currentLevel + 1 == LevelFlowRef.GetNumLevels();

    /// <summary>Chooses a cave: its classic flag from the world table (read anew), its cave file, the world's background; no level yet.</summary>
    public void SetLevelFlow(string cave, string world)
    {
        _currentCave = cave ?? "";
        _currentWorld = world ?? "";
        var info = WorldsInfo.Load()?.GetCaveInfo(_currentCave);
        _isCurrentCaveClassic = info is not null && CaveInfo.IsClassic(info.Type);
        if (GameRef is not null)
        {
            GameRef.IsCurrentCaveClassic = _isCurrentCaveClassic;
        }
        LevelFlowRef = LevelFlow.Load(_currentCave);
        if (LevelFlowRef is null)
        {
            Log.Line($"controller: cave '{_currentCave}' has no usable cave file");
        }
        PresentationController?.SwitchBackgroundForWorld(_currentWorld);
        _currentLevel = -1;
    }

    /// <summary>
    /// Loads and builds a level by name; null (and nothing changes) when the level is missing or cannot be played,
    /// which is logged once and told to the player (<see cref="LevelLoadGuard"/>).
    /// </summary>
    public Level? LoadLevel(string levelName)
    {
        var level = Level.TryLoad(levelName, out var problem);
        if (level is null)
        {
            LevelLoadGuard.Refuse(_currentCave, levelName, problem);
            return null;
        }
        LevelRef = level;
        Session?.ResetLevel(level, InEditor() ? EditorMapExpansion : 0);
        return level;
    }

    /// <summary>Loads the current cave's level at that index; null when there is none.</summary>
    public Level? LoadLevel(int index)
    {
        var name = LevelFlowRef?.GetLevelName(index) ?? "";
        if (name.Length == 0)
        {
            Log.Line($"controller: cave '{_currentCave}' has no level {index}");
            return null;
        }
        return LoadLevel(name);
    }

    public Level? LoadCurrentLevel() => LoadLevel(_currentLevel);

    /// <summary>Rebuilds the loaded level with the full time, back to play, with time stopped until the intro closes.</summary>
    public void RestartLevel()
    {
        if (LevelRef is null || Session is not { } session)
        {
            Log.Line("controller: restart without a loaded level ignored");
            return;
        }
        session.ResetLevel(LevelRef, 0);
        session.EnterPlaying();
        PresentationController?.ResetTutorial();
        Time.timeScale = 0f;
        PresentationController?.ShowLevelIntro();
    }

    /// <summary>After a paid continue: the player back with the protective blast, then the continue countdown.</summary>
    public void RespawnInLevel()
    {
        if (Session is not { } session)
        {
            return;
        }
        session.RespawnPlayer(true);
        session.EnterContinueCooldown();
    }

    /// <summary>A new default level built on the board (the editor's entry).</summary>
    public Level NewLevel()
    {
        var level = new Level();
        LevelRef = level;
        Session?.ResetLevel(level, InEditor() ? EditorMapExpansion : 0);
        return level;
    }

    public Level CreateNewBlankLevel()
    {
        _currentLevel = LevelFlowRef?.GetNumLevels() ?? 0;
        return NewLevel();
    }

    // ---- time and controls ----------------------------------------------------------------------------

    public void PauseTime() => Time.timeScale = 0f;

    public void ResumeTime() => Time.timeScale = 1f;

    /// <summary>The on-screen grab button: the player grabs while it is held.</summary>
    public void SetGrab(bool pressed) => GameRef?.SetGrabButtonState(pressed);

    /// <summary>The on-screen d-pad: the player walks the direction while it is pressed.</summary>
    public void SetDPad(Vector2 direction, bool pressed) => GameRef?.SetDpadState(pressed ? direction : Vector2.Zero);

    public bool InGame() => PresentationController?.InGame ?? false;

    public bool InEditor() => PresentationController?.InEditor ?? false;

    // ---- stars ----------------------------------------------------------------------------------------

    /// <summary>Three stars a level of every cave that is not developer-only, and the stored stars; caves without a file are skipped.</summary>
    public void RefreshTotalStars()
    {
        int available = 0;
        int collected = 0;
        var worlds = WorldsInfo.Load();
        foreach (var cave in worlds?.caves ?? [])
        {
            if (CaveInfo.IsDevOnly(cave.Type))
            {
                continue;
            }
            var flow = LevelFlow.Load(cave.name);
            if (flow is null)
            {
                Log.Line($"stars: cave '{cave.name}' could not be read; not counted");
                continue;
            }
            available += 3 * flow.GetNumLevels();
            collected += flow.GetTotalStars();
        }
        _starsAvailable = available;
        _starsCollected = collected;
    }

    private static WorldState PerWorld => WorldLocal<WorldState>.Value;

    /// <summary>The controller and its service hooks, one per world.</summary>
    private sealed class WorldState
    {
        public Func<bool> StartPushService = RemindersManager.PushSignalInit;
        public Action ScheduleLocalReminders = RemindersManager.ScheduleLocalReminders;
    }
}
