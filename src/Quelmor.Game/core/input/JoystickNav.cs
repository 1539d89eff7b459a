using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A screen control that a gamepad (or, outside play, the arrow keys) can select. The selected control shows its
/// highlight; one push of the stick moves the selection once to the neighbour in that direction (falling back to the
/// alternates when the neighbour is inactive), and a confirm sends <see cref="ParentMethod"/> up the hierarchy and
/// plays the select sound. The selected control is recorded in <see cref="scVars.scLastActiveControl"/>.
/// Only controls inside the front-most window of the focus stack react. Runs on unscaled time.
/// </summary>
public sealed class JoystickNav : Behaviour
{
    private const float Push = 0.5f;
    private const float Release = 0.1f;
    private const float ClickRepeat = 0.5f;
    private const float SettleAfterActivate = 0.1f;

    public string ParentMethod = "";
    public string ParentScrollLeft = "";
    public string ParentScrollRight = "";

    public JoystickNav? Left;
    public JoystickNav? Right;
    public JoystickNav? Up;
    public JoystickNav? Down;
    public JoystickNav? AltLeft;
    public JoystickNav? AltRight;
    public JoystickNav? AltUp;
    public JoystickNav? AltDown;
    public JoystickNav? Alt2Left;
    public JoystickNav? Alt2Right;
    public JoystickNav? Alt2Up;
    public JoystickNav? Alt2Down;
    public JoystickNav? Alt3Left;
    public JoystickNav? Alt3Right;
    public JoystickNav? Alt3Up;
    public JoystickNav? Alt3Down;

    /// <summary>The highlight shown while this control holds the selection.</summary>
    public GameObject? Hilite;

    /// <summary>Take the selection when enabled.</summary>
    public bool StartHere;

    public bool bLockX;
    public bool bLockY;
    public float fClickTimer = ClickRepeat;
    public bool bEnabled;
    public float fTimer = 1f;
    public bool bIsJoystickAttached;

    private bool _initialised;
    private bool _disabledForNoController;

    public bool IsSelected() => bEnabled;

    protected override void OnEnable()
    {
        _initialised = true;
        _disabledForNoController = false;
        bIsJoystickAttached = InputCtrl.IsJoystickConnected();
        if (!bIsJoystickAttached)
        {
            HideHilite();
            bEnabled = false;
            _disabledForNoController = true;
            enabled = false;
            return;
        }
        if (StartHere)
        {
            Activate();
        }
        else
        {
            HideHilite();
            bEnabled = false;
        }
    }

    /// <summary>A controller was seen for the first time: controls that gave up for lack of one try again.</summary>
    internal static void OnControllerLatched()
    {
        foreach (var nav in World.Current.FindAll<JoystickNav>())
        {
            if (nav._disabledForNoController && !nav.enabled)
            {
                nav.enabled = true;
            }
        }
    }

    public void Activate()
    {
        if (!_initialised)
        {
            _initialised = true;
            bIsJoystickAttached = InputCtrl.IsJoystickConnected();
        }
        if (InputCtrl.IsJoystickConnected())
        {
            bIsJoystickAttached = true;
            if (Hilite is not null)
            {
                Hilite.SetActive(true);
                Hilite.transform.Find("lbKVX")?.gameObject.SetActive(false);
            }
            bEnabled = true;
            fClickTimer = SettleAfterActivate;
            fTimer = SettleAfterActivate;
        }
        scVars.scLastActiveControl = this;
    }

    public void Deactivate()
    {
        HideHilite();
        bEnabled = false;
    }

    /// <summary>The first link that is unset or active, in order; an unset result means no move.</summary>
    public static JoystickNav? GetNavTarget(JoystickNav? a, JoystickNav? b, JoystickNav? c, JoystickNav? d)
    {
        if (a is null || IsLive(a))
        {
            return a;
        }
        if (b is null || IsLive(b))
        {
            return b;
        }
        if (c is null || IsLive(c))
        {
            return c;
        }
        return d;
    }

    private static bool IsLive(JoystickNav n) => !n.IsDestroyed && n.gameObject.activeInHierarchy;

    protected override void Update()
    {
        if (!bEnabled || !InputCtrl.IsJoystickConnected())
        {
            return;
        }
        bIsJoystickAttached = true;
        bool ok = InputCtrl.GetButton("OK");
        var focus = InputCtrl.GetWindowFocus();
        bool inFocus = focus is null || transform.IsChildOf(focus);

        float h = Locked(ref bLockX, InputCtrl.GetAxis("Horizontal") + InputCtrl.GetAxis("GrabX"));
        float v = Locked(ref bLockY, InputCtrl.GetAxis("Vertical") + InputCtrl.GetAxis("GrabY"));
        if (!inFocus)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        fTimer -= dt;
        if (fTimer >= 0)
        {
            return;
        }

        JoystickNav? target = null;
        if (h > Push)
        {
            target = GetNavTarget(Right, AltRight, Alt2Right, Alt3Right);
            if (ParentScrollRight.Length > 0)
            {
                SendMessageUpwards(ParentScrollRight, gameObject);
            }
        }
        else if (h < -Push)
        {
            target = GetNavTarget(Left, AltLeft, Alt2Left, Alt3Left);
            if (ParentScrollLeft.Length > 0)
            {
                SendMessageUpwards(ParentScrollLeft, gameObject);
            }
        }
        else if (v > Push)
        {
            target = GetNavTarget(Up, AltUp, Alt2Up, Alt3Up);
        }
        else if (v < -Push)
        {
            target = GetNavTarget(Down, AltDown, Alt2Down, Alt3Down);
        }

        if (target is not null && IsLive(target))
        {
            bEnabled = false;
            target.Activate();
            HideHilite();
            // The move is this frame's action: the control that just lost the selection must not also click.
            return;
        }

        if (fClickTimer > 0)
        {
            fClickTimer -= dt;
        }
        else if (ok)
        {
            fClickTimer = ClickRepeat;
            if (GetComponent<INavBackButton>() is { } back)
            {
                back.Click();
            }
            else
            {
                Log.Line("JN " + fClickTimer.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (ParentMethod.Length > 0)
                {
                    SendMessageUpwards(ParentMethod, gameObject);
                }
                SoundManager.PlaySfx(SoundPaths.Select);
            }
            InputCtrl.Consume("OK");
        }
    }

    /// <summary>One push moves once: a locked axis reads 0 until it comes back near the centre.</summary>
    private static float Locked(ref bool locked, float value)
    {
        float size = MathF.Abs(value);
        if (locked)
        {
            if (size < Release)
            {
                locked = false;
            }
            return 0;
        }
        if (size > Push)
        {
            locked = true;
        }
        return value;
    }

    private void HideHilite() => Hilite?.SetActive(false);
}
