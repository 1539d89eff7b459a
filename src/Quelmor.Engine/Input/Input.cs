/*
 * Gives static access to the input of whichever world is current, by passing each call on to that
 * world's InputState; it keeps no state of its own.
 */
using System.Numerics;

namespace Quelmor.Engine;

/// <summary>The current world's input snapshot.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static bool GetKey(KeyCode k) => State.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => State.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => State.GetKeyUp(k);
    public static bool GetMouseButton(int b) => State.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => State.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => State.GetMouseButtonUp(b);

    /// <summary>Window pixels, origin bottom-left, y up.</summary>
    public static Vector2 mousePosition => State.MousePosition;
    public static Vector2 mouseDelta => State.MouseDelta;
    public static float mouseScrollDelta => State.MouseWheel;
    public static bool anyKeyDown => State.anyKeyDown;
    public static string inputString => State.TypedText;
    public static IReadOnlyList<KeyCode> pressOrder => State.PressOrder;

    /// <summary>
    /// The index runs from 0 to MaxGamepads - 1, and the slot is returned whether or not its pad is
    /// connected.
    /// </summary>
    public static GamepadState GetGamepad(int index) => State.Gamepads[index];

    /// <summary>The connected pad with the most recent input, or null.</summary>
    public static GamepadState? activeGamepad => State.ActiveGamepad;

    /// <summary>
    /// GetKey and GetMouseButton then return false until the next BeginFrame, while the went-down
    /// and went-up queries still answer.
    /// </summary>
    public static void ResetInputAxes() => State.ResetInputAxes();
}
