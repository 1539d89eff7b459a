/*
 * Plays a tiny level in the main scene through scripted mouse presses on the on-screen d-pad. Each
 * test builds the rig first, waits for play and steps one more frame, then finds keys by name with
 * Key and turns them into window points with At. A press takes effect only when the host steps, so
 * each MouseDown or MouseUp is followed by a step before its result is read.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Tests.Integration;

/// <summary>The on-screen d-pad in the main scene: a small cave played with the mouse alone.</summary>
public sealed class DpadPlayTests
{
    // wall 3, player 0, token 26, blue diamond 15, closed exit 6, empty 1
    private static MainSceneRig SmallFirstLevel() => new(r => r.OverrideLevel("Tutorial_01", 1, [1, 2, 3],
        "3,3,3,3,3,3",
        "3,1,1,1,1,3",
        "3,0,26,15,6,3",
        "3,3,3,3,3,3"));

    /// <summary>
    /// Searches the current world, so a rig must be running; Single throws when the name is missing
    /// or found twice.
    /// </summary>
    private static ButtonDpad Key(string name) => World.Current.FindAll<ButtonDpad>().Single(b => b.name == name);

    // The window point (pixels, y up) at the middle of a d-pad key.
    private static Vector2 At(ButtonDpad key)
    {
        // Key positions are in the UI root's space, while the scripted mouse takes window pixels,
        // so the root does the conversion.
        var root = key.GetComponentInParent<UIRoot>()!;
        return root.UIToWindow(key.transform.position);
    }

    [Fact]
    public void A_small_cave_is_won_by_holding_the_d_pads_keys_with_the_mouse()
    {
        using var rig = SmallFirstLevel();
        Assert.True(rig.StepUntilPlaying());
        Assert.Equal(GameController.ControlsConfiguration.DPAD, rig.Game.Controls);
        rig.Host.Step();
        var input = InputCtrl.GetInstance()!;

        // up first, into the open row, and back down: every key the mouse holds is the player's
        rig.Host.Script.MouseDown(At(Key("DpadUp")));
        // The map's last row is y 0, so the player starts at (1, 1) and the open row above is y 2.
        Assert.True(rig.Host.StepUntil(() => rig.Player.tileGridPosition.y == 2, 120), "the up key did not walk");
        // A press on a key must not count as a touch for the input facade as well.
        Assert.False(input.Touching);
        // Pressing at a new point without a MouseUp moves the held press, as a sliding finger
        // would.
        rig.Host.Script.MouseDown(At(Key("DpadDown")));
        rig.Host.Step();
        rig.Host.Script.MouseUp();
        // The key is already released, but the step that was begun still has to end; waiting for
        // rest gives the next press a clean start.
        Assert.True(rig.Host.StepUntil(() => rig.Player.tileGridPosition.y == 1 && !rig.Player.isMoving, 120));

        // One held press leads from x 1 over the token at 2 and the diamond at 3 into the exit at
        // 4.
        rig.Host.Script.MouseDown(At(Key("DpadRight")));
        Assert.True(rig.Host.StepUntil(() => rig.Game.IsLevelCompleted, 600), "the exit was never reached");
        rig.Host.Script.MouseUp();
        Assert.Equal(1, rig.Game.GetDiamonds());
    }

    [Fact]
    public void A_finger_sliding_from_key_to_key_takes_the_press_along_and_letting_go_stops()
    {
        using var rig = SmallFirstLevel();
        Assert.True(rig.StepUntilPlaying());
        rig.Host.Step();
        ButtonDpad up = Key("DpadUp"), left = Key("DpadLeft"), right = Key("DpadRight");
        var dpad = up.GetComponentInParent<Dpad>()!;

        rig.Host.Script.MouseDown(At(up));
        rig.Host.Step();
        Assert.True(up.IsCurrent());
        Assert.Equal("Button_pressed", up.Arrow!.spriteName);
        rig.Host.Script.MouseDown(At(left));
        rig.Host.Step();
        // Comparing tuples checks both keys at once: the new one is pressed and the old one let go
        // in the same frame.
        Assert.Equal((false, true), (up.IsCurrent(), left.IsCurrent()));
        Assert.Equal(new Vector2(-1, 0), dpad.ProcessUpdate());
        rig.Host.Script.MouseDown(At(right));
        rig.Host.Step();
        Assert.Equal((false, false, true), (up.IsCurrent(), left.IsCurrent(), right.IsCurrent()));
        rig.Host.Script.MouseUp();
        rig.Host.Step();
        Assert.False(up.IsCurrent() || left.IsCurrent() || right.IsCurrent());
        Assert.Equal("Button", right.Arrow!.spriteName);
        Assert.Equal(Vector2.Zero, rig.Game.GetDpadState());
    }

    [Fact]
    public void The_d_pad_shows_only_for_the_d_pad_scheme_with_visible_controls_and_follows_its_side()
    {
        using var rig = SmallFirstLevel();
        Assert.True(rig.StepUntilPlaying());
        rig.Host.Step();
        // Fetched while the pad is shown and kept, so its active state can still be read once it
        // is hidden.
        var pad = Key("DpadUp").GetComponentInParent<Dpad>()!;
        var root = pad.GetComponentInParent<UIRoot>()!;
        Assert.True(pad.gameObject.activeInHierarchy);
        Assert.True(At(Key("DpadUp")).X > rig.Host.World.Display.Width / 2f);

        rig.Game.DPadOnLeft = true;
        rig.Host.Step(2);
        Assert.True(At(Key("DpadUp")).X < rig.Host.World.Display.Width / 2f);

        rig.Game.Controls = GameController.ControlsConfiguration.SLIDE;
        rig.Host.Step();
        Assert.False(pad.gameObject.activeInHierarchy);
        // The scheme goes back to DPAD so that the last check rests on VirtualControlVisible
        // alone.
        rig.Game.Controls = GameController.ControlsConfiguration.DPAD;
        rig.Game.VirtualControlVisible = false;
        rig.Host.Step();
        Assert.False(pad.gameObject.activeInHierarchy);
        Assert.NotNull(root);
    }
}
