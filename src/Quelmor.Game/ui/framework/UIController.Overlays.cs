using Quelmor.Engine;

namespace Quelmor;

public sealed partial class UIController
{
    // ---- fades ----------------------------------------------------------------------------------------

    /// <summary>Input off, the callback kept, the scrim fades to black; the callback runs once when it is black.</summary>
    public void FadeToBlack(FadeCallback? fadeCompleted)
    {
        InputCtrl.DisableInputs();
        fadeCallback = fadeCompleted;
        Scrim?.FadeToBlack();
    }

    /// <summary>The callback kept, the scrim fades from black (input unchanged).</summary>
    public void FadeFromBlack(FadeCallback? fadeCompleted)
    {
        fadeCallback = fadeCompleted;
        Scrim?.FadeFromBlack();
    }

    /// <summary>The end of the scrim's fade: the stored callback runs once.</summary>
    public void EndFade()
    {
        var callback = fadeCallback;
        fadeCallback = null;
        callback?.Invoke();
    }

    // ---- the level intro --------------------------------------------------------------------------------

    /// <summary>Time stops and the level intro shows; any tutorial popup or overlay closes while time stays stopped.</summary>
    public void LoadIntroOverlay()
    {
        _isPaused = true;
        MainController?.PauseTime();
        bIntroOverlayIsVisible = true;
        if (goIntroOverlayScreen is null)
        {
            goIntroOverlayScreen = LoadInto("LevelIntro Overlay", out goIntroOverlayPrefab);
            if (goIntroOverlayScreen?.GetComponent<ScreenIntroOverlay>() is { } intro && Game is { } game)
            {
                var c = MainController;
                intro.Init(MainController?.LevelRef, this, LevelRecords.GetIntroStars(c?.GetLevelFlow(), c?.GetLevel() ?? -1),
                    LevelRecords.GetIntroScore(c?.GetLevelFlow(), c?.GetLevel() ?? -1));
            }
        }
        CloseTutorialPopup();
        UnloadTutorialOverlay();
        // closing the tutorial pieces resumes time; the intro keeps it stopped
        _isPaused = true;
        MainController?.PauseTime();
    }

    /// <summary>The player closed the intro: time runs, the pipeline ends if it still ran, play begins.</summary>
    public void UnloadIntroOverlay()
    {
        bool pipelineRunning = _assetLoadingStep != (int)AssetLoadingSteps.FINISHED;
        DiscardIntroOverlay();
        if (pipelineRunning && currentState == State.InLoadingGame)
        {
            // closed before the last step: the scene still fades in and the indicator stops
            FinishLoading();
        }
        currentState = State.InGame;
        LoadTutorialPopupForLevel();
    }

    // the intro goes without starting play (the level is being left)
    private void DiscardIntroOverlay()
    {
        _isPaused = false;
        MainController?.ResumeTime();
        bIntroOverlayIsVisible = false;
        if (goIntroOverlayScreen is not null)
        {
            GameObject.Destroy(goIntroOverlayScreen);
        }
        goIntroOverlayScreen = null;
        goIntroOverlayPrefab = null;
        _assetLoadingStep = (int)AssetLoadingSteps.FINISHED;
    }

    /// <summary>The level's tutorial popup and tutorial overlay, when its file names them.</summary>
    public void LoadTutorialPopupForLevel()
    {
        string tutorial = MainController?.GetLevelTutorial() ?? "";
        if (tutorial.Length > 0)
        {
            LoadTutorial(tutorial, null);
            _isPaused = PopupScreen is not null && PopupPrefab == _tutorialPrefab;
        }
        string overlay = MainController?.GetLevelTutorialOverlay() ?? "";
        if (overlay.Length > 0)
        {
            LoadTutorialOverlay(overlay);
        }
    }

    private Template? _tutorialPrefab;

    /// <summary>
    /// A tutorial popup: the pipeline ends (a running loading goes on to play), time stops while it shows; nothing
    /// shows while the time freeze runs. The callback runs once when it is dismissed.
    /// </summary>
    public void LoadTutorial(string tutorial, OnDismissTutorial? callback)
    {
        EndPipelineForPlay();
        if (Game is { StopTime: true })
        {
            return;
        }
        var go = LoadInto("Tutorial Move", out var prefab);
        if (go is null)
        {
            return;
        }
        TutorialDismissCallback = callback;
        MainController?.PauseTime();
        if (PopupScreen is { IsDestroyed: false } previous)
        {
            _popupsBelow.Add(previous);
        }
        PopupScreen = go;
        PopupPrefab = prefab;
        _tutorialPrefab = prefab;
        go.SendMessage("StartTutorial", tutorial);
    }

    /// <summary>Closes the tutorial popup (only a tutorial popup) and runs its dismiss callback; time runs again.</summary>
    public void UnloadTutorial()
    {
        // time runs again before the callback, so a lesson that stops play in its next step keeps it stopped
        MainController?.ResumeTime();
        CloseTutorialPopup();
    }

    private void CloseTutorialPopup()
    {
        if (PopupScreen is { } go && PopupPrefab is not null && PopupPrefab == _tutorialPrefab)
        {
            GameObject.Destroy(go);
            ForgetPopup(go);
            DismissTutorial();
        }
    }

    public void DismissTutorial()
    {
        MainController?.ResumeTime();
        _isPaused = false;
        var callback = TutorialDismissCallback;
        TutorialDismissCallback = null;
        callback?.Invoke();
    }

    // a tutorial shown while a level loads ends the loading and plays; elsewhere the state stays (pause stays pause)
    private void EndPipelineForPlay()
    {
        _assetLoadingStep = (int)AssetLoadingSteps.FINISHED;
        if (currentState == State.InLoadingGame)
        {
            currentState = State.InGame;
        }
    }

    public void LoadTutorialOverlay(string tutorial)
    {
        EndPipelineForPlay();
        if (OverlayScreen is null && Resources.Load<Template>(PrefabRoot + tutorial) is not null)
        {
            OverlayScreen = LoadInto(tutorial, out OverlayPrefab);
        }
    }

    public void UnloadTutorialOverlay()
    {
        if (OverlayScreen is not null)
        {
            GameObject.Destroy(OverlayScreen);
            OverlayScreen = null;
            OverlayPrefab = null;
        }
        MainController?.ResumeTime();
    }

    /// <summary>A tutorial trigger tile was reached: the level's lesson shows and takes its next step; an overlay that is no lesson goes.</summary>
    public void TriggerTutorial()
    {
        if (OverlayScreen is null)
        {
            return;
        }
        if (OverlayScreen.GetComponent<TutorialOverlay>() is not { } lesson)
        {
            UnloadTutorialOverlay();
            return;
        }
        OverlayScreen.SetActive(true);
        lesson.Trigger();
    }

    /// <summary>Back to the start of the level's tutorial overlay (a level restart).</summary>
    public void ResetTutorial() => OverlayScreen?.SendMessage("ResetStep");

    // ---- the continue popup -----------------------------------------------------------------------------

    /// <summary>The continue popup (the start of the continue state): the cause set, time stopped.</summary>
    public void LoadContinue()
    {
        int timeLeft = Game?.GetTimeLeft() ?? 0;
        if (LoadEventOutOfTime(timeLeft))
        {
            return;
        }
        ContinueScreen = LoadInto("Continue", out ContinuePrefab);
        ContinueScreen?.GetComponent<Continue>()?.SetCauseOfDeath(timeLeft > 0);
        MainController?.PauseTime();
        _isPaused = true;
    }

    public void UnloadContinue()
    {
        if (ContinueScreen is not null)
        {
            GameObject.Destroy(ContinueScreen);
        }
        ContinueScreen = null;
        ContinuePrefab = null;
        MainController?.ResumeTime();
        _isPaused = false;
    }

    /// <summary>The stuck-hint popup over play; nothing while play is paused.</summary>
    public void LoadHint()
    {
        if (_isPaused)
        {
            return;
        }
        HintScreen = LoadInto(IsClassic ? "HintPopupClassic" : "HintPopup", out HintPrefab);
        if (HintScreen is null)
        {
            return;
        }
        MainController?.PauseTime();
        _isPaused = true;
    }

    public void UnloadHint()
    {
        if (HintScreen is not null)
        {
            GameObject.Destroy(HintScreen);
        }
        HintScreen = null;
        HintPrefab = null;
        MainController?.ResumeTime();
        _isPaused = false;
    }
}
