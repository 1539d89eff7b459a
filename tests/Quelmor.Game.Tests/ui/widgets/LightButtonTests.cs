/*
 * Checks lightweight buttons and a drag area that report by calling a method, named in a string,
 * on other objects. Each test puts a recording component where the message should arrive, or where
 * it must not, then presses through the scripted mouse. Frames are stepped between press, move and
 * release so that the states in between can be read.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Game.Tests.Presentation;

namespace Quelmor.Game.Tests.Widgets;

public class LightButtonTests
{
    [Fact]
    public void A_generic_button_swaps_its_background_and_tells_its_target_only()
    {
        var rig = new UiRig();
        var screen = new GameObject("Screen", rig.Root.transform);
        var screenLog = screen.AddComponent<ActionLog>();
        var target = new GameObject("Target", rig.Root.transform);
        var targetLog = target.AddComponent<ActionLog>();
        var bg = UIKit.Sprite(screen.transform, "g", "Button", default, 200, 80, 10);
        bg.gameObject.AddComponent<UIHitBox>();
        var g = bg.gameObject.AddComponent<GenericButton>();
        g.SpriteName = "Button";
        g.SpriteNamePress = "Button_pressed";
        g.FunctionName = "ActionPlay";
        rig.Host.Step();
        // No target was set, so after its first frame the button has taken its parent object.
        Assert.Same(screen, g.Target);

        // Press and release are stepped apart, because the pressed sprite shows only while the
        // button is held.
        rig.Script.MouseDown(rig.Root.UIToWindow(bg.transform.position));
        rig.Host.Step();
        Assert.Equal("Button_pressed", bg.spriteName);
        rig.Script.MouseUp();
        rig.Host.Step();
        Assert.Equal("Button", bg.spriteName);
        Assert.Equal([("ActionPlay", bg.gameObject)], screenLog.Got);

        // sent to the target alone, never further up
        var child = new GameObject("child", target.transform);
        // The child has no receiver but its parent has one, so an entry in targetLog would mean
        // the message had climbed.
        g.Target = child;
        rig.Click(bg);
        Assert.Empty(targetLog.Got);
    }

    [Fact]
    public void A_simple_button_plays_the_select_sound_and_sends_its_action_up()
    {
        // The rig runs on the fixture's own host, so the fixture can count the sounds the button
        // plays.
        using var sound = new SoundFixture();
        var rig = new UiRig(sound.Host);
        // The log sits on the root, above the button, so it hears the action only if the message
        // travels upwards.
        var log = rig.Root.gameObject.AddComponent<ActionLog>();
        var s = UIKit.Sprite(rig.Root.transform, "s", "Button", default, 200, 80, 10);
        s.gameObject.AddComponent<UIHitBox>();
        s.gameObject.AddComponent<scSimpleButton>().sFunctionName = "ActionPlay";
        rig.Host.Step();
        rig.Click(s);
        Assert.Equal([("ActionPlay", s.gameObject)], log.Got);
        Assert.Equal(1, sound.Plays(ButtonBase.SelectSfx));
    }

    /// <summary>
    /// Records the order of the drag callbacks. scSimpleDrag finds these methods by the names given
    /// to it, so renaming one here means changing the string in the test too.
    /// </summary>
    private sealed class DragLog : Behaviour
    {
        public readonly List<string> Got = new();

        private void OnStart(GameObject _) => Got.Add("start");
        private void OnMove(GameObject _) => Got.Add("move");
        private void OnDelta(GameObject _) => Got.Add("delta");
        private void OnEnd(GameObject _) => Got.Add("end");
    }

    [Fact]
    public void A_drag_reports_its_start_moves_and_end_and_keeps_the_last_two_deltas()
    {
        var rig = new UiRig();
        var log = rig.Root.gameObject.AddComponent<DragLog>();
        var area = UIKit.Sprite(rig.Root.transform, "area", "Panel", default, 400, 400, 10);
        area.gameObject.AddComponent<UIHitBox>();
        var drag = area.gameObject.AddComponent<scSimpleDrag>();
        drag.sDragStartFcn = "OnStart";
        drag.sFunctionName = "OnMove";
        drag.sDragDeltaFcn = "OnDelta";
        drag.sDragEndFcn = "OnEnd";
        rig.Host.Step();

        area.SendMessage("OnDrag", new Vector2(1, 0));
        area.SendMessage("OnDrag", new Vector2(2, 0));
        // The length adds the last two deltas, 1 + 2 = 3, while the position holds just the
        // latest, 2.
        Assert.Equal(new Vector2(3, 0), drag.vDeltaLength);
        Assert.Equal(new Vector2(2, 0), drag.vDragPosition);

        // Drops what the direct messages logged, so the sequence below comes from the mouse alone.
        log.Got.Clear();
        var from = rig.Root.UIToWindow(area.transform.position);
        rig.Script.MouseDown(from);
        rig.Host.Step();
        // Calling MouseDown again at a new point moves the held pointer. Each of the two moves
        // gives a move and a delta; the first also gives the start.
        rig.Script.MouseDown(from + new Vector2(40, 0));
        rig.Host.Step();
        rig.Script.MouseDown(from + new Vector2(80, 0));
        rig.Host.Step();
        rig.Script.MouseUp();
        rig.Host.Step();
        Assert.Equal(["start", "move", "delta", "move", "delta", "end"], log.Got);
        // The start is where the first movement was seen, 40 from the press, not the press itself.
        // The length is start minus end, 40 - 80 = -40, so a drag to the right is negative.
        Assert.Equal(from + new Vector2(40, 0), drag.vDragStartPos);
        Assert.Equal(from + new Vector2(80, 0), drag.vDragEndPos);
        Assert.Equal(new Vector2(-40, 0), drag.vDragLength);
    }
}
