using System.Collections.Concurrent;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The one screen manager: a state machine whose every state owns at most one full screen, loaded from a template
/// under "UI/Prefabs/" when the state starts and destroyed when it ends. Screens move on by keyword
/// (<see cref="MoveForward"/>) or back (<see cref="MoveBackward"/>) through <see cref="ScreenNavigation"/>; the
/// manager also owns the popup and overlay slots, the fade scrim, the level loading pipeline and a queue of actions
/// handed to the main thread. Every state change is one log line naming the state.
/// </summary>
public sealed partial class UIController : FiniteStateMachine<UIController.State>, IScreenFlow, ILevelScreens
{
    /// <summary>The screen states; the values index the navigation table.</summary>
    public enum State
    {
        InBoot = 0,
        InTitle = 1,
        InWorldSelect = 2,
        InLevelSelect = 3,
        InLoadingGame = 4,
        InGame = 5,
        InPause = 6,
        InFreefloat = 7,
        InLoadingFrontend = 8,
        InOptions = 9,
        InLanguage = 10,
        InControls = 11,
        InCredits = 12,
        InCharacter = 13,
        InCompletion = 14,
        InGachaEndLevel = 15,
        InGachaPopup = 16,
        InEditor = 17,
        InStore = 18,
        InStats = 19,
        InPrizes = 20,
        InVideo = 21,
        InContinue = 22,
        InWorldComplete = 23,
        InSpinner = 24,
        InCustomisation = 25,
        Invalid = 26,
    }

    public delegate void FadeCallback();

    public delegate void OnDismissTutorial();

    public const string PrefabRoot = "UI/Prefabs/";
    public const string EventCave = "EventDungeon";

    /// <summary>How far the world's background sits below every screen.</summary>
    public const int BackgroundDepth = -1000;

    public GameObject? goFadeScrim;
    public GameObject? goLoadProgress;
    public Transform? trLoadProgressSpinner;
    public GameObject? goEditorCamera;
    public State stateAfterLoading = State.InWorldSelect;
    public CameraController? BackgroundCamera;
    public Camera? _gameCamera;
    public UICamera? _UICamera;
    public Transform? RootPanel;
    public ScreenScrim? Scrim;
    public Template? HUDPrefab;
    public GameObject? HUDScreen;
    public Template? CurrentPrefab;
    public GameObject? CurrentScreen;
    public Template? PopupPrefab;
    public GameObject? PopupScreen;
    public Template? HintPrefab;
    public GameObject? HintScreen;
    public Template? WorldPrefab;
    public GameObject? WorldScreen;
    public Template? UnlockCharacterPrefab;
    public GameObject? UnlockCharacterScreen;
    public Template? UnlockBundlePrefab;
    public GameObject? UnlockBundleScreen;
    public Template? OverlayPrefab;
    public GameObject? OverlayScreen;
    public Template? RateThisAppPrefab;
    public GameObject? RateThisAppScreen;
    public Template? ContinuePrefab;
    public GameObject? ContinueScreen;
    public Template? goIntroOverlayPrefab;
    public GameObject? goIntroOverlayScreen;
    public GameObject? BackgroundFX;
    public GameObject? FrontendBackground;
    public Template? FrontendBackgroundPrefab;
    private readonly HashSet<string> _worldsWithoutBackground = new(StringComparer.Ordinal);
    public float GlobalLightGameIntensity = 0.3f;
    public float GlobalLightMenuIntensity = 1.0f;
    public OnDismissTutorial? TutorialDismissCallback;
    public Controller? MainController;
    private bool _isPaused;
    private bool _tuningLoadInProgress;
    private int _assetLoadingStep = (int)AssetLoadingSteps.FINISHED;
    private FadeCallback? fadeCallback;
    public bool bIntroOverlayIsVisible;
    private List<State> _branchStack = new(3);

    /// <summary>Actions handed in from any thread; run on the main thread after each frame's state update, in order.</summary>
    public readonly ConcurrentQueue<Action> RunOnMainThread = new();

    /// <summary>The openable chest tokens the player holds (the chest screen follows a level while there are any).</summary>
    public static Func<int> TotalTokens { get => WorldLocal<WorldState>.Value.TotalTokens; set => WorldLocal<WorldState>.Value.TotalTokens = value; }

    /// <summary>The scene's global light level (menus bright, play dim); the renderer reads it.</summary>
    public static float GlobalLight { get => WorldLocal<WorldState>.Value.GlobalLight; set => WorldLocal<WorldState>.Value.GlobalLight = value; }

    public static UIController? GetInstance() => WorldSingleton<UIController>.Get();

    /// <summary>The back stack, oldest first (for tests and the log).</summary>
    public IReadOnlyList<State> BranchStack => _branchStack;

    /// <summary>The loading pipeline's step counter; -1 when no pipeline runs.</summary>
    public int AssetLoadingStep => _assetLoadingStep;

    /// <summary>A fade callback waits for the end of the current fade.</summary>
    public bool HasFadeCallback => fadeCallback is not null;

    private GameController? Game => MainController?.GetGameController() ?? GetComponent<GameController>();

    private bool IsClassic => MainController?.IsCurrentCaveClassic ?? false;

    private string CurrentCave => MainController?.GetCave() ?? "";

    protected override void Awake()
    {
        if (!WorldSingleton<UIController>.Claim(this))
        {
            return;
        }
        if (goEditorCamera is not null)
        {
            GameObject.Destroy(goEditorCamera);
            goEditorCamera = null;
        }
    }

    protected override void Start()
    {
        base.Start();
        MainController ??= GetComponent<Controller>();
        if (MainController is not null)
        {
            MainController.PresentationController = this;
        }
        if (Game is { } game)
        {
            game.screens = this;
        }
        if (RootPanel is null)
        {
            RootPanel = (GameObject.Find("UI Root") ?? UIRoot.Create("UI Root").gameObject).transform;
        }
        _UICamera ??= RootPanel.GetComponent<UICamera>();
        if (_UICamera is not null)
        {
            _UICamera.allowMultiTouch = false;
        }
        BackgroundCamera ??= GameObject.Find("Main Camera")?.GetComponent<CameraController>();
        _gameCamera ??= GameObject.Find("Main Camera")?.GetComponent<Camera>();
        BackgroundCamera?.StartPan(CameraController.PanTarget.TitleScreen, false);
        goFadeScrim ??= ScreenScrim.Create(RootPanel).gameObject;
        Scrim = goFadeScrim.GetComponent<ScreenScrim>();
        Scrim?.SetToClear();
        goLoadProgress ??= LoadingIndicator.Create(RootPanel, out trLoadProgressSpinner);
        StopLoadingAnimation();
        BackgroundFX ??= GameObject.Find("UIFX");
        if (FrontendBackground is null)
        {
            SwitchBackgroundForWorld(WorldBackgroundTemplates.DefaultWorld);
        }
        // a level or cave that cannot be played is told in a popup from now on
        LevelLoadGuard.Notice = new ScreenPopupNotice(this);
        InstallEventsClient();
        _branchStack = new List<State>(3);
        currentState = State.InBoot;
    }

    protected override void Update()
    {
        base.Update();
        while (RunOnMainThread.TryDequeue(out var action))
        {
            action();
        }
    }

    protected override void OnDestroy()
    {
        if (WorldSingleton<UIController>.Release(this))
        {
            if (LevelLoadGuard.Notice is ScreenPopupNotice n && n.Screens == this)
            {
                // back to the guard's own notice over the board
                LevelLoadGuard.Notice = null!;
            }
        }
    }

    protected override void OnStateEntered(State state) => Log.Line("screen: " + state);

    // ---- navigation -----------------------------------------------------------------------------------

    /// <summary>One step by keyword through the navigation table; a keyword the state does not list changes nothing.</summary>
    public void MoveForward(string whereTo)
    {
        InputCtrl.DisableInputs();
        var from = currentState;
        var step = ScreenNavigation.Forward(from, whereTo);
        if (step.Kind == NavKind.None)
        {
            Log.Line($"screens: '{whereTo}' leads nowhere from {from}");
            return;
        }
        switch (step.Action)
        {
            case NavAction.CreateBlankLevel:
                MainController?.CreateNewBlankLevel();
                break;
            case NavAction.OnlyWhenNotPaused when _isPaused:
                return;
            case NavAction.EndLevel:
                EndLevel();
                break;
            case NavAction.NextInPlace:
                NextLevelInPlace();
                return;
            case NavAction.ReplayInPlace:
                SoundManager.PlayMusic(SoundManager.Music.START_GAME);
                MainController?.RestartLevel();
                RestartTail();
                return;
        }
        switch (step.Kind)
        {
            case NavKind.Go:
                currentState = step.Action == NavAction.AfterLoading ? stateAfterLoading : step.Target;
                break;
            case NavKind.Push:
                PushBranch();
                currentState = step.Target;
                break;
            case NavKind.Load:
                stateAfterLoading = step.Target;
                currentState = State.InLoadingFrontend;
                break;
            case NavKind.Pop:
                currentState = PopBranch();
                break;
        }
        if (step.Action == NavAction.Respawn)
        {
            MainController?.RespawnInLevel();
        }
        else if (step.Action == NavAction.Restart)
        {
            MainController?.RestartLevel();
        }
    }

    /// <summary>One step back: a fixed state for the states that have one, else the back stack.</summary>
    public void MoveBackward()
    {
        InputCtrl.DisableInputs();
        currentState = ScreenNavigation.BackTarget(currentState) ?? PopBranch();
    }

    public void PushBranch() => _branchStack.Add(currentState);

    /// <summary>The last remembered state, removed; <see cref="State.Invalid"/> when there is none.</summary>
    public State PopBranch()
    {
        if (_branchStack.Count == 0)
        {
            Log.Line($"screens: back from {currentState} with an empty back stack");
            return State.Invalid;
        }
        var s = _branchStack[^1];
        _branchStack.RemoveAt(_branchStack.Count - 1);
        return s;
    }

    public State GetCurrentScreenState() => currentState;

    bool IScreenFlow.InGame => currentState == State.InGame;

    bool IScreenFlow.InEditor => currentState == State.InEditor;

    bool IScreenFlow.InPause => _isPaused;

    bool IScreenFlow.InLevelFlow => currentState is State.InLevelSelect or State.InLoadingGame or State.InGame or State.InPause;

    public bool InGame() => currentState == State.InGame;

    public bool InLevelSelect() => currentState == State.InLevelSelect;

    public bool InWorldComplete() => currentState == State.InWorldComplete;

    public bool InEditor() => currentState == State.InEditor;

    public bool InPause() => _isPaused;

    /// <summary>Not paused, no fade running and no level intro shown.</summary>
    public bool CanPause() => !_isPaused && !(Scrim?.IsFading() ?? false) && !bIntroOverlayIsVisible;

    bool ILevelScreens.CanPause => CanPause() && currentState == State.InGame;

    // ---- play control ---------------------------------------------------------------------------------

    /// <summary>Stops game time and opens the pause screen; only from play.</summary>
    public void Pause()
    {
        if (currentState != State.InGame)
        {
            Log.Line($"screens: pause ignored in {currentState}");
            return;
        }
        MainController?.PauseTime();
        _isPaused = true;
        MoveForward("pause");
    }

    /// <summary>Back from the pause screen to play; a second resume in the same frame finds play running and does nothing.</summary>
    public void Resume(bool bResumeTime)
    {
        if (currentState != State.InPause)
        {
            return;
        }
        if (bResumeTime)
        {
            MainController?.ResumeTime();
            _isPaused = false;
        }
        MoveBackward();
        if (_UICamera is not null)
        {
            _UICamera.allowMultiTouch = true;
        }
    }

    /// <summary>The level begins: camera set up, the level made ready and enabled, play requested.</summary>
    public void StartGame()
    {
        SetupGameCamera();
        if (Game is { } game)
        {
            game.ReadyToStart();
            game.enabled = true;
        }
        _isPaused = false;
        currentState = State.InGame;
    }

    /// <summary>The level has ended and its prizes are counted: the chest screen while tokens are held, else the results.</summary>
    public void FinishLevel()
    {
        if (!IsClassic)
        {
            GlobalLight = GlobalLightMenuIntensity;
        }
        MoveForward(TotalTokens() != 0 ? "gacha" : "results");
        BackgroundCamera?.ZoomOutInstant();
    }

    void ILevelScreens.Continue() => MoveForward("continue");

    void ILevelScreens.FadeToBlack(Action callback) => FadeToBlack(() => callback());

    void IScreenFlow.ShowLevelIntro() => LoadIntroOverlay();

    void IScreenFlow.ResetControllerConfig(GameController.ControlsConfiguration controls, bool dpadOnLeft) =>
        ResetControllerConfig((int)controls, dpadOnLeft);

    /// <summary>Lays the HUD controls out for the scheme: the d-pad or the slide hint, the power-ups opposite the pad.</summary>
    public void ResetControllerConfig(int config, bool dpadOnLeft)
    {
        Log.Line($"screens: controls {(config != 0 ? "slide" : "d-pad")}, pad {(dpadOnLeft ? "left" : "right")}");
        HUDScreen?.GetComponent<ScreenHUD>()?.ResetControllerConfig(config, dpadOnLeft);
        ResetLessonControls(config, dpadOnLeft);
    }

    // ends the level before a front-end load; an intro still shown is dropped without starting play
    private void EndLevel()
    {
        Game?.DeinitLevel();
        if (bIntroOverlayIsVisible)
        {
            DiscardIntroOverlay();
        }
    }

    private void NextLevelInPlace()
    {
        var c = MainController;
        var flow = c?.GetLevelFlow();
        if (c is null || flow is null || c.GetLevel() + 1 >= flow.GetNumLevels())
        {
            Log.Line("screens: no next level in this cave; back to the level select");
            stateAfterLoading = State.InLevelSelect;
            currentState = State.InLoadingFrontend;
            return;
        }
        Game?.DeinitLevel();
        c.SetLevel(c.GetLevel() + 1);
        SoundManager.PlayMusic(SoundManager.Music.START_GAME);
        c.LoadCurrentLevel();
        RestartTail();
    }

    private void RestartTail()
    {
        ShowHUD();
        StartGame();
        LoadIntroOverlay();
        currentState = State.InGame;
        HideBackground();
        BackgroundCamera?.StartPan(CameraController.PanTarget.Player, false);
        fadeCallback = null;
        Scrim?.FadeFromBlack();
    }

    /// <summary>The statics of each world.</summary>
    private sealed class WorldState
    {
        public Func<int> TotalTokens = static () => GachaManager.GetInstance()?.TotalTokens() ?? 0;
        public float GlobalLight = 1f;
    }
}
