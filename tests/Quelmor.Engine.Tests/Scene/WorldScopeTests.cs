/*
 * Hosts are run on parallel threads, inside tasks and one after another, and the tests compare
 * what each flow can reach through World, WorldLocal, GameObject.Find and LogCapture. Counter is
 * the per-world state: Ticker raises it once per update, while other tests write or read it
 * directly. A HeadlessHost must exist in the flow before an object is made or WorldLocal is read,
 * since both throw InvalidOperationException without one.
 */
namespace Quelmor.Engine.Tests.Scene;

/// <summary>
/// A host's world is current only for the thread and async flow that made it: hosts side by side never see each
/// other's objects, state or log lines, and code with no host fails at once with a message saying what is missing.
/// </summary>
public class WorldScopeTests
{
    private sealed class Counter
    {
        public int Value;
    }

    private sealed class Ticker : Behaviour
    {
        protected override void Update() => WorldLocal<Counter>.Value.Value++;
    }

    [Fact]
    public async Task Hosts_on_two_threads_at_once_each_see_only_their_own_world()
    {
        // Used twice: first so that both worlds hold their object before either steps, then so
        // that neither host is disposed until both loops are done.
        using var bothReady = new Barrier(2);
        (int Objects, int Frames, int Ticks, bool Found, string Lines) Run(string name, int frames)
        {
            using var log = new LogCapture();
            using var host = new HeadlessHost();
            new GameObject(name).AddComponent<Ticker>();
            bothReady.SignalAndWait();
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                Log.Line(name + " " + Time.frameCount);
                Thread.Yield();
            }
            bothReady.SignalAndWait();
            bool foundOther = GameObject.Find(name == "a" ? "b" : "a") is not null;
            return (host.World.ObjectCount, Time.frameCount, WorldLocal<Counter>.Value.Value, foundOther, string.Join(",", log));
        }

        // LongRunning asks for a thread per run instead of tying up pool threads at the barrier.
        // If one run throws early, the other waits at the barrier for good, and the time limit
        // turns that into a failure.
        var runs = await Task.WhenAll(
            Task.Factory.StartNew(() => Run("a", 30), TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(() => Run("b", 50), TaskCreationOptions.LongRunning)).WaitAsync(TimeSpan.FromSeconds(30));
        var (a, b) = (runs[0], runs[1]);

        // The uneven frame counts expose sharing: one counter for both worlds would climb towards
        // 80 instead of stopping at 30 and 50.
        Assert.Equal((1, 30, 30, false), (a.Objects, a.Frames, a.Ticks, a.Found));
        Assert.Equal((1, 50, 50, false), (b.Objects, b.Frames, b.Ticks, b.Found));
        Assert.Equal(string.Join(",", Enumerable.Range(1, 30).Select(i => "a " + i)), a.Lines);
        Assert.Equal(string.Join(",", Enumerable.Range(1, 50).Select(i => "b " + i)), b.Lines);
    }

    [Fact]
    public void Without_a_host_the_world_and_its_state_fail_at_once_saying_to_create_one()
    {
        // this test's flow has no host: a fresh thread with no flow from here proves it regardless of the runner
        Exception? objectError = null, stateError = null;
        // Starts as true so that the check below passes only if the work item really wrote false.
        bool hasCurrent = true;
        var done = new ManualResetEventSlim();
        // Unlike Task.Run, this call does not carry the execution context over, so no async-local
        // value reaches the work item. Exceptions are recorded there and asserted on the test's
        // own thread.
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            hasCurrent = World.HasCurrent;
            objectError = Record.Exception(() => new GameObject("orphan"));
            stateError = Record.Exception(() => WorldLocal<Counter>.Value);
            done.Set();
        }, null);
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));

        Assert.False(hasCurrent);
        Assert.Contains("create a HeadlessHost", Assert.IsType<InvalidOperationException>(objectError).Message);
        Assert.Contains("create a HeadlessHost", Assert.IsType<InvalidOperationException>(stateError).Message);
    }

    [Fact]
    public async Task A_disposed_host_leaves_no_world_behind_and_tasks_started_under_a_host_see_its_world()
    {
        var host = new HeadlessHost();
        WorldLocal<Counter>.Value.Value = 7;
        // Task.Run carries the context along, so the pool thread finds the same world and its
        // counter of 7.
        Assert.Same(host.World, await Task.Run(() => World.Current));
        Assert.Equal(7, await Task.Run(() => WorldLocal<Counter>.Value.Value));

        host.Dispose();
        Assert.False(World.HasCurrent);
        Assert.Throws<InvalidOperationException>(() => new GameObject("late"));
        Assert.Equal(0, host.World.ObjectCount);

        // a new host starts from fresh state, not the old world's
        using var next = new HeadlessHost();
        Assert.Equal(0, WorldLocal<Counter>.Value.Value);
        // State stays reachable through the world object itself, even though its host is disposed
        // and another world is current.
        Assert.Equal(7, WorldLocal<Counter>.Of(host.World).Value);
    }

    [Fact]
    public void A_log_capture_sees_its_own_lines_and_an_inner_capture_shares_them_with_the_outer_one()
    {
        using var outer = new LogCapture();
        Log.Line("one");
        using (var inner = new LogCapture())
        {
            Log.Line("two");
            Assert.Equal(["two"], inner);
        }
        // Logged after the inner capture is disposed, to show that the outer one goes on
        // listening.
        Log.Line("three");
        Assert.Equal(["one", "two", "three"], outer);
    }
}
