/*
 * Drives what is on screen in each controller state through paired start and end handlers, with a
 * per-tick update for the front-end load. A typical start handler fills the single screen slot
 * through LoadScreen and turns input back on, and its end handler empties the slot. LoadInto is
 * the shared way to put a template under the root panel, and the HUD, popups, overlays and
 * continue popup go through it too but are kept in slots of their own. Handlers that leave play
 * also stop or resume time, so the order of calls inside them matters. The front-end load takes
 * the level, its HUD and its tile assets down again.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

public sealed partial class UIController
{
    // ---- the screen slot and the background ---------------------------------------------------------------

    /// <summary>Loads "UI/Prefabs/" + name into the screen slot under the root, anchored to it; a missing template is logged.</summary>
    public GameObject? LoadScreen(string name)
    {
        // The old screen goes before the new one is looked up, so a missing template leaves the
        // slot empty rather than showing the previous screen.
        UnloadScreen();
        CurrentScreen = LoadInto(name, out CurrentPrefab);
        return CurrentScreen;
    }

    /// <summary>
    /// May be called with an empty slot: nothing is destroyed and both fields are simply null
    /// again. LoadScreen relies on this for the first screen.
    /// </summary>
    public void UnloadScreen()
    {
        if (CurrentScreen is not null)
        {
            GameObject.Destroy(CurrentScreen);
        }
        CurrentScreen = null;
        CurrentPrefab = null;
    }

    // a template instantiated under the root panel and anchored to it, or null with a log line
    private GameObject? LoadInto(string name, out Template? template, int depthDelta = 0)
    {
        template = Resources.Load<Template>(PrefabRoot + name);
        // A missing root panel ends here as well, and then the out template can be set while the
        // result is null. Callers therefore have to test the returned object, not the template.
        if (template is null || RootPanel is null)
        {
            Log.Line($"screens: no template '{PrefabRoot + name}'");
            return null;
        }
        var go = GameObject.Instantiate(template, RootPanel);
        // Raises the widgets of the new object only. The event and network popups pass
        // EventPopupDepth (3000) here, and everything else keeps the depths of its template.
        if (depthDelta != 0)
        {
            UIWidget.AdjustDepth(go, depthDelta);
        }
        AnchorScreenToRoot(go);
        return go;
    }

    /// <summary>Stretches a screen's own widget over the root.</summary>
    public void AnchorScreenToRoot(GameObject go)
    {
        // An object without a UIRect on its top level keeps the placement its template gave it.
        if (go.GetComponent<UIRect>() is { } rect && RootPanel is not null)
        {
            rect.SetAnchor(RootPanel.gameObject, 0, 0, 0, 0);
            rect.UpdateAnchors();
        }
    }

    public void ShowBackground() => SetBackgroundActive(true);

    public void HideBackground() => SetBackgroundActive(false);

    private void SetBackgroundActive(bool on)
    {
        FrontendBackground?.SetActive(on);
        BackgroundFX?.SetActive(on);
    }

    /// <summary>
    /// Replaces the front-end background with the world's one, under every screen; it stays shown when the old one
    /// was, so the menu above never flashes black. A world without one is logged once and gets the default cave.
    /// </summary>
    public void SwitchBackgroundForWorld(string world)
    {
        // Read before the old background is destroyed, because line by line nothing else remembers
        // whether it was visible. With no old background it stays false, so the new one is hidden
        // until ShowBackground.
        bool shown = false;
        if (FrontendBackground is not null)
        {
            shown = FrontendBackground.activeSelf;
            FrontendBackground.SetActive(false);
            GameObject.Destroy(FrontendBackground);
            FrontendBackground = null;
        }
        FrontendBackgroundPrefab = Resources.Load<Template>(world + WorldBackgroundTemplates.PathSuffix);
        if (FrontendBackgroundPrefab is null)
        {
            // Add returns true only the first time a world is put in the set, which keeps the log
            // to one line per world however often the player switches back to it.
            if (_worldsWithoutBackground.Add(world))
            {
                Log.Line("FrontendBackgroundPrefab is null " + world);
            }
            FrontendBackgroundPrefab = Resources.Load<Template>(WorldBackgroundTemplates.DefaultWorld + WorldBackgroundTemplates.PathSuffix);
        }
        // If the default cave has no template either, FrontendBackground stays null, and
        // ShowBackground then affects BackgroundFX alone.
        if (FrontendBackgroundPrefab is null || RootPanel is null)
        {
            return;
        }
        FrontendBackground = GameObject.Instantiate(FrontendBackgroundPrefab, RootPanel);
        UIWidget.AdjustDepth(FrontendBackground, BackgroundDepth);
        AnchorScreenToRoot(FrontendBackground);
        FrontendBackground.SetActive(shown);
    }

    public void ShowHUD() => HUDScreen?.SetActive(true);

    public void HideHUD() => HUDScreen?.SetActive(false);

    public void ShowOverlay() => OverlayScreen?.SetActive(true);

    /// <summary>
    /// Also lets time run, so a caller that wants the level stopped must pause after this call, as
    /// InFreefloat_Start does.
    /// </summary>
    public void HideOverlay()
    {
        OverlayScreen?.SetActive(false);
        MainController?.ResumeTime();
    }

    public CameraController? GetCameraController() => BackgroundCamera;

    // ---- state handlers -------------------------------------------------------------------------------

    private void InBoot_Start()
    {
        // Boot has no screen of its own and assigns the title state directly instead of going
        // through MoveForward.
        currentState = State.InTitle;
        InputCtrl.EnableInputs();
    }

    private void InTitle_Start()
    {
        SoundManager.PlayMusic(SoundManager.Music.MENU);
        LoadScreen("Title Screen");
        InputCtrl.EnableInputs();
    }

    private void InTitle_End() => UnloadScreen();

    private void InWorldSelect_Start()
    {
        LoadScreen("WorldSelect Screen");
        ShowBackground();
        BackgroundCamera?.StartPan(CameraController.PanTarget.WorldSelect, true);
        InputCtrl.EnableInputs();
    }

    private void InWorldSelect_End() => UnloadScreen();

    private void InLevelSelect_Start()
    {
        // The event variant needs both the event cave and an existing template. In the event cave
        // without that template, the common level select is shown instead of an empty slot.
        LoadScreen(CurrentCave == EventCave && Resources.Load<Template>(PrefabRoot + "Event - LevelSelect Screen") is not null
            ? "Event - LevelSelect Screen"
            : "LevelSelect Screen");
        ShowBackground();
        BackgroundCamera?.StartPan(CameraController.PanTarget.LevelSelect, true);
        InputCtrl.EnableInputs();
    }

    private void InLevelSelect_End() => UnloadScreen();

    private void InGame_Start()
    {
        // Multi-touch and PlayActive are on only between this handler and InGame_End, so a change
        // to one handler needs its counterpart in the other.
        if (_UICamera is not null)
        {
            _UICamera.allowMultiTouch = true;
        }
        InputCtrl.PlayActive = true;
        InputCtrl.EnableInputs();
    }

    private void InGame_End()
    {
        if (_UICamera is not null)
        {
            _UICamera.allowMultiTouch = false;
        }
        InputCtrl.PlayActive = false;
    }

    private void InPause_Start()
    {
        // Coming back from the settings, this restores the HUD and lesson that InOptions_Start
        // hid. Entered straight from play, both flags are false and nothing changes.
        ShowLevelAfterSettings();
        LoadScreen(CurrentCave == EventCave && Resources.Load<Template>(PrefabRoot + "Event - Pause Screen") is not null
            ? "Event - Pause Screen"
            : "Pause Screen");
        InputCtrl.EnableInputs();
    }

    private void InPause_End() => UnloadScreen();

    private void InFreefloat_Start()
    {
        HideHUD();
        HideOverlay();
        LoadScreen("Freefloat Screen");
        // Has to follow HideOverlay, which resumes time; paused any earlier, the level would run
        // on behind the freefloat screen.
        MainController?.PauseTime();
        _isPaused = true;
        InputCtrl.EnableInputs();
    }

    private void InFreefloat_End()
    {
        MainController?.ResumeTime();
        _isPaused = false;
        UnloadScreen();
        ShowOverlay();
        ShowHUD();
    }

    private void InLoadingFrontend_Start()
    {
        _isPaused = false;
        StartLoadingAnimation();
        UnloadGameAssets();
    }

    /// <summary>
    /// Nothing to wait for: UnloadGameAssets has already run to its end in the start handler, so
    /// the first update moves on.
    /// </summary>
    private void InLoadingFrontend_Update() => MoveForward("");

    private void InLoadingFrontend_End()
    {
        StopLoadingAnimation();
        // EndFade runs whatever callback is stored when a fade ends. Clearing it first keeps a
        // continuation left from an earlier fade from firing at the end of this one.
        fadeCallback = null;
        Scrim?.FadeFromBlack();
    }

    private void InOptions_Start()
    {
        HideLevelUnderSettings();
        Simple("Options Screen");
    }

    // the settings screens draw under the level's HUD and lesson: opened from the pause, those step aside until the
    // pause comes back
    private bool _hudUnderSettings;
    /// <summary>
    /// True only when HideLevelUnderSettings itself switched the lesson off, so a lesson that was
    /// already hidden is not brought up by the pause.
    /// </summary>
    private bool _lessonUnderSettings;

    /// <summary>
    /// Sets the flags but never clears them. Going options, language, options runs this twice: the
    /// second time the HUD is already inactive, the test fails, and the flag from the first visit
    /// survives until the pause restores it.
    /// </summary>
    private void HideLevelUnderSettings()
    {
        if (HUDScreen is { activeSelf: true })
        {
            HUDScreen.SetActive(false);
            _hudUnderSettings = true;
        }
        if (OverlayScreen is { activeSelf: true })
        {
            OverlayScreen.SetActive(false);
            _lessonUnderSettings = true;
        }
    }

    private void ShowLevelAfterSettings()
    {
        if (_hudUnderSettings)
        {
            HUDScreen?.SetActive(true);
        }
        if (_lessonUnderSettings)
        {
            OverlayScreen?.SetActive(true);
        }
        // Cleared together once used, so a later pause doesn't switch on a HUD or lesson that was
        // hidden for another reason.
        _hudUnderSettings = _lessonUnderSettings = false;
    }

    private void InOptions_End() => UnloadScreen();

    private void InLanguage_Start() => Simple("Language Screen");

    private void InLanguage_End() => UnloadScreen();

    private void InControls_Start() => Simple("Control Screen");

    private void InControls_End() => UnloadScreen();

    private void InCredits_Start() => Simple("Credits Screen");

    private void InCredits_End() => UnloadScreen();

    private void InCharacter_Start() => Simple("Character Screen");

    private void InCharacter_End() => UnloadScreen();

    private void InGachaPopup_Start() => Simple("Gacha Screen");

    private void InGachaPopup_End() => UnloadScreen();

    private void InStore_Start() => Simple("Store Screen");

    private void InStore_End() => UnloadScreen();

    private void InStats_Start() => Simple("Stats Screen");

    private void InStats_End() => UnloadScreen();

    private void InPrizes_Start() => Simple("Prizes Screen");

    private void InPrizes_End() => UnloadScreen();

    private void InVideo_Start() => Simple("VideoPlayer Screen");

    private void InVideo_End() => UnloadScreen();

    private void InSpinner_Start() => Simple("Spinner Overlay");

    private void InSpinner_End() => UnloadScreen();

    private void InCustomisation_Start() => Simple("Customisation Screen");

    private void InCustomisation_End() => UnloadScreen();

    /// <summary>
    /// The shared start of screens that need no camera move, background or fade. Input is enabled
    /// even if the template is missing, since FadeToBlack may have left it off.
    /// </summary>
    private void Simple(string template)
    {
        LoadScreen(template);
        InputCtrl.EnableInputs();
    }

    private void InCompletion_Start()
    {
        HideHUD();
        // Destroys the lesson rather than hiding it, and resumes time as a side effect.
        UnloadTutorialOverlay();
        LoadScreen("Results Screen");
        ShowBackground();
        BackgroundCamera?.StartPan(CameraController.PanTarget.LevelSelect, false);
        // Must come after LoadScreen, because it looks for ScreenResults on the current screen. It
        // also needs the finished level's figures, which are read from Game.
        HandResultsOver();
        fadeCallback = null;
        Scrim?.FadeFromBlack();
        InputCtrl.EnableInputs();
    }

    private void InCompletion_End() => UnloadScreen();

    /// <summary>
    /// Same sequence as InCompletion_Start with the gacha screen in the slot, and without handing
    /// over any results.
    /// </summary>
    private void InGachaEndLevel_Start()
    {
        HideHUD();
        UnloadTutorialOverlay();
        LoadScreen("Gacha Screen");
        ShowBackground();
        BackgroundCamera?.StartPan(CameraController.PanTarget.LevelSelect, false);
        fadeCallback = null;
        Scrim?.FadeFromBlack();
        InputCtrl.EnableInputs();
    }

    private void InGachaEndLevel_End() => UnloadScreen();

    private void InContinue_Start()
    {
        if (_UICamera is not null)
        {
            _UICamera.allowMultiTouch = false;
        }
        InputCtrl.EnableInputs();
        MainController?.PauseTime();
        // The popup goes into ContinueScreen, not the screen slot, which is why the end handler
        // calls UnloadContinue instead of UnloadScreen. LoadContinue tries the event's out-of-time
        // popup first and sets _isPaused.
        LoadContinue();
    }

    private void InContinue_End()
    {
        MainController?.ResumeTime();
        UnloadContinue();
    }

    private void InWorldComplete_Start()
    {
        LoadScreen("WorldComplete Screen");
        ShowBackground();
        fadeCallback = null;
        Scrim?.FadeFromBlack();
        InputCtrl.EnableInputs();
    }

    private void InWorldComplete_End() => UnloadScreen();

    private void HandResultsOver()
    {
        // Without a ScreenResults component or a game the screen stays up, but no stats are set on
        // it.
        if (CurrentScreen?.GetComponent<ScreenResults>() is not { } results || Game is not { } game)
        {
            return;
        }
        var c = MainController;
        // With no main controller the level counts as the last one, and its number falls back to 0
        // below.
        bool last = c?.IsLastLevel() ?? true;
        var cave = WorldsInfo.Load()?.GetCaveInfo(CurrentCave);
        results.SetStats(cave, game.IsLevelCompleted, c?.GetLevel() ?? 0, game.Results_Stars, game.Results_Score, game.Results_LastHighScore,
            game.Results_Tokens, game.Results_NewWorldUnlocked, last, last, game.Results_FirstWin);
    }

    // the start of the front-end load: the level and everything it brought leave
    private void UnloadGameAssets()
    {
        if (HUDScreen is not null)
        {
            GameObject.Destroy(HUDScreen);
        }
        HUDScreen = null;
        HUDPrefab = null;
        // The level is told to let go of the HUD just destroyed, so it doesn't keep updating a
        // dead object.
        Game?.SetHUD(null);
        UnloadTutorialOverlay();
        if (Game is { } game)
        {
            // The level is taken down before the tile and decoration templates are unloaded below.
            // The component is only disabled, not destroyed.
            game.DeinitLevel();
            game.enabled = false;
        }
        if (GetComponent<TileTypes>() is { } tiles)
        {
            tiles.UnloadAllTileAssets();
            tiles.UnloadAllDecorationAssets();
        }
        ShowBackground();
        BackgroundCamera?.StartPan(CameraController.PanTarget.LevelSelect, false);
        // Counterpart of SetupGameCamera, which sets the in-game intensity under the same
        // condition; classic mode leaves GlobalLight alone in both places.
        if (!IsClassic)
        {
            GlobalLight = GlobalLightMenuIntensity;
        }
        UnloadScreen();
    }
}
