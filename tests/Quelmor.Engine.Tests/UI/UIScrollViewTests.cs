/*
 * Checks a clipped, scrollable list: what is drawn inside the clip, how drags, the wheel and the
 * scroll bar move it, and which rows can be clicked. BuildList makes the same list for every test,
 * and the panel's local y is the scroll offset. Ten rows of 100 in a window of 300 leave a range
 * of 0 to 700, which the bar maps to 0 to 1. The tests step the host before relying on the layout,
 * as BuildList does not position the rows itself.
 */
using System.Numerics;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor.Engine.Tests.UI;

public class UIScrollViewTests
{
    // A 200 × 300 clipped list at the centre with ten 200 × 100 rows laid out by a grid from its top.
    private static (UIScrollView View, UIPanel Panel, UIGrid Grid, List<UISprite> Rows, UIScrollBar Bar) BuildList(UITestScene s)
    {
        var panel = s.Add<UIPanel>("List");
        panel.clipping = UIClipping.SoftClip;
        // The region is centre x, centre y, width and height, so the clip runs from y = 150 down
        // to -150.
        panel.baseClipRegion = new Vector4(0, 0, 200, 300);
        var view = panel.gameObject.AddComponent<UIScrollView>();
        view.movement = UIScrollMovement.Vertical;
        // The grid's origin is the centre of its first row. At y = 100, a row 100 high touches the
        // clip's top at 150.
        var grid = s.Add<UIGrid>("Grid", panel, 0, 100);
        grid.maxPerLine = 1;
        grid.cellHeight = 100;
        var rows = new List<UISprite>();
        for (int i = 0; i < 10; i++)
        {
            var row = s.Sprite($"Row{i}", grid, 0, 0, 200, 100, 1);
            // The hit box lets the pointer find the row, and the drag component passes the
            // movement on to the scroll view. A drag or wheel turn over a row needs both.
            row.gameObject.AddComponent<UIHitBox>();
            row.gameObject.AddComponent<UIDragScrollView>();
            rows.Add(row);
        }
        var track = s.Sprite("Track", null, 150, 0, 20, 300, 2);
        var thumb = s.Sprite("Thumb", track, 0, 0, 20, 20, 3);
        var bar = track.gameObject.AddComponent<UIScrollBar>();
        bar.fillDirection = UIFillDirection.TopToBottom;
        bar.foregroundWidget = thumb;
        track.gameObject.AddComponent<UIHitBox>();
        view.verticalScrollBar = bar;
        return (view, panel, grid, rows, bar);
    }

    [Fact]
    public void Clipping_wraps_the_visible_rows_in_a_scissor_and_culls_the_rest()
    {
        using var s = new UITestScene();
        var (_, _, _, rows, _) = BuildList(s);
        s.Host.Step();
        var cmds = s.Commands();
        // Positions in the command list matter here: what lies between push and pop is clipped,
        // and what follows is not.
        int push = cmds.FindIndex(c => c.Kind == DrawKind.ClipPush);
        int pop = cmds.FindIndex(c => c.Kind == DrawKind.ClipPop);
        Assert.True(push >= 0 && pop > push);
        Assert.Equal(new PixelRect(640 - 100, 360 - 150, 200, 300), cmds[push].Dest);
        var inside = cmds.Skip(push + 1).Take(pop - push - 1).ToList();
        Assert.All(inside, c => Assert.Equal(DrawKind.Sprite, c.Kind));
        // rows 0..2 fill the window; row 3 only touches its bottom edge
        Assert.Equal(3, inside.Count);
        Assert.Equal(0, rows[0].transform.localPosition.Y);
        Assert.Equal(-900, rows[9].transform.localPosition.Y);
        // the scroll bar is outside the clip: drawn after the pop
        Assert.Equal(2, cmds.Skip(pop + 1).Count(c => c.Kind == DrawKind.Sprite));
    }

    [Fact]
    public void Dragging_scrolls_within_bounds_and_moves_the_bar()
    {
        using var s = new UITestScene();
        var (view, panel, _, rows, bar) = BuildList(s);
        s.Host.Step();
        Assert.Equal(0, bar.value, 3);
        // The thumb shows the visible share of the content: 300 of 1000.
        Assert.Equal(0.3f, bar.barSize, 3);

        // drag up by 200 units: content moves up, rows 2..4 come into view
        s.Host.Script.MouseDown(s.At(0, -100));
        s.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            // Setting the mouse down again while it is held moves it. Four moves of 50, each seen
            // by its own step, make up the 200 units.
            s.Host.Script.MouseDown(s.At(0, -100 + i * 50));
            s.Host.Step();
        }
        s.Host.Script.MouseUp();
        s.Host.Step();
        Assert.Equal(200, panel.transform.localPosition.Y, 1);
        // The clip offset mirrors the panel's movement, so the window stays in place on screen
        // while the rows move through it.
        Assert.Equal(-200, panel.clipOffset.Y, 1);
        Assert.Equal(200f / 700f, bar.value, 3);
        Assert.DoesNotContain("Click", rows[1].gameObject.GetComponents<Recorder>().SelectMany(r => r.Events));

        // far past the end: stops at the last row
        view.MoveRelative(new Vector2(0, 5000));
        // Content of 1000 less the window of 300 leaves 700 as the furthest offset. The limit and
        // the bar are both up to date without a step.
        Assert.Equal(700, panel.transform.localPosition.Y, 1);
        Assert.Equal(1, bar.value, 3);
        view.ResetPosition();
        Assert.Equal(0, panel.transform.localPosition.Y, 1);
        Assert.Equal(0, bar.value, 3);
        // horizontal drags do nothing to a vertical list
        view.MoveRelative(new Vector2(100, 0));
        Assert.Equal(0, panel.transform.localPosition.X, 1);
    }

    [Fact]
    public void The_wheel_and_the_scroll_bar_move_the_list()
    {
        using var s = new UITestScene();
        var (view, panel, _, _, bar) = BuildList(s);
        // The pointer has to rest on a row, since the wheel goes to whatever lies beneath it.
        s.Host.Script.MousePosition = s.At(0, 0);
        s.Host.Step();
        s.Host.Script.Wheel = -2;   // towards the end
        s.Host.Step();
        Assert.Equal(2 * view.scrollWheelStep, panel.transform.localPosition.Y, 1);
        bar.value = 0.5f;
        // Half of the 700 range is 350. Setting the bar moves the panel at once, just as moving
        // the panel sets the bar.
        Assert.Equal(350, panel.transform.localPosition.Y, 1);
        s.Host.Step();
        // what was drawn follows: the row at the clip's top is row 3 (centre at -300 + 350 = 50)
        s.Host.Step();
        // The width of 200 picks out the rows from the narrower bar parts, and 210 to 510 is the
        // clip in window pixels. At offset 350, rows 3 to 6 have their centres at 150, 50, -50 and
        // -150, so the first and last are half cut off.
        var visible = s.Commands(DrawKind.Sprite).Count(c => c.Dest.Y + c.Dest.H > 210 && c.Dest.Y < 510 && c.Dest.W == 200);
        Assert.InRange(visible, 3, 4);
    }

    [Fact]
    public void A_button_scrolled_out_of_the_view_cannot_be_clicked()
    {
        using var s = new UITestScene();
        var (view, _, _, rows, _) = BuildList(s);
        var rec = rows[0].gameObject.AddComponent<Recorder>();
        s.Click(0, 100);
        Assert.Contains("Click", rec.Events);
        rec.Events.Clear();
        // Scrolls to the end, an offset of 700. Row 7 started at 100 - 700 = -600 and now sits at
        // 100, where row 0 was clicked before.
        view.SetDragAmount(0, 1);
        var row7 = rows[7].gameObject.AddComponent<Recorder>();
        s.Click(0, 100);   // now the centre of row 7 is there
        // Only Press and Click are ruled out. Other messages, such as a lost hover or selection,
        // may still reach row 0.
        Assert.DoesNotContain(rec.Events, e => e.StartsWith("Press") || e == "Click");
        Assert.Contains("Click", row7.Events);
    }
}
