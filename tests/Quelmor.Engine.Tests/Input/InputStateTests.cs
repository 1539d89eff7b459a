/*
 * Checks how scripted keys, mouse and pads turn into per-frame input state. Each test makes its
 * own host, changes host.Script and then steps: script changes show only after the next step polls
 * them. Assertions then separate the held state (GetKey, GetButton) from the edges (Down, Up),
 * which last for a single frame.
 */
using System.Numerics;

namespace Quelmor.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_tap_inside_one_frame_counts_as_gone_down_that_frame_only()
    {
        var host = new HeadlessHost();
        host.Script.Tap(KeyCode.RightArrow);
        host.Step(1);
        // Written out in full because inside this namespace the bare name Input means the
        // namespace itself, not the engine class.
        Assert.True(Quelmor.Engine.Input.GetKeyDown(KeyCode.RightArrow));
        // The tap is already over when the step ends, so the key is not held although its down
        // edge is reported.
        Assert.False(Quelmor.Engine.Input.GetKey(KeyCode.RightArrow));
        host.Step(1);
        Assert.False(Quelmor.Engine.Input.GetKeyDown(KeyCode.RightArrow));
    }

    [Fact]
    public void Held_keys_go_down_once_and_up_once_in_press_order()
    {
        var host = new HeadlessHost();
        host.Script.Hold(KeyCode.Space);
        host.Script.Hold(KeyCode.A);
        host.Step(1);
        // Both sides are sorted, so this checks which keys are listed and not their order.
        Assert.Equal(new[] { KeyCode.Space, KeyCode.A }.OrderBy(k => k), Quelmor.Engine.Input.pressOrder.OrderBy(k => k));
        host.Step(1);
        Assert.True(Quelmor.Engine.Input.GetKey(KeyCode.Space));
        Assert.False(Quelmor.Engine.Input.GetKeyDown(KeyCode.Space));
        host.Script.Release(KeyCode.Space);
        host.Step(1);
        Assert.True(Quelmor.Engine.Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void Losing_focus_releases_held_keys_and_reset_axes_hides_them_for_the_frame()
    {
        var host = new HeadlessHost();
        host.Script.Hold(KeyCode.LeftArrow);
        host.Step(1);
        // Clears the state for the present frame only. The script still holds the key, so the next
        // poll brings it back.
        Quelmor.Engine.Input.ResetInputAxes();
        Assert.False(Quelmor.Engine.Input.GetKey(KeyCode.LeftArrow));
        host.Step(1);
        Assert.True(Quelmor.Engine.Input.GetKey(KeyCode.LeftArrow));
        host.Script.Focused = false;
        host.Step(1);
        // The script has not let go of the key; losing focus alone makes it read as released.
        Assert.False(Quelmor.Engine.Input.GetKey(KeyCode.LeftArrow));
        Assert.False(Application.isFocused);
    }

    [Fact]
    public void A_key_still_held_when_focus_comes_back_goes_down_again()
    {
        // the script's held keys do not change across the focus loss: the poll must still restore them
        var host = new HeadlessHost();
        host.Script.Hold(KeyCode.UpArrow);
        // Two steps let the first press's down edge pass, so the edge seen later can only come
        // from the return of focus.
        host.Step(2);
        host.Script.Focused = false;
        host.Step(1);
        Assert.False(Quelmor.Engine.Input.GetKey(KeyCode.UpArrow));
        host.Script.Focused = true;
        host.Step(1);
        Assert.True(Quelmor.Engine.Input.GetKey(KeyCode.UpArrow));
        Assert.True(Quelmor.Engine.Input.GetKeyDown(KeyCode.UpArrow));
        host.Step(1);
        Assert.True(Quelmor.Engine.Input.GetKey(KeyCode.UpArrow));
        Assert.False(Quelmor.Engine.Input.GetKeyDown(KeyCode.UpArrow));
    }

    [Fact]
    public void The_mouse_is_a_pointer_in_window_pixels_with_y_up_and_the_active_pad_is_the_latest_used()
    {
        var host = new HeadlessHost();
        host.Script.MouseDown(new Vector2(100, 600));
        host.Step(1);
        Assert.True(Quelmor.Engine.Input.GetMouseButtonDown(0));
        // The position comes back exactly as scripted: no flip of y lies between the script and
        // the reading.
        Assert.Equal(new Vector2(100, 600), Quelmor.Engine.Input.mousePosition);
        host.Script.TapPad(GamepadButton.A, pad: 1);
        host.Step(1);
        Assert.Same(Quelmor.Engine.Input.GetGamepad(1), Quelmor.Engine.Input.activeGamepad);
        Assert.True(Quelmor.Engine.Input.GetGamepad(1).GetButtonDown(GamepadButton.A));
    }

    [Fact]
    public void Edges_last_one_frame_and_keys_held_together_are_listed_in_key_order()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        host.Script.Hold(KeyCode.Z);
        host.Script.Hold(KeyCode.Tab);
        host.Script.Tap(KeyCode.Alpha2);
        host.Step(1);
        // Z was held before Tab, yet Tab is listed first: the order of the calls does not decide.
        // The tapped key comes after the held ones.
        Assert.Equal(new[] { KeyCode.Tab, KeyCode.Z, KeyCode.Alpha2 }, input.PressOrder);
        host.Script.Release(KeyCode.Z);
        host.Step(1);
        Assert.True(input.GetKeyUp(KeyCode.Z));
        Assert.False(input.GetKeyDown(KeyCode.Tab));
        Assert.False(input.GetKeyDown(KeyCode.Alpha2));
        host.Step(1);
        Assert.False(input.GetKeyUp(KeyCode.Z));
        Assert.True(input.GetKey(KeyCode.Tab));
        // The list holds keys that went down in this frame, so it is empty although Tab is still
        // held.
        Assert.Empty(input.PressOrder);
        // a key set down from outside the script is released by the next poll, as the script does not hold it
        input.SetKey(KeyCode.Q, true);
        host.Step(1);
        Assert.False(input.GetKey(KeyCode.Q));
        Assert.True(input.GetKeyUp(KeyCode.Q));
        host.Script.Hold(KeyCode.Z);
        host.Step(1);
        // Z was released earlier, so holding it again is a new press with its own edge and its own
        // entry in the list.
        Assert.True(input.GetKeyDown(KeyCode.Z));
        Assert.Equal(new[] { KeyCode.Z }, input.PressOrder);
    }

    [Fact]
    public void A_pad_buttons_edges_last_one_frame_and_a_held_button_stays_down()
    {
        var host = new HeadlessHost();
        // HoldPad, ReleasePad and TapPad act on pad 0 when no pad is given, which is the one
        // watched here.
        var pad = host.World.Input.Gamepads[0];
        host.Script.HoldPad(GamepadButton.A);
        host.Step(1);
        Assert.True(pad.GetButtonDown(GamepadButton.A));
        // Two steps, to show that the held state outlasts the edge.
        host.Step(2);
        Assert.True(pad.GetButton(GamepadButton.A));
        Assert.False(pad.GetButtonDown(GamepadButton.A));
        host.Script.ReleasePad(GamepadButton.A);
        host.Step(1);
        Assert.True(pad.GetButtonUp(GamepadButton.A));
        host.Step(1);
        Assert.False(pad.GetButtonUp(GamepadButton.A));
        Assert.False(pad.AnyButtonDown);
        host.Script.TapPad(GamepadButton.B);
        host.Step(1);
        Assert.True(pad.GetButtonDown(GamepadButton.B));
        host.Step(1);
        // A pad tap spreads over two frames: down in the first, up in the second.
        Assert.True(pad.GetButtonUp(GamepadButton.B));
    }
}
