/*
 * Tests the lessons' widgets without a playing level. The hand, the d-pad hint and the slide
 * hint's turning are built from bare objects; the slide animation needs the real lesson template,
 * since its hand, streak and touch mark are wired there. Animation is checked by running a number
 * of host steps and sampling the widget between them, at 60 steps a second.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Tests.Tutorials;

/// <summary>The lessons' widgets on their own: the pressing hand, the lit d-pad key and the slide gesture hint.</summary>
public sealed class LessonWidgetTests
{
    /// <summary>
    /// Starts with the lifted sprite, so a hand that later shows the pressed one must have changed
    /// it itself.
    /// </summary>
    private static UISprite Sprite(Transform? parent, string name)
    {
        var s = new GameObject(name, parent).AddComponent<UISprite>();
        s.SetSprite("ui", TutorialHand.LiftedSprite);
        return s;
    }

    /// <summary>
    /// The flag decides whether the hand runs on while play is stopped. Set, it alternates; clear,
    /// it stays as the first step left it, pressed with its target lit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hand_presses_and_lifts_every_quarter_second_on_real_time_when_asked_even_with_play_stopped(bool whenPaused)
    {
        using var host = new HeadlessHost();
        var target = Sprite(null, "Target");
        var hand = Sprite(null, "Hand").gameObject.AddComponent<TutorialHand>();
        hand.Target = target;
        hand.AnimatedWhenPaused = whenPaused;
        host.Step();
        // Time stops only after the first step, so both cases begin from the same pressed state.
        Time.timeScale = 0f;
        var seen = new List<(bool, string?, bool)>();
        for (int i = 0; i < 4; i++)
        {
            // Samples fall at 0, 15, 30 and 45 steps, a quarter second apart, so an animated hand
            // must read pressed, lifted, pressed, lifted.
            seen.Add((hand.Pressed, hand.GetComponent<UISprite>()!.spriteName, target.enabled));
            host.Step(15);
        }
        var pressed = (true, TutorialHand.PressedSprite, true);
        var lifted = (false, TutorialHand.LiftedSprite, false);
        Assert.Equal(whenPaused ? [pressed, lifted, pressed, lifted] : [pressed, pressed, pressed, pressed], seen);
        Time.timeScale = 1f;
    }

    public static TheoryData<Vector2, string> PadRows => new()
    {
        { new Vector2(0, 1), "Up" },
        { new Vector2(0, -1), "Down" },
        { new Vector2(-1, 0), "Left" },
        { new Vector2(1, 0), "Right" },
        { Vector2.Zero, "" },
    };

    /// <summary>
    /// The pad is first pointed right, then in the row's direction. For Up this proves that Right
    /// is switched off again, and for zero that nothing stays lit.
    /// </summary>
    [Theory]
    [MemberData(nameof(PadRows))]
    public void The_d_pad_hint_lights_exactly_the_key_of_its_direction(Vector2 direction, string lit)
    {
        using var host = new HeadlessHost();
        var pad = new GameObject("Pad").AddComponent<TutorialDpadOverlay>();
        pad.Up = Sprite(pad.transform, "Up");
        pad.Down = Sprite(pad.transform, "Down");
        pad.Left = Sprite(pad.transform, "Left");
        pad.Right = Sprite(pad.transform, "Right");
        pad.SetDirection(new Vector2(1, 0));
        pad.SetDirection(direction);
        var on = new[] { pad.Up, pad.Down, pad.Left, pad.Right }.Where(a => a.gameObject.activeSelf && a.enabled).Select(a => a.name);
        Assert.Equal(lit.Length == 0 ? [] : [lit], on);
        Assert.Equal(lit.Length == 0 ? null : lit, pad.LitArrow?.name);
    }

    // direction → the hint's turn (degrees), its mirror, its height (in units of its resting height), the pad glyph's turn
    public static TheoryData<Vector2, float, float, float, float> SlideRows => new()
    {
        { new Vector2(0, 1), 90f, 1f, 1f, -90f },
        { new Vector2(0, -1), -90f, 1f, -1f, 90f },
        { new Vector2(1, 0), 0f, 1f, 1f, 0f },
        { new Vector2(-1, 0), 0f, -1f, 1f, 0f },
    };

    /// <summary>
    /// Up and down are quarter turns of the whole hint, left is a mirror with no turn. The pad
    /// glyph is a child, so it must turn by the opposite angle to stay upright: 90 and -90 add up
    /// to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlideRows))]
    public void The_slide_hint_turns_mirrors_and_moves_for_its_direction_and_its_pad_glyph_stays_upright(Vector2 direction, float turn, float mirror, float height, float padTurn)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Slide");
        // The resting height is set before the component is added and is not zero, so that a
        // flipped height can be told from an unchanged one: down gives -30.
        go.transform.localPosition = new Vector3(0, 30, 0);
        var slide = go.AddComponent<TutorialSlideOverlay>();
        slide.trDpad = new GameObject("Pad", go.transform).transform;
        slide.goDpadUp = new GameObject("Arrow", go.transform);
        slide.SetDirection(direction);
        Assert.Equal(Degrees(turn), Degrees(VectorMath.EulerZ(go.transform.localRotation)), 1);
        Assert.Equal(Degrees(padTurn), Degrees(VectorMath.EulerZ(slide.trDpad.localRotation)), 1);
        Assert.Equal(mirror, go.transform.localScale.X);
        Assert.Equal(30f * height, go.transform.localPosition.Y);
        Assert.False(slide.goDpadUp.activeSelf);
        // Zero brings back the resting height, so the offset is taken from that height and not
        // from wherever the last direction left the hint.
        slide.SetDirection(Vector2.Zero);
        Assert.Equal(30f, go.transform.localPosition.Y);
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to 360, so that equal turns compare equal: -90
    /// becomes 270, and 360 becomes 0.
    /// </summary>
    private static float Degrees(float d) => ((d % 360f) + 360f) % 360f;

    [Fact]
    public void The_slide_hint_touches_down_then_slides_with_its_streak_and_starts_over()
    {
        using var host = new HeadlessHost(contentRoot: Quelmor.Testing.RepoPaths.Content);
        var root = new GameObject("Lesson");
        // The lesson template must be registered before it can be loaded below.
        LessonTemplates.RegisterAll(host.World.Resources);
        var lesson = GameObject.Instantiate(host.World.Resources.Load<Template>(UIController.PrefabRoot + "TutorialSlide")!, root.transform);
        var slide = lesson.GetComponentInChildren<TutorialSlideOverlay>(true)!;
        // the lesson starts (with no board it shows the d-pad hint), then the slide hint is asked for
        host.Step();
        slide.SetDirection(new Vector2(1, 0));
        slide.Show();
        Assert.Equal(0, slide.HandGroup);
        Assert.False(slide.Streak!.gameObject.activeSelf);
        Assert.True(host.StepUntil(() => slide.HandGroup == 1, 60), "the hand never touched down");
        Assert.True(slide.Streak.gameObject.activeSelf && slide.Touched!.gameObject.activeSelf);
        Assert.Equal(TutorialHand.PressedSprite, slide.Hand!.spriteName);
        float startX = slide.Hand.transform.localPosition.X;
        // Half a second after touching down, the hand must have moved more than 100 units to the
        // right of where it touched.
        host.Step(30);
        Assert.True(slide.Hand.transform.localPosition.X > startX + 100, "the hand did not slide");
        Assert.True(host.StepUntil(() => slide.HandGroup == 0, 120), "the slide never started over");
        // Hiding comes just after the cycle has started over, and must put away the streak as well
        // as the hint itself.
        slide.Hide();
        Assert.False(slide.gameObject.activeSelf || slide.Streak.gameObject.activeSelf);
    }
}
