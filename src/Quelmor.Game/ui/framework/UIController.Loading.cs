using System.Collections;
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

public sealed partial class UIController
{
    /// <summary>Fetches the live event's definition before an event level loads, then calls back; null outside events.</summary>
    public static Action<Action>? RefreshEvent { get => WorldLocal<LoadingState>.Value.RefreshEvent; set => WorldLocal<LoadingState>.Value.RefreshEvent = value; }

    /// <summary>The network is reachable (the event cave needs it).</summary>
    public static Func<bool> NetworkConnected { get => WorldLocal<LoadingState>.Value.NetworkConnected; set => WorldLocal<LoadingState>.Value.NetworkConnected = value; }

    private Coroutine? _loadingAnimation;

    private void InLoadingGame_Start()
    {
        StartLoadingAnimation();
        HideBackground();
        SoundManager.PlayMusic(SoundManager.Music.START_GAME);
        TileTypes.asyncLoadInProgress = false;
        _tuningLoadInProgress = false;
        _assetLoadingStep = (int)AssetLoadingSteps.NOT_STARTED;
    }

    private void InLoadingGame_Update()
    {
        if (CurrentCave == EventCave && !NetworkConnected() && !scVars.bNetworkErrorPopupVisible)
        {
            scVars.bNetworkErrorPopupVisible = true;
            Inventory.Find()?.AddItem(TileId.Energy, 1);
            LoadNetworkPopup("STR_NETWORK_ERROR_TITLE", "STR_NETWORK_ERROR_MESSAGE", "STR_OK", null, InLoadingGame_Error, true);
        }
        if (_assetLoadingStep != (int)AssetLoadingSteps.FINISHED)
        {
            ProcessGameAssetsLoading();
            return;
        }
        if (!(Scrim?.IsFading() ?? false))
        {
            MoveForward("");
        }
    }

    // play starts only when play is where the loading leads: leaving for the menus must not start a torn-down level
    private void InLoadingGame_End()
    {
        if (currentState == State.InGame)
        {
            StartGame();
        }
        else
        {
            StopLoadingAnimation();
        }
    }

    /// <summary>One pipeline step: waits while an asset load or the event tuning runs, else does the work of the counter's value.</summary>
    public void ProcessGameAssetsLoading()
    {
        if (TileTypes.asyncLoadInProgress || _tuningLoadInProgress)
        {
            return;
        }
        int s = _assetLoadingStep;
        _assetLoadingStep = s + 1;
        switch (s)
        {
            case 0:
                LoadTuning();
                break;
            case 2:
                if (GetComponent<TileTypes>() is { } tiles && MainController?.GetLevelFlow() is { } flow)
                {
                    // templates loaded for another cave (its walls, its diamonds) must not carry over
                    tiles.UnloadAllTileAssets();
                    tiles.LoadCommonTileAssets(flow.tilePrefabPaths, IsClassic);
                }
                break;
            case 3:
                GetComponent<TileTypes>()?.LoadTileDecorationAssets();
                break;
            case 4:
                BuildLevel();
                break;
            case 5:
                LoadHUD();
                LoadIntroOverlay();
                break;
            case 6:
                SetupGameCamera();
                break;
            case 7:
                FinishLoading();
                break;
        }
    }

    // the last step: the indicator goes and the scene fades in
    private void FinishLoading()
    {
        StopLoadingAnimation();
        fadeCallback = null;
        Scrim?.FadeFromBlack();
        _assetLoadingStep = (int)AssetLoadingSteps.FINISHED;
    }

    // a level that cannot be built has been told to the player; the loading goes back to the level select
    private void BuildLevel()
    {
        if (MainController?.LoadCurrentLevel() is { } level)
        {
            Log.Line($"level start: {CurrentCave} / {level.name} ({level.grid?.width} x {level.grid?.height})");
        }
        else
        {
            Log.Line($"screens: level {MainController?.GetLevel()} of '{CurrentCave}' could not be built; back to the level select");
            _assetLoadingStep = (int)AssetLoadingSteps.FINISHED;
            MoveForward("level");
        }
    }

    public void LoadTuning()
    {
        _tuningLoadInProgress = true;
        if (CurrentCave == EventCave && RefreshEvent is { } refresh)
        {
            refresh(() => _tuningLoadInProgress = false);
        }
        else
        {
            _tuningLoadInProgress = false;
        }
    }

    /// <summary>Loads the cave's HUD under the root and hands it to the level.</summary>
    public void LoadHUD()
    {
        if (HUDScreen is not null)
        {
            GameObject.Destroy(HUDScreen);
        }
        string name = IsClassic && Resources.Load<Template>(PrefabRoot + "HUD Screen Classic") is not null ? "HUD Screen Classic" : "HUD Screen";
        HUDScreen = LoadInto(name, out HUDPrefab);
        Game?.SetHUD(HUDScreen?.GetComponent<ILevelHud>());
        ShowHUD();
    }

    public void SetupGameCamera()
    {
        if (Game is { } game && game.GetLevelBounds(out Vector2 min, out Vector2 max))
        {
            BackgroundCamera?.SetLevelBounds(min, max);
            if (BackgroundCamera is { } rig && game.GetLevelSize(out var cells))
            {
                rig.LevelCells = cells;
            }
        }
        BackgroundCamera?.StartPan(CameraController.PanTarget.Player, false);
        if (!IsClassic)
        {
            GlobalLight = GlobalLightGameIntensity;
        }
    }

    public void StartLoadingAnimation()
    {
        goLoadProgress?.SetActive(true);
        if (_loadingAnimation is null && goLoadProgress is not null)
        {
            _loadingAnimation = StartCoroutine(LoadingAnimation());
        }
    }

    public void StopLoadingAnimation()
    {
        goLoadProgress?.SetActive(false);
        if (_loadingAnimation is not null)
        {
            StopCoroutine(_loadingAnimation);
            _loadingAnimation = null;
        }
    }

    private IEnumerator LoadingAnimation()
    {
        while (true)
        {
            if (trLoadProgressSpinner is not null)
            {
                trLoadProgressSpinner.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 3f);
            }
            yield return new WaitForSeconds(0.333f);
        }
    }

    /// <summary>The answer of the offline popup: No leaves for the world select.</summary>
    public void InLoadingGame_Error(bool bResult)
    {
        if (bResult)
        {
            return;
        }
        scVars.bNetworkErrorPopupVisible = false;
        MoveForward("title");
    }

    /// <summary>The loading hooks of each world.</summary>
    private sealed class LoadingState
    {
        public Action<Action>? RefreshEvent;
        public Func<bool> NetworkConnected = static () => true;
    }
}
