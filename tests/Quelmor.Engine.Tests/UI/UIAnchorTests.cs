/*
 * Checks the virtual screen's size and how widgets and panels anchored to it are laid out. The
 * screen is 720 units high and centred on zero, and its width follows the aspect ratio, so
 * expected edges are worked out from half of that width. An anchor combines a relative position on
 * its target, 0 to 1, with an offset in units. The resize tests read positions straight after
 * Display.Resize, without a step, so the layout has to be current by then.
 */
using System.Numerics;
using Quelmor.Engine.UI;

namespace Quelmor.Engine.Tests.UI;

public class UIAnchorTests
{
    [Theory]
    [InlineData(1280, 720)]   // 16:9
    [InlineData(960, 720)]    // 4:3
    [InlineData(1680, 720)]   // 21:9
    [InlineData(1024, 768)]   // 4:3 at another height: virtual height stays 720
    public void Root_is_720_units_high_and_as_wide_as_the_aspect(int w, int h)
    {
        using var s = new UITestScene(w, h);
        s.Root.GetWorldEdges(out float l, out float b, out float r, out float t);
        Assert.Equal(720, t - b, 3);
        // For 1024 by 768 this gives 720 * 1024 / 768 = 960, the same width as 960 by 720.
        Assert.Equal(720f * w / h, r - l, 3);
        Assert.Equal(0, (l + r) / 2, 3);
    }

    [Theory]
    [InlineData(960, 720)]
    [InlineData(1680, 720)]
    public void Anchored_widgets_follow_the_screen_after_a_resize(int w, int h)
    {
        using var s = new UITestScene(1280, 720);
        // a top bar stretched across the screen, 10 in from each side, 80 high
        var bar = s.Sprite("Bar", null, 0, 0, 10, 10, 0);
        // A null target means the screen. At 1280 wide the sides land at -640 + 10 and 640 - 10,
        // giving the width of 1260 checked below; the top offsets give 350 and 270, a height of
        // 80.
        bar.leftAnchor.Set(null, 0, 10);
        bar.rightAnchor.Set(null, 1, -10);
        bar.topAnchor.Set(null, 1, -10);
        bar.bottomAnchor.Set(null, 1, -90);
        bar.UpdateAnchors();
        // a corner button kept 20 from the bottom-right corner, its own size
        var corner = s.Sprite("Corner", null, 0, 0, 100, 50, 0);
        // With just the right and bottom sides anchored, the widget moves but keeps its size of
        // 100 by 50.
        corner.rightAnchor.Set(null, 1, -20);
        corner.bottomAnchor.Set(null, 0, 20);
        corner.UpdateAnchors();
        // a child anchored to the centre of the bar (relative 0.5 on both sides)
        var mid = s.Sprite("Mid", bar, 0, 0, 40, 40, 1);
        mid.SetAnchor(bar.transform, 0.5f, -20, 0.5f, -20, 0.5f, 20, 0.5f, 20);
        s.Host.Step();
        Assert.Equal(1260, bar.width);

        s.Host.World.Display.Resize(w, h);

        // At 960 wide halfW is 480 and the bar 940; at 1680 they are 840 and 1660.
        float halfW = 720f * w / h / 2;
        Assert.Equal(2 * halfW - 20, bar.width, 0);
        Assert.Equal(80, bar.height);
        var sides = bar.GetSides(null);
        Assert.Equal(-halfW + 10, sides[0].X, 2);  // left
        Assert.Equal(350, sides[1].Y, 2);          // top
        Assert.Equal(halfW - 10, sides[2].X, 2);   // right
        Assert.Equal(270, sides[3].Y, 2);          // bottom
        corner.GetWorldEdges(out float cl, out float cb, out float cr, out _);
        Assert.Equal(halfW - 20, cr, 2);
        Assert.Equal(halfW - 120, cl, 2);
        Assert.Equal(-340, cb, 2);
        Assert.Equal(100, corner.width);
        var m = mid.GetSides(null);
        Assert.Equal(0, (m[0].X + m[2].X) / 2, 2);
        // The bar runs from 270 to 350, so its centre is at 310.
        Assert.Equal(310, (m[1].Y + m[3].Y) / 2, 2);
    }

    [Fact]
    public void GetSides_are_the_side_midpoints_in_the_given_space()
    {
        using var s = new UITestScene();
        var panel = s.Add<UIWidget>("Holder", null, 100, 50);
        var w = s.Sprite("W", panel, 10, 0, 200, 100, 0);
        // The holder at (100, 50) plus the offset of 10 puts the top-left corner at (110, 50). A
        // height of 100 then centres the left side at y 0. Relative to the holder that same point
        // is (10, -50).
        w.pivot = new Vector2(0, 1);   // top-left at its position
        var world = w.GetSides(null);
        Assert.Equal(new Vector3(110, 0, 0), world[0]);    // left
        Assert.Equal(new Vector3(210, 50, 0), world[1]);   // top
        Assert.Equal(new Vector3(310, 0, 0), world[2]);    // right
        Assert.Equal(new Vector3(210, -50, 0), world[3]);  // bottom
        var local = w.GetSides(panel.transform);
        Assert.Equal(new Vector3(10, -50, 0), local[0]);
    }

    [Fact]
    public void Scaled_parent_is_respected_by_anchors()
    {
        using var s = new UITestScene();
        var holder = s.Add<UIWidget>("Holder");
        // The parent doubles everything, so to fill 1280 by 720 in world units the widget may span
        // just 640 by 360 in the parent's space.
        holder.transform.localScale = new Vector3(2, 2, 1);
        var w = s.Sprite("W", holder, 0, 0, 10, 10, 0);
        w.SetAnchor(s.Root.gameObject, 0, 0, 0, 0);   // fill the screen exactly
        w.GetWorldEdges(out float l, out float b, out float r, out float t);
        Assert.Equal(-640, l, 2);
        Assert.Equal(640, r, 2);
        Assert.Equal(-360, b, 2);
        Assert.Equal(360, t, 2);
    }

    [Fact]
    public void A_clipping_panel_anchored_to_the_screen_moves_its_clip_region_on_resize()
    {
        using var s = new UITestScene(1280, 720);
        var panel = s.Add<UIPanel>("List", null, 100, 0);
        panel.clipping = UIClipping.SoftClip;
        // Insets of 50 from a 1280 by 720 screen give 590 and 310 from the centre; at 960 wide the
        // sides become 480 - 50 = 430.
        panel.SetAnchor(s.Root.gameObject, 50, 50, -50, -50);
        panel.GetWorldEdges(out float l, out float b, out float r, out float t);
        Assert.Equal((-590f, -310f, 590f, 310f), (l, b, r, t));
        s.Host.World.Display.Resize(960, 720);
        panel.GetWorldEdges(out l, out b, out r, out t);
        Assert.Equal((-430f, -310f, 430f, 310f), (l, b, r, t));
        // The panel's own position stays at 100 although its edges moved, so the change is in the
        // clip region and its children are not shifted.
        Assert.Equal(100, panel.transform.localPosition.X);
    }
}
