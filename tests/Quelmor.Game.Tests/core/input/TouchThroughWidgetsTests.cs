/*
 * Tests that presses on a UI widget stay with the widget while the same gestures beside it reach
 * the board. BoardUnderAWidget sets up a board with slide control and a hit box over part of it.
 * Both tests first act on the widget at (300, 300) and then repeat the gesture at (800, 300),
 * which proves that it would have worked.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Tests;

/// <summary>Touches reach the board only where no widget takes them.</summary>
public class TouchThroughWidgetsTests
{
    /// <summary>
    /// The UI toolkit calls these handlers by name. OnPress comes for press and release, and only
    /// the press is counted.
    /// </summary>
    private sealed class ClickCounter : Behaviour
    {
        public int Presses;
        public int Clicks;

        private void OnPress(bool down) => Presses += down ? 1 : 0;

        private void OnClick() => Clicks++;
    }

    // Reads the facade's frame flags in the frame they are set.
    private sealed class FallThroughWatch : Behaviour
    {
        public bool Seen;

        protected override void Update()
        {
            var input = InputCtrl.GetInstance()!;
            // The flags can be gone a frame later, so a hit is latched and stays set.
            Seen |= input.Pressed || input.Touching || input.Clicked;
        }
    }

    /// <summary>
    /// The caller owns the returned board and must dispose it.
    /// </summary>
    private static (BoardHarness Board, ClickCounter Widget) BoardUnderAWidget()
    {
        var h = BoardHarness.FromAscii("#########\n#P      #\n#########",
            new HarnessOptions { WithInput = true, ControlScheme = TilePlayer.SLIDE });
        var root = UIRoot.Create();
        // a panel over the left half of the screen, where the slides below start
        var panel = new GameObject("Panel", root.transform);
        panel.transform.localPosition = new Vector3(root.WindowToUI(new Vector2(300, 300)), 0);
        var hit = panel.AddComponent<UIHitBox>();
        hit.fitWidget = false;
        hit.size = new Vector2(400, 400);
        return (h, panel.AddComponent<ClickCounter>());
    }

    /// <summary>
    /// The second MouseDown moves the held button and is no new press, which is why the widget
    /// counts one. After release it waits up to 60 frames for the player to stop.
    /// </summary>
    private static void Slide(BoardHarness h, Vector2 from, float dx)
    {
        h.Script.MouseDown(from);
        h.Step(2);
        h.Script.MouseDown(from + new Vector2(dx, 0));
        h.Step(BoardHarness.FramesFor(0.5f));
        h.Script.MouseUp();
        h.StepUntil(() => !h.Player!.isMoving, 60);
    }

    [Fact]
    public void A_slide_on_a_widget_over_the_board_leaves_the_player_where_it_stands()
    {
        var (h, widget) = BoardUnderAWidget();
        using (h)
        {
            Slide(h, new Vector2(300, 300), 60);
            Assert.Equal(1, widget.Presses);
            Assert.Equal(new IntVector2(1, 1), h.Player!.tileGridPosition);
            Assert.False(h.Input!.Touching);

            // the same slide outside the widget walks
            Slide(h, new Vector2(800, 300), 60);
            Assert.True(h.Player.tileGridPosition.x > 1);
        }
    }

    [Fact]
    public void A_click_on_a_widget_is_the_widgets_and_never_the_boards()
    {
        var (h, widget) = BoardUnderAWidget();
        using (h)
        {
            var watch = new GameObject("Watch").AddComponent<FallThroughWatch>();
            for (int i = 0; i < 3; i++)
            {
                h.Script.Click(new Vector2(300, 300));
                // Twenty frames let one click finish before the next begins.
                h.Step(20);
            }
            Assert.Equal(3, widget.Clicks);
            Assert.False(watch.Seen);
            Assert.Equal(new IntVector2(1, 1), h.Player!.tileGridPosition);

            // the watch does see a click on nothing
            h.Script.Click(new Vector2(800, 300));
            h.Step();
            Assert.True(watch.Seen);
        }
    }
}
