using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// Keyboard and gamepad focus for one screen or popup: arrows, the pad's d-pad or left stick and Tab (Shift+Tab
/// back) move the focus over the screen's buttons, Enter or the pad's A presses the focused one. Only the newest
/// enabled menu reacts, so a popup takes the keys from the screen under it; while input is gated nothing moves.
/// The focused button is tinted and slightly enlarged.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    private const float StickPush = 0.5f;
    private const float StickRelease = 0.2f;

    private static readonly Color Highlight = new(1f, 0.93f, 0.75f, 1f);
    private static List<MenuFocus> s_active => WorldLocal<WorldState>.Value.s_active;

    /// <summary>The focusable buttons in reading order.</summary>
    public readonly List<GameObject> items = new();

    /// <summary>Buttons per row: up and down move by a row, left and right by one.</summary>
    public int columns = 1;

    /// <summary>The item focused when the menu starts, when usable (else the first usable one).</summary>
    public GameObject? startItem;

    private int _focused;
    private bool _stickLatched;
    private bool _heldByWindow;
    private GameObject? _shown;

    /// <summary>The focused button, or null.</summary>
    public GameObject? Focused => _focused >= 0 && _focused < items.Count ? items[_focused] : null;

    /// <summary>The menu that takes the keys now.</summary>
    public static MenuFocus? Top => s_active.Count > 0 ? s_active[^1] : null;

    public void Focus(GameObject item)
    {
        int i = items.IndexOf(item);
        if (i >= 0)
        {
            _focused = i;
            ShowFocus();
        }
    }

    protected override void OnEnable()
    {
        s_active.Remove(this);
        s_active.Add(this);
    }

    protected override void OnDisable() => s_active.Remove(this);

    protected override void OnDestroy() => s_active.Remove(this);

    protected override void Start()
    {
        _focused = startItem is not null && Usable(startItem) ? items.IndexOf(startItem) : -1;
        if (_focused < 0)
        {
            _focused = NextUsable(-1, 1);
        }
        ShowFocus();
    }

    protected override void Update()
    {
        s_active.RemoveAll(static m => m.IsDestroyed || !m.isActiveAndEnabled);
        if (Top != this || items.Count == 0 || !InputCtrl.InputEnabled())
        {
            return;
        }
        // a popup holding the window focus takes the keys, and the key that closes it is not ours either
        if (InputCtrl.GetWindowFocus() is { } window && !transform.IsChildOf(window))
        {
            _heldByWindow = true;
            return;
        }
        if (_heldByWindow)
        {
            _heldByWindow = false;
            return;
        }
        int step = ReadStep();
        if (step != 0)
        {
            _focused = NextUsable(_focused, step);
            ShowFocus();
            return;
        }
        if (ConfirmPressed() && !InputCtrl.Consumed("OK") && Focused is { } go && Usable(go))
        {
            UICamera.Notify(go, "OnClick");
        }
    }

    private int ReadStep()
    {
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            return shift ? -1 : 1;
        }
        if (Input.GetKeyDown(KeyCode.UpArrow))
        {
            return -columns;
        }
        if (Input.GetKeyDown(KeyCode.DownArrow))
        {
            return columns;
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            return -1;
        }
        if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            return 1;
        }
        var pad = Input.activeGamepad;
        if (pad is null)
        {
            return 0;
        }
        if (pad.GetButtonDown(GamepadButton.DPadUp))
        {
            return -columns;
        }
        if (pad.GetButtonDown(GamepadButton.DPadDown))
        {
            return columns;
        }
        if (pad.GetButtonDown(GamepadButton.DPadLeft))
        {
            return -1;
        }
        if (pad.GetButtonDown(GamepadButton.DPadRight))
        {
            return 1;
        }
        var stick = new Vector2(pad.GetAxis(GamepadAxis.LeftX), pad.GetAxis(GamepadAxis.LeftY));
        if (_stickLatched)
        {
            _stickLatched = stick.Length() > StickRelease;
            return 0;
        }
        if (stick.Length() < StickPush)
        {
            return 0;
        }
        _stickLatched = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? Math.Sign(stick.X) : -Math.Sign(stick.Y) * columns;
    }

    private static bool ConfirmPressed() =>
        Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)
        || (Input.activeGamepad is { } pad && pad.GetButtonDown(GamepadButton.A));

    // the next usable item in that direction, wrapping; the current one when none is
    private int NextUsable(int from, int step)
    {
        int n = items.Count;
        if (n == 0)
        {
            return -1;
        }
        int dir = Math.Sign(step);
        int at = from < 0 ? (dir > 0 ? -1 : n) : from;
        int candidate = ((at + step) % n + n) % n;
        for (int tries = 0; tries < n; tries++)
        {
            if (Usable(items[candidate]))
            {
                return candidate;
            }
            candidate = ((candidate + dir) % n + n) % n;
        }
        return from;
    }

    private static bool Usable(GameObject go) =>
        !go.IsDestroyed && go.activeInHierarchy && (go.GetComponent<UIButton>() is not { } b || b.isEnabled);

    private void ShowFocus()
    {
        if (_shown is { IsDestroyed: false } old)
        {
            Tint(old, Color.white, 1f);
        }
        _shown = Focused;
        if (_shown is null)
        {
            _ring?.SetActive(false);
            return;
        }
        Tint(_shown, Highlight, 1.05f);
        var ring = Ring();
        ring.transform.SetParent(_shown.transform, false);
        ring.transform.localPosition = Vector3.Zero;
        if (ring.GetComponent<UISprite>() is { } r && _shown.GetComponent<UIWidget>() is { } w)
        {
            r.SetDimensions(w.width + 28, w.height + 28);
            r.depth = w.depth + 3;
        }
        ring.SetActive(true);
    }

    private GameObject? _ring;

    // the glowing frame around the focused button
    private GameObject Ring()
    {
        if (_ring is { IsDestroyed: false })
        {
            return _ring;
        }
        _ring = new GameObject("Focus Ring", transform);
        var s = _ring.AddComponent<UISprite>();
        s.SetSprite("ui", "focus_ring");
        s.type = UISpriteType.Sliced;
        return _ring;
    }

    private static void Tint(GameObject go, Color c, float scale)
    {
        if (go.GetComponent<UISprite>() is { } s)
        {
            s.color = c;
        }
        go.transform.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The statics of each world.</summary>
    private sealed class WorldState
    {
        public readonly List<MenuFocus> s_active = new();
    }
}
