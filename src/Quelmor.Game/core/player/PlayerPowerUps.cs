using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The player's power-up controls: takes a power-up from the wallet and starts it (<see cref="TriggerPowerup"/>),
/// maps the four pad buttons, and on the TV platform or a one-button remote runs the small power-up menu over the
/// HUD buttons, whose per-frame step runs here because the menu stops game time.
/// The player tile calls <see cref="For"/> once, <see cref="ReadPadButtons"/> from its input reading, and forwards
/// its own TriggerPowerup to <see cref="TriggerPowerup"/>.
/// </summary>
public sealed class PlayerPowerUps : Behaviour
{
    /// <summary>Input mask bits of the player tile that block each power-up's pad button.</summary>
    public const uint SPYGLASS = 4;
    public const uint FREEZE = 8;
    public const uint SCORE2X = 16;
    public const uint DYNAMITE = 32;

    private static readonly string[] s_highlights = ["gpPUNavSpyglass", "gpPUNavFreeze", "gpPUNavScore", "gpPUNavDynamite", "gpPUNavButtonBack"];
    private static readonly TileId[] s_menuTypes = [TileId.FreeFloat, TileId.StopTime, TileId.Score2x, TileId.Dynamite];

    public Inventory? InventoryConnect;
    public IPowerUpHud? scHUDConnect;
    private GameObject? _hudObject;
    public IPowerUpInput Input = InputCtrlPowerUpInput.Instance;

    /// <summary>The player tile these controls belong to.</summary>
    public TilePlayer? Player;

    public int _UsedPUDynamite;
    public int _UsedPUScore;
    public int _UsedPUFreeze;
    public int _UsedPUSpyglass;

    public bool bIsNavigatingPowerups;
    public int iPowerupNavCurrent = 3;
    public int iPowerupNavPrev = 3;
    public bool bPowerupNavDebounce;
    public readonly GameObject?[] goPowerupNavButtons = new GameObject?[5];

    /// <summary>The controls on a player tile's object (added the first time).</summary>
    public static PlayerPowerUps For(TilePlayer player)
    {
        var controls = player.GetComponent<PlayerPowerUps>() ?? player.gameObject.AddComponent<PlayerPowerUps>();
        controls.Player = player;
        return controls;
    }

    private GameController? Game => Player?.controller;

    private PowerUpManager? Manager => PowerUpManager.Current;

    /// <summary>
    /// Takes one of the type from the wallet and starts it while the level plays. True when started, and also when
    /// it already runs (nothing is taken then); false for a refused dynamite, outside play, or with none (the HUD
    /// then offers the power-up).
    /// </summary>
    public bool TriggerPowerup(TileId type)
    {
        FindHud();
        var manager = Manager;
        if (manager is null || !manager.IsAvailable(type))
        {
            return false;
        }
        var wallet = InventoryConnect ??= Inventory.Find();
        if (wallet is null)
        {
            Log.Line("power-ups: no wallet");
            return false;
        }
        int count = wallet.GetItemCount(type);
        var game = Game;
        bool playing = game is not null && GameController.For(game).IsPlayingState;
        if (count >= 1 && playing)
        {
            if (type == TileId.Dynamite && StickInNextCell())
            {
                return false;
            }
            if (!manager.Use(type))
            {
                return true;
            }
            wallet.ConsumeItem(type, 1);
            PlayTriggerEffect(type);
            scHUDConnect?.PulsePowerup(type);
            CountUse(type);
            return true;
        }
        if (count >= 1)
        {
            return false;
        }
        var (key, item) = type switch
        {
            TileId.StopTime => ("STR_NO_POWER_UP_FREEZE", "Freezes"),
            TileId.Score2x => ("STR_NO_POWER_UP_SCOREX2", "ScoreX2s"),
            TileId.Dynamite => ("STR_NO_POWER_UP_DYNAMITE", "Dynamites"),
            TileId.FreeFloat => ("STR_NO_POWER_UP_SPYGLASS", "FreeFloats"),
            _ => ("", ""),
        };
        if (key.Length > 0)
        {
            scHUDConnect?.NoPowerUpInInventory(key, item);
        }
        return false;
    }

    /// <summary>The pad and number keys (part of the player's input reading); a set mask bit blocks its power-up.</summary>
    public void ReadPadButtons(uint inputMask)
    {
        if (Input.UsesPowerupMenu)
        {
            bool freezeRunning = Game is { } g && GameController.For(g).IsLevelClockStopped;
            if (!bIsNavigatingPowerups && !Input.IsTutorialActive && Input.InputEnabled && !freezeRunning && Input.GetButtonDown(MenuButton))
            {
                OpenMenu();
            }
            return;
        }
        if (Input.IsTutorialActive)
        {
            // a lesson waiting for its power-up reads the button itself, whichever updates first
            return;
        }
        if (!Input.PressPossible)
        {
            // the four queries below would each answer no (most frames)
            return;
        }
        if (Input.GetButtonDown("PowerupBlue") && (inputMask & FREEZE) == 0)
        {
            TriggerPowerup(TileId.StopTime);
        }
        if (Input.GetButtonDown("PowerupRed") && (inputMask & SCORE2X) == 0)
        {
            TriggerPowerup(TileId.Score2x);
        }
        if (Input.GetButtonDown("PowerupGreen") && (inputMask & DYNAMITE) == 0)
        {
            TriggerPowerup(TileId.Dynamite);
        }
        if (Input.GetButtonDown("PowerupYellow") && (inputMask & SPYGLASS) == 0)
        {
            TriggerPowerup(TileId.FreeFloat);
        }
    }

    private string MenuButton => Input.IsTvPlatform ? "Powerups" : "OK";

    private bool StickInNextCell()
    {
        var game = Game;
        var player = Player;
        if (game is null || player is null)
        {
            return false;
        }
        var list = game.GetTile(player.tileGridPositionNext).dynamicTiles;
        return list is not null && list.Exists(static t => t.tileType == TileId.DynamiteStick);
    }

    private void PlayTriggerEffect(TileId type)
    {
        string name = type switch
        {
            TileId.StopTime => "FreezeTriggerVFX",
            TileId.Score2x => "Score2xTriggerVFX",
            TileId.Dynamite => "DynamiteTriggerVFX",
            _ => "FreeFloatTriggerVFX",
        };
        Player?.transform.Find(name)?.gameObject.SendMessage("Play");
    }

    // counted whether or not the effect object exists, so the statistics do not depend on looks
    private void CountUse(TileId type)
    {
        switch (type)
        {
            case TileId.Dynamite: _UsedPUDynamite++; break;
            case TileId.Score2x: _UsedPUScore++; break;
            case TileId.StopTime: _UsedPUFreeze++; break;
            case TileId.FreeFloat: _UsedPUSpyglass++; break;
        }
    }

    // ---- the power-up menu ----------------------------------------------------------------------------

    private void FindHud()
    {
        if (_hudObject is { IsDestroyed: false })
        {
            return;
        }
        _hudObject = GameObject.FindWithTag("HUD");
        scHUDConnect = _hudObject?.GetComponent<IPowerUpHud>() ?? scHUDConnect;
        if (_hudObject is not null)
        {
            Highlight(3)?.SetActive(false);
        }
    }

    private GameObject? Highlight(int slot) => _hudObject is null ? null : FindDeep(_hudObject.transform, s_highlights[slot]);

    private GameObject? BackHighlight() => _hudObject is null ? null : FindDeep(_hudObject.transform, "gpPUNavBack");

    private static GameObject? FindDeep(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.gameObject.name == name)
            {
                return child.gameObject;
            }
            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Opens the menu over the HUD buttons when the dynamite button is shown; game time stops while it is open.</summary>
    public void OpenMenu()
    {
        FindHud();
        for (int i = 0; i < 5; i++)
        {
            var parent = Highlight(i)?.transform.parent?.gameObject;
            goPowerupNavButtons[i] = i < 4 && parent is not { activeInHierarchy: true } ? null : parent;
        }
        Input.Consume(MenuButton);
        if (goPowerupNavButtons[3] is null)
        {
            return;
        }
        bIsNavigatingPowerups = true;
        Controller.GetInstance()?.PauseTime();
        if (Controller.GetInstance() is null)
        {
            Time.timeScale = 0f;
        }
        iPowerupNavPrev = iPowerupNavCurrent;
        Highlight(4)?.SetActive(true);
        BackHighlight()?.SetActive(false);
        ShowCursor();
    }

    protected override void Update()
    {
        FindHud();
        if (!bIsNavigatingPowerups)
        {
            return;
        }
        var game = Game;
        bool freezeRunning = game is not null && GameController.For(game).IsLevelClockStopped;
        bool paused = Controller.GetInstance()?.Screens?.InPause ?? false;
        if (Input.IsTutorialActive || !Input.InputEnabled || freezeRunning || paused)
        {
            CloseMenu(restoreCursor: true);
            // only the pause screen resumes time itself
            if (!paused)
            {
                Resume();
            }
            return;
        }
        if (Input.GetButtonDown(MenuButton))
        {
            Input.Consume(MenuButton);
            Resume();
            int chosen = iPowerupNavCurrent;
            CloseMenu(restoreCursor: chosen == 4);
            if (chosen is >= 0 and < 4)
            {
                TriggerPowerup(s_menuTypes[chosen]);
            }
            return;
        }
        float v = Input.GetAxis("Vertical");
        if (MathF.Abs(v) < 0.5f)
        {
            bPowerupNavDebounce = false;
        }
        else if (!bPowerupNavDebounce)
        {
            bPowerupNavDebounce = true;
            int step = v > 0.5f ? -1 : 1;
            int slot = iPowerupNavCurrent;
            for (int i = 0; i < 5; i++)
            {
                slot = (slot + step + 5) % 5;
                if (goPowerupNavButtons[slot] is not null)
                {
                    break;
                }
            }
            iPowerupNavCurrent = slot;
        }
        ShowCursor();
    }

    private void ShowCursor()
    {
        for (int i = 0; i < 4; i++)
        {
            Highlight(i)?.SetActive(i == iPowerupNavCurrent);
        }
        Highlight(4)?.SetActive(true);
        BackHighlight()?.SetActive(iPowerupNavCurrent == 4);
    }

    private void CloseMenu(bool restoreCursor)
    {
        bIsNavigatingPowerups = false;
        bPowerupNavDebounce = false;
        if (restoreCursor)
        {
            iPowerupNavCurrent = iPowerupNavPrev;
        }
        for (int i = 0; i < 5; i++)
        {
            Highlight(i)?.SetActive(false);
        }
        BackHighlight()?.SetActive(false);
    }

    private static void Resume()
    {
        if (Controller.GetInstance() is { } c)
        {
            c.ResumeTime();
        }
        else
        {
            Time.timeScale = 1f;
        }
    }
}
