using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The options screen: effects and music on or off, the controls and language screens, help and privacy pages, the
/// credits and the reset of the whole game. Opened from a paused level it hides reset and credits and dims the level.
/// </summary>
public sealed class ScreenOptions : ScreenBase
{
    public const string IconOn = "Toggle_on";
    public const string IconOff = "Toggle_off";

    /// <summary>Whether the online entries can reach their pages (the reachability monitor by default).</summary>
    public static Func<bool> IsOnline { get => WorldLocal<Hooks>.Value.IsOnline; set => WorldLocal<Hooks>.Value.IsOnline = value; }

    public UISprite? Sfx;
    public UISprite? Music;
    public GameObject? ResetGame;
    public GameObject? Credits;
    public GameObject? HelpMe;
    public GameObject? Privacy;
    public UISprite? Scrim;

    /// <summary>The buttons of the two-column grid in reading order; hidden ones give up their place.</summary>
    public readonly List<GameObject> gridButtons = new();

    /// <summary>The grid's first row, the distance between rows and between the columns' centres.</summary>
    public float gridTop = 62f, gridRow = 82f, gridColumn = 420f;

    /// <summary>The desktop display panel (hidden until asked for).</summary>
    public pnlOptions? Display;

    public bool bIsPaused;
    public bool bWaitForReset;

    protected override void Start()
    {
        RefreshIcons();
        bIsPaused = UIController.GetInstance()?.InPause() ?? false;
        ResetGame?.SetActive(!bIsPaused);
        Credits?.SetActive(!bIsPaused);
        // the publisher's pages are settings that may be empty: no button leads nowhere
        HelpMe?.SetActive(SettingsLinks.SupportUrl.Trim().Length > 0);
        Privacy?.SetActive(SettingsLinks.PrivacyUrl.Trim().Length > 0);
        if (Scrim is not null)
        {
            Scrim.enabled = bIsPaused;
        }
        ShowLevelBehind(gameObject, bIsPaused);
        LayOutGrid();
        RegisterBack();
    }

    /// <summary>Packs the shown grid buttons two to a row (a lone last one centred), the reset button below them.</summary>
    private void LayOutGrid()
    {
        var shown = gridButtons.Where(b => b.activeSelf).ToList();
        for (int i = 0; i < shown.Count; i++)
        {
            bool alone = i == shown.Count - 1 && i % 2 == 0;
            float x = alone ? 0f : (i % 2 == 0 ? -gridColumn : gridColumn) / 2f;
            var p = shown[i].transform.localPosition;
            shown[i].transform.localPosition = new System.Numerics.Vector3(x, gridTop - i / 2 * gridRow, p.Z);
        }
        if (ResetGame is not null)
        {
            var p = ResetGame.transform.localPosition;
            ResetGame.transform.localPosition = new System.Numerics.Vector3(0f, gridTop - (shown.Count + 1) / 2 * gridRow, p.Z);
        }
        FitFrame(shown);
        // keys and the pad walk the packed grid: hidden buttons leave the focus order
        if (GetComponent<MenuFocus>() is { } focus)
        {
            focus.items.RemoveAll(b => !b.activeSelf);
        }
    }

    /// <summary>Room below the last row of buttons, inside the frame.</summary>
    public const float FrameMargin = 44f;

    // The frame ends below the last shown row, so hidden entries leave no gap; a frame shorter than the template's
    // moves down with its heading and buttons by half the difference, staying in the middle of the screen.
    private void FitFrame(List<GameObject> shown)
    {
        if (transform.Find("Frame")?.GetComponent<UISprite>() is not { } frame)
        {
            return;
        }
        var buttons = shown.Concat(new[] { Music?.transform.parent?.gameObject, Sfx?.transform.parent?.gameObject, ResetGame })
            .Where(b => b is not null && b.activeSelf).Select(b => b!).ToList();
        if (buttons.Count == 0)
        {
            return;
        }
        float lowest = buttons.Min(b => b.transform.localPosition.Y - (b.GetComponent<UIWidget>()?.height ?? 0) / 2f);
        float top = frame.transform.localPosition.Y + frame.height / 2f;
        int height = (int)MathF.Ceiling(top - (lowest - FrameMargin));
        if (height >= frame.height)
        {
            return;
        }
        float shift = (frame.height - height) / 2f;
        frame.height = height;
        frame.transform.localPosition = new System.Numerics.Vector3(0f, top - height / 2f, frame.transform.localPosition.Z);
        var moved = buttons.Append(frame.gameObject);
        foreach (var name in new[] { "Title Plaque", "Title" })
        {
            if (transform.Find(name) is { } part)
            {
                moved = moved.Append(part.gameObject);
            }
        }
        foreach (var go in moved)
        {
            var p = go.transform.localPosition;
            go.transform.localPosition = new System.Numerics.Vector3(p.X, p.Y - shift, p.Z);
        }
    }

    /// <summary>
    /// Over a paused level the screen's own backdrop and cave floor give way, so the scrim darkens the level behind.
    /// </summary>
    public static void ShowLevelBehind(GameObject screen, bool paused)
    {
        for (int i = 0; i < screen.transform.childCount; i++)
        {
            var child = screen.transform.GetChild(i);
            if (child.name == "Backdrop" || child.name.StartsWith("Cave Floor", StringComparison.Ordinal))
            {
                child.gameObject.SetActive(!paused);
            }
        }
    }

    protected override void Update()
    {
        if (!bWaitForReset && !DisplayOpen && InputCtrl.GetButtonDown("Pause") && !Input.GetKeyDown(KeyCode.Tab))
        {
            ActionBack();
        }
    }

    private void RefreshIcons()
    {
        Sfx?.SetSprite(ScreenKit.UiAtlas, SoundManager.GetSfxVolume() > 0f ? IconOn : IconOff);
        Music?.SetSprite(ScreenKit.UiAtlas, SoundManager.GetMusicVolume() > 0f ? IconOn : IconOff);
    }

    public void ActionSFX()
    {
        SoundManager.SetSfxVolume(SoundManager.GetSfxVolume() > 0f ? 0f : 1f);
        RefreshIcons();
    }

    public void ActionMusic()
    {
        SoundManager.SetMusicVolume(SoundManager.GetMusicVolume() > 0f ? 0f : 1f);
        RefreshIcons();
    }

    private bool DisplayOpen => Display is not null && Display.gameObject.activeSelf;

    public void ActionDisplay()
    {
        if (Display is null || DisplayOpen)
        {
            return;
        }
        Display.gameObject.SetActive(true);
        Display.Closed = RefreshIcons;
        Display.OpenPanelOptions();
    }

    /// <summary>The rating prompt, whatever the automatic prompt's countdown says.</summary>
    public void ActionRateApp() => RateThisAppManager.ShowPrompt();

    public void ActionControlsSelect() => MoveForward("controls");

    public void ActionLanguageSelect() => MoveForward("language");

    public void ActionCredits()
    {
        if (!bIsPaused)
        {
            MoveForward("credits");
        }
    }

    public void ActionHelp() => OpenOnline(() => SettingsLinks.OpenSupport());

    public void ActionPrivacy() => OpenOnline(() => SettingsLinks.Open(SettingsLinks.PrivacyUrl));

    private static void OpenOnline(Func<bool> open)
    {
        if (!IsOnline())
        {
            UIController.GetInstance()?.LoadPopup("STR_NETWORK_ERROR_TITLE", "STR_NETWORK_ERROR_MESSAGE", "STR_OK", null, null, true);
            return;
        }
        open();
    }

    public void ActionResetGame()
    {
        if (bIsPaused || bWaitForReset)
        {
            return;
        }
        var ui = UIController.GetInstance();
        if (ui is null)
        {
            return;
        }
        bWaitForReset = true;
        ui.LoadPopup("STR_RESET_GAME", "STR_ARE_YOU_SURE_RESET_GAME", "STR_YES", "STR_NO", DoResetGame, true);
    }

    public void DoResetGame(bool yes)
    {
        bWaitForReset = false;
        if (yes)
        {
            GameReset.Run();
            RefreshIcons();
            // the language went with the store: show the detected one at once
            LanguageChoice.DetectIfUnset();
        }
    }

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        if (bWaitForReset || DisplayOpen)
        {
            return;
        }
        UnregisterBack();
        MoveBackward();
    }

    public override void OnNetworkError(string reason, Action? callback) { }

    private sealed class Hooks
    {
        public Func<bool> IsOnline = scNetConnetced.GetState;
    }
}
