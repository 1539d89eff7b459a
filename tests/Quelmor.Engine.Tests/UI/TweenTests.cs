/*
 * Runs tween components on UI widgets, plain objects and a world sprite, and checks the values
 * they write. Each test sets from, to and duration on a component, advances the host by seconds,
 * then reads the target property and the tween's enabled flag. The cases cover time scale, delay,
 * completion callbacks, repeat styles, replay in both directions, groups and easing curves. A
 * UITestScene supplies the host whose steps move the tweens.
 */
using System.Numerics;

namespace Quelmor.Engine.Tests.UI;

public class TweenTests
{
    [Fact]
    public void A_tween_at_time_scale_zero_still_runs_on_real_time_unless_told_otherwise()
    {
        using var s = new UITestScene();
        var real = s.Sprite("Real", null, 0, 0, 10, 10, 0);
        var game = s.Sprite("Game", null, 0, 0, 10, 10, 0);
        var a = real.gameObject.AddComponent<TweenAlpha>();
        a.from = 1;
        a.to = 0;
        a.duration = 0.5f;
        var g = game.gameObject.AddComponent<TweenAlpha>();
        g.from = 1;
        g.to = 0;
        g.duration = 0.5f;
        // Only this tween obeys the time scale; the other keeps the default and runs on real time.
        g.ignoreTimeScale = false;
        int finished = 0;
        a.onFinished.Add(() => finished++);
        Time.timeScale = 0;

        // A quarter second is half of the 0.5 duration, so alpha is near 0.5. The next 0.3 brings
        // the total to 0.55, past the end, where the value must stop at exactly 0, the callback
        // run once and the tween disable itself.
        s.Host.StepSeconds(0.25f);
        Assert.InRange(real.alpha, 0.45f, 0.55f);
        Assert.Equal(1f, game.alpha);
        s.Host.StepSeconds(0.3f);
        Assert.Equal(0f, real.alpha);
        Assert.Equal(1, finished);
        Assert.False(a.enabled);
        Assert.Equal(1f, game.alpha);
    }

    [Fact]
    public void Delay_once_and_the_finished_message_by_name()
    {
        using var s = new UITestScene();
        var go = new GameObject("Mover");
        var receiver = new GameObject("Receiver").AddComponent<FinishCounter>();
        var t = go.AddComponent<TweenPosition>();
        t.from = Vector3.Zero;
        t.to = new Vector3(100, 0, 0);
        t.duration = 1;
        t.delay = 0.5f;
        t.eventReceiver = receiver.gameObject;
        // The method is found by this string, so renaming EndFade on the receiver would break the
        // call without a compile error.
        t.callWhenFinished = "EndFade";
        s.Host.StepSeconds(0.5f);
        Assert.Equal(0, go.transform.localPosition.X, 2);
        // One second in, the 0.5 delay leaves half of the duration played, hence about 50. The
        // total of 1.6 below passes delay plus duration, 1.5.
        s.Host.StepSeconds(0.5f);
        Assert.InRange(go.transform.localPosition.X, 45, 55);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(100, go.transform.localPosition.X, 3);
        Assert.Equal(1, receiver.Count);
    }

    private sealed class FinishCounter : Behaviour
    {
        public int Count;
        public void EndFade() => Count++;
    }

    [Theory]
    [InlineData(TweenStyle.Loop, 1.25f, 0.25f)]
    [InlineData(TweenStyle.PingPong, 1.25f, 0.75f)]
    [InlineData(TweenStyle.PingPong, 2.25f, 0.25f)]
    [InlineData(TweenStyle.Once, 1.25f, 1f)]
    public void Styles_repeat_as_named(TweenStyle style, float seconds, float expected)
    {
        using var s = new UITestScene();
        var go = new GameObject("S");
        var t = go.AddComponent<TweenScale>();
        t.from = Vector3.Zero;
        t.to = Vector3.One;
        t.duration = 1;
        t.style = style;
        // At 1.25 durations Loop has restarted and stands at 0.25, PingPong is on its way back at
        // 0.75 and Once is held at 1. At 2.25 PingPong is moving forward again. Once is the one
        // style here that disables itself.
        s.Host.StepSeconds(seconds);
        Assert.Equal(expected, go.transform.localScale.X, 1);
        Assert.Equal(style != TweenStyle.Once, t.enabled);
    }

    [Fact]
    public void Reset_play_forward_and_reverse_with_values_changed_at_run_time()
    {
        using var s = new UITestScene();
        var go = new GameObject("R");
        var t = go.AddComponent<TweenRotation>();
        // Disabled before the first step, so the tween cannot start on its own and the angle stays
        // at 0.
        t.enabled = false;
        t.to = new Vector3(0, 0, 90);
        t.duration = 1;
        s.Host.Step();
        Assert.Equal(0, t.transform.localEulerAngles.Z, 2);

        t.to = new Vector3(0, 0, 40);   // changed before playing
        t.ResetToBeginning();
        t.PlayForward();
        s.Host.StepSeconds(1.1f);
        Assert.Equal(40, go.transform.localEulerAngles.Z, 1);
        Assert.False(t.enabled);

        // Reverse starts from the finished end without a reset: half a second takes 40 back to
        // about 20, and 1.1 seconds in total reaches 0.
        t.PlayReverse();
        s.Host.StepSeconds(0.5f);
        Assert.InRange(go.transform.localEulerAngles.Z, 17, 23);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(0, go.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void Playing_a_group_starts_only_that_groups_tweens()
    {
        using var s = new UITestScene();
        var scrim = s.Sprite("Scrim", null, 0, 0, 10, 10, 0);
        var toBlack = scrim.gameObject.AddComponent<TweenAlpha>();
        toBlack.from = 0;
        toBlack.to = 1;
        toBlack.tweenGroup = 0;
        toBlack.duration = 0.2f;
        var fromBlack = scrim.gameObject.AddComponent<TweenAlpha>();
        fromBlack.from = 1;
        fromBlack.to = 0;
        fromBlack.tweenGroup = 1;
        fromBlack.duration = 0.2f;
        // Both tweens drive the alpha of the same sprite, so the other group has to be switched
        // off or they would fight over it. The chosen tween applies its from value at once: alpha
        // is 1 before any step.
        UITweener.PlayGroup(scrim.gameObject, 1);
        Assert.False(toBlack.enabled);
        Assert.True(fromBlack.enabled);
        Assert.Equal(1f, scrim.alpha);
        s.Host.StepSeconds(0.3f);
        Assert.Equal(0f, scrim.alpha);
    }

    [Fact]
    public void Colour_tweens_reach_world_sprites_and_curves_shape_the_motion()
    {
        using var s = new UITestScene();
        var go = new GameObject("Creature");
        var sr = go.AddComponent<Quelmor.Engine.Rendering.SpriteRenderer>();
        var t = TweenColor.Begin(go, 1, Color.red);
        t.from = Color.white;
        // The curve maps progress before blending: 0.5 cubed is 0.125, so green falls from 1 to
        // 0.875 at half time. At full progress it still gives 1, so the end colour is exact.
        t.animationCurve = f => f * f * f;
        s.Host.StepSeconds(0.5f);
        Assert.InRange(sr.color.g, 0.85f, 0.9f);   // 1 - 0.125
        s.Host.StepSeconds(0.6f);
        Assert.Equal(Color.red, sr.color);
    }
}
