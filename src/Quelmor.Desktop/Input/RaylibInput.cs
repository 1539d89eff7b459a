/*
 * Copies the state of keyboard, mouse, window and gamepads from raylib into the engine's
 * InputState. Poll does the whole transfer and is meant to run once per frame, since it empties
 * raylib's key and character queues. Two static tables pair the engine's codes with raylib's; the
 * constructor turns the key table round, because the press queue reports raylib keys. Between
 * polls the class remembers only which gamepad slots it has already announced.
 */
using System.Numerics;
using Quelmor.Engine;
using Raylib_cs;
using GamepadAxis = Quelmor.Engine.GamepadAxis;
using GamepadButton = Quelmor.Engine.GamepadButton;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace Quelmor.Desktop.Input;

/// <summary>Reads the keyboard (held keys plus the press queue, so taps between frames are never lost), the mouse and gamepads.</summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// A key missing from this table does not reach the engine, neither as held nor as a press from
    /// the queue.
    /// </summary>
    private static readonly (KeyCode Ours, KeyboardKey Theirs)[] KeyMap = BuildKeyMap();
    private readonly Dictionary<KeyboardKey, KeyCode> _reverse = new();
    /// <summary>
    /// Whether the pad in each slot has been named and logged. Cleared on disconnect, so a pad
    /// plugged in again is announced again and its name is read afresh.
    /// </summary>
    private readonly bool[] _padSeen = new bool[InputState.MaxGamepads];

    public RaylibInput()
    {
        foreach (var (ours, theirs) in KeyMap)
        {
            // The indexer lets a later pair replace an earlier one for the same raylib key, where
            // Add would throw.
            _reverse[theirs] = ours;
        }
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
        };
        // These runs need both enums to number their keys without gaps: i = 3 pairs Alpha3 with
        // KeyboardKey.Three, and Keypad3 with Kp3.
        for (int i = 0; i <= 9; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 26; i++)
        {
            // The last step, i = 25, gives Z on both sides.
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        }
        for (int i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Buttons are paired by their place on the pad, not by the label printed there: the lowest
    /// face button is A on any make. The triggers are listed here as buttons and are also read as
    /// axes in Poll.
    /// </summary>
    private static readonly (GamepadButton Ours, RlGamepadButton Theirs)[] PadMap =
    [
        (GamepadButton.A, RlGamepadButton.RightFaceDown), (GamepadButton.B, RlGamepadButton.RightFaceRight),
        (GamepadButton.X, RlGamepadButton.RightFaceLeft), (GamepadButton.Y, RlGamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, RlGamepadButton.LeftTrigger1), (GamepadButton.RightBumper, RlGamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, RlGamepadButton.LeftTrigger2), (GamepadButton.RightTrigger, RlGamepadButton.RightTrigger2),
        (GamepadButton.View, RlGamepadButton.MiddleLeft), (GamepadButton.Guide, RlGamepadButton.Middle),
        (GamepadButton.Start, RlGamepadButton.MiddleRight), (GamepadButton.LeftStick, RlGamepadButton.LeftThumb),
        (GamepadButton.RightStick, RlGamepadButton.RightThumb), (GamepadButton.DPadUp, RlGamepadButton.LeftFaceUp),
        (GamepadButton.DPadRight, RlGamepadButton.LeftFaceRight), (GamepadButton.DPadDown, RlGamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RlGamepadButton.LeftFaceLeft),
    ];

    /// <summary>
    /// The time in now comes from the caller and is stored unchanged as the LastInputTime of a pad
    /// in use.
    /// </summary>
    public void Poll(InputState input, float now)
    {
        foreach (var (ours, theirs) in KeyMap)
        {
            // Written for held and released keys alike, so a release clears the state set by an
            // earlier poll.
            input.SetKey(ours, Raylib.IsKeyDown(theirs));
        }
        // the queue holds presses that may already be released: a tap between two frames still counts
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            // Queue entries without an engine code are taken out and dropped; 0 means the queue is
            // empty.
            if (_reverse.TryGetValue((KeyboardKey)k, out var code))
            {
                input.AddPress(code);
            }
        }
        var text = "";
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            // The queue gives Unicode code points, not chars. One above U+FFFF, such as U+1F600,
            // needs two chars, which a plain cast would cut short.
            text += char.ConvertFromUtf32(ch);
        }
        // Assigned even when empty, so text typed before the last poll is not seen twice.
        input.TypedText = text;

        var m = Raylib.GetMousePosition();
        int h = Raylib.GetScreenHeight();
        // Raylib measures y from the top and the engine gets it from the bottom: in a window 720
        // high, y = 700 becomes 20.
        input.SetMouse(new Vector2(m.X, h - m.Y), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Middle));
        // True only in the frame the button goes down, so holding it adds one click; button 0 is
        // the left one.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.AddMouseClick(0);
        }
        input.MouseWheel = Raylib.GetMouseWheelMove();
        input.SetWindowState(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

        for (int p = 0; p < InputState.MaxGamepads; p++)
        {
            var pad = input.Gamepads[p];
            bool connected = Raylib.IsGamepadAvailable(p);
            pad.Connected = connected;
            if (!connected)
            {
                _padSeen[p] = false;
                continue;
            }
            if (!_padSeen[p])
            {
                _padSeen[p] = true;
                // A pad that reports no name is still announced, under a general one.
                pad.Name = Raylib.GetGamepadName_(p) ?? "Gamepad";
                Log.Line($"gamepad {p} connected: {pad.Name}");
            }
            // Gathers whether this pad is in use during this poll, from its buttons and then its
            // left stick.
            bool any = false;
            foreach (var (ours, theirs) in PadMap)
            {
                bool down = Raylib.IsGamepadButtonDown(p, theirs);
                pad.SetButton(ours, down);
                any |= down;
            }
            pad.SetAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(p, RlGamepadAxis.LeftX));
            // Raylib reports a stick pushed up as negative; the sign is turned so that up is
            // positive.
            pad.SetAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(p, RlGamepadAxis.LeftY));
            pad.SetAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(p, RlGamepadAxis.RightX));
            pad.SetAxis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(p, RlGamepadAxis.RightY));
            // triggers rest at -1 and go to 1
            pad.SetAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(p, RlGamepadAxis.LeftTrigger) + 1f) / 2f);
            // Maps -1..1 to 0..1: at rest (-1 + 1) / 2 = 0, half pulled 0.5, fully pulled 1.
            pad.SetAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(p, RlGamepadAxis.RightTrigger) + 1f) / 2f);
            // The threshold keeps a stick that rests slightly off centre from counting as use: 0.2
            // does not, 0.4 does. The right stick is not looked at, and the triggers count only
            // through their button entries.
            any |= MathF.Abs(pad.GetAxis(GamepadAxis.LeftX)) > 0.3f || MathF.Abs(pad.GetAxis(GamepadAxis.LeftY)) > 0.3f;
            if (any)
            {
                // An untouched pad keeps its older time, so the times show which pad was used
                // last.
                pad.LastInputTime = now;
            }
        }
    }
}
