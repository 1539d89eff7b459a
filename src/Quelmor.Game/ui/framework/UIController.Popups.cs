using Quelmor.Engine;

namespace Quelmor;

public sealed partial class UIController
{
    /// <summary>Depth added to event and network popups, so they show above the live-event screens.</summary>
    public const int EventPopupDepth = 3000;

    // popups still on screen under the newest one, oldest first; each closes in its turn
    private readonly List<GameObject> _popupsBelow = new();

    /// <summary>The generic popup; with no "no" text it has one centred button. The answer goes to the callback once.</summary>
    public Transform? LoadPopup(string title, string message, string yes, string? no, GenPop.GenPopCallback? callback, bool bLocalize) =>
        ShowPopup("Gen Popup", 0, title, message, yes, no, callback, bLocalize);

    /// <summary>As <see cref="LoadPopup"/>, raised above the live-event screens.</summary>
    public Transform? LoadEventPopup(string title, string message, string yes, string? no, GenPop.GenPopCallback? callback, bool bLocalize) =>
        ShowPopup("Gen Popup", EventPopupDepth, title, message, yes, no, callback, bLocalize);

    /// <summary>The network popup (its one button answers No), raised above the live-event screens.</summary>
    public Transform? LoadNetworkPopup(string title, string message, string yes, string? no, GenPop.GenPopCallback? callback, bool bLocalize) =>
        ShowPopup("Event Network Popup", EventPopupDepth, title, message, yes, no, callback, bLocalize);

    private Transform? ShowPopup(string template, int depth, string title, string message, string yes, string? no, GenPop.GenPopCallback? callback, bool bLocalize)
    {
        var go = LoadInto(template, out var prefab, depth);
        if (go is null)
        {
            return null;
        }
        // a popup already shown is not orphaned: it stays, and the slot comes back to it when this one closes
        if (PopupScreen is { IsDestroyed: false } previous)
        {
            _popupsBelow.Add(previous);
        }
        PopupScreen = go;
        PopupPrefab = prefab;
        if (go.GetComponent<GenPop>() is { } pop)
        {
            pop.SetPopup(title, message, yes, no, bLocalize);
            pop.Callback = callback;
            pop.Closed += OnPopupClosed;
        }
        return go.transform;
    }

    private void OnPopupClosed(GenPop pop) => ForgetPopup(pop.gameObject);

    // the slot lets go of a closed popup and falls back to the newest one still shown under it
    private void ForgetPopup(GameObject go)
    {
        _popupsBelow.Remove(go);
        _popupsBelow.RemoveAll(static p => p.IsDestroyed);
        if (PopupScreen != go)
        {
            return;
        }
        PopupScreen = _popupsBelow.Count > 0 ? _popupsBelow[^1] : null;
        if (PopupScreen is not null)
        {
            _popupsBelow.RemoveAt(_popupsBelow.Count - 1);
        }
        PopupPrefab = PopupScreen is null ? null : PopupPrefab;
    }

    /// <summary>
    /// The popup announcing a hero won by a charm set ("Unlock Character", told the hero and the set's name). Without
    /// that template the generic popup says the same.
    /// </summary>
    public void LoadUnlockCharacter(string characterID, string charm)
    {
        UnloadUnlockCharacter();
        var name = FrontEndText.Get((CharacterManager.GetInstance()?.CharacterList ?? Character.Load()).Find(characterID)?.displayName ?? characterID);
        if (Resources.Load<Template>(PrefabRoot + "Unlock Character") is not null && LoadInto("Unlock Character", out UnlockCharacterPrefab) is { } go)
        {
            UnlockCharacterScreen = go;
            go.SendMessage("SetInfo", (characterID, charm));
            return;
        }
        LoadPopup(name, FrontEndText.Format("STR_UNLOCKED_CHAR_MESSAGE", charm, name), FrontEndText.Get("STR_OK"), null, null, false);
    }

    public void UnloadUnlockCharacter()
    {
        if (UnlockCharacterScreen is { } go)
        {
            GameObject.Destroy(go);
        }
        UnlockCharacterScreen = null;
        UnlockCharacterPrefab = null;
    }

    /// <summary>Closes the popup the slot shows (without an answer).</summary>
    public void UnloadPopup()
    {
        if (PopupScreen is { } go)
        {
            GameObject.Destroy(go);
            ForgetPopup(go);
        }
    }

    /// <summary>The popups on screen, newest first (for tests).</summary>
    public IReadOnlyList<GameObject> OpenPopups
    {
        get
        {
            var list = new List<GameObject>();
            if (PopupScreen is { IsDestroyed: false } top)
            {
                list.Add(top);
            }
            for (int i = _popupsBelow.Count - 1; i >= 0; i--)
            {
                if (!_popupsBelow[i].IsDestroyed)
                {
                    list.Add(_popupsBelow[i]);
                }
            }
            return list;
        }
    }

    /// <summary>
    /// The events-server client's error callback. A pipeline still waiting for the event data starts again; the scrim
    /// clears and input comes back; one network popup at a time, whose close leaves for the world select.
    /// </summary>
    public void OnNetworkError(string reason, Action? callback)
    {
        // a late error must not restart a pipeline that already loads tiles or built the level
        if (currentState == State.InLoadingGame && _assetLoadingStep is >= 0 and <= (int)AssetLoadingSteps.LOADING_TUNING_ERROR)
        {
            _assetLoadingStep = (int)AssetLoadingSteps.NOT_STARTED;
            _tuningLoadInProgress = false;
        }
        // a fade cut short never ends, so its continuation goes with it
        fadeCallback = null;
        Scrim?.SetToClear();
        InputCtrl.EnableInputs();
        if (scVars.bNetworkErrorPopupVisible)
        {
            return;
        }
        scVars.bNetworkErrorPopupVisible = true;
        LoadPopup("STR_NETWORK_ERROR_TITLE", "STR_NETWORK_ERROR_MESSAGE", "STR_OK", null, _ =>
        {
            scVars.bNetworkErrorPopupVisible = false;
            if (currentState != State.InWorldSelect)
            {
                MoveForward("title");
            }
        }, true);
    }
}
