/*
 * Runs the share popup from opening, through the screenshot, to posting, following or leaving.
 * SetPopupActive leads to Open, which resets the panels, removes the last picture and raises
 * bSnapShotStart; LateUpdate then drives AfterFrame, which asks for the capture and polls for its
 * file before it shows the container. The button actions change iCurrentPanel and call
 * UpdateDisplay, or leave through Close. Open and Close pair the window focus, the back-button
 * handler and the objects hidden meanwhile, so a new way out has to go through Close.
 */
using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The share popup: a screenshot of the screen is taken as it opens (the popup hidden meanwhile, at most 5 s), then
/// the player writes or picks a message, may attach the picture and posts it (which only confirms in this build),
/// or follows the maker's account for a one-time reward. Without a microblog login it shows its login panel.
/// </summary>
public sealed class scTwitterPopup : Behaviour
{
    public const string SnapshotFile = "quelmor.png";
    public const float SnapshotTimeout = 5f;

    public GameObject? goParentPanel;
    public GameObject? goPanelMain, goPanelLogin, goPanelOptions, goPanelMessage, goPanelLogout;
    public TextInputBox? inMessageBox;
    public UILabel? lbMsgCounter;
    /// <summary>
    /// 0 is the options panel, 2 the message panel and 3 the logout panel. Any other value, such as
    /// the 99 set during the screenshot, shows no panel to a logged-in player.
    /// </summary>
    public int iCurrentPanel;
    public string sPlayerMessage = "";
    public bool bSnapShotStart, bSnapShotInProgress;
    /// <summary>
    /// Full path that is polled and deleted. The capture and the preview load are given the bare
    /// SnapshotFile name instead, so both forms must keep meaning the same file.
    /// </summary>
    public string sSnapshotFile = "";
    public float fSnapshotTimeout;
    /// <summary>
    /// Whether the player has attached the picture. It drives the add/remove caption and decides if
    /// the camera sound plays on posting.
    /// </summary>
    public bool bSnapEnabled;
    public UILabel? lbSnapAddButton;
    public GameObject? goSnapDisabled;
    public GameObject? goLoginIncentive, goFollowIncentive;
    public UILabel? lbLoginIncentive, lbFollowIncentive;
    public GameObject? goFollowButtonOn, goFollowButtonOff;
    public GameObject? goShowObjectOverride1, goShowObjectOverride2, goShowObjectOverride3;
    public GameObject? goHideWhileActive, goHideWhileActive2;
    public Renderer? mrHideWhileActive;
    public GameObject? goContainer;
    public UITexture? txPreview;

    /// <summary>Set while a screen waits for the screenshot (it keeps its figure shown meanwhile).</summary>
    public Action<bool>? WaitForScreenshot;

    private bool _backRegistered;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>
    /// A request to open while a login is under way is treated as a close.
    /// </summary>
    public void SetPopupActive(bool open)
    {
        if (open && !scTwitter.bTwitterIsLoggingIn)
        {
            Open();
        }
        else
        {
            Close();
        }
    }

    private void Open()
    {
        gameObject.SetActive(true);
        if (inMessageBox is not null)
        {
            // The limit has to be set before ActionTWEnterMessage runs below, because the counter
            // is worked out from the box's own limit.
            inMessageBox.characterLimit = scTwitter.MessageCharacterLimit;
            inMessageBox.onChange = ActionTWEnterMessage;
        }
        ActionTWEnterMessage();
        InputCtrl.PushWindowFocus(transform);
        iCurrentPanel = 0;
        string plus = scVars.Localize("STR_MISC_PLUS");
        SetText(lbLoginIncentive, plus + scVars.iIncentiveTwitter.ToString(CultureInfo.InvariantCulture));
        SetText(lbFollowIncentive, plus + scVars.iIncentiveFollow.ToString(CultureInfo.InvariantCulture));
        sSnapshotFile = Path.Combine(Application.persistentDataPath, SnapshotFile);
        ShowHidden(false);
        goLoginIncentive?.SetActive(scTwitter.ShowLoginIncentive());
        bool followOwed = scTwitter.ShowFollowIncentive();
        goFollowIncentive?.SetActive(followOwed);
        goFollowButtonOn?.SetActive(followOwed);
        goFollowButtonOff?.SetActive(!followOwed);
        goShowObjectOverride1?.SetActive(true);
        goShowObjectOverride2?.SetActive(true);
        goShowObjectOverride3?.SetActive(true);
        // an old picture must never show as this one's preview
        try
        {
            // AfterFrame takes the file's existence as the sign that the capture is done, so a
            // leftover file would end the wait at once. A failed delete is only logged and the
            // popup opens all the same.
            if (File.Exists(sSnapshotFile))
            {
                File.Delete(sSnapshotFile);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("share: old screenshot not deleted: " + e.Message);
        }
        iCurrentPanel = 99;
        UpdateDisplay();
        goParentPanel?.SetActive(false);
        goContainer?.SetActive(false);
        bSnapShotStart = true;
        fSnapshotTimeout = SnapshotTimeout;
        bSnapEnabled = false;
        SetText(lbSnapAddButton, scVars.Localize("STR_MISC_ADD"));
        goSnapDisabled?.SetActive(true);
        // The flag keeps a second Open without a Close from subscribing the handler twice, which
        // would run Close twice for one press.
        if (!_backRegistered)
        {
            InputCtrl.backPressedEvent += ActionBackButton;
            _backRegistered = true;
        }
        WaitForScreenshot?.Invoke(true);
    }

    private void Close()
    {
        gameObject.SetActive(false);
        InputCtrl.PopWindowFocus(transform);
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= ActionBackButton;
            _backRegistered = false;
        }
        ShowHidden(true);
        if (txPreview is not null)
        {
            txPreview.mainTexture = null;
        }
        if (inMessageBox is not null)
        {
            inMessageBox.isSelected = false;
        }
    }

    private void ShowHidden(bool show)
    {
        goHideWhileActive?.SetActive(show);
        goHideWhileActive2?.SetActive(show);
        if (mrHideWhileActive is not null)
        {
            mrHideWhileActive.enabled = show;
        }
    }

    /// <summary>Only the panel of the current state shows; without a login, the login panel.</summary>
    public void UpdateDisplay()
    {
        // Everything is switched off first and one panel on afterwards, so no panel of an earlier
        // state can stay visible.
        goPanelLogin?.SetActive(false);
        goPanelOptions?.SetActive(false);
        goPanelMessage?.SetActive(false);
        goPanelLogout?.SetActive(false);
        goPanelMain?.SetActive(true);
        GameObject? shown;
        if (scTwitter.bTwitterIsLoggedIn)
        {
            shown = iCurrentPanel switch
            {
                0 => goPanelOptions,
                2 => goPanelMessage,
                3 => goPanelLogout,
                _ => null,
            };
            // Reached for an unlisted panel number, and also when the chosen panel was not
            // assigned; the main panel is then hidden too.
            if (shown is null)
            {
                goPanelMain?.SetActive(false);
                return;
            }
        }
        else
        {
            shown = goPanelLogin;
        }
        shown?.SetActive(true);
        SetActiveJoypadButton(shown);
    }

    public void SetActiveJoypadButton(GameObject? panel) => panel?.transform.Find("spExit")?.GetComponent<JoystickNav>()?.Activate();

    /// <summary>
    /// Unscaled time keeps the time-out running even while the game's time scale is zero.
    /// </summary>
    protected override void LateUpdate() => AfterFrame(Time.unscaledDeltaTime);

    /// <summary>After a frame: request the picture once, then wait for its file (or the time-out) and show the popup.</summary>
    public void AfterFrame(float dt)
    {
        if (bSnapShotStart)
        {
            // Lowered at once so the capture is requested a single time. The return leaves the
            // polling to later frames, since the file may not be written yet.
            bSnapShotStart = false;
            bSnapShotInProgress = true;
            Application.CaptureScreenshot(SnapshotFile);
            return;
        }
        if (!bSnapShotInProgress)
        {
            return;
        }
        if (File.Exists(sSnapshotFile))
        {
            bSnapShotInProgress = false;
            WaitForScreenshot?.Invoke(false);
            if (txPreview is not null)
            {
                txPreview.mainTexture = World.Current.Resources.LoadPersistentTexture(SnapshotFile);
            }
        }
        else
        {
            // Gives up only below zero: with frames of 1 s the 5 s run 4, 3, 2, 1, 0 and the sixth
            // frame ends the wait. The popup then appears without a new preview.
            fSnapshotTimeout -= dt;
            if (fSnapshotTimeout >= 0f)
            {
                return;
            }
            bSnapShotInProgress = false;
            WaitForScreenshot?.Invoke(false);
        }
        goContainer?.SetActive(true);
        iCurrentPanel = 0;
        UpdateDisplay();
    }

    public void ActionTWEnterMessage()
    {
        // Without an input box the earlier message is kept. The counter shows what is left: a
        // limit of 110 and 30 characters written give 80.
        sPlayerMessage = inMessageBox?.value ?? sPlayerMessage;
        int limit = inMessageBox?.characterLimit ?? scTwitter.MessageCharacterLimit;
        SetText(lbMsgCounter, (limit - sPlayerMessage.Length).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The box is selected after a delay of 0.1, not within the button's own call. The method is
    /// started by name, so it has to keep a signature without parameters.
    /// </summary>
    public void ActionTWInput() => Invoke(nameof(SwitchToInputBox), 0.1f);

    public void SwitchToInputBox()
    {
        if (inMessageBox is not null)
        {
            inMessageBox.isSelected = true;
        }
    }

    public void ActionTWPreset1() => Preset(1);

    public void ActionTWPreset2() => Preset(2);

    public void ActionTWPreset3() => Preset(3);

    public void ActionTWPreset4() => Preset(4);

    public void ActionTWPreset5() => Preset(5);

    /// <summary>
    /// The number completes the text key, so Preset(3) puts the text of STR_TW_PRESET3 in the box
    /// and replaces what was written there. Without a box nothing happens.
    /// </summary>
    private void Preset(int i)
    {
        if (inMessageBox is not null)
        {
            inMessageBox.value = scVars.Localize("STR_TW_PRESET" + i.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void ActionTWAddImage()
    {
        bSnapEnabled = !bSnapEnabled;
        SetText(lbSnapAddButton, scVars.Localize(bSnapEnabled ? "STR_MISC_REMOVE" : "STR_MISC_ADD"));
        goSnapDisabled?.SetActive(!bSnapEnabled);
    }

    public void ActionTWSelectMessage()
    {
        iCurrentPanel = 2;
        UpdateDisplay();
    }

    public void ActionTWSelectLogout()
    {
        iCurrentPanel = 3;
        UpdateDisplay();
    }

    public void ActionTWLogin()
    {
        scTwitter.TwitterLogin();
        Close();
    }

    public void ActionTWLogout()
    {
        scTwitter.TwitterLogout();
        Close();
    }

    public void ActionTWFollow()
    {
        scTwitter.TWFollow();
        Close();
    }

    public void ActionTWCancel() => Close();

    public void ActionBackButton() => Close();

    public void ActionTWTweet()
    {
        var ui = UIController.GetInstance();
        // Three characters are refused and four are enough. The warning leaves the popup open so
        // the player can go on writing.
        if (sPlayerMessage.Length <= 3)
        {
            ui?.LoadPopup("STR_TW_TWITTER", "STR_TW_MSGWARN", "STR_OK", null, null, true);
            return;
        }
        if (bSnapEnabled)
        {
            SoundManager.PlaySfx("UI/SFX/sfx_camera");
        }
        // The covered objects stay hidden while the confirmation is up; its callback closes the
        // share popup and brings them back.
        ShowHidden(false);
        ui?.LoadPopup("STR_TW_TWITTER", "STR_TW_POSTDONE", "STR_OK", null, _ =>
        {
            Close();
            ShowHidden(true);
        }, true);
    }

    /// <summary>
    /// The back event belongs to InputCtrl and outlives this object, so an object destroyed while
    /// open must unsubscribe or the event would go on calling it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= ActionBackButton;
        }
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
