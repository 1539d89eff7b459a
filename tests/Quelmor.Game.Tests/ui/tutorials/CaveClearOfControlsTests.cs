/*
 * Projects cave cells through the main camera and checks that the points fall outside the
 * rectangles of the on-screen controls. Each test replaces Tutorial_01 with its own rows, waits
 * for play to begin and steps 180 times so the camera can settle before anything is measured. Rect
 * converts widget corners through the UIRoot, which puts controls and cells in the same window
 * pixels, where Box.Contains can compare them.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;

namespace Quelmor.Tests.Tutorials;

/// <summary>The camera keeps the cave's cells out from under the on-screen d-pad and the power-up column.</summary>
public sealed class CaveClearOfControlsTests
{
    // a narrow cave (centred) and a wide one with the player beside the exit in the bottom-right corner
    public static TheoryData<string, bool, string[]> Caves => new()
    {
        { "narrow", false, ["3,3,3,3,3,3", "3,1,1,1,1,3", "3,0,26,15,6,3", "3,3,3,3,3,3"] },
        { "wide", false, ["3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3", "3,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,3", "3,15,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,0,6,3", "3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3"] },
        { "wide", true, ["3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3", "3,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,3", "3,6,0,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,15,3", "3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3"] },
    };

    /// <summary>
    /// Rows are written top first while y counts from the bottom, so the third of the four rows is
    /// y = 1, the row tested.
    /// </summary>
    [Theory]
    [MemberData(nameof(Caves))]
    public void Every_cell_of_the_bottom_row_near_the_player_is_clear_of_the_d_pad_and_the_power_ups(string cave, bool dpadOnLeft, string[] rows)
    {
        using var rig = new MainSceneRig(r => r.OverrideLevel("Tutorial_01", 1, [1, 2, 3], rows));
        Assert.True(rig.StepUntilPlaying(), cave);
        rig.Game.DPadOnLeft = dpadOnLeft;
        // Follows the change of side so that the controls are laid out for it, and comes before
        // the steps in which the camera settles.
        rig.Game.ResetControllerConfig();
        rig.Host.Step(180);
        var hud = rig.Screens.HUDScreen!.GetComponent<ScreenHUD>()!;
        // With the d-pad hidden its rectangle would prove nothing.
        Assert.True(hud.Dpad!.gameObject.activeInHierarchy);
        var root = hud.GetComponentInParent<UIRoot>()!;
        var covers = new[] { hud.Dpad.GetComponent<UIWidget>()!, hud.Powerups!.GetComponent<UIWidget>()!, hud.GrabObject!.GetComponent<UIWidget>()! }
            .Select(w => Rect(root, w)).ToList();

        var view = GameObject.Find("Main Camera")!.GetComponentInChildren<Camera>()!;
        var player = rig.Player.tileGridPosition;
        var covered = new List<string>();
        int width = rows[0].Split(',').Length;
        // Three cells to either side, clamped to leave out the side walls. In the narrow cave the
        // player is at x = 1 and the width is 6, so x runs from 1 to 4.
        for (int x = Math.Max(1, player.x - 3); x <= Math.Min(width - 2, player.x + 3); x++)
        {
            var cell = new IntVector2(x, 1);
            var p = view.WorldToScreenPoint(new Vector3(cell.x, cell.y, 0));
            if (covers.Any(r => r.Contains(new Vector2(p.X, p.Y))))
            {
                // Covered cells are gathered instead of failing at the first, so the message names
                // them all.
                covered.Add($"({x}, 1) at {p.X:0}, {p.Y:0}");
            }
        }
        Assert.True(covered.Count == 0, $"{cave}: under a control: {string.Join("; ", covered)}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_player_in_the_caves_top_row_is_clear_of_the_score_and_the_counters(int width, int height)
    {
        // a cave taller than the view, the player in its top row under where the counters sit
        var rows = new List<string> { "3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3" };
        rows.Add("3,2,2,2,2,2,2,2,2,2,2,0,2,2,2,2,2,2,2,2,2,3");
        // Twelve rows below the player's, plus that row and two walls, make 15; the player stands
        // at y = 13. The diamond and exit sit near the floor.
        for (int i = 0; i < 12; i++)
        {
            rows.Add(i == 10 ? "3,15,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,6,3" : "3,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,3");
        }
        rows.Add(rows[0]);
        using var rig = new MainSceneRig(r => r.OverrideLevel("Tutorial_01", 1, [1, 2, 3], rows.ToArray()));
        // Resized before play begins, so the camera and the interface start out with the tested
        // shape.
        rig.Host.World.Display.Resize(width, height);
        Assert.True(rig.StepUntilPlaying());
        rig.Host.Step(180);
        var hud = rig.Screens.HUDScreen!.GetComponent<ScreenHUD>()!;
        var root = hud.GetComponentInParent<UIRoot>()!;
        // The label's parent is measured, not the label, so the result does not depend on how long
        // the text is.
        var covers = new[] { hud.Score!, hud.Clock! }.Select(l => Rect(root, l.transform.parent!.GetComponent<UIWidget>()!)).ToList();
        var view = GameObject.Find("Main Camera")!.GetComponentInChildren<Camera>()!;
        var cell = rig.Player.tileGridPosition;
        // the cell's centre and the middle of its upper edge
        foreach (var dy in new[] { 0f, 0.45f })
        {
            // Cells are one unit apart, so 0.45 above the centre is just inside the upper edge at
            // 0.5.
            var p = view.WorldToScreenPoint(new Vector3(cell.x, cell.y + dy, 0));
            Assert.False(covers.Any(r => r.Contains(new Vector2(p.X, p.Y))), $"({cell.x}, {cell.y}) +{dy} at {p.X:0}, {p.Y:0} is under the top bar");
        }
    }

    private readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        /// <summary>
        /// The comparisons are strict: a point exactly on an edge counts as clear.
        /// </summary>
        public bool Contains(Vector2 p) => p.X > Left && p.X < Right && p.Y > Bottom && p.Y < Top;
    }

    // a widget's rectangle in window pixels, y up like the camera's screen points
    private static Box Rect(UIRoot root, UIWidget w)
    {
        // Corners 0 and 2 are diagonally opposite, so they are enough to span the rectangle; Min
        // and Max then order them whichever way the axes run.
        var c = w.worldCorners;
        var a = root.UIToWindow(c[0]);
        var b = root.UIToWindow(c[2]);
        return new Box(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
