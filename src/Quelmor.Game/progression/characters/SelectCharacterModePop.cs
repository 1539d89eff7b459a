/*
 * Runs a two-button popup from focus grab to answer. Awake takes window focus and Start hooks the
 * back key; Close gives both up and removes the popup. The opener passes its handler through
 * SetCallback and can preselect a button with SetCurrentMode. Both choice actions go through
 * Answer, while ActionBack drops the handler before closing.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// Chooses between the classic look (every hero as the miner) and the modern one (each hero dressed as the player
/// chose). The answer goes to the callback once; the back key closes without answering.
/// </summary>
public sealed class SelectCharacterModePop : Behaviour
{
    public enum CharacterMode
    {
        Classic = 0,
        Modern = 1,
    }

    public delegate void GenPopCallback(CharacterMode mode);

    public ButtonCheck? classic;
    public ButtonCheck? modern;
    public GenPopCallback? Callback;

    /// <summary>
    /// True from Start's subscription until the first unsubscription, so Close and the OnDestroy
    /// that follows remove the handler only once.
    /// </summary>
    private bool _backRegistered;

    protected override void Awake() => InputCtrl.PushWindowFocus(transform);

    protected override void Start()
    {
        InputCtrl.backPressedEvent += ActionBack;
        _backRegistered = true;
    }

    public void SetCurrentMode(CharacterMode mode)
    {
        // Any value other than Modern counts as Classic, so exactly one button is meant to be on.
        bool isModern = mode == CharacterMode.Modern;
        Set(modern, isModern);
        Set(classic, !isModern);
        UICamera.selectedObject = (isModern ? modern : classic)?.gameObject;
    }

    private static void Set(ButtonCheck? b, bool on)
    {
        if (b is null)
        {
            return;
        }
        if (on)
        {
            b.Check();
        }
        else
        {
            b.Uncheck();
        }
    }

    public void SetCallback(GenPopCallback callback) => Callback = callback;

    public void ClearCallback() => Callback = null;

    public void ActionClassic() => Answer(CharacterMode.Classic);

    public void ActionModern() => Answer(CharacterMode.Modern);

    private void Answer(CharacterMode mode)
    {
        SetCurrentMode(mode);
        // Taken and cleared before closing, so a second press finds null and reports nothing; the
        // handler runs only after Close has released focus and the back key.
        var callback = Callback;
        Callback = null;
        Close();
        callback?.Invoke(mode);
    }

    public void ActionBack()
    {
        Callback = null;
        Close();
    }

    private void Close()
    {
        InputCtrl.PopWindowFocus(transform);
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= ActionBack;
            _backRegistered = false;
        }
        // The controller unloads the popup only if it currently holds this one; otherwise a
        // different popup would be unloaded.
        if (UIController.GetInstance() is { } ui && ui.PopupScreen == gameObject)
        {
            ui.UnloadPopup();
        }
        else
        {
            GameObject.Destroy(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        // Covers destruction that bypassed Close: the static event would otherwise keep calling a
        // destroyed popup.
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= ActionBack;
            _backRegistered = false;
        }
        InputCtrl.PopWindowFocus(transform);
    }
}
