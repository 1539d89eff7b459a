/*
 * Covers the Tweakable round trip from object to JSON and back, registration of members by name, a
 * button panel and a component that triggers animators. Tuned, Inner and Derived are the objects
 * being tuned, and ClickOnce plays a developer who presses one chosen button in a panel pass. The
 * last test starts the main scene and searches its object tree for components that must not be
 * there.
 */
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Tests.Integration;

namespace Quelmor.Tests.Common;

/// <summary>The developer components: built, working when a developer calls them, and absent from a normal run.</summary>
public sealed class DeveloperComponentTests
{
    /// <summary>
    /// Mixes public and private fields, an array and a nested object, so one snapshot exercises
    /// each kind. The field without the attribute has to stay out of it.
    /// </summary>
    private class Tuned
    {
        [Tweakable] public int lives = 3;
        [Tweakable] private float _speed = 1.5f;
        [Tweakable] public string title = "a";
        [Tweakable] public int[] steps = [1, 2];
        [Tweakable] public Inner inner = new();
        public int untouched = 7;

        public float Speed => _speed;
    }

    private sealed class Inner
    {
        [Tweakable] public bool on;
    }

    /// <summary>
    /// The added field carries no attribute, so only registering it by name can bring it into a
    /// snapshot; the marked fields are inherited.
    /// </summary>
    private sealed class Derived : Tuned
    {
        public int extra = 1;
    }

    [Fact]
    public void A_snapshot_holds_the_marked_members_and_applying_it_restores_them()
    {
        // The marked public values differ from their defaults, so finding them in the target
        // proves they came through the JSON. The unmarked field is 9 here and must still be 7 in
        // the target.
        var source = new Tuned { lives = 5, title = "b", steps = [4, 5, 6], inner = new Inner { on = true }, untouched = 9 };
        string json = Tweakable.Snapshot(source);
        Assert.DoesNotContain("untouched", json);
        var target = new Tuned();
        Tweakable.Apply(json, target);
        Assert.Equal((5, 1.5f, "b", true, 7), (target.lives, target.Speed, target.title, target.inner.on, target.untouched));
        Assert.Equal([4, 5, 6], target.steps);
        Assert.Equal("", Tweakable.Snapshot(null));
    }

    [Fact]
    public void A_member_registered_by_name_is_snapshot_for_its_class_and_broken_values_are_logged_and_kept()
    {
        using var lines = new LogCapture();
        try
        {
            Tweakable.Register(typeof(Derived), "extra");
            Assert.True(Tweakable.IsRegistered(typeof(Derived), "extra"));
            Assert.Contains("\"extra\":1", Tweakable.Snapshot(new Derived()));
            var target = new Derived();
            // Text cannot go into the int field, so lives keeps its 3 and the failure is logged.
            // The entry after it is still applied, so one bad value does not stop the rest.
            Tweakable.Apply("""{ "lives": "many", "extra": 4 }""", target);
            Assert.Equal((3, 4), (target.lives, target.extra));
            Assert.Contains("Failed to assign tweakable of base type", lines);
            Tweakable.Unregister(typeof(Derived));
            Assert.DoesNotContain("extra", Tweakable.Snapshot(new Derived()));
        }
        finally
        {
            // Registrations belong to the type and outlive this test, so they are removed even
            // when an assertion fails. After a passing run this is a second call for the same
            // type.
            Tweakable.Unregister(typeof(Derived));
        }
    }

    /// <summary>
    /// Answers true only for the button with the given label, so one OnGUI pass acts as one click,
    /// and records each rectangle it is asked to draw.
    /// </summary>
    private sealed class ClickOnce(string label) : IDeveloperGui
    {
        public readonly List<PixelRect> Drawn = new();

        public bool Button(PixelRect rect, string text)
        {
            Drawn.Add(rect);
            return text == label;
        }
    }

    [Fact]
    public void The_resources_panel_draws_four_buttons_and_loads_and_unloads_a_decoration()
    {
        using var rig = new MainSceneRig();
        DecorationTemplates.RegisterAll(World.Current.Resources);
        var panel = new GameObject("Dev").AddComponent<TestResources>();
        var load = new ClickOnce("LOAD SINGLE");
        panel.OnGUI(load);
        // Four rectangles are recorded although one button was pressed, so a click does not cut
        // the pass short. Each is 100 high and begins where the one above ends.
        Assert.Equal([new PixelRect(100, 100, 200, 100), new PixelRect(100, 200, 200, 100), new PixelRect(100, 300, 200, 100), new PixelRect(100, 400, 200, 100)], load.Drawn);
        Assert.NotNull(panel.Single);
        panel.OnGUI(new ClickOnce("UNLOAD SINGLE"));
        Assert.Null(panel.Single);
        panel.OnGUI(new ClickOnce("LOAD DECORATIONS"));
        Assert.NotNull(panel.Decoration);
        panel.OnGUI(new ClickOnce("UNLOAD DECORATIONS"));
        Assert.Null(panel.Decoration);
    }

    [Fact]
    public void The_character_test_scene_sets_character_select_on_every_animator_below_it()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Stage");
        var a = new GameObject("A", root.transform).AddComponent<Animator>();
        var b = new GameObject("B", root.transform).AddComponent<Animator>();
        a.runtimeAnimatorController = TilePlayer.CharacterController;
        b.runtimeAnimatorController = TilePlayer.CharacterController;
        // The controller sits on the parent and the animators on its children, so the trigger has
        // to travel down the hierarchy. The states are read after two frames.
        root.AddComponent<CharacterTestSceneController>();
        host.Step();
        host.Step();
        Assert.Equal(TilePlayer.CharacterSelectTrigger, a.currentStateName);
        Assert.Equal(TilePlayer.CharacterSelectTrigger, b.currentStateName);
    }

    [Fact]
    public void A_normal_run_has_none_of_the_developer_components()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        // Inactive objects are searched too, so a developer component that is merely switched off
        // would also fail the test.
        foreach (var root in World.Current.Roots)
        {
            Assert.Empty(root.GetComponentsInChildren<TestResources>(includeInactive: true));
            Assert.Empty(root.GetComponentsInChildren<CharacterTestSceneController>(includeInactive: true));
            Assert.Empty(root.GetComponentsInChildren<Cleaner>(includeInactive: true));
            Assert.Empty(root.GetComponentsInChildren<TestVFX>(includeInactive: true));
        }
    }
}
