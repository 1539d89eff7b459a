/*
 * Plays the interactive lessons in a headless main scene. Level builds a small cave with the
 * chosen overlay, Lesson fetches the overlay's component, and a test then moves the lesson on with
 * TriggerTutorial, ReadDialogue and scripted keys or HUD actions. Progress is read from the
 * lesson's step number and its waiting flags, and its effects from the wallet, the blocked inputs,
 * the time scale and the widgets shown. A dialogue has to be read to its end before the part
 * behind it begins to wait for the player.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;

namespace Quelmor.Tests.Tutorials;

/// <summary>The interactive lessons over a small cave: what each lets through, what it refuses, and how its steps run.</summary>
public sealed class LessonTests
{
    // rows from the bottom: the player in the middle of a dirt field, a diamond and the exit to the right
    private static MainSceneRig Level(string overlay) => new(r =>
    {
        // With two dollar signs a single brace is plain JSON and only the doubled pair is filled
        // in. The player is at column 5 of the middle row with dirt on all sides, so it can walk
        // or grab either way; the diamond and exit are at columns 8 and 9.
        string json = $$"""
            { "name": "Tutorial_01", "timeToComplete": 90, "diamondsToComplete": 1, "scoreThreshold": [100, 200, 300],
              "tutorial": "", "tutorialOverlay": "{{overlay}}",
              "grid": { "width": 11, "height": 5, "tiles": [
                3,3,3,3,3,3,3,3,3,3,3,
                3,2,2,2,2,2,2,2,2,2,3,
                3,2,2,2,2,0,2,2,15,6,3,
                3,2,2,2,2,2,2,2,2,2,3,
                3,3,3,3,3,3,3,3,3,3,3] } }
            """;
        // The text replaces the resource of the first tutorial level, which is the one the rig
        // then plays.
        r.OverrideResource("Levels/Tutorial_01.txt", json);
    }, lessons: true);

    /// <summary>
    /// The type must match the overlay named in the level or a base class of it; otherwise the
    /// lookup gives null and the test fails at its first use.
    /// </summary>
    private static T Lesson<T>(MainSceneRig rig) where T : TutorialOverlay => rig.Screens.OverlayScreen!.GetComponent<T>()!;

    private static TutorialPopup? Popup(MainSceneRig rig) => rig.Screens.PopupScreen?.GetComponent<TutorialPopup>();

    // reads the open dialogue to its end; its name, or "" when none was open
    private static string ReadDialogue(MainSceneRig rig)
    {
        // The name is taken before the first press, because the popup is gone once its last page
        // is confirmed. The loop looks the popup up afresh each time and stops after five presses,
        // so a dialogue that never closes fails the assertion instead of hanging the test.
        var pop = Popup(rig);
        string name = pop?.Tutorial ?? "";
        for (int i = 0; i < 5 && Popup(rig) is { } p; i++)
        {
            p.ActionOk();
        }
        Assert.Null(Popup(rig));
        return name;
    }

    /// <summary>
    /// The lesson tests walk this list to set counts and to check the three power-ups that are not
    /// being taught, so a new power-up belongs here, in KeyOf and in HudButtons.
    /// </summary>
    private static readonly TileId[] PowerUps = [TileId.Dynamite, TileId.StopTime, TileId.Score2x, TileId.FreeFloat];

    /// <summary>
    /// FreeFloat is reached through the default arm, so any other tile would also answer with the
    /// fourth key; callers pass members of PowerUps only.
    /// </summary>
    private static KeyCode KeyOf(TileId t) => t switch
    {
        TileId.Dynamite => KeyCode.Alpha1,
        TileId.Score2x => KeyCode.Alpha2,
        TileId.StopTime => KeyCode.Alpha3,
        _ => KeyCode.Alpha4,
    };

    /// <summary>
    /// Reads the enabled state of the four HUD buttons under the tile each one spends, so that it
    /// can be compared with an expected dictionary in one assertion.
    /// </summary>
    private static Dictionary<TileId, bool> HudButtons(MainSceneRig rig)
    {
        var hud = rig.Screens.HUDScreen!.GetComponent<ScreenHUD>()!;
        bool On(GameObject? b) => b!.GetComponent<UIButton>()!.isEnabled;
        return new()
        {
            [TileId.StopTime] = On(hud.PowerupBlue),
            [TileId.Score2x] = On(hud.PowerupYellow),
            [TileId.Dynamite] = On(hud.PowerupRed),
            [TileId.FreeFloat] = On(hud.PowerupGreen),
        };
    }

    /// <summary>
    /// Adds or consumes just the difference, and does nothing when the count is already right.
    /// Going from 3 to 1 consumes 2; going from 0 to 1 adds 1.
    /// </summary>
    private static void SetCount(Inventory wallet, TileId item, int count)
    {
        int now = wallet.GetItemCount(item);
        if (now > count)
        {
            wallet.ConsumeItem(item, now - count);
        }
        else if (now < count)
        {
            wallet.AddItem(item, count - now);
        }
    }

    // lesson, the power-up it teaches, its intro dialogue, the step the pad use leaves it on
    public static TheoryData<string, TileId, string, int> PowerupLessons => new()
    {
        { "TutorialDynamite", TileId.Dynamite, "Tutorial Dynamite Intro", 3 },
        { "TutorialFreeze", TileId.StopTime, "Tutorial Freeze Intro", 3 },
        { "TutorialScore2x", TileId.Score2x, "Tutorial Score2x Intro", 3 },
        { "TutorialSpyglass", TileId.FreeFloat, "Tutorial Spyglass Intro", 3 },
    };

    /// <summary>
    /// Follows a lesson from its trigger to the use of its power-up by key. The same sequence
    /// serves four lessons, with a separate ending for FreeFloat, which leads into another screen
    /// state.
    /// </summary>
    [Theory]
    [MemberData(nameof(PowerupLessons))]
    public void A_power_up_lesson_stops_play_refuses_every_other_input_and_lets_its_power_up_through(string overlay, TileId taught, string intro, int stepAfter)
    {
        using var rig = Level(overlay);
        Assert.True(rig.StepUntilPlaying());
        var lesson = Lesson<TutorialPowerupLesson>(rig);
        var wallet = rig.Wallet;
        foreach (var t in PowerUps)
        {
            // The taught item starts at 0 so that the lesson's gift shows up as 1. The others
            // start at 1, so a refused key had something to spend and an unchanged count proves
            // the refusal.
            SetCount(wallet, t, t == taught ? 0 : 1);
        }
        var start = rig.Player.tileGridPosition;

        rig.Screens.TriggerTutorial();
        Assert.Equal(intro, ReadDialogue(rig));

        // the lesson: play stops, one of the taught power-up is given, only its button and key work
        Assert.True(lesson.WaitingForPowerup);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, wallet.GetItemCount(taught));
        // The value 63 has its six lowest bits set, so subtracting one flag among them clears just
        // that flag: with a flag of 4 the rest would be 59. The taught input alone is left open.
        Assert.Equal((TilePlayer.InputMask)(63 - (int)TutorialPowerupLesson.MaskOf(taught)), rig.Player.BlockedInputs);
        Assert.Equal(PowerUps.ToDictionary(t => t, t => t == taught), HudButtons(rig));
        Assert.True(lesson.HandDown!.gameObject.activeSelf);

        // refused: walking, grabbing and the other three power-up keys
        rig.Host.Script.Hold(KeyCode.RightArrow);
        rig.Host.Script.Hold(KeyCode.Space);
        foreach (var other in PowerUps.Where(t => t != taught))
        {
            rig.Host.Script.Tap(KeyOf(other));
            rig.Host.Step(10);
        }
        // Both keys are let go before the taught key is tapped, so that no walk or grab begins
        // once the inputs are unblocked.
        rig.Host.Script.Release(KeyCode.RightArrow);
        rig.Host.Script.Release(KeyCode.Space);
        Assert.Equal(start, rig.Player.tileGridPosition);
        Assert.True(lesson.WaitingForPowerup);
        Assert.All(PowerUps.Where(t => t != taught), t => Assert.Equal(1, wallet.GetItemCount(t)));
        Assert.All(PowerUps.Where(t => t != taught), t => Assert.False(rig.PowerUps.IsActive(t), $"{t} started"));

        // accepted: the taught key
        rig.Host.Script.Tap(KeyOf(taught));
        // One step must be enough: the tap spends the gift, ends the waiting, unblocks the inputs
        // and hides the hand together.
        rig.Host.Step();
        Assert.False(lesson.WaitingForPowerup);
        Assert.Equal(stepAfter, lesson.step);
        Assert.Equal(0, wallet.GetItemCount(taught));
        Assert.Equal(TilePlayer.InputMask.NONE, rig.Player.BlockedInputs);
        Assert.All(HudButtons(rig).Values, Assert.True);
        Assert.False(lesson.HandDown.gameObject.activeSelf);
        Assert.False(InputCtrl.IsTutorialActive());
        // The spyglass does not simply resume play; it hands over to the free-float state, so that
        // state is checked in place of the time scale.
        if (taught != TileId.FreeFloat)
        {
            Assert.Equal(1f, Time.timeScale);
        }
        else
        {
            Assert.Equal(UIController.State.InFreefloat, rig.ScreenState);
        }
    }

    /// <summary>
    /// The way in matters for this lesson: the HUD action leaves it on step 2, while the key leaves
    /// it on step 3. From step 2 the first trigger opens no dialogue, and the second brings the
    /// outro.
    /// </summary>
    [Fact]
    public void The_dynamite_lesson_used_through_the_hud_needs_one_trigger_more_before_its_outro()
    {
        using var rig = Level("TutorialDynamite");
        Assert.True(rig.StepUntilPlaying());
        var lesson = Lesson<TutorialDynamite>(rig);
        rig.Screens.TriggerTutorial();
        ReadDialogue(rig);
        // The action is called directly and no step is run afterwards, so the lesson must react
        // within the call itself.
        rig.Screens.HUDScreen!.GetComponent<ScreenHUD>()!.ActionPowerupRed();
        Assert.False(lesson.WaitingForPowerup);
        Assert.Equal(2, lesson.step);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(InputCtrl.IsTutorialActive());

        rig.Screens.TriggerTutorial();
        Assert.Null(Popup(rig));
        rig.Screens.TriggerTutorial();
        Assert.Equal("Tutorial Dynamite Outro", ReadDialogue(rig));
    }

    /// <summary>
    /// Covers the freeze lesson with no trigger sent during the freeze: its end alone must open the
    /// outro, and reading that starts the second round of waiting.
    /// </summary>
    [Fact]
    public void The_freeze_lesson_through_the_hud_shows_its_outro_when_the_freeze_ends_then_teaches_it_again()
    {
        using var rig = Level("TutorialFreeze");
        Assert.True(rig.StepUntilPlaying());
        var lesson = Lesson<TutorialFreeze>(rig);
        rig.Screens.TriggerTutorial();
        ReadDialogue(rig);
        rig.Screens.HUDScreen!.GetComponent<ScreenHUD>()!.ActionPowerupBlue();
        Assert.Equal(3, lesson.step);

        // the outro needs no trigger tile: it follows the end of the freeze
        Assert.True(rig.Game.StopTime);
        // The freeze may last up to 1200 steps, twenty seconds at 60 a second, but once it has
        // ended the outro has just five steps to appear.
        Assert.True(rig.Host.StepUntil(() => !rig.Game.StopTime, 1200), "the freeze never ended");
        Assert.True(rig.Host.StepUntil(() => Popup(rig) is not null, 5), "no outro after the freeze");
        Assert.Equal("Tutorial Freeze Outro", ReadDialogue(rig));
        Assert.True(lesson.WaitingForPowerup);
        // The second round needs a freeze to use, so the wallet must hold at least one by the time
        // the lesson waits again.
        Assert.True(rig.Wallet.GetItemCount(TileId.StopTime) >= 1);
    }

    /// <summary>
    /// Here a trigger does arrive during the freeze. It has to be kept and played later, not
    /// dropped and not shown over the frozen scene.
    /// </summary>
    [Fact]
    public void The_freeze_lesson_by_its_key_holds_a_trigger_reached_during_the_freeze_and_plays_outro_and_second_freeze()
    {
        using var rig = Level("TutorialFreeze");
        Assert.True(rig.StepUntilPlaying());
        var lesson = Lesson<TutorialFreeze>(rig);
        rig.Screens.TriggerTutorial();
        ReadDialogue(rig);
        rig.Host.Script.Tap(KeyCode.Alpha3);
        rig.Host.Step();
        Assert.Equal(3, lesson.step);
        Assert.True(rig.Game.StopTime);

        // the trigger tile reached while everything stands still waits for the freeze to end
        rig.Screens.TriggerTutorial();
        rig.Host.Step(5);
        Assert.Null(Popup(rig));
        // The trigger is counted in HeldTriggers; five steps have passed, no dialogue is open, and
        // the count is still 1.
        Assert.Equal(1, lesson.HeldTriggers);
        Assert.True(rig.Host.StepUntil(() => Popup(rig) is not null, 1200), "the held trigger never played");
        Assert.False(rig.Game.StopTime);
        Assert.Equal("Tutorial Freeze Outro", ReadDialogue(rig));

        // the second freeze, again by its key, ends the lesson with play running
        Assert.True(lesson.WaitingForPowerup);
        // The second use ends at step 6 with no held trigger left, so the trigger kept during the
        // first freeze has been used up and cannot open a dialogue later.
        rig.Host.Script.Tap(KeyCode.Alpha3);
        rig.Host.Step();
        Assert.False(lesson.WaitingForPowerup);
        Assert.Equal(6, lesson.step);
        Assert.Equal(0, lesson.HeldTriggers);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(TilePlayer.InputMask.NONE, rig.Player.BlockedInputs);
    }

    /// <summary>
    /// Two separate cases, each in its own rig. With 2 dynamites held the lesson must add nothing,
    /// so the count stays 2 after the intro.
    /// </summary>
    [Fact]
    public void A_player_who_holds_the_power_up_is_given_none_and_one_already_running_does_not_stop_play()
    {
        using var rig = Level("TutorialDynamite");
        Assert.True(rig.StepUntilPlaying());
        SetCount(rig.Wallet, TileId.Dynamite, 2);
        rig.Screens.TriggerTutorial();
        ReadDialogue(rig);
        Assert.Equal(2, rig.Wallet.GetItemCount(TileId.Dynamite));

        using var doubled = Level("TutorialScore2x");
        Assert.True(doubled.StepUntilPlaying());
        var lesson = Lesson<TutorialScore2x>(doubled);
        SetCount(doubled.Wallet, TileId.Score2x, 1);
        // The doubler is started by its key before the lesson is triggered. The lesson then finds
        // it running and has nothing to wait for, so time goes on and no input is blocked.
        doubled.Host.Script.Tap(KeyCode.Alpha2);
        doubled.Host.Step();
        Assert.True(doubled.PowerUps.IsActive(TileId.Score2x));
        doubled.Screens.TriggerTutorial();
        ReadDialogue(doubled);
        Assert.False(lesson.WaitingForPowerup);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(TilePlayer.InputMask.NONE, doubled.Player.BlockedInputs);
    }

    // part of the grab lesson, what the player does, whether that part of the lesson ends
    public static TheoryData<string, string, bool> GrabRows => new()
    {
        { "dig", "grab right", true },
        { "dig", "walk right", true },
        { "dig", "grab left", false },
        { "dig", "walk left", false },
        { "grab", "grab left", true },
        { "grab", "walk left", true },
        { "grab", "grab right", false },
        { "grab", "walk right", false },
    };

    /// <summary>
    /// The dig part looks to the right and the grab part to the left. Whether the player grabs or
    /// walks makes no difference; only the direction decides, so a move the other way leaves the
    /// part waiting.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrabRows))]
    public void The_grab_lesson_ends_each_part_only_on_a_grab_or_a_walk_its_own_way(string part, string action, bool ends)
    {
        using var rig = Level("TutorialGrab");
        Assert.True(rig.StepUntilPlaying());
        var lesson = Lesson<TutorialGrab>(rig);
        if (part == "dig")
        {
            rig.Screens.TriggerTutorial();
            Assert.Equal("Tutorial Dig Intro", ReadDialogue(rig));
            Assert.True(lesson.WaitingForDig);
            Assert.Equal(new Vector2(1, 0), lesson.Dpad!.Direction);
        }
        else
        {
            // Setting the step to 2 jumps past the dig part, so the next trigger opens the grab
            // intro directly.
            lesson.step = 2;
            rig.Screens.TriggerTutorial();
            Assert.Equal("Tutorial Grab Intro", ReadDialogue(rig));
            Assert.True(lesson.WaitingForGrab);
            Assert.Equal(new Vector2(-1, 0), lesson.Dpad!.Direction);
        }
        Assert.True(lesson.HandDown!.gameObject.activeSelf);
        Assert.True(lesson.Instructions!.gameObject.activeSelf);

        var key = action.EndsWith("right", StringComparison.Ordinal) ? KeyCode.RightArrow : KeyCode.LeftArrow;
        if (action.StartsWith("grab", StringComparison.Ordinal))
        {
            // The grab key goes down before the arrow, so that the arrow is read as a grab from
            // its first step and not as the start of a walk.
            rig.Host.Script.Hold(KeyCode.Space);
        }
        rig.Host.Script.Hold(key);
        // Forty steps give the action time to complete; one more after the release lets the lesson
        // settle before it is read.
        rig.Host.Step(40);
        rig.Host.Script.Release(key);
        rig.Host.Script.Release(KeyCode.Space);
        rig.Host.Step();
        // One of the two parts is being tested, so either flag still set means that it has not
        // ended. The instructions must agree with the flags.
        Assert.Equal(!ends, lesson.WaitingForDig || lesson.WaitingForGrab);
        Assert.Equal(!ends, lesson.Instructions.gameObject.activeSelf);
    }

    /// <summary>
    /// No key is pressed here. The lesson still waits after 29 seconds (1740 steps) and has given
    /// up by 31, which puts the limit between the two.
    /// </summary>
    [Fact]
    public void The_grab_lesson_gives_up_after_half_a_minute_of_play_and_ends_on_its_outro()
    {
        using var rig = Level("TutorialGrab");
        Assert.True(rig.StepUntilPlaying());
        var lesson = Lesson<TutorialGrab>(rig);
        rig.Screens.TriggerTutorial();
        ReadDialogue(rig);
        rig.Host.Step((int)(29 * 60));
        Assert.True(lesson.WaitingForDig);
        rig.Host.Step(2 * 60);
        Assert.False(lesson.WaitingForDig);
        rig.Screens.TriggerTutorial();
        Assert.Equal("Tutorial Grab Intro", ReadDialogue(rig));
        // This trigger comes without any grab having been made, yet it leads on to the outro, so a
        // player who ignores the lesson is not held up by it.
        rig.Screens.TriggerTutorial();
        Assert.Equal("Tutorial Grab Outro", ReadDialogue(rig));
        Assert.Equal(6, lesson.step);
    }

    /// <summary>
    /// Runs the controls lesson from intro to level change, checking at each part which scheme is
    /// in force and which hint is lit.
    /// </summary>
    [Fact]
    public void The_controls_lesson_teaches_the_d_pad_then_the_slide_and_puts_the_players_scheme_back()
    {
        using var rig = Level("TutorialControls");
        Assert.True(rig.EnterLevel("Tutorial", 0));
        // The player's own settings are chosen as the opposite of what the first part sets,
        // sliding with the control hidden, so both the switch and the later return can be seen.
        // They must be in place before the reset starts the lesson.
        rig.Game.Controls = GameController.ControlsConfiguration.SLIDE;
        rig.Game.VirtualControlVisible = false;
        rig.Screens.ResetTutorial();
        Assert.True(rig.Host.StepUntil(() => Popup(rig) is not null, 600));
        var lesson = Lesson<TutorialControls>(rig);
        Assert.Equal("Intro", ReadDialogue(rig));

        // the d-pad part: the scheme switched, the down arrow lit, the first instructions up
        Assert.True(lesson.WaitingForMove);
        Assert.Equal(GameController.ControlsConfiguration.DPAD, rig.Game.Controls);
        Assert.True(rig.Game.VirtualControlVisible);
        Assert.Equal(new Vector2(0, -1), lesson.Dpad!.Direction);
        Assert.True(lesson.Dpad.gameObject.activeSelf && lesson.Instructions1!.gameObject.activeSelf);
        // Walking left satisfies the lesson although the lit arrow points down: a move is asked
        // for, not that direction.
        Assert.True(rig.HoldUntil(KeyCode.LeftArrow, () => !lesson.WaitingForMove, 120));
        Assert.False(lesson.Dpad.gameObject.activeSelf);
        Assert.True(lesson.Instructions1.gameObject.activeSelf);
        // The arrow goes at once, but the text stays up for a while after the move; it must be
        // gone four seconds later.
        rig.Host.Step(4 * 60);
        Assert.False(lesson.Instructions1.gameObject.activeSelf);

        // the slide part
        rig.Screens.TriggerTutorial();
        // The second part opens without a dialogue, so the lesson waits for a move straight after
        // the trigger.
        Assert.True(lesson.WaitingForMove);
        Assert.Equal(GameController.ControlsConfiguration.SLIDE, rig.Game.Controls);
        Assert.Equal(new Vector2(-1, 0), lesson.Slide!.Direction);
        Assert.True(lesson.Slide.gameObject.activeSelf && lesson.Instructions2!.gameObject.activeSelf);
        Assert.True(rig.HoldUntil(KeyCode.LeftArrow, () => !lesson.WaitingForMove, 120));
        Assert.False(lesson.Slide.gameObject.activeSelf);

        // a restart shows the intro again with every arrow hidden
        rig.Screens.ResetTutorial();
        // The reset happens with the lesson well advanced, so returning to step 1 shows that it
        // starts over and does not carry on.
        Assert.Equal(1, lesson.step);
        Assert.False(lesson.Dpad.gameObject.activeSelf || lesson.Slide.gameObject.activeSelf);
        Assert.Equal("Intro", ReadDialogue(rig));

        // leaving the level gives the player's own settings back
        Assert.True(rig.SwitchToLevel("Tutorial", 1));
        Assert.Equal(GameController.ControlsConfiguration.SLIDE, rig.Game.Controls);
        Assert.False(rig.Game.VirtualControlVisible);
    }

    /// <summary>
    /// Checks the draw order in the running scene, with the lesson really showing, where comparing
    /// fresh templates would miss a depth changed during play.
    /// </summary>
    [Fact]
    public void The_pause_screen_covers_the_lessons_lit_arrow_and_instructions()
    {
        using var rig = Level("TutorialControls");
        Assert.True(rig.EnterLevel("Tutorial", 0));
        rig.Screens.ResetTutorial();
        Assert.True(rig.Host.StepUntil(() => Popup(rig) is not null, 600));
        var lesson = Lesson<TutorialControls>(rig);
        Assert.Equal("Intro", ReadDialogue(rig));
        Assert.True(lesson.Dpad!.gameObject.activeSelf && lesson.Instructions1!.gameObject.activeSelf);
        rig.Host.Step(2);

        rig.Screens.HUDScreen!.GetComponent<ScreenHUD>()!.ActionPause();
        rig.Host.Step(2);
        Assert.Equal(UIController.State.InPause, rig.ScreenState);
        var pause = rig.Screens.CurrentScreen!.GetComponent<ScreenPause>()!;
        // the lesson stays up under the pause screen, so all of it must draw below
        Assert.True(lesson.Dpad.gameObject.activeInHierarchy);
        // Hidden widgets are included on both sides, so the order also holds for parts of the
        // lesson that have not been shown yet.
        int lessonTop = lesson.GetComponentsInChildren<UIWidget>(true).Max(w => w.depth);
        int pauseBottom = pause.GetComponentsInChildren<UIWidget>(true).Min(w => w.depth);
        Assert.True(pauseBottom > lessonTop, $"pause from {pauseBottom}, lesson up to {lessonTop}");
    }

    /// <summary>
    /// Uses the level as shipped, because the trigger must be reached by walking and not by a call
    /// from the test.
    /// </summary>
    [Fact]
    public void A_part_started_by_the_trigger_the_player_walks_onto_waits_for_the_next_step()
    {
        using var rig = new MainSceneRig(lessons: true);
        Assert.True(rig.EnterLevel("Tutorial", 0));
        Assert.True(rig.Host.StepUntil(() => Popup(rig) is not null, 600));
        ReadDialogue(rig);
        var lesson = Lesson<TutorialControls>(rig);
        // the shipped first level's trigger lies five cells right of the start
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => lesson.step == 3, 200), "the trigger was never reached");
        // The step that carried the player onto the trigger may still be under way when the part
        // starts. Once it has finished the lesson must still be waiting; if that step counted, the
        // slide hint would vanish before it was seen.
        Assert.True(rig.Host.StepUntil(() => !rig.Player.isMoving, 60));
        Assert.True(lesson.WaitingForMove);
        Assert.True(lesson.Slide!.gameObject.activeSelf);
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => !lesson.WaitingForMove, 60));
    }

    /// <summary>
    /// The direction is read once at the start and after each of five triggers, giving six values;
    /// the last is zero, and by then both hints are hidden.
    /// </summary>
    [Fact]
    public void The_slide_lesson_points_right_down_right_up_right_then_nowhere_on_the_schemes_own_hint()
    {
        using var rig = Level("TutorialSlide");
        Assert.True(rig.StepUntilPlaying());
        var lesson = Lesson<TutorialSlide>(rig);
        var seen = new List<Vector2> { lesson.CurrentDirection };
        Assert.True(lesson.Dpad!.gameObject.activeSelf);
        for (int i = 0; i < 5; i++)
        {
            rig.Screens.TriggerTutorial();
            seen.Add(lesson.CurrentDirection);
        }
        Assert.Equal([new(1, 0), new(0, -1), new(1, 0), new(0, 1), new(1, 0), Vector2.Zero], seen);
        Assert.False(lesson.Dpad.gameObject.activeSelf || lesson.Slide!.gameObject.activeSelf);

        rig.Screens.ResetTutorial();
        // After the restart the hint follows the control scheme: a change to sliding takes effect
        // through ResetControllerConfig, which swaps the d-pad hint for the slide hint.
        rig.Game.Controls = GameController.ControlsConfiguration.SLIDE;
        rig.Game.ResetControllerConfig();
        Assert.True(lesson.Slide!.gameObject.activeSelf);
        Assert.False(lesson.Dpad.gameObject.activeSelf);
    }
}
