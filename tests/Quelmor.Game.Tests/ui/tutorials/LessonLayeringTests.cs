/*
 * Loads the pause screen and one lesson from their templates and compares the draw depths of their
 * widgets. Both template sets must be registered before the loads, or there is nothing to
 * instantiate.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Tests.Tutorials;

/// <summary>The lessons' plates and hands draw under the pause screen, so a paused lesson never covers its buttons.</summary>
public class LessonLayeringTests
{
    [Theory]
    [InlineData("TutorialControls")]
    [InlineData("TutorialGrab")]
    [InlineData("TutorialSlide")]
    [InlineData("TutorialDynamite")]
    public void Every_lesson_widget_lies_under_the_pause_screen(string lesson)
    {
        var host = new HeadlessHost(contentRoot: Quelmor.Testing.RepoPaths.Content);
        var store = host.World.Resources;
        InLevelTemplates.RegisterAll(store);
        TutorialTemplates.RegisterAll(store);
        var pause = GameObject.Instantiate(store.Load<Template>(UIController.PrefabRoot + "Pause Screen")!);
        var made = GameObject.Instantiate(store.Load<Template>(UIController.PrefabRoot + lesson)!);
        // The lowest pause widget is held against the highest lesson widget, so no pair can
        // overlap the wrong way. Inactive widgets count too, since a lesson shows and hides its
        // parts as it runs.
        int pauseBottom = pause.GetComponentsInChildren<UIWidget>(includeInactive: true).Min(w => w.depth);
        int lessonTop = made.GetComponentsInChildren<UIWidget>(includeInactive: true).Max(w => w.depth);
        Assert.True(lessonTop < pauseBottom, $"{lesson} reaches depth {lessonTop}, the pause screen starts at {pauseBottom}");
    }
}
