namespace Quelmor.Engine.UI;

/// <summary>
/// A clickable widget: swaps its sprite for the pressed and disabled states and, on click, calls its
/// <see cref="onClick"/> handlers and sends <see cref="functionName"/> (with the button's object) to
/// <see cref="target"/>'s components, or up the tree from the button when no target is set.
/// </summary>
public sealed class UIButton : Behaviour
{
    private bool _isEnabled = true;
    private bool _pressed;
    private string? _normalSprite;

    /// <summary>The sprite that changes with the state (defaults to the one on this object).</summary>
    public UISprite? tweenTarget;
    public string? pressedSprite;
    public string? disabledSprite;

    /// <summary>The object that receives <see cref="functionName"/>; null sends it upwards from the button.</summary>
    public GameObject? target;
    public string? functionName;

    public readonly List<Action> onClick = new();

    public bool isEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (GetComponent<UIHitBox>() is { } hit)
            {
                hit.enabled = value;
            }
            Refresh();
        }
    }

    /// <summary>The sprite shown at rest.</summary>
    public string? normalSprite
    {
        get => _normalSprite;
        set
        {
            _normalSprite = value;
            Refresh();
        }
    }

    protected override void Awake()
    {
        tweenTarget ??= GetComponent<UISprite>();
        _normalSprite ??= tweenTarget?.spriteName;
    }

    private void Refresh()
    {
        if (tweenTarget is null)
        {
            return;
        }
        string? name = !_isEnabled && disabledSprite is not null ? disabledSprite : _pressed && pressedSprite is not null ? pressedSprite : _normalSprite;
        if (name is not null)
        {
            tweenTarget.spriteName = name;
        }
    }

    private void OnPress(bool isPressed)
    {
        if (!_isEnabled || !enabled)
        {
            return;
        }
        _pressed = isPressed;
        Refresh();
    }

    private void OnClick()
    {
        if (!_isEnabled || !enabled)
        {
            return;
        }
        foreach (var a in onClick.ToArray())
        {
            a();
        }
        if (!string.IsNullOrEmpty(functionName))
        {
            if (target is not null)
            {
                target.SendMessage(functionName, gameObject);
            }
            else
            {
                gameObject.SendMessageUpwards(functionName, gameObject);
            }
        }
    }
}
