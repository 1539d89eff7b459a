using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The game's framed button. A click sends <see cref="_functionName"/> up the hierarchy from <see cref="_target"/>
/// (the first component with a method of that name runs it, with the button's object) and plays <see cref="_sfx"/>.
/// A held button pulses between 1 and 1.05 on unscaled time. The arrow keys select the neighbour of that direction,
/// Tab the next button of the same window, Return clicks; a gamepad confirm on its <see cref="JoystickNav"/> clicks it
/// too. A locked button ignores press, click and keys.
/// </summary>
public class ButtonBase : Behaviour, INavBackButton
{
    public const string SelectSfx = "UI/SFX/Select";

    /// <summary>The plate a strip's preview rests and is pressed on.</summary>
    public const string PreviewFrameSprite = "btn_level";
    public const string PreviewFramePressSprite = "btn_level_press";
    public const string CancelSfx = "UI/SFX/Cancel";

    private const float PulseRate = 0.1f;

    public GameObject? _up;
    public GameObject? _down;
    public GameObject? _left;
    public GameObject? _right;

    /// <summary>The frame sprite; the sprite on the button's own object when left empty.</summary>
    public UISprite? _frame;

    /// <summary>Where the action message starts; the button's parent when left empty.</summary>
    public GameObject? _target;

    /// <summary>The action sent on click; empty sends nothing.</summary>
    public string _functionName = "";

    /// <summary>Resource path of the click sound.</summary>
    public string _sfx = "";

    public string _spriteName = "";
    public string _spriteNamePress = "";
    public bool _isPressed;
    public bool _isLocked;
    public float _scaleAtRest = 1f;
    public float _scaleAtPeek = 1.05f;
    public float _targetScale = 1f;

    // the frame's sprite as built, shown at rest when no resting sprite is named
    private string? _builtSprite;

    /// <summary>
    /// A preview in a scrolling strip: the level plate as its frame (unless sprites were named), the select sound, and
    /// Return or the pad's confirm sent to the strip by name (a click comes through OnClick).
    /// </summary>
    protected void UsePreviewFrame(UISprite? frame)
    {
        if (string.IsNullOrEmpty(_spriteName))
        {
            _spriteName = PreviewFrameSprite;
        }
        if (string.IsNullOrEmpty(_spriteNamePress))
        {
            _spriteNamePress = PreviewFramePressSprite;
        }
        _frame = frame;
        _sfx = SelectSfx;
        _functionName = "OnPreviewPressed";
    }

    protected override void Start()
    {
        if (_target is null)
        {
            _target = transform.parent?.gameObject;
        }
        _frame ??= GetComponent<UISprite>();
        _builtSprite = _frame?.spriteName;
        _isPressed = false;
        _targetScale = _scaleAtRest;
    }

    protected override void Update()
    {
        StepPulse(Time.unscaledDeltaTime);
        FollowNavSelection();
    }

    /// <summary>One step of the press pulse (a held button swings between rest and peak; a released one settles).</summary>
    public void StepPulse(float realDeltaTime)
    {
        var t = transform;
        float a = t.localScale.X;
        float step = PulseRate * realDeltaTime;
        float goal;
        if (!_isPressed)
        {
            goal = _scaleAtRest;
            _targetScale = goal;
        }
        else
        {
            goal = _targetScale;
        }
        bool arrived = false;
        if (a < goal)
        {
            arrived = goal <= a + step;
            a = MathF.Min(a + step, goal);
        }
        else if (a > goal)
        {
            arrived = goal >= a - step;
            a = MathF.Max(a - step, goal);
        }
        if (arrived && _isPressed)
        {
            _targetScale = goal != _scaleAtPeek ? _scaleAtPeek : _scaleAtRest;
            a = goal;
        }
        t.localScale = new System.Numerics.Vector3(a, a, a);
    }

    /// <summary>Shows the pressed or resting frame and aims the pulse accordingly.</summary>
    public virtual void Refresh()
    {
        _targetScale = _isPressed ? _scaleAtPeek : _scaleAtRest;
        string? name = _isPressed ? _spriteNamePress : _spriteName;
        if (string.IsNullOrEmpty(name))
        {
            name = _builtSprite;
        }
        if (_frame is not null && !string.IsNullOrEmpty(name))
        {
            _frame.spriteName = name;
        }
    }

    private bool Usable => enabled && !_isLocked;

    private void OnPress(bool isPressed)
    {
        if (!Usable)
        {
            return;
        }
        _isPressed = isPressed;
        Refresh();
    }

    private void OnClick()
    {
        if (Usable)
        {
            TriggerAction();
        }
    }

    /// <summary>Sends the action up from the target with this button's object, then plays the click sound.</summary>
    public void TriggerAction()
    {
        if (string.IsNullOrEmpty(_functionName))
        {
            return;
        }
        var from = _target is { IsDestroyed: false } t ? t : gameObject;
        from.SendMessageUpwards(_functionName, gameObject);
        SoundManager.PlaySfx(_sfx);
    }

    /// <summary>A gamepad confirm on this button's navigation node.</summary>
    void INavBackButton.Click()
    {
        if (Usable && gameObject.activeInHierarchy)
        {
            TriggerAction();
        }
    }

    private void OnKey(KeyCode key)
    {
        if (!Usable || !gameObject.activeInHierarchy || !InFrontWindow())
        {
            return;
        }
        switch (key)
        {
            case KeyCode.UpArrow:
                SelectNeighbour(_up);
                break;
            case KeyCode.DownArrow:
                SelectNeighbour(_down);
                break;
            case KeyCode.RightArrow:
                SelectNeighbour(_right);
                break;
            case KeyCode.LeftArrow:
                SelectNeighbour(_left);
                break;
            case KeyCode.Tab when !InputCtrl.PlayActive:
                bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
                if (NextInWindow(back ? -1 : 1) is { } next)
                {
                    UICamera.selectedObject = next.gameObject;
                }
                break;
            case KeyCode.Return or KeyCode.KeypadEnter when InputCtrl.InputEnabled() && !InputCtrl.Consumed("OK"):
                // the navigation node on this object reads the same key as its confirm
                InputCtrl.Consume("OK");
                TriggerAction();
                break;
        }
    }

    private static void SelectNeighbour(GameObject? neighbour)
    {
        // an inactive neighbour would strand the keyboard focus
        if (neighbour is { IsDestroyed: false } && neighbour.activeInHierarchy)
        {
            UICamera.selectedObject = neighbour;
        }
    }

    private void OnSelect(bool selected)
    {
        var nav = GetComponent<JoystickNav>();
        if (nav is null)
        {
            return;
        }
        if (!selected)
        {
            nav.Deactivate();
            return;
        }
        // one highlight per window: the node that held it (a mouse click may have moved the selection) lets go
        if (scVars.scLastActiveControl is { IsDestroyed: false } last && last != nav && last.bEnabled && SameWindow(last.transform))
        {
            last.Deactivate();
        }
        if (!nav.bEnabled)
        {
            nav.Activate();
        }
    }

    /// <summary>Keeps the keyboard selection and the pad highlight on one button of the front window.</summary>
    private void FollowNavSelection()
    {
        var nav = GetComponent<JoystickNav>();
        if (nav is null || _isLocked || !InFrontWindow())
        {
            return;
        }
        var sel = UICamera.selectedObject;
        if (sel == gameObject)
        {
            // keys were just taken up (or a mouse click chose this button): the highlight comes here
            if (!nav.bEnabled && nav.enabled && InputCtrl.IsJoystickConnected())
            {
                OnSelect(true);
            }
            return;
        }
        if (!nav.bEnabled)
        {
            return;
        }
        if (sel is { IsDestroyed: false } && sel.activeInHierarchy && sel.GetComponent<JoystickNav>() is { bEnabled: true })
        {
            return;
        }
        UICamera.selectedObject = gameObject;
    }

    public void SetLocked(bool locked) => _isLocked = locked;

    /// <summary>Whether the front-most window holds this button (no window means the whole screen).</summary>
    public bool InFrontWindow()
    {
        var focus = InputCtrl.GetWindowFocus();
        return focus is null || transform.IsChildOf(focus);
    }

    private bool SameWindow(Transform other)
    {
        var focus = InputCtrl.GetWindowFocus();
        return focus is null ? transform.root == other.root : other.IsChildOf(focus) && transform.IsChildOf(focus);
    }

    /// <summary>The next (or previous) usable button of the front-most window in hierarchy order, wrapping round.</summary>
    public ButtonBase? NextInWindow(int direction)
    {
        var scope = InputCtrl.GetWindowFocus() ?? transform.root;
        var all = scope.gameObject.GetComponentsInChildren<ButtonBase>();
        var usable = all.Where(b => b == this || (b.Usable && b.gameObject.activeInHierarchy)).ToList();
        int i = usable.IndexOf(this);
        if (usable.Count < 2 || i < 0)
        {
            return null;
        }
        return usable[(i + direction + usable.Count) % usable.Count];
    }
}
