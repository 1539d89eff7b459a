/*
 * Drives the static input facade with scripted keys, mouse and gamepad, and checks what game code
 * reads from it. Each test builds an InputRig, sets up its Script, then either calls Frame to read
 * values from inside a frame or steps the host directly. Reading inside the frame matters because
 * presses, clicks and consumed buttons last for one frame only. The gate, the focus countdown, the
 * back handlers and the window stack are static state, and a new rig resets it.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor.Game.Tests.Input;

public class InputCtrlTests
{
    /// <summary>
    /// The first word of each label is the axis name passed to the facade. Results are always -1, 0
    /// or 1: a stick at 0.39 reads 0 and at 0.41 reads a full 1. Keys are asked before the stick,
    /// so a left arrow beats a stick pushed right. With opposite keys held, right wins on the
    /// horizontal axis and down on the vertical one. An unknown axis reads 0 whatever is held.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, float> Axes => new()
    {
        { "Horizontal right and left arrows: right wins", s => { s.Hold(KeyCode.RightArrow); s.Hold(KeyCode.LeftArrow); }, 1 },
        { "Horizontal D and A: D wins", s => { s.Hold(KeyCode.D); s.Hold(KeyCode.A); }, 1 },
        { "Horizontal arrow beats the stick", s => { s.Hold(KeyCode.LeftArrow); s.SetAxis(GamepadAxis.LeftX, 1); }, -1 },
        { "Horizontal stick at 0.39", s => s.SetAxis(GamepadAxis.LeftX, 0.39f), 0 },
        { "Horizontal stick at 0.41", s => s.SetAxis(GamepadAxis.LeftX, 0.41f), 1 },
        { "Horizontal d-pad left", s => s.HoldPad(GamepadButton.DPadLeft), -1 },
        { "Vertical up and down arrows: down wins", s => { s.Hold(KeyCode.UpArrow); s.Hold(KeyCode.DownArrow); }, -1 },
        { "Vertical W and S: S wins", s => { s.Hold(KeyCode.W); s.Hold(KeyCode.S); }, -1 },
        { "Vertical stick pushed up", s => s.SetAxis(GamepadAxis.LeftY, 0.8f), 1 },
        { "GrabX right stick left", s => s.SetAxis(GamepadAxis.RightX, -0.6f), -1 },
        { "GrabY right stick barely", s => s.SetAxis(GamepadAxis.RightY, 0.3f), 0 },
        { "Unknown nothing held", s => s.Hold(KeyCode.RightArrow), 0 },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Axes_take_the_first_source_that_reports(string axisAndCase, Action<ScriptedInput> setup, float expected)
    {
        var rig = new InputRig();
        setup(rig.Script);
        string axis = axisAndCase.Split(' ')[0];
        // Both forms are read in the same frame, so they see identical input and any difference
        // comes from the facade.
        var (single, paired) = rig.Frame(() => (InputCtrl.GetAxis(axis), axis switch
        {
            // the player's paired queries answer each axis as the single one does
            "Horizontal" => InputCtrl.GetMoveAxes().X,
            "Vertical" => InputCtrl.GetMoveAxes().Y,
            "GrabX" => InputCtrl.GetGrabAxes().X,
            "GrabY" => InputCtrl.GetGrabAxes().Y,
            _ => InputCtrl.GetAxis(axis),
        }));
        Assert.Equal(expected, single);
        Assert.Equal(expected, paired);
    }

    /// <summary>
    /// Names match without regard to case, as "escape" shows, and a digit means the key in the
    /// number row. Unknown and empty names read false and do not throw.
    /// </summary>
    [Theory]
    [InlineData("escape", KeyCode.Escape, true)]
    [InlineData("Return", KeyCode.Return, true)]
    [InlineData("1", KeyCode.Alpha1, true)]
    [InlineData("1", KeyCode.Backspace, false)]
    [InlineData("2", KeyCode.Alpha1, false)]
    [InlineData("no such key", KeyCode.Escape, false)]
    [InlineData("", KeyCode.Escape, false)]
    public void Keys_can_be_asked_for_by_name(string name, KeyCode pressed, bool expected)
    {
        var rig = new InputRig();
        rig.Script.Tap(pressed);
        Assert.Equal(expected, rig.Frame(() => InputCtrl.GetKeyDown(name)));
    }

    [Fact]
    public void Axes_read_zero_while_the_gate_is_closed()
    {
        var rig = new InputRig();
        // Held keys stay down across frames, so the axis returns to 1 when the gate opens without
        // a new press.
        rig.Script.Hold(KeyCode.RightArrow);
        InputCtrl.DisableInputs();
        Assert.Equal(0, rig.Frame(() => InputCtrl.GetAxis("Horizontal")));
        Assert.Equal(Vector2.Zero, rig.Frame(InputCtrl.GetMoveAxes));
        InputCtrl.EnableInputs();
        Assert.Equal(1, rig.Frame(() => InputCtrl.GetAxis("Horizontal")));
    }

    /// <summary>
    /// Selects the facade call under test: Held goes to GetButton and Down to GetButtonDown, which
    /// do not share one mapping.
    /// </summary>
    public enum Query
    {
        Held,
        Down,
    }

    /// <summary>
    /// Each row gives a label, the input, the query, the button name and the expected answer. OK
    /// differs by query: Space and keypad Enter count for held readers but not as a press. One
    /// input can serve several names: pad Start is both OK and Pause, and the right bumper is both
    /// Grab and ScrollRight. Grab answers a Down query from the held state. Pad A does not grab
    /// while the stick is pushed, and Powerups is a known name with nothing behind it.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, Query, string, bool> Buttons => new()
    {
        { "Return confirms both ways", s => s.Tap(KeyCode.Return), Query.Held, "OK", true },
        { "Return confirms both ways (down)", s => s.Tap(KeyCode.Return), Query.Down, "OK", true },
        { "Space is OK for held readers", s => s.Tap(KeyCode.Space), Query.Held, "OK", true },
        { "Space is not an OK press", s => s.Tap(KeyCode.Space), Query.Down, "OK", false },
        { "Keypad Enter is OK for held readers", s => s.Tap(KeyCode.KeypadEnter), Query.Held, "OK", true },
        { "Keypad Enter is not an OK press", s => s.Tap(KeyCode.KeypadEnter), Query.Down, "OK", false },
        { "pad A confirms", s => s.TapPad(GamepadButton.A), Query.Down, "OK", true },
        { "pad B does not confirm", s => s.TapPad(GamepadButton.B), Query.Down, "OK", false },
        { "pad View does not confirm", s => s.TapPad(GamepadButton.View), Query.Held, "OK", false },
        { "d-pad does not confirm", s => s.TapPad(GamepadButton.DPadDown), Query.Held, "OK", false },
        { "pad Start confirms", s => s.TapPad(GamepadButton.Start), Query.Down, "OK", true },
        { "pad Start pauses", s => s.TapPad(GamepadButton.Start), Query.Down, "Pause", true },
        { "Tab pauses", s => s.Tap(KeyCode.Tab), Query.Down, "Pause", true },
        { "P pauses", s => s.Tap(KeyCode.P), Query.Down, "Pause", true },
        { "Escape does not pause", s => s.Tap(KeyCode.Escape), Query.Down, "Pause", false },
        { "key 1 is green", s => s.Tap(KeyCode.Alpha1), Query.Down, "PowerupGreen", true },
        { "pad B is red", s => s.TapPad(GamepadButton.B), Query.Down, "PowerupRed", true },
        { "pad X is blue", s => s.TapPad(GamepadButton.X), Query.Down, "PowerupBlue", true },
        { "key 4 is yellow", s => s.Tap(KeyCode.Alpha4), Query.Down, "PowerupYellow", true },
        { "key 4 is not green", s => s.Tap(KeyCode.Alpha4), Query.Down, "PowerupGreen", false },
        { "Space held grabs", s => s.Hold(KeyCode.Space), Query.Held, "Grab", true },
        { "Shift held grabs", s => s.Hold(KeyCode.LeftShift), Query.Held, "Grab", true },
        { "Grab down reads held", s => s.Hold(KeyCode.Space), Query.Down, "Grab", true },
        { "bumper grabs", s => s.HoldPad(GamepadButton.RightBumper), Query.Held, "Grab", true },
        { "trigger pulled grabs", s => s.SetAxis(GamepadAxis.LeftTrigger, 0.6f), Query.Held, "Grab", true },
        { "stick click grabs when held", s => s.HoldPad(GamepadButton.LeftStick), Query.Held, "Grab", true },
        { "an action button while walking is no grab", s => { s.HoldPad(GamepadButton.A); s.SetAxis(GamepadAxis.LeftX, 1); }, Query.Held, "Grab", false },
        { "A key scrolls left", s => s.Hold(KeyCode.A), Query.Held, "ScrollLeft", true },
        { "right bumper scrolls right", s => s.HoldPad(GamepadButton.RightBumper), Query.Held, "ScrollRight", true },
        { "Powerups has no source", s => s.Tap(KeyCode.Return), Query.Down, "Powerups", false },
    };

    /// <summary>
    /// The label only names the case in test output, hence the discard parameter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buttons))]
    public void Buttons_follow_the_desktop_mapping(string _, Action<ScriptedInput> setup, Query query, string name, bool expected)
    {
        var rig = new InputRig();
        setup(rig.Script);
        bool read = rig.Frame(() => query == Query.Held ? InputCtrl.GetButton(name) : InputCtrl.GetButtonDown(name));
        Assert.Equal(expected, read);
    }

    [Fact]
    public void The_gate_and_the_tutorial_flag_close_what_they_should()
    {
        var rig = new InputRig();
        rig.Script.Hold(KeyCode.Space);
        InputCtrl.TutorialIsActive();
        // The tutorial flag blocks only the Down form of Grab; readers of the held form still see
        // Space.
        var (grabDown, grabHeld) = rig.Frame(() => (InputCtrl.GetButtonDown("Grab"), InputCtrl.GetButton("Grab")));
        Assert.False(grabDown);
        Assert.True(grabHeld);
        InputCtrl.TutorialIsInactive();

        InputCtrl.DisableInputs();
        rig.Script.Tap(KeyCode.Tab);
        // The closed gate also covers raw key queries, not just named buttons, although Space is
        // physically down all along.
        Assert.Equal((false, false, false), rig.Frame(() => (InputCtrl.GetButton("Grab"), InputCtrl.GetButtonDown("Pause"), InputCtrl.GetKey(KeyCode.Space))));
        InputCtrl.EnableInputs();
        Assert.True(rig.Frame(() => InputCtrl.GetKey(KeyCode.Space)));
    }

    [Fact]
    public void A_consumed_button_reads_false_for_later_readers_this_frame_only_and_pause_ignores_consumption()
    {
        var rig = new InputRig();
        rig.Script.Tap(KeyCode.Return);
        // Start maps to both OK and Pause, so Pause has a live press when its consumption is
        // tested.
        rig.Script.TapPad(GamepadButton.Start);
        var reads = rig.Frame(() =>
        {
            bool first = InputCtrl.GetButtonDown("OK");
            InputCtrl.Consume("OK");
            InputCtrl.Consume("Pause");
            // Consuming OK silences the held and the Down form alike, even though Return and Start
            // are both pressed. Pause still reads true after being consumed.
            return (first, InputCtrl.GetButtonDown("OK"), InputCtrl.GetButton("OK"), InputCtrl.GetButtonDown("Pause"));
        });
        Assert.Equal((true, false, false, true), reads);

        rig.Script.Hold(KeyCode.Space);
        // Runs another frame, after which the mark on OK must be gone.
        Assert.True(rig.Frame(() => InputCtrl.GetButton("Grab")));
        Assert.False(InputCtrl.Consumed("OK"));
    }

    [Fact]
    public void After_focus_returns_exactly_twelve_button_queries_read_false_whatever_their_names_and_axes_keep_working()
    {
        var rig = new InputRig();
        rig.Script.Hold(KeyCode.Space);
        rig.Script.Hold(KeyCode.RightArrow);
        rig.RefocusWindow();
        // The countdown is in queries, not frames or seconds, so how long the blackout lasts
        // depends on how often buttons are read.
        Assert.Equal(12, InputCtrl.IgnoreInputCounter);

        var first = rig.Frame(() =>
        {
            // Axis reads neither wait for the countdown nor use it up.
            float axis = InputCtrl.GetAxis("Horizontal");
            var r = new List<bool> { InputCtrl.GetButton("Grab"), InputCtrl.GetButtonDown("Grab"), InputCtrl.GetButton("OK"), InputCtrl.GetButtonDown("Pause") };
            // Queries made behind the closed gate, or with an unknown name, still count. The four
            // above and these two make six, leaving 12 - 6 = 6.
            InputCtrl.DisableInputs();
            r.Add(InputCtrl.GetButton("Grab"));
            r.Add(InputCtrl.GetButton("nonsense"));
            InputCtrl.EnableInputs();
            return (axis, r);
        });
        Assert.Equal(1, first.axis);
        Assert.All(first.r, Assert.False);
        Assert.Equal(6, InputCtrl.IgnoreInputCounter);

        // Six more queries bring the count to 0. Space is held throughout, so a blackout ending
        // too early would show up as a true here.
        var second = rig.Frame(() => Enumerable.Range(0, 6).Select(_ => InputCtrl.GetButton("Grab")).ToList());
        Assert.All(second, Assert.False);
        Assert.Equal(0, InputCtrl.IgnoreInputCounter);

        // The first query after the count reaches 0 gets the real state.
        var third = rig.Frame(() => (InputCtrl.GetButton("Grab"), InputCtrl.GetAxis("Horizontal")));
        Assert.Equal((true, 1f), third);
    }

    [Fact]
    public void Minimising_the_window_also_blacks_out_button_queries()
    {
        var rig = new InputRig();
        // Minimising starts the same countdown of 12 as a return of focus.
        rig.Script.Minimized = true;
        rig.Host.Step(1);
        Assert.Equal(12, InputCtrl.IgnoreInputCounter);
    }

    [Fact]
    public void Only_the_newest_back_handler_runs_and_removing_it_uncovers_the_one_before()
    {
        var rig = new InputRig();
        var calls = new List<string>();
        // The handlers record their names, so the list shows which one ran and in what order.
        InputCtrl.BackPressedDelegate h1 = () => calls.Add("H1"), h2 = () => calls.Add("H2");
        InputCtrl.backPressedEvent += h1;
        InputCtrl.backPressedEvent += h2;

        rig.Script.Tap(KeyCode.Escape);
        rig.Host.Step(1);
        // Subscribing does not add up as with an ordinary event: only the latest handler is
        // called.
        Assert.Equal(new[] { "H2" }, calls);

        InputCtrl.backPressedEvent -= h2;
        // The back key does not pass through the gate, so H1 must still run with inputs disabled.
        InputCtrl.DisableInputs();
        rig.Script.Tap(KeyCode.Escape);
        rig.Host.Step(1);
        Assert.Equal(new[] { "H2", "H1" }, calls);

        InputCtrl.backPressedEvent -= h1;
        rig.Script.Tap(KeyCode.Escape);
        rig.Host.Step(1);
        // With no handlers left, Escape calls nothing and the count stays at 2.
        Assert.Equal(2, calls.Count);
    }

    /// <summary>
    /// View goes back both in and out of play. B does so only outside play, where it is not needed
    /// as the red power-up, and Start never does.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.View, false, true)]
    [InlineData(GamepadButton.View, true, true)]
    [InlineData(GamepadButton.B, false, true)]
    [InlineData(GamepadButton.B, true, false)]
    [InlineData(GamepadButton.Start, false, false)]
    public void Pad_view_is_back_and_B_backs_out_only_outside_play(GamepadButton button, bool inPlay, bool backs)
    {
        var rig = new InputRig();
        int calls = 0;
        InputCtrl.backPressedEvent += () => calls++;
        // Play state is a static flag set by the caller, and it must be set before the frame that
        // reads the button.
        InputCtrl.PlayActive = inPlay;
        rig.Script.TapPad(button);
        rig.Host.Step(1);
        Assert.Equal(backs ? 1 : 0, calls);
    }

    [Fact]
    public void The_focus_stack_keeps_32_windows_closes_gaps_and_pops_repeated_windows_one_at_a_time()
    {
        var rig = new InputRig();
        var windows = Enumerable.Range(0, 33).Select(i => new GameObject($"w{i}").transform).ToArray();
        Assert.Null(InputCtrl.GetWindowFocus());
        foreach (var w in windows)
        {
            InputCtrl.PushWindowFocus(w);
        }
        var stack = InputCtrl.GetWindowFocusStack();
        // Index 0 is the newest window, so slot i holds window 32 - i. The 33rd push pushes window
        // 0, the oldest, off the end.
        Assert.Same(windows[32], stack[0]);
        Assert.Same(windows[1], stack[31]);
        Assert.DoesNotContain(windows[0], stack);

        // Window 20 sits at index 32 - 20 = 12. The older ones move up to close the gap, putting
        // window 19 there and leaving the last slot null.
        InputCtrl.PopWindowFocus(windows[20]);
        stack = InputCtrl.GetWindowFocusStack();
        Assert.Same(windows[21], stack[11]);
        Assert.Same(windows[19], stack[12]);
        Assert.Null(stack[31]);

        // Window 0 has already dropped out, so popping it must leave the stack as it was.
        InputCtrl.PopWindowFocus(windows[0]);
        Assert.Equal(stack, InputCtrl.GetWindowFocusStack());

        var popup = new GameObject("popup").transform;
        InputCtrl.PushWindowFocus(popup);
        InputCtrl.PushWindowFocus(popup);
        // Pushing twice stores two entries and one pop removes just one, so each push needs its
        // own pop.
        InputCtrl.PopWindowFocus(popup);
        Assert.Same(popup, InputCtrl.GetWindowFocus());
        InputCtrl.PopWindowFocus(popup);
        Assert.Same(windows[32], InputCtrl.GetWindowFocus());
        _ = rig;
    }

    [Fact]
    public void A_window_destroyed_without_popping_itself_no_longer_holds_the_focus()
    {
        var rig = new InputRig();
        var screen = new GameObject("screen").transform;
        var popup = new GameObject("popup").transform;
        InputCtrl.PushWindowFocus(screen);
        InputCtrl.PushWindowFocus(popup);
        GameObject.Destroy(popup.gameObject);
        // Destruction takes effect during the step; afterwards the focus lookup must pass over the
        // dead popup and answer with the screen.
        rig.Host.Step(1);
        Assert.Same(screen, InputCtrl.GetWindowFocus());
    }

    [Fact]
    public void A_second_facade_removes_itself_and_a_new_world_starts_from_fresh_statics()
    {
        var rig = new InputRig();
        // Closing the gate and pushing a window leave the statics in a changed state, so the
        // checks on the fresh rig below can tell a reset from untouched defaults.
        InputCtrl.DisableInputs();
        InputCtrl.PushWindowFocus(new GameObject("w").transform);
        var second = new GameObject("Input 2").AddComponent<InputCtrl>();
        rig.Host.Step(1);
        Assert.True(second.IsDestroyed);
        // The first instance stays registered while the later one destroys itself.
        Assert.Same(rig.Ctrl, InputCtrl.GetInstance());

        var fresh = new InputRig();
        Assert.Same(fresh.Ctrl, InputCtrl.GetInstance());
        Assert.True(InputCtrl.InputEnabled());
        Assert.Null(InputCtrl.GetWindowFocus());
    }

    /// <summary>
    /// Runs with and without a UI in the rig, as the touch results must be the same in both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mouse_press_that_hits_nothing_is_touch_zero_with_frame_flags_that_last_one_frame(bool withUi)
    {
        var rig = new InputRig(withUi);
        rig.Script.MouseDown(new Vector2(100, 200));
        // The mouse acts as touch 0 and there is no touch 1, which comes back as null. The casts
        // give the expected tuple the same nullable types as the one read.
        var down = rig.Frame(() => (rig.Ctrl.Pressed, rig.Ctrl.Touching, rig.Ctrl.TouchPosition, rig.Ctrl.GetTouch(0)?.id, rig.Ctrl.GetTouch(1)));
        Assert.Equal((true, true, new Vector2(100, 200), (int?)0, (InputCtrl.TouchInstance?)null), down);
        // Read outside the frame: the press flag has been cleared, while the touch itself lasts
        // until release.
        Assert.False(rig.Ctrl.Pressed);
        Assert.True(rig.Ctrl.Touching);

        // Flags read by a later reader in the frame, then cleared at its end.
        var (pressed, touching) = rig.Frame(() => (rig.Ctrl.Pressed, rig.Ctrl.Touching));
        Assert.False(pressed);
        Assert.True(touching);

        rig.Script.MouseUp();
        var up = rig.Frame(() => (rig.Ctrl.Touching, rig.Ctrl.Clicked, rig.Ctrl.TouchPosition));
        // A release without movement is a click, and the position falls back to zero because
        // nothing is touching any more.
        Assert.Equal((false, true, Vector2.Zero), up);
        Assert.False(rig.Ctrl.Clicked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_reports_its_delta_and_is_not_a_click(bool withUi)
    {
        var rig = new InputRig(withUi);
        rig.Script.MouseDown(new Vector2(100, 100));
        rig.Host.Step(1);
        rig.Script.MousePosition = new Vector2(130, 90);
        // The delta is the new position minus the last one: 130 - 100 = 30 and 90 - 100 = -10.
        Assert.Equal(new Vector2(30, -10), rig.Frame(() => rig.Ctrl.DragDelta));
        rig.Script.MouseUp();
        // Having moved this far, the release no longer counts as a click.
        Assert.False(rig.Frame(() => rig.Ctrl.Clicked));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_quick_clicks_are_a_double_click_and_the_wheel_scrolls(bool withUi)
    {
        var rig = new InputRig(withUi);
        rig.Script.Click(new Vector2(50, 50));
        Assert.Equal((true, false), rig.Frame(() => (rig.Ctrl.Clicked, rig.Ctrl.DoubleClicked)));
        // A short gap at the same spot keeps the second click close enough to pair with the first.
        rig.Host.Step(5);
        rig.Script.Click(new Vector2(50, 50));
        rig.Script.Wheel = 2;
        // The second click sets both flags, so a reader of Clicked also sees it. The wheel value
        // of 2 arrives unscaled in the same frame.
        Assert.Equal((true, true, 2f), rig.Frame(() => (rig.Ctrl.Clicked, rig.Ctrl.DoubleClicked, rig.Ctrl.ScrollDelta)));
    }
}
