/*
 * Checks buttons by driving a headless UI with scripted mouse, key and pad input and reading what
 * they sent, showed or selected. Nested builds a small tree whose ActionLog components record the
 * actions that reach them, for the click, lock and sprite tests; Plus builds linked buttons for
 * arrow and Tab moves. The remaining tests step the press pulse by hand, follow the pad highlight,
 * or start the ready-made button kinds. Tests on the UI rig step the host after building, so that
 * components have started before input arrives.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Game.Tests.Presentation;

namespace Quelmor.Game.Tests.Widgets;

public class ButtonBaseTests
{
    /// <summary>Screen → panel → button; both the screen and the panel could take "ActionPlay", only the panel may.</summary>
    private static (UiRig Rig, ActionLog Screen, ActionLog Panel, ButtonBase Button) Nested(UiRig? rig = null)
    {
        // A caller that counts sounds passes a rig on the sound fixture's host; others get a fresh
        // one.
        rig ??= new UiRig();
        var screen = new GameObject("Screen", rig.Root.transform);
        var screenLog = screen.AddComponent<ActionLog>();
        var panel = new GameObject("Panel", screen.transform);
        var panelLog = panel.AddComponent<ActionLog>();
        var button = rig.Button<ButtonBase>(panel.transform, "Play");
        button._functionName = "ActionPlay";
        button._sfx = ButtonBase.SelectSfx;
        rig.Host.Step();
        return (rig, screenLog, panelLog, button);
    }

    [Fact]
    public void A_click_sends_the_action_to_the_nearest_receiver_up_the_tree_with_the_button_and_plays_its_sound()
    {
        using var sound = new SoundFixture();
        var (rig, screen, panel, button) = Nested(new UiRig(sound.Host));
        rig.Click(button);
        Assert.Equal([("ActionPlay", button.gameObject)], panel.Got);
        // The panel took the action, so it must not travel on to the screen.
        Assert.Empty(screen.Got);
        Assert.Equal(1, sound.Plays(ButtonBase.SelectSfx));
    }

    [Fact]
    public void A_button_without_an_action_sends_nothing_and_stays_silent()
    {
        using var sound = new SoundFixture();
        var (rig, screen, panel, button) = Nested(new UiRig(sound.Host));
        // Cleared after the button started, so the click has to go by the current name.
        button._functionName = "";
        rig.Click(button);
        Assert.Empty(panel.Got);
        Assert.Empty(screen.Got);
        Assert.Equal(0, sound.Plays(ButtonBase.SelectSfx));
    }

    [Fact]
    public void An_action_nobody_handles_is_ignored()
    {
        var (rig, _, panel, button) = Nested();
        button._functionName = "ActionNobodyHas";
        rig.Click(button);
        Assert.Empty(panel.Got);
    }

    [Fact]
    public void A_locked_button_keeps_its_sprite_on_press_and_sends_nothing_on_click_or_return()
    {
        var (rig, _, panel, button) = Nested();
        button._spriteName = "Button";
        button._spriteNamePress = "Button_pressed";
        button.SetLocked(true);
        var frame = button.GetComponent<UISprite>()!;
        rig.Script.MouseDown(rig.Root.UIToWindow(button.transform.position));
        rig.Host.Step(3);
        Assert.Equal("Button", frame.spriteName);
        // The lock refuses the press itself, not just the action: three frames under a held mouse
        // leave _isPressed unset.
        Assert.False(button._isPressed);
        rig.Script.MouseUp();
        rig.Host.Step(2);
        UICamera.selectedObject = button.gameObject;
        rig.Tap(KeyCode.Return);
        Assert.Empty(panel.Got);

        // The same key on the same selection now gets through, so it was the lock that held it
        // back before, not a lost selection.
        button.SetLocked(false);
        rig.Tap(KeyCode.Return);
        Assert.Single(panel.Got);
    }

    [Fact]
    public void Pressing_shows_the_pressed_sprite_and_releasing_the_one_it_was_built_with()
    {
        var (rig, _, _, button) = Nested();
        button._spriteNamePress = "Button_pressed";
        var frame = button.GetComponent<UISprite>()!;
        rig.Script.MouseDown(rig.Root.UIToWindow(button.transform.position));
        rig.Host.Step(2);
        Assert.Equal("Button_pressed", frame.spriteName);
        // The Pulse rows move 0.01 in 0.1 s, so 0.3 s from rest gives about 1.03, past 1.02 and
        // short of the 1.05 peak.
        rig.Host.StepSeconds(0.3f);
        Assert.True(button.transform.localScale.X > 1.02f, "a held button grows toward its peak");
        rig.Script.MouseUp();
        rig.Host.Step(2);
        Assert.Equal("Button", frame.spriteName);
        // At that speed at most 0.05 has to be undone, which takes 0.5 s. The pulse lands on 1
        // exactly, so the check needs no tolerance.
        rig.Host.StepSeconds(1f);
        Assert.Equal(1f, button.transform.localScale.X);
    }

    /// <summary>
    /// Each row is one StepPulse call, moving 0.1 scale units a second toward the target. From
    /// 1.045 a 0.1 s step would give 1.055, so it stops at 1.05 and the target turns to 1. Released
    /// at 1.004 it would give 0.994 and stops at 1. A released button heads for rest even if its
    /// target was still the peak.
    /// </summary>
    public static TheoryData<string, bool, float, float, float, float, float> Pulse => new()
    {
        // case, pressed, scale, target, dt, scale after, target after
        { "held, rising", true, 1f, 1.05f, 0.1f, 1.01f, 1.05f },
        { "held, reaches the peak and turns back", true, 1.045f, 1.05f, 0.1f, 1.05f, 1f },
        { "held, falls to rest and turns up again", true, 1.005f, 1f, 0.1f, 1f, 1.05f },
        { "held, exactly at its target: no turn", true, 1.05f, 1.05f, 0.1f, 1.05f, 1.05f },
        { "released at the peak settles down", false, 1.05f, 1.05f, 0.1f, 1.04f, 1f },
        { "released near rest lands on it", false, 1.004f, 1.05f, 0.1f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Pulse))]
    public void The_press_pulse_swings_between_rest_and_peak_while_held(string name, bool pressed, float scale, float target, float dt, float scaleAfter, float targetAfter)
    {
        _ = name;
        // The host is built for its side effect alone, ahead of the first object.
        _ = new HeadlessHost();
        var b = new GameObject("b").AddComponent<ButtonBase>();
        b._isPressed = pressed;
        b._targetScale = target;
        b.transform.localScale = new Vector3(scale, scale, scale);
        // Called directly rather than through a host step, so the time step is exact and one call
        // is measured.
        b.StepPulse(dt);
        Assert.Equal(scaleAfter, b.transform.localScale.X, 5);
        Assert.Equal(targetAfter, b._targetScale, 5);
    }

    /// <summary>A plus of buttons: centre with one neighbour each way, and a far button nobody links to.</summary>
    private static (UiRig Rig, Dictionary<string, ButtonBase> B) Plus()
    {
        var rig = new UiRig();
        var menu = new GameObject("Menu", rig.Root.transform);
        var b = new Dictionary<string, ButtonBase>();
        // The order here matters: the Tab test expects the buttons in the order they were made.
        foreach (var (n, x, y) in new[] { ("centre", 0, 0), ("up", 0, 120), ("down", 0, -120), ("left", -260, 0), ("right", 260, 0) })
        {
            b[n] = rig.Button<ButtonBase>(menu.transform, n, x, y);
        }
        // Links run outward only; the four neighbours get none back, which the missing-neighbour
        // test relies on.
        b["centre"]._up = b["up"].gameObject;
        b["centre"]._down = b["down"].gameObject;
        b["centre"]._left = b["left"].gameObject;
        b["centre"]._right = b["right"].gameObject;
        rig.Host.Step();
        return (rig, b);
    }

    /// <summary>
    /// The Space row is the control: a key with no direction leaves the centre selected.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.UpArrow, "up")]
    [InlineData(KeyCode.DownArrow, "down")]
    [InlineData(KeyCode.LeftArrow, "left")]
    [InlineData(KeyCode.RightArrow, "right")]
    [InlineData(KeyCode.Space, "centre")]
    public void Arrow_keys_select_the_neighbour_of_their_direction(KeyCode key, string expected)
    {
        var (rig, b) = Plus();
        UICamera.selectedObject = b["centre"].gameObject;
        rig.Tap(key);
        Assert.Same(b[expected].gameObject, UICamera.selectedObject);
    }

    [Fact]
    public void An_arrow_without_a_neighbour_or_toward_a_hidden_one_keeps_the_selection()
    {
        var (rig, b) = Plus();
        UICamera.selectedObject = b["up"].gameObject;
        rig.Tap(KeyCode.UpArrow);
        Assert.Same(b["up"].gameObject, UICamera.selectedObject);

        // The centre's link to the right button remains, but its target is inactive and must be
        // refused.
        b["right"].gameObject.SetActive(false);
        UICamera.selectedObject = b["centre"].gameObject;
        rig.Tap(KeyCode.RightArrow);
        Assert.Same(b["centre"].gameObject, UICamera.selectedObject);
    }

    [Fact]
    public void A_locked_button_ignores_the_arrow_keys()
    {
        var (rig, b) = Plus();
        // The centre has a usable neighbour above, so only the lock can stop the move.
        b["centre"].SetLocked(true);
        UICamera.selectedObject = b["centre"].gameObject;
        rig.Tap(KeyCode.UpArrow);
        Assert.Same(b["centre"].gameObject, UICamera.selectedObject);
    }

    [Fact]
    public void Tab_walks_the_usable_buttons_in_order_and_wraps_and_shift_tab_walks_back()
    {
        var (rig, b) = Plus();
        // Tab has to skip the locked button: centre, up, left and right remain, so the fourth Tab
        // from the centre comes back to it.
        b["down"].SetLocked(true);
        UICamera.selectedObject = b["centre"].gameObject;
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            rig.Tap(KeyCode.Tab);
            seen.Add(UICamera.selectedObject!.name);
        }
        Assert.Equal(["up", "left", "right", "centre"], seen);

        // From the centre, first in the order, stepping back wraps to right, the last.
        rig.Script.Hold(KeyCode.LeftShift);
        rig.Tap(KeyCode.Tab);
        Assert.Equal("right", UICamera.selectedObject!.name);
    }

    [Fact]
    public void Tab_stays_inside_the_front_window()
    {
        var (rig, b) = Plus();
        var window = new GameObject("Window", rig.Root.transform);
        var yes = rig.Button<ButtonBase>(window.transform, "yes", 0, -300);
        var no = rig.Button<ButtonBase>(window.transform, "no", 260, -300);
        rig.Host.Step();
        // From here the window's two buttons form the whole Tab round, though the five of the plus
        // are still active.
        InputCtrl.PushWindowFocus(window.transform);
        UICamera.selectedObject = yes.gameObject;
        rig.Tap(KeyCode.Tab);
        Assert.Same(no.gameObject, UICamera.selectedObject);
        rig.Tap(KeyCode.Tab);
        Assert.Same(yes.gameObject, UICamera.selectedObject);

        // a button behind the window neither moves nor confirms
        UICamera.selectedObject = b["centre"].gameObject;
        rig.Tap(KeyCode.UpArrow);
        Assert.Same(b["centre"].gameObject, UICamera.selectedObject);
    }

    [Fact]
    public void Return_clicks_the_selected_button_once_even_with_a_navigation_node_on_it()
    {
        var (rig, _, panel, button) = Nested();
        UICamera.selectedObject = button.gameObject;
        rig.Tap(KeyCode.Return);
        // Gives the navigation node time to react to the same key; a second click from it would
        // make Single fail.
        rig.Host.Step(40);
        Assert.Single(panel.Got);
        Assert.True(InputCtrl.IsJoystickConnected(), "Return latches key navigation");
        Assert.True(button.GetComponent<JoystickNav>()!.IsSelected());
    }

    [Fact]
    public void A_pad_confirm_on_the_highlighted_button_clicks_it_and_the_arrow_keys_follow_the_pad_highlight()
    {
        var rig = new UiRig();
        rig.Script.PadConnected[0] = true;
        rig.Host.Step();
        var screen = new GameObject("Screen", rig.Root.transform);
        // Kept inactive while it is built, so the links, the action and StartHere are in place
        // before the components start.
        screen.SetActive(false);
        var log = screen.AddComponent<ActionLog>();
        var play = rig.Button<ButtonBase>(screen.transform, "Play", -150);
        var back = rig.Button<ButtonBack>(screen.transform, "Back", 150);
        play._functionName = "ActionPlay";
        UIKit.LinkRow(play, back);
        play.GetComponent<JoystickNav>()!.StartHere = true;
        screen.SetActive(true);
        rig.Host.Step(30);
        Assert.Same(play.gameObject, UICamera.selectedObject);
        Assert.True(play.GetComponent<JoystickNav>()!.Hilite!.activeSelf);

        // The stick goes right for two frames and back to rest, which moves the highlight one
        // place along the row; the 30 frames after let it settle.
        rig.Script.SetAxis(GamepadAxis.LeftX, 1);
        rig.Host.Step(2);
        rig.Script.SetAxis(GamepadAxis.LeftX, 0);
        rig.Host.Step(30);
        Assert.Same(back.gameObject, UICamera.selectedObject);
        Assert.False(play.GetComponent<JoystickNav>()!.Hilite!.activeSelf);

        rig.Script.TapPad(GamepadButton.A);
        rig.Host.Step(2);
        Assert.Equal([("ActionBack", back.gameObject)], log.Got);

        // The keyboard carries on from where the pad left off: the selection and both navigation
        // nodes must agree on play again.
        rig.Tap(KeyCode.LeftArrow);
        rig.Host.Step(30);
        Assert.Same(play.gameObject, UICamera.selectedObject);
        Assert.True(play.GetComponent<JoystickNav>()!.IsSelected());
        Assert.False(back.GetComponent<JoystickNav>()!.IsSelected());
    }

    /// <summary>
    /// The factories run before the button starts. The icon and check kinds need their action given
    /// by then, and the icon its sprites too; the others bring all of it themselves.
    /// </summary>
    public static TheoryData<string, Func<GameObject, ButtonBase>, string, string, string, string> Presets => new()
    {
        { "back", g => g.AddComponent<ButtonBack>(), "ActionBack", "btn_back", "btn_back_press", ButtonBase.CancelSfx },
        { "x", g => g.AddComponent<ButtonX>(), "ActionBack", "btn_x", "btn_x_press", ButtonBase.CancelSfx },
        { "options", g => g.AddComponent<ButtonOptions>(), "ActionOptions", "btn_settings", "btn_settings_press", ButtonBase.SelectSfx },
        { "icon", g => { var i = g.AddComponent<ButtonIcon>(); i.IconName = "Icon_Pause"; i.IconNamePress = "Icon_Pause_press"; i.FunctionName = "ActionPause"; return i; }, "ActionPause", "Icon_Pause", "Icon_Pause_press", ButtonBase.SelectSfx },
        { "check", g => { var c = g.AddComponent<ButtonCheck>(); c.FunctionName = "Action3"; return c; }, "Action3", "btn_level", "btn_level_press", ButtonBase.SelectSfx },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_fill_their_action_sprites_and_sound_when_started(string name, Func<GameObject, ButtonBase> add, string action, string rest, string press, string sfx)
    {
        var rig = new UiRig();
        var go = new GameObject(name, rig.Root.transform);
        var frame = go.AddComponent<UISprite>();
        var b = add(go);
        rig.Host.Step();
        Assert.Equal((action, rest, press, sfx), (b._functionName, b._spriteName, b._spriteNamePress, b._sfx));
        Assert.Equal(rest, frame.spriteName);
        // No ActionLog is added here; the target ends up as the root, the button's parent.
        Assert.Same(rig.Root.gameObject, b._target);
    }

    [Fact]
    public void An_icon_button_keeps_an_icon_set_before_it_started_and_takes_overrides_after()
    {
        var rig = new UiRig();
        var go = new GameObject("icon", rig.Root.transform);
        var frame = go.AddComponent<UISprite>();
        var icon = go.AddComponent<ButtonIcon>();
        icon.IconName = "Icon_Pause";
        // The override replaces Icon_Pause, but the sprite stays unset until the button starts;
        // after that an override shows at once, without a step.
        icon.OverrideIcon("Icon_Chest");
        Assert.Null(frame.spriteName);
        rig.Host.Step();
        Assert.Equal("Icon_Chest", frame.spriteName);
        icon.OverrideIcon("Icon_Clock");
        Assert.Equal("Icon_Clock", frame.spriteName);
    }
}
