/*
 * Tests menu navigation by pad, stick and arrow keys on a small menu of four linked controls in a
 * headless world. Build wires the menu and returns it as a Menu; a test then scripts input, steps
 * the host and checks the selection and what reached the MenuReceiver on the root. Scripted input
 * takes effect only when a frame is stepped. A fresh selection swallows pushes for a short time,
 * so tests that expect a reaction call Settle first.
 */
using Quelmor.Engine;

namespace Quelmor.Game.Tests.Input;

public class JoystickNavTests
{
    /// <summary>
    /// Sits on the menu root and records the messages that controls send up the hierarchy. The
    /// handlers are found by name: they must match the ParentMethod and ParentScrollRight strings
    /// set in Build, or nothing is recorded.
    /// </summary>
    private sealed class MenuReceiver : Behaviour
    {
        public readonly List<string> Got = new();

        private void OnNavClick(GameObject control) => Got.Add("click " + control.name);

        private void OnScrollRight(GameObject control) => Got.Add("scroll right from " + control.name);
    }

    /// <summary>
    /// Added beside a JoystickNav to show that confirm goes to the back button and not to the
    /// parent method.
    /// </summary>
    private sealed class BackButton : Behaviour, INavBackButton
    {
        public int Clicks;

        public void Click() => Clicks++;
    }

    /// <summary>Three controls in a row, a b c, with d below a; a takes the selection.</summary>
    private sealed class Menu
    {
        public required InputRig Rig;
        public required GameObject Root;
        public required MenuReceiver Receiver;
        public required JoystickNav A, B, C, D;

        /// <summary>
        /// Single throws when no control or more than one is selected, so reading this also checks
        /// that the selection is unique.
        /// </summary>
        public JoystickNav Selected => new[] { A, B, C, D }.Single(n => n.IsSelected());

        /// <summary>Waits out the settle and click delays (0.1 s each) of a fresh selection.</summary>
        public void Settle() => Rig.Host.Step(20);
    }

    /// <summary>
    /// With a pad, the menu comes up with a already selected and needs no extra frame. Without one,
    /// the controls come up disabled and wait for something to wake navigation.
    /// </summary>
    private static Menu Build(bool pad = true, HeadlessHost? host = null)
    {
        var rig = new InputRig(host: host);
        if (pad)
        {
            // The pad is connected and a frame run before the menu exists, so the input facade
            // already knows of it when the controls become active.
            rig.Script.PadConnected[0] = true;
            rig.Host.Step(1);
        }
        var root = new GameObject("Menu");
        // The root stays inactive while the controls are wired, so they first wake with their
        // links, highlight and StartHere in place.
        root.SetActive(false);
        var receiver = root.AddComponent<MenuReceiver>();
        JoystickNav Control(string name)
        {
            var go = new GameObject(name, root.transform);
            var hilite = new GameObject("hilite", go.transform);
            new GameObject("lbKVX", hilite.transform);
            var nav = go.AddComponent<JoystickNav>();
            nav.Hilite = hilite;
            nav.ParentMethod = "OnNavClick";
            return nav;
        }
        var a = Control("a");
        var b = Control("b");
        var c = Control("c");
        var d = Control("d");
        // Control a gets no Left or Up link, which the d-pad test uses as its missing links. Only
        // b names a scroll method, so a move from b to the right is the one that reports to the
        // receiver.
        a.Right = b;
        b.Left = a;
        b.Right = c;
        b.ParentScrollRight = "OnScrollRight";
        c.Left = b;
        a.Down = d;
        d.Up = a;
        a.StartHere = true;
        root.SetActive(true);
        return new Menu { Rig = rig, Root = root, Receiver = receiver, A = a, B = b, C = c, D = d };
    }

    [Fact]
    public void One_push_of_the_stick_moves_the_selection_once_and_a_new_push_after_release_moves_again()
    {
        var m = Build();
        Assert.Same(m.A, m.Selected);
        Assert.True(m.A.Hilite!.activeSelf);
        Assert.False(m.A.Hilite.transform.Find("lbKVX")!.gameObject.activeSelf);
        m.Settle();

        m.Rig.Script.SetAxis(GamepadAxis.LeftX, 1);
        m.Rig.Host.Step(1);
        Assert.Same(m.B, m.Selected);
        Assert.False(m.A.Hilite.activeSelf);
        Assert.True(m.B.Hilite!.activeSelf);
        Assert.Same(m.B, scVars.scLastActiveControl);

        // Forty frames are twice the Settle wait, so b is ready to move again and only the
        // still-held stick keeps the selection there.
        m.Rig.Host.Step(40);
        Assert.Same(m.B, m.Selected);

        // A deflection of 0.05 already counts as released. It needs a frame of its own, or the
        // navigation would see one unbroken push.
        m.Rig.Script.SetAxis(GamepadAxis.LeftX, 0.05f);
        m.Rig.Host.Step(1);
        m.Rig.Script.SetAxis(GamepadAxis.LeftX, 1);
        m.Rig.Host.Step(1);
        Assert.Same(m.C, m.Selected);
        Assert.Equal(new[] { "scroll right from b" }, m.Receiver.Got);
    }

    [Theory]
    [InlineData(GamepadButton.DPadDown, "d")]
    [InlineData(GamepadButton.DPadRight, "b")]
    [InlineData(GamepadButton.DPadLeft, "a")]
    [InlineData(GamepadButton.DPadUp, "a")]
    public void The_d_pad_follows_the_links_and_a_missing_link_keeps_the_selection(GamepadButton button, string expected)
    {
        var m = Build();
        m.Settle();
        m.Rig.Script.TapPad(button);
        m.Rig.Host.Step(2);
        Assert.Equal(expected, m.Selected.name);
    }

    /// <summary>
    /// Settle is left out on purpose: the push arrives while a is still settling. Thirty frames
    /// outlast that delay, so a move at the end would mean that a held stick was taken for a new
    /// push.
    /// </summary>
    [Fact]
    public void A_push_during_the_settle_time_is_swallowed_and_holding_it_does_not_move_later()
    {
        var m = Build();
        m.Rig.Script.SetAxis(GamepadAxis.LeftX, 1);
        m.Rig.Host.Step(30);
        Assert.Same(m.A, m.Selected);
    }

    [Fact]
    public void Controls_outside_the_front_most_window_neither_move_nor_click()
    {
        var m = Build();
        m.Settle();
        var popup = new GameObject("popup").transform;
        InputCtrl.PushWindowFocus(popup);
        m.Rig.Script.TapPad(GamepadButton.A);
        m.Rig.Script.TapPad(GamepadButton.DPadRight);
        m.Rig.Host.Step(2);
        Assert.Same(m.A, m.Selected);
        Assert.Empty(m.Receiver.Got);

        // The popup is no ancestor of the menu, so it blocked both taps. With the menu root in
        // front, the same d-pad tap moves to b.
        InputCtrl.PopWindowFocus(popup);
        InputCtrl.PushWindowFocus(m.Root.transform);
        m.Rig.Script.TapPad(GamepadButton.DPadRight);
        m.Rig.Host.Step(2);
        Assert.Same(m.B, m.Selected);
    }

    [Fact]
    public void Confirm_plays_the_select_sound_except_on_a_back_button_which_is_clicked_instead()
    {
        using var sound = new Presentation.SoundFixture();
        var m = Build(host: sound.Host);
        var back = m.B.gameObject.AddComponent<BackButton>();
        m.Settle();
        m.Rig.Script.TapPad(GamepadButton.A);
        m.Rig.Host.Step(1);
        Assert.Equal(1, sound.Plays(SoundPaths.Select));

        // The stick is centred after one frame, and Settle then lets b's own delays pass, so the
        // next confirm is accepted on b.
        m.Rig.Script.SetAxis(GamepadAxis.LeftX, 1f);
        m.Rig.Host.Step(1);
        m.Rig.Script.SetAxis(GamepadAxis.LeftX, 0f);
        m.Settle();
        m.Rig.Script.TapPad(GamepadButton.A);
        m.Rig.Host.Step(1);
        Assert.Equal(1, back.Clicks);
        Assert.Equal(1, sound.Plays(SoundPaths.Select));
    }

    [Fact]
    public void Confirm_sends_the_control_up_the_hierarchy_consumes_OK_and_waits_half_a_second_before_another()
    {
        var m = Build();
        var later = new GameObject("later reader").AddComponent<Reader>();
        // Starts as null so that the check below also fails if the later reader never ran. The
        // reader is created after the menu, so that it updates after the controls.
        bool? okAfterControl = null;
        later.OnUpdate = () => okAfterControl = InputCtrl.GetButton("OK");
        m.Settle();
        m.Rig.Script.TapPad(GamepadButton.A);
        m.Rig.Host.Step(1);
        later.OnUpdate = null;
        Assert.False(okAfterControl, "a reader after the control finds OK consumed");
        Assert.Equal(new[] { "click a" }, m.Receiver.Got);

        // This press comes one frame after the accepted one, well inside the half second, and is
        // dropped.
        m.Rig.Script.TapPad(GamepadButton.A);
        m.Rig.Host.Step(2);
        Assert.Single(m.Receiver.Got);

        m.Rig.Host.StepSeconds(0.5f);
        m.Rig.Script.Tap(KeyCode.Return);
        m.Rig.Host.Step(1);
        Assert.Equal(new[] { "click a", "click a" }, m.Receiver.Got);

        // The longer wait rules out the repeat delay as the reason: B is simply no confirm button.
        m.Rig.Host.StepSeconds(0.6f);
        m.Rig.Script.TapPad(GamepadButton.B);
        m.Rig.Host.Step(2);
        Assert.Equal(2, m.Receiver.Got.Count);
    }

    [Fact]
    public void A_control_carrying_a_back_button_presses_it_instead()
    {
        var m = Build();
        var back = m.A.gameObject.AddComponent<BackButton>();
        m.Settle();
        m.Rig.Script.TapPad(GamepadButton.A);
        m.Rig.Host.Step(1);
        Assert.Equal(1, back.Clicks);
        Assert.Empty(m.Receiver.Got);
    }

    [Fact]
    public void The_target_falls_back_to_the_first_active_alternate_but_an_unset_primary_means_no_move()
    {
        var m = Build();
        m.B.gameObject.SetActive(false);
        // The first argument is the primary link, the rest are alternates tried in order. With b
        // inactive, c is taken; with b in the first three places, d is reached; a null primary
        // gives null even though active alternates follow.
        Assert.Same(m.C, JoystickNav.GetNavTarget(m.B, m.C, m.D, null));
        Assert.Same(m.D, JoystickNav.GetNavTarget(m.B, m.B, m.B, m.D));
        Assert.Null(JoystickNav.GetNavTarget(null, m.C, m.D, m.A));

        m.A.AltRight = m.C;
        m.Settle();
        m.Rig.Script.TapPad(GamepadButton.DPadRight);
        m.Rig.Host.Step(2);
        Assert.Same(m.C, m.Selected);
    }

    [Fact]
    public void Without_a_pad_the_first_arrow_in_a_menu_wakes_navigation_and_the_arrows_then_move_the_selection()
    {
        var m = Build(pad: false);
        Assert.False(m.A.enabled);
        Assert.False(m.A.Hilite!.activeSelf);
        Assert.False(InputCtrl.IsJoystickConnected());

        // The first arrow only wakes navigation. Although a links down to d, the selection stays
        // on a, and the facade now reports a joystick with no pad connected.
        m.Rig.Script.Hold(KeyCode.DownArrow);
        m.Rig.Host.Step(1);
        m.Rig.Script.Release(KeyCode.DownArrow);
        Assert.True(InputCtrl.IsJoystickConnected());
        Assert.True(m.A.enabled);
        Assert.Same(m.A, m.Selected);
        Assert.True(m.A.Hilite.activeSelf);

        m.Settle();
        m.Rig.Script.Hold(KeyCode.RightArrow);
        // Ten frames of holding still move one link, to b and not on to c.
        m.Rig.Host.Step(10);
        m.Rig.Script.Release(KeyCode.RightArrow);
        m.Rig.Host.Step(1);
        Assert.Same(m.B, m.Selected);

        m.Settle();
        m.Rig.Script.Tap(KeyCode.Return);
        m.Rig.Host.Step(1);
        Assert.Equal(new[] { "click b" }, m.Receiver.Got);
    }

    [Fact]
    public void A_pad_plugged_in_while_a_menu_is_shown_wakes_its_navigation()
    {
        var m = Build(pad: false);
        Assert.False(m.A.enabled);
        // Uses the second pad slot, so waking does not depend on slot 0.
        m.Rig.Script.PadConnected[1] = true;
        m.Rig.Host.Step(1);
        Assert.True(m.A.enabled);
        Assert.Same(m.A, m.Selected);
        Assert.All(new[] { m.B, m.C, m.D }, n => Assert.False(n.Hilite!.activeSelf));
    }

    [Fact]
    public void Arrows_in_play_do_not_wake_menu_navigation()
    {
        var m = Build(pad: false);
        // With play active, arrows belong to the game, so neither the held arrow nor Return may
        // wake the menu.
        InputCtrl.PlayActive = true;
        m.Rig.Script.Hold(KeyCode.RightArrow);
        m.Rig.Script.Tap(KeyCode.Return);
        m.Rig.Host.Step(3);
        Assert.False(InputCtrl.IsJoystickConnected());
        Assert.False(m.A.IsSelected());
    }
}
