/*
 * Plays the tutorial levels by replaying recorded routes through the main scene and checks what
 * came up on the way. The theory enters a level, parses its route file and hands it to a
 * Playthrough, whose Run loop spends one route input per playing frame and steps aside for popups,
 * the free look and power-up lessons. Observe notes the lesson's state at the top of each turn,
 * and the test reads the results after Run returns. A lesson can use a power-up that the route
 * also uses, so _owed and _credit keep that use from happening twice.
 */
using Quelmor.Engine;
using Quelmor.Tests.Integration;
using Quelmor.Tools.Routes;

namespace Quelmor.Tests.Tutorials;

/// <summary>
/// The Tutorial world played in the main scene, level by level, along each level's recorded route: every dialogue
/// is read to its end, every lesson is followed (its power-up used when it asks), and the level is still won.
/// </summary>
public sealed class TutorialWorldTests
{
    private const string Cave = "Tutorial";

    private static readonly KeyCode[] PowerupKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    // level index → the dialogues shown in order, the lesson and the step it ends on (none: no lesson); the
    // dismissal of a lesson's last dialogue counts one step more
    public static TheoryData<int, string[], string, int> Levels => new()
    {
        { 0, ["Intro"], nameof(TutorialControls), 3 },
        { 1, ["Tutorial Boulders"], "", 0 },
        { 2, ["Tutorial Move"], nameof(TutorialTreasure), 1 },
        { 3, ["Tutorial Dig Intro", "Tutorial Grab Intro", "Tutorial Grab Outro"], nameof(TutorialGrab), 6 },
        { 4, ["Tutorial Fireflies"], "", 0 },
        { 5, ["Tutorial Butterflies"], "", 0 },
        { 6, ["Tutorial Ramps"], "", 0 },
        { 7, ["MagicWall"], "", 0 },
        { 8, ["TeleportBlue"], "", 0 },
        // the route wins before the freeze it used is over, so the outro (due at its end) has not come yet
        { 9, ["Tutorial Freeze Intro"], nameof(TutorialFreeze), 3 },
        { 10, ["Tutorial Score2x Intro"], nameof(TutorialScore2x), 3 },
        { 11, ["Tutorial Dynamite Intro", "Tutorial Dynamite Outro"], nameof(TutorialDynamite), 5 },
        { 12, ["Tutorial Spyglass Intro"], nameof(TutorialSpyglass), 3 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_won_along_its_route_with_every_dialogue_read_and_its_lesson_followed(int index, string[] dialogues, string lessonName, int lastStep)
    {
        using var rig = new MainSceneRig(lessons: true);
        Assert.True(rig.EnterLevel(Cave, index), $"level {index} did not start");
        string level = rig.Controller.GetLevelName();
        var route = RouteFile.Parse(File.ReadAllText(Path.Combine(RepoPaths.Root, "tools", "Routes", "routes", level + RouteFile.Extension)), out var error)!;
        // A route that cannot be read is null; stopping here shows the parser's error instead of a
        // null reference later.
        Assert.True(route is not null, error);

        var play = new Playthrough(rig, route);
        play.Run();

        Assert.True(rig.Game.IsLevelCompleted, $"{level}: not won ({play.Describe()})");
        Assert.Equal(dialogues, play.Dialogues);
        var lesson = rig.Screens.OverlayScreen?.GetComponent<TutorialOverlay>() ?? play.LastLesson;
        if (lessonName.Length == 0)
        {
            Assert.Null(play.LastLesson);
            return;
        }
        Assert.NotNull(lesson);
        Assert.Equal(lessonName, lesson!.GetType().Name);
        Assert.True(lastStep == play.LastStep, $"{level}: the lesson ended on step {play.LastStep}, not {lastStep} ({play.Describe()})");
        // Only a power-up lesson has a use to follow; for other lessons the bound is 0 and passes.
        Assert.True(play.LessonsFollowed >= (lesson is TutorialPowerupLesson ? 1 : 0));
        Assert.False(play.LessonStillWaiting, $"{level}: the lesson still waits at the end");
    }

    /// <summary>Feeds a route frame by frame, stepping aside for dialogues, lessons and the free look.</summary>
    private sealed class Playthrough(MainSceneRig rig, RouteFile route)
    {
        /// <summary>
        /// Run can meet the same popup on several turns until it closes, so the set keeps its name
        /// from being listed twice.
        /// </summary>
        private readonly HashSet<TutorialPopup> _seen = [];
        private readonly HashSet<ScreenFreefloat> _looked = [];
        private int _next;
        /// <summary>
        /// Lesson uses the route has yet to make; each one swallows a later route use of that
        /// power-up.
        /// </summary>
        private int _owed;
        /// <summary>
        /// Route uses held back before the lesson asked; each one pays for a lesson use, so nothing
        /// becomes owed.
        /// </summary>
        private int _credit;

        public List<string> Dialogues { get; } = [];

        public TutorialOverlay? LastLesson { get; private set; }

        /// <summary>
        /// Starts at -1 so that a first lesson on step 0 is still noted as a change.
        /// </summary>
        private int _lastSeen = -1;

        /// <summary>The lesson's step at the end (the lesson object outlives its overlay).</summary>
        public int LastStep => LastLesson?.step ?? _lastSeen;

        public int LessonsFollowed { get; private set; }

        public bool LessonStillWaiting { get; private set; }

        private string _diverged = "";
        private string _steps = "";

        public string Describe() => $"route input {_next} of {route.Inputs.Count}, player at {rig.Game.PlayerCharacter?.tileGridPosition}, dialogues [{string.Join(", ", Dialogues)}], steps{_steps}, lesson uses {LessonsFollowed}, owed {_owed}, credit {_credit}{_diverged}";

        public void Run()
        {
            var script = rig.Host.Script;
            // The guard counts turns, not frames, since turns that close a popup or the free look
            // take no host step.
            for (int guard = 0; guard < 20_000 && !rig.Game.IsLevelCompleted; guard++)
            {
                Observe();
                if (rig.Screens.PopupScreen?.GetComponent<TutorialPopup>() is { } popup)
                {
                    if (_seen.Add(popup))
                    {
                        Dialogues.Add(popup.Tutorial);
                    }
                    // read between frames: play resumes with the next frame, which takes the route's next input
                    popup.ActionOk();
                    continue;
                }
                if (World.Current.FindAll<ScreenFreefloat>().FirstOrDefault(s => !s.IsDestroyed && !_looked.Contains(s)) is { } look)
                {
                    // the spyglass's free look: back to play at once
                    _looked.Add(look);
                    look.ActionBack();
                    continue;
                }
                if (LastLesson is TutorialPowerupLesson { WaitingForPowerup: true } lesson)
                {
                    // the lesson's use stands for the route's own use of that power-up, before or after it
                    ReleaseAll();
                    script.Tap(PowerupKeys[KeyIndex(lesson.Powerup)]);
                    // This frame takes no route input. ReleaseAll has lifted the keys the last
                    // Feed left held, so they do not act in it.
                    rig.Host.Step();
                    LessonsFollowed++;
                    // With a credit the route has already passed its own use, so the two cancel;
                    // without one the route's use is still to come and Feed must skip it.
                    if (_credit > 0)
                    {
                        _credit--;
                    }
                    else
                    {
                        _owed++;
                    }
                    continue;
                }
                // Paused or not in play: the frame passes without spending an input, or the route
                // would run ahead of the game.
                if (Time.timeScale <= 0f || !rig.Playing)
                {
                    rig.Host.Step();
                    continue;
                }
                // A spent route, a missing player or a dead one ends the run, and the test then
                // fails on its level-won check.
                if (_next >= route.Inputs.Count || rig.Game.PlayerCharacter is not { } p || p.killed)
                {
                    break;
                }
                Feed(route.Inputs[_next++]);
                // _next already counts the input just fed, so the cell asked for is the one after
                // that many inputs. Only the first mismatch is kept, and it only adds to the
                // failure text; the run goes on.
                if (_diverged.Length == 0 && route.ExpectedCell(_next) is { } want && rig.Game.PlayerCharacter?.tileGridPosition is { } at && at != want)
                {
                    _diverged = $"; off the route from frame {_next}: at {at}, the recording has {want}";
                }
            }
            // The last step may have moved the lesson on after the loop's own Observe.
            Observe();
        }

        private void Observe()
        {
            if (rig.Screens.OverlayScreen?.GetComponent<TutorialOverlay>() is { } lesson)
            {
                if (lesson.step != _lastSeen)
                {
                    _steps += $" {lesson.step}@{_next}";
                    _lastSeen = lesson.step;
                }
                LastLesson = lesson;
            }
            LessonStillWaiting = LastLesson switch
            {
                TutorialPowerupLesson l => l.WaitingForPowerup,
                TutorialControls c => c.WaitingForMove,
                TutorialGrab g => g.WaitingForDig || g.WaitingForGrab,
                _ => false,
            };
        }

        /// <summary>
        /// Ids without a case of their own share index 3, the Alpha4 key.
        /// </summary>
        private static int KeyIndex(TileId type) => type switch
        {
            TileId.Dynamite => 0,
            TileId.Score2x => 1,
            TileId.StopTime => 2,
            _ => 3,
        };

        /// <summary>
        /// Sets the keys for one route input and steps one frame. Keys the input does not name are
        /// released, so a direction other than R, L, U or D leaves no arrow held.
        /// </summary>
        private void Feed(FrameInput input)
        {
            var script = rig.Host.Script;
            Hold(KeyCode.RightArrow, input.Direction == 'R');
            Hold(KeyCode.LeftArrow, input.Direction == 'L');
            Hold(KeyCode.UpArrow, input.Direction == 'U');
            Hold(KeyCode.DownArrow, input.Direction == 'D');
            Hold(KeyCode.Space, input.Grab);
            if (input.Powerup is >= 1 and <= 4)
            {
                var taught = (LastLesson ?? rig.Screens.OverlayScreen?.GetComponent<TutorialOverlay>()) as TutorialPowerupLesson;
                bool lessons = taught is not null && KeyIndex(taught.Powerup) == input.Powerup - 1;
                // Example: the lesson has used Score2x once, so _owed is 1. The route's next input
                // with Powerup 2 matches KeyIndex 1 and is dropped, bringing _owed to 0; a second
                // one is tapped on Alpha2.
                if (lessons && _owed > 0)
                {
                    _owed--;
                }
                else if (lessons && LessonsFollowed == 0)
                {
                    // The route wants the power-up before the lesson has asked, so the use is
                    // saved for the lesson; the frame still runs with its other keys.
                    _credit++;
                }
                else
                {
                    script.Tap(PowerupKeys[input.Powerup - 1]);
                }
            }
            rig.Host.Step();
        }

        private void ReleaseAll()
        {
            foreach (var key in new[] { KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Space })
            {
                rig.Host.Script.Release(key);
            }
        }

        private void Hold(KeyCode key, bool down)
        {
            if (down)
            {
                rig.Host.Script.Hold(key);
            }
            else
            {
                rig.Host.Script.Release(key);
            }
        }
    }
}
