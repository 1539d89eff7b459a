/*
 * Runs small front end widgets in a headless world and checks the public state they leave after a
 * counted number of frames. A test builds its own UiRig, hangs the widget under the UI root and
 * steps the host so the component can start, then drives it with scripted keys, a display resize
 * or plain time. Window focus lives in static state on InputCtrl, so the panel test compares it
 * with a snapshot.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Game.Tests.Widgets;

/// <summary>The front end's small widgets: the closing panel, the safe area, the slider follower, the cursor and the sway.</summary>
public sealed class FrontEndWidgetTests
{
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Tab)]
    public void A_click_to_close_panel_closes_on_back_or_pause_and_hands_the_focus_back(KeyCode key)
    {
        var rig = new UiRig();
        // Taken before the panel exists, so the later comparisons show that closing and destroying
        // both put the stack back as it was.
        var before = InputCtrl.GetWindowFocusStack();
        var panel = new GameObject("Panel", rig.Root.transform);
        panel.AddComponent<ClickToClose>();
        rig.Host.Step(2);
        Assert.Same(panel.transform, InputCtrl.GetWindowFocus());
        rig.Tap(key);
        rig.Host.Step();
        Assert.False(panel.activeSelf);
        Assert.Equal(before, InputCtrl.GetWindowFocusStack());
        // shown again, it takes the focus again; destroyed, it leaves nothing behind
        panel.SetActive(true);
        // No frame runs between the activation and this check, so the panel must take the focus
        // while it is being activated.
        Assert.Same(panel.transform, InputCtrl.GetWindowFocus());
        GameObject.Destroy(panel);
        rig.Host.Step();
        Assert.Equal(before, InputCtrl.GetWindowFocusStack());
    }

    [Fact]
    public void The_safe_area_insets_a_panel_on_a_very_wide_window_from_the_next_frame()
    {
        var rig = new UiRig();
        var w = new GameObject("Safe", rig.Root.transform).AddComponent<UIWidget>();
        // Stretched over the whole root with zero offsets, so an inset read later comes from the
        // safe area.
        w.SetAnchor(rig.Root.transform, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f);
        w.gameObject.AddComponent<SuperWideSafeArea>();
        rig.Host.World.Display.Resize(1440, 720);
        rig.Host.Step(2);
        // At 1440 by 720 (2:1) both sides move in by 70. The right offset is negative because it
        // counts from the right edge. At 1280 by 720 (16:9) both go back to 0.
        Assert.Equal(70f, w.leftAnchor.absolute);
        Assert.Equal(-70f, w.rightAnchor.absolute);
        rig.Host.World.Display.Resize(1280, 720);
        rig.Host.Step(2);
        Assert.Equal(0f, w.leftAnchor.absolute);
        Assert.Equal(0f, w.rightAnchor.absolute);
    }

    /// <summary>
    /// The expected x is (value - 0.5) * fSliderMax: with 300, a value of 0 gives -150, 0.5 gives 0
    /// and 1 gives 150.
    /// </summary>
    [Theory]
    [InlineData(0f, -150f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 150f)]
    public void The_slider_follower_sits_along_the_slider(float value, float x)
    {
        var rig = new UiRig();
        var slider = new GameObject("Slider", rig.Root.transform).AddComponent<UISlider>();
        slider.value = value;
        var follower = new GameObject("Follower", rig.Root.transform).AddComponent<SliderOffset>();
        follower.slSlider = slider;
        follower.fSliderMax = 300f;
        rig.Host.Step(2);
        Assert.Equal(x, follower.transform.localPosition.X, 3);
    }

    [Fact]
    public void The_cursor_moves_with_every_held_arrow_key_at_once()
    {
        var rig = new UiRig();
        var cursor = new GameObject("Cursor", rig.Root.transform).AddComponent<Cursor>();
        rig.Host.Step();
        rig.Script.Hold(KeyCode.RightArrow);
        rig.Script.Hold(KeyCode.UpArrow);
        rig.Host.Step(3);
        rig.Script.Release(KeyCode.RightArrow);
        rig.Script.Release(KeyCode.UpArrow);
        rig.Host.Step();
        // Three held frames give 15 on each axis, so 5 a frame for each key, with no shortening of
        // the diagonal. The frame after the release adds nothing.
        Assert.Equal(new Vector3(15, 15, 0), cursor.transform.localPosition);
    }

    [Fact]
    public void The_backdrop_sways_its_front_layers_round_their_start_and_turns_when_the_front_arrives()
    {
        var rig = new UiRig();
        var bg = new GameObject("Background", rig.Root.transform);
        var sky = new GameObject("0_Sky", bg.transform);
        var holder = new GameObject("Holder", bg.transform);
        new GameObject("1_Back", holder.transform);
        new GameObject("2_Middle", bg.transform);
        var front = new GameObject("3_Front", bg.transform);
        var sway = bg.AddComponent<UIBackground>();
        // At 100 local units to one unit, a sway of 0.16 units reads as 16 in localPosition,
        // inside the 12 to 17 checked below.
        sway.unitScale = 100f;
        rig.Host.Step(2);
        Assert.Equal(1f, sway.direction);
        float most = 0f;
        int turns = 0;
        float last = sway.direction;
        // 1800 frames must hold at least two changes of direction, so the front layer is seen
        // going out and coming back.
        for (int i = 0; i < 60 * 30; i++)
        {
            rig.Host.Step();
            most = MathF.Max(most, MathF.Abs(front.transform.localPosition.X));
            if (sway.direction != last)
            {
                turns++;
                last = sway.direction;
            }
        }
        Assert.True(turns >= 2, $"turned {turns} times");
        // about 0.16 units either side of the start, never running off
        Assert.InRange(most, 12f, 17f);
        Assert.Equal(Vector3.Zero, sky.transform.localPosition);
    }
}
