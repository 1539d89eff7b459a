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

    /// <summary>The level's tutorial overlay, when its file names one (tutorial popups come with the tutorial screens).</summary>
    public void LoadTutorialPopupForLevel()
    {
        string overlay = MainController?.GetLevelTutorialOverlay() ?? "";
        if (overlay.Length > 0)
        {
            LoadTutorialOverlay(overlay);
        }
    }

    public void LoadTutorialOverlay(string tutorial)
    {
        _assetLoadingStep = (int)AssetLoadingSteps.FINISHED;
        currentState = State.InGame;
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

    /// <summary>Back to the start of the level's tutorial overlay (a level restart).</summary>
    public void ResetTutorial() => OverlayScreen?.SendMessage("ResetStep");

    // ---- the continue popup -----------------------------------------------------------------------------

    /// <summary>The continue popup (the start of the continue state): the cause set, time stopped.</summary>
    public void LoadContinue()
    {
        int timeLeft = Game?.GetTimeLeft() ?? 0;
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

    /// <summary>The stuck hint arrives with the hint screens; until then the level only logs that it asked.</summary>
    public void LoadHint()
    {
        if (_isPaused)
        {
            return;
        }
        Log.Line("screens: stuck hint asked for");
    }
}
