/*
 * Tests how SlideControl turns a mouse drag into unit walking directions, with negative y pointing
 * up the screen. The Slide helper plays a path through an InputRig and collects one direction per
 * frame, which the tests compare with the finger's distance from a moving anchor.
 */
using System.Numerics;

namespace Quelmor.Game.Tests.Input;

public class SlideControlTests
{
    // 1280 x 720 window: control size 14.4 px, dead zone 7.2 px, perpendicular turn beyond 144 px.
    private const float Side = 720;

    /// <summary>
    /// Samples once per path point and once more after the release, so steps[i] belongs to path[i]
    /// and the last entry shows the released state.
    /// </summary>
    private static List<Vector2> Slide(InputRig rig, SlideControl slide, params Vector2[] path)
    {
        var steps = new List<Vector2>();
        rig.Script.MouseDown(path[0]);
        foreach (var p in path)
        {
            rig.Script.MousePosition = p;
            steps.Add(rig.Frame(() => slide.Step(rig.Ctrl, SlideControl.ShorterScreenSide())));
        }
        rig.Script.MouseUp();
        steps.Add(rig.Frame(() => slide.Step(rig.Ctrl, SlideControl.ShorterScreenSide())));
        return steps;
    }

    [Fact]
    public void A_mouse_slide_becomes_walking_steps_that_stop_when_the_button_is_released()
    {
        var rig = new InputRig();
        Assert.Equal(Side, SlideControl.ShorterScreenSide());
        var slide = new SlideControl();
        // The second point is 4 px from the anchor, inside the 7.2 px dead zone; the third is 12
        // px away and starts walking. The final 25 px drop is far below 144 px, so the direction
        // holds.
        var steps = Slide(rig, slide,
            new(400, 300), new(404, 300), new(412, 300), new(430, 301), new(460, 305), new(462, 330));
        var right = new Vector2(1, 0);
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero, right, right, right, right, Vector2.Zero }, steps);
        Assert.False(slide.Touching);
    }

    [Fact]
    public void The_anchor_follows_a_long_slide_so_reversing_turns_back_quickly()
    {
        var rig = new InputRig();
        var slide = new SlideControl();
        // Held 100 px to the right, the anchor creeps after the finger until it is one control size behind.
        var path = new List<Vector2> { new(400, 300) };
        path.AddRange(Enumerable.Repeat(new Vector2(500, 300), 40));
        path.Add(new(470, 300));
        var steps = Slide(rig, slide, path.ToArray());
        Assert.All(steps.Skip(1).Take(40), s => Assert.Equal(new Vector2(1, 0), s));
        // The anchor has crept to about 485.6, so 470 lies some 15 px to its left, past the dead
        // zone.
        Assert.Equal(new Vector2(-1, 0), steps[41]);
        Assert.InRange(slide.TouchStart.X, 480, 486);
    }

    [Fact]
    public void A_hard_perpendicular_move_turns_at_once_and_a_small_one_does_not()
    {
        var rig = new InputRig();
        var slide = new SlideControl();
        // Walking right; the anchor trails the finger, so only a move beyond 144 px across turns.
        var steps = Slide(rig, slide,
            new(400, 300), new(420, 300), new(420, 300), new(420, 300), new(420, 300), new(420, 300), new(420, 300),
            new(420, 100));
        Assert.Equal(new Vector2(1, 0), steps[1]);
        Assert.Equal(new Vector2(0, -1), steps[7]);
        // After a turn the anchor sits 3.6 px behind the finger, here at (420, 103.6).
        Assert.Equal(new Vector2(420, 100) - new Vector2(0, -1) * ((14.4f - 7.2f) / 2), slide.TouchStart);
    }

    [Fact]
    public void Every_press_starts_a_new_anchor()
    {
        var rig = new InputRig();
        var slide = new SlideControl();
        Slide(rig, slide, new(400, 300), new(430, 300));
        // The first sample is zero although the last slide ended far away, so the old anchor is
        // gone.
        var steps = Slide(rig, slide, new(100, 100), new(100, 60));
        Assert.Equal(new[] { Vector2.Zero, new Vector2(0, -1), Vector2.Zero }, steps);
    }
}
