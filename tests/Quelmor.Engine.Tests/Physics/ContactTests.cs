/*
 * Checks when the contact phase of a stepped world reports that two triggers have begun to touch.
 * Each test makes a HeadlessHost first, clears the static log, places tiles with Tile, then
 * changes poses or switches and calls Step, which runs the frames. Each tile carries a Toucher
 * that writes its callbacks into the one shared log, and the assertions read that log. The
 * distance cases put the limit for two tiles side by side between 0.59 and 0.707 units, so
 * positions such as 0.2 or 0.5 touch and 2 or 3 do not.
 */
using System.Numerics;

namespace Quelmor.Engine.Tests.Physics;

public class ContactTests
{
    private sealed class Toucher : Behaviour
    {
        /// <summary>
        /// Shared by all touchers and outliving a test, so each test clears it before placing
        /// tiles. xUnit runs the tests of one class one after another, so their lines do not mix.
        /// </summary>
        public static readonly List<string> Log = new();

        /// <summary>
        /// The owner comes first: "a&gt;b@2" means a was told of b in frame 2. One touch between
        /// two tiles therefore gives two lines.
        /// </summary>
        protected override void OnTriggerEnter(TriggerCollider other) => Log.Add($"{name}>{other.name}@{Time.frameCount}");
    }

    /// <summary>
    /// Triggers are registered in the order of the calls, and callbacks are expected in that order:
    /// a made before b gives a&gt;b, then b&gt;a.
    /// </summary>
    private static GameObject Tile(string name, float x, float y)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<TriggerCollider>();
        go.AddComponent<Toucher>();
        return go;
    }

    [Fact]
    public void Only_the_start_of_a_touch_is_reported_to_both_sides_earlier_registration_first()
    {
        var host = new HeadlessHost();
        Toucher.Log.Clear();
        var a = Tile("a", 0, 0);
        var b = Tile("b", 3, 0);
        host.Step(1);
        Assert.Empty(Toucher.Log);
        b.transform.position = new Vector3(0.5f, 0, 0);
        // Frames 2 to 4 run with the tiles 0.5 apart all along, and only frame 2 may log: a touch
        // that lasts is not repeated.
        host.Step(3);
        Assert.Equal(new[] { "a>b@2", "b>a@2" }, Toucher.Log);
        b.transform.position = new Vector3(2, 0, 0);
        // This step at distance 2 ends the touch. Without it the move to 0.2 would carry on the
        // old one and the count would stay at 2 instead of reaching 4.
        host.Step(1);
        b.transform.position = new Vector3(0.2f, 0, 0);
        host.Step(1);
        Assert.Equal(4, Toucher.Log.Count);
        _ = a;
    }

    // The phase looks only at triggers told to it as changed: moving, turning or re-parenting anything above a
    // trigger must tell it, or a touch would be missed.
    [Theory]
    [InlineData("the parent moves")]
    [InlineData("the grandparent moves")]
    [InlineData("the parent turns")]
    [InlineData("the parent grows")]
    [InlineData("it moves under a new parent")]
    public void A_trigger_below_a_moving_object_begins_touching(string how)
    {
        var host = new HeadlessHost();
        Toucher.Log.Clear();
        Tile("a", 0, 0);
        var grand = new GameObject("grand");
        var parent = new GameObject("parent", grand.transform);
        var other = new GameObject("elsewhere");
        other.transform.position = new Vector3(1, 0, 0);
        var b = Tile("b", 3, 0);
        // Parent and grandparent stand at the origin, so b has x = 3 both locally and in the
        // world, and the first step finds it out of reach.
        b.transform.SetParent(parent.transform);
        host.Step(1);
        Assert.Empty(Toucher.Log);
        switch (how)
        {
            case "the parent moves":
                // b keeps its local x of 3, so its world x becomes 3 - 2.8 = 0.2 though b itself
                // is not written to. The grandparent case gives the same sum one level higher.
                parent.transform.position = new Vector3(-2.8f, 0, 0);
                break;
            case "the grandparent moves":
                grand.transform.position = new Vector3(-2.8f, 0, 0);
                break;
            case "the parent turns":
                // the parent at (3.2, 0) holds b at (6.2, 0); a half turn brings b to (0.2, 0)
                parent.transform.position = new Vector3(3.2f, 0, 0);
                host.Step(1);
                Assert.Empty(Toucher.Log);
                parent.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
                break;
            case "the parent grows":
                // The parent's scale brings b's local x of 3 down to 0.3 in the world.
                parent.transform.localScale = new Vector3(0.1f, 1, 1);
                break;
            case "it moves under a new parent":
                // Keeping the local pose puts b at 1 + 3 = 4 for a moment; the local x of -0.8
                // then gives 1 - 0.8 = 0.2.
                b.transform.SetParent(other.transform, worldPositionStays: false);
                b.transform.localPosition = new Vector3(-0.8f, 0, 0);
                break;
        }
        host.Step(1);
        // The frame numbers are cut off because the turning case takes one step more than the
        // others.
        Assert.Equal(new[] { "a>b", "b>a" }, Toucher.Log.Select(l => l[..3]));
    }

    // A moved trigger's centre is the one of its last pose change before the phase, whichever object above it made it.
    [Theory]
    [InlineData("it comes near, then the parent takes it away", false)]
    [InlineData("the parent goes away, then it comes back near", true)]
    [InlineData("it comes near while time stands still, then time runs", true)]
    [InlineData("it comes near, then its offset takes it away", false)]
    [InlineData("its offset takes it away, then the parent brings it near", true)]
    [InlineData("it comes near switched off, then is switched on", true)]
    public void The_last_pose_of_a_frame_decides_a_touch(string how, bool touches)
    {
        var host = new HeadlessHost();
        Toucher.Log.Clear();
        Tile("a", 0, 0);
        var parent = new GameObject("parent");
        var b = Tile("b", 3, 0);
        b.transform.SetParent(parent.transform);
        var trigger = b.GetComponent<TriggerCollider>()!;
        host.Step(1);
        switch (how)
        {
            case "it comes near, then the parent takes it away":
                b.transform.position = new Vector3(0.3f, 0, 0);
                // b has a local x of 0.3 by now, so it ends at 5.3, and no phase ran while it was
                // near.
                parent.transform.position = new Vector3(5, 0, 0);
                break;
            case "the parent goes away, then it comes back near":
                parent.transform.position = new Vector3(5, 0, 0);
                // This sets a world position: with the parent at 5, b's local x becomes -4.7 and
                // it ends at 0.3.
                b.transform.position = new Vector3(0.3f, 0, 0);
                break;
            case "it comes near while time stands still, then time runs":
                Time.timeScale = 0f;
                b.transform.position = new Vector3(0.3f, 0, 0);
                // The stopped frames must not use up the noted move, because b does not move again
                // before the last step.
                host.Step(2);
                Assert.Empty(Toucher.Log);
                Time.timeScale = 1f;
                break;
            case "it comes near, then its offset takes it away":
                b.transform.position = new Vector3(0.3f, 0, 0);
                // The object stays near a, but the trigger's centre goes to (0.3, 4).
                trigger.offset = new Vector2(0, 4);
                break;
            case "its offset takes it away, then the parent brings it near":
                trigger.offset = new Vector2(0, 4);
                host.Step(1);
                // The centre was at (3, 4) and comes to (0, -0.2), so the offset has to be counted
                // in when an object above moves.
                parent.transform.position = new Vector3(-3, -4.2f, 0);
                break;
            case "it comes near switched off, then is switched on":
                trigger.enabled = false;
                host.Step(1);
                b.transform.position = new Vector3(0.3f, 0, 0);
                host.Step(1);
                Assert.Empty(Toucher.Log);
                // b already lies at 0.3 and does not move again, so switching on must itself bring
                // the present pose to the phase.
                trigger.enabled = true;
                break;
        }
        host.Step(1);
        Assert.Equal(touches ? new[] { "a>b", "b>a" } : [], Toucher.Log.Select(l => l[..3]));
    }

    /// <summary>
    /// Neither tile moves after it is made, so the starting distance alone decides. Two log lines
    /// are one touch told to both sides.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.94f, false)]
    [InlineData(0.707f, false)]
    [InlineData(0.59f, true)]
    [InlineData(0.0f, true)]
    public void Neighbours_at_rest_never_touch_and_a_tile_entering_a_cell_does(float distance, bool touches)
    {
        var host = new HeadlessHost();
        Toucher.Log.Clear();
        Tile("a", 0, 0);
        Tile("b", distance, 0);
        host.Step(1);
        Assert.Equal(touches, Toucher.Log.Count == 2);
    }

    [Fact]
    public void No_contacts_are_found_while_time_is_paused()
    {
        var host = new HeadlessHost();
        Toucher.Log.Clear();
        Tile("a", 0, 0);
        Tile("b", 0.1f, 0);
        Time.timeScale = 0;
        // The tiles overlap from the start, so only the pause keeps the log empty. The touch is
        // not lost: the first running frame reports it.
        host.Step(3);
        Assert.Empty(Toucher.Log);
        Time.timeScale = 1;
        host.Step(1);
        Assert.Equal(2, Toucher.Log.Count);
    }

    [Fact]
    public void A_reactivated_object_can_begin_touching_again()
    {
        var host = new HeadlessHost();
        Toucher.Log.Clear();
        Tile("a", 0, 0);
        var b = Tile("b", 0.1f, 0);
        host.Step(1);
        b.SetActive(false);
        // The phase runs once with b inactive, which ends the touch; the next one adds two lines
        // to the first two.
        host.Step(1);
        b.SetActive(true);
        host.Step(1);
        Assert.Equal(4, Toucher.Log.Count);
    }

    // A restart switches thousands of touching objects off and on before the next phase: each of them begins its
    // touches again, the pairs nobody switched keep theirs unreported, also across a paused frame.
    [Theory]
    [InlineData(1, false)]
    [InlineData(300, false)]
    [InlineData(300, true)]
    public void Objects_switched_off_and_on_between_phases_begin_touching_again_and_no_others(int count, bool pausedBetween)
    {
        var host = new HeadlessHost();
        Toucher.Log.Clear();
        var switched = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            // pairs two units apart: the first of each pair is switched, the second stays
            switched.Add(Tile("s" + i, i * 2, 0));
            // Each tile is 0.1 from its partner and at least 1.9 from the next pair, so it can
            // touch its partner only.
            Tile("k" + i, i * 2 + 0.1f, 0);
            // a pair nobody touches again
            Tile("x" + i, i * 2, 5);
            Tile("y" + i, i * 2 + 0.1f, 5);
        }
        host.Step(1);
        // Each i makes two pairs, and each pair two lines: 300 gives 1200.
        Assert.Equal(4 * count, Toucher.Log.Count);
        Toucher.Log.Clear();

        foreach (var go in switched)
        {
            go.SetActive(false);
        }
        // No phase runs between the two loops, so the switch cannot be noticed by finding an
        // object absent.
        foreach (var go in switched)
        {
            go.SetActive(true);
        }
        if (pausedBetween)
        {
            Time.timeScale = 0;
            host.Step(2);
            Time.timeScale = 1;
        }
        // The second frame would show up a touch reported twice: for 300 exactly 600 lines are
        // expected, none of them from x or y.
        host.Step(2);

        var expected = Enumerable.Range(0, count).SelectMany(i => new[] { $"s{i}>k{i}", $"k{i}>s{i}" }).Order();
        // Sorting both sides leaves the order of callbacks open. Names differ in length here, so
        // the cut is made at the @.
        Assert.Equal(expected, Toucher.Log.Select(e => e[..e.IndexOf('@')]).Order());
    }

    // A moved object tells the phase of its own triggers: of the one it has, or of all of them when it has more,
    // including the one left after another is added or taken away.
    [Theory]
    [InlineData("one trigger")]
    [InlineData("a second added")]
    [InlineData("the first taken away")]
    [InlineData("the second taken away")]
    public void A_moved_object_with_one_or_more_triggers_begins_touching(string how)
    {
        var host = new HeadlessHost();
        Toucher.Log.Clear();
        Tile("a", 0, 0);
        var b = Tile("b", 3, 0);
        var first = b.GetComponent<TriggerCollider>()!;
        if (how != "one trigger")
        {
            // one of the two sits far out, so only the one at the object's centre can touch "a"
            var second = b.AddComponent<TriggerCollider>();
            second.offset = new Vector2(0, 10);
            host.Step(1);
            if (how == "a second added")
            {
                // The two triggers swap places, so the touch must come from the one added later.
                first.offset = new Vector2(0, 10);
                second.offset = Vector2.Zero;
            }
            else if (how == "the first taken away")
            {
                GameObject.DestroyImmediate(first);
                second.offset = Vector2.Zero;
            }
            else if (how == "the second taken away")
            {
                GameObject.DestroyImmediate(second);
            }
        }
        host.Step(1);
        Assert.Empty(Toucher.Log);
        b.transform.position = new Vector3(0.5f, 0, 0);
        host.Step(1);
        // The count is still that of the frame that logged: 2 with one trigger, 3 in the other
        // cases, which stepped once more.
        Assert.Equal(new[] { "a>b@" + Time.frameCount, "b>a@" + Time.frameCount }, Toucher.Log);
    }
}
