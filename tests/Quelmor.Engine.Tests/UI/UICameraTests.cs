/*
 * Checks how pointer, wheel, key and pad input is turned into events and which object receives
 * them. A test scripts the input on the scene's host, steps a frame so that UICamera handles it,
 * then reads the event names stored by Recorder components, often in exact order. Positions are
 * given in UI units and converted by the scene's At. UICamera's state, such as the selected
 * object, the touch record and the fall-through receiver, is static and is set or read directly.
 * The button tests go one stage further, to the method call that a click causes.
 */
using System.Numerics;
using Quelmor.Engine.UI;

namespace Quelmor.Engine.Tests.UI;

public class UICameraTests
{
    [Theory]
    [InlineData(5, 3, "High")]   // higher depth wins
    [InlineData(3, 5, "Low")]    // whatever the hierarchy order
    [InlineData(4, 4, "High")]   // equal depth: the later one in the hierarchy
    public void A_press_on_overlapping_buttons_reaches_only_the_topmost(int highDepth, int lowDepth, string expected)
    {
        using var s = new UITestScene();
        var low = s.Button("Low", null, 0, 0, 200, 100, lowDepth);
        var high = s.Button("High", null, 50, 0, 200, 100, highDepth);
        // This point is within reach of both buttons, so depth decides, and hierarchy order when
        // the depths are equal.
        s.Click(100, 0);
        var winner = expected == "High" ? high : low;
        var loser = expected == "High" ? low : high;
        Assert.Contains("Press(True)", winner.Events);
        Assert.Contains("Press(False)", winner.Events);
        Assert.Contains("Click", winner.Events);
        // Just presses and clicks are ruled out for the loser; other events are not checked.
        Assert.DoesNotContain(loser.Events, e => e.StartsWith("Press") || e == "Click");
    }

    [Fact]
    public void A_hit_box_without_its_own_widget_takes_the_highest_depth_below_it()
    {
        using var s = new UITestScene();
        var cover = s.Button("Cover", null, 0, 0, 300, 300, 10);
        var group = s.Add<UIHitBox>("Group");
        // The box has its own size and no widget on its object, so its depth must come from the
        // Icon child: 20, which beats the cover's 10. Were the child ignored, the cover could take
        // the click.
        group.fitWidget = false;
        group.size = new Vector2(300, 300);
        var rec = group.gameObject.AddComponent<Recorder>();
        s.Sprite("Icon", group, 0, 0, 50, 50, 20);
        s.Click(0, 0);
        Assert.Contains("Click", rec.Events);
        Assert.DoesNotContain("Click", cover.Events);
    }

    [Fact]
    public void A_press_on_nothing_goes_to_the_fall_through_receiver()
    {
        using var s = new UITestScene();
        var button = s.Button("B", null, 0, 0, 100, 100, 1);
        var catcher = new GameObject("Catcher").AddComponent<Recorder>();
        // The receiver is a plain object with no hit box; it is reached through this static field
        // alone.
        UICamera.fallThrough = catcher.gameObject;
        s.Click(400, 200);
        Assert.Equal(new[] { "Press(True)", "Press(False)", "Click" }, PointerEvents(catcher));
        Assert.DoesNotContain(button.Events, e => e.StartsWith("Press"));
        catcher.Events.Clear();
        // A click that lands on a button must not reach the receiver as well.
        s.Click(0, 0);
        Assert.Empty(PointerEvents(catcher));

        // a drag that starts on nothing is the receiver's too (slide controls)
        s.Host.Script.MouseDown(s.At(400, 200));
        s.Host.Step();
        // Another MouseDown at a new point moves the pointer while the button stays held, which is
        // how the drags in this class are scripted.
        s.Host.Script.MouseDown(s.At(400, 260));
        s.Host.Step();
        s.Host.Script.MouseUp();
        s.Host.Step();
        // The move of 60 units turned the press into a drag, so no Click follows, and the release
        // is reported before the end of the drag.
        Assert.Equal(new[] { "Press(True)", "DragStart", "Drag", "Press(False)", "DragEnd" }, PointerEvents(catcher));
    }

    [Fact]
    public void The_fall_through_receiver_hovers_while_the_pointer_is_over_nothing()
    {
        using var s = new UITestScene();
        var button = s.Button("B", null, 0, 0, 100, 100, 1);
        var catcher = new GameObject("Catcher").AddComponent<Recorder>();
        UICamera.fallThrough = catcher.gameObject;
        // Moving the pointer without pressing produces hover events alone, so the full event lists
        // can be compared here without a filter.
        s.Host.Script.MousePosition = s.At(400, 200);
        s.Host.Step();
        s.Host.Script.MousePosition = s.At(0, 0);
        s.Host.Step();
        Assert.Equal(new[] { "Hover(True)", "Hover(False)" }, catcher.Events);
        Assert.Equal(new[] { "Hover(True)" }, button.Events);
    }

    [Fact]
    public void A_drag_tells_each_widget_it_enters_and_leaves_and_leaves_the_last_one_when_it_ends()
    {
        using var s = new UITestScene();
        var a = s.Button("A", null, -200, 0, 100, 100, 1);
        var b = s.Button("B", null, 0, 0, 100, 100, 1);
        var c = s.Button("C", null, 200, 0, 100, 100, 1);
        // One frame per position: on A, over nothing, on B, then twice on C. The repeated position
        // shows that a pointer resting on a widget does not enter it again.
        foreach (var x in new[] { -200f, -100f, 0f, 200f, 200f })
        {
            s.Host.Script.MouseDown(s.At(x, 0));
            s.Host.Step();
        }
        s.Host.Script.MouseUp();
        s.Host.Step();
        // -100 is nothing: A is left there, B entered from nothing, then C
        Assert.Equal(new[] { "DragOut(A)" }, DragEvents(a));
        // The name in brackets is the dragged object, A, and not the widget being entered or left.
        Assert.Equal(new[] { "DragOver(A)", "DragOut(A)" }, DragEvents(b));
        Assert.Equal(new[] { "DragOver(A)", "DragOut(A)" }, DragEvents(c));
        // C gets its DragOut on release although the pointer never left it, and gets it before the
        // Drop.
        Assert.True(c.Events.IndexOf("DragOut(A)") < c.Events.IndexOf("Drop(A)"));

        // coming back onto the pressed widget enters it again; a press that never drags sends none
        a.Events.Clear();
        b.Events.Clear();
        s.Host.Script.MouseDown(s.At(-200, 0));
        s.Host.Step();
        s.Host.Script.MouseDown(s.At(0, 0));
        s.Host.Step();
        s.Host.Script.MouseDown(s.At(-200, 0));
        s.Host.Step();
        s.Host.Script.MouseUp();
        s.Host.Step();
        // In order: out on moving to B, over on coming back, out again at the release.
        Assert.Equal(new[] { "DragOut(A)", "DragOver(A)", "DragOut(A)" }, DragEvents(a));
        b.Events.Clear();
        // A press and release on the spot is no drag, so enter and leave events must be absent.
        s.Click(0, 0);
        Assert.Empty(DragEvents(b));
    }

    [Fact]
    public void A_drag_whose_pressed_widget_is_destroyed_still_leaves_the_one_it_was_over()
    {
        using var s = new UITestScene();
        var a = s.Button("A", null, -200, 0, 100, 100, 1);
        var b = s.Button("B", null, 0, 0, 100, 100, 1);
        s.Host.Script.MouseDown(s.At(-200, 0));
        s.Host.Step();
        s.Host.Script.MouseDown(s.At(0, 0));
        s.Host.Step();
        GameObject.Destroy(a.gameObject);
        // This step runs with the button still held and the pressed object destroyed. The release
        // after it must still close the drag on B, under the name A, and clear the dragging flag.
        s.Host.Step();
        s.Host.Script.MouseUp();
        s.Host.Step();
        Assert.Equal(new[] { "DragOver(A)", "DragOut(A)" }, DragEvents(b));
        Assert.False(UICamera.isDragging);
    }

    [Fact]
    public void The_touch_record_follows_the_mouse_from_press_to_release()
    {
        using var s = new UITestScene();
        var a = s.Button("A", null, 0, 0, 100, 100, 1);
        s.Host.Step();
        // No touch record exists while the mouse is idle, even after a frame has run.
        Assert.Null(UICamera.GetTouch(0));
        s.Host.Script.MouseDown(s.At(0, 0));
        s.Host.Step();
        // The record is kept in a variable because the same object is updated in place: the later
        // frames are checked through it.
        var t = UICamera.GetTouch(0)!;
        Assert.Same(t, UICamera.currentTouch);
        // On the press frame the touch has begun and may still become a click. On the next frame
        // the move of 30 starts a drag, which withdraws the click, and touchBegan is back to
        // false.
        Assert.Equal((true, false, true), (t.touchBegan, t.dragStarted, t.clickNotification));
        Assert.Same(a.gameObject, t.pressed);
        Assert.Same(UICamera.current, t.pressedCam);
        // The 30 is added after At has converted the point, so totalDelta and pos are compared in
        // the input's own units and not in UI units.
        s.Host.Script.MouseDown(s.At(0, 0) + new Vector2(30, 0));
        s.Host.Step();
        Assert.Equal((false, true, false), (t.touchBegan, t.dragStarted, t.clickNotification));
        Assert.Same(a.gameObject, t.dragged);
        Assert.Equal(new Vector2(30, 0), t.totalDelta);
        Assert.Equal(s.At(0, 0) + new Vector2(30, 0), t.pos);
        Assert.Null(UICamera.GetTouch(1));
        s.Host.Script.MouseUp();
        s.Host.Step();
        // The release frame clears the pressed object; the record itself is checked to be gone one
        // frame later.
        Assert.Null(t.pressed);
        s.Host.Step();
        Assert.Null(UICamera.GetTouch(0));
    }

    /// <summary>
    /// Drops hover events, which depend on where the pointer rested before, but keeps the rest,
    /// including selection and drag events.
    /// </summary>
    private static string[] PointerEvents(Recorder r) => r.Events.Where(e => !e.StartsWith("Hover")).ToArray();

    /// <summary>
    /// The prefix matches DragOver and DragOut but not Drag, DragStart or DragEnd.
    /// </summary>
    private static string[] DragEvents(Recorder r) => r.Events.Where(e => e.StartsWith("DragO")).ToArray();

    [Fact]
    public void A_press_on_nothing_without_a_receiver_is_harmless()
    {
        using var s = new UITestScene();
        s.Click(400, 200);
        // With no hit box under the pointer and no receiver set, the press has no target and
        // nothing stays pressed.
        Assert.Null(UICamera.pressedObject);
    }

    /// <summary>
    /// Records the calls made by buttons. Its methods are looked up by the button's functionName
    /// string, so their names must match it. One takes the button's object and the other nothing,
    /// which covers both signatures.
    /// </summary>
    private sealed class Screen : Behaviour
    {
        public readonly List<string> Calls = new();
        public void ActionPlay(GameObject button) => Calls.Add("ActionPlay:" + button.name);
        public void ActionQuit() => Calls.Add("ActionQuit");
    }

    [Fact]
    public void A_click_sends_the_buttons_action_up_the_tree_to_the_first_receiver()
    {
        using var s = new UITestScene();
        var outer = s.Add<Screen>("Outer");
        var inner = s.Add<Screen>("Inner", outer);
        // Both ancestors have an ActionPlay method and the button has no target, so the search
        // climbs from the button and has to stop at Inner, the nearer one.
        var sprite = s.Sprite("Play", inner, 0, 0, 120, 60, 1, "Button");
        sprite.gameObject.AddComponent<UIHitBox>();
        var button = sprite.gameObject.AddComponent<UIButton>();
        button.functionName = "ActionPlay";
        button.pressedSprite = "Button_pressed";

        s.Host.Script.MouseDown(s.At(0, 0));
        s.Host.Step();
        // The sprite changes for as long as the press lasts and gets its normal name back on
        // release.
        Assert.Equal("Button_pressed", sprite.spriteName);
        s.Host.Script.MouseUp();
        s.Host.Step();

        Assert.Equal("Button", sprite.spriteName);
        Assert.Equal(new[] { "ActionPlay:Play" }, inner.Calls);
        Assert.Empty(outer.Calls);
    }

    [Fact]
    public void A_button_with_a_target_sends_to_that_object_and_a_disabled_one_sends_nothing()
    {
        using var s = new UITestScene();
        var screen = new GameObject("Screen").AddComponent<Screen>();
        var sprite = s.Sprite("Quit", null, 0, 0, 120, 60, 1, "Button");
        sprite.gameObject.AddComponent<UIHitBox>();
        var button = sprite.gameObject.AddComponent<UIButton>();
        button.functionName = "ActionQuit";
        // The screen is not an ancestor of the button, so the call can arrive only through this
        // target.
        button.target = screen.gameObject;
        s.Click(0, 0);
        Assert.Equal(new[] { "ActionQuit" }, screen.Calls);

        button.isEnabled = false;
        s.Click(0, 0);
        // The count is still one from the first click, so the disabled button added nothing.
        Assert.Single(screen.Calls);
    }

    [Fact]
    public void Moving_off_before_release_cancels_the_click_and_a_drag_reports_start_moves_end_and_drop()
    {
        using var s = new UITestScene();
        var a = s.Button("A", null, -200, 0, 100, 100, 1);
        var b = s.Button("B", null, 200, 0, 100, 100, 1);
        // The press starts on A, crosses empty space and is released over B. A keeps receiving the
        // drag events the whole way, B gets the Drop with A's name, and A gets no Click because
        // the release was not on it.
        s.Host.Script.MouseDown(s.At(-200, 0));
        s.Host.Step();
        s.Host.Script.MouseDown(s.At(0, 0));
        s.Host.Step();
        s.Host.Script.MouseDown(s.At(200, 0));
        s.Host.Step();
        s.Host.Script.MouseUp();
        s.Host.Step();
        Assert.Equal("Press(True)", a.Events[a.Events.IndexOf("Press(True)")]);
        Assert.Contains("DragStart", a.Events);
        Assert.True(a.Events.IndexOf("DragStart") < a.Events.IndexOf("Drag"));
        Assert.True(a.Events.IndexOf("Press(False)") < a.Events.IndexOf("DragEnd"));
        Assert.DoesNotContain("Click", a.Events);
        Assert.Contains("Drop(A)", b.Events);
    }

    [Fact]
    public void Hover_select_double_click_scroll_and_keys_reach_their_objects()
    {
        using var s = new UITestScene();
        var a = s.Button("A", null, 0, 0, 100, 100, 1);
        var other = s.Button("Other", null, 300, 0, 100, 100, 1);
        s.Host.Script.MousePosition = s.At(0, 0);
        s.Host.Step();
        Assert.Equal(new[] { "Hover(True)" }, a.Events);
        // The wheel turns while the pointer rests on A, so the scroll goes to the hovered object;
        // nothing has been selected yet.
        s.Host.Script.Wheel = 1;
        s.Host.Step();
        Assert.Contains("Scroll(1)", a.Events);

        a.Events.Clear();
        s.Click(0, 0);
        s.Click(0, 0);
        // The second click finds A already selected, so selection is reported once, while Click
        // comes twice and the second adds a DoubleClick.
        Assert.Equal(1, a.Events.Count(e => e == "Select(True)"));
        Assert.Equal(2, a.Events.Count(e => e == "Click"));
        Assert.Single(a.Events, "DoubleClick");
        Assert.Same(a.gameObject, UICamera.selectedObject);

        // Keys go to the selected object, here A after the clicks. The pad's left direction
        // arrives as the LeftArrow key, so a widget handles one kind of event for both devices.
        s.Host.Script.Tap(KeyCode.DownArrow);
        s.Host.Step();
        Assert.Contains("Key(DownArrow)", a.Events);
        s.Host.Script.TapPad(GamepadButton.DPadLeft);
        s.Host.Step();
        Assert.Contains("Key(LeftArrow)", a.Events);

        // Assigning the selection tells the old and the new object at once, with no step in
        // between.
        UICamera.selectedObject = other.gameObject;
        Assert.Contains("Select(False)", a.Events);
        Assert.Contains("Select(True)", other.Events);
    }

    [Fact]
    public void A_tap_inside_one_frame_still_clicks()
    {
        using var s = new UITestScene();
        var a = s.Button("A", null, 0, 0, 100, 100, 1);
        // Press and release are both scripted before a single step, so that one frame has to
        // deliver the whole sequence in order, with selection between press and release.
        s.Host.Script.Click(s.At(0, 0));
        s.Host.Step();
        Assert.Equal(new[] { "Press(True)", "Select(True)", "Press(False)", "Click" }, a.Events.Where(e => !e.StartsWith("Hover")).ToArray());
    }

    [Fact]
    public void Hidden_inactive_and_clipped_out_hit_boxes_are_not_hit()
    {
        using var s = new UITestScene();
        var catcher = new GameObject("Catcher").AddComponent<Recorder>();
        UICamera.fallThrough = catcher.gameObject;
        var off = s.Button("Off", null, 0, 0, 100, 100, 1);
        off.gameObject.SetActive(false);
        var panel = s.Add<UIPanel>("Clip", null, 300, 0);
        panel.clipping = UIClipping.SoftClip;
        panel.baseClipRegion = new Vector4(0, 0, 100, 100);
        // The button sits 150 above its panel, beyond the 100 by 100 clip region. It is active and
        // its box is under the second click, yet clipping must stop the hit.
        var clipped = s.Button("Clipped", panel, 0, 150, 100, 100, 1);
        s.Click(0, 0);
        s.Click(300, 150);
        Assert.Empty(off.Events);
        Assert.DoesNotContain("Click", clipped.Events);
        // Both clicks pass through to the receiver, which proves that they were delivered and not
        // simply lost.
        Assert.Equal(2, catcher.Events.Count(e => e == "Click"));
    }
}
