using System.Numerics;

namespace Quelmor.Engine;

/// <summary>
/// The input snapshot of one frame, filled by the host's input backend (a real device or a script). Keys have held,
/// went-down and went-up states; a key pressed and released within one frame still counts as gone down that frame.
/// The mouse is touch id 0; its position is in window pixels with the origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    public const int MaxGamepads = 4;

    private readonly bool[] _down = new bool[(int)KeyCode.Count];
    private readonly bool[] _wasDown = new bool[(int)KeyCode.Count];
    private readonly bool[] _pressed = new bool[(int)KeyCode.Count];
    private readonly bool[] _released = new bool[(int)KeyCode.Count];
    private readonly List<KeyCode> _pressOrder = new();
    // a key went down or up since the frame began (the edge arrays need clearing only then)
    private bool _keyEdges;
    // a key's held state changed since the last copy to _wasDown (without one the copy would change nothing)
    private bool _keysWritten;
    // a key's held state changed since the last SetKeys (which leaves every key as it was told)
    private bool _keysWrittenSinceSet = true;
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseWas = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];

    public InputState()
    {
        for (int i = 0; i < MaxGamepads; i++)
        {
            Gamepads[i] = new GamepadState();
        }
    }

    public GamepadState[] Gamepads { get; } = new GamepadState[MaxGamepads];

    private GamepadState? _activeGamepad;
    private int _activeGamepadVersion = -1;

    /// <summary>The connected pad with the most recent input, or null (asked many times a frame, so kept until a pad changes).</summary>
    public GamepadState? ActiveGamepad
    {
        get
        {
            if (_activeGamepadVersion != GamepadState.Version)
            {
                GamepadState? best = null;
                foreach (var p in Gamepads)
                {
                    if (p.Connected && (best is null || p.LastInputTime > best.LastInputTime))
                    {
                        best = p;
                    }
                }
                _activeGamepad = best;
                _activeGamepadVersion = GamepadState.Version;
            }
            return _activeGamepad;
        }
    }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; set; }

    /// <summary>Keys that went down this frame, in the order they were pressed.</summary>
    public IReadOnlyList<KeyCode> PressOrder => _pressOrder;

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; set; } = "";

    public bool Focused { get; private set; } = true;
    public bool Minimized { get; private set; }

    /// <summary>Set by the host when the window was asked to close.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>True after <see cref="ResetInputAxes"/> until the frame ends: held keys and axes read as released.</summary>
    public bool AxesReset { get; private set; }

    /// <summary>Starts a frame: the previous state becomes the reference for this frame's edges.</summary>
    public void BeginFrame()
    {
        if (_keysWritten)
        {
            Array.Copy(_down, _wasDown, _down.Length);
            _keysWritten = false;
        }
        if (_keyEdges)
        {
            Array.Clear(_pressed);
            Array.Clear(_released);
            _keyEdges = false;
        }
        _pressOrder.Clear();
        for (int i = 0; i < _mouse.Length; i++)
        {
            _mouseWas[i] = _mouse[i];
            _mousePressed[i] = false;
            _mouseReleased[i] = false;
        }
        MouseDelta = Vector2.Zero;
        MouseWheel = 0;
        TypedText = "";
        AxesReset = false;
        foreach (var pad in Gamepads)
        {
            pad.BeginFrame();
        }
    }

    public void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= _down.Length)
        {
            return;
        }
        if (down && !_wasDown[k] && !_pressed[k])
        {
            _pressed[k] = true;
            _keyEdges = true;
            _pressOrder.Add(key);
        }
        if (!down && _wasDown[k])
        {
            _released[k] = true;
            _keyEdges = true;
        }
        if (_down[k] != down)
        {
            _down[k] = down;
            _keysWritten = true;
            _keysWrittenSinceSet = true;
        }
    }

    /// <summary>
    /// Every key's held state at once, by key code (index 0, no key, is skipped). <paramref name="changed"/> false
    /// says the states are those of the last call: when no key was set since, every key already is as told.
    /// </summary>
    internal void SetKeys(ReadOnlySpan<bool> held, bool changed = true)
    {
        if (!changed && !_keysWrittenSinceSet)
        {
            return;
        }
        SetKeysNow(held);
        _keysWrittenSinceSet = false;
    }

    private void SetKeysNow(ReadOnlySpan<bool> held)
    {
        int n = Math.Min(held.Length, _down.Length);
        // only keys held now or before can change (most keys are up throughout, most frames): the keys no longer
        // held first, then the held ones in key order, which is the order their presses are listed in
        ReleaseUnheld(_wasDown, held, n);
        ReleaseUnheld(_down, held, n);
        for (int k = NextSet(held, 1, n); k >= 0; k = NextSet(held, k + 1, n))
        {
            SetKey((KeyCode)k, true);
        }
    }

    private void ReleaseUnheld(bool[] keys, ReadOnlySpan<bool> held, int n)
    {
        for (int k = NextSet(keys, 1, n); k >= 0; k = NextSet(keys, k + 1, n))
        {
            if (!held[k])
            {
                SetKey((KeyCode)k, false);
            }
        }
    }

    // the first set entry in [from, n), or -1
    private static int NextSet(ReadOnlySpan<bool> keys, int from, int n)
    {
        if (from >= n)
        {
            return -1;
        }
        int i = keys[from..n].IndexOf(true);
        return i < 0 ? -1 : from + i;
    }

    /// <summary>A press seen in the device's queue: it counts as gone down this frame even if released already.</summary>
    public void AddPress(KeyCode key)
    {
        int k = (int)key;
        if (k <= 0 || k >= _down.Length || _pressed[k])
        {
            return;
        }
        _pressed[k] = true;
        _keyEdges = true;
        _pressOrder.Add(key);
    }

    public void SetMouse(Vector2 positionYUp, bool left, bool right, bool middle)
    {
        MouseDelta = positionYUp - MousePosition;
        MousePosition = positionYUp;
        SetMouseButton(0, left);
        SetMouseButton(1, right);
        SetMouseButton(2, middle);
    }

    private void SetMouseButton(int i, bool down)
    {
        if (down && !_mouseWas[i])
        {
            _mousePressed[i] = true;
        }
        if (!down && _mouseWas[i])
        {
            _mouseReleased[i] = true;
        }
        _mouse[i] = down;
    }

    /// <summary>A click seen in the device's queue between two frames.</summary>
    public void AddMouseClick(int button)
    {
        if (button is >= 0 and < 3)
        {
            _mousePressed[button] = true;
            _mouseReleased[button] = !_mouse[button];
        }
    }

    /// <summary>Sets focus and minimise; returns which changed so the host can send the application notices.</summary>
    public (bool FocusChanged, bool MinimizeChanged) SetWindowState(bool focused, bool minimized)
    {
        bool f = focused != Focused, m = minimized != Minimized;
        Focused = focused;
        Minimized = minimized;
        return (f, m);
    }

    public bool GetKey(KeyCode k) => !AxesReset && _down[(int)k];
    public bool GetKeyDown(KeyCode k) => _pressed[(int)k];
    public bool GetKeyUp(KeyCode k) => _released[(int)k];
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && !AxesReset && _mouse[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _mousePressed[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && _mouseReleased[b];

    public bool anyKeyDown
    {
        get
        {
            if (_pressOrder.Count > 0 || _mousePressed[0] || _mousePressed[1] || _mousePressed[2])
            {
                return true;
            }
            foreach (var p in Gamepads)
            {
                if (p.Connected && p.AnyButtonDown)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void ResetInputAxes() => AxesReset = true;

    /// <summary>Releases everything (focus loss).</summary>
    public void ReleaseAll()
    {
        for (int k = 1; k < _down.Length; k++)
        {
            SetKey((KeyCode)k, false);
        }
        SetMouseButton(0, false);
        SetMouseButton(1, false);
        SetMouseButton(2, false);
        foreach (var p in Gamepads)
        {
            p.Clear();
        }
    }
}
