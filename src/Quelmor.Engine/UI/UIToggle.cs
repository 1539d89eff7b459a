namespace Quelmor.Engine.UI;

/// <summary>
/// A check box or, with a non-zero <see cref="group"/>, one option of a check group (turning one on turns the others
/// of its group off). A click flips it (in a group it only turns on, unless <see cref="optionCanBeNone"/>).
/// <see cref="activeSprite"/> (the check mark) is shown while on.
/// </summary>
public sealed class UIToggle : Behaviour
{
    private bool _value;
    private bool _initialised;

    public int group;
    public bool startsActive;
    public bool optionCanBeNone;
    public UIWidget? activeSprite;

    /// <summary>Called with the new value whenever it changes.</summary>
    public readonly List<Action<bool>> onChange = new();

    /// <summary>The toggle that is on in a group, or null.</summary>
    public static UIToggle? GetActiveToggle(int group)
    {
        foreach (var t in UIContext.Current.Toggles)
        {
            if (t.group == group && t._value && !t.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool value
    {
        get => _initialised ? _value : startsActive;
        set => Set(value);
    }

    protected override void Awake()
    {
        UIContext.Current.Toggles.Add(this);
    }

    protected override void OnDestroy() => UIContext.Current.Toggles.Remove(this);

    protected override void Start()
    {
        if (!_initialised)
        {
            Set(startsActive, notify: false);
        }
    }

    public void Set(bool state, bool notify = true)
    {
        bool was = _initialised ? _value : !state;
        _initialised = true;
        if (state && group != 0)
        {
            foreach (var t in UIContext.Current.Toggles.ToArray())
            {
                if (t != this && t.group == group && t._value)
                {
                    t.Set(false, notify);
                }
            }
        }
        _value = state;
        if (activeSprite is not null)
        {
            activeSprite.alpha = state ? 1 : 0;
        }
        if (notify && was != state)
        {
            foreach (var a in onChange.ToArray())
            {
                a(state);
            }
        }
    }

    private void OnClick()
    {
        if (!enabled)
        {
            return;
        }
        if (group != 0 && value && !optionCanBeNone)
        {
            return;
        }
        Set(!value);
    }
}
