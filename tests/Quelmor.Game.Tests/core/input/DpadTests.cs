/*
 * Highlights on-screen direction buttons by name and checks which single direction the pad returns
 * and hands to the game controller.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Tests.ControllerTests;

namespace Quelmor.Tests;

public class DpadTests
{
    /// <summary>
    /// Button names are separated by spaces. Diagonals never come out: Down with Right gives only
    /// down, and with all four held up wins.
    /// </summary>
    public static TheoryData<string, Vector2> Held => new()
    {
        { "", Vector2.Zero },
        { "Left", new Vector2(-1, 0) },
        { "Right", new Vector2(1, 0) },
        { "Down Right", new Vector2(0, -1) },
        { "Up Left", new Vector2(0, 1) },
        { "Up Down Left Right", new Vector2(0, 1) },
        { "Left Right", new Vector2(-1, 0) },
    };

    [Theory]
    [MemberData(nameof(Held))]
    public void The_first_held_key_in_the_order_up_down_left_right_is_the_direction_handed_on(string held, Vector2 expected)
    {
        using var s = new ControllerScene();
        var dpad = new GameObject("Dpad").AddComponent<Dpad>();
        ButtonDpad Key(string name) => new GameObject(name, dpad.transform).AddComponent<ButtonDpad>();
        (dpad.Up, dpad.Down, dpad.Left, dpad.Right) = (Key("Up"), Key("Down"), Key("Left"), Key("Right"));
        // Lets the new components start before any button is highlighted.
        s.Box.Host.Step();
        // Dropping empty entries turns the empty case into no names at all, instead of one blank
        // name to look up.
        foreach (var name in held.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            dpad.transform.Find(name)!.GetComponent<ButtonDpad>()!.Highlight();
        }
        // a sentinel shows whether the controller was called at all
        var untouched = new Vector2(7, 7);
        s.Game.SetDpadState(untouched);

        Assert.Equal(expected, dpad.ProcessUpdate());
        // With nothing held the controller is not called, so the (7, 7) set above is still there.
        Assert.Equal(expected == Vector2.Zero ? untouched : expected, s.Game.GetDpadState());

        // Resetting releases the highlighted buttons, so the next update finds no direction.
        dpad.Reset();
        Assert.Equal(Vector2.Zero, dpad.ProcessUpdate());
    }
}
