/*
 * Plays tutorial dialogues in a tiny replacement for Tutorial_01 and checks the script table
 * behind them. Level builds the cave, optionally naming a dialogue that opens when play begins or
 * an overlay lesson that reacts to the trigger tile; other tests call LoadTutorial directly. The
 * open popup is always reached through Popup, and advancing past its last line closes it, restores
 * the time scale and runs the dismissal callback. For a lesson that callback is its next Trigger,
 * which is why step counts are checked around each dialogue.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;

namespace Quelmor.Tests.Tutorials;

/// <summary>The tutorial dialogue: the script table, the popup's lines and portraits, its starts by a level and by a trigger tile.</summary>
public sealed class DialogueTests
{
    // player 0, trigger 75 just right of the player, empty 1, a diamond 15, the closed exit 6, walls 3, dirt 2 above the player
    private static MainSceneRig Level(string tutorial = "", string overlay = "") => new(r =>
    {
        // With two dollar signs, single braces are plain JSON and double ones insert a value. The
        // tiles run from the bottom row up, seven to a row, so the 2 in the last group is the dirt
        // at (1, 2), above the player at (1, 1).
        string json = $$"""
            { "name": "Tutorial_01", "timeToComplete": 60, "diamondsToComplete": 1, "scoreThreshold": [100, 200, 300],
              "tutorial": "{{tutorial}}", "tutorialOverlay": "{{overlay}}",
              "grid": { "width": 7, "height": 3, "tiles": [3,3,3,3,3,3,3, 3,0,75,1,15,6,3, 3,2,3,3,3,3,3] } }
            """;
        r.OverrideResource("Levels/Tutorial_01.txt", json);
    });

    /// <summary>
    /// Null both when no popup is open and when the open one is not a dialogue.
    /// </summary>
    private static TutorialPopup? Popup(MainSceneRig rig) => rig.Screens.PopupScreen?.GetComponent<TutorialPopup>();

    // dialogue → speaker keys, line keys, portrait files loaded, captions of the button
    public static TheoryData<string, string[], string[], string[], string[]> ScriptRows => new()
    {
        { "Tutorial Oni", ["STR_ONI", "STR_PELLHART", "STR_ONI"], ["TUTORIAL_ONI_0", "TUTORIAL_ONI_1", "TUTORIAL_ONI_2"], ["oni", "Pellhart", "oni"], ["STR_NEXT", "STR_NEXT", "STR_PLAY"] },
        { "Tutorial Boulders", ["STR_PELLHART", "STR_PELLHART"], ["TUTORIAL_BOULDERS_0", "TUTORIAL_BOULDERS_1"], ["Pellhart"], ["STR_NEXT", "STR_PLAY"] },
        { "Amoeba", ["STR_PELLHART"], ["TUTORIAL_AMOEBA_0"], ["Pellhart"], ["STR_PLAY"] },
        { "Tutorial Amoeba", ["STR_PELLHART"], ["TUTORIAL_AMOEBA_0"], ["Pellhart"], ["STR_PLAY"] },
        { "Shark", ["STR_SHARK"], ["TUTORIAL_SHARK_0"], ["Shark"], ["STR_PLAY"] },
        { "SnowTiger", ["STR_SNOWTIGER"], ["TUTORIAL_SNOWTIGER_0"], ["SnowTiger"], ["STR_PLAY"] },
        { "Tutorial Event Dynamite10Set", ["STR_PELLHART"], ["TUTORIAL_EVENT_DYNAMITE_0"], ["Pellhart"], ["STR_PLAY"] },
        { "Tutorial Tokens", ["STR_MIRELLE", "STR_PELLHART"], ["TUTORIAL_TOKENS_0", "TUTORIAL_TOKENS_1"], ["Mirelle", "Pellhart"], ["STR_NEXT", "STR_PLAY"] },
        { "Tutorial Fireflies", ["STR_PELLHART", "STR_FIREFLY"], ["TUTORIAL_FIREFLIES_0", "TUTORIAL_FIREFLIES_1"], ["Pellhart", "firefly"], ["STR_NEXT", "STR_PLAY"] },
    };

    [Theory]
    [MemberData(nameof(ScriptRows))]
    public void Each_line_shows_its_speaker_text_and_portrait_and_the_last_reads_play(string dialogue, string[] speakers, string[] keys, string[] portraits, string[] captions)
    {
        using var rig = Level();
        Assert.True(rig.StepUntilPlaying());
        int dismissed = 0;
        // The popup is there as soon as this returns, so it is read without stepping the host.
        rig.Screens.LoadTutorial(dialogue, () => dismissed++);
        var pop = Popup(rig)!;
        // Game time stands still while a dialogue is open and must run again once it closes.
        Assert.Equal(0f, Time.timeScale);
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.Equal(InLevelText.Get(speakers[i]), pop.Name!.text);
            Assert.Equal(InLevelText.Get(keys[i]), pop.Message!.text);
            // Both sides of the check above go through the same lookup and would agree even on an
            // untranslated key; this rules out a line that shows its bare key.
            Assert.NotEqual(keys[i], pop.Message.text);
            Assert.Equal(InLevelText.Get(captions[i]), pop.Next!.text);
            Assert.True(pop.Character!.enabled);
            pop.ActionOk();
        }
        // A portrait is loaded when the speaker changes, not for each line: two lines by one
        // speaker in "Tutorial Boulders" load one, while "Tutorial Oni" goes back and forth and
        // loads three.
        Assert.Equal(portraits.Select(p => TutorialPopup.PortraitRoot + p), pop.PortraitLoads);
        Assert.Equal(1, dismissed);
        Assert.Null(Popup(rig));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Every_dialogue_of_the_table_has_english_text_for_its_speakers_and_lines()
    {
        // These names lack the "Tutorial " prefix that other entries carry and must still find
        // their lines.
        Assert.Equal("TUTORIAL_MAGICWALL_0", TutorialScript.Lines("MagicWall")[0].MessageKey);
        Assert.Equal("STR_POLARBEAR", TutorialScript.Lines("PolarBear")[0].Speaker.NameKey);
        using var rig = Level();
        var names = TutorialScript.Names.ToList();
        // Pins the size of the table, so adding or removing a dialogue means changing this number
        // as well.
        Assert.Equal(48, names.Count);
        // Takes the text key and the speaker key of each line; Distinct reports a speaker shared
        // by many lines just once.
        var missing = names.SelectMany(TutorialScript.Lines).SelectMany(l => new[] { l.MessageKey, l.Speaker.NameKey })
            .Where(k => !Localization.Exists(k)).Distinct().ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void A_level_that_names_a_dialogue_opens_it_when_play_begins_and_enter_and_click_advance_it()
    {
        using var rig = Level("Tutorial Oni");
        Assert.True(rig.StepUntilPlaying());
        rig.Host.Step();
        var pop = Popup(rig);
        Assert.NotNull(pop);
        Assert.Equal("Tutorial Oni", pop!.Tutorial);
        Assert.True(InputCtrl.IsTutorialActive());
        rig.Host.Script.Tap(KeyCode.Return);
        rig.Host.Step(2);
        Assert.Equal(1, pop.Line);
        var ok = rig.Screens.PopupScreen!.GetComponentsInChildren<Transform>(true).First(t => t.name == "Sprite - OK").gameObject;
        var root = UIRoot.list.First(r => r.name == "UI Root");
        // The button's position is turned into window pixels, so the click has to find the button
        // as a real pointer would.
        rig.Host.Script.Click(root.UIToWindow(ok.transform.position));
        rig.Host.Step(3);
        Assert.Equal(2, pop.Line);
        rig.Host.Script.Tap(KeyCode.Escape);
        Assert.True(rig.Host.StepUntil(() => Popup(rig) is null, 10));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(InputCtrl.IsTutorialActive());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_dialogue_strip_and_its_button_stay_inside_the_screen(int width, int height)
    {
        using var rig = Level();
        rig.Host.World.Display.Resize(width, height);
        Assert.True(rig.StepUntilPlaying());
        rig.Screens.LoadTutorial("Tutorial Boulders", () => { });
        rig.Host.Step(3);
        var pop = Popup(rig)!;
        var root = pop.GetComponentInParent<UIRoot>()!;
        // Positions are measured from the popup's own origin at mid-screen, so the allowed span is
        // half the active width to each side, in interface units and not pixels.
        float half = root.activeWidth / 2f;
        foreach (var w in new[] { pop.GetComponentsInChildren<UIWidget>().First(w => w.name == "AnimateOn"), pop.Next!.transform.parent!.GetComponent<UIWidget>()! })
        {
            var c = w.worldCorners;
            var left = pop.transform.InverseTransformPoint(c[0]).X;
            var right = pop.transform.InverseTransformPoint(c[2]).X;
            Assert.True(left >= -half && right <= half, $"{w.name}: {left:0} to {right:0} on a screen {-half:0} to {half:0}");
        }
    }

    [Fact]
    public void A_trigger_tile_moves_the_lesson_on_which_opens_its_dialogue_and_the_dismissal_runs_once()
    {
        using var rig = Level(overlay: "Lesson For Test");
        // Registered before play begins, under the name the level gives as its overlay; opening
        // the overlay then builds an object that carries the test lesson.
        rig.Host.World.Resources.RegisterTemplate(UIController.PrefabRoot + "Lesson For Test", static go => go.AddComponent<DialogueLesson>());
        Assert.True(rig.StepUntilPlaying());
        rig.Host.Step();
        var lesson = rig.Screens.OverlayScreen!.GetComponent<DialogueLesson>()!;
        Assert.Equal(0, lesson.step);
        rig.Host.Script.Hold(KeyCode.RightArrow);
        // Walking right runs into the trigger at x = 2; the key is let go as soon as the popup is
        // seen.
        Assert.True(rig.Host.StepUntil(() => Popup(rig) is not null, 300));
        rig.Host.Script.Release(KeyCode.RightArrow);
        Assert.Equal("Tutorial Dig Intro", Popup(rig)!.Tutorial);
        // Already 1 while the dialogue is open: opening it does not wait for the player to dismiss
        // it.
        Assert.Equal(1, lesson.step);
        Popup(rig)!.ActionOkClick();
        rig.Host.Step(5);
        Assert.Null(Popup(rig));
        // the dismissal ran the lesson's next step once, and nothing ran it again
        Assert.Equal(2, lesson.step);
        // A long wait would expose a dismissal callback or a trigger tile that fires again.
        rig.Host.Step(60);
        Assert.Equal(2, lesson.step);
    }

    [Fact]
    public void Pausing_during_a_dialogue_closes_it_and_the_lesson_and_time_runs()
    {
        using var rig = Level("Tutorial Move");
        Assert.True(rig.StepUntilPlaying());
        rig.Host.Step();
        Assert.NotNull(Popup(rig));
        // No button of the popup is pressed here, so pausing itself has to close it and clear the
        // tutorial flag.
        rig.Screens.Pause();
        rig.Host.Step(3);
        Assert.Null(Popup(rig));
        Assert.False(InputCtrl.IsTutorialActive());
    }

    [Fact]
    public void The_treasure_lesson_hides_one_token_in_the_dirt_beside_the_player_on_its_first_trigger_only()
    {
        using var rig = Level(overlay: "TutorialTreasure");
        Assert.True(rig.StepUntilPlaying());
        rig.Host.Step();
        var lesson = rig.Screens.OverlayScreen!.GetComponent<TutorialTreasure>()!;
        // the trigger fires as the player starts the step, from its own cell: the dirt above it is the first plain dirt
        rig.Host.Script.Hold(KeyCode.RightArrow);
        Assert.True(rig.Host.StepUntil(() => lesson.step == 1, 300));
        rig.Host.Script.Release(KeyCode.RightArrow);
        Assert.True(rig.Game.GetTile(new IntVector2(1, 2)).HasDynamic<TileToken>());
        // Called directly as a second trigger: the step still advances to 2, but the token count
        // must stay at one.
        lesson.Trigger();
        Assert.Equal(2, lesson.step);
        Assert.Equal(1, rig.Game.DynamicTiles.Count(t => t is TileToken));
    }

    /// <summary>A lesson whose first trigger opens a dialogue; each trigger counts a step.</summary>
    private sealed class DialogueLesson : TutorialOverlay
    {
        public override void Trigger()
        {
            if (step == 0)
            {
                OpenDialogue("Tutorial Dig Intro");
            }
            // The dismissal calls Trigger again and finds step 1, so the dialogue is not reopened;
            // without this increment each dismissal would open it anew.
            step++;
        }
    }
}
