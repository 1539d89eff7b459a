using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The generic yes/no popup. It keeps gamepad navigation inside itself while shown, answers its
/// <see cref="Callback"/> once (Yes true, No false; the back key answers No) and closes itself.
/// Whoever placed it can listen to <see cref="Closed"/> to forget it (raised before the callback runs, so a popup the
/// callback opens is not mistaken for this one).
/// </summary>
public class GenPop : Behaviour
{
    public delegate void GenPopCallback(bool answer);

    /// <summary>The frames of the two <see cref="ButtonPopup"/> buttons.</summary>
    public UISprite? Yes;
    public UISprite? No;
    public UILabel? Message;
    public UILabel? Title;
    public UISprite? Frame;
    public GenPopCallback? Callback;
    public int _numButtons;
    public JoystickNav? scNavYes;
    public JoystickNav? scNavNo;

    private bool _closed;
    private bool _backRegistered;

    /// <summary>Raised once when the popup closes itself (before its callback).</summary>
    public event Action<GenPop>? Closed;

    /// <summary>Whether the popup has answered and is going away.</summary>
    public bool IsClosed => _closed;

    protected override void Awake() => InputCtrl.PushWindowFocus(transform);

    protected override void Start()
    {
        _numButtons = 2;
        if (!_closed)
        {
            InputCtrl.backPressedEvent += ActionBack;
            _backRegistered = true;
        }
    }

    protected override void OnDestroy()
    {
        RemoveBackHandler();
        // a popup destroyed without answering must not leave a dead window on the focus stack
        InputCtrl.PopWindowFocus(transform);
    }

    /// <summary>Fills the texts (through the localisation table when asked); without a No text one button is centred.</summary>
    public void SetPopup(string? title, string? message, string? yes, string? no, bool bLocalize)
    {
        string Text(string? s) => s is null ? "" : bLocalize ? Localization.Get(s) : s;
        if (Title is not null)
        {
            Title.text = Text(title);
        }
        if (Message is not null)
        {
            Message.text = Text(message);
        }
        if (Yes is not null)
        {
            Yes.GetComponent<ButtonPopup>()?.SetLabel(Text(yes));
        }
        if (no is not null)
        {
            if (No is not null)
            {
                No.GetComponent<ButtonPopup>()?.SetLabel(Text(no));
            }
            else
            {
                Log.Line($"GenPop {name}: a No text was given but the popup has no No button");
            }
            _numButtons = 2;
            return;
        }
        if (Yes is not null)
        {
            int half = Yes.width / 2;
            Yes.leftAnchor.absolute = -half;
            Yes.rightAnchor.absolute = half;
            Yes.UpdateAnchors();
        }
        No?.gameObject.SetActive(false);
        if (scNavYes is not null)
        {
            scNavYes.StartHere = true;
            if (scNavYes.isActiveAndEnabled && !scNavYes.bEnabled)
            {
                scNavYes.Activate();
            }
        }
        Yes?.gameObject.SetActive(true);
        _numButtons = 1;
    }

    public void ActionYes() => Answer(true);

    public void ActionNo() => Answer(false);

    /// <summary>The back key: Yes on a one-button popup that has not started yet, else No.</summary>
    public void ActionBack()
    {
        if (_numButtons < 2)
        {
            ActionYes();
        }
        else
        {
            ActionNo();
        }
    }

    public void SetCallback(GenPopCallback? callback) => Callback = callback;

    public void ClearCallback() => Callback = null;

    private void Answer(bool answer)
    {
        // two presses in one frame (click and key) answer once
        if (_closed)
        {
            return;
        }
        _closed = true;
        InputCtrl.PopWindowFocus(transform);
        RemoveBackHandler();
        GameObject.Destroy(gameObject);
        Closed?.Invoke(this);
        var callback = Callback;
        Callback = null;
        callback?.Invoke(answer);
    }

    private void RemoveBackHandler()
    {
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= ActionBack;
            _backRegistered = false;
        }
    }
}
