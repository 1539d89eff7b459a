/*
 * Pins down in which frame each behaviour callback runs, and how objects are found, tagged,
 * destroyed, built from templates and replaced by a scene load. A test creates a HeadlessHost,
 * makes objects, advances frames with Step and reads what its Probe behaviours recorded. Calls
 * holds one probe's callbacks as name@frame, while the static Shared list collects labelled
 * entries from all probes and is cleared before a test relies on it. Objects are made without
 * naming a world, so the host is created first even where a test discards it.
 */
namespace Quelmor.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Makes its probe from inside an Update, in the middle of a frame; the null check keeps later
    /// updates from making another.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public Probe? Spawned;

        protected override void Update()
        {
            if (Spawned is null)
            {
                Spawned = new GameObject("child").AddComponent<Probe>();
            }
        }
    }

    [Fact]
    public void A_behaviour_created_during_frame_N_starts_and_first_updates_in_frame_N_plus_1()
    {
        var host = new HeadlessHost();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        host.Step(1);
        var p = spawner.Spawned!;
        // The probe awakes in the frame that made it, but its Start is left for the next frame, so
        // the count is still zero here.
        Assert.Equal(1, p.FrameOf("Awake"));
        Assert.Equal(0, p.Count("Start"));
        host.Step(1);
        Assert.Equal(2, p.FrameOf("Start"));
        Assert.Equal(2, p.FrameOf("Update"));
        Assert.Equal(new[] { "Awake@1", "OnEnable@1", "Start@2", "Update@2", "LateUpdate@2" }, p.Calls);
    }

    [Fact]
    public void Awake_runs_while_disabled_but_Start_waits_until_the_behaviour_is_enabled()
    {
        var host = new HeadlessHost();
        var go = new GameObject("x");
        go.SetActive(true);
        var p = go.AddComponent<Probe>();
        // Disabling holds back Start and Update but not Awake. The first frame after enabling runs
        // both of them, once each, with nothing made up for the three frames missed.
        p.enabled = false;
        host.Step(3);
        Assert.Equal(1, p.Count("Awake"));
        Assert.Equal(0, p.Count("Start"));
        Assert.Equal(0, p.Count("Update"));
        p.enabled = true;
        host.Step(1);
        Assert.Equal(1, p.Count("Start"));
        Assert.Equal(1, p.Count("Update"));
    }

    [Fact]
    public void An_inactive_object_awakes_when_first_activated()
    {
        var host = new HeadlessHost();
        var go = new GameObject("x");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        host.Step(2);
        Assert.Empty(p.Calls);
        go.SetActive(true);
        // Activation runs Awake and OnEnable inside SetActive, with no further Step; they carry
        // frame 2 because that was the last frame run.
        Assert.Equal(new[] { "Awake@2", "OnEnable@2" }, p.Calls);
        host.Step(1);
        Assert.Equal(1, p.Count("Update"));
    }

    [Fact]
    public void Updates_still_run_at_time_scale_zero_with_a_zero_delta()
    {
        var host = new HeadlessHost();
        var p = new GameObject("x").AddComponent<Probe>();
        host.Step(1);
        Time.timeScale = 0;
        float t = Time.time;
        host.Step(5);
        // One update from the frame before the scale changed and five after it. Scaled time stands
        // still meanwhile, but the unscaled delta stays above zero.
        Assert.Equal(6, p.Count("Update"));
        Assert.Equal(t, Time.time);
        Assert.Equal(0f, Time.deltaTime);
        Assert.True(Time.unscaledDeltaTime > 0);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_runs_OnDestroy_once()
    {
        var host = new HeadlessHost();
        var go = new GameObject("victim");
        var p = go.AddComponent<Probe>();
        var child = new GameObject("child", go.transform).AddComponent<Probe>();
        host.Step(1);
        GameObject.Destroy(go);
        // Asking twice in one frame must still give a single OnDestroy. Until the next Step the
        // object keeps its components and can be found, so code running in between still sees it
        // whole.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.Same(p, go.GetComponent<Probe>());
        Assert.Same(go, GameObject.Find("/victim"));
        host.Step(1);
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, p.Count("OnDestroy"));
        Assert.Equal(1, child.Count("OnDestroy"));
        Assert.Null(GameObject.Find("/victim"));
        // Destroying an object that is already gone is accepted and runs no callback again.
        GameObject.Destroy(go);
        host.Step(1);
        Assert.Equal(1, p.Count("OnDestroy"));
    }

    [Fact]
    public void Deactivation_calls_OnDisable_down_the_tree_and_stops_updates()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform).AddComponent<Probe>();
        host.Step(1);
        parent.SetActive(false);
        // The child is inactive only through its parent: its own flag stays true, which is why
        // activating the parent enables it again.
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);
        // Taken after the deactivation, so any update in the next three frames would raise the
        // count.
        int updates = child.Count("Update");
        host.Step(3);
        Assert.Equal(updates, child.Count("Update"));
        Assert.Equal(1, child.Count("OnDisable"));
        parent.SetActive(true);
        // The first OnEnable came when the probe was created, the second from reactivating the
        // parent.
        Assert.Equal(2, child.Count("OnEnable"));
    }

    [Fact]
    public void Application_notices_reach_disabled_behaviours_of_active_objects_only()
    {
        var host = new HeadlessHost();
        var disabled = new GameObject("a").AddComponent<Probe>();
        disabled.enabled = false;
        var inactiveGo = new GameObject("b");
        var inactive = inactiveGo.AddComponent<Probe>();
        inactiveGo.SetActive(false);
        host.Step(1);
        // Each change is seen by the Step that follows it: focus is lost in frame 2 and the pause
        // comes in frame 3. Shutdown runs no further frame, so Quit is also stamped 3.
        host.Script.Focused = false;
        host.Step(1);
        host.Script.Minimized = true;
        host.Step(1);
        host.Shutdown();
        Assert.Contains("Focus(False)@2", disabled.Calls);
        Assert.Contains("Pause(True)@3", disabled.Calls);
        Assert.Contains("Quit@3", disabled.Calls);
        Assert.DoesNotContain(inactive.Calls, c => c.StartsWith("Focus", StringComparison.Ordinal));
    }

    /// <summary>
    /// A negative order runs before behaviours that declare none. Being a Probe, it records the
    /// same callbacks, and it also serves as the subclass in the component look-up test.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Early : Probe
    {
    }

    [Fact]
    public void Update_order_is_creation_order_unless_an_order_is_declared()
    {
        var host = new HeadlessHost();
        Probe.Shared.Clear();
        new GameObject("1").AddComponent<Probe>().Label = "first.";
        new GameObject("2").AddComponent<Probe>().Label = "second.";
        new GameObject("3").AddComponent<Early>().Label = "early.";
        host.Step(1);
        // The labels end in a dot so that this filter keeps first.Update and drops
        // first.LateUpdate, which ends in Update but not in .Update.
        var updates = Probe.Shared.Where(s => s.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "early.Update", "first.Update", "second.Update" }, updates);
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_and_awakes_after_the_builder_set_its_fields()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        // The builder runs for each Instantiate, and Awake is held back until it returns. If Awake
        // ran inside AddComponent, the first shared entry would lack the label set on the next
        // line.
        var template = host.World.Resources.RegisterTemplate("DE_Default/Prefabs/Thing", go =>
        {
            var p = go.AddComponent<Probe>();
            p.Label = "configured";
            new GameObject("Child", go.transform);
        });
        Probe.Shared.Clear();
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        // The clone is named after the last part of the template's path, with (Clone) added.
        Assert.Equal("Thing(Clone)", a.name);
        Assert.NotSame(a, b);
        Assert.NotNull(a.transform.Find("Child"));
        Assert.Equal("configuredAwake", Probe.Shared[0]);
        Assert.Same(template, host.World.Resources.Load<Template>("DE_Default/Prefabs/Thing"));
    }

    [Fact]
    public void Objects_are_found_by_absolute_path_by_name_and_by_tag()
    {
        _ = new HeadlessHost();
        var inv = new GameObject("Inventory");
        var social = new GameObject("Social");
        var popup = new GameObject("Popup", social.transform) { tag = "PopUp" };
        Assert.Same(inv, GameObject.Find("/Inventory"));
        Assert.Same(popup, GameObject.Find("/Social/Popup"));
        // A plain name is found at any depth, here below Social, while a leading slash starts at
        // the roots; that is why /Popup finds nothing further down.
        Assert.Same(popup, GameObject.Find("Popup"));
        Assert.Same(popup, GameObject.FindWithTag("PopUp"));
        Assert.Null(GameObject.Find("/Popup"));
        // Popup itself is not switched off, but an inactive parent is enough to hide it from the
        // tag search.
        social.SetActive(false);
        Assert.Null(GameObject.FindWithTag("PopUp"));
    }

    [Fact]
    public void Tag_search_follows_retagging_and_destruction()
    {
        var host = new HeadlessHost();
        Assert.Null(GameObject.FindWithTag("HUD"));
        var a = new GameObject("a") { tag = "HUD" };
        var b = new GameObject("b") { tag = "HUD" };
        // With two objects under one tag, the one tagged first is returned; once it is retagged,
        // the search moves on to the other.
        Assert.Same(a, GameObject.FindWithTag("HUD"));
        a.tag = "Other";
        Assert.Same(b, GameObject.FindWithTag("HUD"));
        Assert.Same(a, GameObject.FindWithTag("Other"));
        GameObject.Destroy(b);
        host.Step(1);
        Assert.Null(GameObject.FindWithTag("HUD"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("HUD"));
        // a tag set on a destroyed object is not counted
        b.tag = "HUD";
        Assert.Null(GameObject.FindWithTag("HUD"));
        // Tagging a again shows that the list holds it alone, without the destroyed b that was
        // given the same tag.
        a.tag = "HUD";
        Assert.Equal([a], GameObject.FindGameObjectsWithTag("HUD"));
        // Untagged can be searched like any other tag, so a leaves one list and appears in the
        // other.
        a.tag = "Untagged";
        Assert.Null(GameObject.FindWithTag("HUD"));
        Assert.Contains(a, GameObject.FindGameObjectsWithTag("Untagged"));
    }

    [Fact]
    public void GetComponent_finds_subclasses_and_children()
    {
        _ = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child", root.transform);
        var early = child.AddComponent<Early>();
        // A look-up by base type accepts a subclass. The child and parent searches include more
        // than the object itself, whereas plain GetComponent on the root does not look below it
        // and returns null.
        Assert.Same(early, child.GetComponent<Probe>());
        Assert.Same(early, root.GetComponentInChildren<Probe>());
        Assert.Same(early, child.GetComponentInParent<Early>());
        Assert.Null(root.GetComponent<Probe>());
    }

    [Fact]
    public void Loading_a_scene_replaces_everything_but_the_objects_kept_on_load()
    {
        var host = new HeadlessHost();
        var kept = new GameObject("Kept");
        GameObject.DontDestroyOnLoad(kept);
        var gone = new GameObject("Gone");
        host.World.Scenes.Register("Main", () => new GameObject("Built"));
        // LoadScene only requests the change: the operation stays unfinished until the next Step,
        // which destroys the old objects and runs the registered builder.
        var op = host.World.Scenes.LoadScene("Main");
        Assert.False(op.isDone);
        host.Step(1);
        Assert.True(op.isDone);
        Assert.True(gone.IsDestroyed);
        // Kept and Gone were made alike, so only the DontDestroyOnLoad call accounts for one
        // surviving.
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(GameObject.Find("/Built"));
    }
}
