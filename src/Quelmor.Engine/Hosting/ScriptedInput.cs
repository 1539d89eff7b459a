/*
 * Collects scripted input between frames and hands it to the frame's input snapshot. Calls such as
 * Hold, Tap and SetAxis only change state kept here; once a frame the headless host's poll calls
 * Apply, which copies that state into an InputState whose BeginFrame has already run. Held keys,
 * pad buttons, axes and the mouse button last until changed, while taps, a click and the wheel are
 * used up by one Apply.
 */
using System.Numerics;

namespace Quelmor.Engine;

/// <summary>
/// Input for the headless host: keys held until released, taps that last one frame, a mouse, pads and window state.
/// Changes take effect at the next frame's poll.
/// </summary>
public sealed class ScriptedInput
{
    // by key code: the poll reads every key each frame
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    // a key held or released since the last poll
    private bool _heldChanged = true;
    private readonly List<KeyCode> _taps = new();
    private readonly HashSet<(int Pad, GamepadButton Button)> _padHeld = new();
    private readonly List<(int Pad, GamepadButton Button)> _padTaps = new();
    private readonly float[,] _axes = new float[InputState.MaxGamepads, (int)GamepadAxis.Count];
    private bool _mouseDown;
    private bool _mouseTap;

    public Vector2 MousePosition { get; set; }
    public bool Focused { get; set; } = true;
    public bool Minimized { get; set; }
    public float Wheel { get; set; }
    public bool[] PadConnected { get; } = new bool[InputState.MaxGamepads];

    public void Hold(KeyCode k) => SetHeld(k, true);
    public void Release(KeyCode k) => SetHeld(k, false);
    /// <summary>
    /// Queued taps, a pending click and the axis values stay as they are.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        _heldChanged = true;
        _padHeld.Clear();
        _mouseDown = false;
    }

    private void SetHeld(KeyCode k, bool down)
    {
        // The unsigned compare rejects negative codes and those from Count up in one test. A key
        // already in the wanted state leaves the flag alone, so SetKeys can skip its scan. A Hold
        // and Release between two polls leave no press behind; a Tap does.
        if ((uint)k < (uint)_held.Length && _held[(int)k] != down)
        {
            _held[(int)k] = down;
            _heldChanged = true;
        }
    }

    /// <summary>Down and up within the next frame.</summary>
    public void Tap(KeyCode k) => _taps.Add(k);

    public void HoldPad(GamepadButton b, int pad = 0)
    {
        PadConnected[pad] = true;
        _padHeld.Add((pad, b));
    }

    public void ReleasePad(GamepadButton b, int pad = 0) => _padHeld.Remove((pad, b));

    public void TapPad(GamepadButton b, int pad = 0)
    {
        PadConnected[pad] = true;
        _padTaps.Add((pad, b));
    }

    public void SetAxis(GamepadAxis a, float v, int pad = 0)
    {
        PadConnected[pad] = true;
        _axes[pad, (int)a] = v;
    }

    public void MouseDown(Vector2 at)
    {
        MousePosition = at;
        _mouseDown = true;
    }

    public void MouseUp() => _mouseDown = false;

    /// <summary>A click at a point within the next frame.</summary>
    public void Click(Vector2 at)
    {
        MousePosition = at;
        _mouseTap = true;
    }

    internal void Apply(InputState input, float now)
    {
        input.SetWindowState(Focused, Minimized);
        input.SetKeys(_held, _heldChanged);
        _heldChanged = false;
        // Taps add just the went-down edge, so a tapped key that is not held reads true from
        // GetKeyDown and false from GetKey.
        foreach (var t in _taps)
        {
            input.AddPress(t);
        }
        _taps.Clear();
        input.SetMouse(MousePosition, _mouseDown, false, false);
        // This has to follow SetMouse: AddMouseClick marks a release only if the button state just
        // written is up.
        if (_mouseTap)
        {
            input.AddMouseClick(0);
            _mouseTap = false;
        }
        input.MouseWheel = Wheel;
        Wheel = 0;
        for (int p = 0; p < InputState.MaxGamepads; p++)
        {
            var pad = input.Gamepads[p];
            pad.Connected = PadConnected[p];
            if (!pad.Connected)
            {
                continue;
            }
            pad.Name = "Scripted pad";
            bool any = false;
            for (int b = 0; b < (int)GamepadButton.Count; b++)
            {
                // A tapped button is down for this poll; unless it is also held, the next poll
                // writes it up, so its release edge comes a frame later.
                bool down = _padHeld.Contains((p, (GamepadButton)b)) || _padTaps.Contains((p, (GamepadButton)b));
                pad.SetButton((GamepadButton)b, down);
                any |= down;
            }
            for (int a = 0; a < (int)GamepadAxis.Count; a++)
            {
                pad.SetAxis((GamepadAxis)a, _axes[p, a]);
                // Smaller deflections reach the pad without counting as input: 0.15 moves the axis
                // but does not refresh LastInputTime, which decides the active pad.
                any |= MathF.Abs(_axes[p, a]) > 0.2f;
            }
            if (any)
            {
                pad.LastInputTime = now;
            }
        }
        _padTaps.Clear();
    }
}
